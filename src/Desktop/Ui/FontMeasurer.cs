using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Ui;

/// <summary>Gives layout code the real font's widths, so panels sized from text fit what is drawn.</summary>
internal sealed class FontMeasurer(Fonts fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0, fontSize * TextLayout.LineSpacing);
        }

        var font = fonts.Get(bold, fontSize);
        var widest = 0f;
        var lines = 0;
        foreach (var line in text.Split('\n'))
        {
            widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, fontSize, 0).X);
            lines++;
        }

        return new Vector2(widest, lines * fontSize * TextLayout.LineSpacing);
    }
}
