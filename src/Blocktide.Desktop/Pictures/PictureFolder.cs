using System.Diagnostics;

namespace Blocktide.Desktop.Pictures;

/// <summary>Where the game's pictures go: a folder of its own in the player's pictures folder.</summary>
public static class PictureFolder
{
    public const string GameFolderName = "Blocktide";

    // The desktop answers at once; a tool that hangs must not hold the frame for long.
    private static readonly TimeSpan AskTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The pictures folder the desktop names (<c>xdg-user-dir PICTURES</c>), else ~/Pictures, with the
    /// game's folder in it. <paramref name="named"/> is the desktop's answer, null when it gave none.
    /// </summary>
    public static string Resolve(string? named, Func<string, string?> getEnv)
    {
        string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string pictures = IsPicturesFolder(named, home) ? named! : Path.Combine(home, "Pictures");
        return Path.Combine(pictures, GameFolderName);
    }

    // For a folder it has no name for, xdg-user-dir answers the home folder itself.
    private static bool IsPicturesFolder(string? folder, string home) =>
        folder is { Length: > 0 } && Path.IsPathRooted(folder)
        && !string.Equals(Path.TrimEndingDirectorySeparator(folder), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal);

    /// <summary>Asks <c>xdg-user-dir PICTURES</c>, without a shell; null when it is missing, fails or takes too long.</summary>
    public static string? AskDesktop()
    {
        try
        {
            var start = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("PICTURES");
            using Process? p = Process.Start(start);
            if (p == null)
            {
                return null;
            }
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(AskTimeout))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
