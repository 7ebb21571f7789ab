using System.Diagnostics;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>
/// Builds the park behind the menus a slice at a time, so the menu shows and answers at once: each frame runs build
/// steps until the scene system's budget for background building is spent (at least one step), then the finished park
/// is switched on and the picture that stood in for it fades out.
/// </summary>
public sealed class ParkLoader : Behaviour
{
    /// <summary>The build's steps; a step that yields true is the last.</summary>
    public IEnumerable<bool>? Build;

    /// <summary>Switched on once built.</summary>
    public GameObject? Root;

    /// <summary>The picture shown until the park stands; faded out then.</summary>
    public CanvasGroup? Backdrop;

    public float FadeSeconds = 0.8f;

    [NonSerialized]
    private IEnumerator<bool>? _steps;

    public bool Ready { get; private set; }

    protected override void Update()
    {
        if (!Ready)
        {
            BuildSlice();
            return;
        }

        if (Backdrop is { } backdrop && backdrop.GameObject.ActiveSelf)
        {
            backdrop.Alpha = MathF.Max(0f, backdrop.Alpha - (Time.UnscaledDeltaTime / FadeSeconds));
            if (backdrop.Alpha <= 0f)
            {
                backdrop.GameObject.SetActive(false);
            }
        }
    }

    private void BuildSlice()
    {
        _steps ??= (Build ?? []).GetEnumerator();
        var budget = GameObject.Engine.Scenes.AsyncBudgetMilliseconds;
        var start = Stopwatch.GetTimestamp();
        do
        {
            if (!_steps.MoveNext() || _steps.Current)
            {
                _steps.Dispose();
                Ready = true;
                Root?.SetActive(true);
                return;
            }
        }
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget);
    }
}
