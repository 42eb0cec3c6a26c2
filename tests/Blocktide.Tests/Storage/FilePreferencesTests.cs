using System.Text;
using System.Text.RegularExpressions;
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Storage;

public class FilePreferencesTests
{
    [Fact]
    public void Values_survive_a_reopen_with_each_key_holding_one_kind()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        string xml = "<Board rows=\"8\">\n  <Row>1,0,\"é\\\u0001\u2028😀</Row>\n</Board>";

        var store = new FilePreferences(folder.Path, log);
        store.SetInt("BestScore", 120);
        store.SetInt("coinBalance", int.MinValue);
        store.SetString("GameProgressCLASSIC", xml);
        store.SetString("LoginTime", "");
        store.SetInt("switched", 5);
        store.SetString("switched", "now text");
        store.SetString("gone", "x");
        Assert.Throws<ArgumentException>(() => store.SetString("gone", "half a pair \uD800"));
        Assert.Throws<ArgumentException>(() => store.SetInt("half a pair \uDC00", 1));
        store.DeleteKey("gone");
        store.Save();

        var reopened = new FilePreferences(folder.Path, log);
        Assert.Equal(120, reopened.GetInt("BestScore"));
        Assert.Equal(int.MinValue, reopened.GetInt("coinBalance"));
        Assert.Equal(xml, reopened.GetString("GameProgressCLASSIC"));
        Assert.True(reopened.HasKey("LoginTime"));
        Assert.Equal("now text", reopened.GetString("switched"));
        Assert.Equal(-1, reopened.GetInt("switched", -1));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(1, reopened.GetInt("Level_CLASSIC", 1));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(reopened.FilePath + ".tmp"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_document_as_the_backup_and_a_stale_temporary_file_is_removed()
    {
        using var folder = new TempFolder();
        var store = new FilePreferences(folder.Path, new RecordingLog());
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        File.WriteAllText(store.FilePath + ".tmp", "half a documen");

        var log = new RecordingLog();
        Assert.Equal(2, new FilePreferences(folder.Path, log).GetInt("n"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
        File.Move(store.FilePath + ".bak", store.FilePath, overwrite: true);
        Assert.Equal(1, new FilePreferences(folder.Path, log).GetInt("n"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, bool> DamageCases()
    {
        var data = new TheoryData<string, bool>();
        foreach (string damage in new[] { "truncated", "zero length", "garbage bytes", "changed letter in a string", "changed digit in an integer" })
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void A_damaged_document_is_moved_aside_unchanged_and_the_backup_or_the_defaults_take_over(string damage, bool withBackup)
    {
        using var folder = new TempFolder();
        var store = new FilePreferences(folder.Path, new RecordingLog());
        store.SetInt("BestScore", 100);
        store.SetString("LoginTime", "first");
        store.Save();
        store.SetInt("BestScore", 250);
        store.SetString("LoginTime", "second");
        store.Save();
        if (!withBackup)
        {
            File.Delete(store.FilePath + ".bak");
        }

        byte[] good = File.ReadAllBytes(store.FilePath);
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "zero length" => [],
            "garbage bytes" => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300),
            "changed letter in a string" => Replace(good, "\"second\"", "\"secund\""),
            "changed digit in an integer" => Replace(good, ": 250", ": 251"),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(store.FilePath, bad);

        var log = new RecordingLog();
        var reopened = new FilePreferences(folder.Path, log);

        string line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR ", line);
        Assert.Contains(withBackup ? "loaded the backup" : "starting from defaults", line);
        string quarantined = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Matches(new Regex(@"prefs\.json\.damaged-\d{8}T\d{6}Z$"), quarantined);
        Assert.Equal(bad, File.ReadAllBytes(quarantined));
        Assert.False(File.Exists(store.FilePath));
        if (withBackup)
        {
            Assert.Equal(100, reopened.GetInt("BestScore"));
            Assert.Equal("first", reopened.GetString("LoginTime"));
        }
        else
        {
            Assert.False(reopened.HasKey("BestScore"));
            Assert.False(reopened.HasKey("LoginTime"));
        }

        // The store goes on working: the next save makes a sound document again.
        reopened.SetInt("BestScore", 300);
        reopened.Save();
        var quiet = new RecordingLog();
        Assert.Equal(300, new FilePreferences(folder.Path, quiet).GetInt("BestScore"));
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void A_damaged_backup_behind_a_damaged_document_is_moved_aside_too()
    {
        using var folder = new TempFolder();
        var store = new FilePreferences(folder.Path, new RecordingLog());
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        File.WriteAllText(store.FilePath, "{");
        File.WriteAllText(store.FilePath + ".bak", "");

        var log = new RecordingLog();
        var reopened = new FilePreferences(folder.Path, log);

        Assert.Contains("the backup is damaged too", Assert.Single(log.Lines));
        Assert.False(reopened.HasKey("n"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.bak.damaged-*"));
    }

    [Theory]
    [InlineData("parent is a file")]
    [InlineData("document is a folder")]
    public void An_unusable_folder_gives_defaults_in_memory_and_moves_nothing(string problem)
    {
        using var folder = new TempFolder();
        string storeFolder;
        if (problem == "parent is a file")
        {
            File.WriteAllText(folder.File("blocker"), "not a folder");
            storeFolder = Path.Combine(folder.File("blocker"), "prefs");
        }
        else
        {
            storeFolder = folder.Path;
            Directory.CreateDirectory(folder.File("prefs.json"));
        }
        string[] before = Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories);

        var log = new RecordingLog();
        var store = new FilePreferences(storeFolder, log);
        store.SetInt("BestScore", 5);
        store.Save();

        Assert.True(store.ReadOnly);
        Assert.Equal(5, store.GetInt("BestScore"));
        Assert.Contains("nothing will be saved", Assert.Single(log.Lines));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories));
    }

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        string text = Encoding.UTF8.GetString(bytes);
        Assert.Contains(from, text);
        return Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
    }
}
