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
        SetWall,
        WaitForTransporter,
        DriveTransporter,
        Parked,
    }

    private readonly MobileCranePilot _pilot = new();
    private RoutePilot? _lane;
    private RoutePilot? _road;
    private Phase _phase = Phase.Wait;
    private float _phaseStart;
    private CraneLift? _lift;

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
        switch (_phase)
        {
            case Phase.Wait:
                if (t > 2.5f && !hub.BlackScreen.GameObject.ActiveInHierarchy)
                {
                    _lane = Road([.. Level04Site.LaneRoute.Select(site.TransformPoint)], approach: 2.5f);
                    Next(Phase.DriveCrane, t);
                }

                break;

            case Phase.DriveCrane:
                if (EngineObject.FindObjectOfType<Level04PadArrival>() is { Arrived: true })
                {
                    RoutePilot.Release(input);
                    Next(Phase.Rig, t);
                }
                else if (GameObject.Find("Mobile crane") is { } truck)
                {
                    _lane!.Drive(input, truck);
                }

                break;

            case Phase.Rig:
                RoutePilot.Release(input);
                if (GameObject.Find("Slew") is { ActiveInHierarchy: true } && !hub.BlackScreen.GameObject.ActiveInHierarchy)
                {
                    // the gap is tight: the hook is aimed out by whatever swing the wall is left with
                    _lift = new CraneLift(_pilot, "wall 2", site.TransformPoint(Level04Site.Gap), Luff, site.Position.Y + 6.5f, site.Position.Y + 7.5f)
                    {
                        PickTolerance = 0.2f,
                        PickSettle = 0.25f,
                        PlaceTolerance = 0.12f,
                        PlaceSettle = 0.15f,
                        PlaceTimeout = 12f,
                        AimOutSwing = true,
                    };
                    Next(Phase.SetWall, t);
                }

                break;

            case Phase.SetWall:
                if (Crane() && _lift!.Step(t))
                {
                    Next(Phase.WaitForTransporter, t);
                }

                break;

            case Phase.WaitForTransporter:
                if (hub.driveCamera.ActiveSelf && GameObject.Find("Deer transporter") is { ActiveInHierarchy: true })
                {
                    _road = Road([.. Level04Site.RoadRoute.Select(site.TransformPoint)], approach: 2f);
                    Next(Phase.DriveTransporter, t);
                }

                break;

            case Phase.DriveTransporter:
                var place = EngineObject.FindObjectOfType<ParkingManager>();
                if (place is { t0: true, t1: true })
                {
                    RoutePilot.Release(input);
                    input.Axis(Axes.Jump, 1f);
                    Next(Phase.Parked, t);
                }
                else if (GameObject.Find("Deer transporter") is { ActiveInHierarchy: true } transporter)
                {
                    _road!.Drive(input, transporter);
                }

                break;

            case Phase.Parked:
                RoutePilot.Release(input);
                break;
        }

        _pilot.Apply(input);
    }

    // the lane and the road at 6 m/s, slower through the bends, joined wherever the machine stands, measured on the level
    private static RoutePilot Road(Vector3[] route, float approach) => new(route, _ => 6f)
    {
        Reach = 4f,
        StuckSeconds = 2f,
        BackSeconds = 2f,
        StopRadius = 2f,
        FullLock = 15f,
        Approach = approach,
        ApproachSlope = 0.4f,
        SlowTurn = 25f,
        JoinNearest = true,
        OwnsBrake = true,
        IgnorePitch = true,
    };

    private bool Crane() => EngineObject.FindObjectOfType<MobileCrane>() is { } crane && _pilot.Find(crane);

    private void Next(Phase phase, float t)
    {
        Log.Info($"Autoplay: {phase} at {t:0.0} s");
        _phase = phase;
        _phaseStart = t;
    }
}
