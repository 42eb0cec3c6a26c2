/*
 * Checks the desktop app's stored settings, its one-copy-per-folder lock and its log file against
 * real files and real processes. The store is written, disposed and reopened in the test process,
 * then the lock is held there while the app is started as a second process on the same folder. The
 * log test compares the file with what reached the console. All of it lives in one temp folder,
 * deleted on disposal.
 */
using Blocktide.Desktop;
using Blocktide.Desktop.Store;
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Desktop;

public sealed class DesktopStoreAndLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row gets its own folder.
    /// Nothing creates it here: the code under test has to.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blocktide-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_app_s_store_is_durable_and_a_second_copy_on_its_folder_is_refused()
    {
        var log = new RecordingLog();
        FilePreferences a = StoreFactory.Open(folder, log);
        a.SetInt("coinBalance", 3);
        a.SetString("currentLangCode", "KO");
        // The values must survive in the file, since the second store reads them from disk.
        a.Save();
        // As at the app's exit: the writer is waited for.
        a.Dispose();
        IPreferences b = StoreFactory.Open(folder, log);
        Assert.Equal(3, b.GetInt("coinBalance"));
        Assert.Equal("KO", b.GetString("currentLangCode"));

        using (DesktopProcess first = DesktopProcess.Start(["--data-dir", folder, "--help"]))
        {
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
        }
        // The test process takes the lock itself, so the app meets a holder in another process.
        Assert.True(SingleInstanceLock.TryAcquire(folder, out SingleInstanceLock? held, out _));
        using (held)
        using (DesktopProcess second = DesktopProcess.Start(["--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = ":99999" }))
        {
            // DISPLAY names a display that is not expected to exist, so the message below shows
            // the refusal came before any failure to open a window.
            Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("already running", second.Output);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Log_writes_timestamped_lines_to_the_file_and_only_errors_to_the_terminal_unless_verbose(bool verbose)
    {
        // The logs subfolder does not exist yet, so the log has to create it.
        string file = Path.Combine(folder, "logs", "blocktide.log");
        var console = new StringWriter();
        // The log is disposed before the file is read, so both lines are written out by then.
        using (var log = new FileLog(file, console, verbose: verbose))
        {
            log.Info("hello");
            log.Error("broken");
        }
        string[] lines = File.ReadAllLines(file);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO hello$", lines[0]);
        Assert.EndsWith(" ERROR broken", lines[1]);
        // Without verbose only the second line, the error, may reach the console, with the same
        // text and timestamp as in the file.
        Assert.Equal(verbose ? lines : lines[1..], console.ToString().TrimEnd().Split(Environment.NewLine));
    }
}
