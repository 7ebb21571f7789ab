using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>
/// A hydraulic hose laid through clip points on the moving parts: a smooth curve through the points, drawn as short
/// straight pieces that are stretched between the curve's samples as the parts move.
/// </summary>
public sealed class Hose : Behaviour
{
    /// <summary>The clip points the hose passes through, in order.</summary>
    public Transform[] points = [];

    /// <summary>The drawn pieces: a cylinder along its local Y each, as many as the curve has spans of samples.</summary>
    public Transform[] pieces = [];

    public float diameter = 0.07f;

    /// <summary>Where the curve's samples are this frame, one more than the pieces.</summary>
    public Vector3 Sample(int i) => _samples[i];

    private Vector3[] _samples = [];

    protected override void Awake() => _samples = new Vector3[pieces.Length + 1];

    protected override void LateUpdate()
    {
        if (points.Length < 2 || pieces.Length == 0)
        {
            return;
        }

        if (_samples.Length != pieces.Length + 1)
        {
            _samples = new Vector3[pieces.Length + 1];
        }

        var spans = points.Length - 1;
        for (var i = 0; i <= pieces.Length; i++)
        {
            var u = (float)i / pieces.Length * spans;
            var k = Math.Min((int)u, spans - 1);
            _samples[i] = CatmullRom(Point(k - 1), Point(k), Point(k + 1), Point(k + 2), u - k);
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            var a = _samples[i];
            var b = _samples[i + 1];
            var span = b - a;
            var length = span.Length();
            var piece = pieces[i];
            if (length < 1e-4f || piece.IsDestroyed)
            {
                continue;
            }

            var along = span / length;
            // a turn from the cylinder's Y onto the span; any roll about it looks the same on a round hose
            var axis = Vector3.Cross(Vector3.UnitY, along);
            var turn = axis.LengthSquared() < 1e-8f
                ? (along.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(along.Y, -1f, 1f)));
            piece.SetPositionAndRotation((a + b) * 0.5f, turn);
            piece.LocalScale = new Vector3(diameter, length, diameter);
        }
    }

    // the end points are their own outer neighbours, so the curve starts and ends on them
    private Vector3 Point(int i) => points[Math.Clamp(i, 0, points.Length - 1)].Position;

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
