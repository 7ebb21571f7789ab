/*
 * Sets up a mobile crane fixed in place, a girder to lift and a drop pad, all built in one pass by
 * the Build that Register hands to the scene system. Build passes the crane's winch to a
 * MobileCraneYardKeys object, which binds the slew, boom and telescope axes on Start and then
 * forwards PgUp and PgDn to the winch each frame. The axes are bound once per InputState, while
 * the winch works by press and release calls.
 */
using System.Runtime.CompilerServices;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.TestTrack;

/// <summary>
/// A development yard for the mobile crane: the truck crane on its outriggers, a girder on timber blocks and a drop
/// pad. ←/→ slew, ↑/↓ luff, Home/End telescope, PgUp/PgDn raise and lower the hook; right-drag turns the view.
/// </summary>
public static class MobileCraneYardScene
{
    public const string Name = "MobileCraneYard";

    /// <summary>
    /// Records the InputState objects that already carry the crane axes, through weak keys that let
    /// an unused InputState be collected.
    /// </summary>
    private static readonly ConditionalWeakTable<InputState, object> s_bound = [];

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        var p = new Palette();
        var site = ModelKit.Node(null, "Mobile crane yard", Vector3.Zero).Transform;
        ModelKit.Shape(site, "Ground", ModelKit.Cube, p.Grass, new Vector3(0, -0.5f, 0), new Vector3(220f, 1f, 220f), shadows: false);
        // With height 1 and centre -0.48 the pad's top lies at 0.02, just above the ground's top
        // at 0, so the two faces do not coincide and flicker.
        ModelKit.Shape(site, "Pad", ModelKit.Cube, p.Concrete, new Vector3(0, -0.48f, 0), new Vector3(14f, 1f, 8f), shadows: false);
        var ground = ModelKit.Node(site, "Ground collider", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(220f, 1f, 220f);

        var crane = MobileCraneModel.Build(site, p, Vector3.Zero, 0f, outriggersOut: true);
        // This yard is for crane work: the driving component is switched off and the body frozen
        // on all axes, so load forces cannot shift or tip the truck. The lookup needs a Rigidbody
        // on the crane's root and would throw without one.
        crane.Car.Enabled = false;
        crane.Root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;

        // Centre 0.9 and height 1.2 leave the girder's underside 0.3 above the ground; being
        // kinematic, it stays there without support.
        var girder = ModelKit.Node(site, "place1", new Vector3(-14f, 0.9f, 8f));
        girder.Tag = Tags.PlacingBody;
        ModelKit.BevelBox(girder.Transform, "Girder", p.Steel, p.Concrete, Vector3.Zero, new Vector3(1.6f, 1.2f, 8f));
        var body = girder.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        girder.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 8f);

        var pad = ModelKit.Node(site, "Drop pad", new Vector3(12f, 0f, 14f));
        ModelKit.Shape(pad.Transform, "Pad ring", ModelKit.Cylinder, p.Cyan, new Vector3(0, 0.05f, 0), new Vector3(7f, 0.04f, 7f), shadows: false);

        // The camera circles this fixed point, not the crane, so the view stays still while the
        // boom moves.
        var view = ModelKit.Node(site, "View target", new Vector3(0f, 6f, 6f));
        var camera = new GameObject("Yard camera");
        camera.AddComponent<Camera>().FarClip = 500f;
        var orbit = camera.AddComponent<FreeLookCamera>();
        orbit.SetTarget(view);
        orbit.Distance = 30f;
        orbit.TiltAngle = 18f;
        orbit.LookAngle = 235f;

        var keys = new GameObject("Crane keys").AddComponent<MobileCraneYardKeys>();
        keys.winch = crane.Winch;
    }

    internal static void BindAxes(InputState input)
    {
        if (s_bound.TryGetValue(input, out _))
        {
            return;
        }

        s_bound.Add(input, new object());
        // Negative key first, positive key second, so Down and Up give opposite signs on the boom
        // axis.
        input.BindAxis(Axes.MobileCraneSlew, Key.Left, Key.Right);
        input.BindAxis(Axes.MobileCraneBoom, Key.Down, Key.Up);
        input.BindAxis(Axes.MobileCraneTelescope, Key.End, Key.Home);
    }
}

/// <summary>Hands the yard crane's winch to PgUp (raise) and PgDn (lower).</summary>
public sealed class MobileCraneYardKeys : Behaviour
{
    public LogicRopeWithCoil? winch;

    protected override void Start() => MobileCraneYardScene.BindAxes(GameObject.Engine.Input);

    protected override void Update()
    {
        // Without a winch the keys do nothing, though the axes bound in Start still work.
        if (winch is null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.PageUp))
        {
            winch.OnUP_Down();
        }

        // Ends the raise begun on the press; without it the winch would get no stop call.
        if (Input.GetKeyUp(Key.PageUp))
        {
            winch.OnUp_Up();
        }

        if (Input.GetKeyDown(Key.PageDown))
        {
            winch.OnDown_Down();
        }

        if (Input.GetKeyUp(Key.PageDown))
        {
            winch.OnDown_Up();
        }
    }
}
