namespace Brixmoor.Platform;

/// <summary>
/// Keeps a camera out of walls and the ground: sweeps a small sphere from the pivot towards the camera and pulls the
/// camera in front of whatever fixed part of the world is hit, so the pivot stays in sight. With nothing in the way
/// the camera stands at its own distance, or at <see cref="ClosestDistance"/> when that is farther (how a level sets
/// an orbit view's distance), times the player's zoom. Something in the way pulls it in as far as the nearer of
/// <see cref="ClosestDistance"/> and <see cref="NearestDistance"/>. It eases back out when the way is clear again.
/// </summary>
public sealed class WallClipProtection : Behaviour
{
    public float ClosestDistance = 0.5f;

    /// <summary>The nearest a wall may pull the camera in when the closest distance is farther.</summary>
    public float NearestDistance = 2f;

    /// <summary>
    /// Only colliders without a rigid body push the camera (ground, walls, buildings); machines and carried loads
    /// passing between would make it jump.
    /// </summary>
    public bool FixedWorldOnly = true;

    public float SphereCastRadius = 0.1f;

    /// <summary>Seconds to move in when something blocks the view, and to glide otherwise (back out, or to a new zoom).</summary>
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

    /// <summary>Where the camera stands with nothing in the way, before the zoom.</summary>
    public float OpenDistance(float own) => MathF.Max(own, ClosestDistance);

    /// <summary>
    /// Distance to place the camera at along <paramref name="back"/> from <paramref name="pivot"/>, for a camera of
    /// distance <paramref name="own"/> zoomed by <paramref name="zoom"/>.
    /// </summary>
    public float Protect(Vector3 pivot, Vector3 back, float own, float zoom, Transform? target, float dt)
    {
        var wanted = MathF.Max(0f, OpenDistance(own) * zoom);
        var closest = MathF.Min(wanted, MathF.Max(0f, MathF.Min(ClosestDistance, NearestDistance)));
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
            // in fast in front of a wall; a zoom or a clearing way glides
            var time = Protecting && goal < _current ? ClipMoveTime : ReturnTime;
            var from = _current;
            _current = Mathf.SmoothDamp(_current, goal, ref _velocity, MathF.Max(1e-3f, time), dt);
            if ((from - goal) * (_current - goal) < 0f)
            {
                // never past the goal: a swing back from there would be slow and look like a bounce
                _current = goal;
                _velocity = 0f;
            }
        }

        _current = Clamp(_current, closest, wanted);
        return _current;
    }

    private static float Clamp(float value, float closest, float wanted) => MathF.Max(closest, MathF.Min(value, wanted));

    protected override void OnEnable() => _current = -1f;

    private bool Cast(PhysicsWorld world, Vector3 pivot, Vector3 back, float wanted, Transform? target, out float distance)
    {
        distance = wanted;
        var origin = pivot;
        var remaining = wanted;

        // step past colliders that may not clip (the target, tagged ones, moving bodies) and look on behind them
        for (var guard = 0; guard < 8 && remaining > 0f; guard++)
        {
            if (!world.SphereCast(origin, SphereCastRadius, back, remaining, Physics.DefaultRaycastLayers, false, target, out var hit))
            {
                return false;
            }

            if (!hit.Collider.CompareTag(DontClipTag) && !(FixedWorldOnly && hit.Rigidbody is not null))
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
