namespace Blocktide.Platform;

/// <summary>The diagnostic log.</summary>
public interface ILog
{
    void Info(string message);

    void Error(string message);
}

/// <summary>A log that keeps its lines, for tests; it can pass them on to another log.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> lines = new();
    private readonly ILog? next;

    public RecordingLog(ILog? next = null) => this.next = next;

    /// <summary>Lines as "INFO message" or "ERROR message".</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Info(string message)
    {
        lines.Add("INFO " + message);
        next?.Info(message);
    }

    public void Error(string message)
    {
        lines.Add("ERROR " + message);
        next?.Error(message);
    }

    public int Count(string fragment) => lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
