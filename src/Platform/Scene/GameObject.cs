/*
 * Ties components and a transform hierarchy into one scene node and works out when its behaviours
 * may run. Construction attaches a transform and registers the object as a root of the engine's
 * creation scene. SetActive and scene activation both lead to RefreshActive, which recomputes the
 * cached active state, has the engine activate or deactivate the behaviours, then recurses into
 * the children. Component look-ups scan one list in order and use the transform for moving up or
 * down the tree. Changes to that list bump a per-object version and a process-wide epoch, so that
 * caches can notice them.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brixmoor.Platform;

/// <summary>A node of the scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Keyed by runtime type and method name. Misses are stored as null, so a type without the
    /// method is not scanned by reflection on each message.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_messageMethods = new();

    /// <summary>
    /// The constructor adds the transform first and ReplaceTransform reuses its index, so look-ups
    /// meet it before later components.
    /// </summary>
    [NonSerialized]
    private readonly List<Component> _components = [];

    [NonSerialized]
    private readonly Engine _engine;

    [NonSerialized]
    private Transform _transform;

    [NonSerialized]
    private Scene _scene;

    [NonSerialized]
    private bool _activeSelf = true;

    /// <summary>
    /// Cached result of the last RefreshActive: the object's own flag combined with its parent's
    /// state, or with its scene's when it is a root.
    /// </summary>
    [NonSerialized]
    private bool _activeInHierarchy;

    /// <summary>
    /// While set, RefreshActive works out the object as inactive whatever its own flag says.
    /// </summary>
    [NonSerialized]
    internal bool Dying;

    /// <summary>Bumped whenever a component is added, removed or replaced (lets physics cache contact receivers).</summary>
    [NonSerialized]
    internal int ComponentsVersion;

    /// <summary>Bumped on any object's component change, in any engine of the process.</summary>
    internal static int ComponentEpoch => s_componentEpoch;

    /// <summary>
    /// Shared by all engines in the process, so it is raised with Interlocked; a plain increment
    /// could lose a bump between threads.
    /// </summary>
    private static int s_componentEpoch;

    private string _tag = Untagged;
    private int _layer;

    public GameObject(string name = "GameObject")
        : this(Engine.Current, name)
    {
    }

    internal GameObject(Engine engine, string name)
    {
        _engine = engine;
        Name = name;
        _scene = engine.Scenes.CreationScene;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        _scene.Roots.Add(this);
        // Set directly, without RefreshActive, because the object holds only its transform and has
        // no behaviours to activate yet.
        _activeInHierarchy = _scene.IsActivated;
    }

    public Engine Engine => _engine;

    public Transform Transform => _transform;

    public Scene Scene => _scene;

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            // A value outside 0 to 31 is logged and dropped, so the previous layer stays in force.
            if (value is < 0 or > 31)
            {
                _engine.Logger.Error($"Layer {value} out of range for '{Name}'");
                return;
            }

            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Under an inactive parent only the flag changes: RefreshActive finds the combined state still
    /// false, and the new flag counts once the parent becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (CheckStale("SetActive") || _activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        if (CheckStale("AddComponent"))
        {
            // The caller still gets a non-null component, but it is not attached to the object.
            return new T();
        }

        // An object has one transform, so asking for a transform type never adds a second. The
        // current one is returned if it already fits T; otherwise a new T replaces it.
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            if (_transform is T same)
            {
                return same;
            }

            var t = new T();
            // The detour through Component is needed because C# allows no direct cast from T to
            // Transform under this constraint.
            var replacement = (Transform)(Component)t;
            replacement.Attach(this);
            ReplaceTransform(replacement);
            return t;
        }

        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// The replacement takes over from the old transform before that one is marked destroyed, and
    /// fills the same list index.
    /// </summary>
    internal void ReplaceTransform(Transform replacement)
    {
        replacement.TakeOver(_transform);
        _components[_components.IndexOf(_transform)] = replacement;
        ComponentsVersion++;
        Interlocked.Increment(ref s_componentEpoch);
        _transform.MarkDestroyed();
        _transform = replacement;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        ComponentsVersion++;
        Interlocked.Increment(ref s_componentEpoch);
        // Activation comes last, so callbacks already find the component in the list. On an
        // inactive object it waits until RefreshActive turns the object on.
        if (_activeInHierarchy && c is Behaviour b)
        {
            _engine.ActivateBehaviour(b);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Searches depth first, own components before children. Unless inactive objects are included,
    /// an inactive object hides its whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// One list is passed down the recursion, giving parent-first order: A with children B and C
    /// yields A's matches, then B's subtree, then C's.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }

        foreach (var child in _transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object itself and ignores active state on the way up.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Calls the named method on every behaviour of this object; no receiver is required.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (CheckStale("SendMessage"))
        {
            return;
        }

        // Receivers may add or remove components, so a copy is walked, and those destroyed by an
        // earlier receiver are skipped. Disabled behaviours still get the message.
        foreach (var c in _components.ToArray())
        {
            if (c is not Behaviour b || c.IsDestroyed)
            {
                continue;
            }

            var method = s_messageMethods.GetOrAdd((c.GetType(), methodName), static key => FindMessageMethod(key.Item1, key.Item2));
            if (method is null)
            {
                continue;
            }

            try
            {
                // A method without parameters ignores the argument. Reflection wraps exceptions
                // thrown by the method, so the first catch unwraps them; the second handles a
                // failed call, such as an argument of the wrong type.
                method.Invoke(b, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e)
            {
                b.ReportException(e.InnerException ?? e, methodName);
            }
            catch (Exception e)
            {
                b.ReportException(e, methodName);
            }
        }
    }

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        if (!_activeInHierarchy)
        {
            return;
        }

        SendMessage(methodName, argument);
        foreach (var child in _transform.Children.ToArray())
        {
            child.GameObject.BroadcastMessage(methodName, argument);
        }
    }

    private static MethodInfo? FindMessageMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        // Goes from the most derived type upwards, one level at a time, because reflection on a
        // derived type leaves out private methods of its bases. Stopping at Behaviour means its
        // empty callbacks don't count as receivers.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1)
                {
                    return m;
                }
            }
        }

        return null;
    }

    /// <summary>First active object with this name (or path "a/b"), in hierarchy order.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.Find(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Scenes.FindGameObjectsWithTag(tag);

    internal void RefreshActive()
    {
        var parent = _transform.Parent;
        var now = _activeSelf && !Dying && !IsDestroyed && (parent is null ? _scene.IsActivated : parent.GameObject._activeInHierarchy);
        // Children derive their state from this one, so if it is unchanged the subtree needs no
        // visit.
        if (now == _activeInHierarchy)
        {
            return;
        }

        // Stored before any callback runs, so nested calls and the children below read the new
        // state.
        _activeInHierarchy = now;
        // callbacks may add or remove components and children, so both lists are walked as snapshots; pooled, so
        // that switching objects on and off in play allocates nothing
        var components = Snapshot(_components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                if (now)
                {
                    // A callback may have switched the object off again; going on would activate
                    // behaviours on an inactive object.
                    if (!_activeInHierarchy)
                    {
                        break;
                    }

                    if (c is Behaviour b && !c.IsDestroyed)
                    {
                        _engine.ActivateBehaviour(b);
                    }
                }
                else if (c is Behaviour b)
                {
                    _engine.DeactivateBehaviour(b);
                    _engine.Scheduler.StopCoroutinesOf(b);
                }
            }
        }
        finally
        {
            Release(components, count);
        }

        var children = Snapshot(_transform.Children, out count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                children[i].GameObject.RefreshActive();
            }
        }
        finally
        {
            Release(children, count);
        }
    }

    private static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        if (count == 0)
        {
            return [];
        }

        // The rented array can be longer than the list, so callers must loop to count, not to its
        // length.
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = list[i];
        }

        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        if (count > 0)
        {
            // Cleared so that the shared pool does not keep removed objects alive.
            Array.Clear(copy, 0, count);
            ArrayPool<T>.Shared.Return(copy);
        }
    }

    /// <summary>
    /// Only updates the list and the versions; deactivating the component or marking it destroyed
    /// is not done here.
    /// </summary>
    internal void RemoveComponentNow(Component c)
    {
        _components.Remove(c);
        ComponentsVersion++;
        Interlocked.Increment(ref s_componentEpoch);
    }

    internal void RemoveFromSceneRoots() => _scene.Roots.Remove(this);

    internal void AddToSceneRoots() => _scene.Roots.Add(this);

    internal int SceneRootIndex() => _scene.Roots.IndexOf(this);

    internal void SetSceneRootIndex(int index)
    {
        // Removing first makes the index refer to the list without this object: with roots A, B,
        // C, moving A to 2 gives B, C, A, and 9 clamps to the same place.
        _scene.Roots.Remove(this);
        _scene.Roots.Insert(Math.Clamp(index, 0, _scene.Roots.Count), this);
    }

    /// <summary>Moves this object and its subtree to another scene (used for keep-alive and parenting across scenes).</summary>
    internal void MoveToScene(Scene scene)
    {
        if (_scene == scene)
        {
            return;
        }

        // Only parentless objects are listed in Roots; a child just has its scene reference
        // changed.
        if (_transform.Parent is null)
        {
            _scene.Roots.Remove(this);
            scene.Roots.Add(this);
        }

        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        foreach (var child in _transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }
}
