using System.Text;

namespace Blocktide.Desktop.Text;

/// <summary>
/// The characters the font atlases hold: printable ASCII, a few symbols, the title, and whatever else
/// the texts on screen have asked for (another language's letters join once its texts are drawn).
/// Loading all of Hangul would take 400 ms and 64 MiB; this takes a few.
/// </summary>
public static class GlyphSet
{
    /// <summary>Characters the game draws outside its string tables.</summary>
    public const string Extra = "×·…•©®°±÷←→↑↓★☆♪✓✔✕✖€£¥₩";

    /// <summary>
    /// What every atlas holds from the start, with the characters of <paramref name="texts"/>: the
    /// string table the game starts in, and the paths the game shows, which may be in any script.
    /// </summary>
    public static int[] Common(params string[] texts) => Collect([Extra, GameSetup.Title, .. texts]);

    /// <summary>The code points with every rune of <paramref name="texts"/> (and printable ASCII) added, sorted, once each.</summary>
    public static int[] With(int[] codepoints, params string[] texts) => Collect(texts).Union(codepoints).Order().ToArray();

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
}
