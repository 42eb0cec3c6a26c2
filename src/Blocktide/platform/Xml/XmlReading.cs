/*
 * Turns XML text into a tree of XmlElement in one forward pass over a single cursor, pos. Document
 * handles what stands before and after the root, Elements loops over content with its own stack of
 * open elements, and small methods each read one construct. Each of those expects the cursor at
 * the start of its construct and leaves it just past the end. Errors are thrown through Fail,
 * which reports the cursor's place, so some methods move it back to the offending spot first. An
 * instance holds the state of one parse, and Parse makes a new one per call.
 */
using System.Text;

namespace Blocktide.Platform.Xml;

/// <summary>
/// Reads a document from text, refusing what is not well-formed XML 1.0. There is no document type:
/// a DOCTYPE is refused, so the only entities are the five built in and character references, and
/// nothing is fetched from anywhere. Elements nested past a limit are refused as they open.
/// Whitespace-only text beside child elements is layout and is dropped; other text is kept, with its
/// line ends made "\n" and, in attribute values, its whitespace made spaces, as XML has it.
/// </summary>
internal sealed class XmlReading
{
    private readonly string text;
    private readonly int maxDepth;
    /// <summary>
    /// Scratch space for attribute values only; element text has its own builders in Elements.
    /// AttributeValue clears it on entry and returns a string copy.
    /// </summary>
    private readonly StringBuilder buffer = new();
    /// <summary>
    /// Index of the next unread character. It stays within 0 to text.Length, where text.Length
    /// means the end.
    /// </summary>
    private int pos;

    private XmlReading(string text, int maxDepth)
    {
        this.text = text;
        this.maxDepth = maxDepth;
    }

    /// <summary>The document's root element; <see cref="TextSyntaxException"/> where the text is not a document.</summary>
    public static XmlElement Parse(string text, int maxDepth) => new XmlReading(text, maxDepth).Document();

    private XmlElement Document()
    {
        if (At("\uFEFF"))
        {
            pos++;
        }
        // The character after the five must be whitespace or '?', so that a name merely beginning
        // with xml, as in <?xml-stylesheet ...?>, is read as a processing instruction. A
        // declaration after leading whitespace is not seen here and is refused by
        // ProcessingInstruction.
        if (At("<?xml") && pos + 5 < text.Length && (XmlChars.IsWhitespace(text[pos + 5]) || text[pos + 5] == '?'))
        {
            Declaration();
        }
        XmlElement? root = null;
        while (true)
        {
            // The end of the text is tested right after this, so the branches below can read
            // text[pos].
            SkipWhitespace();
            if (pos == text.Length)
            {
                return root ?? throw Fail("no root element");
            }
            if (At("<!--"))
            {
                Comment();
            }
            else if (At("<?"))
            {
                ProcessingInstruction();
            }
            else if (At("<!DOCTYPE"))
            {
                throw Fail("a document type definition, which is not allowed");
            }
            else if (text[pos] == '<' && root == null)
            {
                // Comes after the tests for the longer openings, which also start with '<'. Once a
                // root exists, a second element falls through to the error.
                root = Elements();
            }
            else
            {
                throw Fail(root == null ? "text before the root element" : "more after the root element");
            }
        }
    }

    /// <summary>The root and everything inside it, read without recursion: the limit is on nesting, not on the stack.</summary>
    private XmlElement Elements()
    {
        // The open elements from the root to the innermost; texts[i] gathers the text of open[i].
        // The builders outlast their elements and are reused by later ones at the same depth.
        var open = new List<XmlElement>();
        var texts = new List<StringBuilder>();
        XmlElement root = StartTag(out bool empty);
        if (empty)
        {
            return root;
        }
        Open(root);
        while (true)
        {
            if (pos == text.Length)
            {
                throw Fail($"the end of the text inside <{open[^1].Name}>");
            }
            StringBuilder content = texts[open.Count - 1];
            char c = text[pos];
            if (c == '&')
            {
                Reference(content);
            }
            else if (c != '<')
            {
                CharacterData(content);
            }
            else if (At("</"))
            {
                XmlElement closed = open[^1];
                EndTag(closed.Name);
                // Pieces around children are joined, so <a>x<b/>y</a> has the value "xy".
                // Whitespace alone is dropped only beside children: <a> <b/> </a> gives "", but
                // <a> </a> keeps its space.
                closed.Value = closed.Children.Count > 0 && IsWhitespace(content) ? "" : content.ToString();
                open.RemoveAt(open.Count - 1);
                if (open.Count == 0)
                {
                    return root;
                }
            }
            else if (At("<!--"))
            {
                Comment();
            }
            else if (At("<![CDATA["))
            {
                CData(content);
            }
            else if (At("<?"))
            {
                ProcessingInstruction();
            }
            else if (At("<!"))
            {
                throw Fail("markup that is not allowed in content");
            }
            else
            {
                // Tested before the tag is read, so the error points at its '<'. With a limit of
                // 2, <a><b><c/> fails at c as 3 deep, although c is empty. For limits of 1 or more
                // equality is enough, since the stack grows by one at a time.
                if (open.Count == maxDepth)
                {
                    throw Fail($"elements nested {open.Count + 1} deep");
                }
                XmlElement child = StartTag(out empty);
                // Attached on opening, which gives document order and lets the parent's closing
                // tag see that it has children.
                open[^1].Add(child);
                if (!empty)
                {
                    Open(child);
                }
            }
        }

        void Open(XmlElement element)
        {
            open.Add(element);
            // One new builder is enough, as the stack has just grown by one.
            if (texts.Count < open.Count)
            {
                texts.Add(new StringBuilder());
            }
            texts[open.Count - 1].Clear();
        }
    }

    /// <summary>
    /// Reads from '&lt;' through '&gt;' or '/&gt;'. When empty is true the element is already
    /// complete and must not be opened, because no end tag will follow.
    /// </summary>
    private XmlElement StartTag(out bool empty)
    {
        pos++;
        var element = new XmlElement(Name());
        while (true)
        {
            bool spaced = SkipWhitespace();
            if (At("/>"))
            {
                pos += 2;
                empty = true;
                return element;
            }
            if (At(">"))
            {
                pos++;
                empty = false;
                return element;
            }
            // Checked after both tag ends, because <a/> needs no space while <a b="1"c="2"> is
            // refused.
            if (!spaced)
            {
                throw Fail($"no space before an attribute of <{element.Name}>");
            }
            string name = Name();
            // Null means absent; an attribute written as "" returns an empty string and so still
            // counts as a duplicate. Names differing in case are different attributes.
            if (element.Attribute(name) != null)
            {
                throw Fail($"the attribute '{name}' twice");
            }
            SkipWhitespace();
            Expect('=');
            SkipWhitespace();
            element.SetAttribute(name, AttributeValue());
        }
    }

    private void EndTag(string name)
    {
        pos += 2;
        int start = pos;
        string closing = Name();
        if (closing != name)
        {
            // Back to the start of the name, so the message points at the wrong name and not
            // behind it.
            pos = start;
            throw Fail($"</{closing}> where </{name}> was expected");
        }
        SkipWhitespace();
        Expect('>');
    }

    private string AttributeValue()
    {
        // At the end of the text the zero character stands in and fails the quote test, avoiding a
        // read out of range.
        char quote = pos < text.Length ? text[pos] : '\0';
        if (quote is not ('"' or '\''))
        {
            throw Fail("an attribute value without quotes");
        }
        pos++;
        buffer.Clear();
        while (true)
        {
            if (pos == text.Length)
            {
                throw Fail("the end of the text inside an attribute value");
            }
            char c = text[pos];
            // Only the quote that opened the value closes it; the other kind is ordinary text
            // inside.
            if (c == quote)
            {
                pos++;
                return buffer.ToString();
            }
            if (c == '<')
            {
                throw Fail("'<' in an attribute value");
            }
            if (c == '&')
            {
                // The result goes straight into the buffer and skips the tests around it, so &lt;
                // may yield '<' and &#10; a real line feed, where the literal characters are
                // refused or turned into a space.
                Reference(buffer);
            }
            else if (XmlChars.IsWhitespace(c))
            {
                // A line end of two characters is one, and becomes one space.
                pos += c == '\r' && At("\r\n") ? 2 : 1;
                buffer.Append(' ');
            }
            else
            {
                AppendChar(buffer);
            }
        }
    }

    private void CharacterData(StringBuilder content)
    {
        // Also stops at the end of the text, which the loop in Elements then reports with the open
        // element's name.
        while (pos < text.Length && text[pos] is not ('<' or '&'))
        {
            if (At("]]>"))
            {
                throw Fail("']]>' in text");
            }
            AppendTextChar(content);
        }
    }

    private void CData(StringBuilder content)
    {
        pos += "<![CDATA[".Length;
        // Here '<' and '&' are plain characters. The text joins the same builder as its
        // surroundings: a<![CDATA[<]]>b becomes "a<b".
        while (!At("]]>"))
        {
            if (pos == text.Length)
            {
                throw Fail("the end of the text inside a CDATA section");
            }
            AppendTextChar(content);
        }
        pos += 3;
    }

    /// <summary>One of the five built-in entities or a character reference, appended as its character.</summary>
    private void Reference(StringBuilder into)
    {
        // Keeps the place of the '&' for error messages while the cursor moves to the name.
        int start = pos++;
        int end = pos;
        // Stops at the first character that cannot belong to a reference, so in "a & b" it halts
        // at the space and the missing ';' is reported.
        while (end < text.Length && (text[end] == '#' || XmlChars.IsName(text[end])))
        {
            end++;
        }
        if (end == text.Length || text[end] != ';')
        {
            pos = start;
            throw Fail("an '&' that starts no reference");
        }
        ReadOnlySpan<char> name = text.AsSpan(pos, end - pos);
        string? known = name switch
        {
            "lt" => "<",
            "gt" => ">",
            "amp" => "&",
            "apos" => "'",
            "quot" => "\"",
            _ => null,
        };
        if (known != null)
        {
            // The replacement is not scanned again: &amp;lt; becomes the text "&lt;" and not '<'.
            into.Append(known);
        }
        else if (name.Length > 1 && name[0] == '#' && CodePoint(name[1..]) is int code && XmlChars.IsChar(code))
        {
            // XmlChars.IsChar has ruled out surrogates and values above 0x10FFFF, on which this
            // conversion would throw. Code points above 0xFFFF append two chars.
            into.Append(char.ConvertFromUtf32(code));
        }
        else
        {
            pos = start;
            throw Fail(name.Length > 0 && name[0] == '#' ? "a reference to a character XML does not allow" : $"a reference to the undeclared entity '{name}'");
        }
        pos = end + 1;
    }

    /// <summary>
    /// The number after '#', decimal or, after a small 'x', hexadecimal; null if there are no
    /// digits or a wrong one. For "x41" it computes 4, then 4 * 16 + 1 = 65.
    /// </summary>
    private static int? CodePoint(ReadOnlySpan<char> digits)
    {
        bool hex = digits.Length > 0 && digits[0] == 'x';
        if (hex)
        {
            digits = digits[1..];
        }
        if (digits.IsEmpty)
        {
            return null;
        }
        int code = 0;
        foreach (char d in digits)
        {
            int digit = d is >= '0' and <= '9' ? d - '0'
                : hex && d is >= 'a' and <= 'f' ? d - 'a' + 10
                : hex && d is >= 'A' and <= 'F' ? d - 'A' + 10
                : -1;
            // Testing the size before each further digit keeps the multiplication from
            // overflowing, however many digits follow. The last digit can still carry the result
            // past 0x10FFFF, which the caller's IsChar check refuses.
            if (digit < 0 || code > 0x10FFFF)
            {
                return null;
            }
            code = code * (hex ? 16 : 10) + digit;
        }
        return code;
    }

    private void Comment()
    {
        pos += 4;
        // XML forbids "--" inside a comment, so the first one must belong to "-->". This also
        // refuses <!--a--->, where a third hyphen follows.
        while (!At("--"))
        {
            if (pos == text.Length)
            {
                throw Fail("the end of the text inside a comment");
            }
            SkipChar();
        }
        if (!At("-->"))
        {
            throw Fail("'--' inside a comment");
        }
        pos += 3;
    }

    private void ProcessingInstruction()
    {
        pos += 2;
        int start = pos;
        string target = Name();
        // The name is reserved in any letter case. A real declaration at the start has been
        // consumed by Document before this can run.
        if (target.Equals("xml", StringComparison.OrdinalIgnoreCase))
        {
            pos = start;
            throw Fail("an XML declaration that is not at the start");
        }
        // The space may be missing only when the instruction ends right after its name, as in
        // <?a?>.
        if (!At("?>") && !SkipWhitespace())
        {
            throw Fail("no space after a processing instruction's name");
        }
        SkipUntil("?>", "a processing instruction");
    }

    /// <summary>The version, and the encoding and standalone flag if given; the text is already characters, so the encoding is not acted on.</summary>
    private void Declaration()
    {
        pos += 5;
        // The pseudo-attributes in the one order allowed; each of them at most once.
        ReadOnlySpan<string> order = ["version", "encoding", "standalone"];
        // The lowest position in the order still allowed. After version it is 1; if standalone
        // comes next it becomes 3, so a later encoding (position 1) is refused, as is any repeat.
        int next = 0;
        while (true)
        {
            bool spaced = SkipWhitespace();
            if (At("?>"))
            {
                if (next == 0)
                {
                    throw Fail("an XML declaration without a version");
                }
                pos += 2;
                return;
            }
            int start = pos;
            string name = spaced ? Name() : throw Fail("no space in the XML declaration");
            int index = order.IndexOf(name);
            // An unknown name has index -1 and fails the first test. The second makes version come
            // first.
            if (index < next || (next == 0 && index != 0))
            {
                pos = start;
                throw Fail($"'{name}' in the XML declaration");
            }
            next = index + 1;
            SkipWhitespace();
            Expect('=');
            SkipWhitespace();
            string value = AttributeValue();
            if (!DeclaredValueIsValid(name, value))
            {
                pos = start;
                throw Fail($"{name}=\"{value}\" in the XML declaration");
            }
        }
    }

    /// <summary>
    /// Accepts "1." followed by at least one digit, so "1.0" and "1.1" pass but "1." and "2.0" do
    /// not. The last arm is standalone, as Declaration lets only its three names through.
    /// </summary>
    private static bool DeclaredValueIsValid(string name, string value) => name switch
    {
        "version" => value.Length > 2 && value.StartsWith("1.", StringComparison.Ordinal) && value.AsSpan(2).IndexOfAnyExceptInRange('0', '9') < 0,
        "encoding" => value.Length > 0 && char.IsAsciiLetter(value[0]) && value.AsSpan().IndexOfAnyExcept(EncodingNameChars) < 0,
        _ => value is "yes" or "no",
    };

    private static readonly System.Buffers.SearchValues<char> EncodingNameChars =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789._-");

    /// <summary>
    /// Takes the longest run of name characters, the first under the stricter start rule, so "-a"
    /// is no name. A colon is an ordinary name character here: "x:y" is one name with no prefix
    /// split off.
    /// </summary>
    private string Name()
    {
        int start = pos;
        while (pos < text.Length)
        {
            int c = CodePointAt(pos, out int width);
            if (!(pos == start ? XmlChars.IsNameStart(c) : XmlChars.IsName(c)))
            {
                break;
            }
            pos += width;
        }
        return pos > start ? text[start..pos] : throw Fail("no name where one belongs");
    }

    private void SkipUntil(string end, string what)
    {
        while (!At(end))
        {
            if (pos == text.Length)
            {
                throw Fail($"the end of the text inside {what}");
            }
            SkipChar();
        }
        pos += end.Length;
    }

    /// <summary>One character of text, a line end of one or two characters appended as "\n".</summary>
    private void AppendTextChar(StringBuilder into)
    {
        if (text[pos] == '\r')
        {
            // Both "\r\n" and a lone "\r" become one "\n". A return written as &#13; goes through
            // Reference and is kept.
            pos += At("\r\n") ? 2 : 1;
            into.Append('\n');
        }
        else
        {
            AppendChar(into);
        }
    }

    private void AppendChar(StringBuilder into)
    {
        int start = pos;
        // Checks the character and moves the cursor first; the copy then takes one char, or two
        // for a surrogate pair.
        SkipChar();
        into.Append(text, start, pos - start);
    }

    /// <summary>
    /// Needs pos before the end of the text, which callers test first. It throws before moving, so
    /// the error points at the refused character.
    /// </summary>
    private void SkipChar()
    {
        int c = CodePointAt(pos, out int width);
        if (!XmlChars.IsChar(c))
        {
            throw Fail($"the character U+{c:X4}, which XML does not allow");
        }
        pos += width;
    }

    /// <summary>The code point at <paramref name="at"/>; a lone surrogate is answered as itself, which is no XML character.</summary>
    private int CodePointAt(int at, out int width)
    {
        char c = text[at];
        // The length test covers a high surrogate as the very last char, which is then returned
        // alone with width 1.
        if (char.IsHighSurrogate(c) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1]))
        {
            width = 2;
            return char.ConvertToUtf32(c, text[at + 1]);
        }
        width = 1;
        return c;
    }

    /// <summary>
    /// Returns whether anything was skipped, which callers use where XML demands a space.
    /// </summary>
    private bool SkipWhitespace()
    {
        int start = pos;
        while (pos < text.Length && XmlChars.IsWhitespace(text[pos]))
        {
            pos++;
        }
        return pos > start;
    }

    private void Expect(char c)
    {
        if (pos == text.Length || text[pos] != c)
        {
            throw Fail($"no '{c}' where one belongs");
        }
        pos++;
    }

    /// <summary>
    /// Compares without moving the cursor. At or near the end the remaining span is too short, so
    /// the answer is false and no exception is thrown.
    /// </summary>
    private bool At(string s) => text.AsSpan(pos).StartsWith(s, StringComparison.Ordinal);

    /// <summary>
    /// True for empty content as well. Walking the chunks avoids indexing into the builder, which
    /// can search its chunks again for each character.
    /// </summary>
    private static bool IsWhitespace(StringBuilder content)
    {
        foreach (ReadOnlyMemory<char> chunk in content.GetChunks())
        {
            foreach (char c in chunk.Span)
            {
                if (!XmlChars.IsWhitespace(c))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>What was found, and where: line and column counted from 1, as editors show them.</summary>
    private TextSyntaxException Fail(string found) => TextSyntaxException.At(text, pos, found);
}

