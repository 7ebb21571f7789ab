/*
 * Tests the briefing panel, its key names, and the typed dialogues of levels 8 and 10. Most tests
 * start a level, let game time pass and read the panel's active flag, its height on screen and its
 * text. btnOpenBriefing works as a toggle while the page is unchanged and as a page change when
 * currentPage has moved on, so the order of calls in these tests matters. The expected text is
 * built from the same dialogue lines and key bindings the game holds.
 */
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class MissionUITests
{
    /// <summary>
    /// The panel rests at -200 when it is in view and at 400 when it has slid out.
    /// </summary>
    private static float PanelY(GameplayFixture f) => ((RectTransform)f.MissionUI.panelMission.Transform).AnchoredPosition.Y;

    /// <summary>
    /// Dialogue lines hold placeholders for keys, so the expected text has to be filled from the
    /// current bindings before it is compared.
    /// </summary>
    private static string Line(GameplayFixture f, int level, int index) =>
        BoundText.Fill(f.Hub.DText[level - 1].DialogsText[index], GameOptions.Current.Bindings);

    [Fact]
    public void TheBriefingNamesTheKeyBoundNowNotTheDefault()
    {
        using var f = new GameplayFixture(2);
        var bindings = GameOptions.Current.Bindings;
        // A null result means the new key was taken; a refusal stops the test here instead of
        // confusing the text checks below.
        Assert.Null(bindings.TryRebind(bindings.Find("Excavator.BoomDown")!, Key.K));
        f.Run(2f);

        Assert.Contains("<b>Boom ↓</b> [K]", f.MissionUI.txtMission.Value);
        Assert.DoesNotContain("[F]", f.MissionUI.txtMission.Value);
    }

    // level 5's first page is its longest: it takes a smaller size, and at that size its wrapped lines fit the panel
    [Fact]
    public void ALongPageShrinksToFitTheBriefingPanel()
    {
        using var f = new GameplayFixture(5);
        f.Run(2f);
        var text = f.MissionUI.txtMission;
        var box = text.RectTransform.LocalRect;

        Assert.InRange(text.FontSize, 22, 29);
        // Markup is stripped because tags take no room, and a line is taken as 1.2 times the font
        // size: 10 lines at size 25 need a box 300 high.
        Assert.True(TextMeasurer.WrappedLines(RichText.Strip(text.Value), text.FontSize, box.Width) * text.FontSize * 1.2f <= box.Height);
    }

    // a key written out would go stale on a rebinding; a misspelt action would show its braces to the player
    [Fact]
    public void EveryKeyABriefingNamesIsABoundAction()
    {
        var bindings = new KeyBindings(LevelBook.All);
        foreach (var recipe in LevelBook.All)
        {
            foreach (var line in recipe.Lines)
            {
                // Finds square brackets with no opening brace inside: a literal [F] fails, while a
                // bracket around a placeholder passes.
                Assert.DoesNotMatch(@"\[[^\]{]*\]", line);
                // Fill leaves the braces of an action it does not know, so any brace left over is
                // a misspelt name.
                Assert.DoesNotContain("{", BoundText.Fill(line, bindings));
            }
        }
    }

    [Fact]
    public void Page0SlidesInAtTheStartAndStaysUntilThePlayerActs()
    {
        using var f = new GameplayFixture(2);
        f.Step(2);

        Assert.True(f.MissionUI.active);
        Assert.True(f.MissionUI.panelMission.ActiveSelf);
        f.Run(2f);
        Assert.Equal(-200f, PanelY(f), 1);
        Assert.Equal(Line(f, 2, 0), f.MissionUI.txtMission.Value);

        // left alone it stays, however long the player reads
        f.Run(20f);
        Assert.True(f.MissionUI.active);
        Assert.Equal(-200f, PanelY(f), 1);

        // the first key of play slides it out
        f.Engine.Input.SetKey(Key.W, true);
        f.Step(2);
        f.Engine.Input.SetKey(Key.W, false);
        f.Run(0.6f);
        Assert.False(f.MissionUI.active);
        Assert.Equal(400f, PanelY(f), 1);
    }

    [Fact]
    public void AKeyPressedAsTheBriefingOpensDoesNotSweepItOffUnread()
    {
        using var f = new GameplayFixture(2);
        f.Step(2);
        f.Engine.Input.SetKey(Key.W, true);
        // The key goes down before the reading time is over and stays down past it; holding it
        // must not count as acting.
        f.Run(2.5f);
        Assert.True(f.MissionUI.active);

        // a stick pushed after the reading time, as a gamepad or the on-screen controls push it
        f.Engine.Input.SetKey(Key.W, false);
        f.Run(1f);
        f.Engine.Input.SetAxis(Axes.ExcavatorBoom, 1f);
        f.Step(2);
        Assert.False(f.MissionUI.active);
    }

    [Fact]
    public void OpeningAgainWithTheSamePageSlidesItOutAndANewPageReplacesTheOneShown()
    {
        using var f = new GameplayFixture(2);
        f.Run(2f);

        // Page 0 is already showing, so this call closes the panel. The text stays, and the next
        // call brings the same page back.
        f.MissionUI.btnOpenBriefing();
        f.Run(0.6f);
        Assert.False(f.MissionUI.active);
        Assert.Equal(400f, PanelY(f), 1);
        Assert.Equal(Line(f, 2, 0), f.MissionUI.txtMission.Value);

        f.MissionUI.btnOpenBriefing();
        f.Run(2f);
        Assert.True(f.MissionUI.active);

        // a task moving the briefing on while page 0 is still up
        f.MissionUI.currentPage = 1;
        f.MissionUI.btnOpenBriefing();
        f.Run(2f);
        Assert.True(f.MissionUI.active);
        Assert.Equal(-200f, PanelY(f), 1);
        Assert.Equal(Line(f, 2, 1), f.MissionUI.txtMission.Value);
    }

    [Fact]
    public void AQuickSecondCallSlidesThePanelOutEvenWhileItIsStillSlidingIn()
    {
        using var f = new GameplayFixture(2);
        f.Step(2);
        f.Run(0.3f);

        f.MissionUI.btnOpenBriefing();
        // Long enough for the earlier slide-in to have finished, so it would show if it still
        // pulled the panel back.
        f.Run(1.2f);

        Assert.False(f.MissionUI.active);
        Assert.Equal(400f, PanelY(f), 1);
    }

    [Fact]
    public void AfterClosingTheBriefingThePanelNoLongerSlidesOutByItself()
    {
        using var f = new GameplayFixture(3);
        f.Run(0.5f);

        f.MissionUI.btnCloseBriefing();
        f.MissionUI.currentPage = 1;
        // After a close, this first call leaves the panel inactive even though the page has
        // changed; the second call brings page 1 in.
        f.MissionUI.btnOpenBriefing();
        Assert.False(f.MissionUI.active);
        f.MissionUI.btnOpenBriefing();
        f.Run(8f);

        Assert.True(f.MissionUI.active);
        Assert.Equal(-200f, PanelY(f), 1);
        Assert.Equal(Line(f, 3, 1), f.MissionUI.txtMission.Value);
    }

    [Fact]
    public void OnLevel1ThePanelStaysHiddenAtTheStart()
    {
        using var f = new GameplayFixture(1);
        f.Run(6f);

        Assert.False(f.MissionUI.active);
        Assert.False(f.MissionUI.panelMission.ActiveSelf);
    }

    [Fact]
    public void TheLevel8ConversationTypesTwoLinesThenClosesItsBox()
    {
        using var f = new GameplayFixture(8);
        f.Run(2f);
        var box = f.Part(8, 5);
        box.SetActive(true);
        var text = f.MissionUI.dialogText;

        f.MissionUI.StartCoroutine(f.MissionUI.btnOpenDialog(0f, 1, 3, 1f));
        f.Run(1.2f);
        Assert.Equal(Line(f, 8, 1), text.Value);
        f.Run(2.1f);
        Assert.NotEqual(Line(f, 8, 1), text.Value);
        f.Run(1f);
        Assert.Equal(Line(f, 8, 2), text.Value);
        Assert.True(box.ActiveSelf);
        f.Run(2.1f);
        Assert.False(box.ActiveSelf);
        Assert.Equal(2, f.Log.Count("enter"));
    }

    [Fact]
    public void TheLevel10EndingLightsTheParkTypesTheFarewellMovesTheRigAndCompletes()
    {
        using var f = new GameplayFixture(10);
        f.Run(2f);
        var text = f.MissionUI.dialogText;

        f.MissionUI.StartCoroutine(f.MissionUI.animation(0f, 9));
        f.Run(0.85f);
        // Range takes a start and a count, so these are the 16 parts 9 to 24. They light up
        // gradually: about half are on at 0.85 s and all by 1.85 s.
        var lit = Enumerable.Range(9, 16).Count(n => f.Part(10, n).ActiveSelf);
        Assert.InRange(lit, 7, 10);
        f.Run(1f);
        Assert.All(Enumerable.Range(9, 16), n => Assert.True(f.Part(10, n).ActiveSelf));
        Assert.True(f.Hub.newdialog!.ActiveSelf);

        // four lines, each 0.1 s clear, 5 s typing, 2 s shown
        f.Run(5.2f);
        Assert.Equal(Line(f, 10, 4), text.Value);
        f.Run(7.1f * 3f);
        Assert.Equal(Line(f, 10, 7), text.Value);
        f.Run(2.2f);
        Assert.False(f.Hub.newdialog.ActiveSelf);

        // Counted from the check that the dialogue box is closed, not from the start of the
        // ending.
        var took = f.RunUntil(() => f.LevelCompleteShown, 20f);
        Assert.InRange(took, 13.5f, 15.5f);
        Assert.All(Enumerable.Range(9, 16), n => Assert.False(f.Part(10, n).ActiveSelf));
        var rig = f.Part(10, 4).Transform;
        Assert.True(Vector3.Distance(new Vector3(0.72f, -2.25f, -36.56f), rig.LocalPosition) < 0.01f);
        f.AssertNoErrors();
    }
}
