/*
 * Stress-tests opening and saving a FilePreferences store with damaged and awkward documents. Run
 * builds two documents from known values, then parallel lanes share out the attempt numbers, each
 * attempt in a folder of its own. Most go to Attempt, which puts a mutant beside a good backup and
 * judges the store by its log and values; the rest go to RoundTrip, which saves and reopens. Both
 * reach the store through Open, which sorts failures into escapes and hangs. The lanes share one
 * Tally, reported once all have finished.
 */
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Faults.Drivers;

/// <summary>
/// Mutated store documents put where the store opens them, a good backup beside each. The store
/// must never throw or hang; a mutant it accepts must give exactly the values of the document it
/// came from (the checksum is over the values), and one it refuses must be logged once and give
/// way to the backup. Every few attempts, hostile but legal values are saved and must come back
/// unchanged.
/// </summary>
public sealed class FuzzDriver : FaultDriver
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    // The store's catch-all at open says this; a reading that works never gets there.
    private const string LastGuard = "cannot open the store in";

    public override string Name => "fuzz";

    public override string Summary => "mutated and hostile store documents (bit flips, cuts, splices, wrong types, huge numbers, deep nesting, lone surrogates)";

    public override int FullCount => 10_000;

    public override void Run(FaultRun run)
    {
        string scratch = run.NewFolder("documents");
        // Mutants are made from the first document and the backup is the second, so the values
        // read back tell which one the store used. That needs the two sets to differ.
        StoreValues first = StoreValues.Like(1);
        StoreValues second = StoreValues.Like(2);
        byte[] firstDocument = first.Document(Path.Combine(scratch, "first"));
        byte[] secondDocument = second.Document(Path.Combine(scratch, "second"));
        // The keys of both sets, so that a value belonging to only one of them is compared too.
        string[] keys = first.Keys.Concat(second.Keys).Distinct().ToArray();
        var tally = new Tally();

        Parallel.For(0, run.Jobs, new ParallelOptions { MaxDegreeOfParallelism = run.Jobs }, lane =>
        {
            // Random is not thread-safe, so each lane has its own. Run seed 3 gives lane 2 the
            // seed 3002, and the same seed and number of jobs repeat the same mutants.
            var mutations = new DocumentMutations(firstDocument, secondDocument, new Random(run.Seed * 1000 + lane));
            // With 8 jobs, lane 3 takes 3, 11, 19 and so on, so no number is done twice or left
            // out.
            for (int i = lane; i < run.Count; i += run.Jobs)
            {
                string folder = run.NewFolder("mutant");
                try
                {
                    // With 16 kinds this picks 16, 80, 144 and so on. Those turns would be bit
                    // flips, which give up one in four; no other kind loses any.
                    if (i % (DocumentMutations.KindCount * 4) == DocumentMutations.KindCount)
                    {
                        RoundTrip(run, folder, mutations.HostileButLegal(), tally);
                    }
                    else
                    {
                        Mutant mutant = mutations.Make(i);
                        Attempt(run, folder, mutant, first, second, secondDocument, keys, tally);
                    }
                }
                finally
                {
                    Folders.Remove(folder);
                }
            }
        });

        run.Figure("documents", tally.Documents);
        run.Figure("accepted", tally.Accepted);
        run.Figure("refused", tally.Refused);
        run.Figure("legal round trips", tally.RoundTrips);
        run.Figure("exceptions escaped", tally.Escaped);
        run.Figure("hangs", tally.Hangs);
        run.Figure("wrong outcomes", tally.Wrong);
    }

    private static void Attempt(FaultRun run, string folder, Mutant mutant, StoreValues first, StoreValues second, byte[] secondDocument, string[] keys, Tally tally)
    {
        var names = new StoreNames(folder);
        File.WriteAllBytes(names.Main, mutant.Bytes);
        File.WriteAllBytes(names.Backup, secondDocument);
        Interlocked.Increment(ref tally.Documents);

        var log = new RecordingLog();
        FilePreferences? store = null;
        // On false there may be no store to question, and Open has already counted the failure.
        if (!Open(run, $"{mutant.Kind} ({mutant.Bytes.Length} bytes)", () => store = new FilePreferences(folder, log), tally))
        {
            return;
        }

        string? wrong;
        // The log is the only sign of the outcome: an empty one means the mutant was accepted.
        if (log.Lines.Count == 0)
        {
            Interlocked.Increment(ref tally.Accepted);
            // The first case that fits decides, and null means the outcome is right. Without an
            // Expected of its own, a mutant must give the first document's values.
            wrong = mutant.Verdict == Verdict.MustReject ? "accepted"
                : (mutant.Expected ?? first).Difference(store!, keys) is null ? null
                // A splice may end in the second document and be all of it.
                : mutant.Kind == "splice" && second.Difference(store!, keys) is null ? null
                : "accepted with values that were never saved";
        }
        else
        {
            Interlocked.Increment(ref tally.Refused);
            string line = string.Join(" | ", log.Lines);
            if (line.Contains(LastGuard, StringComparison.Ordinal))
            {
                // Stopped, but only by the store's catch-all: it escaped the reading.
                Interlocked.Increment(ref tally.Escaped);
            }

            // Verdict and log are checked before the values, so the message names the earliest
            // fault. A mutant stopped by the last guard counts as refused, escaped and wrong.
            wrong = mutant.Verdict == Verdict.MustAccept ? "refused: " + line
                : log.Lines.Count > 1 ? "logged more than one line: " + line
                : line.Contains(LastGuard, StringComparison.Ordinal) ? "an exception reached the store's last guard: " + line
                : second.Difference(store!, keys) is string difference ? $"refused, but the backup did not take over ({difference}): {line}"
                : null;
        }
        if (wrong != null)
        {
            Interlocked.Increment(ref tally.Wrong);
            run.Fail($"{mutant.Kind}: {wrong}");
        }
    }

    private static void RoundTrip(FaultRun run, string folder, StoreValues values, Tally tally)
    {
        Interlocked.Increment(ref tally.RoundTrips);
        if (!Open(run, "hostile legal values", () =>
        {
            // This store's log is not examined; the reopening below is the judge.
            var store = new FilePreferences(folder, new RecordingLog());
            values.WriteTo(store);
            store.Save();
        }, tally))
        {
            return;
        }

        // A second store has to read the values from disk, not from the memory of the one that
        // saved them.
        var log = new RecordingLog();
        FilePreferences? reopened = null;
        if (Open(run, "hostile legal values, reopened", () => reopened = new FilePreferences(folder, log), tally)
            && (log.Lines.Count > 0 || values.Difference(reopened!, values.Keys) is not null))
        {
            Interlocked.Increment(ref tally.Wrong);
            run.Fail($"hostile legal values did not come back: {string.Join(" | ", log.Lines)} {values.Difference(reopened!, values.Keys)}");
        }
    }

    /// <summary>Runs an attempt against a hang and counts what escapes it.</summary>
    private static bool Open(FaultRun run, string what, Action attempt, Tally tally)
    {
        bool escaped = false;
        bool inTime = run.WithinTime(Limit, what, () =>
        {
            try
            {
                attempt();
            }
            catch
            {
                // WithinTime gives false for an exception as for a timeout; this flag tells them
                // apart. The rethrow lets WithinTime see the failure.
                escaped = true;
                throw;
            }
        });
        if (!inTime && escaped)
        {
            Interlocked.Increment(ref tally.Escaped);
        }
        else if (!inTime)
        {
            Interlocked.Increment(ref tally.Hangs);
        }
        return inTime;
    }

    /// <summary>
    /// Fields, not properties, because Interlocked needs a ref to them. Documents is counted before
    /// opening, so it also covers mutants neither accepted nor refused.
    /// </summary>
    private sealed class Tally
    {
        public int Documents;
        public int Accepted;
        public int Refused;
        public int RoundTrips;
        public int Escaped;
        public int Hangs;
        public int Wrong;
    }
}
