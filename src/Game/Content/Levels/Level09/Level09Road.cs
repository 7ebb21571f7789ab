using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level09;

/// <summary>
/// The shop's access road at Y 32 along z 70 from x 285 to x 122 between hedges: its twelve gravel heaps on the
/// centre line, the centre line's 30 dashes, each under ten chalk covers the sprayer paints away, and the parking bay
/// before the shop door. The road, the white dashes, the hedges and the ground never move and are a few meshes.
/// </summary>
internal static class Level09Road
{
    public const float Ground = 32f;
    public const float Surface = 32.02f;
    public const float RoadZ = 70f;
    public const float RoadEast = 285f;
    public const float RoadWest = 122f;
    public const float RoadWidth = 7f;

    /// <summary>Dashes every 5 m from x 270 to 125, each 3 m long; a cover is a tenth of a dash.</summary>
    public const int Dashes = 30;

    public const int CoversPerDash = 10;
    public const float DashLength = 3f;
    public const float DashWidth = 0.45f;

    /// <summary>Heaps every 10 m from x 262.5 to 152.5, in the gaps between dashes.</summary>
    public const int Heaps = 12;

    public static readonly Vector3 BayCentre = new(118f, Surface, RoadZ);

    public static float DashX(int i) => 270f - (i * 5f);

    public static float HeapX(int i) => 262.5f - (i * 10f);

    public static void Ground9(Transform site, Palette p)
    {
        var ground = ModelKit.Shape(site, "Ground", ModelKit.Cube, p.Grass, new Vector3(190f, Ground - 0.05f, 70f), new Vector3(320f, 0.1f, 220f), shadows: false);
        ground.Transform.LocalScale = new Vector3(320f, 0.1f, 220f);
        var slab = ModelKit.Node(site, "Ground slab", new Vector3(190f, Ground - 2f, 70f));
        slab.AddComponent<BoxCollider>().Size = new Vector3(320f, 4f, 220f);

        var road = new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3((RoadEast + RoadWest) * 0.5f, Surface, RoadZ), new Vector3(RoadEast - RoadWest, 1f, RoadWidth))
            // the forecourt between the road's end and the shop door
            .Add(Shapes.Plane(1f), new Vector3(116f, Surface - 0.005f, RoadZ), new Vector3(12f, 1f, 10f));
        road.Attach(site, "Access road", p.Asphalt, shadows: false);

        // kerb lines and the white dashes that the covers hide
        var paint = new MeshMerge();
        paint.Add(Shapes.Plane(1f), new Vector3((RoadEast + RoadWest) * 0.5f, Surface + 0.004f, RoadZ - 3.25f), new Vector3(RoadEast - RoadWest, 1f, 0.15f));
        paint.Add(Shapes.Plane(1f), new Vector3((RoadEast + RoadWest) * 0.5f, Surface + 0.004f, RoadZ + 3.25f), new Vector3(RoadEast - RoadWest, 1f, 0.15f));
        for (var i = 0; i < Dashes; i++)
        {
            paint.Add(Shapes.Plane(1f), new Vector3(DashX(i), Surface + 0.006f, RoadZ), new Vector3(DashLength, 1f, DashWidth));
        }

        paint.Attach(site, "Road paint", new Material(Color.FromHex("#FFFFFF"), "fresh line paint") { Emission = Color.FromHex("#3A3A3A") }, shadows: false);

        // hedges both sides, solid, so the roller stays on its road
        var hedges = new MeshMerge();
        foreach (var z in new[] { RoadZ - 4.6f, RoadZ + 4.6f })
        {
            hedges.Add(ModelKit.Cube, new Vector3((RoadEast + RoadWest + 6f) * 0.5f, Ground + 0.6f, z), new Vector3(RoadEast - RoadWest - 6f, 1.2f, 1.1f));
            var solid = ModelKit.Node(site, "Hedge", new Vector3((RoadEast + RoadWest + 6f) * 0.5f, Ground + 0.6f, z));
            solid.AddComponent<BoxCollider>().Size = new Vector3(RoadEast - RoadWest - 6f, 1.2f, 1.1f);
        }

        hedges.Attach(site, "Hedges", p.Leaves, shadows: false);
        // the road's east end: a barrier behind the start
        ModelKit.Box(site, "Road end barrier", p.Warning, new Vector3(RoadEast + 1f, Ground + 0.5f, RoadZ), new Vector3(0.3f, 1f, RoadWidth));
        ModelKit.Node(site, "Road end", new Vector3(RoadEast + 1f, Ground + 0.5f, RoadZ)).AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, RoadWidth);
        Trees(site, p);
    }

    /// <summary>Trees in the park either side, two merged meshes.</summary>
    private static void Trees(Transform site, Palette p)
    {
        var trunks = new MeshMerge();
        var crowns = new MeshMerge();
        var rng = new Random(9);
        for (var x = 130f; x < 290f; x += 9f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var z = RoadZ + (side * (9f + ((float)rng.NextDouble() * 14f)));
                var s = 1.6f + ((float)rng.NextDouble() * 1.0f);
                trunks.Add(ModelKit.CylinderLow, new Vector3(x, Ground + (s * 0.6f), z), new Vector3(0.35f * s, s * 1.2f, 0.35f * s));
                crowns.Add(ModelKit.Sphere, new Vector3(x, Ground + (s * 1.9f), z), new Vector3(s * 2.2f, s * 2.0f, s * 2.2f));
            }
        }

        trunks.Attach(site, "Tree trunks", p.Wood, shadows: false);
        crowns.Attach(site, "Tree crowns", p.Leaves);
    }

    /// <summary>The twelve "flat" heaps under one parent at road level, each with its dust puff as first child.</summary>
    public static GameObject[] GravelHeaps(Transform site, Palette p)
    {
        var mounds = ModelKit.Node(site, "Mounds9", new Vector3(0, Surface, 0));
        var heaps = new GameObject[Heaps];
        var mesh = new MeshMerge()
            .Add(ModelKit.Sphere, Vector3.Zero, new Vector3(1.4f, 0.9f, 1.4f))
            .Add(ModelKit.Sphere, new Vector3(0.25f, 0.1f, -0.2f), new Vector3(0.7f, 0.6f, 0.7f))
            .Build("Gravel heap");
        for (var i = 0; i < Heaps; i++)
        {
            var heap = ModelKit.Node(mounds.Transform, $"Gravel heap {i + 1}", new Vector3(HeapX(i), 0, RoadZ));
            heap.Tag = Tags.Flat;
            var r = heap.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = p.Gravel;
            var dust = ModelKit.Node(heap.Transform, "Dust puff", new Vector3(0, 0.4f, 0));
            dust.AddComponent<ParticleEmitter>().Apply(ParticleLook.Dust);
            dust.SetActive(false);
            var hull = heap.AddComponent<MeshCollider>();
            hull.Mesh = mesh;
            hull.Convex = true;
            hull.IsTrigger = true;
            heaps[i] = heap;
        }

        return heaps;
    }

    /// <summary>The 300 chalk covers, one shared mesh and material: a trigger box each, tagged "Paint".</summary>
    public static GameObject[] Covers(Transform site)
    {
        var root = ModelKit.Node(site, "Centre line covers", Vector3.Zero);
        var chalk = new Material(Color.FromHex("#8F8C86"), "chalk cover");
        const float piece = DashLength / CoversPerDash;
        // a unit cover scaled to its piece of the dash: the chalk a little inside its box, one object each
        var mesh = new MeshMerge().Add(ModelKit.Cube, new Vector3(0, -0.006f, 0), new Vector3(1f - (0.03f / piece), 0.012f, 1f - (0.06f / DashWidth))).Build("Chalk cover");
        var covers = new GameObject[Dashes * CoversPerDash];
        for (var i = 0; i < Dashes; i++)
        {
            for (var k = 0; k < CoversPerDash; k++)
            {
                var x = DashX(i) + (DashLength * 0.5f) - ((k + 0.5f) * piece);
                var cover = ModelKit.Node(root.Transform, "Dash cover", new Vector3(x, Surface + 0.02f, RoadZ));
                cover.Tag = Tags.Paint;
                cover.Transform.LocalScale = new Vector3(piece, 1f, DashWidth);
                var r = cover.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = chalk;
                r.CastShadows = false;
                var box = cover.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 0.1f, 1f);
                box.IsTrigger = true;
                covers[(i * CoversPerDash) + k] = cover;
            }
        }

        return covers;
    }

    /// <summary>The bay before the shop door: its plate, end volumes 1 and 2 across the road, side volumes 3 and 4, and the red/green end posts.</summary>
    public static ParkingManager Bay(Transform site, Palette p)
    {
        var plate = ModelKit.Shape(site, "Parking bay", ModelKit.Cube, new Material(Color.FromHex("#D8D2C4"), "parking bay"), BayCentre, new Vector3(6f, 0.02f, 3.5f), shadows: false);
        var place = plate.AddComponent<ParkingManager>();
        foreach (var (n, at, size) in new[]
        {
            (1, new Vector3(116.1f, Ground + 1f, RoadZ), new Vector3(0.8f, 2f, 3f)),
            (2, new Vector3(119.9f, Ground + 1f, RoadZ), new Vector3(0.8f, 2f, 3f)),
            (3, new Vector3(118f, Ground + 1f, 67.9f), new Vector3(6f, 2f, 0.4f)),
            (4, new Vector3(118f, Ground + 1f, 72.1f), new Vector3(6f, 2f, 0.4f)),
        })
        {
            var volume = ModelKit.Node(site, $"Bay volume {n}", at);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            volume.AddComponent<ParkingTrigger>().tNum = n;
        }

        var far = new Material(BayEndLights.Open, "bay far end");
        var entry = new MeshMerge();
        var farPosts = new MeshMerge();
        foreach (var z in new[] { 66.9f, 73.1f })
        {
            farPosts.Add(ModelKit.Cube, new Vector3(115.2f, Ground + 0.5f, z), new Vector3(0.15f, 1f, 0.15f));
            entry.Add(ModelKit.Cube, new Vector3(120.8f, Ground + 0.5f, z), new Vector3(0.15f, 1f, 0.15f));
        }

        farPosts.Attach(site, "Bay far posts", far, shadows: false);
        var near = new Material(BayEndLights.Open, "bay entry end");
        entry.Attach(site, "Bay entry posts", near, shadows: false);
        var lights = plate.AddComponent<BayEndLights>();
        lights.place = place;
        lights.farEnd = far;
        lights.entryEnd = near;
        return place;
    }
}
