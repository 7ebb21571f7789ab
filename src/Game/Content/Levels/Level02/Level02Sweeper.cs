/*
 * Puts a moving road sweeper on the site road, together with the dirt it runs over. Build lays a
 * route of five points, models the machine at the first of them, then gives it wheels, a brush, a
 * trigger volume at the front and a path follower. Dirt then lays the patches on the two lanes the
 * route uses. The halves meet only through positions and the dirt tag, so moving a lane means
 * changing the route's x values and the patches' x together.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level02;

/// <summary>
/// Life on the site road: a small road sweeper drives up and down it for the whole level, its brush spinning, and
/// sweeps the dirty patches it passes. Its counting is off: the level's parts 2 and 3, where a counting sweeper
/// writes its read-out, are the level's own.
/// </summary>
internal static class Level02Sweeper
{
    /// <summary>The patches of dirt on the road, between the gate and the yard.</summary>
    public static readonly float[] DirtZ = [-55f, -50f, -45f, -40f, -35f, -31f];

    /// <summary>
    /// Returns the sweeper's root; the route and the patches hang from the site instead, so they
    /// stay put while the machine moves.
    /// </summary>
    public static GameObject Build(Transform site, Palette p)
    {
        var route = ModelKit.Node(site, "Sweeper route", Vector3.Zero);
        var path = route.AddComponent<WayPoints>();
        // Array order is the driving order: up the lane at x 1.3 from z -57 to -30, across to x
        // -1.3 at z -28, back down to -57, and over again at -59.
        path.paht_objs =
        [
            ModelKit.Node(route.Transform, "Sweeper point 1", new Vector3(1.3f, 0, -57f)),
            ModelKit.Node(route.Transform, "Sweeper point 2", new Vector3(1.3f, 0, -30f)),
            ModelKit.Node(route.Transform, "Sweeper point 3", new Vector3(-1.3f, 0, -28f)),
            ModelKit.Node(route.Transform, "Sweeper point 4", new Vector3(-1.3f, 0, -57f)),
            ModelKit.Node(route.Transform, "Sweeper point 5", new Vector3(1.3f, 0, -59f)),
        ];

        var sweeper = ModelKit.Node(site, "Road sweeper", new Vector3(1.3f, 0, -57f));
        var t = sweeper.Transform;
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.05f, 0.2f), new Vector3(1.4f, 1.1f, 2.6f))
            .Add(ModelKit.Cube, new Vector3(0, 1.9f, 0.9f), new Vector3(1.3f, 0.7f, 1.0f))
            .Attach(t, "Sweeper body", new Material(Color.FromHex("#F28C28"), "sweeper orange"));
        ModelKit.Shape(t, "Sweeper glass", ModelKit.Cube, p.Glass, new Vector3(0, 1.95f, 1.42f), new Vector3(1.2f, 0.5f, 0.04f), shadows: false);
        ModelKit.Shape(t, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(0, 2.35f, 0.9f), new Vector3(0.22f, 0.16f, 0.22f), shadows: false);
        // The wheel centres sit 0.35 up, equal to the rolling radius given to the gear, so the
        // tyres just reach the ground at y 0. HalfGauge matches the wheels' x offset; change these
        // together.
        var gear = sweeper.AddComponent<RunningGear>();
        gear.HalfGauge = 0.65f;
        foreach (var (x, z) in new[] { (-0.65f, 0.9f), (0.65f, 0.9f), (-0.65f, -0.7f), (0.65f, -0.7f) })
        {
            gear.AddWheel(ModelKit.Wheel(t, "Sweeper wheel", p.Tyre, p.Steel, new Vector3(x, 0.35f, z), 0.7f, 0.25f).Transform, 0.35f);
        }

        // the brush turns about its upright axis under the front; it is not the excavator's "Hand"
        var brush = ModelKit.Node(t, "Sweeper brush", new Vector3(0.55f, 0.12f, 1.55f));
        new MeshMerge()
            .Add(ModelKit.CylinderLow, Vector3.Zero, new Vector3(0.8f, 0.12f, 0.8f))
            .Add(ModelKit.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.06f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.12f, 0.06f, 0.9f))
            .Attach(brush.Transform, "Brush look", new Material(Color.FromHex("#3A3A3A"), "brush bristles"), shadows: false);

        // Spans 0.8 to each side and from the ground to 0.6 up, so it overlaps the thin patches.
        // On the lane at x 1.3 it covers x 0.5 to 2.1, exactly a patch's width, and misses those
        // on the other lane.
        var volume = ModelKit.Node(t, "Sweeper volume", new Vector3(0, 0.3f, 1.2f));
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 0.6f, 1.2f);
        box.IsTrigger = true;
        var sweeping = volume.AddComponent<cleanroadscript>();
        sweeping.Hand = brush;
        sweeping.sp = 0;
        // Kinematic, so the path follower sets the motion rather than gravity or impacts.
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        var drive = sweeper.AddComponent<FollowWayPoints>();
        drive.pathToFollow = path;
        drive.speed = 2.2f;
        drive.rotationSpeed = 3f;

        Dirt(site, p);
        return sweeper;
    }

    /// <summary>Dirty patches on the road, each with its clean surface as first child.</summary>
    private static void Dirt(Transform site, Palette p)
    {
        // One mesh of each kind serves all the patches. The clean slab is half as thick around the
        // same centre, so it lies hidden inside the dirt while the dirt is drawn.
        var mesh = new MeshMerge().Add(ModelKit.Cube, Vector3.Zero, new Vector3(1.6f, 0.02f, 1.3f)).Build("Road dirt");
        var clean = new MeshMerge().Add(ModelKit.Cube, Vector3.Zero, new Vector3(1.6f, 0.01f, 1.3f)).Build("Swept road");
        var swept = new Material(Color.FromHex("#55585D"), "swept asphalt");
        for (var i = 0; i < DirtZ.Length; i++)
        {
            // Even entries go on the outward lane and odd ones on the return lane: -55 lands at x
            // 1.3, -50 at x -1.3.
            var x = i % 2 == 0 ? 1.3f : -1.3f;
            var patch = ModelKit.Node(site, "Road dirt", new Vector3(x, 0.035f, DirtZ[i]));
            patch.Tag = Tags.Dirt;
            var r = patch.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = p.DirtDark;
            r.CastShadows = false;
            // A mesh collider has to be convex to act as a trigger; as a trigger it lets vehicles
            // pass over the patch.
            var hull = patch.AddComponent<MeshCollider>();
            hull.Mesh = mesh;
            hull.Convex = true;
            hull.IsTrigger = true;
            // Keep this ahead of any other child added to the patch, since its place as first
            // child is what identifies it.
            var look = ModelKit.Node(patch.Transform, "Swept patch", Vector3.Zero);
            var lr = look.AddComponent<MeshRenderer>();
            lr.Mesh = clean;
            lr.Material = swept;
            lr.CastShadows = false;
            look.SetActive(false);
        }
    }
}
