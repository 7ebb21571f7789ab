/*
 * Builds the level-1 park out of merged meshes, separate box colliders and empty marker nodes, and
 * hands back the objects that later code moves or switches. Build drains Steps in one go; a caller
 * that wants to spread the load walks Steps itself and receives the same ParkObjects through the
 * callback. The section methods share the layout constants, but several also carry literal
 * coordinates that have to agree with each other, above all the paths, the lamps along them and
 * the zones kept free of trees. One Random runs through the gate first and the trees later, so the
 * order of the steps affects the layout. WallPieces makes the loose panels and props in a frame
 * that suits the wall slots built here.
 */
using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level01;

/// <summary>The objects of the park that the level's behaviours move or switch.</summary>
internal sealed record ParkObjects(
    GameObject Dressing,
    GameObject Train,
    GameObject[] TrainWaypoints,
    GameObject StationMarker,
    GameObject FerrisWheel,
    GameObject Carousel,
    GameObject WallFrame,
    GameObject[] WallSlots,
    GameObject Bay,
    Material BayLook,
    GameObject ParkSign,
    GameObject DropPad,
    GameObject[] Giraffes,
    GameObject[] GiraffeWaypoints,
    GameObject TrafficSpawn);

/// <summary>
/// The animal park around the level-1 work: its own ground, the roads, the main gate with the opening-day dressing,
/// the lake with the park train, the fun fair, the giraffe house whose front wall the crane sets, the parking bay and
/// the drop pad. Positions are metres in the site's frame (+Z is the crane camera's view direction).
/// </summary>
internal static class Level01Park
{
    /// <summary>
    /// The approach road, slab, painted frame, sign and wheel stop are placed from this point, so
    /// moving it moves them together. The hoarding's opening and the zones without trees are
    /// literals and do not follow.
    /// </summary>
    public static readonly Vector3 BayCentre = new(-8, 0, 2);
    /// <summary>
    /// Length runs along Z: with the centre at z 2 the painted bay reaches from -4 to 8, and the
    /// approach road ends at that -4 edge.
    /// </summary>
    public const float BayLength = 12f;
    public const float BayWidth = 4.5f;

    /// <summary>The "PARK HERE" sign's place from the bay's centre; its arrow hangs over that centre.</summary>
    public static readonly Vector3 ParkSignOffset = new(-5.5f, 0, 1f);
    /// <summary>
    /// Centre of the 8 m square pad, x 4 to 12 and z -2 to 6. The autoplay also aims the crane at
    /// this point.
    /// </summary>
    public static readonly Vector3 PadCentre = new(8, 0, 2);
    /// <summary>
    /// Puts the frame in the plane of the house front, whose wall pieces have their outer face at z
    /// 8.
    /// </summary>
    public static readonly Vector3 WallFramePosition = new(8, 0, 8);
    /// <summary>
    /// The middle of the train loop: x -96 to -49 gives -72.5, and z -36 to 26 gives -5. Change it
    /// together with TrainLoop or the shore will slide under the rails.
    /// </summary>
    public static readonly Vector3 LakeCentre = new(-72.5f, 0, -5);

    // The park train's loop round the lake, run anticlockwise seen from above; the station sits on the east straight.
    public static readonly Vector3[] TrainLoop =
    [
        new(-96, 0, -30), new(-90, 0, -36), new(-55, 0, -36), new(-49, 0, -30),
        new(-49, 0, 20), new(-55, 0, 26), new(-90, 0, 26), new(-96, 0, 20),
    ];

    /// <summary>
    /// Centre line of the 8 m outer road, which therefore covers z -99 to -91. Fences, service
    /// road, traffic spawn and the strip without trees are offsets from it.
    /// </summary>
    public const float OuterRoadZ = -95f;
    public const float ServiceRoadX = -36f;
    public const float ServiceRoadTurnZ = -25f;

    /// <summary>The road from the second junction into the bay: wide, so the truck has room to line up.</summary>
    public const float BayApproachWidth = 11f;

    public static ParkObjects Build(Transform site, Palette p, Random random)
    {
        // Filled by the callback in the last step, so the loop below has to run to the end before
        // the value can be returned as non-null.
        ParkObjects? built = null;
        foreach (var _ in Steps(site, p, random, null, park => built = park))
        {
        }

        return built!;
    }

    /// <summary>The same build a few pieces at a time, for a caller that spreads it over frames; the last step hands the park to <paramref name="done"/>.</summary>
    /// <param name="clear">Asked of each spot off the park's own roads and works: false keeps trees off it too (the menu's plots).</param>
    public static IEnumerable<bool> Steps(Transform site, Palette p, Random random, Func<float, float, bool>? clear, Action<ParkObjects> done)
    {
        // Being an iterator, nothing here runs until the caller asks for the first step. False
        // means more is to come and true marks the finished park; a caller that stops early keeps
        // a half-built park and never gets the callback.
        var park = ModelKit.Node(site, "Park", Vector3.Zero).Transform;
        Ground(park, p);
        Roads(park, p);
        Fences(park, p);
        yield return false;
        // The gate takes the shared Random before the trees do. Swapping the two steps would give
        // another crowd and other trees from the same seed.
        var dressing = Gate(park, p, random);
        var (train, waypoints, marker) = Lake(park, p);
        var wheel = ParkProps.FerrisWheel(park, p, new Vector3(60, 0, -35), -30f);
        var carousel = ParkProps.Carousel(park, p, new Vector3(45, 0, -50));
        yield return false;
        var (frame, slots) = GiraffeHouse(park, p);
        var (giraffes, giraffePath) = Enclosure(park, p);
        var (bay, bayLook) = Bay(park, p);
        var sign = ParkSign(park, p);
        var pad = DropPad(park, p);
        yield return false;
        Trees(park, p, random, clear);
        yield return false;
        Works(park, p);
        Furniture(park, p);
        // Two metres north of the centre line is the middle of the outer road's northern lane, and
        // a yaw of 90 faces along +X. The node sits 15 m in from the road's west end.
        var traffic = ModelKit.Node(park, "Traffic spawn", new Vector3(-115, 0, OuterRoadZ + 2f), new Vector3(0, 90, 0));
        // Called before the last yield, so a caller that stops on the true value already holds the
        // park.
        done(new ParkObjects(dressing, train, waypoints, marker, wheel, carousel, frame, slots, bay, bayLook, sign, pad, giraffes, giraffePath, traffic));
        yield return true;
    }

    private static void Ground(Transform park, Palette p)
    {
        // The node sits at z -35, so the 220 m depth covers z -145 to 75 in the park. Everything
        // parented to it below is in that shifted frame.
        var ground = ModelKit.Node(park, "Ground", new Vector3(0, 0, -35));
        var r = ground.AddComponent<MeshRenderer>();

        // Flat where anything drives or stands, rolling towards the edges so the horizon is not a line.
        r.Mesh = Brixmoor.Platform.Primitives.Terrain(300f, 220f, 50, 36, static (x, z) =>
        {
            // Distance past the flat rectangle of ±125 by ±70 m, zero or less inside it. The
            // height climbs 0.18 m per metre up to 6 m, and the sine term scales that by 0.4 to 1.
            // At x 150, for example, the distance is 25 and the height lies between 1.8 and 4.5 m.
            var edge = MathF.Max(MathF.Abs(x) - 125f, MathF.Max(z - 70f, -z - 70f));
            return edge <= 0f ? 0f : MathF.Min(edge * 0.18f, 6f) * (0.7f + (0.3f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f)));
        }, "Park grass");
        r.Material = p.Grass;
        r.CastShadows = false;
        // One flat box carries whatever stands on the ground. Its centre lies half its thickness
        // down, which puts the top at y 0, level with the flat part of the mesh.
        var slab = ground.AddComponent<BoxCollider>();
        slab.Center = new Vector3(0, -0.5f, 0);
        slab.Size = new Vector3(300f, 1f, 220f);

        // where the ground starts to roll up, an unseen wall keeps a machine from driving off the edge of the world
        ModelKit.Solid(ground.Transform, "Edge west", new Vector3(-127f, 1.5f, 0), new Vector3(1f, 3f, 144f), 0f);
        ModelKit.Solid(ground.Transform, "Edge east", new Vector3(127f, 1.5f, 0), new Vector3(1f, 3f, 144f), 0f);
        // In the park's frame the north and south walls stand at z 37 and -107. The 254 m length
        // reaches the centres of the east and west walls at ±127, so the corners are closed.
        ModelKit.Solid(ground.Transform, "Edge north", new Vector3(0, 1.5f, 72f), new Vector3(254f, 3f, 1f), 0f);
        ModelKit.Solid(ground.Transform, "Edge south", new Vector3(0, 1.5f, -72f), new Vector3(254f, 3f, 1f), 0f);

        // Darker lawn patches break up the green.
        var patches = new MeshMerge();
        // Each entry is x, z, width and depth. The patches are 1 cm thick and just proud of the
        // grass, under the 3 cm of the paths and the 4 cm of the roads, so overlapping surfaces do
        // not share a height.
        foreach (var (x, z, sx, sz) in new[] { (30f, -20f, 26f, 18f), (-20f, 20f, 22f, 14f), (80f, 0f, 30f, 24f), (-110f, -60f, 24f, 30f), (100f, -70f, 28f, 16f), (-30f, -75f, 20f, 10f) })
        {
            patches.Add(ModelKit.Cylinder, new Vector3(x, 0.005f, z), new Vector3(sx, 0.01f, sz));
        }

        patches.Attach(park, "Lawn patches", p.GrassDark, shadows: false);
    }

    private static void Roads(Transform park, Palette p)
    {
        // Pieces are gathered by material and attached once at the end, so each of these becomes a
        // single mesh instead of an object per piece.
        var asphalt = new MeshMerge();
        var paint = new MeshMerge();
        var kerb = new MeshMerge();
        var paths = new MeshMerge();

        // Lays a straight strip from a to b with a kerb on both sides. It adds to the merges above
        // and nothing shows until those are attached.
        void Road(Vector3 a, Vector3 b, float width, bool centreLine)
        {
            var span = b - a;
            var length = span.Length();
            // The cube is long in Z, so the yaw is measured from +Z towards +X: a road running
            // along +X gets 90 and one along +Z gets 0.
            var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
            var mid = (a + b) * 0.5f;
            asphalt.Add(ModelKit.Cube, mid + new Vector3(0, 0.02f, 0), new Vector3(width, 0.04f, length), new Vector3(0, yaw, 0));
            // Half the road plus half a kerb, which sets the 0.3 m kerb flush against the asphalt.
            // For the 8 m road that is 4.15 m, covering 4.0 to 4.3 m from the centre line.
            var side = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, yaw, 0)) * ((width * 0.5f) + 0.15f);
            kerb.Add(ModelKit.Cube, mid + side + new Vector3(0, 0.06f, 0), new Vector3(0.3f, 0.12f, length), new Vector3(0, yaw, 0));
            kerb.Add(ModelKit.Cube, mid - side + new Vector3(0, 0.06f, 0), new Vector3(0.3f, 0.12f, length), new Vector3(0, yaw, 0));
            if (!centreLine)
            {
                return;
            }

            // One dash for each full 6 m, spread evenly with half a gap at both ends. The 260 m
            // outer road gets 43 dashes about 6.05 m apart; a road under 6 m would get none and
            // skip the loop.
            var dashes = (int)(length / 6f);
            for (var i = 0; i < dashes; i++)
            {
                var at = a + (span * ((i + 0.5f) / dashes));
                paint.Add(ModelKit.Cube, at + new Vector3(0, 0.045f, 0), new Vector3(0.18f, 0.01f, 2.5f), new Vector3(0, yaw, 0));
            }
        }

        // The fenced outer road along the park's south edge.
        Road(new Vector3(-130, 0, OuterRoadZ), new Vector3(130, 0, OuterRoadZ), 8f, centreLine: true);

        // The service road: in from the outer road, past the service gate, right along the works and left into the bay.
        Road(new Vector3(ServiceRoadX, 0, OuterRoadZ + 4f), new Vector3(ServiceRoadX, 0, ServiceRoadTurnZ - 3f), 6f, centreLine: true);
        // Runs 3 m past both junction centres, from x -39 to -5, because the strips are 6 m wide
        // and would otherwise leave the outer corners open. The leg before it stops at z -28,
        // where this strip's edge begins.
        Road(new Vector3(ServiceRoadX - 3f, 0, ServiceRoadTurnZ), new Vector3(BayCentre.X + 3f, 0, ServiceRoadTurnZ), 6f, centreLine: true);
        Road(new Vector3(BayCentre.X, 0, ServiceRoadTurnZ - 3f), new Vector3(BayCentre.X, 0, BayCentre.Z - (BayLength * 0.5f)), BayApproachWidth, centreLine: false);

        // Corner squares so the turns have no gaps; the turn into the bay's approach is cut wide on its inside, so a
        // truck that takes the corner short stays on the road
        asphalt.Add(ModelKit.Cube, new Vector3(ServiceRoadX, 0.021f, ServiceRoadTurnZ), new Vector3(6f, 0.04f, 6f));
        // Overlapping slabs are offset by a millimetre: the roads' tops are at 0.040 m, the corner
        // squares' at 0.041 m and the turned square's at 0.039 m. Equal heights would flicker
        // where they cross. The paint lies higher still, up to 0.05 m.
        asphalt.Add(ModelKit.Cube, new Vector3(BayCentre.X, 0.021f, ServiceRoadTurnZ), new Vector3(BayApproachWidth, 0.04f, 6f));
        // An 11 m square turned by 45° reaches about 7.8 m from its centre at (-13.5, -20), so its
        // slanted edge cuts across the inside of the turn.
        asphalt.Add(ModelKit.Cube, new Vector3(BayCentre.X - (BayApproachWidth * 0.5f), 0.019f, ServiceRoadTurnZ + 5f), new Vector3(11f, 0.04f, 11f), new Vector3(0, 45, 0));

        // Visitor paths: gate to fair, gate to lake, gate to the giraffes.
        void Path(Vector3 a, Vector3 b)
        {
            var span = b - a;
            var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
            // Paths are 4 m wide and 3 cm thick, lower than the roads, and get neither kerbs nor
            // paint.
            paths.Add(ModelKit.Cube, ((a + b) * 0.5f) + new Vector3(0, 0.015f, 0), new Vector3(4f, 0.03f, span.Length()), new Vector3(0, yaw, 0));
        }

        Path(new Vector3(0, 0, -88), new Vector3(0, 0, -62));
        Path(new Vector3(0, 0, -62), new Vector3(42, 0, -44));
        Path(new Vector3(42, 0, -44), new Vector3(58, 0, -30));
        Path(new Vector3(0, 0, -62), new Vector3(-44, 0, -40));
        Path(new Vector3(-44, 0, -40), new Vector3(-45, 0, 10));
        Path(new Vector3(0, 0, -62), new Vector3(22, 0, -30));
        Path(new Vector3(22, 0, -30), new Vector3(22, 0, 30));
        // A round plaza over the point where four paths end, its top 5 mm above theirs so their
        // overlapping ends are hidden.
        paths.Add(ModelKit.Cylinder, new Vector3(0, 0.02f, -62), new Vector3(14f, 0.03f, 14f));

        asphalt.Attach(park, "Roads", p.Asphalt, shadows: false);
        paint.Attach(park, "Road markings", p.RoadPaint, shadows: false);
        kerb.Attach(park, "Kerbs", p.Concrete, shadows: false);
        paths.Attach(park, "Visitor paths", p.Sand, shadows: false);

        // A fountain where the paths meet.
        var fountain = new MeshMerge()
            .Add(ModelKit.Cylinder, new Vector3(0, 0.3f, -62), new Vector3(6f, 0.6f, 6f))
            .Add(ModelKit.Cylinder, new Vector3(0, 1.2f, -62), new Vector3(0.8f, 1.8f, 0.8f))
            .Add(ModelKit.Cylinder, new Vector3(0, 2.1f, -62), new Vector3(2.4f, 0.2f, 2.4f));
        fountain.Attach(park, "Fountain", p.Concrete);
        // The basin's top is at 0.6 m, and the water disc starts there and rises 4 cm. It is 0.6 m
        // narrower than the basin, which leaves a stone rim showing.
        ModelKit.Shape(park, "Fountain water", ModelKit.Cylinder, p.Water, new Vector3(0, 0.62f, -62), new Vector3(5.4f, 0.04f, 5.4f), shadows: false);
        ModelKit.Solid(park, "Fountain body", new Vector3(0, 0.5f, -62), new Vector3(5.5f, 1f, 5.5f), 0f);
    }

    /// <summary>Fences on both sides of the outer road, open at the main gate and the service road.</summary>
    private static void Fences(Transform park, Palette p)
    {
        var posts = new MeshMerge();
        var rails = new MeshMerge();
        void Run(float x0, float x1, float z)
        {
            // Post spacing is rounded to fit the run, about 4 m: the 24 m run gives 6 gaps and 7
            // posts, the 90 m run 22 gaps of 4.09 m. The lower bound of 1 keeps the division below
            // valid for a very short run.
            var n = Math.Max(1, (int)MathF.Round((x1 - x0) / 4f));
            for (var i = 0; i <= n; i++)
            {
                posts.Add(ModelKit.Cube, new Vector3(x0 + ((x1 - x0) * i / n), 0.7f, z), new Vector3(0.12f, 1.4f, 0.12f));
            }

            var mid = new Vector3((x0 + x1) * 0.5f, 0, z);
            rails.Add(ModelKit.Cube, mid + new Vector3(0, 1.25f, 0), new Vector3(x1 - x0, 0.1f, 0.06f));
            rails.Add(ModelKit.Cube, mid + new Vector3(0, 0.7f, 0), new Vector3(x1 - x0, 0.1f, 0.06f));
            // One box along the whole run stops vehicles; the posts and rails are looks alone.
            ModelKit.Solid(park, "Fence run", mid + new Vector3(0, 0.8f, 0), new Vector3(x1 - x0, 1.6f, 0.3f), 0f);
        }

        // On the park side, 5.2 m from the road's centre, clear of the kerb's outer edge at 4.3 m.
        // The runs leave x -40 to -32 open for the service road and -8 to 8 for the gate, whose
        // pillars' outer faces stand at ±8.
        var inner = OuterRoadZ + 5.2f;
        Run(-130, ServiceRoadX - 4f, inner);
        Run(ServiceRoadX + 4f, -8f, inner);
        Run(8f, 130, inner);
        Run(-130, 130, OuterRoadZ - 5.2f);
        posts.Attach(park, "Road fence posts", p.Wood, shadows: false);
        rails.Attach(park, "Road fence rails", p.White, shadows: false);
    }

    /// <summary>The main gate on the outer road, and the balloons, bunting and visitors of the opening day.</summary>
    private static GameObject Gate(Transform park, Palette p, Random random)
    {
        // Parts below are in the gate's own frame, with -Z towards the outer road; letters and
        // ticket windows therefore sit at negative z.
        var gate = ModelKit.Node(park, "Main gate", new Vector3(0, 0, -89f)).Transform;
        var brick = new Material(Color.FromHex("#C8734A"), "gate brick");
        var roofRed = new Material(Color.FromHex("#C0392B"), "roof red");
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-7f, 3.5f, 0), new Vector3(2f, 7f, 2f))
            .Add(ModelKit.Cube, new Vector3(7f, 3.5f, 0), new Vector3(2f, 7f, 2f))
            .Add(ModelKit.Cube, new Vector3(0, 7.6f, 0), new Vector3(16.5f, 1.8f, 1.4f))
            .Add(ModelKit.Cube, new Vector3(-11f, 1.5f, 0.5f), new Vector3(4f, 3f, 3f))
            .Add(ModelKit.Cube, new Vector3(11f, 1.5f, 0.5f), new Vector3(4f, 3f, 3f))
            .Attach(gate, "Gate pillars", brick);
        new MeshMerge()
            .Add(ModelKit.Cone, new Vector3(-7f, 7.8f, 0), new Vector3(2.8f, 2f, 2.8f))
            .Add(ModelKit.Cone, new Vector3(7f, 7.8f, 0), new Vector3(2.8f, 2f, 2.8f))
            .Add(ModelKit.Cube, new Vector3(-11f, 3.2f, 0.5f), new Vector3(4.6f, 0.4f, 3.6f))
            .Add(ModelKit.Cube, new Vector3(11f, 3.2f, 0.5f), new Vector3(4.6f, 0.4f, 3.6f))
            .Attach(gate, "Gate roofs", roofRed);
        // The beam's front face is at z -0.7, so the letters stand just in front of it instead of
        // sinking into it.
        BlockLetters.Add(new MeshMerge(), "BRIXMOOR ZOO", new Vector3(0, 7.6f, -0.75f), 0.2f, 0.1f).Attach(gate, "Gate letters", p.White, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-11f, 1.6f, -1.02f), new Vector3(2.4f, 1.2f, 0.05f))
            .Add(ModelKit.Cube, new Vector3(11f, 1.6f, -1.02f), new Vector3(2.4f, 1.2f, 0.05f))
            .Attach(gate, "Ticket windows", p.Glass, shadows: false);
        // The pillars reach inwards to x ±6, leaving a passage 12 m wide between their colliders.
        ModelKit.Solid(gate, "Gate pillar", new Vector3(-7f, 3.5f, 0), new Vector3(2f, 7f, 2f), 0f);
        ModelKit.Solid(gate, "Gate pillar", new Vector3(7f, 3.5f, 0), new Vector3(2f, 7f, 2f), 0f);

        // Opening-day dressing: balloons in clusters, bunting under the arch and a crowd of visitors.
        var dressing = ModelKit.Node(park, "Opening-day dressing", new Vector3(0, 0, -89f));
        var d = dressing.Transform;
        Color[] balloonColours = [Color.FromHex("#E74C3C"), Color.FromHex("#F2B705"), Color.FromHex("#22D3EE"), Color.FromHex("#9B59B6"), Color.FromHex("#34D399"), Color.FromHex("#FF7A1A")];
        // A merged mesh takes one material, so every colour needs its own merge.
        var balloons = new MeshMerge[balloonColours.Length];
        for (var i = 0; i < balloons.Length; i++)
        {
            balloons[i] = new MeshMerge();
        }

        var strings = new MeshMerge();
        foreach (var cx in new[] { -7f, 7f, -11f, 11f })
        {
            // Strings start above the pillars at 8.6 m, or on the booths' roofs, whose top is 3.2
            // + 0.2 = 3.4 m.
            var top = cx is -7f or 7f ? 8.6f : 3.4f;
            for (var i = 0; i < 7; i++)
            {
                // Steps of 0.9 rad take seven balloons from 0 to 5.4, short of a full turn of
                // about 6.28, so the last does not land on the first. The heights cycle through
                // 2.2, 2.9 and 3.6 m to break up the ring.
                var a = i * 0.9f;
                var h = 2.2f + (i % 3 * 0.7f);
                var at = new Vector3(cx + (MathF.Cos(a) * 0.9f), top + h, MathF.Sin(a) * 0.9f);
                // The cluster's position shifts the first colour: 7 % 6 starts at index 1 and 11 %
                // 6 at index 5. With seven balloons and six colours, one colour comes twice in a
                // cluster.
                balloons[(i + (int)MathF.Abs(cx)) % balloons.Length].Add(ModelKit.Sphere, at, new Vector3(0.8f, 1f, 0.8f));
                var foot = new Vector3(cx, top, 0);
                var span = at - foot;
                // A thin cube, long in Y, centred halfway between foot and balloon and turned
                // along the line joining them.
                strings.Add(ModelKit.Cube, (at + foot) * 0.5f, new Vector3(0.02f, span.Length(), 0.02f), ParkProps.LookEuler(span));
            }
        }

        for (var i = 0; i < balloons.Length; i++)
        {
            var look = new Material(balloonColours[i], "balloon") { Emission = Color.Lerp(Color.Black, balloonColours[i], 0.15f) };
            balloons[i].Attach(d, "Balloons", look, shadows: false);
        }

        strings.Attach(d, "Balloon strings", p.White, shadows: false);

        var flags = new MeshMerge[3];
        for (var i = 0; i < flags.Length; i++)
        {
            flags[i] = new MeshMerge();
        }

        for (var i = 0; i < 18; i++)
        {
            // Eighteen flags have 17 gaps between them, which is why the 12 m is divided by 17:
            // the first hangs at -6 and the last at exactly 6.
            var x = -6f + (i * (12f / 17f));
            // A parabola stands in for the hanging line: 6.3 m at both ends and 5.7 m in the
            // middle, below the beam's underside at 6.7 m.
            var sag = 6.3f - (0.6f * (1f - MathF.Pow((x / 6f), 2)));
            // The half turn about Z points the cones down, and i % 3 repeats red, yellow and blue
            // along the line.
            flags[i % 3].Add(ModelKit.Cone, new Vector3(x, sag - 0.3f, -0.8f), new Vector3(0.5f, 0.6f, 0.05f), new Vector3(0, 0, 180));
        }

        flags[0].Attach(d, "Bunting red", new Material(Color.FromHex("#E74C3C"), "bunting"), shadows: false);
        flags[1].Attach(d, "Bunting yellow", p.Yellow, shadows: false);
        flags[2].Attach(d, "Bunting blue", new Material(Color.FromHex("#3B82F6"), "bunting"), shadows: false);

        ParkProps.Visitors(d, random, new Vector3(0, 0, 8f), 10f, 6f, 26);
        return dressing;
    }

    private static (GameObject Train, GameObject[] Waypoints, GameObject Marker) Lake(Transform park, Palette p)
    {
        // The lake's parts are placed from its centre, whereas the railway, station and train
        // further down use park coordinates.
        var lake = ModelKit.Node(park, "Lake", LakeCentre).Transform;
        ModelKit.Shape(lake, "Shore", ModelKit.Cylinder, p.Sand, new Vector3(0, 0.01f, 0), new Vector3(38f, 0.02f, 53f), shadows: false);
        // Three metres less than the shore in both directions leaves a 1.5 m rim of sand, and the
        // water's top lies 2 cm above the sand so that it covers it.
        ModelKit.Shape(lake, "Water", ModelKit.Cylinder, p.Water, new Vector3(0, 0.03f, 0), new Vector3(35f, 0.02f, 50f), shadows: false);
        ModelKit.Shape(lake, "Island", ModelKit.Sphere, p.GrassDark, new Vector3(4f, -0.8f, 6f), new Vector3(8f, 2.4f, 6f), shadows: false);
        ModelKit.Shape(lake, "Island tree", ModelKit.Sphere, p.Leaves, new Vector3(4f, 2.6f, 6f), new Vector3(2.6f, 3.2f, 2.6f));
        ModelKit.Shape(lake, "Island trunk", ModelKit.CylinderLow, p.Wood, new Vector3(4f, 0.8f, 6f), new Vector3(0.35f, 1.8f, 0.35f), shadows: false);

        // Rails and sleepers along the loop.
        var rails = new MeshMerge();
        var sleepers = new MeshMerge();
        // One waypoint for each corner, in the order of TrainLoop, so index i here matches index i
        // there.
        var waypoints = new GameObject[TrainLoop.Length];
        var track = ModelKit.Node(park, "Park railway", Vector3.Zero).Transform;
        for (var i = 0; i < TrainLoop.Length; i++)
        {
            var a = TrainLoop[i];
            // The remainder joins the last corner back to the first and closes the loop.
            var b = TrainLoop[(i + 1) % TrainLoop.Length];
            var span = b - a;
            var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
            // Half the gauge: the rails' centres end up 1.1 m apart, on either side of the line
            // between two corners.
            var side = Vector3.Transform(new Vector3(0.55f, 0, 0), Rotations.Euler(0, yaw, 0));
            var mid = (a + b) * 0.5f;
            // The extra 0.6 m lets neighbouring rails overlap at the corners, where straight
            // pieces meeting at an angle would leave a gap.
            rails.Add(ModelKit.Cube, mid + side + new Vector3(0, 0.12f, 0), new Vector3(0.08f, 0.08f, span.Length() + 0.6f), new Vector3(0, yaw, 0));
            rails.Add(ModelKit.Cube, mid - side + new Vector3(0, 0.12f, 0), new Vector3(0.08f, 0.08f, span.Length() + 0.6f), new Vector3(0, yaw, 0));
            // Sleepers come about 1.6 m apart, with the count rounded down and the spacing
            // stretched to fit: the 50 m east straight gets 31, and a cut corner of 8.49 m gets 5
            // at 1.7 m.
            var n = (int)(span.Length() / 1.6f);
            for (var s = 0; s < n; s++)
            {
                sleepers.Add(ModelKit.Cube, a + (span * ((s + 0.5f) / n)) + new Vector3(0, 0.05f, 0), new Vector3(1.6f, 0.08f, 0.3f), new Vector3(0, yaw, 0));
            }

            waypoints[i] = ModelKit.Node(track, "Waypoint " + i, a);
        }

        rails.Attach(track, "Rails", p.Steel, shadows: false);
        sleepers.Attach(track, "Sleepers", p.Wood, shadows: false);

        // The station on the east straight; its marker stops the train for good.
        var station = ModelKit.Node(park, "Lake station", new Vector3(-45.2f, 0, 11f)).Transform;
        // The platform's edge is at x -46.8, which leaves 2.2 m to the centre of the track at -49.
        ModelKit.BevelBox(station, "Platform", p.Concrete, p.White, new Vector3(0, 0.35f, 0), new Vector3(3.2f, 0.7f, 12f));
        var roof = new Material(Color.FromHex("#2E7D5B"), "station roof");
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0.8f, 2.2f, -4.5f), new Vector3(0.16f, 3f, 0.16f))
            .Add(ModelKit.Cube, new Vector3(0.8f, 2.2f, 4.5f), new Vector3(0.16f, 3f, 0.16f))
            .Add(ModelKit.Cube, new Vector3(0.8f, 2.2f, 0), new Vector3(0.16f, 3f, 0.16f))
            .Attach(station, "Station posts", p.White, shadows: false);
        ModelKit.Shape(station, "Station roof", ModelKit.Cube, roof, new Vector3(0.2f, 3.8f, 0), new Vector3(3.8f, 0.2f, 11f), new Vector3(0, 0, -8));
        // Corner 4 is the north end of the east straight, so the marker stands at z 15, inside the
        // platform's z 5 to 17. Reordering TrainLoop would move the marker and the train's
        // starting place with it.
        var marker = ModelKit.Node(park, "Station marker", new Vector3(TrainLoop[4].X, 1f, TrainLoop[4].Z - 5f));
        marker.Tag = Tags.Destination;
        var markerBox = marker.AddComponent<BoxCollider>();
        // A trigger reports the train's arrival without blocking it. It is thin along the track,
        // 0.6 m, so the place where it is met is well defined.
        markerBox.IsTrigger = true;
        markerBox.Size = new Vector3(2f, 2f, 0.6f);

        // Starts on the same straight as the station, 29 m short of the marker in the loop's
        // direction.
        var train = ParkProps.Train(park, p, new Vector3(TrainLoop[4].X, 0, -14f));
        return (train, waypoints, marker);
    }

    /// <summary>The giraffe house with its front wall missing; the wall frame's columns and footing wait for the panels.</summary>
    private static (GameObject Frame, GameObject[] Slots) GiraffeHouse(Transform park, Palette p)
    {
        // This node sits at the park's origin, so the house is written in park coordinates; the
        // wall frame further down has its own origin.
        var house = ModelKit.Node(park, "Giraffe house", Vector3.Zero).Transform;
        var ochre = new Material(Color.FromHex("#D9A05B"), "house ochre");
        var roof = new Material(Color.FromHex("#7A4A2A"), "house roof");
        // The front pieces leave an opening from x 4.9 to 11.6 under a lintel whose lower edge is
        // at 5 m. Two 2.4 m panels, one on the other, reach 4.8 m and fit beneath it.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(8.5f, 4f, 19.8f), new Vector3(9f, 8f, 0.4f))
            .Add(ModelKit.Cube, new Vector3(4.2f, 4f, 14f), new Vector3(0.4f, 8f, 12f))
            .Add(ModelKit.Cube, new Vector3(12.8f, 4f, 14f), new Vector3(0.4f, 8f, 12f))
            .Add(ModelKit.Cube, new Vector3(4.45f, 4f, 8.2f), new Vector3(0.9f, 8f, 0.4f))
            .Add(ModelKit.Cube, new Vector3(12.3f, 4f, 8.2f), new Vector3(1.4f, 8f, 0.4f))
            .Add(ModelKit.Cube, new Vector3(8.4f, 6.5f, 8.2f), new Vector3(6.4f, 3f, 0.4f))
            .Attach(house, "House walls", ochre);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(8.5f, 8.25f, 14f), new Vector3(9.8f, 0.5f, 12.8f))
            .Add(ModelKit.Cube, new Vector3(8.5f, 8.8f, 14f), new Vector3(7f, 0.6f, 10f))
            .Attach(house, "House roof", roof);
        ModelKit.Shape(house, "Hay", ModelKit.Sphere, p.Sand, new Vector3(10.5f, 0.3f, 17f), new Vector3(2.6f, 1.4f, 2f), shadows: false);
        ModelKit.Box(house, "House floor", p.Concrete, new Vector3(8.5f, 0.05f, 14f), new Vector3(8.6f, 0.1f, 11.6f));
        // Colliders are written out separately from the merged walls, so a change to a wall's size
        // or place has to be made in both.
        ModelKit.Solid(house, "House back", new Vector3(8.5f, 4f, 19.8f), new Vector3(9f, 8f, 0.4f), 0f);
        ModelKit.Solid(house, "House side", new Vector3(4.2f, 4f, 14f), new Vector3(0.4f, 8f, 12f), 0f);
        ModelKit.Solid(house, "House side", new Vector3(12.8f, 4f, 14f), new Vector3(0.4f, 8f, 12f), 0f);

        // a crane load meets the roof and the front's wall ends and lintel instead of passing through them
        ModelKit.Solid(house, "House roof", new Vector3(8.5f, 8.55f, 14f), new Vector3(9.8f, 1.1f, 12.8f), 0f);
        ModelKit.Solid(house, "House front", new Vector3(4.45f, 4f, 8.2f), new Vector3(0.9f, 8f, 0.4f), 0f);
        ModelKit.Solid(house, "House front", new Vector3(12.3f, 4f, 8.2f), new Vector3(1.4f, 8f, 0.4f), 0f);
        ModelKit.Solid(house, "House lintel", new Vector3(8.4f, 6.5f, 8.2f), new Vector3(6.4f, 3f, 0.4f), 0f);
        BlockLetters.Add(new MeshMerge(), "GIRAFFES", new Vector3(8.4f, 7.2f, 7.98f), 0.14f, 0.06f).Attach(house, "House letters", p.White, shadows: false);

        var frame = ModelKit.Node(park, "Wall frame", WallFramePosition);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-3.1f, 2.5f, 0), new Vector3(0.25f, 5f, 0.3f))
            .Add(ModelKit.Cube, new Vector3(3.1f, 2.5f, 0), new Vector3(0.25f, 5f, 0.3f))
            .Attach(frame.Transform, "Frame columns", p.Steel);
        ModelKit.Box(frame.Transform, "Frame footing", p.Concrete, new Vector3(0, 0.05f, 0), new Vector3(6.6f, 0.1f, 0.6f));
        // Slots are empty nodes giving the final poses in the frame's own space. Indices 0 and 3
        // are upright, their centres at 1.2 and 3.6 m, so panels 2.4 m high fill 0 to 2.4 and 2.4
        // to 4.8 m. The other three lean about X, in front of the wall.
        var slots = new GameObject[5];
        (Vector3 Pos, Vector3 Euler)[] poses =
        [
            (new Vector3(0, 1.2f, 0), Vector3.Zero),
            (new Vector3(-1.8f, 1.2f, -1.4f), new Vector3(-55, 0, 0)),
            (new Vector3(1.8f, 1.2f, -1.4f), new Vector3(-55, 0, 0)),
            (new Vector3(0, 3.6f, 0), Vector3.Zero),
            (new Vector3(0, 2.6f, -2.4f), new Vector3(-50, 0, 0)),
        ];
        for (var i = 0; i < slots.Length; i++)
        {
            // The place in the poses table sets both the array index and the name, T0 to T4, so
            // reordering the table changes which pose a slot has.
            slots[i] = ModelKit.Node(frame.Transform, "T" + i, poses[i].Pos, poses[i].Euler);
        }

        return (frame, slots);
    }

    private static (GameObject[] Giraffes, GameObject[] Path) Enclosure(Transform park, Palette p)
    {
        var yard = ModelKit.Node(park, "Giraffe yard", Vector3.Zero).Transform;
        ModelKit.Shape(yard, "Yard sand", ModelKit.Cube, p.Sand, new Vector3(8.5f, 0.012f, 31f), new Vector3(22f, 0.02f, 22f), shadows: false);
        var posts = new MeshMerge();
        var rails = new MeshMerge();
        void Run(Vector3 a, Vector3 b)
        {
            var span = b - a;
            var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
            // Gaps are rounded down: a 22 m side gives 7 gaps of 3.14 m and 8 posts. Two runs that
            // share a corner both put a post there, at the same spot.
            var n = Math.Max(1, (int)(span.Length() / 3f));
            for (var i = 0; i <= n; i++)
            {
                posts.Add(ModelKit.CylinderLow, a + (span * ((float)i / n)) + new Vector3(0, 0.9f, 0), new Vector3(0.2f, 1.8f, 0.2f));
            }

            rails.Add(ModelKit.Cube, ((a + b) * 0.5f) + new Vector3(0, 1.6f, 0), new Vector3(0.1f, 0.12f, span.Length()), new Vector3(0, yaw, 0));
            rails.Add(ModelKit.Cube, ((a + b) * 0.5f) + new Vector3(0, 0.9f, 0), new Vector3(0.1f, 0.12f, span.Length()), new Vector3(0, yaw, 0));
        }

        // Three sides are fenced. The fourth, at z 20, is where the house's back wall stands and
        // gets no rails.
        Run(new Vector3(-2.5f, 0, 20f), new Vector3(-2.5f, 0, 42f));
        Run(new Vector3(-2.5f, 0, 42f), new Vector3(19.5f, 0, 42f));
        Run(new Vector3(19.5f, 0, 42f), new Vector3(19.5f, 0, 20f));
        posts.Attach(yard, "Yard posts", p.Wood, shadows: false);
        rails.Attach(yard, "Yard rails", p.Wood, shadows: false);
        ModelKit.Shape(yard, "Acacia crown", ModelKit.Sphere, p.Leaves, new Vector3(15f, 6.5f, 37f), new Vector3(7f, 1.8f, 6f));
        ModelKit.Shape(yard, "Acacia trunk", ModelKit.CylinderLow, p.Wood, new Vector3(15f, 3f, 37f), new Vector3(0.5f, 6f, 0.5f), shadows: false);

        // ToArray runs the projection here and now. Left lazy, it would create a new set of
        // waypoint nodes each time it was enumerated.
        var path = new[] { new Vector3(2, 0, 25), new Vector3(14, 0, 26), new Vector3(16, 0, 36), new Vector3(4, 0, 38) }
            .Select((v, i) => ModelKit.Node(yard, "Giraffe waypoint " + i, v)).ToArray();
        var giraffes = new[] { ParkProps.Giraffe(yard, p, new Vector3(6, 0, 25.5f), 90f, 1f), ParkProps.Giraffe(yard, p, new Vector3(15, 0, 32), 0f, 0.8f) };
        return (giraffes, path);
    }

    private static (GameObject Bay, Material Look) Bay(Transform park, Palette p)
    {
        // The slab extends 1 m past the painted frame at both ends and hangs on the park rather
        // than on the bay node. Its top at 0.05 m is where the paint begins.
        ModelKit.Shape(park, "Bay slab", ModelKit.Cube, p.Concrete, BayCentre + new Vector3(0, 0.025f, 0), new Vector3(6f, 0.05f, BayLength + 2f), shadows: false);
        var bay = ModelKit.Node(park, "Parking bay", BayCentre);
        // yellow paint stands out on the pale slab; the place turns it green when it takes the truck
        var look = new Material(Color.FromHex("#F2C218"), "bay frame") { Emission = Color.FromHex("#4A3A00") };
        float hx = BayWidth * 0.5f, hz = BayLength * 0.5f;
        // The end strips are one strip's width longer than the bay, so they cover the corners
        // where they meet the side strips.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-hx, 0.06f, 0), new Vector3(0.22f, 0.02f, BayLength))
            .Add(ModelKit.Cube, new Vector3(hx, 0.06f, 0), new Vector3(0.22f, 0.02f, BayLength))
            .Add(ModelKit.Cube, new Vector3(0, 0.06f, hz), new Vector3(BayWidth + 0.22f, 0.02f, 0.22f))
            .Add(ModelKit.Cube, new Vector3(0, 0.06f, -hz), new Vector3(BayWidth + 0.22f, 0.02f, 0.22f))
            .Attach(bay.Transform, "Bay frame", look, shadows: false);

        // A dashed guide down the bay's middle, reaching back along the approach: from the chase camera a truck's
        // sideways offset from the bay is hard to judge, its place against a line under it is not
        var guide = new MeshMerge();
        // Dashes of 1.5 m with 1 m gaps, each centred 0.75 m past its start. With half the length
        // at 6 they run from z -22 to 4.5 in the bay's frame, eleven in number, so the line begins
        // 16 m before the bay.
        for (var z = -hz - 16f; z < hz - 1f; z += 2.5f)
        {
            guide.Add(ModelKit.Cube, new Vector3(0, 0.06f, z + 0.75f), new Vector3(0.16f, 0.02f, 1.5f));
        }

        // Shares the frame's material, so a colour change made through the returned material shows
        // on both.
        guide.Attach(bay.Transform, "Bay guide line", look, shadows: false);

        // A kerb stop at the far end keeps the truck from running through the bay.
        ModelKit.Box(park, "Wheel stop", p.Warning, BayCentre + new Vector3(0, 0.12f, hz + 0.8f), new Vector3(3.5f, 0.24f, 0.3f));
        return (bay, look);
    }

    private static GameObject ParkSign(Transform park, Palette p)
    {
        // beside the bay's middle, clear of the wide approach, so a truck lining up cannot run into it
        var sign = ModelKit.Node(park, "PARK HERE sign", BayCentre + ParkSignOffset);
        var t = sign.Transform;
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.3f, 1.4f, 0), new Vector3(0.12f, 2.8f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(1.3f, 1.4f, 0), new Vector3(0.12f, 2.8f, 0.12f))
            .Attach(t, "Sign posts", p.Steel, shadows: false);
        ModelKit.Box(t, "Sign board", new Material(Color.FromHex("#1F6FB2"), "sign blue"), new Vector3(0, 2.6f, 0), new Vector3(3.2f, 1.1f, 0.1f));
        // The board's front face is at z -0.05; the letters sit just before it, on the side of an
        // arriving truck.
        BlockLetters.Add(new MeshMerge(), "PARK HERE", new Vector3(0, 2.6f, -0.07f), 0.06f, 0.04f).Attach(t, "Sign letters", p.White, shadows: false);

        // solid: the posts stand closer together than the truck is wide, and the board caps them
        ModelKit.Solid(t, "Sign post", new Vector3(-1.3f, 1.4f, 0), new Vector3(0.2f, 2.8f, 0.2f), 0f);
        ModelKit.Solid(t, "Sign post", new Vector3(1.3f, 1.4f, 0), new Vector3(0.2f, 2.8f, 0.2f), 0f);
        ModelKit.Solid(t, "Sign board", new Vector3(0, 2.6f, 0), new Vector3(3.2f, 1.1f, 0.15f), 0f);

        // A big down arrow hanging over the bay.
        var arrow = new MeshMerge()
            .Add(ModelKit.Cone, new Vector3(-ParkSignOffset.X, 4.0f, -ParkSignOffset.Z), new Vector3(1.6f, 1.4f, 1.6f), new Vector3(180, 0, 0))
            .Add(ModelKit.Cylinder, new Vector3(-ParkSignOffset.X, 5.4f, -ParkSignOffset.Z), new Vector3(0.6f, 1.8f, 0.6f));
        // The arrow is a child of the sign but is moved back by the sign's offset, which lands it
        // over the bay's centre: -13.5 + 5.5 = -8. That holds while the sign has no rotation, and
        // it lets the arrow be shown or hidden with the sign.
        arrow.Attach(t, "Bay arrow", new Material(Color.FromHex("#F2B705"), "arrow yellow") { Emission = Color.FromHex("#403000") }, shadows: false);
        return sign;
    }

    private static GameObject DropPad(Transform park, Palette p)
    {
        var pad = ModelKit.Node(park, "Drop pad", PadCentre);
        ModelKit.BevelBox(pad.Transform, "Pad slab", p.Concrete, p.Gravel, new Vector3(0, 0.06f, 0), new Vector3(8f, 0.12f, 8f));
        // Same size as the visible slab, so a load comes to rest on the top at 0.12 m and not sunk
        // into the concrete.
        ModelKit.Solid(pad.Transform, "Pad solid", new Vector3(0, 0.06f, 0), new Vector3(8f, 0.12f, 8f), 0f);
        var stripes = new MeshMerge();
        for (var i = 0; i < 8; i++)
        {
            // Eight marks a metre apart, from -3.5 to 3.5, used along all four edges: as x on the
            // near and far sides and as z on the left and right. At 3.85 m, with a width of 0.25
            // m, they stay inside the slab's edge at 4 m.
            var x = -3.5f + i;
            stripes.Add(ModelKit.Cube, new Vector3(x, 0.13f, -3.85f), new Vector3(0.5f, 0.01f, 0.25f));
            stripes.Add(ModelKit.Cube, new Vector3(x, 0.13f, 3.85f), new Vector3(0.5f, 0.01f, 0.25f));
            stripes.Add(ModelKit.Cube, new Vector3(-3.85f, 0.13f, x), new Vector3(0.25f, 0.01f, 0.5f));
            stripes.Add(ModelKit.Cube, new Vector3(3.85f, 0.13f, x), new Vector3(0.25f, 0.01f, 0.5f));
        }

        stripes.Attach(pad.Transform, "Pad stripes", p.Yellow, shadows: false);
        return pad;
    }

    /// <summary>Site hoarding round the works, open where the service road comes in, and the crew's cabins.</summary>
    private static void Works(Transform park, Palette p)
    {
        var boards = new MeshMerge();
        var stripes = new MeshMerge();
        // Puts up one straight piece of hoarding from a to b: a 2 m board, a stripe near its top
        // and a collider, which needs the same yaw as the board.
        void Run(Vector3 a, Vector3 b)
        {
            var span = b - a;
            var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
            var mid = (a + b) * 0.5f;
            boards.Add(ModelKit.Cube, mid + new Vector3(0, 1f, 0), new Vector3(0.1f, 2f, span.Length()), new Vector3(0, yaw, 0));
            stripes.Add(ModelKit.Cube, mid + new Vector3(0, 1.85f, 0), new Vector3(0.12f, 0.2f, span.Length()), new Vector3(0, yaw, 0));
            // The collider is 0.3 m thick against the board's 0.1 m, which gives a vehicle
            // something more solid to meet than a thin sheet.
            ModelKit.Solid(park, "Hoarding", mid + new Vector3(0, 1f, 0), new Vector3(0.3f, 2f, span.Length()), yaw);
        }

        // open from x -17 to 0 where the bay's approach comes in, each end turned out at 45° so a truck cutting
        // the corner meets a slanted face it slides along rather than an end it sticks on
        Run(new Vector3(-17, 0, -10), new Vector3(-17, 0, 19));
        // Together with its partner on the east side this widens the mouth from 17 m at z -10 to
        // 23 m at z -13, where the truck arrives.
        Run(new Vector3(-20, 0, -13), new Vector3(-17, 0, -10));
        Run(new Vector3(0, 0, -10), new Vector3(20, 0, -10));
        Run(new Vector3(3, 0, -13), new Vector3(0, 0, -10));
        Run(new Vector3(20, 0, -10), new Vector3(20, 0, 19));
        boards.Attach(park, "Hoarding boards", p.White, shadows: false);
        stripes.Attach(park, "Hoarding stripe", p.Yellow, shadows: false);

        // The quarter turn lays the cabins' 6 m length along the park's Z, from z 11 to 17, just
        // inside the west hoarding.
        var cabins = ModelKit.Node(park, "Site cabins", new Vector3(-13.5f, 0, 14f), new Vector3(0, 90, 0)).Transform;
        ModelKit.BevelBox(cabins, "Cabin", p.White, p.Concrete, new Vector3(0, 1.45f, 0), new Vector3(6f, 2.6f, 2.5f));
        ModelKit.BevelBox(cabins, "Cabin upper", p.Yellow, p.YellowLight, new Vector3(0, 4.05f, 0), new Vector3(6f, 2.6f, 2.5f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.5f, 1.7f, -1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(1.6f, 1.7f, -1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(-1.5f, 4.3f, -1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(1.6f, 4.3f, -1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Attach(cabins, "Cabin windows", p.Glass, shadows: false);
        // One box covers both cabins: the lower ends at 2.75 m, where the upper begins, and the
        // upper ends at 5.35 m.
        ModelKit.Solid(cabins, "Cabin body", new Vector3(0, 2.7f, 0), new Vector3(6f, 5.4f, 2.5f), 0f);

        // Pallets of blocks and a stack of timber beside the pad.
        var pallets = new MeshMerge();
        var blocks = new MeshMerge();
        // The blocks start at 0.15 m, a centimetre inside the pallet's top at 0.16 m, so no gap
        // shows between them.
        foreach (var (x, z) in new[] { (16f, 8f), (18f, 8f), (16f, 10.5f) })
        {
            pallets.Add(ModelKit.Cube, new Vector3(x, 0.08f, z), new Vector3(1.2f, 0.16f, 1.2f));
            blocks.Add(ModelKit.Cube, new Vector3(x, 0.6f, z), new Vector3(1.1f, 0.9f, 1.1f));
        }

        pallets.Attach(park, "Pallets", p.Wood, shadows: false);
        blocks.Attach(park, "Block stacks", p.Gravel);
    }

    /// <summary>Lamps, benches and flower beds along the visitor paths.</summary>
    private static void Furniture(Transform park, Palette p)
    {
        var lampPosts = new MeshMerge();
        var lampHeads = new MeshMerge();
        var benches = new MeshMerge();
        var beds = new MeshMerge();
        var flowers = new MeshMerge();
        // These ends repeat four of the visitor paths laid in Roads. The two lists are not linked,
        // so a path that moves there needs the same change here.
        foreach (var (a, b) in new[] { (new Vector3(0, 0, -88), new Vector3(0, 0, -62)), (new Vector3(0, 0, -62), new Vector3(42, 0, -44)), (new Vector3(0, 0, -62), new Vector3(-44, 0, -40)), (new Vector3(22, 0, -30), new Vector3(22, 0, 30)) })
        {
            var span = b - a;
            // The path's direction turned a quarter and set to 3 m; a path is 2 m wide from its
            // middle, so lamps and benches stand 1 m off its edge. Normalize needs a path of some
            // length, which these four have.
            var side = Vector3.Normalize(new Vector3(span.Z, 0, -span.X)) * 3f;
            var n = (int)(span.Length() / 12f);
            for (var i = 1; i <= n; i++)
            {
                // Dividing by n + 1 keeps lamps off both ends, where paths meet. The 26 m path
                // from the gate gets two, at about 8.7 and 17.3 m.
                var at = a + (span * (i / (float)(n + 1)));
                // Lamps alternate from side to side, and the bench goes opposite its lamp by using
                // the same vector with its sign reversed.
                var s = i % 2 == 0 ? side : -side;
                lampPosts.Add(ModelKit.CylinderLow, at + s + new Vector3(0, 1.8f, 0), new Vector3(0.12f, 3.6f, 0.12f));
                lampHeads.Add(ModelKit.Sphere, at + s + new Vector3(0, 3.7f, 0), new Vector3(0.45f));
                var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
                benches.Add(ModelKit.Cube, at - s + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.08f, 1.8f), new Vector3(0, yaw, 0));
                // The backrest: 8 % further out than the seat, 3.24 m against 3 m, so the bench
                // faces the path.
                benches.Add(ModelKit.Cube, at - (s * 1.08f) + new Vector3(0, 0.75f, 0), new Vector3(0.08f, 0.5f, 1.8f), new Vector3(0, yaw, 0));
            }
        }

        // A generator of its own with a fixed seed gives the same flowers in every build and draws
        // nothing from the Random that places visitors and trees.
        var rng = new Random(5);
        foreach (var (x, z) in new[] { (-8f, -70f), (8f, -70f), (-10f, -56f), (10f, -56f), (30f, -38f) })
        {
            beds.Add(ModelKit.Cylinder, new Vector3(x, 0.15f, z), new Vector3(3.2f, 0.3f, 3.2f));
            for (var i = 0; i < 6; i++)
            {
                var a = (float)rng.NextDouble() * MathF.Tau;
                // Under 1.2 m, so flower centres stay within a bed 3.2 m across. A plain random
                // radius also crowds them towards the middle.
                var r = (float)rng.NextDouble() * 1.2f;
                flowers.Add(ModelKit.Sphere, new Vector3(x + (MathF.Cos(a) * r), 0.45f, z + (MathF.Sin(a) * r)), new Vector3(0.45f, 0.35f, 0.45f));
            }
        }

        lampPosts.Attach(park, "Lamp posts", p.DarkGrey, shadows: false);
        lampHeads.Attach(park, "Lamp heads", new Material(Color.FromHex("#FFF3C4"), "lamp") { Emission = Color.FromHex("#806A30") }, shadows: false);
        benches.Attach(park, "Benches", p.Wood, shadows: false);
        beds.Attach(park, "Flower beds", p.DirtDark, shadows: false);
        flowers.Attach(park, "Flowers", new Material(Color.FromHex("#E75480"), "flowers"), shadows: false);
    }

    private static void Trees(Transform park, Palette p, Random random, Func<float, float, bool>? clear)
    {
        // Two merges for two greens: the lighter one takes the trees whose running number divides
        // by three.
        var crowns = new MeshMerge();
        var light = new MeshMerge();
        var trunks = new MeshMerge();
        var placed = 0;
        var tries = 0;
        // Stops at 70 trees or 2000 attempts. The second limit ends the loop even if the caller's
        // test refuses nearly everything, in which case fewer trees are planted.
        while (placed < 70 && tries++ < 2000)
        {
            // Spots fall within x -125 to 125 and z -110 to 40. A refused spot has used two random
            // numbers and an accepted one uses a third for its height, so one more refusal changes
            // the trees that come after it.
            var x = ((float)random.NextDouble() * 250f) - 125f;
            var z = ((float)random.NextDouble() * 150f) - 110f;
            // The park's own zones are tested first, so the caller's test is asked just about
            // spots that pass them. Without a test the comparison of null with false does not
            // hold, and the spot is accepted.
            if (!FreeForTree(x, z) || clear?.Invoke(x, z) == false)
            {
                continue;
            }

            // Trunk and crown scale with one height of 3 to 6 m. At 4 m the trunk ends at 2.8 m
            // and the crown is centred at 3.4 m, so the trunk's top is buried in it.
            var h = 3f + ((float)random.NextDouble() * 3f);
            trunks.Add(ModelKit.CylinderLow, new Vector3(x, h * 0.35f, z), new Vector3(0.35f, h * 0.7f, 0.35f));
            (placed % 3 == 0 ? light : crowns).Add(ModelKit.Sphere, new Vector3(x, h * 0.85f, z), new Vector3(h * 0.7f, h * 0.8f, h * 0.7f));
            placed++;
        }

        crowns.Attach(park, "Tree crowns", p.Leaves);
        light.Attach(park, "Tree crowns light", p.LeavesLight);
        trunks.Attach(park, "Tree trunks", p.Wood, shadows: false);
    }

    /// <summary>Trees keep off the roads, the works, the fair and the lake loop.</summary>
    private static bool FreeForTree(float x, float z)
    {
        // Borders are exclusive: a point exactly on the edge counts as outside the rectangle.
        static bool In(float x, float z, float x0, float x1, float z0, float z1) => x > x0 && x < x1 && z > z0 && z < z1;
        // Rectangles in the park's frame, mostly literals, so a road, path or building that moves
        // needs its zone moved too. They cover, in order, the outer road, the service road, the
        // works with the house and yard, the lake loop, the fair, the gate's path and the plaza.
        // For example, (50, -40) lies in the fair and is refused, while (50, -10) is free.
        return !(In(x, z, -130, 130, OuterRoadZ - 9, OuterRoadZ + 9)
            || In(x, z, ServiceRoadX - 6, ServiceRoadX + 6, -95, -20)
            || In(x, z, -42, 24, -32, 44)
            || In(x, z, -102, -42, -42, 32)
            || In(x, z, 30, 75, -62, -20)
            || In(x, z, -10, 10, -92, -55)
            || In(x, z, -16, 32, -70, -40));
    }
}

/// <summary>The precast wall panels and steel props that the crane sets into the giraffe house.</summary>
internal static class WallPieces
{
    /// <summary>
    /// Thickness, height and length with the length on Z. Panel builds its mesh and collider with
    /// the length on X, so the two orders are not interchangeable.
    /// </summary>
    public static readonly Vector3 PanelSize = new(0.25f, 2.4f, 6.0f);

    /// <summary>
    /// A panel lying flat, long side along its parent's Z. Its box collider starts disabled, it has no rigid body,
    /// and its local frame is the one the wall slots expect once it is swung upright.
    /// </summary>
    public static GameObject Panel(Transform parent, Palette p, string name, Vector3 at)
    {
        // Upright in its own frame (6 m along X, 2.4 m up, 0.25 m thick); laid flat on the bed by a roll of 90°.
        var panel = ModelKit.Node(parent, name, at, new Vector3(90, 90, 0));
        var t = panel.Transform;
        ModelKit.BevelBox(t, name + " concrete", p.Concrete, p.White, Vector3.Zero, new Vector3(6.0f, 2.4f, 0.25f));
        // The two eyes sit at y 1.23, on the edge that is uppermost when the panel stands, 1.6 m
        // to either side of its middle. The third piece is a thin line along one face.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.6f, 1.23f, 0), new Vector3(0.12f, 0.08f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(1.6f, 1.23f, 0), new Vector3(0.12f, 0.08f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(0, 0, -0.13f), new Vector3(5.6f, 0.08f, 0.01f))
            .Attach(t, name + " lifting eyes", p.Steel, shadows: false);
        var box = panel.AddComponent<BoxCollider>();
        // The same size as the concrete and in the same frame, so the collider needs no offset or
        // turn. The lifting eyes stick out of it.
        box.Size = new Vector3(6.0f, 2.4f, 0.25f);
        box.Enabled = false;
        return panel;
    }

    /// <summary>A raking steel prop lying on the ground, pivot at its middle, long axis along local Y.</summary>
    public static GameObject Prop(Transform parent, Palette p, string name, Vector3 at, float length, float yaw)
    {
        // The 90° about X lays the long Y axis flat, and the yaw then sets the way it points along
        // the ground.
        var prop = ModelKit.Node(parent, name, at, new Vector3(90, yaw, 0));
        var t = prop.Transform;
        ModelKit.Shape(t, name + " tube", ModelKit.CylinderLow, p.Warning, Vector3.Zero, new Vector3(0.14f, length, 0.14f));
        // The foot plates are 0.1 m thick and set in by half of that, so their outer faces end
        // level with the tube. For a length of 4 m they are centred at ±1.95 and end at ±2.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, (length * 0.5f) - 0.05f, 0), new Vector3(0.3f, 0.1f, 0.3f))
            .Add(ModelKit.Cube, new Vector3(0, (-length * 0.5f) + 0.05f, 0), new Vector3(0.3f, 0.1f, 0.3f))
            .Attach(t, name + " plates", p.DarkGrey, shadows: false);
        return prop;
    }
}
