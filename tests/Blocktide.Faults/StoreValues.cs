/*
 * Keeps integers and texts by key, writes them into a preferences store and later checks a store
 * against them. Like builds a sample set, WriteTo or Document puts a set into a store, and
 * Difference reports the first key that does not match. A key belongs in one dictionary only,
 * since Difference looks in Ints first.
 */
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Faults;

/// <summary>A set of stored values the drivers write and then look for in a reopened store.</summary>
public sealed class StoreValues
{
    /// <summary>
    /// An empty set: compared with it, any listed key that the store has is a difference. The
    /// instance is shared and its dictionaries can be changed, so do not add to it.
    /// </summary>
    public static readonly StoreValues Defaults = new();

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public IEnumerable<string> Keys => Ints.Keys.Concat(Strings.Keys);

    /// <summary>Values like a player's, different for each <paramref name="variant"/>: numbers, switches, dates, a saved game.</summary>
    public static StoreValues Like(int variant)
    {
        var values = new StoreValues();
        values.Ints["BestScore"] = 120 * variant;
        values.Ints["coinBalance"] = 35 + variant;
        values.Ints["Level_CLASSIC"] = 2 + variant;
        values.Ints["isSoundEnabled"] = variant % 2;
        values.Ints["DailyRewardIndex"] = variant % 5;
        values.Strings["LoginTime"] = $"12/2{variant}/2026 10:15:00";
        values.Strings["DailyRewardReceive"] = variant % 2 == 0 ? "True,True,False,False,False" : "";
        values.Strings["currentLangCode"] = variant % 2 == 0 ? "ko" : "en";
        // Cells cycle through -1, 0 and 1, shifted per row by the variant: for variant 2, row 1
        // starts 1,-1,0.
        string rows = string.Concat(Enumerable.Range(0, 9).Select(r =>
            "\n    <Row>" + string.Join(',', Enumerable.Range(0, 9).Select(c => ((r * variant + c) % 3) - 1)) + "</Row>"));
        // Line breaks, quotes, an ampersand, Korean letters and an emoji outside the basic plane
        // must all come back from the store unaltered.
        values.Strings["GameProgressCLASSIC"] = $"<GameProgress>\n  <ModeName>CLASSIC</ModeName>\n  <BlockData>{rows}\n  </BlockData>\n  <Score>{variant * 40}</Score>\n  <Note>\"한국어\" & 😀</Note>\n</GameProgress>";
        return values;
    }

    /// <summary>
    /// Only sets values: it removes no other keys and leaves Save to the caller.
    /// </summary>
    public void WriteTo(IPreferences store)
    {
        foreach ((string key, int value) in Ints)
        {
            store.SetInt(key, value);
        }
        foreach ((string key, string value) in Strings)
        {
            store.SetString(key, value);
        }
    }

    /// <summary>The bytes of the store's document holding these values.</summary>
    public byte[] Document(string scratchFolder)
    {
        Directory.CreateDirectory(scratchFolder);
        var store = new FilePreferences(scratchFolder, new RecordingLog());
        WriteTo(store);
        store.Save();
        byte[] bytes = File.ReadAllBytes(store.FilePath);
        // Removes the folder with everything in it, so pass one that holds nothing else. The bytes
        // are read before this.
        Directory.Delete(scratchFolder, recursive: true);
        return bytes;
    }

    /// <summary>Null when the store holds exactly these values under <paramref name="keys"/>, else the first difference.</summary>
    public string? Difference(IPreferences store, IEnumerable<string> keys)
    {
        foreach (string key in keys.Distinct())
        {
            if (Ints.TryGetValue(key, out int i))
            {
                // The fallback `~i` differs from i in every bit (35 gives -36), so a store that
                // returns the fallback cannot pass.
                if (store.GetInt(key, ~i) != i)
                {
                    return $"{key}: {Shown(store, key)}, not {i}";
                }
            }
            else if (Strings.TryGetValue(key, out string? s))
            {
                if (!store.HasKey(key) || store.GetString(key, "\0") != s)
                {
                    return $"{key}: {Shown(store, key)}, not the expected text";
                }
            }
            else if (store.HasKey(key))
            {
                // A listed key that is in neither dictionary must be missing from the store. Keys
                // left out of the list are not checked.
                return $"{key}: {Shown(store, key)}, not absent";
            }
        }
        return null;
    }

    /// <summary>
    /// Gives only the length of a text. When GetString hands back the "\0" fallback, the value is
    /// read as an integer instead.
    /// </summary>
    private static string Shown(IPreferences store, string key) =>
        !store.HasKey(key) ? "absent" : store.GetString(key, "\0") is var s && s != "\0" ? $"text of {s.Length} chars" : store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
