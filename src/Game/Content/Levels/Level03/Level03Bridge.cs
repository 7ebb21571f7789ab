/*
 * Builds the river bridge's static and movable scenery as nodes under the site, from boxes merged
 * into meshes. Structure puts up what stands from the start, and NorthSpan and SouthSpan each
 * return two arrays in which a piece and its target slot share an index. Level03Site joins those
 * arrays with the girders into its drop zones, so their lengths and order matter beyond this
 * class. FinishedSpan, Railings and the pump's stream come back inactive, for other code to show
 * later. Most positions are world coordinates that hold only while the site node stands unturned
 * at the origin.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level03;

/// <summary>
/// The river bridge's pieces: the abutments, pier and ramps that stand from the start, the two tub girders, the 63
/// north-span pieces and 27 south-span formwork pieces with the slots the chains fly them to, and what the pour
/// leaves: the finished span, railings and lamps. World coordinates; the bridge axis is x = -21.6.
/// </summary>
internal static class Level03Bridge
{
    /// <summary>
    /// Level03Site and Level03Ground repeat -21.6 as a literal in zones, rings and roads, so moving
    /// the axis means changing them too.
    /// </summary>
    public const float AxisX = -21.6f;
    /// <summary>
    /// Both girders end at this Z: girder A runs from 26.37 to 40.37 and girder B from 12.37 to
    /// 26.37, so each bears on 1.2 m of the 2.4 m deep pier.
    /// </summary>
    public const float PierZ = 26.37f;
    public const float Shelf = 31.87f;
    /// <summary>
    /// Deck is Shelf plus GirderHeight (31.87 + 1.8), which brings the top of a girder resting on
    /// the shelf level with the abutment road. Change one of the three and the others must follow.
    /// </summary>
    public const float Deck = 33.67f;
    public const float GirderLength = 14f;
    public const float GirderWidth = 3.2f;
    public const float GirderHeight = 1.8f;

    /// <summary>The staging point on the pier top where each dropped girder glides first.</summary>
    public static readonly Vector3 Staging = new(AxisX, Deck, PierZ);

    /// <summary>
    /// A girder's node is at its centre, so a slot's Y is Shelf plus half the height (31.87 + 0.9 =
    /// 32.77) and its Z is PierZ plus or minus half the length.
    /// </summary>
    public static readonly Vector3 GirderASlot = new(AxisX, 32.77f, 33.37f);
    public static readonly Vector3 GirderBSlot = new(AxisX, 32.77f, 19.37f);
    /// <summary>
    /// The yard height is ground 32, plus the 0.5 m timber blocks Level03Site lays, plus half the
    /// girder's height: 33.4.
    /// </summary>
    public static readonly Vector3 GirderAYard = new(-27f, 33.4f, 3f);
    public static readonly Vector3 GirderBYard = new(-31.5f, 33.4f, 3f);
    /// <summary>
    /// The stacks' origins lie at bank level, Y 32, so piece heights within a stack count up from
    /// the ground.
    /// </summary>
    public static readonly Vector3 NorthStack = new(-34f, 32f, 46f);
    public static readonly Vector3 SouthStack = new(-36f, 32f, 10f);

    /// <summary>
    /// Plank slots are raised by half of this and kerb slots by the whole, so the kerbs rest on the
    /// planks and not in them.
    /// </summary>
    private const float PlankThick = 0.05f;
    private const float DeckWidth = 5f;

    /// <summary>
    /// Built on first use and then shared by the two yard girders and the copy in the finished
    /// span.
    /// </summary>
    private static readonly Lazy<Mesh> s_girder = new(() => GirderMesh());

    /// <summary>
    /// Boxes are given by top and bottom: the centre is half their sum and the height their
    /// difference. Abutments reach down to 25 and the pier to 25.5, below the river bed at 26, so
    /// no gap shows under them.
    /// </summary>
    public static void Structure(Transform site, Palette p)
    {
        var concrete = new MeshMerge();
        // abutments: a bearing shelf for the girder's end and a back wall up to the deck
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, (Shelf + 25f) * 0.5f, 12.75f), new Vector3(6.5f, Shelf - 25f, 4.5f));
        // The south back wall ends at Z 12.3 and girder B starts at 12.37, which leaves 7 cm
        // clear. The north wall starts at 40.6, 23 cm beyond girder A's end.
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, (Deck + 25f) * 0.5f, 11.4f), new Vector3(6.5f, Deck - 25f, 1.8f));
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, (Shelf + 25f) * 0.5f, 40f), new Vector3(6.5f, Shelf - 25f, 4f));
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, (Deck + 25f) * 0.5f, 41.3f), new Vector3(6.5f, Deck - 25f, 1.4f));
        // the pier, with a wider foot in the river bed
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, (Shelf + 25.5f) * 0.5f, PierZ), new Vector3(4f, Shelf - 25.5f, 2.4f));
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, 26.2f, PierZ), new Vector3(5.5f, 1f, 3.6f));
        // approach ramps, 10 m each, from the banks up to the deck
        var slope = MathF.Atan2(Deck - 32f, 10f) * 180f / MathF.PI;
        // The ramp climbs 1.67 m over 10 m, about 9.5 degrees, so its sloping length is near
        // 10.15. The centre is dropped by half the 0.6 m thickness to bring the top face onto the
        // line from bank to deck. A negative turn about X lifts the +Z end, hence the opposite
        // signs for the two ramps.
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, ((Deck + 32f) * 0.5f) - 0.3f, 5.5f), new Vector3(DeckWidth, 0.6f, 10.15f), new Vector3(-slope, 0, 0));
        concrete.Add(ModelKit.Cube, new Vector3(AxisX, ((Deck + 32f) * 0.5f) - 0.3f, 47f), new Vector3(DeckWidth, 0.6f, 10.15f), new Vector3(slope, 0, 0));
        concrete.Attach(site, "Abutments and pier", p.Concrete);

        // The road sheets lie 12 mm above the back walls, because faces in the same plane would
        // flicker.
        var asphalt = new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(AxisX, Deck + 0.012f, 11.4f), new Vector3(DeckWidth - 0.4f, 1f, 1.8f))
            .Add(Shapes.Plane(1f), new Vector3(AxisX, Deck + 0.012f, 41.3f), new Vector3(DeckWidth - 0.4f, 1f, 1.4f));
        asphalt.Attach(site, "Abutment road", p.Asphalt, shadows: false);

        // The solids are simpler than the drawn shapes: each ramp is one level box from Y 32 to
        // 33.6, and each abutment one box up to 33.5 over its whole footprint, with no step at the
        // shelf.
        ModelKit.Solid(site, "South ramp solid", new Vector3(AxisX, 32.8f, 5.5f), new Vector3(DeckWidth, 1.6f, 10f));
        ModelKit.Solid(site, "North ramp solid", new Vector3(AxisX, 32.8f, 47f), new Vector3(DeckWidth, 1.6f, 10f));
        ModelKit.Solid(site, "South abutment solid", new Vector3(AxisX, 29f, 12.75f), new Vector3(6.5f, 9f, 4.5f));
        ModelKit.Solid(site, "North abutment solid", new Vector3(AxisX, 29f, 40f), new Vector3(6.5f, 9f, 4f));
        ModelKit.Solid(site, "Pier solid", new Vector3(AxisX, 28.7f, PierZ), new Vector3(4f, 6.3f, 2.4f));
    }

    /// <summary>An open-topped steel tub girder along Z, centred on its node.</summary>
    public static GameObject Girder(Transform parent, Palette p, string name, Vector3 at)
    {
        // Only the steel is made here; Level03Site adds the tag, collider and body to the yard
        // girders, so the copy in the finished span gets none of them from this method.
        var go = ModelKit.Node(parent, name, at);
        ModelKit.Shape(go.Transform, "Girder steel", s_girder.Value, p.Steel, Vector3.Zero, Vector3.One);
        return go;
    }

    /// <summary>
    /// The tub is a floor, two webs, two top flanges and two end plates, with nothing across the
    /// top. The flanges reach 0.1 m beyond the webs on each side, so the steel is 3.4 m wide there
    /// while GirderWidth stays 3.2.
    /// </summary>
    private static Mesh GirderMesh()
    {
        const float hw = GirderWidth * 0.5f;
        const float hh = GirderHeight * 0.5f;
        return new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, -hh + 0.05f, 0), new Vector3(GirderWidth - 0.3f, 0.1f, GirderLength))
            .Add(ModelKit.Cube, new Vector3(-hw + 0.1f, 0, 0), new Vector3(0.2f, GirderHeight, GirderLength))
            .Add(ModelKit.Cube, new Vector3(hw - 0.1f, 0, 0), new Vector3(0.2f, GirderHeight, GirderLength))
            .Add(ModelKit.Cube, new Vector3(-hw + 0.15f, hh - 0.04f, 0), new Vector3(0.5f, 0.08f, GirderLength))
            .Add(ModelKit.Cube, new Vector3(hw - 0.15f, hh - 0.04f, 0), new Vector3(0.5f, 0.08f, GirderLength))
            .Add(ModelKit.Cube, new Vector3(0, 0, -(GirderLength * 0.5f) + 0.05f), new Vector3(GirderWidth - 0.3f, GirderHeight - 0.2f, 0.1f))
            .Add(ModelKit.Cube, new Vector3(0, 0, (GirderLength * 0.5f) - 0.05f), new Vector3(GirderWidth - 0.3f, GirderHeight - 0.2f, 0.1f))
            .Build("Tub girder");
    }

    /// <summary>A piece of a span: one shared mesh under a unit-scale node, so the chain's scale copy keeps its size.</summary>
    private static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 euler)
    {
        var go = ModelKit.Node(parent, name, at, euler);
        ModelKit.Shape(go.Transform, name + " shape", mesh, material, Vector3.Zero, Vector3.One, shadows: false);
        return go;
    }

    /// <summary>
    /// An empty node that only carries the pose its piece is to end in.
    /// </summary>
    private static GameObject Slot(Transform parent, Vector3 at, Vector3 euler) => ModelKit.Node(parent, "Slot", at, euler);

    /// <summary>
    /// The north span's 63 pieces stacked on the north bank and their slots over girder A: 28 deck planks, 28 kerb
    /// units and 7 cross frames.
    /// </summary>
    public static (GameObject[] Pieces, GameObject[] Slots) NorthSpan(Transform site, Transform slots, Palette p)
    {
        // Level03Site gives its first zone a limit of 64, which is girder A plus these 63 pieces.
        // Changing a loop count here shifts the indexes of girder B and the south pieces as well.
        var stack = ModelKit.Node(site, "North span stack", NorthStack).Transform;
        var plank = Box(new Vector3(DeckWidth, PlankThick, 0.5f), "Deck plank");
        var kerb = Box(new Vector3(0.3f, 0.3f, 1f), "Kerb unit");
        var frame = CrossFrame();
        var pieces = new List<GameObject>();
        var targets = new List<GameObject>();
        var z0 = GirderASlot.Z - (GirderLength * 0.5f);
        for (var i = 0; i < 28; i++)
        {
            // Two columns of 14 layers: i / 2 is integer division, so planks 0 and 1 share the
            // bottom layer and plank 27 lies at 0.025 + 13 * 0.12 = 1.585.
            pieces.Add(Piece(stack, "Deck plank", plank, p.Concrete, new Vector3((i % 2) * 5.4f, (PlankThick * 0.5f) + (i / 2 * 0.12f), 0), Vector3.Zero));
            // 28 planks of 0.5 m fill the 14 m girder exactly, with centres from Z 26.62 to 40.12.
            targets.Add(Slot(slots, new Vector3(AxisX, Deck + (PlankThick * 0.5f), z0 + 0.25f + (i * 0.5f)), Vector3.Zero));
        }

        for (var i = 0; i < 28; i++)
        {
            // The first 14 units go to the -X edge and the rest to the +X edge. Unit 15, for
            // example, gets side 1 and i % 14 = 1, so its slot is at Z 27.87; in the stack it is
            // column 3 of layer 3.
            var side = i < 14 ? -1f : 1f;
            pieces.Add(Piece(stack, "Kerb unit", kerb, p.White, new Vector3(-3f - (i % 4 * 0.4f), 0.15f + (i / 4 * 0.32f), 0), Vector3.Zero));
            targets.Add(Slot(slots, new Vector3(AxisX + (side * 2.35f), Deck + PlankThick + 0.15f, z0 + 0.5f + (i % 14)), Vector3.Zero));
        }

        for (var i = 0; i < 7; i++)
        {
            // Frames lie flat in the stack, turned 90 degrees about X, but their slots are
            // unturned, so a frame has to take the slot's rotation as well as its position to
            // stand upright in the trough.
            pieces.Add(Piece(stack, "Cross frame", frame, p.DarkGrey, new Vector3(2.7f, 0.08f + (i * 0.18f), 3f), new Vector3(90f, 0, 0)));
            targets.Add(Slot(slots, new Vector3(AxisX, GirderASlot.Y, z0 + 1f + (i * 2f)), Vector3.Zero));
        }

        return ([.. pieces], [.. targets]);
    }

    /// <summary>The south span's 27 formwork pieces on the south bank and their slots on girder B: 2 end shutters, 14 edge boards and 11 rebar mats.</summary>
    public static (GameObject[] Pieces, GameObject[] Slots) SouthSpan(Transform site, Transform slots, Palette p)
    {
        // The returned order is shutters, boards, mats. Level03Site appends it after girder B, and
        // each piece must be added together with its slot to keep the indexes paired.
        var stack = ModelKit.Node(site, "South span stack", SouthStack).Transform;
        var shutter = Box(new Vector3(GirderWidth - 0.3f, 0.9f, 0.06f), "End shutter");
        var board = Box(new Vector3(0.06f, 0.5f, 2f), "Edge board");
        var mat = RebarMat();
        var pieces = new List<GameObject>();
        var targets = new List<GameObject>();
        var z0 = GirderBSlot.Z - (GirderLength * 0.5f);
        for (var i = 0; i < 2; i++)
        {
            pieces.Add(Piece(stack, "End shutter", shutter, p.Wood, new Vector3(0, 0.03f + (i * 0.08f), 2.5f), new Vector3(90f, 0, 0)));
            // The two shutters close the ends of the girder, 5 cm in from each: Z 12.42 and 26.32.
            targets.Add(Slot(slots, new Vector3(AxisX, Deck + 0.2f, i == 0 ? z0 + 0.05f : z0 + GirderLength - 0.05f), Vector3.Zero));
        }

        for (var i = 0; i < 14; i++)
        {
            var side = i < 7 ? -1f : 1f;
            // The quarter turn about Z lays the 0.5 m side of the board flat, so seven fit side by
            // side at 0.55 m and the other seven form a second layer.
            pieces.Add(Piece(stack, "Edge board", board, p.Wood, new Vector3(2.2f + (i % 7 * 0.55f), 0.03f + (i / 7 * 0.08f), 0), new Vector3(0, 0, 90f)));
            targets.Add(Slot(slots, new Vector3(AxisX + (side * 1.58f), Deck + 0.25f, z0 + 1f + (i % 7 * 2f)), Vector3.Zero));
        }

        for (var i = 0; i < 11; i++)
        {
            pieces.Add(Piece(stack, "Rebar mat", mat, p.DirtDark, new Vector3(-1.5f, 0.05f + (i * 0.12f), 0), Vector3.Zero));
            // Eleven mats at 1.25 m leave 0.75 m from the outer centres to each girder end. Y
            // 32.45 is inside the trough, about half a metre above its floor.
            targets.Add(Slot(slots, new Vector3(AxisX, 32.45f, z0 + 0.75f + (i * 1.25f)), Vector3.Zero));
        }

        return ([.. pieces], [.. targets]);
    }

    /// <summary>Girder B's copy in its slot with the set concrete, kerbs and road markings: what the pour leaves.</summary>
    public static GameObject FinishedSpan(Transform site, Palette p)
    {
        // The group node stays at zero so that its children can use world coordinates.
        var span = ModelKit.Node(site, "Finished south span", Vector3.Zero);
        Girder(span.Transform, p, "Girder B in place", GirderBSlot);
        var top = GirderBSlot.Z;
        // The slab's centre is half its thickness below Deck, which puts its top flush with the
        // abutments. The kerbs therefore start at Deck itself, without the plank thickness used on
        // the north span.
        ModelKit.Box(span.Transform, "Set concrete", p.Concrete, new Vector3(AxisX, Deck - 0.05f, top), new Vector3(DeckWidth, 0.1f, GirderLength));
        var kerbs = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(AxisX - 2.35f, Deck + 0.15f, top), new Vector3(0.3f, 0.3f, GirderLength))
            .Add(ModelKit.Cube, new Vector3(AxisX + 2.35f, Deck + 0.15f, top), new Vector3(0.3f, 0.3f, GirderLength));
        kerbs.Attach(span.Transform, "Kerbs", p.White);
        var marks = new MeshMerge();
        // Gives five dashes, at Z 13.37 to 25.37. The limit lies half a metre past the last one,
        // so rounding in the summed float cannot drop it.
        for (var z = top - 6f; z < top + 6.5f; z += 3f)
        {
            marks.Add(Shapes.Plane(1f), new Vector3(AxisX, Deck + 0.01f, z), new Vector3(0.15f, 1f, 1.5f));
        }

        marks.Attach(span.Transform, "Road markings", p.RoadPaint, shadows: false);
        span.SetActive(false);
        return span;
    }

    /// <summary>Railings and lamp posts along both spans.</summary>
    public static GameObject Railings(Transform site, Palette p)
    {
        var group = ModelKit.Node(site, "Railings and lamps", Vector3.Zero);
        var rails = new MeshMerge();
        var lamps = new MeshMerge();
        const float z0 = 11f, z1 = 42f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = AxisX + (side * 2.6f);
            rails.Add(ModelKit.Cube, new Vector3(x, Deck + 1.05f, (z0 + z1) * 0.5f), new Vector3(0.08f, 0.08f, z1 - z0));
            rails.Add(ModelKit.Cube, new Vector3(x, Deck + 0.6f, (z0 + z1) * 0.5f), new Vector3(0.05f, 0.05f, z1 - z0));
            // Posts run from Z 11 to 41, 21 on each side; the next would be at 42.5, so the rails
            // go on 1 m past the last post.
            for (var z = z0; z <= z1; z += 1.5f)
            {
                rails.Add(ModelKit.Cube, new Vector3(x, Deck + 0.55f, z), new Vector3(0.06f, 1.1f, 0.06f));
            }

            for (var z = z0 + 1.5f; z < z1; z += 7.5f)
            {
                lamps.Add(ModelKit.CylinderLow, new Vector3(x, Deck + 2.5f, z), new Vector3(0.14f, 5f, 0.14f));
                // Subtracting side * 0.45 moves the lamp arm inwards on both sides, so it reaches
                // over the road.
                lamps.Add(ModelKit.Cube, new Vector3(x - (side * 0.45f), Deck + 5f, z), new Vector3(1f, 0.12f, 0.25f));
            }
        }

        rails.Attach(group.Transform, "Railings", p.Steel, shadows: false);
        lamps.Attach(group.Transform, "Lamp posts", p.DarkGrey);
        group.SetActive(false);
        return group;
    }

    /// <summary>The barrier across the south abutment with its "CONCRETE POUR" board.</summary>
    public static GameObject PourBarrier(Transform site, Palette p)
    {
        // Parts of the barrier are placed relative to this node, so it can be moved as one, unlike
        // the spans.
        var barrier = ModelKit.Node(site, "Pour barrier", new Vector3(AxisX, Deck, 11.2f));
        var t = barrier.Transform;
        var red = new Material(Color.FromHex("#D63A2F"), "barrier red");
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-2.1f, 0.55f, 0), new Vector3(0.15f, 1.1f, 0.15f))
            .Add(ModelKit.Cube, new Vector3(2.1f, 0.55f, 0), new Vector3(0.15f, 1.1f, 0.15f))
            .Add(ModelKit.Cube, new Vector3(-1.2f, 2.3f, 0), new Vector3(0.1f, 1.6f, 0.1f))
            .Add(ModelKit.Cube, new Vector3(1.2f, 2.3f, 0), new Vector3(0.1f, 1.6f, 0.1f))
            .Attach(t, "Barrier posts", p.DarkGrey, shadows: false);
        var stripes = new MeshMerge();
        for (var i = 0; i < 5; i++)
        {
            // The stripes are slightly larger than the white bar and stand 2 cm out from it on the
            // -Z side, where the south ramp comes up; the sign's letters face the same way.
            stripes.Add(ModelKit.Cube, new Vector3(-1.6f + (i * 0.8f), 0.9f, 0), new Vector3(0.4f, 0.28f, 0.12f));
        }

        stripes.Attach(t, "Barrier stripes", red, shadows: false);
        ModelKit.Box(t, "Barrier bar", p.White, new Vector3(0, 0.9f, 0.01f), new Vector3(4.2f, 0.26f, 0.1f));
        ModelKit.Box(t, "Sign board", p.Yellow, new Vector3(0, 2.7f, 0), new Vector3(3.4f, 0.9f, 0.08f));
        BlockLetters.Add(new MeshMerge(), "CONCRETE POUR", new Vector3(0, 2.7f, -0.06f), 0.055f, 0.03f)
            .Attach(t, "Sign letters", p.DarkGrey, shadows: false);
        return barrier;
    }

    /// <summary>A concrete pump truck on the south bank, its boom out over the south span; returns the stream.</summary>
    public static GameObject Pump(Transform site, Palette p)
    {
        // The 90 degree yaw points the truck's +Z, and so its cab, along world +X towards the
        // bridge.
        var pump = ModelKit.Node(site, "Concrete pump", new Vector3(-30f, 32f, 14f), new Vector3(0, 90f, 0)).Transform;
        var white = p.White;
        ModelKit.BevelBox(pump, "Pump cab", p.Yellow, p.YellowLight, new Vector3(0, 1.9f, 3.9f), new Vector3(2.5f, 1.9f, 1.8f));
        ModelKit.Box(pump, "Pump chassis", p.DarkGrey, new Vector3(0, 0.9f, 0), new Vector3(1.5f, 0.5f, 9f));
        ModelKit.BevelBox(pump, "Pump body", white, p.Concrete, new Vector3(0, 1.8f, -1f), new Vector3(2.5f, 1.3f, 6f));
        ModelKit.Box(pump, "Hopper", p.Steel, new Vector3(0, 1.6f, -4.4f), new Vector3(1.8f, 1f, 1f));
        foreach (var z in new[] { 3.5f, -1.8f, -3.1f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                ModelKit.Wheel(pump, "Pump wheel", p.Tyre, p.Steel, new Vector3(x, 0.55f, z), 1.1f, 0.45f);
            }
        }

        // the boom in three arms from the turret to over girder B's trough
        var turret = new Vector3(-30f, 35f, 14f);
        // The boom is in world coordinates and attached to the site, not to the truck. If the
        // truck moves, the turret point, 3 m above the truck's origin, must be moved by hand.
        var elbow = new Vector3(-27f, 41.5f, 16f);
        var knee = new Vector3(-22.5f, 41f, 18.5f);
        var tip = new Vector3(Level03Bridge.AxisX, 37.5f, 19.4f);
        var boom = new MeshMerge();
        Arm(boom, turret, elbow, 0.45f);
        Arm(boom, elbow, knee, 0.38f);
        Arm(boom, knee, tip, 0.3f);
        boom.Attach(site, "Pump boom", p.Yellow);

        var stream = ModelKit.Node(site, "Pump stream", tip - new Vector3(0, 0.3f, 0));
        var e = stream.AddComponent<ParticleEmitter>();
        e.Apply(ParticleLook.ConcretePour);
        e.MaxParticles = 160;
        e.StartBox = new Vector3(0.25f, 0.05f, 0.25f);
        // The stream starts hidden; Level03Pour turns it on 2 s after girder B is set and off at 8
        // s. The truck and boom stay visible throughout.
        stream.SetActive(false);
        return stream;
    }

    /// <summary>
    /// Stretches a cube along Z to the distance between the points, centres it between them and
    /// turns it to match. From turret to elbow the difference is (3, 6.5, 2), giving length 7.43,
    /// yaw 56.3 and pitch -61 degrees; pitch is negated because a negative turn about X raises +Z.
    /// The points must differ, since a zero length makes the pitch NaN.
    /// </summary>
    private static void Arm(MeshMerge m, Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        var length = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(d.Y / length) * 180f / MathF.PI;
        m.Add(ModelKit.Cube, (a + b) * 0.5f, new Vector3(thickness, thickness, length), new Vector3(pitch, yaw, 0));
    }

    /// <summary>
    /// The size goes into the mesh itself, which lets the piece's node keep a scale of one.
    /// </summary>
    private static Mesh Box(Vector3 size, string name) => new MeshMerge().Add(ModelKit.Cube, Vector3.Zero, size).Build(name);

    /// <summary>
    /// The diagonals, 2.9 m long at 24 degrees, span about 2.65 by 1.18 m and so end near the
    /// corners of the two chords. At 2.7 m the chords fit the 2.8 m between the girder's webs.
    /// </summary>
    private static Mesh CrossFrame()
    {
        var m = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.6f, 0), new Vector3(2.7f, 0.1f, 0.1f))
            .Add(ModelKit.Cube, new Vector3(0, -0.6f, 0), new Vector3(2.7f, 0.1f, 0.1f))
            .Add(ModelKit.Cube, Vector3.Zero, new Vector3(2.9f, 0.08f, 0.08f), new Vector3(0, 0, 24f))
            .Add(ModelKit.Cube, Vector3.Zero, new Vector3(2.9f, 0.08f, 0.08f), new Vector3(0, 0, -24f));
        return m.Build("Cross frame");
    }

    private static Mesh RebarMat()
    {
        var m = new MeshMerge();
        for (var i = 0; i < 6; i++)
        {
            m.Add(ModelKit.Cube, new Vector3(-1.2f + (i * 0.48f), 0, 0), new Vector3(0.04f, 0.04f, 1.1f));
        }

        for (var i = 0; i < 3; i++)
        {
            // The three cross bars sit one bar thickness higher, so they rest on the six long bars
            // and do not cut through them.
            m.Add(ModelKit.Cube, new Vector3(0, 0.04f, -0.45f + (i * 0.45f)), new Vector3(2.6f, 0.04f, 0.04f));
        }

        return m.Build("Rebar mat");
    }
}
