using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop;

/// <summary>
/// What the game stands on before anything else: its folders, held against a second copy of the
/// game, and its log; or why it cannot have them. Taken on a worker while the display is asked and
/// the window opens.
/// </summary>
public sealed class Footing : IDisposable
{
    private readonly SingleInstanceLock? held;
    private readonly FileLog log;

    private Footing(DataPaths paths, FileLog log, SingleInstanceLock? held, string? refusal)
    {
        Paths = paths;
        this.log = log;
        this.held = held;
        Refusal = refusal;
    }

    public DataPaths Paths { get; }

    public ILog Log => log;

    /// <summary>Why the game must not start on these folders, or null.</summary>
    public string? Refusal { get; }

    /// <summary>The player's folders, locked, and the log in them.</summary>
    public static Footing Take(AppOptions options)
    {
        DataPaths paths = DataPaths.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        // A second copy on the same folder would overwrite the first one's saves.
        if (!SingleInstanceLock.TryAcquire(paths.StoreFolder, out SingleInstanceLock? instanceLock, out string lockProblem))
        {
            return new Footing(paths, new FileLog(null), null, lockProblem);
        }
        if (!instanceLock.Held)
        {
            Complaint.Show(lockProblem);
        }
        return new Footing(paths, new FileLog(paths.LogFile, verbose: options.Verbose), instanceLock, null);
    }

    /// <summary>Folders someone else holds, with a log of their own (the measuring programs).</summary>
    public static Footing Given(DataPaths paths, FileLog log) => new(paths, log, null, null);

    public void Dispose()
    {
        log.Dispose();
        held?.Dispose();
    }
}
