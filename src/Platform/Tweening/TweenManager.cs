namespace Brixmoor.Platform;

/// <summary>
/// The running tweens of one engine, advanced once per frame in the tween phase (after delayed calls and sequences,
/// before late updates). Tweens run in creation order, so when two tweens drive one value the newer one wins.
/// A tween created during this phase (in a callback) first moves in the next frame.
/// </summary>
public sealed class TweenManager
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new(256);
    private Random? _random;

    internal TweenManager(Engine engine)
    {
        _engine = engine;
        engine.AddPhaseHandler(FramePhase.Tweens, Update);
    }

    /// <summary>Tweens not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Logger Logger => _engine.Logger;

    /// <summary>Seeded from the engine so scrambled text is repeatable.</summary>
    internal Random Random => _random ??= new Random(_engine.Options.Seed);

    /// <summary>Kills the tweens of <paramref name="target"/>; a scene object also matches tweens of its components.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && Matches(t, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsActive)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && Matches(t, target))
            {
                return true;
            }
        }

        return false;
    }

    internal static TweenManager For(object? target) => target switch
    {
        GameObject go => go.Engine.Tweens,
        Component { Owner: { } owner } => owner.Engine.Tweens,
        _ => Engine.Current.Tweens,
    };

    internal void Add(Tween tween)
    {
        tween.Registered = true;
        _tweens.Add(tween);
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (target is GameObject go && t.Target is Component c && ReferenceEquals(c.Owner, go));

    private void Update()
    {
        var clock = _engine.Clock;
        var dt = clock.DeltaTime;
        var realDt = clock.UnscaledDeltaTime;

        // tweens added by callbacks land past n and wait for the next frame
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive)
            {
                continue;
            }

            try
            {
                t.Step(t.IgnoresTimeScale ? realDt : dt);
            }
            catch (Exception e)
            {
                t.Fail(e);
            }
        }

        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive)
            {
                _tweens[w++] = t;
            }
            else
            {
                t.Registered = false;
            }
        }

        _tweens.RemoveRange(w, _tweens.Count - w);
    }
}

/// <summary>Static facade over the current engine's tweens.</summary>
public static class Tweens
{
    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Engine.Current.Tweens.Kill(target, complete);

    public static int KillAll(bool complete = false) => Engine.Current.Tweens.KillAll(complete);

    public static bool IsTweening(object target) => Engine.Current.Tweens.IsTweening(target);

    public static int ActiveCount => Engine.Current.Tweens.ActiveCount;
}
