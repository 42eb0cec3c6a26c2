using System.Diagnostics;
using System.Globalization;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.StoreKillChild;

namespace Blocktide.Faults.Drivers;

/// <summary>
/// SIGKILL of a child that saves the store through its background writer without pause, at
/// random moments. After every kill the store must reopen silently on a whole document that is
/// neither older than the last save the child saw reach the disk nor newer than it could have
/// written since, and, once a first save is done, with a whole backup beside it.
/// </summary>
public sealed class KillDriver : FaultDriver
{
    private static readonly TimeSpan ChildStart = TimeSpan.FromSeconds(30);

    public override string Name => "kill";

    public override string Summary => "SIGKILL a child saving the store at random moments";

    public override int FullCount => 1000;

    public override void Run(FaultRun run)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "StoreKillChild.dll");
        if (!File.Exists(child))
        {
            run.Fail("missing " + child);
            return;
        }

        var tally = new Tally();
        int lanes = Math.Min(run.Jobs, run.Count);
        // Each lane kills its own child in its own folder, so kills land under a busy machine too.
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            int rounds = run.Count / lanes + (lane < run.Count % lanes ? 1 : 0);
            KillRounds(run, child, run.NewFolder("lane"), new Random(run.Seed * 1000 + lane), rounds, tally);
        });

        run.Figure("kills", tally.Kills);
        run.Figure("broken", tally.Broken);
        run.Figure("stale", tally.Stale);
        run.Figure("ahead", tally.Ahead);
        run.Figure("no backup", tally.NoBackup);
        run.Figure("mid-write", tally.MidWrite);
        run.Figure("flushes seen", tally.Flushes);
        // Kills that land between the start of a write and its last rename are the ones that matter.
        if (run.Count >= 10 && tally.MidWrite == 0)
        {
            run.Fail("no kill landed in the middle of a write");
        }
    }

    private static void KillRounds(FaultRun run, string child, string folder, Random random, int rounds, Tally tally)
    {
        var paths = new StoreNames(folder);
        for (int round = 0; round < rounds; round++)
        {
            using Process process = Process.Start(new ProcessStartInfo("dotnet", [child, folder])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            Task<string> errors = process.StandardError.ReadToEndAsync();
            // The first line says the child saves in its loop; then it runs a random while.
            Task<string?> first = process.StandardOutput.ReadLineAsync();
            if (!first.Wait(ChildStart) || first.Result == null)
            {
                process.Kill();
                run.Fail($"{folder} round {round}: the child did not start: {errors.Result}");
                return;
            }

            Thread.Sleep(random.Next(0, 15));
            for (int spin = random.Next(0, 200_000); spin > 0; spin--)
            {
                Thread.SpinWait(1);
            }

            process.Kill();
            process.WaitForExit();
            Interlocked.Increment(ref tally.Kills);

            string printed = first.Result + "\n" + process.StandardOutput.ReadToEnd();
            // A line cut by the kill has no newline yet and does not count.
            string[] lines = printed[..(printed.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
            int durable = int.Parse(lines[^1], CultureInfo.InvariantCulture);
            if (File.Exists(paths.Temp) || File.Exists(paths.BackupTemp))
            {
                Interlocked.Increment(ref tally.MidWrite);
            }

            string where = $"{Path.GetFileName(folder)} round {round}";
            run.WithinTime(TimeSpan.FromSeconds(10), where, () => Check(run, where, folder, paths, durable, tally));
            Interlocked.Add(ref tally.Flushes, lines.Length);
        }
    }

    private static void Check(FaultRun run, string where, string folder, StoreNames paths, int durable, Tally tally)
    {
        var log = new RecordingLog();
        var store = new FilePreferences(folder, log);
        int counter = store.GetInt(KillChildValues.CounterKey);
        if (log.Lines.Count > 0 || store.GetInt(KillChildValues.EchoKey) != counter || store.GetString(KillChildValues.TextKey) != KillChildValues.TextFor(counter))
        {
            Interlocked.Increment(ref tally.Broken);
            run.Fail($"{where}: the store reopened broken at counter {counter}: {string.Join(" | ", log.Lines)}");
        }
        if (counter < durable)
        {
            Interlocked.Increment(ref tally.Stale);
            run.Fail($"{where}: the child had {durable} on disk, the store has {counter}");
        }
        if (counter > durable + KillChildValues.FlushEvery)
        {
            Interlocked.Increment(ref tally.Ahead);
            run.Fail($"{where}: the store has {counter}, more than the child can have saved after {durable}");
        }

        // The child printed only after a flush, so a first save is done: a whole backup must be there.
        int? backup = BackupCounter(run, paths);
        if (backup == null)
        {
            Interlocked.Increment(ref tally.NoBackup);
            run.Fail($"{where}: no whole backup beside the document at counter {counter}");
        }
        else if (backup > counter)
        {
            Interlocked.Increment(ref tally.Broken);
            run.Fail($"{where}: the backup holds {backup}, newer than the document's {counter}");
        }
    }

    /// <summary>The counter in the backup, read as a store of its own in a scratch folder; null when it is missing or not whole.</summary>
    private static int? BackupCounter(FaultRun run, StoreNames paths)
    {
        if (!File.Exists(paths.Backup))
        {
            return null;
        }

        string scratch = run.NewFolder("backup");
        try
        {
            File.Copy(paths.Backup, Path.Combine(scratch, FilePreferences.DefaultFileName));
            var log = new RecordingLog();
            var store = new FilePreferences(scratch, log);
            int counter = store.GetInt(KillChildValues.CounterKey);
            bool whole = log.Lines.Count == 0 && store.GetString(KillChildValues.TextKey) == KillChildValues.TextFor(counter);
            return whole ? counter : null;
        }
        finally
        {
            Folders.Remove(scratch);
        }
    }

    private sealed class Tally
    {
        public int Kills;
        public int Broken;
        public int Stale;
        public int Ahead;
        public int NoBackup;
        public int MidWrite;
        public int Flushes;
    }
}
