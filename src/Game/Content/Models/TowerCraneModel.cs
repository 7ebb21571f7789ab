/*
 * Builds a tower crane out of simple shapes and wires its moving parts to the components that
 * drive them. Three levels of nodes matter: the root stands still, the slewing node turns with
 * jib, counter-jib and tower head, and the trolley runs along the jib beneath it. The rope end and
 * hook are children of the root and are placed in world space under the trolley. Build calls the
 * shape helpers, whose lattice bars go through Strut into merged meshes, then creates rope, hook,
 * lights and controller in the order their references need. BindHoist later connects buttons to
 * the controller.
 */
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The scene objects of a built tower crane that levels wire into their catalogues, controls and tasks.</summary>
internal sealed record TowerCraneParts(
    GameObject Root,
    Transform Slewing,
    Transform Trolley,
    GameObject Rope,
    Transform HookPoint,
    GameObject Hook,
    AttachOnCollision_QR2 Attach,
    GameObject WorkingLights,
    CranController Controller,
    FreakManager Feed);

/// <summary>
/// A lattice tower crane about 31 m tall with a 29 m jib: footing, mast, slewing unit with cab, jib with a running
/// trolley, counter-jib with ballast and winch, tower head with ties, and a hook block on a hoist rope that swings.
/// The jib points along the slewing part's -X; the trolley is its direct child and runs along its X axis.
/// </summary>
internal static class TowerCraneModel
{
    /// <summary>Height of the slewing part's pivot above the crane's foot.</summary>
    public const float SlewHeight = 22.5f;

    /// <summary>The trolley's height on the jib, in the slewing part's frame.</summary>
    public const float TrolleyHeight = 1.45f;

    /// <summary>Where the rope leaves the trolley, below its origin.</summary>
    public const float SheaveDrop = 0.05f;

    /// <summary>Hoist rope length at Y scale 1.</summary>
    public const float RopeUnit = 10.5f;

    /// <summary>
    /// Given in the slewing frame, where negative x runs out along the jib. Keep it within the
    /// trolley rails, which Jib draws from x = -1 to -28.
    /// </summary>
    public const float TrolleyStart = -14f;

    private const float MastWidth = 1.7f;
    private const float JibLength = 29f;
    private const float JibHalfWidth = 0.75f;
    /// <summary>
    /// Height of the jib's upper chord in the slewing frame. The jib's tie bars in TowerHead end on
    /// this constant and follow a change to it, while the counter-jib's ties use a literal 2.2.
    /// </summary>
    private const float JibTop = 3.0f;

    /// <summary>World height of the sheave above the crane's foot.</summary>
    public static float SheaveHeight => SlewHeight + TrolleyHeight - SheaveDrop;

    public static TowerCraneParts Build(Transform? parent, Palette p, Vector3 position, float yaw, bool lightsOn = true, float swingDamping = 1.5f)
    {
        var root = ModelKit.Node(parent, "Tower crane", position, new Vector3(0, yaw, 0));
        var t = root.Transform;
        Footing(t, p);
        Mast(t, p);

        var slewing = ModelKit.Node(t, "Slewing part", new Vector3(0, SlewHeight, 0)).Transform;
        // Created per crane and shared by its four beacons, so whatever WorkingLights does to this
        // material shows on all of them and on no other crane.
        var lamp = new Material(Color.FromHex("#FF7A1A"), "crane working light") { Emission = Color.FromHex("#FF9A2E") };
        var halo = new Material(Color.FromHex("#FFB25C", 0.28f), "crane light halo") { Mode = RenderMode.Transparent, Emission = Color.FromHex("#FF9A2E"), Unlit = true };
        SlewingUnit(slewing, p);
        Jib(slewing, p);
        CounterJib(slewing, p);
        TowerHead(slewing, p);

        var trolley = ModelKit.Node(slewing, "Trolley", new Vector3(TrolleyStart, TrolleyHeight, 0)).Transform;
        TrolleyShape(trolley, p);

        // the hoist rope: its Y scale is its length in rope units; the drawn rope below pays out to match
        var ropeObject = ModelKit.Node(trolley, "Hoist rope", new Vector3(0, -SheaveDrop, 0));
        // The rope end hangs under the root, not under the rope node: that node's Y scale stands
        // for the rope length and would stretch and shift its children.
        var bob = ModelKit.Node(t, "Rope end", new Vector3(TrolleyStart, SheaveHeight - RopeUnit, 0));
        // Placed again in world space, one rope unit straight below the rope's origin, so the rope
        // starts at exactly its MinLength. With the crane's foot at y = 0 that is 23.9 - 10.5 =
        // 13.4.
        bob.Transform.Position = ropeObject.Transform.Position - new Vector3(0, RopeUnit, 0);
        var bobBody = bob.AddComponent<Rigidbody>();
        bobBody.Mass = 300f;
        bobBody.Drag = 0.05f;
        bobBody.Constraints = RigidbodyConstraints.FreezeRotation;
        var rope = ropeObject.AddComponent<Rope>();
        rope.Hook = bobBody;
        rope.MinLength = RopeUnit;
        rope.ExtensibleLength = 0f;
        rope.SwingDamping = swingDamping;
        rope.DrawRadius = 0.035f;
        rope.DrawColor = Color.FromHex("#26292B");
        var hoist = ropeObject.AddComponent<HoistRope>();
        hoist.lengthSource = ropeObject.Transform;
        hoist.rope = rope;
        // Must stay equal to the MinLength set above, so that scale 1 and the starting length
        // agree. At scale 2 the rope would measure 21 m and the hook's top would be 23.9 - 21 =
        // 2.9 m above the foot.
        hoist.UnitLength = RopeUnit;

        var (hook, attach) = HookBlock(t, p, bob.Transform.Position);

        var lights = ModelKit.Node(slewing, "Working lights", Vector3.Zero);
        Beacon(lights.Transform, lamp, halo, new Vector3(-JibLength - 0.2f, JibTop + 0.25f, 0));
        Beacon(lights.Transform, lamp, halo, new Vector3(0, 8.75f, 0));
        Beacon(lights.Transform, lamp, halo, new Vector3(11.3f, 2.2f, 0));
        // This light has to travel with the trolley, so it cannot be a child of the lights group.
        // Switching that group does not reach it through the hierarchy, which is why it is listed
        // in riders.
        var rider = ModelKit.Node(trolley, "Trolley light", Vector3.Zero);
        Beacon(rider.Transform, lamp, halo, new Vector3(0, 0.25f, JibHalfWidth + 0.2f));
        var flasher = lights.AddComponent<WorkingLights>();
        flasher.lamp = lamp;
        flasher.riders = [rider];

        // a group built off never runs its switch-off, so its riders start off with it
        lights.SetActive(lightsOn);
        rider.SetActive(lightsOn);

        var control = root.AddComponent<CranController>();
        control.rotatPart = slewing;
        control.scrollPart = trolley;
        control.minRotatePart = -80f;
        control.maxRotatePart = 80f;
        // The controller gets the same node that HoistRope reads as its length source, so both
        // work on one Y scale.
        control.rope = ropeObject;
        control.hook = hook;
        control.hookPosition = bob.Transform;
        MachineSounds.TowerCrane(root, slewing, trolley, ropeObject, bob.Transform);
        // HookBlock leaves these three references unset because they depend on the rope and the
        // controller. The controller must therefore exist before this point.
        attach.ropeEnd = bobBody;
        attach.rope = rope;
        // The same handler that BindHoist ties to releasing the lower button, so calling it has
        // the effect of letting that button go.
        attach.stopHoist = control.UpPointerUp;
        var feed = root.AddComponent<FreakManager>();
        feed.cranControlls = control;

        return new TowerCraneParts(root, slewing, trolley, ropeObject, bob.Transform, hook, attach, lights, control, feed);
    }

    /// <summary>Binds two hold-buttons to the hoist by their effect: the first raises the hook, the second lowers it.</summary>
    /// <remarks>The crane's handlers are named after the rope's scale, not the hook: "Down" shortens the rope.</remarks>
    public static void BindHoist(CranController crane, HoldButton raise, HoldButton lower)
    {
        // Press and release of one button must use handlers with the same prefix, since the
        // release handler ends what its own press handler began.
        raise.PointerDown.AddListener(crane.DownPointerDown);
        raise.PointerUp.AddListener(crane.DownPointerUp);
        lower.PointerDown.AddListener(crane.UpPointerDown);
        lower.PointerUp.AddListener(crane.UpPointerUp);
    }

    private static void Footing(Transform t, Palette p)
    {
        ModelKit.BevelBox(t, "Footing", p.Concrete, p.Gravel, new Vector3(0, 0.4f, 0), new Vector3(5.5f, 0.8f, 5.5f));
        var ballast = new MeshMerge();
        // The blocks are 1.5 wide at ±1.6, so their inner faces lie at ±0.85 and leave a gap of
        // exactly MastWidth. Centred at 1.05 and 0.5 tall, they rest on the footing's top at 0.8.
        foreach (var (x, z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
        {
            ballast.Add(ModelKit.Cube, new Vector3(x, 1.05f, z), new Vector3(1.5f, 0.5f, 1.5f));
        }

        ballast.Attach(t, "Ballast", p.Concrete);
        ModelKit.Box(t, "Mast foot", p.DarkGrey, new Vector3(0, 0.95f, 0), new Vector3(MastWidth + 0.5f, 0.3f, MastWidth + 0.5f));
    }

    private static void Mast(Transform t, Palette p)
    {
        // Top of the mast foot, which is centred at 0.95 and 0.3 tall. Move the two together or
        // the lattice floats or sinks.
        const float bottom = 1.1f;
        // Stops 0.3 below the slewing pivot, where the underside of the slew ring lies (centre
        // -0.1, height 0.4).
        const float top = SlewHeight - 0.3f;
        const int panels = 8;
        var h = (top - bottom) / panels;
        var w = MastWidth * 0.5f;
        var lattice = new MeshMerge();
        // Listed in order around the square, so that corner k and corner (k + 1) % 4 always share
        // a face; k = 3 wraps to 0 and closes the ring. Any other order would draw rings and
        // braces across the inside of the mast.
        Vector3[] corners = [new(-w, 0, -w), new(w, 0, -w), new(w, 0, w), new(-w, 0, w)];
        foreach (var c in corners)
        {
            Strut(lattice, c + new Vector3(0, bottom, 0), c + new Vector3(0, top, 0), 0.16f);
        }

        // Eight panels need nine rings, hence the inclusive bound. The last pass draws only the
        // top ring and leaves, as braces from there would rise past the mast's top.
        for (var i = 0; i <= panels; i++)
        {
            var y = bottom + (i * h);
            for (var k = 0; k < 4; k++)
            {
                Strut(lattice, corners[k] + new Vector3(0, y, 0), corners[(k + 1) % 4] + new Vector3(0, y, 0), 0.08f);
            }

            if (i == panels)
            {
                break;
            }

            // zig-zag bracing on every face, alternating panel by panel
            for (var k = 0; k < 4; k++)
            {
                var a = corners[k];
                var b = corners[(k + 1) % 4];
                // Swapping the ends on odd panels makes each brace start where the one below it
                // ended. On one face, panel 0 climbs from a at 1.1 to b at about 3.74, and panel 1
                // goes from b at 3.74 back to a at about 6.38.
                var (lo, hi) = i % 2 == 0 ? (a, b) : (b, a);
                Strut(lattice, lo + new Vector3(0, y, 0), hi + new Vector3(0, y + h, 0), 0.07f);
            }
        }

        lattice.Attach(t, "Mast lattice", p.Yellow);
        ModelKit.Box(t, "Ladder", p.DarkGrey, new Vector3(0, (bottom + top) * 0.5f, -w + 0.25f), new Vector3(0.45f, top - bottom, 0.04f));
    }

    private static void SlewingUnit(Transform s, Palette p)
    {
        ModelKit.Shape(s, "Slew ring", ModelKit.Cylinder, p.DarkGrey, new Vector3(0, -0.1f, 0), new Vector3(2.4f, 0.4f, 2.4f));
        ModelKit.BevelBox(s, "Slewing platform", p.Yellow, p.YellowLight, new Vector3(0, 0.35f, 0), new Vector3(2.6f, 0.5f, 2.6f));

        // the cab sits beside the mast head, looking down the jib
        ModelKit.Box(s, "Cab", p.Yellow, new Vector3(-0.7f, 0.45f, 1.95f), new Vector3(1.7f, 1.9f, 1.3f));
        ModelKit.Box(s, "Cab roof", p.DarkGrey, new Vector3(-0.7f, 1.44f, 1.95f), new Vector3(1.78f, 0.08f, 1.38f));
        // The cab is a solid box, so its panes lie on its outer faces: the front face is at -0.7 -
        // 0.85 = -1.55 and this pane reaches out to -1.59. Resizing or moving the cab means moving
        // the panes too, or they vanish inside it.
        ModelKit.Box(s, "Cab front glass", p.Glass, new Vector3(-1.57f, 0.55f, 1.95f), new Vector3(0.04f, 1.2f, 1.1f));
        ModelKit.Box(s, "Cab side glass", p.Glass, new Vector3(-0.75f, 0.55f, 2.61f), new Vector3(1.3f, 1.1f, 0.04f));
        ModelKit.Box(s, "Cab floor glass", p.Glass, new Vector3(-1.1f, -0.49f, 1.95f), new Vector3(0.7f, 0.04f, 1.0f));
    }

    private static void Jib(Transform s, Palette p)
    {
        const float y = TrolleyHeight + 0.05f;
        const float panel = 2f;
        var lattice = new MeshMerge();
        var left = new Vector3(0, y, -JibHalfWidth);
        var right = new Vector3(0, y, JibHalfWidth);
        var apex = new Vector3(0, JibTop, 0);
        // left, right and apex hold only height and depth, with x = 0; adding an offset that has
        // only x gives a point on that chord.
        var start = new Vector3(-1f, 0, 0);
        var end = new Vector3(-JibLength, 0, 0);
        Strut(lattice, left + start, left + end, 0.14f);
        Strut(lattice, right + start, right + end, 0.14f);
        Strut(lattice, apex + start, apex + end, 0.14f);
        // The first frame stands at x = -1, so whole panels are fitted into JibLength - 1: 28 / 2
        // = 14, and frame 14 lands exactly on the tip at -29. The cast drops any remainder; a
        // length of 30 would still give 14 panels and leave the last metre as bare chords.
        var count = (int)((JibLength - 1f) / panel);
        for (var i = 0; i <= count; i++)
        {
            var x = new Vector3(-1f - (i * panel), 0, 0);
            Strut(lattice, left + x, right + x, 0.07f);
            Strut(lattice, left + x, apex + x, 0.07f);
            Strut(lattice, right + x, apex + x, 0.07f);
            // The last frame has no panel after it, so its diagonals would stick out beyond the
            // tip.
            if (i < count)
            {
                var next = x - new Vector3(panel, 0, 0);
                Strut(lattice, left + x, apex + next, 0.06f);
                Strut(lattice, right + x, apex + next, 0.06f);
                // The bottom face zig-zags: panel 0 runs from left at -1 to right at -3, panel 1
                // from right at -3 to left at -5, so the bars join end to end.
                Strut(lattice, i % 2 == 0 ? left + x : right + x, i % 2 == 0 ? right + next : left + next, 0.06f);
            }
        }

        // the tip closes the jib and carries a yellow-and-red end marker
        Strut(lattice, left + end, apex + end, 0.12f);
        Strut(lattice, right + end, apex + end, 0.12f);
        lattice.Attach(s, "Jib lattice", p.Yellow);
        ModelKit.Box(s, "Jib tip plate", p.Warning, new Vector3(-JibLength - 0.05f, (y + JibTop) * 0.5f, 0), new Vector3(0.08f, JibTop - y, JibHalfWidth * 1.6f));
        // Centred at -14.5 and 27 long, the rail covers x = -28 to -1. Its z is the same
        // ±JibHalfWidth at which TrolleyShape puts the wheels.
        ModelKit.Box(s, "Trolley rail L", p.DarkGrey, new Vector3(-JibLength * 0.5f, y - 0.1f, -JibHalfWidth), new Vector3(JibLength - 2f, 0.06f, 0.2f));
        ModelKit.Box(s, "Trolley rail R", p.DarkGrey, new Vector3(-JibLength * 0.5f, y - 0.1f, JibHalfWidth), new Vector3(JibLength - 2f, 0.06f, 0.2f));
    }

    private static void CounterJib(Transform s, Palette p)
    {
        const float y = 1.2f;
        var frame = new MeshMerge();
        foreach (var z in new[] { -1f, 1f })
        {
            Strut(frame, new Vector3(1.2f, y, z), new Vector3(11.2f, y, z), 0.16f);
            Strut(frame, new Vector3(1.2f, y + 1f, z * 1.05f), new Vector3(11.2f, y + 1f, z * 1.05f), 0.05f);
            // Posts fall at 1.2, 3.7, 6.2, 8.7 and 11.2. The bound is 11.3, a little past the
            // frame's end, so that float rounding in x cannot drop the fifth post.
            for (var x = 1.2f; x <= 11.3f; x += 2.5f)
            {
                Strut(frame, new Vector3(x, y, z), new Vector3(x, y + 1f, z * 1.05f), 0.05f);
            }
        }

        for (var x = 1.2f; x <= 11.3f; x += 2.5f)
        {
            Strut(frame, new Vector3(x, y, -1f), new Vector3(x, y, 1f), 0.08f);
        }

        frame.Attach(s, "Counter-jib frame", p.Yellow);
        ModelKit.Box(s, "Walkway", p.DarkGrey, new Vector3(6.2f, y + 0.1f, 0), new Vector3(10f, 0.05f, 1.8f));
        var ballast = new MeshMerge();
        for (var i = 0; i < 4; i++)
        {
            // Slabs 0.5 thick at a pitch of 0.55 leave 0.05 gaps and fill x = 8.85 to 11.0, inside
            // the frame's end at 11.2. They reach from -0.3 to 1.8 in height, so most of each
            // hangs below the frame at 1.2.
            ballast.Add(ModelKit.Cube, new Vector3(9.1f + (i * 0.55f), y - 0.45f, 0), new Vector3(0.5f, 2.1f, 2.2f));
        }

        ballast.Attach(s, "Counterweight", p.Concrete);
        // The quarter turn about X lays the cylinder's axis along Z, across the counter-jib.
        ModelKit.Shape(s, "Winch drum", ModelKit.Cylinder, p.DarkGrey, new Vector3(5.5f, y + 0.6f, 0), new Vector3(0.9f, 1.4f, 0.9f), new Vector3(90, 0, 0));
        ModelKit.BevelBox(s, "Winch motor", p.Yellow, p.YellowLight, new Vector3(6.8f, y + 0.5f, 0), new Vector3(1.0f, 0.8f, 1.1f));
    }

    private static void TowerHead(Transform s, Palette p)
    {
        var head = new MeshMerge();
        var top = new Vector3(0, 8.5f, 0);
        foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (0.8f, 0.8f), (-0.8f, 0.8f) })
        {
            // The legs start on top of the slewing platform (0.35 + 0.25 = 0.6) and meet in one
            // point, from which the ties also run.
            Strut(head, new Vector3(x, 0.6f, z), top, 0.14f);
        }

        Strut(head, new Vector3(-0.6f, 4.5f, -0.6f), new Vector3(0.6f, 4.5f, 0.6f), 0.06f);
        Strut(head, new Vector3(0.6f, 4.5f, -0.6f), new Vector3(-0.6f, 4.5f, 0.6f), 0.06f);
        head.Attach(s, "Tower head", p.Yellow);

        var ties = new MeshMerge();
        // The ties land on the jib's upper chord at frames: x = -19 is frame 9 and x = -9 is frame
        // 4, counting 2 m steps from -1. A different panel length would leave them between frames.
        Strut(ties, top, new Vector3(-19f, JibTop, 0), 0.07f);
        Strut(ties, top, new Vector3(-9f, JibTop, 0), 0.07f);
        // 2.2 is the height of the counter-jib's handrail, its y of 1.2 plus 1. That y is local to
        // CounterJib, so a change there must be repeated here and in the rear beacon's position.
        Strut(ties, top, new Vector3(11f, 2.2f, -1f), 0.07f);
        Strut(ties, top, new Vector3(11f, 2.2f, 1f), 0.07f);
        ties.Attach(s, "Tie bars", p.Steel, shadows: false);
    }

    private static void TrolleyShape(Transform trolley, Palette p)
    {
        ModelKit.BevelBox(trolley, "Trolley frame", p.Yellow, p.YellowLight, new Vector3(0, -0.18f, 0), new Vector3(1.6f, 0.22f, JibHalfWidth * 2.3f));
        // z is only a side sign here, multiplied by JibHalfWidth below, while x is in metres.
        foreach (var (x, z) in new[] { (-0.55f, -1f), (0.55f, -1f), (-0.55f, 1f), (0.55f, 1f) })
        {
            ModelKit.Shape(trolley, "Trolley wheel", ModelKit.CylinderLow, p.DarkGrey, new Vector3(x, 0.02f, z * JibHalfWidth), new Vector3(0.3f, 0.12f, 0.3f), new Vector3(90, 0, 0), shadows: false);
        }

        ModelKit.Shape(trolley, "Sheave", ModelKit.CylinderLow, p.Steel, new Vector3(0, -0.32f, 0), new Vector3(0.42f, 0.12f, 0.42f), new Vector3(90, 0, 0), shadows: false);
    }

    /// <summary>
    /// Returns attach without its ropeEnd, rope and stopHoist; the caller has to set them, as Build
    /// does. The position is in world space, whatever the parent's yaw.
    /// </summary>
    internal static (GameObject Hook, AttachOnCollision_QR2 Attach) HookBlock(Transform t, Palette p, Vector3 at)
    {
        // the hook hangs from its top (the rope's end) and keeps a world-fixed rotation
        var hook = ModelKit.Node(t, "Hook", Vector3.Zero);
        hook.Transform.Position = at;
        hook.Layer = LayerMask.Hook;
        var stripes = new Material(Color.FromHex("#1B1B1B"), "hook stripe");
        ModelKit.Shape(hook.Transform, "Hook sheave", ModelKit.CylinderLow, p.Steel, new Vector3(0, -0.12f, 0), new Vector3(0.5f, 0.16f, 0.5f), new Vector3(90, 0, 0), shadows: false);
        ModelKit.Box(hook.Transform, "Hook block", p.Yellow, new Vector3(0, -0.42f, 0), new Vector3(0.62f, 0.5f, 0.34f));
        ModelKit.Box(hook.Transform, "Hook block stripe", stripes, new Vector3(0, -0.42f, 0), new Vector3(0.64f, 0.12f, 0.36f));
        ModelKit.Shape(hook.Transform, "Hook shank", ModelKit.CylinderLow, p.Steel, new Vector3(0, -0.8f, 0), new Vector3(0.12f, 0.26f, 0.12f));
        ModelKit.Box(hook.Transform, "Hook bowl", p.Steel, new Vector3(0.06f, -1.0f, 0), new Vector3(0.42f, 0.1f, 0.12f));
        ModelKit.Box(hook.Transform, "Hook tip", p.Steel, new Vector3(0.24f, -0.9f, 0), new Vector3(0.08f, 0.22f, 0.12f));
        // Setting the layer on the hook does not carry over to its children, so each gets it here.
        // The loop must come after the last shape: a part added later would keep its own layer,
        // and only direct children are reached.
        for (var i = 0; i < hook.Transform.ChildCount; i++)
        {
            hook.Transform.GetChild(i).GameObject.Layer = LayerMask.Hook;
        }

        var body = hook.AddComponent<Rigidbody>();
        // Kinematic, so gravity and forces do not move the hook itself; the weight that swings is
        // the separate rope-end body made in Build.
        body.IsKinematic = true;
        var volume = hook.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The 1.2 cube spans y = -1.2 to 0, from the rope's end down past the bowl, whose
        // underside is at -1.05.
        volume.Center = new Vector3(0, -0.6f, 0);
        volume.Size = new Vector3(1.2f, 1.2f, 1.2f);
        var attach = hook.AddComponent<AttachOnCollision_QR2>();
        return (hook, attach);
    }

    private static void Beacon(Transform parent, Material lamp, Material halo, Vector3 at)
    {
        ModelKit.Shape(parent, "Beacon", ModelKit.CylinderLow, lamp, at, new Vector3(0.22f, 0.2f, 0.22f), shadows: false);
        // The translucent glow is centred 0.1 above the lamp's centre and is far wider, so it
        // surrounds the lamp.
        ModelKit.Shape(parent, "Beacon glow", ModelKit.Sphere, halo, at + new Vector3(0, 0.1f, 0), new Vector3(0.9f), shadows: false);
    }

    /// <summary>A thin bar from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Strut(MeshMerge merge, Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        var length = d.Length();
        // Points that coincide have no direction; dividing by a length of zero would put NaN into
        // the merged mesh, so such a bar is skipped.
        if (length < 1e-4f)
        {
            return;
        }

        var dir = d / length;
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        // Turns the cube's Y axis onto the bar: the axis is Y × dir and the angle is acos(dot).
        // For a bar along +X, dot is 0 and the cross product is -Z, giving a quarter turn about
        // -Z. When the bar is nearly vertical the cross product shrinks towards zero and cannot be
        // normalised reliably, so upward bars (the mast's legs) take no rotation and downward ones
        // a half turn about X. The limit is about 0.8 degrees, and a bar within it is drawn
        // exactly vertical.
        var rotation = dot > 0.9999f
            ? Quaternion.Identity
            : dot < -0.9999f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
        // With row vectors the product applies from left to right: stretch along Y while the cube
        // is still upright, then rotate, then move to the midpoint. Scaling after the rotation
        // would shear slanted bars.
        var m = Matrix4x4.CreateScale(thickness, length, thickness) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((a + b) * 0.5f);
        merge.Add(ModelKit.Cube, m);
    }
}
