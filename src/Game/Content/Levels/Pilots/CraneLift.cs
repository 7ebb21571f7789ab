using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// One mobile-crane lift as a player does it: luff to a working angle with the hook up, swing and telescope over the
/// piece, lower until the hook takes it, lift to the carrying height, swing over the target and lower until the
/// zone takes it (the piece is retagged "Un"). Each frame: <see cref="Step"/>; true once the piece is placed.
/// </summary>
internal sealed class CraneLift(MobileCranePilot pilot, string piece, Vector3 target, float luff, float travelHeight, float carryHeight)
{
    private enum Phase
    {
        Raise,
        Over,
        Lower,
        Lift,
        Carry,
        Place,
        Done,
    }

    private Phase _phase;
    private float _phaseStart;

    public bool Step(float t)
    {
        var go = GameObject.Find(piece);
        if (go is not null && go.Tag == Tags.Un)
        {
            Next(Phase.Done, t);
        }

        switch (_phase)
        {
            case Phase.Raise:
                // a piece already on the hook (hooked by hand before the script took over) is carried from here
                if (pilot.LuffTo(luff) & (AttachOnCollision_QR2.Picked || pilot.HookTo(travelHeight)))
                {
                    Next(AttachOnCollision_QR2.Picked ? Phase.Lift : Phase.Over, t);
                }

                break;

            case Phase.Over:
                if (go is not null && pilot.Over(go.Transform.Position, 0.25f) && pilot.Settled(0.3f))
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
                    // nothing taken: up again and line up anew
                    Next(Phase.Raise, t);
                }
                else
                {
                    pilot.Lower();
                }

                break;

            case Phase.Lift:
                if (pilot.HookTo(carryHeight))
                {
                    Next(Phase.Carry, t);
                }

                break;

            case Phase.Carry:
                if (pilot.Over(target, 0.25f) && pilot.Settled(0.3f))
                {
                    Next(Phase.Place, t);
                }

                break;

            case Phase.Place:
                if (t - _phaseStart > 10f)
                {
                    Next(Phase.Lift, t);
                }
                else
                {
                    pilot.Lower();
                }

                break;
        }

        return _phase == Phase.Done;
    }

    private void Next(Phase phase, float t)
    {
        if (_phase == phase)
        {
            return;
        }

        Log.Info($"Autoplay: {piece} {phase} at {t:0.0} s");
        _phase = phase;
        _phaseStart = t;
    }
}
