/*
 * Animates one struct value by holding two endpoints and passing the blend between them to a
 * setter. Capture has to run before Apply or Shift, because it fills the endpoints both of them
 * read. The arithmetic comes from the TMath type argument through static interface methods, so
 * supporting another value type takes only another small math struct.
 */
namespace Brixmoor.Platform;

/// <summary>Interpolation of one value type; implemented by small structs so the tween loop is specialised per type.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped: t outside 0..1 extrapolates (overshooting eases, incremental loops).</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Snap(T value);
}

/// <summary>A value read through a getter at start and written through a setter every update.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    /// <summary>
    /// Kept apart from _end, which Shift overwrites, so a repeated Capture starts again from the
    /// requested end.
    /// </summary>
    private readonly T _endValue;
    private T _start;
    private T _end;

    public ValueTween(object? target, Func<T> getter, Action<T> setter, T endValue, float duration, string kind, bool snapping = false)
        : base(target, duration, kind)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        Snapping = snapping;
    }

    public bool Snapping { get; }

    private protected override void Capture()
    {
        _start = _getter();
        _end = _endValue;
    }

    private protected override void Apply(float eased)
    {
        var v = TMath.Lerp(_start, _end, eased);
        // Snapping affects only the written value; the endpoints stay unrounded, so rounding never
        // accumulates.
        _setter(Snapping ? TMath.Snap(v) : v);
    }

    private protected override void Shift(int cycles)
    {
        // Extrapolates by whole cycles: 0 to 10 shifted by 2 becomes 20 to 30. The new start waits
        // in a local because the next line still needs the old one.
        var start = TMath.Lerp(_start, _end, cycles);
        _end = TMath.Lerp(_start, _end, cycles + 1);
        _start = start;
    }
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Midpoints go to the even neighbour, so 2.5 gives 2.
    /// </summary>
    public static float Snap(float value) => MathF.Round(value);
}

internal struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Rounds instead of truncating, midpoints away from zero: 0 to 5 at 0.5 gives 3.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)(b - a) * t), MidpointRounding.AwayFromZero);

    public static int Snap(int value) => value;
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    public static Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public static Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public static Color Snap(Color value) => value;
}

internal struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static Quaternion Snap(Quaternion value) => value;
}
