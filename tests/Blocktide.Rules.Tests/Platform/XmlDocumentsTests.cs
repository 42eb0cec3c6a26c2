/*
 * Checks that XML text is either parsed into a document or refused with a short reason, and that
 * written documents survive a round trip. TryParse returns null together with an error text
 * instead of throwing, so the tests look at both results. Limits on depth, element count and
 * length are tried at the bound and one past it. Mangled documents then probe the parser broadly,
 * while the last test fixes the writer's exact output.
 */
using System.Xml.Linq;
using Blocktide.Platform;

namespace Blocktide.Rules.Tests.Platform;

/// <summary>The game's bounds on the runtime's XML reader, and the form its writer gives the saved games.</summary>
public sealed class XmlDocumentsTests
{
    /// <summary>
    /// Nested(2) gives &lt;a&gt;&lt;a&gt;&lt;/a&gt;&lt;/a&gt;: depth counts the root.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));

    /// <summary>
    /// The cases run from document types and entities, through text with no root, an open root or
    /// two roots, to forbidden control characters and a repeated attribute.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE a [<!ENTITY e \"boom\">]><a>&e;</a>")]
    [InlineData("<!DOCTYPE a SYSTEM \"file:///etc/passwd\"><a/>")]
    [InlineData("<!DOCTYPE a [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><a>&x;</a>")]
    [InlineData("<!DOCTYPE a [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><a>&c;&c;&c;</a>")]
    [InlineData("<a>&undeclared;</a>")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<a>")]
    [InlineData("<a/><b/>")]
    [InlineData("<a>\u0001\u001B</a>")]
    [InlineData("<a {0}='1' {0}='2'/>")]
    public void A_document_type_an_entity_and_what_is_no_document_are_refused_with_a_reason(string text)
    {
        // This makes one attribute name of 100,000 characters, given twice. A reason quoting it in
        // full would break the 150-character limit below.
        text = text.Replace("{0}", new string('n', 100_000), StringComparison.Ordinal);
        Assert.Null(XmlDocuments.TryParse(text, out string? error));
        // One short line for the log, without the document's control characters.
        Assert.InRange(error?.Length ?? 0, 5, 150);
        Assert.DoesNotContain(error!, char.IsControl);
    }

    [Fact]
    public void Nesting_elements_and_characters_are_bounded()
    {
        Assert.NotNull(XmlDocuments.TryParse(Nested(XmlDocuments.MaxDepth), out _));
        Assert.Null(XmlDocuments.TryParse(Nested(XmlDocuments.MaxDepth + 1), out string? error));
        Assert.StartsWith($"elements nested {XmlDocuments.MaxDepth + 1} deep", error);
        // Far past the bound the refusal must still be an ordinary null: a parser recursing once
        // per level could overflow the stack, which .NET cannot catch.
        Assert.Null(XmlDocuments.TryParse(Nested(100_000), out _));

        // The root counts as an element, hence one child fewer: Flat(3) is r with two e inside.
        string Flat(int elements) => "<r>" + string.Concat(Enumerable.Repeat("<e/>", elements - 1)) + "</r>";
        Assert.NotNull(XmlDocuments.TryParse(Flat(XmlDocuments.MaxElements), out _));
        Assert.Null(XmlDocuments.TryParse(Flat(XmlDocuments.MaxElements + 1), out error));
        Assert.StartsWith($"more than {XmlDocuments.MaxElements} elements", error);

        string text = "<r>" + new string('x', 100) + "</r>";
        // The limit covers the whole text with its markup: 3 + 100 + 4 = 107 characters pass at
        // 107 and are refused at 106.
        Assert.NotNull(XmlDocuments.TryParse(text, out _, maxCharacters: text.Length));
        Assert.Null(XmlDocuments.TryParse(text, out _, maxCharacters: text.Length - 1));
    }

    [Fact]
    public void Text_is_joined_and_layout_comments_and_instructions_dropped()
    {
        XElement root = XmlDocuments.TryParse(
            "\uFEFF<?xml version='1.0' encoding='utf-8'?><!-- c --><r>\n  <m>&#67;LA<!-- x -->SS<?p i?><![CDATA[<IC>]]></m>\n  <s v='a&#xA;b\tc&amp;'/>\n</r>", out _)!.Root!;
        Assert.Equal(["m", "s"], root.Elements().Select(e => e.Name.LocalName));
        // Whitespace kept between the elements would show up here as text nodes.
        Assert.All(root.Nodes(), node => Assert.IsType<XElement>(node));
        // The comment and the instruction split the text, yet the value joins C from &#67;, LA, SS
        // and the CDATA part.
        Assert.Equal("CLASS<IC>", root.Element("m")!.Value);
        // XML turns a raw tab in an attribute into a space, while a line feed written as &#xA; is
        // kept.
        Assert.Equal("a\nb c&", (string?)root.Element("s")!.Attribute("v"));
    }

    /// <summary>Single-character changes to a saved game and a string table, at the characters markup turns on: read or refused, never thrown.</summary>
    [Fact]
    public void Mangled_documents_are_read_or_refused_without_a_throw()
    {
        string[] documents =
        [
            "<Resources>\n  <string name=\"t\" text=\"a &amp; b &#xD55C; 'q'\" />\n  <!-- note -->\n  <string name=\"u\" text=\"두 번째\"/>\n</Resources>",
            "<GameProgress>\n  <ModeName>BLAST</ModeName>\n  <BlockData>\n    <Row>1,2,-1</Row>\n  </BlockData>\n  <PlacedBombs>\n    <Bomb rowID=\"2\" columnID=\"5\" bombCounter=\"6\" />\n  </PlacedBombs>\n  <Supply seed=\"12\" state=\"99\">3,4<![CDATA[,5]]></Supply>\n</GameProgress>",
        ];
        // Besides markup characters these include ones XML forbids: a control character, U+FFFE
        // and half of a surrogate pair.
        const string Pieces = "<>/&;#x'\"=!?-[]: \n\r\taA1\u0001\uFFFE\uD800";
        int read = 0;
        foreach (string text in MangledTexts.Of(documents, Pieces, 3000))
        {
            XDocument? document = XmlDocuments.TryParse(text, out string? error);
            Assert.True(document != null || !string.IsNullOrEmpty(error));
            read += document == null ? 0 : 1;
        }
        // Between a tenth and nine tenths of the 3000 must parse, otherwise the run would hardly
        // exercise one of the two outcomes. The fixed seed in MangledTexts keeps the count the
        // same from run to run.
        Assert.InRange(read, 300, 2700);
    }

    [Fact]
    public void Written_text_is_indented_escaped_and_reads_back_as_written()
    {
        // Carriage returns, and line feeds and tabs inside attributes, must be written as
        // character references, because an XML reader normalises the raw characters and the value
        // would come back changed.
        var odd = new XElement("Odd", "a < b & c > d\r\n\"q\" 'a'\ttab",
            new XAttribute("v", "kept in its place"), new XAttribute("w", "1"), new XAttribute("u", "x\"y'<&>\n\r\tz 한"));
        var root = new XElement("GameProgress",
            new XElement("ModeName", "BLAST"), new XElement("BlockData", new XElement("Row", "1,2")), new XElement("Empty"), odd);
        string text = XmlDocuments.ToIndentedText(new XDocument(root));

        Assert.Equal(
            "<GameProgress>\n  <ModeName>BLAST</ModeName>\n  <BlockData>\n    <Row>1,2</Row>\n  </BlockData>\n  <Empty />\n"
            + "  <Odd v=\"kept in its place\" w=\"1\" u=\"x&quot;y'&lt;&amp;&gt;&#xA;&#xD;&#x9;z 한\">a &lt; b &amp; c &gt; d&#xD;\n\"q\" 'a'\ttab</Odd>\n</GameProgress>",
            text);
        // DeepEquals also compares attribute order. The tree built above has no whitespace nodes,
        // so the indentation has to be dropped on reading for the two to match.
        Assert.True(XNode.DeepEquals(root, XmlDocuments.TryParse(text, out _)!.Root));
    }
}
