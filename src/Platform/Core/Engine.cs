/*
 * Runs the frame loop that drives behaviours, physics, scheduled work and teardown in one fixed
 * order. Step advances the clock, then goes through input, first starts, the fixed steps that are
 * due, updates, delayed calls and coroutines, late updates, and the destroys on both sides of the
 * scene switch. A behaviour enters through ActivateBehaviour, waits in the start list for
 * RunStarts, and only then joins the per-frame lists its type needs; DeactivateBehaviour takes it
 * out of them again. Its Awoken, Live and Started flags carry that state between calls.
 * RequestDestroy queues or delays, and ProcessDestroys tears down after the walks.
 */
namespace Brixmoor.Platform;

public sealed class EngineOptions
{
    /// <summary>Where settings, logs and analytics go; null picks the platform's user data folder.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    public bool DevelopmentBuild { get; init; } = true;

    /// <summary>
    /// Starting size only: the constructor copies it to the engine, whose own ScreenWidth can
    /// change later while the options keep this value.
    /// </summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public Logger? Logger { get; init; }
}

public enum FramePhase
{
    /// <summary>Backends fill the input model; the UI routes pointer events.</summary>
    Input,

    /// <summary>After each fixed step's behaviours: the physics step and its contact callbacks.</summary>
    Physics,

    /// <summary>After delayed calls and sequences.</summary>
    Tweens,

    /// <summary>After late updates, destroys and the scene switch: audio, render preparation.</summary>
    EndOfFrame,
}

/// <summary>One physics world driven by the engine's fixed step.</summary>
public interface IPhysicsStep
{
    /// <summary>
    /// Called once per fixed step with the clock's fixed delta, after the behaviours' FixedUpdate;
    /// a frame may hold no such call or several.
    /// </summary>
    void Step(float dt);
}

/// <summary>
/// The engine host: owns the clock, the scenes, the scheduler and the frame loop. Headless by itself; the desktop
/// program drives the same <see cref="Step"/> with real frame times.
/// </summary>
public sealed partial class Engine
{
    /// <summary>
    /// Each thread has its own current engine: the one last created, stepped or made current there.
    /// </summary>
    [ThreadStatic]
    private static Engine? t_current;

    /// <summary>
    /// Each list keeps its position in a different slot field of the behaviour, so one behaviour
    /// can sit in several lists at once.
    /// </summary>
    private readonly BehaviourList _starts = new(static b => ref b.StartSlot);
    private readonly BehaviourList _updates = new(static b => ref b.UpdateSlot);
    private readonly BehaviourList _fixedUpdates = new(static b => ref b.FixedSlot);
    private readonly BehaviourList _lateUpdates = new(static b => ref b.LateSlot);
    private readonly List<EngineObject> _destroyQueue = [];
    /// <summary>
    /// One handler list per FramePhase, indexed by the enum's numeric value; a new phase needs
    /// another list here, or adding a handler to it throws.
    /// </summary>
    private readonly List<Action>[] _phaseHandlers = [[], [], [], []];
    /// <summary>
    /// Game time not yet used up by fixed steps, carried from frame to frame.
    /// </summary>
    private double _accumulator;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Logger = Options.Logger ?? new Logger();
        Clock = new GameClock();
        Scheduler = new Scheduler(this);
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        // Set before the scene system is built, so code run by its constructor can already use
        // Current.
        t_current = this;
        Scenes = new SceneSystem(this);
    }

    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine has been created on this thread");

    public static Engine? CurrentOrNull => t_current;

    public EngineOptions Options { get; }

    public Logger Logger { get; }

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneSystem Scenes { get; }

    public IPhysicsStep? Physics { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The player's interface scale over the canvases' fit to the window: text and on-screen controls grow together.</summary>
    public float UiScale
    {
        get => _uiScale;
        // NaN would pass through the clamp, so a value that is not finite resets the scale to 1;
        // infinity therefore gives 1, not 3.
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    private float _uiScale = 1f;

    /// <summary>Number of behaviours that currently receive Update.</summary>
    public int UpdateCount => _updates.Count;

    public void MakeCurrent() => t_current = this;

    /// <summary>Adds work to a fixed place of the frame; handlers run in the order they were added.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler) => _phaseHandlers[(int)phase].Add(handler);

    public void RemovePhaseHandler(FramePhase phase, Action handler) => _phaseHandlers[(int)phase].Remove(handler);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        t_current = this;
        // Negative, NaN and infinite frame times count as 0, so the clock never runs backwards.
        var unscaled = float.IsFinite(frameSeconds) ? MathF.Max(0f, frameSeconds) : 0f;
        // The cap applies before the time scale and only to game time: with a cap of 0.1 and a
        // scale of 0.5, a 2 s hitch gives a dt of 0.05 while the unscaled time advances by 2.
        var dt = MathF.Min(unscaled, Clock.MaximumDeltaTime) * Clock.TimeScale;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = unscaled;
        Clock.UnscaledTime += unscaled;
        Clock.DeltaTime = dt;
        Clock.GameTime += dt;

        Input.Recorder?.BeginFrame(frameSeconds, ScreenWidth, ScreenHeight);
        Input.Update();
        RunPhase(FramePhase.Input);
        RunStarts();

        _accumulator += dt;
        var fixedDt = Clock.FixedDeltaTime;
        // The tolerance lets a step run when rounding leaves the sum a hair short. With a fixed
        // step of 0.02, a frame of 0.05 runs two steps and leaves about 0.01 for the next frame.
        while (_accumulator >= fixedDt - 1e-7)
        {
            _accumulator -= fixedDt;
            FixedStep(fixedDt);
        }

        Walk(_updates, static b => b.DispatchUpdate());
        Scheduler.RunDelayedCalls();
        Scheduler.RunCoroutines();
        RunPhase(FramePhase.Tweens);
        Walk(_lateUpdates, static b => b.DispatchLateUpdate());
        ProcessDestroys();
        Scenes.EndOfFrame();
        // A second pass, so objects queued during the scene switch are gone before the
        // end-of-frame handlers run.
        ProcessDestroys();
        RunPhase(FramePhase.EndOfFrame);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f)
    {
        // The small subtraction keeps rounding from adding a frame: a quotient of 60.00001 gives
        // 60 frames, while 2.4 still gives 3.
        var frames = (int)MathF.Ceiling((seconds / frameSeconds) - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> passed; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(frameSeconds);
        }

        // Tests once more because the loop checks before each step; the last frame's effect would
        // otherwise be missed.
        return condition();
    }

    private void FixedStep(float fixedDt)
    {
        Clock.InFixedStep = true;
        try
        {
            Walk(_fixedUpdates, static b => b.DispatchFixedUpdate());
            Physics?.Step(fixedDt);
            RunPhase(FramePhase.Physics);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var handlers = _phaseHandlers[(int)phase];
        // The count is read again on each pass, so a handler added during the phase still runs in
        // it. Exceptions are caught per handler, so one failure does not stop the rest.
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Logger.Error($"Exception in {phase} phase: {e}");
            }
        }
    }

    private static void Walk(BehaviourList list, Action<Behaviour> call)
    {
        list.BeginWalk();
        try
        {
            // The count is taken up front, so behaviours added during the walk wait for the next
            // one. Those removed leave null entries, and indices stay valid because compaction
            // waits for EndWalk.
            var n = list.Count;
            for (var i = 0; i < n; i++)
            {
                var b = list[i];
                if (b is not null)
                {
                    call(b);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void RunStarts()
    {
        // A Start that activates other behaviours appends them behind this round's count, and the
        // next round starts them in the same frame. The limit ends an endless chain; what remains
        // waits for the next frame.
        for (var round = 0; _starts.Count > 0 && round < 64; round++)
        {
            _starts.BeginWalk();
            try
            {
                var n = _starts.Count;
                for (var i = 0; i < n; i++)
                {
                    var b = _starts[i];
                    if (b is null)
                    {
                        continue;
                    }

                    _starts.Remove(b);
                    if (!b.Live || b.Started)
                    {
                        continue;
                    }

                    // Set before Start runs, so a Start that disables and re-enables its own
                    // behaviour does not queue a second Start.
                    b.Started = true;
                    b.DispatchStart();
                    // Start may have disabled or destroyed the behaviour. If it was re-enabled
                    // inside Start it is already registered, and adding it again does nothing.
                    if (b.Live)
                    {
                        RegisterFrameCalls(b);
                    }
                }
            }
            finally
            {
                _starts.EndWalk();
            }
        }
    }

    internal void ActivateBehaviour(Behaviour b)
    {
        // Awake comes before the Enabled check, so a disabled behaviour still wakes, once.
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.DispatchAwake();
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!b.Enabled || b.Live || b.IsDestroyed)
        {
            return;
        }

        // Set before OnEnable, so an OnEnable that disables its own behaviour goes through
        // DeactivateBehaviour, and the check below sees the cleared flag.
        b.Live = true;
        b.DispatchOnEnable();
        if (!b.Live)
        {
            return;
        }

        if (b.Started)
        {
            RegisterFrameCalls(b);
        }
        else
        {
            _starts.Add(b);
        }
    }

    internal void DeactivateBehaviour(Behaviour b)
    {
        if (!b.Live)
        {
            return;
        }

        // Cleared before OnDisable, so a nested deactivation returns at once. Removing from a list
        // that does not hold the behaviour does nothing.
        b.Live = false;
        _starts.Remove(b);
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
        b.DispatchOnDisable();
    }

    private void RegisterFrameCalls(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate)
        {
            _updates.Add(b);
        }

        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(b);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(b);
        }
    }

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (obj.IsDestroyed || obj.DestroyPending)
        {
            Logger.Warning($"Destroy called twice on '{obj.Name}' ({obj.GetType().Name})");
            return;
        }

        if (obj is Transform)
        {
            Logger.Error($"Can't destroy the Transform of '{obj.Name}'; destroy its scene object instead");
            return;
        }

        if (delay > 0f)
        {
            Scheduler.DestroyLater(obj, delay);
            return;
        }

        // The mark turns a second request into the warning above while the object waits in the
        // queue.
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        for (var guard = 0; _destroyQueue.Count > 0 && guard < 64; guard++)
        {
            // The queue is copied and emptied first, because OnDestroy may request further
            // destroys; those form the next round.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        // An object can come up twice: when a parent and its child are both queued, the child may
        // go down with the parent and its own entry then ends here.
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Tested before the general Component case, so a Transform never reaches
            // DestroyComponent.
            case Transform:
                Logger.Error($"Can't destroy the Transform of '{obj.Name}'");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.MarkDestroyed();
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        go.Dying = true;
        go.RefreshActive();
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        // Collect lists parents before their children, so walking backwards destroys the deepest
        // first: for A holding B holding C, the order is C, B, A.
        for (var i = subtree.Count - 1; i >= 0; i--)
        {
            var o = subtree[i];
            // Walks a copy, since OnDestroy may change the component list.
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b)
                {
                    if (b.Awoken)
                    {
                        b.DispatchOnDestroy();
                    }

                    // Comes after OnDestroy, so work scheduled there for this behaviour is
                    // cancelled too.
                    Scheduler.CancelAllOf(b);
                }

                c.OnRemoved();
                c.MarkDestroyed();
            }

            o.MarkDestroyed();
        }

        // Only the top object is unlinked; its descendants stay attached to it and leave the scene
        // with it.
        if (go.Transform.Parent is null)
        {
            go.RemoveFromSceneRoots();
        }
        else
        {
            go.Transform.DetachForDestroy();
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    private void DestroyComponent(Component c)
    {
        var owner = c.Owner;
        if (c is Behaviour b)
        {
            // Runs first, so a live behaviour gets OnDisable before OnDestroy and has left the
            // frame lists by then.
            DeactivateBehaviour(b);
            if (b.Awoken)
            {
                b.DispatchOnDestroy();
            }

            Scheduler.CancelAllOf(b);
        }

        c.OnRemoved();
        owner?.RemoveComponentNow(c);
        c.MarkDestroyed();
    }
}
