using System.Text;
using System.Threading;

namespace Blocktide.Platform.Storage;

/// <summary>When <see cref="FilePreferences.Save"/> returns.</summary>
public enum SaveMode
{
    /// <summary>Once the document is on disk: for tools and tests that read the folder right after.</summary>
    WriteThrough,

    /// <summary>At once: a pool thread writes, <see cref="FilePreferences.Flush"/> waits for it. The game's mode.</summary>
    Background,
}

/// <summary>
/// The preferences kept in one JSON document in a folder. The values in memory are the truth at
/// once; <see cref="Save"/> hands a snapshot to a writer that replaces the whole document atomically
/// (a kill at any moment leaves the old or the new document, never a mix, and from the first save on
/// a backup beside it). No file in the folder can stop the game: whatever cannot be read is logged
/// once and moved aside, the best readable copy is used, and a folder that cannot be written means
/// play without saving, on what could be read.
/// One game thread uses it; hold a <see cref="SingleInstanceLock"/> on the folder.
/// </summary>
public sealed class FilePreferences : IPreferences, IDisposable
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>
    /// The largest document the store reads or writes. A full store is under 10 KB (five saved games
    /// of about a kilobyte and twenty values), so this is room for 400 times that, and all a hostile
    /// file can cost in memory.
    /// </summary>
    public const int MaxDocumentBytes = 4 * 1024 * 1024;

    // How long Dispose waits for the last write: a stuck disk must not keep the game from closing.
    private const int LastWriteMilliseconds = 10_000;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ILog log;
    private readonly PreferencesDocument document;
    private readonly string path;
    private readonly SaveMode saveMode;
    private readonly BackgroundWriter writer;
    private bool dirty;
    private bool saveFailing;
    private SaveFailure failure;
    private string? landedNote;
    private long landedNoteVersion;
    private long handedIn;
    private bool tooLarge;
    private bool disposed;

    /// <summary>Opens the store, repairing what a crash or a damaged disk left behind; it never throws for what is on disk.</summary>
    public FilePreferences(string folder, ILog log, SaveMode saveMode = SaveMode.WriteThrough, string fileName = DefaultFileName)
    {
        string fullFolder = Path.GetFullPath(folder);
        this.log = log;
        this.saveMode = saveMode;
        path = Path.Combine(fullFolder, fileName);
        var paths = new StorePaths(fullFolder, path);
        OpenedStore opened;
        try
        {
            opened = StoreOpening.Open(paths, log);
        }
        catch (Exception e)
        {
            // The last guard: nothing is saved over a folder that could not be understood.
            log.Error($"Preferences: cannot open the store in {fullFolder} ({e.GetType().Name}: {e.Message}); starting from defaults, nothing will be saved.");
            opened = new OpenedStore(new PreferencesDocument(), Writable: false, MainValid: false, BackupValid: false);
        }
        document = opened.Document;
        ReadOnly = !opened.Writable;
        writer = new BackgroundWriter(new DurableWriter(paths, opened.MainValid, opened.BackupValid).Write);
    }

    /// <summary>Where the document lives.</summary>
    public string FilePath => path;

    /// <summary>True when the folder cannot be written: the values live in memory only and Save does nothing.</summary>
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

    /// <summary>Why the latest write did not reach the disk; reading it reports what the writer has finished.</summary>
    public SaveFailure Failure
    {
        get
        {
            if (!ReadOnly && !disposed)
            {
                ReportWrites();
            }
            return failure;
        }
    }

    /// <summary>
    /// Hands every write so far to the writer; in <see cref="SaveMode.WriteThrough"/> it also waits
    /// for the disk. A failed write is logged once and leaves the changes pending, so the next Save
    /// tries again; the document on disk stays the last good one.
    /// </summary>
    /// <param name="landed">Logged once the write that carries this save has reached the disk.</param>
    public void Save(string? landed = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (ReadOnly)
        {
            return;
        }

        ReportWrites();
        if (!dirty && !saveFailing)
        {
            // Nothing new: the note lands with the write already on its way, or at once.
            NoteLanding(landed, handedIn);
            ReportWrites();
            return;
        }

        ReadOnlyMemory<byte> bytes = document.Serialize();
        if (bytes.Length > MaxDocumentBytes)
        {
            // Written, it would be refused at the next start: the file on disk stays as it is.
            if (!tooLarge)
            {
                log.Error($"Preferences: the values have grown to {bytes.Length} bytes, more than the {MaxDocumentBytes / 1024 / 1024} MiB the store keeps; they are not saved until they shrink.");
            }

            tooLarge = true;
            return;
        }

        tooLarge = false;
        handedIn = writer.Enqueue(bytes.Span);
        NoteLanding(landed, handedIn);
        dirty = false;
        if (saveMode == SaveMode.WriteThrough)
        {
            WaitForWriter(Timeout.Infinite);
        }
    }

    /// <summary>Saves and waits until the document is on disk (or the write failed and was logged).</summary>
    public void Flush()
    {
        Save();
        WaitForWriter(Timeout.Infinite);
    }

    /// <summary>The last save, waited for a bounded time: at exit, and on SIGTERM or SIGINT through the window's close.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Save();
        if (!WaitForWriter(LastWriteMilliseconds))
        {
            log.Error($"Preferences: the last save of {path} was still being written after {LastWriteMilliseconds / 1000} s; closing without it.");
        }
        else if (!ReadOnly && writer.Latest.Failure is string lastFailure)
        {
            log.Error($"Preferences: the last save of {path} failed ({lastFailure}); closing with the last good save, the changes since it are lost.");
        }

        disposed = true;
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

    private bool WaitForWriter(int timeoutMilliseconds)
    {
        if (ReadOnly)
        {
            return true;
        }

        bool written = writer.WaitUntilWritten(timeoutMilliseconds);
        ReportWrites();
        return written;
    }

    // On the game thread, so that the log sees the store from one thread only.
    private void ReportWrites()
    {
        (long finished, string? error, bool diskFull) = writer.Latest;
        if (error != null && !saveFailing)
        {
            log.Error($"Preferences: cannot save {path} ({error}); the last good save stays, and the next save tries again.");
        }
        else if (error == null && saveFailing)
        {
            log.Info($"Preferences: saving to {path} works again.");
        }

        saveFailing = error != null;
        failure = error == null ? SaveFailure.None : diskFull ? SaveFailure.DiskFull : SaveFailure.Other;
        if (landedNote != null && error == null && finished >= landedNoteVersion)
        {
            log.Info(landedNote);
            landedNote = null;
        }
    }

    // A later note stands for the earlier one: its write carries both.
    private void NoteLanding(string? note, long version)
    {
        if (note != null)
        {
            landedNote = note;
            landedNoteVersion = version;
        }
    }
}
