namespace Blocktide.Desktop;

/// <summary>Where the app keeps its store and its log.</summary>
public sealed record DataPaths(string StoreFolder, string LogFolder)
{
    public const string AppFolderName = "blocktide";
    public const string LogFileName = "blocktide.log";

    public string LogFile => Path.Combine(LogFolder, LogFileName);

    /// <summary>
    /// The store under $XDG_DATA_HOME (else ~/.local/share), the log under $XDG_STATE_HOME (else
    /// ~/.local/state); a data folder from the command line holds both.
    /// </summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> getEnv)
    {
        if (dataDir != null)
        {
            string full = Path.GetFullPath(dataDir);
            return new DataPaths(full, full);
        }
        string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataPaths(
            Path.Combine(BaseFolder(getEnv("XDG_DATA_HOME"), home, ".local/share"), AppFolderName),
            Path.Combine(BaseFolder(getEnv("XDG_STATE_HOME"), home, ".local/state"), AppFolderName));
    }

    // The XDG rules ignore a relative base folder.
    private static string BaseFolder(string? xdg, string home, string fallback) =>
        xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, fallback);
}
