using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The scene objects of a built backhoe loader that a level wires into its catalogue and tasks.</summary>
internal sealed record BackhoeParts(
    GameObject Root,
    GameObject LoaderArms,
    GameObject LoaderBucket,
    LoaderScript Loader,
    GameObject Swing,
    GameObject Boom,
    GameObject Arm,
    GameObject Bucket,
    ExcavatorControl Control,
    CarController Drive);

/// <summary>
/// A wheeled backhoe loader about 6.5 m long: a front loader on two arms pivoting at the cab's front pillars, and at
/// the back a swing post with boom "LBow", arm "Arm" and bucket "Hand" driven like the excavator's.
/// </summary>
internal static class BackhoeModel
{
    // The front arms run from the pivot along this direction of their own frame (66° below it), so the loader's two
    // poses put the bucket pin 18° and 30° below the pivot.
    public const float LoaderArmLength = 2.9f;
    private static readonly Vector3 s_armDirection = new(-0.4067f, -0.9135f, 0f);
    private static readonly Vector3 s_loaderPivot = new(0f, 2.6f, 0.25f);

    // the bucket's shape is drawn in the machine's frame as it stands in the carry pose (arms and bucket together 42.08°)
    private static readonly Vector3 s_bucketShapeFrame = new(0f, 0f, -42.08f);

    // as on the excavator: X along the part, Y below it, Z to the right; a positive angle lowers the part
    private static readonly Vector3 s_hingeFrame = new(180f, -90f, 0f);

    public static readonly Vector3 SwingPost = new(0f, 1.45f, -2.75f);
    public const float BoomLength = 2.9f;
    public const float ArmLength = 2.1f;
    public const float BoomRest = -55f;
    public const float ArmRest = 140f;
    public const float BucketRest = 30f;

    // the rear bucket's drawn extent in its own frame: ears behind the hinge to teeth along X, bottom to rim along Y
    private const float BucketBack = -0.12f, BucketLength = 1.04f, BucketBottom = -0.33f, BucketTop = 0.13f, BucketHalfWidth = 0.35f;

    // the beams' ends past their pins and their half depths, as drawn below
    private const float BeamOverhang = 0.125f, BoomHalfDepth = 0.21f, ArmTail = 0.28f, ArmOverhang = 0.07f, ArmHalfDepth = 0.16f;

    /// <summary>The rear bucket's middle, the point that comes down on what lies under the bucket.</summary>
    public const string BucketMiddle = "Bucket middle";

    /// <summary>How far the body's solid box reaches ahead of the machine's origin.</summary>
    public const float NoseReach = 3.3f;

    public static BackhoeParts Build(Transform parent, Palette p, Vector3 position, float yaw)
    {
        var root = ModelKit.Node(parent, "Backhoe loader", position, new Vector3(0, yaw, 0));
        root.Tag = Tags.Player;
        var t = root.Transform;
        Chassis(t, p);
        var (arms, bucket, lip) = FrontLoader(t, p);
        var loader = root.AddComponent<LoaderScript>();
        loader.loaderUpPart = arms;
        loader.loadersecondPart = bucket;
        loader.lip = lip;

        // the rear arm rests pointing back; its slewing post turns from there
        var mount = ModelKit.Node(t, "Swing mount", SwingPost, new Vector3(0, 180, 0));
        var swing = ModelKit.Node(mount.Transform, "Swing post", Vector3.Zero);
        ModelKit.Box(swing.Transform, "Post", p.Yellow, new Vector3(0, 0.05f, 0.1f), new Vector3(0.7f, 0.7f, 0.6f));
        ModelKit.Shape(swing.Transform, "Post pin", ModelKit.CylinderLow, p.DarkGrey, new Vector3(0, -0.15f, 0), new Vector3(0.55f, 0.9f, 0.55f));
        var foot = ModelKit.Node(swing.Transform, "Boom foot", new Vector3(0, 0.2f, 0.3f), s_hingeFrame);
        var boom = ModelKit.Node(foot.Transform, ObjectNames.LBow, Vector3.Zero, new Vector3(0, 0, BoomRest));
        ModelKit.Box(boom.Transform, "Boom beam", p.Yellow, new Vector3(BoomLength * 0.5f, 0, 0), new Vector3(BoomLength + 0.25f, 0.42f, 0.36f));
        ExcavatorModel.Pin(boom.Transform, p, Vector3.Zero, 0.46f);
        ExcavatorModel.Pin(boom.Transform, p, new Vector3(BoomLength, 0, 0), 0.42f);
        var arm = ModelKit.Node(boom.Transform, ObjectNames.Arm, new Vector3(BoomLength, 0, 0), new Vector3(0, 0, ArmRest));
        ModelKit.Box(arm.Transform, "Arm beam", p.Yellow, new Vector3(ArmLength * 0.45f, 0, 0), new Vector3(ArmLength + 0.35f, 0.32f, 0.3f));
        ExcavatorModel.Pin(arm.Transform, p, new Vector3(ArmLength, 0, 0), 0.36f);
        var hand = ModelKit.Node(arm.Transform, ObjectNames.Hand, new Vector3(ArmLength, 0, 0), new Vector3(0, 0, BucketRest));
        RearBucket(hand.Transform, p);
        ExcavatorModel.Ram(t, "Boom ram", p, ExcavatorModel.Anchor(swing.Transform, new Vector3(0, -0.2f, 0.35f)), ExcavatorModel.Anchor(boom.Transform, new Vector3(1.4f, 0.28f, 0)), foot.Transform, 1.0f, 0.18f);
        ExcavatorModel.Ram(t, "Arm ram", p, ExcavatorModel.Anchor(boom.Transform, new Vector3(1.1f, -0.3f, 0)), ExcavatorModel.Anchor(arm.Transform, new Vector3(-0.4f, -0.05f, 0)), foot.Transform, 1.1f, 0.15f);
        ExcavatorModel.Ram(t, "Bucket ram", p, ExcavatorModel.Anchor(arm.Transform, new Vector3(0.2f, -0.22f, 0)), ExcavatorModel.Anchor(hand.Transform, new Vector3(-0.08f, -0.2f, 0)), foot.Transform, 0.9f, 0.13f);
        LoaderRams(t, p, arms.Transform);
        foreach (var z in new[] { -0.09f, 0.09f })
        {
            ExcavatorModel.HoseLine(t, "Bucket hose", p, 0.06f, ExcavatorModel.Anchor(swing.Transform, new Vector3(z, 0.4f, 0.15f)), ExcavatorModel.Anchor(boom.Transform, new Vector3(0.5f, -0.25f, z)), ExcavatorModel.Anchor(boom.Transform, new Vector3(BoomLength - 0.3f, -0.25f, z)), ExcavatorModel.Anchor(boom.Transform, new Vector3(BoomLength + 0.12f, -0.24f, z)), ExcavatorModel.Anchor(arm.Transform, new Vector3(0.2f, -0.22f, z)));
        }

        var control = root.AddComponent<ExcavatorControl>();
        control.body = swing;
        control.lBow = boom;
        control.arm = arm;
        control.hand = hand;
        control.minBody = -90f;
        control.maxBody = 90f;
        control.minLBow = -62f;
        control.maxLBow = 40f;
        control.minArm = 20f;
        control.maxArm = 150f;
        control.minHand = -70f;
        control.maxHand = 45f;
        root.AddComponent<ExControlls>().ex = control;

        var drive = Physics(root);
        root.GetComponent<RunningGear>()!.steering = drive;
        MachineSounds.Backhoe(root, drive, swing, boom, arm, hand, arms, bucket);
        var shadow = root.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(2.8f, 6.4f);
        shadow.Strength = 0.55f;
        return new BackhoeParts(root, arms, bucket, loader, swing, boom, arm, hand, control, drive);
    }

    /// <summary>The points of the rear arm that stay out of the ground: the ends of the boom and arm beams and the bucket's corners.</summary>
    public static (Transform Part, Vector3 Local)[] GroundPoints(BackhoeParts b)
    {
        var hand = b.Bucket.Transform;
        var points = new List<(Transform, Vector3)>();
        foreach (var y in new[] { -BoomHalfDepth, BoomHalfDepth })
        {
            points.Add((b.Boom.Transform, new Vector3(BoomLength + BeamOverhang, y, 0)));
            points.Add((b.Arm.Transform, new Vector3(-ArmTail, y * (ArmHalfDepth / BoomHalfDepth), 0)));
            points.Add((b.Arm.Transform, new Vector3(ArmLength + ArmOverhang, y * (ArmHalfDepth / BoomHalfDepth), 0)));
        }

        foreach (var x in new[] { BucketBack, BucketLength })
        {
            foreach (var y in new[] { BucketBottom, BucketTop })
            {
                points.Add((hand, new Vector3(x, y, -BucketHalfWidth)));
                points.Add((hand, new Vector3(x, y, BucketHalfWidth)));
            }
        }

        return [.. points];
    }

    private static void Chassis(Transform t, Palette p)
    {
        ModelKit.Box(t, "Frame", p.DarkGrey, new Vector3(0, 0.95f, -0.1f), new Vector3(1.3f, 0.45f, 5.2f));
        ModelKit.BevelBox(t, "Hood", p.Yellow, p.YellowLight, new Vector3(0, 1.55f, 1.55f), new Vector3(1.35f, 0.85f, 2.0f));
        ModelKit.Box(t, "Grille", p.DarkGrey, new Vector3(0, 1.5f, 2.56f), new Vector3(1.1f, 0.6f, 0.04f));
        ModelKit.Box(t, "Fender deck", p.Yellow, new Vector3(0, 1.28f, -1.2f), new Vector3(2.3f, 0.12f, 1.9f));
        ModelKit.Box(t, "Rear box", p.Yellow, new Vector3(0, 1.25f, -2.45f), new Vector3(1.6f, 0.6f, 0.7f));
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Box(t, "Stabiliser", p.DarkGrey, new Vector3(side * 1.0f, 0.7f, -2.55f), new Vector3(0.2f, 1.0f, 0.25f), new Vector3(0, 0, side * -12f));
            ModelKit.Box(t, "Stabiliser pad", p.DarkGrey, new Vector3(side * 1.12f, 0.18f, -2.55f), new Vector3(0.5f, 0.08f, 0.5f));
        }

        // cab over the rear axle, glass all round
        ModelKit.Box(t, "Cab floor", p.Yellow, new Vector3(0, 1.5f, -0.75f), new Vector3(1.75f, 0.35f, 1.7f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.85f, 2.3f, 0.08f), new Vector3(0.08f, 1.3f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(0.85f, 2.3f, 0.08f), new Vector3(0.08f, 1.3f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(-0.85f, 2.3f, -1.58f), new Vector3(0.08f, 1.3f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(0.85f, 2.3f, -1.58f), new Vector3(0.08f, 1.3f, 0.08f))
            .Attach(t, "Cab pillars", p.DarkGrey, shadows: false);
        ModelKit.Box(t, "Cab glass", p.Glass, new Vector3(0, 2.3f, -0.75f), new Vector3(1.66f, 1.25f, 1.6f));
        ModelKit.Box(t, "Seat", p.DarkGrey, new Vector3(0, 1.95f, -0.85f), new Vector3(0.55f, 0.6f, 0.5f));
        ModelKit.BevelBox(t, "Cab roof", p.Yellow, p.YellowLight, new Vector3(0, 3.0f, -0.75f), new Vector3(1.95f, 0.12f, 1.9f));
        ModelKit.Shape(t, "Exhaust", ModelKit.CylinderLow, p.DarkGrey, new Vector3(0.5f, 2.35f, 1.0f), new Vector3(0.12f, 0.75f, 0.12f));

        // a turning beacon on the roof: the reflector spins inside the dome
        ModelKit.Shape(t, "Beacon base", ModelKit.CylinderLow, p.DarkGrey, new Vector3(-0.55f, 3.1f, -0.3f), new Vector3(0.22f, 0.08f, 0.22f), shadows: false);
        var beacon = ModelKit.Box(t, "Beacon", p.Warning, new Vector3(-0.55f, 3.22f, -0.3f), new Vector3(0.08f, 0.16f, 0.2f));
        beacon.GetComponent<MeshRenderer>()!.CastShadows = false;
        beacon.AddComponent<WheelMover>().Y = true;

        var gear = t.GameObject.AddComponent<RunningGear>();
        gear.HalfGauge = 1.0f;
        gear.AddWheel(ModelKit.Wheel(t, "Front wheel L", p.Tyre, p.Yellow, new Vector3(-1.0f, 0.5f, 1.3f), 1.0f, 0.42f).Transform, 0.5f, steers: true);
        gear.AddWheel(ModelKit.Wheel(t, "Front wheel R", p.Tyre, p.Yellow, new Vector3(1.0f, 0.5f, 1.3f), 1.0f, 0.42f).Transform, 0.5f, steers: true);
        gear.AddWheel(ModelKit.Wheel(t, "Rear wheel L", p.Tyre, p.Yellow, new Vector3(-1.05f, 0.75f, -1.2f), 1.5f, 0.55f).Transform, 0.75f);
        gear.AddWheel(ModelKit.Wheel(t, "Rear wheel R", p.Tyre, p.Yellow, new Vector3(1.05f, 0.75f, -1.2f), 1.5f, 0.55f).Transform, 0.75f);
    }

    /// <summary>A lift ram under each loader arm, from the chassis behind the front axle to the beam.</summary>
    private static void LoaderRams(Transform t, Palette p, Transform arms)
    {
        foreach (var side in new[] { -0.95f, 0.95f })
        {
            var onBeam = ExcavatorModel.Anchor(arms, (s_armDirection * 1.3f) + new Vector3(0, 0, side));
            var beam = t.InverseTransformPoint(onBeam.Position);
            var onChassis = ExcavatorModel.Anchor(t, new Vector3(beam.X, 1.15f, beam.Z - 1.1f));
            ExcavatorModel.Ram(t, "Loader ram", p, onChassis, onBeam, arms, 0.8f, 0.13f);
        }
    }

    private static (GameObject Arms, GameObject Bucket, Transform Lip) FrontLoader(Transform t, Palette p)
    {
        var mount = ModelKit.Node(t, "Loader mount", s_loaderPivot);
        var arms = ModelKit.Node(mount.Transform, "Loader arms", Vector3.Zero, LoaderScript.ArmsUp);
        var beamAngle = MathF.Atan2(s_armDirection.Y, s_armDirection.X) * Mathf.Rad2Deg;
        var beams = new MeshMerge();
        foreach (var side in new[] { -0.95f, 0.95f })
        {
            beams.Add(ModelKit.Cube, (s_armDirection * (LoaderArmLength * 0.5f)) + new Vector3(0, 0, side), new Vector3(LoaderArmLength + 0.2f, 0.24f, 0.16f), new Vector3(0, 0, beamAngle));
        }

        beams.Add(ModelKit.Cube, s_armDirection * (LoaderArmLength * 0.72f), new Vector3(0.18f, 0.18f, 2.0f));
        beams.Attach(arms.Transform, "Arm beams", p.Yellow);
        ModelKit.Shape(arms.Transform, "Arm pivot", ModelKit.CylinderLow, p.Steel, Vector3.Zero, new Vector3(0.22f, 2.1f, 0.22f), new Vector3(90, 0, 0), shadows: false);

        var bucket = ModelKit.Node(arms.Transform, "Loader bucket", s_armDirection * LoaderArmLength, LoaderScript.BucketCarry);
        var shape = ModelKit.Node(bucket.Transform, "Bucket shape", Vector3.Zero, s_bucketShapeFrame).Transform;
        // in this frame -X is ahead of the machine and +Y up: the mouth faces ahead
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0.02f, 0f, 0), new Vector3(0.08f, 0.8f, 2.3f))
            .Add(ModelKit.Cube, new Vector3(-0.37f, -0.4f, 0), new Vector3(0.78f, 0.08f, 2.3f))
            .Add(ModelKit.Cube, new Vector3(-0.1f, 0.4f, 0), new Vector3(0.26f, 0.08f, 2.3f))
            .Add(ModelKit.Cube, new Vector3(-0.3f, -0.05f, -1.15f), new Vector3(0.66f, 0.72f, 0.06f))
            .Add(ModelKit.Cube, new Vector3(-0.3f, -0.05f, 1.15f), new Vector3(0.66f, 0.72f, 0.06f))
            .Attach(shape, "Bucket shell", p.Yellow);
        ModelKit.Box(shape, "Bucket edge", p.Steel, new Vector3(-0.78f, -0.4f, 0), new Vector3(0.1f, 0.1f, 2.32f));
        var lip = ModelKit.Node(shape, "Bucket lip", new Vector3(-0.83f, -0.4f, 0));
        return (arms, bucket, lip.Transform);
    }

    private static void RearBucket(Transform hand, Palette p)
    {
        // local X runs from the hinge to the teeth; the mouth faces +Y. Two ears round the arm's end carry the hinge pin,
        // so the bucket reads as hung on the arm from every side
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0.1f, -0.06f, -0.19f), new Vector3(0.44f, 0.4f, 0.06f))
            .Add(ModelKit.Cube, new Vector3(0.1f, -0.06f, 0.19f), new Vector3(0.44f, 0.4f, 0.06f))
            .Add(ModelKit.Cube, new Vector3(0.5f, -0.3f, 0), new Vector3(0.8f, 0.06f, 0.7f))
            .Add(ModelKit.Cube, new Vector3(0.1f, -0.15f, 0), new Vector3(0.36f, 0.06f, 0.7f), new Vector3(0, 0, 55))
            .Add(ModelKit.Cube, new Vector3(0.45f, -0.1f, -0.35f), new Vector3(0.85f, 0.45f, 0.05f))
            .Add(ModelKit.Cube, new Vector3(0.45f, -0.1f, 0.35f), new Vector3(0.85f, 0.45f, 0.05f))
            .Attach(hand, "Bucket shell", p.DarkGrey);
        var teeth = new MeshMerge();
        for (var i = 0; i < 4; i++)
        {
            teeth.Add(ModelKit.Cube, new Vector3(0.95f, -0.22f, -0.27f + (i * 0.18f)), new Vector3(0.18f, 0.06f, 0.08f));
        }

        teeth.Attach(hand, "Teeth", p.Steel, shadows: false);
        ModelKit.Node(hand, BucketMiddle, new Vector3(BucketLength * 0.5f, -0.1f, 0));

        // the bucket touches rocks through a trigger on its own kinematic body: a standing machine still reports contacts
        var body = hand.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = hand.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0.5f, -0.1f, 0);
        trigger.Size = new Vector3(1.1f, 0.6f, 0.8f);
    }

    /// <summary>Four raycast wheels under a body box that reaches from the loader bucket to the swing post.</summary>
    private static CarController Physics(GameObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3500f;
        body.Drag = 0.3f;
        body.AngularDrag = 2f;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, 1.25f, 0);
        hull.Size = new Vector3(2.3f, 1.3f, NoseReach * 2f);
        MachineBody.OnMachineLayer(root);

        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-1.0f, 1.3f), (1.0f, 1.3f), (-1.05f, -1.2f), (1.05f, -1.2f) })
        {
            wheels.Add(ModelKit.Node(root.Transform, "Wheel contact", new Vector3(x, 0.6f, z)).Transform);
        }

        var drive = root.AddComponent<CarController>();
        drive.Wheels = [.. wheels];
        drive.WheelRadius = 0.6f;
        drive.TopSpeed = 4f;
        drive.ReverseSpeed = 2.5f;
        drive.Acceleration = 2.5f;
        drive.BrakeDeceleration = 6f;
        drive.MaxSteerAngle = 30f;
        drive.SuspensionTravel = 0.2f;
        drive.SuspensionFrequency = 2f;
        drive.Grip = 0.9f;
        return drive;
    }
}
