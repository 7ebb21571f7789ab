using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// The way round a row of two obstacles too close together to drive between (a pile and a pit, say): the machine's
/// centre keeps <paramref name="clearance"/> from the line joining their centres and goes round by corner points set
/// beyond the row's ends. Pass <see cref="Way"/> to a <see cref="PointDrivePilot"/>; <see cref="Set"/> each frame.
/// </summary>
internal sealed class RowDetour(float clearance, int corners)
{
    private readonly Vector2[] _nodes = new Vector2[2 + corners];
    private readonly float[] _cost = new float[2 + corners];
    private readonly int[] _via = new int[2 + corners];
    private readonly bool[] _done = new bool[2 + corners];
    private Vector2 _a;
    private Vector2 _b;

    /// <summary>The row's two ends and the corner points (ground points), as they stand this frame.</summary>
    public void Set(Vector2 a, Vector2 b, Transform frame, Vector3[] cornerPoints)
    {
        _a = a;
        _b = b;
        for (var i = 0; i < cornerPoints.Length; i++)
        {
            _nodes[2 + i] = AutoplayMath.Flat(frame.TransformPoint(cornerPoints[i]));
        }
    }

    /// <summary>
    /// The point to head for next on the way from <paramref name="from"/> to <paramref name="to"/>, and the length of
    /// the way left: straight there when the row is not in the way, otherwise the shortest way round
    /// by the corners; first out of the row's reach when the machine stands in it.
    /// </summary>
    public (Vector2 Way, float Length) Way(Vector2 from, Vector2 to)
    {
        var row = ClosestOnRow(from);
        var off = from - row;
        if (off.Length() < clearance)
        {
            var away = off.Length() > 0.01f ? Vector2.Normalize(off) : Vector2.Normalize(new Vector2(-(_b - _a).Y, (_b - _a).X));
            var outside = row + (away * (clearance + 1f));
            return (outside, Vector2.Distance(from, outside) + Vector2.Distance(outside, to));
        }

        if (Clear(from, to))
        {
            return (to, Vector2.Distance(from, to));
        }

        // shortest way over the corners (a handful of nodes: plain Dijkstra)
        _nodes[0] = from;
        _nodes[1] = to;
        Array.Fill(_cost, float.MaxValue);
        Array.Fill(_done, false);
        _cost[0] = 0f;
        while (true)
        {
            var n = -1;
            for (var i = 0; i < _nodes.Length; i++)
            {
                if (!_done[i] && _cost[i] < float.MaxValue && (n < 0 || _cost[i] < _cost[n]))
                {
                    n = i;
                }
            }

            if (n < 0)
            {
                return (to, Vector2.Distance(from, to));
            }

            if (n == 1)
            {
                break;
            }

            _done[n] = true;
            for (var i = 0; i < _nodes.Length; i++)
            {
                var cost = _cost[n] + Vector2.Distance(_nodes[n], _nodes[i]);
                if (!_done[i] && cost < _cost[i] && Clear(_nodes[n], _nodes[i]))
                {
                    _cost[i] = cost;
                    _via[i] = n;
                }
            }
        }

        // the first corner on the way, or the one after it once this one is reached
        var first = 1;
        var second = 1;
        for (var i = 1; i != 0; i = _via[i])
        {
            second = first;
            first = i;
        }

        return (Vector2.Distance(from, _nodes[first]) < 2f ? _nodes[second] : _nodes[first], _cost[1]);
    }

    private Vector2 ClosestOnRow(Vector2 p)
    {
        var row = _b - _a;
        var k = Math.Clamp(Vector2.Dot(p - _a, row) / row.LengthSquared(), 0f, 1f);
        return _a + (row * k);
    }

    /// <summary>Whether the straight way from a to b keeps the clearance from the row.</summary>
    private bool Clear(Vector2 a, Vector2 b)
    {
        if (Crosses(a, b, _a, _b))
        {
            return false;
        }

        var ab = b - a;
        var k = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(_a - a, ab) / ab.LengthSquared(), 0f, 1f);
        var m = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(_b - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a, ClosestOnRow(a)) >= clearance && Vector2.Distance(b, ClosestOnRow(b)) >= clearance
            && Vector2.Distance(a + (ab * k), _a) >= clearance && Vector2.Distance(a + (ab * m), _b) >= clearance;
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }
}
