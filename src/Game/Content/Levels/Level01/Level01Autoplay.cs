/*
 * Runs level 1 as a state machine: every Play call looks up the scene objects afresh, zeroes the
 * axes, runs the branch of the current phase and then sends the crane wishes through Apply. A
 * branch moves on through Next, which also restarts the phase clock that the timeouts are measured
 * against. Truck phases write to the input through the road and parking pilots, while crane phases
 * just register wishes with the crane pilot, so Begin has to come before the switch and Apply
 * after it. The panel counter decides which panel the shared crane phases work on.
 */
using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level01;

/// <summary>
/// Plays level 1 as a player would: skips the tour with its button, drives the truck along the service road into
/// the bay, then works the tower crane by the keys of its on-screen controls: over the top panel, let the hook
/// settle, lower until it takes the panel, lift, swing over the pad and lower into its zone; then the same with the
/// second panel onto the pad's centre.
/// </summary>
public sealed class Level01Autoplay : IAutoplayScript
{
    /// <summary>
    /// Trolley distance from the tower, in metres, to which a lifted panel is drawn in before the
    /// swing. The trolley's local X is negative outwards, so the limit is compared as -12.
    /// </summary>
    private const float CarryRadius = 12f;

    private readonly TowerCranePilot _crane = new();

    // the service road's legs: slow through the bends into the bay, faster on the long straight
    private readonly RoutePilot _road = new(Level01Site.Route, leg => leg is >= 5 and <= 8 ? 2.5f : leg is >= 1 and <= 8 ? 3f : 7f);

    /// <summary>
    /// Phases run in the order listed, with three jumps: Park can fall back to Drive, Lower goes to
    /// LiftEmpty when nothing was taken, and WaitForSecond returns to ToPanel. LowerIntoZone ends
    /// in Done after the second panel.
    /// </summary>
    private enum Phase
    {
        Tour,
        HandOver,
        Drive,
        Park,
        CraneStart,
        ToPanel,
        Settle,
        Lower,
        Lift,
        InToCarry,
        ToPad,
        SettleOverPad,
        LowerIntoZone,
        LiftEmpty,
        WaitForSecond,
        Done,
    }

    private Phase _phase = Phase.Tour;
    private float _phaseStart;
    /// <summary>
    /// Starts well in the past so that the one-second gap between presses does not hold back the
    /// first one.
    /// </summary>
    private float _lastSkip = -10f;
    private float _lastTime;
    /// <summary>
    /// Counts 1, 2, then 3 once both panels are down; the step to 3 is what selects Done.
    /// </summary>
    private int _panel = 1;

    public int Level => 1;

    public void Play(AutoplayInput input)
    {
        var hub = EngineObject.FindObjectOfType<GameManager>();
        var crane = EngineObject.FindObjectOfType<CranController>();
        var site = GameObject.Find("Park site")?.Transform;
        if (hub is null || crane is null || site is null)
        {
            return;
        }

        var t = input.Time;
        // The first call has no earlier time to subtract, and a stall can make a long gap, so the
        // step is kept between 1/60 s and 0.1 s. A pause of 2 s counts as 0.1 s.
        var dt = Math.Clamp(t - _lastTime, 1f / 60f, 0.1f);
        _lastTime = t;
        _crane.Begin(dt);
        // Axes are zeroed before the phase acts, so a phase that does not drive leaves no
        // throttle, steering or brake over from the call before.
        Release(input);
        switch (_phase)
        {
            case Phase.Tour:
                // the tour's own button, pressed as soon as it takes presses
                if (GameObject.Find("Skip tour") is { ActiveInHierarchy: true } skip && t > 2.6f && t - _lastSkip > 1f)
                {
                    input.Click(skip);
                    _lastSkip = t;
                }

                if (hub.driveBtn.Length > 0 && hub.driveBtn[0].GetComponent<Image>() is { Enabled: true })
                {
                    Next(Phase.HandOver, t);
                }

                break;

            case Phase.HandOver:
                if (!hub.BlackScreen.GameObject.ActiveInHierarchy && t - _phaseStart > 1f)
                {
                    Next(Phase.Drive, t);
                }

                break;

            case Phase.Drive:
                if (GameObject.Find("Flatbed truck") is { } truck && _road.Drive(input, site, truck))
                {
                    Next(Phase.Park, t);
                }

                break;

            case Phase.Park:
                ParkingPilot.Brake(input);
                // The crane's "Slew" control coming into view is the sign that the bay has
                // accepted the truck.
                if (ParkingPilot.PanelShown("Slew"))
                {
                    Next(Phase.CraneStart, t);
                }
                else if (t - _phaseStart > 6f)
                {
                    // not accepted: roll on and try again
                    _road.From(Level01Site.Route.Length - 2);
                    Next(Phase.Drive, t);
                }

                break;

            case Phase.CraneStart:
                // past the fade and the briefing page's slide-in
                if (!hub.BlackScreen.GameObject.ActiveInHierarchy && t - _phaseStart > 1f)
                {
                    Next(Phase.ToPanel, t);
                }

                break;

            case Phase.ToPanel:
                {
                    var panel = Panel();
                    if (panel is null)
                    {
                        break;
                    }

                    if (_crane.Over(crane, panel.Position))
                    {
                        Next(Phase.Settle, t);
                    }

                    break;
                }

            case Phase.Settle:
                // The hook may keep swinging, so after 12 s the script lowers anyway rather than
                // waiting for good.
                if (TowerCranePilot.Settled(crane) || t - _phaseStart > 12f)
                {
                    Next(Phase.Lower, t);
                }

                break;

            case Phase.Lower:
                // Picked is static and set by the hook's own collision code; here it is just read,
                // true as the sign of a catch and false again as the sign of a drop.
                if (AttachOnCollision_QR2.Picked)
                {
                    Next(Phase.Lift, t);
                }
                else if (TowerCranePilot.RopeScale(crane) >= CranController.HoistLongest - 0.01f || t - _phaseStart > 10f)
                {
                    // nothing taken at full length (too early for panel 2, or off): lift and try again
                    Next(Phase.LiftEmpty, t);
                }
                else
                {
                    _crane.Want(TowerCranePilot.HookDown);
                }

                break;

            case Phase.Lift:
                if (TowerCranePilot.RopeScale(crane) > 1.0f)
                {
                    _crane.Want(TowerCranePilot.HookUp);
                }
                else
                {
                    Next(Phase.InToCarry, t);
                }

                break;

            case Phase.InToCarry:
                {
                    // Example: at X = -20 the trolley runs in until it is within the pilot's
                    // tolerance of -12. A panel already closer than that is not moved out; the
                    // phase ends at once.
                    var x = crane.scrollPart!.LocalPosition.X;
                    if (x < -CarryRadius - _crane.ReachTolerance)
                    {
                        _crane.Want(TowerCranePilot.TrolleyIn);
                    }
                    else
                    {
                        Next(Phase.ToPad, t);
                    }

                    break;
                }

            case Phase.ToPad:
                if (_crane.Over(crane, PadPoint(site)))
                {
                    Next(Phase.SettleOverPad, t);
                }

                break;

            case Phase.SettleOverPad:
                if (TowerCranePilot.Settled(crane) || t - _phaseStart > 12f)
                {
                    Next(Phase.LowerIntoZone, t);
                }

                break;

            case Phase.LowerIntoZone:
                // The drop is noticed by Picked going false. The counter rises first, so after
                // panel 1 it reads 2 and the hook lifts for the next, and after panel 2 it reads 3
                // and the run ends.
                if (!AttachOnCollision_QR2.Picked)
                {
                    _panel++;
                    Next(_panel > 2 ? Phase.Done : Phase.LiftEmpty, t);
                }
                else if (TowerCranePilot.RopeScale(crane) < CranController.HoistLongest - 0.01f && t - _phaseStart < 10f)
                {
                    _crane.Want(TowerCranePilot.HookDown);
                }

                break;

            case Phase.LiftEmpty:
                // Reached after the first drop and also after a failed catch; in the second case
                // the counter has not moved, so the same panel is tried again.
                if (TowerCranePilot.RopeScale(crane) > 1.0f)
                {
                    _crane.Want(TowerCranePilot.HookUp);
                }
                else
                {
                    Next(Phase.WaitForSecond, t);
                }

                break;

            case Phase.WaitForSecond:
                // the second panel can be taken once it is retagged, 6 s after the first drop
                if (Panel() is { } next && next.GameObject.Tag == Tags.PlacingBody)
                {
                    Next(Phase.ToPanel, t);
                }

                break;

            case Phase.Done:
                break;
        }

        // Sent in every phase, with or without a wish from the branch above.
        _crane.Apply(input);
    }

    private void Next(Phase phase, float t)
    {
        Log.Info($"Autoplay: {phase} at {t:0.0} s");
        _phase = phase;
        _phaseStart = t;
    }

    /// <summary>
    /// Looked up by name on each call, so a panel that cannot be found yet gives null and the phase
    /// simply waits.
    /// </summary>
    private Transform? Panel() => GameObject.Find(_panel == 1 ? "place1" : "place2")?.Transform;

    /// <summary>
    /// PadCentre is in the site's frame, while the crane pilot is given world positions, as it is
    /// for the panels.
    /// </summary>
    private static Vector3 PadPoint(Transform site) => site.TransformPoint(Level01Park.PadCentre);

    private static void Release(AutoplayInput input)
    {
        input.Axis(Axes.Vertical, 0f);
        input.Axis(Axes.Horizontal, 0f);
        input.Axis(Axes.Jump, 0f);
    }
}
