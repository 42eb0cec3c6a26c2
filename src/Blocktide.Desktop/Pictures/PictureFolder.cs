using Blocktide.Platform.Storage;

namespace Blocktide.Desktop.Pictures;

/// <summary>Where the game's pictures go: a folder of its own in the player's pictures folder.</summary>
public static class PictureFolder
{
    public const string GameFolderName = "Blocktide";

    private const string PicturesKey = "XDG_PICTURES_DIR=";

    /// <summary>
    /// The pictures folder the desktop names, else ~/Pictures, with the game's folder in it.
    /// <paramref name="named"/> is the desktop's name for it, null when it has none.
    /// </summary>
    public static string Resolve(string? named, Func<string, string?> getEnv)
    {
        string home = Home(getEnv);
        string pictures = IsPicturesFolder(named, home) ? named! : Path.Combine(home, "Pictures");
        return Path.Combine(pictures, GameFolderName);
    }

    /// <summary>
    /// The game's folder in the player's pictures folder: on Windows and macOS the system's known
    /// folder (a redirected one included), on Linux the one the desktop names.
    /// </summary>
    public static string Find(Func<string, string?> getEnv, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            string known = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return known.Length > 0 ? Path.Combine(known, GameFolderName) : Resolve(null, getEnv);
        }
        return Resolve(AskDesktop(getEnv, out problem), getEnv);
    }

    /// <summary>
    /// The largest user-dirs.dirs read: the desktop's own has a dozen lines of well under a kilobyte.
    /// </summary>
    public const int MaxUserDirsBytes = 64 * 1024;

    /// <summary>
    /// The pictures folder named in the desktop's user-dirs.dirs, which the desktop's own tools read
    /// and write; null when the file or the entry is missing or cannot be read, and then
    /// <paramref name="problem"/> says what was wrong with a file that is there.
    /// </summary>
    public static string? AskDesktop(Func<string, string?> getEnv, out string? problem)
    {
        string home = Home(getEnv);
        string config = getEnv("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        // Read as the store is: a pipe or a device there must not hold up the start or fill the memory.
        byte[]? bytes = BoundedFile.Read(file, MaxUserDirsBytes, out string? why);
        problem = bytes == null && FileKinds.OfName(file) != FileKind.None ? $"The desktop's {file} {why}; pictures go to the default folder." : null;
        return bytes == null ? null : ParseUserDirs(System.Text.Encoding.UTF8.GetString(bytes), home);
    }

    /// <summary>
    /// The pictures entry of a user-dirs.dirs text: <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>, a path
    /// in double quotes, either absolute or starting with $HOME, backslash escaping the next character.
    /// </summary>
    public static string? ParseUserDirs(string text, string home)
    {
        string? found = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith(PicturesKey, StringComparison.Ordinal))
            {
                continue;
            }
            string value = line[PicturesKey.Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
            {
                continue;
            }
            string path = Unescape(value[1..^1]);
            // As in a shell, the last assignment stands.
            found = path.StartsWith("$HOME", StringComparison.Ordinal) ? home + path["$HOME".Length..] : path;
        }
        return found;
    }

    private static string Unescape(string quoted)
    {
        var path = new System.Text.StringBuilder(quoted.Length);
        for (int i = 0; i < quoted.Length; i++)
        {
            if (quoted[i] == '\\' && i + 1 < quoted.Length)
            {
                i++;
            }
            path.Append(quoted[i]);
        }
        return path.ToString();
    }

    private static string Home(Func<string, string?> getEnv) =>
        getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // A folder the desktop has no name for is set to the home folder itself.
    private static bool IsPicturesFolder(string? folder, string home) =>
        folder is { Length: > 0 } && Path.IsPathRooted(folder)
        && !string.Equals(Path.TrimEndingDirectorySeparator(folder), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal);
}
