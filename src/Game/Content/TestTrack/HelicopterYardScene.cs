/*
 * Builds a flat field with a crate and a flyable helicopter when the scene system runs the
 * registered Build, then leaves control to HelicopterYardKeys. The camera and the key object take
 * the view anchor and the rope from the finished helicopter, so the model has to be built before
 * them. When the key object starts, it binds the flight axes through BindAxes. After that its
 * Update turns PgDn and PgUp presses and releases into paired calls on the rope.
 */
using System.Runtime.CompilerServices;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.TestTrack;

/// <summary>
/// A development field for the helicopter: a meadow with a crate on a pad. W/S fly forward and back, A/D slide,
/// Q/E turn, R/F climb and sink, PgDn/PgUp pay the rope out and in; right-drag turns the view.
/// </summary>
public static class HelicopterYardScene
{
    public const string Name = "HelicopterYard";

    /// <summary>
    /// Marks each InputState that already has the flight axes. Keys are held weakly, so an entry
    /// does not keep a discarded InputState alive; the stored object carries no data.
    /// </summary>
    private static readonly ConditionalWeakTable<InputState, object> s_bound = [];

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        var p = new Palette();
        var site = ModelKit.Node(null, "Helicopter field", Vector3.Zero).Transform;
        ModelKit.Shape(site, "Ground", ModelKit.Cube, p.Grass, new Vector3(0, -0.5f, 0), new Vector3(300f, 1f, 300f), shadows: false);
        ModelKit.Shape(site, "Pad", ModelKit.Cylinder, p.Concrete, new Vector3(0, 0.02f, 0), new Vector3(16f, 0.04f, 16f), shadows: false);
        // Centre -0.5 and height 1 put the top of the collider at y = 0, level with the drawn
        // ground.
        ModelKit.Node(site, "Ground collider", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);

        var crate = ModelKit.Node(site, "place1", new Vector3(14f, 0.6f, 10f));
        crate.Tag = Tags.PlacingBody;
        ModelKit.BevelBox(crate.Transform, "Crate", p.Wood, p.Sand, Vector3.Zero, new Vector3(1.6f, 1.2f, 1.6f));
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 1.6f);
        // Kinematic, so gravity and contacts do not push the crate off its place.
        crate.AddComponent<Rigidbody>().IsKinematic = true;

        var heli = HelicopterModel.Build(site, p, new Vector3(0f, 1.5f, 0f), 0f, HelicopterModel.RotorClip());
        // The box keeps 30 units clear of the ground's edge at ±150, and its floor of 1.5 equals
        // the starting height.
        heli.Flight.UseFlightBox = true;
        heli.Flight.BoxMin = new Vector3(-120f, 1.5f, -120f);
        heli.Flight.BoxMax = new Vector3(120f, 60f, 120f);

        var camera = new GameObject("Field camera");
        camera.AddComponent<Camera>().FarClip = 600f;
        var orbit = camera.AddComponent<FreeLookCamera>();
        orbit.SetTarget(heli.ViewAnchor);
        orbit.FollowInFixedStep = true;
        orbit.Distance = 20f;
        orbit.TiltAngle = 20f;
        orbit.LookAngle = 200f;

        new GameObject("Helicopter keys").AddComponent<HelicopterYardKeys>().rope = heli.Rope;
    }

    /// <summary>
    /// Runs from Start of the key object; a second scene build on the same InputState returns early
    /// and adds no duplicate bindings.
    /// </summary>
    internal static void BindAxes(InputState input)
    {
        if (s_bound.TryGetValue(input, out _))
        {
            return;
        }

        s_bound.Add(input, new object());
        // The first key is the negative end and the second the positive one: F sinks, R climbs.
        input.BindAxis(Axes.HelicopterClimb, Key.F, Key.R);
        input.BindAxis(Axes.HelicopterTurn, Key.Q, Key.E);
        input.BindAxis(Axes.HelicopterForward, Key.S, Key.W);
        input.BindAxis(Axes.HelicopterSideways, Key.A, Key.D);
    }
}

/// <summary>Hands the field helicopter's rope to PgDn (pay out) and PgUp (haul in).</summary>
public sealed class HelicopterYardKeys : Behaviour
{
    public HelicopterRope? rope;

    protected override void Start() => HelicopterYardScene.BindAxes(GameObject.Engine.Input);

    protected override void Update()
    {
        if (rope is null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.PageDown))
        {
            rope.extendrope();
        }

        // Press and release come as a pair, so the rope pays out just while the key is held.
        if (Input.GetKeyUp(Key.PageDown))
        {
            rope.extendropeoff();
        }

        if (Input.GetKeyDown(Key.PageUp))
        {
            rope.Reverseextendrope();
        }

        if (Input.GetKeyUp(Key.PageUp))
        {
            rope.Reverseextendropeoff();
        }
    }
}
