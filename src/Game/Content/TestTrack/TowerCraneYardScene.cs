/*
 * Sets up a lifting exercise for a tower crane and flies its first part automatically. Build
 * places trailer and drop pad at points that JibPoint computes under the jib, then gives the
 * crane, hook, panel and pad to TowerCraneYardPilot. The pilot's Update steps through numbered
 * stages, steering by axis values and hoisting by pointer calls on the crane. A key press sets the
 * stage negative, and from then on Keys forwards the hoist keys while the bound arrow keys supply
 * the axes.
 */
using System.Runtime.CompilerServices;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.TestTrack;

/// <summary>
/// A development yard for the tower crane: the crane with its working lights on, a wall panel on a trailer and a
/// drop pad. A pilot lowers the hook onto the panel and lifts it until a key is pressed; then ←/→ slew, ↑/↓ run the
/// trolley, PgUp/PgDn raise and lower the hook, and right-drag turns the view.
/// </summary>
public static class TowerCraneYardScene
{
    public const string Name = "TowerCraneYard";

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        var p = new Palette();
        var site = ModelKit.Node(null, "Tower crane yard", Vector3.Zero).Transform;
        ModelKit.Shape(site, "Ground", ModelKit.Cube, p.Grass, new Vector3(0, -0.5f, 0), new Vector3(220f, 1f, 220f), shadows: false);
        ModelKit.Shape(site, "Yard", ModelKit.Cube, p.Gravel, new Vector3(-10f, -0.48f, 4f), new Vector3(48f, 1f, 40f), shadows: false);

        var crane = TowerCraneModel.Build(site, p, Vector3.Zero, 0f);
        // Both points derive from the crane's position and rotation, so the crane must be built
        // first. The distances, 19 and 13, are the radii the trolley later has to reach.
        var panelAt = JibPoint(crane, -38f, 19f);
        var padAt = JibPoint(crane, 28f, 13f);

        var trailer = ModelKit.Node(site, "Trailer", panelAt);
        // Points the trailer's Z axis away from the world origin, where the mast stands, so the
        // panel's long side lies along the jib. Moving the crane off the origin would require the
        // direction to be taken from the mast.
        trailer.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(panelAt with { Y = 0 }), Vector3.UnitY);
        ModelKit.BevelBox(trailer.Transform, "Trailer bed", p.DarkGrey, p.Steel, new Vector3(0, 1.05f, 0), new Vector3(2.6f, 0.3f, 7.5f));
        foreach (var z in new[] { -2.6f, -1.5f, 2.4f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                ModelKit.Wheel(trailer.Transform, "Trailer wheel", p.Tyre, p.DarkGrey, new Vector3(x, 0.45f, z), 0.9f, 0.4f);
            }
        }

        foreach (var z in new[] { -2.2f, 0f, 2.2f })
        {
            ModelKit.Box(trailer.Transform, "Bearer", p.Wood, new Vector3(0, 1.27f, z), new Vector3(2.5f, 0.14f, 0.2f));
        }

        // The layers stack up: the bed's top is at 1.2, the bearers end at 1.34 and the panel's
        // underside is at 1.345. A change in one height has to be carried into those above it.
        var panel = ModelKit.Node(trailer.Transform, "place1", new Vector3(0, 1.47f, 0));
        panel.Tag = Tags.PlacingBody;
        ModelKit.BevelBox(panel.Transform, "Panel", p.Concrete, p.White, Vector3.Zero, new Vector3(2.4f, 0.25f, 6.0f));
        foreach (var z in new[] { -1.8f, 1.8f })
        {
            ModelKit.Box(panel.Transform, "Lifting loop", p.Steel, new Vector3(0, 0.2f, z), new Vector3(0.1f, 0.18f, 0.3f));
        }

        var box = panel.AddComponent<BoxCollider>();
        box.Center = Vector3.Zero;
        box.Size = new Vector3(2.4f, 0.25f, 6.0f);

        var pad = ModelKit.Node(site, "Drop pad", padAt);
        ModelKit.BevelBox(pad.Transform, "Pad slab", p.Concrete, p.Gravel, new Vector3(0, 0.1f, 0), new Vector3(8f, 0.2f, 8f));
        ModelKit.Shape(pad.Transform, "Pad ring", ModelKit.Cylinder, p.Cyan, new Vector3(0, 0.22f, 0), new Vector3(7f, 0.04f, 7f), shadows: false);
        // Sits 0.01 higher than the cyan disc and is slightly narrower, so only the rim of that
        // disc shows as a ring.
        ModelKit.Shape(pad.Transform, "Pad ring inner", ModelKit.Cylinder, p.Concrete, new Vector3(0, 0.23f, 0), new Vector3(6.4f, 0.04f, 6.4f), shadows: false);

        var view = ModelKit.Node(site, "View target", new Vector3(-8f, 9f, 2f));
        var camera = new GameObject("Yard camera");
        camera.AddComponent<Camera>().FarClip = 500f;
        var orbit = camera.AddComponent<FreeLookCamera>();
        orbit.SetTarget(view);
        orbit.Distance = 46f;
        orbit.TiltAngle = 14f;
        orbit.LookAngle = 12f;

        var pilot = new GameObject("Crane pilot").AddComponent<TowerCraneYardPilot>();
        pilot.crane = crane.Controller;
        pilot.hook = crane.Attach;
        pilot.panel = panel.Transform;
        pilot.pad = pad.Transform;
    }

    /// <summary>A ground point under the jib at the given slew angle and distance from the mast.</summary>
    private static Vector3 JibPoint(TowerCraneParts crane, float slew, float distance)
    {
        // At zero slew the jib points along -X, so distance 13 gives the point 13 units to the -X
        // side of the root. The slew is applied first and the root's rotation after it, which
        // keeps the point right for a turned crane.
        var local = Rotations.Euler(0, slew, 0);
        var dir = Vector3.Transform(-Vector3.UnitX, crane.Root.Transform.Rotation * local);
        return crane.Root.Transform.Position + (dir with { Y = 0 } * distance);
    }
}

/// <summary>Flies the yard crane through one lift until a key is pressed, then hands it to the keyboard.</summary>
public sealed class TowerCraneYardPilot : Behaviour
{
    /// <summary>
    /// Weakly keyed record of InputState objects that already have the slew and trolley axes, so a
    /// rebuilt scene does not bind them again.
    /// </summary>
    private static readonly ConditionalWeakTable<InputState, object> s_bound = [];

    public Vehicles.Machines.CranController? crane;
    public AttachOnCollision_QR2? hook;
    public Transform? panel;
    public Transform? pad;

    /// <summary>
    /// Stages: 0 waits, 1 moves over the panel, 2 lowers until pick-up, 3 raises, 4 moves over the
    /// pad, and 5 matches no case, so the pilot idles. A negative value means the keyboard has
    /// control, and nothing sets it back.
    /// </summary>
    [NonSerialized]
    private int stage;

    /// <summary>
    /// Seconds since the current stage began; Next resets it, so the time limits in Update count
    /// from stage entry.
    /// </summary>
    [NonSerialized]
    private float stageTime;

    protected override void Start()
    {
        var input = GameObject.Engine.Input;
        if (!s_bound.TryGetValue(input, out _))
        {
            s_bound.Add(input, new object());
            // These names must match the ones in Steer, as pilot and keyboard act on the same
            // axes.
            input.BindAxis("TowerCraneL&R", Key.Left, Key.Right);
            input.BindAxis("TowerCraneU&D", Key.Down, Key.Up);
        }
    }

    protected override void Update()
    {
        if (crane is null || hook is null || panel is null || pad is null)
        {
            return;
        }

        // Clears the pilot's input before handing over: both axes go to zero and both hoist calls
        // are released, since either may be held at this moment. Keys runs in the same frame, so a
        // PgUp or PgDn press that interrupts the pilot also takes effect.
        if (stage >= 0 && Input.AnyKeyDown)
        {
            Steer(0, 0);
            crane.UpPointerUp();
            crane.DownPointerUp();
            stage = -1;
        }

        if (stage < 0)
        {
            Keys();
            return;
        }

        stageTime += Time.DeltaTime;
        switch (stage)
        {
            case 0 when stageTime > 0.5f:
                Next();
                break;
            // Over steers as well as tests, so it has to run every frame of this stage and stands
            // before Settled. While either is false the stage stays, and any drift off the panel
            // is corrected.
            case 1 when Over(panel.Position) && Settled():
                Steer(0, 0);
                // On this controller the Up calls lower the hook and the Down calls raise it, as
                // the key mapping in Keys also shows.
                crane.UpPointerDown();
                Next();
                break;
            // Picked is read from the type, not from the hook instance. Lowering is released
            // before raising starts, so the two are not held together.
            case 2 when AttachOnCollision_QR2.Picked:
                crane.UpPointerUp();
                crane.DownPointerDown();
                Next();
                break;
            case 3 when stageTime > 2.4f:
                crane.DownPointerUp();
                Next();
                break;
            case 4 when Over(pad.Position):
                Steer(0, 0);
                Next();
                break;
        }
    }

    private void Next()
    {
        stage++;
        stageTime = 0f;
        Log.Info($"Crane pilot stage {stage} at {Time.GameTime:0.00} s");
    }

    /// <summary>Slews and runs the trolley towards the point; true once the hook is over it.</summary>
    private bool Over(Vector3 target)
    {
        var mast = crane!.Transform.Position;
        var trolley = crane.scrollPart!;
        var to = target - mast;
        var at = trolley.Position - mast;
        var cross = (at.X * to.Z) - (at.Z * to.X);
        var dot = (at.X * to.X) + (at.Z * to.Z);
        // Signed angle in degrees from the trolley's bearing to the target's, in the ground plane.
        // With the trolley at (-10, 0) and the target at (0, -19) in X and Z, cross is 190 and dot
        // 0, giving 90 and so a slew of -1.
        var error = MathF.Atan2(cross, dot) * 180f / MathF.PI;

        // a positive slew turns clockwise seen from above, which takes the jib's bearing the other way from the cross
        var slew = MathF.Abs(error) < 0.5f ? 0 : error > 0 ? -1 : 1;
        var reach = new Vector2(to.X, to.Z).Length();
        var x = trolley.LocalPosition.X;
        // The jib runs along -X, so the goal is x = -reach, with 0.1 of slack to stop the trolley
        // hunting back and forth. For reach 19, x = -10 gives 1 (outwards), -19.05 gives 0 and
        // -19.2 gives -1.
        var run = x > -reach + 0.1f ? 1 : x < -reach - 0.1f ? -1 : 0;
        Steer(slew, run);
        return slew == 0 && run == 0;
    }

    /// <summary>The hook hangs still under the trolley, so lowering takes the panel square.</summary>
    private bool Settled()
    {
        var offset = hook!.Transform.Position - crane!.scrollPart!.Position;
        // Only the sideways offset counts; the rope's length drops out because Y is ignored.
        return new Vector2(offset.X, offset.Z).Length() < 0.2f;
    }

    /// <summary>
    /// The values replace key input with -1, 0 or 1 per axis; zero on both stops slew and trolley.
    /// </summary>
    private void Steer(int slew, int run)
    {
        var input = GameObject.Engine.Input;
        input.SetAxis("TowerCraneL&R", slew, this);
        input.SetAxis("TowerCraneU&D", run, this);
    }

    /// <summary>
    /// Called only after Update has checked the crane for null, which the null-forgiving calls here
    /// rely on.
    /// </summary>
    private void Keys()
    {
        if (Input.GetKeyDown(Key.PageUp))
        {
            crane!.DownPointerDown();
        }

        if (Input.GetKeyUp(Key.PageUp))
        {
            crane!.DownPointerUp();
        }

        if (Input.GetKeyDown(Key.PageDown))
        {
            crane!.UpPointerDown();
        }

        if (Input.GetKeyUp(Key.PageDown))
        {
            crane!.UpPointerUp();
        }
    }
}
