using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The scene objects of a built mobile crane that levels wire into their catalogues, controls and tasks.</summary>
internal sealed record MobileCraneParts(
    GameObject Root,
    GameObject Body,
    CarController Car,
    Transform Slewing,
    Transform Boom,
    Transform Arm2,
    Transform Arm3,
    Transform Tip,
    Rope Rope,
    Transform RopeEnd,
    GameObject Hook,
    AttachOnCollision_QR2 Attach,
    MobileCrane Crane,
    LogicRopeWithCoil Winch,
    Transform[] Outriggers)
{
    /// <summary>The transport rig's moving parts, when the crane was built with one.</summary>
    public MobileCraneRig? Rig { get; init; }
}

/// <summary>
/// A truck crane's transport rig: two outrigger beams that slide out along their own -Z, each with a jack hinged about
/// X (folded at 0°, standing on its float pad at 22°), a rear and a front stabiliser leg hinged about X (stowed along
/// -Z and +Z, vertical at -90° and 90°), two cab mirrors that fold, and the lashing that holds the boom for the road.
/// </summary>
internal sealed record MobileCraneRig(Transform LeftBeam, Transform RightBeam, Transform LeftJack, Transform RightJack, Transform RearLeg, Transform FrontLeg, Transform LeftMirror, Transform RightMirror, GameObject Lashing);

/// <summary>
/// A four-axle truck crane about 12 m long: cab, carrier with four outrigger beams, a slewing superstructure with
/// the operator's cab and counterweight, a 12 m boom with two 8 m telescopic sections and a hook block on a winch
/// rope that swings. Slew 0 points the boom over the cab (+Z); the boom is built along its own -Z so a rising luff
/// angle raises it, and its sections slide out along -Z. The origin is where the wheels touch the ground.
/// </summary>
internal static class MobileCraneModel
{
    /// <summary>The slewing ring's height above the ground.</summary>
    public const float SlewHeight = 3.2f;

    /// <summary>Boom length with both sections in; each section adds <see cref="SectionTravel"/>.</summary>
    public const float BoomLength = 12f;

    public const float SectionTravel = 8f;

    /// <summary>Rope below the boom tip with nothing paid out.</summary>
    public const float RopeMin = 1.5f;

    public const float WheelRadius = 0.6f;

    /// <summary>How far an outrigger beam slides out, metres.</summary>
    public const float OutriggerTravel = 1.8f;

    private static readonly float[] s_axles = [4.1f, 2.6f, -2.4f, -3.9f];

    /// <summary>Jack angle at which a rig jack stands upright on its float pad.</summary>
    public const float JackDown = 22f;

    public static MobileCraneParts Build(Transform parent, Palette p, Vector3 position, float yaw, bool outriggersOut = false, float ropeLength = 30f, bool transportRig = false)
    {
        var root = ModelKit.Node(parent, "Mobile crane", position, new Vector3(0, yaw, 0));
        root.Tag = Tags.Player;
        root.Layer = LayerMask.Vehicle;
        var t = root.Transform;
        Carrier(t, p, mirrors: !transportRig);
        var rig = transportRig ? TransportRig(t, p) : null;
        var outriggers = rig is null ? Outriggers(t, p, outriggersOut) : [rig.LeftBeam, rig.RightBeam];

        var body = ModelKit.Node(t, "Truck body", new Vector3(0, 1.7f, 0));
        body.Tag = Tags.Player;
        body.Layer = root.Layer;
        body.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2.2f, 12f);

        var slewing = ModelKit.Node(t, "Superstructure", new Vector3(0, SlewHeight, -1.2f)).Transform;
        Superstructure(slewing, p);

        // the mount turns the boom round so its own -Z runs over the cab; the boom itself turns only about X
        var mount = ModelKit.Node(slewing, "Boom foot", new Vector3(0, 1.3f, -2.2f), new Vector3(0, 180f, 0)).Transform;
        var boom = ModelKit.Node(mount, "LBow", Vector3.Zero).Transform;
        var arm2 = ModelKit.Node(boom, "Arm2", Vector3.Zero).Transform;
        var arm3 = ModelKit.Node(arm2, "Arm3", Vector3.Zero).Transform;
        BoomShapes(boom, arm2, arm3, p);
        var tip = ModelKit.Node(arm3, "Boom tip", new Vector3(0, -0.2f, -(BoomLength + 1.2f))).Transform;
        ModelKit.Shape(tip, "Tip sheave", ModelKit.CylinderLow, p.Steel, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.5f), new Vector3(0, 0, 90f), shadows: false);

        // the winch rope from the tip to a swinging rope end; the hook block follows that end
        var ropeObject = ModelKit.Node(tip, "Hoist rope", new Vector3(0, -0.25f, 0));
        var end = ModelKit.Node(t, "Rope end", Vector3.Zero);
        end.Transform.Position = ropeObject.Transform.Position - new Vector3(0, RopeMin, 0);
        var endBody = end.AddComponent<Rigidbody>();
        endBody.Mass = 250f;
        endBody.Drag = 0.05f;
        endBody.Constraints = RigidbodyConstraints.FreezeRotation;
        var rope = ropeObject.AddComponent<Rope>();
        rope.Hook = endBody;
        rope.MinLength = RopeMin;
        rope.ExtensibleLength = ropeLength;
        rope.SwingDamping = 1.5f;
        rope.DrawRadius = 0.035f;
        rope.DrawColor = Color.FromHex("#26292B");

        var (hook, attach) = TowerCraneModel.HookBlock(t, p, end.Transform.Position);
        hook.AddComponent<HookFollower>().target = end.Transform;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 3500f;
        rb.Drag = 0.5f;
        var car = root.AddComponent<CarController>();
        car.Wheels = [.. Wheels(t, p)];
        car.WheelRadius = WheelRadius;
        car.TopSpeed = 10f;
        car.Acceleration = 3f;

        var crane = root.AddComponent<MobileCrane>();
        crane.body = slewing;
        crane.lBow = boom;
        crane.arm2 = arm2;
        crane.arm3 = arm3;
        crane.minBody = -170f;
        crane.maxBody = 170f;
        crane.minLBow = 0f;
        crane.maxLBow = 78f;
        crane.maxArmEx = -SectionTravel;
        crane.minArmEx = 0f;
        crane.bodycontroll = Axes.MobileCraneSlew;
        crane.LBowRotation = Axes.MobileCraneBoom;
        crane.ropecontroll = Axes.MobileCraneRope;
        crane.ArmEx = Axes.MobileCraneTelescope;

        // the winch drives the rope; the crane's own rope command stays unwired so the two never fight
        var winch = root.AddComponent<LogicRopeWithCoil>();
        winch.Rope = rope;
        winch.RopeExtensionSpeed = 3f;
        winch.clipRope = GameSounds.Winch;
        MachineSounds.MobileCrane(root, car, slewing, boom, arm2, arm3, hook.Transform);
        attach.ropeEnd = endBody;
        attach.rope = rope;
        attach.stopHoist = winch.OnDown_Up;

        return new MobileCraneParts(root, body, car, slewing, boom, arm2, arm3, tip, rope, end.Transform, hook, attach, crane, winch, outriggers) { Rig = rig };
    }

    /// <summary>Binds two hold-buttons to the winch by their effect: the first raises the hook, the second lowers it.</summary>
    public static void BindWinch(LogicRopeWithCoil winch, HoldButton raise, HoldButton lower)
    {
        raise.PointerDown.AddListener(winch.OnUP_Down);
        raise.PointerUp.AddListener(winch.OnUp_Up);
        lower.PointerDown.AddListener(winch.OnDown_Down);
        lower.PointerUp.AddListener(winch.OnDown_Up);
    }

    private static IEnumerable<Transform> Wheels(Transform t, Palette p)
    {
        foreach (var z in s_axles)
        {
            foreach (var x in new[] { -1.08f, 1.08f })
            {
                yield return ModelKit.Wheel(t, z > 0 ? "Front wheel" : "Rear wheel", p.Tyre, p.Steel, new Vector3(x, WheelRadius, z), WheelRadius * 2f, 0.5f).Transform;
            }
        }
    }

    private static void Carrier(Transform t, Palette p, bool mirrors)
    {
        ModelKit.BevelBox(t, "Cab", p.Yellow, p.YellowLight, new Vector3(0, 2.05f, 5.2f), new Vector3(2.55f, 1.9f, 1.6f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 2.35f, 6.01f), new Vector3(2.2f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(-1.29f, 2.35f, 5.3f), new Vector3(0.04f, 0.8f, 1.0f))
            .Add(ModelKit.Cube, new Vector3(1.29f, 2.35f, 5.3f), new Vector3(0.04f, 0.8f, 1.0f))
            .Attach(t, "Cab glass", p.Glass, shadows: false);
        var bumper = new MeshMerge().Add(ModelKit.Cube, new Vector3(0, 1.0f, 6.05f), new Vector3(2.55f, 0.35f, 0.12f));
        if (mirrors)
        {
            bumper.Add(ModelKit.Cube, new Vector3(-1.4f, 2.45f, 5.85f), new Vector3(0.06f, 0.35f, 0.25f))
                .Add(ModelKit.Cube, new Vector3(1.4f, 2.45f, 5.85f), new Vector3(0.06f, 0.35f, 0.25f));
        }

        bumper.Attach(t, mirrors ? "Bumper and mirrors" : "Bumper", p.DarkGrey, shadows: false);
        ModelKit.Shape(t, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(0, 3.08f, 5.0f), new Vector3(0.3f, 0.2f, 0.3f), shadows: false);
        ModelKit.Box(t, "Chassis", p.DarkGrey, new Vector3(0, 0.95f, -0.2f), new Vector3(1.5f, 0.5f, 11.4f));
        ModelKit.BevelBox(t, "Deck", p.Yellow, p.YellowLight, new Vector3(0, 1.55f, -0.9f), new Vector3(2.55f, 0.7f, 8.6f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.3f, 3.35f), new Vector3(2.75f, 0.1f, 2.6f))
            .Add(ModelKit.Cube, new Vector3(0, 1.3f, -3.15f), new Vector3(2.75f, 0.1f, 2.6f))
            .Attach(t, "Mudguards", p.DarkGrey, shadows: false);
        ModelKit.Box(t, "Slewing ring", p.DarkGrey, new Vector3(0, 2.5f, -1.2f), new Vector3(1.8f, 0.4f, 1.8f));
    }

    private static Transform[] Outriggers(Transform t, Palette p, bool deployed)
    {
        var beams = new List<Transform>();
        foreach (var z in new[] { 1.6f, -5.3f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // each housing turns so its beam slides out along its own -Z, away from the truck
                var housing = ModelKit.Node(t, "Outrigger housing", new Vector3(side * 0.6f, 0.95f, z), new Vector3(0, side * -90f, 0)).Transform;
                var beam = ModelKit.Node(housing, "Outrigger beam", new Vector3(0, 0, deployed ? -OutriggerTravel : 0f)).Transform;
                ModelKit.Box(beam, "Beam", p.Yellow, new Vector3(0, 0, -0.55f), new Vector3(0.35f, 0.3f, 1.5f));
                var jack = ModelKit.Node(beam, "Jack", new Vector3(0, 0, -1.25f)).Transform;
                ModelKit.Box(jack, "Jack ram", p.Chrome, new Vector3(0, deployed ? -0.45f : -0.1f, 0), new Vector3(0.16f, deployed ? 0.9f : 0.3f, 0.16f));
                if (deployed)
                {
                    ModelKit.Box(jack, "Float pad", p.DarkGrey, new Vector3(0, -0.88f, 0), new Vector3(0.6f, 0.08f, 0.6f));
                }

                beams.Add(beam);
            }
        }

        return [.. beams];
    }

    /// <summary>The rig in its road pose: beams in, jacks and legs folded, mirrors out, boom lashed to its rest.</summary>
    private static MobileCraneRig TransportRig(Transform t, Palette p)
    {
        (Transform Beam, Transform Jack) Beam(float side)
        {
            // the housing turns so its beam's -Z points outwards on its own side
            var housing = ModelKit.Node(t, side < 0 ? "Left outrigger housing" : "Right outrigger housing", new Vector3(side * 0.6f, 0.95f, -5.0f), new Vector3(0, side * -90f, 0)).Transform;
            ModelKit.Box(housing, "Housing", p.DarkGrey, new Vector3(0, 0, -0.25f), new Vector3(0.45f, 0.4f, 0.9f));
            var beam = ModelKit.Node(housing, side < 0 ? "Left outrigger beam" : "Right outrigger beam", Vector3.Zero).Transform;
            ModelKit.Box(beam, "Beam", p.Yellow, new Vector3(0, 0, -0.55f), new Vector3(0.35f, 0.3f, 1.5f));
            var jack = ModelKit.Node(beam, side < 0 ? "Left jack" : "Right jack", new Vector3(0, 0, -1.25f)).Transform;
            // built so that the hinge's 22° stands the ram upright; folded it leans in under the beam
            var leg = ModelKit.Node(jack, "Jack leg", Vector3.Zero, new Vector3(-JackDown, 0, 0)).Transform;
            ModelKit.Box(leg, "Jack ram", p.Chrome, new Vector3(0, -0.4f, 0), new Vector3(0.16f, 0.8f, 0.16f));
            ModelKit.Box(leg, "Float pad", p.DarkGrey, new Vector3(0, -0.86f, 0), new Vector3(0.6f, 0.08f, 0.6f));
            return (beam, jack);
        }

        Transform Leg(string name, float z, float along)
        {
            var hinge = ModelKit.Node(t, name, new Vector3(0, 0.95f, z)).Transform;
            ModelKit.Box(hinge, "Leg strut", p.Chrome, new Vector3(0, 0, along * 0.42f), new Vector3(0.2f, 0.2f, 0.84f));
            ModelKit.Box(hinge, "Leg foot", p.DarkGrey, new Vector3(0, 0, along * 0.86f), new Vector3(0.7f, 0.7f, 0.08f));
            return hinge;
        }

        Transform Mirror(string name, float side)
        {
            var hinge = ModelKit.Node(t, name, new Vector3(side * 1.29f, 2.45f, 5.85f)).Transform;
            ModelKit.Box(hinge, "Mirror arm", p.DarkGrey, new Vector3(side * 0.2f, 0, 0), new Vector3(0.4f, 0.05f, 0.05f));
            ModelKit.Box(hinge, "Mirror", p.DarkGrey, new Vector3(side * 0.42f, -0.05f, -0.02f), new Vector3(0.06f, 0.38f, 0.25f));
            return hinge;
        }

        var (leftBeam, leftJack) = Beam(-1f);
        var (rightBeam, rightJack) = Beam(1f);
        var rear = Leg("Rear stabiliser leg", -5.75f, -1f);
        var front = Leg("Front stabiliser leg", 5.3f, 1f);
        var left = Mirror("Left mirror", -1f);
        var right = Mirror("Right mirror", 1f);

        // the boom lies on a rest over the cab, strapped down for the road
        ModelKit.Box(t, "Boom rest", p.DarkGrey, new Vector3(0, 3.5f, 4.4f), new Vector3(0.5f, 1.0f, 0.3f));
        var lashing = ModelKit.Node(t, "Boom lashing", new Vector3(0, 0, 4.4f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 5.06f, 0), new Vector3(1.14f, 0.06f, 0.16f))
            .Add(ModelKit.Cube, new Vector3(-0.56f, 4.05f, 0), new Vector3(0.06f, 2.05f, 0.16f))
            .Add(ModelKit.Cube, new Vector3(0.56f, 4.05f, 0), new Vector3(0.06f, 2.05f, 0.16f))
            .Attach(lashing.Transform, "Lashing strap", p.Warning, shadows: false);
        return new MobileCraneRig(leftBeam, rightBeam, leftJack, rightJack, rear, front, left, right, lashing);
    }

    private static void Superstructure(Transform s, Palette p)
    {
        ModelKit.BevelBox(s, "Turntable", p.Yellow, p.YellowLight, new Vector3(0, 0.45f, -0.6f), new Vector3(2.5f, 0.9f, 4.6f));
        ModelKit.BevelBox(s, "Counterweight", p.DarkGrey, p.Steel, new Vector3(0, 0.7f, -3.3f), new Vector3(2.5f, 1.2f, 1.2f));
        ModelKit.BevelBox(s, "Operator cab", p.Yellow, p.YellowLight, new Vector3(-1.0f, 1.55f, 0.9f), new Vector3(0.9f, 1.4f, 1.6f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.0f, 1.75f, 1.71f), new Vector3(0.75f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(-1.46f, 1.75f, 0.9f), new Vector3(0.04f, 0.9f, 1.3f))
            .Attach(s, "Operator glass", p.Glass, shadows: false);
        ModelKit.Box(s, "Boom cradle", p.DarkGrey, new Vector3(0.3f, 1.1f, -2.2f), new Vector3(1.4f, 0.6f, 0.6f));
    }

    private static void BoomShapes(Transform boom, Transform arm2, Transform arm3, Palette p)
    {
        // nested sections, each a little slimmer, so a retracted boom reads as one box
        ModelKit.BevelBox(boom, "Boom base", p.Yellow, p.YellowLight, new Vector3(0, 0, -BoomLength * 0.5f), new Vector3(1.0f, 1.0f, BoomLength));
        ModelKit.Box(boom, "Boom stripe", p.DarkGrey, new Vector3(0, 0, -BoomLength + 0.3f), new Vector3(1.04f, 1.04f, 0.4f));
        ModelKit.Box(arm2, "Section 2", p.YellowLight, new Vector3(0, 0, -(BoomLength * 0.5f) - 0.6f), new Vector3(0.8f, 0.8f, BoomLength - 0.4f));
        ModelKit.Box(arm3, "Section 3", p.Yellow, new Vector3(0, 0, -(BoomLength * 0.5f) - 1.0f), new Vector3(0.6f, 0.6f, BoomLength - 0.4f));
        ModelKit.Box(arm3, "Boom head", p.DarkGrey, new Vector3(0, -0.1f, -BoomLength - 1.0f), new Vector3(0.7f, 0.7f, 0.5f));
        ModelKit.Shape(boom, "Boom pin", ModelKit.CylinderLow, p.Steel, Vector3.Zero, new Vector3(0.3f, 1.3f, 0.3f), new Vector3(0, 0, 90f), shadows: false);
    }
}

/// <summary>Keeps a hook block at its rope's swinging end with a world-fixed rotation, every physics step.</summary>
public sealed class HookFollower : Behaviour
{
    public Transform? target;

    protected override void Start() => Follow();

    protected override void FixedUpdate() => Follow();

    // the rope end moved in the physics steps since: the hook and its load follow it in the same frame
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target is not null)
        {
            Transform.Position = target.Position;
            Transform.Rotation = Quaternion.Identity;
        }
    }
}
