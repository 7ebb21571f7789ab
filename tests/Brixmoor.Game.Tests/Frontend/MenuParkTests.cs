using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Frontend;
using Brixmoor.Game.Tests.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Frontend;

/// <summary>The park behind the menus: what stands follows the player's progress, and the camera goes to a chosen level.</summary>
public sealed class MenuParkTests : IDisposable
{
    // an object of each level's finished work, which stands only once the level is finished (index = level - 1)
    private static readonly string[] FinishedWork =
    [
        "Upper panel", "Pond water", "Finished south span", "Deer", "Road kerbs",
        "Plinth slab", "Arch", "House walls", "Shop walls", "place1",
    ];

    // and of the site as it was before, gone once it is finished (null: the site only gains)
    private static readonly string?[] SiteBefore =
    [
        null, "Pit floor", null, null, "Rubble heap",
        null, null, "Hoarding boards", "Gravel heaps", null,
    ];

    private readonly FrontWorld _world = new();

    public MenuParkTests()
    {
        _world.UseAds(AdRig.Config(AdRig.Seq([AdNetwork.EMPTY]), AdRig.Seq([AdNetwork.EMPTY]), AdRig.Seq([AdNetwork.EMPTY])));
        QuenzoSdk.Create(null);
        FrontendScenes.Register(_world.Engine.Scenes);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, new int[0], new int[0])]
    [InlineData(4, new int[0], new[] { 1, 2, 3 })]
    // a best time alone marks a finish (the last level unlocks nothing)
    [InlineData(1, new[] { 1 }, new[] { 1 })]
    [InlineData(10, new int[0], new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(10, new[] { 10 }, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void EachFinishedLevelsWorkStandsAndEveryOtherSiteIsAsItWasBefore(int unlocked, int[] bestTimes, int[] finished)
    {
        var built = ParkProgress.Built(10, unlocked, level => bestTimes.Contains(level));
        Assert.Equal(finished, Enumerable.Range(1, 10).Where(level => built[level - 1]));

        var park = OpenMenu(unlocked, bestTimes);
        for (var level = 1; level <= 10; level++)
        {
            var done = finished.Contains(level);
            var place = level == 1 ? park : park.Find("Plot " + level)!;
            Assert.True(done == Stands(place, FinishedWork[level - 1]), $"level {level}: {FinishedWork[level - 1]}");
            if (SiteBefore[level - 1] is { } before)
            {
                Assert.True(done != Stands(place, before), $"level {level}: {before}");
            }
        }

        // the menu steps no physics: the sites' colliders and bodies are gone
        Assert.Empty(park.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Null(_world.Engine.Physics);
        _world.AssertNoErrors();
    }

    [Fact]
    public void ChoosingALevelGlidesTheCameraToItsPlaceAndBackLeavesItCirclingThePark()
    {
        OpenMenu(10, []);
        var flyover = EngineObject.FindObjectOfType<ParkFlyover>()!;
        var camera = flyover.Transform;
        EngineObject.FindObjectOfType<MainMenuUI>()!.btn_Play();
        var selection = EngineObject.FindObjectOfType<LevelSelection>()!;
        for (var level = 1; level <= 10; level++)
        {
            // as the level's button does, without starting the load
            flyover.Focus(level);
            _world.Run(6f);
            var place = MenuPark.Plots[level - 1];
            var toPlace = place.Centre - camera.Position;
            Assert.InRange(toPlace.Length(), place.View * 0.85f, place.View * 1.15f);
            var off = MathF.Acos(Vector3.Dot(Vector3.Normalize(toPlace), camera.Forward)) * Mathf.Rad2Deg;
            Assert.True(off < 15f, $"level {level}: the camera looks {off:0}° away from its place");
            // the place shows above the screen's middle, over the row of level buttons
            Assert.True(Vector3.Dot(toPlace, camera.Up) > 0f, $"level {level}: its place is below the middle of the view");
        }

        selection.btn_back();
        _world.Run(8f);
        Assert.Equal(0, flyover.Target);
        Assert.InRange(Vector3.Distance(camera.Position, MenuPark.Middle), flyover.driftDistance * 0.9f, flyover.driftDistance * 1.1f);
    }

    [Fact]
    public void TheMenusThinFogIsPutBackOnLeaving()
    {
        var settings = _world.Engine.Rendering.Settings;
        var before = settings.FogDensity;
        OpenMenu(1, []);
        var flyover = EngineObject.FindObjectOfType<ParkFlyover>()!;
        Assert.Equal(flyover.fogDensity, settings.FogDensity);
        Assert.NotEqual(before, settings.FogDensity);

        _world.Engine.Scenes.LoadScene(FrontendScenes.LoadingSceneName);
        _world.Step(2);
        Assert.Equal(before, settings.FogDensity);
    }

    [Fact]
    public void TheLevelButtonsClickFocusesTheCamera()
    {
        OpenMenu(10, []);
        EngineObject.FindObjectOfType<MainMenuUI>()!.btn_Play();
        _world.Step();
        var selection = EngineObject.FindObjectOfType<LevelSelection>()!;
        selection.Levels[3].OnClick.Invoke();
        Assert.Equal(4, EngineObject.FindObjectOfType<ParkFlyover>()!.Target);
    }

    [Theory]
    [InlineData(false)]
    // the level selection, the camera gliding to a level's place and looking for the button under the pointer
    [InlineData(true)]
    public void SteadyMenuFramesOverTheParkAllocateNothing(bool levelSelection)
    {
        OpenMenu(10, [10]);
        if (levelSelection)
        {
            EngineObject.FindObjectOfType<MainMenuUI>()!.btn_Play();
            EngineObject.FindObjectOfType<ParkFlyover>()!.Focus(8);
        }

        _world.Run(5f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        _world.Step(60);
        var camera = EngineObject.FindObjectOfType<ParkFlyover>()!.Transform;
        var from = camera.Position;
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // the camera drifted while measured
        Assert.NotEqual(from, camera.Position);
        _world.AssertNoErrors();
    }

    /// <summary>The main menu over a store with this progress, its park built; returns the park.</summary>
    private Transform OpenMenu(int unlocked, int[] bestTimes)
    {
        _world.Engine.Settings.SetInt(StoreKeys.LevelUnlock, unlocked);
        foreach (var level in bestTimes)
        {
            BestTimes.Current.Record(level, 100f + level);
        }

        _world.Engine.Scenes.LoadScene(FrontendScenes.MainMenuSceneName);
        _world.Step(2);
        var loader = EngineObject.FindObjectOfType<ParkLoader>()!;
        // built over a few frames, while the menu already answers
        Assert.False(loader.Ready);
        Assert.True(_world.RunUntil(() => loader.Ready));
        _world.Step();
        return loader.Root!.Transform;
    }

    private static bool Stands(Transform place, string name) => Find(place, name) is { ActiveInHierarchy: true };

    private static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }

        foreach (var child in t.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
