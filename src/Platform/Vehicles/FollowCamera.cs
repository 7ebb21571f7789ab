namespace Brixmoor.Platform;

/// <summary>
/// Third-person chase camera of the driving controls: stays <see cref="Distance"/> behind and <see cref="Height"/>
/// above the followed vehicle, swings round smoothly behind it and looks at it.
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

    [NonSerialized]
    private bool _placed;

    [NonSerialized]
    private float _yaw;

    [NonSerialized]
    private float _height;

    /// <summary>Follows a vehicle (null stops following).</summary>
    public void SetTarget(GameObject? vehicle)
    {
        Target = vehicle?.Transform;
        _placed = false;
    }

    /// <summary>Jumps to the resting place behind the target at once.</summary>
    public void Snap()
    {
        _placed = false;
        Follow(0f);
    }

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate() => Follow(Time.DeltaTime);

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

        var back = Rotations.AngleAxis(_yaw, Vector3.UnitY);
        var wanted = targetPos - Vector3.Transform(Vector3.UnitZ * Distance, back);
        wanted.Y = _height;
        var pos = _placed && PositionDamping > 0f ? Vector3.Lerp(Transform.Position, wanted, Blend(PositionDamping, dt)) : wanted;
        _placed = true;
        Transform.Position = pos;
        Transform.LookAt(targetPos + (Vector3.UnitY * LookHeight));
    }

    /// <summary>Frame-rate independent share of the way to go this frame.</summary>
    internal static float Blend(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
