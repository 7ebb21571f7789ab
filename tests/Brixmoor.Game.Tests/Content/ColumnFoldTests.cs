/*
 * Checks when the on-screen control columns fold away and return, at two levels. The theory drives
 * a bare FoldRule through scripted key and pointer events in simulated time. The two facts play
 * level 2 and check what the fold does to the buttons, the key strip and the pointer.
 */
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Content;

public sealed class ColumnFoldTests
{
    // events as "k@t" (a key pressed at t seconds) and "p@t" (the pointer used over the columns at t); the rule is
    // asked at the end time
    [Theory]
    [InlineData(ControlsChoice.Auto, "", 10f, true)]
    [InlineData(ControlsChoice.Auto, "k@1", 3.9f, true)]
    [InlineData(ControlsChoice.Auto, "k@1", 4.1f, false)]
    [InlineData(ControlsChoice.Auto, "k@1 k@3.5", 4.1f, false)]
    [InlineData(ControlsChoice.Auto, "k@1 p@5", 20f, true)]
    [InlineData(ControlsChoice.Auto, "k@1 p@5 k@6", 8.9f, true)]
    [InlineData(ControlsChoice.Auto, "k@1 p@5 k@6", 9.1f, false)]
    [InlineData(ControlsChoice.Auto, "p@1 k@1", 4.1f, true)]
    [InlineData(ControlsChoice.Always, "k@1 k@2", 10f, true)]
    [InlineData(ControlsChoice.Hidden, "", 0.1f, false)]
    [InlineData(ControlsChoice.Hidden, "p@1 p@2", 2.5f, false)]
    public void TheColumnsFoldAFewSecondsAfterKeysAndComeBackForThePointer(ControlsChoice choice, string events, float end, bool shown)
    {
        var script = events.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => (Kind: e[0], At: float.Parse(e[2..], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        // The cases put the fold three seconds after the first key: k@1 still shows at 3.9 and is
        // folded at 4.1, and a second key at 3.5 does not postpone it. The pointer cancels the
        // countdown, and wins when both fall in the same step.
        var rule = new FoldRule();
        const float dt = 0.1f;
        var result = true;
        // The rule carries state, so it is stepped from zero and only the last answer is compared.
        // The small margin keeps rounding from dropping the step at the end time.
        for (var step = 0; step * dt <= end + 0.001f; step++)
        {
            var now = step * dt;
            bool At(char kind) => script.Any(e => e.Kind == kind && MathF.Abs(e.At - now) < dt * 0.5f);
            result = rule.Step(choice, now, At('k'), At('p'));
        }

        Assert.Equal(shown, result);
    }

    // level 2's excavator: a held key works on through the fold, the strip names the keys, a pointer brings them back
    [Fact]
    public void AHeldKeyWorksThroughTheFoldAndAPressOnAFoldedColumnOnlyUnfoldsIt()
    {
        using var game = new GameplayFixture(2);
        game.Run(4f);
        var fold = EngineObject.FindObjectOfType<ColumnFold>()!;
        var input = game.Engine.Input;
        var boomUp = EngineObject.FindObjectsOfType<HoldButton>().Single(h => h.GameObject.Name == "Boom +" && h.GameObject.ActiveInHierarchy);
        var group = boomUp.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!;
        Assert.True(fold.Shown);
        Assert.True(boomUp.Image().EffectiveAlpha > 0f);

        input.SetKey(boomUp.KeyHint!.Value, true);
        // Two seconds after the press is short of the three-second delay; the further 1.5 s below
        // pass it.
        game.Run(2f);
        Assert.True(fold.Shown);
        Assert.Equal(1f, input.GetAxis(Axes.ExcavatorBoom));
        game.Run(1.5f);
        Assert.False(fold.Shown);
        Assert.True(group.Folded);
        Assert.Equal(0f, boomUp.Image().EffectiveAlpha);
        // Folding hides the button but must not release it: the axis stays at 1 until the key
        // itself goes up.
        Assert.True(boomUp.IsHeld);
        Assert.Equal(1f, input.GetAxis(Axes.ExcavatorBoom));
        Assert.True(fold.Strip.GameObject.ActiveInHierarchy);
        Assert.Contains($"Boom {KeyNames.Short(Key.F)}/{KeyNames.Short(Key.R)}", fold.StripText.Value);
        input.SetKey(boomUp.KeyHint!.Value, false);
        game.Run(0.5f);
        Assert.Equal(0f, input.GetAxis(Axes.ExcavatorBoom));

        // the pointer resting on the column's place while folded: its press presses nothing, and the columns return
        var centre = boomUp.Image().RectTransform.GetScreenRect().Center;
        // Moving the pointer onto the hidden column is enough to unfold it, with no press.
        input.SetMousePosition(centre);
        game.Step();
        Assert.True(fold.Shown);
        // Down and up without a step between still counts as a key press, so the columns fold
        // again although the pointer still rests on them.
        input.SetKey(Key.Q, true);
        input.SetKey(Key.Q, false);
        game.Run(3.5f);
        Assert.False(fold.Shown);
        // This press begins on a folded column, so it only unfolds; the button stays unheld even
        // while the mouse is down. It must be released before the next press can work the button.
        input.SetMouseButton(MouseButton.Left, true);
        game.Step(2);
        Assert.True(fold.Shown);
        Assert.False(boomUp.IsHeld);
        Assert.Equal(0f, input.GetAxis(Axes.ExcavatorBoom));
        Assert.False(fold.Strip.GameObject.ActiveInHierarchy);
        input.SetMouseButton(MouseButton.Left, false);
        game.Step();

        // shown again, the same press works the button
        input.SetMouseButton(MouseButton.Left, true);
        game.Step(2);
        Assert.True(boomUp.IsHeld);
        input.SetMouseButton(MouseButton.Left, false);
        game.Step();
    }

    [Fact]
    public void HiddenColumnsNeverShowAndLetThePointerThroughToTheView()
    {
        using var game = new GameplayFixture(2);
        GameOptions.Current.OnScreenControls = ControlsChoice.Hidden;
        // past the fade-in, whose black screen takes the pointer
        game.Run(4f);
        var fold = EngineObject.FindObjectOfType<ColumnFold>()!;
        var boomUp = EngineObject.FindObjectsOfType<HoldButton>().Single(h => h.GameObject.Name == "Boom +" && h.GameObject.ActiveInHierarchy);
        var centre = boomUp.Image().RectTransform.GetScreenRect().Center;
        game.Engine.Input.SetMousePosition(centre);
        game.Step(2);

        Assert.False(fold.Shown);
        // The pointer is at the hidden button's centre, so a column that still caught it would
        // block the view.
        Assert.False(game.Engine.EventSystem.IsPointerOverUI(centre));
        Assert.True(fold.Strip.GameObject.ActiveInHierarchy);
    }
}

internal static class HoldButtonFaces
{
    public static Image Image(this HoldButton b) => b.GetComponent<Image>()!;
}
