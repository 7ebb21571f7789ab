using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>
/// Moves its object (an animal, a park train) round a closed path of waypoints, turning smoothly towards the one it
/// approaches. On level 1 a "Destination" marker entering its trigger stops it where it is.
/// </summary>
public sealed class FollowWayPoints : Behaviour
{
    public WayPoints pathToFollow = null!;

    /// <summary>Index of the waypoint being approached.</summary>
    public int currentWayPointID;

    /// <summary>Units per second.</summary>
    public float speed;

    /// <summary>Turning rate factor.</summary>
    public float rotationSpeed = 5f;

    private readonly float reachDistance = 1f;

    protected override void Update()
    {
        var points = pathToFollow.paht_objs;
        var target = points[currentWayPointID].Transform.Position;
        var t = Transform;
        var distance = Vector3.Distance(t.Position, target);
        var dt = Time.DeltaTime;

        t.Position = MoveTowards(t.Position, target, speed * dt);

        // standing on the waypoint there is nothing to look at: keep the heading rather than snap to a default
        var look = target - t.Position;
        if (look.LengthSquared() > 1e-8f)
        {
            var facing = Rotations.LookRotation(look, Vector3.UnitY);
            t.Rotation = Quaternion.Slerp(t.Rotation, facing, Mathf.Clamp01(rotationSpeed * dt));
        }

        if (distance <= reachDistance)
        {
            currentWayPointID++;
            if (currentWayPointID >= points.Length)
            {
                currentWayPointID = 0;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Destination) && Preferences.Instance.PlayedLevel == 1)
        {
            speed = 0f;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= maxStep || length < 1e-6f ? to : from + (delta * (maxStep / length));
    }
}
