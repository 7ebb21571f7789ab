using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// Plays level 3 by the keys of the crane's on-screen controls: raises the boom, swings and telescopes over girder
/// A, lowers the hook until it takes the girder, lifts it, swings it out over the pier into the big zone; once
/// girder B is released, the same with it, lowered onto the pier top.
/// </summary>
public sealed class Level03Autoplay : IAutoplayScript
{
    private const float Luff = 25f;

    private enum Phase
    {
        Wait,
        Raise,
        Over,
        Lower,
        Lift,
        Carry,
        Place,
        WaitForB,
        Done,
    }

    private readonly MobileCranePilot _pilot = new();
    private Phase _phase = Phase.Wait;
    private float _phaseStart;
    private int _girder = 1;

    public int Level => 3;

    public void Play(AutoplayInput input)
    {
        var hub = EngineObject.FindObjectOfType<GameManager>();
        var crane = EngineObject.FindObjectOfType<MobileCrane>();
        if (hub is null || crane is null || !_pilot.Find(crane))
        {
            return;
        }

        var t = input.Time;
        _pilot.Begin(input);
        var girder = GameObject.Find(_girder == 1 ? "place1" : "place2");
        switch (_phase)
        {
            case Phase.Wait:
                if (t > 3f && !hub.BlackScreen.GameObject.ActiveInHierarchy && GameObject.Find("Slew") is { ActiveInHierarchy: true })
                {
                    Next(Phase.Raise, t);
                }

                break;

            case Phase.Raise:
                if (_pilot.LuffTo(Luff) && _pilot.HookTo(41f))
                {
                    Next(Phase.Over, t);
                }

                break;

            case Phase.Over:
                if (girder is not null && _pilot.Over(girder.Transform.Position, 0.25f) && _pilot.Settled(0.3f))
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
                else
                {
                    _pilot.Lower();
                }

                break;

            case Phase.Lift:
                if (_pilot.HookTo(_girder == 1 ? 41.5f : 40.5f))
                {
                    Next(Phase.Carry, t);
                }

                break;

            case Phase.Carry:
                if (girder is { } g && g.Tag == Tags.Un)
                {
                    Next(_girder == 1 ? Phase.WaitForB : Phase.Done, t);
                    _girder++;
                }
                else if (_pilot.Over(Level03Bridge.Staging, 0.25f) && _pilot.Settled(0.3f))
                {
                    Next(Phase.Place, t);
                }

                break;

            case Phase.Place:
                if (girder is { } placed && placed.Tag == Tags.Un)
                {
                    Next(_girder == 1 ? Phase.WaitForB : Phase.Done, t);
                    _girder++;
                }
                else if (t - _phaseStart > 10f)
                {
                    Next(Phase.Lift, t);
                }
                else
                {
                    _pilot.Lower();
                }

                break;

            case Phase.WaitForB:
                _pilot.HookTo(41f);
                if (girder is { } b && b.Tag == Tags.PlacingBody)
                {
                    Next(Phase.Raise, t);
                }

                break;

            case Phase.Done:
                break;
        }

        _pilot.Apply(input);
    }

    private void Next(Phase phase, float t)
    {
        Log.Info($"Autoplay: {phase} at {t:0.0} s");
        _phase = phase;
        _phaseStart = t;
    }
}
