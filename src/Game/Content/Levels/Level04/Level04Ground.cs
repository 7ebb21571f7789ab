using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level04;

/// <summary>
/// The deer meadow's own ground in site coordinates: park grass on one solid slab, the hedged crane lane from the
/// east to the crane pad, the hedged transporter road from the yard gate to the bay, the lawn the mower works, the
/// meadow's three standing fence sides with the open gate, and trees round it all, each kind in one merged mesh.
/// </summary>
internal static class Level04Ground
{
    public const float FenceZ = 20f;

    /// <summary>The hedge runs as (from, to) in the ground plane; each also gets one solid box.</summary>
    private static readonly (Vector2 From, Vector2 To)[] s_hedges =
    [
        // crane lane: north along x = 40, round a widened corner, west along z = 6 to the pad
        (new(36.3f, -34f), new(36.3f, -14f)),
        (new(36.3f, -14f), new(22f, 1.7f)),
        (new(43.7f, -34f), new(43.7f, 10.3f)),
        (new(36.3f, -34f), new(43.7f, -34f)),
        (new(22f, 1.7f), new(3f, 1.7f)),
        (new(43.7f, 10.3f), new(3f, 10.3f)),
        // transporter road: north along x = -70, then east along z = 16 to the bay
        (new(-73.7f, -34f), new(-73.7f, 19.7f)),
        (new(-66.3f, -34f), new(-66.3f, 5f)),
        (new(-66.3f, 5f), new(-60f, 12.3f)),
        (new(-73.7f, -34f), new(-66.3f, -34f)),
        (new(-60f, 12.3f), new(-41.5f, 12.3f)),
        (new(-73.7f, 19.7f), new(-52.2f, 19.7f)),
    ];

    public static void Build(Transform site, Palette p, Random random)
    {
        var ground = ModelKit.Node(site, "Ground", new Vector3(-10f, 0f, 0f));
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Mesh = Shapes.Terrain(420f, 420f, 60, 60, (x, z) => Hills(x - 10f, z), "Meadow ground");
        grass.Material = p.Grass;
        grass.CastShadows = false;
        ModelKit.Node(site, "Ground solid", new Vector3(-10f, -2f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(420f, 4f, 420f);

        var paving = new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(40f, 0.02f, -13.5f), new Vector3(7.4f, 1f, 41f))
            .Add(Shapes.Plane(1f), new Vector3(15f, 0.02f, 6f), new Vector3(34f, 1f, 6f))
            .Add(Shapes.Plane(1f), new Vector3(-70f, 0.02f, -7f), new Vector3(7.4f, 1f, 54f))
            .Add(Shapes.Plane(1f), new Vector3(-57.5f, 0.021f, 16f), new Vector3(32f, 1f, 7.4f));
        // each corner is cut wide, so a long truck can swing round it
        Fillet(paving, new Vector2(36.3f, -14f), new Vector2(22f, 1.7f), new Vector2(36.3f, 1.7f));
        Fillet(paving, new Vector2(-66.3f, 5f), new Vector2(-60f, 12.3f), new Vector2(-66.3f, 12.3f));
        paving.Attach(site, "Roads", p.Asphalt, shadows: false);
        var paint = new MeshMerge();
        for (var z = -30f; z < -14f; z += 5f)
        {
            paint.Add(Shapes.Plane(1f), new Vector3(40f, 0.03f, z), new Vector3(0.16f, 1f, 2.2f));
            paint.Add(Shapes.Plane(1f), new Vector3(-70f, 0.03f, z), new Vector3(0.16f, 1f, 2.2f));
        }

        for (var x = 20f; x > 3f; x -= 5f)
        {
            paint.Add(Shapes.Plane(1f), new Vector3(x, 0.03f, 6f), new Vector3(2.2f, 1f, 0.16f));
        }

        paint.Attach(site, "Road paint", p.RoadPaint, shadows: false);

        // the crane pad's slab, and the strip footing in the fence's gap
        ModelKit.BevelBox(site, "Crane pad slab", p.Concrete, p.Gravel, new Vector3(-4.35f, 0.04f, 6f), new Vector3(12f, 0.08f, 8f));
        ModelKit.Box(site, "Wall footing", p.Concrete, new Vector3(-4.35f, -0.05f, FenceZ), new Vector3(6.3f, 0.14f, 0.5f));
        DriveKit.Bollards(site, "Pad bollards", p.Warning, new Vector3(-10.7f, 0f, 2.6f), new Vector3(-10.7f, 0f, 9.4f), 5);
        DriveKit.Bollards(site, "Bay bollards", p.Warning, new Vector3(-41.5f, 0f, 13.2f), new Vector3(-41.5f, 0f, 18.8f), 4);

        var lawn = new MeshMerge().Add(Shapes.Plane(1f), new Vector3(-5f, 0.01f, -28f), new Vector3(68f, 1f, 34f));
        lawn.Attach(site, "Lawn", p.GrassDark, shadows: false);

        // beside the pad only kerbs, so the crane view from the south sees the truck, the wall and the gap
        var kerbs = new MeshMerge();
        foreach (var z in new[] { 1.7f, 10.3f })
        {
            var at = new Vector3(-4f, 0.12f, z);
            kerbs.Add(ModelKit.Cube, at, new Vector3(13f, 0.24f, 0.3f));
            ModelKit.Solid(site, "Pad kerb solid", at, new Vector3(13f, 0.24f, 0.3f), 0f);
        }

        kerbs.Attach(site, "Pad kerbs", p.Concrete, shadows: false);
        Hedges(site, p);
        Meadow(site, p);
        Trees(site, p, random);
    }

    /// <summary>Paves the triangle between a corner's diagonal hedge (a to b) and the corner it cuts off (c).</summary>
    private static void Fillet(MeshMerge paving, Vector2 a, Vector2 b, Vector2 c)
    {
        var along = b - a;
        var length = along.Length();
        var n = new Vector2(-along.Y, along.X) / length;
        if (Vector2.Dot(c - a, n) < 0f)
        {
            n = -n;
        }

        var depth = Vector2.Dot(c - a, n);
        var mid = ((a + b) * 0.5f) + (n * (depth * 0.5f));
        var yaw = MathF.Atan2(along.X, along.Y) * Mathf.Rad2Deg;
        paving.Add(Shapes.Plane(1f), new Vector3(mid.X, 0.021f, mid.Y), new Vector3(depth, 1f, length), new Vector3(0, yaw, 0));
    }

    private static float Hills(float x, float z)
    {
        var r = MathF.Sqrt((x * x) + (z * z));
        return MathF.Max(0f, r - 120f) * 0.18f * (1f + (0.4f * MathF.Sin(x * 0.04f)));
    }

    private static void Hedges(Transform site, Palette p)
    {
        var hedge = new MeshMerge();
        foreach (var (from, to) in s_hedges)
        {
            var d = to - from;
            var length = d.Length() + 0.8f;
            var yaw = MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
            var mid = (from + to) * 0.5f;
            var at = new Vector3(mid.X, 0.8f, mid.Y);
            hedge.Add(ModelKit.Cube, at, new Vector3(1.2f, 1.6f, length), new Vector3(0, yaw, 0));
            ModelKit.Solid(site, "Hedge solid", at, new Vector3(1.2f, 1.6f, length), yaw);
        }

        hedge.Attach(site, "Hedges", p.Leaves);
    }

    /// <summary>The meadow north of the fence line: its west, north and east sides stand; the gate stands open.</summary>
    internal static void Meadow(Transform site, Palette p)
    {
        const float x0 = -51.6f, x1 = 24f, z1 = 70f;
        var posts = new MeshMerge();
        var rails = new MeshMerge();
        void Side(Vector2 a, Vector2 b)
        {
            var d = b - a;
            var n = (int)MathF.Ceiling(d.Length() / 6.3f);
            for (var i = 0; i <= n; i++)
            {
                var at = Vector2.Lerp(a, b, i / (float)n);
                posts.Add(ModelKit.Cube, new Vector3(at.X, 1.2f, at.Y), new Vector3(0.25f, 2.6f, 0.25f));
            }

            var yaw = MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
            var mid = (a + b) * 0.5f;
            foreach (var y in new[] { 0.5f, 1.2f, 1.9f })
            {
                rails.Add(ModelKit.Cube, new Vector3(mid.X, y, mid.Y), new Vector3(0.08f, 0.18f, d.Length()), new Vector3(0, yaw, 0));
            }
        }

        Side(new Vector2(x0, FenceZ), new Vector2(x0, z1));
        Side(new Vector2(x0, z1), new Vector2(x1, z1));
        Side(new Vector2(x1, z1), new Vector2(x1, FenceZ));
        posts.Attach(site, "Meadow posts", p.Wood);
        rails.Attach(site, "Meadow rails", p.Wood, shadows: false);

        // the steel double gate in the slot x -51.6 … -45.3, both leaves swung into the meadow
        var gate = new MeshMerge();
        foreach (var (hinge, lean) in new[] { (new Vector3(-51.45f, 0, FenceZ), 0.17f), (new Vector3(-45.45f, 0, FenceZ), -0.17f) })
        {
            var dir = Vector3.Normalize(new Vector3(lean, 0, 1f));
            var leafYaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            foreach (var y in new[] { 0.3f, 1.0f, 1.7f })
            {
                gate.Add(ModelKit.Cube, hinge + (dir * 1.5f) + new Vector3(0, y, 0), new Vector3(0.07f, 0.07f, 3.0f), new Vector3(0, leafYaw, 0));
            }

            gate.Add(ModelKit.Cube, hinge + (dir * 2.95f) + new Vector3(0, 1f, 0), new Vector3(0.08f, 1.6f, 0.08f));
        }

        gate.Attach(site, "Meadow gate", p.Steel, shadows: false);

        // a drinking trough and a hay rack for the deer
        ModelKit.Box(site, "Water trough", p.Steel, new Vector3(-20f, 0.35f, 52f), new Vector3(3f, 0.7f, 0.9f));
        ModelKit.Box(site, "Hay rack", p.Wood, new Vector3(5f, 0.9f, 58f), new Vector3(2.6f, 1.8f, 1.2f));
    }

    private static void Trees(Transform site, Palette p, Random random)
    {
        var trees = new ParkTrees(Hills, random);

        // inside the meadow, away from the deer's runs
        foreach (var (x, z) in new[] { (-10f, 62f), (12f, 45f), (-2f, 55f), (18f, 30f) })
        {
            trees.Add(x, z, 2.2f);
        }

        for (var i = 0; i < 70; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            var r = 95f + ((float)random.NextDouble() * 70f);
            trees.Add(-10f + (MathF.Cos(a) * r), MathF.Sin(a) * r, 1.8f + ((float)random.NextDouble() * 1.2f));
        }

        trees.Attach(site, p);
    }
}
