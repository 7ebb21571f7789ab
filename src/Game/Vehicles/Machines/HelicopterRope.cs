using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The helicopter's rope, a scaled object whose local Y scale is its length: while the extend or the retract
/// button is held the scale grows or shrinks by <see cref="length"/> every frame (not per second), between 1 and
/// 280. The hook is held at the rope's end every physics step.
/// </summary>
public sealed class HelicopterRope : Behaviour
{
    public const float LongestScale = 280f;
    public const float ShortestScale = 1f;

    public GameObject? Rope;

    /// <summary>Change of the Y scale per frame.</summary>
    public float length = 1f;

    public GameObject? Hook;

    /// <summary>The point at the rope's end where the hook is held.</summary>
    public GameObject? HookPosition;

    /// <summary>The extend button is held.</summary>
    public bool ropeCheckup;

    /// <summary>The retract button is held.</summary>
    public bool ropeCheckdown;

    protected override void Start()
    {
        ropeCheckup = false;
        ropeCheckdown = false;
    }

    protected override void Update()
    {
        if (Rope is null)
        {
            return;
        }

        // the scale is written straight away, as a tween of no duration would be this frame, without a tween per held frame
        var t = Rope.Transform;
        if (ropeCheckup && t.LocalScale.Y < LongestScale)
        {
            t.LocalScale = t.LocalScale with { Y = t.LocalScale.Y + length };
        }

        if (ropeCheckdown && t.LocalScale.Y > ShortestScale)
        {
            t.LocalScale = t.LocalScale with { Y = t.LocalScale.Y - length };
        }
    }

    protected override void FixedUpdate()
    {
        if (Hook is not null && HookPosition is not null)
        {
            Hook.Transform.Position = HookPosition.Transform.Position;
        }
    }

    public void extendrope() => ropeCheckup = true;

    public void extendropeoff() => ropeCheckup = false;

    public void Reverseextendrope() => ropeCheckdown = true;

    public void Reverseextendropeoff() => ropeCheckdown = false;
}
