/*
 * Turns a level recipe's control groups into on-screen panels of two hold buttons and files them
 * by machine, so the hub can reach a machine's panels as one array. Build makes the panels under
 * the given root and gathers them in _sets; calls for further recipes add to the same lists.
 * AssignTo then copies the lists into the hub's arrays, so it has to run after the last Build. The
 * static tables are ready-made groups that recipes can use.
 */
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>
/// The machine control panels, built from each level's recipe under the level object that uses them, so a level that
/// is off hides them too, and collected into the hub's group arrays.
/// </summary>
internal sealed class ControlGroups
{
    /// <summary>
    /// Filled with an empty list for each ControlSet value, so Build can index without a check and
    /// AssignTo gives an empty array, not null, for a machine no recipe used.
    /// </summary>
    private readonly Dictionary<ControlSet, List<GameObject>> _sets = Enum.GetValues<ControlSet>().ToDictionary(s => s, _ => new List<GameObject>());

    /// <summary>The excavator's four panels; + slews right, raises the boom, reaches the arm out and curls the bucket in.</summary>
    public static ControlGroup[] Excavator(bool active) =>
    [
        new(ControlSet.Excavator, "Slew", "Slew", Axes.ExcavatorSlew, ControlSlot.LeftLow, new("Left", Key.Q, SpriteShape.ArrowLeft), new("Right", Key.E, SpriteShape.ArrowRight), active),
        new(ControlSet.Excavator, "Bucket", "Bucket", Axes.ExcavatorBucket, ControlSlot.RightLow, new("Tip", Key.X, SpriteShape.ArrowDown), new("Curl", Key.Z, SpriteShape.ArrowUp), active),
        new(ControlSet.Excavator, "Boom", "Boom", Axes.ExcavatorBoom, ControlSlot.LeftHigh, new("Down", Key.F, SpriteShape.ArrowDown), new("Up", Key.R, SpriteShape.ArrowUp), active),
        new(ControlSet.Excavator, "Arm", "Arm", Axes.ExcavatorArm, ControlSlot.RightHigh, new("In", Key.G, SpriteShape.ArrowLeft), new("Out", Key.T, SpriteShape.ArrowRight), active),
    ];

    /// <summary>The mobile crane's four panels, hidden until a recipe shows them.</summary>
    public static ControlGroup[] MobileCrane { get; } =
    [
        new(ControlSet.MobileCrane, "Slew", "Slew", Axes.MobileCraneSlew, ControlSlot.LeftLow, new("Left", Key.Left, SpriteShape.ArrowLeft), new("Right", Key.Right, SpriteShape.ArrowRight), false),
        new(ControlSet.MobileCrane, "Boom", "Boom", Axes.MobileCraneBoom, ControlSlot.RightLow, new("Down", Key.Down, SpriteShape.ArrowDown), new("Up", Key.Up, SpriteShape.ArrowUp), false),
        new(ControlSet.MobileCrane, "Hook", "Hook", Axes.MobileCraneRope, ControlSlot.LeftHigh, new("Up", Key.PageUp, SpriteShape.ArrowUp), new("Down", Key.PageDown, SpriteShape.ArrowDown), false),
        new(ControlSet.MobileCrane, "Telescope", "Telescope", Axes.MobileCraneTelescope, ControlSlot.RightHigh, new("In", Key.End, SpriteShape.ArrowLeft), new("Out", Key.Home, SpriteShape.ArrowRight), false),
    ];

    public void Build(LevelRecipe recipe, Transform root)
    {
        foreach (var group in recipe.Controls)
        {
            var panel = Group(root, group);
            _sets[group.Set].Add(panel);
            // A panel shared by two machines is one object listed in both sets; the second test
            // keeps it from being listed twice in its own.
            if (group.AlsoIn is { } also && also != group.Set)
            {
                _sets[also].Add(panel);
            }
        }
    }

    /// <summary>
    /// The arrays are copies: a panel built after this call stays in _sets and does not reach the
    /// hub.
    /// </summary>
    public void AssignTo(GameManager hub)
    {
        hub.EXBtnControlls = [.. _sets[ControlSet.Excavator]];
        hub.CraneControlls = [.. _sets[ControlSet.MobileCrane]];
        hub.towerbtns = [.. _sets[ControlSet.TowerCrane]];
        hub.normalCraneBtns = [.. _sets[ControlSet.SmoothCrane]];
        hub.helicopterControlls = [.. _sets[ControlSet.Helicopter]];
        hub.mixerBtns = [.. _sets[ControlSet.Mixer]];
    }

    private static GameObject Group(Transform root, ControlGroup g)
    {
        var left = g.Slot is ControlSlot.LeftLow or ControlSlot.LeftHigh or ControlSlot.LeftTop;
        // Rows count upwards from the bottom; a slot that is neither low nor high goes to the
        // third row.
        var row = g.Slot switch
        {
            ControlSlot.LeftLow or ControlSlot.RightLow => 0,
            ControlSlot.LeftHigh or ControlSlot.RightHigh => 1,
            _ => 2,
        };
        var preset = left ? AnchorPreset.BottomLeft : AnchorPreset.BottomRight;
        // Rows start at 200, 390 and 580. The 190 step leaves 14 units between panels 176 high,
        // and 200 clears the driving buttons, which end at 174.
        var position = new Vector2(left ? 24f : -24f, 200f + (row * 190f));
        var panel = Ui.Panel(g.Name, root, preset, position, new Vector2(344f, 176f));
        panel.RaycastTarget = false;
        var t = panel.Transform;
        Ui.Label(ObjectNames.Caption, t, g.Caption, 28, AnchorPreset.TopStretch, new Vector2(0f, -4f), new Vector2(0f, 36f), TextAnchor.MiddleCenter, true);
        // Two buttons fill the 344 width: 14 + 150, a gap of 16, then 150 + 14. Their tops reach
        // 132, just under the caption, which starts at 136.
        var size = new Vector2(150f, 120f);
        // the keys come from the binding table, which knows each recipe button by machine, group and label
        var bindings = GameOptions.Current.Bindings;
        // The left button drives the axis to -1 and the right one to +1, so a group's Minus and
        // Plus order decides the direction of motion.
        Ui.Bind(Ui.Hold(g.Name + " -", t, g.Minus.Label, g.Axis, -1f, bindings.KeyOf(g, g.Minus), AnchorPreset.BottomLeft, new Vector2(14f, 12f), size, g.Minus.Icon), KeyBindings.IdFor(g, g.Minus));
        Ui.Bind(Ui.Hold(g.Name + " +", t, g.Plus.Label, g.Axis, 1f, bindings.KeyOf(g, g.Plus), AnchorPreset.BottomRight, new Vector2(-14f, 12f), size, g.Plus.Icon), KeyBindings.IdFor(g, g.Plus));
        panel.GameObject.SetActive(g.Active);
        return panel.GameObject;
    }
}
