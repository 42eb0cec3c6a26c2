using System.Diagnostics;

namespace Blocktide.Desktop.Text;

/// <summary>The system's font files for the game, as fontconfig names them.</summary>
public sealed record FontFiles(string? Regular, string? Bold, bool HasHangul);

/// <summary>Finds a sans-serif font that covers Hangul, and its bold face, through fontconfig.</summary>
public static class FontLocator
{
    public static FontFiles Find()
    {
        // fc-match always answers, Hangul or not; fc-list tells which files really cover it.
        string[] hangulFiles = ParseList(Run("fc-list", ":lang=ko", "file"));
        string? regular = Usable(Run("fc-match", "-f", "%{file}", "sans:lang=ko"));
        string? bold = Usable(Run("fc-match", "-f", "%{file}", "sans:bold:lang=ko"));
        return Choose(regular, bold, hangulFiles);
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

    /// <summary>The file names of "fc-list ... file" output: one "path: " a line.</summary>
    public static string[] ParseList(string? output) =>
        output == null
            ? []
            : output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.TrimEnd(':', ' '))
                .Where(line => line.Length > 0)
                .Order(StringComparer.Ordinal)
                .ToArray();

    // The font loader reads single TrueType and OpenType files, not collections.
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Usable(string? path) => path is { Length: > 0 } && IsLoadable(path) && File.Exists(path) ? path : null;

    private static bool LooksBold(string path) => Path.GetFileNameWithoutExtension(path).Contains("Bold", StringComparison.OrdinalIgnoreCase)
        && !Path.GetFileNameWithoutExtension(path).Contains("ExtraBold", StringComparison.OrdinalIgnoreCase);

    private static bool SameFamily(string a, string b) =>
        string.Equals(Path.GetDirectoryName(a), Path.GetDirectoryName(b), StringComparison.Ordinal);

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in args)
            {
                start.ArgumentList.Add(a);
            }
            using Process? p = Process.Start(start);
            if (p == null)
            {
                return null;
            }
            // Read one after the other: fontconfig's answers are far below a pipe's buffer, and reading
            // without waiting would start the runtime's socket engine, a thread and its memory, for this.
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
