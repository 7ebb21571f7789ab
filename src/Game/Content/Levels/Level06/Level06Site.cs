using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level06;

/// <summary>
/// Level 6, "The mixer yard": the excavator parks in the work bay beside the mixer truck, swings sand and gravel from
/// two piles into the truck's hopper, and the truck pours the plinth. A yard forklift carries a cement box to the shed
/// meanwhile. Positions are metres from the site origin, the centre of the work bay.
/// </summary>
public sealed class Level06Site : ILevelContent
{
    public static readonly Vector3 Origin = new(-57f, 32f, 96.5f);
    public static readonly Vector3 ExcavatorStart = new(0f, 0f, -34.5f);
    public static readonly Vector3 SandPile = new(-5f, 0f, -5f);
    public static readonly Vector3 GravelPile = new(-5f, 0f, 5f);
    public static readonly Vector3 TruckCentre = new(7.04f, 0f, 4f);
    public static readonly Vector3 HopperCentre = new(7.04f, 3.8f, -0.3f);
    public static readonly Vector3 FormworkCentre = new(7.04f, 0f, -3.9f);
    public static readonly Vector3 ForkliftStart = new(-15f, 0f, -4.5f);
    public static readonly Vector3 ForkliftStop = new(-15f, 0f, 19.5f);
    public static readonly Vector3 CementBox = new(-15f, 0f, 6.5f);
    public static readonly Vector3 ShedDoor = new(-15f, 0f, 23f);

    /// <summary>
    /// The hopper's tip volume, from its centre: much larger than the hopper's mouth, so a loaded bucket swung anywhere
    /// over the hopper at working height counts, as the target box drawn a little inside it shows.
    /// </summary>
    public static readonly Vector3 TipVolumeCentre = new(0f, 0.8f, 0f);

    public static readonly Vector3 TipVolumeSize = new(3.2f, 3.0f, 3.0f);

    /// <summary>The main heap of each pile, a half-buried ellipsoid; its top stands 1.1 m high.</summary>
    public static readonly Vector3 HeapSize = new(4f, 2.2f, 4f);

    /// <summary>How much of the heap, from its centre, is the pile's trigger.</summary>
    public const float HeapTriggerShare = 0.85f;

    public const float FormworkInside = 2.5f;
    public const float BoardHeight = 1.6f;

    public int Level => 6;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var site = ModelKit.Node(slot.Root.Transform, "Mixer yard site", Origin).Transform;
        Level06Ground.Build(site, p, refs.Random);

        var ex = ExcavatorModel.Build(site, p, ExcavatorStart, 0f);
        ExcavatorModel.AttachPhysics(ex);
        GroundDust.Attach(ex.Root, Color.FromHex("#B59A78", 0.55f));
        var loads = Loads(ex, p);

        var truck = MixerTruckModel.Build(site, p, TruckCentre, 0f);
        MixerTruckModel.AttachPhysics(truck);
        GroundDust.Attach(truck.Root, Color.FromHex("#B59A78", 0.55f));
        // the truck never drives on this level: parked and braked, a machine running into it stops rather than shoves
        truck.Root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        refs.Hub.MixerRotatePart = truck.DrumPivot;

        var bayMarker = Bay(site, p);
        var sandArrow = SiteKit.TallArrow(site, "Arrow over the sand", SandPile + new Vector3(0, 4.2f, 0));
        var gravelArrow = SiteKit.TallArrow(site, "Arrow over the gravel", GravelPile + new Vector3(0, 4.2f, 0));
        Pile(site, p, "Sand pile", SandPile, p.Sand, 0, loads.Sand, loads.Gravel);
        Pile(site, p, "Gravel pile", GravelPile, p.Gravel, 1, loads.Gravel, loads.Sand);

        var hopper = ModelKit.Node(site, "Mixer hopper", HopperCentre);
        var hopperVolume = hopper.AddComponent<BoxCollider>();
        hopperVolume.IsTrigger = true;
        hopperVolume.Center = TipVolumeCentre;
        hopperVolume.Size = TipVolumeSize;
        var filler = hopper.AddComponent<MixerHoleFillerClass>();
        ProgressStinger.Watch(hopper, () => (filler.sandC ? 1 : 0) + (filler.conC ? 1 : 0), GameSounds.Stinger);
        filler.sandAnimation = sandArrow;
        filler.gravelAnimation = gravelArrow;
        var hopperArrow = SiteKit.TallArrow(site, "Arrow over the hopper", HopperCentre + new Vector3(0, TipVolumeCentre.Y + (TipVolumeSize.Y * 0.5f) + 0.2f, 0));

        var (boards, slab) = Formwork(site, p);
        var formworkArrow = SiteKit.TallArrow(site, "Arrow over the formwork", FormworkCentre + new Vector3(0, 3.6f, 0));
        formworkArrow.SetActive(false);

        Level06Yard.Build(site, p);

        var ui = Level06Panels.Build(slot.ControlsRoot, truck.Control);
        filler.pourView = HopperTarget(hopper, filler, ex.Control, refs.Hub, hopperArrow, ui.Status);

        var parts = SiteKit.Parts(
            site,
            Level06.Parts.Count,
            (Level06.Parts.BayMarker, bayMarker),
            (Level06.Parts.MixerPanel, ui.Panel),
            (Level06.Parts.Formwork, boards),
            (Level06.Parts.HopperPour, truck.HopperPour),
            (Level06.Parts.FormworkArrow, formworkArrow),
            (Level06.Parts.ChuteDownButton, ui.ChuteDown),
            (Level06.Parts.PlinthSlab, slab),
            (Level06.Parts.HopperArrow, hopperArrow),
            (Level06.Parts.ArmHelp, ui.ArmHelp),
            (Level06.Parts.LoadingHint, ui.LoadingHint),
            (Level06.Parts.ChuteUpSlot, ui.ChuteUpSlot),
            (Level06.Parts.PourButton, ui.Pour));

        var catalogue = slot.Catalogue;
        catalogue.vehicles = [ex.Root, truck.Root];
        catalogue.VehiclesParts = parts;
        slot.Vehicles.Add(ex.Root);
        slot.Vehicles.Add(truck.Root);
        slot.Spawns.Add(ModelKit.Node(site, "Excavator spawn", ExcavatorStart));
        slot.Spawns.Add(ModelKit.Node(site, "Mixer spawn", TruckCentre));
    }

    private sealed record BucketLoads(GameObject Sand, GameObject Gravel);

    /// <summary>The sand and gravel shown in the bucket and the dust of a load; the bucket gets a body of its own.</summary>
    private static BucketLoads Loads(ExcavatorParts ex, Palette p)
    {
        var hand = ex.Bucket.Transform;
        // heaped over the bucket's rim, so a full bucket reads as full from the work view
        var sand = ModelKit.Node(hand, "Sand load", Vector3.Zero);
        ModelKit.Shape(sand.Transform, "Sand heap", ModelKit.Sphere, p.Sand, new Vector3(0.7f, -0.12f, 0), new Vector3(1.1f, 0.75f, 1.15f));
        sand.SetActive(false);
        var gravel = ModelKit.Node(hand, "Gravel load", Vector3.Zero);
        ModelKit.Shape(gravel.Transform, "Gravel heap", ModelKit.Sphere, p.Gravel, new Vector3(0.7f, -0.12f, 0), new Vector3(1.1f, 0.75f, 1.15f));
        ModelKit.Shape(gravel.Transform, "Gravel lump", ModelKit.Sphere, p.Steel, new Vector3(0.5f, 0.02f, 0.2f), new Vector3(0.35f, 0.28f, 0.4f));
        gravel.SetActive(false);
        var dust = ModelKit.Node(hand, "Load dust", new Vector3(0.9f, 0.1f, 0));
        dust.AddComponent<ParticleEmitter>().Apply(ParticleLook.Dust);
        dust.SetActive(false);

        var control = ex.Control;
        control.SandMesh = sand;
        control.gravelMesh = gravel;
        control.sandEffect = dust;
        control.minHand = -60f;
        control.ObjectPick = null;

        // The body is frozen while the arm works; a kinematic bucket keeps raising its trigger contacts.
        ex.Bucket.AddComponent<Rigidbody>().IsKinematic = true;
        return new BucketLoads(sand, gravel);
    }

    /// <summary>The glowing target box inside the hopper's tip volume, with a rim at its top and foot, and the guide that lights it.</summary>
    /// <returns>The work view's centre, which the view keeps for the pour.</returns>
    private static GameObject HopperTarget(GameObject hopper, MixerHoleFillerClass filler, ExcavatorControl ex, Core.GameManager hub, GameObject arrow, Text status)
    {
        var target = ModelKit.Node(hopper.Transform, "Hopper target", TipVolumeCentre);
        var size = TipVolumeSize - new Vector3(0.2f, 0.8f, 0.2f);
        var volume = new Material(new Color(1f, 0.85f, 0.1f, 0.22f), "hopper target") { Mode = RenderMode.Transparent, Unlit = true };
        ModelKit.Shape(target.Transform, "Target box", ModelKit.Cube, volume, Vector3.Zero, size, shadows: false);
        var rim = new Material(Color.FromHex("#F2C218"), "hopper target rim") { Unlit = true };
        var bars = new MeshMerge();
        const float bar = 0.1f;
        foreach (var y in new[] { -size.Y * 0.5f, size.Y * 0.5f })
        {
            bars.Add(ModelKit.Cube, new Vector3(0, y, size.Z * 0.5f), new Vector3(size.X, bar, bar))
                .Add(ModelKit.Cube, new Vector3(0, y, -size.Z * 0.5f), new Vector3(size.X, bar, bar))
                .Add(ModelKit.Cube, new Vector3(size.X * 0.5f, y, 0), new Vector3(bar, bar, size.Z))
                .Add(ModelKit.Cube, new Vector3(-size.X * 0.5f, y, 0), new Vector3(bar, bar, size.Z));
        }

        bars.Attach(target.Transform, "Target rim", rim, shadows: false);

        var guide = hopper.AddComponent<MixerLoadingGuide>();
        guide.filler = filler;
        guide.excavator = ex;
        guide.hub = hub;
        guide.target = target;
        guide.volumeMaterial = volume;
        guide.rimMaterial = rim;
        guide.wanted = arrow;
        guide.status = status;
        guide.workCentre = ModelKit.Node(hopper.Transform.Parent, "Work view centre", MixerLoadingGuide.WorkCentre);
        guide.overHalfSize = new Vector2(TipVolumeSize.X * 0.5f, TipVolumeSize.Z * 0.5f);
        return guide.workCentre;
    }

    /// <summary>The work bay: a plate that turns green, its two end volumes, and the marker (arrow and dashed outline).</summary>
    private static GameObject Bay(Transform site, Palette p)
    {
        var plate = ModelKit.Shape(site, "Work bay", ModelKit.Cube, new Material(Color.FromHex("#D8D2C4"), "work bay"), new Vector3(0, 0.02f, 0), new Vector3(4f, 0.02f, 6f), shadows: false);
        var parking = plate.AddComponent<ParkingManager>();
        ProgressStinger.Watch(plate, () => parking.t0 && parking.t1 ? 1 : 0, GameSounds.Stinger);
        foreach (var (n, z) in new[] { (1, -2.3f), (2, 2.3f) })
        {
            SiteKit.BayVolume(site, $"Bay volume {n}", new Vector3(0, 1f, z), new Vector3(4f, 2f, 1f), n);
        }

        var marker = ModelKit.Node(site, "Bay marker", Vector3.Zero);
        var dashes = new MeshMerge();
        for (var i = 0; i < 6; i++)
        {
            var z = -2.5f + i;
            dashes.Add(ModelKit.Cube, new Vector3(-2.15f, 0.05f, z), new Vector3(0.15f, 0.04f, 0.6f));
            dashes.Add(ModelKit.Cube, new Vector3(2.15f, 0.05f, z), new Vector3(0.15f, 0.04f, 0.6f));
        }

        for (var i = 0; i < 4; i++)
        {
            var x = -1.5f + i;
            dashes.Add(ModelKit.Cube, new Vector3(x, 0.05f, -3.15f), new Vector3(0.6f, 0.04f, 0.15f));
            dashes.Add(ModelKit.Cube, new Vector3(x, 0.05f, 3.15f), new Vector3(0.6f, 0.04f, 0.15f));
        }

        dashes.Attach(marker.Transform, "Dashed outline", p.Cyan, shadows: false);
        SiteKit.TallArrow(marker.Transform, "Arrow over the bay", new Vector3(0, 3.2f, 0));
        return marker;
    }

    /// <summary>
    /// A pile whose own shape is its trigger: the bucket dug into it notes the material and shows it in the bucket,
    /// unless the bucket already holds the other one.
    /// </summary>
    private static void Pile(Transform site, Palette p, string name, Vector3 at, Material material, int id, GameObject load, GameObject otherLoad)
    {
        var pile = ModelKit.Node(site, name, at);
        var t = pile.Transform;
        var heap = ModelKit.Shape(t, "Heap", ModelKit.Sphere, material, Vector3.Zero, HeapSize);
        ModelKit.Shape(t, "Heap side", ModelKit.Sphere, material, new Vector3(0.9f, 0, -0.8f), new Vector3(2.2f, 1.5f, 2.2f));
        var cap = ModelKit.Shape(t, "Heap cap", ModelKit.Sphere, material, new Vector3(0, 1.0f, 0), new Vector3(1.6f, 0.7f, 1.6f));

        // the heap's own mound, a little inside its skin, so a bucket brushing the surface or passing over takes nothing
        var volume = ModelKit.Node(heap.Transform, name + " volume", Vector3.Zero);
        volume.Transform.LocalScale = new Vector3(HeapTriggerShare);
        var hull = volume.AddComponent<MeshCollider>();
        hull.Mesh = ModelKit.Sphere;
        hull.Convex = true;
        hull.IsTrigger = true;
        volume.AddComponent<SandGravelHandler>().Id = id;
        var outline = volume.AddComponent<OutlineHandler>();
        outline.obj1 = cap;
        outline.obj2 = load;
        outline.fullWith = otherLoad;

        // Low and solid, so tracks stop at it.
        var body = ModelKit.Node(t, name + " foot", Vector3.Zero).AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.3f, 0);
        body.Size = new Vector3(3.2f, 0.6f, 3.2f);
    }

    /// <summary>The formwork boards round the plinth, and the slab that rises inside from the formwork floor.</summary>
    internal static (GameObject Boards, GameObject Slab) Formwork(Transform site, Palette p)
    {
        var floor = ModelKit.Node(site, "Formwork floor", FormworkCentre).Transform;
        var boards = ModelKit.Node(floor, "Formwork boards", Vector3.Zero);
        const float h = FormworkInside * 0.5f;
        const float w = 0.12f;
        var planks = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, BoardHeight * 0.5f, h + (w * 0.5f)), new Vector3(FormworkInside + (2 * w), BoardHeight, w))
            .Add(ModelKit.Cube, new Vector3(0, BoardHeight * 0.5f, -h - (w * 0.5f)), new Vector3(FormworkInside + (2 * w), BoardHeight, w))
            .Add(ModelKit.Cube, new Vector3(h + (w * 0.5f), BoardHeight * 0.5f, 0), new Vector3(w, BoardHeight, FormworkInside))
            .Add(ModelKit.Cube, new Vector3(-h - (w * 0.5f), BoardHeight * 0.5f, 0), new Vector3(w, BoardHeight, FormworkInside));
        planks.Attach(boards.Transform, "Boards", p.Wood);
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0, BoardHeight * 0.5f, h + (w * 0.5f)), new Vector3(FormworkInside + (2 * w), BoardHeight, w)),
            (new Vector3(0, BoardHeight * 0.5f, -h - (w * 0.5f)), new Vector3(FormworkInside + (2 * w), BoardHeight, w)),
            (new Vector3(h + (w * 0.5f), BoardHeight * 0.5f, 0), new Vector3(w, BoardHeight, FormworkInside)),
            (new Vector3(-h - (w * 0.5f), BoardHeight * 0.5f, 0), new Vector3(w, BoardHeight, FormworkInside)),
        })
        {
            // solid boards: a machine driven at the formwork stops at it
            var solid = ModelKit.Node(boards.Transform, "Board", centre).AddComponent<BoxCollider>();
            solid.Size = size;
        }

        var stakes = new MeshMerge();
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
        {
            stakes.Add(ModelKit.Cube, new Vector3(x, BoardHeight * 0.55f, z), new Vector3(0.1f, BoardHeight * 1.1f, 0.1f));
        }

        stakes.Attach(boards.Transform, "Stakes", p.DirtDark, shadows: false);

        // The slab's top face is its height above the floor: at 0 it is out of sight under the ground.
        var slab = ModelKit.Node(floor, "Plinth slab", Vector3.Zero);
        var wet = new Material(MixerTruckModel.WetConcrete, "wet concrete");
        ModelKit.Shape(slab.Transform, "Concrete", ModelKit.Cube, wet, new Vector3(0, -0.8f, 0), new Vector3(FormworkInside - 0.02f, 1.6f, FormworkInside - 0.02f));
        slab.SetActive(false);
        return (boards, slab);
    }

}
