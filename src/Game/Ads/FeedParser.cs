using System.Globalization;
using System.Xml;

namespace Brixmoor.Game.Ads;

/// <summary>Loads feed text as an XML document without DTDs, entity expansion or outside resources.</summary>
public static class FeedParser
{
    public static XmlDocument Load(string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 1024,
            MaxCharactersInDocument = FeedFetcher.MaxFeedBytes,
            IgnoreProcessingInstructions = true,
            IgnoreComments = true,
        };
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        document.Load(reader);
        return document;
    }

    /// <summary>The "id" attribute as a 16-bit decimal integer, or null when it is missing or not one.</summary>
    public static short? ReadId(XmlNode node)
    {
        var text = node.Attributes?["id"]?.Value;
        return short.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
            ? id
            : null;
    }

    public static string? ChildText(XmlNode node, string name) => node[name]?.InnerText;
}
