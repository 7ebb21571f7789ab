/*
 * Builds screen elements as game objects with their components set up, so screens share one look.
 * Node makes the bare rectangle that Image and Label add their graphic to; Button and Hold put a
 * control on an Image, let Caption add label, icon and key cap, and finish with ButtonFace. Canvas
 * makes the surface these hang under. Bind and KeyOf tie a control to the player's key bindings.
 * Nothing is kept here: the caller owns what it gets back.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.UiKit;

/// <summary>Small builders for the game's screen elements, in the house look: dark translucent panels, yellow buttons.</summary>
internal static class Ui
{
    public static readonly Color PanelColor = Color.FromHex("#101418", 0.8f);
    public static readonly Color Yellow = Color.FromHex("#F2B705");
    /// <summary>
    /// Caption also compares its text colour with this one to tell a yellow button from a dark
    /// control, so a new button style has to keep that test true.
    /// </summary>
    public static readonly Color DarkText = Color.FromHex("#1B1B1B");
    public static readonly Color ControlColor = Color.FromHex("#2F3437", 0.75f);
    public static readonly Color Cyan = Color.FromHex("#22D3EE");
    public static readonly Color KeyCap = Color.FromHex("#F4F1E8");

    /// <summary>
    /// The sorting order matters beyond drawing: FinishView switches off root canvases that sort
    /// below the one holding its card. Without a parent the new object is left unparented.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element; <paramref name="size"/> is the size delta when the preset stretches.</summary>
    public static RectTransform Node(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.Place(preset, position, size);
        return rect;
    }

    /// <summary>
    /// Zero offset and zero size delta on a stretching preset make the element match its parent's
    /// rectangle and follow its size.
    /// </summary>
    public static RectTransform Fill(string name, Transform parent) =>
        Node(name, parent, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Leaves RaycastTarget as the component sets it, since buttons are built on this image; purely
    /// decorative images need it turned off by the caller, as Caption does.
    /// </summary>
    public static Image Image(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, Color color, float rounded = 0f, Sprite? sprite = null)
    {
        var rect = Node(name, parent, preset, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Rounded = rounded;
        image.Sprite = sprite;
        return image;
    }

    public static Image Panel(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size) =>
        Image(name, parent, preset, position, size, PanelColor, 24f);

    public static Text Label(string name, Transform parent, string value, int fontSize, AnchorPreset preset, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var rect = Node(name, parent, preset, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = bold;
        // Null stands for white because an optional parameter's default must be a compile-time
        // constant, which Color.White is not.
        text.Color = color ?? Color.White;
        // Text lies over the button it names, and must not take the pointer from it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A yellow button with a dark label and, if given, its key in the label's corner.</summary>
    public static Button Button(string name, Transform parent, string label, AnchorPreset preset, Vector2 position, Vector2 size, Action onClick, Key? key = null, SpriteShape icon = SpriteShape.None)
    {
        var image = Image(name, parent, preset, position, size, Yellow, 18f);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The same key goes to Caption below, so the cap drawn and the key the button holds agree
        // at the start; null draws no cap.
        button.KeyHint = key;
        Caption(image.Transform, label, key, DarkText, icon);
        // Comes after Caption because ButtonFace gathers the child graphics just once, in Awake;
        // pieces added later would stay visible when the image is disabled.
        image.GameObject.AddComponent<ButtonFace>();
        return button;
    }

    /// <summary>An on-screen control that holds a named axis at <paramref name="value"/> while pressed.</summary>
    public static HoldButton Hold(string name, Transform parent, string label, string axis, float value, Key? key, AnchorPreset preset, Vector2 position, Vector2 size, SpriteShape icon = SpriteShape.None)
    {
        var image = Image(name, parent, preset, position, size, ControlColor, 20f);
        var hold = image.GameObject.AddComponent<HoldButton>();
        hold.Axis = axis;
        hold.Value = value;
        hold.KeyHint = key;
        // White text makes Caption choose the light cap with dark letters, which reads on the dark
        // control colour.
        Caption(image.Transform, label, key, Color.White, icon);
        image.GameObject.AddComponent<ButtonFace>();
        return hold;
    }

    /// <summary>Makes the control follow the key bound to <paramref name="actionId"/>.</summary>
    public static T Bind<T>(T control, string actionId)
        where T : Component
    {
        // Returns the control with its own type, so a call can wrap Button or Hold and still be
        // assigned as such.
        control.GameObject.AddComponent<Brixmoor.Game.Core.Options.BoundKey>().ActionId = actionId;
        return control;
    }

    /// <summary>The key bound to an action now.</summary>
    public static Key KeyOf(string actionId) => Brixmoor.Game.Core.Options.GameOptions.Current.Bindings.KeyOf(actionId);

    /// <summary>
    /// Lays out one of two faces: with an icon, the picture sits above the centre and a 26-size
    /// label runs along the bottom; without one, a 30-size label fills the button. The cap is added
    /// last, over both.
    /// </summary>
    private static void Caption(Transform parent, string label, Key? key, Color color, SpriteShape icon)
    {
        Image? glyph = null;
        if (icon != SpriteShape.None)
        {
            // Calls FromShape directly with 64 instead of using Sprites.Shape, so each button asks
            // for its own sprite.
            glyph = Image("Icon", parent, AnchorPreset.MiddleCenter, new Vector2(0f, 16f), new Vector2(38f, 38f), color, 0f, Sprite.FromShape(icon.ToString(), icon, 64));
            glyph.RaycastTarget = false;
            Label("Label", parent, label, 26, AnchorPreset.BottomStretch, new Vector2(0f, 14f), new Vector2(-8f, 30f), TextAnchor.MiddleCenter, true, color);
        }
        else
        {
            Label("Label", parent, label, 30, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-12f, -8f), TextAnchor.MiddleCenter, true, color);
        }

        if (key is { } k)
        {
            // a solid key-cap in the corner, so the letter reads over the button and whatever shows through it
            var name = KeyNames.Short(k);
            var onYellow = color == DarkText;
            // Width grows with the name, 15 a letter on top of 22: one letter gives 37, "Enter"
            // gives 97. The 6 from the right edge is repeated as KeyCapFit.Inset, and the two have
            // to change together.
            var cap = Image(ObjectNames.KeyCap, parent, AnchorPreset.TopRight, new Vector2(-6f, -6f), new Vector2(22f + (name.Length * 15f), 32f), onYellow ? DarkText : KeyCap, 8f);
            cap.RaycastTarget = false;
            if (glyph is not null)
            {
                // Only an icon can collide with the cap. On a button 200 wide with a 97 cap,
                // KeyCapFit moves the 38-wide icon to -20.2; on one 120 wide it finds no room and
                // hides it.
                var fit = parent.GameObject.AddComponent<KeyCapFit>();
                fit.Icon = glyph.RectTransform;
                fit.Cap = cap.RectTransform;
            }

            // Hangs under the cap, not the button, so it stretches with the cap when its width
            // changes.
            Label("Key Label", cap.Transform, name, 24, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, onYellow ? Yellow : DarkText);
        }
    }
}
