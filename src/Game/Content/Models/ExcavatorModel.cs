/*
 * Builds an excavator as a tree of nodes and returns handles to its moving parts. Build nests
 * body, boom, arm and bucket inside one another, so turning one carries everything further out,
 * and the private helpers hang the shapes on each node. Rams and hoses sit under the root instead
 * and follow small anchor nodes placed on the moving parts. Build also wires the control, picker
 * and shadow components, while AttachPhysics is a separate, later step that takes Build's record
 * and adds the rigid body, colliders, drive and sounds.
 */
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The scene objects of a built excavator that levels wire into their catalogues and tasks.</summary>
internal sealed record ExcavatorParts(
    GameObject Root,
    GameObject Body,
    GameObject Boom,
    GameObject Arm,
    GameObject Bucket,
    ExcavatorControl Control,
    ObjectsPicker Picker,
    GameObject Dirt,
    GameObject FallingDirt);

/// <summary>
/// A tracked excavator about 9 m long, built from parts: undercarriage with tracks, slewing body with cab and
/// counterweight, boom "LBow", arm "Arm" and bucket "Hand", each pivoting at its hinge, with rams between them.
/// </summary>
internal static class ExcavatorModel
{
    // The boom, arm and bucket turn about the hinge line through the boom foot. Their common frame has X along the
    // part, Y below it and Z to the machine's right, so a positive angle lowers the boom, folds the arm in and curls
    // the bucket towards the cab.
    private static readonly Vector3 s_hingeFrame = new(180f, -90f, 0f);

    /// <summary>
    /// Distance from the boom's hinge to the arm's. The beam, the end pin, the hose anchors and the
    /// boom's bumper are derived from it, so they move together.
    /// </summary>
    public const float BoomLength = 5.2f;
    /// <summary>
    /// Distance from the arm's hinge to the bucket's. It places only the bucket node and its pin;
    /// the arm's beam and bumper have their own literal sizes, which must be changed along with it.
    /// </summary>
    public const float ArmLength = 3.0f;

    /// <summary>
    /// Starting angles in degrees, each relative to the part before. They add up along the chain:
    /// the boom points 38° above level, the arm -38 + 100 = 62° below it, and the bucket 72° below
    /// it. Keep each within the limits that Build gives the control.
    /// </summary>
    public const float BoomRest = -38f;
    public const float ArmRest = 100f;
    public const float BucketRest = 10f;

    public static ExcavatorParts Build(Transform? parent, Palette p, Vector3 position, float yaw)
    {
        var root = ModelKit.Node(parent, "Excavator", position, new Vector3(0, yaw, 0));
        root.Tag = Tags.Player;
        Undercarriage(root.Transform, p);

        // The body is a child of the root, not of the undercarriage, so it can slew while the
        // tracks stay put. Its origin is 1.2 m up, and heights in UpperBody count from there.
        var body = ModelKit.Node(root.Transform, "Body", new Vector3(0, 1.2f, 0));
        UpperBody(body.Transform, p);

        // This node holds the fixed turn into the hinge frame, which leaves the boom's own
        // rotation a plain angle about Z. The offset of 0.2 m to the right keeps the 0.5 m wide
        // boom clear of the cab, whose inner wall is at X = -0.255.
        var mount = ModelKit.Node(body.Transform, "Boom foot", new Vector3(0.2f, 0.8f, 1.55f), s_hingeFrame);
        var boom = ModelKit.Node(mount.Transform, ObjectNames.LBow, Vector3.Zero, new Vector3(0, 0, BoomRest));
        Boom(boom.Transform, p);

        var arm = ModelKit.Node(boom.Transform, ObjectNames.Arm, new Vector3(BoomLength, 0, 0), new Vector3(0, 0, ArmRest));
        ArmShape(arm.Transform, p);

        var hand = ModelKit.Node(arm.Transform, ObjectNames.Hand, new Vector3(ArmLength, 0, 0), new Vector3(0, 0, BucketRest));
        var (dirt, falling, pickPoint) = Bucket(hand.Transform, p);

        // Rams: boom lift from the deck, arm crowd along the boom's top, bucket ram along the arm.
        Ram(root.Transform, "Boom ram", p, Anchor(body.Transform, new Vector3(0.2f, 0.35f, 2.15f)), Anchor(boom.Transform, new Vector3(2.3f, 0.42f, 0)), mount.Transform, 1.6f, 0.24f);
        // In the hinge frame negative Y is the upper side, so this ram lies on top of the boom. It
        // ends on the arm's tail, behind the hinge, so lengthening it folds the arm in: the
        // anchors are about 2.8 m apart at 35°, 3.4 m at rest and 3.7 m at 150°.
        Ram(root.Transform, "Arm ram", p, Anchor(boom.Transform, new Vector3(2.0f, -0.42f, 0)), Anchor(arm.Transform, new Vector3(-0.55f, -0.1f, 0)), mount.Transform, 1.9f, 0.2f);
        // The far anchor lies above and slightly behind the bucket's hinge, so here too a longer
        // ram means a more tightly curled bucket.
        Ram(root.Transform, "Bucket ram", p, Anchor(arm.Transform, new Vector3(0.3f, -0.32f, 0)), Anchor(hand.Transform, new Vector3(-0.1f, -0.3f, 0)), mount.Transform, 1.5f, 0.17f);

        // the bucket ram's hoses: from the deck over the boom's top and round the boom-arm joint to the ram's foot
        foreach (var z in new[] { -0.12f, 0.12f })
        {
            // Sideways is X in the body's frame but Z in the hinge frame, so the same offset goes
            // into X for the first anchor and Z for the rest; that keeps each hose on its own
            // side. The anchors must be listed in the order the hose runs.
            HoseLine(root.Transform, "Bucket hose", p, 0.07f, Anchor(body.Transform, new Vector3(0.2f + z, 0.62f, 1.35f)), Anchor(boom.Transform, new Vector3(1.0f, -0.36f, z)), Anchor(boom.Transform, new Vector3(BoomLength - 0.4f, -0.36f, z)), Anchor(boom.Transform, new Vector3(BoomLength + 0.15f, -0.34f, z)), Anchor(arm.Transform, new Vector3(0.3f, -0.32f, z)));
        }

        // The picker goes on the bucket node, the same object that got the trigger collider in
        // Bucket.
        var picker = hand.AddComponent<ObjectsPicker>();
        picker.pickerPosition = pickPoint;
        picker.exDirt = dirt;
        picker.sandParticle = falling;

        var control = root.AddComponent<ExcavatorControl>();
        control.body = body;
        control.lBow = boom;
        control.arm = arm;
        control.hand = hand;
        // Limits in degrees, in the same sense as the rest angles. The boom's hinge is 2.0 m above
        // the ground, so its tip is about 5.2 m up at rest and 1.3 m up at the lowest boom angle
        // of 8°.
        control.minBody = -180f;
        control.maxBody = 180f;
        control.minLBow = -55f;
        control.maxLBow = 8f;
        control.minArm = 35f;
        control.maxArm = 150f;
        control.minHand = -70f;
        control.maxHand = 40f;
        control.ObjectPick = picker;
        root.AddComponent<ExControlls>().ex = control;
        // the tracks' footprint with a margin for the slewing deck; the reaching arm would make a meshes' measure too big
        var shadow = root.AddComponent<ContactShadow>();
        // The shoes span about 3.4 m across and the track loops about 5.4 m lengthwise, which
        // leaves roughly 0.2 m or more of margin on each side.
        shadow.Size = new Vector2(3.9f, 5.8f);
        shadow.Strength = 0.55f;

        // The arguments are positional and many share the type GameObject, so a swapped pair would
        // still compile. The node called hand here fills the record's Bucket.
        return new ExcavatorParts(root, body, boom, arm, hand, control, picker, dirt, falling);
    }

    /// <summary>
    /// Measured from the machine's middle to the centre line of one track, so the two tracks stand
    /// 2.6 m apart.
    /// </summary>
    private const float TrackGauge = 1.3f;
    /// <summary>
    /// Distance from the middle to the idler's axle in front and to the sprocket's axle behind.
    /// </summary>
    private const float TrackEnd = 2.25f;
    /// <summary>
    /// Also used as the height of the axles, so the wheels just touch the ground at Y = 0.
    /// AttachPhysics repeats this value and the half gauge as literals; keep them equal.
    /// </summary>
    private const float TrackWheelRadius = 0.43f;
    /// <summary>
    /// The loop is two straights of 4.5 m and two half circles of radius 0.455 m, about 11.9 m in
    /// all. That is about 0.33 m for each shoe, twice a shoe's 0.16 m length, so gaps show between
    /// them.
    /// </summary>
    private const int ShoesPerTrack = 36;

    private static void Undercarriage(Transform root, Palette p)
    {
        var under = ModelKit.Node(root, "Undercarriage", Vector3.Zero).Transform;
        // One running gear on the root serves both tracks; each pass of the loop below registers
        // two wheels and one belt with it.
        var gear = root.GameObject.AddComponent<RunningGear>();
        gear.HalfGauge = TrackGauge;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * TrackGauge;
            // The box ends at the two axles, and the wheels there round off the track's ends.
            ModelKit.Box(under, "Track", p.Tyre, new Vector3(x, TrackWheelRadius, 0), new Vector3(0.75f, TrackWheelRadius * 2f, TrackEnd * 2f));
            // Wheel takes a diameter, AddWheel a radius.
            gear.AddWheel(ModelKit.Wheel(under, "Idler", p.Tyre, p.DarkGrey, new Vector3(x, TrackWheelRadius, TrackEnd), TrackWheelRadius * 2f, 0.75f).Transform, TrackWheelRadius);
            gear.AddWheel(ModelKit.Wheel(under, "Sprocket", p.Tyre, p.DarkGrey, new Vector3(x, TrackWheelRadius, -TrackEnd), TrackWheelRadius * 2f, 0.75f).Transform, TrackWheelRadius);
            ModelKit.Box(under, "Track frame", p.DarkGrey, new Vector3(side * 1.69f, 0.45f, 0), new Vector3(0.06f, 0.42f, 3.7f));
            var rollers = new MeshMerge();
            for (var i = 0; i < 5; i++)
            {
                // The rollers stand 0.8 m apart from -1.6 to 1.6 m; the quarter turn about Z lays
                // their axes across the machine.
                rollers.Add(ModelKit.CylinderLow, new Vector3(side * 1.73f, 0.22f, -1.6f + (i * 0.8f)), new Vector3(0.3f, 0.04f, 0.3f), new Vector3(0, 0, 90));
            }

            rollers.Attach(under, "Rollers", p.Steel, shadows: false);

            // separate shoes round the loop, so the belt can run: lighter than the rubber, so the run shows
            var shoes = new Transform[ShoesPerTrack];
            for (var i = 0; i < shoes.Length; i++)
            {
                // The shoes are made without a place of their own, since the belt receives them
                // together with the loop's geometry.
                shoes[i] = ModelKit.Shape(under, "Track shoe", ModelKit.Cube, p.Steel, Vector3.Zero, new Vector3(0.77f, 0.05f, 0.16f), shadows: false).Transform;
            }

            // The path runs half a shoe's thickness, 0.025 m, outside the wheels, so the shoes'
            // inner faces lie on the treads instead of cutting into them.
            gear.AddTrack(new TrackBelt(shoes, x, TrackWheelRadius, TrackEnd, -TrackEnd, TrackWheelRadius + 0.025f));
        }

        ModelKit.Box(under, "Car body", p.DarkGrey, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.55f, 2.4f));
        ModelKit.Shape(under, "Slew ring", ModelKit.Cylinder, p.DarkGrey, new Vector3(0, 1.08f, 0), new Vector3(2.0f, 0.25f, 2.0f));
    }

    private static void UpperBody(Transform body, Palette p)
    {
        ModelKit.BevelBox(body, "Deck", p.Yellow, p.YellowLight, new Vector3(0, 0.15f, -0.35f), new Vector3(2.7f, 0.3f, 4.3f));
        ModelKit.BevelBox(body, "Engine hood", p.Yellow, p.YellowLight, new Vector3(0, 0.72f, -1.55f), new Vector3(2.7f, 0.85f, 1.7f));
        // The grille straddles the hood's side at X = 1.35 and stands out 0.03 m. Flush with the
        // hood, the two faces would flicker.
        ModelKit.Box(body, "Engine grille", p.DarkGrey, new Vector3(1.36f, 0.72f, -1.55f), new Vector3(0.04f, 0.5f, 1.2f));
        ModelKit.Box(body, "Counterweight", p.DarkGrey, new Vector3(0, 0.62f, -2.62f), new Vector3(2.8f, 0.95f, 0.75f));
        ModelKit.Box(body, "Counterweight top", p.DarkGrey, new Vector3(0, 1.12f, -2.55f), new Vector3(2.7f, 0.08f, 0.6f));
        ModelKit.Shape(body, "Exhaust", ModelKit.CylinderLow, p.DarkGrey, new Vector3(0.95f, 1.45f, -1.2f), new Vector3(0.12f, 0.6f, 0.12f));

        // Cab on the left front, glass on three sides.
        ModelKit.Box(body, "Cab", p.Yellow, new Vector3(-0.78f, 1.17f, 0.72f), new Vector3(1.05f, 1.75f, 1.6f));
        ModelKit.Box(body, "Cab roof", p.DarkGrey, new Vector3(-0.78f, 2.08f, 0.72f), new Vector3(1.12f, 0.08f, 1.68f));
        ModelKit.Box(body, "Seat", p.DarkGrey, new Vector3(-0.78f, 0.85f, 0.55f), new Vector3(0.5f, 0.6f, 0.5f));
        // The cab is a solid box, so the panes have to stand out from its walls to be seen: the
        // front wall is at Z = 1.52 and this pane reaches 1.55.
        ModelKit.Box(body, "Windscreen", p.Glass, new Vector3(-0.78f, 1.38f, 1.53f), new Vector3(0.92f, 1.1f, 0.04f));
        ModelKit.Box(body, "Door glass", p.Glass, new Vector3(-1.31f, 1.38f, 0.75f), new Vector3(0.04f, 1.1f, 1.35f));
        ModelKit.Box(body, "Side glass", p.Glass, new Vector3(-0.25f, 1.38f, 0.75f), new Vector3(0.04f, 1.1f, 1.35f));
        ModelKit.Shape(body, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(-0.55f, 2.2f, 0.25f), new Vector3(0.2f, 0.16f, 0.2f));
        ModelKit.Box(body, "Work light", p.White, new Vector3(-0.78f, 2.0f, 1.58f), new Vector3(0.5f, 0.1f, 0.06f));

        ModelKit.BevelBox(body, "Tank", p.Yellow, p.YellowLight, new Vector3(0.82f, 0.67f, 0.75f), new Vector3(1.0f, 0.75f, 1.3f));
        var rail = new MeshMerge();
        foreach (var z in new[] { 0.2f, 0.75f, 1.3f })
        {
            // The posts stand on the tank: its top is at 1.045 and their feet are at 1.05.
            rail.Add(ModelKit.Cube, new Vector3(1.28f, 1.3f, z), new Vector3(0.05f, 0.5f, 0.05f));
        }

        // The bar runs from Z = 0.175 to 1.325, flush with the outer faces of the end posts.
        rail.Add(ModelKit.Cube, new Vector3(1.28f, 1.55f, 0.75f), new Vector3(0.05f, 0.05f, 1.15f));
        rail.Attach(body, "Railing", p.DarkGrey, shadows: false);
        ModelKit.Box(body, "Boom bracket", p.DarkGrey, new Vector3(0.2f, 0.55f, 1.5f), new Vector3(0.7f, 0.5f, 0.55f));
    }

    private static void Boom(Transform boom, Palette p)
    {
        // The extra 0.3 m carries the beam 0.15 m past the hinge at either end, so the pins sit
        // inside it.
        ModelKit.Box(boom, "Boom beam", p.Yellow, new Vector3(BoomLength * 0.5f, 0, 0), new Vector3(BoomLength + 0.3f, 0.6f, 0.5f));
        // Y points below the boom, so the minus sign puts this plate on the upper face.
        ModelKit.Box(boom, "Boom top", p.YellowLight, new Vector3(BoomLength * 0.5f, -0.31f, 0), new Vector3(BoomLength, 0.03f, 0.42f));
        Pin(boom, p, Vector3.Zero, 0.62f);
        Pin(boom, p, new Vector3(BoomLength, 0, 0), 0.56f);
    }

    private static void ArmShape(Transform arm, Palette p)
    {
        // The beam runs from -0.55 to 3.05 m. The part behind the hinge is the tail that the arm
        // ram pushes on.
        ModelKit.Box(arm, "Arm beam", p.Yellow, new Vector3(1.25f, 0, 0), new Vector3(3.6f, 0.45f, 0.42f));
        ModelKit.Box(arm, "Arm top", p.YellowLight, new Vector3(1.25f, -0.23f, 0), new Vector3(3.4f, 0.03f, 0.34f));
        // Only the bucket's hinge gets a pin here, because Boom already draws the one where the
        // arm turns.
        Pin(arm, p, new Vector3(ArmLength, 0, 0), 0.48f);
    }

    private static (GameObject Dirt, GameObject Falling, GameObject PickPoint) Bucket(Transform hand, Palette p)
    {
        // Local X runs from the hinge to the teeth; the open mouth faces +Y.
        ModelKit.Box(hand, "Bucket hinge", p.DarkGrey, new Vector3(0.05f, -0.05f, 0), new Vector3(0.3f, 0.3f, 0.7f));
        ModelKit.Box(hand, "Bucket back", p.DarkGrey, new Vector3(0.72f, -0.42f, 0), new Vector3(1.1f, 0.08f, 1.2f));
        ModelKit.Box(hand, "Bucket heel", p.DarkGrey, new Vector3(0.12f, -0.22f, 0), new Vector3(0.5f, 0.08f, 1.2f), new Vector3(0, 0, 55));
        ModelKit.Box(hand, "Bucket side L", p.Yellow, new Vector3(0.62f, -0.15f, -0.6f), new Vector3(1.2f, 0.62f, 0.06f));
        ModelKit.Box(hand, "Bucket side R", p.Yellow, new Vector3(0.62f, -0.15f, 0.6f), new Vector3(1.2f, 0.62f, 0.06f));
        ModelKit.Box(hand, "Cutting edge", p.Steel, new Vector3(1.25f, -0.3f, 0), new Vector3(0.1f, 0.3f, 1.22f));
        var teeth = new MeshMerge();
        for (var i = 0; i < 5; i++)
        {
            teeth.Add(ModelKit.Cube, new Vector3(1.38f, -0.25f, -0.48f + (i * 0.24f)), new Vector3(0.22f, 0.08f, 0.1f));
        }

        teeth.Attach(hand, "Teeth", p.Steel, shadows: false);

        // Both dirt shapes hang under one node, so a single switch shows or hides the whole load.
        // It starts hidden, as the bucket starts empty.
        var dirt = ModelKit.Node(hand, "Dirt load", Vector3.Zero);
        ModelKit.Shape(dirt.Transform, "Dirt heap", ModelKit.Sphere, p.Dirt, new Vector3(0.7f, -0.12f, 0), new Vector3(1.05f, 0.55f, 1.1f));
        ModelKit.Shape(dirt.Transform, "Dirt lump", ModelKit.Sphere, p.DirtDark, new Vector3(0.5f, 0.02f, 0.2f), new Vector3(0.4f, 0.3f, 0.45f));
        dirt.SetActive(false);

        var falling = ModelKit.Node(hand, "Falling dirt", new Vector3(0.9f, 0.1f, 0));
        var stream = falling.AddComponent<ParticleEmitter>();
        stream.Apply(ParticleLook.FallingSand);
        // The colours are set after the look is applied, so the palette's dirt has the last word.
        // The end colour has zero alpha, which lets the grains fade out.
        stream.StartColor = p.Dirt.Color;
        stream.EndColor = p.DirtDark.Color with { A = 0f };
        falling.SetActive(false);

        var pickPoint = ModelKit.Node(hand, "Pick point", new Vector3(0.6f, -0.1f, 0));

        // The bucket is the only excavator part with a collider that can reach into the hole's volume.
        var trigger = hand.GameObject.AddComponent<BoxCollider>();
        // As a trigger it reports overlaps without pushing anything. The box spans X from 0 to 1.3
        // m, from the hinge to about the cutting edge, and turns with the bucket.
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0.65f, -0.15f, 0);
        trigger.Size = new Vector3(1.3f, 0.7f, 1.25f);
        return (dirt, falling, pickPoint);
    }

    /// <summary>The tracked base as a four-point raycast vehicle; only the undercarriage is solid.</summary>
    public static void AttachPhysics(ExcavatorParts parts)
    {
        // Needs the record from Build, because the bumpers hang on its body, boom and arm nodes.
        // Each call adds a further set of components, so call it once per machine.
        var root = parts.Root;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2500f;
        body.Drag = 0.5f;
        body.AngularDrag = 2f;
        var hull = root.AddComponent<BoxCollider>();
        // The box reaches from 0.38 to 1.18 m above the ground. The gap beneath leaves the
        // machine's weight to the wheel points and their suspension.
        hull.Center = new Vector3(0, 0.78f, 0);
        hull.Size = new Vector3(3.3f, 0.8f, 4.4f);
        MachineBody.OnMachineLayer(root);

        // the house (deck, hood, counterweight and cab) slews with the body; boom and arm are working gear
        var house = parts.Body.Transform;
        MachineBody.Bumper(house, "House bumper", new Vector3(0, 0.55f, -0.65f), new Vector3(2.8f, 1.1f, 4.7f));
        // Its underside, at 1.1 m in the body's frame, meets the top of the house bumper, so
        // together they cover the house without a gap.
        MachineBody.Bumper(house, "Cab bumper", new Vector3(-0.78f, 1.5f, 0.72f), new Vector3(1.1f, 0.8f, 1.65f));
        MachineBody.Bumper(parts.Boom.Transform, "Boom bumper", new Vector3(BoomLength * 0.5f, 0, 0), new Vector3(BoomLength + 0.3f, 0.6f, 0.5f), works: true);
        // Same centre and size as the beam in ArmShape; change both together.
        MachineBody.Bumper(parts.Arm.Transform, "Arm bumper", new Vector3(1.25f, 0, 0), new Vector3(3.6f, 0.45f, 0.42f), works: true);

        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-1.3f, 1.6f), (1.3f, 1.6f), (-1.3f, -1.6f), (1.3f, -1.6f) })
        {
            // These are bare nodes with no shape, serving only as the drive's wheel points; the
            // wheels that can be seen belong to the undercarriage. The front pair comes first, as
            // in the truck's list.
            wheels.Add(ModelKit.Node(root.Transform, "Track wheel", new Vector3(x, 0.43f, z)).Transform);
        }

        var drive = root.AddComponent<CarController>();
        drive.Wheels = [.. wheels];
        drive.WheelRadius = 0.43f;
        drive.TopSpeed = 3.5f;
        drive.ReverseSpeed = 2.5f;
        drive.Acceleration = 2.5f;
        drive.BrakeDeceleration = 6f;
        drive.MaxSteerAngle = 35f;
        drive.SuspensionTravel = 0.15f;
        drive.SuspensionFrequency = 2.2f;
        drive.Grip = 0.9f;
        // This comes last because the sounds are handed the finished drive along with the moving
        // parts.
        MachineSounds.Excavator(root, drive, parts.Body, parts.Boom, parts.Arm, parts.Bucket, parts.Dirt, parts.FallingDirt);
    }

    /// <summary>
    /// The quarter turn about X lays the cylinder along Z, the axis that boom, arm and bucket turn
    /// about.
    /// </summary>
    internal static void Pin(Transform parent, Palette p, Vector3 at, float length) =>
        ModelKit.Shape(parent, "Pin", ModelKit.CylinderLow, p.Steel, at, new Vector3(0.22f, length, 0.22f), new Vector3(90, 0, 0), shadows: false);

    /// <summary>
    /// Makes an empty node that is carried along by its parent, so a ram or hose end keeps its
    /// place on a moving part. Build uses it for hoses as well as rams.
    /// </summary>
    internal static Transform Anchor(Transform parent, Vector3 at) => ModelKit.Node(parent, "Ram hinge", at).Transform;

    /// <summary>A hose through <paramref name="points"/>, drawn as short pieces under its own node at the machine's root.</summary>
    internal static void HoseLine(Transform parent, string name, Palette p, float diameter, params Transform[] points)
    {
        var node = ModelKit.Node(parent, name, Vector3.Zero);
        // Four pieces for each stretch between neighbouring points: five points give 16 pieces. At
        // least two points are needed for a hose to appear; with none the length would be negative
        // and creating the array would throw.
        var pieces = new Transform[(points.Length - 1) * 4];
        for (var i = 0; i < pieces.Length; i++)
        {
            // Position and scale are only placeholders, as the Hose component gets the pieces, the
            // points and the diameter.
            pieces[i] = ModelKit.Shape(node.Transform, "Hose piece", ModelKit.CylinderLow, p.Tyre, Vector3.Zero, Vector3.One, shadows: false).Transform;
        }

        var hose = node.AddComponent<Hose>();
        hose.points = points;
        hose.pieces = pieces;
        hose.diameter = diameter;
    }

    /// <summary>
    /// The ends are given as anchor nodes rather than fixed positions, because they sit on
    /// different moving parts. The parent should not be one of those parts; Build passes the root,
    /// and the boom foot's node as the hinge frame.
    /// </summary>
    internal static void Ram(Transform parent, string name, Palette p, Transform from, Transform to, Transform hinge, float barrelLength, float diameter)
    {
        var node = ModelKit.Node(parent, name, Vector3.Zero);
        var ram = node.AddComponent<HydraulicRam>();
        ram.from = from;
        ram.to = to;
        ram.hinge = hinge;
        ram.barrelLength = barrelLength;
        ram.diameter = diameter;
        // Barrel and rod are both turned so that their length runs along the ram node's Z axis.
        // Their scale stays at one here, with the real length and diameter held in the component.
        ram.barrel = ModelKit.Shape(node.Transform, "Barrel", ModelKit.CylinderLow, p.DarkGrey, Vector3.Zero, Vector3.One, new Vector3(90, 0, 0)).Transform;
        ram.rod = ModelKit.Shape(node.Transform, "Rod", ModelKit.CylinderLow, p.Chrome, Vector3.Zero, Vector3.One, new Vector3(90, 0, 0)).Transform;
    }
}
