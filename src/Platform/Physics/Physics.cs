/*
 * Gives static access to the physics world of the current engine. Settings go through World, which
 * looks the engine up on each use, so they belong to that engine's world and not to the whole
 * process. Casts look the world up without requiring an engine, bring it up to date with
 * SyncForQuery and then pass the work on to it.
 */
namespace Brixmoor.Platform;

/// <summary>Queries and settings of the current engine's physics world.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    private static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    /// <summary>Nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        // No engine or no world counts as a miss and leaves hit at its default, so read hit only
        // after a true result.
        if (PhysicsWorld.Find(Engine.CurrentOrNull) is not { } world)
        {
            return false;
        }

        // Must come before the cast, so that it sees colliders changed or moved since the last
        // sync.
        world.SyncForQuery();
        return world.RayCast(origin, direction, maxDistance, layerMask, hitTriggers, null, null, out hit);
    }

    /// <summary>Sweeps a sphere along the ray; the nearest collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        if (PhysicsWorld.Find(Engine.CurrentOrNull) is not { } world)
        {
            return false;
        }

        world.SyncForQuery();
        return world.SphereCast(origin, radius, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    /// <summary>
    /// Passing false for ignore lets the two layers collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
