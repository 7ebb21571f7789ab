namespace Brixmoor.Platform;

/// <summary>
/// Third-person chase camera of the driving controls: stays <see cref="Distance"/> behind and <see cref="Height"/>
/// above the followed vehicle, swings round smoothly behind it and looks at it. The player orbits it round the
/// vehicle and zooms it by the <see cref="OrbitRule"/>; it stays where they put it while they steer, creep or reverse,
/// and eases back behind the vehicle (keeping the zoom) once it drives off with no camera input. A
/// <see cref="WallClipProtection"/> on the same object keeps it out of walls and the ground.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target;

    public float Distance = 12f;

    public float Height = 6f;

    /// <summary>How quickly the camera swings round behind the vehicle (per second).</summary>
    public float RotationDamping = 3f;

    public float HeightDamping = 2f;

    /// <summary>How quickly the camera catches up with the vehicle (per second); 0 snaps.</summary>
    public float PositionDamping = 8f;

    /// <summary>Point looked at, above the vehicle's origin.</summary>
    public float LookHeight = 1.5f;

    /// <summary>Degrees added to the elevation that distance and height give the resting place.</summary>
    public float ElevationBias;

    /// <summary>Take orbit and zoom input from the player.</summary>
    public bool ReadInput = true;

    [NonSerialized]
    private bool _placed;

    [NonSerialized]
    private float _yaw;

    [NonSerialized]
    private float _height;

    [NonSerialized]
    private bool _returning;

    [NonSerialized]
    private DriveOffWatch _driveOff;

    /// <summary>Yaw of the orbit away from straight behind the vehicle (degrees, -180..180).</summary>
    public float OrbitYaw { get; private set; }

    /// <summary>Elevation added to the resting one by the orbit (degrees).</summary>
    public float OrbitPitch { get; private set; }

    /// <summary>Factor on the distance from the look point; the wheel changes it between the zoom limits.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>Seconds since the last camera input.</summary>
    public float IdleSeconds { get; private set; }

    /// <summary>Distance from the look point after zoom and wall-clip protection.</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>Follows a vehicle (null stops following); the orbit starts behind it again.</summary>
    public void SetTarget(GameObject? vehicle)
    {
        Target = vehicle?.Transform;
        _placed = false;
        ResetOrbit();
    }

    /// <summary>Jumps to the resting place behind the target at once.</summary>
    public void Snap()
    {
        _placed = false;
        Follow(0f);
    }

    protected override void OnEnable()
    {
        _placed = false;
        ResetOrbit();
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    private void ResetOrbit()
    {
        OrbitYaw = 0f;
        OrbitPitch = 0f;
        IdleSeconds = 0f;
        _returning = false;
        _driveOff.Reset();
    }

    private void Follow(float dt)
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }

        var targetPos = Target.Position;
        var fwd = Target.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        var wantedYaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg : _yaw;
        var wantedHeight = targetPos.Y + Height;
        if (!_placed)
        {
            _yaw = wantedYaw;
            _height = wantedHeight;
        }
        else
        {
            _yaw += Mathf.DeltaAngle(_yaw, wantedYaw) * Blend(RotationDamping, dt);
            _height = Mathf.LerpUnclamped(_height, wantedHeight, Blend(HeightDamping, dt));
        }

        // the resting place, as elevation and distance from the look point; the orbit turns and scales it
        var look = targetPos + (Vector3.UnitY * LookHeight);
        var rise = _height - look.Y;
        var restElevation = (MathF.Atan2(rise, MathF.Max(0f, Distance)) * Mathf.Rad2Deg) + ElevationBias;
        var restDistance = MathF.Sqrt((Distance * Distance) + (rise * rise));
        Orbit(dt, restElevation);

        var yaw = (_yaw + OrbitYaw) * Mathf.Deg2Rad;
        var elevation = (restElevation + OrbitPitch) * Mathf.Deg2Rad;
        var back = new Vector3(-MathF.Sin(yaw) * MathF.Cos(elevation), MathF.Sin(elevation), -MathF.Cos(yaw) * MathF.Cos(elevation));
        var clip = GetComponent<WallClipProtection>();
        var distance = clip is { IsActiveAndEnabled: true } ? clip.Protect(look, back, restDistance, Zoom, Target, dt) : restDistance * Zoom;

        CurrentDistance = distance;
        var wanted = look + (back * distance);
        var pos = _placed && PositionDamping > 0f ? Vector3.Lerp(Transform.Position, wanted, Blend(PositionDamping, dt)) : wanted;
        _placed = true;
        Transform.Position = pos;
        Transform.LookAt(look);
    }

    private void Orbit(float dt, float restElevation)
    {
        // frozen time (pause) takes no camera input and does not count as idle
        if (dt > 0f)
        {
            _driveOff.Update(Target!, dt);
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
                // steering a parking truck is no reason to take the view the player chose; driving off is
                IdleSeconds += dt;
                _returning |= IdleSeconds >= OrbitRule.DriveOffSeconds && _driveOff.Seconds >= OrbitRule.DriveOffSeconds;
                if (_returning)
                {
                    var k = Blend(OrbitRule.ReturnRate, dt);
                    OrbitYaw -= OrbitYaw * k;
                    OrbitPitch -= OrbitPitch * k;
                }
            }
        }

        // the resting view is always reachable, whatever the limits say
        var low = MathF.Min(0f, OrbitRule.LowestPitch - restElevation);
        var high = MathF.Max(0f, OrbitRule.HighestPitch - restElevation);
        OrbitPitch = Mathf.Clamp(OrbitPitch, low, high);
        OrbitYaw = Mathf.DeltaAngle(0f, OrbitYaw);
    }

    /// <summary>Frame-rate independent share of the way to go this frame.</summary>
    internal static float Blend(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
