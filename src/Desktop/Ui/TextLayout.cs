/*
 * Turns a label string into positioned runs of one style each, ready to be drawn one by one.
 * Layout has Parse cut the string into pieces by weight and colour, breaks those into lines by
 * measured word widths, then places each line in the box by its anchor. Parse leans on
 * RichText.TagLength to find tags and on ParseColor to read their values. Nothing is kept between
 * calls, so a caller that wants to avoid measuring again has to hold on to the result.
 */
using System.Globalization;
using Brixmoor.Platform;
using Raylib_cs;
using Color = Brixmoor.Platform.Color;

namespace Brixmoor.Desktop.Ui;

/// <summary>A run of text in one style at a position relative to the top-left of its rectangle, in pixels.</summary>
internal readonly record struct TextRun(string Text, Vector2 Offset, bool Bold, Color? Color)
{
    /// <summary>The text as zero-terminated UTF-8, made once so drawing a label every frame allocates nothing.</summary>
    public byte[] Utf8 { get; } = System.Text.Encoding.UTF8.GetBytes(Text + "\0");
}

/// <summary>
/// Lays a label out into styled runs: rich-text tags (&lt;b&gt;, &lt;color=…&gt;; &lt;i&gt;, &lt;u&gt;, &lt;s&gt; and
/// &lt;size&gt; are read and dropped), word wrap to the rectangle's width, and the label's alignment.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Line height as a multiple of the font size: at size 20 a line takes 24 pixels, with 2 of the
    /// spare 4 above the glyphs.
    /// </summary>
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// A stretch of text in one style before wrapping; a null colour leaves the run to the label's
    /// own colour.
    /// </summary>
    private readonly record struct Piece(string Text, bool Bold, Color? Color);

    public static List<TextRun> Layout(Fonts fonts, string value, bool rich, bool bold, float size, Vector2 box, TextAnchor anchor)
    {
        var pieces = rich ? Parse(value, bold) : [new Piece(value, bold, null)];
        var lines = new List<List<(Piece Piece, float Width)>>();
        var current = new List<(Piece, float)>();
        var x = 0f;
        // The regular font's space serves bold pieces too, so the gap between words is the same
        // width throughout.
        var space = Raylib.MeasureTextEx(fonts.Get(false, size), " ", size, 0).X;

        // The finished list now belongs to lines, so current gets a new list; clearing it would
        // empty the stored line.
        void NewLine()
        {
            lines.Add(current);
            current = [];
            x = 0f;
        }

        foreach (var piece in pieces)
        {
            var font = fonts.Get(piece.Bold, size);
            var paragraphs = piece.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                // Only a line feed breaks here. A new piece starts with p at 0 and goes on along
                // the current line, so a style change in mid-sentence does not wrap.
                if (p > 0)
                {
                    NewLine();
                }

                var words = paragraphs[p].Split(' ');
                for (var w = 0; w < words.Length; w++)
                {
                    var word = words[w];
                    var width = word.Length == 0 ? 0 : Raylib.MeasureTextEx(font, word, size, 0).X;
                    var lead = w > 0 ? space : 0f;
                    // With 80 of 100 pixels used, a 5-pixel space and a 20-pixel word reach 105
                    // and wrap. The x > 0 test keeps an overlong word on its empty line, where it
                    // overflows, instead of adding blank lines.
                    if (x > 0 && x + lead + width > box.X + 0.5f)
                    {
                        NewLine();
                        lead = 0;
                    }

                    // The space travels inside the run's text, so the run's width must include
                    // lead. Doubled spaces give empty words, which still emit one space each.
                    var text = lead > 0 ? " " + word : word;
                    if (text.Length > 0)
                    {
                        current.Add((piece with { Text = text }, lead + width));
                    }

                    x += lead + width;
                }
            }
        }

        // The last line has no break after it; this also gives an empty label one line.
        lines.Add(current);

        var lineHeight = size * LineSpacing;
        var totalHeight = lines.Count * lineHeight;
        // Three lines at size 20 are 72 high: in a box of 100 they start at 28 when low and 14
        // when centred. Text taller than the box gets a negative top.
        var top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y - totalHeight,
            _ => (box.Y - totalHeight) * 0.5f,
        };
        var runs = new List<TextRun>();
        for (var l = 0; l < lines.Count; l++)
        {
            var lineWidth = 0f;
            foreach (var (_, w) in lines[l])
            {
                lineWidth += w;
            }

            var left = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X - lineWidth,
                _ => (box.X - lineWidth) * 0.5f,
            };
            // glyphs sit a little below the line's top; centre the cap height in the line box
            var y = top + (l * lineHeight) + (size * (LineSpacing - 1f) * 0.5f);
            foreach (var (piece, w) in lines[l])
            {
                runs.Add(new TextRun(piece.Text, new Vector2(left, y), piece.Bold, piece.Color));
                left += w;
            }
        }

        return runs;
    }

    private static List<Piece> Parse(string text, bool baseBold)
    {
        var pieces = new List<Piece>();
        var boldDepth = 0;
        var colors = new Stack<Color>();
        var start = 0;
        var i = 0;
        // Reads the style in force now, so it has to run before a tag changes boldDepth or colors.
        void Flush(int end)
        {
            if (end > start)
            {
                pieces.Add(new Piece(text[start..end], baseBold || boldDepth > 0, colors.Count > 0 ? colors.Peek() : null));
            }
        }

        while (i < text.Length)
        {
            var len = RichText.TagLength(text, i);
            if (len == 0)
            {
                i++;
                continue;
            }

            Flush(i);
            var tag = text.AsSpan(i + 1, len - 2);
            var closing = tag.Length > 0 && tag[0] == '/';
            if (closing)
            {
                tag = tag[1..];
            }

            if (tag.StartsWith("b", StringComparison.OrdinalIgnoreCase) && tag.Length == 1)
            {
                // Stopping at zero keeps a stray closing tag from cancelling a later opening one.
                boldDepth = Math.Max(0, boldDepth + (closing ? -1 : 1));
            }
            else if (tag.StartsWith("color", StringComparison.OrdinalIgnoreCase))
            {
                if (closing)
                {
                    if (colors.Count > 0)
                    {
                        colors.Pop();
                    }
                }
                else if (ParseColor(tag[(tag.IndexOf('=') + 1)..].Trim().Trim('"')) is { } c)
                {
                    colors.Push(c);
                }
                else
                {
                    // An unreadable colour still pushes an entry, so its closing tag pops that one
                    // and not the enclosing colour.
                    colors.Push(colors.Count > 0 ? colors.Peek() : Color.White);
                }
            }

            i += len;
            start = i;
        }

        Flush(text.Length);
        return pieces;
    }

    private static Color? ParseColor(ReadOnlySpan<char> s)
    {
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length == 3)
            {
                // Doubles each digit: f80 becomes ff8800.
                hex = string.Create(CultureInfo.InvariantCulture, $"{hex[0]}{hex[0]}{hex[1]}{hex[1]}{hex[2]}{hex[2]}");
            }

            try
            {
                return Color.FromHex("#" + hex.ToString());
            }
            catch (FormatException)
            {
                return null;
            }
        }

        return s.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => Color.FromHex("#FFA500"),
            "cyan" => Color.FromHex("#00FFFF"),
            _ => null,
        };
    }
}
