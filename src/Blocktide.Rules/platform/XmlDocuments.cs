using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Blocktide.Platform;

/// <summary>
/// Reads and writes the game's XML documents (the string tables, the saved games) with the
/// runtime's reader and writer, held to what the game's own documents need: a document read from
/// the store or a resource is untrusted, so a document type is refused (no entity but the five
/// built in, nothing fetched from anywhere), and its size, nesting and number of elements are
/// bounded before anything past the bound is built.
/// </summary>
public static class XmlDocuments
{
    /// <summary>Far deeper than the game's documents, which nest three elements.</summary>
    public const int MaxDepth = 32;

    /// <summary>A string table holds a few hundred elements and a saved game about forty.</summary>
    public const int MaxElements = 16 * 1024;

    /// <summary>A string table is about 10,000 characters; the saved game sets its own, smaller bound.</summary>
    public const int MaxCharacters = 1024 * 1024;

    private const int MaxReasonChars = 120;

    private static readonly XmlWriterSettings Indented = new()
    {
        OmitXmlDeclaration = true,
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        // A carriage return in a value, and whitespace in an attribute, are written as references: they read back as themselves.
        NewLineHandling = NewLineHandling.Entitize,
    };

    /// <summary>
    /// The document in the text; null, and the reason with its line and column, when it is not a
    /// well-formed, DTD-free document within the bounds. Comments, processing instructions and
    /// whitespace between elements are layout and are dropped; an element's text is its character
    /// data, CDATA sections and references joined.
    /// </summary>
    public static XDocument? TryParse(string? text, out string? error, int maxCharacters = MaxCharacters)
    {
        error = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "empty text";
            return null;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreWhitespace = true,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            // A byte-order mark that an editor left in front is no character of the document.
            using var reader = XmlReader.Create(new StringReader(text.StartsWith('\uFEFF') ? text[1..] : text), settings);
            return new XDocument(Root(reader));
        }
        catch (XmlException e)
        {
            error = Reason(e);
            return null;
        }
    }

    /// <summary>
    /// The document as text without an XML declaration: an element per line, indented by two spaces
    /// a level, an element without content closed in its own tag, and one with only text on one line.
    /// </summary>
    public static string ToIndentedText(XDocument document)
    {
        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, Indented))
        {
            document.Root?.WriteTo(writer);
        }
        return text.ToString();
    }

    /// <summary>The root and everything inside it, built as the reader goes, so that the bounds hold before a tree grows past them.</summary>
    private static XElement Root(XmlReader reader)
    {
        XElement? root = null;
        XElement? open = null;
        int elements = 0;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (reader.Depth >= MaxDepth)
                    {
                        throw Refused(reader, $"elements nested {reader.Depth + 1} deep");
                    }
                    if (++elements > MaxElements)
                    {
                        throw Refused(reader, $"more than {MaxElements} elements");
                    }
                    var element = new XElement(XName.Get(reader.LocalName, reader.NamespaceURI));
                    while (reader.MoveToNextAttribute())
                    {
                        // Namespace declarations are the reader's business: the names carry them.
                        if (reader.NamespaceURI != XNamespace.Xmlns.NamespaceName)
                        {
                            element.SetAttributeValue(XName.Get(reader.LocalName, reader.NamespaceURI), reader.Value);
                        }
                    }
                    reader.MoveToElement();
                    open?.Add(element);
                    root ??= element;
                    if (!reader.IsEmptyElement)
                    {
                        open = element;
                    }
                    break;
                case XmlNodeType.EndElement:
                    open = open?.Parent;
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace:
                    open?.Add(new XText(reader.Value));
                    break;
            }
        }
        return root ?? throw new XmlException("no root element");
    }

    /// <summary>
    /// The reader's first sentence, which says what it found, and where: the rest is advice to
    /// programmers. What it quotes from the document (a name, a character) is cut short, and a control
    /// character named, not written into the log.
    /// </summary>
    private static string Reason(XmlException e)
    {
        string message = e.Message;
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        string first = end < 0 ? message.TrimEnd('.') : message[..end];
        var what = new StringBuilder();
        foreach (char c in first.Length <= MaxReasonChars ? first : first[..MaxReasonChars] + "…")
        {
            _ = char.IsControl(c) ? what.Append($"U+{(int)c:X4}") : what.Append(c);
        }
        return e.LineNumber > 0 ? $"{what} (line {e.LineNumber}, position {e.LinePosition})" : what.ToString();
    }

    private static XmlException Refused(XmlReader reader, string found)
    {
        var at = reader as IXmlLineInfo;
        return new XmlException(found, null, at?.LineNumber ?? 0, at?.LinePosition ?? 0);
    }
}
