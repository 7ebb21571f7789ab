namespace Brixmoor.Platform;

internal enum PairEventKind
{
    Enter,
    Stay,
    Exit,
}

internal readonly record struct PairEvent(PairEventKind Kind, Collider A, Collider B);

/// <summary>
/// Collider pairs in contact, diffed step by step. Pairs are keyed by the colliders' registration numbers, so
/// events come out in the same order in every run. A pair whose colliders were not re-tested this step (neither side
/// moved) carries over; a pair whose collider went away ends.
/// </summary>
internal sealed class PairTracker
{
    private readonly Dictionary<ulong, Pair> _active = [];
    private readonly Dictionary<ulong, Pair> _found = [];
    private readonly List<ulong> _keys = [];

    public int Count => _active.Count;

    public static ulong Key(Collider a, Collider b) => a.Id < b.Id ? ((ulong)a.Id << 32) | b.Id : ((ulong)b.Id << 32) | a.Id;

    public void BeginStep() => _found.Clear();

    public bool WasFound(ulong key) => _found.ContainsKey(key);

    public void Found(ulong key, Collider a, Collider b)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        _found.TryAdd(key, new Pair(a, b, a.Id, b.Id));
    }

    /// <summary>Diffs this step's findings against the pairs known so far. <paramref name="retested"/> says which bodies were looked at.</summary>
    public void EndStep(Func<PhysicsBody, bool> retested, List<PairEvent> events)
    {
        _keys.Clear();
        foreach (var k in _active.Keys)
        {
            _keys.Add(k);
        }

        foreach (var k in _found.Keys)
        {
            if (!_active.ContainsKey(k))
            {
                _keys.Add(k);
            }
        }

        _keys.Sort();
        foreach (var key in _keys)
        {
            var known = _active.TryGetValue(key, out var old);
            var foundNow = _found.TryGetValue(key, out var fresh);
            if (!known)
            {
                _active[key] = fresh;
                events.Add(new PairEvent(PairEventKind.Enter, fresh.A, fresh.B));
                continue;
            }

            var stale = old.A.Id != old.IdA || old.B.Id != old.IdB || old.A.Body is null || old.B.Body is null;
            if (stale || (!foundNow && (retested(old.A.Body!) || retested(old.B.Body!))))
            {
                _active.Remove(key);
                events.Add(new PairEvent(PairEventKind.Exit, old.A, old.B));
                continue;
            }

            events.Add(new PairEvent(PairEventKind.Stay, old.A, old.B));
        }
    }

    /// <summary>Ends every pair at once (the world is going away).</summary>
    public void Clear(List<PairEvent> events)
    {
        foreach (var pair in _active.Values)
        {
            events.Add(new PairEvent(PairEventKind.Exit, pair.A, pair.B));
        }

        _active.Clear();
        _found.Clear();
    }

    private readonly record struct Pair(Collider A, Collider B, uint IdA, uint IdB);
}
