using System.Text;
using Blocktide.Platform.Storage;
using static Blocktide.Faults.Drivers.DamageDriver;

namespace Blocktide.Faults.Drivers;

/// <summary>What is found under the document's or the backup's name.</summary>
internal enum Entry
{
    Absent,
    Good,
    GoodWithBom,
    Truncated,
    BadChecksum,
    Garbage,
    Empty,
    /// <summary>A document that begins well and goes on past the store's bound (sparse, so it costs no disk).</summary>
    TooLarge,
    /// <summary>170 MB, sparse.</summary>
    Huge,
    EmptyFolder,
    FolderWithFiles,
    Fifo,
    Socket,
    LinkToDevZero,
    LinkToGoodCopy,
    DanglingLink,
    LinkLoop,
    /// <summary>A good document with no read permission.</summary>
    Unreadable,
}

/// <summary>What a killed write (or anything else) left under the store's temporary names.</summary>
internal enum Scratch
{
    None,
    StaleTemp,
    StaleBackupTemp,
    FolderWithFiles,
    LinkToOutsideFile,
    Fifo,
}

internal enum FolderState
{
    Writable,
    /// <summary>Mode 555: readable, not writable.</summary>
    ReadOnly,
    /// <summary>Mode 000: nothing in it can be reached.</summary>
    NoAccess,
    /// <summary>Not there yet: a fresh install.</summary>
    Missing,
    /// <summary>Cannot exist: its parent is a file.</summary>
    ParentIsFile,
}

/// <summary>One damaged folder: the document, the backup, the scratch names and the folder itself.</summary>
internal sealed record DamageCase(Entry Main, Entry Backup, Scratch Scratch, FolderState Folder)
{
    private static readonly Entry[] MainEntries = Enum.GetValues<Entry>();

    private static readonly Entry[] BackupEntries =
    [
        Entry.Absent, Entry.Good, Entry.GoodWithBom, Entry.BadChecksum, Entry.Empty, Entry.TooLarge,
        Entry.FolderWithFiles, Entry.Fifo, Entry.LinkToDevZero, Entry.DanglingLink, Entry.Unreadable,
    ];

    private static readonly byte[] Garbage = new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300);

    public bool Standalone => Folder is FolderState.Missing or FolderState.ParentIsFile;

    public bool HasPermissions => Main == Entry.Unreadable || Backup == Entry.Unreadable || Folder is FolderState.ReadOnly or FolderState.NoAccess;

    /// <summary>Every document against every backup, scratch leftover and folder state, and the two folders that are not there.</summary>
    public static List<DamageCase> Table()
    {
        var table = new List<DamageCase>
        {
            new(Entry.Absent, Entry.Absent, Scratch.None, FolderState.Missing),
            new(Entry.Absent, Entry.Absent, Scratch.None, FolderState.ParentIsFile),
        };
        foreach (FolderState folder in new[] { FolderState.Writable, FolderState.ReadOnly, FolderState.NoAccess })
        {
            foreach (Entry main in MainEntries)
            {
                foreach (Entry backup in BackupEntries)
                {
                    foreach (Scratch scratch in Enum.GetValues<Scratch>())
                    {
                        table.Add(new DamageCase(main, backup, scratch, folder));
                    }
                }
            }
        }
        return table;
    }

    public override string ToString() => $"main {Main}, backup {Backup}, scratch {Scratch}, folder {Folder}";

    public void Make(World world, StoreNames names, string outside)
    {
        if (Folder == FolderState.ParentIsFile)
        {
            File.WriteAllText(Path.GetDirectoryName(names.Folder)!, "a file where a folder should be");
            return;
        }
        if (Folder == FolderState.Missing)
        {
            return;
        }

        Directory.CreateDirectory(names.Folder);
        Make(names.Main, Main, world.MainDocument, Path.Combine(outside, "main-copy"));
        Make(names.Backup, Backup, world.BackupDocument, Path.Combine(outside, "backup-copy"));
        switch (Scratch)
        {
            case Scratch.StaleTemp:
                File.WriteAllBytes(names.Temp, world.MainDocument[..(world.MainDocument.Length / 3)]);
                break;
            case Scratch.StaleBackupTemp:
                File.WriteAllBytes(names.BackupTemp, world.MainDocument);
                break;
            case Scratch.FolderWithFiles:
                Directory.CreateDirectory(names.Temp);
                File.WriteAllText(Path.Combine(names.Temp, "inside"), "kept");
                break;
            case Scratch.LinkToOutsideFile:
                File.CreateSymbolicLink(names.Temp, Path.Combine(outside, "victim"));
                break;
            case Scratch.Fifo:
                Folders.MakeFifo(names.Temp);
                break;
        }
    }

    /// <summary>
    /// Takes the permissions away that the case is about; the driver gives them back to look, and
    /// takes them again before the save (from the files that are still under their names).
    /// </summary>
    public void RestrictPermissions(StoreNames names)
    {
        if (Main == Entry.Unreadable && FileKinds.OfName(names.Main) == FileKind.Regular)
        {
            File.SetUnixFileMode(names.Main, UnixFileMode.None);
        }
        if (Backup == Entry.Unreadable && FileKinds.OfName(names.Backup) == FileKind.Regular)
        {
            File.SetUnixFileMode(names.Backup, UnixFileMode.None);
        }
        if (Folder == FolderState.ReadOnly)
        {
            File.SetUnixFileMode(names.Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
        else if (Folder == FolderState.NoAccess)
        {
            File.SetUnixFileMode(names.Folder, UnixFileMode.None);
        }
    }

    /// <summary>What the store must do here, worked out from what this process can read and write, not from the store's code.</summary>
    public Expectation Expect(World world)
    {
        bool reachable = Folder != FolderState.NoAccess || world.Bypassed;
        bool writable = Folder is FolderState.Writable or FolderState.Missing || (world.Bypassed && Folder != FolderState.ParentIsFile);
        bool mainGood = reachable && IsGood(Main, world.Bypassed);
        bool backupGood = reachable && IsGood(Backup, world.Bypassed);
        // An unreachable folder hides even whether a file is there.
        bool mainThere = Main != Entry.Absent || !reachable;
        bool backupThere = Backup != Entry.Absent || !reachable;
        bool notable = (mainThere && !mainGood) || (backupThere && !backupGood) || (!mainThere && backupGood) || !writable
            || Scratch == Scratch.FolderWithFiles;
        return mainGood ? new Expectation(world.Main, "the document", writable, notable)
            : backupGood ? new Expectation(world.Backup, "the backup", writable, notable)
            : new Expectation(StoreValues.Defaults, "defaults", writable, notable);
    }

    private static bool IsGood(Entry entry, bool bypassed) =>
        entry is Entry.Good or Entry.GoodWithBom or Entry.LinkToGoodCopy || (entry == Entry.Unreadable && bypassed);

    private static void Make(string path, Entry entry, byte[] document, string goodCopy)
    {
        switch (entry)
        {
            case Entry.Good:
            case Entry.Unreadable:
                File.WriteAllBytes(path, document);
                break;
            case Entry.GoodWithBom:
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. document]);
                break;
            case Entry.Truncated:
                File.WriteAllBytes(path, document[..(document.Length / 2)]);
                break;
            case Entry.BadChecksum:
                File.WriteAllBytes(path, ChangedDigit(document));
                break;
            case Entry.Garbage:
                File.WriteAllBytes(path, Garbage);
                break;
            case Entry.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Entry.TooLarge:
                Sparse(path, FilePreferences.MaxDocumentBytes + 1L);
                break;
            case Entry.Huge:
                Sparse(path, 170L * 1000 * 1000);
                break;
            case Entry.EmptyFolder:
                Directory.CreateDirectory(path);
                break;
            case Entry.FolderWithFiles:
                Directory.CreateDirectory(path);
                File.WriteAllBytes(Path.Combine(path, "inside"), document);
                break;
            case Entry.Fifo:
                Folders.MakeFifo(path);
                break;
            case Entry.Socket:
                Folders.MakeSocket(path);
                break;
            case Entry.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Entry.LinkToGoodCopy:
                File.CreateSymbolicLink(path, goodCopy);
                break;
            case Entry.DanglingLink:
                File.CreateSymbolicLink(path, goodCopy + "-gone");
                break;
            case Entry.LinkLoop:
                File.CreateSymbolicLink(path, Path.GetFileName(path));
                break;
        }
    }

    // A document whose text still parses, with one value changed under its checksum.
    private static byte[] ChangedDigit(byte[] document)
    {
        string text = Encoding.UTF8.GetString(document);
        int at = text.IndexOf("\"BestScore\": ", StringComparison.Ordinal) + "\"BestScore\": ".Length;
        char digit = text[at] == '9' ? '1' : (char)(text[at] + 1);
        return Encoding.UTF8.GetBytes(text[..at] + digit + text[(at + 1)..]);
    }

    // The head of a document with one endless string, then holes: a size on disk of almost nothing.
    private static void Sparse(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        stream.Write("{\"format\": 1, \"ints\": {}, \"strings\": {\"LoginTime\": \""u8);
        stream.SetLength(length);
    }
}
