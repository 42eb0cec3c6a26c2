using System.Reflection;
using System.Text;
using Blocktide.Core;

namespace Blocktide.Desktop.Text;

/// <summary>
/// The characters the font atlases hold: printable ASCII, a few symbols, and every character of the
/// game's string tables. Loading all of Hangul would take 400 ms and 64 MiB; this takes a few.
/// </summary>
public static class GlyphSet
{
    /// <summary>Characters the game draws outside its string tables.</summary>
    public const string Extra = "×·…•©®°±÷←→↑↓★☆♪✓✔✕✖€£¥₩";

    public static int[] ForGame() => Collect(GameTexts().Append(Extra));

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

    /// <summary>Just the runes of <paramref name="texts"/>, and '?' that stands in for any other: the glyphs of one screen.</summary>
    public static int[] Only(IEnumerable<string> texts)
    {
        var set = new SortedSet<int> { '?' };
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
