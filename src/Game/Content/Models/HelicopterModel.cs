using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The scene objects of a built helicopter rig that a level wires into its catalogue and controls.</summary>
internal sealed record HelicopterParts(
    GameObject Rig,
    GameObject Helicopter,
    HelicopterController Flight,
    HelicopterRope Rope,
    Transform RopeMount,
    GameObject ViewAnchor,
    GameObject Hook,
    AttachOnCollision_QR2 Attach);

/// <summary>
/// A utility helicopter about 13 m long with an 11 m two-blade rotor, skids, and a load rope from a mount under its
/// belly. The rig is an empty holding the helicopter and its hook; the hook is the rig's child, not the helicopter's,
/// and never turns, so a load hangs square to the world. The rope is a scaled object: 0.1 m per unit of Y scale.
/// </summary>
internal static class HelicopterModel
{
    /// <summary>The rope mount below the helicopter's centre.</summary>
    public const float MountDrop = 1f;

    /// <summary>Rope length per unit of the rope's Y scale.</summary>
    public const float RopePerScale = 0.1f;

    /// <summary>The free-look target below the centre: keeps the helicopter in the top of the view, the hook in the bottom.</summary>
    public const float AnchorDrop = 6f;

    /// <summary>The hook's scale; its mesh and trigger are modelled ten times larger.</summary>
    public const float HookScale = 0.1f;

    public static HelicopterParts Build(Transform parent, Palette p, Vector3 position, float yaw, AudioClip? rotorClip = null)
    {
        var rig = ModelKit.Node(parent, "Helicopter rig", Vector3.Zero);
        var heli = ModelKit.Node(rig.Transform, "Helicopter", position, new Vector3(0, yaw, 0));
        var body = ModelKit.Node(heli.Transform, "Fuselage", Vector3.Zero).Transform;
        Fuselage(body, p);
        var rotor = Rotor(body, p, "Main rotor", new Vector3(0, 2.05f, 0.3f), 11f, Vector3.Zero);
        var tail = Rotor(body, p, "Tail rotor", new Vector3(-0.45f, 1.1f, -7.35f), 2f, new Vector3(0, 0, 90));
        var spinMain = rotor.AddComponent<WheelMover>();
        spinMain.Y = true;
        spinMain.turnSpeed = 19f;
        var spinTail = tail.AddComponent<WheelMover>();
        spinTail.Y = true;
        spinTail.turnSpeed = 31f;

        var mount = ModelKit.Node(heli.Transform, "Rope mount", new Vector3(0, -MountDrop, 0)).Transform;
        ModelKit.Shape(mount, "Rope eye", ModelKit.Cylinder, p.DarkGrey, new Vector3(0, 0.05f, 0), new Vector3(0.3f, 0.1f, 0.3f), shadows: false);
        var rope = ModelKit.Node(mount, "Rope", Vector3.Zero);
        ModelKit.Shape(rope.Transform, "Rope line", ModelKit.CylinderLow, p.DarkGrey, new Vector3(0, -RopePerScale / 2f, 0), new Vector3(0.06f, RopePerScale, 0.06f), shadows: false);
        var end = ModelKit.Node(rope.Transform, "Hook position", new Vector3(0, -RopePerScale, 0));
        var anchor = ModelKit.Node(heli.Transform, "View anchor", new Vector3(0, -AnchorDrop, 0));

        var hook = HookBlock(rig.Transform, p, end.Transform.Position);
        var attach = hook.AddComponent<AttachOnCollision_QR2>();

        var flight = heli.AddComponent<HelicopterController>();
        flight.Body = body;
        flight.RopeMount = mount;
        flight.RopeEnd = end.Transform;
        flight.ClimbAxis = Axes.HelicopterClimb;
        flight.ForwardAxis = Axes.HelicopterForward;
        flight.TurnAxis = Axes.HelicopterTurn;
        flight.SideAxis = Axes.HelicopterSideways;
        // the machine has no colliders of its own; the ground ray looks only at the site's ground
        flight.GroundLayers = 1 << LayerMask.Default;

        var ropes = heli.AddComponent<HelicopterRope>();
        ropes.Rope = rope;
        ropes.Hook = hook;
        ropes.HookPosition = end;
        ropes.length = 1f;

        if (rotorClip is not null)
        {
            var sound = MachineSound.Add(heli, rotorClip);
            sound.Loop = true;
            sound.Volume = 0.45f;
            heli.AddComponent<RotorSound>().source = sound;
        }

        return new HelicopterParts(rig, heli, flight, ropes, mount, anchor, hook, attach);
    }

    /// <summary>A steady, beating rotor loop.</summary>
    public static AudioClip RotorClip() =>
        AudioClip.Synthesize("helicopter rotor", 1.2f, t =>
        {
            // two blade passes a turn at 4.2 turns a second, over a turbine whine; the loop joins at whole beats
            var beat = 0.55 + (0.45 * Math.Pow(Math.Abs(Math.Sin(t * Math.PI * 8.333)), 6));
            var thump = Math.Sin(t * Math.Tau * 55) * 0.5;
            var whine = Math.Sin(t * Math.Tau * 1250) * 0.04;
            return (float)(((thump * beat) + whine) * 0.3);
        });

    private static void Fuselage(Transform body, Palette p)
    {
        var red = new Material(Color.FromHex("#D7362B"), "helicopter red");
        var shell = new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.35f, 1.2f), new Vector3(2.3f, 2.3f, 5.2f))
            .Add(ModelKit.Cube, new Vector3(0, 0.45f, -0.6f), new Vector3(2.1f, 1.9f, 3f))
            .Add(ModelKit.Cylinder, new Vector3(0, 0.9f, -4.6f), new Vector3(0.55f, 5.6f, 0.55f), new Vector3(90, 0, 0))
            .Add(ModelKit.Cube, new Vector3(0, 1.7f, -7.2f), new Vector3(0.18f, 1.8f, 1f), new Vector3(-20, 0, 0))
            .Add(ModelKit.Cube, new Vector3(0, 0.95f, -6.2f), new Vector3(2f, 0.1f, 0.6f));
        shell.Attach(body, "Shell", red);
        var dark = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.55f, 0), new Vector3(1.2f, 0.5f, 2.4f))
            .Add(ModelKit.Cylinder, new Vector3(0, 1.9f, 0.3f), new Vector3(0.3f, 0.35f, 0.3f))
            .Add(ModelKit.Cylinder, new Vector3(0.95f, -1.35f, 0.4f), new Vector3(0.12f, 4.6f, 0.12f), new Vector3(90, 0, 0))
            .Add(ModelKit.Cylinder, new Vector3(-0.95f, -1.35f, 0.4f), new Vector3(0.12f, 4.6f, 0.12f), new Vector3(90, 0, 0))
            .Add(ModelKit.Cube, new Vector3(0.8f, -0.85f, 1.5f), new Vector3(0.08f, 1f, 0.08f), new Vector3(0, 0, -15))
            .Add(ModelKit.Cube, new Vector3(-0.8f, -0.85f, 1.5f), new Vector3(0.08f, 1f, 0.08f), new Vector3(0, 0, 15))
            .Add(ModelKit.Cube, new Vector3(0.8f, -0.85f, -0.8f), new Vector3(0.08f, 1f, 0.08f), new Vector3(0, 0, -15))
            .Add(ModelKit.Cube, new Vector3(-0.8f, -0.85f, -0.8f), new Vector3(0.08f, 1f, 0.08f), new Vector3(0, 0, 15));
        dark.Attach(body, "Skids and mast", p.DarkGrey);
        var glass = ModelKit.Shape(body, "Canopy", ModelKit.Sphere, p.Glass, new Vector3(0, 0.55f, 2.1f), new Vector3(2f, 1.7f, 3f));
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;
        ModelKit.Shape(body, "Stripe", ModelKit.Cube, p.White, new Vector3(0, 0.2f, -0.6f), new Vector3(2.14f, 0.25f, 3.02f), shadows: false);
    }

    private static GameObject Rotor(Transform body, Palette p, string name, Vector3 at, float diameter, Vector3 euler)
    {
        var hub = ModelKit.Node(body, name + " mast", at, euler);
        var blades = new MeshMerge()
            .Add(ModelKit.Cube, Vector3.Zero, new Vector3(diameter, 0.06f, diameter * 0.045f))
            .Add(ModelKit.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.2f, 0.35f));
        var rotor = ModelKit.Node(hub.Transform, name, Vector3.Zero);
        blades.Attach(rotor.Transform, name + " blades", p.DarkGrey, shadows: false);
        return rotor;
    }

    /// <summary>The hook block: no rotation, scale 0.1, a kinematic body and a 1 m trigger box (10 units) for the attach.</summary>
    private static GameObject HookBlock(Transform rig, Palette p, Vector3 at)
    {
        var hook = ModelKit.Node(rig, "Hook", at);
        hook.Transform.LocalScale = new Vector3(HookScale);
        var mesh = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, -2f, 0), new Vector3(4f, 4f, 2.4f))
            .Add(ModelKit.Cylinder, new Vector3(0, -5.2f, 0), new Vector3(0.9f, 2.4f, 0.9f))
            .Add(ModelKit.Cube, new Vector3(0.9f, -6.8f, 0), new Vector3(2.6f, 0.8f, 0.8f))
            .Add(ModelKit.Cube, new Vector3(2f, -6f, 0), new Vector3(0.8f, 2f, 0.8f));
        mesh.Attach(hook.Transform, "Hook block", p.Yellow, shadows: false);
        var trigger = hook.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(10f, 10f, 10f);
        var body = hook.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return hook;
    }
}

/// <summary>Keeps the rotor loop going while the helicopter is on.</summary>
public sealed class RotorSound : Behaviour
{
    public AudioSource? source;

    protected override void OnEnable() => source.StartIfIdle();

    protected override void OnDisable() => source?.Stop();
}
