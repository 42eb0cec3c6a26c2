/*
 * Holds integer and string settings in two dictionaries, filled once from disk by Open and then
 * used for every read and change. Changes reach the disk only through Save, so whatever is set
 * after the last Save is lost when the process ends. File access errors on either side are logged,
 * not thrown.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Blocktide.Platform;

namespace Blocktide.Desktop.Store;

/// <summary>
/// A small store kept in memory and written whole to prefs.json on Save, one JSON property per key.
/// It keeps the app running until the durable store takes its place behind <see cref="StoreFactory"/>.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// A key is in at most one of the two dictionaries: each setter removes it from the other.
    /// Otherwise Save, which writes strings last, would let a stale string replace a newer int.
    /// </summary>
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly ILog log;

    private JsonFilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
    }

    public static JsonFilePreferences Open(string folder, ILog log)
    {
        var store = new JsonFilePreferences(Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    /// <summary>
    /// No conversion between types: a key holding the string "5" gives the default here, though
    /// HasKey is true.
    /// </summary>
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

    public void Save()
    {
        var root = new JsonObject();
        foreach ((string k, int v) in ints)
        {
            root[k] = v;
        }
        foreach ((string k, string v) in strings)
        {
            root[k] = v;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written beside the target and then moved over it, so a write that fails halfway
            // leaves the previous preferences whole.
            string temp = path + ".tmp";
            File.WriteAllText(temp, root.ToJsonString());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot save {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            // Valid JSON with another root, such as an array, leaves the store empty without a log
            // line.
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
            {
                return;
            }
            foreach ((string k, JsonNode? v) in root)
            {
                // The JSON type picks the dictionary: 5 loads as an int, "5" as a string. Values
                // that are neither, such as 1.5, true or null, are skipped, and the next Save
                // drops them from the file.
                if (v is JsonValue value && value.TryGetValue(out int i))
                {
                    ints[k] = i;
                }
                else if (v is JsonValue text && text.TryGetValue(out string? s))
                {
                    strings[k] = s;
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            log.Error($"Cannot read {path}, starting empty: {e.Message}");
        }
    }
}
