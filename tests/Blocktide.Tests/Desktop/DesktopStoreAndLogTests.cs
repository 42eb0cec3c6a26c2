using Blocktide.Desktop;
using Blocktide.Desktop.Store;
using Blocktide.Platform;

namespace Blocktide.Tests.Desktop;

public sealed class DesktopStoreAndLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blocktide-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Store_writes_on_save_and_reads_back_after_a_restart()
    {
        var log = new RecordingLog();
        IPreferences a = StoreFactory.Open(folder, log);
        a.SetInt("mainButtonPresses", 3);
        a.SetString("currentLangCode", "KO");
        Assert.False(File.Exists(Path.Combine(folder, JsonFilePreferences.FileName)));
        a.Save();

        IPreferences b = StoreFactory.Open(folder, log);
        Assert.Equal(3, b.GetInt("mainButtonPresses"));
        Assert.Equal("KO", b.GetString("currentLangCode"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_damaged_store_file_starts_empty_and_says_so()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, JsonFilePreferences.FileName), "{ not json");
        var log = new RecordingLog();
        IPreferences p = StoreFactory.Open(folder, log);
        Assert.False(p.HasKey("mainButtonPresses"));
        Assert.Equal(1, log.Count("Cannot read"));
    }

    [Fact]
    public void Log_writes_timestamped_lines_to_the_console_and_the_file()
    {
        string file = Path.Combine(folder, "logs", "blocktide.log");
        var console = new StringWriter();
        using (var log = new FileLog(file, console))
        {
            log.Info("hello");
            log.Error("broken");
        }
        string[] lines = File.ReadAllLines(file);
        Assert.Equal(console.ToString().TrimEnd().Split(Environment.NewLine), lines);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO hello$", lines[0]);
        Assert.EndsWith(" ERROR broken", lines[1]);
    }
}
