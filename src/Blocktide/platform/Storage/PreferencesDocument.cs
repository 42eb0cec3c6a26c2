using System.Text;
using Blocktide.Platform.Json;

namespace Blocktide.Platform.Storage;

/// <summary>
/// The stored form of the preferences: one JSON object with the integers and the strings apart and
/// a SHA-256 of their canonical form (keys in ordinal order, compact), so that a changed letter
/// inside a value is caught even though the text still parses.
/// <code>{ "format": 1, "ints": { "BestScore": 120 }, "strings": { "LoginTime": "..." }, "sha256": "..." }</code>
/// </summary>
internal sealed class PreferencesDocument
{
    public const int Format = 1;

    private const int ChecksumChars = Sha256.HashSizeInBytes * 2;

    // Far deeper than the document's two levels.
    private const int MaxDepth = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Kept for the life of the store: a save writes into the same buffers.
    private readonly JsonWriter canonical = new(indented: false);
    private readonly JsonWriter file = new(indented: true);
    private string[] keyBuffer = new string[32];

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Writes the whole document; the bytes stay valid until the next call.</summary>
    public ReadOnlyMemory<byte> Serialize()
    {
        Span<char> checksum = stackalloc char[ChecksumChars];
        Checksum(checksum);
        file.Reset();
        file.StartObject();
        file.Number("format", Format);
        WriteValues(file);
        file.String("sha256", checksum);
        file.EndObject();
        return file.Written;
    }

    /// <summary>
    /// Reads a stored document; on failure <paramref name="problem"/> says what is wrong with it. A
    /// UTF-8 byte-order mark in front, as some editors write, is accepted.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out PreferencesDocument document, out string problem)
    {
        document = new PreferencesDocument();
        string storedHash = "";
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes.Span);
        }
        catch (DecoderFallbackException)
        {
            problem = "not valid JSON (not UTF-8 text)";
            return false;
        }
        JsonValue? root = JsonValue.TryParse(text, MaxDepth, out string? error);
        problem = root == null ? "not valid JSON (" + error + ")" : document.Read(root, out storedHash);
        if (problem.Length > 0)
        {
            return false;
        }

        Span<char> checksum = stackalloc char[ChecksumChars];
        document.Checksum(checksum);
        if (!checksum.Equals(storedHash, StringComparison.OrdinalIgnoreCase))
        {
            problem = "its checksum does not match its values";
            return false;
        }
        return true;
    }

    private void Checksum(Span<char> hex)
    {
        canonical.Reset();
        canonical.StartObject();
        WriteValues(canonical);
        canonical.EndObject();
        Span<byte> hash = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(canonical.Written.Span, hash);
        Convert.TryToHexStringLower(hash, hex, out _);
    }

    private string Read(JsonValue root, out string storedHash)
    {
        storedHash = "";
        if (root.Kind != JsonKind.Object)
        {
            return "not a JSON object";
        }

        if (!root.TryGetProperty("format", out JsonValue? format) || !format.TryGetInt32(out int formatNumber) || formatNumber != Format)
        {
            return "unknown format";
        }

        if (!root.TryGetProperty("ints", out JsonValue? ints) || ints.Kind != JsonKind.Object)
        {
            return "no \"ints\" object";
        }

        if (!root.TryGetProperty("strings", out JsonValue? strings) || strings.Kind != JsonKind.Object)
        {
            return "no \"strings\" object";
        }

        if (!root.TryGetProperty("sha256", out JsonValue? hash) || hash.Kind != JsonKind.String)
        {
            return "no checksum";
        }

        storedHash = hash.Text;

        foreach ((string name, JsonValue value) in ints.Members)
        {
            if (!value.TryGetInt32(out int v))
            {
                return "the value of \"" + name + "\" is not a 32-bit integer";
            }

            if (!Ints.TryAdd(name, v))
            {
                return "the key \"" + name + "\" appears twice";
            }
        }
        foreach ((string name, JsonValue value) in strings.Members)
        {
            if (value.Kind != JsonKind.String)
            {
                return "the value of \"" + name + "\" is not a string";
            }

            if (Ints.ContainsKey(name) || !Strings.TryAdd(name, value.Text))
            {
                return "the key \"" + name + "\" appears twice";
            }
        }
        return "";
    }

    private void WriteValues(JsonWriter writer)
    {
        writer.StartObject("ints");
        foreach (string key in SortedKeys(Ints))
        {
            writer.Number(key, Ints[key]);
        }

        writer.EndObject();

        writer.StartObject("strings");
        foreach (string key in SortedKeys(Strings))
        {
            writer.String(key, Strings[key]);
        }

        writer.EndObject();
    }

    private ReadOnlySpan<string> SortedKeys<T>(Dictionary<string, T> values)
    {
        if (keyBuffer.Length < values.Count)
        {
            keyBuffer = new string[values.Count * 2];
        }

        values.Keys.CopyTo(keyBuffer, 0);
        Span<string> span = keyBuffer.AsSpan(0, values.Count);
        span.Sort(string.CompareOrdinal);
        return span;
    }
}
