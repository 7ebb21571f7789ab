using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>
/// Pays the drawn hoist rope out to the length the crane's hoist sets as the Y scale of its rope object, so the hook
/// block hangs on a real rope and swings when the trolley or the jib moves.
/// </summary>
public sealed class HoistRope : Behaviour
{
    /// <summary>The crane's rope object; its local Y scale times <see cref="UnitLength"/> is the rope's length.</summary>
    public Transform? lengthSource;

    public Rope? rope;

    /// <summary>Rope length at Y scale 1, metres.</summary>
    public float UnitLength = 10.5f;

    protected override void Start() => Apply();

    protected override void FixedUpdate() => Apply();

    private void Apply()
    {
        if (lengthSource is null || rope is null)
        {
            return;
        }

        rope.MinLength = MathF.Max(0.05f, lengthSource.LocalScale.Y * UnitLength);
    }
}
