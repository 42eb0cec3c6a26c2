namespace Blocktide.Desktop;

/// <summary>Where the app keeps its store and its log.</summary>
public sealed record DataPaths(string StoreFolder, string LogFolder)
{
    public const string AppFolderName = "blocktide";
    public const string LogFileName = "blocktide.log";

    public string LogFile => Path.Combine(LogFolder, LogFileName);

    /// <summary>The folder's name where the system's convention is a capitalised one (Windows, macOS).</summary>
    public const string TitledFolderName = "Blocktide";

    /// <summary>
    /// A data folder from the command line holds both. Otherwise, by the system's convention: on
    /// Windows the store in the roaming application data, the log in the local one; on macOS the
    /// store in Application Support, the log in Logs; on Linux the store under $XDG_DATA_HOME (else
    /// ~/.local/share), the log under $XDG_STATE_HOME (else ~/.local/state).
    /// </summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> getEnv)
    {
        if (dataDir != null)
        {
            string full = Path.GetFullPath(dataDir);
            return new DataPaths(full, full);
        }
        if (OperatingSystem.IsWindows())
        {
            // Known folders, asked of the shell: a redirected profile is followed.
            return OnWindows(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        }
        string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return OperatingSystem.IsMacOS() ? OnMacOS(home) : new DataPaths(
            Path.Combine(BaseFolder(getEnv("XDG_DATA_HOME"), home, ".local/share"), AppFolderName),
            Path.Combine(BaseFolder(getEnv("XDG_STATE_HOME"), home, ".local/state"), AppFolderName));
    }

    public static DataPaths OnWindows(string roamingAppData, string localAppData) =>
        new(Path.Combine(roamingAppData, TitledFolderName), Path.Combine(localAppData, TitledFolderName));

    public static DataPaths OnMacOS(string home) =>
        new(Path.Combine(home, "Library", "Application Support", TitledFolderName), Path.Combine(home, "Library", "Logs", TitledFolderName));

    // The XDG rules ignore a relative base folder.
    private static string BaseFolder(string? xdg, string home, string fallback) =>
        xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, fallback);
}
