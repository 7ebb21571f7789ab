namespace Brixmoor.Platform;

public enum CameraUpdateType
{
    /// <summary>Follows in the frame's late update.</summary>
    Frame,

    /// <summary>Follows in the fixed step (targets moved by physics without jitter).</summary>
    FixedStep,
}

/// <summary>
/// Free-look orbit camera: circles a target at a look angle (yaw) and tilt angle (pitch, degrees). The player turns
/// it by dragging with the mouse and through the look axes, which a touch pad or the gamepad's right stick writes.
/// A <see cref="WallClipProtection"/> on the same object pulls it in when geometry is in the way.
/// </summary>
public sealed class FreeLookCamera : Behaviour
{
    public Transform? Target;

    /// <summary>Yaw around the target in degrees.</summary>
    public float LookAngle;

    /// <summary>Pitch in degrees; positive looks down on the target.</summary>
    public float TiltAngle = 20f;

    public float TiltMax = 75f;

    /// <summary>How far below the horizon the camera may look up (degrees).</summary>
    public float TiltMin = 45f;

    /// <summary>Distance from the pivot when nothing is in the way.</summary>
    public float Distance = 10f;

    /// <summary>Pivot height above the target's origin.</summary>
    public float PivotHeight = 1.5f;

    /// <summary>How quickly the rig catches up with the target (per second); 0 snaps.</summary>
    public float MoveSpeed = 5f;

    /// <summary>Degrees per second at full deflection of a look axis.</summary>
    public float TurnSpeed = 150f;

    /// <summary>Degrees per pixel of mouse drag (left button held); 0 turns dragging off.</summary>
    public float DragSensitivity = 0.25f;

    public CameraUpdateType UpdateType = CameraUpdateType.Frame;

    public string LookXAxis = "Mouse X";
    public string LookYAxis = "Mouse Y";

    /// <summary>Read the look axes; off when code sets the angles.</summary>
    public bool ReadInput = true;

    [NonSerialized]
    private Vector3 _rig;

    [NonSerialized]
    private bool _placed;

    /// <summary>Whether the rig follows every physics step rather than every frame.</summary>
    public bool FollowInFixedStep
    {
        get => UpdateType == CameraUpdateType.FixedStep;
        set => UpdateType = value ? CameraUpdateType.FixedStep : CameraUpdateType.Frame;
    }

    /// <summary>Where the camera orbits: above the target, smoothed.</summary>
    public Vector3 PivotPosition => _rig + (Vector3.UnitY * PivotHeight);

    /// <summary>Distance actually used after wall-clip protection.</summary>
    public float CurrentDistance { get; private set; }

    public void SetTarget(GameObject? target)
    {
        Target = target?.Transform;
        _placed = false;
    }

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (UpdateType == CameraUpdateType.Frame)
        {
            Follow(Time.DeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (UpdateType == CameraUpdateType.FixedStep)
        {
            Follow(Time.FixedDeltaTime);
        }
    }

    /// <summary>Moves the rig once; the frame or fixed step calls it.</summary>
    public void Follow(float dt)
    {
        if (ReadInput)
        {
            var input = GameObject.Engine.Input;
            LookAngle += input.GetAxis(LookXAxis) * TurnSpeed * dt;
            TiltAngle -= input.GetAxis(LookYAxis) * TurnSpeed * dt;
            // a press on an on-screen control works that control and does not also turn the camera
            if (DragSensitivity > 0f && input.GetMouseButton(MouseButton.Left)
                && !GameObject.Engine.EventSystem.IsPressOnUI(PointerEventData.MousePointerId))
            {
                // pixels grow downwards: dragging up looks up
                LookAngle += input.MouseDelta.X * DragSensitivity;
                TiltAngle += input.MouseDelta.Y * DragSensitivity;
            }
        }

        LookAngle = Mathf.Repeat360(LookAngle);
        TiltAngle = Math.Clamp(TiltAngle, -TiltMin, TiltMax);
        if (Target is not null && !Target.IsDestroyed)
        {
            var goal = Target.Position;
            _rig = _placed && MoveSpeed > 0f ? Vector3.Lerp(_rig, goal, FollowCamera.Blend(MoveSpeed, dt)) : goal;
            _placed = true;
        }
        else if (!_placed)
        {
            _rig = Transform.Position;
            _placed = true;
        }

        var rotation = Rotations.Euler(TiltAngle, LookAngle, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var pivot = PivotPosition;
        var distance = MathF.Max(0f, Distance);
        var clip = GetComponent<WallClipProtection>();
        if (clip is { IsActiveAndEnabled: true })
        {
            distance = clip.Protect(pivot, back, distance, Target, dt);
        }

        CurrentDistance = distance;
        Transform.SetPositionAndRotation(pivot + (back * distance), rotation);
    }
}
