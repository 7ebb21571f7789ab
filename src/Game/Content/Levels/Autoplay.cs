using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Options;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels;

/// <summary>
/// A per-level player script: each frame it looks at the scene as a player would (poses, what is shown) and writes
/// only the input model. Implementations are found by reflection (public, parameterless constructor).
/// </summary>
public interface IAutoplayScript
{
    int Level { get; }

    void Play(AutoplayInput input);
}

public enum AutoplayOutcome
{
    Running,
    Complete,
    OutOfTime,
}

/// <summary>What a script may touch: named axes, keys, and taps on the screen, all through the input model.</summary>
public sealed class AutoplayInput
{
    private readonly InputState _input;
    private readonly object _writer;
    private readonly HashSet<Key> _held = [];
    private Key? _tapped;
    private bool _clickDown;
    private Vector2 _clickAt;

    internal AutoplayInput(InputState input, object writer)
    {
        _input = input;
        _writer = writer;
    }

    /// <summary>Game seconds since the autoplay started.</summary>
    public float Time { get; internal set; }

    public void Axis(string name, float value) => _input.SetAxis(name, value, _writer);

    public void Hold(Key key, bool down)
    {
        if (down ? _held.Add(key) : _held.Remove(key))
        {
            _input.SetKey(key, down);
        }
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        _input.SetKey(key, true);
        _tapped = key;
    }

    /// <summary>A left click at a window pixel, released on the next frame.</summary>
    public void Click(Vector2 screen)
    {
        _input.SetMousePosition(screen);
        _input.SetMouseButton(MouseButton.Left, true);
        _clickDown = true;
        _clickAt = screen;
    }

    /// <summary>Clicks the middle of an on-screen element.</summary>
    public void Click(GameObject element)
    {
        if (element.Transform is RectTransform rect)
        {
            var r = rect.GetScreenRect();
            Click(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)));
        }
    }

    /// <summary>Writes the held keys again, over a device feeder that wrote the keyboard's state before this one.</summary>
    internal void HoldAgain()
    {
        foreach (var k in _held)
        {
            _input.SetKey(k, true);
        }
    }

    internal void ReleaseTaps()
    {
        if (_tapped is { } k && !_held.Contains(k))
        {
            _input.SetKey(k, false);
        }

        _tapped = null;
        if (_clickDown)
        {
            // let go where it was pressed: a window's idle mouse has written its own pointer since
            _input.SetMousePosition(_clickAt);
            _input.SetMouseButton(MouseButton.Left, false);
            _clickDown = false;
        }
    }

    internal void ReleaseAll()
    {
        ReleaseTaps();
        foreach (var k in _held)
        {
            _input.SetKey(k, false);
        }

        _held.Clear();
        _input.ClearAxes(_writer);
    }
}

/// <summary>
/// Plays a level with its script until the level-complete panel shows or a budget of game time runs out. It feeds the
/// input model at the start of each frame, so the game sees its input exactly as it sees a player's.
/// </summary>
public sealed class Autoplay : IInputFeeder
{
    private readonly Engine _engine;
    private readonly IAutoplayScript _script;
    private readonly AutoplayInput _input;
    private readonly TailSink _tail = new(12);
    private readonly float _budget;
    private double _started = double.NaN;
    private bool _paused;
    private bool _stopped;

    private Autoplay(Engine engine, IAutoplayScript script, float budgetSeconds)
    {
        _engine = engine;
        _script = script;
        _budget = budgetSeconds;
        _input = new AutoplayInput(engine.Input, this);
        engine.Logger.AddSink(_tail);
        engine.Input.AddFeeder(this);
        ScriptedPlay.Begin(engine);
    }

    public int Level => _script.Level;

    public AutoplayOutcome Outcome { get; private set; }

    /// <summary>The line to print when the run ends: "level N complete", or the last briefing page and the log's tail.</summary>
    public string Report { get; private set; } = "";

    public static IAutoplayScript? ScriptFor(int level) =>
        typeof(Autoplay).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IAutoplayScript).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IAutoplayScript)Activator.CreateInstance(t)!)
            .FirstOrDefault(s => s.Level == level);

    /// <summary>Starts playing <paramref name="level"/>; null when no script plays that level.</summary>
    public static Autoplay? Start(Engine engine, int level, float budgetSeconds = 420f) =>
        ScriptFor(level) is { } script ? Start(engine, script, budgetSeconds) : null;

    public static Autoplay Start(Engine engine, IAutoplayScript script, float budgetSeconds = 420f) => new(engine, script, budgetSeconds);

    /// <summary>
    /// Moves the script behind the feeders added since it started (a window's keyboard and mouse), so what it holds
    /// and clicks is not overwritten by the idle devices in the same frame.
    /// </summary>
    public void FeedAfterDevices()
    {
        _engine.Input.RemoveFeeder(this);
        _engine.Input.AddFeeder(this);
    }

    /// <summary>Hands the controls back, as when the player stops.</summary>
    public void Stop()
    {
        if (!_stopped)
        {
            _stopped = true;
            ScriptedPlay.End(_engine);
        }

        _input.ReleaseAll();
        _engine.Input.RemoveFeeder(this);
        _engine.Logger.RemoveSink(_tail);
    }

    bool IInputFeeder.Feed(InputState input)
    {
        if (Outcome != AutoplayOutcome.Running)
        {
            return false;
        }

        _input.ReleaseTaps();
        _input.HoldAgain();
        var now = _engine.Clock.GameTime;
        var hub = FindHub();
        if (hub is null)
        {
            // still loading: the budget starts with the gameplay scene
            return true;
        }

        if (double.IsNaN(_started))
        {
            _started = now;
        }

        _input.Time = (float)(now - _started);
        if (hub.pnLevelComplete is { ActiveInHierarchy: true })
        {
            Finish(AutoplayOutcome.Complete, $"level {Level} complete");
            return false;
        }

        if (_input.Time > _budget)
        {
            var page = EngineObject.FindObjectOfType<MissionUI>()?.txtMission?.Value ?? "";
            Finish(AutoplayOutcome.OutOfTime, $"level {Level} not complete after {_budget:0} s of game time{Environment.NewLine}briefing: {page}{Environment.NewLine}log:{Environment.NewLine}{string.Join(Environment.NewLine, _tail.Lines)}");
            return false;
        }

        // An ad over the game, a network's or the house ad, is closed first, as a player would, once its close button
        // takes presses.
        var close = EngineObject.FindObjectsOfType<LocalAdOverlay>().SelectMany(o => o.GetComponentsInChildren<Button>())
            .Concat(EngineObject.FindObjectsOfType<CrossPromo>().Where(p => p.AdCanvas is { Enabled: true } && p.GetComponent<CanvasGroup>() is { Alpha: > 0f }).SelectMany(p => p.GetComponentsInChildren<Button>()))
            .FirstOrDefault(b => b.GameObject.Name == "Close" && b.IsActiveAndEnabled && b.Interactable);
        if (close is not null)
        {
            if (_engine.Clock.FrameCount % 20 == 0)
            {
                _input.Click(close.GameObject);
            }

            return true;
        }

        // The options or key screen left open over the pause panel goes first: Escape is its Back key, and a key
        // screen waiting for a new key takes the first Escape as "keep it".
        if (EngineObject.FindObjectsOfType<KeyBindingsScreen>().Any(s => s.IsOpen) || EngineObject.FindObjectsOfType<OptionsScreen>().Any(s => s.IsOpen))
        {
            if (_engine.Clock.FrameCount % 20 == 0)
            {
                _input.Tap(Key.Escape);
            }

            return true;
        }

        // A player who finds the game paused resumes it first.
        if (hub.pnPause is { ActiveInHierarchy: true })
        {
            if (!_paused)
            {
                _paused = true;
                _input.ReleaseAll();
            }

            var resume = hub.pnPause.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name.Contains("resume", StringComparison.OrdinalIgnoreCase));
            if (resume is not null && _engine.Clock.FrameCount % 20 == 0)
            {
                _input.Click(resume.GameObject);
            }
            else if (resume is null && _engine.Clock.FrameCount % 20 == 0)
            {
                _input.Tap(Key.Escape);
            }

            return true;
        }

        _paused = false;
        _script.Play(_input);
        return true;
    }

    private void Finish(AutoplayOutcome outcome, string report)
    {
        Outcome = outcome;
        Report = report;
        _input.ReleaseAll();
        _engine.Logger.RemoveSink(_tail);
    }

    private static GameManager? FindHub() => Engine.CurrentOrNull is null ? null : EngineObject.FindObjectOfType<GameManager>();

    private sealed class TailSink(int size) : ILogSink
    {
        private readonly Queue<string> _lines = new();

        public IEnumerable<string> Lines => _lines;

        public void Write(LogLevel level, string message)
        {
            _lines.Enqueue(message);
            while (_lines.Count > size)
            {
                _lines.Dequeue();
            }
        }
    }
}
