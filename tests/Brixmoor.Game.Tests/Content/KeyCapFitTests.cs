using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Content;

public sealed class KeyCapFitTests : IDisposable
{
    private readonly SiteFixture _site = new();

    public void Dispose() => _site.Dispose();

    // a long key name grows the cap over the middle of the button: the icon moves clear of it or hides
    [Theory]
    [InlineData(150f, Key.W, true, true)]
    [InlineData(120f, Key.Tab, true, false)]
    [InlineData(160f, Key.Enter, true, false)]
    [InlineData(120f, Key.Enter, false, false)]
    [InlineData(100f, Key.Delete, false, false)]
    public void TheIconStaysClearOfTheKeyCap(float width, Key key, bool shown, bool centred)
    {
        var button = Build(width, key);
        _site.Steps();

        var (icon, cap) = Parts(button);
        Assert.Equal(shown, icon.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(centred, icon.AnchoredPosition.X == 0f);
            AssertClear(width, icon, cap);
        }
    }

    [Fact]
    public void ACapThatShrinksAfterARebindingBringsTheIconBackToTheMiddle()
    {
        var button = Build(150f, Key.Delete);
        _site.Steps();
        var (icon, cap) = Parts(button);
        Assert.False(icon.GameObject.ActiveSelf);

        // as the binding does when the player picks a one-letter key
        cap.SizeDelta = new Vector2(37f, cap.SizeDelta.Y);
        _site.Steps();
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal(0f, icon.AnchoredPosition.X);
        AssertClear(150f, icon, cap);
    }

    private static Button Build(float width, Key key)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        return Ui.Button("Probe", canvas.Transform, "Pause", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(width, 100f), () => { }, key, SpriteShape.Pause);
    }

    private static (RectTransform Icon, RectTransform Cap) Parts(Button button)
    {
        RectTransform Child(string name) => (RectTransform)Enumerable.Range(0, button.Transform.ChildCount)
            .Select(button.Transform.GetChild).Single(t => t.GameObject.Name == name);
        return (Child("Icon"), Child("Key"));
    }

    // in the button's own units from its centre: the cap hangs from the top-right corner; the icon's shape is drawn
    // inside its box
    private static void AssertClear(float width, RectTransform icon, RectTransform cap)
    {
        var capLeft = (width / 2f) + cap.AnchoredPosition.X - cap.SizeDelta.X;
        var reach = icon.SizeDelta.X * KeyCapFit.GlyphReach;
        var iconLeft = icon.AnchoredPosition.X - reach;
        var iconRight = icon.AnchoredPosition.X + reach;
        Assert.True(iconRight <= capLeft, $"icon reaches {iconRight}, the cap starts at {capLeft}");
        Assert.True(iconLeft >= -width / 2f, $"icon starts at {iconLeft}, outside the button");
    }
}
