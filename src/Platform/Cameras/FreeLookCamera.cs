namespace Brixmoor.Platform;

public enum CameraUpdateType
{
    /// <summary>Follows in the frame's late update.</summary>
    Frame,

    /// <summary>Follows in the fixed step (targets moved by physics without jitter).</summary>
    FixedStep,
}

/// <summary>
/// Free-look orbit camera: circles a target at the view's look angle (yaw) and tilt angle (pitch, degrees), which
/// the level sets. The player turns it away from that view and zooms it by the <see cref="OrbitRule"/>; a new view
/// (target or angles) starts unturned and unzoomed, and a target that drives off takes the view back. A
/// <see cref="WallClipProtection"/> on the same object pulls it in when the world is in the way.
/// </summary>
public sealed class FreeLookCamera : Behaviour
{
    public Transform? Target;

    /// <summary>The view's yaw around the target in degrees.</summary>
    public float LookAngle;

    /// <summary>
    /// A yaw added to the view that does not count as a new view: a view that turns with a machine sets it every
    /// frame, and the player's own orbit stays on top of it.
    /// </summary>
    public float LookOffset;

    /// <summary>The view's pitch in degrees; positive looks down on the target.</summary>
    public float TiltAngle = 20f;

    /// <summary>The view's highest pitch; the orbit rule's limits bound it.</summary>
    public float TiltMax = 75f;

    /// <summary>Distance from the pivot when nothing is in the way.</summary>
    public float Distance = 10f;

    /// <summary>Pivot height above the target's origin.</summary>
    public float PivotHeight = 1.5f;

    /// <summary>How quickly the rig catches up with the target (per second); 0 snaps.</summary>
    public float MoveSpeed = 5f;

    public CameraUpdateType UpdateType = CameraUpdateType.Frame;

    /// <summary>Take orbit and zoom input from the player; off when code sets the angles.</summary>
    public bool ReadInput = true;

    [NonSerialized]
    private Vector3 _rig;

    [NonSerialized]
    private bool _placed;

    [NonSerialized]
    private Transform? _viewTarget;

    [NonSerialized]
    private float _viewLook = float.NaN;

    [NonSerialized]
    private float _viewTilt = float.NaN;

    [NonSerialized]
    private bool _returning;

    [NonSerialized]
    private DriveOffWatch _driveOff;

    /// <summary>Whether the rig follows every physics step rather than every frame.</summary>
    public bool FollowInFixedStep
    {
        get => UpdateType == CameraUpdateType.FixedStep;
        set => UpdateType = value ? CameraUpdateType.FixedStep : CameraUpdateType.Frame;
    }

    /// <summary>Where the camera orbits: above the target, smoothed.</summary>
    public Vector3 PivotPosition => _rig + (Vector3.UnitY * PivotHeight);

    /// <summary>Distance actually used after zoom and wall-clip protection.</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>The player's turn away from the view (degrees).</summary>
    public float OrbitYaw { get; private set; }

    public float OrbitPitch { get; private set; }

    /// <summary>Factor on the view's distance; the wheel changes it between the zoom limits.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>Seconds since the last camera input.</summary>
    public float IdleSeconds { get; private set; }

    /// <summary>The yaw and pitch the camera looks from, the player's turn included and the pitch clamped.</summary>
    public float Yaw => Mathf.Repeat360(LookAngle + LookOffset + OrbitYaw);

    public float Pitch
    {
        get
        {
            var (low, high) = OrbitRule.PitchRange(TiltMax);
            return Math.Clamp(TiltAngle + OrbitPitch, low, high);
        }
    }

    public void SetTarget(GameObject? target)
    {
        Target = target?.Transform;
        _placed = false;
    }

    protected override void OnEnable()
    {
        _placed = false;
        _driveOff.Reset();
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        TakeInput(dt);
        if (UpdateType == CameraUpdateType.Frame)
        {
            MoveRig(dt);
        }

        Place(dt);
    }

    protected override void FixedUpdate()
    {
        if (UpdateType == CameraUpdateType.FixedStep)
        {
            MoveRig(Time.FixedDeltaTime);
        }
    }

    // input is read once a frame, whichever step moves the rig, so a drag turns the camera by its pixels only once
    private void TakeInput(float dt)
    {
        if (_viewTarget != Target || _viewLook != LookAngle || _viewTilt != TiltAngle)
        {
            // a view the level has just set shows as it was composed
            _viewTarget = Target;
            _viewLook = LookAngle;
            _viewTilt = TiltAngle;
            OrbitYaw = 0f;
            OrbitPitch = 0f;
            Zoom = 1f;
            IdleSeconds = 0f;
            _returning = false;
            _driveOff.Reset();
        }

        // frozen time (pause) takes no camera input and does not count as idle
        if (dt <= 0f)
        {
            return;
        }

        if (Target is not null && !Target.IsDestroyed)
        {
            _driveOff.Update(Target, dt);
        }

        if (ReadInput && OrbitRule.Read(GameObject.Engine, dt, out var yaw, out var pitch, out var wheel))
        {
            OrbitYaw += yaw;
            OrbitPitch += pitch;
            Zoom = OrbitRule.Zoomed(Zoom, wheel);
            IdleSeconds = 0f;
            _returning = false;
        }
        else
        {
            IdleSeconds += dt;
            _returning |= IdleSeconds >= OrbitRule.DriveOffSeconds && _driveOff.Seconds >= OrbitRule.DriveOffSeconds;
            if (_returning)
            {
                var k = FollowCamera.Blend(OrbitRule.ReturnRate, dt);
                OrbitYaw -= OrbitYaw * k;
                OrbitPitch -= OrbitPitch * k;
            }
        }

        // the turn is kept within the pitch limits, so dragging back from a limit answers at once
        var (low, high) = OrbitRule.PitchRange(TiltMax);
        OrbitPitch = Math.Clamp(TiltAngle + OrbitPitch, low, high) - TiltAngle;
        OrbitYaw = Mathf.DeltaAngle(0f, OrbitYaw);
    }

    private void MoveRig(float dt)
    {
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
    }

    private void Place(float dt)
    {
        if (!_placed)
        {
            MoveRig(dt);
        }

        var rotation = Rotations.Euler(Pitch, Yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var pivot = PivotPosition;
        var own = MathF.Max(0f, Distance);
        var clip = GetComponent<WallClipProtection>();
        var distance = clip is { IsActiveAndEnabled: true } ? clip.Protect(pivot, back, own, Zoom, Target, dt) : own * Zoom;
        CurrentDistance = distance;
        Transform.SetPositionAndRotation(pivot + (back * distance), rotation);
    }
}
