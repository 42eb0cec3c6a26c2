using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blocktide.Faults.Drivers;

/// <summary>What the store must make of a mutant.</summary>
internal enum Verdict
{
    /// <summary>Either accepted with the values of the document it came from, or refused for the backup.</summary>
    Either,
    MustAccept,
    MustReject,
}

/// <summary>A mutated document; <see cref="Expected"/> is what accepting it must give, when it is not the first document.</summary>
internal sealed record Mutant(string Kind, byte[] Bytes, Verdict Verdict, StoreValues? Expected = null);

/// <summary>
/// Mutations of a store document: blind ones (bits, bytes, cuts, splices), rewrites that keep its
/// meaning and must be accepted, and JSON that parses but is hostile (wrong types, huge numbers,
/// deep nesting, lone surrogates, repeated keys, huge objects) and must be refused.
/// </summary>
internal sealed class DocumentMutations(byte[] first, byte[] second, Random random)
{
    private static readonly byte[][] OddBytes =
    [
        [0xEF, 0xBB, 0xBF], [0xFF, 0xFE], [0x00], [0xED, 0xA0, 0x80], [0xC0, 0x80], [0xFF], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x80], [(byte)'"'], [(byte)'\\'],
    ];

    private static readonly string[] WrongTypes = ["\"12\"", "null", "true", "[]", "{}", "1.5", "1e2", "[1]", "{\"a\": 1}"];
    private static readonly string[] HugeNumbers = ["2147483648", "-2147483649", "1e400", "-1e400", new string('9', 400), "0.000000000000000000001"];
    private static readonly string[] LoneSurrogates = ["\"\\ud800\"", "\"\\udfff\"", "\"a\\ud800\\ud800b\"", "\"\\udc00\\ud800\""];
    private static readonly string[] NotObjects = ["[]", "\"prefs\"", "1", "null", "true", "{}", "[{\"format\": 1}]"];

    private readonly string firstText = Encoding.UTF8.GetString(first);

    public static int KindCount => 16;

    /// <summary>The i-th mutant: the kinds take turns, their details are random.</summary>
    public Mutant Make(int i) => (i % KindCount) switch
    {
        0 => new("bit flips", Edit(b => { for (int n = random.Next(1, 9); n > 0; n--) { b[random.Next(b.Length)] ^= (byte)(1 << random.Next(8)); } }), Verdict.Either),
        1 => new("random bytes", Edit(b => { for (int n = random.Next(1, 5); n > 0; n--) { b[random.Next(b.Length)] = (byte)random.Next(256); } }), Verdict.Either),
        2 => new("truncation", first[..random.Next(first.Length)], Verdict.MustReject),
        3 => new("splice", [.. first.AsSpan(0, random.Next(first.Length)), .. second.AsSpan(random.Next(second.Length))], Verdict.Either),
        4 => new("chunk deleted", Chunk((start, length) => [.. first[..start], .. first[(start + length)..]]), Verdict.Either),
        5 => new("chunk repeated", Chunk((start, length) => [.. first[..(start + length)], .. first[start..]]), Verdict.Either),
        6 => new("odd bytes inserted", Insert(OddBytes[random.Next(OddBytes.Length)]), Verdict.Either),
        7 => new("byte-order mark in front", [0xEF, 0xBB, 0xBF, .. first], Verdict.MustAccept),
        8 => new("rewritten, same meaning", Rewritten(), Verdict.MustAccept),
        9 => new("value changed under its checksum", ValueChanged(), Verdict.MustReject),
        10 => new("wrong type", ReplaceValue(Pick(WrongTypes)), Verdict.MustReject),
        11 => new("huge number", ReplaceInt(Pick(HugeNumbers)), Verdict.MustReject),
        12 => new("deep nesting", ReplaceValue(new string('[', random.Next(100, 200_000)) + new string(']', random.Next(0, 3))), Verdict.MustReject),
        13 => new("lone surrogate", random.Next(2) == 0 ? ReplaceString(Pick(LoneSurrogates)) : ReplaceKey(Pick(LoneSurrogates)), Verdict.MustReject),
        14 => new("repeated key", RepeatedKey(), Verdict.MustReject),
        _ => Shapeless(),
    };

    private string Pick(string[] choices) => choices[random.Next(choices.Length)];

    private byte[] Edit(Action<byte[]> edit)
    {
        byte[] bytes = (byte[])first.Clone();
        edit(bytes);
        return bytes;
    }

    private byte[] Chunk(Func<int, int, byte[]> cut)
    {
        int start = random.Next(first.Length);
        return cut(start, random.Next(1, Math.Min(64, first.Length - start) + 1));
    }

    private byte[] Insert(byte[] bytes)
    {
        int at = random.Next(first.Length + 1);
        return [.. first[..at], .. bytes, .. first[at..]];
    }

    /// <summary>The same values in another dress: every non-ASCII letter escaped, the order of the parts turned round, an unknown part added.</summary>
    private byte[] Rewritten()
    {
        JsonObject root = JsonNode.Parse(first)!.AsObject();
        var turned = new JsonObject();
        foreach ((string name, JsonNode? value) in root.Reverse().ToList())
        {
            root.Remove(name);
            turned[name] = value;
        }
        turned["comment"] = "added by another tool";
        var options = new JsonSerializerOptions { WriteIndented = random.Next(2) == 0, Encoder = JavaScriptEncoder.Default };
        return Encoding.UTF8.GetBytes(turned.ToJsonString(options));
    }

    private byte[] ValueChanged()
    {
        JsonObject root = JsonNode.Parse(first)!.AsObject();
        if (random.Next(2) == 0)
        {
            JsonObject ints = root["ints"]!.AsObject();
            string key = ints.Select(p => p.Key).ElementAt(random.Next(ints.Count));
            ints[key] = ints[key]!.GetValue<int>() + random.Next(1, 1000);
        }
        else
        {
            JsonObject strings = root["strings"]!.AsObject();
            string key = strings.Select(p => p.Key).ElementAt(random.Next(strings.Count));
            strings[key] = strings[key]!.GetValue<string>() + "x";
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private byte[] ReplaceValue(string json) => random.Next(2) == 0 ? ReplaceInt(json) : ReplaceString(json);

    // The documents are indented with one value a line: "key": value, up to the end of the line.
    private byte[] ReplaceInt(string json) => ReplaceLine("\"BestScore\": ", json);

    private byte[] ReplaceString(string json) => ReplaceLine("\"currentLangCode\": ", json);

    private byte[] ReplaceLine(string prefix, string json)
    {
        int start = firstText.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length;
        int end = firstText.IndexOfAny([',', '\n'], start);
        return Encoding.UTF8.GetBytes(firstText[..start] + json + firstText[end..]);
    }

    private byte[] ReplaceKey(string json) => Encoding.UTF8.GetBytes(firstText.Replace("\"BestScore\"", json, StringComparison.Ordinal));

    private byte[] RepeatedKey()
    {
        string text = random.Next(2) == 0
            // Twice among the integers, or once as an integer and once as a text.
            ? firstText.Replace("\"ints\": {", "\"ints\": {\n    \"coinBalance\": 1,", StringComparison.Ordinal)
            : firstText.Replace("\"strings\": {", "\"strings\": {\n    \"BestScore\": \"1\",", StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>JSON of the wrong shape: not an object, unknown formats, parts of the wrong kind, or objects too big to be real.</summary>
    private Mutant Shapeless()
    {
        string checksum = "\"sha256\": \"" + new string('0', 64) + "\"";
        string json = random.Next(6) switch
        {
            0 => Pick(NotObjects),
            1 => firstText.Replace("\"format\": 1", "\"format\": " + Pick(["2", "0", "\"1\"", "1.0", "null", "-1"]), StringComparison.Ordinal),
            2 => "{\"format\": 1, \"ints\": [], \"strings\": {}, " + checksum + "}",
            3 => "{\"format\": 1, \"ints\": {" + string.Join(',', Enumerable.Range(0, random.Next(1000, 60_000)).Select(k => $"\"k{k}\": {k}")) + "}, \"strings\": {}, " + checksum + "}",
            4 => "{\"format\": 1, \"ints\": {}, \"strings\": {\"big\": \"" + new string('a', random.Next(1, 4) * 1024 * 1024) + "\"}, " + checksum + "}",
            _ => firstText.Replace("\"sha256\"", "\"sha256\": 1, \"x\"", StringComparison.Ordinal),
        };
        return new Mutant("wrong shape", Encoding.UTF8.GetBytes(json), Verdict.MustReject);
    }

    /// <summary>Legal values chosen to trouble a writer: control characters, astral letters, text that looks like JSON or XML, an empty key.</summary>
    public StoreValues HostileButLegal()
    {
        string[] pieces = ["\"", "\\", "\u0000", "\u001f", "\u2028", "😀", "한", "</Row>", "\"},\"sha256\":\"", "\r\n", "\t", "{", "]", "&amp;", "\uFEFF"];
        string Text(int length) => string.Concat(Enumerable.Range(0, length).Select(_ => pieces[random.Next(pieces.Length)]));
        var values = new StoreValues();
        values.Strings[""] = Text(random.Next(0, 20));
        for (int k = random.Next(1, 40); k > 0; k--)
        {
            values.Strings[Text(random.Next(1, 8)) + k.ToString(CultureInfo.InvariantCulture)] = Text(random.Next(0, 400));
            values.Ints[Text(random.Next(1, 8)) + "#" + k.ToString(CultureInfo.InvariantCulture)] = random.Next(int.MinValue, int.MaxValue);
        }
        values.Ints["min"] = int.MinValue;
        values.Ints["max"] = int.MaxValue;
        return values;
    }
}
