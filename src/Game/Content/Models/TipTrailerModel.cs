/*
 * Assembles a tipping trailer from simple shapes and hands back the Loader that is to move it.
 * Build is the single entry: it places the chassis with its wheels, collider and drawbar, then a
 * body node at the rear hinge that carries shell, load, tail door and grit emitter, so those parts
 * turn with the body while the chassis stays put. The Loader gets body, door and stream only at
 * the end, once they exist. Body and door start in the poses that Loader defines, so those poses
 * and the axes used here must agree.
 */
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>
/// A parked two-axle tipping trailer loaded with grit: the body pivots on its rear hinge and the tail door on its top
/// edge; <see cref="Loader"/> on the chassis tips them. Its nose is local +Z.
/// </summary>
internal static class TipTrailerModel
{
    private const float BodyLength = 4.2f;
    private const float BodyWidth = 2.2f;
    private const float HingeHeight = 1.15f;
    /// <summary>
    /// Just inside the rear end of the 4.6 m chassis beams, which is at -2.3. The nose wall then
    /// comes to -2.2 + 4.2 = 2.0, short of the beams' front end at 2.3.
    /// </summary>
    private const float TailZ = -2.2f;

    private static readonly Material Paint = new(Color.FromHex("#D9541E"), "trailer paint");

    public static Loader Build(Transform parent, Palette p, Vector3 position, float yaw, Material load)
    {
        var chassis = ModelKit.Node(parent, "Tipping trailer", position, new Vector3(0, yaw, 0));
        var t = chassis.Transform;
        ModelKit.Box(t, "Chassis beams", p.DarkGrey, new Vector3(0, 0.9f, 0), new Vector3(1.2f, 0.22f, 4.6f));
        ModelKit.Box(t, "Drawbar", p.DarkGrey, new Vector3(0, 0.75f, 3.1f), new Vector3(0.16f, 0.12f, 1.6f));
        ModelKit.Box(t, "Prop stand", p.DarkGrey, new Vector3(0, 0.38f, 3.7f), new Vector3(0.14f, 0.76f, 0.14f));
        var gear = chassis.AddComponent<RunningGear>();
        gear.HalfGauge = 0.95f;
        foreach (var z in new[] { -1.2f, -0.2f })
        {
            // The centre height 0.45 equals the radius, half of the 0.9 diameter, so the tyres
            // touch y = 0. The x offsets must match HalfGauge.
            gear.AddWheel(ModelKit.Wheel(t, "Wheel L", p.Tyre, p.Steel, new Vector3(-0.95f, 0.45f, z), 0.9f, 0.35f).Transform, 0.45f);
            gear.AddWheel(ModelKit.Wheel(t, "Wheel R", p.Tyre, p.Steel, new Vector3(0.95f, 0.45f, z), 0.9f, 0.35f).Transform, 0.45f);
        }

        ModelKit.Box(t, "Mudguards", p.DarkGrey, new Vector3(0, 1.0f, -0.7f), new Vector3(2.3f, 0.05f, 2.1f));
        // The collider belongs to the chassis, so it does not tilt with the body.
        var solid = ModelKit.Node(t, "Trailer body solid", new Vector3(0, 1.0f, 0));
        solid.Layer = LayerMask.Vehicle;
        solid.AddComponent<BoxCollider>().Size = new Vector3(2.3f, 2.0f, 4.6f);

        // the body's frame: yawed a quarter turn so its Z is the chassis's cross axis; -X runs from the hinge to the nose
        var body = ModelKit.Node(t, "Trailer body", new Vector3(0, HingeHeight, TailZ), Loader.BodyRest);
        var b = body.Transform;
        var half = BodyLength * 0.5f;
        // The shell gets a floor, two sides and a nose wall but none at x = 0, because the tail
        // door closes that end.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-half, 0.05f, 0), new Vector3(BodyLength, 0.1f, BodyWidth))
            .Add(ModelKit.Cube, new Vector3(-half, 0.5f, -BodyWidth * 0.5f), new Vector3(BodyLength, 0.9f, 0.06f))
            .Add(ModelKit.Cube, new Vector3(-half, 0.5f, BodyWidth * 0.5f), new Vector3(BodyLength, 0.9f, 0.06f))
            .Add(ModelKit.Cube, new Vector3(-BodyLength, 0.6f, 0), new Vector3(0.08f, 1.1f, BodyWidth))
            .Attach(b, "Body shell", Paint);
        ModelKit.Box(b, "Body rim", p.DarkGrey, new Vector3(-half, 0.97f, 0), new Vector3(BodyLength, 0.05f, BodyWidth + 0.06f));
        ModelKit.Shape(b, "Grit", ModelKit.Sphere, load, new Vector3(-half - 0.3f, 0.72f, 0), new Vector3(BodyLength * 0.92f, 0.6f, BodyWidth * 0.92f), shadows: false);

        // the tail door hangs from its top edge at the hinge end
        var door = ModelKit.Node(b, "Tail door", new Vector3(0.04f, 0.95f, 0), Loader.DoorShut);
        // Hung 0.45 below a pivot at 0.95, the 0.9 panel covers 0.05 to 0.95, the same heights as
        // the side walls.
        ModelKit.Box(door.Transform, "Door panel", Paint, new Vector3(0, -0.45f, 0), new Vector3(0.08f, 0.9f, BodyWidth));

        var stream = ModelKit.Node(b, "Grit stream", new Vector3(0.25f, 0.2f, 0));
        var grit = stream.AddComponent<ParticleEmitter>();
        grit.Apply(ParticleLook.FallingSand);
        grit.StartColor = load.Color;
        // Same hue at zero alpha, so the grit fades out instead of changing colour.
        grit.EndColor = load.Color.WithAlpha(0f);
        grit.StartBox = new Vector3(0.1f, 0.05f, BodyWidth * 0.4f);
        grit.Rate = 120f;
        grit.Speed = 1.2f;
        grit.Direction = new Vector3(0.7f, -0.7f, 0f);
        stream.SetActive(false);

        var loader = chassis.AddComponent<Loader>();
        loader.trailer = body;
        loader.trailerDoor = door;
        loader.sandParticles = stream;
        MachineSounds.Trailer(chassis, body, stream);
        chassis.AddComponent<ContactShadow>().Size = new Vector2(2.6f, 5.2f);
        return loader;
    }
}
