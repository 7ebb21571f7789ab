namespace Brixmoor.Platform;

/// <summary>
/// Keeps the orbit camera out of walls: sweeps a small sphere from the pivot towards the camera and pulls the camera
/// in front of whatever is hit. The distance is clamped between <see cref="ClosestDistance"/> and the camera's own
/// distance, the closest distance winning: set beyond the camera's own distance, it is where the camera stands. It
/// eases back out when the way is clear again.
/// </summary>
public sealed class WallClipProtection : Behaviour
{
    public float ClosestDistance = 0.5f;

    public float SphereCastRadius = 0.1f;

    /// <summary>Seconds to move in when something blocks the view, and to move back out when it clears.</summary>
    public float ClipMoveTime = 0.05f;

    public float ReturnTime = 0.4f;

    /// <summary>Colliders with this tag never push the camera (the player's vehicle).</summary>
    public string DontClipTag = "Player";

    [NonSerialized]
    private float _current = -1f;

    [NonSerialized]
    private float _velocity;

    /// <summary>Whether something was in the way at the last update.</summary>
    public bool Protecting { get; private set; }

    /// <summary>Distance to place the camera at along <paramref name="back"/> from <paramref name="pivot"/>.</summary>
    public float Protect(Vector3 pivot, Vector3 back, float wanted, Transform? target, float dt)
    {
        var closest = MathF.Max(0f, ClosestDistance);
        var goal = wanted;
        Protecting = false;
        var world = PhysicsWorld.Find(GameObject.Engine);
        if (world is not null && wanted > closest)
        {
            world.SyncForQuery();
            if (Cast(world, pivot, back, wanted, target, out var hitDistance))
            {
                goal = hitDistance;
                Protecting = true;
            }
        }

        goal = Clamp(goal, closest, wanted);
        if (_current < 0f || dt <= 0f)
        {
            _current = goal;
        }
        else
        {
            var time = goal < _current ? ClipMoveTime : ReturnTime;
            _current = Mathf.SmoothDamp(_current, goal, ref _velocity, MathF.Max(1e-3f, time), dt);
        }

        _current = Clamp(_current, closest, wanted);
        return _current;
    }

    // the lower bound wins when the two cross, so a closest distance beyond the camera's own is where it stands
    private static float Clamp(float value, float closest, float wanted) => MathF.Max(closest, MathF.Min(value, wanted));

    protected override void OnEnable() => _current = -1f;

    private bool Cast(PhysicsWorld world, Vector3 pivot, Vector3 back, float wanted, Transform? target, out float distance)
    {
        distance = wanted;
        var origin = pivot;
        var remaining = wanted;

        // step past colliders that may not clip (the target, tagged ones) and look on behind them
        for (var guard = 0; guard < 8 && remaining > 0f; guard++)
        {
            if (!world.SphereCast(origin, SphereCastRadius, back, remaining, Physics.DefaultRaycastLayers, false, target, out var hit))
            {
                return false;
            }

            if (!hit.Collider.CompareTag(DontClipTag))
            {
                distance = (wanted - remaining) + hit.Distance;
                return true;
            }

            var advance = hit.Distance + (SphereCastRadius * 2f) + 0.01f;
            origin += back * advance;
            remaining -= advance;
        }

        return false;
    }
}
