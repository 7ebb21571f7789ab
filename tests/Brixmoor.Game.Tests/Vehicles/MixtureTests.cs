/*
 * Drives the mixer truck of level 6 through its public methods and the chute axis, and checks what
 * the scene shows in return: chute angle, drum rotation, slab height, mission page and the
 * level-complete state. A test gets a running game from Level6, or builds the fixture itself to
 * act before the truck is ready. Time passes through Step and Run on the fixture, so delayed
 * effects are checked by running just short of them and then past them. The fixture belongs to the
 * test, which disposes it through a using declaration.
 */
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

/// <summary>The mixer truck in the real level-6 scene, headless, past its 2 s look-ups.</summary>
public sealed class MixtureTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it; the mixer lives in that fixture's
    /// scene. The lookup uses the null-forgiving operator, so a scene without a Mixture fails at
    /// the first use of the result.
    /// </summary>
    private static GameplayFixture Level6(out Mixture mixer)
    {
        var game = new GameplayFixture(level: 6, levelUnlock: 6);
        game.Run(2.2f);
        mixer = EngineObject.FindObjectOfType<Mixture>()!;
        return game;
    }

    /// <summary>
    /// Euler angles read back in the range 0 to 360, so values above 180 are shifted to make a
    /// small negative tilt comparable: 359 becomes -1, while 90 stays 90.
    /// </summary>
    private static float ChuteAngle(Mixture m)
    {
        var x = m.mixterPart!.Transform.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    // the chute counts the axis only beyond ±0.9; up on level 6 also hides the chute group, opens page 1 and, 2 s on,
    // hands the arm controls to the player
    [Theory]
    [InlineData(0.9f, 0f, 0f, false)]
    [InlineData(0.91f, 0f, 90f, true)]
    [InlineData(1f, 0f, 90f, true)]
    [InlineData(-0.9f, 90f, 90f, false)]
    [InlineData(-0.91f, 90f, 0f, false)]
    [InlineData(-1f, 90f, 0f, false)]
    public void TheChuteAxisMovesTheChuteOnlyWhenPushedPastNineTenths(float axis, float start, float end, bool handsOver)
    {
        using var game = Level6(out var mixer);
        mixer.mixterPart!.Transform.LocalEulerAngles = new Vector3(start, 0, 0);
        var chuteGroup = game.Hub.mixerBtns[0];
        chuteGroup.SetActive(true);
        var page = game.MissionUI.currentPage;
        var closest = game.Hub.WallClip.ClosestDistance;
        // The last distance check proves a change of view only if the starting distance differs
        // from the working distance, so that is made certain first.
        Assert.NotEqual(MixerLoadingGuide.WorkDistance, closest);

        game.Engine.Input.SetAxis(Axes.MixerChute, axis);
        // One step with the axis pushed is enough for the whole move. The axis is released before
        // the 2.2 s run, which outlasts the 2 s delay before the arm controls appear.
        game.Step();
        game.Engine.Input.SetAxis(Axes.MixerChute, 0f);
        game.Run(2.2f);

        Assert.Equal(end, ChuteAngle(mixer), 1);
        Assert.Equal(!handsOver, chuteGroup.ActiveSelf);
        Assert.Equal(handsOver ? 1 : page, game.MissionUI.currentPage);
        Assert.Equal(handsOver, game.Hub.EXBtnControlls.Any(g => g.ActiveInHierarchy));
        // the arm controls bring the loading view, which stands a little farther out than the truck's
        Assert.Equal(handsOver ? MixerLoadingGuide.WorkDistance : closest, game.Hub.WallClip.ClosestDistance);
        Assert.False(game.Catalogue(6).vehicles[1].GetComponent<CarController>()!.Enabled);
        game.AssertNoErrors();
    }

    [Fact]
    public void ChuteDownOpensThePourPageOnlyOnceTheDrumIsLoaded()
    {
        using var game = Level6(out var mixer);
        var bay = game.Part(6, Level06.Parts.BayMarker);
        mixer.MixerDown();
        game.Step();
        Assert.True(bay.ActiveSelf);
        Assert.Equal(0, game.MissionUI.currentPage);

        // Setting the flag by hand stands for a loaded drum, so the same MixerDown call now takes
        // the other path: bay marker off, mixer panel on, page 3.
        EngineObject.FindObjectOfType<MixerHoleFillerClass>()!.SpeacialCheck = true;
        mixer.MixerDown();
        game.Step();
        Assert.False(bay.ActiveSelf);
        Assert.True(game.Part(6, Level06.Parts.MixerPanel).ActiveSelf);
        Assert.Equal(3, game.MissionUI.currentPage);
    }

    [Fact]
    public void ThreePoursTipSetUprightAndUprightAgainAndTheLevelCompletesOnce8SAfterTheFirst()
    {
        using var game = Level6(out var mixer);
        var drum = game.Hub.MixerRotatePart!.Transform;
        var slab = game.Part(6, Level06.Parts.PlinthSlab).Transform;
        var truck = game.Catalogue(6).vehicles[1];
        var tipped = Rotations.Euler(-180f, -90f, 180f);
        var upright = Rotations.Euler(0f, -90f, 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows about 1.6 degrees of difference.
        static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

        mixer.Rotate();
        game.Step(2);
        Assert.True(mixer.Tipped && mixer.Pouring);
        Assert.True(Same(tipped, drum.LocalRotation));
        Assert.True(mixer.MixerParticle!.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, truck.GetComponent<Rigidbody>()!.Constraints);

        game.Run(1f);
        mixer.Rotate();
        game.Step(2);
        Assert.False(mixer.Pouring);
        Assert.True(Same(upright, drum.LocalRotation));
        // The third press does not tip the drum again: Tipped stays true from the first press,
        // Pouring stays false and the drum keeps its upright rotation.
        mixer.Rotate();
        game.Step(2);
        Assert.True(mixer.Tipped && !mixer.Pouring);
        Assert.True(Same(upright, drum.LocalRotation));

        // Counted from the first press, the runs add up to 2.2 s here, 3.2 s at the particle
        // check, 7.2 s at the slab check and 8.1 s at the end, plus a few single steps.
        game.Run(1.2f);
        Assert.Equal(0.68f, slab.LocalPosition.Y, 3);
        game.Run(1f);
        Assert.False(mixer.MixerParticle.ActiveSelf);

        // 5 s after the first press the slab rises to the formwork's top and the boards go; 3 s on, the panel
        game.Run(4f);
        Assert.Equal(1.55f, slab.LocalPosition.Y, 3);
        Assert.False(game.Part(6, Level06.Parts.Formwork).ActiveSelf);
        // No pending call may remain, which shows that the later presses have not left another
        // slab rise waiting.
        Assert.False(mixer.IsInvoking(nameof(Mixture.Level6LatePlateUp)));
        Assert.False(game.LevelCompleteShown);
        game.Run(0.9f);
        Assert.True(game.LevelCompleteShown);
        Assert.Equal(7, game.Prefs.LevelUnlock);
        game.AssertNoErrors();
    }

    [Fact]
    public void APourBeforeTheLookUpsIsSkipped()
    {
        using var game = new GameplayFixture(level: 6, levelUnlock: 6);
        game.Run(0.5f);
        var mixer = EngineObject.FindObjectOfType<Mixture>()!;
        mixer.Rotate();
        mixer.MixerUp();
        // Nine seconds is longer than the 8 s a valid pour needs, so a completion that was merely
        // delayed would show up here.
        game.Run(9f);
        Assert.False(mixer.Tipped);
        Assert.False(game.LevelCompleteShown);
        Assert.Equal(0f, ChuteAngle(mixer), 1);
        game.AssertNoErrors();
    }
}
