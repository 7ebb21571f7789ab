/*
 * Builds the level's terrain, water, walkways, road, paddocks and trees in world coordinates.
 * Height is the one formula for the grass surface: Build samples it for the terrain mesh and Trees
 * for the trunks' feet. The flat parts are set from the Ground and Deck constants instead, so they
 * have to stay where Height is level. Most builders gather boxes and planes in a MeshMerge and
 * attach them as one mesh per material. The stream's edges, z 126.4 and 131.4, recur as plain
 * numbers in Build, Height and Footbridge and must change together.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level10;

/// <summary>
/// The opening-day quarter's own ground at Y 32: park grass with the stream (z 126.4…131.4, x -85…-17) ending in a
/// pond at each end, the footbridge's landings and ramps, the avenue with its roundabout and planting pits, the
/// entrance plaza and car park, and the deer and giraffe paddocks. World coordinates.
/// </summary>
internal static class Level10Ground
{
    public const float Ground = 32f;
    /// <summary>
    /// The flat slab's height under the stream. Height carves the visible bed 0.3 deeper, so the
    /// grass mesh stays below it.
    /// </summary>
    public const float Bed = 29.5f;
    public const float Water = 30.3f;
    /// <summary>
    /// Centre line shared by the footbridge, its ramps, the avenue, the roundabout and the plaza.
    /// </summary>
    public const float BridgeX = -50.94f;
    /// <summary>
    /// Landing height, 3.6 above Ground; the ramps' length is worked out from that difference.
    /// </summary>
    public const float Deck = 35.6f;

    private const float Size = 300f;
    /// <summary>
    /// 300 m over 200 cells gives 1.5 m per cell, so details of Height finer than that are lost in
    /// the mesh.
    /// </summary>
    private const int Cells = 200;
    private static readonly Vector3 s_centre = new(-50f, Ground, 170f);
    /// <summary>
    /// Each centre lies one radius beyond a stream end (-85 - 7 = -92 and -17 + 7 = -10), so the
    /// pond's rim touches the end of the stream.
    /// </summary>
    private static readonly (Vector2 Centre, float Radius)[] s_ponds = [(new(-92f, 129f), 7f), (new(-10f, 129f), 7f)];

    /// <summary>Planting pits on the verges, in the tree truck's order: southbound on the east verge, then north on the west.</summary>
    public static readonly Vector3[] Pits = [.. Enumerable.Range(0, 6).Select(i => new Vector3(-45.5f, Ground, 221f - (i * 8f))), .. Enumerable.Range(0, 6).Select(i => new Vector3(-56.4f, Ground, 181f + (i * 8f)))];

    public static void Build(Transform site, Palette p, Random random)
    {
        var ground = ModelKit.Node(site, "Ground", s_centre);
        var grass = ground.AddComponent<MeshRenderer>();
        // The mesh works in coordinates local to s_centre, so the world offset is added before the
        // call to Height, and Ground is taken off because the node already stands at that height.
        grass.Mesh = Shapes.Terrain(Size, Size, Cells, Cells, (x, z) => Height(x + s_centre.X, z + s_centre.Z) - Ground, "Opening-day ground");
        grass.Material = p.Grass;
        grass.CastShadows = false;

        var water = ModelKit.Node(site, "Stream water", new Vector3(-51f, Water, 129f));
        var sheet = water.AddComponent<MeshRenderer>();
        sheet.Mesh = Shapes.Plane(1f);
        sheet.Material = new Material(Color.FromHex("#3E7895"), "stream water");
        sheet.CastShadows = false;
        // The sheet spans x -103 to 1 and z 120 to 138, more than the stream and ponds. The
        // surplus is hidden, since the water at 30.3 lies below the uncarved grass.
        water.Transform.LocalScale = new Vector3(104f, 1f, 18f);

        // The three slabs meet at the stream's edges, with the bed 2.5 lower than the ground on
        // either side.
        ModelKit.Slab(site, "South ground", -100f, 126.4f, -250f, 150f, Ground);
        ModelKit.Slab(site, "North ground", 131.4f, 400f, -250f, 150f, Ground);
        ModelKit.Slab(site, "Stream bed", 126.4f, 131.4f, -250f, 150f, Bed);

        Footbridge(site, p);
        Avenue(site, p);
        Paddocks(site, p);
        Trees(site, p, random);
    }

    /// <summary>
    /// Gives the grass height at a world position. "inside" is the distance in from the nearest
    /// water's edge, negative on dry land: Min intersects the stream's two ranges and Max joins the
    /// ponds to it. At x -50, z 128.9 it is 2.5, past the 2.2 m bank, so the full 2.8 is carved and
    /// the result is 32 - 0.04 - 2.8 = 29.16.
    /// </summary>
    public static float Height(float x, float z)
    {
        var across = MathF.Min(z - 126.4f, 131.4f - z);
        var along = MathF.Min(x + 85f, -17f - x);
        // The extra 3 m carries the channel past its ends into the ponds; without it, both shapes
        // would shrink to nothing where they touch and leave a ridge between them.
        var inside = MathF.Min(across, along + 3f);
        foreach (var (c, radius) in s_ponds)
        {
            inside = MathF.Max(inside, radius - Vector2.Distance(new Vector2(x, z), c));
        }

        var carved = inside > 0f ? (Bed - 0.3f - Ground) * ModelKit.SmoothStep(MathF.Min(1f, inside / 2.2f)) : 0f;
        var r = MathF.Sqrt(((x + 50f) * (x + 50f)) + ((z - 175f) * (z - 175f)));
        // Flat within 120 m of (-50, 175), then rising by 0.18 per metre, varied by up to 40
        // percent along x. At x -50, z 315 the distance is 140 and the hill about 2.7 high.
        var hills = MathF.Max(0f, r - 120f) * 0.18f * (1f + (0.4f * MathF.Sin(x * 0.05f)));
        // The 0.04 drop keeps the grass under the roads and paving, which lie only 0.016 to 0.025
        // above Ground.
        return Ground - 0.04f + carved + hills;
    }

    /// <summary>Abutments under the span's ends, flat landings at deck height and 1-in-6 ramps down to the paths.</summary>
    internal static void Footbridge(Transform site, Palette p)
    {
        var concrete = new MeshMerge();
        foreach (var (z0, z1) in new[] { (125.4f, 126.4f), (131.4f, 132.4f) })
        {
            // The abutments reach from 29, below the stream bed, up to 35. That leaves 0.6 below
            // deck height for the span.
            concrete.Add(ModelKit.Cube, new Vector3(BridgeX, (35f + 29f) * 0.5f, (z0 + z1) * 0.5f), new Vector3(3.6f, 6f, z1 - z0));
        }

        foreach (var (z0, z1) in new[] { (117.4f, 125.4f), (132.4f, 140.4f) })
        {
            concrete.Add(ModelKit.Cube, new Vector3(BridgeX, (Deck + Ground) * 0.5f, (z0 + z1) * 0.5f), new Vector3(5f, Deck - Ground, z1 - z0));
            // The solid repeats the drawn box's centre and size, so a change to one must be made
            // to the other. The ramps below follow the same rule.
            ModelKit.Solid(site, "Landing solid", new Vector3(BridgeX, (Deck + Ground) * 0.5f, (z0 + z1) * 0.5f), new Vector3(5f, Deck - Ground, z1 - z0));
        }

        var rise = Deck - Ground;
        // With a rise of 3.6 the run is 21.6, the slope about 9.5 degrees and the sloping length
        // about 21.9.
        var run = rise * 6f;
        var slope = MathF.Atan2(rise, run) * 180f / MathF.PI;
        var length = MathF.Sqrt((rise * rise) + (run * run));
        // The mid points put the ramps' feet at z 95.8 and 162, where the paths laid in Avenue
        // take over. The sign tilts the two ramps opposite ways, so that both climb towards the
        // bridge.
        foreach (var (mid, sign) in new[] { (117.4f - (run * 0.5f), 1f), (140.4f + (run * 0.5f), -1f) })
        {
            // Lowered by half the slab's 0.5 thickness, so that its top face, not its centre, runs
            // from the ground to the deck.
            var at = new Vector3(BridgeX, Ground + (rise * 0.5f) - 0.25f, mid);
            concrete.Add(ModelKit.Cube, at, new Vector3(3.6f, 0.5f, length), new Vector3(-sign * slope, 0, 0));
            ModelKit.Solid(site, "Ramp solid", at, new Vector3(3.6f, 0.5f, length), new Vector3(-sign * slope, 0, 0));
        }

        concrete.Attach(site, "Footbridge landings", p.Concrete);
        var paving = new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(BridgeX, Deck + 0.01f, 121.4f), new Vector3(4.8f, 1f, 8f))
            .Add(Shapes.Plane(1f), new Vector3(BridgeX, Deck + 0.01f, 136.4f), new Vector3(4.8f, 1f, 8f));
        paving.Attach(site, "Landing paving", p.Wood, shadows: false);

        // rails along the landings and ramps
        var rails = new MeshMerge();
        foreach (var side in new[] { -1f, 1f })
        {
            var x = BridgeX + (side * 2.45f);
            // The ranges are those of the two landings, 8 m each; a post every 2 m, with both ends
            // included, makes five per side.
            foreach (var (z0, z1) in new[] { (117.4f, 125.4f), (132.4f, 140.4f) })
            {
                rails.Add(ModelKit.Cube, new Vector3(x, Deck + 1f, (z0 + z1) * 0.5f), new Vector3(0.06f, 0.06f, z1 - z0));
                for (var z = z0; z <= z1; z += 2f)
                {
                    rails.Add(ModelKit.Cube, new Vector3(x, Deck + 0.5f, z), new Vector3(0.06f, 1f, 0.06f));
                }
            }
        }

        rails.Attach(site, "Landing rails", p.Steel, shadows: false);
    }

    private static void Avenue(Transform site, Palette p)
    {
        var road = new MeshMerge();
        // The avenue runs from z 177 to the plaza's edge at 236; the narrower path after it covers
        // z 64 to 96 and ends at the south ramp.
        road.Add(Shapes.Plane(1f), new Vector3(BridgeX, Ground + 0.02f, 206.5f), new Vector3(7f, 1f, 59f));
        road.Add(Shapes.Plane(1f), new Vector3(BridgeX, Ground + 0.02f, 80f), new Vector3(3.6f, 1f, 32f));
        // the roundabout: a ring of short strips round the island
        for (var i = 0; i < 40; i++)
        {
            // 40 steps of 9 degrees close the circle, so the count and the step must change
            // together. Step 10 points along +X, which puts that strip 5 m east of the centre.
            var a = i * 9f;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, a, 0));
            road.Add(Shapes.Plane(1f), new Vector3(BridgeX, Ground + 0.02f, 170f) + (dir * 5f), new Vector3(1.3f, 1f, 4.4f), new Vector3(0, a + 90f, 0));
        }

        // Joins the north ramp's foot to the roundabout. It lies 1 mm above the ring because the
        // two overlap, and planes at equal height would flicker.
        road.Add(Shapes.Plane(1f), new Vector3(BridgeX, Ground + 0.021f, 165.5f), new Vector3(3.6f, 1f, 7f));
        road.Attach(site, "Avenue road", p.Asphalt, shadows: false);
        ModelKit.Shape(site, "Roundabout island", ModelKit.Cylinder, p.GrassDark, new Vector3(BridgeX, Ground + 0.1f, 170f), new Vector3(3f, 0.2f, 3f));

        // The plaza and the car park overlap between x -62.94 and -58, hence their slightly
        // different heights.
        var plaza = new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(BridgeX, Ground + 0.018f, 243f), new Vector3(24f, 1f, 14f))
            .Add(Shapes.Plane(1f), new Vector3(-70f, Ground + 0.016f, 243f), new Vector3(24f, 1f, 14f));
        plaza.Attach(site, "Plaza and car park", p.Concrete, shadows: false);
        var bays = new MeshMerge();
        // Lines from x -80 to -62 in steps of 3, seven in all, marking six bays.
        for (var x = -80f; x <= -60f; x += 3f)
        {
            bays.Add(Shapes.Plane(1f), new Vector3(x, Ground + 0.025f, 243f), new Vector3(0.12f, 1f, 5f));
        }

        bays.Attach(site, "Car park lines", p.RoadPaint, shadows: false);

        var pits = new MeshMerge();
        foreach (var pit in Pits)
        {
            pits.Add(ModelKit.Cylinder, pit + new Vector3(0, 0.03f, 0), new Vector3(1.8f, 0.06f, 1.8f));
        }

        pits.Attach(site, "Planting pits", p.DirtDark, shadows: false);
    }

    private static void Paddocks(Transform site, Palette p)
    {
        var fence = new MeshMerge();
        // Both paddocks lie on level ground, clear of the banks and hills of Height, so the fences
        // can be set from Ground alone.
        foreach (var (x0, x1, z0, z1) in new[] { (-85f, -62f, 98f, 122f), (-42f, -20f, 182f, 222f) })
        {
            Fence(fence, x0, x1, z0, z0);
            Fence(fence, x0, x1, z1, z1);
            Fence(fence, x0, x0, z0, z1);
            Fence(fence, x1, x1, z0, z1);
        }

        fence.Attach(site, "Paddock fences", p.Wood, shadows: false);
    }

    /// <summary>
    /// Adds one straight run of two bars and its posts. The run must follow an axis, so either the
    /// x pair or the z pair has to be equal; the longer difference decides the direction.
    /// </summary>
    private static void Fence(MeshMerge m, float x0, float x1, float z0, float z1)
    {
        var length = MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(z1 - z0));
        var alongX = MathF.Abs(x1 - x0) > MathF.Abs(z1 - z0);
        var mid = new Vector3((x0 + x1) * 0.5f, Ground, (z0 + z1) * 0.5f);
        foreach (var y in new[] { 0.5f, 1.0f })
        {
            m.Add(ModelKit.Cube, mid + new Vector3(0, y, 0), alongX ? new Vector3(length, 0.1f, 0.08f) : new Vector3(0.08f, 0.1f, length));
        }

        // Posts start at the lower coordinate. A 24 m run gets nine, one at each end; a 23 m run
        // gets eight, the last 2 m before its end.
        for (var s = 0f; s <= length; s += 3f)
        {
            var at = alongX ? new Vector3(MathF.Min(x0, x1) + s, Ground + 0.6f, z0) : new Vector3(x0, Ground + 0.6f, MathF.Min(z0, z1) + s);
            m.Add(ModelKit.Cube, at, new Vector3(0.14f, 1.2f, 0.14f));
        }
    }

    private static void Trees(Transform site, Palette p, Random random)
    {
        var trunks = new MeshMerge();
        var crowns = new MeshMerge();
        // 90 is the number of tries, not of trees: a spot that Free rejects is dropped, not drawn
        // again.
        for (var i = 0; i < 90; i++)
        {
            var x = -160f + ((float)random.NextDouble() * 220f);
            var z = 60f + ((float)random.NextDouble() * 230f);
            if (!Free(x, z))
            {
                // A rejected spot uses two random numbers and a planted tree three, so with the
                // same seed a changed rule in Free also moves the trees that come after.
                continue;
            }

            var size = 1.6f + ((float)random.NextDouble() * 1.2f);
            // Taken from Height so that trees on the outer hills stand on the slope. At size 2 the
            // trunk is 2.4 high and the crown starts at 1.8, hiding its top.
            var y = Height(x, z);
            trunks.Add(ModelKit.CylinderLow, new Vector3(x, y + (size * 0.6f), z), new Vector3(0.35f * size, size * 1.2f, 0.35f * size));
            crowns.Add(ModelKit.Sphere, new Vector3(x, y + (size * 1.9f), z), new Vector3(size * 2.2f, size * 2f, size * 2.2f));
        }

        trunks.Attach(site, "Tree trunks", p.Wood, shadows: false);
        crowns.Attach(site, "Tree crowns", p.Leaves);
    }

    /// <summary>Away from the paths, the stream, the paddocks, the crane site and the plaza.</summary>
    private static bool Free(float x, float z)
    {
        static bool In(float x, float z, float x0, float x1, float z0, float z1) => x > x0 && x < x1 && z > z0 && z < z1;
        // The rectangles include margins, 3 m round the paddocks for instance. Only the trunk's
        // position is tested, and a crown can reach about 3 m further, so a narrower margin would
        // let leaves hang over the fences.
        return !(In(x, z, -62f, -40f, 90f, 255f) || In(x, z, -105f, 5f, 118f, 140f) || In(x, z, -88f, -59f, 95f, 125f)
            || In(x, z, -45f, -17f, 179f, 225f) || In(x, z, -46f, -14f, 128f, 156f) || In(x, z, -86f, -20f, 232f, 262f)
            || In(x, z, -160f, 60f, 254f, 262f));
    }
}
