/*
 * Walks through the splash, main menu, level selection and exit dialog in a simulated world and
 * checks what appears and when. The constructor sets up ads, QuenzoSdk and the scene
 * registrations, then Load and OpenLevels bring a test to its starting screen. Game time moves
 * only when a test steps or runs the world, at 60 frames a second, so delays can be checked to
 * within a few frames. Most buttons are pressed by calling their methods directly; the padlock and
 * digit key tests go through simulated input.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Frontend;
using Brixmoor.Game.Tests.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Frontend;

public sealed class FrontendFlowTests : IDisposable
{
    private readonly FrontWorld _world = new();

    public FrontendFlowTests()
    {
        // UseAds comes first because it sets AdLayer.Config and installs the ad services, which
        // are then in place when QuenzoSdk is created and the scenes load.
        _world.UseAds(AdRig.Config(AdRig.Seq([AdNetwork.EMPTY]), AdRig.Seq([AdNetwork.EMPTY]), AdRig.Seq([AdNetwork.EMPTY])));
        QuenzoSdk.Create(null);
        FrontendScenes.Register(_world.Engine.Scenes);
    }

    /// <summary>
    /// Checks the switch itself, so a scene that fails to load stops the test here and not at a
    /// later null lookup.
    /// </summary>
    private void Load(string scene)
    {
        _world.Engine.Scenes.LoadScene(scene);
        _world.Step(2);
        Assert.Equal(scene, _world.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Stores the unlock count before the menu loads, so the level screen opens with it in place.
    /// The screen is looked up one frame after Play is pressed.
    /// </summary>
    private LevelSelection OpenLevels(int unlocked)
    {
        _world.Engine.Settings.SetInt("levelUnlock", unlocked);
        Load(FrontendScenes.MainMenuSceneName);
        var menu = EngineObject.FindObjectOfType<MainMenuUI>()!;
        menu.btn_Play();
        _world.Step();
        return EngineObject.FindObjectOfType<LevelSelection>()!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void LevelsAboveTheUnlockedOneAreLockedAndOnlyALevelWithABestTimeHasATick(int unlocked)
    {
        // an open level may have been chosen with --level: only a finish of the player's own ticks a level
        BestTimes.Current.Record(1, 95f);
        var selection = OpenLevels(unlocked);

        for (var i = 0; i < 10; i++)
        {
            // The arrays count from 0 and levels from 1: with 4 unlocked, index 3 is open and
            // index 4 is locked. The tick is tied to the best time recorded for level 1, not to
            // the unlock count.
            var open = i + 1 <= unlocked;
            Assert.Equal(open, selection.Levels[i].Interactable);
            Assert.Equal(open, selection.outerrotateImage[i].Interactable);
            Assert.Equal(!open, selection.locks[i].ActiveSelf);
            // no number plate shows faintly round a padlock
            Assert.Equal(open, selection.RotateImage[i].ActiveSelf);
            Assert.Equal(i == 0, selection.marks[i].ActiveSelf);
        }
    }

    [Fact]
    public void ChoosingALevelStoresItAtOnceAndLoadsTheLoadingSceneAfterFourAndAHalfSeconds()
    {
        var selection = OpenLevels(10);
        var start = _world.GameTime;
        // Fetched before the click, because the scene change destroys both objects. That is also
        // why the loop checks IsDestroyed before it touches them.
        var plate = selection.RotateImage[3];
        var cover = selection.loadingAdvertisementScreen!;

        selection.Levels[3].Click();
        Assert.Equal(4, Preferences.Instance.Level);
        Assert.True(ActivitySpinner.IsRunning);
        // The other levels are disabled at once, so no second choice can be made during the wait.
        Assert.All(selection.Levels, b => Assert.False(b.Interactable));

        // NaN stands for "not seen yet", and each time is stored only on the first frame that
        // shows the event. A NaN left at the end fails its range check, since .NET orders it below
        // all numbers.
        var fell = double.NaN;
        var covered = double.NaN;
        var loaded = double.NaN;
        while (_world.GameTime - start < 6 && double.IsNaN(loaded))
        {
            _world.Step();
            var t = _world.GameTime - start;
            if (double.IsNaN(fell) && !plate.IsDestroyed && plate.GetComponent<Rigidbody2D>() is { GravityScale: 300f })
            {
                fell = t;
            }

            if (double.IsNaN(covered) && !cover.IsDestroyed && cover.ActiveSelf)
            {
                covered = t;
            }

            if (_world.Engine.Scenes.ActiveSceneName == FrontendScenes.LoadingSceneName)
            {
                loaded = t;
            }
        }

        // The expected moments are 1, 2.5 and 4.5 s. At 1/60 s a frame, 4.48 to 4.56 allows about
        // one frame early and three late.
        Assert.InRange(fell, 0.98, 1.05);
        Assert.InRange(covered, 2.48, 2.56);
        Assert.InRange(loaded, 4.48, 4.56);
    }

    [Fact]
    public void TheExitDialogFreezesTimeAfterItsAnimationAndNoRestoresIt()
    {
        Load(FrontendScenes.MainMenuSceneName);
        var menu = EngineObject.FindObjectOfType<MainMenuUI>()!;
        var background = menu.exit_Panel!.GetComponent<Image>()!;

        menu.btn_Exit();
        Assert.Same(menu.backgrounds[0], background.Sprite);
        _world.Run(0.45f);
        Assert.Same(menu.backgrounds[4], background.Sprite);
        // Pressed again while the animation plays. Time still runs 1.65 s after the first press
        // and has stopped by 1.75 s, with the end logged once, so two presses must not lead to two
        // freezes.
        menu.btn_Exit();
        _world.Run(1.2f);
        Assert.Equal(1f, Time.TimeScale);
        _world.Run(0.1f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(menu.backgrounds[7], background.Sprite);
        Assert.Equal(1, _world.Log.Count("changebackgroundFalse"));

        menu.btn_Exit_No();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(menu.exit_Panel.ActiveSelf);
        Assert.True(menu.MainMenu!.ActiveSelf);
    }

    [Fact]
    public void ClosingTheDialogBeforeTheAnimationEndsNeverFreezes()
    {
        Load(FrontendScenes.MainMenuSceneName);
        var menu = EngineObject.FindObjectOfType<MainMenuUI>()!;

        menu.btn_Exit();
        _world.Run(1f);
        menu.btn_Exit_No();
        // Runs to 2 s after the opening, past the moment at which an open dialog would have frozen
        // time, so a timer left running would show.
        _world.Run(1f);

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void EachVisitToTheMainMenuCountsOnce()
    {
        var before = Preferences.Instance.RateUs;

        Load(FrontendScenes.MainMenuSceneName);
        Load(FrontendScenes.LoadingSceneName);
        Load(FrontendScenes.MainMenuSceneName);

        // Two menu visits add two; the loading scene between them adds nothing.
        Assert.Equal(before + 2, Preferences.Instance.RateUs);
    }

    [Fact]
    public void MoreGamesRateAndExitUseTheConfiguredAddresses()
    {
        _world.Engine.App.Identifier = "com.test.game";
        Load(FrontendScenes.MainMenuSceneName);
        var menu = EngineObject.FindObjectOfType<MainMenuUI>()!;

        menu.btn_More_Fun();
        var more = _world.Engine.App.LastOpenedUrl;
        // one address opens per few seconds
        _world.Step((int)(AppServices.MinOpenInterval * 60) + 1);
        menu.btn_rate_Now();
        var rate = _world.Engine.App.LastOpenedUrl;
        menu.btn_Exit_Yes();

        // OriginalString gives the address as it was passed in, whereas other Uri properties may
        // normalise it.
        Assert.Equal("https://store.example/dev?id=maker", more!.OriginalString);
        Assert.Equal(QuenzoSdk.Instance.RateUsURL(), rate!.OriginalString);
        Assert.True(_world.Engine.App.QuitRequested);
    }

    [Fact]
    public void TheBannerShowsOnTheMenuAndHidesForLevelSelection()
    {
        // A function, so each call looks at the current views. Single also fails if reopening the
        // menu creates a second banner.
        var banner = () => _world.Ads!.Views.Single(v => v.Kind == LocalAdKind.Banner);
        Load(FrontendScenes.MainMenuSceneName);
        _world.Run(1f);
        Assert.True(banner().IsVisible);

        var selection = OpenLevels(1);
        Assert.False(banner().IsVisible);
        selection.btn_back();
        Assert.True(banner().IsVisible);
    }

    [Theory]
    [InlineData(Key.Digit7, 0f)]
    [InlineData(Key.Digit8, 0.05f)]
    [InlineData(Key.Digit9, 0.3f)]
    [InlineData(Key.Digit0, 1f)]
    public void DigitKeysSetTheGameSpeed(Key key, float scale)
    {
        new GameObject("keys").AddComponent<KeyPressPaused>();
        // A speed that no case expects, so a key that does nothing fails the test.
        Time.TimeScale = 0.5f;
        _world.Engine.Input.AddFeeder(new InputScript().TapKey(1, key));

        _world.Step(3);

        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void AKeptObjectSurvivesAndASecondCopyRemovesItself()
    {
        _world.Engine.Scenes.Register("Keeps", () => new GameObject("Keeper").AddComponent<DontDestroyOnLoad>());
        Load("Keeps");
        var first = GameObject.Find("Keeper")!;
        Load("Keeps");

        // The second load builds another Keeper, which logs its line before it removes itself;
        // hence two lines but one object.
        Assert.Equal(2, _world.Log.Count("Dont destroy : Keeper"));
        Assert.False(first.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<DontDestroyOnLoad>());
        // The first copy outlives the second load because it was moved out of its own scene into
        // the keep-alive one.
        Assert.Equal(SceneSystem.KeepAliveSceneName, first.Scene.Name);
    }

    [Fact]
    public void StayAwakeKeepsTheScreenOn()
    {
        _world.Engine.Scenes.Register("Awake", () => new GameObject("Awake").AddComponent<StayAwake>());
        Load("Awake");
        Load("Awake");

        Assert.Equal(SleepTimeout.NeverSleep, _world.Engine.App.SleepTimeout);
        Assert.Single(EngineObject.FindObjectsOfType<StayAwake>());
    }

    [Fact]
    public void TheSplashOpensTheMainMenuAfterThreeSecondsAndKeepsTheAdLayer()
    {
        Load(FrontendScenes.SplashSceneName);
        Assert.True(ActivitySpinner.IsRunning);
        // With the two frames spent in Load, the splash must still be up at about 2.93 s and gone
        // by about 3.13 s.
        _world.Run(2.9f);
        Assert.Equal(FrontendScenes.SplashSceneName, _world.Engine.Scenes.ActiveSceneName);
        _world.Run(0.2f);

        Assert.Equal(FrontendScenes.MainMenuSceneName, _world.Engine.Scenes.ActiveSceneName);
        Assert.Single(EngineObject.FindObjectsOfType<QuenzoSdk>());
        Assert.Single(EngineObject.FindObjectsOfType<StayAwake>());
    }

    [Fact]
    public void ClickingALockedLevelSaysWhichLevelOpensIt()
    {
        var selection = OpenLevels(1);
        // The size is set before the padlock's position is read, with one frame for the layout to
        // follow. Otherwise the click could land where the padlock used to be.
        _world.Engine.ScreenWidth = 1280;
        _world.Engine.ScreenHeight = 720;
        _world.Step();
        // Index 2 is level 3, hence "Level 3" and "level 2" in the note.
        var at = selection.locks[2].GetComponent<RectTransform>()!.GetScreenRect().Center;
        var input = _world.Engine.Input;
        input.SetMousePosition(at);
        // Press and release get a frame each, so the input code sees both states.
        input.SetMouseButton(MouseButton.Left, true);
        _world.Step();
        input.SetMouseButton(MouseButton.Left, false);
        _world.Step();

        Assert.True(selection.lockNote!.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 3 opens when you finish level 2", selection.lockNote.Value);
    }

    public void Dispose() => _world.Dispose();
}
