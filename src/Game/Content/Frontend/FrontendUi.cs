/*
 * Creates the canvases, nodes, panels, texts and buttons that the front-end screens are composed
 * of. Everything below a canvas goes through Node, which creates, parents and places an object;
 * Panel and Label add one visible component to it, and Title, Icon and Button combine those. The
 * helpers keep no state, so a caller must hold on to what it gets back if it wants to change it
 * later. Children are added back to front, which is why shadows and backgrounds come first.
 */
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>The front end's look in one place: palette, sizes and the few element kinds the menus are made of.</summary>
internal static class FrontendUi
{
    public static readonly Color Yellow = Color.FromHex("#F2B705");
    public static readonly Color YellowHover = Color.FromHex("#FFC929");
    public static readonly Color YellowPressed = Color.FromHex("#C99603");
    public static readonly Color Dark = Color.FromHex("#2F3437");
    public static readonly Color DarkHover = Color.FromHex("#3E454A");
    public static readonly Color DarkPressed = Color.FromHex("#23272A");
    public static readonly Color PanelBack = Color.FromHex("#101418") with { A = 0.8f };
    /// <summary>
    /// Same base colour as PanelBack but a little more opaque. Callers that need another strength
    /// copy it using "with".
    /// </summary>
    public static readonly Color Scrim = Color.FromHex("#101418") with { A = 0.85f };
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Muted = Color.FromHex("#AEB6BD");
    public static readonly Color Disabled = Color.FromHex("#5A6168");
    public static readonly Color Cyan = Color.FromHex("#22D3EE");
    public static readonly Color Orange = Color.FromHex("#FF7A1A");

    /// <summary>
    /// Makes a root object without a parent. A higher sorting order lies on top: the screens here
    /// use 0 and the house ad 100.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // the front end's screens are laid out to fill the window
        canvas.FollowsInterfaceScale = false;
        return go;
    }

    /// <summary>
    /// With StretchAll, size is the difference from the parent's size: zero fills the parent, and
    /// (-8, -8) leaves a margin of 4 on each side. With the other presets it is the size itself.
    /// </summary>
    public static GameObject Node(Transform parent, string name, AnchorPreset preset, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        rect.Place(preset, position, size);
        return go;
    }

    /// <summary>
    /// Without a sprite this is a plain coloured area. With one, the colour tints the picture, so
    /// white shows it unchanged.
    /// </summary>
    public static Image Panel(Transform parent, string name, AnchorPreset preset, Vector2 position, Vector2 size, Color color, float rounded = 0f, Sprite? sprite = null)
    {
        var go = Node(parent, name, preset, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Rounded = rounded;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, int fontSize, Color color, AnchorPreset preset, Vector2 position, Vector2 size, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, name, preset, position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Text with a soft drop shadow, for titles over pictures.</summary>
    public static Text Title(Transform parent, string name, string value, int fontSize, AnchorPreset preset, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // Added before the real text so that it lies behind. Only the front text is returned:
        // setting its value later does not change the shadow.
        Label(parent, name + " Shadow", value, fontSize, Color.FromHex("#000000") with { A = 0.45f }, preset, position + new Vector2(4f, -5f), size, bold: true, alignment: alignment);
        return Label(parent, name, value, fontSize, White, preset, position, size, bold: true, alignment: alignment);
    }

    public static Image Icon(Transform parent, string name, SpriteShape shape, Color color, AnchorPreset preset, Vector2 position, float size)
    {
        var image = Panel(parent, name, preset, position, new Vector2(size, size), color, 0f, Sprites.Shape(shape));
        // Icons mostly lie on buttons, so they let the pointer through to what is below.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with an icon and a label; primary ones are yellow with dark text.</summary>
    public static Button Button(
        Transform parent,
        string name,
        string label,
        SpriteShape icon,
        AnchorPreset preset,
        Vector2 position,
        Vector2 size,
        Action onClick,
        Key? key = null,
        bool primary = true,
        int fontSize = 44)
    {
        // The corner radius grows with the height up to 36: a height of 96 gives 28.8, and from
        // 120 upwards it stays at 36.
        var back = Panel(parent, name, preset, position, size, primary ? Yellow : Dark, MathF.Min(size.Y * 0.3f, 36f));
        var button = back.GameObject.AddComponent<Button>();
        button.KeyHint = key;
        button.OnClick.AddListener(onClick);
        var look = back.GameObject.AddComponent<ButtonLook>();
        look.normal = primary ? Yellow : Dark;
        look.hover = primary ? YellowHover : DarkHover;
        look.pressed = primary ? YellowPressed : DarkPressed;
        var ink = primary ? Dark : White;
        var hasLabel = label.Length > 0;
        // Half the height, at most 64: a button 96 high gets an icon of 48. An icon without a
        // label goes to the centre instead of the left edge.
        var iconSize = MathF.Min(size.Y * 0.5f, 64f);
        if (icon != SpriteShape.None)
        {
            var iconX = hasLabel ? 28f + (iconSize / 2f) : 0f;
            Icon(back.Transform, name + " Icon", icon, ink, hasLabel ? AnchorPreset.MiddleLeft : AnchorPreset.MiddleCenter, new Vector2(iconX, 0f), iconSize);
        }

        if (hasLabel)
        {
            var left = icon != SpriteShape.None ? iconSize + 40f : 0f;
            // Keeps the text clear of the icon. With an icon of 48, left is 88, so on a button 640
            // wide the label is 528 wide and shifted 44 to the right, leaving 100 free on the left
            // and 12 on the right.
            Label(back.Transform, name + " Label", label, fontSize, ink, AnchorPreset.StretchAll, new Vector2(left / 2f, 0f), new Vector2(-left - 24f, 0f), bold: true);
            if (key is { } k)
            {
                // Shown only beside a label. An icon-only button such as a page arrow still has
                // its KeyHint, but no key text.
                Label(back.Transform, name + " Key", KeyNames.Short(k), 24, ink, AnchorPreset.BottomRight, new Vector2(-14f, 8f), new Vector2(140f, 30f), bold: true, alignment: TextAnchor.LowerRight);
            }

        }

        return button;
    }
}
