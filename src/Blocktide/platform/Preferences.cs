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
    /// background, by its writer, in the order of the saves. <paramref name="landed"/>, when given,
    /// is logged once the write that carries this save has reached the disk, and not before.
    /// </summary>
    void Save(string? landed = null);

    /// <summary>
    /// Why the latest write did not reach the disk, or <see cref="SaveFailure.None"/>. Read on the game
    /// thread; a failing store keeps its last good document and writes again at the next save.
    /// </summary>
    SaveFailure Failure { get; }
}

/// <summary>What kept the latest save from the disk.</summary>
public enum SaveFailure
{
    None,

    /// <summary>No space (or no quota) left on the disk.</summary>
    DiskFull,

    /// <summary>Any other refusal: the folder taken away, an input/output error.</summary>
    Other,
}

/// <summary>A store in memory, for tests; it counts its flushes, and can be told to fail them.</summary>
public sealed class MemoryPreferences : IPreferences
{
    /// <summary>Where a save that lands says so; the host that runs the game sets it.</summary>
    public ILog? Log { get; set; }

    /// <summary>Set to make every save fail as a disk would; a save that fails lands nothing.</summary>
    public SaveFailure Failure { get; set; }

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

    public void Save(string? landed = null)
    {
        SaveCount++;
        if (landed != null && Failure == SaveFailure.None)
        {
            Log?.Info(landed);
        }
    }

    /// <summary>Every key with its value as text, in key order: what a test compares of a whole store.</summary>
    public IEnumerable<string> Entries() =>
        ints.Select(e => $"{e.Key}={e.Value}").Concat(strings.Select(e => $"{e.Key}=\"{e.Value}\"")).Order(StringComparer.Ordinal);
}
