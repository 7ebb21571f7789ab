/*
 * Starts levels in a headless-style GameplayFixture and checks what the level manager leaves in
 * the hub: cameras, vehicle weights, control groups, texts and log lines. Each test builds its own
 * fixture for one level number, then advances it with Step (frames) or Run (seconds), because the
 * effects appear over the frames and seconds that follow a start or a call. Tests of later scenes
 * first let the level settle, then call the manager's method and look again at chosen moments. The
 * recipe theory takes its expected values from the Recipes table, where null means "not checked".
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class LevelManagerTests
{
    /// <summary>What each level's start recipe leaves behind a few frames in; null where the recipe does not set it.</summary>
    public sealed record Recipe(int Level, bool DriveOn, bool FreeLookOn, string? Followed, float? Distance, float? Height, float? Mass, float? Drag, string? OrbitTarget, float? Closest, float? TiltMax, float? Look);

    /// <summary>
    /// Values travel in groups: Height must be set wherever Distance is, Drag wherever Mass is, and
    /// Closest, TiltMax and Look wherever OrbitTarget is, since the test reads them with .Value and
    /// a null would throw. Levels 3 and 10 name a followed vehicle although the free-look camera is
    /// the one switched on, so the drive camera's target is checked even while that camera is off.
    /// </summary>
    public static TheoryData<Recipe> Recipes => new()
    {
        new(1, false, false, null, null, null, null, null, null, null, null, null),
        new(2, true, false, "v0", 12f, 6f, 2500f, 0.5f, null, null, null, null),
        new(3, false, true, "v0", null, null, 3500f, 0.5f, "part0", 30f, 90f, -144.074f),
        new(4, true, false, "v0", 18f, 10f, 3500f, 0.3f, null, null, null, null),
        new(5, true, false, "v0", 18f, 10f, 3500f, 0.3f, null, null, null, null),
        new(6, true, false, "v0", 12f, 8f, 5500f, 0.5f, null, null, null, null),
        new(7, false, true, null, null, null, null, null, "v0", 20f, 90f, -147.128f),
        new(8, false, true, null, null, null, null, null, "v0", 5f, 90f, 0f),
        new(9, true, false, "v0", 18f, 10f, 3500f, 0.3f, null, null, null, null),
        new(10, false, true, "v0", null, null, 3500f, 0.5f, "part4", 25f, 90f, 60.002f),
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void EachLevelSwitchesOnItsObjectAndSetsCamerasAndWeightsByItsRecipe(Recipe r)
    {
        using var f = new GameplayFixture(r.Level);
        f.Step(4);
        var cat = f.Catalogue(r.Level);
        var v0 = cat.vehicles[0];
        // Turns the table's short names into this level's objects. A name without a case gives
        // null, so a misspelt row fails when its Transform is read instead of passing unnoticed.
        GameObject? Named(string? n) => n switch
        {
            "v0" => v0,
            "part0" => cat.VehiclesParts[0],
            "part4" => cat.VehiclesParts[4],
            _ => null,
        };

        // Levels is zero-based, so level 7 sits at index 6. The loop looks at all ten, which also
        // catches a second level object left on.
        for (var level = 1; level <= 10; level++)
        {
            Assert.Equal(level == r.Level, f.LevelManager.Levels[level - 1].ActiveSelf);
        }

        Assert.Same(cat, EngineObject.FindObjectOfType<Brixmoor.Game.Levels.SwitchVehicle>());
        Assert.Equal(r.DriveOn, f.Hub.driveCamera.ActiveSelf);
        Assert.Equal(r.FreeLookOn, f.Hub.freeLookCamera.ActiveSelf);
        var follow = f.Hub.DriveFollow;
        var orbit = f.Hub.FreeLook;
        // A null target is skipped, not expected to be null: for levels 1, 7 and 8 this test says
        // nothing about whom the drive camera follows.
        if (r.Followed is not null)
        {
            Assert.Same(Named(r.Followed)!.Transform, follow.Target);
        }

        if (r.Distance is { } d)
        {
            Assert.Equal(d, follow.Distance);
            Assert.Equal(r.Height!.Value, follow.Height);
        }

        if (r.Mass is { } m)
        {
            var body = v0.GetComponent<Rigidbody>()!;
            Assert.Equal(m, body.Mass);
            Assert.Equal(r.Drag!.Value, body.Drag, 4);
        }

        // Both angles are wrapped before comparing, so level 3's -144.074 matches a camera that
        // reports 215.926.
        if (r.OrbitTarget is not null)
        {
            Assert.Same(Named(r.OrbitTarget)!.Transform, orbit.Target);
            Assert.Equal(r.Closest!.Value, f.Hub.WallClip.ClosestDistance);
            Assert.Equal(r.TiltMax!.Value, orbit.TiltMax);
            // the orbit camera keeps its yaw in [0, 360)
            Assert.Equal(Mathf.Repeat360(r.Look!.Value), Mathf.Repeat360(orbit.LookAngle), 3);
        }

        Assert.Contains($"Level:{r.Level}", f.Log.Lines);
        Assert.Contains($"level {r.Level}", f.Log.Lines);

        // the late lookups of the catalogue and the partners run 1 to 4 s in
        f.Run(5f);
        f.AssertNoErrors();
    }

    [Fact]
    public void Level1KeepsBothCamerasOffAndRevealsTheWelcomeTextAfterTheOpeningDelay()
    {
        using var f = new GameplayFixture(1);
        f.Step(2);
        var welcome = f.Part(1, 8).GetComponent<Text>()!;

        Assert.True(f.Part(1, 0).ActiveSelf);
        Assert.True(f.Part(1, 7).ActiveSelf);
        Assert.True(f.Part(1, 11).ActiveSelf);
        Assert.False(f.Part(1, 9).GetComponent<Image>()!.Enabled);
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        // The text object is switched on by the test itself, which starts the wait. The text must
        // still be empty 2.3 s later and complete at 4.5 s, so a change to the delay or to the
        // reveal has to stay within those two moments.
        f.Part(1, 8).SetActive(true);
        f.Run(2.3f);
        Assert.Equal(string.Empty, welcome.Value);
        f.Run(2.2f);
        Assert.Equal("Welcome to Brixmoor", welcome.Value);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
    }

    [Fact]
    public void Level5DrivesWithTwoButtonsTheReverseOneStandingWhereSteeringWas()
    {
        using var f = new GameplayFixture(5);
        f.Step(3);
        var buttons = f.Hub.driveBtn;

        Assert.True(buttons[0].GetComponent<Image>()!.Enabled);
        Assert.True(buttons[1].GetComponent<Image>()!.Enabled);
        Assert.False(buttons[2].GetComponent<Image>()!.Enabled);
        Assert.False(buttons[3].GetComponent<Image>()!.Enabled);
        // Button 3 is hidden but keeps its rectangle, so it can serve as the reference for where
        // button 1 has been moved.
        Assert.Equal(((RectTransform)buttons[3].Transform).GetScreenRect(), ((RectTransform)buttons[1].Transform).GetScreenRect());
        Assert.Contains("Enter hain", f.Log.Lines);
    }

    [Theory]
    [InlineData(7, true, false)]
    [InlineData(8, false, false)]
    [InlineData(10, false, true)]
    public void LevelRecipesSwitchTheControlGroupsTheyName(int level, bool helicopter, bool crane)
    {
        using var f = new GameplayFixture(level);
        f.Step(3);

        // Only the level 7 row expects the helicopter groups on; for levels 8 and 10 the same line
        // demands that they are off.
        Assert.All(f.Hub.helicopterControlls, g => Assert.Equal(helicopter && level == 7, g.ActiveSelf));
        // A false crane flag means unchecked: the rows for levels 7 and 8 make no claim about the
        // crane groups.
        if (crane)
        {
            Assert.All(f.Hub.CraneControlls, g => Assert.True(g.ActiveSelf));
            Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        }

        if (level == 7)
        {
            Assert.True(f.Hub.FreeLook.FollowInFixedStep);
        }

        if (level == 8)
        {
            Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
            Assert.True(f.Part(8, 0).ActiveSelf);
        }
    }

    [Fact]
    public void ATestLevelSwitchStoresThatLevelAndSwitchesOnItsObject()
    {
        using var f = new GameplayFixture(2, 2);
        // The test switch has to be set before the first Step, while the fixture is still set up
        // for level 2. Afterwards level 7 must be stored in the preferences as well as played,
        // with index 6 on and index 1 off.
        f.LevelManager.testLevel = true;
        f.LevelManager.testLevelNum = 7;
        f.Step(3);

        Assert.Equal(7, f.Prefs.Level);
        Assert.Equal(7, f.LevelManager.curLevel);
        Assert.True(f.LevelManager.Levels[6].ActiveSelf);
        Assert.False(f.LevelManager.Levels[1].ActiveSelf);
    }

    [Fact]
    public void TheLevel1OpeningEndsOnTheFirstVehicleWithTheBriefing()
    {
        using var f = new GameplayFixture(1);
        f.Run(3f);
        var v0 = f.Catalogue(1).vehicles[0];

        // The change is checked in two stages. At 1.05 s after the call the objects, camera and
        // buttons have swapped but the briefing is still closed; at 3.05 s the black screen is
        // gone and the briefing is open. Opening the briefing together with the swap would fail
        // the first stage.
        f.LevelManager.level1Cemera();
        f.Run(1.05f);
        Assert.True(f.Part(1, 1).ActiveSelf);
        Assert.False(f.Part(1, 0).ActiveSelf);
        Assert.False(f.Part(1, 11).ActiveSelf);
        Assert.True(f.Part(1, 9).GetComponent<Image>()!.Enabled);
        Assert.True(f.Hub.driveCamera.ActiveSelf);
        Assert.Same(v0.Transform, f.Hub.DriveFollow.Target);
        Assert.All(f.Hub.driveBtn, b => Assert.True(b.GetComponent<Image>()!.Enabled));
        Assert.False(f.MissionUI.active);
        f.Run(2f);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
        Assert.True(f.MissionUI.active);
        Assert.Equal(14f, f.Hub.DriveFollow.Distance);
        Assert.Equal(2500f, v0.GetComponent<Rigidbody>()!.Mass);
    }

    [Fact]
    public void TheSecondPhaseOfLevel1HidesTheMachinePanelsAndOpensPage1()
    {
        // without the bay: the phase sets the truck there, and the parking would take it over
        using var f = new GameplayFixture(1).WithoutLevelTasks(1);
        f.Run(3f);

        // The panels must be hidden 1.05 s after this call, and the mission page open with the
        // black screen gone at 2.25 s.
        f.LevelManager.Late();
        f.Run(1.05f);
        Assert.All(f.Hub.towerbtns, g => Assert.False(g.ActiveSelf));
        Assert.All(f.Hub.EXBtnControlls, g => Assert.False(g.ActiveSelf));
        Assert.Contains("CurrentVehicle0", f.Log.Lines);
        f.Run(1.2f);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
        Assert.True(f.MissionUI.panelMission.ActiveSelf);
        Assert.True(f.MissionUI.active);
        Assert.Equal(1, f.MissionUI.currentPage);
        Assert.False(f.MissionUI.autoclose);
        // With autoclose off the page has to stay open, so another 8 s pass before the last look.
        f.Run(8f);
        Assert.True(f.MissionUI.active);
    }

    [Fact]
    public void TheThirdSceneOfLevel8StartsFiveSecondsAfterItIsAskedFor()
    {
        using var f = new GameplayFixture(8);
        f.Run(6f);

        f.LevelManager.level8Scene3();
        // The swap has to fall between 5.9 and 6.1 s after the call: part 7 is still off at the
        // first moment and on at the second. The black screen and page 3 are checked at 8.2 s.
        f.Run(5.9f);
        Assert.False(f.Part(8, 7).ActiveSelf);
        f.Run(0.2f);
        Assert.True(f.Part(8, 7).ActiveSelf);
        Assert.True(f.Catalogue(8).PickAnimation[0].ActiveSelf);
        Assert.False(f.Part(8, 0).ActiveSelf);
        Assert.Same(f.Part(8, 9).Transform, f.Hub.FreeLook.Target);
        Assert.Equal(20f, f.Hub.WallClip.ClosestDistance);
        f.Run(2.1f);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
        Assert.Equal(3, f.MissionUI.currentPage);
        Assert.True(f.MissionUI.active);
    }
}
