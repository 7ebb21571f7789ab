using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Game.Content.Levels.Level03;
using Brixmoor.Game.Content.Levels.Level04;
using Brixmoor.Game.Content.Levels.Level05;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Content.Levels.Level07;
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Content.Levels.Level09;
using Brixmoor.Game.Content.Levels.Level10;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>How a level is played through in <see cref="LevelRunTests{TLevel}"/>, one row per level with content.</summary>
/// <param name="Budget">game seconds the autoplay may take before the run counts as hung</param>
/// <param name="End">
/// what the finished level leaves that only this level has, given the fixture and the frame length the autoplay ran at
/// </param>
/// <param name="Watch">for a level whose checks need what happened on the way: made before the autoplay starts, told of every frame</param>
internal sealed record LevelRun(int Level, float Budget, Action<GameplayFixture, float> End, MonkeyRun Monkey, Func<GameplayFixture, IRunWatch>? Watch = null);

/// <summary>Watches an autoplay frame by frame; <see cref="End"/> checks what it saw once the level is complete.</summary>
internal interface IRunWatch
{
    void Frame();

    void End();
}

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
        new(4, 420f, Level4End, new([4, 2027], 4, () => Catalogue(4).vehicles.SelectMany(Under).Append(EngineObject.FindObjectOfType<AttachOnCollision_QR2>()!.Transform))),
        new(5, 420f, (f, _) => Level5End(f), new([5, 4711, 2027], 8, () => Under(EngineObject.FindObjectOfType<LoaderScript>()!).Concat(Under(EngineObject.FindObjectOfType<Loader>()!)), () => EngineObject.FindObjectOfType<LoaderScript>()!.Transform)),
        new(6, 400f, (f, _) => Level6End(f), new([11, 2027], 5, () => Under(Excavator).Concat(Under(EngineObject.FindObjectOfType<Mixture>()!)).Concat(Under(GameObject.Find("Yard forklift")!)))),
        new(7, 420f, (f, _) => Level7End(f), new([7, 2027], 4, () => Under(Catalogue(7).VehiclesParts[Level07.Parts.HelicopterRig]).Append(GameObject.Find("place1")!.Transform)), Level7Flight.Start),
        new(8, 420f, (f, _) => Level8End(f), new([8, 2028], 3, () => Catalogue(8).vehicles.Append(Catalogue(8).VehiclesParts[Level08.Parts.PickerTarget]).SelectMany(Under))),
        new(9, 420f, (f, _) => Level9End(f), new([9, 2027], 3, () => Under(GameObject.Find("RoadRoller9")!))),
        new(10, 420f, (f, _) => Level10End(f), new([10, 777], 3, () => Under(Crane))),
    ];

    public static LevelRun Of(int level) => All.Single(r => r.Level == level);

    private static ExcavatorControl Excavator => EngineObject.FindObjectOfType<ExcavatorControl>()!;

    private static SwitchVehicle Catalogue(int level) => EngineObject.FindObjectOfType<LevelManager>()!.sv[level - 1];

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

    // wall 2 stands in the gap, upright along the fence, its foot on the footing; at 0.1 s frames a held key slews 2° a
    // frame, which at the gap's 14 m is the half metre the wall may stand off along the fence
    private static void Level4End(GameplayFixture f, float frame)
    {
        var along = frame > 1f / 60f ? 0.5f : 0.3f;
        var site = GameObject.Find("Deer meadow site")!.Transform;
        var wall = GameObject.Find("wall 2")!;
        var at = site.InverseTransformPoint(wall.Transform.Position);
        Assert.Equal(Tags.Un, wall.Tag);
        Assert.InRange(at.X, Level04Site.Gap.X - along, Level04Site.Gap.X + along);
        Assert.InRange(at.Z, Level04Site.Gap.Z - 0.45f, Level04Site.Gap.Z + 0.45f);
        Assert.InRange(at.Y - (Level04Site.WallSize.Y * 0.5f), -0.1f, 0.1f);
        Assert.True(Vector3.Dot(wall.Transform.Right, Vector3.UnitX) > 0.999f, $"wall turned to {wall.Transform.EulerAngles}");

        // the closing shots have run: shot 3 stays, the bay's frame is hidden, the badge's image is off
        var parts = f.Catalogue(4).VehiclesParts;
        Assert.True(parts[Level04.Parts.Shot3Rig].ActiveSelf);
        Assert.False(parts[Level04.Parts.Shot1Rig].ActiveSelf);
        Assert.False(parts[Level04.Parts.DeerHerd].ActiveSelf);
        Assert.False(parts[Level04.Parts.Shot2Camera].ActiveSelf);
        Assert.False(parts[Level04.Parts.SecondVehicle].ActiveSelf);
        Assert.False(parts[Level04.Parts.Bay].GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(parts[Level04.Parts.ObjectiveBadge].GetComponent<Image>()!.Enabled);
        Assert.DoesNotContain(f.Hub.CraneControlls, g => g.ActiveSelf);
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

    // the arch sits on the pillars, the gate stands open, the helicopter and its groups are gone
    private static void Level7End(GameplayFixture f)
    {
        var parts = f.Catalogue(7).VehiclesParts;
        var arch = GameObject.Find("Arch")!.Transform;
        Assert.Equal(parts[Level07.Parts.Gate].Transform, arch.Parent);
        Assert.True(Vector3.Distance(arch.Position, Level07Site.Origin + new Vector3(0f, Level07Site.PillarHeight, 0f)) < 0.01f, $"arch at {arch.Position}");
        Assert.Equal(-90f, Signed(parts[Level07.Parts.WestGateLeaf].Transform.LocalEulerAngles.Y), 1);
        Assert.Equal(90f, Signed(parts[Level07.Parts.EastGateLeaf].Transform.LocalEulerAngles.Y), 1);
        Assert.False(parts[Level07.Parts.HelicopterRig].ActiveSelf);
        Assert.True(parts[Level07.Parts.ClosingSet].ActiveSelf);
        Assert.DoesNotContain(f.Hub.helicopterControlls, g => g.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Equal(1, f.MissionUI.currentPage);
        Assert.True(f.LevelCompleteShown);
        Assert.Empty(f.Log.Errors);
    }

    private static float Signed(float a) => a > 180f ? a - 360f : a;

    // the rock tipped, the crate in the loft, all the litter cleared
    private static void Level8End(GameplayFixture f)
    {
        // the read-out types its last value in 0.2 s behind the panel
        f.Run(0.3f);
        var parts = f.Catalogue(8).VehiclesParts;
        Assert.Null(GameObject.Find("Rock"));
        Assert.False(parts[Level08.Parts.RockArrow].ActiveSelf);
        Assert.False(parts[Level08.Parts.ForkliftGroup].ActiveSelf);
        Assert.True(parts[Level08.Parts.CrateInLoft].ActiveSelf);
        Assert.True(parts[Level08.Parts.LitterHud].ActiveSelf);
        Assert.Equal("100%", parts[Level08.Parts.LitterPercent].GetComponent<Text>()!.Value);
        Assert.Equal(GarbageClean.Needed, EngineObject.FindObjectOfType<GarbageClean>()!.Count);
        Assert.Equal(string.Empty, f.MissionUI.dialogText.Value);
        Assert.Equal(3, f.MissionUI.currentPage);
        Assert.Contains("Reached", f.Log.Lines);
        Assert.Empty(f.Log.Errors);
    }

    // the side work on the way (every heap pressed, the whole centre line painted, neither ended the level), the
    // parking's hand-over, both racks filled from the pallet, and the stacker's forks raised on the way in
    private static void Level9End(GameplayFixture f)
    {
        var sprayer = EngineObject.FindObjectOfType<RoadCreaterHandler>()!;
        Assert.Equal(Level09Road.Heaps, RollerDirtHandler.count);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MeshCollider>(), c => c.GameObject.Tag == Tags.Flat && c.Enabled);
        Assert.Equal(Level09Road.Dashes * Level09Road.CoversPerDash, sprayer.Count);
        Assert.Equal("100%", sprayer.text!.Value);
        var parts = f.Catalogue(9).VehiclesParts;
        Assert.False(parts[Level09.Parts.RoadStage].ActiveSelf);
        Assert.True(parts[Level09.Parts.ShopHud].ActiveSelf);
        Assert.Equal(1, f.MissionUI.currentPage);
        var touch = f.Hub.freeLookCamera.GetComponent<CameraTouch>()!;
        Assert.Equal(2, touch.Count);
        foreach (var rack in touch.rh)
        {
            for (var i = 0; i < rack.places.Length; i++)
            {
                Assert.True(Vector3.Distance(rack.picks[i].Transform.Position, rack.places[i].Transform.Position) < 0.01f, $"{rack.places[i].Name} at {rack.places[i].Transform.Position}");
            }
        }

        var lifter = EngineObject.FindObjectOfType<PalletJack>()!.lifter!.Transform;
        Assert.InRange(lifter.LocalPosition.Y, 1.5f, PalletJack.Top + 0.05f);
        Assert.Empty(f.Log.Errors);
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

    /// <summary>
    /// Level 7's flight: the helicopter stays inside its flight box and comes down to its floor, takes the frame on
    /// the hook after 5 s and sets it down at least 5 s later, far from where it started.
    /// </summary>
    private sealed class Level7Flight : IRunWatch
    {
        private readonly HelicopterController _heli = EngineObject.FindObjectOfType<HelicopterController>()!;
        private readonly GameObject _frame = GameObject.Find("place1")!;
        private readonly (Vector3 Min, Vector3 Max) _box = (Level07Site.Origin + Level07Site.BoxMin, Level07Site.Origin + Level07Site.BoxMax);
        private readonly Vector3 _start;
        private float _attachedAt = float.NaN;
        private float _droppedAt = float.NaN;
        private float _lowest = float.PositiveInfinity;

        private Level7Flight() => _start = _heli.Transform.Position;

        // the helicopter stands in the scene from the first frame after the load
        public static IRunWatch Start(GameplayFixture f)
        {
            f.Step();
            return new Level7Flight();
        }

        public void Frame()
        {
            if (_heli.GameObject.ActiveInHierarchy)
            {
                var p = _heli.Transform.Position;
                _lowest = MathF.Min(_lowest, p.Y);
                Assert.True(p.X >= _box.Min.X - 0.01f && p.X <= _box.Max.X + 0.01f && p.Z >= _box.Min.Z - 0.01f && p.Z <= _box.Max.Z + 0.01f, $"left the flight box at {p}");
            }

            if (float.IsNaN(_attachedAt) && AttachOnCollision_QR2.Picked)
            {
                _attachedAt = Time.GameTime;
            }

            if (float.IsNaN(_droppedAt) && _frame.Tag == Tags.Un)
            {
                _droppedAt = Time.GameTime;
            }
        }

        public void End()
        {
            Assert.True(_attachedAt > 5f && _droppedAt > _attachedAt + 5f, $"attached at {_attachedAt}, dropped at {_droppedAt}");
            Assert.True(Vector3.Distance(_start, new Vector3(Level07Site.Origin.X, _start.Y, Level07Site.Origin.Z)) > 50f);
            Assert.InRange(_lowest, _box.Min.Y - 0.01f, _box.Min.Y + 1f);
            Assert.False(_frame.ActiveSelf);
        }
    }
}
