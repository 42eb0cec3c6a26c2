namespace Blocktide.Platform;

/// <summary>The persistent key-value store of integers and strings.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>
    /// Makes every write so far durable: before it returns, or, for a store that writes in the
    /// background, by its writer, in the order of the saves.
    /// </summary>
    void Save();
}

/// <summary>A store in memory, for tests; it counts its flushes.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public void Save() => SaveCount++;

    /// <summary>Every key with its value as text, in key order: what a test compares of a whole store.</summary>
    public IEnumerable<string> Entries() =>
        ints.Select(e => $"{e.Key}={e.Value}").Concat(strings.Select(e => $"{e.Key}=\"{e.Value}\"")).Order(StringComparer.Ordinal);
}
