using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// Plays level 2 as a player would: drive to the work spot, then for each load swing to the pile, push the bucket in
/// and curl it, lift, swing over the pit, lower inside the kerb and tip. It watches poses and what is shown (the
/// dirt in the bucket, the pit's highlighted outline) and moves the four sticks and the driving axes. It starts from
/// whatever a player left: it drives round the pile and the pit, backs out further each time it sticks, keeps a load
/// curled in, and tips lower after a miss.
/// </summary>
public sealed class Level02Autoplay : IAutoplayScript
{
    // Stick directions as the on-screen controls write them: +1 swings right, raises the boom, reaches the arm out,
    // curls the bucket in (-1 tips it out).
    private const string Slew = Axes.ExcavatorSlew;
    private const string Boom = Axes.ExcavatorBoom;
    private const string Stick = Axes.ExcavatorArm;
    private const string Bucket = Axes.ExcavatorBucket;

    private const float DigHeight = 1.5f;
    private const float DumpHeight = 0.9f;
    private const float CarryHeight = 3.4f;

    // each missed tip lowers the next try by this much
    private const float MissDrop = 0.3f;

    // The pile and the pit stand in a row with a gap between them too narrow to drive through: the machine's centre
    // keeps this far from the line joining their centres, and goes round by the corners below.
    private const float Clearance = 4.5f;

    // in the site's frame: beyond the pile's and the pit's outer ends, north and south of the row
    private static readonly Vector3[] s_corners = [new(-11, 0, 8), new(-10, 0, -5), new(11, 0, 6), new(10, 0, -5)];

    private enum Phase
    {
        Settle,
        Drive,
        Brake,
        OpenBucket,
        SwingToPile,
        ReachIntoPile,
        Curl,
        LiftFromPile,
        SwingToPit,
        LowerIntoPit,
        Tip,
        LiftFromPit,
        Reposition,
    }

    private Phase _phase = Phase.Settle;
    private float _phaseStart;
    private float _lastProgress;
    private float _bestDistance = float.MaxValue;
    private float _unstickUntil = -1f;
    private int _misses;
    private int _stuck;
    private int _driveSign = 1;
    private readonly Vector2[] _nodes = new Vector2[2 + s_corners.Length];
    private readonly float[] _cost = new float[2 + s_corners.Length];
    private readonly int[] _via = new int[2 + s_corners.Length];
    private readonly bool[] _done = new bool[2 + s_corners.Length];
    private Vector2 _pile;
    private Vector2 _pit;

    public int Level => 2;

    public void Play(AutoplayInput input)
    {
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>();
        var pile = GameObject.Find("Dirt pile");
        var pit = GameObject.Find("Old pit");
        if (ex?.body is null || ex.lBow is null || ex.arm is null || ex.hand is null || pile is null || pit is null)
        {
            return;
        }

        var t = input.Time;
        var root = ex.Transform;
        _pile = Flat(pile.Transform.Position);
        _pit = Flat(pit.Transform.Position);
        var siteFrame = pit.Transform.Parent ?? pit.Transform;
        for (var i = 0; i < s_corners.Length; i++)
        {
            _nodes[2 + i] = Flat(siteFrame.TransformPoint(s_corners[i]));
        }

        var slewCentre = ex.body.Transform.Position;
        var hinge = ex.hand.Transform.Position;
        var dirtShown = ex.ObjectPick?.exDirt is { ActiveInHierarchy: true };
        var overPit = pit.Transform.Find("Outline highlighted")?.GameObject.ActiveInHierarchy ?? false;
        var bucketAngle = Signed(ex.hand.Transform.LocalEulerAngles.Z);
        Sticks(input, 0, 0, 0, 0);
        input.Axis(Axes.Vertical, 0);
        input.Axis(Axes.Horizontal, 0);
        input.Axis(Axes.Jump, 0);

        switch (_phase)
        {
            case Phase.Settle:
                // The start blackout, and the task look-ups two seconds in.
                if (t > 2.6f)
                {
                    Next(Phase.Drive, t);
                }

                break;

            case Phase.Drive:
                {
                    var site = pit.Transform.Parent ?? pit.Transform;
                    var spot = site.TransformPoint(Level02Site.WorkSpot);
                    Stow(input, ex, hinge.Y);
                    if (Drive(input, root, spot, t))
                    {
                        Next(Phase.Brake, t);
                    }

                    break;
                }

            case Phase.Brake:
                input.Axis(Axes.Jump, 1);
                if (t - _phaseStart > 1.2f)
                {
                    Next(dirtShown ? Phase.LiftFromPile : Phase.OpenBucket, t);
                }

                break;

            case Phase.OpenBucket:
                // Open the bucket and lift clear before swinging.
                var open = bucketAngle > -25f;
                var lift = hinge.Y < CarryHeight;
                Sticks(input, 0, lift ? 1 : 0, 0, open ? -1 : 0);

                // an arm left curled in keeps the hinge low even with the boom at its top: swing anyway
                if (!open && (!lift || t - _phaseStart > 8f))
                {
                    Next(Phase.SwingToPile, t);
                }

                break;

            case Phase.SwingToPile:
                if (SwingTowards(input, ex.body.Transform, slewCentre, pile.Transform.Position))
                {
                    Next(Phase.ReachIntoPile, t);
                }

                break;

            case Phase.ReachIntoPile:
                {
                    SwingTowards(input, ex.body.Transform, slewCentre, pile.Transform.Position);
                    var reach = Reach(input, slewCentre, hinge, pile.Transform.Position, DigHeight, ex);
                    var bucket = bucketAngle > -20f ? -1 : bucketAngle < -30f ? 1 : 0;
                    input.Axis(Bucket, bucket);
                    if (reach || t - _phaseStart > 20f)
                    {
                        Next(Phase.Curl, t);
                    }

                    break;
                }

            case Phase.Curl:
                input.Axis(Bucket, 1);
                if (bucketAngle >= ex.maxHand - 1f || t - _phaseStart > 3f)
                {
                    // No dirt: the bucket never got into the pile; lift and try again.
                    Next(dirtShown ? Phase.LiftFromPile : Phase.OpenBucket, t);
                }

                break;

            case Phase.LiftFromPile:
                Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, 0, Hold(bucketAngle, ex));
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    Next(Phase.SwingToPit, t);
                }

                break;

            case Phase.SwingToPit:
                input.Axis(Boom, hinge.Y < CarryHeight ? 1 : 0);
                input.Axis(Bucket, Hold(bucketAngle, ex));
                if (SwingTowards(input, ex.body.Transform, slewCentre, pit.Transform.Position))
                {
                    Next(Phase.LowerIntoPit, t);
                }

                break;

            case Phase.LowerIntoPit:
                {
                    SwingTowards(input, ex.body.Transform, slewCentre, pit.Transform.Position);
                    input.Axis(Bucket, Hold(bucketAngle, ex));
                    var reached = Reach(input, slewCentre, hinge, pit.Transform.Position, DumpHeight - (MissDrop * Math.Min(_misses, 3)), ex);
                    if ((reached && overPit) || t - _phaseStart > 20f)
                    {
                        Next(Phase.Tip, t);
                    }

                    break;
                }

            case Phase.Tip:
                input.Axis(Bucket, -1);
                if (bucketAngle <= ex.minHand + 1f || t - _phaseStart > 3.5f)
                {
                    Next(Phase.LiftFromPit, t);
                }

                break;

            case Phase.LiftFromPit:
                Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, 0, 0);
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    if (!dirtShown)
                    {
                        _misses = 0;
                        Next(Phase.OpenBucket, t);
                    }
                    else if (++_misses % 4 == 0)
                    {
                        // Missed again and again: park afresh at the work spot and start the carry over.
                        Next(Phase.Reposition, t);
                    }
                    else
                    {
                        // Dirt still in the bucket means the tip missed the pit: go round again, a little lower.
                        Next(Phase.SwingToPit, t);
                    }
                }

                break;

            case Phase.Reposition:
                {
                    // Back off a few metres from the work spot, then drive in again.
                    var site = pit.Transform.Parent ?? pit.Transform;
                    var away = site.TransformPoint(Level02Site.WorkSpot + new Vector3(0, 0, -4f));
                    Stow(input, ex, hinge.Y);
                    input.Axis(Bucket, Hold(bucketAngle, ex));
                    if (Drive(input, root, away, t) || t - _phaseStart > 30f)
                    {
                        Next(Phase.Drive, t);
                    }

                    break;
                }
        }

        // Driven away (a player nudged it, or it rolled): go back to the work spot first.
        if (_phase > Phase.Brake && _phase != Phase.Reposition)
        {
            var site = pit.Transform.Parent ?? pit.Transform;
            var spot = site.TransformPoint(Level02Site.WorkSpot);
            if (Flat(root.Position - spot).Length() > 2.5f)
            {
                Next(Phase.Drive, t);
            }
        }
    }

    private void Next(Phase phase, float t)
    {
        _phase = phase;
        _phaseStart = t;
        _bestDistance = float.MaxValue;
        _lastProgress = t;
        _stuck = 0;
    }

    /// <summary>
    /// The bucket axis that keeps a load curled in: a bucket left tipped out cannot tip again, and hangs too high
    /// to reach into the pit.
    /// </summary>
    private static int Hold(float bucketAngle, ExcavatorControl ex) => bucketAngle < ex.maxHand - 1f ? 1 : 0;

    /// <summary>While driving: the boom up and the body turned to face ahead, so the arm neither drags nor swings into anything.</summary>
    private static void Stow(AutoplayInput input, ExcavatorControl ex, float hingeHeight)
    {
        var yaw = Signed(ex.body!.Transform.LocalEulerAngles.Y);
        input.Axis(Slew, yaw > 2f ? -1 : yaw < -2f ? 1 : 0);
        input.Axis(Boom, hingeHeight < CarryHeight ? 1 : 0);
    }

    private static void Sticks(AutoplayInput input, int slew, int boom, int stick, int bucket)
    {
        input.Axis(Slew, slew);
        input.Axis(Boom, boom);
        input.Axis(Stick, stick);
        input.Axis(Bucket, bucket);
    }

    /// <summary>
    /// Pure pursuit to <paramref name="target"/>, round the pile and the pit when they stand in the way, reversing out
    /// when stuck; true once stopped there.
    /// </summary>
    private bool Drive(AutoplayInput input, Transform root, Vector3 target, float t)
    {
        if (Flat(target - root.Position).Length() < 0.6f)
        {
            return true;
        }

        var (way, remaining) = Route(Flat(root.Position), Flat(target));
        var local = root.InverseTransformPoint(new Vector3(way.X, target.Y, way.Y));
        var distance = new Vector2(local.X, local.Z).Length();
        var heading = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        if (_unstickUntil > t)
        {
            // progress is measured afresh from wherever the backing out ends
            _bestDistance = float.MaxValue;
            _lastProgress = t;
            // the other way from the one that stuck, turning so the nose comes round towards the target
            input.Axis(Axes.Vertical, -_driveSign);
            input.Axis(Axes.Horizontal, -_driveSign * MathF.Sign(heading));
            return false;
        }

        if (remaining < _bestDistance - 0.3f)
        {
            _bestDistance = remaining;
            _lastProgress = t;
        }
        else if (t - _lastProgress > 3f)
        {
            // each time it sticks again it backs further out before trying forward
            _unstickUntil = t + (2f * Math.Min(++_stuck, 4));
        }

        var behind = MathF.Abs(heading) > 100f && distance < 6f;
        var steer = behind ? -Math.Clamp((180f - MathF.Abs(heading)) * MathF.Sign(heading) / 30f, -1f, 1f) : Math.Clamp(heading / 30f, -1f, 1f);
        var speed = Math.Clamp(remaining / 4f, 0.35f, 1f);
        _driveSign = behind ? -1 : 1;
        input.Axis(Axes.Vertical, behind ? -speed : speed);
        input.Axis(Axes.Horizontal, steer);
        return false;
    }

    /// <summary>
    /// The point to head for next on the way from <paramref name="from"/> to <paramref name="to"/>, and the length of
    /// the way left: straight there when the row of pile and pit is not in the way, otherwise the shortest way round
    /// by the corners; first out of the row's reach when the machine stands in it.
    /// </summary>
    private (Vector2 Way, float Length) Route(Vector2 from, Vector2 to)
    {
        var row = ClosestOnRow(from);
        var off = from - row;
        if (off.Length() < Clearance)
        {
            var away = off.Length() > 0.01f ? Vector2.Normalize(off) : Vector2.Normalize(new Vector2(-(_pit - _pile).Y, (_pit - _pile).X));
            var outside = row + (away * (Clearance + 1f));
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
        var row = _pit - _pile;
        var k = Math.Clamp(Vector2.Dot(p - _pile, row) / row.LengthSquared(), 0f, 1f);
        return _pile + (row * k);
    }

    /// <summary>Whether the straight way from a to b keeps the clearance from the row of pile and pit.</summary>
    private bool Clear(Vector2 a, Vector2 b)
    {
        if (Crosses(a, b, _pile, _pit))
        {
            return false;
        }

        var ab = b - a;
        var k = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(_pile - a, ab) / ab.LengthSquared(), 0f, 1f);
        var m = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(_pit - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a, ClosestOnRow(a)) >= Clearance && Vector2.Distance(b, ClosestOnRow(b)) >= Clearance
            && Vector2.Distance(a + (ab * k), _pile) >= Clearance && Vector2.Distance(a + (ab * m), _pit) >= Clearance;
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

    /// <summary>Slews the body to face <paramref name="target"/>; true within two degrees, which slow frames (several steps each) still reach.</summary>
    private static bool SwingTowards(AutoplayInput input, Transform body, Vector3 centre, Vector3 target)
    {
        var d = target - centre;
        var wanted = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var error = Wrap(wanted - body.EulerAngles.Y);
        input.Axis(Slew, error > 1f ? 1 : error < -1f ? -1 : 0);
        return MathF.Abs(error) <= 2f;
    }

    /// <summary>Boom for height, arm for reach, until the bucket hinge is over <paramref name="target"/> at <paramref name="height"/>.</summary>
    private static bool Reach(AutoplayInput input, Vector3 centre, Vector3 hinge, Vector3 target, float height, ExcavatorControl ex)
    {
        var want = Flat(target - centre).Length();
        var have = Flat(hinge - centre).Length();
        var reachError = want - have;
        var heightError = height - hinge.Y;
        var armAngle = Signed(ex.arm!.Transform.LocalEulerAngles.Z);
        var stick = reachError > 0.3f ? 1 : reachError < -0.3f ? -1 : 0;
        var boom = heightError > 0.25f ? 1 : heightError < -0.25f ? -1 : 0;

        // Fully reached out and still short: drop the boom a little to gain reach.
        if (stick > 0 && armAngle <= ex.minArm + 0.5f)
        {
            boom = hinge.Y > 0.5f ? -1 : 0;
        }

        input.Axis(Stick, stick);
        input.Axis(Boom, boom);
        return stick == 0 && boom == 0;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
