using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level04;

/// <summary>
/// Plays level 4 through the input model: drives the crane truck along the lane onto its pad, waits out the rig,
/// works the crane by the keys of its on-screen controls (hook over wall 2, lower until it takes it, lift, swing over
/// the gap, lower until the footing lets it go), then drives the deer transporter round into the bay.
/// </summary>
public sealed class Level04Autoplay : IAutoplayScript
{
    private const float Luff = 32f;

    private enum Phase
    {
        Wait,
        DriveCrane,
        Rig,
        Raise,
        Over,
        Lower,
        Lift,
        Carry,
        Place,
        WaitForTransporter,
        DriveTransporter,
        Parked,
    }

    private readonly MobileCranePilot _pilot = new();
    private DrivePilot? _lane;
    private DrivePilot? _road;
    private Phase _phase = Phase.Wait;
    private float _phaseStart;
    private Vector3 _carryOffset;

    public int Level => 4;

    public void Play(AutoplayInput input)
    {
        var hub = EngineObject.FindObjectOfType<GameManager>();
        var site = GameObject.Find("Deer meadow site")?.Transform;
        if (hub is null || site is null)
        {
            return;
        }

        var t = input.Time;
        _pilot.Begin(input);
        var wall = GameObject.Find("wall 2");
        switch (_phase)
        {
            case Phase.Wait:
                if (t > 2.5f && !hub.BlackScreen.GameObject.ActiveInHierarchy)
                {
                    _lane = new DrivePilot([.. Level04Site.LaneRoute.Select(site.TransformPoint)]) { Cruise = 6f, Approach = 2.5f };
                    Next(Phase.DriveCrane, t);
                }

                break;

            case Phase.DriveCrane:
                if (EngineObject.FindObjectOfType<Level04PadArrival>() is { Arrived: true })
                {
                    DrivePilot.Release(input);
                    Next(Phase.Rig, t);
                }
                else if (GameObject.Find("Mobile crane") is { } truck)
                {
                    _lane!.Drive(input, truck);
                }

                break;

            case Phase.Rig:
                DrivePilot.Release(input);
                if (GameObject.Find("Slew") is { ActiveInHierarchy: true } && !hub.BlackScreen.GameObject.ActiveInHierarchy)
                {
                    Next(Phase.Raise, t);
                }

                break;

            case Phase.Raise:
                if (Crane() && _pilot.LuffTo(Luff) & _pilot.HookTo(site.Position.Y + 6.5f))
                {
                    Next(Phase.Over, t);
                }

                break;

            case Phase.Over:
                if (Crane() && wall is not null && _pilot.Over(wall.Transform.Position, 0.2f) && _pilot.Settled(0.25f))
                {
                    Next(Phase.Lower, t);
                }

                break;

            case Phase.Lower:
                if (AttachOnCollision_QR2.Picked)
                {
                    Next(Phase.Lift, t);
                }
                else if (t - _phaseStart > 12f)
                {
                    Next(Phase.Raise, t);
                }
                else if (Crane())
                {
                    _pilot.Lower();
                }

                break;

            case Phase.Lift:
                if (Crane() && _pilot.HookTo(site.Position.Y + 7.5f))
                {
                    // the wall has swung in under the hook by now; whatever offset is left is aimed out
                    _carryOffset = wall is not null ? (_pilot.Hook - wall.Transform.Position) with { Y = 0 } : Vector3.Zero;
                    Next(Phase.Carry, t);
                }

                break;

            case Phase.Carry:
                if (Crane() && _pilot.Over(site.TransformPoint(Level04Site.Gap) + _carryOffset, 0.12f) && _pilot.Settled(0.15f))
                {
                    Next(Phase.Place, t);
                }

                break;

            case Phase.Place:
                if (wall is { } placed && placed.Tag == Tags.Un)
                {
                    Next(Phase.WaitForTransporter, t);
                }
                else if (t - _phaseStart > 12f)
                {
                    Next(Phase.Lift, t);
                }
                else if (Crane())
                {
                    _pilot.Lower();
                }

                break;

            case Phase.WaitForTransporter:
                if (hub.driveCamera.ActiveSelf && GameObject.Find("Deer transporter") is { ActiveInHierarchy: true })
                {
                    _road = new DrivePilot([.. Level04Site.RoadRoute.Select(site.TransformPoint)]) { Cruise = 6f, Approach = 2f };
                    Next(Phase.DriveTransporter, t);
                }

                break;

            case Phase.DriveTransporter:
                var place = EngineObject.FindObjectOfType<ParkingManager>();
                if (place is { t0: true, t1: true })
                {
                    DrivePilot.Release(input);
                    input.Axis(Axes.Jump, 1f);
                    Next(Phase.Parked, t);
                }
                else if (GameObject.Find("Deer transporter") is { ActiveInHierarchy: true } transporter)
                {
                    _road!.Drive(input, transporter);
                }

                break;

            case Phase.Parked:
                DrivePilot.Release(input);
                break;
        }

        _pilot.Apply(input);
    }

    private bool Crane() => EngineObject.FindObjectOfType<MobileCrane>() is { } crane && _pilot.Find(crane);

    private void Next(Phase phase, float t)
    {
        Log.Info($"Autoplay: {phase} at {t:0.0} s");
        _phase = phase;
        _phaseStart = t;
    }
}
