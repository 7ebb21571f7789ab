using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// Plays level 1 as a player would: skips the tour with its button, drives the truck along the service road into
/// the bay, then works the tower crane by the keys of its on-screen controls: over the top panel, let the hook
/// settle, lower until it takes the panel, lift, swing over the pad and lower into its zone; then the same with the
/// second panel onto the pad's centre.
/// </summary>
public sealed class Level01Autoplay : IAutoplayScript
{
    // a key held for one frame moves the crane by that frame's fixed steps, so a long frame needs a wider window
    private float _slewTolerance = 0.5f;
    private float _reachTolerance = 0.12f;
    private float _slewPerFrame;
    private float _reachPerFrame;
    private bool _nudged;
    private const float CarryRadius = 12f;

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
    private float _lastSkip = -10f;
    private int _route;
    private float _lastTime;
    private float _stuckSince = -1f;
    private float _backUntil = -1f;
    private float _backSteer;
    private float _lastSteer;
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
        var dt = Math.Clamp(t - _lastTime, 1f / 60f, 0.1f);
        _lastTime = t;
        _slewPerFrame = dt / Time.FixedDeltaTime * CranController.SlewStep;
        _reachPerFrame = dt * CranController.TrolleySpeed;
        _slewTolerance = MathF.Max(0.5f, 0.75f * _slewPerFrame);
        _reachTolerance = MathF.Max(0.12f, 0.75f * _reachPerFrame);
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
                if (Drive(input, site))
                {
                    Next(Phase.Park, t);
                }

                break;

            case Phase.Park:
                input.Axis(Axes.Jump, 1f);
                if (GameObject.Find("Slew") is { ActiveInHierarchy: true })
                {
                    Next(Phase.CraneStart, t);
                }
                else if (t - _phaseStart > 6f)
                {
                    // not accepted: roll on and try again
                    _route = Math.Max(0, Level01Site.Route.Length - 2);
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

                    if (Over(_want, crane, panel.Position))
                    {
                        Next(Phase.Settle, t);
                    }

                    break;
                }

            case Phase.Settle:
                if (Settled(crane) || t - _phaseStart > 12f)
                {
                    Next(Phase.Lower, t);
                }

                break;

            case Phase.Lower:
                if (AttachOnCollision_QR2.Picked)
                {
                    Next(Phase.Lift, t);
                }
                else if (RopeScale(crane) >= CranController.HoistLongest - 0.01f || t - _phaseStart > 10f)
                {
                    // nothing taken at full length (too early for panel 2, or off): lift and try again
                    Next(Phase.LiftEmpty, t);
                }
                else
                {
                    _want.Add(HookDown);
                }

                break;

            case Phase.Lift:
                if (RopeScale(crane) > 1.0f)
                {
                    _want.Add(HookUp);
                }
                else
                {
                    Next(Phase.InToCarry, t);
                }

                break;

            case Phase.InToCarry:
                {
                    var x = crane.scrollPart!.LocalPosition.X;
                    if (x < -CarryRadius - _reachTolerance)
                    {
                        _want.Add(TrolleyIn);
                    }
                    else
                    {
                        Next(Phase.ToPad, t);
                    }

                    break;
                }

            case Phase.ToPad:
                if (Over(_want, crane, PadPoint(site)))
                {
                    Next(Phase.SettleOverPad, t);
                }

                break;

            case Phase.SettleOverPad:
                if (Settled(crane) || t - _phaseStart > 12f)
                {
                    Next(Phase.LowerIntoZone, t);
                }

                break;

            case Phase.LowerIntoZone:
                if (!AttachOnCollision_QR2.Picked)
                {
                    _panel++;
                    Next(_panel > 2 ? Phase.Done : Phase.LiftEmpty, t);
                }
                else if (RopeScale(crane) < CranController.HoistLongest - 0.01f && t - _phaseStart < 10f)
                {
                    _want.Add(HookDown);
                }

                break;

            case Phase.LiftEmpty:
                if (RopeScale(crane) > 1.0f)
                {
                    _want.Add(HookUp);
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

        Apply(input);
    }

    private void Next(Phase phase, float t)
    {
        Log.Info($"Autoplay: {phase} at {t:0.0} s");
        _phase = phase;
        _phaseStart = t;
    }

    private Transform? Panel() => GameObject.Find(_panel == 1 ? "place1" : "place2")?.Transform;

    private static Vector3 PadPoint(Transform site) => site.TransformPoint(Level01Park.PadCentre);

    private static float RopeScale(CranController crane) => crane.rope?.Transform.LocalScale.Y ?? 1f;

    // the crane keys as the player has bound them, so a demo plays with the player's keys
    private static Key SlewLeft => Ui.KeyOf("TowerCrane.SlewLeft");
    private static Key SlewRight => Ui.KeyOf("TowerCrane.SlewRight");
    private static Key TrolleyOut => Ui.KeyOf("TowerCrane.TrolleyOut");
    private static Key TrolleyIn => Ui.KeyOf("TowerCrane.TrolleyIn");
    private static Key HookUp => Ui.KeyOf("TowerCrane.HookUp");
    private static Key HookDown => Ui.KeyOf("TowerCrane.HookDown");

    private readonly Key[] _craneKeys = new Key[6];

    private readonly HashSet<Key> _want = [];

    /// <summary>Keys are held by what the phase asks for this frame; a key held on stays down without a new press.</summary>
    private void Apply(AutoplayInput input)
    {
        (_craneKeys[0], _craneKeys[1], _craneKeys[2], _craneKeys[3], _craneKeys[4], _craneKeys[5]) = (SlewLeft, SlewRight, TrolleyOut, TrolleyIn, HookUp, HookDown);
        foreach (var key in _craneKeys)
        {
            input.Hold(key, _want.Contains(key));
        }
    }

    private void Release(AutoplayInput input)
    {
        _want.Clear();
        input.Axis(Axes.Vertical, 0f);
        input.Axis(Axes.Horizontal, 0f);
        input.Axis(Axes.Jump, 0f);
    }

    /// <summary>Pure pursuit along the route; true once the truck stands at the bay's centre.</summary>
    private bool Drive(AutoplayInput input, Transform site)
    {
        var truck = GameObject.Find("Flatbed truck");
        if (truck?.GetComponent<Rigidbody>() is not { } body)
        {
            return false;
        }

        var pos = site.InverseTransformPoint(truck.Transform.Position);
        var forward = site.InverseTransformDirection(truck.Transform.Forward);
        var route = Level01Site.Route;
        var target = route[_route];
        var to = target - pos;
        to.Y = 0;
        var last = _route == route.Length - 1;
        if (!last && to.Length() < 3f)
        {
            _route++;
            return false;
        }

        var speed = Vector3.Dot(body.Velocity, truck.Transform.Forward);
        var now = input.Time;

        // caught on something: back off with the wheel the other way, then go on
        if (now < _backUntil)
        {
            input.Axis(Axes.Vertical, -1f);
            input.Axis(Axes.Horizontal, _backSteer);
            return false;
        }

        if (MathF.Abs(speed) > 0.3f || last)
        {
            _stuckSince = -1f;
        }
        else if (_stuckSince < 0f)
        {
            _stuckSince = now;
        }
        else if (now - _stuckSince > 1.5f)
        {
            _stuckSince = -1f;
            _backUntil = now + 2.5f;
            _backSteer = -_lastSteer;
        }

        if (last)
        {
            var along = Vector3.Dot(to, Vector3.Normalize(forward with { Y = 0 }));
            if (along < 0.3f)
            {
                input.Axis(Axes.Jump, 1f);
                return MathF.Abs(speed) < 0.2f;
            }
        }

        var heading = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(to.X, to.Z);
        var error = Mathf.DeltaAngle(heading * Mathf.Rad2Deg, wanted * Mathf.Rad2Deg);
        _lastSteer = Math.Clamp(error / 12f, -1f, 1f);
        input.Axis(Axes.Horizontal, _lastSteer);
        var cruise = last ? MathF.Min(5f, 0.8f + (to.Length() * 0.45f)) : _route is >= 5 and <= 8 ? 2.5f : _route is >= 1 and <= 8 ? 3f : 7f;
        input.Axis(Axes.Vertical, speed < cruise ? 1f : speed > cruise + 1f ? -0.3f : 0f);
        return false;
    }

    /// <summary>Slews and runs the trolley by the crane keys; true once the trolley is over the point.</summary>
    private bool Over(HashSet<Key> want, CranController crane, Vector3 target)
    {
        var mast = crane.Transform.Position;
        var trolley = crane.scrollPart!;
        var to = target - mast;
        var at = trolley.Position - mast;
        var cross = (at.X * to.Z) - (at.Z * to.X);
        var dot = (at.X * to.X) + (at.Z * to.Z);
        var error = MathF.Atan2(cross, dot) * Mathf.Rad2Deg;

        // a positive slew turns clockwise seen from above, which takes the jib's bearing the other way from the cross
        var slew = MathF.Abs(error) < _slewTolerance ? 0 : error > 0 ? -1 : 1;
        var reach = new Vector2(to.X, to.Z).Length();
        var x = trolley.LocalPosition.X;
        var run = x > -reach + _reachTolerance ? 1 : x < -reach - _reachTolerance ? -1 : 0;
        // close in, a press lasts a frame and the next frame rests, so the crane stops where it is seen to be
        var near = MathF.Abs(error) < 3f * _slewPerFrame && MathF.Abs(x + reach) < 3f * _reachPerFrame;
        var press = !near || !_nudged;
        _nudged = near && press && (slew != 0 || run != 0);
        if (slew != 0 && press)
        {
            want.Add(slew < 0 ? SlewLeft : SlewRight);
        }

        if (run != 0 && press)
        {
            want.Add(run > 0 ? TrolleyOut : TrolleyIn);
        }

        return slew == 0 && run == 0;
    }

    /// <summary>The hook hangs still under the trolley.</summary>
    private static bool Settled(CranController crane)
    {
        if (crane.hookPosition is null || crane.scrollPart is null)
        {
            return true;
        }

        var offset = crane.hookPosition.Position - crane.scrollPart.Position;
        var still = crane.hookPosition.GetComponent<Rigidbody>() is not { } bob || new Vector2(bob.Velocity.X, bob.Velocity.Z).Length() < 0.15f;
        return new Vector2(offset.X, offset.Z).Length() < 0.2f && still;
    }
}
