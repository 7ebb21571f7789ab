/*
 * Switches the crane view on and off in level 3, by key and by Toggle, and checks what FreeLook
 * follows. The single test runs three phases in order, each starting from the state the last one
 * left: turn with the slew, give the level's view back, and yield to a target set by the level.
 */
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class CraneCabViewTests
{
    [Fact]
    public void TheCraneViewTurnsWithTheSlewAndGivesTheLevelItsViewBack()
    {
        using var f = new GameplayFixture(3, levelUnlock: 3);
        f.Run(3f);
        var view = EngineObject.FindObjectOfType<CraneCabView>()!;
        var look = f.Hub.FreeLook;
        // Read before the first switch, as the crane view replaces the target.
        var levelTarget = look.Target;
        var levelLook = look.LookAngle;
        Assert.True(view.button!.ActiveSelf);

        f.Engine.Input.SetKey(Key.V, true);
        f.Step();
        f.Engine.Input.SetKey(Key.V, false);
        f.Step();
        Assert.True(view.On);
        Assert.Same(view.slewing, look.Target);
        var yaw = look.Yaw;

        // 50 physics steps of 0.4° to the left: the view turns 20° with the superstructure
        f.Engine.Input.SetKey(Key.Left, true);
        f.Run(1f);
        f.Engine.Input.SetKey(Key.Left, false);
        f.Step();
        // DeltaAngle takes the shorter way round, so a yaw crossing the 360 wrap still gives -20.
        Assert.Equal(-20f, Mathf.DeltaAngle(yaw, look.Yaw), 0);

        view.Toggle();
        f.Step();
        Assert.False(view.On);
        Assert.Same(levelTarget, look.Target);
        Assert.Equal(levelLook, look.LookAngle);
        Assert.Equal(0f, look.LookOffset);

        // a view the level sets while the crane view is on wins, and the offset goes
        view.Toggle();
        f.Step();
        look.SetTarget(f.Part(3, 13));
        f.Step();
        // Nobody toggled here: the view notices the foreign target and ends itself.
        Assert.False(view.On);
        Assert.Equal(0f, look.LookOffset);
        f.AssertNoErrors();
    }
}
