using System.Xml;
using System.Xml.Linq;

namespace Blocktide.Platform;

/// <summary>
/// XML through System.Xml.Linq with document type definitions prohibited and no external entity
/// resolved, so hostile text can neither expand entities nor reach files or the network.
/// </summary>
public static class SafeXml
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Parses the text; null (and the reason) when it is not a well-formed, DTD-free document.</summary>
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
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            return XDocument.Load(reader, LoadOptions.None);
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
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
