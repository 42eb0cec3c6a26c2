namespace Blocktide.Platform;

/// <summary>The diagnostic log.</summary>
public interface ILog
{
    void Info(string message);

    void Error(string message);
}

/// <summary>
/// A log that keeps its lines, for tests; it can pass them on to another log. A strict log throws
/// <see cref="UnexpectedErrorException"/> at an error line that no <see cref="ExpectError"/> covers,
/// so a fault that the engine catches, logs and steps over still fails the test that caused it.
/// </summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> lines = new();
    private readonly List<string> expectedErrors = new();
    private readonly ILog? next;

    public RecordingLog(ILog? next = null) => this.next = next;

    /// <summary>Lines as "INFO message" or "ERROR message".</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Whether an error line that was not declared throws.</summary>
    public bool Strict { get; init; }

    /// <summary>Declares that errors containing <paramref name="fragment"/> are expected from here on.</summary>
    public void ExpectError(string fragment) => expectedErrors.Add(fragment);

    public void Info(string message)
    {
        lines.Add("INFO " + message);
        next?.Info(message);
    }

    public void Error(string message)
    {
        lines.Add("ERROR " + message);
        next?.Error(message);
        if (Strict && !IsExpected(message))
        {
            throw new UnexpectedErrorException(message);
        }
    }

    public int Count(string fragment) => lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    private bool IsExpected(string message)
    {
        foreach (string fragment in expectedErrors)
        {
            if (message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>An error line that a strict log was not told to expect.</summary>
public sealed class UnexpectedErrorException : Exception
{
    public UnexpectedErrorException(string message)
        : base("An error was logged that was not expected: " + message)
    {
    }
}
