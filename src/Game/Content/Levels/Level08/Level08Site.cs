/*
 * Puts level 8 together and hands it to the game. Build lays the ground, then creates the
 * excavator, forklift and litter picker with their targets, screens and markers, and keeps what
 * belongs to later steps switched off. It then lists those objects in the slot's catalogue, under
 * the indices of Level08.Parts, so that the level's flow can switch them on. Level08Scene, added
 * to the level's root at the end, looks after what this switching doesn't cover: collision layers,
 * the lift panel and the last dialog line. Names, tags and list order are part of the contract,
 * since Level08Autoplay and the catalogue find objects by them.
 */
using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level08;

/// <summary>
/// Level 8, "The penguin house": the excavator tips the rock that blocks the carport into the skip, the forklift
/// drives the fish crate up the yard road to the dock and lifts it to the loft hatch, and the litter picker clears
/// the penguin yard. World coordinates: the level object stands at the origin, unturned.
/// </summary>
public sealed class Level08Site : ILevelContent
{
    /// <summary>
    /// The mast's sensor and the dock stop each have a layer to themselves; Level08Scene.Start
    /// makes the sensor's layer meet StopLayer and no other.
    /// </summary>
    public const int SensorLayer = 20;
    public const int StopLayer = 21;

    public static readonly Vector3 ForkliftStart = new(-8f, 32f, 262f);
    /// <summary>
    /// The rock is 7 m east of the excavator and the skip 7 m north, so one reach serves both and
    /// only the body turns, by a quarter circle.
    /// </summary>
    public static readonly Vector3 ExcavatorStart = new(-15f, 32f, 268.5f);
    public static readonly Vector3 Rock = new(-8f, 32.55f, 268.5f);
    public static readonly Vector3 Skip = new(-15f, 32f, 275.5f);
    public static readonly Vector3 PickerStart = new(12f, 32f, 296.5f);
    public const float PickerYaw = 155.607f;
    /// <summary>
    /// The forklift's pivot when its wheels meet the stop, 1.1 m short of
    /// Level08Ground.WheelStopFace; the two have to change together.
    /// </summary>
    public const float DockZ = 299f;

    /// <summary>The skip's trigger, just over its rim, through which the loaded bucket passes.</summary>
    public static readonly (Vector3 Centre, Vector3 Size) SkipVolume = (new(-15f, 34.95f, 275.5f), new(3f, 1.5f, 2.5f));

    public int Level => 8;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        // The site stands at zero under the level's root, so local positions of its direct
        // children are also world positions.
        var site = ModelKit.Node(slot.Root.Transform, "Penguin house site", Vector3.Zero).Transform;
        Level08Ground.Build(site, p, refs.Random);

        // vehicle 1: only its arm works here
        var ex = ExcavatorModel.Build(site, p, ExcavatorStart, 90f);
        ExcavatorModel.AttachPhysics(ex);
        // The excavator stays where it stands: its CarController is switched off, and only
        // ExcavatorControl is left to move the arm.
        ex.Root.Tag = Tags.Untagged;
        ex.Root.GetComponent<CarController>()!.Enabled = false;
        // The body's range must hold both working angles that Level08Autoplay uses, 0 over the
        // rock and -90 over the skip; -100 to 20 leaves some room at each end.
        ex.Control.minBody = -100f;
        ex.Control.maxBody = 20f;
        // raised and tucked in, well clear of the rock
        ex.Boom.Transform.LocalEulerAngles = new Vector3(0, 0, -52f);
        ex.Arm.Transform.LocalEulerAngles = new Vector3(0, 0, 140f);
        ex.Bucket.Transform.LocalEulerAngles = new Vector3(0, 0, 30f);
        // The bucket starts empty, since the load here is the rock and not earth.
        ex.Dirt.SetActive(false);
        ex.FallingDirt.SetActive(false);
        var rock = RockAndSkip(site, p, ex.Bucket);

        // part 2 holds the forklift (vehicle 0) and its lift panel
        var forkliftGroup = ModelKit.Node(site, "ForkliftGroup8", Vector3.Zero);
        var forklift = ForkliftModel.Build(forkliftGroup.Transform, p, ForkliftStart, 0f, SensorLayer);
        // The forklift can't be driven yet; the carport is still blocked when the level opens.
        forklift.Car.Enabled = false;
        var liftPanel = Level08Screen.LiftPanel(slot.ControlsRoot, forklift.Lift);
        // The hub needs the panel too: Level08Autoplay waits for hub.lift to be active before it
        // presses Mast ▲.
        refs.Hub.lift = liftPanel;

        var stage = ModelKit.Node(site, "ForkliftStage8", Vector3.Zero);
        // Seven arrows, 4 m apart, from z 270 just past the rock to z 294 where the kerbs begin.
        var route = RouteArrows.Build(stage.Transform, "Route arrows", Enumerable.Range(0, 7).Select(i => new Vector3(-8f, 32f, 270f + (i * 4f))), 0f, Color.FromHex("#22D3EE"));
        var hub = refs.Hub;
        // Ties the drive button to the arrows: it is asked for when they report that they have
        // risen, not when the stage is switched on.
        route.risen = () => hub.DriveBtnOnOFF(true);
        // A trigger from the ground to y 40 and from z 299.6 to 300.8, tall enough to meet the
        // mast's sensor at any height up to there.
        var dockStop = ModelKit.Node(stage.Transform, "DockStop8", new Vector3(-8f, 36f, 300.2f));
        dockStop.Layer = StopLayer;
        var stopBox = dockStop.AddComponent<BoxCollider>();
        stopBox.IsTrigger = true;
        stopBox.Size = new Vector3(1.6f, 8f, 1.2f);
        // The arrows and the dock stop share this parent, so switching on one part brings both.
        stage.SetActive(false);

        var beacon = ModelKit.Node(site, "DockBeacon8", Vector3.Zero);
        SiteKit.Ring(beacon.Transform, "Dock ring", new Vector3(-8f, 32.07f, 301f), 1.6f, 0.22f, Color.FromHex("#22D3EE"), false);
        SiteKit.Arrow(beacon.Transform, "Hatch arrow", new Vector3(-8f, 39.4f, 301.2f));
        beacon.SetActive(false);

        // The trigger hangs just outside the south wall, z 300.5 to 301.7, and covers y 35.9 to
        // 37.2 within the hatch's opening. Its 3 m width is that of the hatch.
        var point = ModelKit.Node(site, "Loft hatch point", new Vector3(-8f, 36.55f, 301.1f));
        var pointBox = point.AddComponent<BoxCollider>();
        pointBox.IsTrigger = true;
        pointBox.Size = new Vector3(3f, 1.3f, 1.2f);
        point.AddComponent<Ponit>();

        // The 35.7 is HatchSill, the top of the loft floor; if the sill moves, this crate must
        // move with it. It stays hidden until its part is switched on.
        var crateInLoft = ModelKit.Node(site, "CrateInLoft8", new Vector3(-8f, 35.7f + 0.45f, 303.2f));
        ForkliftModel.CrateLook(crateInLoft.Transform, p, 1f);
        crateInLoft.SetActive(false);
        Keeper(site, p, new Vector3(-3f, 32f, 300.8f));

        var pickerPart = ModelKit.Node(site, "LitterPicker8", Vector3.Zero);
        var picker = LitterPickerModel.Build(pickerPart.Transform, p, PickerStart, PickerYaw);
        // The group is switched off, not the machine, which is why the catalogue below must hold
        // the group.
        pickerPart.SetActive(false);
        var litter = Level08Screen.LitterHud(slot.ControlsRoot, picker.Clean);
        // The dialog frame belongs to the hub and must exist by now: it gets the portrait here and
        // goes into the catalogue twice below.
        Level08Screen.Portrait(hub.newdialog!);
        var yardArrows = ModelKit.Node(site, "YardArrows8", Vector3.Zero);
        // One arrow above each of the three areas of LitterSpots: west lawn, pool and east lawn.
        foreach (var at in new[] { new Vector3(10.5f, 35f, 276f), new Vector3(24f, 35.5f, 283f), new Vector3(32.5f, 35f, 277f) })
        {
            SiteKit.Arrow(yardArrows.Transform, "Litter arrow", at);
        }

        yardArrows.SetActive(false);
        Litter(site, p);
        Penguins(site);

        // Left switched on, unlike the other markers, because tipping the rock is the first job.
        var rockArrow = SiteKit.Arrow(site, "RockArrow8", Rock + new Vector3(0, 2.2f, 0));

        var scene = slot.Root.AddComponent<Level08Scene>();
        scene.litterHud = litter.Hud;
        scene.forkliftGroup = forkliftGroup;
        scene.liftPanel = liftPanel;

        var c = slot.Catalogue;
        // The order sets the vehicle numbers, 0 for the forklift and 1 for the excavator. The
        // slot's Vehicles and Spawns below follow the same order, so a change in one needs the
        // same change in the others.
        c.vehicles = [forkliftGroup.Transform.GetChild(0).GameObject, ex.Root];
        c.VehiclesParts = SiteKit.Parts(
            site,
            (Level08.Parts.DockBeacon, beacon),
            (Level08.Parts.LitterPicker, picker.Root),
            (Level08.Parts.ForkliftGroup, forkliftGroup),
            (Level08.Parts.ForkliftStage, stage),
            (Level08.Parts.DialogBox, hub.newdialog!),
            (Level08.Parts.ConversationCue, hub.newdialog!),
            (Level08.Parts.RockArrow, rockArrow),
            (Level08.Parts.CrateInLoft, crateInLoft),
            (Level08.Parts.LitterHud, litter.Hud),
            (Level08.Parts.PickerTarget, picker.Root),
            (Level08.Parts.LitterPercent, litter.Percent),
            (Level08.Parts.LitterBar, litter.Bar));
        // the picker's part is its group, so switching it on brings the machine
        c.VehiclesParts[Level08.Parts.LitterPicker] = pickerPart;
        c.PickAnimation = [yardArrows];
        slot.Vehicles.Add(forklift.Root);
        slot.Vehicles.Add(ex.Root);
        slot.Spawns.Add(ModelKit.Node(site, "Forklift spawn", ForkliftStart));
        slot.Spawns.Add(ModelKit.Node(site, "Excavator spawn", ExcavatorStart, new Vector3(0, 90f, 0)));
        _ = rock;
    }

    /// <summary>The rock that blocks the carport and the skip that takes it, with its handler on a trigger over the rim.</summary>
    private static GameObject RockAndSkip(Transform site, Palette p, GameObject bucket)
    {
        var rock = ModelKit.Node(site, "Rock", Rock);
        // Level08Autoplay finds the rock by the name "Rock" and takes it as picked up once its
        // parent is called "Pick point".
        rock.Tag = Tags.Pick;
        new MeshMerge()
            .Add(ModelKit.Sphere, Vector3.Zero, new Vector3(1.1f, 0.95f, 1.05f))
            .Add(ModelKit.Sphere, new Vector3(0.25f, 0.2f, 0.1f), new Vector3(0.6f, 0.5f, 0.6f))
            .Attach(rock.Transform, "Rock shape", new Material(Color.FromHex("#7C7770"), "rock"));
        // A trigger, so the bucket can move into the rock instead of pushing it away. Its radius
        // of 0.6 m reaches a little beyond the main shape, which is 0.55 m at its widest.
        var sphere = rock.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;

        var skip = ModelKit.Node(site, "Skip", Skip).Transform;
        var yellow = new Material(Color.FromHex("#E0A526"), "skip paint");
        var shell = new MeshMerge();
        // Positions here are relative to the skip; each side is drawn and made solid from the same
        // box.
        void Side(Vector3 centre, Vector3 size)
        {
            shell.Add(ModelKit.Cube, centre, size);
            ModelKit.Solid(skip, "Skip side", centre, size, 0f);
        }

        Side(new Vector3(0, 0.1f, 0), new Vector3(3.6f, 0.2f, 2.3f));
        Side(new Vector3(-1.95f, 1f, 0), new Vector3(0.1f, 2f, 2.5f));
        Side(new Vector3(1.95f, 1f, 0), new Vector3(0.1f, 2f, 2.5f));
        Side(new Vector3(0, 1f, -1.2f), new Vector3(3.8f, 2f, 0.1f));
        Side(new Vector3(0, 1f, 1.2f), new Vector3(3.8f, 2f, 0.1f));
        shell.Attach(skip, "Skip shell", yellow);
        ModelKit.Box(skip, "Skip rim", p.DarkGrey, new Vector3(0, 2.02f, 0), new Vector3(4.05f, 0.06f, 2.55f));

        // Placed on the site, not the skip, since SkipVolume is in world coordinates. It starts at
        // y 34.2, 0.15 m above the rim, so a bucket can enter it without touching the sides.
        var volume = ModelKit.Node(site, "Skip volume", SkipVolume.Centre);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = SkipVolume.Size;
        // Kinematic, so the volume hangs in the air and neither falls nor gets pushed.
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        volume.AddComponent<stonesHandler>().Hand = bucket;
        return rock;
    }

    /// <summary>The keeper standing by the dock in her green uniform and cap.</summary>
    private static void Keeper(Transform site, Palette p, Vector3 at)
    {
        // The parts are stacked from the feet up in the keeper's own coordinates: trousers to 0.9
        // m, uniform to 1.56, head and cap to about 1.97. Torso and cap share a mesh because they
        // share a colour.
        var keeper = ModelKit.Node(site, "Keeper", at, new Vector3(0, -110f, 0)).Transform;
        var uniform = new Material(Color.FromHex("#2E7D4F"), "keeper uniform");
        new MeshMerge()
            .Add(ModelKit.CylinderLow, new Vector3(0, 1.2f, 0), new Vector3(0.48f, 0.72f, 0.34f))
            .Add(ModelKit.Cube, new Vector3(0, 1.86f, 0.04f), new Vector3(0.34f, 0.06f, 0.36f))
            .Add(ModelKit.CylinderLow, new Vector3(0, 1.92f, 0), new Vector3(0.3f, 0.1f, 0.3f))
            .Attach(keeper, "Keeper uniform", uniform);
        new MeshMerge()
            .Add(ModelKit.CylinderLow, new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.9f, 0.28f))
            .Attach(keeper, "Keeper trousers", p.DarkGrey);
        new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.28f))
            .Attach(keeper, "Keeper head", new Material(Color.FromHex("#E8B58F"), "skin"), shadows: false);
        ModelKit.Box(keeper, "Fish bucket", p.Steel, new Vector3(0.35f, 0.75f, 0.1f), new Vector3(0.25f, 0.3f, 0.25f));
    }

    /// <summary>Where the 21 pieces of litter lie: seven along the west lawn, seven round the pool, seven along the east lawn.</summary>
    public static IEnumerable<Vector3> LitterSpots()
    {
        // Zigzags between x 9.5 and 11.5 while going south from z 286 to 266.2.
        for (var i = 0; i < 7; i++)
        {
            yield return new Vector3(i % 2 == 0 ? 9.5f : 11.5f, 32f, 286f - (i * 3.3f));
        }

        for (var i = 0; i < 7; i++)
        {
            // Even steps of about 51 degrees, turned by 0.3 radians, on a circle 2 m outside the
            // water. The first piece has sin 0.3 * 7 = 2.07 and cos 0.3 * 7 = 6.69, so it lies at
            // (26.07, 282.69).
            var a = (i * MathF.Tau / 7f) + 0.3f;
            yield return Level08Ground.Pool + new Vector3(MathF.Sin(a) * 7f, 0, MathF.Cos(a) * 7f);
        }

        // The same zigzag between x 31.5 and 33.5, this time going north from z 267 to 288.
        for (var i = 0; i < 7; i++)
        {
            yield return new Vector3(i % 2 == 0 ? 31.5f : 33.5f, 32f, 267f + (i * 3.5f));
        }
    }

    private static void Litter(Transform site, Palette p)
    {
        var group = ModelKit.Node(site, "Litter", Vector3.Zero).Transform;
        Material[] looks = [new(Color.FromHex("#E74C3C"), "litter can"), new(Color.FromHex("#F4F1E8"), "litter paper"), new(Color.FromHex("#3B82F6"), "litter bottle")];
        var sparkle = new Material(Color.FromHex("#FFF4B0"), "sparkle") { Emission = Color.FromHex("#FFE45C") };
        // The index picks mesh, material and scale by its remainder of 3, so 21 spots give seven
        // each of can, paper and bottle, and the order of LitterSpots decides which lies where.
        var i = 0;
        foreach (var at in LitterSpots())
        {
            var piece = ModelKit.Node(group, $"Litter {i + 1}", at + new Vector3(0, 0.12f, 0), new Vector3(0, i * 47f, 0));
            // This tag marks a piece as still to be collected: Level08Autoplay gathers its list by
            // it and passes over a piece that no longer has it.
            piece.Tag = Tags.Break;
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = (i % 3) switch
            {
                0 => ModelKit.CylinderLow,
                1 => ModelKit.Cube,
                _ => ModelKit.Cylinder,
            };
            r.Material = looks[i % 3];
            r.CastShadows = false;
            piece.Transform.LocalScale = (i % 3) switch
            {
                0 => new Vector3(0.16f, 0.24f, 0.16f),
                1 => new Vector3(0.34f, 0.08f, 0.26f),
                _ => new Vector3(0.14f, 0.36f, 0.14f),
            };
            if (i % 3 == 2)
            {
                // Lays the bottle on its side. The assignment replaces the whole rotation, so the
                // yaw has to be given again.
                piece.Transform.LocalEulerAngles = new Vector3(0, i * 47f, 90f);
            }

            // the cleared look: a small star of light in the piece's place
            var star = ModelKit.Node(piece.Transform, "Sparkle", Vector3.Zero);
            star.SetActive(false);
            var sr = star.AddComponent<MeshRenderer>();
            sr.Mesh = ModelKit.Sphere;
            sr.Material = sparkle;
            sr.CastShadows = false;
            // Read after the scale is set, because star and collider inherit it and must divide it
            // out. For a can of 0.16 by 0.24 the star's size is 3.75 by 2.5, which comes out as
            // 0.6 m both ways.
            var s = piece.Transform.LocalScale;
            star.AddComponent<Sparkle>().size = new Vector3(0.6f / s.X, 0.6f / s.Y, 0.6f / s.Z);
            var box = piece.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The same division gives each piece a trigger of 0.5 m a side, so flat paper is as
            // easy to hit as a can.
            box.Size = new Vector3(0.5f / s.X, 0.5f / s.Y, 0.5f / s.Z);
            i++;
        }
    }

    /// <summary>Penguins waddling round the pool's rim; they carry no solid colliders.</summary>
    private static void Penguins(Transform site)
    {
        var loop = ModelKit.Node(site, "Pool walk", Vector3.Zero).AddComponent<WayPoints>();
        // Twelve points, 30 degrees apart, at 5.6 m: outside the rim stones' centres at 5.2 and
        // inside the litter at 7. The minus sign makes the walk run from north towards west. The
        // list must be complete before the penguins are placed on it.
        loop.paht_objs = [.. Enumerable.Range(0, 12).Select(i =>
        {
            var a = -i * MathF.Tau / 12f;
            return ModelKit.Node(loop.Transform, "Pool walk point " + i, Level08Ground.Pool + new Vector3(MathF.Sin(a) * 5.6f, 0.02f, MathF.Cos(a) * 5.6f));
        })];
        for (var i = 0; i < 4; i++)
        {
            // Every third point, so four penguins start a quarter circle apart, and equal speeds
            // keep them from bunching up.
            var start = i * 3;
            var penguin = ParkProps.Penguin(site, "Penguin", loop.paht_objs[start].Transform.Position, 0f);
            var walk = penguin.AddComponent<FollowWayPoints>();
            walk.pathToFollow = loop;
            walk.speed = 0.5f;
            walk.rotationSpeed = 1.5f;
            // Each heads for the point after its own, so the one on point 9 goes to 10 first. The
            // remainder keeps the index within the twelve points.
            walk.currentWayPointID = (start + 1) % 12;
        }
    }
}

/// <summary>
/// Level 8's scene mechanisms: the mast sensor's layer meets only the dock stop's, the forklift's lift panel goes
/// with the forklift, and the keeper's last line is cleared when the litter read-out comes on in the third scene's black.
/// </summary>
public sealed class Level08Scene : Behaviour
{
    /// <summary>
    /// Level08Site.Build fills these three after adding the component. Update treats a missing one
    /// as a case that doesn't apply.
    /// </summary>
    public GameObject? litterHud;
    public GameObject? forkliftGroup;
    public GameObject? liftPanel;

    /// <summary>
    /// Last frame's state of the read-out, kept so that Update acts on the change and not on every
    /// frame it is shown.
    /// </summary>
    [NonSerialized]
    private bool _hudWasOn;

    protected override void Start()
    {
        // Goes through all 32 layers, the sensor's own included, and leaves only StopLayer, so
        // kerbs, walls and the hatch trigger can't set off the mast's sensor.
        for (var layer = 0; layer < 32; layer++)
        {
            if (layer != Level08Site.StopLayer)
            {
                Physics.IgnoreLayerCollision(Level08Site.SensorLayer, layer);
            }
        }
    }

    protected override void Update()
    {
        // The panel hangs under the controls root and not under the forklift's group, so switching
        // off the group doesn't hide it by itself.
        if (liftPanel is { ActiveSelf: true } && forkliftGroup is { ActiveSelf: false })
        {
            liftPanel.SetActive(false);
        }

        var hudOn = litterHud is { ActiveSelf: true };
        // Runs only in the frame the read-out goes from off to on, so lines shown later stay. A
        // read-out already on at the first Update counts as such a change.
        if (hudOn && !_hudWasOn && FindObjectOfType<MissionUI>() is { } mui)
        {
            mui.dialogText.Value = string.Empty;
        }

        _hudWasOn = hudOn;
    }
}
