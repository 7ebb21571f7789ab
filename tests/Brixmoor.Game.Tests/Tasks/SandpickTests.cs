/*
 * Plays the steps of one Sandpick and checks poses, visibility, mission pages and level completion
 * at chosen times. Rig builds a running level-6 game with a 29-entry catalogue, so the numbers
 * used on e are indices into that array. The scoop (stage 1) and the dump (stage 2) start when
 * Enter moves the hand into the trigger volume; the water and concrete steps are started by
 * calling waterdrop and then concfill on a stage 0 pick. Within a test the waits add up, so
 * inserting one shifts the later checks.
 */
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>The scripted sand-pick steps on the real level-6 hub, with a catalogue long enough for every entry they use.</summary>
public sealed class SandpickTests
{
    private static readonly Vector3 Spot = new(300f, 0f, 300f);

    /// <summary>
    /// Replaces the catalogue's parts before the Sandpick exists and runs 2.1 s after setting its
    /// fields, so a test begins with the component already started on the 29 stand-alone entries.
    /// </summary>
    private static GameplayFixture Rig(int stage, out Sandpick pick, out GameObject[] parts, out GameObject hand)
    {
        var game = new GameplayFixture(level: 6, levelUnlock: 6);
        game.Run(0.1f);
        parts = Enumerable.Range(0, 29).Select(i => new GameObject("entry " + i)).ToArray();
        // Frozen from the start, so the None read in the water test can come only from the
        // sequence releasing it.
        parts[16].AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
        game.Catalogue(6).VehiclesParts = parts;
        var trigger = SiteFixture.Box("Pick volume", Spot, new Vector3(3, 3, 3));
        pick = trigger.AddComponent<Sandpick>();
        pick.stage = stage;
        pick.ex = EngineObject.FindObjectOfType<ExcavatorControl>();
        game.Run(2.1f);
        // Waits 20 units above a volume that reaches 1.5 up from Spot. Being kinematic, it does
        // not fall in by gravity.
        hand = SiteFixture.Box("Hand", Spot + new Vector3(0, 20, 0), Vector3.One);
        hand.AddComponent<Rigidbody>().IsKinematic = true;
        return game;
    }

    private static void Enter(GameplayFixture game, GameObject hand)
    {
        // Lifting first ends an overlap left by an earlier call, so the move back down counts as a
        // new entry.
        hand.Transform.Position = Spot + new Vector3(0, 20, 0);
        game.Step(2);
        hand.Transform.Position = Spot;
        game.Step(2);
    }

    /// <summary>
    /// Turns a reading of 0 to 360 into a signed angle, so 350 becomes -10 while 180 stays. Axis 1
    /// reads Y, other values read Z.
    /// </summary>
    private static float Angle(GameObject o, int axis)
    {
        var e = o.Transform.LocalEulerAngles;
        var a = axis == 1 ? e.Y : e.Z;
        return a > 180f ? a - 360f : a;
    }

    [Fact]
    public void TheScoopTakesTheControlsPosesTheArmAndHandsThemBackWithPage1()
    {
        using var game = Rig(stage: 1, out var pick, out var e, out var hand);
        var ex = pick.ex!;
        // A non-zero command makes the reset to 0 on entry visible.
        ex.StateBody = 1;
        // A box without a rigidbody standing in the volume must not start the scoop.
        SiteFixture.Box("Arm", Spot, Vector3.One);
        game.Step(2);
        Assert.False(pick.Busy);

        Enter(game, hand);
        Assert.True(pick.Busy);
        Assert.Equal(0, ex.StateBody);
        Assert.All(game.Hub.EXBtnControlls, g => Assert.False(g.ActiveSelf));

        // a second entry while the scoop runs changes nothing
        Enter(game, hand);
        game.Run(4.2f);
        Assert.Equal(42.3f, Angle(e[1], 1), 1);
        Assert.Equal(23.6f, Angle(e[2], 2), 1);
        Assert.Equal(40f, Angle(e[4], 2), 1);
        Assert.True(e[5].ActiveSelf && e[27].ActiveSelf);
        Assert.False(e[10].ActiveSelf);
        Assert.Equal(-10.5f, e[9].Transform.LocalPosition.Y, 2);
        Assert.False(pick.Busy);
        Assert.All(game.Hub.EXBtnControlls, g => Assert.True(g.ActiveSelf));
        Assert.Equal(1, game.MissionUI.currentPage);
        Assert.True(game.MissionUI.active);
        game.AssertNoErrors();
    }

    [Fact]
    public void TheDumpHandsOverToTheNextVehicleAndOpensPage2AndNeverRunsAgain()
    {
        using var game = Rig(stage: 2, out var pick, out var e, out var hand);
        Enter(game, hand);
        Assert.True(pick.Busy);
        // The collider goes off on entry and Busy is still set 15 s later, which together rule out
        // a second dump.
        Assert.False(pick.GetComponent<BoxCollider>()!.Enabled);
        game.Run(5.1f);
        Assert.False(e[5].ActiveSelf);
        Assert.True(e[6].ActiveSelf);
        Assert.Equal(1.29f, e[7].Transform.LocalPosition.Y, 2);

        game.Run(10f);
        Assert.Equal(-0.54f, e[7].Transform.LocalPosition.Y, 2);
        Assert.False(e[6].ActiveSelf || e[11].ActiveSelf);
        Assert.True(e[12].ActiveSelf);
        Assert.False(game.Catalogue(6).vehicles[0].ActiveSelf);
        Assert.False(game.Hub.driveBtn[2].GetComponent<Image>()!.Enabled || game.Hub.driveBtn[3].GetComponent<Image>()!.Enabled);
        Assert.True(game.Hub.driveBtn[0].GetComponent<Image>()!.Enabled);
        Assert.False(game.Hub.BlackScreen.GameObject.ActiveSelf);
        Assert.Equal(2, game.MissionUI.currentPage);
        Assert.True(pick.Busy);
        game.AssertNoErrors();
    }

    [Fact]
    public void WaterBringsTheTruckInWithPage4AndTheConcreteFillCompletesTheLevelAfter115S()
    {
        using var game = Rig(stage: 0, out var pick, out var e, out _);
        var truck = game.Catalogue(6).vehicles[1];
        // Hidden first, so that its being active later proves the sequence brought it in.
        truck.SetActive(false);
        pick.waterdrop();
        game.Step();
        Assert.True(e[14].ActiveSelf);
        Assert.False(e[15].ActiveSelf);
        game.Run(5.1f);
        Assert.False(e[14].ActiveSelf);
        game.Run(3f);
        Assert.True(e[24].ActiveSelf && e[25].ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, e[16].GetComponent<Rigidbody>()!.Constraints);
        game.Run(3.2f);
        Assert.True(truck.ActiveSelf);
        Assert.Equal(truck.Transform, game.Hub.DriveFollow.Target);
        Assert.Equal(4, game.MissionUI.currentPage);

        pick.concfill();
        game.Step();
        Assert.True(e[19].ActiveSelf && e[20].ActiveSelf && e[21].ActiveSelf);
        // The checks at about 11.3 s and 11.6 s after concfill enclose the moment of completion.
        game.Run(11.3f);
        Assert.Equal(-6.42f, e[22].Transform.LocalPosition.Y, 2);
        Assert.False(e[19].ActiveSelf);
        Assert.False(game.LevelCompleteShown);
        game.Run(0.3f);
        Assert.True(game.LevelCompleteShown);
        game.AssertNoErrors();
    }
}
