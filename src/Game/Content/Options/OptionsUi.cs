/*
 * Creates the two option screens as object trees and wires up their controls; how they behave is
 * left to OptionsScreen and KeyBindingsScreen. Build makes the key-binding screen, then the
 * options screen, links them and returns the latter hidden. Both builders go the same way: a
 * canvas carrying the screen component, a scrim and card from Card, rows cut from the card with
 * Band, and buttons along the bottom from Footer. Texts that change are created empty, because the
 * screens fill them in Refresh when they open.
 */
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Options;

/// <summary>
/// Builds the options and key-binding screens, laid out by fractions of a card that fills most of the window, so they
/// fit at every window size and interface scale. Both are modal: above the pause panel and the menus.
/// </summary>
internal static class OptionsUi
{
    public static OptionsScreen Build()
    {
        var bindings = BuildBindings();
        var canvas = Ui.Canvas("Options", 20);
        // The component sits on the canvas object, while Open and Close switch only Root, the
        // scrim below it. Hiding the screen therefore leaves the object that carries the component
        // active.
        var screen = canvas.GameObject.AddComponent<OptionsScreen>();
        var (root, card) = Card(canvas.Transform, "OptionsScreen");
        Ui.Label("Title", Band(card, "Title Band", 0f, 0.88f, 1f, 0.98f), "Options", 56, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true);

        var items = OptionsScreen.Items;
        // Refresh walks Items, Values and Rows with one index, so entry i of each must belong to
        // the same option.
        screen.Values = new Text[items.Length];
        screen.Rows = new Image[items.Length];
        const float top = 0.86f;
        const float bottom = 0.2f;
        // The options share the height from 0.86 down to 0.2 equally. Eleven options give h = 0.66
        // / 11 = 0.06; a row fills 90 % of that, so row 0 spans 0.806 to 0.86. Another option
        // makes all rows thinner and never pushes them into the footer, whose top is at 0.17.
        var h = (top - bottom) / items.Length;
        for (var i = 0; i < items.Length; i++)
        {
            // A for loop has one i for all its passes, and the click handlers run after it has
            // ended. Without this copy every arrow would pass items.Length, an index past the last
            // row.
            var row = i;
            var y1 = top - (i * h);
            var band = Band(card, $"Row {i}", 0.04f, y1 - (h * 0.9f), 0.96f, y1);
            var back = band.GameObject.AddComponent<Image>();
            back.Rounded = 12f;
            screen.Rows[i] = back;
            Ui.Label("Label", Band(band, "Label Band", 0.03f, 0f, 0.5f, 1f), items[i].Label, 32, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
            // wide enough for "Borderless fullscreen" on one line at the largest interface scale
            screen.Values[i] = Ui.Label("Value", Band(band, "Value Band", 0.55f, 0f, 0.91f, 1f), "", 28, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, Ui.Yellow);
            // Arrow reaches 0.03 to each side of the centre it is given, so these two cover 0.485
            // to 0.545 and 0.915 to 0.975. The value band, 0.55 to 0.91, only just fits between
            // them.
            Arrow(band, "Less", 0.515f, SpriteShape.ArrowLeft, () => screen.Change(row, -1));
            Arrow(band, "More", 0.945f, SpriteShape.ArrowRight, () => screen.Change(row, 1));
        }

        Footer(card, [
            ("Up", "Up", SpriteShape.ArrowUp, Key.Up, () => screen.Move(-1)),
            ("Down", "Down", SpriteShape.ArrowDown, Key.Down, () => screen.Move(1)),
            ("Less", "Less", SpriteShape.ArrowLeft, Key.Left, () => screen.ChangeSelected(-1)),
            ("More", "More", SpriteShape.ArrowRight, Key.Right, () => screen.ChangeSelected(1)),
            ("KeyBindings", "Keys", SpriteShape.Gear, Key.K, screen.OpenBindings),
            ("Back", "Back", SpriteShape.Cross, Key.Escape, screen.Close),
        ]);

        screen.Root = root;
        screen.Bindings = bindings;
        root.SetActive(false);
        return screen;
    }

    private static KeyBindingsScreen BuildBindings()
    {
        var canvas = Ui.Canvas("KeyBindings", 21);
        var screen = canvas.GameObject.AddComponent<KeyBindingsScreen>();
        var (root, card) = Card(canvas.Transform, "KeyBindingsScreen");
        screen.Title = Ui.Label("Title", Band(card, "Title Band", 0f, 0.89f, 1f, 0.98f), "", 48, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true);
        // The header has the rows' left and right edges, and its cells use the same fractions as
        // theirs. Change both together, or the headings no longer stand over their columns.
        var header = Band(card, "Header", 0.04f, 0.82f, 0.96f, 0.88f);
        Ui.Label("Action", Band(header, "A", 0.03f, 0f, 0.5f, 1f), "Action", 28, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, true, FrontendUi.Muted);
        Ui.Label("Key", Band(header, "K", 0.5f, 0f, 0.72f, 1f), "Key", 28, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, FrontendUi.Muted);
        Ui.Label("Pad", Band(header, "P", 0.72f, 0f, 0.97f, 1f), "Gamepad", 28, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, FrontendUi.Muted);

        // One set of rows serves all the pages, so it is sized for the machine with the most
        // actions. If the counts were 6 and 9, nine rows would be built and Refresh would hide
        // three of them on the shorter page.
        var rows = Enum.GetValues<Machine>().Max(m => GameOptions.Current.Bindings.ActionsOf(m).Count());
        screen.Rows = new Image[rows];
        screen.Labels = new Text[rows];
        screen.Keys = new Text[rows];
        screen.Pads = new Text[rows];
        const float top = 0.82f;
        const float bottom = 0.27f;
        var h = (top - bottom) / rows;
        for (var i = 0; i < rows; i++)
        {
            var row = i;
            var y1 = top - (i * h);
            var band = Band(card, $"Row {i}", 0.04f, y1 - (h * 0.9f), 0.96f, y1);
            var back = band.GameObject.AddComponent<Image>();
            back.Rounded = 12f;
            band.GameObject.AddComponent<Button>().OnClick.AddListener(() => screen.Rebind(row));
            screen.Rows[i] = back;
            screen.Labels[i] = Ui.Label("Label", Band(band, "Label Band", 0.03f, 0f, 0.5f, 1f), "", 30, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
            screen.Keys[i] = Ui.Label("Key", Band(band, "Key Band", 0.5f, 0f, 0.72f, 1f), "", 30, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, Ui.Yellow);
            screen.Pads[i] = Ui.Label("Pad", Band(band, "Pad Band", 0.72f, 0f, 0.97f, 1f), "", 30, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter);
        }

        screen.Status = Ui.Label("Status", Band(card, "Status Band", 0.04f, 0.19f, 0.96f, 0.26f), "", 30, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true);
        // These buttons are kept because Rebind makes them non-interactable while it waits for a
        // key, and StopWaiting restores them.
        screen.Footer = Footer(card, [
            ("Previous", "Machine", SpriteShape.ArrowLeft, Key.Left, () => screen.Turn(-1)),
            ("Next", "Machine", SpriteShape.ArrowRight, Key.Right, () => screen.Turn(1)),
            ("Up", "Up", SpriteShape.ArrowUp, Key.Up, () => screen.Move(-1)),
            ("Down", "Down", SpriteShape.ArrowDown, Key.Down, () => screen.Move(1)),
            ("Change", "Change", SpriteShape.Refresh, Key.Enter, screen.RebindSelected),
            ("Reset", "Defaults", SpriteShape.Home, Key.Delete, screen.ResetDefaults),
            ("Back", "Back", SpriteShape.Cross, Key.Escape, screen.Close),
        ]);

        screen.Root = root;
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Returns the scrim, which the screens switch on and off as their Root, and the card inside
    /// it, which is the parent for the content. ModalScreen is on the scrim, so it is switched
    /// along with it.
    /// </summary>
    private static (GameObject Root, RectTransform Card) Card(Transform canvas, string name)
    {
        var scrim = Ui.Image(name, canvas, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.FromHex("#101418", 0.85f));
        scrim.GameObject.AddComponent<ModalScreen>();
        var card = Ui.Panel("Card", scrim.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // nearly opaque: the key screen opens over the options screen and neither should show through
        card.Color = Color.FromHex("#101418", 0.97f);
        var rt = (RectTransform)card.Transform;
        // clear of the ad banner along the bottom edge
        rt.AnchorMin = new Vector2(0.06f, 0.12f);
        rt.AnchorMax = new Vector2(0.94f, 0.97f);
        return (scrim.GameObject, rt);
    }

    /// <summary>A child covering the fractions (x0, y0)..(x1, y1) of its parent, Y up.</summary>
    private static RectTransform Band(Transform parent, string name, float x0, float y0, float x1, float y1)
    {
        var rt = Ui.Node(name, parent, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        return rt;
    }

    private static void Arrow(Transform row, string name, float x, SpriteShape shape, Action click)
    {
        var band = Band(row, name, x - 0.03f, 0.1f, x + 0.03f, 0.9f);
        var back = band.GameObject.AddComponent<Image>();
        back.Color = Ui.ControlColor;
        back.Rounded = 10f;
        band.GameObject.AddComponent<Button>().OnClick.AddListener(click);
        var icon = Ui.Image("Icon", band, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(30f, 30f), Color.White, 0f, Sprite.FromShape(shape.ToString(), shape, 64));
        // The icon lies over the button's own image; as a raycast target it could take the pointer
        // in the button's place.
        icon.RaycastTarget = false;
    }

    private static Button[] Footer(Transform card, (string Name, string Label, SpriteShape Icon, Key Key, Action Click)[] buttons)
    {
        var result = new Button[buttons.Length];
        // The buttons share the rows' width, 0.04 to 0.96, each giving up 0.005 at both sides. Six
        // buttons make w about 0.153, so the first spans 0.045 to 0.188 and neighbours stand 0.01
        // apart.
        var w = 0.92f / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, key, click) = buttons[i];
            var button = Ui.Button(name, card, label, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, click, key, icon);
            var rt = (RectTransform)button.Transform;
            rt.AnchorMin = new Vector2(0.04f + (i * w) + 0.005f, 0.03f);
            rt.AnchorMax = new Vector2(0.04f + ((i + 1) * w) - 0.005f, 0.17f);
            result[i] = button;
        }

        return result;
    }
}
