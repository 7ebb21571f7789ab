/*
 * Plays level 2 and checks that the driven car's brake follows the bound key, first Space, then B
 * after a rebinding, and that returning to the main menu leaves the Jump axis without keys.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Content;

public sealed class BrakeKeyTests
{
    private static void Hold(GameplayFixture f, Key key, bool down)
    {
        f.Engine.Input.SetKey(key, down);
        f.Step(3);
    }

    // the brake key brakes the machine in play, follows a rebinding and stays behind when the level is left
    [Fact]
    public void TheBrakeKeyBrakesTheDrivenMachineAndFollowsItsBinding()
    {
        using var f = new GameplayFixture(2);
        f.Run(2.5f);
        // Single fails the test unless exactly one active car reads input.
        var car = EngineObject.FindObjectsOfType<CarController>().Single(c => c.IsActiveAndEnabled && c.ReadInput);

        Hold(f, Key.Space, true);
        Assert.Equal(1f, car.Brake);
        Hold(f, Key.Space, false);
        Assert.Equal(0f, car.Brake);

        var bindings = GameOptions.Current.Bindings;
        // Null is the result expected of an accepted rebinding; afterwards Space must do nothing.
        Assert.Null(bindings.TryRebind(bindings.Find("Driving.Brake")!, Key.B));
        f.Step();
        Hold(f, Key.Space, true);
        Assert.Equal(0f, car.Brake);
        Hold(f, Key.Space, false);
        Hold(f, Key.B, true);
        Assert.Equal(1f, car.Brake);

        f.Hub.btn_MainMenu();
        f.Step(3);
        Assert.Empty(f.Engine.Input.KeysFor(Axes.Jump));
    }
}
