using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Works an excavator's four sticks and the driving pedals as the on-screen controls write them: +1 swings right,
/// raises the boom, reaches the arm out and curls the bucket in (-1 tips it out). The helpers set the axes for this
/// frame and say whether the pose is reached; a script calls <see cref="Release"/> first each frame.
/// </summary>
internal static class ExcavatorPilot
{
    public const string Slew = Axes.ExcavatorSlew;
    public const string Boom = Axes.ExcavatorBoom;
    public const string Stick = Axes.ExcavatorArm;
    public const string Bucket = Axes.ExcavatorBucket;

    /// <summary>How <see cref="Reach"/> closes on its point: the windows it stops in, and what it does fully reached out.</summary>
    /// <param name="Short">how far short of the point (towards the slew centre) the hinge stops</param>
    /// <param name="ReachWindow">metres of reach error it accepts</param>
    /// <param name="HeightWindow">metres of height error it accepts</param>
    /// <param name="LowestDrop">fully reached out and still short, it drops the boom only while the hinge is above this</param>
    public readonly record struct ReachRule(float Short, float ReachWindow, float HeightWindow, float LowestDrop)
    {
        /// <summary>Digging and tipping: over the point, dropping the boom for reach down to half a metre up.</summary>
        public static readonly ReachRule Dig = new(0f, 0.3f, 0.25f, 0.5f);

        /// <summary>Striking: a little short of the point, in tighter windows, dropping the boom for reach at any height.</summary>
        public static readonly ReachRule Strike = new(0.4f, 0.25f, 0.2f, float.NegativeInfinity);
    }

    /// <summary>All sticks and pedals let go.</summary>
    public static void Release(AutoplayInput input)
    {
        Sticks(input, 0, 0, 0, 0);
        Pedals(input, 0f, 0f);
    }

    public static void Sticks(AutoplayInput input, int slew, int boom, int stick, int bucket)
    {
        input.Axis(Slew, slew);
        input.Axis(Boom, boom);
        input.Axis(Stick, stick);
        input.Axis(Bucket, bucket);
    }

    /// <summary>Throttle (negative reverses) and brake, wheel straight.</summary>
    public static void Pedals(AutoplayInput input, float throttle, float brake)
    {
        input.Axis(Axes.Vertical, throttle);
        input.Axis(Axes.Horizontal, 0f);
        input.Axis(Axes.Jump, brake);
    }

    /// <summary>Slews the body to face <paramref name="target"/>; true within two degrees, which slow frames (several steps each) still reach.</summary>
    public static bool SwingTowards(AutoplayInput input, Transform body, Vector3 centre, Vector3 target)
    {
        var d = target - centre;
        var wanted = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var error = AutoplayMath.Wrap(wanted - body.EulerAngles.Y);
        input.Axis(Slew, error > 1f ? 1 : error < -1f ? -1 : 0);
        return MathF.Abs(error) <= 2f;
    }

    /// <summary>
    /// Slews an arm with limited turn (a backhoe's swing post) to point at <paramref name="target"/>, the way round
    /// through its rest (the post cannot turn through the front); true within two degrees, or at the end of its turn
    /// when the target lies beyond.
    /// </summary>
    public static bool SwingWithinLimits(AutoplayInput input, ExcavatorControl ex, Vector3 centre, Vector3 target)
    {
        var d = target - centre;
        var swing = ex.body!.Transform;
        var slew = AutoplayMath.Signed(swing.LocalEulerAngles.Y);
        var rest = swing.EulerAngles.Y - slew;
        var wanted = Math.Clamp(AutoplayMath.Wrap((MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg) - rest), ex.minBody, ex.maxBody);
        var error = wanted - slew;
        input.Axis(Slew, error > 1f ? 1 : error < -1f ? -1 : 0);
        return MathF.Abs(error) <= 2f;
    }

    /// <summary>Boom for height, arm for reach, until the bucket hinge is over <paramref name="target"/> at <paramref name="height"/>.</summary>
    public static bool Reach(AutoplayInput input, Vector3 centre, Vector3 hinge, Vector3 target, float height, ExcavatorControl ex, ReachRule rule)
    {
        var want = AutoplayMath.Flat(target - centre).Length() - rule.Short;
        var have = AutoplayMath.Flat(hinge - centre).Length();
        var reachError = want - have;
        var heightError = height - hinge.Y;
        var armAngle = AutoplayMath.Signed(ex.arm!.Transform.LocalEulerAngles.Z);
        var stick = reachError > rule.ReachWindow ? 1 : reachError < -rule.ReachWindow ? -1 : 0;
        var boom = heightError > rule.HeightWindow ? 1 : heightError < -rule.HeightWindow ? -1 : 0;

        // Fully reached out and still short: drop the boom a little to gain reach.
        if (stick > 0 && armAngle <= ex.minArm + 0.5f)
        {
            boom = hinge.Y > rule.LowestDrop ? -1 : 0;
        }

        input.Axis(Stick, stick);
        input.Axis(Boom, boom);
        return stick == 0 && boom == 0;
    }

    /// <summary>The bucket axis that curls a tipped bucket back to its resting angle, and 0 once there.</summary>
    public static int CurlToRest(ExcavatorControl ex) =>
        AutoplayMath.Signed(ex.hand!.Transform.LocalEulerAngles.Z) < ExcavatorModel.BucketRest - 1f ? 1 : 0;
}

/// <summary>Angles and flat distances the pilots share.</summary>
internal static class AutoplayMath
{
    /// <summary>The ground-plane part of a vector.</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>An Euler angle in (-180, 180].</summary>
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Any angle into [-180, 180].</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
