using System.Diagnostics;
using Blocktide.Faults.Play;
using Blocktide.Platform;

namespace Blocktide.Faults.Drivers;

/// <summary>
/// Random play across all six modes through the headless host, each lane its own app on its own store,
/// until the placements of all lanes reach the count. Every frame is checked by <see cref="PlayInvariants"/>;
/// any violation, logged error or exception is a failure. The app is closed and started again now and
/// then, as the player asks and every few hundred games, on the same store.
/// </summary>
public sealed class SoakDriver : FaultDriver
{
    // Frames of a 60 Hz display: the game's own timings in the frames it would have.
    private const float FrameSeconds = 1f / 60f;

    private const int GamesPerApp = 200;

    public override string Name => "soak";

    public override string Summary => "random play in all six modes (drops, paid actions, rescues, pauses, back key, restarts) against the play invariants; the count is placements";

    public override int FullCount => 1_000_000;

    public override void Run(FaultRun run)
    {
        var lanes = new PlayInvariants[run.Jobs];
        long placements = 0;
        long appStarts = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, run.Jobs, new ParallelOptions { MaxDegreeOfParallelism = run.Jobs }, lane =>
        {
            var invariants = new PlayInvariants();
            lanes[lane] = invariants;
            var random = new Random(run.Seed * 7919 + lane);
            var player = new RandomPlayer(random);
            var preferences = new MemoryPreferences();
            int apps = 0;
            while (Interlocked.Read(ref placements) < run.Count)
            {
                var session = new GameSession(preferences, random.Next(), FrameSeconds, invariants);
                apps++;
                long gamesAtStart = invariants.GamesStarted;
                long placed = invariants.Placements;
                try
                {
                    while (invariants.GamesStarted - gamesAtStart < GamesPerApp && Interlocked.Read(ref placements) < run.Count)
                    {
                        player.Act(session);
                        Interlocked.Add(ref placements, invariants.Placements - placed);
                        placed = invariants.Placements;
                        if (player.WantsRestart)
                        {
                            break;
                        }
                    }
                    session.Close();
                }
                catch (Exception e)
                {
                    invariants.Violation($"{e.GetType().Name} escaped the game: {e.Message}");
                }
            }
            Interlocked.Add(ref appStarts, apps);
        });
        PlayInvariants.Report(run, lanes);
        run.Figure("app starts", appStarts);
        run.Figure("placements per second", (long)(placements / Math.Max(clock.Elapsed.TotalSeconds, 1e-3)));
    }
}
