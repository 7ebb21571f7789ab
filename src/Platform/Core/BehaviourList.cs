namespace Brixmoor.Platform;

/// <summary>
/// Ordered list of behaviours that tolerates removal while it is walked: a removed entry leaves a hole that is
/// compacted after the walk, and each behaviour keeps its own slot number for O(1) removal.
/// </summary>
internal sealed class BehaviourList(BehaviourList.SlotAccess slot)
{
    public delegate ref int SlotAccess(Behaviour b);

    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        ref var s = ref slot(b);
        if (s >= 0)
        {
            return;
        }

        if (_count == _items.Length && _holes > 0 && _walking == 0)
        {
            Compact();
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        s = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref var s = ref slot(b);
        if (s < 0)
        {
            return;
        }

        _items[s] = null;
        s = -1;
        _holes++;
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        _walking--;
        if (_walking == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null)
            {
                continue;
            }

            slot(b) = w;
            _items[w++] = b;
        }

        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
