/*
 * Checks how the file log limits its own output: repeated lines are folded into counts, the file
 * is rotated at a size cap, and a name that is not a regular file is refused. Each test works in
 * its own temp folder and compares the written file or a captured console with the lines expected.
 * Disposing the log writes out pending counts, so the tests do that before reading. The repeat
 * test sets the clock by hand, so a minute passes without waiting.
 */
using System.Runtime.Versioning;
using Blocktide.Desktop;
using Blocktide.Faults;
using Blocktide.Platform;
using Blocktide.Tests.Storage;

namespace Blocktide.Tests.Desktop;

public class FileLogTests
{
    /// <summary>
    /// Throws in each frame with the same message, so the log receives the same error again and
    /// again.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected internal override void OnFrame(float deltaSeconds) => throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// The local zone is fixed to UTC so that written timestamps do not depend on the machine's
    /// settings.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void A_component_failing_in_every_frame_is_logged_once_and_counted_at_close()
    {
        using var folder = new TempFolder();
        string file = folder.File("blocktide.log");
        using (var log = new FileLog(file, TextWriter.Null))
        {
            var engine = new Engine(new PlatformServices { Preferences = new MemoryPreferences(), Sound = new SilentSound(), Device = new HeadlessDevice(), Log = log });
            engine.Scenes.Active.AddRoot("Faulty").AddComponent<Faulty>();
            for (int frame = 0; frame < 600; frame++)
            {
                // The engine has to catch the component's exception and carry on; if one escaped,
                // the loop would end at the first frame.
                engine.RunFrame(1f / 60f);
            }
        }

        string text = File.ReadAllText(file);
        string[] lines = text.Split('\n');
        string first = Assert.Single(lines, l => l.Contains(" ERROR Per-frame call of Faulty", StringComparison.Ordinal) && !l.Contains("repeated"));
        string count = Assert.Single(lines, l => l.Contains(" ERROR Per-frame call of Faulty", StringComparison.Ordinal) && l.Contains("repeated"));
        // The timestamp takes 23 characters and a space follows, so [24..] leaves the level and
        // the text. Of 600 failures the first is written in full, and the other 599 appear only in
        // the count.
        Assert.Equal(first[24..] + " (repeated 599 times)", count[24..]);
        // One stack trace and one count, where every frame used to write a line of its own.
        Assert.True(text.Length < 6000, $"{text.Length} characters");
    }

    [Fact]
    public void Repeats_are_counted_until_another_line_comes_or_a_minute_passes()
    {
        using var folder = new TempFolder();
        var time = new ManualTime();
        var console = new StringWriter();
        var log = new FileLog(folder.File("blocktide.log"), console, time, verbose: true);
        (int Second, string Line)[] events =
        [
            (0, "ERROR A"), (1, "ERROR A"), (2, "ERROR A"), (3, "ERROR A"),
            (4, "INFO B"),
            (5, "ERROR A"),
            // A's minute is over: its count goes out and a new minute starts with this one.
            (70, "ERROR A"), (71, "ERROR A"),
            // Seen once, then again long after: written again in full.
            (80, "INFO B"), (200, "INFO B"),
            // The same text at another level is another line.
            (201, "INFO A"),
        ];
        foreach ((int second, string line) in events)
        {
            // The clock is moved before the line is logged, so the log sees each event at its
            // listed second.
            time.Now = new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero).AddSeconds(second);
            string[] parts = line.Split(' ');
            if (parts[0] == "ERROR")
            {
                log.Error(parts[1]);
            }
            else
            {
                log.Info(parts[1]);
            }
        }
        // Nothing is waiting to be counted by now, but the file has to be closed before it is
        // compared.
        log.Dispose();

        // The three repeats at 1 to 3 are reported when B arrives. The A at 5 is still within its
        // minute, so it is only counted, and goes out as "repeated once" at 70. The ones at 70 and
        // 71 make the count of 2 that precedes the B at 80. The two late B lines are more than a
        // minute apart, so both stand in full with no count.
        string[] expected =
        [
            "ERROR A", "ERROR A (repeated 3 times)", "INFO B", "ERROR A (repeated once)", "ERROR A (repeated 2 times)", "INFO B",
            "INFO B", "INFO A",
        ];
        Assert.Equal(expected, console.ToString().TrimEnd().Split(Environment.NewLine).Select(l => l[24..]));
        // With verbose on, the console gets the same lines as the file, timestamps included.
        Assert.Equal(console.ToString(), File.ReadAllText(folder.File("blocktide.log")));
    }

    [Fact]
    public void The_file_is_rotated_at_its_cap_and_an_oversized_one_at_once()
    {
        using var folder = new TempFolder();
        string file = folder.File("blocktide.log");
        // Starts with a file already over the cap, which must be moved aside before the first new
        // line is added.
        File.WriteAllText(file, new string('o', (int)FileLog.MaxFileBytes + 10) + "\n");
        string padding = new('x', 1000);
        using (var log = new FileLog(file, TextWriter.Null))
        {
            // Each line is a little over 1000 characters, so the loop writes about 1.5 million in
            // all, enough to pass the cap once more.
            for (int i = 0; i < 1500; i++)
            {
                log.Info($"line {i} {padding}");
            }
        }

        Assert.True(new FileInfo(file).Length <= FileLog.MaxFileBytes);
        Assert.True(new FileInfo(file + ".1").Length <= FileLog.MaxFileBytes);
        Assert.StartsWith("INFO line 0 ", File.ReadLines(file + ".1").First()[24..]);
        Assert.EndsWith("line 1499 " + padding, File.ReadLines(file).Last());
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public async Task A_log_name_that_is_a_pipe_is_not_opened_and_the_log_goes_to_stderr()
    {
        using var folder = new TempFolder();
        string file = folder.File("blocktide.log");
        // Puts a named pipe where the log file would be.
        Folders.MakeFifo(file);
        var console = new StringWriter();

        // Opening a pipe for writing would wait for a reader for ever.
        await Task.Run(() =>
        {
            // Runs on another thread under a 20-second limit, so an open that blocks fails this
            // test instead of hanging the whole run.
            using var log = new FileLog(file, console);
            log.Info("still here");
        }).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("is a named pipe, not a file; logging to stderr only", console.ToString());
        // An INFO line normally stays off the console without verbose, but here the console is the
        // only place left for it.
        Assert.EndsWith("INFO still here", console.ToString().TrimEnd());
    }
}
