/*
 * Checks how the loading bar follows a background load, when the loading scene hands over and when
 * the native ad shows. RegisterPlay installs a test scene that reports its progress slice by
 * slice. With a time budget of zero one slice is built per frame, so the number of slices sets the
 * length of the load in game time. One test loads the real gameplay scene instead, to cover a load
 * that is done before the first check.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Frontend;
using Brixmoor.Game.Tests.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Frontend;

public sealed class LoadingSceneTests : IDisposable
{
    /// <summary>
    /// The constructor only names this scene as the one to load next; a test that needs it
    /// registers its content before opening the loading scene.
    /// </summary>
    private const string Play = "TestPlay";
    private readonly FrontWorld _world = new();

    public LoadingSceneTests()
    {
        _world.UseAds(AdRig.Config(AdRig.Seq([AdNetwork.EMPTY])), new LocalAdOptions { Native = AdRig.Fill(1, 0.2f) });
        QuenzoSdk.Create(null);
        FrontendScenes.Register(_world.Engine.Scenes, Play);

        // one slice per frame, so the load takes a known number of frames
        _world.Engine.Scenes.AsyncBudgetMilliseconds = 0;
    }

    private void RegisterPlay(int slices) => _world.Engine.Scenes.Register(Play, () => Slices(slices));

    /// <summary>
    /// Runs lazily: the root object is made when the first slice is asked for. The values rise
    /// evenly to 1, so with 260 slices the 65th gives 0.25.
    /// </summary>
    private static IEnumerable<float> Slices(int n)
    {
        new GameObject("Gameplay Root");
        for (var i = 1; i <= n; i++)
        {
            yield return i / (float)n;
        }
    }

    [Fact]
    public void TheSceneSwitchesOnlyOnTheFirstCheckAfterTheLoadIsReady()
    {
        // 260 slices: ready (0.9) after about 4.3 s, between the checks at 3.0 and 4.5 s
        RegisterPlay(260);
        _world.Engine.Scenes.LoadScene(FrontendScenes.LoadingSceneName);
        _world.Step();
        var loading = EngineObject.FindObjectOfType<LoadingScene>()!;
        var start = _world.GameTime;
        var readyAt = double.NaN;
        var switchedAt = double.NaN;
        var fills = new SortedDictionary<double, float>();
        while (_world.GameTime - start < 8 && double.IsNaN(switchedAt))
        {
            _world.Step();
            var t = _world.GameTime - start;
            if (double.IsNaN(readyAt) && loading.async is { Progress: >= 0.9f })
            {
                readyAt = t;
            }

            if (_world.Engine.Scenes.ActiveSceneName == Play)
            {
                switchedAt = t;
            }
            else
            {
                // Recorded only while the loading scene is active, so the samples stop at the
                // switch.
                fills[t] = loading.Load!.FillAmount;
            }
        }

        // 260 frames last about 4.33 s. The load is therefore not ready at the 3.0 s check and has
        // to wait for the one at 4.5 s, although it is ready before that.
        Assert.InRange(readyAt, 3.1, 4.4);
        Assert.InRange(switchedAt, 4.45, 4.6);
        Assert.True(switchedAt > readyAt);

        // each step: a 1 s fill towards the progress, then a 0.5 s hold
        float At(double time) => fills.Last(kv => kv.Key <= time).Value;
        // At gives the last fill recorded up to a time. The bar holds from 1.0 to 1.5 s, moves
        // until 2.5 s and holds again until 3.0 s, so each pair lies inside one hold.
        Assert.Equal(At(1.1), At(1.45));
        Assert.True(At(2.4) > At(1.45));
        Assert.Equal(At(2.6), At(2.95));
        Assert.Equal(1f, loading.Load!.FillAmount);
    }

    [Fact]
    public void ALoadThatNeverGetsReadyKeepsChecking()
    {
        // At one slice a frame this would last over 1,600 s, and its progress stays at 0.1, so it
        // cannot become ready within the 10 s run.
        _world.Engine.Scenes.Register(Play, () => Enumerable.Repeat(0.1f, 100000));
        _world.Engine.Scenes.LoadScene(FrontendScenes.LoadingSceneName);
        _world.Run(10f);

        Assert.Equal(FrontendScenes.LoadingSceneName, _world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheBarShowsTheGameplaySceneLoadingBeforeItTakesOver()
    {
        // the real scene: it builds in far less than the first 1.5 s between two checks of the load
        GameplayScene.Register(_world.Engine.Scenes);
        // Registers the front end again so that the loading scene leads to the real gameplay scene
        // and not to Play.
        FrontendScenes.Register(_world.Engine.Scenes, GameplayScene.Name);
        _world.Engine.Scenes.LoadScene(FrontendScenes.LoadingSceneName);
        _world.Step();
        var loading = EngineObject.FindObjectOfType<LoadingScene>()!;
        var start = _world.GameTime;
        var fillAtOneSecond = float.NaN;
        while (_world.Engine.Scenes.ActiveSceneName != GameplayScene.Name)
        {
            // Ends the loop with a failure if the switch never comes.
            Assert.True(_world.GameTime - start < 5, "the gameplay scene never took over");
            var fill = loading.Load!.FillAmount;
            // A full bar is exempt from the comparison. Below that, a missing load counts as
            // progress 0, so a bar that moves before the load exists fails.
            if (fill < 1f)
            {
                // the bar never runs ahead of the load
                Assert.True(fill <= (loading.async?.Progress ?? 0f), $"bar at {fill} ahead of the load at {loading.async?.Progress}");
            }

            // Keeps the first sample taken at or after one second. The load is done by then, so a
            // bar at half or less would be lagging behind it.
            if (float.IsNaN(fillAtOneSecond) && _world.GameTime - start >= 1)
            {
                fillAtOneSecond = fill;
            }

            _world.Step();
        }

        Assert.True(fillAtOneSecond > 0.5f, $"bar at {fillAtOneSecond} a second into a load that was done");
    }

    /// <summary>
    /// The value 2 shows that only 1 turns the ad on, not just any number other than zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheNativeAdShowsOnlyWhenAddCheckIsOne(int addCheck, bool visible)
    {
        // About 167 s of loading, so the loading scene is still up when the ad is checked after
        // 0.5 s.
        RegisterPlay(10000);
        _world.Engine.Scenes.Register("Loading Variant", () =>
        {
            var go = new GameObject("Loading");
            var behaviour = go.AddComponent<LoadingScene>();
            behaviour.name = Play;
            behaviour.addCheck = addCheck;
        });
        // Asked for in all three cases before the scene loads, so only addCheck can make the
        // difference.
        QuenzoSdk.Instance.ShowNative();
        _world.Engine.Scenes.LoadScene("Loading Variant");
        _world.Run(0.5f);

        var native = _world.Ads!.Views.Single(v => v.Kind == LocalAdKind.Native);
        Assert.Equal(visible, native.IsVisible);
    }

    public void Dispose() => _world.Dispose();
}
