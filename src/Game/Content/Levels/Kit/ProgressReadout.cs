using Brixmoor.Game.Content.UiKit;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>
/// A task's progress read-out on the level's screen: a caption, the percentage and a bar beneath, in the top-right
/// corner under the pause and skip buttons. Its percentage text and bar are what a counting task fills.
/// </summary>
internal static class ProgressReadout
{
    public sealed record Parts(GameObject Panel, Text Percent, Image Bar);

    public static Parts Build(Transform root, string name, string caption)
    {
        var panel = Ui.Panel(name, root, AnchorPreset.TopRight, new Vector2(-24f, -164f), new Vector2(264f, 112f));
        panel.RaycastTarget = false;
        Ui.Label("Caption", panel.Transform, caption, 34, AnchorPreset.TopLeft, new Vector2(20f, -8f), new Vector2(130f, 60f), TextAnchor.MiddleLeft, true);
        var percent = Ui.Label(name + " percent", panel.Transform, "0%", 40, AnchorPreset.TopRight, new Vector2(-20f, -8f), new Vector2(110f, 60f), TextAnchor.MiddleRight, true, Ui.Yellow);
        Ui.Image("Bar back", panel.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(224f, 22f), Color.Black.WithAlpha(0.45f), 6f).RaycastTarget = false;
        var bar = Ui.Image(name + " bar", panel.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(224f, 22f), Ui.Yellow, 6f);
        bar.RaycastTarget = false;
        bar.FillAmount = 0f;
        return new Parts(panel.GameObject, percent, bar);
    }
}
