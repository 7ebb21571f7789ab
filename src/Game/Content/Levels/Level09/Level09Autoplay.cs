using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level09;

/// <summary>
/// Plays level 9 as a player would: drives the roller down the middle of the road by the pedals and steering, over
/// every heap and dash, and brakes it inside the bay; in the shop it tries the stacker and clicks the two glowing
/// spots where the camera shows them.
/// </summary>
public sealed class Level09Autoplay : IAutoplayScript
{
    /// <summary>Where the roller's origin stands when its body is centred in the bay (its body sits 0.1 m behind).</summary>
    private const float StopX = 117.9f;

    private const float Cruise = 4.5f;

    private enum Phase
    {
        Start,
        Drive,
        Park,
        Shop,
        Tap,
        Wait,
    }

    private Phase _phase = Phase.Start;
    private float _phaseStart;
    private float _lastClick = -10f;
    private float _shopShown = -1f;

    public int Level => 9;

    public void Play(AutoplayInput input)
    {
        var hub = EngineObject.FindObjectOfType<GameManager>();
        var roller = GameObject.Find("RoadRoller9");
        if (hub is null || roller is null)
        {
            return;
        }

        var t = input.Time;
        var car = roller.GetComponent<CarController>()!;
        var at = roller.Transform.Position;
        switch (_phase)
        {
            case Phase.Start:
                if (t > 2.6f && !hub.BlackScreen.GameObject.ActiveInHierarchy)
                {
                    Next(Phase.Drive, t);
                }

                break;

            case Phase.Drive:
                {
                    // aim a few metres ahead on the centre line, so the sprayer at the rear follows it too
                    var ahead = new Vector3(at.X - 7f, at.Y, Level09Road.RoadZ);
                    var forward = roller.Transform.Forward;
                    var want = Yaw(ahead - at);
                    var have = Yaw(forward);
                    var turn = Delta(want, have);
                    input.Axis(Axes.Horizontal, Math.Clamp(turn / 12f, -1f, 1f));
                    var left = at.X - StopX;
                    var speed = MathF.Min(Cruise, MathF.Max(0.6f, left * 0.45f));
                    var v = Vector3.Dot(roller.GetComponent<Rigidbody>()!.Velocity, forward);
                    input.Axis(Axes.Vertical, Math.Clamp((speed - v) * 1.2f, -1f, 1f));
                    input.Axis(Axes.Jump, 0f);
                    if (hub.freeLookCamera.ActiveInHierarchy)
                    {
                        // the bay took the roller on the way in
                        Release(input);
                        Next(Phase.Shop, t);
                    }
                    else if (left < 0.2f)
                    {
                        Next(Phase.Park, t);
                    }

                    break;
                }

            case Phase.Park:
                input.Axis(Axes.Vertical, 0f);
                input.Axis(Axes.Horizontal, 0f);
                input.Axis(Axes.Jump, 1f);
                if (hub.freeLookCamera.ActiveInHierarchy)
                {
                    Release(input);
                    Next(Phase.Shop, t);
                }
                else if (t - _phaseStart > 6f && car.Speed < 0.1f)
                {
                    // short of the bay or past it: creep back to the stop line
                    Next(Phase.Drive, t);
                }

                break;

            case Phase.Shop:
                // past the fade: a go on the stacker first, as its page suggests
                if (!hub.BlackScreen.GameObject.ActiveInHierarchy && t - _phaseStart > 1f)
                {
                    if (_shopShown < 0f)
                    {
                        _shopShown = t;
                    }

                    input.Hold(Ui.KeyOf(Level09Site.StackerUp), t - _shopShown < 1f);
                    if (t - _shopShown > 1.2f)
                    {
                        Next(Phase.Tap, t);
                    }
                }

                break;

            case Phase.Tap:
                {
                    input.Hold(Ui.KeyOf(Level09Site.StackerUp), false);
                    var touch = hub.freeLookCamera.GetComponent<CameraTouch>();
                    var eye = hub.freeLookCamera.GetComponent<Camera>();
                    if (touch is null || eye is null)
                    {
                        break;
                    }

                    if (touch.Count >= 2)
                    {
                        Next(Phase.Wait, t);
                        break;
                    }

                    // one click a second, on the middle of whichever ring still glows, as a player clicks it
                    if (t - _lastClick > 1f)
                    {
                        var ring = GameObject.Find("SpotGlowA9") ?? GameObject.Find("SpotGlowB9");
                        if (ring is not null)
                        {
                            var p = eye.WorldToScreenPoint(ring.Transform.Position);
                            if (float.IsFinite(p.X))
                            {
                                input.Click(new Vector2(p.X, p.Y));
                                _lastClick = t;
                            }
                        }
                    }

                    break;
                }

            case Phase.Wait:
                break;
        }
    }

    private void Next(Phase phase, float t)
    {
        Log.Info($"Autoplay: {phase} at {t:0.0} s");
        _phase = phase;
        _phaseStart = t;
    }

    private static void Release(AutoplayInput input)
    {
        input.Axis(Axes.Vertical, 0f);
        input.Axis(Axes.Horizontal, 0f);
        input.Axis(Axes.Jump, 0f);
    }

    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;

    private static float Delta(float want, float have)
    {
        var d = (want - have) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
