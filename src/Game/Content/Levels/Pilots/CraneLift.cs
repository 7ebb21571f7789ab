using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// One mobile-crane lift as a player does it: luff to a working angle with the hook up, swing and telescope over the
/// piece, lower until the hook takes it, lift to the carrying height, swing over the target and lower until the
/// zone takes it (the piece is retagged "Un"). A lowering that takes nothing goes up and lines up anew. Each frame:
/// <see cref="Step"/>; true once the piece is placed.
/// </summary>
internal sealed class CraneLift(MobileCranePilot pilot, string piece, Vector3 target, float luff, float travelHeight, float carryHeight)
{
    /// <summary>How near over the piece the hook must be, and how still, before it is lowered onto it.</summary>
    public float PickTolerance { get; init; } = 0.25f;

    public float PickSettle { get; init; } = 0.3f;

    /// <summary>How near over the target the hook must be, and how still, before the piece is lowered into place.</summary>
    public float PlaceTolerance { get; init; } = 0.25f;

    public float PlaceSettle { get; init; } = 0.3f;

    /// <summary>Seconds of lowering onto the target before the piece is lifted and brought over again.</summary>
    public float PlaceTimeout { get; init; } = 10f;

    /// <summary>
    /// Aim the hook off the target by the piece's swing left at the carrying height, so a piece hanging off centre
    /// comes down where it should (for a tight gap).
    /// </summary>
    public bool AimOutSwing { get; init; }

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
    private Vector3 _aimOffset;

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
                if (go is not null && pilot.Over(go.Transform.Position, PickTolerance) && pilot.Settled(PickSettle))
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
                    if (AimOutSwing)
                    {
                        // the piece has swung in under the hook by now; whatever offset is left is aimed out
                        _aimOffset = go is not null ? (pilot.Hook - go.Transform.Position) with { Y = 0 } : Vector3.Zero;
                    }

                    Next(Phase.Carry, t);
                }

                break;

            case Phase.Carry:
                if (pilot.Over(target + _aimOffset, PlaceTolerance) && pilot.Settled(PlaceSettle))
                {
                    Next(Phase.Place, t);
                }

                break;

            case Phase.Place:
                if (t - _phaseStart > PlaceTimeout)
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
