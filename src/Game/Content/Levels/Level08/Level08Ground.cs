/*
 * Builds the static scenery of level 8 in world coordinates: a terrain to look at over a flat
 * collider to drive on, then the road, carport, dock, house, yard and trees. Build is the entry
 * point that Level08Site calls before it places its machines; the helpers share no changing state,
 * only the constants, the palette and, for the trees, the random source. A helper gathers shapes
 * in a MeshMerge and attaches them as a merged mesh, while what must stop a machine gets its own
 * ModelKit.Solid box. A shape and its solid are therefore two objects that have to be moved
 * together.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level08;

/// <summary>
/// The penguin quarter's own ground at Y 32: lawn with low hills far out, the carport and the yard road running north
/// to the dock bay under the penguin house's loft hatch, the skip beside the road, and the fenced penguin yard with its
/// pool to the east. World coordinates.
/// </summary>
internal static class Level08Ground
{
    /// <summary>
    /// Level08Site repeats this height as a literal 32 in its positions, so a change here must be
    /// made there too. Flat surfaces lie in thin layers above it, lawn 0.01, gate strip 0.016, path
    /// 0.018, road 0.02 and paint 0.03, so that no two overlapping planes share a height and
    /// flicker.
    /// </summary>
    public const float Ground = 32f;

    /// <summary>
    /// The footprint is 16 m by 10.2 m with its middle at x -8, which is also the line of the road,
    /// the dock and the hatch. The hatch is 3 m wide and 2.2 m high.
    /// </summary>
    public const float HouseWest = -16f;
    public const float HouseEast = 0f;
    public const float HouseSouth = 301.8f;
    public const float HouseNorth = 312f;
    public const float HouseTop = Ground + 6f;
    public const float HatchWest = -9.5f;
    public const float HatchEast = -6.5f;
    public const float HatchSill = 35.7f;
    public const float HatchTop = 37.9f;

    /// <summary>
    /// The yard is a square of 30 m, and the gap between GateWest and GateEast leaves 6 m of its
    /// north side open. Level08Autoplay steers for x 13, the middle of that gap.
    /// </summary>
    public const float YardWest = 6f;
    public const float YardEast = 36f;
    public const float YardSouth = 262f;
    public const float YardNorth = 292f;
    public const float GateWest = 10f;
    public const float GateEast = 16f;
    public static readonly Vector3 Pool = new(24f, Ground, 276f);
    public const float PoolRadius = 5f;

    /// <summary>The wheel stop's south face: it halts the forklift with its pivot at z 299.0.</summary>
    public const float WheelStopFace = 300.1f;

    /// <summary>
    /// 320 m over 80 cells gives a terrain grid of 4 m, fine enough for the slow waves of Height.
    /// </summary>
    private const float Size = 320f;
    private const int Cells = 80;
    /// <summary>
    /// Height repeats this x and z as 10 and 285; if the two part, the flat area no longer lies in
    /// the middle of the terrain.
    /// </summary>
    private static readonly Vector3 s_centre = new(10f, Ground, 285f);

    public static void Build(Transform site, Palette p, Random random)
    {
        var ground = ModelKit.Node(site, "Ground", s_centre);
        var grass = ground.AddComponent<MeshRenderer>();
        // The mesh asks for heights in its own coordinates, so the centre is added to reach world
        // x and z, and Ground is taken off again because the node already stands at 32.
        grass.Mesh = Shapes.Terrain(Size, Size, Cells, Cells, (x, z) => Height(x + s_centre.X, z + s_centre.Z) - Ground, "Penguin quarter ground");
        grass.Material = p.Grass;
        grass.CastShadows = false;
        // The centre is 2 m below Ground and the box 4 m high, so its top is exactly 32 over the
        // whole square. The hills are only drawn: anything driven out there stays on the flat slab
        // beneath them.
        var slab = ModelKit.Node(site, "Ground slab", new Vector3(s_centre.X, Ground - 2f, s_centre.Z));
        slab.AddComponent<BoxCollider>().Size = new Vector3(Size, 4f, Size);

        Roads(site, p);
        Carport(site, p);
        Dock(site, p);
        House(site, p);
        Yard(site, p);
        Trees(site, p, random);
    }

    /// <summary>Flat where the work is, rising into low hills beyond 110 m.</summary>
    public static float Height(float x, float z)
    {
        // Distance from the middle of the quarter, so the flat area is a disc and not a square.
        var r = MathF.Sqrt(((x - 10f) * (x - 10f)) + ((z - 285f) * (z - 285f)));
        // Inside 110 m the result is 31.96, 4 cm under the slab's top, which keeps the grass below
        // the roads and lawn. Beyond that the slope is 0.18 times a factor from 0.6 to 1.4 that
        // varies with x: at 150 m the rise is 40 * 0.18 = 7.2 m times that factor, so 4.3 to 10.1
        // m.
        return Ground - 0.04f + (MathF.Max(0f, r - 110f) * 0.18f * (1f + (0.4f * MathF.Sin(x * 0.07f))));
    }

    private static void Roads(Transform site, Palette p)
    {
        // The two road planes meet at z 258 and together run from z 242 to 294, where the dock's
        // kerbs begin. The last plane is as wide as the gate and overlaps the path by half a
        // metre, hence its slightly lower height.
        new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(-8f, Ground + 0.02f, 276f), new Vector3(5f, 1f, 36f))
            .Add(Shapes.Plane(1f), new Vector3(-8f, Ground + 0.02f, 250f), new Vector3(5f, 1f, 16f))
            // the path from the road to the yard gate
            .Add(Shapes.Plane(1f), new Vector3(4f, Ground + 0.018f, 296.5f), new Vector3(24f, 1f, 4f))
            .Add(Shapes.Plane(1f), new Vector3(13f, Ground + 0.016f, 293.5f), new Vector3(6f, 1f, 3f))
            .Attach(site, "Yard road", p.Asphalt, shadows: false);
        // Dashes 2 m long, one every 5 m from z 243 to 288.
        var paint = new MeshMerge();
        for (var z = 243f; z < 292f; z += 5f)
        {
            // Leaves out the dashes at 258 and 263, which would fall on the carport floor. The
            // bounds are exclusive, so the one at 268 is painted.
            if (z is > 256f and < 268f)
            {
                continue;
            }

            paint.Add(Shapes.Plane(1f), new Vector3(-8f, Ground + 0.03f, z), new Vector3(0.15f, 1f, 2f));
        }

        paint.Attach(site, "Road paint", p.RoadPaint, shadows: false);
        // Its top is at 32.06, and Level08Site lays the dock ring 1 cm above that; raising the
        // apron would bury the ring.
        ModelKit.BevelBox(site, "Dock apron", p.Concrete, p.Gravel, new Vector3(-8f, Ground + 0.03f, 298f), new Vector3(9f, 0.06f, 7.6f));
        ModelKit.BevelBox(site, "Carport floor", p.Concrete, p.Gravel, new Vector3(-8f, Ground + 0.025f, 262f), new Vector3(6.4f, 0.05f, 8.4f));
    }

    /// <summary>An open carport: a roof on four posts, eaves 3.6 m up. Only the posts are solid.</summary>
    private static void Carport(Transform site, Palette p)
    {
        var frame = new MeshMerge();
        // The posts stand on the corners of a 6 m by 8 m rectangle round the forklift's start at
        // (-8, 262), leaving 5.8 m clear between them for driving out north.
        foreach (var (x, z) in new[] { (-11f, 258f), (-5f, 258f), (-11f, 266f), (-5f, 266f) })
        {
            frame.Add(ModelKit.Cube, new Vector3(x, Ground + 1.8f, z), new Vector3(0.2f, 3.6f, 0.2f));
            ModelKit.Solid(site, "Carport post", new Vector3(x, Ground + 1.8f, z), new Vector3(0.2f, 3.6f, 0.2f), 0f);
        }

        frame.Add(ModelKit.Cube, new Vector3(-8f, Ground + 3.55f, 258f), new Vector3(6.4f, 0.15f, 0.2f));
        frame.Add(ModelKit.Cube, new Vector3(-8f, Ground + 3.55f, 266f), new Vector3(6.4f, 0.15f, 0.2f));
        frame.Attach(site, "Carport frame", p.Wood);
        // The roof has an alpha of 0.35, so the forklift parked below shows through it, and it is
        // tilted by 3 degrees about z.
        ModelKit.Box(site, "Carport roof", new Material(Color.FromHex("#A8D8EA", 0.35f), "carport roof") { Mode = RenderMode.Transparent }, new Vector3(-8f, Ground + 3.7f, 262f), new Vector3(7f, 0.12f, 9f), new Vector3(0, 0, 3f));
    }

    /// <summary>The dock bay: kerbs 2.8 m apart on x -8 from z 294 to the wall, and a wheel stop.</summary>
    private static void Dock(Transform site, Palette p)
    {
        var kerbs = new MeshMerge();
        // The kerbs are 0.2 m wide, so their inner faces are at -9.4 and -6.6, which gives the 2.8
        // m bay that the wheel stop fills from side to side.
        foreach (var x in new[] { -9.5f, -6.5f })
        {
            var centre = new Vector3(x, Ground + 0.15f, (294f + HouseSouth) * 0.5f);
            var size = new Vector3(0.2f, 0.3f, HouseSouth - 294f);
            kerbs.Add(ModelKit.Cube, centre, size);
            ModelKit.Solid(site, "Dock kerb", centre, size, 0f);
        }

        // The stop is 0.4 m deep, so its centre goes 0.2 m behind the face to put the south side
        // exactly on WheelStopFace.
        var stop = new Vector3(-8f, Ground + 0.15f, WheelStopFace + 0.2f);
        kerbs.Add(ModelKit.Cube, stop, new Vector3(2.8f, 0.3f, 0.4f));
        ModelKit.Solid(site, "Wheel stop", stop, new Vector3(2.8f, 0.3f, 0.4f), 0f);
        kerbs.Attach(site, "Dock kerbs", p.Yellow, shadows: false);
    }

    /// <summary>The penguin house: walls, roof and a loft floor, with the loft hatch in the south wall over the dock.</summary>
    internal static void House(Transform site, Palette p)
    {
        var walls = new MeshMerge();
        var cx = (HouseWest + HouseEast) * 0.5f;
        var cz = (HouseSouth + HouseNorth) * 0.5f;
        var width = HouseEast - HouseWest;
        var depth = HouseNorth - HouseSouth;
        const float t = 0.3f;
        // Draws a wall piece and makes it solid from the same numbers, so the two can't drift
        // apart.
        void Wall(Vector3 centre, Vector3 size)
        {
            walls.Add(ModelKit.Cube, centre, size);
            ModelKit.Solid(site, "House wall", centre, size, 0f);
        }

        // the south wall in four pieces round the hatch
        var sz = HouseSouth + (t * 0.5f);
        // Full-height pieces on either side of the hatch, each 6.5 m wide. The wall's thickness
        // lies inside the footprint, from z 301.8 to 302.1, so the outer face is on HouseSouth.
        Wall(new Vector3((HouseWest + HatchWest) * 0.5f, Ground + 3f, sz), new Vector3(HatchWest - HouseWest, 6f, t));
        Wall(new Vector3((HatchEast + HouseEast) * 0.5f, Ground + 3f, sz), new Vector3(HouseEast - HatchEast, 6f, t));
        // Below and above the opening: 3.7 m of wall from the ground to the sill, and a strip of
        // only 0.1 m from 37.9 to the top at 38. HatchTop has to stay below HouseTop or the
        // strip's height turns negative.
        Wall(new Vector3(-8f, (Ground + HatchSill) * 0.5f, sz), new Vector3(HatchEast - HatchWest, HatchSill - Ground, t));
        Wall(new Vector3(-8f, (HatchTop + HouseTop) * 0.5f, sz), new Vector3(HatchEast - HatchWest, HouseTop - HatchTop, t));
        Wall(new Vector3(cx, Ground + 3f, HouseNorth - (t * 0.5f)), new Vector3(width, 6f, t));
        Wall(new Vector3(HouseWest + (t * 0.5f), Ground + 3f, cz), new Vector3(t, 6f, depth));
        Wall(new Vector3(HouseEast - (t * 0.5f), Ground + 3f, cz), new Vector3(t, 6f, depth));
        walls.Attach(site, "House walls", new Material(Color.FromHex("#E9E2D0"), "house render"));

        // Trim is centred a few centimetres south of the wall face so that it stands out from it;
        // the door is a panel on a closed wall, not an opening.
        var trim = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-8f, HatchSill - 0.05f, HouseSouth - 0.05f), new Vector3(3.4f, 0.12f, 0.25f))
            .Add(ModelKit.Cube, new Vector3(-8f, HatchTop + 0.06f, HouseSouth - 0.05f), new Vector3(3.4f, 0.12f, 0.2f))
            .Add(ModelKit.Cube, new Vector3(HatchWest - 0.1f, (HatchSill + HatchTop) * 0.5f, HouseSouth - 0.05f), new Vector3(0.2f, HatchTop - HatchSill, 0.2f))
            .Add(ModelKit.Cube, new Vector3(HatchEast + 0.1f, (HatchSill + HatchTop) * 0.5f, HouseSouth - 0.05f), new Vector3(0.2f, HatchTop - HatchSill, 0.2f))
            // the penguin door and two windows on the south front
            .Add(ModelKit.Cube, new Vector3(-2.5f, Ground + 1.2f, HouseSouth - 0.03f), new Vector3(1.6f, 2.4f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(-13f, Ground + 2f, HouseSouth - 0.03f), new Vector3(2f, 1.2f, 0.08f));
        trim.Attach(site, "House trim", new Material(Color.FromHex("#1F4E79"), "house trim"));

        // The floor is 0.2 m thick and centred 0.1 m under the sill, so its top is level with
        // HatchSill at 35.7. The shift of 0.15 m north starts it at the inner face of the south
        // wall, z 302.1.
        var floor = new Vector3(cx, HatchSill - 0.1f, cz + 0.15f);
        ModelKit.Box(site, "Loft floor", p.Wood, floor, new Vector3(width - 0.6f, 0.2f, depth - 0.3f));
        ModelKit.Solid(site, "Loft floor", floor, new Vector3(width - 0.6f, 0.2f, depth - 0.3f), 0f);
        // A slab that overhangs the walls by 0.4 m on each side and a smaller block standing on
        // it. The slab alone is made solid.
        var roof = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(cx, HouseTop + 0.1f, cz), new Vector3(width + 0.8f, 0.2f, depth + 0.8f))
            .Add(ModelKit.Cube, new Vector3(cx, HouseTop + 0.5f, cz), new Vector3(width - 1f, 0.6f, depth - 2f));
        roof.Attach(site, "House roof", new Material(Color.FromHex("#2B3A42"), "roof"));
        ModelKit.Solid(site, "House roof", new Vector3(cx, HouseTop + 0.1f, cz), new Vector3(width + 0.8f, 0.2f, depth + 0.8f), 0f);

        var sign = ModelKit.Node(site, "House sign", new Vector3(-2.5f, Ground + 3.4f, HouseSouth - 0.08f));
        ModelKit.Box(sign.Transform, "Sign board", p.Yellow, Vector3.Zero, new Vector3(4.6f, 0.8f, 0.06f));
        // The board is 0.06 m thick, so letters at -0.05 sit in front of its south face.
        BlockLetters.Add(new MeshMerge(), "PENGUINS", new Vector3(0, 0, -0.05f), 0.07f, 0.03f).Attach(sign.Transform, "Sign letters", p.DarkGrey, shadows: false);
    }

    /// <summary>The fenced penguin lawn with its pool and a gate in the north fence.</summary>
    private static void Yard(Transform site, Palette p)
    {
        var rails = new MeshMerge();
        // Builds one straight run from a to b: two rails, the posts and a single collider. Runs
        // must lie along x or z, since the boxes are never turned, and must be at least 2.5 m
        // long.
        void Fence(Vector3 a, Vector3 b)
        {
            var centre = (a + b) * 0.5f;
            var along = b - a;
            var length = along.Length();
            var alongX = MathF.Abs(along.X) > MathF.Abs(along.Z);
            // taller than the rails: a machine pushed against the fence can't ride up onto it
            var size = alongX ? new Vector3(length, 2f, 0.3f) : new Vector3(0.3f, 2f, length);
            rails.Add(ModelKit.Cube, centre + new Vector3(0, 0.45f, 0), alongX ? new Vector3(length, 0.08f, 0.08f) : new Vector3(0.08f, 0.08f, length));
            rails.Add(ModelKit.Cube, centre + new Vector3(0, 1.05f, 0), alongX ? new Vector3(length, 0.08f, 0.08f) : new Vector3(0.08f, 0.08f, length));
            // Cutting to a whole number stretches the gaps to fit, so both ends get a post: 30 m
            // gives 12 gaps and 13 posts, while the 4 m beside the gate gives 1 gap and 2 posts. A
            // run under 2.5 m would give 0 gaps and divide zero by zero.
            var posts = (int)(length / 2.5f);
            for (var i = 0; i <= posts; i++)
            {
                rails.Add(ModelKit.Cube, a + (along * (i / (float)posts)) + new Vector3(0, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f));
            }

            ModelKit.Solid(site, "Yard fence", centre + new Vector3(0, 1f, 0), size, 0f);
        }

        var y = Ground;
        Fence(new Vector3(YardWest, y, YardSouth), new Vector3(YardEast, y, YardSouth));
        Fence(new Vector3(YardWest, y, YardSouth), new Vector3(YardWest, y, YardNorth));
        Fence(new Vector3(YardEast, y, YardSouth), new Vector3(YardEast, y, YardNorth));
        // The north side is two runs that stop at the gate's edges, which leaves the way in for
        // the litter picker.
        Fence(new Vector3(YardWest, y, YardNorth), new Vector3(GateWest, y, YardNorth));
        Fence(new Vector3(GateEast, y, YardNorth), new Vector3(YardEast, y, YardNorth));
        rails.Attach(site, "Yard fence", p.Wood);

        new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3((YardWest + YardEast) * 0.5f, Ground + 0.01f, (YardSouth + YardNorth) * 0.5f), new Vector3(YardEast - YardWest, 1f, YardNorth - YardSouth))
            .Attach(site, "Yard lawn", p.GrassDark, shadows: false);
        var rim = new MeshMerge();
        const int stones = 28;
        for (var i = 0; i < stones; i++)
        {
            // Steps of about 12.86 degrees, so stone 7 is a quarter of the way round. The centres
            // lie 5.2 m from the middle, just outside the water.
            var a = i * 360f / stones;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, a, 0));
            rim.Add(ModelKit.Cube, Pool + (dir * (PoolRadius + 0.2f)) + new Vector3(0, 0.08f, 0), new Vector3(1.3f, 0.16f, 0.5f), new Vector3(0, a + 90f, 0));
        }

        rim.Attach(site, "Pool rim", p.Concrete, shadows: false);
        // The scale takes a diameter, so the radius is doubled to 10 m.
        var water = ModelKit.Shape(site, "Pool water", ModelKit.CylinderLow, new Material(Color.FromHex("#3E8FB5"), "pool water"), Pool + new Vector3(0, 0.03f, 0), new Vector3(PoolRadius * 2f, 0.02f, PoolRadius * 2f), shadows: false);
        water.Name = "Pool water";
        ModelKit.Box(site, "Penguin rock", p.Gravel, Pool + new Vector3(1.5f, 0.4f, 1f), new Vector3(2f, 0.8f, 1.6f), new Vector3(0, 25f, 0));
    }

    /// <summary>Trees round the quarter, clear of the road, the dock and the yard, in merged meshes.</summary>
    private static void Trees(Transform site, Palette p, Random random)
    {
        // One merged mesh per material, so the whole wood costs three objects rather than two for
        // each tree.
        var trunks = new MeshMerge();
        var crowns = new MeshMerge();
        var light = new MeshMerge();
        for (var i = 0; i < 70; i++)
        {
            // Angle and radius put a tree in a ring 45 to 115 m from the middle; the far corner of
            // the yard is only about 35 m out. Both numbers are drawn before the view test, so a
            // rejected tree still uses up two draws and plants nothing: 70 is a ceiling, not a
            // count.
            var a = (float)random.NextDouble() * MathF.Tau;
            var r = 45f + ((float)random.NextDouble() * 70f);
            var x = 10f + (MathF.Cos(a) * r);
            var z = 285f + (MathF.Sin(a) * r);
            // none between the dock and the views the orbit camera takes of it
            if (x is > -40f and < 0f && z is > 250f and < 330f)
            {
                continue;
            }

            var size = 1.8f + ((float)random.NextDouble() * 1.2f);
            // The ring reaches 5 m into the hills, so the foot has to follow Height there. The
            // crown starts at 0.9 of size and the trunk ends at 1.2, so they overlap and show no
            // gap.
            var h = Height(x, z);
            trunks.Add(ModelKit.CylinderLow, new Vector3(x, h + (size * 0.6f), z), new Vector3(0.35f * size, size * 1.2f, 0.35f * size));
            (random.Next(2) == 0 ? crowns : light).Add(ModelKit.Sphere, new Vector3(x, h + (size * 1.9f), z), new Vector3(size * 2.2f, size * 2.0f, size * 2.2f));
        }

        // Five trees at fixed places nearer in, the same on every run. They skip the view test
        // above: the one at (-20, 262) stands inside the area that random trees are kept out of.
        foreach (var (x, z) in new[] { (-20f, 262f), (3f, 262f), (2f, 282f), (40f, 296f), (40f, 270f) })
        {
            trunks.Add(ModelKit.CylinderLow, new Vector3(x, Ground + 1.1f, z), new Vector3(0.6f, 2.2f, 0.6f));
            crowns.Add(ModelKit.Sphere, new Vector3(x, Ground + 3.6f, z), new Vector3(4f, 3.6f, 4f));
        }

        trunks.Attach(site, "Tree trunks", p.Wood, shadows: false);
        crowns.Attach(site, "Tree crowns", p.Leaves);
        light.Attach(site, "Tree crowns light", p.LeavesLight);
    }
}
