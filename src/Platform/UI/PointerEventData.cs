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
    /// <summary>The id the mouse uses; touches use their finger ids.</summary>
    public const int MousePointerId = -1;

    /// <summary>Window pixels, origin top-left, Y down.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    public PointerButton Button { get; set; }

    public int PointerId { get; set; }

    public bool IsTouch => PointerId >= 0;

    /// <summary>The object that took the press (a button, a control, a clicked scene object).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The element or scene object directly under the pointer at the last hit test.</summary>
    public GameObject? PointerHit { get; set; }

    public Vector3? WorldPosition { get; set; }
}
