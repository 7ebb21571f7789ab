using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brixmoor.Platform;

/// <summary>
/// Reads what it can of a small JSON file that a crash, a bad disk or a hand edit damaged: a byte-order mark, NUL
/// bytes, doubled or missing commas, a missing end, a value cut off or garbled. Each name/value pair that still reads
/// whole is kept; a pair it cannot read is skipped up to the next comma or line end; a value cut off by the end of
/// the file is dropped, since it may be shorter than it was. The result is clean JSON for the ordinary reader.
/// </summary>
public static class JsonSalvage
{
    private const int MaxDepth = 32;

    /// <summary>The UTF-8 bytes without a leading byte-order mark.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    /// <summary>Clean JSON of the object that can still be read, or null when no object starts in the bytes.</summary>
    public static byte[]? Repair(ReadOnlySpan<byte> bytes)
    {
        var text = Encoding.UTF8.GetString(WithoutBom(bytes)).Replace("\0", "", StringComparison.Ordinal);
        var start = text.IndexOf('{', StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }

        var reader = new Reader(text, start);
        var root = reader.ReadObject(0);
        using var stream = new MemoryStream();
        try
        {
            using var w = new Utf8JsonWriter(stream);
            Write(w, root);
        }
        catch (ArgumentException)
        {
            // an escaped lone surrogate: text no JSON writer will carry
            return null;
        }

        return stream.ToArray();
    }

    private static void Write(Utf8JsonWriter w, object? node)
    {
        switch (node)
        {
            case List<KeyValuePair<string, object?>> pairs:
                w.WriteStartObject();
                foreach (var (name, value) in pairs)
                {
                    w.WritePropertyName(name);
                    Write(w, value);
                }

                w.WriteEndObject();
                break;
            case List<object?> items:
                w.WriteStartArray();
                foreach (var item in items)
                {
                    Write(w, item);
                }

                w.WriteEndArray();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case double d:
                w.WriteNumberValue(d);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            default:
                w.WriteNullValue();
                break;
        }
    }

    private sealed class Reader(string text, int position)
    {
        private int _at = position;

        private bool AtEnd => _at >= text.Length;

        // an object's pairs; ends at its closing brace or, for a file cut short, at the end
        public List<KeyValuePair<string, object?>> ReadObject(int depth)
        {
            var pairs = new List<KeyValuePair<string, object?>>();
            _at++; // '{'
            while (true)
            {
                SkipSpaceAndCommas();
                if (AtEnd)
                {
                    return pairs;
                }

                if (text[_at] == '}')
                {
                    _at++;
                    return pairs;
                }

                if (text[_at] == '"' && ReadString() is { } name)
                {
                    SkipSpace();
                    if (!AtEnd && text[_at] == ':')
                    {
                        _at++;
                        SkipSpace();
                        if (TryReadValue(depth, out var value))
                        {
                            pairs.Add(new(name, value));
                            continue;
                        }
                    }
                }

                SkipToNextPair();
            }
        }

        private List<object?> ReadArray(int depth)
        {
            var items = new List<object?>();
            _at++; // '['
            while (true)
            {
                SkipSpaceAndCommas();
                if (AtEnd)
                {
                    return items;
                }

                if (text[_at] == ']')
                {
                    _at++;
                    return items;
                }

                if (TryReadValue(depth, out var value))
                {
                    items.Add(value);
                }
                else
                {
                    SkipToNextPair();
                }
            }
        }

        private bool TryReadValue(int depth, out object? value)
        {
            value = null;
            if (AtEnd || depth >= MaxDepth)
            {
                return false;
            }

            switch (text[_at])
            {
                case '{':
                    value = ReadObject(depth + 1);
                    return true;
                case '[':
                    value = ReadArray(depth + 1);
                    return true;
                case '"':
                    value = ReadString();
                    return value is not null;
            }

            var end = _at;
            while (end < text.Length && (char.IsAsciiLetterOrDigit(text[end]) || text[end] is '-' or '+' or '.'))
            {
                end++;
            }

            // a word the end of the file cut into may be shorter than it was ("20" read as "2")
            if (end == _at || end >= text.Length)
            {
                return false;
            }

            var word = text[_at..end];
            _at = end;
            switch (word)
            {
                case "true":
                    value = true;
                    return true;
                case "false":
                    value = false;
                    return true;
                case "null":
                    return true;
            }

            if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number))
            {
                value = number;
                return true;
            }

            return false;
        }

        // a string on one line with its closing quote; null (and left where it broke) when it has none
        private string? ReadString()
        {
            var s = new StringBuilder();
            var i = _at + 1;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '"')
                {
                    _at = i + 1;
                    return s.ToString();
                }

                if (c is '\n' or '\r')
                {
                    break;
                }

                if (c == '\\')
                {
                    if (i + 1 >= text.Length)
                    {
                        break;
                    }

                    var e = text[i + 1];
                    if (e == 'u')
                    {
                        if (i + 6 > text.Length || !ushort.TryParse(text.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        {
                            break;
                        }

                        s.Append((char)code);
                        i += 6;
                        continue;
                    }

                    s.Append(e switch { 'n' => '\n', 't' => '\t', 'r' => '\r', 'b' => '\b', 'f' => '\f', _ => e });
                    i += 2;
                    continue;
                }

                s.Append(c);
                i++;
            }

            _at = i;
            return null;
        }

        private void SkipSpace()
        {
            while (!AtEnd && char.IsWhiteSpace(text[_at]))
            {
                _at++;
            }
        }

        private void SkipSpaceAndCommas()
        {
            while (!AtEnd && (char.IsWhiteSpace(text[_at]) || text[_at] == ','))
            {
                _at++;
            }
        }

        // past the broken pair: to the next comma or line end, or up to the brace that closes the object
        private void SkipToNextPair()
        {
            var start = _at;
            while (!AtEnd && text[_at] is not (',' or '\n' or '}' or ']'))
            {
                _at++;
            }

            if (_at == start && !AtEnd)
            {
                // a stray closing bracket of the other kind
                _at++;
            }
        }
    }
}
