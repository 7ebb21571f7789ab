/*
 * Checks when the rules in the bundled ads settings let a full-screen ad open. The theory plays a
 * level in a GameplayFixture whose ad supply never runs dry, brings it to one moment, and looks at
 * whether the local ad network has an ad open. A second test asks the rules object directly, with
 * and without bundled values. The last one loads the registered scenes and checks that the key for
 * an ad's offer has no other use among the bindings and controls.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;
using static Brixmoor.Game.Ads.AdNetwork;

namespace Brixmoor.Game.Tests.Ads;

public sealed class FullScreenAdRulesTests
{
    /// <summary>
    /// Loaded once and shared: AlwaysFilled hands this very rules object to each config it makes,
    /// so a test that changed it would change the others.
    /// </summary>
    private static readonly AdsConfig Bundled = AdsConfig.Load(AdsConfig.BundledPath, null, new Logger());

    /// <summary>Every slot an interstitial that is always there, under the bundled rules: only the rules keep an ad away.</summary>
    private static AdsConfig AlwaysFilled()
    {
        // Three sequences that each hold just the interstitial, with a fill rate of 1 and no load
        // delay, so a missing ad can't be blamed on supply.
        var config = AdRig.Config(AdRig.Seq([ADMOBINTERSTITIAL]), AdRig.Seq([ADMOBINTERSTITIAL]), AdRig.Seq([ADMOBINTERSTITIAL]));
        config.localAds = new LocalAdsConfig { closeDelay = 0, interstitial = new LocalAdKindConfig { fillRate = 1, loadDelay = 0 } };
        config.fullScreenRules = Bundled.fullScreenRules;
        return config;
    }

    /// <summary>
    /// "Early" means 100 s into the level and "late" means 10 s past the bundled quiet time. Only a
    /// late completion with the briefing closed and no demo running should bring an ad.
    /// </summary>
    public enum Case
    {
        LevelStart,
        CompleteEarly,
        CompleteUnderTheBriefing,
        CompleteLate,
        PauseLate,
        CompleteLateInTheDemo,
    }

    [Theory]
    [InlineData(Case.LevelStart, false)]
    [InlineData(Case.CompleteEarly, false)]
    [InlineData(Case.CompleteUnderTheBriefing, false)]
    [InlineData(Case.CompleteLate, true)]
    [InlineData(Case.PauseLate, false)]
    [InlineData(Case.CompleteLateInTheDemo, false)]
    public void TheBundledRulesKeepFullScreenAdsOffALevelsStartFirstMinutesBriefingPauseAndTheDemo(Case moment, bool shown)
    {
        using var f = new GameplayFixture(2, levelUnlock: 2, ads: AlwaysFilled());
        if (moment == Case.CompleteLateInTheDemo)
        {
            // DemoMode.Level is static, so it outlives the fixture; the end of the test sets it
            // back to 0.
            DemoMode.Level = 2;
        }

        f.Step(2);
        if (moment != Case.LevelStart)
        {
            // 100 s is inside the quiet time, which another test here holds to at least 120 s. The
            // other cases go 10 s beyond it, so time alone can't be what blocks them.
            var seconds = moment == Case.CompleteEarly ? 100f : Bundled.fullScreenRules.quietSeconds + 10f;
            f.Engine.RunFor(seconds, 0.1f);
            if (moment != Case.CompleteUnderTheBriefing)
            {
                f.MissionUI.close();
            }

            // Confirms the setup before the moment is triggered: the briefing is open in its own
            // case and closed in the others.
            Assert.Equal(moment == Case.CompleteUnderTheBriefing, f.MissionUI.active);
            if (moment == Case.PauseLate)
            {
                f.Hub.btn_pause();
            }
            else
            {
                f.Hub.LevelComplete();
            }
        }

        f.Step(3);
        // The pattern is false for no ad at all as well as for one that isn't open.
        Assert.Equal(shown, AdLayer.Local.FullScreen is { IsOpen: true });
        DemoMode.Level = 0;
    }

    [Fact]
    public void WithoutRulesEveryMomentMayBringOneAndTheBundledFileStatesThem()
    {
        // Default rules forbid nothing, not even an ad at second 0 of a demo level under an open
        // briefing, so the restrictions have to be stated in the settings.
        var none = new FullScreenAdRules();
        Assert.True(none.Allows(AdMoment.LevelStart, 0f, demo: true, briefingOpen: true));
        Assert.True(none.Allows(AdMoment.Pause, 0f, demo: false, briefingOpen: false));

        var rules = Bundled.fullScreenRules;
        Assert.True(rules.quietSeconds >= 120f, $"quiet for {rules.quietSeconds} s only");
        Assert.False(rules.onPause || rules.inDemo || rules.overBriefing);
        Assert.False(rules.Allows(AdMoment.LevelStart, 0f, demo: false, briefingOpen: false));
    }

    [Fact]
    public void AnAdOfferKeyMeansNothingElseInAnyBindingOrOnAnyScreen()
    {
        // the bindings: no other action has it, and none may take it
        var bindings = new KeyBindings(LevelBook.All);
        var offer = Assert.Single(bindings.Actions, a => bindings.KeyOf(a) == AdKeys.Action);
        Assert.Equal("Hub.AdAction", offer.Id);
        // Offering the key to another rebindable action must report a clash. Fixed actions are
        // left out of this check.
        Assert.All(bindings.Actions.Where(a => a != offer && !a.Fixed), a => Assert.NotNull(bindings.ClashFor(a, AdKeys.Action)));
        Assert.NotEqual(AdKeys.Action, AdKeys.Close);

        // every control of every screen: the house ad's offer is the only one on that key
        using var world = new Frontend.FrontWorld();
        world.UseAds(AdRig.Config());
        GameplayScene.Register(world.Engine.Scenes);
        FrontendScenes.Register(world.Engine.Scenes);
        var holders = new List<string>();
        // The names exist only after both Register calls above, and ToList takes a copy so that
        // loading scenes can't disturb the loop.
        foreach (var scene in world.Engine.Scenes.RegisteredNames.ToList())
        {
            world.Engine.Scenes.LoadScene(scene);
            world.Step(3);
            // Objects that survive a scene load live in the keep-alive scene, so searching the
            // active scene alone would miss their buttons. Inactive ones are included because they
            // may be shown later.
            foreach (var root in world.Engine.Scenes.ActiveScene.RootObjects.Concat(world.Engine.Scenes.KeepAliveScene.RootObjects))
            {
                foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
                {
                    if (button.KeyHint == AdKeys.Action)
                    {
                        holders.Add($"{scene}: {button.GameObject.Name}");
                    }
                }

                // These components keep their keys in their own fields and not in a button's
                // KeyHint, so they need a separate check.
                foreach (var speed in root.GetComponentsInChildren<Game.Frontend.KeyPressPaused>(includeInactive: true))
                {
                    Assert.DoesNotContain(AdKeys.Action, new[] { speed.motionSlow0, speed.motionSlow1, speed.motionMedium, speed.motionFast });
                }
            }
        }

        // Assert.All passes on an empty list, so this makes sure that the search found the offer
        // button at all.
        Assert.NotEmpty(holders);
        Assert.All(holders, h => Assert.EndsWith(": Install", h));
    }
}
