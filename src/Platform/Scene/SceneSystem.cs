/*
 * Holds named scene builders and decides which scene's objects live. Registered code runs while
 * _building points at a sleeping scene, so new objects land there through CreationScene; SwitchTo
 * then destroys the active scene and wakes the new one. LoadScene only records a name, which
 * EndOfFrame builds in one go. LoadSceneAsync queues an operation that AdvanceAsyncLoads feeds a
 * slice per frame. The finders search the active scene, then the keep-alive scene, which scene
 * switches leave alone.
 */
using System.Diagnostics;

namespace Brixmoor.Platform;

/// <summary>
/// Scenes registered by name as builder code. A load switches at the end of the frame; an asynchronous load builds
/// the scene in time slices over several frames with its objects held asleep, then swaps when activation is allowed.
/// </summary>
public sealed class SceneSystem
{
    public const string KeepAliveSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly Scene _keepAlive = new(KeepAliveSceneName, true);
    private readonly List<AsyncOperation> _asyncLoads = [];
    private Scene _active;
    /// <summary>
    /// Set only while builder code runs, and reset in a finally block so that a throwing builder
    /// can't leave later objects going to the wrong scene.
    /// </summary>
    private Scene? _building;
    private string? _pendingLoad;

    internal SceneSystem(Engine engine)
    {
        _engine = engine;
        _active = new Scene("Untitled", true);
    }

    /// <summary>Wall-clock budget per frame for background building.</summary>
    public double AsyncBudgetMilliseconds { get; set; } = 6;

    public string ActiveSceneName => _active.Name;

    /// <summary>A switch is pending or a scene is being built in the background.</summary>
    public bool IsLoading => _pendingLoad is not null || _asyncLoads.Count > 0;

    public Scene ActiveScene => _active;

    public Scene KeepAliveScene => _keepAlive;

    /// <summary>
    /// A scene under construction takes precedence, which keeps objects made by a background slice
    /// out of the active scene.
    /// </summary>
    internal Scene CreationScene => _building ?? _active;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>
    /// The wrapper turns a plain action into a one-step sequence. The whole action runs in the
    /// first MoveNext, so the time budget can't split it.
    /// </summary>
    public void Register(string name, Action build) => _builders[name] = () => Once(build);

    /// <summary>Registers a builder that yields its progress (0..1) between slices of work.</summary>
    public void Register(string name, Func<IEnumerable<float>> build) => _builders[name] = build;

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Logger.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
            return;
        }

        // A later call in the same frame overwrites the name, so the last request wins.
        _pendingLoad = name;
    }

    public void ReloadScene() => LoadScene(_active.Name);

    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _engine.Logger.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
            return null;
        }

        // The scene starts unactivated. If the builder is an iterator method, its body first runs
        // in BuildSlice, not here.
        var op = new AsyncOperation(name, new Scene(name, false), build().GetEnumerator());
        _asyncLoads.Add(op);
        return op;
    }

    public void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        // The topmost ancestor is moved, so a call on a child or a component keeps its whole
        // hierarchy.
        go.Transform.Root.GameObject.MoveToScene(_keepAlive);
    }

    /// <summary>End of frame: background slices, then any pending switch.</summary>
    internal void EndOfFrame()
    {
        // Background work goes first. If it switches scenes while a direct load is also pending,
        // the direct load replaces that scene within the same call.
        AdvanceAsyncLoads();
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            foreach (var op in _asyncLoads)
            {
                // Only flagged here; the next frame's AdvanceAsyncLoads destroys the half-built
                // objects and drops the operation without raising Completed.
                op.Cancelled = true;
            }

            var scene = new Scene(name, false);
            _building = scene;
            try
            {
                // The yielded progress is ignored: a direct load drains the builder without
                // pausing. If it throws, the switch below still happens with whatever was built so
                // far.
                foreach (var _ in _builders[name]())
                {
                }
            }
            catch (Exception e)
            {
                _engine.Logger.Error($"Building scene '{name}' failed: {e}");
            }
            finally
            {
                _building = null;
            }

            SwitchTo(scene);
        }
    }

    private void AdvanceAsyncLoads()
    {
        for (var i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.Cancelled)
            {
                DestroyScene(op.Scene);
                // Stepping the index back keeps the entry that slides into this slot from being
                // skipped.
                _asyncLoads.RemoveAt(i--);
                continue;
            }

            if (!op.Built)
            {
                BuildSlice(op);
            }

            if (op.Built && op.AllowSceneActivation)
            {
                _asyncLoads.RemoveAt(i--);
                SwitchTo(op.Scene);
                // Runs after the switch, so Completed handlers already see the new active scene.
                // Returning afterwards limits a pass to one switch and leaves the list alone if a
                // handler changes it.
                op.Complete();
                return;
            }
        }
    }

    private void BuildSlice(AsyncOperation op)
    {
        var watch = Stopwatch.StartNew();
        _building = op.Scene;
        try
        {
            // The budget is checked after each step, so at least one step runs per frame, however
            // small the budget. With 6 ms and steps of 4 ms, two run: 4 is under the budget, 8
            // ends the slice.
            do
            {
                if (!op.Steps.MoveNext())
                {
                    op.Built = true;
                    op.Progress = 0.9f;
                    return;
                }

                // Builder progress is squeezed into the first nine tenths: a yielded 0.5 shows as
                // 0.45, and a yielded 1 as 0.9.
                op.Progress = MathF.Min(0.9f, Mathf.Clamp01(op.Steps.Current) * 0.9f);
            }
            while (watch.Elapsed.TotalMilliseconds < AsyncBudgetMilliseconds);
        }
        catch (Exception e)
        {
            _engine.Logger.Error($"Building scene '{op.SceneName}' failed: {e}");
            // A failed build counts as built, so the operation can still activate and complete
            // instead of staying queued and throwing each frame.
            op.Built = true;
            op.Progress = 0.9f;
        }
        finally
        {
            _building = null;
        }
    }

    private void SwitchTo(Scene scene)
    {
        DestroyScene(_active);
        // Assigned before Activate, so objects created while the new scene wakes up go into it.
        _active = scene;
        scene.Activate();
    }

    private void DestroyScene(Scene scene)
    {
        // Iterates over a copy, so the root list may change while objects are destroyed.
        foreach (var root in scene.Roots.ToArray())
        {
            _engine.DestroyNow(root);
        }

        scene.Roots.Clear();
    }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    /// <summary>
    /// Scenes still being built in the background are left out, which hides their sleeping objects
    /// from the finders.
    /// </summary>
    private IEnumerable<Scene> LoadedScenes()
    {
        yield return _active;
        yield return _keepAlive;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(list, false);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// With a path, the first name may match at any depth, but the rest must follow direct
    /// children. "Hud/Bar/Fill" finds an active "Hud", then walks "Bar/Fill" below it; the final
    /// object must be active too. If the walk fails, no other "Hud" is tried.
    /// </summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var root = Find(name[..slash]);
            return root?.Transform.Find(name[(slash + 1)..]) is { GameObject.ActiveInHierarchy: true } t ? t.GameObject : null;
        }

        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, go => go.Name == name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, go => go.Tag == tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                CollectIn(root, go => go.Tag == tag, list);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Depth-first, parent before children. An inactive object ends the search of its branch, since
    /// nothing below it can be active in the hierarchy.
    /// </summary>
    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (match(go))
        {
            return go;
        }

        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Same walk and pruning as FindIn, but it goes on after a match, so matching descendants of a
    /// match are collected as well.
    /// </summary>
    private static void CollectIn(GameObject go, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if (match(go))
        {
            into.Add(go);
        }

        foreach (var child in go.Transform.Children)
        {
            CollectIn(child.GameObject, match, into);
        }
    }
}
