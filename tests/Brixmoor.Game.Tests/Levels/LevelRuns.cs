using Brixmoor.Game.Content;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>How a level is played through in <see cref="LevelRunTests{TLevel}"/>, one row per level with content.</summary>
/// <param name="Budget">game seconds the autoplay may take before the run counts as hung</param>
/// <param name="End">
/// what the finished level leaves that only this level has, given the fixture and the frame length the autoplay ran at
/// </param>
internal sealed record LevelRun(int Level, float Budget, Action<GameplayFixture, float> End, MonkeyRun Monkey);

/// <summary>Random input for some minutes before the autoplay takes over.</summary>
/// <param name="Watched">the transforms that must stay finite (looked up after the start)</param>
/// <param name="Mover">a machine the monkey must have moved more than 3 m, to show it really drove</param>
/// <param name="Pauses">the monkey must have had the pause panel open for a while</param>
internal sealed record MonkeyRun(int[] Seeds, int Minutes, Func<IEnumerable<Transform>> Watched, Func<Transform>? Mover = null, bool Pauses = false);

internal static class LevelRuns
{
    public static readonly LevelRun[] All =
    [
        new(1, 440f, (f, _) => Level1End(f), new([7, 1234, 31337], 4, () => Under(GameObject.Find("Park site")!))),
        new(2, 400f, (f, _) => Level2End(f), new([11, 2027, 90210], 10, () => Under(Excavator), () => Excavator.Transform, Pauses: true)),
        new(3, 420f, (f, _) => Level3End(f), new([3, 2027], 4, () => Under(Crane).Append(EngineObject.FindObjectOfType<AttachOnCollision_QR2>()!.Transform))),
        new(5, 420f, (f, _) => Level5End(f), new([5, 4711, 2027], 8, () => Under(EngineObject.FindObjectOfType<LoaderScript>()!).Concat(Under(EngineObject.FindObjectOfType<Loader>()!)), () => EngineObject.FindObjectOfType<LoaderScript>()!.Transform)),
        new(6, 400f, (f, _) => Level6End(f), new([11, 2027], 5, () => Under(Excavator).Concat(Under(EngineObject.FindObjectOfType<Mixture>()!)).Concat(Under(GameObject.Find("Yard forklift")!)))),
        new(10, 420f, (f, _) => Level10End(f), new([10, 777], 3, () => Under(Crane))),
    ];

    public static LevelRun Of(int level) => All.Single(r => r.Level == level);

    private static ExcavatorControl Excavator => EngineObject.FindObjectOfType<ExcavatorControl>()!;

    private static MobileCrane Crane => EngineObject.FindObjectOfType<MobileCrane>()!;

    private static Transform[] Under(Component c) => Under(c.GameObject);

    private static Transform[] Under(GameObject go) => go.GetComponentsInChildren<Transform>(includeInactive: true);

    // the tour skipped, the truck parked, both panels in their courses of the giraffe house's wall
    private static void Level1End(GameplayFixture f)
    {
        var frameObject = GameObject.Find("Wall frame")!.Transform;
        foreach (var (name, slot) in new[] { ("place1", "T0"), ("place2", "T3") })
        {
            var panel = GameObject.Find(name)!.Transform;
            Assert.Same(frameObject, panel.Parent);
            Assert.True(Vector3.Distance(frameObject.Find(slot)!.Position, panel.Position) < 0.01f, $"{name} at {panel.LocalPosition}");
        }

        // and the objective card has counted both
        var count = EngineObject.FindObjectOfType<WallPanelCount>()!;
        Assert.Equal(WallPanelCount.Label(2), count.label!.Value);
        Assert.All(count.icons, i => Assert.Equal(WallPanelCount.Set, i.Color));
    }

    // two loads dug into the pit: the surface stands at its second height and the pile has shrunk to a quarter
    private static void Level2End(GameplayFixture f)
    {
        Assert.True(f.Log.Count("EnnterR: Hand") >= 2);
        Assert.Equal(-0.56f, GameObject.Find("Fill surface")!.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, GameObject.Find("Dirt pile")!.Transform.LocalScale.X, 3);
        Assert.Equal("Loads 2/2", GameObject.Find("Loads")!.GetComponent<Text>()!.Value);
    }

    // both girders set, and what the pour leaves: the finished span and railings in, the formwork group and barrier
    // gone, the surface at deck level
    private static void Level3End(GameplayFixture f)
    {
        var parts = f.Catalogue(3).VehiclesParts;
        Assert.True(parts[Level03.Parts.FinishedSouthSpan].ActiveSelf);
        Assert.True(parts[Level03.Parts.Railings].ActiveSelf);
        Assert.False(parts[Level03.Parts.SouthSpan].ActiveSelf);
        Assert.False(parts[Level03.Parts.PourBarrier].ActiveSelf);
        Assert.Equal(1.8f, parts[Level03.Parts.PourLevel].Transform.LocalPosition.Y, 2);
        Assert.Equal(8f, parts[Level03.Parts.NorthSpan].Transform.LocalPosition.Y, 3);
        Assert.Equal(2, f.MissionUI.currentPage);
        Assert.DoesNotContain(f.Hub.CraneControlls, g => g.ActiveSelf);

        // every segment of both chains stands in its slot
        var zone = EngineObject.FindObjectsOfType<BridgeAI>().First();
        for (var i = 0; i < zone.placing.Length; i++)
        {
            Assert.True(Vector3.Distance(zone.picks[i].Transform.Position, zone.placing[i].Transform.Position) < 0.01f, $"segment {i} at {zone.placing[i].Transform.Position}");
        }

        Assert.Empty(f.Log.Errors);
    }

    // the ramp cleared and the ten rocks broken, the side view left on
    private static void Level5End(GameplayFixture f)
    {
        Assert.Equal(BlastHandler.Rocks, BlastHandler.count);
        Assert.False(f.Part(5, Level05.Parts.RubbleHeap).ActiveSelf);
        Assert.Contains("Doing", f.Log.Lines);
        Assert.True(EngineObject.FindObjectOfType<PitMouth>()!.Fired);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.Empty(f.Log.Errors);
    }

    // parked, sand and gravel loaded, the plinth poured
    private static void Level6End(GameplayFixture f)
    {
        var filler = EngineObject.FindObjectOfType<MixerHoleFillerClass>()!;
        Assert.True(filler.sandC && filler.conC && filler.SpeacialCheck);
        // one load at a time: sand alone, then gravel alone
        Assert.True(f.Log.Contains("Sand true") && f.Log.Contains("gravel true"));
        Assert.Equal(1.55f, f.Part(6, Level06.Parts.PlinthSlab).Transform.LocalPosition.Y, 3);
        Assert.False(f.Part(6, Level06.Parts.Formwork).ActiveSelf);
        Assert.True(EngineObject.FindObjectOfType<Mixture>()!.Tipped);

        // the side activity: the forklift has the box on its forks, delivered once
        Assert.Equal(1, f.Prefs.PickCount);
        Assert.Equal("Forks", GameObject.Find("Cement box")!.Transform.Parent!.Name);
    }

    // the span set in its gap, the tour closing the opening day
    private static void Level10End(GameplayFixture f)
    {
        var parts = f.Catalogue(10).VehiclesParts;
        var span = f.Catalogue(10).placingWalls[0].Transform;
        Assert.True(Vector3.Distance(Level10Site.SpanSeat, span.Position) < 0.01f, $"span at {span.Position}");
        var zone = EngineObject.FindObjectsOfType<BridgeAI>().Single();
        for (var i = 0; i < zone.placing.Length; i++)
        {
            Assert.True(Vector3.Distance(zone.picks[i].Transform.Position, zone.placing[i].Transform.Position) < 0.01f, $"part {i} at {zone.placing[i].Transform.Position}");
        }

        // the arch grown, the tour's last camera left on, every pit planted, the penguins walked
        Assert.Equal(0.0492f, parts[Level10.Parts.ArchWest].Transform.LocalScale.X, 3);
        Assert.Equal(0.0292f, parts[Level10.Parts.ArchEast].Transform.LocalScale.Y, 3);
        Assert.True(parts[Level10.Parts.TourBase].ActiveSelf);
        Assert.False(parts[Level10.Parts.TourGate].ActiveSelf);
        Assert.Equal(12, TreePlacementHandler.count);
        Assert.True(PengiunHandler.farward);
        var penguin = parts[Level10.Parts.TourPenguins].GetComponentsInChildren<PengiunHandler>(includeInactive: true).First().Transform;
        // their step is per frame: 50 frames of 0.02 m at 10 fps, 300 at 60 fps, in their 5 s view
        Assert.True(penguin.LocalPosition.X > 0.5f, $"the penguins only walked to {penguin.LocalPosition.X}");
        Assert.Empty(f.Log.Errors);
    }
}
