/*
 * Checks that the lift's buttons move the mast and carriage to their limits, that the lift's
 * trigger ends the drive, which loads the forks accept, and how far the pallet jack's lifter
 * travels. The tests build small rigs by hand inside a running GameplayFixture level, then press
 * buttons or place colliders and let simulated time pass. Time matters throughout: the lift and
 * forks need about two seconds to find the level's catalogue, so the trigger and pick-up tests
 * bring in the other collider only after that wait.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

/// <summary>The forklift's mast and carriage, the forks' pick-up on level 6 and the pallet jack's lifter.</summary>
public sealed class ForkliftTests
{
    /// <summary>
    /// Builds a bare mast with the carriage as its child, both at their lower limits, in a level
    /// that has already run for 2.5 s. The carriage's height is local to the mast, so moving the
    /// mast leaves that value unchanged.
    /// </summary>
    private static (GameplayFixture F, LiftScript Lift, GameObject Carriage) Mast(int level = 8)
    {
        var f = new GameplayFixture(level);
        f.Run(2.5f);
        var mast = new GameObject("Test mast");
        mast.Transform.Position = new Vector3(0, 60, -300);
        mast.Transform.LocalPosition = new Vector3(0, LiftScript.MastDown, 0);
        var carriage = new GameObject("Test carriage");
        carriage.Transform.SetParent(mast.Transform, worldPositionStays: false);
        carriage.Transform.LocalPosition = new Vector3(0, LiftScript.CarriageDown, 0);
        var lift = mast.AddComponent<LiftScript>();
        // The carriage is handed over before the two steps below, so no frame runs with a mast
        // that lacks its part.
        lift.FortLiftPart = carriage;
        f.Step(2);
        return (f, lift, carriage);
    }

    /// <summary>Where each button leaves its part once its tween is done, from either end.</summary>
    [Theory]
    [InlineData("LiftUp", 0, LiftScript.MastUp)]
    [InlineData("LiftUp,LiftDown", 0, LiftScript.MastDown)]
    [InlineData("LiftUPDown", 0, LiftScript.MastUp)]
    [InlineData("LiftUPDown,LiftUPDown", 0, LiftScript.MastDown)]
    // the toggle keeps its own state: LiftUp does not make the next toggle go down
    [InlineData("LiftUp,LiftUPDown", 0, LiftScript.MastUp)]
    [InlineData("LiftUPDown,LiftDown,LiftUPDown", 0, LiftScript.MastDown)]
    [InlineData("liftPartUp", 1, LiftScript.CarriageUp)]
    [InlineData("liftPartUp,liftPartDown", 1, LiftScript.CarriageDown)]
    [InlineData("LifpartUPDOWN,LifpartUPDOWN", 1, LiftScript.CarriageDown)]
    [InlineData("liftPartUp,LifpartUPDOWN", 1, LiftScript.CarriageUp)]
    public void ButtonsMoveTheMastAndCarriageToTheirLimits(string presses, int part, float expected)
    {
        var (f, lift, carriage) = Mast();
        foreach (var press in presses.Split(','))
        {
            // The button methods are found by name, so the strings in the rows must match the
            // public methods letter for letter, capitals included. A misspelt name gives null and
            // the test dies here.
            typeof(LiftScript).GetMethod(press)!.Invoke(lift, null);
            // A move lasts five seconds; 5.1 s lets it end before the next press, so each press in
            // a row starts from a limit.
            f.Run(5.1f);
        }

        // Part 0 is the mast and part 1 the carriage.
        var moved = part == 0 ? lift.Transform : carriage.Transform;
        Assert.Equal(expected, moved.LocalPosition.Y, 3);
        // the other part stays where it started
        var still = part == 0 ? carriage.Transform : lift.Transform;
        Assert.Equal(part == 0 ? LiftScript.CarriageDown : LiftScript.MastDown, still.LocalPosition.Y, 3);
        f.AssertNoErrors();
    }

    [Fact]
    public void TheMastTakesFiveSecondsAndANewPressTurnsItFromWhereItIs()
    {
        var (f, lift, _) = Mast();
        lift.LiftUp();
        f.Run(2.5f);
        var half = lift.Transform.LocalPosition.Y;
        // Halfway through the five seconds the mast must be more than one unit clear of both
        // limits, which rules out a jump to either end.
        Assert.InRange(half, LiftScript.MastDown + 1f, LiftScript.MastUp - 1f);
        lift.LiftDown();
        f.Step(2);
        // Two steps after the reversal the mast may have sunk by at most 0.2. A downward move that
        // began from the upper limit instead of the current height would land far above this band.
        Assert.InRange(lift.Transform.LocalPosition.Y, half - 0.2f, half + 0.01f);
        f.Run(5f);
        Assert.Equal(LiftScript.MastDown, lift.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ItsTriggerEndsTheDriveOnTheOrbitCameraWithTheLiftPanelAndPage1()
    {
        var (f, lift, _) = Mast();
        var box = lift.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var panel = new GameObject("Test lift panel");
        // The panel starts hidden and the parts and drive camera below start shown, so the asserts
        // at the end can only pass if the trigger switched them.
        panel.SetActive(false);
        f.Hub.lift = panel;
        var parts = f.Catalogue(8).VehiclesParts;
        parts[4].SetActive(true);
        parts[5].SetActive(true);
        f.Hub.driveCamera.SetActive(true);
        // Entries are counted from zero, so index 7 belongs to level 8, the level Mast starts by
        // default.
        var forklift = f.LevelManager.playervehicles[7].Vehicles[0];
        // the mast finds the catalogue 2 s after its start
        f.Run(2.1f);
        // The other collider appears only after the wait, so the contact happens when the
        // catalogue is already known. It sits exactly on the mast, and three steps are enough for
        // the overlap to be reported.
        var stop = new GameObject("Test stop");
        stop.Transform.Position = lift.Transform.Position;
        stop.AddComponent<BoxCollider>().IsTrigger = true;
        f.Step(3);

        Assert.Contains("Reached", f.Log.Lines);
        Assert.False(parts[4].ActiveSelf);
        Assert.False(parts[5].ActiveSelf);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Equal(20f, f.Hub.WallClip.ClosestDistance);
        Assert.Same(forklift.Transform, f.Hub.FreeLook.Target);
        Assert.Equal(1f, forklift.GetComponent<Rigidbody>()!.Drag);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, f.MissionUI.currentPage);
    }

    [Theory]
    [InlineData(6, Tags.PlacingBody, true)]
    [InlineData(6, "Untagged", false)]
    [InlineData(2, Tags.PlacingBody, false)]
    public void TheForksTakeAPlacingBodyOnlyOnLevel6(int level, string tag, bool taken)
    {
        // Of the three rows only the first has both the right level and the right tag; the other
        // two each break one condition, so a check that ignored either would fail.
        using var f = new GameplayFixture(level);
        f.Run(2.5f);
        var cat = f.Catalogue(level);
        // the level's first drop-zone entries, as the forks expect them
        var shell = new GameObject("Test shell");
        var slot = new GameObject("Test slot");
        var slotBox = slot.AddComponent<BoxCollider>();
        // The slot's collider and the ring start off while the shell starts on, the reverse of
        // what a pick-up leaves. In the refused cases the same asserts therefore prove that
        // nothing was touched.
        slotBox.Enabled = false;
        var ring = new GameObject("Test ring");
        ring.SetActive(false);
        // One-element arrays replace the level's own lists, so the first entry of each is the
        // object watched here.
        cat.placingAnimation = [shell];
        cat.picks = [slot];
        cat.PickAnimation = [ring];
        var forks = new GameObject("Test forks");
        forks.Transform.Position = new Vector3(0, 60, -300);
        forks.AddComponent<BoxCollider>().IsTrigger = true;
        forks.AddComponent<LiftChild>();
        // The forks get their time to find the catalogue before the load is put within reach.
        f.Run(2.1f);
        var load = new GameObject("Test load") { Tag = tag };
        load.Transform.Position = forks.Transform.Position + new Vector3(0, 0, 0.3f);
        load.AddComponent<BoxCollider>().IsTrigger = true;
        f.Run(1.1f);

        Assert.Equal(taken, load.Transform.Parent == forks.Transform);
        Assert.Equal(taken, !shell.ActiveSelf);
        Assert.Equal(taken, slotBox.Enabled);
        Assert.Equal(taken, ring.ActiveSelf);
        if (taken)
        {
            // The load is not only parented but also brought to its seat, within 0.01, by the end
            // of the 1.1 s run.
            Assert.True(Vector3.Distance(LiftChild.LoadSeat, load.Transform.LocalPosition) < 0.01f);
            Assert.Equal(2, f.MissionUI.currentPage);
        }
    }

    /// <summary>The lifter at a start height with buttons held for a second: where it ends, and that each held step logs.</summary>
    [Theory]
    [InlineData(0f, true, false, 2.2f)]
    [InlineData(1f, false, true, -0.2f)]
    [InlineData(2.2f, true, false, 2.2f)]
    // at the top both held: the step ends at the up limit before the down button is looked at
    [InlineData(2.25f, true, true, 2.25f)]
    [InlineData(1f, true, true, 1f)]
    public void ThePalletJackMovesItsLifterBetweenItsLimits(float start, bool up, bool down, float expected)
    {
        using var f = new GameplayFixture(9);
        f.Run(0.5f);
        var jack = new GameObject("Test jack");
        var lifter = new GameObject("Test lifter");
        lifter.Transform.SetParent(jack.Transform, worldPositionStays: false);
        // The lifter's height is local to the jack, and the expected values are compared in that
        // same space.
        lifter.Transform.LocalPosition = new Vector3(0, start, 0);
        var pj = jack.AddComponent<PalletJack>();
        pj.lifter = lifter;
        if (up)
        {
            pj.UpPointerDown();
        }

        if (down)
        {
            pj.DownPointerDown();
        }

        // At 0.04 a step the longest travel, 0 to 2.2, takes 55 steps or 1.1 s, so 1.5 s reaches
        // the limit with time to spare. Starting at 1 with both held, each step goes up and down
        // by the same amount and the height stays 1.
        f.Run(1.5f);
        pj.UpPointerUp();
        pj.DownPointerUp();
        // Half a second after the release shows that the lifter holds its height once no button is
        // down.
        f.Run(0.5f);
        // one physics step of 0.02 s at 2 units a second may overshoot a limit by 0.04
        Assert.Equal(expected, lifter.Transform.LocalPosition.Y, 0.045f);
        Assert.Contains(f.Log.Lines, l => l.Contains("Lifter y: ", StringComparison.Ordinal));
    }
}
