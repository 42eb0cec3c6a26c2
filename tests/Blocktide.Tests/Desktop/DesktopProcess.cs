/*
 * Runs programs for the tests and captures what they print. DesktopProcess starts a long-lived
 * program, collects its stdout and stderr lines in one queue from background callbacks, and lets a
 * test wait for a line or for the exit; disposing it kills whatever still runs. The queue is what
 * searches read, while the semaphore only wakes a waiter early. Tools is for short helper
 * programs, run to their end with their raw output returned.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blocktide.Tests.Desktop;

/// <summary>The built desktop app run as a process (the test project references it, so its dll sits beside the tests).</summary>
internal sealed partial class DesktopProcess : IDisposable
{
    public static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Blocktide.Desktop.dll");

    private readonly Process process;
    /// <summary>
    /// Filled by the output callbacks on other threads while tests read it, hence the concurrent
    /// queue. Lines are never removed, so a search also finds those that came before it.
    /// </summary>
    private readonly ConcurrentQueue<string> lines = new();
    /// <summary>
    /// Released once per line. Permits left over from lines already searched only cause an extra
    /// pass through the queue.
    /// </summary>
    private readonly SemaphoreSlim lineArrived = new(0);

    private DesktopProcess(ProcessStartInfo start)
    {
        // Redirecting the streams requires that the shell is not used.
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        process = new Process { StartInfo = start };
        // Both handlers are attached before reading begins, so the first lines are not missed.
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.Start();
        // The program sees the end of its input at once and cannot hang waiting for someone to
        // type.
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output => string.Join("\n", lines);

    /// <summary>How many lines so far end with <paramref name="suffix"/>.</summary>
    public int CountLinesEndingWith(string suffix) => lines.Count(l => l.EndsWith(suffix, StringComparison.Ordinal));

    /// <summary>How many lines so far contain <paramref name="fragment"/>.</summary>
    public int CountLines(string fragment) => lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Runs <c>dotnet Blocktide.Desktop.dll args</c>.</summary>
    public static DesktopProcess Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null) =>
        StartProgram("dotnet", [Dll, .. args], environment);

    /// <summary>
    /// The variables given are laid over the inherited environment. A null value removes the
    /// inherited one, which differs from setting it to an empty string.
    /// </summary>
    public static DesktopProcess StartProgram(string program, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach ((string key, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }
        return new DesktopProcess(start);
    }

    /// <summary>Waits for a line containing <paramref name="fragment"/>; returns it, or null on time-out or exit.</summary>
    public string? WaitForLine(string fragment, TimeSpan timeout) => WaitForLine(fragment, 1, timeout);

    /// <summary>
    /// Waits for the <paramref name="count"/>th line containing <paramref name="fragment"/>; returns it,
    /// or null on time-out or exit.
    /// </summary>
    public string? WaitForLine(string fragment, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Searches from the first line on each pass, so count means the total since the start,
            // not since this call: a count of 2 skips one match and returns the next.
            string? found = lines.Where(l => l.Contains(fragment, StringComparison.Ordinal)).Skip(count - 1).FirstOrDefault();
            if (found != null)
            {
                return found;
            }
            TimeSpan left = timeout - clock.Elapsed;
            // Lines can still be on their way from the pipes after the process has ended, so an
            // exit counts as final only when no further line arrives within 200 ms.
            if (left <= TimeSpan.Zero || (process.HasExited && !lineArrived.Wait(200)))
            {
                return null;
            }
            // Waits at most 250 ms at a time, because an exit without output releases nothing and
            // would otherwise go unnoticed until the time-out.
            lineArrived.Wait(left < TimeSpan.FromMilliseconds(250) ? left : TimeSpan.FromMilliseconds(250));
        }
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            throw new TimeoutException("The app did not exit; output:\n" + Output);
        }
        // The wait with a limit can return before the redirected output is fully read. This one
        // also waits for both streams to end, so Output is complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // Takes child processes down too, so that none outlives the test.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    /// <summary>Sends a POSIX signal to a process by id.</summary>
    public static void Signal(int pid, int signal)
    {
        // A non-zero result means failure, and the errno is readable only because the import sets
        // SetLastError.
        if (kill(pid, signal) != 0)
        {
            throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// A program can catch SIGTERM and shut down in order; SIGKILL ends it with no chance to clean
    /// up.
    /// </summary>
    public const int SIGTERM = 15;
    public const int SIGKILL = 9;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);

    private void Add(string? line)
    {
        // A null line marks the end of a stream and is not output.
        if (line != null)
        {
            // Enqueued before the release, so a woken waiter finds the line in the queue.
            lines.Enqueue(line);
            lineArrived.Release();
        }
    }
}

/// <summary>Finds programs on the PATH.</summary>
internal static class Tools
{
    /// <summary>
    /// An unset PATH counts as having no folders, so nothing is found.
    /// </summary>
    public static bool Has(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    /// <summary>Runs a program to its end; its stdout as bytes.</summary>
    public static byte[] Run(string program, IDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach ((string k, string v) in environment)
        {
            start.Environment[k] = v;
        }
        using Process p = Process.Start(start)!;
        var output = new MemoryStream();
        // Copies the raw stream, since decoding it as text could alter binary output. Both pipes
        // are drained while the program runs; it would block once one of them filled up.
        Task copy = p.StandardOutput.BaseStream.CopyToAsync(output);
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish.");
        }
        // The program may exit before the last bytes are copied, so the copy has to finish before
        // the buffer is read.
        copy.Wait();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited {p.ExitCode}: {errors.Result}");
        }
        return output.ToArray();
    }
}
