namespace Brixmoor.Desktop.Rendering;

/// <summary>What one instanced draw shares: the mesh and the surface the lit shader is set to for it.</summary>
internal readonly record struct BatchKey(int MeshId, Vector3 Emission, bool Unlit);

/// <summary>One batch of a frame: its instances are <see cref="Count"/> matrices from <see cref="Start"/> on.</summary>
internal struct Batch
{
    public BatchKey Key;
    public GpuMesh Mesh;
    public int Start;
    public int Count;
    public int Filled;
    public int LastFrame;

    /// <summary>The least <see cref="InstanceBatches.Add"/> depth of the batch's instances this frame.</summary>
    public float Depth;
}

/// <summary>
/// The instances gathered for one frame, grouped by <see cref="BatchKey"/> into batches, their matrices side by side
/// in one array; the batches come nearest first when asked to, in the order they were first met otherwise. A key
/// keeps its slot while it is in use and is dropped a while after its last use, so a frame allocates nothing once the
/// arrays have grown to the scene's size, even when a pulsing emission makes a new key every frame.
/// </summary>
internal sealed class InstanceBatches
{
    private const int SweepEvery = 64;
    private const int StaleAfter = 120;

    private readonly Dictionary<BatchKey, int> _slotOf = new(256);
    private readonly Stack<int> _free = new(64);
    private Batch[] _slots = new Batch[64];
    private int _slotCount;
    private int[] _used = new int[64];
    private int _usedCount;
    private int[] _itemSlot = new int[256];
    private Matrix4x4[] _itemMatrix = new Matrix4x4[256];
    private int _itemCount;
    private Matrix4x4[] _sorted = new Matrix4x4[256];
    private int _frame;
    private readonly bool _nearestFirst;

    /// <param name="nearestFirst">
    /// Whether <see cref="End"/> puts the batches in order of their depth: drawn nearest first, what lies behind
    /// fails the depth test before it is shaded, which a software rasteriser feels most.
    /// </param>
    public InstanceBatches(bool nearestFirst) => _nearestFirst = nearestFirst;

    /// <summary>Batches of this frame.</summary>
    public int Count => _usedCount;

    /// <summary>Instances of this frame, all batches together.</summary>
    public int InstanceCount => _itemCount;

    /// <summary>The batches' matrices, grouped by <see cref="End"/>.</summary>
    public Matrix4x4[] Instances => _sorted;

    public ref readonly Batch this[int i] => ref _slots[_used[i]];

    public void Begin()
    {
        for (var i = 0; i < _usedCount; i++)
        {
            _slots[_used[i]].Count = 0;
        }

        _usedCount = 0;
        _itemCount = 0;
        if (++_frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    public void Add(in BatchKey key, GpuMesh mesh, in Matrix4x4 packed, float depth = 0f)
    {
        if (!_slotOf.TryGetValue(key, out var slot))
        {
            slot = NewSlot();
            _slotOf[key] = slot;
            _slots[slot] = new Batch { Key = key };
        }

        ref var b = ref _slots[slot];
        b.Mesh = mesh;
        b.LastFrame = _frame;
        if (b.Count++ == 0)
        {
            Grow(ref _used, _usedCount + 1);
            _used[_usedCount++] = slot;
            b.Depth = depth;
        }
        else if (depth < b.Depth)
        {
            b.Depth = depth;
        }

        Grow(ref _itemSlot, _itemCount + 1);
        Grow(ref _itemMatrix, _itemCount + 1);
        _itemSlot[_itemCount] = slot;
        _itemMatrix[_itemCount++] = packed;
    }

    /// <summary>Lays each batch's matrices out side by side, in the order they were added.</summary>
    public void End()
    {
        if (_nearestFirst)
        {
            SortByDepth();
        }

        var start = 0;
        for (var i = 0; i < _usedCount; i++)
        {
            ref var b = ref _slots[_used[i]];
            b.Start = start;
            b.Filled = 0;
            start += b.Count;
        }

        Grow(ref _sorted, _itemCount);
        for (var k = 0; k < _itemCount; k++)
        {
            ref var b = ref _slots[_itemSlot[k]];
            _sorted[b.Start + b.Filled++] = _itemMatrix[k];
        }
    }

    // an insertion sort: a few dozen batches, and no comparison delegate to allocate
    private void SortByDepth()
    {
        for (var i = 1; i < _usedCount; i++)
        {
            var slot = _used[i];
            var depth = _slots[slot].Depth;
            var j = i - 1;
            while (j >= 0 && _slots[_used[j]].Depth > depth)
            {
                _used[j + 1] = _used[j];
                j--;
            }

            _used[j + 1] = slot;
        }
    }

    private int NewSlot()
    {
        if (_free.Count > 0)
        {
            return _free.Pop();
        }

        Grow(ref _slots, _slotCount + 1);
        // neither this frame's batches nor the freed slots can outnumber the slots: sized with them, they grow when a
        // new kind of batch first appears, not in a later frame that sees them all at once or frees them all at once
        Grow(ref _used, _slots.Length);
        _free.EnsureCapacity(_slots.Length);
        return _slotCount++;
    }

    private void Sweep()
    {
        // removing while enumerating is allowed for a dictionary and allocates nothing
        foreach (var (key, slot) in _slotOf)
        {
            if (_frame - _slots[slot].LastFrame > StaleAfter)
            {
                _slotOf.Remove(key);
                _slots[slot] = default;
                _free.Push(slot);
            }
        }
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
