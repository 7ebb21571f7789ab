/*
 * Plays simulated keys into a gameplay level to check which screen gets them when panels and ads
 * are stacked. The theory opens a screen, attaches listeners through Journal, presses a key and
 * compares the state before and after. The other tests use Tap to walk through the pause panel and
 * the question it asks before leaving.
 */
using Brixmoor.Game.Tests.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core;

/// <summary>On level 2, a key pressed while a panel or a full-screen ad is up reaches no control under it.</summary>
public sealed class TopScreenInputTests
{
    [Theory]
    [InlineData("pause", Key.R)]
    [InlineData("pause", Key.Q)]
    [InlineData("pause", Key.X)]
    [InlineData("level complete", Key.Escape)]
    [InlineData("level complete", Key.Q)]
    [InlineData("level complete", Key.T)]
    [InlineData("ad over level complete", Key.R)]
    [InlineData("ad over level complete", Key.Enter)]
    [InlineData("ad over level complete", Key.Backspace)]
    [InlineData("ad over level complete", Key.Y)]
    [InlineData("ad over play", Key.Escape)]
    [InlineData("ad over play", Key.X)]
    [InlineData("ad over pause", Key.Escape)]
    [InlineData("ad over pause", Key.Backspace)]
    public void AKeyReachesNothingUnderTheScreenOnTop(string top, Key key)
    {
        using var f = new GameplayFixture(2);
        f.Run(2.5f);
        // The screen underneath is opened first and the ad goes over it afterwards. "ad over play"
        // matches neither branch, so the ad lies straight on the running level.
        if (top.Contains("level complete"))
        {
            f.Hub.LevelComplete();
        }
        else if (top.Contains("pause"))
        {
            f.Hub.btn_pause();
        }

        if (top.StartsWith("ad", StringComparison.Ordinal))
        {
            ShowInterstitial(f);
        }

        // The screens get two frames to open before the listeners and the baseline are taken, so
        // nothing from the setup counts as a reaction.
        f.Step(2);
        var reacted = Journal(f);
        var paused = f.Hub.pnPause.ActiveSelf;
        var timeScale = Time.TimeScale;

        // Held for ten frames and then released, so reactions to the press, the hold and the
        // release all fall inside the check.
        f.Engine.Input.SetKey(key, true);
        f.Step(10);
        f.Engine.Input.SetKey(key, false);
        f.Step(2);

        Assert.Empty(reacted);
        Assert.Equal(paused, f.Hub.pnPause.ActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal("Gameplay", f.Engine.Scenes.ActiveScene.Name);
        // Read after the key is up: no axis value may linger.
        Assert.Equal(0f, f.Engine.Input.GetAxis("EXBodyU&D"));
    }

    [Fact]
    public void EscResumesFromThePausePanelAndTheNextEscPausesAgain()
    {
        using var f = new GameplayFixture(2);
        f.Run(2.5f);

        Tap(f, Key.Escape);
        Assert.True(f.Hub.pnPause.ActiveSelf);
        Tap(f, Key.Escape);
        Assert.False(f.Hub.pnPause.ActiveSelf);
        Tap(f, Key.Escape);
        Assert.True(f.Hub.pnPause.ActiveSelf);
    }

    // leaving from the pause panel asks first: Esc keeps playing, Enter leaves
    [Fact]
    public void MainMenuFromThePausePanelAsksBeforeItLeavesTheLevel()
    {
        using var f = new GameplayFixture(2);
        f.Run(2.5f);
        Tap(f, Key.Escape);

        Tap(f, Key.Backspace);
        Assert.Equal("Gameplay", f.Engine.Scenes.ActiveScene.Name);
        // This Escape answers the question alone. If it also reached the pause panel, the game
        // would resume and the panel would be gone.
        Tap(f, Key.Escape);
        Assert.True(f.Hub.pnPause.ActiveSelf);
        Assert.Equal("Gameplay", f.Engine.Scenes.ActiveScene.Name);

        Tap(f, Key.Backspace);
        Tap(f, Key.Enter);
        f.Step(5);
        Assert.Equal("MainMenu", f.Engine.Scenes.ActiveSceneName);
    }

    private static void ShowInterstitial(GameplayFixture f)
    {
        // a countdown longer than the test, so Esc cannot close it either
        var network = new LocalAdNetwork(f.Engine, new LocalAdOptions { Interstitial = AdRig.Fill(1, 0.1f), CloseDelay = 30f });
        LocalAdOverlay.Attach(f.Engine, network);
        var ad = network.AdMob.CreateInterstitial("i");
        // The request needs frames to be filled, so the world runs for 0.3 s between LoadAd and
        // Show.
        ad.LoadAd(new AdRequest.Builder().Build());
        f.Run(0.3f);
        ad.Show();
    }

    /// <summary>Names of the controls in the gameplay scene that react from now on.</summary>
    private static List<string> Journal(GameplayFixture f)
    {
        // The list is live: listeners go on adding to it after the return, so callers check it
        // once the input has been played.
        var journal = new List<string>();
        foreach (var root in f.Engine.Scenes.ActiveScene.RootObjects)
        {
            foreach (var button in root.GetComponentsInChildren<Button>(true))
            {
                // The loop variable is new in each round, so each listener records its own
                // button's name.
                button.PointerDown.AddListener(() => journal.Add(button.GameObject.Name));
            }

            foreach (var hold in root.GetComponentsInChildren<HoldButton>(true))
            {
                hold.PointerDown.AddListener(() => journal.Add(hold.GameObject.Name));
            }
        }

        return journal;
    }

    /// <summary>
    /// Two frames down and two frames up, so a second tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(GameplayFixture f, Key key)
    {
        f.Engine.Input.SetKey(key, true);
        f.Step(2);
        f.Engine.Input.SetKey(key, false);
        f.Step(2);
    }
}
