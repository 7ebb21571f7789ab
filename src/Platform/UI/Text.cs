using System.Text;

namespace Brixmoor.Platform;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A label. With <see cref="RichText"/>, tags such as &lt;b&gt; and &lt;color=#fff&gt; style the text instead of showing.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text()
    {
        // labels sit on buttons and over play; they should not swallow presses meant for what lies below
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in canvas units (reference pixels).</summary>
    public int FontSize { get; set; } = 28;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>What the text would take up unwrapped, in canvas units, by the current <see cref="TextMeasurer"/>.</summary>
    public Vector2 PreferredSize => TextMeasurer.Measure(RichText ? global::Brixmoor.Platform.RichText.Strip(_value) : _value, FontSize, Bold);
}

/// <summary>Measures a run of plain text; the desktop backend plugs in its font metrics.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>
/// The text measurement layout code uses. Headless it is a rough monospace estimate (a glyph half the font size
/// wide, lines 1.2 sizes apart), good enough to size panels and keep tests deterministic.
/// </summary>
public static class TextMeasurer
{
    private static ITextMeasurer s_current = RoughTextMeasurer.Instance;

    public static ITextMeasurer Current
    {
        get => s_current;
        set => s_current = value ?? RoughTextMeasurer.Instance;
    }

    public static Vector2 Measure(string text, float fontSize, bool bold = false) => s_current.Measure(text ?? "", fontSize, bold);

    /// <summary>How many lines <paramref name="text"/> takes when its words wrap at <paramref name="width"/>, as layout wraps them.</summary>
    public static int WrappedLines(string text, float fontSize, float width, bool bold = false)
    {
        var lines = 0;
        foreach (var paragraph in (text ?? "").Split('\n'))
        {
            lines++;
            var space = Measure(" ", fontSize, bold).X;
            var x = 0f;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var w = Measure(word, fontSize, bold).X;
                if (x > 0f && x + space + w > width)
                {
                    lines++;
                    x = w;
                }
                else
                {
                    x += (x > 0f ? space : 0f) + w;
                }
            }
        }

        return lines;
    }
}

public sealed class RoughTextMeasurer : ITextMeasurer
{
    public const float GlyphWidth = 0.5f;
    public const float BoldGlyphWidth = 0.55f;
    public const float LineHeight = 1.2f;

    public static readonly RoughTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            if (!char.IsLowSurrogate(ch))
            {
                current++;
                longest = Math.Max(longest, current);
            }
        }

        return new Vector2(longest * fontSize * (bold ? BoldGlyphWidth : GlyphWidth), lines * fontSize * LineHeight);
    }
}

/// <summary>Rich-text tag handling shared by layout and drawing.</summary>
public static class RichText
{
    private static readonly string[] s_tags = ["b", "i", "color", "size", "u", "s"];

    /// <summary>The text without its style tags; anything that only looks like a tag stays.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var len = TagLength(text, i);
            if (len > 0)
            {
                i += len;
                continue;
            }

            sb.Append(text[i]);
            i++;
        }

        return sb.ToString();
    }

    /// <summary>Length of a style tag starting at <paramref name="index"/>, or 0 when none starts there.</summary>
    public static int TagLength(string text, int index)
    {
        if (index >= text.Length || text[index] != '<')
        {
            return 0;
        }

        var end = text.IndexOf('>', index + 1);
        if (end < 0)
        {
            return 0;
        }

        var inner = text.AsSpan(index + 1, end - index - 1);
        if (inner.Length > 0 && inner[0] == '/')
        {
            inner = inner[1..];
        }

        var eq = inner.IndexOf('=');
        var name = eq >= 0 ? inner[..eq] : inner;
        foreach (var tag in s_tags)
        {
            if (name.Equals(tag, StringComparison.OrdinalIgnoreCase))
            {
                return end - index + 1;
            }
        }

        return 0;
    }
}
