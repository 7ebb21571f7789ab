using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>
/// Chevrons painted along a route that rise out of the road whenever their group is switched on, then tell the level
/// (a drive's buttons come on once the route has shown).
/// </summary>
internal static class RouteArrows
{
    public const float Depth = 0.6f;
    public const float RiseSeconds = 1f;

    /// <summary>One merged chevron mesh under a group node; each point gets a chevron facing <paramref name="yaw"/>.</summary>
    public static RouteRise Build(Transform parent, string name, IEnumerable<Vector3> points, float yaw, Color colour)
    {
        var group = ModelKit.Node(parent, name, Vector3.Zero);
        var chevrons = new MeshMerge();
        foreach (var at in points)
        {
            var turn = Rotations.Euler(0, yaw, 0);
            foreach (var side in new[] { -1f, 1f })
            {
                var offset = Vector3.Transform(new Vector3(side * 0.45f, 0, 0), turn);
                chevrons.Add(ModelKit.Cube, at + offset + new Vector3(0, 0.06f, 0), new Vector3(1.2f, 0.08f, 0.32f), new Vector3(0, yaw - (side * 40f), 0));
            }
        }

        var arrows = ModelKit.Node(group.Transform, name + " chevrons", Vector3.Zero);
        var r = arrows.AddComponent<MeshRenderer>();
        r.Mesh = chevrons.Build(name);
        r.Material = new Material(colour, name) { Emission = Color.Lerp(Color.Black, colour, 0.6f) };
        r.CastShadows = false;
        var rise = group.AddComponent<RouteRise>();
        rise.arrows = arrows;
        return rise;
    }
}

/// <summary>Lifts the route's chevrons from below the road to it in 1 s each time the group comes on; then <see cref="risen"/> runs.</summary>
public sealed class RouteRise : Behaviour
{
    public GameObject? arrows;

    [NonSerialized]
    public Action? risen;

    [NonSerialized]
    private Action? _done;

    protected override void OnEnable()
    {
        if (arrows is null)
        {
            return;
        }

        _done ??= () => risen?.Invoke();
        var t = arrows.Transform;
        t.LocalPosition = new Vector3(0, -RouteArrows.Depth, 0);
        t.DoLocalMoveY(0f, RouteArrows.RiseSeconds).SetEase(Ease.OutBack).OnComplete(_done);
    }
}
