namespace Brixmoor.Platform;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play forward, then backward, and so on.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the last one ended and moves by the same change again.</summary>
    Incremental,
}

/// <summary>How a rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle the shortest way from the start; never turns beyond 360 degrees.</summary>
    Fast,

    /// <summary>Angles interpolated as given, so an end of 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>The end is a rotation added about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>The end is a rotation added about the object's own axes.</summary>
    LocalAxisAdd,
}

/// <summary>
/// A running change of one value over time. Created by the <c>Do...</c> extensions or <see cref="To(Func{float}, Action{float}, float, float)"/>
/// and configured fluently right after creation. Start values are read when the tween starts (after its delay); a
/// tween whose target has been destroyed ends without callbacks; an exception in a callback ends only that tween.
/// </summary>
public abstract class Tween
{
    private readonly TweenManager _manager;
    private readonly string _kind;
    private object? _target;
    private EngineObject? _targetObject;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private float _delayLeft;
    private float _elapsed;
    private int _loops = 1;
    private int _loopsDone;
    private TweenState _state;
    private string _phase = "start";

    private protected Tween(object? target, float duration, string kind)
    {
        _manager = TweenManager.For(target);
        _kind = kind;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        SetTarget(target);
        _manager.Add(this);
    }

    private enum TweenState
    {
        Active,
        Completed,
        Killed,
    }

    public object? Target => _target;

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Time into the current cycle, in seconds.</summary>
    public float Elapsed => _elapsed;

    public int CompletedLoops => _loopsDone;

    /// <summary>Whether the delay is over and the start values have been read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => _state == TweenState.Active;

    public bool IsPlaying => _state == TweenState.Active && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsComplete => _state == TweenState.Completed;

    /// <summary>Tweens a float through a getter and a setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float, FloatMath>(null, getter, setter, endValue, duration, nameof(To));

    /// <summary>Tweens an integer (rounded from the eased value) through a getter and a setter.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new ValueTween<int, IntMath>(null, getter, setter, endValue, duration, nameof(To));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTween<Vector2, Vector2Math>(null, getter, setter, endValue, duration, nameof(To));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTween<Vector3, Vector3Math>(null, getter, setter, endValue, duration, nameof(To));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTween<Color, ColorMath>(null, getter, setter, endValue, duration, nameof(To));

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this long before reading the start values and moving.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!HasStarted)
        {
            Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
            _delayLeft = Delay;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (-1 for endless); 0 counts as 1.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>With true the tween runs on real time, so the time scale neither stretches nor freezes it.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoresTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds this tween by; a destroyed scene object or component ends it.</summary>
    public Tween SetTarget(object? target)
    {
        _target = target;
        _targetObject = target as EngineObject;
        return this;
    }

    public Tween OnStart(Action? action)
    {
        _onStart = action;
        return this;
    }

    /// <summary>Runs after every update, including the last.</summary>
    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Runs once, after the last cycle has reached its end; not when the tween is killed.</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (_state != TweenState.Active)
        {
            return;
        }

        if (complete && !TargetGone)
        {
            try
            {
                if (!HasStarted)
                {
                    Begin();
                }

                if (_state == TweenState.Active)
                {
                    Finish();
                }
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        if (_state == TweenState.Active)
        {
            _state = TweenState.Killed;
        }
    }

    /// <summary>Jumps to the end and runs OnComplete.</summary>
    public void Complete() => Kill(true);

    /// <summary>
    /// Plays the tween again from the beginning, whether it is running, completed or killed: the delay waits again,
    /// the start values are read anew and the callbacks run again. A repeating effect can keep one tween this way
    /// instead of making a new one each time. A tween whose target is gone stays ended.
    /// </summary>
    public Tween Restart()
    {
        if (TargetGone)
        {
            return this;
        }

        _state = TweenState.Active;
        _elapsed = 0f;
        _loopsDone = 0;
        _delayLeft = Delay;
        HasStarted = false;
        IsPaused = false;
        _phase = "start";
        if (!Registered)
        {
            _manager.Add(this);
        }

        return this;
    }

    /// <summary>Whether the manager's list holds this tween; it drops ended tweens at the end of its phase.</summary>
    internal bool Registered { get; set; }

    /// <summary>A yield instruction for timed sequences that waits until the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new CompletionWait(this);

    public override string ToString() => $"{_kind} on {TargetName}";

    private protected TweenManager Manager => _manager;

    private protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (may leave 0..1 for overshooting eases).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Moves start and end on by <paramref name="cycles"/> changes for incremental loops.</summary>
    private protected virtual void Shift(int cycles)
    {
    }

    private bool TargetGone => _targetObject is { IsDestroyed: true };

    private string TargetName => _target switch
    {
        null => "(no target)",
        EngineObject o => $"'{o.Name}'",
        _ => _target.GetType().Name,
    };

    /// <summary>Advances by <paramref name="dt"/> seconds; called by the manager once per tween phase.</summary>
    internal void Step(float dt)
    {
        if (IsPaused)
        {
            return;
        }

        if (TargetGone)
        {
            _state = TweenState.Killed;
            return;
        }

        if (!HasStarted)
        {
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f)
                {
                    return;
                }

                dt = -_delayLeft;
                _delayLeft = 0f;
            }

            Begin();
            if (_state != TweenState.Active)
            {
                return;
            }
        }

        if (Duration <= 0f)
        {
            Finish();
            return;
        }

        _elapsed += dt;
        if (_elapsed >= Duration)
        {
            var passed = (int)MathF.Min(MathF.Floor(_elapsed / Duration), 1_000_000f);
            if (_loops > 0 && _loopsDone + passed >= _loops)
            {
                Finish();
                return;
            }

            if (LoopType == LoopType.Incremental)
            {
                _phase = "update";
                Shift(passed);
            }

            // endless loops only need the parity of the count once it gets large
            _loopsDone = _loopsDone > 1 << 30 ? (_loopsDone & 1) + passed : _loopsDone + passed;
            _elapsed = MathF.Max(0f, _elapsed - (passed * Duration));
        }

        ApplyProgress(_elapsed / Duration);
        Notify(_onUpdate, "OnUpdate");
    }

    /// <summary>Logs an exception from this tween's own code or callbacks and ends it.</summary>
    internal void Fail(Exception e)
    {
        _state = TweenState.Killed;
        _manager.Logger.Error($"Exception in tween {_kind} on {TargetName} ({_phase}): {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }

    private void Begin()
    {
        HasStarted = true;
        _phase = "start";
        Capture();
        Notify(_onStart, "OnStart");
    }

    private void Finish()
    {
        if (_loops > 0)
        {
            var remaining = _loops - 1 - _loopsDone;
            if (remaining > 0 && LoopType == LoopType.Incremental)
            {
                _phase = "update";
                Shift(remaining);
            }

            _loopsDone = _loops - 1;
        }

        _elapsed = Duration;
        ApplyProgress(1f);
        Notify(_onUpdate, "OnUpdate");
        if (_state != TweenState.Active)
        {
            return;
        }

        _state = TweenState.Completed;
        Notify(_onComplete, "OnComplete");
    }

    private void ApplyProgress(float p)
    {
        if (LoopType == LoopType.Yoyo && (_loopsDone & 1) == 1)
        {
            p = 1f - p;
        }

        _phase = "update";
        Apply(Easing.Evaluate(Ease, p));
    }

    private void Notify(Action? action, string phase)
    {
        // a callback written inside a behaviour that has since been destroyed has nobody left to call back
        if (action is null || CallbackOwner.Of(action) is { IsDestroyed: true })
        {
            return;
        }

        _phase = phase;
        action();
    }

    private sealed class CompletionWait(Tween tween) : CustomYieldInstruction
    {
        public override bool KeepWaiting => tween.IsActive;
    }
}
