using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// The test yard's screen: a title panel with the keys, a steering stick bottom-left and the pedals bottom-right,
/// all on the driving axes the truck reads, so the yard can be driven by mouse, touch or keyboard.
/// </summary>
public static class TestTrackHud
{
    private static readonly Color Panel = Color.FromHex("#101418", 0.8f);
    private static readonly Color Yellow = Color.FromHex("#F2B705");
    private static readonly Color Dark = Color.FromHex("#2F3437");

    public static void Build()
    {
        var canvasObject = new GameObject("hud");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var title = Element(canvas, "title panel", AnchorPreset.TopLeft, new Vector2(24, -24), new Vector2(760, 150));
        var bg = title.GameObject.AddComponent<Image>();
        bg.Color = Panel;
        bg.Rounded = 18;
        Label(title, "title", "<b>Test track</b>", 40, new Vector2(28, -18), new Vector2(700, 52), Color.White);
        Label(title, "keys", "W/S drive, A/D steer, Space brake\nC camera, H all keys", 28, new Vector2(28, -72), new Vector2(700, 70), Color.FromHex("#D8DDE1"));

        var stickRoot = Element(canvas, "steering", AnchorPreset.BottomLeft, new Vector2(48, 48), new Vector2(280, 280));
        var ring = stickRoot.GameObject.AddComponent<Image>();
        ring.Sprite = Sprite.FromShape("stick base", SpriteShape.Circle);
        ring.Color = Panel;
        var stick = stickRoot.GameObject.AddComponent<VirtualJoystick>();
        stick.HorizontalAxis = Axes.Horizontal;
        stick.VerticalAxis = "Steering stick Y";
        Label(stickRoot, "steer label", "Steer", 28, new Vector2(0, 44), new Vector2(280, 40), Color.White, AnchorPreset.TopLeft);

        Pedal(canvas, "brake", "Brake", Axes.Jump, 1f, Key.Space, new Vector2(-24 - 170 - 24 - 170, 48), SpriteShape.Pause);
        Pedal(canvas, "reverse", "Reverse", Axes.Vertical, -1f, Key.S, new Vector2(-24 - 170, 48 + 170 + 24), SpriteShape.ArrowDown);
        Pedal(canvas, "drive", "Drive", Axes.Vertical, 1f, Key.W, new Vector2(-24 - 170, 48), SpriteShape.ArrowUp);
    }

    private static void Pedal(Transform canvas, string name, string label, string axis, float value, Key key, Vector2 at, SpriteShape icon)
    {
        var rt = Element(canvas, name, AnchorPreset.BottomRight, at + new Vector2(170, 0), new Vector2(170, 170));
        rt.Pivot = new Vector2(1, 0);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = Yellow;
        image.Rounded = 24;
        var button = rt.GameObject.AddComponent<HoldButton>();
        button.Axis = axis;
        button.Value = value;
        button.KeyHint = key;

        var glyph = Element(rt, name + " icon", AnchorPreset.TopCenter, new Vector2(0, -22), new Vector2(72, 72));
        var gi = glyph.GameObject.AddComponent<Image>();
        gi.Sprite = Sprite.FromShape(name + " icon", icon);
        gi.Color = Dark;
        gi.RaycastTarget = false;
        Label(rt, name + " label", $"<b>{label}</b>", 28, new Vector2(0, 22), new Vector2(170, 40), Dark, AnchorPreset.BottomLeft);
    }

    private static void Label(Transform parent, string name, string value, int size, Vector2 at, Vector2 box, Color color, AnchorPreset preset = AnchorPreset.TopLeft)
    {
        var rt = Element(parent, name, preset, at, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = preset == AnchorPreset.TopLeft && at.X > 0 ? TextAnchor.UpperLeft : TextAnchor.MiddleCenter;
    }

    private static RectTransform Element(Transform parent, string name, AnchorPreset preset, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Place(preset, at, size);
        return rt;
    }
}
