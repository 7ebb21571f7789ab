/*
 * Plays the opening of level 7 in one continuous scene: input during the blackout, then the
 * control groups and mission text, then flight on the Forward and D keys. Each flight is measured
 * from a saved position, so the helicopter has to be at rest before the next key goes down.
 */
using Brixmoor.Game.Content.Levels.Level07;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level7Tests
{
    [Fact]
    public void TheStartShowsTheFlightGroupsWithTheirKeysAndTheHelicopterHoversThroughTheBlackout()
    {
        using var f = new GameplayFixture(7, levelUnlock: 7);
        f.Step();
        var heli = EngineObject.FindObjectOfType<HelicopterController>()!;
        var start = heli.Transform.Position;
        // a key held through the blackout does nothing
        f.Engine.Input.SetAxis(Axes.HelicopterForward, 1f);
        // With the step above this makes 60 frames, and the exact position match below allows no
        // drift at all in them.
        f.Step(59);
        Assert.True(f.Hub.BlackScreen.GameObject.ActiveInHierarchy);
        Assert.Equal(start, heli.Transform.Position);
        // Let go while the screen is still black, or the axis would fly the helicopter off its
        // start once control returns.
        f.Engine.Input.SetAxis(Axes.HelicopterForward, 0f);
        f.Run(3f);

        var groups = f.Hub.helicopterControlls.Select(g => g.Name).ToArray();
        Assert.Equal(["Rope", "Climb", "Turn", "Fly"], groups);
        Assert.All(f.Hub.helicopterControlls, g => Assert.True(g.ActiveInHierarchy, g.Name));
        Assert.Contains("Fly", f.MissionUI.txtMission.Value, StringComparison.Ordinal);
        Assert.DoesNotContain("stick", f.MissionUI.txtMission.Value, StringComparison.Ordinal);

        // the Fly group's Forward key flies it nose first, south-south-west
        f.Engine.Input.SetKey(Key.W, true);
        f.Run(3f);
        f.Engine.Input.SetKey(Key.W, false);
        var moved = heli.Transform.Position - start;
        Assert.True(moved.Z < -3f && moved.X < -1f, $"moved {moved}");
        // Three seconds without a key let the speed die away, so no forward drift leaks into the
        // sideways measurement.
        f.Run(3f);
        Assert.True(heli.Velocity.Length() < 0.01f);

        // D slides it to its right (west-north-west), with no panel of its own
        var before = heli.Transform.Position;
        f.Engine.Input.SetKey(Key.D, true);
        f.Run(2f);
        f.Engine.Input.SetKey(Key.D, false);
        // World X turned by the start heading gives the helicopter's own right; the dot product
        // then counts only movement along it.
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, Level07Site.StartHeading, 0f));
        Assert.True(Vector3.Dot(heli.Transform.Position - before, right) > 2f, $"slid {heli.Transform.Position - before}");
        Assert.Empty(f.Log.Errors);
    }
}
