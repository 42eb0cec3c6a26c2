/*
 * Runs the file-backed store against damaged folders, several at a time, and reports how many
 * cases pass. Run picks the cases and builds one World, whose documents, key list and permission
 * flag the cases share. RunCase gives each case its own folder tree, opens the store, compares it
 * with the case's Expectation, saves, and hands over to CheckSaved where the save must succeed.
 * Permissions are taken away just before the store opens or saves and given back before the folder
 * is listed again, so that order must hold.
 */
using System.Text;
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Faults.Drivers;

/// <summary>
/// The store opened over every damaged folder of <see cref="DamageCase.Table"/>. For every case it
/// must open in time without throwing, log one line exactly when something was wrong, start from
/// the best copy this process can read, delete nothing (every file, link, pipe and folder is still
/// there, under some name), touch nothing outside its folder, and then either save and reopen
/// cleanly with a backup, or, in a folder it cannot write, change nothing.
/// </summary>
public sealed class DamageDriver : FaultDriver
{
    /// <summary>
    /// Applies to the open and to the flush separately, not to the whole case.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);
    private const string ProbeKey = "probe";

    public override string Name => "damage";

    public override string Summary => "open the store over each damaged folder of the table (files, folders, pipes, links, permissions)";

    /// <summary>
    /// 18 documents by 11 backups by 6 scratch states by 3 folder states make 3564 cases, and the
    /// two standalone folders bring it to 3566.
    /// </summary>
    public override int FullCount => DamageCase.Table().Count;

    public override void Run(FaultRun run)
    {
        var world = new World(run, Folders.PermissionsBypassed(run.WorkFolder));
        List<DamageCase> table = DamageCase.Table();
        // A smaller run keeps both standalone cases and fills up with a random draw from the rest:
        // a count of 10 gives 2 + 8, and a count of 1 still gives 2. The draw happens here, before
        // the parallel part, so the same seed picks the same cases.
        List<DamageCase> cases = run.Count >= table.Count
            ? table
            : table.Where(c => c.Standalone).Concat(table.Where(c => !c.Standalone).OrderBy(_ => world.Random.Next()).Take(Math.Max(0, run.Count - 2))).ToList();

        int permissionCases = cases.Count(c => c.HasPermissions);
        int passed = 0;
        int lines = 0;
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = run.Jobs }, c =>
        {
            (bool ok, int logged) = RunCase(world, c);
            // Cases finish on several threads at once, so the shared totals are changed only
            // through Interlocked.
            Interlocked.Add(ref lines, logged);
            if (ok)
            {
                Interlocked.Increment(ref passed);
            }
        });

        run.Figure("cases", cases.Count);
        run.Figure("passed", passed);
        run.Figure("lines logged", lines);
        if (world.Bypassed)
        {
            run.Figure("permission cases bypassed", permissionCases);
            run.Note($"this process reads and writes past permissions (root): the {permissionCases} cases of unreadable files and unwritable folders "
                + "were checked as the readable, writable folders they are to it; run the unprivileged command of the README for them");
        }
        else
        {
            run.Figure("permission cases", permissionCases);
        }
    }

    private static (bool Ok, int Logged) RunCase(World world, DamageCase c)
    {
        FaultRun run = world.Run;
        var failures = new List<string>();
        void Fail(string what) => failures.Add(what);

        string root = run.NewFolder("case");
        string outside = Path.Combine(root, "outside");
        // For ParentIsFile the case writes a plain file at "blocker", which makes "data" below it
        // impossible to create.
        string folder = c.Folder == FolderState.ParentIsFile ? Path.Combine(root, "blocker", "data") : Path.Combine(root, "data");
        var names = new StoreNames(folder);
        int logged = 0;
        try
        {
            world.MakeOutside(outside);
            c.Make(world, names, outside);
            // Listed before permissions are restricted, as the baseline for what opening must not
            // lose.
            List<string> before = Folders.Contents(folder, IsScratchFile);
            List<string> outsideBefore = Folders.Contents(outside);
            c.RestrictPermissions(names);

            Expectation expected = c.Expect(world);
            var log = new RecordingLog();
            FilePreferences? store = null;
            // On a timeout there is no store to examine, so the case ends as not passed with no
            // lines counted; the finally block still removes its folder.
            if (!run.WithinTime(Limit, $"{c}: open", () => store = new FilePreferences(folder, log)))
            {
                return (false, 0);
            }

            logged = log.Lines.Count;
            if (logged != (expected.Notable ? 1 : 0))
            {
                Fail($"logged {logged} lines, expected {(expected.Notable ? 1 : 0)}: {string.Join(" | ", log.Lines)}");
            }
            // Matches the store's message by its wording: if that text is changed there, this
            // check stops noticing the exception.
            if (log.Lines.Any(l => l.Contains("cannot open the store in", StringComparison.Ordinal)))
            {
                Fail("an exception reached the store's last guard");
            }
            // Difference gives null when the values agree, so a string here means that the wrong
            // copy, or a wrong value, was loaded.
            if (expected.Values.Difference(store!, world.Keys) is string difference)
            {
                Fail($"not the best readable copy ({expected.Source}): {difference}");
            }
            // The two flags must be opposites, so equal values are the failure: ReadOnly false
            // with Writable false means the store believes it can save where it cannot.
            if (store!.ReadOnly == expected.Writable)
            {
                Fail(expected.Writable ? "opened read-only in a folder it can write" : "opened writable in a folder it cannot write");
            }

            Folders.MakeAccessible(root);
            List<string> missing = Folders.Missing(before, Folders.Contents(folder, IsScratchFile));
            if (missing.Count > 0)
            {
                Fail("opening lost " + string.Join(", ", missing));
            }

            // A new, unfiltered baseline, because opening may itself have changed names; only
            // changes made by the save should count below.
            List<string> afterOpen = Folders.Contents(folder);
            c.RestrictPermissions(names);
            // Gives the flush something new to write, and CheckSaved a value that can only have
            // come from this save.
            store.SetInt(ProbeKey, 7);
            run.WithinTime(Limit, $"{c}: flush", store.Flush);
            Folders.MakeAccessible(root);
            // The log still holds the lines from opening, so anything beyond that earlier count
            // was written by the save.
            if (log.Lines.Count != logged)
            {
                Fail("the save logged: " + log.Lines[^1]);
            }

            if (expected.Writable)
            {
                CheckSaved(world, names, expected, Fail);
            }
            else if (!Folders.Contents(folder).SequenceEqual(afterOpen))
            {
                Fail("a save changed a folder the store cannot write");
            }

            if (!Folders.Contents(outside).SequenceEqual(outsideBefore))
            {
                Fail("something outside the store's folder changed");
            }
        }
        catch (Exception e)
        {
            // Turns an exception into a failure of this case alone; let through, it would end the
            // parallel loop and the remaining cases with it.
            Fail("the case itself failed: " + e);
        }
        finally
        {
            Folders.Remove(root);
        }

        foreach (string failure in failures)
        {
            run.Fail($"{c}: {failure}");
        }
        return (failures.Count == 0, logged);
    }

    /// <summary>After a save the store reopens silently on what was saved, with a whole backup beside it.</summary>
    private static void CheckSaved(World world, StoreNames names, Expectation expected, Action<string> fail)
    {
        // Needs the folder accessible again, and uses a new log so that lines from the first store
        // do not count.
        var log = new RecordingLog();
        var reopened = new FilePreferences(names.Folder, log);
        if (log.Lines.Count > 0)
        {
            fail("reopening after the save logged: " + log.Lines[0]);
        }

        if (reopened.GetInt(ProbeKey) != 7 || expected.Values.Difference(reopened, world.Keys) is not null)
        {
            fail("reopening after the save did not give what was saved");
        }

        // The backup is copied alone into a new folder under the main document's name. A good
        // document without a backup is nothing to log about, so a silent open shows that the
        // backup is whole.
        string scratch = Path.Combine(Path.GetDirectoryName(names.Folder)!, "backup-check");
        Directory.CreateDirectory(scratch);
        // Returns early because the copy below would throw without a backup.
        if (FileKinds.OfName(names.Backup) == FileKind.None)
        {
            fail("no backup after the save");
            return;
        }
        File.Copy(names.Backup, Path.Combine(scratch, FilePreferences.DefaultFileName));
        var backupLog = new RecordingLog();
        _ = new FilePreferences(scratch, backupLog);
        if (backupLog.Lines.Count > 0)
        {
            fail("the backup after the save is not whole: " + backupLog.Lines[0]);
        }
    }

    /// <summary>
    /// A folder under a scratch name does not match, so it is treated like any other entry. Both
    /// listings in the loss check use this same test and stay comparable.
    /// </summary>
    private static bool IsScratchFile(FileSystemInfo entry) => StoreNames.IsScratch(entry.Name) && entry is not DirectoryInfo;

    /// <summary>What the cases share: the two documents, who this process is, and the random source.</summary>
    internal sealed class World
    {
        public World(FaultRun run, bool bypassed)
        {
            Run = run;
            Bypassed = bypassed;
            Random = new Random(run.Seed);
            string scratch = Path.Combine(run.WorkFolder, "documents");
            // Document and backup get separate value sets, so a comparison can tell which of the
            // two the store loaded.
            Main = StoreValues.Like(1);
            Backup = StoreValues.Like(2);
            MainDocument = Main.Document(scratch);
            BackupDocument = Backup.Document(scratch);
            // The union of both key sets, so a key that exists only in the copy that should not
            // have been loaded is compared too.
            Keys = Main.Keys.Concat(Backup.Keys).Distinct().ToArray();
        }

        public FaultRun Run { get; }

        /// <summary>True when permissions do not stop this process: root.</summary>
        public bool Bypassed { get; }

        public Random Random { get; }

        public StoreValues Main { get; }

        public StoreValues Backup { get; }

        public byte[] MainDocument { get; }

        public byte[] BackupDocument { get; }

        public string[] Keys { get; }

        /// <summary>Files outside the store's folder that links point at: two good documents and one that must never change.</summary>
        public void MakeOutside(string outside)
        {
            Directory.CreateDirectory(outside);
            File.WriteAllBytes(Path.Combine(outside, "main-copy"), MainDocument);
            File.WriteAllBytes(Path.Combine(outside, "backup-copy"), BackupDocument);
            // The LinkToOutsideFile case points the store's temporary name here, so a write that
            // followed the link would show up in the outside listing.
            File.WriteAllText(Path.Combine(outside, "victim"), "someone else's file", Encoding.UTF8);
        }
    }

    /// <summary>
    /// Source only words the failure message; Notable means exactly one logged line on opening,
    /// otherwise none.
    /// </summary>
    internal sealed record Expectation(StoreValues Values, string Source, bool Writable, bool Notable);
}
