/*
 * Assembles the level's bridge site: a crane, a span on a trailer, the zone it must be lowered
 * into, the stream's wildlife and a truck that plants trees. Build creates the scene objects first
 * and only then fills the slot's catalogue, vehicles and spawns, since these hold references to
 * them. Level10.Drop and Level10.FinalMove later fetch the same objects from the catalogue by
 * index, so list order and part numbers matter. Most positions are literal world coordinates that
 * have to agree with one another across the helpers.
 */
using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level10;

/// <summary>
/// Level 10, "Opening day": the truck crane lifts the footbridge's span off its trailer into the gap over the
/// stream, its deck and railings fly in, the welcome arch grows and the park tour closes the game. Meanwhile the
/// tree truck plants the new avenue. World coordinates: the level object stands at the origin, unturned.
/// </summary>
public sealed class Level10Site : ILevelContent
{
    /// <summary>
    /// Measured from here the span on the trailer is about 14.6 away and its seat about 18.4, so
    /// moving the pad changes the reach the boom needs for both.
    /// </summary>
    public static readonly Vector3 CranePad = new(-38f, 32f, 142f);

    /// <summary>The chassis faces away from the stream so slew 0 puts the boom over its rear, between trailer and gap.</summary>
    public const float CraneYaw = 165f;

    /// <summary>
    /// The centre of the span: less half its 0.6 height, the underside is at 33.2, level with the
    /// trailer's bed top.
    /// </summary>
    public static readonly Vector3 SpanOnTrailer = new(-24f, 33.5f, 138f);
    /// <summary>
    /// Level10.DeckPoint repeats these numbers and is where Drop moves the piece, so the two must
    /// change together or the span settles away from its frame and bridge structure.
    /// </summary>
    public static readonly Vector3 SpanSeat = new(-50.94f, 35.3f, 128.9f);
    public static readonly Vector3 SpanSize = new(3.6f, 0.6f, 7f);
    /// <summary>
    /// Reaches from Y 35.7 to 37.9, while the seated span's top is at 35.6. The zone therefore lies
    /// wholly above the final position and concerns a span still hanging over the gap.
    /// </summary>
    public static readonly (Vector3 Centre, Vector3 Size) DropZone = (new(-50.94f, 36.8f, 128.9f), new(4.2f, 2.2f, 6.6f));

    /// <summary>
    /// Runs down the east lane at x -49.2, turns at the south end, comes back up the west lane at x
    /// -52.7 and turns again at the north. The planting spots in TreeTruck use the same two x
    /// values, so a lane cannot move without them.
    /// </summary>
    private static readonly Vector3[] s_truckLoop =
    [
        new(-49.2f, 32f, 178f), new(-45.4f, 32f, 170f), new(-50.94f, 32f, 164.5f), new(-56.5f, 32f, 170f),
        new(-52.7f, 32f, 178f), new(-52.7f, 32f, 232f), new(-50.94f, 32f, 240f), new(-49.2f, 32f, 232f),
    ];

    public int Level => 10;

    /// <summary>
    /// The ground draws from refs.Random before the park does, so the order of these calls is part
    /// of what a seed produces.
    /// </summary>
    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var random = refs.Random;
        var site = ModelKit.Node(slot.Root.Transform, "Opening day site", Vector3.Zero).Transform;
        Level10Ground.Build(site, p, random);

        var crane = MobileCraneModel.Build(site, p, CranePad, CraneYaw, outriggersOut: true, ropeLength: 25f);
        // The crane works from its outriggers, so its body is frozen in position and rotation and
        // a swinging load cannot push it about.
        crane.Root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        crane.Crane.minBody = -150f;
        crane.Crane.maxBody = 150f;
        crane.Crane.minLBow = 10f;
        crane.Crane.maxLBow = 75f;
        crane.Boom.LocalEulerAngles = new Vector3(30f, 0, 0);
        crane.Winch.RopeExtensionSpeed = 2f;
        MobileCraneModel.BindWinch(crane.Winch, SiteKit.HoldIn(slot, "Hook -"), SiteKit.HoldIn(slot, "Hook +"));
        slot.Root.AddComponent<HubHookLink>().hook = crane.Hook;
        SiteKit.CabView(slot, crane);

        Trailer(site, p);
        var span = Span(site, p);
        var arrow = SiteKit.Arrow(site, "Span arrow", SpanOnTrailer + new Vector3(0, 3.2f, 0));
        var frame = DropFrame(site);
        var marker = HookPlumbMarker.Build(site, crane.Hook.Transform, 1.2f);
        // Relies on Span having added its BoxCollider already; the marker is given that collider
        // and not the object.
        marker.pieces = [span.GetComponent<Collider>()!];
        // the plumb line goes with the crane's panel, so the tour and the pour show none
        marker.shownWith = slot.ControlsRoot.Find("Slew")?.GameObject;

        var structure = ModelKit.Node(site, "Bridge structure", SpanSeat);
        var (pieces, targets) = Level10Bridge.Chain(site, structure.Transform, p);
        SiteKit.Zone(site, "Drop zone", DropZone.Centre, DropZone.Size, 1, pieces, targets, crane.Attach, limit: pieces.Length);
        var (archWest, archEast) = Level10Bridge.Arch(site, p);

        var pivot = ModelKit.Node(site, "Crane site pivot", new Vector3(-38f, 34f, 134f));
        var life = StreamLife(site, p);
        TreeTruck(site, p);
        Level10Park.Build(site, p, random);

        var tour = Level10Tour.Build(slot, site, p);
        var c = slot.Catalogue;
        c.vehicles = [crane.Root];
        // Ties part numbers to objects. The camera indices follow the order of the views in
        // Level10Tour, so a view inserted there shifts the later ones here. The penguins sit
        // between cameras 3 and 4 because their camera belongs to their own group and is not in
        // the array.
        c.VehiclesParts = SiteKit.Parts(
            site,
            (Level10.Parts.StreamLife, life),
            (Level10.Parts.BridgeStructure, structure),
            (Level10.Parts.ArchWest, archWest),
            (Level10.Parts.ArchEast, archEast),
            (Level10.Parts.CraneSitePivot, pivot),
            (Level10.Parts.TourBridge, tour.Cameras[0]),
            (Level10.Parts.TourAvenue, tour.Cameras[1]),
            (Level10.Parts.TourArch, tour.Cameras[2]),
            (Level10.Parts.TourDeer, tour.Cameras[3]),
            (Level10.Parts.TourPenguins, tour.Penguins),
            (Level10.Parts.TourGiraffes, tour.Cameras[4]),
            (Level10.Parts.TourWater, tour.Cameras[5]),
            (Level10.Parts.TourEntrance, tour.Cameras[6]),
            (Level10.Parts.Hud, tour.Hud),
            (Level10.Parts.TourBase, tour.Base),
            (Level10.Parts.TourAbove, tour.Cameras[7]),
            (Level10.Parts.TourGate, tour.Cameras[8]),
            (Level10.Parts.CraneHint, tour.Hint));
        // Level10.Drop takes entry 0 of this list as the camera's target and entry 0 of
        // PickAnimation as the frame to switch off, so the span and the frame must stay first.
        c.placingWalls = [span];
        c.picks = [span];
        c.placingAnimation = [arrow];
        c.PickAnimation = [frame];
        slot.Vehicles.Add(crane.Root);
        // Repeats the crane's own pad and yaw, so the spawn matches where the crane was built.
        slot.Spawns.Add(ModelKit.Node(site, "Crane pad spawn", CranePad, new Vector3(0, CraneYaw, 0)));
    }

    /// <summary>The low trailer the span arrived on, its bed top at Y 33.2, with its tractor unit.</summary>
    private static void Trailer(Transform site, Palette p)
    {
        // Shares its X and Z with SpanOnTrailer. The span is a child of the site, not of the
        // trailer, so moving this node alone would leave the span hanging in the air.
        var t = ModelKit.Node(site, "Span trailer", new Vector3(-24f, 32f, 138f)).Transform;
        ModelKit.BevelBox(t, "Trailer bed", p.DarkGrey, p.Steel, new Vector3(0, 1.0f, 0), new Vector3(2.6f, 0.4f, 9f));
        foreach (var z in new[] { -3.4f, -2.3f, 2.6f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                ModelKit.Wheel(t, "Trailer wheel", p.Tyre, p.Steel, new Vector3(x, 0.45f, z), 0.9f, 0.4f);
            }
        }

        var bearers = new MeshMerge();
        foreach (var z in new[] { -2.8f, 0f, 2.8f })
        {
            bearers.Add(ModelKit.Cube, new Vector3(0, 1.25f, z), new Vector3(2.5f, 0.1f, 0.3f));
        }

        bearers.Attach(t, "Span bearers", p.Wood, shadows: false);
        ModelKit.BevelBox(t, "Tractor cab", p.Yellow, p.YellowLight, new Vector3(0, 1.8f, -6.2f), new Vector3(2.5f, 2.2f, 2.2f));
        ModelKit.Box(t, "Tractor chassis", p.DarkGrey, new Vector3(0, 0.8f, -5.6f), new Vector3(1.5f, 0.5f, 3.5f));
        foreach (var x in new[] { -1.05f, 1.05f })
        {
            ModelKit.Wheel(t, "Tractor wheel", p.Tyre, p.Steel, new Vector3(x, 0.5f, -6.6f), 1f, 0.45f);
            ModelKit.Wheel(t, "Tractor wheel", p.Tyre, p.Steel, new Vector3(x, 0.5f, -4.8f), 1f, 0.45f);
        }

        ModelKit.Solid(t, "Trailer solid", new Vector3(0, 0.7f, 0), new Vector3(2.6f, 1.1f, 9f), 0f);
    }

    /// <summary>The footbridge's steel span, "place1", long side north–south, waiting on the trailer.</summary>
    internal static GameObject Span(Transform site, Palette p)
    {
        var span = ModelKit.Node(site, "place1", SpanOnTrailer);
        span.Tag = Tags.PlacingBody;
        // The girders' outer faces are at x ±1.8, which gives the 3.6 of SpanSize.X, and the deck
        // plate's top is flush with theirs at 0.3. Only the length is taken from SpanSize; a new
        // width or height has to be worked into these numbers by hand, or the collider no longer
        // fits the steel.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.55f, 0, 0), new Vector3(0.5f, 0.6f, SpanSize.Z))
            .Add(ModelKit.Cube, new Vector3(1.55f, 0, 0), new Vector3(0.5f, 0.6f, SpanSize.Z))
            .Add(ModelKit.Cube, new Vector3(0, 0.22f, 0), new Vector3(2.6f, 0.16f, SpanSize.Z - 0.2f))
            .Attach(span.Transform, "Span steel", new Material(Color.FromHex("#2E6F8E"), "span blue"));
        var cross = new MeshMerge();
        for (var z = -3f; z <= 3f; z += 1.5f)
        {
            cross.Add(ModelKit.Cube, new Vector3(0, -0.15f, z), new Vector3(2.6f, 0.2f, 0.2f));
        }

        cross.Attach(span.Transform, "Span cross beams", p.DarkGrey, shadows: false);
        span.AddComponent<BoxCollider>().Size = SpanSize;
        // Kinematic, so gravity does not move the span while it waits on the trailer.
        span.AddComponent<Rigidbody>().IsKinematic = true;
        return span;
    }

    /// <summary>A green outline of the gap at Y 35.3 that pulses slowly.</summary>
    private static GameObject DropFrame(Transform site)
    {
        var colour = Color.FromHex("#34D399");
        // Half sizes to the middle of the bars: 2.0 by 3.7. The bars are 0.2 wide, so a 0.1 gap is
        // left all round the span.
        var hx = (SpanSize.X * 0.5f) + 0.2f;
        var hz = (SpanSize.Z * 0.5f) + 0.2f;
        // The end bars are 4.2 long, reaching the outer edges of the side bars so that the corners
        // are filled.
        var mesh = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0, hz), new Vector3((hx * 2f) + 0.2f, 0.08f, 0.2f))
            .Add(ModelKit.Cube, new Vector3(0, 0, -hz), new Vector3((hx * 2f) + 0.2f, 0.08f, 0.2f))
            .Add(ModelKit.Cube, new Vector3(hx, 0, 0), new Vector3(0.2f, 0.08f, hz * 2f))
            .Add(ModelKit.Cube, new Vector3(-hx, 0, 0), new Vector3(0.2f, 0.08f, hz * 2f))
            .Build("Drop frame");
        var go = ModelKit.Node(site, "Drop frame", SpanSeat with { Y = 35.35f });
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour, "drop frame") { Emission = Color.Lerp(Color.Black, colour, 0.6f) };
        r.CastShadows = false;
        go.AddComponent<RingPulse>().rate = 0.6f;
        return go;
    }

    /// <summary>Ducks paddling a loop of the stream, reeds along its banks; switched on at the start.</summary>
    private static GameObject StreamLife(Transform site, Palette p)
    {
        var life = ModelKit.Node(site, "Stream life", Vector3.Zero);
        // Goes east to x -22 and returns through the same X values at slightly different Z, so the
        // way back does not retrace the way out.
        var path = new[] { new Vector3(-78f, 30.3f, 128.2f), new Vector3(-60f, 30.3f, 129.8f), new Vector3(-40f, 30.3f, 128.4f), new Vector3(-22f, 30.3f, 129.5f), new Vector3(-40f, 30.3f, 130.2f), new Vector3(-60f, 30.3f, 127.9f) }
            .Select((v, i) => ModelKit.Node(life.Transform, "Duck waypoint " + i, v)).ToArray();
        var loop = life.AddComponent<WayPoints>();
        loop.paht_objs = path;
        for (var i = 0; i < 4; i++)
        {
            // Duck i starts by point i, shifted 0.8 further along X for each number, and heads for
            // point i + 1. Speeds rise from 0.8 to 1.1, so the ducks do not move in step.
            var duck = ParkProps.Duck(life.Transform, p, path[i % path.Length].Transform.Position + new Vector3(i * 0.8f, 0, 0));
            var swim = duck.AddComponent<FollowWayPoints>();
            swim.pathToFollow = loop;
            swim.speed = 0.8f + (i * 0.1f);
            swim.rotationSpeed = 2f;
            swim.currentWayPointID = (i + 1) % path.Length;
        }

        var reeds = new MeshMerge();
        for (var x = -84f; x < -18f; x += 2.3f)
        {
            foreach (var z in new[] { 126.2f, 131.6f })
            {
                // Keeps the banks clear within 4 of the bridge's centre line; the clumps at x
                // -54.1, -51.8, -49.5 and -47.2 are dropped.
                if (MathF.Abs(x + 50.94f) < 4f)
                {
                    continue;
                }

                reeds.Add(ModelKit.Cube, new Vector3(x, 30.9f, z), new Vector3(0.08f, 1.4f, 0.08f), new Vector3(0, 0, 8f));
                reeds.Add(ModelKit.Cube, new Vector3(x + 0.3f, 30.8f, z + 0.15f), new Vector3(0.08f, 1.2f, 0.08f), new Vector3(0, 0, -10f));
            }
        }

        reeds.Attach(life.Transform, "Reeds", p.GrassDark, shadows: false);
        // Switched off last. Ducks, waypoints and reeds are children of this node, so the one
        // catalogue entry turns the whole group on.
        life.SetActive(false);
        return life;
    }

    /// <summary>The tree truck on its loop down and up the avenue, planting a sapling at each of the twelve spots.</summary>
    private static void TreeTruck(Transform site, Palette p)
    {
        var loop = ModelKit.Node(site, "Tree truck loop", Vector3.Zero);
        var path = loop.AddComponent<WayPoints>();
        path.paht_objs = [.. s_truckLoop.Select((v, i) => ModelKit.Node(loop.Transform, "Tree truck waypoint " + i, v))];

        // Starts at the north end of the east lane, turned to face south with the cab leading,
        // ready for the first waypoint at z 178.
        var truck = ModelKit.Node(site, "Tree truck", new Vector3(-49.2f, 32f, 240f), new Vector3(0, 180f, 0));
        var t = truck.Transform;
        ModelKit.BevelBox(t, "Tree truck cab", p.Leaves, p.LeavesLight, new Vector3(0, 1.6f, 3.5f), new Vector3(2.3f, 1.9f, 1.8f));
        ModelKit.Box(t, "Tree truck glass", p.Glass, new Vector3(0, 2.0f, 4.42f), new Vector3(2.0f, 0.8f, 0.04f));
        ModelKit.Box(t, "Tree truck chassis", p.DarkGrey, new Vector3(0, 0.8f, 0), new Vector3(1.4f, 0.4f, 8.2f));
        ModelKit.BevelBox(t, "Tree truck bed", p.Wood, p.Sand, new Vector3(0, 1.61f, -0.5f), new Vector3(2.4f, 0.3f, 6.2f));
        var gear = truck.AddComponent<RunningGear>();
        foreach (var z in new[] { 3.3f, -2.2f, -3.2f })
        {
            foreach (var x in new[] { -1.0f, 1.0f })
            {
                // The last value is half the wheel's size of 1 and also its centre height, so
                // resizing a wheel means changing three numbers.
                gear.AddWheel(ModelKit.Wheel(t, "Tree truck wheel", p.Tyre, p.Steel, new Vector3(x, 0.5f, z), 1f, 0.4f).Transform, 0.5f);
            }
        }

        var trees = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            // two rows of six: the southbound run plants the east row's order first
            var row = i < 6 ? 0.55f : -0.55f;
            // Y 1.76 is the top of the bed. Within a row the saplings run from z 1.8 back to
            // -2.95, inside the bed's 2.6 to -3.6.
            trees.Add(ParkProps.Sapling(t, p, "Sapling " + (i + 1), new Vector3(row, 1.76f, 1.8f - ((i % 6) * 0.95f)), 0.55f));
        }

        // The poses hang on the site, not on the truck, so they stay put as it drives. Their
        // number follows Level10Ground.Pits, while saplings and spots are counted to twelve, so a
        // change in the pits must be carried into both loops. The 37 degree steps keep the trees
        // from looking alike.
        var poses = Level10Ground.Pits.Select((pit, i) => ModelKit.Node(site, "Planted pose " + (i + 1), pit, new Vector3(0, i * 37f, 0))).ToList();
        var spots = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            // Numbered in driving order: spots 1 to 6 go from z 221 down to 181 in the east lane,
            // 7 to 12 from 181 up to 221 in the west. This matches the order of the trees list.
            var at = i < 6 ? new Vector3(-49.2f, 33f, 221f - (i * 8f)) : new Vector3(-52.7f, 33f, 181f + ((i - 6) * 8f));
            var spot = ModelKit.Node(site, $"spot{i + 1:00}", at);
            spot.Tag = Tags.Tree;
            var box = spot.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 2f);
            spots.Add(spot);
        }

        var volume = ModelKit.Node(t, "Planting trigger", new Vector3(0, 1f, 0));
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // At 2 wide it reaches the spots of its own lane but not those of the other, 3.5 away.
        // With spots 8 apart and a length of 3, it touches one spot at a time.
        trigger.Size = new Vector3(2f, 2f, 3f);
        // Kinematic, so the waypoint follower moves the truck and gravity does not.
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var planter = truck.AddComponent<TreePlacementHandler>();
        planter.trees = trees;
        planter.treesPick = poses;
        planter.trrigers = spots;
        var drive = truck.AddComponent<FollowWayPoints>();
        drive.pathToFollow = path;
        drive.speed = 4f;
        drive.rotationSpeed = 2.5f;
    }
}
