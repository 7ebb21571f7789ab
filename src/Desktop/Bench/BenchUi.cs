/*
 * Builds a fixed UI load for the benchmark: Build makes one canvas and places every image and text
 * on it through Element. Positions, shapes and fills follow from the index alone, so each run
 * draws the same screen.
 */
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Bench;

/// <summary>The benchmark's screen: 50 images (panels, rounded buttons, icons, fills) and 20 texts on one canvas.</summary>
internal static class BenchUi
{
    public const int Images = 50;
    /// <summary>
    /// Each text lies over one of the panels, which are the images from 30 up, so this has to stay
    /// equal to Images - 30 for them to match.
    /// </summary>
    public const int Texts = 20;

    public static void Build(Engine engine)
    {
        var canvasObject = new GameObject("Bench Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var parent = canvasObject.Transform;
        SpriteShape[] shapes = [SpriteShape.None, SpriteShape.Circle, SpriteShape.Star, SpriteShape.ArrowUp, SpriteShape.Gear];
        var yellow = Color.FromHex("#F2B705");
        var panel = Color.FromHex("#101418", 0.8f);
        // Images 0 to 29 are buttons, 15 to a row and 124 apart: image 17 is at x = 40 + 2 * 124 =
        // 288, y = 164. Images 30 to 49 are panels going down from y = 996 to 160 in steps of 44,
        // the same step the texts use.
        for (var i = 0; i < Images; i++)
        {
            // two rows of buttons along the bottom and a column of panels on the right
            var (x, y, w, h) = i < 30
                ? (40 + (i % 15 * 124f), 40 + (i / 15 * 124f), 104f, 104f)
                : (1560f, 1040 - ((i - 29) * 44f), 320f, 38f);
            var image = Element(parent, $"Image {i}", x, y, w, h).GameObject.AddComponent<Image>();
            image.Color = i < 30 ? yellow : panel;
            image.Rounded = 14;
            // Every fifth button gets no sprite and stays a plain rounded box.
            if (i < 30 && shapes[i % shapes.Length] is var s and not SpriteShape.None)
            {
                image.Sprite = Sprite.FromShape(s.ToString(), s);
            }

            // Seven images, 3, 10, 17 and so on up to 45, get a partial radial fill, two of them
            // panels.
            if (i % 7 == 3)
            {
                image.FillMethod = FillMethod.Radial360;
                image.FillAmount = 0.65f;
            }
        }

        for (var i = 0; i < Texts; i++)
        {
            var text = Element(parent, $"Text {i}", 1580, 1036 - ((i + 1) * 44f), 300, 36).GameObject.AddComponent<Text>();
            // Every fourth text uses bold and colour tags, so both rich and plain text are
            // measured.
            text.Value = i % 4 == 0 ? $"<b>Level {i + 1}</b> <color=#F2B705>{i * 5}%</color>" : $"Crane load {i + 1}: 2.5 t";
            text.FontSize = 28;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = Color.White;
        }
    }

    private static RectTransform Element(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // The parent is set first, because the bottom-left anchor refers to the parent's corner.
        rt.SetParent(parent, false);
        rt.Place(AnchorPreset.BottomLeft, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }
}
