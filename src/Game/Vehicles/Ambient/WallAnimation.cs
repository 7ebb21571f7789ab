using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>Drops walls, then pillars, into place one after another with a bounce, a second apart.</summary>
public sealed class WallAnimation : Behaviour
{
    private const float PillarFoot = 0.1433792f;

    public GameObject[] Walls = [];
    public GameObject[] pillars = [];

    /// <summary>Running start delay of the wall drops (one more second each).</summary>
    public float delay = 1f;

    /// <summary>Running start delay of the pillar drops.</summary>
    public float delay1 = 1f;

    protected override void Start() => wallanimation();

    /// <summary>Stands every wall and pillar where its drop ends, at once, and drops nothing more.</summary>
    public void Settle()
    {
        foreach (var wall in Walls)
        {
            var at = wall.Transform.LocalPosition;
            wall.Transform.LocalPosition = at with { Y = 0f };
        }

        foreach (var pillar in pillars)
        {
            var at = pillar.Transform.LocalPosition;
            pillar.Transform.LocalPosition = at with { Y = PillarFoot };
        }

        Enabled = false;
    }

    public void wallanimation()
    {
        foreach (var wall in Walls)
        {
            wall.Transform.DoLocalMoveY(0f, 2f).SetEase(Ease.OutBounce).SetDelay(delay + 1f);
            delay += 1f;
        }

        foreach (var pillar in pillars)
        {
            pillar.Transform.DoLocalMoveY(PillarFoot, 2f).SetEase(Ease.OutBounce).SetDelay(delay1 + 1f);
            delay1 += 1f;
        }
    }
}
