/*
 * Lays out groups of hold buttons on a canvas, steps the engine once, lets HintPanel.Collect read
 * the controls, and then checks either its rows or where Place puts the panel. Each test builds
 * its own engine and canvas through Screen, and the groups must be in place before the step and
 * the step must come before Collect.
 */
using Brixmoor.Desktop.Ui;
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Tests;

/// <summary>The H panel's rows and placement, headless on a 1280×720 engine, with text measured as 0.5 em a character.</summary>
public sealed class HintPanelTests
{
    /// <summary>
    /// Width grows with length and size alone, so no font is needed: ten characters at size 20
    /// measure 100, or 110 in bold.
    /// </summary>
    private static readonly HintPanel.Measure Measure = static (text, bold, size) => text.Length * size * (bold ? 0.55f : 0.5f);

    private static (Engine Engine, RectTransform Root) Screen()
    {
        // A new folder name per engine keeps the tests from sharing saved data.
        var engine = new Engine(new EngineOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N")) });
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        return (engine, canvas.RectTransform);
    }

    private static RectTransform Node(string name, Transform parent, AnchorPreset preset, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.Place(preset, at, size);
        return rect;
    }

    /// <summary>A machine panel: a captioned group with two hold buttons carrying keys.</summary>
    private static void Group(Transform root, string caption, AnchorPreset preset, Vector2 at, (string Label, Key Key, string Axis, float Value) minus, (string Label, Key Key, string Axis, float Value) plus)
    {
        var panel = Node(caption, root, preset, at, new Vector2(344f, 176f));
        panel.GameObject.AddComponent<Image>();
        Node("Caption", panel, AnchorPreset.TopStretch, Vector2.Zero, new Vector2(0f, 36f)).GameObject.AddComponent<Text>().Value = caption;
        // Two buttons 150 wide at 14 and 180 in a panel 344 wide leave a gap of 16 between them
        // and a margin of 14 on either side.
        foreach (var (b, x) in new[] { (minus, 14f), (plus, 180f) })
        {
            var button = Node(caption + " " + b.Label, panel, AnchorPreset.BottomLeft, new Vector2(x, 12f), new Vector2(150f, 120f));
            button.GameObject.AddComponent<Image>();
            var hold = button.GameObject.AddComponent<HoldButton>();
            hold.KeyHint = b.Key;
            hold.Axis = b.Axis;
            hold.Value = b.Value;
            Node("Label", button, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>().Value = b.Label;
        }
    }

    [Fact]
    public void Rows_name_each_reachable_key_under_its_group_and_live_pedals_bring_the_brake()
    {
        var (engine, root) = Screen();
        Group(root, "Boom", AnchorPreset.BottomRight, new Vector2(-24f, 200f), ("Down", Key.Down, "B", -1f), ("Up", Key.Up, "B", 1f));
        Group(root, "Drive", AnchorPreset.BottomLeft, new Vector2(24f, 200f), ("Back", Key.S, Brixmoor.Game.Core.Axes.Vertical, -1f), ("Drive", Key.W, Brixmoor.Game.Core.Axes.Vertical, 1f));
        // No button here carries Space, so the Brake row expected below can't come from a KeyHint;
        // the key is known only through this binding.
        engine.Input.BindAxis(Brixmoor.Game.Core.Axes.Jump, Key.None, Key.Space);
        engine.Step(1f / 60f);
        var panel = new HintPanel();
        panel.Collect(engine);

        Assert.Contains(("↑", "Boom Up"), panel.Rows);
        Assert.Contains(("↓", "Boom Down"), panel.Rows);
        // Caption and button label are joined even when they are the same word.
        Assert.Contains(("W", "Drive Drive"), panel.Rows);
        Assert.Contains(("Space", "Brake"), panel.Rows);
        Assert.Equal(panel.Rows.Count, panel.Rows.Select(r => r.Label).Distinct().Count());
    }

    /// <summary>
    /// The cases build on each other: BothColumns includes the right column, and Everywhere adds
    /// the bottom centre to both.
    /// </summary>
    public enum Blocked
    {
        Nothing,
        RightColumn,
        BothColumns,
        Everywhere,
    }

    // the right edge first, the left where the right is taken, the middle where both are, and over the middle when nothing is free
    [Theory]
    [InlineData(Blocked.Nothing, "right")]
    [InlineData(Blocked.RightColumn, "left")]
    [InlineData(Blocked.BothColumns, "middle")]
    [InlineData(Blocked.Everywhere, "fallback")]
    public void The_panel_takes_the_first_free_side_and_covers_no_control(Blocked blocked, string expected)
    {
        var (engine, root) = Screen();
        void Column(AnchorPreset preset, float x)
        {
            // Groups are 176 high and start 200 apart, which leaves 24 between them; the fifth
            // spans 824 to 1000. The keys move on with the row, so one column doesn't repeat a key
            // for the same button.
            for (var row = 0; row < 5; row++)
            {
                Group(root, $"Part {preset} {row}", preset, new Vector2(x, 24f + (row * 200f)), ("Minus", Key.Q + row, "A", -1f), ("Plus", Key.A + row, "A", 1f));
            }
        }

        if (blocked is Blocked.RightColumn or Blocked.BothColumns or Blocked.Everywhere)
        {
            Column(AnchorPreset.BottomRight, -24f);
        }

        if (blocked is Blocked.BothColumns or Blocked.Everywhere)
        {
            Column(AnchorPreset.BottomLeft, 24f);
        }

        if (blocked == Blocked.Everywhere)
        {
            Column(AnchorPreset.BottomCenter, 0f);
        }

        engine.Step(1f / 60f);
        var panel = new HintPanel();
        panel.Collect(engine);
        var l = panel.Place(engine, 1280f, 720f, Measure);
        var middle = l.Panel.X + (l.Panel.Width * 0.5f);
        // The panel's centre decides the side: beyond 844.8 is right, below 435.2 is left, and
        // anything between is the middle.
        var side = middle > 1280f * 0.66f ? "right" : middle < 1280f * 0.34f ? "left" : "middle";
        // The fallback also sits in the middle, so the side alone can't tell the two apart; the
        // overlap check at the end does.
        Assert.Equal(expected == "fallback" ? "middle" : expected, side);
        Assert.InRange(l.Size, HintPanel.MinTextSize, 28f);

        var live = new List<UiDrawItem>();
        engine.EventSystem.CollectLiveControls(live);
        var covered = live.Count(c => Overlap(l.Panel, c.ScreenRect));
        // Equality works in both directions: the fallback must cover at least one live control,
        // and the other placements must cover none.
        Assert.Equal(expected == "fallback", covered > 0);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: one from 0
    /// to 100 and one starting at 100 count as apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
