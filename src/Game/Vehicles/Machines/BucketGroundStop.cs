using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// Keeps a digging arm out of the ground: <see cref="ExcavatorControl"/> asks it before each step of the boom, arm,
/// bucket or slew, and a step that would take any of the watched points deeper into the ground is not made. A step
/// that leaves them as deep or shallower always goes, so an arm the ground rose under (the machine drove on) can
/// still be lifted out.
/// </summary>
public sealed class BucketGroundStop
{
    private readonly (Transform Part, Vector3 Local)[] _points;
    private readonly Func<Vector3, float> _groundY;

    /// <param name="points">The points that may not go underground, each in its part's own frame.</param>
    /// <param name="groundY">The ground's world height under a world point.</param>
    public BucketGroundStop((Transform Part, Vector3 Local)[] points, Func<Vector3, float> groundY)
    {
        _points = points;
        _groundY = groundY;
    }

    /// <summary>How far the deepest watched point lies under the ground; 0 or less when all are above it.</summary>
    public float Depth()
    {
        var deepest = float.NegativeInfinity;
        foreach (var (part, local) in _points)
        {
            var p = part.TransformPoint(local);
            deepest = MathF.Max(deepest, _groundY(p) - p.Y);
        }

        return deepest;
    }

    /// <summary>Whether the pose now is deeper in the ground than it was at <paramref name="before"/>.</summary>
    public bool Sank(float before)
    {
        var now = Depth();
        return now > 0f && now > before + 1e-4f;
    }
}
