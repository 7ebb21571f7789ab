namespace Brixmoor.Platform;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>What a pointer did: where, with which button and on what.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    public PointerButton Button { get; set; }

    public int PointerId { get; set; }

    public GameObject? PointerPress { get; set; }

    public Vector3? WorldPosition { get; set; }
}
