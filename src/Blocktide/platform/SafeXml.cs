using System.Xml;
using System.Xml.Linq;

namespace Blocktide.Platform;

/// <summary>
/// XML through System.Xml.Linq with document type definitions prohibited and no external entity
/// resolved, so hostile text can neither expand entities nor reach files or the network. Elements
/// nested past <see cref="MaxDepth"/> are refused before a tree is built: building one for deep
/// nesting takes time that grows with the square of the depth. A reason given for refused text is
/// short enough for one log line.
/// </summary>
public static class SafeXml
{
    /// <summary>Far deeper than the game's documents, which nest three elements.</summary>
    public const int MaxDepth = 32;

    /// <summary>The most of the parser's message a reason quotes: some messages list every open element.</summary>
    public const int MaxReasonLength = 160;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Parses the text; null (and the reason) when it is not a well-formed, DTD-free document of sane depth.</summary>
    public static XDocument? TryParse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "empty text";
            return null;
        }
        try
        {
            if (DepthPast(text, MaxDepth) is { } depth)
            {
                error = $"elements nested {depth} deep";
                return null;
            }
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            return XDocument.Load(reader, LoadOptions.None);
        }
        catch (XmlException e)
        {
            error = e.Message.Length <= MaxReasonLength ? e.Message : e.Message[..MaxReasonLength] + "…";
            return null;
        }
    }

    /// <summary>A first pass of the reader alone, which is linear: the depth that passes <paramref name="limit"/>, or null.</summary>
    private static int? DepthPast(string text, int limit)
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        while (reader.Read())
        {
            if (reader.Depth > limit)
            {
                return reader.Depth;
            }
        }
        return null;
    }

    /// <summary>The document as indented text without an XML declaration.</summary>
    public static string ToIndentedText(XDocument document)
    {
        var settings = new XmlWriterSettings { Indent = true, OmitXmlDeclaration = true, IndentChars = "  " };
        using var sw = new StringWriter();
        using (var writer = XmlWriter.Create(sw, settings))
        {
            document.Save(writer);
        }
        return sw.ToString();
    }
}
