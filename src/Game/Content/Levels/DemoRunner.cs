using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels;

/// <summary>
/// The attract mode: plays a level's autoplay under a "Demo — press any key" banner. Any input from the player ends
/// it at once and goes back to the main menu; a finished run goes on to the next level with an autoplay when cycling,
/// or back to the menu. It lives across the scene loads of its run, and the player's progress stays untouched.
/// </summary>
public sealed class DemoRunner : Behaviour
{
    public const string BannerText = "Demo — press any key";

    // what the menu waits for, and how long a finished level stays on screen
    public const float IdleSeconds = 60f;
    private const float ShowResultSeconds = 4f;

    private static readonly PerEngine<int> s_nextIndex = new();

    [NonSerialized]
    private Autoplay? _autoplay;

    [NonSerialized]
    private int _inputSeen;

    [NonSerialized]
    private float _doneFor = -1f;

    /// <summary>Play every level's autoplay in turn instead of one.</summary>
    public bool Cycle;

    // per engine, as a demo of one engine is nothing to another's
    private static readonly PerEngine<DemoRunner?> s_current = new();

    public static DemoRunner? Current
    {
        get => s_current.Value;
        private set => s_current.Value = value;
    }

    /// <summary>Levels whose content is built and that have an autoplay script, in order.</summary>
    public static IReadOnlyList<int> Levels() =>
        [.. Enumerable.Range(Preferences.FirstLevel, Preferences.LastLevel)
            .Where(l => GameplayScene.ContentTypes.ContainsKey(l) && Autoplay.ScriptFor(l) is not null)];

    /// <summary>Starts the demo of the next level in turn; null when no level can play itself.</summary>
    public static DemoRunner? Begin(bool cycle)
    {
        var levels = Levels();
        if (levels.Count == 0 || Current is { IsDestroyed: false })
        {
            return Current;
        }

        var go = new GameObject("Demo");
        EngineObject.DontDestroyOnLoad(go);
        var runner = go.AddComponent<DemoRunner>();
        runner.Cycle = cycle;
        BuildBanner(go.Transform);
        Current = runner;
        runner.PlayNext(levels);
        return runner;
    }

    /// <summary>Back to the menu now, as when the player presses a key.</summary>
    public void End()
    {
        StopAutoplay();
        DemoMode.Level = 0;
        DemoMode.AttractRun = false;
        // the demo's changes to the progress were never saved; the player's own take over again
        Preferences.Instance.Load();
        DemoMode.NoteEnded();
        Current = null;
        Time.TimeScale = 1f;
        Destroy(GameObject);
        SceneManager.LoadScene(FrontendScenes.MainMenuSceneName);
    }

    protected override void Update()
    {
        var input = GameObject.Engine.Input;
        if (input.LastPlayerInputFrame > _inputSeen)
        {
            Log.Info("Demo ended by the player");
            End();
            return;
        }

        if (_autoplay is null || _autoplay.Outcome == AutoplayOutcome.Running)
        {
            return;
        }

        // the level-complete panel (or the run's end) stays a moment before the next level or the menu
        _doneFor = _doneFor < 0f ? 0f : _doneFor + Time.UnscaledDeltaTime;
        if (_doneFor < ShowResultSeconds)
        {
            return;
        }

        if (Cycle)
        {
            PlayNext(Levels());
        }
        else
        {
            End();
        }
    }

    protected override void OnDestroy()
    {
        StopAutoplay();
        if (Current == this)
        {
            Current = null;
            DemoMode.Level = 0;
        }
    }

    private void PlayNext(IReadOnlyList<int> levels)
    {
        StopAutoplay();
        var level = levels[s_nextIndex.Value++ % levels.Count];
        _inputSeen = GameObject.Engine.Input.LastPlayerInputFrame;
        _doneFor = -1f;
        DemoMode.Level = level;
        Log.Info($"Demo: level {level}");
        _autoplay = Autoplay.Start(GameObject.Engine, level);
        SceneManager.LoadScene(LevelSelection.LoadingSceneName);
    }

    private void StopAutoplay()
    {
        _autoplay?.Stop();
        _autoplay = null;
    }

    private static void BuildBanner(Transform parent)
    {
        // on the top edge between the corner buttons, above the level's titles
        var canvas = Ui.Canvas("Demo Banner", 25000, parent);
        canvas.FollowsInterfaceScale = false;
        var panel = Ui.Panel("Banner", canvas.Transform, AnchorPreset.TopCenter, new Vector2(0f, -8f), new Vector2(700f, 72f));
        panel.RaycastTarget = false;
        Ui.Label("Text", panel.Transform, BannerText, 40, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, Ui.Yellow);
    }
}
