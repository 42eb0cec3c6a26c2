/*
 * Feeds the same text to XmlTree.TryParse and to the runtime's XmlReader and XDocument, and
 * compares the outcomes by flattening each tree into one string. The two Shape overloads must
 * write the same format, since equal strings stand for equal names, attribute order, own text and
 * children. RuntimeShape turns a refusal into null, and AssertReadsAsTheRuntime lets that result
 * decide what the game's reader has to do. The listed cases and the mangled documents go through
 * that helper; the tests for document types, depth, writing and look-ups state their expectations
 * themselves.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Blocktide.Platform.Xml;
using XmlElement = Blocktide.Platform.Xml.XmlElement;

namespace Blocktide.Tests.Platform;

/// <summary>
/// The game's XML reader is held to the runtime's: on the same text both accept and read the same
/// tree, or both refuse. Namespaces are left out (the game reads prefixes as part of a name, the
/// runtime as namespaces), and so is a document type, which the game refuses on its own.
/// </summary>
public sealed class XmlTreeTests
{
    /// <summary>
    /// Prohibit makes a document type raise an XmlException, which RuntimeShape counts as a
    /// refusal.
    /// </summary>
    private static readonly XmlReaderSettings Runtime = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>The element as the game reads it: name, attributes, own text (whitespace beside children dropped), children.</summary>
    private static string Shape(XmlElement e)
    {
        // Square brackets fence each value, so that text cannot run into the next part unseen: an
        // element b with x='1' and the text t yields x=[1] and then [t].
        var s = new StringBuilder().Append('<').Append(e.Name);
        foreach (var (name, value) in e.Attributes)
        {
            s.Append(' ').Append(name).Append("=[").Append(value).Append(']');
        }
        // The value is written as the tree holds it. Dropping whitespace beside children is thus
        // left to XmlTree, and the overload for the runtime has to imitate it.
        s.Append(">[").Append(e.Value).Append(']');
        foreach (XmlElement child in e.Children)
        {
            s.Append(Shape(child));
        }
        return s.Append("</>").ToString();
    }

    private static string Shape(XElement e)
    {
        // LocalName leaves out a prefix that the game would keep in the name, so texts compared
        // here must have no colon in their names.
        var s = new StringBuilder().Append('<').Append(e.Name.LocalName);
        foreach (XAttribute a in e.Attributes())
        {
            s.Append(' ').Append(a.Name.LocalName).Append("=[").Append(a.Value).Append(']');
        }
        // Only the element's own text nodes are joined, because XElement.Value would mix in the
        // text of descendants. XCData derives from XText, so CDATA counts too, and text split by a
        // comment or a child comes together: one, two and three become onetwothree.
        string own = string.Concat(e.Nodes().OfType<XText>().Select(t => t.Value));
        // Blank text is dropped only beside child elements, as with the indentation of a nested
        // document. A childless element keeps its blanks, and text such as " x " beside a child is
        // kept whole, with its spaces.
        s.Append(">[").Append(e.HasElements && string.IsNullOrWhiteSpace(own) ? "" : own).Append(']');
        foreach (XElement child in e.Elements())
        {
            s.Append(Shape(child));
        }
        return s.Append("</>").ToString();
    }

    private static string? RuntimeShape(string text)
    {
        try
        {
            // The text is already decoded, so an encoding named in the declaration does not change
            // how the characters are read.
            using var reader = XmlReader.Create(new StringReader(text), Runtime);
            // Root cannot be null here: loading a document without a root element throws an
            // XmlException first.
            return Shape(XDocument.Load(reader).Root!);
        }
        catch (XmlException)
        {
            // Only an XmlException means a refusal. Any other exception escapes and fails the test
            // instead of passing for one.
            return null;
        }
    }

    private static void AssertReadsAsTheRuntime(string text)
    {
        // The game's reader is run first, and its error is kept for both branches: as the thing
        // checked after a refusal, or as part of the failure message.
        XmlTree? tree = XmlTree.TryParse(text, out string? error);
        string? expected = RuntimeShape(text);
        if (expected == null)
        {
            // The text goes into the message because a mangled document has no name by which a
            // failure could be traced.
            Assert.True(tree == null, $"Read what the runtime refuses: {text}");
            // A refusal must also say why. Only text of length zero may report "empty text"; three
            // spaces are not empty in this sense and need a message that ends with line and
            // column.
            Assert.Matches(text.Length == 0 ? "^empty text$" : @"\(line \d+, column \d+\)$", error);
        }
        else
        {
            Assert.True(tree != null, $"Refused ({error}) what the runtime reads: {text}");
            Assert.Equal(expected, Shape(tree.Root));
        }
    }

    /// <summary>
    /// The cases carry no expected result, since RuntimeShape decides for each whether it must be
    /// read or refused. A new case of either kind is just one more line.
    /// </summary>
    [Theory]
    [InlineData("<a/>")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<a x='1' y=\"two\">text</a>")]
    [InlineData("<?xml version='1.0' standalone='yes'?><a/>")]
    [InlineData("<!-- before --><?pi data?><a>one<!-- c -->two<?p?><b/>three</a><!-- after -->\n")]
    [InlineData("<a>\n  <b>1</b>\n  <c />\n</a>")]
    [InlineData("<a> x <b/> </a>")]
    [InlineData("<a v=\"&lt;&gt;&amp;&apos;&quot; &#65;&#x1F600;&#xD55C;\">&#9;&#xA;&#xD;</a>")]
    [InlineData("<a v=\"line\r\nend\ttab\nnl\">one\r\ntwo\rthree</a>")]
    [InlineData("<a><![CDATA[<not> & markup]]> and ]] text</a>")]
    [InlineData("<a v='single \"quotes\"' w=\"double 'quotes'\"/>")]
    [InlineData("<한글 이름=\"값\">텍스트 😀</한글>")]
    [InlineData("<a-b.c_d x.y-z='1'><_e/></a-b.c_d>")]
    [InlineData("<a>></a>")]
    [InlineData("<a v='a]]>b'/>")]
    [InlineData("<a></a   >")]
    [InlineData("<a\n x\n =\n '1'\n/>")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("text")]
    [InlineData("<a>")]
    [InlineData("<a></b>")]
    [InlineData("<a/><b/>")]
    [InlineData("<a/>text")]
    [InlineData("<a x='1' x='2'/>")]
    [InlineData("<a x='1'y='2'/>")]
    [InlineData("<a x=1/>")]
    [InlineData("<a x='<'/>")]
    [InlineData("<a x='1/>")]
    [InlineData("<a>&unknown;</a>")]
    [InlineData("<a>&amp</a>")]
    [InlineData("<a>& b</a>")]
    [InlineData("<a>&#0;</a>")]
    [InlineData("<a>&#xD800;</a>")]
    [InlineData("<a>&#x110000;</a>")]
    [InlineData("<a>&#xFFFE;</a>")]
    [InlineData("<a>&#;</a>")]
    [InlineData("<a>&#x;</a>")]
    [InlineData("<a>&#12a;</a>")]
    [InlineData("<a>&#x0000000000041;</a>")]
    [InlineData("<a>\u0001</a>")]
    [InlineData("<a>\uFFFF</a>")]
    [InlineData("<a>\uD800</a>")]
    [InlineData("<a>]]></a>")]
    [InlineData("<a><!-- a -- b --></a>")]
    [InlineData("<a><!-- open</a>")]
    [InlineData("<a><![CDATA[open</a>")]
    [InlineData("<a><?xml version='1.0'?></a>")]
    [InlineData(" <?xml version='1.0'?><a/>")]
    [InlineData("<?xml encoding='utf-8'?><a/>")]
    [InlineData("<?xml version='1.0' standalone='yes' encoding='utf-8'?><a/>")]
    [InlineData("<?xml version='2.0'?><a/>")]
    [InlineData("<?xml version='1.0' standalone='maybe'?><a/>")]
    [InlineData("<?xml version='1.0'?><?xml version='1.0'?><a/>")]
    [InlineData("<1a/>")]
    [InlineData("<a><-b/></a>")]
    [InlineData("< a/>")]
    [InlineData("<a></ a>")]
    [InlineData("<a><!ELEMENT a ANY></a>")]
    public void The_game_reads_what_the_runtime_reads_and_refuses_what_it_refuses(string text) => AssertReadsAsTheRuntime(text);

    /// <summary>Single-character changes to a saved game and a string table, at the characters markup turns on.</summary>
    [Fact]
    public void Mangled_documents_read_as_the_runtime_reads_them()
    {
        string[] documents =
        [
            "<Resources>\n  <string name=\"t\" text=\"a &amp; b &#xD55C; 'q'\" />\n  <!-- note -->\n  <string name=\"u\" text=\"두 번째\"/>\n</Resources>",
            "<GameProgress>\n  <ModeName>BLAST</ModeName>\n  <BlockData>\n    <Row>1,2,-1</Row>\n  </BlockData>\n  <PlacedBombs>\n    <Bomb rowID=\"2\" columnID=\"5\" bombCounter=\"6\" />\n  </PlacedBombs>\n  <Supply seed=\"12\" state=\"99\">3,4<![CDATA[,5]]></Supply>\n</GameProgress>",
        ];
        // Besides markup characters this holds U+0001, U+FFFE and a lone surrogate, which XML does
        // not allow as characters. Neither this string nor the documents contain a colon, which
        // would bring in prefixes that the two readers treat differently.
        const string Pieces = "<>/&;#x'\"=!?-[] \n\r\taA1\u0001\uFFFE\uD800";
        foreach (string text in MangledTexts.Of(documents, Pieces, 3000))
        {
            AssertReadsAsTheRuntime(text);
        }
    }

    [Fact]
    public void A_document_type_and_deep_nesting_are_refused_before_anything_is_built()
    {
        // Only the start of the message is compared, which leaves the rest of its wording free.
        Assert.Null(XmlTree.TryParse("<!DOCTYPE a [<!ENTITY e \"boom\">]><a>&e;</a>", out string? error));
        Assert.StartsWith("a document type definition", error);

        string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));
        // The limit is pinned from both sides: MaxDepth levels, the root included, are read, and
        // one more is refused.
        Assert.NotNull(XmlTree.TryParse(Nested(XmlTree.MaxDepth), out _));
        Assert.Null(XmlTree.TryParse(Nested(XmlTree.MaxDepth + 1), out error));
        Assert.StartsWith($"elements nested {XmlTree.MaxDepth + 1} deep", error);
        // Nothing is closed here, yet the error must be about depth and not about a missing end
        // tag. Depth therefore has to be checked as an element opens, and an empty element counts
        // as a level as well.
        Assert.Null(XmlTree.TryParse(string.Concat(Enumerable.Repeat("<a>", XmlTree.MaxDepth)) + "<b/>", out error));
        Assert.StartsWith($"elements nested {XmlTree.MaxDepth + 1} deep", error);
        // A reader that recursed this far before checking would exhaust the stack, which ends the
        // whole test run and not just this test.
        Assert.Null(XmlTree.TryParse(Nested(100_000), out _));
    }

    [Fact]
    public void Written_text_is_indented_escaped_and_reads_back_as_written_by_both_readers()
    {
        var root = new XmlElement("GameProgress");
        root.Add(new XmlElement("ModeName", "BLAST"));
        var rows = new XmlElement("BlockData");
        rows.Add(new XmlElement("Row", "1,2"));
        root.Add(rows);
        root.Add(new XmlElement("Empty"));
        var odd = new XmlElement("Odd", "a < b & c > d\r\n\"q\" 'a'\ttab");
        odd.SetAttribute("v", "x\"y'<&>\n\r\tz");
        odd.SetAttribute("w", "1");
        // Setting v again replaces its value but leaves it ahead of w. The first value is gone
        // from the output, so u carries the awkward characters instead.
        odd.SetAttribute("v", "kept in its place");
        odd.SetAttribute("u", "x\"y'<&>\n\r\tz 한");
        root.Add(odd);
        string text = new XmlTree(root).ToIndentedText();

        // XML readers turn a raw carriage return in text into a line feed, and raw line breaks and
        // tabs in attributes into spaces. Those characters are therefore written as references,
        // while a tab or line feed in text can stay as it is. Apostrophes stay too, as values
        // stand in double quotes.
        Assert.Equal(
            "<GameProgress>\n  <ModeName>BLAST</ModeName>\n  <BlockData>\n    <Row>1,2</Row>\n  </BlockData>\n  <Empty />\n"
            + "  <Odd v=\"kept in its place\" w=\"1\" u=\"x&quot;y'&lt;&amp;&gt;&#xA;&#xD;&#x9;z 한\">a &lt; b &amp; c &gt; d&#xD;\n\"q\" 'a'\ttab</Odd>\n</GameProgress>",
            text);
        // Both readers must give back the tree as it was built, so an escape that only the game's
        // own reader understood would fail on the next line.
        Assert.Equal(Shape(root), Shape(XmlTree.TryParse(text, out _)!.Root));
        Assert.Equal(Shape(root), RuntimeShape(text));
    }

    [Fact]
    public void Look_ups_find_by_name_in_document_order()
    {
        XmlElement root = XmlTree.TryParse("<r><s n='1'/><x><s n='2'><s n='3'/></s></x><s n='4'/><S n='5'/></r>", out _)!.Root;

        Assert.Equal("1", root.Element("s")!.Attribute("n"));
        // The name with a trailing space matches neither S nor s: names are not trimmed for a
        // look-up.
        Assert.Null(root.Element("S ")?.Attribute("n"));
        Assert.Null(root.Element("s")!.Attribute("m"));
        // Only direct children count, which leaves out 2 and 3, and case matters, which leaves out
        // 5.
        Assert.Equal(["1", "4"], root.Elements("s").Select(e => e.Attribute("n")));
        // The walk goes down before it goes on: 2 comes before its own child 3, and both come
        // before the later sibling 4.
        Assert.Equal(["1", "2", "3", "4"], root.Descendants("s").Select(e => e.Attribute("n")));
        // An element is not among its own descendants.
        Assert.Empty(root.Descendants("r"));
    }
}
