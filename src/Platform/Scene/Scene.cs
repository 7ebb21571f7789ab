namespace Brixmoor.Platform;

/// <summary>A set of root objects loaded together. Objects of a scene that is not activated yet stay asleep.</summary>
public sealed class Scene
{
    internal Scene(string name, bool activated)
    {
        Name = name;
        IsActivated = activated;
    }

    public string Name { get; }

    public bool IsActivated { get; internal set; }

    internal List<GameObject> Roots { get; } = [];

    public IReadOnlyList<GameObject> RootObjects => Roots;

    internal void Activate()
    {
        IsActivated = true;
        foreach (var root in Roots.ToArray())
        {
            root.RefreshActive();
        }
    }
}

/// <summary>A background scene load: progress stops at 0.9 while activation is held back.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, Scene scene, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    /// <summary>0..0.9 while building, 0.9 while waiting for activation, 1 once switched.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }

    internal bool Built { get; set; }

    internal bool Cancelled { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>Static facade over the current engine's scenes.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => Engine.Current.Scenes.ActiveSceneName;

    public static void LoadScene(string name) => Engine.Current.Scenes.LoadScene(name);

    public static AsyncOperation? LoadSceneAsync(string name) => Engine.Current.Scenes.LoadSceneAsync(name);
}
