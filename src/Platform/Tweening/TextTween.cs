using System.Text;

namespace Brixmoor.Platform;

/// <summary>What a text reveal shows in place of the characters it has not reached yet.</summary>
public enum ScrambleMode
{
    /// <summary>The rest of the text it started from, so a reveal over the old text overwrites it from the left.</summary>
    None,
    All,
    Uppercase,
    Lowercase,
    Numerals,

    /// <summary>Characters from the string passed with the tween.</summary>
    Custom,
}

/// <summary>
/// Types a text from what it showed at start to the target: after k of L characters it shows the target's first k
/// characters followed by the start text from its (k+1)-th character on, L being the longer of the two. With rich
/// text, style tags count as no characters and are never cut.
/// </summary>
internal sealed class TextTween : Tween
{
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    private readonly Text _text;
    private readonly string _endValue;
    private readonly bool _richText;
    private readonly ScrambleMode _scramble;
    private readonly string _scrambleChars;
    private readonly StringBuilder _scratch = new();
    private string _start = "";
    private int[] _endCuts = [];
    private int[] _startCuts = [];
    private int _shown = -1;

    public TextTween(Text text, string endValue, float duration, bool richText, ScrambleMode scramble, string? scrambleChars)
        : base(text, duration, nameof(TweenExtensions.DoText))
    {
        _text = text;
        _endValue = endValue ?? "";
        _richText = richText;
        _scramble = scramble;
        _scrambleChars = scramble switch
        {
            ScrambleMode.Uppercase => Upper,
            ScrambleMode.Lowercase => Lower,
            ScrambleMode.Numerals => Digits,
            ScrambleMode.Custom when !string.IsNullOrEmpty(scrambleChars) => scrambleChars,
            _ => Upper + Lower + Digits,
        };
    }

    private int Length => Math.Max(_endCuts.Length, _startCuts.Length) - 1;

    private protected override void Capture()
    {
        _start = _text.Value;
        _endCuts = Cuts(_endValue, _richText, tagsAfter: true);
        _startCuts = Cuts(_start, _richText, tagsAfter: false);
        _shown = -1;
    }

    private protected override void Apply(float eased)
    {
        var k = Math.Clamp((int)MathF.Round(eased * Length, MidpointRounding.AwayFromZero), 0, Length);
        if (k == _shown && _scramble == ScrambleMode.None)
        {
            return;
        }

        _shown = k;
        _text.Value = Compose(k);
    }

    private protected override void Shift(int cycles)
    {
        // a text has no direction to keep going in; incremental loops replay like restarts
    }

    /// <summary>
    /// String index after each count of visible characters (entry k for k characters). Tags are kept with the
    /// character before them in the target (so a closing tag arrives with the last letter it styles) and with the
    /// character after them in the start text.
    /// </summary>
    internal static int[] Cuts(string s, bool richText, bool tagsAfter)
    {
        var cuts = new List<int> { 0 };
        var i = 0;
        if (tagsAfter)
        {
            i = SkipTags(s, 0, richText);
            cuts[0] = i;
        }

        while (i < s.Length)
        {
            if (!tagsAfter)
            {
                i = SkipTags(s, i, richText);
                if (i >= s.Length)
                {
                    break;
                }
            }

            i++;
            if (tagsAfter)
            {
                i = SkipTags(s, i, richText);
            }

            cuts.Add(i);
        }

        return [.. cuts];
    }

    private static int SkipTags(string s, int i, bool richText)
    {
        if (!richText)
        {
            return i;
        }

        while (i < s.Length)
        {
            var len = RichText.TagLength(s, i);
            if (len == 0)
            {
                break;
            }

            i += len;
        }

        return i;
    }

    private string Compose(int k)
    {
        var endVisible = _endCuts.Length - 1;
        var endPart = k <= 0 ? 0 : _endCuts[Math.Min(k, endVisible)];
        if (k >= Length)
        {
            return _endValue;
        }

        _scratch.Clear();
        _scratch.Append(_endValue, 0, endPart);
        if (_scramble != ScrambleMode.None)
        {
            var random = Manager.Random;
            for (var i = k; i < endVisible; i++)
            {
                _scratch.Append(_scrambleChars[random.Next(_scrambleChars.Length)]);
            }
        }
        else if (k < _startCuts.Length - 1)
        {
            var from = _startCuts[k];
            _scratch.Append(_start, from, _start.Length - from);
        }

        return _scratch.ToString();
    }
}
