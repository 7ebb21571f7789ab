using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level02;

/// <summary>The ground of the pond-pit site: a dirt yard with a square hole for the pit, set in rolling park grass.</summary>
internal static class Level02Ground
{
    // The yard's edges sit on the grass grid's lines so the grass can drop out of sight beneath it.
    public const float YardMinX = -20, YardMaxX = 20, YardMinZ = -24, YardMaxZ = 20;
    private const float GrassSize = 240f;
    private const int GrassCells = 60;

    public static void Build(Transform site, Palette p, Vector3 pitCentre, float pitSize)
    {
        var ground = ModelKit.Node(site, "Ground", Vector3.Zero);
        SiteKit.Grass(ground, Shapes.Terrain(GrassSize, GrassSize, GrassCells, GrassCells, GrassHeight, "Park grass"), p.Grass, Hidden);

        // One flat solid slab carries everything that drives; the pit's hole is only visual, the kerb keeps tracks out.
        var slab = ground.AddComponent<BoxCollider>();
        slab.Center = new Vector3(0, -0.5f, 0);
        slab.Size = new Vector3(GrassSize, 1f, GrassSize);

        // The yard in four strips around the hole.
        float hx0 = pitCentre.X - (pitSize * 0.5f), hx1 = pitCentre.X + (pitSize * 0.5f);
        float hz0 = pitCentre.Z - (pitSize * 0.5f), hz1 = pitCentre.Z + (pitSize * 0.5f);
        var yard = new MeshMerge();
        Strip(yard, YardMinX, hx0, YardMinZ, YardMaxZ);
        Strip(yard, hx1, YardMaxX, YardMinZ, YardMaxZ);
        Strip(yard, hx0, hx1, YardMinZ, hz0);
        Strip(yard, hx0, hx1, hz1, YardMaxZ);
        yard.Attach(ground.Transform, "Yard", p.Dirt, shadows: false);

        // Darker tyre-worn patches and gravel for texture without a texture.
        var worn = new MeshMerge();
        Patch(worn, 0, -10, 5, 18, 0.01f);
        worn.Attach(ground.Transform, "Worn ground", p.DirtDark, shadows: false);
        var gravel = new MeshMerge();
        Patch(gravel, 14, -14, 8, 10, 0.012f);
        foreach (var (x, z, r) in new[] { (12.5f, -11f, 2.2f), (15.5f, -15.5f, 2.6f), (12f, -17f, 1.6f) })
        {
            gravel.Add(Shapes.Sphere(12, 6), new Vector3(x, 0, z), new Vector3(r * 2f, r * 0.9f, r * 2f));
        }

        gravel.Attach(ground.Transform, "Gravel bed", p.Gravel, shadows: false);

        // The site road comes in from the park's gate.
        var road = new MeshMerge();
        Patch(road, 0, -42, 6, 36, 0.02f);
        road.Attach(ground.Transform, "Site road", p.Asphalt, shadows: false);
        var paint = new MeshMerge();
        for (var z = -58f; z < -26f; z += 6f)
        {
            Patch(paint, 0, z, 0.18f, 2.5f, 0.03f);
        }

        paint.Attach(ground.Transform, "Road paint", p.RoadPaint, shadows: false);
    }

    // grass cells sunk under the yard below this are never seen
    private const float Hidden = -2f;

    private static float GrassHeight(float x, float z)
    {
        // Below the yard the grass hides under the dirt; beyond the park the land rises into low hills.
        if (x > YardMinX && x < YardMaxX && z > YardMinZ && z < YardMaxZ)
        {
            return -2.5f;
        }

        // Flat along the site road.
        if (MathF.Abs(x) < 6f && z < YardMinZ && z > -62f)
        {
            return -0.04f;
        }

        var r = MathF.Sqrt((x * x) + (z * z));
        var hills = MathF.Max(0f, r - 60f) * 0.22f;
        var roll = (MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) * 0.6f) + (MathF.Sin((x + z) * 0.05f) * 0.4f);
        return (hills * (1f + (0.4f * MathF.Sin(x * 0.05f)))) + (r > 30f ? roll * MathF.Min(1f, (r - 30f) / 15f) : 0f) - 0.04f;
    }

    private static void Strip(MeshMerge m, float x0, float x1, float z0, float z1) =>
        m.Add(Shapes.Plane(1f), new Vector3((x0 + x1) * 0.5f, 0, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 1f, z1 - z0));

    private static void Patch(MeshMerge m, float x, float z, float w, float d, float lift) =>
        m.Add(Shapes.Plane(1f), new Vector3(x, lift, z), new Vector3(w, 1f, d));
}
