
/*
 * Checks how UI rectangles turn into window pixels. A test builds a UiFixture for a given window,
 * hangs RectTransforms under a canvas and compares GetScreenRect with figures worked out by hand
 * against a 1920×1080 reference. Screen rectangles count Y downwards from the top, while anchored
 * positions count Y upwards, so signs flip between set-up and assertion. Further tests cover hit
 * testing on a turned element, rough text sizes and the draw list, whose rectangles must agree
 * with those of the elements.
 */
namespace Brixmoor.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio, and values between blend the logarithms
    /// of the two. For 3840×1080 at 0.5 the ratios are 2 and 1, so the result is the square root of
    /// 2, about 1.414, and not the plain average of 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1920, 1200, 0f, 1f)]
    [InlineData(1920, 1200, 1f, 1200f / 1080f)]
    [InlineData(3840, 1080, 0.5f, 1.41421356f)] // log-space blend of 2 and 1
    public void CanvasScalesTheReferenceToTheWindow(int width, int height, float match, float expected)
    {
        var f = new UiFixture(width, height);
        var canvas = f.Canvas("hud");
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas's own rectangle is the whole window in pixels, whatever the scale factor
        // applied to its children.
        Assert.Equal(new Rect(0, 0, width, height), canvas.RectTransform.GetScreenRect());
    }

    /// <summary>
    /// UiScale multiplies the canvas factor only when the canvas follows it. The window equals the
    /// reference size here, so the base factor is 1 and a 200-unit element becomes 300 or stays 200
    /// pixels wide.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 1f)]
    public void TheInterfaceScaleGrowsOnlyTheCanvasesThatFollowIt(bool follows, float expected)
    {
        var f = new UiFixture();
        f.Engine.UiScale = 1.5f;
        var canvas = f.Canvas("hud");
        canvas.FollowsInterfaceScale = follows;
        var rt = f.Element("pedal", canvas.Transform, 0, 0, 200, 100);

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(200 * expected, rt.GetScreenRect().Width, 2);
        Assert.Equal(new Rect(0, 0, 1920, 1080), canvas.RectTransform.GetScreenRect());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void AnElementKeepsItsPlaceAndProportionAtOtherWindowSizes(int width, int height)
    {
        var f = new UiFixture(width, height);
        var canvas = f.Canvas("hud");
        var go = new GameObject("pedal");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        // The offset pulls the element inwards from the corner: X is negative to go left, Y
        // positive to go up.
        rt.Place(AnchorPreset.BottomRight, new Vector2(-24, 24), new Vector2(200, 100));

        // Both window sizes are 16:9, so one factor serves both axes. The left edge lies 200 + 24
        // = 224 units from the right side and the top edge 100 + 24 = 124 units from the bottom.
        // At 1280×720 the factor is 2/3, which puts the corner near (1130.67, 637.33).
        var s = width / 1920f;
        var r = rt.GetScreenRect();
        Assert.Equal(width - (224 * s), r.X, 2);
        Assert.Equal(height - (124 * s), r.Y, 2);
        Assert.Equal(200 * s, r.Width, 2);
        Assert.Equal(100 * s, r.Height, 2);
    }

    /// <summary>
    /// On a fixed axis the size is the element's own; on a stretched axis it is added to the
    /// parent's size. A stretched width of -48 gives 1920 - 48 = 1872 with 24 left free at both
    /// sides, and a centred width of 200 starts at (1920 - 200) / 2 = 860.
    /// </summary>
    [Theory]
    [InlineData(AnchorPreset.TopLeft, 200, 100, 0, 0, 200, 100)]
    [InlineData(AnchorPreset.TopCenter, 200, 100, 860, 0, 200, 100)]
    [InlineData(AnchorPreset.TopRight, 200, 100, 1720, 0, 200, 100)]
    [InlineData(AnchorPreset.MiddleLeft, 200, 100, 0, 490, 200, 100)]
    [InlineData(AnchorPreset.MiddleCenter, 200, 100, 860, 490, 200, 100)]
    [InlineData(AnchorPreset.MiddleRight, 200, 100, 1720, 490, 200, 100)]
    [InlineData(AnchorPreset.BottomLeft, 200, 100, 0, 980, 200, 100)]
    [InlineData(AnchorPreset.BottomCenter, 200, 100, 860, 980, 200, 100)]
    [InlineData(AnchorPreset.BottomRight, 200, 100, 1720, 980, 200, 100)]
    [InlineData(AnchorPreset.TopStretch, -48, 100, 24, 0, 1872, 100)]
    [InlineData(AnchorPreset.MiddleStretch, -48, 100, 24, 490, 1872, 100)]
    [InlineData(AnchorPreset.BottomStretch, -48, 100, 24, 980, 1872, 100)]
    [InlineData(AnchorPreset.StretchLeft, 200, -48, 0, 24, 200, 1032)]
    [InlineData(AnchorPreset.StretchCenter, 200, -48, 860, 24, 200, 1032)]
    [InlineData(AnchorPreset.StretchRight, 200, -48, 1720, 24, 200, 1032)]
    [InlineData(AnchorPreset.StretchAll, -48, -48, 24, 24, 1872, 1032)]
    public void AnchorPresetsPlaceTheRectangle(AnchorPreset preset, float sw, float sh, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        var rt = new GameObject("e").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.Place(preset, Vector2.Zero, new Vector2(sw, sh));

        Assert.Equal(new Rect(x, y, w, h), rt.GetScreenRect());
    }

    [Fact]
    public void ChildRectanglesFollowTheirParentsPlaceAndScale()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        var panel = new GameObject("panel").AddComponent<RectTransform>();
        panel.SetParent(canvas.Transform, false);
        panel.Place(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(400, 400));
        // The scale shrinks the panel around its centre: 400 units become 200 pixels, so it spans
        // 860..1060 across and 440..640 down. The 100-unit corner child shrinks to 50 and begins
        // at 1060 - 50 = 1010.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var corner = new GameObject("corner").AddComponent<RectTransform>();
        corner.SetParent(panel, false);
        corner.Place(AnchorPreset.TopRight, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(new Rect(860, 440, 200, 200), panel.GetScreenRect());
        Assert.Equal(new Rect(1010, 440, 50, 50), corner.GetScreenRect());

        // a slide of the panel's anchored Y (up is positive) carries the child along
        panel.AnchoredPosition = new Vector2(0, 100);
        Assert.Equal(340, corner.GetScreenRect().Y, 3);
    }

    [Fact]
    public void HitTestingFollowsRotation()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        var bar = f.Element("bar", canvas.Transform, 0, 0, 400, 40);
        // With the pivot in the middle, the anchored position names the bar's centre and the turn
        // leaves that centre where it is.
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.AnchoredPosition = new Vector2(960, 540); // a flat bar across the centre, turned upright
        bar.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned upright, the bar covers about 940..980 across and 340..740 down. The first point
        // is inside only because of the turn, and the second would have been inside the flat bar.
        Assert.True(bar.ContainsScreenPoint(new Vector2(960, 400)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(1100, 540)));
        Assert.Equal(40, bar.GetScreenRect().Width, 3);
    }

    /// <summary>
    /// Expected width is half the font size per character of the longest line, and height is 1.2
    /// times the font size per line. "Go now" has 6 characters once its tags are dropped, so 6 × 20
    /// = 120. In the last case "line two" is the longest line, 8 × 10 = 80, and two lines give 2 ×
    /// 24 = 48.
    /// </summary>
    [Theory]
    [InlineData("Start", false, 28, 70, 33.6f)]
    [InlineData("<b>Go</b> <color=#F2B705>now</color>", true, 40, 120, 48)]
    [InlineData("a<x>b\nline two", true, 20, 80, 48)]
    public void TheDefaultMeasurerGivesARoughSizeWithoutStyleTags(string value, bool rich, int size, float w, float h)
    {
        var f = new UiFixture();
        var text = new GameObject("label").AddComponent<Text>();
        text.Value = value;
        text.RichText = rich;
        text.FontSize = size;
        _ = f;

        Assert.Equal(w, text.PreferredSize.X, 3);
        Assert.Equal(h, text.PreferredSize.Y, 3);
    }

    [Fact]
    public void TheDrawListIsBottomFirstWithGroupOpacityAndTheSamePlacesAsTheElements()
    {
        var f = new UiFixture(1280, 720);
        // The upper canvas is created first, so the expected order can come only from the
        // canvases' order values and not from creation order.
        var top = f.Canvas("top", 1);
        var hud = f.Canvas("hud", 0);
        f.Element("over", top.Transform, 0, 0, 300, 300);
        var a = f.Element("a", hud.Transform, 100, 100, 400, 200);
        // Scale, rotation and a window factor of 2/3 are combined so that the draw list and
        // GetScreenRect agree only if both apply the same chain of transforms.
        a.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        a.LocalEulerAngles = new Vector3(0, 0, 30);
        var b = f.Element("b", a, 10, 10, 50, 50);
        // The group sits on b alone, so its parent a stays at full opacity and only b is listed
        // with 0.5.
        b.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // A disabled graphic must be left out of the list altogether, not listed with zero
        // opacity.
        f.Element("hidden", hud.Transform, 0, 0, 10, 10).GetComponent<Image>()!.Enabled = false;

        var items = new List<UiDrawItem>();
        f.Engine.EventSystem.CollectDrawOrder(items);

        Assert.Equal(["a", "b", "over"], items.Select(i => i.Graphic.GameObject.Name));
        Assert.Equal([1f, 0.5f, 1f], items.Select(i => i.Alpha));
        foreach (var item in items)
        {
            var expected = item.Graphic.RectTransform.GetScreenRect();
            Assert.Equal(expected.X, item.ScreenRect.X, 3);
            Assert.Equal(expected.Y, item.ScreenRect.Y, 3);
            Assert.Equal(expected.Width, item.ScreenRect.Width, 3);
            Assert.Equal(expected.Height, item.ScreenRect.Height, 3);
        }
    }
}
