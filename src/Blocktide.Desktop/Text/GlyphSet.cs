using System.Reflection;
using System.Text;

namespace Blocktide.Desktop.Text;

/// <summary>
/// The characters the font atlases hold: printable ASCII, a few symbols, and every character of the
/// game's string tables. Loading all of Hangul would take 400 ms and 64 MiB; this takes a few.
/// </summary>
public static class GlyphSet
{
    /// <summary>Characters the game draws outside its string tables.</summary>
    public const string Extra = "×·…•©®°±÷←→↑↓★☆♪✓✔✕✖€£¥₩";

    /// <summary>The characters of the game's texts, and of <paramref name="machineTexts"/>: the paths it shows, which may be in any script.</summary>
    public static int[] ForGame(params string[] machineTexts) => Collect(GameTexts().Append(Extra).Concat(machineTexts));

    /// <summary>Printable ASCII plus every rune of <paramref name="texts"/> from the space up, sorted, once each.</summary>
    public static int[] Collect(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++)
        {
            set.Add(c);
        }
        foreach (string text in texts)
        {
            foreach (Rune r in text.EnumerateRunes())
            {
                if (r.Value >= 32 && r.Value != 0x7F)
                {
                    set.Add(r.Value);
                }
            }
        }
        return set.ToArray();
    }

    /// <summary>The text of every embedded string table ("strings-...") of the game library.</summary>
    public static IEnumerable<string> GameTexts()
    {
        Assembly game = typeof(GameSetup).Assembly;
        foreach (string name in game.GetManifestResourceNames())
        {
            if (!name.StartsWith("strings-", StringComparison.Ordinal))
            {
                continue;
            }
            using Stream? stream = game.GetManifestResourceStream(name);
            if (stream != null)
            {
                using var reader = new StreamReader(stream);
                yield return reader.ReadToEnd();
            }
        }
        yield return GameSetup.Title;
    }
}
