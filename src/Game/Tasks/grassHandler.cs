using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The mower: its cutter spins for the whole level, and every "grass" patch that enters its volume shrinks away;
/// the 180th patch completes the level.
/// </summary>
public sealed class grassHandler : Behaviour
{
    public const int Needed = 180;

    /// <summary>The cutter: it turns half a turn about X every 0.5 s.</summary>
    public GameObject? obj;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private int count;

    public int Count => count;

    protected override void Start()
    {
        if (obj is not null)
        {
            var e = obj.Transform.LocalEulerAngles;
            obj.Transform.DoLocalRotate(new Vector3(180f, e.Y, e.Z), 0.5f, RotateMode.Fast)
                .SetLoops(-1, LoopType.Restart)
                .SetEase(Ease.Linear);
        }

        gm = FindObjectOfType<GameManager>();
        count = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var patch = other.GameObject;
        if (patch.Tag != Tags.Grass)
        {
            return;
        }

        patch.Tag = Tags.Un;
        count++;
        patch.Transform.DoScale(Vector3.Zero, 0.5f).SetEase(Ease.Linear).OnComplete(() => patch.SetActive(false));
        if (count >= Needed)
        {
            gm?.LevelComplete();
        }
    }
}
