using System.Text;

namespace Blocktide.Platform.Xml;

/// <summary>
/// A parsed or built XML document: its root element, read from text by <see cref="TryParse"/> and
/// written back by <see cref="ToIndentedText"/>. The game's own reader and writer: the runtime's
/// took over 4 MiB of memory at start for a string table and a saved game.
/// </summary>
public sealed class XmlTree(XmlElement root)
{
    /// <summary>Far deeper than the game's documents, which nest three elements.</summary>
    public const int MaxDepth = 32;

    public XmlElement Root { get; } = root;

    /// <summary>The document in the text; null, and the reason with its line and column, when it is not a well-formed, DTD-free document of sane depth.</summary>
    public static XmlTree? TryParse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "empty text";
            return null;
        }
        try
        {
            return new XmlTree(XmlReading.Parse(text, MaxDepth));
        }
        catch (TextSyntaxException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The document as text without an XML declaration: an element per line, indented by two spaces
    /// a level, an element without content closed in its own tag, and one with only text on one line.
    /// </summary>
    public string ToIndentedText()
    {
        var text = new StringBuilder();
        Write(text, Root, 0);
        return text.ToString();
    }

    private static void Write(StringBuilder text, XmlElement element, int depth)
    {
        text.Append('<').Append(element.Name);
        foreach (var (name, value) in element.Attributes)
        {
            text.Append(' ').Append(name).Append("=\"");
            Escape(text, value, inAttribute: true);
            text.Append('"');
        }
        if (element.Children.Count == 0 && element.Value.Length == 0)
        {
            text.Append(" />");
            return;
        }
        text.Append('>');
        Escape(text, element.Value, inAttribute: false);
        if (element.Children.Count > 0)
        {
            foreach (XmlElement child in element.Children)
            {
                text.Append('\n').Append(' ', 2 * (depth + 1));
                Write(text, child, depth + 1);
            }
            text.Append('\n').Append(' ', 2 * depth);
        }
        text.Append("</").Append(element.Name).Append('>');
    }

    /// <summary>What would not read back as itself is written as a reference: in attributes, whitespace other than spaces too.</summary>
    private static void Escape(StringBuilder text, string value, bool inAttribute)
    {
        foreach (char c in value)
        {
            _ = c switch
            {
                '&' => text.Append("&amp;"),
                '<' => text.Append("&lt;"),
                '>' => text.Append("&gt;"),
                '\r' => text.Append("&#xD;"),
                '"' when inAttribute => text.Append("&quot;"),
                '\n' when inAttribute => text.Append("&#xA;"),
                '\t' when inAttribute => text.Append("&#x9;"),
                _ => text.Append(c),
            };
        }
    }
}
