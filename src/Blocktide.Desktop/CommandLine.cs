/*
 * Turns the argument list into an AppOptions record, or into one error message, and holds the help
 * text that goes with it. Parse walks the arguments once from left to right; TryValue takes an
 * option's value and moves the shared index past it, and TryParseSize checks a window size.
 * Nothing is opened, written or printed here: the caller gets the record and acts on it. No state
 * is kept between calls.
 */
using System.Globalization;

namespace Blocktide.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions(string? DataDir, int? Width, int? Height, bool ShowHelp, bool ShowVersion = false, string? IconFolder = null, bool Verbose = false);

/// <summary>
/// The command line: <c>--data-dir DIR</c>, <c>--size WxH</c>, <c>--write-icons DIR</c>,
/// <c>--verbose</c>, <c>--version</c>, <c>--help</c>.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit status for a command line the app does not understand.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line, so moving those
    /// quotes shifts the whole text. It is not built from the switch in Parse, so a new option has
    /// to be added in both places.
    /// </summary>
    public const string Usage =
        """
        Usage: blocktide [options]

          --data-dir DIR      keep the saved data and the log in DIR
          --size WxH          open the window W x H pixels (default: as it was last
                              closed, else fitted to the screen)
          --write-icons DIR   write the icon as DIR/NxN/apps/blocktide.png files and exit
                              (a name ending in .ico or .icns: that one file)
          --verbose           write every log line to the terminal too (otherwise only
                              warnings and errors; the log file has them all)
          --version           show the version and exit
          --help              show this help and exit
        """;

    /// <summary>Where the saved data and the log are kept, for the help.</summary>
    public static string WhereDataLives(DataPaths paths) =>
        $"""

        Saved data (settings, saved games, coins) in {paths.StoreFolder}
          ($XDG_DATA_HOME/blocktide, else ~/.local/share/blocktide, or the --data-dir folder)
        Log in {paths.LogFile}
          ($XDG_STATE_HOME/blocktide, else ~/.local/state/blocktide, or the --data-dir folder)
        Delete the data folder to start the game afresh.
        """;

    /// <summary>
    /// Inclusive limit for either side in pixels, used by the range check and by the error message,
    /// so the two agree.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong and the result is null.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? dataDir = null;
        int? width = null;
        int? height = null;
        bool help = false;
        bool version = false;
        bool verbose = false;
        string? iconFolder = null;
        error = null;
        // The first bad argument ends the parse, even after --help or --version. A repeated option
        // overwrites its earlier value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--write-icons":
                    // TryValue accepts an empty argument, so the length is tested here as well; i
                    // now stands on the value, and the loop's own i++ steps to the next option.
                    if (!TryValue(args, ref i, out string? icons) || icons.Length == 0)
                    {
                        error = "--write-icons needs a folder.";
                        return null;
                    }
                    iconFolder = icons;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out string? dir) || dir.Length == 0)
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }
                    dataDir = dir;
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out string? size))
                    {
                        error = "--size needs a value such as 450x800.";
                        return null;
                    }
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--size '{size}' is not WxH with both sides from 1 to {MaxSide}.";
                        return null;
                    }
                    // Both sides are set together, so the record holds either a full size or two
                    // nulls.
                    width = w;
                    height = h;
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        return new AppOptions(dataDir, width, height, help, version, iconFolder, verbose);
    }

    // A value is the next argument, unless that is another option.
    private static bool TryValue(IReadOnlyList<string> args, ref int i, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        // Only a leading "--" marks an option, so "-h" after --data-dir is taken as the folder's
        // name.
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>
    /// "450x800" gives 450 and 800; "450", "450x800x2" and "0x800" fail. Use the out values only on
    /// true: "450x0" returns false with width already 450.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // The && chain may stop before either TryParse runs, so both out values need a start
        // value.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        // NumberStyles.None admits digits alone, so signs and spaces fail, as does a number too
        // large for an int.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxSide
            && height is >= 1 and <= MaxSide;
    }
}
