using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level03;

/// <summary>
/// The river-bridge site's own ground at Y 32: park grass carved by the river channel (z 15…38, x -60…15) that ends
/// in a pond at each end, its water at Y 29 over a bed at Y 26, with solid slabs under the banks and the bed.
/// </summary>
internal static class Level03Ground
{
    public const float Ground = 32f;
    public const float Bed = 26f;
    public const float Water = 29f;
    public const float ChannelSouth = 15f;
    public const float ChannelNorth = 38f;
    public const float ChannelWest = -60f;
    public const float ChannelEast = 15f;

    private const float Size = 280f;
    private const int Cells = 140;
    private const float BankWidth = 5f;
    private static readonly Vector3 s_centre = new(-20f, Ground, 30f);
    private static readonly (Vector2 Centre, float Radius)[] s_ponds = [(new(-64f, 26.5f), 17f), (new(19f, 26.5f), 15f)];

    public static void Build(Transform site, Palette p, Random random)
    {
        var ground = ModelKit.Node(site, "Ground", s_centre);
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Mesh = Shapes.Terrain(Size, Size, Cells, Cells, (x, z) => Height(x + s_centre.X, z + s_centre.Z) - Ground, "River ground");
        grass.Material = p.Grass;
        grass.CastShadows = false;

        var water = ModelKit.Node(site, "River water", new Vector3(-22f, Water, 26.5f));
        var sheet = water.AddComponent<MeshRenderer>();
        sheet.Mesh = Shapes.Plane(1f);
        sheet.Material = new Material(Color.FromHex("#3E7895"), "river water");
        sheet.CastShadows = false;
        water.Transform.LocalScale = new Vector3(140f, 1f, 40f);

        // the banks and the bed carry what lands there; the bank slopes are only seen
        ModelKit.Slab(site, "South bank", -130f, ChannelSouth, -150f, 150f, Ground);
        ModelKit.Slab(site, "North bank", ChannelNorth, 170f, -150f, 150f, Ground);
        ModelKit.Slab(site, "West bank", ChannelSouth, ChannelNorth, -150f, -82f, Ground);
        ModelKit.Slab(site, "East bank", ChannelSouth, ChannelNorth, 35f, 150f, Ground);
        ModelKit.Slab(site, "River bed", ChannelSouth, ChannelNorth, -82f, 35f, Bed);

        Roads(site, p);
        Trees(site, p, random);
    }

    /// <summary>Ground height at a world point: flat banks, the channel and ponds carved to the bed, low hills far out.</summary>
    public static float Height(float x, float z)
    {
        var inside = Inside(x, z);
        var carved = inside > 0f ? (Bed - Ground) * ModelKit.SmoothStep(MathF.Min(1f, inside / BankWidth)) : 0f;
        var r = MathF.Sqrt(((x + 20f) * (x + 20f)) + ((z - 30f) * (z - 30f)));
        var hills = MathF.Max(0f, r - 95f) * 0.2f * (1f + (0.4f * MathF.Sin(x * 0.05f)));
        return Ground - 0.04f + carved + hills;
    }

    /// <summary>How far inside the water's outline a point lies, metres (negative outside).</summary>
    private static float Inside(float x, float z)
    {
        var across = MathF.Min(z - ChannelSouth, ChannelNorth - z);
        var along = MathF.Min(x - ChannelWest, ChannelEast - x);
        var channel = MathF.Min(across, along + 8f);
        foreach (var (c, radius) in s_ponds)
        {
            channel = MathF.Max(channel, radius - Vector2.Distance(new Vector2(x, z), c));
        }

        return channel;
    }

    private static void Roads(Transform site, Palette p)
    {
        var road = new MeshMerge();
        road.Add(Shapes.Plane(1f), new Vector3(-21.6f, Ground + 0.02f, -40f), new Vector3(6f, 1f, 81f));
        road.Add(Shapes.Plane(1f), new Vector3(-21.6f, Ground + 0.02f, 101f), new Vector3(6f, 1f, 98f));
        road.Attach(site, "Road", p.Asphalt, shadows: false);
        var paint = new MeshMerge();
        for (var z = -78f; z < 0f; z += 6f)
        {
            paint.Add(Shapes.Plane(1f), new Vector3(-21.6f, Ground + 0.03f, z), new Vector3(0.18f, 1f, 2.5f));
        }

        for (var z = 54f; z < 148f; z += 6f)
        {
            paint.Add(Shapes.Plane(1f), new Vector3(-21.6f, Ground + 0.03f, z), new Vector3(0.18f, 1f, 2.5f));
        }

        paint.Attach(site, "Road paint", p.RoadPaint, shadows: false);

        // the crane pad, the girder yard and a track between them
        ModelKit.BevelBox(site, "Crane pad", p.Concrete, p.Gravel, new Vector3(-13f, Ground + 0.05f, 6f), new Vector3(9f, 0.1f, 14f));
        var yard = new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(-30f, Ground + 0.015f, 3f), new Vector3(16f, 1f, 20f))
            .Add(Shapes.Plane(1f), new Vector3(-18.5f, Ground + 0.012f, 3f), new Vector3(8f, 1f, 6f));
        yard.Attach(site, "Girder yard", p.Gravel, shadows: false);
    }

    /// <summary>Trees along both banks and scattered over the park beyond.</summary>
    private static void Trees(Transform site, Palette p, Random random)
    {
        var trees = new ParkTrees(Height, random);

        for (var x = -100f; x < 50f; x += 7f)
        {
            foreach (var z in new[] { 9f, 44f })
            {
                var jx = x + ((float)random.NextDouble() * 3f);
                if (MathF.Abs(jx + 21.6f) < 9f || (z < 20f && jx > -40f && jx < -4f))
                {
                    continue;
                }

                trees.Add(jx, z + ((float)random.NextDouble() * 6f) - (z < 20f ? 6f : 0f), 1.6f + ((float)random.NextDouble() * 0.8f));
            }
        }

        for (var i = 0; i < 60; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            var r = 70f + ((float)random.NextDouble() * 60f);
            var x = -20f + (MathF.Cos(a) * r);
            var z = 30f + (MathF.Sin(a) * r);
            if (MathF.Abs(x + 21.6f) < 8f)
            {
                continue;
            }

            trees.Add(x, z, 1.8f + ((float)random.NextDouble() * 1.2f));
        }

        trees.Attach(site, p);
    }
}
