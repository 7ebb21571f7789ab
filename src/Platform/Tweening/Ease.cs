/*
 * Shapes a tween's linear progress before it is turned into a value. Tween.ApplyProgress mirrors
 * the progress on backward yoyo cycles, then calls Evaluate with the tween's Ease and hands the
 * result to Apply. Evaluate picks a formula by enum value and leaves the longer ones to private
 * helpers; nothing is stored between calls. The curves run from 0 to 1, apart from float rounding,
 * so a cycle lands on its start or end value. Out curves mirror their In curve as 1 - In(1 - t),
 * and InOut curves reach 0.5 halfway.
 */
namespace Brixmoor.Platform;

/// <summary>Shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>The ease curves: progress 0..1 in, shaped progress out (Back and Elastic leave 0..1 on the way).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Expects t in 0..1 and does not clamp it: InQuad at 1.1 returns 1.21. An enum value without a
    /// case is treated as linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                return InOutPower(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return InOutPower(t, 3);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return InOutPower(t, 4);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return InOutPower(t, 5);
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to 0
                // to avoid a small jump. OutExpo has the same gap at its end and pins 1 there.
                return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InCirc:
                // Max keeps a negative operand, from rounding or from t above 1, away from Sqrt,
                // which would return NaN and pass it on to the tweened value.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - ((t - 1f) * (t - 1f))));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - (4f * t * t)))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow((-2f * t) + 2f, 2))) + 1f) / 2f;
            case Ease.InElastic:
                return InElastic(t);
            case Ease.OutElastic:
                return 1f - InElastic(1f - t);
            case Ease.InOutElastic:
                // Each half stretches its part of t to 0..1 for the helper and halves the result.
                // At t = 0.5 the second branch gives 1 - 1 / 2 = 0.5, which meets the first.
                return t < 0.5f ? InElasticHalf(2f * t) / 2f : 1f - (InElasticHalf(2f - (2f * t)) / 2f);
            case Ease.InBack:
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                return OutBack(t);
            case Ease.InOutBack:
                return InOutBack(t);
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            default:
                return t;
        }
    }

    /// <summary>
    /// Multiplies v by itself n - 1 times, so n must be at least 1; 0 would return v, not 1.
    /// </summary>
    private static float Pow(float v, int n)
    {
        var r = v;
        for (var i = 1; i < n; i++)
        {
            r *= v;
        }

        return r;
    }

    /// <summary>
    /// The factor 2^(n - 1) brings the first half to 0.5 at the middle, where the mirrored second
    /// half takes over. With n = 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1 - 0.25 /
    /// 2 = 0.875.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - (Pow((-2f * t) + 2f, n) / 2f);

    /// <summary>
    /// With u running from -1 to 0, the cubic term pulls below 1 and the square term pushes above
    /// it. At t = 0.5 the result is about 1.088, past the end, before it settles at 1.
    /// </summary>
    private static float OutBack(float t)
    {
        var u = t - 1f;
        return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
    }

    private static float InOutBack(float t)
    {
        // Both halves must use the same c: it cancels out at t = 0.5, where either formula gives
        // 0.5.
        const float c = BackOvershoot * 1.525f;
        return t < 0.5f
            ? 4f * t * t * (((c + 1f) * 2f * t) - c) / 2f
            : ((Pow((2f * t) - 2f, 2) * (((c + 1f) * ((2f * t) - 2f)) + c)) + 2f) / 2f;
    }

    private static float InElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        // The 10.75 offset makes the sine -1 at t = 1, so the curve arrives at 1 without a jump.
        // At t = 0 the product is small but not zero, hence the guard above.
        return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * (2f * MathF.PI / 3f));
    }

    // the in-out elastic uses a longer period per half than the plain in-ease
    private static float InElasticHalf(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        // The offset 11.125 belongs to the 4.5 period: (10 - 11.125) * 2 / 4.5 is -0.5, a sine of
        // -1 at t = 1. Changing one without the other breaks the join at the middle of
        // InOutElastic.
        return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 11.125f) * (2f * MathF.PI / 4.5f));
    }

    /// <summary>
    /// Four parabolas of equal steepness, the later three shifted to their own low point. Since n
    /// equals d * d, neighbouring arcs meet at 1: at t = 1 / d the first gives 1 and the second
    /// 0.25 + 0.75. At t = 0.5 the second arc gives about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
