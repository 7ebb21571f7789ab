namespace Brixmoor.Platform;

/// <summary>
/// The live animators of one engine, advanced once a frame in the tween phase, after the tweens (so an animated
/// pose wins over a tween of the same value) and before the late updates. Animators advance in the order they were
/// enabled; one enabled during this pass first moves in the next frame.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<Animator?> _animators = new(64);
    private bool _holes;

    internal AnimationSystem(Engine engine)
    {
        _engine = engine;
        // the tween runner hooks into the phase first, so animators always follow the tweens
        _ = engine.Tweens;
        engine.AddPhaseHandler(FramePhase.Tweens, Update);
    }

    /// <summary>Animators enabled and active now.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in _animators)
            {
                n += a is null ? 0 : 1;
            }

            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.Slot >= 0)
        {
            return;
        }

        animator.Slot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (animator.Slot < 0)
        {
            return;
        }

        _animators[animator.Slot] = null;
        animator.Slot = -1;
        _holes = true;
    }

    private void Update()
    {
        var clock = _engine.Clock;
        var n = _animators.Count;
        for (var i = 0; i < n; i++)
        {
            if (_animators[i] is not { } a)
            {
                continue;
            }

            try
            {
                a.Advance(a.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                _engine.Logger.Error($"Exception in Animator of '{a.Name}': {e}");
            }
        }

        if (_holes)
        {
            Compact();
        }
    }

    private void Compact()
    {
        _holes = false;
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            if (_animators[r] is { } a)
            {
                a.Slot = w;
                _animators[w++] = a;
            }
        }

        _animators.RemoveRange(w, _animators.Count - w);
    }
}

public sealed partial class Engine
{
    private AnimationSystem? _animation;

    /// <summary>The animators of this engine, created (and hooked into the frame) when the first one is enabled.</summary>
    public AnimationSystem Animation => _animation ??= new AnimationSystem(this);
}
