/*
 * Lays out the driving screen once from Build: a title panel, a steering stick and three pedals,
 * with Pedal making each button. The controls hold no driving logic; they are given axis names and
 * values, so they meet the keyboard on the same axes.
 */
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.TestTrack;

/// <summary>
/// The test yard's screen: a title panel with the keys, a steering stick bottom-left and the pedals bottom-right,
/// all on the driving axes the truck reads, so the yard can be driven by mouse, touch or keyboard.
/// </summary>
public static class TestTrackHud
{
    private static readonly Color Dark = Color.FromHex("#2F3437");

    public static void Build()
    {
        var canvas = Ui.Canvas("hud", 0).Transform;

        var title = Ui.Image("title panel", canvas, AnchorPreset.TopLeft, new Vector2(24, -24), new Vector2(760, 150), Ui.PanelColor, 18f).Transform;
        Ui.Label("title", title, "<b>Test track</b>", 40, AnchorPreset.TopLeft, new Vector2(28, -18), new Vector2(700, 52), TextAnchor.UpperLeft);
        Ui.Label("keys", title, "W/S drive, A/D steer, Space brake\nC camera, H all keys", 28, AnchorPreset.TopLeft, new Vector2(28, -72), new Vector2(700, 70), TextAnchor.UpperLeft, color: Color.FromHex("#D8DDE1"));

        var ring = Ui.Image("steering", canvas, AnchorPreset.BottomLeft, new Vector2(48, 48), new Vector2(280, 280), Ui.PanelColor, sprite: Sprite.FromShape("stick base", SpriteShape.Circle));
        var stick = ring.GameObject.AddComponent<VirtualJoystick>();
        stick.HorizontalAxis = Axes.Horizontal;
        // The stick's vertical movement gets an axis name of its own, so pushing it up or down
        // does not mix with Drive and Reverse on Axes.Vertical.
        stick.VerticalAxis = "Steering stick Y";
        Ui.Label("steer label", ring.Transform, "Steer", 28, AnchorPreset.TopLeft, new Vector2(0, 44), new Vector2(280, 40));

        // Each position is the pedal's lower-left corner, measured from the screen's lower-right.
        // Drive spans x from -194 to -24 and Brake from -388 to -218, a gap of 24; Reverse starts
        // at y = 242, 24 above Drive's top at 218.
        Pedal(canvas, "brake", "Brake", Axes.Jump, 1f, Key.Space, new Vector2(-24 - 170 - 24 - 170, 48), SpriteShape.Pause);
        Pedal(canvas, "reverse", "Reverse", Axes.Vertical, -1f, Key.S, new Vector2(-24 - 170, 48 + 170 + 24), SpriteShape.ArrowDown);
        Pedal(canvas, "drive", "Drive", Axes.Vertical, 1f, Key.W, new Vector2(-24 - 170, 48), SpriteShape.ArrowUp);
    }

    private static void Pedal(Transform canvas, string name, string label, string axis, float value, Key key, Vector2 at, SpriteShape icon)
    {
        // Adding the width of 170 turns the left edge in the argument into the right edge, which
        // matches the lower-right pivot set below. A pedal of another size needs this offset and
        // the callers' sums changed too.
        var image = Ui.Image(name, canvas, AnchorPreset.BottomRight, at + new Vector2(170, 0), new Vector2(170, 170), Ui.Yellow, 24f);
        var rt = (RectTransform)image.Transform;
        rt.Pivot = new Vector2(1, 0);
        var button = image.GameObject.AddComponent<HoldButton>();
        button.Axis = axis;
        button.Value = value;
        button.KeyHint = key;

        var glyph = Ui.Image(name + " icon", rt, AnchorPreset.TopCenter, new Vector2(0, -22), new Vector2(72, 72), Dark, sprite: Sprite.FromShape(name + " icon", icon));
        // Keeps the icon out of raycasts, so it does not catch presses meant for the button
        // beneath it.
        glyph.RaycastTarget = false;
        Ui.Label(name + " label", rt, $"<b>{label}</b>", 28, AnchorPreset.BottomLeft, new Vector2(0, 22), new Vector2(170, 40), color: Dark);
    }
}
