namespace Brixmoor.Platform;

/// <summary>Which local pose value a track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees, interpolated as angles, so a key of 360 turns a full circle.</summary>
    LocalRotation,

    LocalScale,
}

/// <summary>A value at a time; <paramref name="Ease"/> shapes the stretch from the previous key to this one.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value, Ease Ease = Ease.Linear);

/// <summary>A named mark on a clip's timeline, raised by the animator playing it each time it passes.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>The keys of one property of one object, that object named by its path below the animator.</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    internal AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        _keys = keys;
    }

    /// <summary>Path from the animator's object ("" for the object itself, "Rig/Camera" for a grandchild).</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last.</summary>
    public Vector3 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // the last key at or before time
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        var span = b.Time - a.Time;
        var u = span > 0f ? (time - a.Time) / span : 1f;
        var e = Easing.Evaluate(b.Ease, u);
        return a.Value + ((b.Value - a.Value) * e);
    }
}

/// <summary>
/// A short keyframed animation of local positions, rotations and scales of an object and its children, with
/// named time marks. Clips are data: build one, then hand it to any number of <see cref="Animator"/>s.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;

    public AnimationClip(string name = "clip")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>A looping clip starts again at 0 when it reaches its end; a clip played once stops there.</summary>
    public bool Loop { get; set; }

    /// <summary>The end of the clip: the last key or mark, or a longer length set here.</summary>
    public float Length
    {
        get => _length;
        set => _length = MathF.Max(_length, float.IsFinite(value) ? value : 0f);
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Marks in time order (equal times in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.LocalPosition, keys);

    public AnimationClip Rotation(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.LocalRotation, keys);

    public AnimationClip Scale(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key", nameof(keys));
        }

        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || k.Time < 0f || !float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y) || !float.IsFinite(k.Value.Z))
            {
                throw new ArgumentException($"Key at {k.Time} of '{path}' is not a finite time from 0 with a finite value", nameof(keys));
            }
        }

        // a stable sort keeps two keys at one time in the order given: a jump at that time
        var order = keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        _tracks.Add(new AnimationTrack(path, property, order));
        Length = order[^1].Time;
        return this;
    }

    /// <summary>Adds a mark the animator raises (<see cref="Animator.Marker"/>) when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), "A mark's time is a finite time from 0");
        }

        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }

        _events.Insert(i, new AnimationEvent(time, name));
        Length = time;
        return this;
    }
}
