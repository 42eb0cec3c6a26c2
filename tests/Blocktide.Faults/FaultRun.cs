using System.Globalization;
using System.Text;

namespace Blocktide.Faults;

/// <summary>The options of one run of a driver.</summary>
public sealed record FaultOptions
{
    /// <summary>How many attempts; null means the driver's full count.</summary>
    public int? Count { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>How many attempts run side by side, for the drivers that can.</summary>
    public int Jobs { get; init; } = 4;

    /// <summary>Where the run makes its folders; a fresh one under the system temp folder when null.</summary>
    public string? Folder { get; init; }

    /// <summary>Keeps the folders afterwards, to look at what a failure left.</summary>
    public bool Keep { get; init; }
}

/// <summary>
/// One run of a driver: its options, a seeded random source, a work folder, and what it found:
/// named figures, notes and failures. Drivers may report from several threads.
/// </summary>
public sealed class FaultRun : IDisposable
{
    private const int FailuresShown = 40;

    private readonly object gate = new();
    private readonly List<(string Name, long Value)> figures = new();
    private readonly List<string> notes = new();
    private readonly List<string> failures = new();
    private readonly bool keep;
    private int failureCount;
    private int folderCount;

    public FaultRun(FaultDriver driver, FaultOptions options, TextWriter output)
    {
        Driver = driver;
        Count = options.Count ?? driver.FullCount;
        Seed = options.Seed;
        Jobs = Math.Max(1, options.Jobs);
        Output = output;
        keep = options.Keep;
        WorkFolder = Path.Combine(options.Folder ?? Path.GetTempPath(), "blocktide-faults-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(WorkFolder);
    }

    public FaultDriver Driver { get; }

    public int Count { get; }

    public int Seed { get; }

    public int Jobs { get; }

    public TextWriter Output { get; }

    public string WorkFolder { get; }

    public bool Passed
    {
        get
        {
            lock (gate)
            {
                return failureCount == 0;
            }
        }
    }

    /// <summary>A fresh folder inside the work folder.</summary>
    public string NewFolder(string name)
    {
        string folder = Path.Combine(WorkFolder, $"{name}-{Interlocked.Increment(ref folderCount)}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public void Fail(string what)
    {
        lock (gate)
        {
            failureCount++;
            if (failures.Count < FailuresShown)
            {
                failures.Add(what);
            }
        }
    }

    public void Note(string what)
    {
        lock (gate)
        {
            if (!notes.Contains(what))
            {
                notes.Add(what);
            }
        }
    }

    /// <summary>Sets a figure; figures keep the order they were first set in.</summary>
    public void Figure(string name, long value)
    {
        lock (gate)
        {
            int i = figures.FindIndex(f => f.Name == name);
            if (i < 0)
            {
                figures.Add((name, value));
            }
            else
            {
                figures[i] = (name, value);
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="attempt"/> on a thread of its own and waits at most <paramref name="limit"/>:
    /// a hang is a failure, and the stuck thread is left behind (it cannot be stopped) so the run goes on.
    /// </summary>
    public bool WithinTime(TimeSpan limit, string what, Action attempt)
    {
        Exception? escaped = null;
        var thread = new Thread(() =>
        {
            try
            {
                attempt();
            }
            catch (Exception e)
            {
                escaped = e;
            }
        })
        { IsBackground = true, Name = "fault attempt" };
        thread.Start();
        if (!thread.Join(limit))
        {
            Fail($"{what}: still running after {limit.TotalSeconds:0} s");
            return false;
        }
        if (escaped != null)
        {
            Fail($"{what}: {escaped.GetType().Name} escaped: {escaped.Message}");
            return false;
        }
        return true;
    }

    public string Report()
    {
        var text = new StringBuilder();
        lock (gate)
        {
            text.Append(CultureInfo.InvariantCulture, $"{Driver.Name}: count {Count}, seed {Seed}: ");
            text.AppendJoin(", ", figures.Select(f => $"{f.Name} {f.Value}"));
            text.AppendLine();
            foreach (string note in notes)
            {
                text.AppendLine("  note: " + note);
            }
            foreach (string failure in failures)
            {
                text.AppendLine("  FAILED: " + failure);
            }
            if (failureCount > failures.Count)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  ... and {failureCount - failures.Count} more failures");
            }
            text.AppendLine(failureCount == 0 ? "  passed" : $"  {failureCount} failures");
        }
        return text.ToString();
    }

    public void Dispose()
    {
        if (!keep)
        {
            Folders.Remove(WorkFolder);
        }
    }
}
