namespace Blocktide.Faults;

/// <summary>
/// One way of attacking the game: it runs <see cref="FaultRun.Count"/> attempts and reports
/// figures and failures on the run. A new driver is a subclass added to <see cref="FaultRunner.Drivers"/>.
/// </summary>
public abstract class FaultDriver
{
    /// <summary>The name on the command line.</summary>
    public abstract string Name { get; }

    /// <summary>One line for the usage text.</summary>
    public abstract string Summary { get; }

    /// <summary>The count of a full run, when --count is not given.</summary>
    public abstract int FullCount { get; }

    public abstract void Run(FaultRun run);
}
