/*
 * Compares the game's JsonValue and JsonWriter with System.Text.Json, which acts as the reference.
 * For reading, both parsers get the same text, and their results are turned into strings by the
 * two Shape methods and compared; a null stands for a refusal. For writing, the same calls go to
 * both writers and the output bytes must be equal. Texts come from a fixed list, from mangled
 * documents and from a sweep over the characters of the basic plane.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Blocktide.Platform.Json;

namespace Blocktide.Tests.Platform;

/// <summary>
/// The game's JSON reader and writer are held to the runtime's: the same text is read to the same
/// values or refused by both, and the same values are written to the same bytes, as the runtime's
/// writer with its relaxed encoder made them, over which the stored checksums were taken.
/// </summary>
public sealed class JsonTests
{
    /// <summary>
    /// The nesting limit given to both readers. The inline texts with eight and nine brackets lie
    /// on either side of it.
    /// </summary>
    private const int Depth = 8;

    /// <summary>
    /// Flattens a value into a string that keeps member order, repeated names and the number as it
    /// was spelled, so 1e5 and 100000 differ. For example {"a": 1, "a": 2} becomes
    /// {[a]:n[1],[a]:n[2]}.
    /// </summary>
    private static string Shape(JsonValue v) => v.Kind switch
    {
        JsonKind.Object => "{" + string.Join(",", v.Members.Select(m => "[" + m.Key + "]:" + Shape(m.Value))) + "}",
        JsonKind.Array => "[" + string.Join(",", v.Items.Select(Shape)) + "]",
        JsonKind.String => "s[" + v.Text + "]",
        JsonKind.Number => "n[" + v.Text + "]",
        _ => v.Kind.ToString(),
    };

    /// <summary>
    /// Must produce the same notation as the overload above, or equal documents would compare as
    /// different. The last arm writes the enum name, so true, false and null need the same names in
    /// both enums.
    /// </summary>
    private static string Shape(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{" + string.Join(",", e.EnumerateObject().Select(m => "[" + m.Name + "]:" + Shape(m.Value))) + "}",
        JsonValueKind.Array => "[" + string.Join(",", e.EnumerateArray().Select(Shape)) + "]",
        JsonValueKind.String => "s[" + e.GetString() + "]",
        JsonValueKind.Number => "n[" + e.GetRawText() + "]",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// Gives the shape of the text as the runtime reads it, or null where the runtime refuses it.
    /// </summary>
    private static string? RuntimeShape(string text)
    {
        // Shape has to run inside the try, because the runtime decodes a string when GetString is
        // called: an escaped lone surrogate passes Parse and fails there. ArgumentException covers
        // a raw lone surrogate, which cannot be turned into UTF-8.
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = Depth });
            return Shape(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a string that is no text (half a surrogate pair).
            return null;
        }
    }

    private static void AssertReadsAsTheRuntime(string text)
    {
        JsonValue? value = JsonValue.TryParse(text, Depth, out string? error);
        string? expected = RuntimeShape(text);
        if (expected == null)
        {
            Assert.True(value == null, $"Read what the runtime refuses: {text}");
            // A refusal must also say where: the message ends with a line and column, except for
            // empty text, which has no position to name.
            Assert.Matches(text.Length == 0 ? "^empty text$" : @"\(line \d+, column \d+\)$", error);
        }
        else
        {
            Assert.True(value != null, $"Refused ({error}) what the runtime reads: {text}");
            Assert.Equal(expected, Shape(value));
        }
    }

    [Theory]
    [InlineData("{}")]
    [InlineData(" \t\r\n[ ] \n")]
    [InlineData("{\"format\": 1, \"ints\": {\"BestScore\": 120, \"Coins\": -5}, \"strings\": {\"Save\": \"<a b=\\\"1\\\"/>\"}, \"sha256\": \"ab\"}")]
    [InlineData("{\"UIStyle\": [{\"tagName\": \"bg-main\", \"UIColor\": \"#141A31\"}, {\"tagName\": \"x\"}]}")]
    [InlineData("[true, false, null, 0, -0, 12, -3.5, 1e5, 2E-3, 0.25e+10, \"\"]")]
    [InlineData("\"\\\" \\\\ \\/ \\b \\f \\n \\r \\t \\u0041 \\u00e9 \\uD55C \\uD83D\\uDE00 😀 한글\"")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    [InlineData("[[[[[[[[1]]]]]]]]")]
    [InlineData("[[[[[[[[[1]]]]]]]]]")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\": 1,}")]
    [InlineData("[1,]")]
    [InlineData("[,1]")]
    [InlineData("{'a': 1}")]
    [InlineData("{a: 1}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\": 1 \"b\": 2}")]
    [InlineData("[01]")]
    [InlineData("[+1]")]
    [InlineData("[.5]")]
    [InlineData("[1.]")]
    [InlineData("[1e]")]
    [InlineData("[-]")]
    [InlineData("[NaN]")]
    [InlineData("[tru]")]
    [InlineData("[nulls]")]
    [InlineData("{} {}")]
    [InlineData("{}x")]
    [InlineData("\"tab\tinside\"")]
    [InlineData("\"\\x\"")]
    [InlineData("\"\\u12\"")]
    [InlineData("\"\\u12G4\"")]
    [InlineData("\"\\uD800\"")]
    [InlineData("\"\\uDE00\\uD83D\"")]
    [InlineData("\"\\uD83D\\u0041\"")]
    [InlineData("\"\uD800\"")]
    [InlineData("\"open")]
    [InlineData("\uFEFF{}")]
    [InlineData("// note\n{}")]
    public void The_game_reads_what_the_runtime_reads_and_refuses_what_it_refuses(string text) => AssertReadsAsTheRuntime(text);

    /// <summary>Single-character changes to a stored preferences file and a palette, at the characters JSON turns on.</summary>
    [Fact]
    public void Mangled_documents_read_as_the_runtime_reads_them()
    {
        // Between them the two documents hold nested objects and arrays, escapes, text outside
        // ASCII, negative and fractional numbers and literals, so a change can land in any of
        // these.
        string[] documents =
        [
            "{\n  \"format\": 1,\n  \"ints\": {\n    \"BestScore\": 120,\n    \"Coins\": -5\n  },\n  \"strings\": {\n    \"Save\": \"<a b=\\\"1\\\">\\n</a>\",\n    \"Name\": \"한글 \\u00E9\"\n  },\n  \"sha256\": \"0f\"\n}",
            "{ \"UIStyle\": [ { \"tagName\": \"bg-main\", \"UIColor\": \"#141A31\" }, { \"tagName\": \"t\", \"UIColor\": \"#FFFFFF80\" } ], \"n\": [1.5e3, true, null] }",
        ];
        // Holds the structural characters, parts of escapes, numbers and literals, blanks, a
        // control character and half a surrogate pair.
        const string Pieces = "{}[]:,\"\\u0eE.-+ \n\taA1tfn\u0001\uD800";
        foreach (string text in MangledTexts.Of(documents, Pieces, 3000))
        {
            AssertReadsAsTheRuntime(text);
        }
    }

    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("-0", true, 0)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1e2", false, 0)]
    [InlineData("\"1\"", false, 0)]
    public void Only_a_whole_number_that_fits_is_an_int(string literal, bool fits, int expected)
    {
        // The literal is wrapped in an array and read back as its first item, so what is tested is
        // a value inside a document.
        JsonValue value = JsonValue.TryParse("[" + literal + "]", Depth, out _)!.Items[0];
        Assert.Equal(fits, value.TryGetInt32(out int read));
        // Where the literal is refused, the out value must be 0, which is what those rows expect.
        Assert.Equal(expected, read);
        using JsonDocument runtime = JsonDocument.Parse("[" + literal + "]");
        JsonElement element = runtime.RootElement[0];
        // The kind is tested first because the runtime's TryGetInt32 throws on a value that is not
        // a number, as with the quoted "1".
        Assert.Equal(fits, element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out _));
    }

    private static readonly JsonWriterOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The same document written by both writers, compact and indented.</summary>
    private static void AssertWritesAsTheRuntime(params (string Name, string[] Values)[] objects)
    {
        // JsonWriterOptions is a struct, so the with expression below changes Indented on a copy
        // and the shared Relaxed options stay as they are.
        foreach (bool indented in new[] { false, true })
        {
            var game = new JsonWriter(indented);
            var buffer = new ArrayBufferWriter<byte>();
            using var runtime = new Utf8JsonWriter(buffer, Relaxed with { Indented = indented });
            game.StartObject();
            runtime.WriteStartObject();
            game.Number("format", 1);
            runtime.WriteNumber("format", 1);
            foreach ((string name, string[] values) in objects)
            {
                game.StartObject(name);
                runtime.WriteStartObject(name);
                for (int i = 0; i < values.Length; i++)
                {
                    // The same text is used as name and as value, so the escaping of both is
                    // compared.
                    game.String(values[i], values[i]);
                    runtime.WriteString(values[i], values[i]);
                    // Gives 0, -1000, -2000 and so on, which covers zero and the minus sign.
                    game.Number("n" + i, -i * 1000);
                    runtime.WriteNumber("n" + i, -i * 1000);
                }
                game.EndObject();
                runtime.WriteEndObject();
            }
            game.EndObject();
            runtime.WriteEndObject();
            // The runtime's writer holds its bytes back until it is flushed, so the buffer would
            // be incomplete without this.
            runtime.Flush();
            // Comparing as text first gives a readable message on failure. The byte comparison
            // after it is the stricter one, since different invalid bytes can decode to the same
            // replacement character.
            Assert.Equal(Encoding.UTF8.GetString(buffer.WrittenSpan), Encoding.UTF8.GetString(game.Written.Span));
            Assert.True(buffer.WrittenSpan.SequenceEqual(game.Written.Span));
        }
    }

    [Fact]
    public void Every_character_of_the_basic_plane_is_written_as_the_runtime_writes_it()
    {
        var chunks = new List<string>();
        // 0x10000 / 512 makes 128 strings, short enough for a failure to be found.
        for (int start = 0; start < 0x10000; start += 512)
        {
            var chunk = new StringBuilder();
            for (int c = start; c < start + 512; c++)
            {
                // A lone surrogate is not a character, so the range D800 to DFFF is left out and
                // its four chunks come out as empty strings. The next test covers pairs and
                // halves.
                if (!char.IsSurrogate((char)c))
                {
                    chunk.Append((char)c);
                }
            }
            chunks.Add(chunk.ToString());
        }
        AssertWritesAsTheRuntime(("chunks", chunks.ToArray()));
    }

    [Fact]
    public void Pairs_halves_empty_objects_and_nesting_are_written_as_the_runtime_writes_them()
    {
        // The first entry has no values and so writes an empty object. The halves stand in the
        // middle, at the start and at the end of a string, because a writer looks for the other
        // half on a different side in each case.
        AssertWritesAsTheRuntime(
            ("ints", []),
            ("strings", ["😀 outside the plane", "half \uD800 pair", "\uDE00 low first", "end half \uD83D", "<a b=\"1\">&amp;</a>\n", ""]),
            ("more", ["한글", "tab\tquote\"back\\slash"]));
    }

    [Fact]
    public void Written_text_reads_back_as_its_values()
    {
        var writer = new JsonWriter(indented: true);
        writer.StartObject();
        writer.StartObject("strings");
        // Mixes characters that need an escape with ones a writer might escape or pass through;
        // whichever it does, the reader has to return the same string.
        writer.String("all", "quote\" back\\ \u0001 \u2028 😀 \uE000 한 \uFEFF");
        writer.EndObject();
        writer.EndObject();
        JsonValue read = JsonValue.TryParse(Encoding.UTF8.GetString(writer.Written.Span), Depth, out _)!;
        Assert.True(read.TryGetProperty("strings", out JsonValue? strings));
        Assert.True(strings.TryGetProperty("all", out JsonValue? all));
        Assert.Equal("quote\" back\\ \u0001 \u2028 😀 \uE000 한 \uFEFF", all.Text);
    }
}
