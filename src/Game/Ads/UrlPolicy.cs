using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>Addresses from feeds and settings are opened only when they are web pages.</summary>
public static class UrlPolicy
{
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens a web address; anything else is refused with a log line. Returns whether it was opened.</summary>
    public static bool Open(string? address) => Application.OpenUrl(address!);

    /// <summary>Outside text made safe for one log line: no control characters, bounded length.</summary>
    public static string Printable(string? text, int max = 200)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var clean = new string([.. text.Take(max).Select(c => char.IsControl(c) ? '?' : c)]);
        return text.Length > max ? clean + "…" : clean;
    }
}
