/*
 * Turns JSON text into a tree of JsonValue by recursive descent, in one pass with no separate
 * token stage. Parse creates a reader for the one document; Value looks at the next character and
 * hands over to the method for that kind of value, and Container calls Value again for what it
 * holds. The methods share the cursor pos, which each moves past exactly what it accepts. Errors
 * leave as a TextSyntaxException made at the cursor, which JsonValue.TryParse turns into its error
 * text.
 */
using System.Globalization;
using System.Text;

namespace Blocktide.Platform.Json;

/// <summary>
/// Reads a document of strict JSON: one value, whitespace round it, no comments, no trailing commas,
/// numbers as JSON writes them, strings without raw control characters and with whole surrogate
/// pairs. Objects and arrays nested past a limit are refused as they open.
/// </summary>
internal sealed class JsonReading
{
    private readonly string text;
    private readonly int maxDepth;
    /// <summary>
    /// Reused by each string: String clears it on entry and copies the result out, so a member's
    /// name is complete before its value is read.
    /// </summary>
    private readonly StringBuilder buffer = new();
    private int pos;
    /// <summary>
    /// Containers open at the moment. A failed parse leaves it raised, which does no harm because
    /// the reader is dropped with the exception.
    /// </summary>
    private int depth;

    private JsonReading(string text, int maxDepth)
    {
        this.text = text;
        this.maxDepth = maxDepth;
    }

    /// <summary>The document's value; <see cref="TextSyntaxException"/> where the text is not one.</summary>
    public static JsonValue Parse(string text, int maxDepth)
    {
        var reading = new JsonReading(text, maxDepth);
        JsonValue value = reading.Value();
        reading.SkipWhitespace();
        // Value stops right after its own last character, so "1 2" parses the 1 and is refused
        // here for the 2.
        return reading.pos == text.Length ? value : throw reading.Fail("more after the value");
    }

    private JsonValue Value()
    {
        SkipWhitespace();
        if (pos == text.Length)
        {
            throw Fail("the end of the text where a value was expected");
        }
        // The character is only peeked at: the method chosen below starts with pos still on it and
        // consumes it itself.
        char c = text[pos];
        switch (c)
        {
            case '{':
                return Container(isObject: true);
            case '[':
                return Container(isObject: false);
            case '"':
                return new JsonValue(JsonKind.String, String());
            case 't':
                return Literal("true", JsonKind.True);
            case 'f':
                return Literal("false", JsonKind.False);
            case 'n':
                return Literal("null", JsonKind.Null);
            case '-' or (>= '0' and <= '9'):
                return Number();
            default:
                throw Fail($"'{c}' where a value was expected");
        }
    }

    private JsonValue Container(bool isObject)
    {
        // Counted before anything inside is read, so the limit also bounds the recursion through
        // Value. With maxDepth 1, "[1]" passes and "[[1]]" fails at the second bracket, with depth
        // 2.
        if (++depth > maxDepth)
        {
            throw Fail($"objects and arrays nested {depth} deep");
        }
        char close = isObject ? '}' : ']';
        pos++;
        List<KeyValuePair<string, JsonValue>>? members = isObject ? [] : null;
        List<JsonValue>? items = isObject ? null : [];
        SkipWhitespace();
        // An empty container is accepted only here. After a comma the loop demands another entry,
        // so "[1,]" fails in Value on the bracket, and "{\"a\":1,}" fails for want of a quoted
        // name.
        if (At(close))
        {
            pos++;
        }
        else
        {
            while (true)
            {
                if (isObject)
                {
                    SkipWhitespace();
                    if (!At('"'))
                    {
                        throw Fail("a member without a quoted name");
                    }
                    string name = String();
                    SkipWhitespace();
                    Expect(':');
                    members!.Add(new(name, Value()));
                }
                else
                {
                    items!.Add(Value());
                }
                SkipWhitespace();
                if (At(','))
                {
                    pos++;
                    continue;
                }
                Expect(close);
                break;
            }
        }
        depth--;
        return isObject ? new JsonValue(JsonKind.Object, members: members) : new JsonValue(JsonKind.Array, items: items);
    }

    /// <summary>
    /// Entered with pos on the opening quote; returns the unescaped content with pos just past the
    /// closing one.
    /// </summary>
    private string String()
    {
        pos++;
        buffer.Clear();
        while (true)
        {
            if (pos == text.Length)
            {
                throw Fail("the end of the text inside a string");
            }
            char c = text[pos];
            if (c == '"')
            {
                pos++;
                return buffer.ToString();
            }
            if (c < 0x20)
            {
                throw Fail("a control character inside a string");
            }
            if (c == '\\')
            {
                Escape();
                continue;
            }
            if (char.IsSurrogate(c))
            {
                // At the end of the text '\0' stands in for the second half; it is no low
                // surrogate, so the pair is refused.
                Surrogates(c, pos + 1 < text.Length ? text[pos + 1] : '\0', 1);
                continue;
            }
            buffer.Append(c);
            pos++;
        }
    }

    /// <summary>
    /// Entered with pos on the backslash, which moves only once the whole escape is accepted, so an
    /// error points at the backslash.
    /// </summary>
    private void Escape()
    {
        if (pos + 1 == text.Length)
        {
            throw Fail("the end of the text inside a string");
        }
        char e = text[pos + 1];
        char? plain = e switch
        {
            '"' => '"',
            '\\' => '\\',
            '/' => '/',
            'b' => '\b',
            'f' => '\f',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            _ => null,
        };
        if (plain is char p)
        {
            buffer.Append(p);
            pos += 2;
            return;
        }
        if (e != 'u')
        {
            throw Fail($"'\\{e}', which is not an escape");
        }
        char unit = Hex(pos + 2);
        if (!char.IsSurrogate(unit))
        {
            buffer.Append(unit);
            pos += 6;
            return;
        }
        bool pairEscaped = pos + 12 <= text.Length && text[pos + 6] == '\\' && text[pos + 7] == 'u';
        Surrogates(unit, pairEscaped ? Hex(pos + 8) : '\0', 6);
    }

    /// <summary>A surrogate pair, written or escaped: the first unit takes <paramref name="width"/> characters, the second as many.</summary>
    private void Surrogates(char high, char low, int width)
    {
        if (!char.IsHighSurrogate(high) || !char.IsLowSurrogate(low))
        {
            throw Fail("half of a surrogate pair");
        }
        buffer.Append(high).Append(low);
        pos += 2 * width;
    }

    /// <summary>
    /// Reads four digits at the given index without moving pos. AllowHexSpecifier alone admits no
    /// sign or spaces.
    /// </summary>
    private char Hex(int at)
    {
        if (at + 4 > text.Length || !ushort.TryParse(text.AsSpan(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort unit))
        {
            throw Fail("'\\u' without four hex digits");
        }
        return (char)unit;
    }

    private JsonValue Number()
    {
        int start = pos;
        if (At('-'))
        {
            pos++;
        }
        // A leading zero stands alone: "01" ends as the number 0, and the caller then fails on the
        // 1 left over.
        if (At('0'))
        {
            pos++;
        }
        else if (!Digits())
        {
            throw Fail("a number without digits");
        }
        if (At('.'))
        {
            pos++;
            if (!Digits())
            {
                throw Fail("a number without digits after its point");
            }
        }
        if (At('e') || At('E'))
        {
            pos++;
            if (At('+') || At('-'))
            {
                pos++;
            }
            if (!Digits())
            {
                throw Fail("a number without digits in its exponent");
            }
        }
        // The digits are kept as written, with no conversion or range check, so "1e999" is
        // accepted; TryGetInt32 converts on demand.
        return new JsonValue(JsonKind.Number, text[start..pos]);
    }

    private bool Digits()
    {
        int start = pos;
        while (pos < text.Length && char.IsAsciiDigit(text[pos]))
        {
            pos++;
        }
        return pos > start;
    }

    private JsonValue Literal(string word, JsonKind kind)
    {
        // Ordinal comparison of at most the word's length; a text cut short, such as "tru",
        // compares unequal rather than running past the end.
        if (string.CompareOrdinal(text, pos, word, 0, word.Length) != 0)
        {
            throw Fail($"'{text[pos]}' where a value was expected");
        }
        pos += word.Length;
        return new JsonValue(kind);
    }

    private void SkipWhitespace()
    {
        while (pos < text.Length && text[pos] is ' ' or '\t' or '\n' or '\r')
        {
            pos++;
        }
    }

    private bool At(char c) => pos < text.Length && text[pos] == c;

    private void Expect(char c)
    {
        if (!At(c))
        {
            throw Fail(pos == text.Length ? $"the end of the text where '{c}' was expected" : $"'{text[pos]}' where '{c}' was expected");
        }
        pos++;
    }

    private TextSyntaxException Fail(string found) => TextSyntaxException.At(text, pos, found);
}
