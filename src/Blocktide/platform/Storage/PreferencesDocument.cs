using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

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

    private const int MaxProblemChars = 200;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // The relaxed escaping the store has always been written with: a checksum made over it stays true.
    private static readonly JavaScriptEncoder Escaping = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    // Kept for the life of the store: a save writes into the same buffers.
    private readonly ArrayBufferWriter<byte> canonicalBytes = new(4096);
    private readonly ArrayBufferWriter<byte> fileBytes = new(4096);
    private readonly Utf8JsonWriter canonical;
    private readonly Utf8JsonWriter file;
    private string[] keyBuffer = new string[32];

    public PreferencesDocument()
    {
        canonical = new Utf8JsonWriter(canonicalBytes, new JsonWriterOptions { Encoder = Escaping });
        file = new Utf8JsonWriter(fileBytes, new JsonWriterOptions { Encoder = Escaping, Indented = true, NewLine = "\n" });
    }

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Writes the whole document; the bytes stay valid until the next call.</summary>
    public ReadOnlyMemory<byte> Serialize()
    {
        Span<char> checksum = stackalloc char[ChecksumChars];
        Checksum(checksum);
        fileBytes.ResetWrittenCount();
        file.Reset();
        file.WriteStartObject();
        file.WriteNumber("format", Format);
        WriteValues(file);
        file.WriteString("sha256", checksum);
        file.WriteEndObject();
        file.Flush();
        return fileBytes.WrittenMemory;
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

        StoredDocument? stored;
        try
        {
            stored = JsonSerializer.Deserialize(bytes.Span, StoredDocumentJson.Default.StoredDocument);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Not JSON, not UTF-8, half a surrogate pair, a member of the wrong kind, a key twice, or nested too deep.
            problem = Bounded("not a store document (" + e.Message + ")");
            return false;
        }
        problem = stored == null ? "not a JSON object" : Bounded(document.Read(stored, out storedHash));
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

    /// <summary>A reason quotes from the document (a key, the reader's path to it): a log line's worth, not a copy of the file.</summary>
    private static string Bounded(string problem) =>
        problem.Length <= MaxProblemChars ? problem : string.Concat(problem.AsSpan(0, MaxProblemChars), "…");

    private void Checksum(Span<char> hex)
    {
        canonicalBytes.ResetWrittenCount();
        canonical.Reset();
        canonical.WriteStartObject();
        WriteValues(canonical);
        canonical.WriteEndObject();
        canonical.Flush();
        Span<byte> hash = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(canonicalBytes.WrittenSpan, hash);
        Convert.TryToHexStringLower(hash, hex, out _);
    }

    private string Read(StoredDocument stored, out string storedHash)
    {
        storedHash = stored.Sha256 ?? "";
        if (stored.Format != Format)
        {
            return "unknown format";
        }
        if (stored.Ints == null)
        {
            return "no \"ints\" object";
        }
        if (stored.Strings == null)
        {
            return "no \"strings\" object";
        }
        if (stored.Sha256 == null)
        {
            return "no checksum";
        }
        foreach ((string name, int value) in stored.Ints)
        {
            Ints.Add(name, value);
        }
        foreach ((string name, string? value) in stored.Strings)
        {
            if (value == null)
            {
                return "the value of \"" + name + "\" is not a string";
            }
            if (Ints.ContainsKey(name))
            {
                return "the key \"" + name + "\" appears twice";
            }
            Strings.Add(name, value);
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

/// <summary>The document as stored, before its values are checked; a member it lacks stays null.</summary>
internal sealed class StoredDocument
{
    [JsonPropertyName("format")]
    public int? Format { get; set; }

    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("strings")]
    public Dictionary<string, string?>? Strings { get; set; }

    [JsonPropertyName("sha256")]
    public string? Sha256 { get; set; }
}

/// <summary>
/// The store's reader, made at build time (no reflection: the published program is compiled ahead
/// of time). Strict: a key twice, a member of the wrong kind or nesting far deeper than the
/// document's two levels is refused.
/// </summary>
[JsonSourceGenerationOptions(AllowDuplicateProperties = false, MaxDepth = 64, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(StoredDocument))]
internal sealed partial class StoredDocumentJson : JsonSerializerContext;
