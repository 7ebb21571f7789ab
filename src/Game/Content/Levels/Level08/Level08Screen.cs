using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>Level 8's own screen: the forklift's lift panel, the litter read-out with the picker's arm buttons and the keeper's portrait.</summary>
internal static class Level08Screen
{
    private static readonly Vector2 s_button = new(150f, 120f);

    /// <summary>"Mast" and "Forks" on the upper row of the machine panels, clear of the dialog frame, and the orbit hint above.</summary>
    public static GameObject LiftPanel(Transform root, LiftScript lift)
    {
        var group = Ui.Node("LiftPanel8", root, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var mast = Ui.Panel("Mast", group, AnchorPreset.BottomLeft, new Vector2(24f, 390f), new Vector2(344f, 176f));
        mast.RaycastTarget = false;
        Ui.Label("Caption", mast.Transform, "Mast", 28, AnchorPreset.TopStretch, new Vector2(0f, -4f), new Vector2(0f, 36f), TextAnchor.MiddleCenter, true);
        Ui.Bind(Ui.Button("Mast up", mast.Transform, "Mast ▲", AnchorPreset.BottomLeft, new Vector2(14f, 12f), s_button, lift.LiftUp, Ui.KeyOf("Forklift.MastUp"), SpriteShape.ArrowUp), "Forklift.MastUp");
        Ui.Bind(Ui.Button("Mast down", mast.Transform, "Mast ▼", AnchorPreset.BottomRight, new Vector2(-14f, 12f), s_button, lift.LiftDown, Ui.KeyOf("Forklift.MastDown"), SpriteShape.ArrowDown), "Forklift.MastDown");
        var forks = Ui.Panel("Forks", group, AnchorPreset.BottomRight, new Vector2(-24f, 390f), new Vector2(344f, 176f));
        forks.RaycastTarget = false;
        Ui.Label("Caption", forks.Transform, "Forks", 28, AnchorPreset.TopStretch, new Vector2(0f, -4f), new Vector2(0f, 36f), TextAnchor.MiddleCenter, true);
        Ui.Bind(Ui.Button("Forks up", forks.Transform, "Forks ▲", AnchorPreset.BottomLeft, new Vector2(14f, 12f), s_button, lift.liftPartUp, Ui.KeyOf("Forklift.ForksUp"), SpriteShape.ArrowUp), "Forklift.ForksUp");
        Ui.Bind(Ui.Button("Forks down", forks.Transform, "Forks ▼", AnchorPreset.BottomRight, new Vector2(-14f, 12f), s_button, lift.liftPartDown, Ui.KeyOf("Forklift.ForksDown"), SpriteShape.ArrowDown), "Forklift.ForksDown");
        // a view left turned away from the hatch is put right by dragging
        var hint = Ui.Panel("Orbit hint", group, AnchorPreset.BottomLeft, new Vector2(24f, 580f), new Vector2(344f, 64f));
        hint.RaycastTarget = false;
        Ui.Label("Hint", hint.Transform, "Drag to look around", 26, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        group.GameObject.SetActive(false);
        return group.GameObject;
    }

    public sealed record Litter(GameObject Hud, GameObject Percent, GameObject Bar);

    /// <summary>The litter read-out and the arm's two buttons; the labels read as the player sees the arm move.</summary>
    public static Litter LitterHud(Transform root, GarbageClean clean)
    {
        var group = Ui.Node("LitterHUD8", root, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var readout = ProgressReadout.Build(group, "Litter", "Litter");
        var arm = Ui.Panel("Arm", group, AnchorPreset.BottomRight, new Vector2(-24f, 200f), new Vector2(344f, 176f));
        arm.RaycastTarget = false;
        Ui.Label("Caption", arm.Transform, "Arm", 28, AnchorPreset.TopStretch, new Vector2(0f, -4f), new Vector2(0f, 36f), TextAnchor.MiddleCenter, true);
        Ui.Bind(Ui.Button("Arm down", arm.Transform, "Arm ▼", AnchorPreset.BottomLeft, new Vector2(14f, 12f), s_button, clean.HandUp, Ui.KeyOf("LitterPicker.ArmDown"), SpriteShape.ArrowDown), "LitterPicker.ArmDown");
        Ui.Bind(Ui.Button("Arm up", arm.Transform, "Arm ▲", AnchorPreset.BottomRight, new Vector2(-14f, 12f), s_button, clean.HandDown, Ui.KeyOf("LitterPicker.ArmUp"), SpriteShape.ArrowUp), "LitterPicker.ArmUp");
        group.GameObject.SetActive(false);
        return new Litter(group.GameObject, readout.Percent.GameObject, readout.Bar.GameObject);
    }

    /// <summary>The keeper's small portrait at the left end of the hub's dialog frame, just outside it, so the dialog line never runs over her.</summary>
    public static void Portrait(GameObject frame)
    {
        var t = frame.Transform;
        var face = Ui.Node("Keeper portrait", t, AnchorPreset.MiddleLeft, new Vector2(-136f, 0f), new Vector2(120f, 120f));
        Ui.Image("Portrait back", face, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.FromHex("#1F4E79"), 60f).RaycastTarget = false;
        Ui.Image("Uniform", face, AnchorPreset.BottomCenter, new Vector2(0f, 6f), new Vector2(84f, 40f), Color.FromHex("#2E7D4F"), 18f).RaycastTarget = false;
        Ui.Image("Face", face, AnchorPreset.MiddleCenter, new Vector2(0f, 8f), new Vector2(56f, 60f), Color.FromHex("#E8B58F"), 28f).RaycastTarget = false;
        Ui.Image("Cap", face, AnchorPreset.TopCenter, new Vector2(0f, -14f), new Vector2(66f, 22f), Color.FromHex("#2E7D4F"), 8f).RaycastTarget = false;
    }
}
