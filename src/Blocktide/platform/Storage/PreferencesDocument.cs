using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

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

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Saved games are XML inside strings; escaping every angle bracket would only bloat the file.
    private static readonly JsonWriterOptions CanonicalOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions FileOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    private readonly ArrayBufferWriter<byte> canonical = new(4096);
    private readonly ArrayBufferWriter<byte> file = new(4096);
    private readonly Utf8JsonWriter canonicalWriter;
    private readonly Utf8JsonWriter fileWriter;
    private string[] keyBuffer = new string[32];

    public PreferencesDocument()
    {
        // Kept for the life of the store: they hold only managed buffers.
        canonicalWriter = new Utf8JsonWriter(canonical, CanonicalOptions);
        fileWriter = new Utf8JsonWriter(file, FileOptions);
    }

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Writes the whole document; the bytes stay valid until the next call.</summary>
    public ReadOnlyMemory<byte> Serialize()
    {
        Span<char> checksum = stackalloc char[ChecksumChars];
        Checksum(checksum);
        file.ResetWrittenCount();
        fileWriter.Reset();
        fileWriter.WriteStartObject();
        fileWriter.WriteNumber("format", Format);
        WriteValues(fileWriter);
        fileWriter.WriteString("sha256", checksum);
        fileWriter.WriteEndObject();
        fileWriter.Flush();
        return file.WrittenMemory;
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

        try
        {
            using JsonDocument json = JsonDocument.Parse(bytes);
            problem = document.Read(json.RootElement, out storedHash);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string that is not valid UTF-8.
            problem = "not valid JSON (" + e.Message + ")";
        }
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
        canonical.ResetWrittenCount();
        canonicalWriter.Reset();
        canonicalWriter.WriteStartObject();
        WriteValues(canonicalWriter);
        canonicalWriter.WriteEndObject();
        canonicalWriter.Flush();
        Span<byte> hash = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(canonical.WrittenSpan, hash);
        Convert.TryToHexStringLower(hash, hex, out _);
    }

    private string Read(JsonElement root, out string storedHash)
    {
        storedHash = "";
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a JSON object";
        }

        if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out int formatNumber) || formatNumber != Format)
        {
            return "unknown format";
        }

        if (!root.TryGetProperty("ints", out JsonElement ints) || ints.ValueKind != JsonValueKind.Object)
        {
            return "no \"ints\" object";
        }

        if (!root.TryGetProperty("strings", out JsonElement strings) || strings.ValueKind != JsonValueKind.Object)
        {
            return "no \"strings\" object";
        }

        if (!root.TryGetProperty("sha256", out JsonElement hash) || hash.ValueKind != JsonValueKind.String)
        {
            return "no checksum";
        }

        storedHash = hash.GetString()!;

        foreach (JsonProperty p in ints.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
            {
                return "the value of \"" + p.Name + "\" is not a 32-bit integer";
            }

            if (!Ints.TryAdd(p.Name, v))
            {
                return "the key \"" + p.Name + "\" appears twice";
            }
        }
        foreach (JsonProperty p in strings.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                return "the value of \"" + p.Name + "\" is not a string";
            }

            if (Ints.ContainsKey(p.Name) || !Strings.TryAdd(p.Name, p.Value.GetString()!))
            {
                return "the key \"" + p.Name + "\" appears twice";
            }
        }
        return "";
    }

    private void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("ints");
        foreach (string key in SortedKeys(Ints))
        {
            writer.WriteNumber(key, Ints[key]);
        }

        writer.WriteEndObject();

        writer.WriteStartObject("strings");
        foreach (string key in SortedKeys(Strings))
        {
            writer.WriteString(key, Strings[key]);
        }

        writer.WriteEndObject();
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
