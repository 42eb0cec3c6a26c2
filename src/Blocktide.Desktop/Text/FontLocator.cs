namespace Blocktide.Desktop.Text;

/// <summary>The system's font files for the game, as fontconfig names them.</summary>
public sealed record FontFiles(string? Regular, string? Bold, bool HasHangul);

/// <summary>Finds a sans-serif font that covers Hangul, and its bold face, through fontconfig.</summary>
public static class FontLocator
{
    public static FontFiles Find()
    {
        using Fontconfig? fontconfig = Fontconfig.Open();
        if (fontconfig == null)
        {
            return Choose(null, null, []);
        }
        // A match always comes, Hangul or not; the list tells which files really cover it.
        List<string> hangulFiles = fontconfig.List(":lang=ko");
        hangulFiles.Sort(StringComparer.Ordinal);
        return Choose(Usable(fontconfig.Match("sans:lang=ko")), Usable(fontconfig.Match("sans:bold:lang=ko")), hangulFiles);
    }

    /// <summary>Keeps fontconfig's choice when it covers Hangul, else takes a file that does.</summary>
    public static FontFiles Choose(string? regular, string? bold, IReadOnlyList<string> hangulFiles)
    {
        var loadable = hangulFiles.Where(IsLoadable).ToList();
        if (loadable.Count == 0)
        {
            return new FontFiles(regular, bold ?? regular, HasHangul: false);
        }
        if (regular == null || !loadable.Contains(regular))
        {
            regular = loadable.FirstOrDefault(f => !LooksBold(f)) ?? loadable[0];
        }
        if (bold == null || !loadable.Contains(bold) || bold == regular)
        {
            bold = loadable.FirstOrDefault(f => LooksBold(f) && SameFamily(f, regular)) ?? loadable.FirstOrDefault(LooksBold) ?? regular;
        }
        return new FontFiles(regular, bold, HasHangul: true);
    }

    // The font loader reads single TrueType and OpenType files, not collections.
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Usable(string? path) => path is { Length: > 0 } && IsLoadable(path) && File.Exists(path) ? path : null;

    private static bool LooksBold(string path) => Path.GetFileNameWithoutExtension(path).Contains("Bold", StringComparison.OrdinalIgnoreCase)
        && !Path.GetFileNameWithoutExtension(path).Contains("ExtraBold", StringComparison.OrdinalIgnoreCase);

    private static bool SameFamily(string a, string b) =>
        string.Equals(Path.GetDirectoryName(a), Path.GetDirectoryName(b), StringComparison.Ordinal);
}
