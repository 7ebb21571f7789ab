using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level02;

/// <summary>
/// Plays level 2 as a player would: drive to the work spot, then for each load swing to the pile, push the bucket in
/// and curl it, lift, swing over the pit, lower inside the kerb and tip. It watches poses and what is shown (the
/// dirt in the bucket, the pit's highlighted outline) and moves the four sticks and the driving axes. It starts from
/// whatever a player left: it drives round the pile and the pit, backs out further each time it sticks, keeps a load
/// curled in, and tips lower after a miss.
/// </summary>
public sealed class Level02Autoplay : IAutoplayScript
{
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
    private readonly PointDrivePilot _drive;
    private int _misses;
    private readonly RowDetour _detour = new(Clearance, s_corners.Length);

    // the work spot takes the machine within 0.6 m; the way there goes round the pile and the pit
    public Level02Autoplay() => _drive = new PointDrivePilot(0.6f, _detour.Way);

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
        _detour.Set(AutoplayMath.Flat(pile.Transform.Position), AutoplayMath.Flat(pit.Transform.Position), pit.Transform.Parent ?? pit.Transform, s_corners);

        var slewCentre = ex.body.Transform.Position;
        var hinge = ex.hand.Transform.Position;
        var dirtShown = ex.ObjectPick?.exDirt is { ActiveInHierarchy: true };
        var overPit = pit.Transform.Find("Outline highlighted")?.GameObject.ActiveInHierarchy ?? false;
        var bucketAngle = AutoplayMath.Signed(ex.hand.Transform.LocalEulerAngles.Z);
        ExcavatorPilot.Release(input);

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
                    if (_drive.To(input, root, spot, t))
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
                ExcavatorPilot.Sticks(input, 0, lift ? 1 : 0, 0, open ? -1 : 0);

                // an arm left curled in keeps the hinge low even with the boom at its top: swing anyway
                if (!open && (!lift || t - _phaseStart > 8f))
                {
                    Next(Phase.SwingToPile, t);
                }

                break;

            case Phase.SwingToPile:
                if (ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, pile.Transform.Position))
                {
                    Next(Phase.ReachIntoPile, t);
                }

                break;

            case Phase.ReachIntoPile:
                {
                    ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, pile.Transform.Position);
                    var reach = ExcavatorPilot.Reach(input, slewCentre, hinge, pile.Transform.Position, DigHeight, ex, ExcavatorPilot.ReachRule.Dig);
                    var bucket = bucketAngle > -20f ? -1 : bucketAngle < -30f ? 1 : 0;
                    input.Axis(ExcavatorPilot.Bucket, bucket);
                    if (reach || t - _phaseStart > 20f)
                    {
                        Next(Phase.Curl, t);
                    }

                    break;
                }

            case Phase.Curl:
                input.Axis(ExcavatorPilot.Bucket, 1);
                if (bucketAngle >= ex.maxHand - 1f || t - _phaseStart > 3f)
                {
                    // No dirt: the bucket never got into the pile; lift and try again.
                    Next(dirtShown ? Phase.LiftFromPile : Phase.OpenBucket, t);
                }

                break;

            case Phase.LiftFromPile:
                ExcavatorPilot.Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, 0, Hold(bucketAngle, ex));
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    Next(Phase.SwingToPit, t);
                }

                break;

            case Phase.SwingToPit:
                input.Axis(ExcavatorPilot.Boom, hinge.Y < CarryHeight ? 1 : 0);
                input.Axis(ExcavatorPilot.Bucket, Hold(bucketAngle, ex));
                if (ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, pit.Transform.Position))
                {
                    Next(Phase.LowerIntoPit, t);
                }

                break;

            case Phase.LowerIntoPit:
                {
                    ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, pit.Transform.Position);
                    input.Axis(ExcavatorPilot.Bucket, Hold(bucketAngle, ex));
                    var reached = ExcavatorPilot.Reach(input, slewCentre, hinge, pit.Transform.Position, DumpHeight - (MissDrop * Math.Min(_misses, 3)), ex, ExcavatorPilot.ReachRule.Dig);
                    if ((reached && overPit) || t - _phaseStart > 20f)
                    {
                        Next(Phase.Tip, t);
                    }

                    break;
                }

            case Phase.Tip:
                input.Axis(ExcavatorPilot.Bucket, -1);
                if (bucketAngle <= ex.minHand + 1f || t - _phaseStart > 3.5f)
                {
                    Next(Phase.LiftFromPit, t);
                }

                break;

            case Phase.LiftFromPit:
                ExcavatorPilot.Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, 0, 0);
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
                    input.Axis(ExcavatorPilot.Bucket, Hold(bucketAngle, ex));
                    if (_drive.To(input, root, away, t) || t - _phaseStart > 30f)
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
            if (AutoplayMath.Flat(root.Position - spot).Length() > 2.5f)
            {
                Next(Phase.Drive, t);
            }
        }
    }

    private void Next(Phase phase, float t)
    {
        _phase = phase;
        _phaseStart = t;
        _drive.Reset(t);
    }

    /// <summary>
    /// The bucket axis that keeps a load curled in: a bucket left tipped out cannot tip again, and hangs too high
    /// to reach into the pit.
    /// </summary>
    private static int Hold(float bucketAngle, ExcavatorControl ex) => bucketAngle < ex.maxHand - 1f ? 1 : 0;

    /// <summary>While driving: the boom up and the body turned to face ahead, so the arm neither drags nor swings into anything.</summary>
    private static void Stow(AutoplayInput input, ExcavatorControl ex, float hingeHeight)
    {
        var yaw = AutoplayMath.Signed(ex.body!.Transform.LocalEulerAngles.Y);
        input.Axis(ExcavatorPilot.Slew, yaw > 2f ? -1 : yaw < -2f ? 1 : 0);
        input.Axis(ExcavatorPilot.Boom, hingeHeight < CarryHeight ? 1 : 0);
    }
}
