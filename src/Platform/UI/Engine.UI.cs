namespace Brixmoor.Platform;

public sealed partial class Engine
{
    private EventSystem? _eventSystem;

    /// <summary>Routes pointers to screen elements and scene objects; made when the first canvas wakes or on first use.</summary>
    public EventSystem EventSystem => _eventSystem ??= new EventSystem(this);
}
