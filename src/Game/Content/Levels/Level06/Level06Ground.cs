/*
 * Builds the yard as thin visual layers over one flat collider. Build lays the grass, shaped by
 * GrassHeight, then the solid slab, then the dirt, lanes, truck stand and stones, each layer
 * merged under one material. Small height steps keep the layers apart: the yard lies at 0 and the
 * lanes and stand about a centimetre above it.
 */
using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level06;

/// <summary>The mixer yard's ground: a packed-gravel yard with the access lane, set in park grass that rises to low hills.</summary>
internal static class Level06Ground
{
    public const float YardMinX = -22, YardMaxX = 16, YardMinZ = -52, YardMaxZ = 28;
    private const float GrassSize = 200f;
    /// <summary>
    /// 200 m over 40 cells gives grass cells 5 m wide.
    /// </summary>
    private const int GrassCells = 40;
    private const float Hidden = -2f;

    public static void Build(Transform site, Palette p, Random random)
    {
        var ground = ModelKit.Node(site, "Ground", Vector3.Zero);
        SiteKit.Grass(ground, Shapes.Terrain(GrassSize, GrassSize, GrassCells, GrassCells, GrassHeight, "Yard grass"), p.Grass, Hidden);

        // One flat solid slab carries everything that drives.
        var slab = ground.AddComponent<BoxCollider>();
        // Half the slab's 1 m height down, which puts its top face at 0, level with the yard; it
        // stays flat under the hills.
        slab.Center = new Vector3(0, -0.5f, 0);
        slab.Size = new Vector3(GrassSize, 1f, GrassSize);

        var yard = new MeshMerge();
        // From the limits: centre (-3, -12), 38 m wide and 80 m long.
        Patch(yard, (YardMinX + YardMaxX) * 0.5f, (YardMinZ + YardMaxZ) * 0.5f, YardMaxX - YardMinX, YardMaxZ - YardMinZ, 0f);
        yard.Attach(ground.Transform, "Yard", p.Dirt, shadows: false);

        // The lane the excavator comes in on, and the forklift's track to the shed.
        var lanes = new MeshMerge();
        // Spans z -46 to -2; the 0.01 lift stops it flickering against the yard.
        Patch(lanes, 0, -24f, 4.5f, 44f, 0.01f);
        Patch(lanes, -15f, 9f, 3.2f, 30f, 0.01f);
        lanes.Attach(ground.Transform, "Lanes", p.DirtDark, shadows: false);

        var concrete = new MeshMerge();
        Patch(concrete, 7.04f, 1.5f, 4.4f, 13f, 0.012f);
        concrete.Attach(ground.Transform, "Truck stand", p.Concrete, shadows: false);

        var stones = new MeshMerge();
        for (var i = 0; i < 14; i++)
        {
            var x = YardMinX + 1f + ((float)random.NextDouble() * (YardMaxX - YardMinX - 2f));
            var z = YardMinZ + 1f + ((float)random.NextDouble() * (YardMaxZ - YardMinZ - 2f));
            // Keeps stones off the excavator's lane, the forklift's track and the truck stand with
            // the formwork. A skipped try is not repeated, so 14 is the upper limit.
            if (MathF.Abs(x) < 3f || MathF.Abs(x + 15f) < 2.5f || (x > 3f && z > -7f && z < 10f))
            {
                continue;
            }

            var s = 0.15f + ((float)random.NextDouble() * 0.25f);
            stones.Add(ModelKit.Sphere, new Vector3(x, 0.02f, z), new Vector3(s, s * 0.6f, s));
        }

        stones.Attach(ground.Transform, "Stones", p.Gravel, shadows: false);
    }

    private static float GrassHeight(float x, float z)
    {
        if (x > YardMinX && x < YardMaxX && z > YardMinZ && z < YardMaxZ)
        {
            // Below the Hidden level passed to SiteKit.Grass, so no grass lies over the yard.
            return -2.5f;
        }

        // Hills start 55 m out and climb 1 in 4, so 75 m out gives 5 m; the roll fades in between
        // 45 and 60 m.
        var r = MathF.Sqrt((x * x) + (z * z));
        var hills = MathF.Max(0f, r - 55f) * 0.25f;
        var roll = (MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) * 0.6f) + (MathF.Sin((x + z) * 0.05f) * 0.4f);
        return hills + (r > 45f ? roll * MathF.Min(1f, (r - 45f) / 15f) : 0f) - 0.04f;
    }

    private static void Patch(MeshMerge m, float x, float z, float w, float d, float lift) =>
        m.Add(Shapes.Plane(1f), new Vector3(x, lift, z), new Vector3(w, 1f, d));
}
