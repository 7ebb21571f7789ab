using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// Plays level 2 as a player would: drive to the work spot, then for each load swing to the pile, push the bucket in
/// and curl it, lift, swing over the pit, lower inside the kerb and tip. It watches poses and what is shown (the
/// dirt in the bucket, the pit's highlighted outline) and moves the four sticks and the driving axes.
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
    }

    private Phase _phase = Phase.Settle;
    private float _phaseStart;
    private float _lastProgress;
    private float _bestDistance = float.MaxValue;
    private float _unstickUntil = -1f;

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
                Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, 0, 0);
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    Next(Phase.SwingToPit, t);
                }

                break;

            case Phase.SwingToPit:
                input.Axis(Boom, hinge.Y < CarryHeight ? 1 : 0);
                if (SwingTowards(input, ex.body.Transform, slewCentre, pit.Transform.Position))
                {
                    Next(Phase.LowerIntoPit, t);
                }

                break;

            case Phase.LowerIntoPit:
                {
                    SwingTowards(input, ex.body.Transform, slewCentre, pit.Transform.Position);
                    var reached = Reach(input, slewCentre, hinge, pit.Transform.Position, DumpHeight, ex);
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
                    // Dirt still in the bucket means the tip missed the pit: go round again.
                    Next(dirtShown ? Phase.SwingToPit : Phase.OpenBucket, t);
                }

                break;
        }

        // Driven away (a player nudged it, or it rolled): go back to the work spot first.
        if (_phase > Phase.Brake)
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
    }

    private static void Sticks(AutoplayInput input, int slew, int boom, int stick, int bucket)
    {
        input.Axis(Slew, slew);
        input.Axis(Boom, boom);
        input.Axis(Stick, stick);
        input.Axis(Bucket, bucket);
    }

    /// <summary>Pure pursuit to <paramref name="target"/>, reversing out when stuck; true once stopped there.</summary>
    private bool Drive(AutoplayInput input, Transform root, Vector3 target, float t)
    {
        var local = root.InverseTransformPoint(target);
        var flat = new Vector2(local.X, local.Z);
        var distance = flat.Length();
        if (distance < 0.6f)
        {
            return true;
        }

        if (distance < _bestDistance - 0.3f)
        {
            _bestDistance = distance;
            _lastProgress = t;
        }
        else if (t - _lastProgress > 3f && _unstickUntil < t)
        {
            _unstickUntil = t + 2f;
            _lastProgress = t + 2f;
        }

        var heading = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        if (_unstickUntil > t)
        {
            input.Axis(Axes.Vertical, -1);
            input.Axis(Axes.Horizontal, -MathF.Sign(heading));
            return false;
        }

        var behind = MathF.Abs(heading) > 100f && distance < 6f;
        var steer = behind ? -Math.Clamp((180f - MathF.Abs(heading)) * MathF.Sign(heading) / 30f, -1f, 1f) : Math.Clamp(heading / 30f, -1f, 1f);
        var speed = Math.Clamp(distance / 4f, 0.35f, 1f);
        input.Axis(Axes.Vertical, behind ? -speed : speed);
        input.Axis(Axes.Horizontal, steer);
        return false;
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
