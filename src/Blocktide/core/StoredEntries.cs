using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>
/// A stored text of entries separated by ';', each read on its own: an entry that does not read is
/// skipped, and said in the log once per key in a run, so one damaged entry never costs the others.
/// </summary>
public static class StoredEntries
{
    public const char Separator = ';';

    public delegate bool TryRead<T>(string entry, out T value);

    private sealed class Reported
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }

    /// <summary>The entries of the key that read, in stored order; an absent key has none.</summary>
    public static List<T> Read<T>(string key, TryRead<T> read)
    {
        Engine engine = Engine.Current;
        var values = new List<T>();
        var skipped = new List<string>();
        foreach (string entry in engine.Preferences.GetString(key).Split(Separator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (read(entry.Trim(), out T value))
            {
                values.Add(value);
            }
            else
            {
                skipped.Add(entry);
            }
        }
        if (skipped.Count > 0)
        {
            ReportOnce(key, $"Skipped {skipped.Count} unreadable entries of '{key}': '{Shorten(string.Join(Separator, skipped))}'.");
        }
        return values;
    }

    /// <summary>Logs a problem with a stored key the first time it is seen in a run.</summary>
    public static void ReportOnce(string key, string message)
    {
        Engine engine = Engine.Current;
        if (engine.Shared<Reported>().Keys.Add(key))
        {
            engine.Log.Info(message);
        }
    }

    /// <summary>Stores the entries, joined, and saves.</summary>
    public static void Write(string key, IEnumerable<string> entries)
    {
        IPreferences prefs = Engine.Current.Preferences;
        prefs.SetString(key, string.Join(Separator, entries));
        prefs.Save();
    }

    // A hostile value may be long; the log needs only enough of it to recognise.
    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
