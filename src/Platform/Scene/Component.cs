/*
 * Ties a component to the scene object that owns it. Attach stores the owner, and until then
 * anything that goes through the GameObject property throws. Tag, look-up and message members
 * forward to the owner, so they act on the whole object and not on this component alone.
 */
namespace Brixmoor.Platform;

/// <summary>A part of a scene object. Created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized]
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>
    /// Read from the owner on each call, so it stays right after GameObject.ReplaceTransform.
    /// </summary>
    public Transform Transform => GameObject.Transform;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    public void BroadcastMessage(string methodName, object? argument = null) => GameObject.BroadcastMessage(methodName, argument);

    /// <summary>
    /// Sets just the back-reference; the caller must also put the component in the owner's list.
    /// The name is taken over once and does not follow later renames.
    /// </summary>
    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Name = owner.Name;
    }

    /// <summary>
    /// Gives null instead of throwing while unattached, for code such as Behaviour.ReportException.
    /// </summary>
    internal GameObject? Owner => _gameObject;

    /// <summary>Called when the owner's active-in-hierarchy state flips (after awake on activation).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    /// <summary>Called once when the component is removed for good.</summary>
    internal virtual void OnRemoved()
    {
    }
}
