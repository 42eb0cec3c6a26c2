/*
 * Exercises FilePreferences against real files in a temporary folder: what is kept in memory, what
 * reaches the document and its backup, and what happens when either is damaged or cannot be
 * written. Most tests change values through one store, save, and then open a second store on the
 * same folder, because only a fresh one shows what the disk holds. A RecordingLog collects the
 * messages, and its line count proves that sound paths stay silent and that a lasting problem is
 * reported once.
 */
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
        // The text mixes line breaks, quotes, a backslash, a control character, U+2028 and an
        // emoji made of a surrogate pair, all of which have to come through the JSON document
        // unchanged.
        string xml = "<Board rows=\"8\">\n  <Row>1,0,\"é\\\u0001\u2028😀</Row>\n</Board>";

        var store = new FilePreferences(folder.Path, log);
        store.SetInt("BestScore", 120);
        store.SetInt("coinBalance", int.MinValue);
        store.SetString("GameProgressCLASSIC", xml);
        store.SetString("LoginTime", "");
        store.SetInt("switched", 5);
        // Setting a key as text drops its integer: after the reopen GetInt gives the fallback -1
        // and not 5.
        store.SetString("switched", "now text");
        store.SetString("gone", "x");
        // Half a surrogate pair has no valid UTF-8 form, so it is refused when set, in a value as
        // well as in a key, and not later when saving.
        Assert.Throws<ArgumentException>(() => store.SetString("gone", "half a pair \uD800"));
        Assert.Throws<ArgumentException>(() => store.SetInt("half a pair \uDC00", 1));
        store.DeleteKey("gone");
        store.Save();

        var reopened = new FilePreferences(folder.Path, log);
        Assert.Equal(120, reopened.GetInt("BestScore"));
        Assert.Equal(int.MinValue, reopened.GetInt("coinBalance"));
        Assert.Equal(xml, reopened.GetString("GameProgressCLASSIC"));
        // An empty string is a stored value, so its key still exists.
        Assert.True(reopened.HasKey("LoginTime"));
        Assert.Equal("now text", reopened.GetString("switched"));
        Assert.Equal(-1, reopened.GetInt("switched", -1));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(1, reopened.GetInt("Level_CLASSIC", 1));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(reopened.FilePath + ".tmp"));
    }

    [Fact]
    public void In_the_background_the_values_are_the_truth_at_once_and_closing_waits_for_the_disk()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        var store = new FilePreferences(folder.Path, log, SaveMode.Background);
        for (int n = 1; n <= 200; n++)
        {
            store.SetInt("coinBalance", n);
            store.SetString("GameProgressCLASSIC", "<GameProgress>" + n + "</GameProgress>");
            store.Save();
            // The read follows Save directly, so it has to come from memory, whether or not the
            // write has finished.
            Assert.Equal(n, store.GetInt("coinBalance"));
        }
        // Dispose has to come before the reopen: it waits for the last queued document, so the
        // disk holds 200 and not some earlier number.
        store.Dispose();

        var reopened = new FilePreferences(folder.Path, log);
        Assert.Equal(200, reopened.GetInt("coinBalance"));
        Assert.Equal("<GameProgress>200</GameProgress>", reopened.GetString("GameProgressCLASSIC"));
        Assert.Empty(log.Lines);
        Assert.Throws<ObjectDisposedException>(() => store.Save());
    }

    [Fact]
    public void A_backup_exists_from_the_first_save_on_and_then_holds_the_previous_document()
    {
        using var folder = new TempFolder();
        var store = new FilePreferences(folder.Path, new RecordingLog());
        string backup = store.FilePath + ".bak";
        store.SetInt("n", 1);
        store.Save();
        // After the first save there is no previous document yet, so the backup is a copy of the
        // current one.
        Assert.Equal(File.ReadAllBytes(store.FilePath), File.ReadAllBytes(backup));
        store.SetInt("n", 2);
        store.Save();
        store.SetInt("n", 3);
        store.Save();

        var log = new RecordingLog();
        Assert.Equal(3, new FilePreferences(folder.Path, log).GetInt("n"));
        // After three saves the document holds 3 and the backup 2. Moving the backup into the
        // document's place shows that it is a complete document that loads without complaint.
        File.Move(backup, store.FilePath, overwrite: true);
        Assert.Equal(2, new FilePreferences(folder.Path, log).GetInt("n"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, bool> DamageCases()
    {
        var data = new TheoryData<string, bool>();
        // Each kind of damage runs twice, with and without a backup, which gives 12 cases.
        foreach (string damage in new[] { "truncated", "zero length", "garbage bytes", "changed letter in a string", "changed digit in an integer", "a long key of the wrong kind" })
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
        // The second save pushes 100 and "first" into the backup while the document holds 250 and
        // "second", so the values read later tell which source was loaded.
        store.SetInt("BestScore", 250);
        store.SetString("LoginTime", "second");
        store.Save();
        if (!withBackup)
        {
            File.Delete(store.FilePath + ".bak");
        }

        byte[] good = File.ReadAllBytes(store.FilePath);
        // The changed letter and the changed digit leave well-formed JSON of the same length, so
        // parsing alone would not notice them. The random bytes use a fixed seed and are the same
        // on each run, and the key of 100,000 characters tests that the log line stays short.
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "zero length" => [],
            "garbage bytes" => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300),
            "changed letter in a string" => Replace(good, "\"second\"", "\"secund\""),
            "changed digit in an integer" => Replace(good, ": 250", ": 251"),
            "a long key of the wrong kind" => Replace(good, "\"BestScore\": 250", $"\"{new string('k', 100_000)}\": \"text\""),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(store.FilePath, bad);

        var log = new RecordingLog();
        var reopened = new FilePreferences(folder.Path, log);

        string line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR ", line);
        // What the document holds is quoted in the line only so far: a line, not a copy of the file.
        Assert.InRange(line.Length, 1, 600);
        Assert.Contains(withBackup ? "loaded the backup" : "starting from defaults", line);
        string quarantined = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Matches(new Regex(@"prefs\.json\.damaged-\d{8}T\d{6}Z$"), quarantined);
        Assert.Equal(bad, File.ReadAllBytes(quarantined));
        // Nothing is put back in the document's place on loading, even when the backup was good;
        // the file returns with the next save.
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
        // An unclosed brace and an empty file are both unreadable, so neither source is left and
        // the store starts with no keys. One log line covers both, and each file is kept under its
        // own damaged name.
        File.WriteAllText(store.FilePath, "{");
        File.WriteAllText(store.FilePath + ".bak", "");

        var log = new RecordingLog();
        var reopened = new FilePreferences(folder.Path, log);

        Assert.Matches(@"the backup \S+ is damaged \(.*\) too, moved it to", Assert.Single(log.Lines));
        Assert.False(reopened.HasKey("n"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.bak.damaged-*"));
    }

    [Fact]
    public void A_folder_that_cannot_exist_gives_defaults_in_memory_and_saves_nothing()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so the folder cannot be created
        // whatever rights the test runs with.
        File.WriteAllText(folder.File("blocker"), "not a folder");
        string[] before = Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories);

        var log = new RecordingLog();
        var store = new FilePreferences(Path.Combine(folder.File("blocker"), "prefs"), log);
        store.SetInt("BestScore", 5);
        store.Flush();

        Assert.True(store.ReadOnly);
        Assert.Equal(5, store.GetInt("BestScore"));
        Assert.Contains("nothing will be saved", Assert.Single(log.Lines));
        // The same listing as before shows that even Flush left nothing behind on disk.
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_byte_order_mark_before_the_document_is_accepted()
    {
        using var folder = new TempFolder();
        var store = new FilePreferences(folder.Path, new RecordingLog());
        store.SetString("currentLangCode", "ko");
        store.Save();
        // The three bytes in front are the UTF-8 byte order mark, which some text editors add when
        // saving.
        File.WriteAllBytes(store.FilePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(store.FilePath)]);

        var log = new RecordingLog();
        Assert.Equal("ko", new FilePreferences(folder.Path, log).GetString("currentLangCode"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failing_save_is_logged_once_kept_pending_and_written_once_the_disk_takes_it_again()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        var store = new FilePreferences(folder.Path, log, SaveMode.Background);
        // A folder under the temporary name makes every write fail, whoever runs the test.
        Directory.CreateDirectory(store.FilePath + ".tmp");
        store.SetInt("coinBalance", 10);
        store.Flush();
        // The value changes between failing flushes, yet the log keeps a single line: the failure
        // is reported when it starts and not on each attempt.
        store.SetInt("coinBalance", 20);
        store.Flush();
        store.Flush();
        Assert.Contains("cannot save", Assert.Single(log.Lines));

        Directory.Delete(store.FilePath + ".tmp");
        // Nothing changed since the failure, and still the next save writes, and says that saving works again.
        store.Flush();
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("saving to " + store.FilePath + " works again", log.Lines[1]);
        // The newest value, 20, reaches the disk, although both it and 10 were set while writes
        // were failing.
        Assert.Equal(20, new FilePreferences(folder.Path, new RecordingLog()).GetInt("coinBalance"));
    }

    [Fact]
    public void Values_past_the_size_bound_are_kept_in_memory_and_the_document_on_disk_stays()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        var store = new FilePreferences(folder.Path, log);
        store.SetInt("BestScore", 7);
        store.Save();
        // Each string takes half the bound, so one fits on its own, but two together with their
        // keys and quotes exceed it.
        string big = new('x', FilePreferences.MaxDocumentBytes / 2);
        store.SetString("a", big);
        store.SetString("b", big);
        store.Save();
        store.SetInt("BestScore", 8);
        // This save is refused as well, although only a small value changed, because the whole
        // document counts. Memory then holds 8 and the disk still 7, with one log line for both
        // refusals.
        store.Save();

        Assert.Contains("not saved until they shrink", Assert.Single(log.Lines));
        Assert.Equal(8, store.GetInt("BestScore"));
        Assert.Equal(7, new FilePreferences(folder.Path, new RecordingLog()).GetInt("BestScore"));
        // Removing one of the large strings brings the document back under the bound, and the next
        // save writes again.
        store.DeleteKey("b");
        store.Save();
        Assert.Equal(big, new FilePreferences(folder.Path, new RecordingLog()).GetString("a"));
    }

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        string text = Encoding.UTF8.GetString(bytes);
        // If the text to replace were missing, the bytes would stay intact and the damage case
        // would test a sound document, so that fails here first.
        Assert.Contains(from, text);
        return Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
    }
}
