/*
 * Tests what follows when a level's last drop is made, and the credits roll. WithDropZones starts
 * a level with a known number of BridgeAI zones and waits until they are counted; each missionDone
 * call then takes one off, and at zero the level's closing scene runs, if it has one. The tests
 * advance game time in pieces and look at the scene between them, so each check depends on the sum
 * of the runs before it.
 */
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class MissionAITests
{
    private static GameplayFixture WithDropZones(int level, int zones)
    {
        var f = new GameplayFixture(level).WithoutLevelTasks(level);
        for (var i = 0; i < zones; i++)
        {
            var zone = new GameObject($"Drop zone {i}");
            // Level numbers start at 1 and the Levels array at 0, hence the minus one.
            zone.Transform.SetParent(f.LevelManager.Levels[level - 1].Transform, false);
            zone.AddComponent<BridgeAI>();
        }

        // the zones are counted 2 s after the start
        f.Run(2.5f);
        return f;
    }

    /// <summary>
    /// The seconds run from the last missionDone call to the level-complete screen.
    /// </summary>
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(3, 12f)]
    [InlineData(6, 21f)]
    [InlineData(7, 20f)]
    [InlineData(8, 6f)]
    [InlineData(10, 69f)]
    public void TheLastDropEndsTheLevelAfterItsClosingScene(int level, float seconds)
    {
        using var f = WithDropZones(level, 4);
        Assert.Contains("StartBridgeCountL4", f.Log.Lines);

        for (var i = 0; i < 4; i++)
        {
            f.MissionAI.missionDone();
        }

        // The longer prefix BridgeCountL also starts with BridgeCount, so it is filtered out to
        // leave one line per drop.
        Assert.Equal(["BridgeCount3", "BridgeCount2", "BridgeCount1", "BridgeCount0"], f.Log.Lines.Where(l => l.StartsWith("BridgeCount", StringComparison.Ordinal) && !l.StartsWith("BridgeCountL", StringComparison.Ordinal)));
        Assert.Contains("BridgeCountL0", f.Log.Lines);
        var took = f.RunUntil(() => f.LevelCompleteShown, seconds + 2f);
        // Level 1, for example, must finish between 3.95 and 4.25 s; RunUntil gets 2 s of slack so
        // that a late ending still reports its time.
        Assert.InRange(took, seconds - 0.05f, seconds + 0.25f);
        f.AssertNoErrors();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void LevelsWithoutAPlacementEndingScheduleNothingWhenTheCountReachesZero(int level)
    {
        using var f = WithDropZones(level, 1);

        f.MissionAI.missionDone();
        // Longer than the slowest ending tested above (69 s on level 10), so an ending scheduled
        // here would have shown by now.
        f.Run(80f);

        Assert.Contains("BridgeCountL0", f.Log.Lines);
        Assert.False(f.LevelCompleteShown);
    }

    [Fact]
    public void Level7ClosingSceneHandsTheViewOverAndOpensTheGates()
    {
        using var f = WithDropZones(7, 1);
        // The controls must be on beforehand, or finding them off later would prove nothing.
        Assert.All(f.Hub.helicopterControlls, g => Assert.True(g.ActiveSelf));

        f.MissionAI.missionDone();
        // The checks fall 4.1, 6.15 and 7.25 s after the drop: first the view, then the black
        // screen gone, then the gates.
        f.Run(3f + 1.1f);

        Assert.All(f.Hub.helicopterControlls, g => Assert.False(g.ActiveSelf));
        Assert.True(f.Part(7, 4).ActiveSelf);
        Assert.False(f.Part(7, 7).GetComponent<Image>()!.Enabled);
        Assert.False(f.Catalogue(7).placingWalls[0].ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        f.Run(2.05f);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
        f.Run(1.1f);
        // The two gates swing opposite ways: a quarter turn backwards reads as 270 degrees.
        Assert.Equal(270f, f.Part(7, 2).Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(90f, f.Part(7, 3).Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void TheZooTourShowsOneViewAfterAnother()
    {
        using var f = WithDropZones(10, 1);
        f.MissionAI.missionDone();

        // 8 s delay, 3 s scale, 1 s delay, fade in and out: the tour starts 14 s after the drop
        f.Run(14.1f);
        Assert.True(f.Part(10, 5).ActiveSelf);
        Assert.True(f.Part(10, 14).ActiveSelf);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        f.Run(5f);
        Assert.False(f.Part(10, 5).ActiveSelf);
        Assert.True(f.Part(10, 6).ActiveSelf);
        // Now 59.1 s after the drop: the tour is at part 16, and the level, which completes at
        // about 69 s, must still be open.
        f.Run(40f);
        Assert.False(f.Part(10, 15).ActiveSelf);
        Assert.True(f.Part(10, 16).ActiveSelf);
        Assert.False(f.LevelCompleteShown);
    }

    [Fact]
    public void TheCreditsRollUpThenTheThanksAndTheLogosFadeIn()
    {
        using var f = new GameplayFixture(10);
        f.Run(3f);

        // nothing on level 10's layout rolls the credits, whose parts are tour cameras there: give them screen parts
        var parts = f.Catalogue(10).VehiclesParts;
        var canvas = new GameObject("Credits canvas").AddComponent<Canvas>().GameObject;
        foreach (var n in new[] { 6, 8, 9, 10, 12, 13, 14, 15, 16 })
        {
            var part = new GameObject($"Credits part {n}");
            part.AddComponent<RectTransform>().SetParent(canvas.Transform, false);
            if (n == 16)
            {
                part.AddComponent<Text>();
            }
            else
            {
                // Parts 12 to 14 start transparent so that their fade to full alpha can be seen;
                // part 9 starts inactive below for the same reason.
                part.AddComponent<Image>().Color = n is 12 or 13 or 14 ? Color.White.WithAlpha(0f) : Color.White;
            }

            part.SetActive(n is not 9);
            parts[n] = part;
        }

        f.Part(10, 6).SetActive(true);
        f.Part(10, 15).SetActive(true);
        var thanks = f.Part(10, 16).GetComponent<Text>()!;
        thanks.Color = thanks.Color.WithAlpha(0f);

        f.MissionAI.credits();
        f.Run(1.05f);
        Assert.True(f.Part(10, 9).ActiveSelf);
        Assert.False(f.Part(10, 6).ActiveSelf);
        Assert.False(f.Part(10, 10).GetComponent<Image>()!.Enabled);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        // Checks fall at 1.05, 23.15, 26.25 and 29.35 s after the call: the thanks are still
        // nearly clear at the second, opaque at the third, and the logos are opaque at the fourth.
        f.Run(2f + 20.1f);
        Assert.Equal(887f, ((RectTransform)f.Part(10, 8).Transform).AnchoredPosition.Y, 1);
        Assert.False(f.Part(10, 15).ActiveSelf);
        Assert.True(thanks.Color.A < 0.2f);
        f.Run(3.1f);
        Assert.Equal(1f, thanks.Color.A, 3);
        f.Run(3.1f);
        Assert.All(new[] { 12, 13, 14 }, n => Assert.Equal(1f, f.Part(10, n).GetComponent<Image>()!.Color.A, 3));
        f.AssertNoErrors();
    }
}
