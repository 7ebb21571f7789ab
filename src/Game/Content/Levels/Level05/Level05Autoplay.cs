using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level05;

/// <summary>
/// Plays level 5 as a player would: tips the grit trailer, drives up to the rubble heap until it stops the machine and
/// lowers the loader into it, raises it again once the heap has gone and rolls down the ramp into the pit; then for each rock still standing it creeps until the
/// swing post is level with the rock's row, swings the arm round, lowers the bucket onto the rock and lifts again.
/// It watches poses and what is shown and writes only the pedals, the four sticks and the keys of the buttons.
/// </summary>
public sealed class Level05Autoplay : IAutoplayScript
{

    // the swing post stops a little short of the rock's row, so the rock stays within the arm's quarter turn
    private const float PostShort = 0.5f;
    private const float StrikeHeight = 1.3f;
    private const float LiftHeight = 2.4f;

    private enum Phase
    {
        Settle,
        ToHeap,
        LowerLoader,
        RaiseLoader,
        DownRamp,
        ToRow,
        Swing,
        Strike,
        Lift,
        Done,
    }

    private Phase _phase = Phase.Settle;
    private float _phaseStart;
    private bool _tipped;
    private float _pressedAt = float.NegativeInfinity;
    private BlastHandler? _target;

    public int Level => 5;

    public void Play(AutoplayInput input)
    {
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>();
        var mouth = EngineObject.FindObjectOfType<PitMouth>();
        var heap = GameObject.Find("Rubble heap");
        if (ex?.body is null || ex.lBow is null || ex.arm is null || ex.hand is null || mouth is null)
        {
            return;
        }

        var t = input.Time;
        var root = ex.Transform;
        var site = mouth.Transform.Parent!;
        var local = site.InverseTransformPoint(root.Position);
        var post = ex.body.Transform.Position;
        var hinge = ex.hand.Transform.Position;
        var floor = site.TransformPoint(new Vector3(0, Level05Ground.PitFloor, 0)).Y;
        ExcavatorPilot.Release(input);

        switch (_phase)
        {
            case Phase.Settle:
                // the start blackout, and the loader's look-up of the catalogue one second in
                if (t > 2.6f)
                {
                    Next(Phase.ToHeap, t);
                }

                break;

            case Phase.ToHeap:
                if (!_tipped)
                {
                    // the grit trailer's tip, on the way past
                    input.Tap(Ui.KeyOf("Loader.TrailerTip"));
                    _tipped = true;
                }

                if (heap is not { ActiveInHierarchy: true })
                {
                    Next(Phase.RaiseLoader, t);
                    break;
                }

                // drive on until the heap stops the machine, its nose in the loose rubble
                var speedNow = Vector3.Dot(root.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero, root.Forward);
                var nose = local.Z + BackhoeModel.NoseReach;
                if (nose < Level05Site.HeapCentre.Z - 2f || speedNow > 0.05f || t - _phaseStart < 1f)
                {
                    ExcavatorPilot.Pedals(input, 0.6f, 0f);
                }
                else
                {
                    ExcavatorPilot.Pedals(input, 0f, 1f);
                    Next(Phase.LowerLoader, t);
                }

                break;

            case Phase.LowerLoader:
                // lower the loader into the heap; the heap goes once the bucket's edge is in it
                ExcavatorPilot.Pedals(input, 0f, 1f);
                if (heap is { ActiveInHierarchy: true } && t - _pressedAt > 3f)
                {
                    input.Tap(Ui.KeyOf("Loader.ArmDown"));
                    _pressedAt = t;
                }

                if (heap is not { ActiveInHierarchy: true } && t - _phaseStart > 0.5f)
                {
                    Next(Phase.RaiseLoader, t);
                }

                break;

            case Phase.RaiseLoader:
                ExcavatorPilot.Pedals(input, 0f, 1f);
                if (t - _phaseStart < 0.05f)
                {
                    input.Tap(Ui.KeyOf("Loader.ArmUp"));
                }

                if (t - _phaseStart > 1.2f)
                {
                    Next(Phase.DownRamp, t);
                }

                break;

            case Phase.DownRamp:
                ExcavatorPilot.Pedals(input, mouth.Fired ? 0f : 1f, mouth.Fired ? 1f : 0f);
                if (mouth.Fired)
                {
                    Next(Phase.ToRow, t);
                }

                break;

            case Phase.ToRow:
                {
                    _target = NextRock();
                    if (_target is null)
                    {
                        Next(Phase.Done, t);
                        break;
                    }

                    var rock = site.InverseTransformPoint(_target.Transform.Position);
                    var wanted = rock.Z + BackhoeModel.SwingPost.Z * -1f - PostShort;
                    var error = wanted - local.Z;
                    var speed = Vector3.Dot(root.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero, root.Forward);
                    if (MathF.Abs(error) > 0.25f)
                    {
                        var throttle = Math.Clamp(error / 2.5f, -1f, 1f);
                        throttle = MathF.Sign(throttle) * MathF.Max(MathF.Abs(throttle), 0.35f);
                        // ease off before the mark: the machine rolls on
                        if (MathF.Sign(speed) == MathF.Sign(error) && MathF.Abs(speed) > MathF.Abs(error) * 1.2f)
                        {
                            ExcavatorPilot.Pedals(input, 0f, 1f);
                        }
                        else
                        {
                            ExcavatorPilot.Pedals(input, throttle, 0f);
                        }

                        // the arm swung out would sweep the rocks on the way: bring it up first
                        input.Axis(ExcavatorPilot.Boom, hinge.Y - floor < LiftHeight ? 1 : 0);
                        _phaseStart = t;
                    }
                    else
                    {
                        ExcavatorPilot.Pedals(input, 0f, 1f);
                        if (MathF.Abs(speed) < 0.05f && t - _phaseStart > 0.4f)
                        {
                            Next(Phase.Swing, t);
                        }
                    }

                    break;
                }

            case Phase.Swing:
                ExcavatorPilot.Pedals(input, 0f, 1f);
                if (_target is null || !Standing(_target))
                {
                    Next(Phase.Lift, t);
                    break;
                }

                input.Axis(ExcavatorPilot.Boom, hinge.Y - floor < LiftHeight ? 1 : 0);
                if (ExcavatorPilot.SwingWithinLimits(input, ex, post, _target.Transform.Position) || t - _phaseStart > 15f)
                {
                    Next(Phase.Strike, t);
                }

                break;

            case Phase.Strike:
                {
                    ExcavatorPilot.Pedals(input, 0f, 1f);
                    if (_target is null || !Standing(_target))
                    {
                        Next(Phase.Lift, t);
                        break;
                    }

                    ExcavatorPilot.SwingWithinLimits(input, ex, post, _target.Transform.Position);
                    var reached = ExcavatorPilot.Reach(input, post, hinge, _target.Transform.Position, floor + StrikeHeight, ex, ExcavatorPilot.ReachRule.Strike);

                    // still standing with the bucket over it: press down onto it
                    if (reached && t - _phaseStart > 4f)
                    {
                        input.Axis(ExcavatorPilot.Boom, -1);
                    }

                    if (t - _phaseStart > 25f)
                    {
                        Next(Phase.Lift, t);
                    }

                    break;
                }

            case Phase.Lift:
                ExcavatorPilot.Pedals(input, 0f, 1f);
                input.Axis(ExcavatorPilot.Boom, hinge.Y - floor < LiftHeight ? 1 : 0);
                var boomTop = AutoplayMath.Signed(ex.lBow.Transform.LocalEulerAngles.Z) <= ex.minLBow + 0.5f;
                if (hinge.Y - floor >= LiftHeight || boomTop || t - _phaseStart > 6f)
                {
                    Next(Phase.ToRow, t);
                }

                break;

            case Phase.Done:
                ExcavatorPilot.Pedals(input, 0f, 1f);
                break;
        }
    }

    private static bool Standing(BlastHandler rock) => rock.Obj is { ActiveSelf: true };

    /// <summary>The nearest row's first standing rock, the near rows first.</summary>
    private static BlastHandler? NextRock()
    {
        BlastHandler? best = null;
        foreach (var rock in EngineObject.FindObjectsOfType<BlastHandler>())
        {
            if (!Standing(rock))
            {
                continue;
            }

            var p = rock.Transform.LocalPosition;
            if (best is null || p.Z < best.Transform.LocalPosition.Z - 0.1f
                || (MathF.Abs(p.Z - best.Transform.LocalPosition.Z) < 0.1f && p.X > best.Transform.LocalPosition.X))
            {
                best = rock;
            }
        }

        return best;
    }

    private void Next(Phase phase, float t)
    {
        _phase = phase;
        _phaseStart = t;
    }
}
