using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop.Text;

/// <summary>The system's font files for the game, as fontconfig names them.</summary>
public sealed record FontFiles(string? Regular, string? Bold, bool HasHangul);

/// <summary>Finds a sans-serif font that covers Hangul, and its bold face: through fontconfig on Linux, in the font folders elsewhere.</summary>
public static class FontLocator
{
    /// <summary>
    /// Far longer than fontconfig takes from its cache (some 25 ms) or even to scan the fonts without
    /// one: past it, a file it reads is taken to be holding it up (a pipe, a hung disk).
    /// </summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Asks fontconfig on a thread of its own and waits for it no longer than <paramref name="limit"/>:
    /// the start does not hang on what fontconfig reads; without an answer the built-in font stands in.
    /// </summary>
    public static FontFiles FindWithin(TimeSpan limit, ILog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return FontFolders.ForSystem();
        }
        Task<FontFiles> asking = Task.Factory.StartNew(() => Find(HomeConfigProblem(Environment.GetEnvironmentVariable), log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (asking.Wait(limit))
        {
            return asking.Result;
        }
        log.Error($"Fonts: fontconfig gave no answer within {limit.TotalSeconds:0} s (one of its files may be a pipe or on a hung disk); the built-in font stands in.");
        return Choose(null, null, []);
    }

    /// <summary>A fontconfig file is a few kilobytes of XML.</summary>
    public const int MaxConfigBytes = 1024 * 1024;

    public static FontFiles Find() => Find(HomeConfigProblem(Environment.GetEnvironmentVariable), null);

    /// <summary>
    /// Asks fontconfig; with <paramref name="homeProblem"/> (a file of the player's own configuration
    /// that is not a small regular file) it reads the system's configuration alone, and says so.
    /// </summary>
    public static FontFiles Find(string? homeProblem, ILog? log)
    {
        if (homeProblem != null)
        {
            log?.Error($"Fonts: {homeProblem}; fontconfig reads the system's configuration only.");
        }
        using Fontconfig? fontconfig = Fontconfig.Open(withHome: homeProblem == null);
        if (fontconfig == null)
        {
            return Choose(null, null, []);
        }
        // A match always comes, Hangul or not; the list tells which files really cover it.
        List<string> hangulFiles = fontconfig.List(":lang=ko");
        hangulFiles.Sort(StringComparer.Ordinal);
        return Choose(Usable(fontconfig.Match("sans:lang=ko")), Usable(fontconfig.Match("sans:bold:lang=ko")), hangulFiles);
    }

    /// <summary>
    /// What is wrong with the configuration fontconfig would read from the player's home (fontconfig
    /// opens its files without a check, and would wait on a pipe for ever), or null.
    /// </summary>
    public static string? HomeConfigProblem(Func<string, string?> getEnv)
    {
        string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = getEnv("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        string[] files = [Path.Combine(config, "fontconfig", "fonts.conf"), Path.Combine(home, ".fonts.conf")];
        string[] folders = [Path.Combine(config, "fontconfig", "conf.d"), Path.Combine(home, ".fonts.conf.d")];
        IEnumerable<string> inFolders = folders.Where(Directory.Exists).SelectMany(f =>
        {
            try
            {
                return Directory.EnumerateFileSystemEntries(f, "*.conf").Take(1000).ToArray();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return [];
            }
        });
        return BoundedFile.FirstUnusable(files.Concat(inFolders), MaxConfigBytes);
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
