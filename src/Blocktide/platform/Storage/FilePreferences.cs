using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Blocktide.Platform.Storage;

/// <summary>
/// The preferences kept in one JSON document in a folder. Writes stay in memory until
/// <see cref="Save"/>, which replaces the whole document atomically: a crash at any moment leaves
/// either the old or the new document, never a mix, and the previous one is kept as a backup.
/// One game thread uses it; it takes no lock, so hold a <see cref="SingleInstanceLock"/> on the folder.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string DefaultFileName = "prefs.json";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ILog log;
    private readonly PreferencesDocument document;
    private readonly string path;
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly string folder;
    private bool dirty;
    private bool saveFailing;

    /// <summary>Opens the store, repairing what a crash or a damaged disk left behind; it never throws for I/O.</summary>
    public FilePreferences(string folder, ILog log, string fileName = DefaultFileName)
    {
        this.folder = Path.GetFullPath(folder);
        this.log = log;
        path = Path.Combine(this.folder, fileName);
        backupPath = path + ".bak";
        tempPath = path + ".tmp";
        try
        {
            document = Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            document = new PreferencesDocument();
            ReadOnly = true;
            log.Error($"Preferences: cannot use {path} ({e.Message}); running on defaults, nothing will be saved.");
        }
    }

    /// <summary>Where the document lives.</summary>
    public string FilePath => path;

    /// <summary>True when the folder could not be used: the values live in memory only and Save does nothing.</summary>
    public bool ReadOnly { get; }

    public int GetInt(string key, int defaultValue = 0) => document.Ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <exception cref="ArgumentException">The key holds a lone surrogate, which no UTF-8 file can keep.</exception>
    public void SetInt(string key, int value)
    {
        RequireText(key, nameof(key));
        bool wasString = document.Strings.Remove(key);
        if (wasString || !document.Ints.TryGetValue(key, out int old) || old != value)
        {
            document.Ints[key] = value;
            dirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "") => document.Strings.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <exception cref="ArgumentException">The key or the value holds a lone surrogate, which no UTF-8 file can keep.</exception>
    public void SetString(string key, string value)
    {
        RequireText(key, nameof(key));
        RequireText(value, nameof(value));
        bool wasInt = document.Ints.Remove(key);
        if (wasInt || !document.Strings.TryGetValue(key, out string? old) || old != value)
        {
            document.Strings[key] = value;
            dirty = true;
        }
    }

    public bool HasKey(string key) => document.Ints.ContainsKey(key) || document.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (document.Ints.Remove(key) | document.Strings.Remove(key))
        {
            dirty = true;
        }
    }

    /// <summary>
    /// Makes every write so far durable. An I/O error is logged once and leaves the changes
    /// pending, so the next Save tries again.
    /// </summary>
    public void Save()
    {
        if (!dirty || ReadOnly)
        {
            return;
        }

        try
        {
            WriteDocument(document.Serialize().Span);
            dirty = false;
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
            {
                log.Error($"Preferences: cannot save {path} ({e.Message}); will retry at the next save.");
            }

            saveFailing = true;
        }
    }

    // Refused at the write rather than stored: it would make the whole next document unreadable.
    private static void RequireText(string text, string parameter)
    {
        ArgumentNullException.ThrowIfNull(text, parameter);
        try
        {
            StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException("Not valid Unicode text: it holds a lone surrogate.", parameter, e);
        }
    }

    private void WriteDocument(ReadOnlySpan<byte> bytes)
    {
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            File.Replace(tempPath, path, backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(tempPath, path);
        }

        FolderSync.Sync(folder);
    }

    private PreferencesDocument Load()
    {
        Directory.CreateDirectory(folder);
        File.Delete(tempPath);

        byte[]? main = ReadIfPresent(path);
        string mainProblem = "";
        if (main != null && PreferencesDocument.TryParse(main, out PreferencesDocument mainDoc, out mainProblem))
        {
            return mainDoc;
        }

        byte[]? backup = ReadIfPresent(backupPath);
        string backupProblem = "";
        PreferencesDocument? backupDoc = null;
        if (backup != null && PreferencesDocument.TryParse(backup, out PreferencesDocument parsed, out backupProblem))
        {
            backupDoc = parsed;
        }

        if (main == null)
        {
            // A fresh install, or a run that moved a damaged document aside and ended before its next save.
            if (backupDoc != null)
            {
                log.Info($"Preferences: {path} is missing; loaded the backup {backupPath}.");
            }

            return backupDoc ?? new PreferencesDocument();
        }

        var line = new StringBuilder($"Preferences: {path} is damaged ({mainProblem}); moved it to {MoveAside(path)}; ");
        if (backupDoc != null)
        {
            line.Append($"loaded the backup {backupPath}.");
        }
        else if (backup != null)
        {
            line.Append($"the backup is damaged too ({backupProblem}), moved it to {MoveAside(backupPath)}; starting from defaults.");
        }
        else
        {
            line.Append("no backup; starting from defaults.");
        }

        FolderSync.Sync(folder);
        log.Error(line.ToString());
        return backupDoc ?? new PreferencesDocument();
    }

    private static byte[]? ReadIfPresent(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static string MoveAside(string file)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{file}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{file}.damaged-{stamp}-{n}";
        }

        File.Move(file, target);
        return target;
    }

    /// <summary>
    /// fsync of the folder, so that a rename survives a power cut. .NET cannot open a folder, hence
    /// libc; elsewhere than Linux this does nothing.
    /// </summary>
    private static class FolderSync
    {
        public static void Sync(string folder)
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            byte[] pathBytes = Encoding.UTF8.GetBytes(folder + "\0");
            int fd = open(pathBytes, 0); // O_RDONLY
            if (fd < 0)
            {
                return;
            }

            fsync(fd);
            close(fd);
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport("libc")]
        private static extern int close(int fd);
    }
}
