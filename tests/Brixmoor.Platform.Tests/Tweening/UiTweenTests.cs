
/*
 * Steps a TestEngine in fixed frames and checks what UI tweens have written to their elements by
 * then: alpha, colour, fill amount, anchored position and revealed text. A test creates its engine
 * first, starts tweens on the elements, and uses Run to turn seconds into frames. Most expected
 * values follow from linear easing, where progress is elapsed time over duration. A tween started
 * inside OnComplete gets its first time on the following frame, and the chained cases count on
 * that.
 */
namespace Brixmoor.Platform.Tests.Tweening;

public class UiTweenTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so summed frames land exactly on quarters and
    /// halves.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Rounds to whole frames: 0.125 s gives 2 steps, and 0.5f - Frame gives 7.
    /// </summary>
    private static void Run(TestEngine t, float seconds) => t.Step((int)MathF.Round(seconds / Frame), Frame);

    [Theory]
    [InlineData("image")]
    [InlineData("raw image")]
    [InlineData("text")]
    [InlineData("canvas group")]
    public void FadeDrivesTheAlphaOfEachKindOfElement(string kind)
    {
        var t = new TestEngine();
        var go = new GameObject(kind);
        Func<float> alpha;
        Func<float, float, Tween> fade;
        Graphic? graphic = null;
        switch (kind)
        {
            case "canvas group":
                var g = go.AddComponent<CanvasGroup>();
                alpha = () => g.Alpha;
                fade = (a, d) => g.DoFade(a, d);
                break;
            default:
                graphic = kind switch
                {
                    "image" => go.AddComponent<Image>(),
                    "raw image" => go.AddComponent<RawImage>(),
                    _ => go.AddComponent<Text>(),
                };
                // Three different colour channels let the last check show that a fade leaves them
                // alone.
                graphic.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
                alpha = () => graphic.Color.A;
                fade = (a, d) => graphic.DoFade(a, d);
                break;
        }

        // the black-screen pattern: a 0 s fade to clear, then a fade in started in the same breath reads 0 as its start
        var faded = false;
        fade(0f, 0f);
        var fadeIn = fade(1f, 1f).SetEase(Ease.Linear).OnComplete(() => faded = true);
        // Starting a tween writes nothing; even the 0 s fade waits for the next step.
        Assert.Equal(1f, alpha());
        Run(t, Frame);
        Assert.Equal(Frame, alpha(), 4);
        // One frame has passed already, so seven more make 8 of 16 and an alpha of 0.5.
        Run(t, 0.5f - Frame);
        Assert.Equal(0.5f, alpha(), 4);
        Run(t, 0.5f);
        Assert.Equal(1f, alpha());
        Assert.True(faded);
        Assert.True(fadeIn.IsComplete);
        if (graphic is not null)
        {
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), graphic.Color);
        }
    }

    [Fact]
    public void FillColourAndAnchoredPositionTweens()
    {
        var t = new TestEngine();
        var bar = new GameObject("bar").AddComponent<Image>();
        bar.FillAmount = 0.3f;
        bar.DoFillAmount(0f, 0f).OnComplete(() => bar.DoFillAmount(0.8f, 0.5f).SetEase(Ease.Linear));
        bar.DoColor(new Color(0, 0, 1, 1), 1f).SetEase(Ease.Linear);
        var panel = new GameObject("panel").AddComponent<RectTransform>();
        panel.AnchoredPosition = new Vector2(12f, 400f);
        panel.DoAnchorPosY(-200f, 1f).SetEase(Ease.OutBounce);

        t.Step(1, Frame);
        Assert.Equal(0f, bar.FillAmount);
        Run(t, 0.25f);
        // The 0 s tween ended in the first step and started this one, which has since had 4 of its
        // 8 frames: 0.8 * 4 / 8 = 0.4.
        Assert.Equal(0.4f, bar.FillAmount, 4);
        // The colour tween has had all 5 frames: red falls from 1 to 1 - 5/16 = 0.6875.
        Assert.Equal(0.6875f, bar.Color.R, 4);
        Run(t, 1f);
        Assert.Equal(0.8f, bar.FillAmount, 4);
        Assert.Equal(new Color(0, 0, 1, 1), bar.Color);
        Assert.Equal(new Vector2(12f, -200f), panel.AnchoredPosition);
    }

    /// <summary>
    /// Progress counts the letters of the longer text, tags excluded when rich, and rounds to the
    /// nearest with halves going up. "Hello" to "" has 5: 1.25 removes 1, 2.5 removes 3, 3.75
    /// removes 4. The old "&lt;b&gt;Old&lt;/b&gt;" has 3, so 1.5 and 2.25 both remove 2 and show
    /// the same text.
    /// </summary>
    [Theory]
    // typed into an empty text; tags arrive whole, a closing tag with the last letter it styles
    [InlineData("", "abcd", true, "a", "ab", "abc")]
    [InlineData("", "<color=#F2B705>ab</color>cd", true, "<color=#F2B705>a", "<color=#F2B705>ab</color>", "<color=#F2B705>ab</color>c")]
    [InlineData("", "<b>a</b><i>bc</i>d", true, "<b>a</b><i>", "<b>a</b><i>b", "<b>a</b><i>bc</i>")]
    // without rich text a tag is just characters
    [InlineData("", "<b>abc</b>", false, "<b>", "<b>ab", "<b>abc</")]
    // over an old text: the new one overwrites it from the left, and an empty target wipes it
    [InlineData("1234", "ab", true, "a234", "ab34", "ab4")]
    [InlineData("Hello", "", true, "ello", "lo", "o")]
    [InlineData("<b>Old</b>", "", true, "ld</b>", "d</b>", "d</b>")]
    public void TextRevealGrowsFromTheCurrentTextToTheTarget(string start, string target, bool rich, string atQuarter, string atHalf, string atThreeQuarters)
    {
        var t = new TestEngine();
        var text = new GameObject("txt").AddComponent<Text>();
        text.Value = start;
        var seen = new List<string>();
        text.DoText(target, 1f, rich).SetEase(Ease.Linear).OnUpdate(() => seen.Add(text.Value));

        Run(t, 0.25f);
        Assert.Equal(atQuarter, text.Value);
        Run(t, 0.25f);
        Assert.Equal(atHalf, text.Value);
        Run(t, 0.25f);
        Assert.Equal(atThreeQuarters, text.Value);
        Run(t, 0.25f);
        Assert.Equal(target, text.Value);
        // Plain reveals are left out because they may stop at "<b>abc</", where the tag is
        // ordinary text.
        if (rich)
        {
            // no shown state ever ends inside a tag
            Assert.All(seen, s => Assert.True(s.LastIndexOf('<') <= s.LastIndexOf('>'), s));
        }
    }

    [Fact]
    public void ScrambledRevealFillsTheRestWithCharactersOfItsSet()
    {
        var t = new TestEngine();
        var text = new GameObject("txt").AddComponent<Text>();
        text.DoText("abcdef", 1f, scrambleMode: ScrambleMode.Numerals).SetEase(Ease.Linear);
        Run(t, 0.5f);
        // Half of six letters is three revealed; the other three places are filled, so the length
        // is full from here on.
        Assert.Equal(6, text.Value.Length);
        Assert.StartsWith("abc", text.Value);
        Assert.All(text.Value[3..], c => Assert.True(char.IsAsciiDigit(c)));
        Run(t, 0.5f);
        Assert.Equal("abcdef", text.Value);
    }

    [Fact]
    public void NewRevealKillsTheOldOneClearsAndTypesTheNextPage()
    {
        var t = new TestEngine();
        var text = new GameObject("txtMission").AddComponent<Text>();
        text.DoText("The first page of the briefing", 5f).SetEase(Ease.Linear);
        Run(t, 1f);

        // Kill finds tweens by their target and returns how many it ended. Without it the 5 s
        // reveal would still be writing to the same text.
        Assert.Equal(1, Tweens.Kill(text));
        text.DoText("", 0.1f).SetEase(Ease.Linear).OnComplete(() => text.DoText("Page two", 0.5f).SetEase(Ease.Linear));
        // Two frames: the 0.1 s wipe is unfinished at 0.0625 and completes at 0.125, where it
        // starts the next page.
        Run(t, 0.125f);
        Assert.Equal("", text.Value);
        Run(t, 0.25f);
        // Four of the new reveal's 8 frames show 4 of its 8 letters.
        Assert.Equal("Page", text.Value);
        Run(t, 0.5f);
        Assert.Equal("Page two", text.Value);
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }
}
