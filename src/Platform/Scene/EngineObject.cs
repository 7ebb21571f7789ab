namespace Brixmoor.Platform;

/// <summary>Base of scene objects and components: a name, a destroyed state and the engine-wide look-ups.</summary>
public abstract class EngineObject
{
    [NonSerialized]
    internal bool DestroyPending;

    [NonSerialized]
    private bool _destroyed;

    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed => _destroyed;

    internal void MarkDestroyed() => _destroyed = true;

    public override string ToString() => $"{Name} ({GetType().Name})";

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        var engine = Engine.Current;
        if (obj is null)
        {
            engine.Logger.Warning("Destroy called with a null object");
            return;
        }

        engine.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys at once rather than at the end of the frame (tools and tests).</summary>
    public static void DestroyImmediate(EngineObject obj) => Engine.Current.DestroyNow(obj);

    public static T Instantiate<T>(T template)
        where T : EngineObject => Cloner.Instantiate(template, null, null, null);

    public static T Instantiate<T>(T template, Transform? parent)
        where T : EngineObject => Cloner.Instantiate(template, null, null, parent);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Cloner.Instantiate(template, position, rotation, parent);

    public static T? FindObjectOfType<T>()
        where T : class => Engine.Current.Scenes.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>()
        where T : class => Engine.Current.Scenes.FindObjectsOfType<T>();

    public static void DontDestroyOnLoad(EngineObject obj) => Engine.Current.Scenes.DontDestroyOnLoad(obj);

    /// <summary>Logs stale use of a destroyed object; returns true when the call should be skipped.</summary>
    internal bool CheckStale(string operation)
    {
        if (!_destroyed)
        {
            return false;
        }

        Log.Error($"{operation} on destroyed object '{Name}' ({GetType().Name})");
        return true;
    }
}
