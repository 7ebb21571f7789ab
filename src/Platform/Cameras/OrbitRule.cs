namespace Brixmoor.Platform;

/// <summary>
/// The one way the player turns every camera: a drag with the right button anywhere, or with the left button where
/// the press did not start on a control, turns it by the same angle per pixel; the look axes (right stick, touch pad)
/// turn it at a fixed rate; the wheel zooms. Pitch stays above the horizon through the pivot and short of straight
/// down, so no drag can put the camera under the ground or flip it over the top.
/// </summary>
public static class OrbitRule
{
    public const float DegreesPerPixel = 0.25f;

    /// <summary>Degrees per second at full deflection of a look axis.</summary>
    public const float StickDegreesPerSecond = 120f;

    /// <summary>Pitch limits in degrees above the horizon, seen from the camera down to its pivot.</summary>
    public const float LowestPitch = 5f;

    public const float HighestPitch = 85f;

    /// <summary>Share by which one wheel notch away from the player brings the camera closer.</summary>
    public const float ZoomStep = 0.1f;

    /// <summary>Zoom limits as factors of the view's own distance.</summary>
    public const float NearestZoom = 0.5f;

    public const float FarthestZoom = 2.5f;

    /// <summary>
    /// A view the player turned away eases back only once its machine drives off: going forward at least this fast
    /// (m/s) for <see cref="DriveOffSeconds"/> with no camera input meanwhile. A parking driver creeping, reversing
    /// or standing keeps the view they chose; the diggers top out at 3.5 to 4 m/s.
    /// </summary>
    public const float DriveOffSpeed = 2.5f;

    public const float DriveOffSeconds = 2f;

    /// <summary>How quickly an eased-back view returns (per second).</summary>
    public const float ReturnRate = 2f;

    public const string LookXAxis = "Mouse X";
    public const string LookYAxis = "Mouse Y";

    /// <summary>
    /// This frame's camera input: yaw in degrees, pitch in degrees (positive raises the camera to look down more),
    /// wheel notches. True when the player touched the camera at all (a held drag button counts: it holds the view).
    /// </summary>
    public static bool Read(Engine engine, float dt, out float yaw, out float pitch, out float wheel)
    {
        var input = engine.Input;
        yaw = 0f;
        pitch = 0f;
        wheel = input.MouseWheel;
        // a press on an on-screen control works that control and does not also turn the camera
        var dragging = input.GetMouseButton(MouseButton.Right)
            || (input.GetMouseButton(MouseButton.Left) && !engine.EventSystem.IsPressOnUI(PointerEventData.MousePointerId));
        if (dragging)
        {
            // a drag starts where the button went down: the pointer's jump to the press is no turn.
            // Pixels grow downwards: dragging down lifts the camera to look down from higher up.
            var pressed = input.GetMouseButtonDown(MouseButton.Right) || input.GetMouseButtonDown(MouseButton.Left);
            var d = pressed ? Vector2.Zero : input.MouseDelta;
            yaw = d.X * DegreesPerPixel;
            pitch = d.Y * DegreesPerPixel * (input.InvertLookY ? -1f : 1f);
            return true;
        }

        // the look axes carry the desktop's right-button drag too, scaled by the frame; they are read only without it.
        // A positive Y looks up (the axes are already inverted when the player asked for it).
        var x = input.GetAxis(LookXAxis);
        var y = input.GetAxis(LookYAxis);
        yaw = x * StickDegreesPerSecond * dt;
        pitch = -y * StickDegreesPerSecond * dt;
        return x != 0f || y != 0f || wheel != 0f;
    }

    /// <summary>The zoom after <paramref name="notches"/> of the wheel, within the zoom limits.</summary>
    public static float Zoomed(float zoom, float notches) =>
        notches == 0f ? zoom : Math.Clamp(zoom * MathF.Pow(1f - ZoomStep, notches), NearestZoom, FarthestZoom);

    /// <summary>The pitch limits of a view whose own highest pitch is <paramref name="viewMax"/>.</summary>
    public static (float Low, float High) PitchRange(float viewMax) => (LowestPitch, Math.Clamp(viewMax, LowestPitch, HighestPitch));
}

/// <summary>Tells when the followed machine has driven off: forward at speed for a while.</summary>
internal struct DriveOffWatch
{
    private Vector3 _last;
    private bool _seen;
    private float _speed;

    /// <summary>Seconds the target has kept going forward at <see cref="OrbitRule.DriveOffSpeed"/> or more.</summary>
    public float Seconds { get; private set; }

    public void Reset()
    {
        _seen = false;
        _speed = 0f;
        Seconds = 0f;
    }

    public void Update(Transform target, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var position = target.Position;
        if (_seen)
        {
            var step = position - _last;
            // a jump of more than 10 m in a frame is a teleport, not driving; physics moves the target in fixed steps,
            // so the speed is smoothed over a few frames
            var speed = step.LengthSquared() > 100f ? 0f : Vector3.Dot(step, target.Forward) / dt;
            _speed += (speed - _speed) * FollowCamera.Blend(8f, dt);
        }

        _last = position;
        _seen = true;
        Seconds = _speed >= OrbitRule.DriveOffSpeed ? Seconds + dt : 0f;
    }
}
