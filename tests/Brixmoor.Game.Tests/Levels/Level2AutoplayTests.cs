/*
 * Tests level 2's pit filling and the autoplay that performs it. One test calls the pit's fill
 * directly and follows the read-out, dust and surface; another puts the level into an awkward
 * state and expects the autoplay to finish from there; the last gives it too little time and reads
 * its failure report. Waits with a condition that is never true simply let that much time pass.
 */
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Content.Levels.Level02;
using Brixmoor.Game.Content.Options;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level2AutoplayTests
{
    [Fact]
    public void TheReadOutCountsTheLoadsInThePitAndEachOneThrowsUpDustWhileAMissShowsNothing()
    {
        using var scene = new GameplayFixture(2, levelUnlock: 2);
        scene.TryRunUntil(() => false, 2.5f);
        var hole = EngineObject.FindObjectOfType<HoleFill>()!;
        var readout = GameObject.Find("Loads")!.GetComponent<Text>()!;
        var dust = hole.Transform.Find("Landing dust")!.GameObject;
        var fill = GameObject.Find("Fill surface")!.Transform;
        Assert.Equal("Loads 0/2", readout.Value);

        // a tip away from the pit: nothing rises, nothing counts, no dust
        hole.FillSand();
        scene.TryRunUntil(() => false, 0.5f);
        Assert.Equal("Loads 0/2", readout.Value);
        Assert.False(dust.ActiveSelf);

        // Sets by hand the flag that marks the bucket as over the pit, so the same call that did
        // nothing above now counts a load.
        hole.areaFill = true;
        hole.FillSand();
        scene.TryRunUntil(() => false, 0.1f);
        Assert.Equal("Loads 1/2", readout.Value);
        Assert.True(dust.ActiveSelf);
        // With the 0.1 s above, the dust is checked 2.3 s after the tip, by when it must have
        // switched itself off.
        scene.TryRunUntil(() => false, 2.2f);
        Assert.False(dust.ActiveSelf);

        // the frame stretches the rise: the surface climbs over a metre in the world for the first load
        Assert.Equal(-0.85f, fill.LocalPosition.Y, 3);
        // The local height is in the stretched frame's units, so the world height is checked
        // separately, relative to the pit's own origin.
        Assert.True(fill.Position.Y - hole.Transform.Position.Y > -0.2f, $"surface at {fill.Position.Y - hole.Transform.Position.Y:0.00} m");
    }

    /// <summary>States a player (or the monkey) can leave the level in, each of which once kept the autoplay going round for ever.</summary>
    public static TheoryData<string> LeftBehind => new()
    {
        "a load held in a bucket tipped all the way out",
        "parked behind the dirt pile, facing away from the work spot",
        "paused with the key screen open over the pause panel",
    };

    [Theory]
    [MemberData(nameof(LeftBehind))]
    public void AutoplayCompletesFromWhatAPlayerLeft(string state)
    {
        using var scene = new GameplayFixture(2, levelUnlock: 2);
        scene.TryRunUntil(() => false, 3f);
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        var site = GameObject.Find("Old pit")!.Transform.Parent!;
        // Cases match the theory's strings word for word, and the paused state is the default: a
        // string added or reworded without its case would run the pause set-up instead.
        switch (state)
        {
            case "a load held in a bucket tipped all the way out":
                // A held load is two things, the picked flag and the visible dirt, so both are
                // set; the bucket then goes to minHand, its tipped limit, without a tip having
                // run.
                ex.ObjectPick!.picked = true;
                ex.ObjectPick.exDirt!.SetActive(true);
                ex.hand!.Transform.LocalEulerAngles = new Vector3(0, 0, ex.minHand);
                break;
            case "parked behind the dirt pile, facing away from the work spot":
                // The position is given in the site's own coordinates, while the heading below is
                // a world angle.
                ex.Transform.Position = site.TransformPoint(new Vector3(-18, 0, 8));
                ex.Transform.EulerAngles = new Vector3(0, 308, 0);
                break;
            default:
                scene.Hub.btn_pause();
                var options = EngineObject.FindObjectOfType<OptionsScreen>()!;
                options.Open();
                options.OpenBindings();
                scene.TryRunUntil(() => false, 3f);
                // Confirms the game is really paused, so the autoplay has to get out of both
                // screens before anything can move.
                Assert.Equal(0f, Time.TimeScale);
                break;
        }

        var play = Autoplay.Start(scene.Engine, 2)!;
        Assert.True(scene.TryRunUntil(() => play.Outcome != AutoplayOutcome.Running, 450f), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        // Two loads is the full count of the read-out's "0/2", so completion came from filling the
        // pit.
        Assert.Equal(2, EngineObject.FindObjectOfType<HoleFill>()!.loads);
    }

    [Fact]
    public void OutOfTimeItReportsTheBriefingPageAndTheLogTail()
    {
        using var scene = new GameplayFixture(2, levelUnlock: 2);
        // The autoplay's own 6 s budget runs out well inside the 30 s wait below, so the outcome
        // is its verdict and not the test's limit.
        var play = Autoplay.Start(scene.Engine, new Level02Autoplay(), budgetSeconds: 6f);
        Assert.True(scene.TryRunUntil(() => play.Outcome != AutoplayOutcome.Running, 30f));
        Assert.Equal(AutoplayOutcome.OutOfTime, play.Outcome);
        Assert.Contains("level 2 not complete after 6 s", play.Report);
        // The expected briefing is filled in with the current key bindings, as the report shows
        // it, so changed default keys do not break the match.
        Assert.Contains("briefing: " + BoundText.Fill(scene.Hub.DText[1].DialogsText[0], GameOptions.Current.Bindings), play.Report);
        Assert.Contains("log:", play.Report);
        Assert.Contains("Level:2", play.Report);
    }
}
