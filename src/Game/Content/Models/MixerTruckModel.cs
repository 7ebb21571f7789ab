using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The scene objects of a built mixer truck that a level wires into its catalogue and the hub.</summary>
internal sealed record MixerTruckParts(
    GameObject Root,
    Mixture Control,
    GameObject DrumPivot,
    GameObject Funnel,
    GameObject Chute,
    GameObject Pour,
    GameObject HopperPour);

/// <summary>
/// A three-axle concrete mixer truck 9 m long, facing +Z: cab at the front, a turning drum on the chassis, the hopper
/// and the folding chute at the rear. The drum sits under a pivot whose pour pose turns it end for end, which tips
/// its mouth down; the barrel looks the same from both ends, so only its spin and the mouth give the turn away.
/// </summary>
internal static class MixerTruckModel
{
    public const float Length = 9f;

    /// <summary>Where the chute hinges, from the truck's origin.</summary>
    public static readonly Vector3 ChutePivot = new(0f, 2.2f, -4.5f);

    public const float ChuteLength = 3.5f;

    /// <summary>The hopper's mouth, from the truck's origin.</summary>
    public static readonly Vector3 Hopper = new(0f, 3.8f, -4.3f);

    /// <summary>The drum pivot's authored pose; the pour sets another at once.</summary>
    public static readonly Vector3 DrumRest = new(0f, -90f, 180f);

    private static readonly Vector3 s_drumCentre = new(0f, 2.55f, -0.9f);
    private const float DrumLength = 5f;
    private const float DrumTilt = 12f;

    public static MixerTruckParts Build(Transform parent, Palette p, Vector3 position, float yaw)
    {
        var root = ModelKit.Node(parent, ObjectNames.Mixture, position, new Vector3(0, yaw, 0));
        var t = root.Transform;
        var body = new Material(Color.FromHex("#E8EEF2"), "mixer white");
        var stripe = new Material(Color.FromHex("#E4572E"), "mixer red");

        var gear = root.AddComponent<RunningGear>();
        gear.HalfGauge = 1.05f;
        Chassis(t, p, body, stripe, gear);
        var (pivot, funnel) = Drum(t, p, body, stripe);
        var (chute, pour) = ChuteAndStream(t, p);
        HopperShape(t, p);

        var hopperPour = ModelKit.Node(t, "Hopper pour", Hopper + new Vector3(0, 0.6f, 0));
        var fall = hopperPour.AddComponent<ParticleEmitter>();
        fall.Apply(ParticleLook.FallingSand);
        fall.StartColor = p.Sand.Color;
        fall.EndColor = p.Gravel.Color with { A = 0f };
        hopperPour.SetActive(false);

        var control = root.AddComponent<Mixture>();
        control.mixture = funnel;
        control.mixterPart = chute;
        control.MixerParticle = pour;

        var shadow = root.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(2.9f, 9.4f);
        shadow.Strength = 0.55f;
        return new MixerTruckParts(root, control, pivot, funnel, chute, pour, hopperPour);
    }

    private static void Chassis(Transform t, Palette p, Material body, Material stripe, RunningGear gear)
    {
        ModelKit.Box(t, "Frame", p.DarkGrey, new Vector3(0, 1.05f, -0.3f), new Vector3(1.3f, 0.35f, 8.4f));
        ModelKit.Box(t, "Bumper", p.DarkGrey, new Vector3(0, 0.75f, 4.45f), new Vector3(2.45f, 0.3f, 0.15f));

        // Cab with a glass front and sides.
        ModelKit.BevelBox(t, "Cab", body, body, new Vector3(0, 2.05f, 3.55f), new Vector3(2.45f, 1.9f, 1.75f));
        ModelKit.Box(t, "Cab stripe", stripe, new Vector3(0, 1.45f, 3.55f), new Vector3(2.47f, 0.22f, 1.77f));
        ModelKit.Box(t, "Windscreen", p.Glass, new Vector3(0, 2.45f, 4.43f), new Vector3(2.2f, 0.85f, 0.04f));
        ModelKit.Box(t, "Cab glass L", p.Glass, new Vector3(-1.23f, 2.45f, 3.75f), new Vector3(0.04f, 0.8f, 1.1f));
        ModelKit.Box(t, "Cab glass R", p.Glass, new Vector3(1.23f, 2.45f, 3.75f), new Vector3(0.04f, 0.8f, 1.1f));
        ModelKit.Box(t, "Grille", p.DarkGrey, new Vector3(0, 1.3f, 4.44f), new Vector3(1.6f, 0.5f, 0.04f));
        ModelKit.Shape(t, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(0.8f, 3.08f, 3.3f), new Vector3(0.2f, 0.16f, 0.2f));
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            ModelKit.Box(t, "Headlight", p.White, new Vector3(x, 1.3f, 4.46f), new Vector3(0.35f, 0.18f, 0.04f));
        }

        // Drum cradle: a front pedestal and a rear stand with the ladder.
        ModelKit.Box(t, "Front pedestal", p.DarkGrey, new Vector3(0, 2.0f, 2.25f), new Vector3(0.9f, 1.6f, 0.4f));
        ModelKit.Box(t, "Rear stand", p.DarkGrey, new Vector3(0, 2.05f, -3.75f), new Vector3(1.9f, 1.7f, 0.3f));
        var ladder = new MeshMerge();
        foreach (var x in new[] { -0.55f, -0.15f })
        {
            ladder.Add(ModelKit.Cube, new Vector3(x, 2.2f, -4.15f), new Vector3(0.05f, 2.4f, 0.05f));
        }

        for (var i = 0; i < 5; i++)
        {
            ladder.Add(ModelKit.Cube, new Vector3(-0.35f, 1.3f + (i * 0.45f), -4.15f), new Vector3(0.45f, 0.04f, 0.04f));
        }

        ladder.Attach(t, "Ladder", p.Steel, shadows: false);
        ModelKit.Box(t, "Water tank", stripe, new Vector3(0.95f, 1.55f, 1.5f), new Vector3(0.5f, 0.6f, 1.1f));

        // Three axles: one steered under the cab, a tandem under the drum.
        foreach (var z in new[] { 3.3f, -1.9f, -3.2f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                gear.AddWheel(ModelKit.Wheel(t, "Wheel", p.Tyre, p.Steel, new Vector3(x, 0.55f, z), 1.1f, 0.45f).Transform, 0.55f, steers: z > 0f);
            }
        }

        var guards = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.2f, -2.55f), new Vector3(2.5f, 0.06f, 2.6f))
            .Add(ModelKit.Cube, new Vector3(0, 1.2f, 3.3f), new Vector3(2.5f, 0.06f, 1.3f));
        guards.Attach(t, "Mudguards", p.DarkGrey, shadows: false);
    }

    private static (GameObject Pivot, GameObject Funnel) Drum(Transform t, Palette p, Material body, Material stripe)
    {
        var pivot = ModelKit.Node(t, "Drum pivot", s_drumCentre, DrumRest);

        // In the pivot's frame the rear of the truck is +X and, at rest, up is -Y: the tilt lifts the mouth.
        var tilt = ModelKit.Node(pivot.Transform, "Drum axis", Vector3.Zero, new Vector3(0, 0, -DrumTilt));
        var barrel = ModelKit.Node(tilt.Transform, "Drum barrel", Vector3.Zero);
        var b = barrel.Transform;
        ModelKit.Shape(b, "Drum", ModelKit.Cylinder, body, Vector3.Zero, new Vector3(2.3f, DrumLength * 0.6f, 2.3f), new Vector3(0, 0, 90));
        ModelKit.Shape(b, "Drum cone front", ModelKit.Cone, body, new Vector3(-DrumLength * 0.3f, 0, 0), new Vector3(2.3f, 0.9f, 2.3f), new Vector3(0, 0, 90));
        ModelKit.Shape(b, "Drum cone rear", ModelKit.Cone, body, new Vector3(DrumLength * 0.3f, 0, 0), new Vector3(2.3f, 1.1f, 2.3f), new Vector3(0, 0, -90));

        // Painted spiral bands, so the turn reads from any side.
        var bands = new MeshMerge();
        for (var i = 0; i < 6; i++)
        {
            var x = -1.25f + (i * 0.5f);
            var a = i * 60f;
            bands.Add(ModelKit.Cube, new Vector3(x, 1.16f * MathF.Cos(a * Mathf.Deg2Rad), 1.16f * MathF.Sin(a * Mathf.Deg2Rad)), new Vector3(0.35f, 0.04f, 0.7f), new Vector3(-a, 0, 0));
        }

        bands.Attach(b, "Drum bands", stripe, shadows: false);
        ModelKit.Shape(b, "Drum ring", ModelKit.CylinderLow, p.DarkGrey, new Vector3(-0.4f, 0, 0), new Vector3(2.36f, 0.12f, 2.36f), new Vector3(0, 0, 90), shadows: false);

        // The barrel turns for the whole level: one endless tween, no per-frame work of its own.
        b.DoLocalRotate(new Vector3(360f, 0, 0), 4f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

        var funnel = ModelKit.Node(tilt.Transform, "Discharge funnel", new Vector3((DrumLength * 0.5f) + 0.2f, 0, 0));
        ModelKit.Shape(funnel.Transform, "Funnel", ModelKit.CylinderLow, p.DarkGrey, Vector3.Zero, new Vector3(0.7f, 0.4f, 0.7f), new Vector3(0, 0, 90));
        return (pivot, funnel);
    }

    /// <summary>Fresh concrete: darker than set concrete, so the pour and the filling slab stand out from the stand.</summary>
    public static readonly Color WetConcrete = Color.FromHex("#7E8489");

    private static (GameObject Chute, GameObject Pour) ChuteAndStream(Transform t, Palette p)
    {
        // At (0, 0, 0) the chute runs level towards the rear (the pivot's -Z); (90, 0, 0) folds it up.
        var chute = ModelKit.Node(t, "Chute", ChutePivot);
        var c = chute.Transform;
        var trough = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, -0.1f, -ChuteLength * 0.5f), new Vector3(0.6f, 0.06f, ChuteLength))
            .Add(ModelKit.Cube, new Vector3(-0.3f, 0.02f, -ChuteLength * 0.5f), new Vector3(0.06f, 0.25f, ChuteLength))
            .Add(ModelKit.Cube, new Vector3(0.3f, 0.02f, -ChuteLength * 0.5f), new Vector3(0.06f, 0.25f, ChuteLength));
        trough.Attach(c, "Trough", p.Steel);
        ModelKit.Shape(c, "Chute hinge", ModelKit.CylinderLow, p.DarkGrey, Vector3.Zero, new Vector3(0.2f, 0.7f, 0.2f), new Vector3(0, 0, 90), shadows: false);

        var pour = ModelKit.Node(c, "Concrete stream", new Vector3(0, -0.1f, -ChuteLength + 0.1f));
        var stream = pour.AddComponent<ParticleEmitter>();
        stream.Apply(ParticleLook.ConcretePour);
        // a thick wet-grey stream, so the pour reads from the work view's distance
        stream.Rate = 240f;
        stream.StartSize = 0.34f;
        stream.EndSize = 0.3f;
        stream.StartColor = WetConcrete;
        stream.EndColor = WetConcrete.WithAlpha(0.5f);
        pour.SetActive(false);
        return (chute, pour);
    }

    private static void HopperShape(Transform t, Palette p)
    {
        var hopper = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, Hopper.Y - 0.1f, Hopper.Z - 0.55f), new Vector3(1.2f, 0.7f, 0.06f), new Vector3(-20, 0, 0))
            .Add(ModelKit.Cube, new Vector3(0, Hopper.Y - 0.1f, Hopper.Z + 0.45f), new Vector3(1.2f, 0.7f, 0.06f), new Vector3(20, 0, 0))
            .Add(ModelKit.Cube, new Vector3(-0.6f, Hopper.Y - 0.1f, Hopper.Z - 0.05f), new Vector3(0.06f, 0.7f, 1.0f))
            .Add(ModelKit.Cube, new Vector3(0.6f, Hopper.Y - 0.1f, Hopper.Z - 0.05f), new Vector3(0.06f, 0.7f, 1.0f));
        hopper.Attach(t, "Hopper", p.DarkGrey);
    }

    /// <summary>Wheels and a low hull as on any truck; the controller stays off until a level hands it the pedals.</summary>
    public static void AttachPhysics(MixerTruckParts parts)
    {
        var root = parts.Root;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 9000f;
        body.Drag = 0.5f;
        body.AngularDrag = 2f;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, 1.6f, 0);
        hull.Size = new Vector3(2.4f, 1.6f, 8.8f);
        MachineBody.OnMachineLayer(root);
        MachineBody.Bumper(root.Transform, "Cab bumper", new Vector3(0, 2.05f, 3.55f), new Vector3(2.45f, 1.9f, 1.75f));
        MachineBody.Bumper(root.Transform, "Drum bumper", new Vector3(0, 2.9f, -1.1f), new Vector3(2.3f, 1.8f, 5.4f));

        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-1.05f, 3.3f), (1.05f, 3.3f), (-1.05f, -2.55f), (1.05f, -2.55f) })
        {
            wheels.Add(ModelKit.Node(root.Transform, "Axle wheel", new Vector3(x, 0.55f, z)).Transform);
        }

        var drive = root.AddComponent<CarController>();
        drive.Wheels = [.. wheels];
        drive.WheelRadius = 0.55f;
        drive.TopSpeed = 6f;
        drive.SuspensionTravel = 0.2f;
        drive.Enabled = false;
        root.GetComponent<RunningGear>()!.steering = drive;
        MachineSounds.MixerTruck(root, drive, parts.Chute, parts.Pour);
    }
}
