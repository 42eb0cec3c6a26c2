using System.Globalization;
using System.Text;
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop;

/// <summary>
/// The diagnostic log: timestamped lines to a log file, and the errors to stderr too (every line
/// with <c>verbose</c>, or when there is no file to keep them). A line that repeats is
/// written once and then counted: the count follows as "… (repeated N times)" when another line
/// comes, at the first repeat after <see cref="RepeatWindow"/>, or at close, so a failure in every
/// frame costs a line a minute instead of sixty a second. The file is kept under
/// <see cref="MaxFileBytes"/>: past it, it becomes "name.1" (replacing the one before) and a new one starts.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>The size at which the file is rotated; with the one rotated before, the log never takes more than twice this.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Long enough for a stack trace with inner exceptions; a longer message is cut.</summary>
    public const int MaxMessageChars = 16 * 1024;

    /// <summary>How long a repeating line stays counted before its count is written.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromMinutes(1);

    // Enough for the failures of a bad frame; past it the counts are written and the table starts again.
    private const int MaxRemembered = 64;
    private const int SummaryHeadChars = 120;

    private readonly object gate = new();
    private readonly TextWriter console;
    private readonly TimeProvider time;
    private readonly string? path;
    private readonly bool verbose;
    private readonly Dictionary<(string Level, string Message), Repeat> recent = new();
    private StreamWriter? file;
    private long fileBytes;

    /// <param name="logFile">The file to append to; when it cannot be used the log goes to stderr only.</param>
    /// <param name="verbose">Every line to stderr as well, not only the errors.</param>
    public FileLog(string? logFile, TextWriter? console = null, TimeProvider? time = null, bool verbose = false)
    {
        this.console = console ?? Console.Error;
        this.time = time ?? TimeProvider.System;
        this.verbose = verbose;
        if (logFile == null)
        {
            return;
        }
        path = Path.GetFullPath(logFile);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            FileKind kind = FileKinds.OfName(path);
            if (kind is not (FileKind.None or FileKind.Regular))
            {
                // Opening a named pipe for writing would wait for a reader; a device or a folder is no log either.
                WriteLine("ERROR", $"The log file {path} is {FileKinds.Describe(kind)}, not a file; logging to stderr only.");
                return;
            }
            OpenFile();
            if (fileBytes >= MaxFileBytes)
            {
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            WriteLine("ERROR", $"Cannot open the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (gate)
        {
            WriteCounts();
            recent.Clear();
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string level, string message)
    {
        if (message.Length > MaxMessageChars)
        {
            message = string.Concat(message.AsSpan(0, MaxMessageChars), "… (cut)");
        }

        DateTimeOffset now = time.GetLocalNow();
        lock (gate)
        {
            if (recent.TryGetValue((level, message), out Repeat? repeat))
            {
                if (now - repeat.Since < RepeatWindow)
                {
                    repeat.Count++;
                    return;
                }
                // The window is over: the count held so far goes out, and a new window starts with this one.
                bool wasRepeating = repeat.Count > 0;
                WriteCounts();
                repeat.Since = now;
                if (wasRepeating)
                {
                    repeat.Count = 1;
                    return;
                }
            }
            else
            {
                WriteCounts();
                if (recent.Count >= MaxRemembered)
                {
                    recent.Clear();
                }

                recent[(level, message)] = new Repeat(message, now);
            }
            WriteLine(level, message);
        }
    }

    /// <summary>Writes the counts held back, so that the log keeps the order things happened in.</summary>
    private void WriteCounts()
    {
        foreach (((string level, _), Repeat repeat) in recent)
        {
            if (repeat.Count > 0)
            {
                WriteLine(level, $"{repeat.Head} (repeated {(repeat.Count == 1 ? "once" : repeat.Count + " times")})");
                repeat.Count = 0;
            }
        }
    }

    private void WriteLine(string level, string message)
    {
        string line = time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + " " + message;
        // A terminal that started the game stays quiet unless something is wrong; the file has the rest.
        bool shown = file == null || verbose || level != "INFO";
        if (shown)
        {
            WriteToConsole(line);
        }
        if (file == null)
        {
            return;
        }
        try
        {
            int bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes)
            {
                Rotate();
            }

            if (file == null)
            {
                throw new IOException("the log file could not be rotated");
            }
            file.WriteLine(line);
            fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game, nor lose the line: stderr has it.
            if (!shown)
            {
                WriteToConsole(line);
            }
        }
    }

    private void WriteToConsole(string line)
    {
        console.WriteLine(line);
        console.Flush();
    }

    private void OpenFile()
    {
        var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        file?.Dispose();
        file = null;
        try
        {
            File.Move(path!, path + ".1", overwrite: true);
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending on would break the cap: the rest goes to stderr only.
            console.WriteLine($"Cannot rotate the log file {path} ({e.Message}); logging to stderr only.");
        }
    }

    private sealed class Repeat(string message, DateTimeOffset since)
    {
        public string Head { get; } = HeadOf(message);

        public DateTimeOffset Since { get; set; } = since;

        public int Count { get; set; }

        private static string HeadOf(string message)
        {
            int end = message.IndexOfAny(['\r', '\n']);
            string head = end < 0 ? message : message[..end];
            return head.Length <= SummaryHeadChars ? head : string.Concat(head.AsSpan(0, SummaryHeadChars), "…");
        }
    }
}
