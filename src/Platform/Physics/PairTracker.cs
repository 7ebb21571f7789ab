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
    private readonly HashSet<ulong> _active = [];
    private readonly Dictionary<ulong, Pair> _found = [];

    // known pairs in key order, kept sorted by merging so a step never sorts the whole set
    private List<(ulong Key, Pair Pair)> _sorted = [];
    private List<(ulong Key, Pair Pair)> _merge = [];
    private readonly List<(ulong Key, Pair Pair)> _new = [];

    // pairs of two fixed colliders that never moved: looked at again only when something may have changed
    private readonly List<(ulong Key, Pair Pair)> _dormant = [];
    private readonly List<(ulong Key, Pair Pair)> _dormantStays = [];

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

    /// <summary>
    /// Diffs this step's findings against the pairs known so far. Trigger pairs were re-tested where a body moved,
    /// solid pairs where a body's contacts were read. Events come out in key order: dormant pairs, then the others,
    /// then new pairs.
    /// </summary>
    /// <param name="recheckDormant">Something may have changed for pairs of fixed colliders (one moved or went away, components changed).</param>
    /// <param name="wantsStay">Which pairs get stays reported; none when null.</param>
    public void EndStep(bool triggers, bool recheckDormant, Func<Collider, Collider, bool>? wantsStay, List<PairEvent> events)
    {
        _new.Clear();
        foreach (var (key, pair) in _found)
        {
            if (!_active.Contains(key))
            {
                _new.Add((key, pair));
            }
        }

        _new.Sort(static (x, y) => x.Key.CompareTo(y.Key));

        if (recheckDormant)
        {
            RecheckDormant(triggers, wantsStay, events);
        }
        else
        {
            foreach (var (_, pair) in _dormantStays)
            {
                events.Add(new PairEvent(PairEventKind.Stay, pair.A, pair.B));
            }
        }

        var keep = 0;
        for (var i = 0; i < _sorted.Count; i++)
        {
            var (key, old) = _sorted[i];
            if (Ends(triggers, key, old))
            {
                _active.Remove(key);
                events.Add(new PairEvent(PairEventKind.Exit, old.A, old.B));
                continue;
            }

            if (wantsStay is not null && wantsStay(old.A, old.B))
            {
                events.Add(new PairEvent(PairEventKind.Stay, old.A, old.B));
            }

            _sorted[keep++] = _sorted[i];
        }

        _sorted.RemoveRange(keep, _sorted.Count - keep);
        if (_new.Count == 0)
        {
            return;
        }

        var live = 0;
        for (var i = 0; i < _new.Count; i++)
        {
            var (key, pair) = _new[i];
            _active.Add(key);
            events.Add(new PairEvent(PairEventKind.Enter, pair.A, pair.B));
            if (IsDormant(pair))
            {
                _dormant.Add((key, pair));
                if (wantsStay is not null && wantsStay(pair.A, pair.B))
                {
                    _dormantStays.Add((key, pair));
                }
            }
            else
            {
                _new[live++] = (key, pair);
            }
        }

        _new.RemoveRange(live, _new.Count - live);
        _merge.Clear();
        int a = 0, b = 0;
        while (a < _sorted.Count || b < _new.Count)
        {
            if (b >= _new.Count || (a < _sorted.Count && _sorted[a].Key < _new[b].Key))
            {
                _merge.Add(_sorted[a++]);
            }
            else
            {
                _merge.Add(_new[b++]);
            }
        }

        (_sorted, _merge) = (_merge, _sorted);
    }

    private static bool Stale(Pair p) => p.A.Id != p.IdA || p.B.Id != p.IdB || p.A.Body is null || p.B.Body is null;

    private bool Ends(bool triggers, ulong key, Pair old)
    {
        if (Stale(old))
        {
            return true;
        }

        var retested = triggers ? old.A.Body!.Moved || old.B.Body!.Moved : old.A.Body!.ContactsScanned || old.B.Body!.ContactsScanned;
        return retested && !_found.ContainsKey(key);
    }

    private static bool IsDormant(Pair p) =>
        p.A.Body is { Owner: null } a && p.B.Body is { Owner: null } b && a.Body.MotionType == Jitter2.Dynamics.MotionType.Static && b.Body.MotionType == Jitter2.Dynamics.MotionType.Static;

    private void RecheckDormant(bool triggers, Func<Collider, Collider, bool>? wantsStay, List<PairEvent> events)
    {
        _dormantStays.Clear();
        var keep = 0;
        for (var i = 0; i < _dormant.Count; i++)
        {
            var (key, old) = _dormant[i];
            if (!IsDormant(old) && !Stale(old))
            {
                // woke up (a side moved): from now on it is followed step by step, starting with this one
                var at = _sorted.BinarySearch((key, old), KeyComparer.Instance);
                _sorted.Insert(~at, (key, old));
                continue;
            }

            if (Ends(triggers, key, old))
            {
                _active.Remove(key);
                events.Add(new PairEvent(PairEventKind.Exit, old.A, old.B));
                continue;
            }

            if (wantsStay is not null && wantsStay(old.A, old.B))
            {
                events.Add(new PairEvent(PairEventKind.Stay, old.A, old.B));
                _dormantStays.Add((key, old));
            }

            _dormant[keep++] = _dormant[i];
        }

        _dormant.RemoveRange(keep, _dormant.Count - keep);
    }

    private sealed class KeyComparer : IComparer<(ulong Key, Pair Pair)>
    {
        public static readonly KeyComparer Instance = new();

        public int Compare((ulong Key, Pair Pair) x, (ulong Key, Pair Pair) y) => x.Key.CompareTo(y.Key);
    }

    private readonly record struct Pair(Collider A, Collider B, uint IdA, uint IdB);
}
