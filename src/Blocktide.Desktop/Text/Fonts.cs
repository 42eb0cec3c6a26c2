using Blocktide.Platform;

namespace Blocktide.Desktop.Text;

/// <summary>The game's two faces, regular and bold, from the system's fonts or raylib's own.</summary>
public sealed class Fonts : IDisposable
{
    // A Hangul syllable loaded with every atlas, to tell whether the face really draws Korean.
    private const int HangulProbe = 0xAC00;

    private Fonts(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace For(FontWeight weight) => weight == FontWeight.Bold ? Bold : Regular;

    /// <summary>
    /// Loads the located files with the code points; a face that fails falls back to the regular one,
    /// and that to raylib's font. <paramref name="announce"/> false loads without a log line (the first
    /// screen's few glyphs).
    /// </summary>
    public static Fonts Load(FontFiles files, int[] codepoints, ILog log, bool announce = true)
    {
        return LoadFaces(files, codepoints, log, announce, boldOnly: false);
    }

    /// <summary>The bold face alone, serving both weights, without a log line: enough for a first screen of bold text.</summary>
    public static Fonts LoadBold(FontFiles files, int[] codepoints, ILog log) => LoadFaces(files, codepoints, log, announce: false, boldOnly: true);

    private static Fonts LoadFaces(FontFiles files, int[] codepoints, ILog log, bool announce, bool boldOnly)
    {
        if (boldOnly && files.Bold != null)
        {
            files = files with { Regular = files.Bold };
        }
        if (files.HasHangul && Array.BinarySearch(codepoints, HangulProbe) < 0)
        {
            codepoints = [.. codepoints, HangulProbe];
            Array.Sort(codepoints);
        }
        FontFace? regular = files.Regular != null ? FontFace.Load(files.Regular, codepoints) : null;
        if (regular == null)
        {
            if (announce)
            {
                log.Info("No usable system font found: using raylib's built-in font.");
            }
            FontFace fallback = FontFace.Default();
            return new Fonts(fallback, fallback);
        }
        FontFace? bold = files.Bold != null && files.Bold != files.Regular ? FontFace.Load(files.Bold, codepoints) : null;
        // A bold face that lacks Hangul would draw Korean text invisible.
        if (bold != null && files.HasHangul && !bold.Covers(HangulProbe))
        {
            bold.Dispose();
            bold = null;
        }
        string hangul = files.HasHangul && regular.Covers(HangulProbe) ? "with Hangul" : "without Hangul";
        if (announce)
        {
            log.Info($"Fonts: {files.Regular}, bold {(bold != null ? files.Bold : "= regular")}; {codepoints.Length} characters, {hangul}.");
        }
        return new Fonts(regular, bold ?? regular);
    }

    /// <summary>Whether a text asked for a character that the atlases do not hold.</summary>
    public bool HasMissing => Regular.Missing.Count > 0 || Bold.Missing.Count > 0;

    /// <summary>The characters of the atlases with the missing ones added, sorted.</summary>
    public int[] WithMissing() => Regular.Codepoints.Concat(Regular.Missing).Concat(Bold.Missing).Distinct().Order().ToArray();

    /// <summary>Mipmaps for both faces (see <see cref="FontFace.AddMipmaps"/>).</summary>
    public void AddMipmaps()
    {
        Regular.AddMipmaps();
        if (Bold != Regular)
        {
            Bold.AddMipmaps();
        }
    }

    public void Dispose()
    {
        if (Bold != Regular)
        {
            Bold.Dispose();
        }
        Regular.Dispose();
    }
}
