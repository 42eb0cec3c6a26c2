using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Blocktide.Platform.Json;

public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}

/// <summary>
/// A value of a parsed JSON document: an object's members in the order written (a repeated name
/// kept each time), an array's items, a string, a number as written, or a literal. The game's own
/// reader: the runtime's took megabytes of memory at start for a palette and the preferences.
/// </summary>
public sealed class JsonValue
{
    private static readonly List<KeyValuePair<string, JsonValue>> NoMembers = [];
    private static readonly List<JsonValue> NoItems = [];

    private readonly List<KeyValuePair<string, JsonValue>> members;
    private readonly List<JsonValue> items;

    internal JsonValue(JsonKind kind, string text = "", List<KeyValuePair<string, JsonValue>>? members = null, List<JsonValue>? items = null)
    {
        Kind = kind;
        Text = text;
        this.members = members ?? NoMembers;
        this.items = items ?? NoItems;
    }

    public JsonKind Kind { get; }

    /// <summary>A string's value, or a number as it is written; empty for the other kinds.</summary>
    public string Text { get; }

    /// <summary>An object's members in document order; empty for the other kinds.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members => members;

    /// <summary>An array's items; empty for the other kinds.</summary>
    public IReadOnlyList<JsonValue> Items => items;

    /// <summary>The value of an object's member of that name (exact); of the last one when it is repeated, as most readers have it.</summary>
    public bool TryGetProperty(string name, [NotNullWhen(true)] out JsonValue? value)
    {
        for (int i = members.Count - 1; i >= 0; i--)
        {
            if (string.Equals(members[i].Key, name, StringComparison.Ordinal))
            {
                value = members[i].Value;
                return true;
            }
        }
        value = null;
        return false;
    }

    /// <summary>A number written as a whole one (no fraction, no exponent) that fits 32 bits.</summary>
    public bool TryGetInt32(out int value)
    {
        value = 0;
        return Kind == JsonKind.Number && Text.AsSpan().IndexOfAny('.', 'e', 'E') < 0
            && int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The document's value; null, and the reason with its line and column, when the text is not strict JSON nested at most <paramref name="maxDepth"/> deep.</summary>
    public static JsonValue? TryParse(string? text, int maxDepth, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "empty text";
            return null;
        }
        try
        {
            return JsonReading.Parse(text, maxDepth);
        }
        catch (TextSyntaxException e)
        {
            error = e.Message;
            return null;
        }
    }
}
