using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level02;

/// <summary>
/// Level 2, "The pond pit": an animal-park building site where the excavator digs two loads from a dirt pile and
/// tips them into the old pit. Positions are metres from the level's site origin.
/// </summary>
public sealed class Level02Site : ILevelContent
{
    public static readonly Vector3 ExcavatorStart = new(0, 0, -14);
    public static readonly Vector3 WorkSpot = new(0, 0, -3);
    public static readonly Vector3 PileCentre = new(-5, 0, 2);
    public static readonly Vector3 PitCentre = new(5, 0, 2);

    public const float PitSize = 4f;
    public const float PitFloor = -1.3f;
    public const float PileStartScale = 2f;

    /// <summary>Top of the pit's volume above the ground, over the highest the bucket reaches.</summary>
    public const float VolumeTop = 10f;

    /// <summary>Spilled loads kept on the ground at once; a further spill takes the oldest.</summary>
    public const int SpillHeaps = 6;

    // The fill's tweens move its surface 0.74 m in its frame's units (floor -1.3, then -0.85, then -0.56). The driving
    // camera looks over the near kerb into the far half of the pit only, so the frame is stretched to make that rise
    // plain: from the floor, to ground level, to the top of the kerb.
    public const float FillStretch = 3f;

    public int Level => 2;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var root = slot.Root.Transform;
        var p = new Palette();
        var site = ModelKit.Node(root, "Pond pit site", Vector3.Zero).Transform;

        Level02Ground.Build(site, p, PitCentre, PitSize);
        var pit = BuildPit(site, p);
        var pile = BuildPile(site, p);
        var arrows = BuildArrows(site, p);
        var sign = Level02Props.Sign(site, p, new Vector3(-10f, 0, -6f));
        Level02Props.Surroundings(site, p, refs.Random);
        Level02Sweeper.Build(site, p);

        var excavator = ExcavatorModel.Build(site, p, ExcavatorStart, 0f);
        ExcavatorModel.AttachPhysics(excavator);
        GroundDust.Attach(excavator.Root, Color.FromHex("#B59A78", 0.55f));

        // the bucket digs into the yard but never sinks out of sight under it
        excavator.Control.stopAtGround = true;
        WidenFallingDirt(excavator.FallingDirt);
        var spawn = ModelKit.Node(site, "Excavator spawn", ExcavatorStart);

        // Lets the picker load while the bucket touches the heap, so every load can be dug. The box takes in the
        // whole heap at its start size and the ground under it, into which a lowered boom pushes the bucket; the
        // heap's own shape, shrinking with it, decides what touches.
        var spot = ModelKit.Node(site, "Digging spot", PileCentre);
        var spotVolume = spot.AddComponent<BoxCollider>();
        spotVolume.IsTrigger = true;
        spotVolume.Center = new Vector3(0, 0.2f, 0);
        spotVolume.Size = new Vector3(7.2f, 6.4f, 7.2f);
        var digging = spot.AddComponent<DiggingSpot>();
        digging.picker = excavator.Picker;
        digging.heap = pile.Transform;

        var spill = BuildSpill(site, p);
        BuildProgress(slot, pit, pile, p, excavator.Control, digging, spill);

        var catalogue = slot.Catalogue;
        catalogue.vehicles = [excavator.Root];
        var parts = SiteKit.Parts(
            site,
            Level02.Parts.Count,
            (Level02.Parts.SiteSign, sign),
            (Level02.Parts.GuidanceArrows, arrows),   // switched on by the level recipe
            (Level02.Parts.DirtPile, pile));           // shrinks with every curl and fill

        catalogue.VehiclesParts = parts;
        slot.Vehicles.Add(excavator.Root);
        slot.Spawns.Add(spawn);
    }

    private static GameObject BuildPit(Transform site, Palette p)
    {
        var pit = ModelKit.Node(site, "Old pit", PitCentre);
        var t = pit.Transform;
        var h = PitSize * 0.5f;
        var depth = -PitFloor + 0.05f;
        var walls = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, -depth * 0.5f, h), new Vector3(PitSize, depth, 0.1f))
            .Add(ModelKit.Cube, new Vector3(0, -depth * 0.5f, -h), new Vector3(PitSize, depth, 0.1f))
            .Add(ModelKit.Cube, new Vector3(h, -depth * 0.5f, 0), new Vector3(0.1f, depth, PitSize))
            .Add(ModelKit.Cube, new Vector3(-h, -depth * 0.5f, 0), new Vector3(0.1f, depth, PitSize))
            .Add(ModelKit.Cube, new Vector3(0, -depth, 0), new Vector3(PitSize, 0.05f, PitSize));
        // light retaining walls, so the dark fill climbing them reads from afar
        walls.Attach(t, "Pit walls", p.Concrete, shadows: false);

        // The rising surface: a block whose top face is the fill level, so the walls below it vanish as it rises. Its
        // frame keeps the floor where it is and stretches the rise (see FillStretch).
        var gauge = ModelKit.Node(t, "Fill gauge", new Vector3(0, -PitFloor * (FillStretch - 1f), 0));
        gauge.Transform.LocalScale = new Vector3(1f, FillStretch, 1f);
        var fill = ModelKit.Node(gauge.Transform, "Fill surface", new Vector3(0, PitFloor, 0));
        ModelKit.Shape(fill.Transform, "Fill dirt", ModelKit.Cube, p.DirtDark, new Vector3(0, -0.7f, 0), new Vector3(PitSize - 0.12f, 1.4f, PitSize - 0.12f), shadows: false);

        var outline = ModelKit.Node(t, "Outline", Vector3.Zero);
        Frame(outline.Transform, p.Cyan, 0.86f, 6.02f, 0.44f, 0.08f);
        var highlighted = ModelKit.Node(t, "Outline highlighted", Vector3.Zero);
        Frame(highlighted.Transform, p.Green, 0.95f, 6.1f, 0.5f, 0.3f);
        var posts = new MeshMerge();
        foreach (var (x, z) in new[] { (-2.8f, -2.8f), (2.8f, -2.8f), (-2.8f, 2.8f), (2.8f, 2.8f) })
        {
            posts.Add(ModelKit.Cylinder, new Vector3(x, 1.6f, z), new Vector3(0.22f, 1.4f, 0.22f));
        }

        posts.Attach(highlighted.Transform, "Corner posts", p.Green, shadows: false);
        highlighted.SetActive(false);

        // From the floor up well above the highest the bucket goes: a bucket anywhere over the open top counts as in.
        var volume = pit.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, (PitFloor + VolumeTop) * 0.5f, 0);
        volume.Size = new Vector3(PitSize, VolumeTop - PitFloor, PitSize);
        pit.AddComponent<HoleFill>().fillSand = fill;
        var marker = pit.AddComponent<OutlineHandler>();
        marker.obj1 = outline;
        marker.obj2 = highlighted;

        // The kerb is a sibling, not a child, so its solid colliders stay apart from the pit's volume.
        var kerb = ModelKit.Node(site, "Pit kerb", PitCentre).Transform;
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0, 0.4f, 2.8f), new Vector3(6f, 0.8f, 0.4f)),
            (new Vector3(0, 0.4f, -2.8f), new Vector3(6f, 0.8f, 0.4f)),
            (new Vector3(2.8f, 0.4f, 0), new Vector3(0.4f, 0.8f, 5.2f)),
            (new Vector3(-2.8f, 0.4f, 0), new Vector3(0.4f, 0.8f, 5.2f)),
        })
        {
            var piece = ModelKit.Box(kerb, "Kerb", p.Concrete, pos, size);
            piece.AddComponent<BoxCollider>();
        }

        return pit;
    }

    /// <summary>A full bucket's width of dirt, big enough to read from the driving camera.</summary>
    private static void WidenFallingDirt(GameObject falling)
    {
        if (falling.GetComponent<ParticleEmitter>() is { } stream)
        {
            stream.Rate = 160f;
            stream.MaxParticles = 512;
            stream.StartBox = new Vector3(0.3f, 0.05f, 1f);
            stream.StartSize = 0.32f;
            stream.EndSize = 0.24f;
        }
    }

    /// <summary>
    /// The "Loads n/2" read-out over the bucket's status line at the foot of the screen, between the driving buttons
    /// (narrow enough to stay between them when the interface scale makes them larger), clear of the top corners
    /// where the controls panel goes; and the dust each load throws up.
    /// </summary>
    private static void BuildProgress(LevelSlot slot, GameObject pit, GameObject pile, Palette p, ExcavatorControl ex, DiggingSpot spot, DirtSpill spill)
    {
        var panel = Ui.Panel("Loads panel", slot.ControlsRoot, AnchorPreset.BottomCenter, new Vector2(0f, 184f), new Vector2(170f, 60f));
        panel.RaycastTarget = false;
        var readout = Ui.Label("Loads", panel.Transform, Level02Progress.Label(0), 30, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true);

        var hint = Ui.Panel("Bucket status", slot.ControlsRoot, AnchorPreset.BottomCenter, new Vector2(0f, 100f), new Vector2(460f, 76f));
        hint.RaycastTarget = false;
        hint.Color = Ui.Yellow.WithAlpha(0.9f);
        var status = Ui.Label("Text", hint.Transform, "", 22, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, 0f), TextAnchor.MiddleCenter, true, Ui.DarkText);

        var dust = ModelKit.Node(pit.Transform, "Landing dust", new Vector3(0, 0.2f, 0));
        var cloud = dust.AddComponent<ParticleEmitter>();
        cloud.Apply(ParticleLook.Dust);
        cloud.Rate = 70f;
        cloud.StartBox = new Vector3(PitSize - 0.6f, 0.1f, PitSize - 0.6f);
        cloud.StartColor = p.Dirt.Color with { A = 0.85f };
        cloud.EndColor = p.Dirt.Color with { A = 0f };
        dust.SetActive(false);

        var progress = pit.AddComponent<Level02Progress>();
        progress.hole = pit.GetComponent<HoleFill>();
        progress.readout = readout;
        progress.dust = dust;
        progress.status = status;
        progress.excavator = ex;
        progress.diggingSpot = spot;
        progress.spill = spill;
        progress.pile = pile.Transform;
        progress.pit = pit.Transform;
        ProgressStinger.Watch(pit, () => progress.hole?.loads ?? 0, GameSounds.Stinger);
    }

    /// <summary>The small heaps a load tipped beside the pit lands as; off until used.</summary>
    private static DirtSpill BuildSpill(Transform site, Palette p)
    {
        var node = ModelKit.Node(site, "Spilled dirt", Vector3.Zero);
        var heaps = new GameObject[SpillHeaps];
        for (var i = 0; i < heaps.Length; i++)
        {
            var heap = ModelKit.Node(node.Transform, "Spilled heap", Vector3.Zero);
            ModelKit.Shape(heap.Transform, "Heap", ModelKit.Sphere, p.Dirt, Vector3.Zero, new Vector3(1.6f, 1f, 1.5f));
            ModelKit.Shape(heap.Transform, "Heap lump", ModelKit.Sphere, p.DirtDark, new Vector3(0.3f, 0.1f, -0.2f), new Vector3(0.7f, 0.55f, 0.6f), shadows: false);
            heap.SetActive(false);
            heaps[i] = heap;
        }

        var spill = node.AddComponent<DirtSpill>();
        spill.heaps = heaps;
        return spill;
    }

    /// <summary>A square ring of four bars on top of the kerb.</summary>
    private static void Frame(Transform parent, Material m, float y, float outer, float width, float height)
    {
        var half = (outer - width) * 0.5f;
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, y, half), new Vector3(outer, height, width))
            .Add(ModelKit.Cube, new Vector3(0, y, -half), new Vector3(outer, height, width))
            .Add(ModelKit.Cube, new Vector3(half, y, 0), new Vector3(width, height, outer - (2 * width)))
            .Add(ModelKit.Cube, new Vector3(-half, y, 0), new Vector3(width, height, outer - (2 * width)))
            .Attach(parent, "Frame", m, shadows: false);
    }

    private static GameObject BuildPile(Transform site, Palette p)
    {
        // 3 m across and 1.2 m tall at scale 1; it starts at scale 2 and shrinks with each load.
        var pile = ModelKit.Node(site, "Dirt pile", PileCentre);
        pile.Transform.LocalScale = new Vector3(PileStartScale);
        var t = pile.Transform;
        ModelKit.Shape(t, "Heap", ModelKit.Sphere, p.Dirt, Vector3.Zero, new Vector3(3f, 2.4f, 3f));
        ModelKit.Shape(t, "Heap lump", ModelKit.Sphere, p.DirtDark, new Vector3(0.7f, 0, -0.5f), new Vector3(1.6f, 1.5f, 1.5f));
        ModelKit.Shape(t, "Heap lump", ModelKit.Sphere, p.DirtDark, new Vector3(-0.8f, 0, 0.6f), new Vector3(1.4f, 1.2f, 1.5f));
        var stones = new MeshMerge();
        foreach (var (x, z, s) in new[] { (0.9f, 0.9f, 0.25f), (-1.1f, -0.6f, 0.2f), (0.2f, -1.3f, 0.3f), (1.3f, -0.2f, 0.18f) })
        {
            stones.Add(ModelKit.Sphere, new Vector3(x, 0.05f, z), new Vector3(s, s * 0.7f, s));
        }

        stones.Attach(t, "Stones", p.Gravel, shadows: false);

        // Solid but low, so tracks stop at it; it shrinks with the pile.
        var body = pile.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.3f, 0);
        body.Size = new Vector3(2.4f, 0.6f, 2.4f);
        return pile;
    }

    private static GameObject BuildArrows(Transform site, Palette p)
    {
        var arrows = ModelKit.Node(site, "Guidance arrows", Vector3.Zero);
        SiteKit.TallArrow(arrows.Transform, "Arrow to the pile", PileCentre + new Vector3(0, 4.8f, 0), shadows: true);
        SiteKit.TallArrow(arrows.Transform, "Arrow to the pit", PitCentre + new Vector3(0, 3.6f, 0), shadows: true);
        arrows.SetActive(false);
        return arrows;
    }

}
