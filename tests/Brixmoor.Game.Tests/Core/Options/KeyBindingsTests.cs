/*
 * Tests the key bindings built from the level recipes: which rebindings are refused and on whose
 * account, whether the defaults are free of clashes, and how loading, resetting, the gamepad map
 * and on-screen texts follow the bound keys. Actions are found by an id such as
 * "Excavator.BoomUp", and TryRebind answers null when the key was taken or a clash that says why
 * it was not. Each test builds its own bindings, so no rebinding carries over.
 */
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core.Options;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// The last value is the expected outcome: null means the key is accepted, an id names the
    /// action that already holds it, and an empty text means a refusal with no holder to name.
    /// </summary>
    [Theory]
    // a free key is taken
    [InlineData("Excavator.BoomUp", Key.Y, null)]
    // the same machine's key is refused
    [InlineData("Excavator.BoomUp", Key.F, "Excavator.BoomDown")]
    // a hub key is refused for any machine, and a machine's key for the hub
    [InlineData("Excavator.BoomUp", Key.M, "Hub.Task")]
    [InlineData("MobileCrane.HookUp", Key.Tab, "Hub.Skip")]
    [InlineData("Hub.Task", Key.Q, "Excavator.SlewLeft")]
    // the driving keys act beside every machine
    [InlineData("Excavator.ArmOut", Key.W, "Driving.Throttle")]
    [InlineData("Driving.Throttle", Key.PageUp, "TowerCrane.HookUp")]
    // two machines never show at once, so they may share keys
    [InlineData("Loader.ArmUp", Key.Home, null)]
    // except the backhoe's front loader and its rear arm, which show together
    [InlineData("Loader.ArmUp", Key.Q, "Excavator.SlewLeft")]
    [InlineData("Excavator.BucketTip", Key.V, "Loader.TrailerTip")]
    [InlineData("Loader.TrailerTip", Key.Space, "Driving.Brake")]
    [InlineData("MobileCrane.SlewLeft", Key.Q, null)]
    // fixed keys stay
    [InlineData("Hub.Pause", Key.P, "")]
    [InlineData("Hub.Fullscreen", Key.F10, "")]
    public void AKeyClashesWithinAMachineAndWithTheKeysLiveBesideIt(string actionId, Key key, string? holder)
    {
        var bindings = new KeyBindings(LevelBook.All);
        var action = bindings.Find(actionId)!;
        var before = bindings.KeyOf(action);

        var clash = bindings.TryRebind(action, key);

        if (holder is null)
        {
            Assert.Null(clash);
            Assert.Equal(key, bindings.KeyOf(action));
            return;
        }

        Assert.NotNull(clash);
        // A refused rebinding must leave the action on the key it had before.
        Assert.Equal(before, bindings.KeyOf(action));
        Assert.Equal(holder.Length == 0 ? null : holder, clash.Value.Holder?.Id);
        Assert.False(string.IsNullOrEmpty(clash.Value.Reason));
    }

    [Fact]
    public void DefaultsClashNowhereAndEveryRecipePanelButtonHasItsAction()
    {
        var bindings = new KeyBindings(LevelBook.All);

        // Fixed actions are left out because they cannot be rebound.
        foreach (var action in bindings.Actions.Where(a => !a.Fixed))
        {
            Assert.Null(bindings.ClashFor(action, action.DefaultKey));
        }

        foreach (var group in LevelBook.All.SelectMany(r => r.Controls))
        {
            foreach (var button in new[] { group.Minus, group.Plus })
            {
                // The id is worked out from the recipe's group and button, so a panel button
                // without a matching action shows up here.
                Assert.NotNull(bindings.Find(KeyBindings.IdFor(group, button)));
                Assert.Equal(button.Key, bindings.KeyOf(group, button));
            }
        }
    }

    [Fact]
    public void SwappedKeysLoadAndTheGamepadFollowsARebinding()
    {
        var bindings = new KeyBindings(LevelBook.All);
        var up = bindings.Find("Excavator.BoomUp")!;
        var down = bindings.Find("Excavator.BoomDown")!;

        // The pairs have to be judged together: taken one by one, BoomUp would be refused F while
        // BoomDown still holds it. An empty result means no entry was turned down.
        Assert.Empty(bindings.Load([(up, Key.F), (down, Key.R)]));
        Assert.Equal(Key.F, bindings.KeyOf(up));
        Assert.Equal(Key.R, bindings.KeyOf(down));

        Assert.Null(bindings.TryRebind(up, Key.Y));
        var pad = new GamepadMap();
        bindings.ApplyTo(pad);
        Assert.Contains(Key.Y, pad.Keys(PadInput.LeftStickUp));
        // F was the key of BoomUp until the rebinding to Y, so the stick must not go on sending
        // it.
        Assert.DoesNotContain(Key.F, pad.Keys(PadInput.LeftStickUp));

        bindings.ResetToDefaults();
        // R is the default of BoomUp, so the reset has undone both the loaded swap and the later
        // change to Y.
        Assert.Equal(Key.R, bindings.KeyOf(up));
    }

    [Fact]
    public void ATextThatNamesKeysShowsTheBoundOnes()
    {
        var bindings = new KeyBindings(LevelBook.All);
        Assert.Null(bindings.TryRebind(bindings.Find("Excavator.BoomUp")!, Key.Y));

        // BoomUp shows its new key and BoomDown its default F. An unknown id and a brace that is
        // not closed stay in the text as written.
        Assert.Equal("Boom Y/F, {Nobody.Knows} {open", BoundText.Fill("Boom {Excavator.BoomUp}/{Excavator.BoomDown}, {Nobody.Knows} {open", bindings));
    }
}
