using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Game.Content.Levels.Level02;
using Brixmoor.Game.Content.Levels.Level03;
using Brixmoor.Game.Content.Levels.Level04;
using Brixmoor.Game.Content.Levels.Level05;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Content.Levels.Level07;
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Content.Levels.Level09;
using Brixmoor.Game.Content.Levels.Level10;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>
/// The animal park behind the menus: level 1's park with its rides, train and visitors, and a plot for every level's
/// work, standing finished where the player has finished that level and as it was before where not. Built in steps
/// (<see cref="Steps"/>), one piece at a time, under a root that stays off until the last step strips the colliders:
/// the menu needs no physics.
/// </summary>
internal static class MenuPark
{
    /// <summary>Where each level's work stands in the park (index = level - 1), and how it is turned and scaled to fit.</summary>
    internal static readonly ParkPlot[] Plots =
    [
        new(new Vector3(8.5f, 0, 14f), 0f, 1f, Vector2.Zero, 42f),           // the giraffe house in level 1's own park
        new(new Vector3(-113f, 0, -20f), 0f, 1f, new Vector2(8f), 24f),      // the pond
        new(new Vector3(58f, 0, 8f), 90f, 1f, new Vector2(16f, 28f), 56f),   // the river bridge, the river running north
        new(new Vector3(106f, 0, 10f), 0f, 0.45f, new Vector2(19f, 14f), 40f), // the deer meadow
        new(new Vector3(-68f, 0, -66f), 0f, 1f, new Vector2(18f, 14f), 38f), // the quarry road
        new(new Vector3(-106f, 0, -64f), 0f, 1f, new Vector2(4f), 18f),      // the plinth
        new(new Vector3(-20f, 0, -77f), 0f, 1f, new Vector2(8f, 6f), 34f),   // the deer gate's arch
        new(new Vector3(103f, 0, -36f), 0f, 1f, new Vector2(10f, 8f), 36f),  // the penguin house
        new(new Vector3(103f, 0, -68f), 0f, 1f, new Vector2(12f), 40f),      // the park shop
        new(new Vector3(-113f, 0, 14f), 0f, 0.5f, new Vector2(16f, 18f), 34f), // the footbridge and the opening-day avenue
    ];

    /// <summary>The middle of the park, which the drifting camera circles.</summary>
    internal static readonly Vector3 Middle = new(0f, 0f, -20f);

    /// <summary>
    /// The build, one piece per step: the park, then each level's plot as <paramref name="built"/> says (index = level
    /// - 1), then the walkers, then the colliders go.
    /// </summary>
    public static IEnumerable<bool> Steps(Transform root, bool[] built, int seed)
    {
        var p = new Palette();
        var random = new Random(seed);
        ParkObjects park = null!;
        foreach (var _ in Level01Park.Steps(root, p, random, ClearOfPlots, built => park = built))
        {
            yield return false;
        }

        Level01Site.Ambient(root, p, park);

        // the menu keeps to daytime skies: the sunset's dim top would sit under the level selection's shade
        root.GetComponentInChildren<SkyBoxHandler>(includeInactive: true)!.Skyboxes = [SkyMaterials.Day(), SkyMaterials.Clear(), SkyMaterials.Clear()];
        GiraffeWall(park, p, built[0]);
        yield return false;
        for (var level = 2; level <= Plots.Length; level++)
        {
            var plot = Plot(root, level);
            Piece(level, plot, p, built[level - 1], random);
            yield return false;
        }

        Walkers(root, random);
        StripPhysics(root);
        yield return true;
    }

    private static bool ClearOfPlots(float x, float z)
    {
        foreach (var plot in Plots)
        {
            // a tree's crown reaches a few metres beyond its trunk
            if (MathF.Abs(x - plot.Centre.X) < plot.Clear.X + 4f && MathF.Abs(z - plot.Centre.Z) < plot.Clear.Y + 4f)
            {
                return false;
            }
        }

        return true;
    }

    private static Transform Plot(Transform root, int level)
    {
        var plot = Plots[level - 1];
        var node = ModelKit.Node(root, "Plot " + level, plot.Centre, new Vector3(0, plot.Yaw, 0));
        node.Transform.LocalScale = new Vector3(plot.Scale);
        return node.Transform;
    }

    /// <summary>A level's own site frame under the plot, so that <paramref name="anchor"/> of that frame lands on the plot.</summary>
    private static Transform Frame(Transform plot, Vector3 anchor) => ModelKit.Node(plot, "Site frame", -anchor).Transform;

    private static void Piece(int level, Transform plot, Palette p, bool built, Random random)
    {
        switch (level)
        {
            case 2: Pond(plot, p, built); break;
            case 3: RiverBridge(plot, p, built); break;
            case 4: Meadow(plot, p, built); break;
            case 5: QuarryRoad(plot, p, built, random); break;
            case 6: Plinth(plot, p, built); break;
            case 7: DeerGate(plot, p, built); break;
            case 8: PenguinHouse(plot, p, built); break;
            case 9: Shop(plot, p, built, random); break;
            default: Footbridge(plot, p, built); break;
        }
    }

    /// <summary>Level 1: the two panels and their props stand in the giraffe house's front wall, or the frame waits.</summary>
    private static void GiraffeWall(ParkObjects park, Palette p, bool built)
    {
        if (!built)
        {
            return;
        }

        var slots = park.WallSlots;
        Set(WallPieces.Panel(slots[0].Transform, p, "Lower panel", Vector3.Zero));
        Set(WallPieces.Prop(slots[1].Transform, p, "Prop", Vector3.Zero, 3.5f, 0f));
        Set(WallPieces.Prop(slots[2].Transform, p, "Prop", Vector3.Zero, 3.5f, 0f));
        Set(WallPieces.Panel(slots[3].Transform, p, "Upper panel", Vector3.Zero));
        Set(WallPieces.Prop(slots[4].Transform, p, "Prop", Vector3.Zero, 4.5f, 0f));

        static void Set(GameObject piece)
        {
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Level 2: the kerbed pit, bare dirt at its bottom; finished, a pond with ducks and reeds.</summary>
    private static void Pond(Transform plot, Palette p, bool built)
    {
        const float size = 6f;
        var kerb = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.4f, 2.8f), new Vector3(6f, 0.8f, 0.4f))
            .Add(ModelKit.Cube, new Vector3(0, 0.4f, -2.8f), new Vector3(6f, 0.8f, 0.4f))
            .Add(ModelKit.Cube, new Vector3(2.8f, 0.4f, 0), new Vector3(0.4f, 0.8f, 5.2f))
            .Add(ModelKit.Cube, new Vector3(-2.8f, 0.4f, 0), new Vector3(0.4f, 0.8f, 5.2f));
        kerb.Attach(plot, "Pit kerb", p.Concrete);
        if (!built)
        {
            ModelKit.Shape(plot, "Pit floor", ModelKit.Cube, p.DirtDark, new Vector3(0, 0.02f, 0), new Vector3(size - 0.8f, 0.02f, size - 0.8f), shadows: false);
            Level02Props.Sign(plot, p, new Vector3(-5f, 0, -4f));
            return;
        }

        ModelKit.Shape(plot, "Pond water", ModelKit.Cube, p.Water, new Vector3(0, 0.6f, 0), new Vector3(size - 0.8f, 0.04f, size - 0.8f), shadows: false);
        var reeds = new MeshMerge();
        foreach (var (x, z) in new[] { (-3.6f, 1f), (-3.6f, 2.2f), (3.6f, -1.5f), (1f, 3.6f), (-1.5f, -3.6f) })
        {
            reeds.Add(ModelKit.CylinderLow, new Vector3(x, 0.6f, z), new Vector3(0.12f, 1.2f, 0.12f));
        }

        reeds.Attach(plot, "Reeds", p.Leaves, shadows: false);
        ParkProps.Duck(plot, p, new Vector3(-1f, 0.62f, 0.5f));
        ParkProps.Duck(plot, p, new Vector3(1.2f, 0.62f, -0.8f));
    }

    /// <summary>Level 3: the abutments and the pier over the river; finished, both spans with their deck and railings.</summary>
    private static void RiverBridge(Transform plot, Palette p, bool built)
    {
        // the river under the bridge, running along the site's X between the abutments
        ModelKit.Shape(plot, "River banks", ModelKit.Cube, p.Sand, new Vector3(0, 0.01f, 0), new Vector3(56f, 0.02f, 30f), shadows: false);
        ModelKit.Shape(plot, "River", ModelKit.Cube, p.Water, new Vector3(0, 0.03f, 0), new Vector3(56f, 0.02f, 25f), shadows: false);
        var site = Frame(plot, new Vector3(Level03Bridge.AxisX, 32f, Level03Bridge.Staging.Z));
        Level03Bridge.Structure(site, p);
        if (!built)
        {
            return;
        }

        var slots = ModelKit.Node(site, "Span slots", Vector3.Zero).Transform;
        var (pieces, targets) = Level03Bridge.NorthSpan(site, slots, p);
        for (var i = 0; i < pieces.Length && i < targets.Length; i++)
        {
            pieces[i].Transform.SetPositionAndRotation(targets[i].Transform.Position, targets[i].Transform.Rotation);
            pieces[i].SetActive(true);
        }

        Level03Bridge.Girder(site, p, "Girder A in place", Level03Bridge.GirderASlot);
        Level03Bridge.FinishedSpan(site, p).SetActive(true);
        Level03Bridge.Railings(site, p).SetActive(true);
    }

    /// <summary>Level 4: the meadow with its fence open at the last wall; finished, the wall stands and the deer graze.</summary>
    private static void Meadow(Transform plot, Palette p, bool built)
    {
        var site = Frame(plot, new Vector3(-13.8f, 0, 45f));
        Level04Ground.Meadow(site, p);
        Level04Site.Fence(site, p);
        var fence = site.GetComponentInChildren<WallAnimation>(includeInactive: true)!;
        fence.Settle();
        if (!built)
        {
            return;
        }

        // the last wall in the gap is one more of the fence's own panels
        var panel = fence.Walls[0];
        var wall = EngineObject.Instantiate(panel, panel.Transform.Parent);
        wall.Transform.LocalPosition = new Vector3(Level04Site.Gap.X, 0f, Level04Site.Gap.Z);
        foreach (var (x, z, yaw) in new[] { (-30f, 40f, 30f), (-10f, 50f, 200f), (5f, 35f, 120f), (-20f, 60f, 300f), (12f, 55f, 80f) })
        {
            ParkProps.Deer(site, new Vector3(x, 0, z), yaw, 1.6f);
        }
    }

    /// <summary>Level 5: the quarry road blocked by rubble and boulders; finished, clear and kerbed.</summary>
    private static void QuarryRoad(Transform plot, Palette p, bool built, Random random)
    {
        var look = new Level05Look();
        ModelKit.Shape(plot, "Quarry yard", ModelKit.Cube, look.Ground, new Vector3(0, 0.015f, 0), new Vector3(34f, 0.03f, 26f), shadows: false);
        ModelKit.Shape(plot, "Quarry road", ModelKit.Cube, look.Track, new Vector3(0, 0.035f, 0), new Vector3(6f, 0.02f, 26f), shadows: false);
        var face = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-12f, 3f, 11f), new Vector3(10f, 6f, 4f), new Vector3(0, 10, 0))
            .Add(ModelKit.Cube, new Vector3(12f, 2.5f, 10f), new Vector3(9f, 5f, 5f), new Vector3(0, -12, 0))
            .Add(ModelKit.Cube, new Vector3(-14f, 1.5f, -2f), new Vector3(5f, 3f, 9f));
        face.Attach(plot, "Quarry faces", look.Face);
        if (built)
        {
            // the cleared road, kerbed, down to the pit
            var kerbs = new MeshMerge()
                .Add(ModelKit.Cube, new Vector3(-3.2f, 0.1f, 0), new Vector3(0.3f, 0.2f, 26f))
                .Add(ModelKit.Cube, new Vector3(3.2f, 0.1f, 0), new Vector3(0.3f, 0.2f, 26f));
            kerbs.Attach(plot, "Road kerbs", p.Concrete, shadows: false);
            return;
        }

        Level05Props.RubbleHeap(plot, p, look, new Vector3(0, 0, 2f));
        var boulders = new MeshMerge();
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * 7f, 0.5f, -6f + (i * 1.4f));
            boulders.Add(ModelKit.Sphere, at, new Vector3(1.1f + (float)random.NextDouble(), 0.9f, 1.2f));
        }

        boulders.Attach(plot, "Boulders", look.Rock);
    }

    /// <summary>Level 6: the empty formwork; finished, the plinth poured to the top of its boards.</summary>
    private static void Plinth(Transform plot, Palette p, bool built)
    {
        var site = Frame(plot, Level06Site.FormworkCentre);
        var (_, slab) = Level06Site.Formwork(site, p);
        if (built)
        {
            slab.Transform.LocalPosition = new Vector3(0, Level06Site.BoardHeight - 0.05f, 0);
            slab.SetActive(true);
        }
    }

    /// <summary>Level 7: the deer gate's two pillars; finished, the arch sits on them and deer stand behind.</summary>
    private static void DeerGate(Transform plot, Palette p, bool built)
    {
        var (_, west, east, _) = Level07Site.Gate(plot, p);
        west.Transform.LocalEulerAngles = new Vector3(0, -70f, 0);
        east.Transform.LocalEulerAngles = new Vector3(0, 70f, 0);
        if (built)
        {
            Level07Site.Arch(plot, p, "Arch", p.Concrete, new Vector3(0, Level07Site.PillarHeight, 0));
            ParkProps.Deer(plot, new Vector3(-2f, 0, 6f), 200f, 1f);
            ParkProps.Deer(plot, new Vector3(3f, 0, 8f), 160f, 0.9f);
        }
    }

    /// <summary>Level 8: a hoarded empty plot; finished, the penguin house with penguins on its lawn.</summary>
    private static void PenguinHouse(Transform plot, Palette p, bool built)
    {
        if (!built)
        {
            Hoarding(plot, p, 18f, 12f);
            return;
        }

        var site = Frame(plot, new Vector3(-8f, Level08Ground.Ground, 307f));
        Level08Ground.House(site, p);
        foreach (var (x, z, yaw) in new[] { (-4f, -8f, 170f), (-2.5f, -9f, 200f), (1f, -8.5f, 150f), (3f, -10f, 190f) })
        {
            ParkProps.Penguin(plot, "Penguin", new Vector3(x, 0, z), yaw);
        }
    }

    /// <summary>Level 9: a hoarded plot with gravel heaps; finished, the shop with its racks filled and visitors at its door.</summary>
    private static void Shop(Transform plot, Palette p, bool built, Random random)
    {
        if (!built)
        {
            Hoarding(plot, p, 22f, 22f);
            var heaps = new MeshMerge();
            foreach (var (x, z) in new[] { (-4f, 2f), (3f, -3f), (5f, 5f) })
            {
                heaps.Add(ModelKit.Cone, new Vector3(x, 0.6f, z), new Vector3(3f, 1.2f, 3f));
            }

            heaps.Attach(plot, "Gravel heaps", p.Gravel);
            return;
        }

        // the shop as the level leaves it: both racks up, boards and goods on their shelves, the stacker parked
        var site = Frame(plot, new Vector3(100f, 32f, 70f));
        var shop = Level09Shop.Build(site, p);
        foreach (var rack in new[] { shop.A, shop.B })
        {
            for (var i = 0; i < rack.Items.Length; i++)
            {
                var item = rack.Items[i].Transform;
                item.SetParent(rack.Slots[i].Transform, worldPositionStays: false);
                item.LocalPosition = Vector3.Zero;
                item.LocalRotation = Quaternion.Identity;
            }
        }

        shop.TapSpots.SetActive(false);
        ParkProps.Visitors(plot, random, new Vector3(13f, 0, 0), 2f, 3f, 6);
    }

    /// <summary>Level 10: the stream and the footbridge's landings with the gap; finished, the span, the arch and the avenue.</summary>
    private static void Footbridge(Transform plot, Palette p, bool built)
    {
        ModelKit.Shape(plot, "Stream banks", ModelKit.Cube, p.Sand, new Vector3(0, 0.01f, 0), new Vector3(60f, 0.02f, 8f), shadows: false);
        ModelKit.Shape(plot, "Stream", ModelKit.Cube, p.Water, new Vector3(0, 0.03f, 0), new Vector3(60f, 0.02f, 5f), shadows: false);
        var site = Frame(plot, new Vector3(Level10Site.SpanSeat.X, 32f, Level10Site.SpanSeat.Z));
        Level10Ground.Footbridge(site, p);
        if (!built)
        {
            return;
        }

        var span = Level10Site.Span(site, p);
        span.Transform.LocalPosition = Level10Site.SpanSeat;
        var (west, east) = Level10Bridge.Arch(site, p);
        west.Transform.LocalScale = Level10Bridge.ArchGrown;
        east.Transform.LocalScale = Level10Bridge.ArchGrown;
        for (var i = 0; i < 6; i++)
        {
            var z = 12f + (i * 5f);
            ParkProps.Sapling(plot, p, "Avenue tree", new Vector3(-5f, 0, z), 1f);
            ParkProps.Sapling(plot, p, "Avenue tree", new Vector3(5f, 0, z), 1f);
        }
    }

    /// <summary>Site hoarding round a plot not yet built on.</summary>
    private static void Hoarding(Transform plot, Palette p, float width, float depth)
    {
        var boards = new MeshMerge();
        var stripes = new MeshMerge();
        float hx = width * 0.5f, hz = depth * 0.5f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 1f, hz), new Vector3(width, 2f, 0.1f)),
            (new Vector3(0, 1f, -hz), new Vector3(width, 2f, 0.1f)),
            (new Vector3(hx, 1f, 0), new Vector3(0.1f, 2f, depth)),
            (new Vector3(-hx, 1f, 0), new Vector3(0.1f, 2f, depth)),
        })
        {
            boards.Add(ModelKit.Cube, at, size);
            stripes.Add(ModelKit.Cube, at + new Vector3(0, 0.85f, 0), size with { Y = 0.2f } + new Vector3(0.02f, 0, 0.02f));
        }

        boards.Attach(plot, "Hoarding boards", p.White, shadows: false);
        stripes.Attach(plot, "Hoarding stripe", p.Yellow, shadows: false);
        ModelKit.Shape(plot, "Bare ground", ModelKit.Cube, p.DirtDark, new Vector3(0, 0.01f, 0), new Vector3(width - 0.4f, 0.02f, depth - 0.4f), shadows: false);
    }

    /// <summary>Little groups of visitors walking the park's paths from the gate to the fair, the lake and the giraffes.</summary>
    private static void Walkers(Transform root, Random random)
    {
        Vector3[] route =
        [
            new(0, 0, -62), new(22, 0, -30), new(22, 0, 25), new(22, 0, -30), new(42, 0, -44), new(58, 0, -30),
            new(42, 0, -44), new(0, 0, -62), new(-44, 0, -40), new(-45, 0, 5), new(-44, 0, -40),
        ];
        var path = ModelKit.Node(root, "Visitor walk", Vector3.Zero).AddComponent<WayPoints>();
        path.paht_objs = [.. route.Select((v, i) => ModelKit.Node(path.Transform, "Walk point " + i, v))];
        for (var i = 0; i < 8; i++)
        {
            var next = (i * 3) % route.Length;
            var from = route[(next + route.Length - 1) % route.Length];
            var start = Vector3.Lerp(from, route[next], (float)random.NextDouble());
            var group = ModelKit.Node(root, "Walking visitors", start);
            ParkProps.Visitors(group.Transform, random, Vector3.Zero, 0.8f, 0.6f, 2 + (i % 3));
            var walk = group.AddComponent<FollowWayPoints>();
            walk.pathToFollow = path;
            walk.speed = 1.1f + (0.1f * (i % 4));
            walk.rotationSpeed = 3f;
            walk.currentWayPointID = next;
        }
    }

    /// <summary>The menu never steps physics: the site pieces' colliders and bodies go before the park is switched on.</summary>
    private static void StripPhysics(Transform root)
    {
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            EngineObject.DestroyImmediate(body);
        }

        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            EngineObject.DestroyImmediate(collider);
        }
    }
}

/// <summary>
/// A level's place in the menu park: its middle, how its site is turned and scaled, the half size of the ground it
/// keeps clear of trees, and how far the camera stands to see it.
/// </summary>
internal readonly record struct ParkPlot(Vector3 Centre, float Yaw, float Scale, Vector2 Clear, float View);
