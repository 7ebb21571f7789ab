using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level08;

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

    /// <summary>The keeper's small portrait on the top edge of the hub's dialog frame, at its left end, clear of the dialog line.</summary>
    public static void Portrait(GameObject frame)
    {
        var face = Ui.Image("Keeper portrait", frame.Transform, AnchorPreset.TopLeft, new Vector2(330f, 112f), new Vector2(96f, 96f), Color.FromHex("#2E7D4F"), 48f, KeeperFace());
        face.RaycastTarget = false;
    }

    /// <summary>A round badge: the keeper's face under her green cap, drawn once into one picture.</summary>
    private static Sprite KeeperFace()
    {
        const int n = 96;
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                float dx = x - 47.5f, dy = y - 47.5f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                (byte R, byte G, byte B, byte A) c = r > 47f ? ((byte)0, (byte)0, (byte)0, (byte)0) : ((byte)31, (byte)78, (byte)121, (byte)255);
                var face = (dx * dx / (22f * 22f)) + ((dy - 4f) * (dy - 4f) / (26f * 26f)) <= 1f;
                if (face)
                {
                    c = (232, 181, 143, 255);
                }

                if (dy < -16f && dy > -30f && MathF.Abs(dx) < 28f && r < 47f)
                {
                    c = (46, 125, 79, 255);
                }

                if (dy > 30f && r < 47f)
                {
                    c = (46, 125, 79, 255);
                }

                var o = ((y * n) + x) * 4;
                px[o] = c.R;
                px[o + 1] = c.G;
                px[o + 2] = c.B;
                px[o + 3] = c.A;
            }
        }

        return new Sprite("keeper face", n, n, SpriteShape.None, px);
    }
}
