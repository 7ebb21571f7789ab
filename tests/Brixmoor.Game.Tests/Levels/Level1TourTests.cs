/*
 * Checks how level 1's opening camera tour hands control to the player, by a skip or by its clip
 * running out. The tests step to moments derived from the tour's own cut and length, click the
 * skip button there, and then look at the tour objects, the drive buttons and the briefing page.
 * The hand-over must happen exactly once even when both endings fall together.
 */
using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level1TourTests
{
    private static Button SkipTour(GameplayFixture f) => f.Part(1, Level01.Parts.SkipTour).GetComponent<Button>()!;

    /// <summary>
    /// Driving counts as handed over only when the image of every drive button is enabled.
    /// </summary>
    private static bool Driving(GameplayFixture f) => f.Hub.driveBtn.All(b => b.GetComponent<Image>()!.Enabled);

    [Fact]
    public void ASkipDuringTheStartBlackIsIgnoredAndALaterOneHandsOverToTheTruck()
    {
        using var f = new GameplayFixture(1);
        f.Run(1.5f);
        SkipTour(f).Click();
        f.Run(1.5f);
        Assert.True(f.Part(1, Level01.Parts.TourRig).ActiveSelf);
        Assert.False(Driving(f));

        SkipTour(f).Click();
        // Long enough for the skip's fade to finish; the tour rig and letterbox bars are off only
        // after it.
        f.Run(1.1f);
        Assert.False(f.Part(1, Level01.Parts.TourRig).ActiveSelf);
        Assert.False(f.Part(1, Level01.Parts.LetterboxBars).ActiveSelf);
        Assert.True(Driving(f));
        f.AssertNoErrors();
    }

    [Fact]
    public void TheClipEndAndASkipInItsLastSecondEndTheTourOnce()
    {
        using var f = new GameplayFixture(1);
        var tour = f.Part(1, Level01.Parts.TourRig).GetComponent<Animator>()!;
        var camera = f.Part(1, Level01.Parts.TourCamera).Transform;
        f.Run(Level01Site.TourCut - 0.5f);
        Assert.Equal(20f, camera.LocalEulerAngles.X, 2);

        // the cut mark levels the camera; the clip's end then comes inside the skip's fade
        f.Run(1f);
        Assert.Equal(0f, camera.LocalEulerAngles.X, 2);
        // The runs so far end at TourCut + 0.5 s, so this one stops at TourLength - 0.3 s: the
        // clip still plays at the click and runs out during the 0.6 s that follow.
        f.Run(Level01Site.TourLength - Level01Site.TourCut - 0.8f);
        Assert.True(tour.IsPlaying);
        SkipTour(f).Click();
        f.Run(0.6f);
        Assert.False(tour.IsPlaying);

        // a second hand-over would toggle the briefing page shut again
        f.Run(4f);
        Assert.True(Driving(f));
        Assert.True(f.MissionUI.active);
        Assert.Equal(0, f.MissionUI.currentPage);
        // The log line is counted because the end state alone could hide a hand-over that ran
        // twice.
        Assert.Equal(1, f.Log.Count("Level01Tour: tour ended"));
        f.AssertNoErrors();
    }
}
