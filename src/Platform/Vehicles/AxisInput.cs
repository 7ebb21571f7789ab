namespace Brixmoor.Platform;

/// <summary>Where vehicles and cameras read their named axes (values -1..1).</summary>
public interface IAxisReader
{
    float GetAxis(string name);
}

/// <summary>
/// The axis source of the driving controls and the orbit camera. The input model sets <see cref="Reader"/>; with
/// none set every axis reads 0.
/// </summary>
public static class AxisInput
{
    public static IAxisReader? Reader { get; set; }

    /// <summary>The axis clamped to -1..1.</summary>
    public static float Get(string name) => Math.Clamp(GetRaw(name), -1f, 1f);

    /// <summary>The axis as the reader gives it (pointer deltas may exceed 1).</summary>
    public static float GetRaw(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0f;
        }

        // without a reader of its own, the current engine's input model answers
        var v = Reader?.GetAxis(name) ?? Engine.CurrentOrNull?.Input.GetAxis(name) ?? 0f;
        return float.IsFinite(v) ? v : 0f;
    }
}
