namespace Brixmoor.Platform;

/// <summary>
/// A list of handlers a screen element calls, such as a button's click. A handler that throws is logged and the
/// others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners;
    private readonly string _name;

    public UiEvent(string name = "event")
        : this([], name)
    {
    }

    internal UiEvent(List<Action> listeners, string name)
    {
        _listeners = listeners;
        _name = name;
    }

    public int ListenerCount => _listeners.Count;

    internal List<Action> Listeners => _listeners;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        // a handler may add or remove handlers; this call runs the ones present when it began
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"Exception in a {_name} handler ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}): {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

/// <summary>A behaviour that wants to know when a pointer goes down on its element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Told when a pointer that went down on the element is lifted, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Told every frame while a pointer that went down on the element stays down.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
