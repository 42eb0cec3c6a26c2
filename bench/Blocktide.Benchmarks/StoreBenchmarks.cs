using BenchmarkDotNet.Attributes;
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Benchmarks;

/// <summary>
/// The preferences store with about 30 keys, as the game opens it (writes on a pool thread), in a
/// real folder. Save is what a move costs the frame; SaveAndFlush is what the writer does off the
/// frame (write, fsync, link, renames, fsync of the folder). On "tmpfs" fsync costs next to nothing;
/// "disk" adds the device's flushes.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string folder = "";
    private FilePreferences store = null!;
    private int counter;

    [Params("tmpfs", "disk")]
    public string Medium { get; set; } = "tmpfs";

    [GlobalSetup]
    public void Setup()
    {
        string root = Medium == "tmpfs" && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        folder = Path.Combine(root, "blocktide-bench-" + Guid.NewGuid().ToString("N"));
        store = new FilePreferences(folder, new RecordingLog(), SaveMode.Background);
        string[] modes = ["CLASSIC", "TIMED", "BLAST", "ADVANCE", "CHALLENGE", "TUTORIAL"];
        foreach (string mode in modes)
        {
            store.SetInt("Level_" + mode, 3);
        }

        foreach (string mode in modes[..5])
        {
            store.SetString("GameProgress" + mode, SavedGameLike());
        }

        foreach (string key in new[] { "BestScore", "coinBalance", "DailyRewardIndex", "isTutorialReward", "isReview", "isSoundEnabled", "isMusicEnabled", "isVibesEnabled", "isDarkThemeEnabled", "isBasicHelpShown" })
        {
            store.SetInt(key, 1);
        }

        store.SetString("LoginTime", "12/22/2026 10:15:00");
        store.SetString("DailyRewardReceive", "True,True,False,False,False");
        store.SetString("currentLangCode", "en");
        for (int i = 0; i < 6; i++)
        {
            store.SetInt("extra" + i, i);
        }

        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One changed value handed to the writer: what the frame pays for a save.</summary>
    [Benchmark]
    public void SetIntAndSave()
    {
        store.SetInt("coinBalance", ++counter);
        store.Save();
    }

    /// <summary>One changed value, then the whole document written and made durable, waited for.</summary>
    [Benchmark]
    public void SetIntAndFlush()
    {
        store.SetInt("coinBalance", ++counter);
        store.Flush();
    }

    [Benchmark]
    public int GetInt() => store.GetInt("BestScore");

    [Benchmark]
    public void SetInt() => store.SetInt("coinBalance", ++counter);

    // A board of 8 rows of 8 fields and a few elements, about the size of a real saved game.
    private static string SavedGameLike()
    {
        var rows = Enumerable.Range(0, 8).Select(r => "    <Row>" + string.Join(',', Enumerable.Range(0, 8).Select(c => ((r + c) % 3 - 1).ToString())) + "</Row>");
        return "<Board>\n  <ModeName>CLASSIC</ModeName>\n  <Score>1234</Score>\n  <Rows>\n" + string.Join('\n', rows) + "\n  </Rows>\n  <Shapes>3:1,1,1|7:2,2|12:0,0,0,0</Shapes>\n</Board>";
    }
}
