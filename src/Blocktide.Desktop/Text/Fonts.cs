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
    /// Rasterises the located files' glyphs for the code points on the CPU, on any thread; each face
    /// gives its atlas to the GPU when it first draws. A face that fails falls back to the regular
    /// one. Null when no system face is usable: raylib's own font lives in the graphics library and
    /// is taken on the window's thread (<see cref="BuiltIn"/>).
    /// </summary>
    public static Fonts? Rasterize(FontFiles files, int[] codepoints, ILog log)
    {
        if (files.HasHangul && Array.BinarySearch(codepoints, HangulProbe) < 0)
        {
            codepoints = [.. codepoints, HangulProbe];
            Array.Sort(codepoints);
        }
        FontFace? regular = files.Regular != null ? FontFace.Rasterize(files.Regular, codepoints) : null;
        if (regular == null)
        {
            log.Info("No usable system font found: using raylib's built-in font.");
            return null;
        }
        FontFace? bold = files.Bold != null && files.Bold != files.Regular ? FontFace.Rasterize(files.Bold, codepoints) : null;
        // A bold face that lacks Hangul would draw Korean text invisible.
        if (bold != null && files.HasHangul && !bold.Covers(HangulProbe))
        {
            bold.Dispose();
            bold = null;
        }
        string hangul = files.HasHangul && regular.Covers(HangulProbe) ? "with Hangul" : "without Hangul";
        log.Info($"Fonts: {files.Regular}, bold {(bold != null ? files.Bold : "= regular")}; {codepoints.Length} characters, {hangul}.");
        return new Fonts(regular, bold ?? regular);
    }

    /// <summary>raylib's built-in face for both weights; on the window's thread, once the window is open.</summary>
    public static Fonts BuiltIn()
    {
        FontFace face = FontFace.Default();
        return new Fonts(face, face);
    }

    /// <summary>Whether a text asked for a character that the atlases do not hold.</summary>
    public bool HasMissing => Regular.Missing.Count > 0 || Bold.Missing.Count > 0;

    /// <summary>The characters of the atlases with the missing ones added, sorted.</summary>
    public int[] WithMissing() => Regular.Codepoints.Concat(Regular.Missing).Concat(Bold.Missing).Distinct().Order().ToArray();

    public void Dispose()
    {
        if (Bold != Regular)
        {
            Bold.Dispose();
        }
        Regular.Dispose();
    }
}
