using System.Globalization;
using Blocktide.Platform;

namespace Blocktide.Desktop;

/// <summary>The diagnostic log: timestamped lines to stderr and to a log file.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter console;
    private StreamWriter? file;

    /// <param name="logFile">The file to append to; when it cannot be opened the log goes to stderr only.</param>
    public FileLog(string? logFile, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        if (logFile == null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(logFile))!);
            file = new StreamWriter(new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("ERROR", $"Cannot open the log file {logFile}: {e.Message}");
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string level, string message)
    {
        string line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + " " + message;
        lock (gate)
        {
            console.WriteLine(line);
            console.Flush();
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; stderr still has the line.
            }
        }
    }
}
