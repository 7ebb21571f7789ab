/*
 * Runs delayed calls and coroutines for one engine, both driven by frame passes rather than
 * timers. Invoke queues entries that RunDelayedCalls later collects, sorts and calls;
 * StartCoroutine runs a routine to its first real wait at once, and RunCoroutines resumes it when
 * IsReady agrees. Cancelling or finishing only marks an item and lowers the owner's InvokeCount or
 * CoroutineCount. The passes remove marked items afterwards, so user code may cancel or stop work
 * while a list is being walked. Those counts must match the live items, because the cancel and
 * stop methods return early when they read zero.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brixmoor.Platform;

/// <summary>
/// Delayed calls by method name and timed sequences of one engine. Work due at the same moment runs in the order it
/// was scheduled; nothing scheduled in a frame runs before the next frame.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Shared by all schedulers. A failed lookup is stored as null, so a wrong name is searched for
    /// only once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly Engine _engine;
    private readonly List<InvokeEntry> _invokes = [];
    private readonly List<InvokeEntry> _due = [];
    private readonly Stack<InvokeEntry> _free = new();
    private readonly Comparison<InvokeEntry> _invokeOrder = InvokeOrder.Compare;
    private readonly List<Coroutine> _coroutines = [];
    /// <summary>
    /// Coroutines started while RunCoroutines walks _coroutines wait here and join that list when
    /// the pass ends.
    /// </summary>
    private readonly List<Coroutine> _started = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = [];
    private long _sequence;
    private bool _runningCoroutines;

    internal Scheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// Cancelled entries stay in the list, and so in this count, until RunDelayedCalls compacts it.
    /// </summary>
    public int PendingInvokeCount => _invokes.Count;

    public int RunningCoroutineCount => _coroutines.Count + _started.Count;

    internal void Invoke(Behaviour target, string methodName, float delay, float repeatRate)
    {
        if (target.IsDestroyed)
        {
            _engine.Logger.Error($"Invoke of '{methodName}' on destroyed behaviour {target.GetType().Name}");
            return;
        }

        // known names are looked up on the behaviour itself: the type-wide cache's key costs an allocation per call
        var calls = target.InvokeCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (!calls.TryGetValue(methodName, out var call))
        {
            var method = s_methods.GetOrAdd((target.GetType(), methodName), static k => FindMethod(k.Item1, k.Item2));
            if (method is null)
            {
                _engine.Logger.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
                return;
            }

            // Void methods become a direct delegate; others are called through reflection and
            // their result is dropped.
            call = MakeCall(method, target);
            calls[methodName] = call;
        }

        // entries are reused once run or cancelled, so a repeating pattern of delayed calls allocates nothing
        var e = _free.Count > 0 ? _free.Pop() : new InvokeEntry();
        e.Target = target;
        e.Name = methodName;
        e.Call = call;
        e.Due = _engine.Clock.GameTime + MathF.Max(0f, delay);
        e.Interval = repeatRate;
        e.Sequence = _sequence++;
        // Holds the entry back until a later frame, even with a delay of 0: queued in frame 10, it
        // can run in frame 11 at the earliest.
        e.ScheduledFrame = _engine.Clock.FrameCount;
        e.Cancelled = false;
        _invokes.Add(e);
        target.InvokeCount++;
    }

    /// <summary>
    /// A null name matches every pending call of the target.
    /// </summary>
    internal void CancelInvoke(Behaviour target, string? methodName)
    {
        if (target.InvokeCount == 0)
        {
            return;
        }

        // Cancel only sets a flag and leaves the list alone, so this loop is valid even when a
        // running delayed call triggers it.
        foreach (var e in _invokes)
        {
            if (!e.Cancelled && e.Target == target && (methodName is null || e.Name == methodName))
            {
                Cancel(e);
            }
        }
    }

    internal bool IsInvoking(Behaviour target, string? methodName)
    {
        if (target.InvokeCount == 0)
        {
            return false;
        }

        foreach (var e in _invokes)
        {
            if (!e.Cancelled && e.Target == target && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    internal void DestroyLater(EngineObject target, float delay) =>
        _delayedDestroys.Add((target, _engine.Clock.GameTime + delay));

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Logger.Error($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            // Set directly instead of through Finish, which would lower a CoroutineCount that was
            // not raised for this handle.
            c.IsRunning = false;
            return c;
        }

        // Must come before Advance, since a routine that ends in its first step already lowers the
        // count through Finish.
        owner.CoroutineCount++;
        Advance(c);
        // A routine that ended during Advance is not listed at all; the caller just gets a
        // finished handle.
        if (c.IsRunning)
        {
            (_runningCoroutines ? _started : _coroutines).Add(c);
        }

        return c;
    }

    internal void StopCoroutine(Coroutine c)
    {
        if (c.IsRunning)
        {
            Finish(c);
        }
    }

    internal void StopCoroutinesOf(Behaviour owner)
    {
        if (owner.CoroutineCount == 0)
        {
            return;
        }

        StopIn(_coroutines, owner);
        StopIn(_started, owner);
    }

    internal void CancelAllOf(Behaviour owner)
    {
        StopCoroutinesOf(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>Runs the delayed calls whose time has come, then the delayed destroys.</summary>
    internal void RunDelayedCalls()
    {
        var now = _engine.Clock.GameTime;
        var frame = _engine.Clock.FrameCount;
        _due.Clear();
        foreach (var e in _invokes)
        {
            if (!e.Cancelled && e.Due <= now && e.ScheduledFrame < frame)
            {
                _due.Add(e);
            }
        }

        if (_due.Count > 1)
        {
            // a cached comparison: sorting with a comparer object makes a new delegate every call
            _due.Sort(_invokeOrder);
        }

        foreach (var e in _due)
        {
            // A call made earlier in this loop may have cancelled this entry after it was
            // collected.
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Target.IsDestroyed)
            {
                Cancel(e);
                continue;
            }

            // A one-shot is cancelled before its call, so inside the method IsInvoking no longer
            // sees it and the method may queue itself again. The entry reaches the free list only
            // after the loop, so that new Invoke can't overwrite it.
            if (e.Interval < 0f)
            {
                Cancel(e);
            }
            else
            {
                // a zero rate repeats every frame instead of spinning within one
                e.Due = e.Interval > 0f ? e.Due + e.Interval : now;
                // The due time advances from the previous due time, not from now, so late frames
                // don't shift the rhythm: due 2.0 at rate 0.5, run at 2.3, is next due at 2.5.
                // After a long frame ending at 3.2 it is still 2.5, and missed repeats catch up
                // one per frame.
                e.ScheduledFrame = frame;
                e.Sequence = _sequence++;
            }

            try
            {
                e.Call();
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw, so the inner exception is reported, as
                // it would be for a direct delegate.
                e.Target.ReportException(ex.InnerException ?? ex, e.Name);
            }
            catch (Exception ex)
            {
                e.Target.ReportException(ex, e.Name);
            }
        }

        _due.Clear();
        // Live entries, including those queued by the calls above, slide forward in order;
        // cancelled ones drop their references and go to the free list. This has to wait until
        // _due is finished with, as both lists share the entries.
        var kept = 0;
        for (var i = 0; i < _invokes.Count; i++)
        {
            var e = _invokes[i];
            if (!e.Cancelled)
            {
                _invokes[kept++] = e;
                continue;
            }

            e.Target = null!;
            e.Call = null!;
            _free.Push(e);
        }

        _invokes.RemoveRange(kept, _invokes.Count - kept);

        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, due) = _delayedDestroys[i];
            if (due <= now)
            {
                // Stepping back after the removal keeps the entry that moves into this slot from
                // being skipped.
                _delayedDestroys.RemoveAt(i--);
                if (!target.IsDestroyed && !target.DestroyPending)
                {
                    _engine.RequestDestroy(target, 0f);
                }
            }
        }
    }

    /// <summary>Resumes every timed sequence whose wait is over.</summary>
    internal void RunCoroutines()
    {
        _runningCoroutines = true;
        var frame = _engine.Clock.FrameCount;
        for (var i = 0; i < _coroutines.Count; i++)
        {
            var c = _coroutines[i];
            if (!c.IsRunning)
            {
                continue;
            }

            var owner = c.Owner;
            // An inactive owner ends its coroutines for good; they do not resume when it is
            // activated again.
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                Finish(c);
                continue;
            }

            if (IsReady(c, frame))
            {
                Advance(c);
            }
        }

        _runningCoroutines = false;
        // Finished coroutines are removed only here, so indexes stay stable during the pass.
        _coroutines.RemoveAll(static c => !c.IsRunning);
        if (_started.Count > 0)
        {
            _coroutines.AddRange(_started);
            _started.Clear();
        }
    }

    private bool IsReady(Coroutine c, int frame)
    {
        // Allows one resume per frame at most. After WaitForSeconds(0) in frame 10, ResumeAt has
        // already passed, but this check holds the routine until frame 11.
        if (frame <= c.YieldFrame)
        {
            return false;
        }

        // ResumeAt was measured on the clock that Realtime selects, so it must be compared with
        // the same one.
        var now = c.Realtime ? _engine.Clock.UnscaledTime : _engine.Clock.GameTime;
        if (now < c.ResumeAt)
        {
            return false;
        }

        return c.Waiting switch
        {
            null => true,
            Coroutine other => !other.IsRunning,
            CustomYieldInstruction custom => !SafeKeepWaiting(c, custom),
            _ => true,
        };
    }

    private bool SafeKeepWaiting(Coroutine c, CustomYieldInstruction custom)
    {
        try
        {
            return custom.KeepWaiting;
        }
        catch (Exception e)
        {
            c.Owner.ReportException(e, "coroutine wait");
            Finish(c);
            // Reporting "still waiting" makes IsReady false, so the coroutine just finished is not
            // advanced.
            return true;
        }
    }

    private void Advance(Coroutine c)
    {
        // Clears the previous wait; otherwise an old ResumeAt or Waiting would also hold back a
        // plain yield return null.
        c.Waiting = null;
        c.ResumeAt = 0;
        c.Realtime = false;
        while (c.IsRunning)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                c.Owner.ReportException(e, "coroutine");
                Finish(c);
                return;
            }

            // The routine may have stopped itself inside MoveNext. Finish has then emptied the
            // stack, and the Pop below would throw.
            if (!c.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                // When a nested routine ends, its parent continues in the same frame; the
                // coroutine is finished once the outermost one ends.
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    Finish(c);
                    return;
                }

                continue;
            }

            c.YieldFrame = _engine.Clock.FrameCount;
            switch (top.Current)
            {
                case WaitForSeconds w:
                    c.ResumeAt = _engine.Clock.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.ResumeAt = _engine.Clock.UnscaledTime + w.Seconds;
                    c.Realtime = true;
                    return;
                case IEnumerator nested:
                    // The nested routine starts at once, without costing a frame, and the parent
                    // stays below it on the stack.
                    c.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    // Stopping the other coroutine releases this one too, since only its IsRunning
                    // is checked.
                    c.Waiting = other;
                    return;
                case CustomYieldInstruction custom:
                    c.Waiting = custom;
                    return;
                // Null and unrecognised values, WaitForEndOfFrame among them, set no wait, so
                // YieldFrame alone delays the routine to the next frame.
                default:
                    return;
            }
        }
    }

    private void Finish(Coroutine c)
    {
        // Keeps CoroutineCount from being lowered twice when a routine is stopped and then ends or
        // throws.
        if (!c.IsRunning)
        {
            return;
        }

        c.IsRunning = false;
        c.Owner.CoroutineCount--;
        c.Stack.Clear();
    }

    private void StopIn(List<Coroutine> list, Behaviour owner)
    {
        foreach (var c in list)
        {
            if (c.IsRunning && c.Owner == owner)
            {
                Finish(c);
            }
        }
    }

    private void Cancel(InvokeEntry e)
    {
        // Lowers InvokeCount only once per entry, however often it is cancelled.
        if (e.Cancelled)
        {
            return;
        }

        e.Cancelled = true;
        e.Target.InvokeCount--;
    }

    // apart from Invoke, so the closure over the target is made only here and not on every call
    private static Action MakeCall(MethodInfo method, Behaviour target) =>
        method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(target) : () => method.Invoke(target, null);

    /// <summary>
    /// Walks from the most derived type upwards, one level at a time, because reflection on a
    /// derived type does not return private methods of its bases. The nearest parameterless match
    /// wins, and methods of object itself are not considered.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }

    private sealed class InvokeEntry
    {
        public Behaviour Target = null!;
        public string Name = string.Empty;
        public Action Call = null!;
        public double Due;
        /// <summary>
        /// Negative runs once, zero repeats every frame, positive is the game time in seconds
        /// between calls.
        /// </summary>
        public float Interval;
        public long Sequence;
        public int ScheduledFrame;
        public bool Cancelled;
    }

    private static class InvokeOrder
    {
        /// <summary>
        /// List.Sort is not stable, so Sequence breaks ties: of two entries due at 1.5 with
        /// sequences 7 and 4, the one with 4 runs first.
        /// </summary>
        public static int Compare(InvokeEntry x, InvokeEntry y)
        {
            var c = x.Due.CompareTo(y.Due);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
