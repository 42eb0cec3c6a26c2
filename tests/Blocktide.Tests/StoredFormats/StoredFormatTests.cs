using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.Presentation;
using Blocktide.State;
using Blocktide.Tests.Storage;

namespace Blocktide.Tests.StoredFormats;

/// <summary>
/// Stores, saved games and palettes as earlier builds of the game wrote them (and as a player might
/// have edited them), each with the reading it gave then: a new reader or writer must read every one
/// the same, verify every store's checksum, and write back what it read byte for byte.
/// </summary>
public class StoredFormatTests
{
    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "StoredFormats", "data");

    // The day the daily game in the fixtures was played.
    private static readonly DateTime PlayDay = new(2026, 12, 22, 10, 0, 0);

    public static TheoryData<string> Stores() => Files("*.prefs.json");

    public static TheoryData<string> SavedGames() => Files("*.xml");

    public static TheoryData<string> Palettes() => Files("*.json", except: ".prefs.json");

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_store_reads_and_verifies_as_before(string name)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Data, name));
        Assert.True(PreferencesDocument.TryParse(bytes, out PreferencesDocument document, out string problem), problem);
        Assert.Equal(Expected(name), StoredDump.Of(document.Ints, document.Strings));
    }

    [Theory]
    [InlineData("played.prefs.json")]
    [InlineData("hostile.prefs.json")]
    [InlineData("empty.prefs.json")]
    public void A_store_opened_and_saved_again_is_written_byte_for_byte_as_before(string name)
    {
        using var folder = new TempFolder();
        byte[] before = File.ReadAllBytes(Path.Combine(Data, name));
        File.WriteAllBytes(Path.Combine(folder.Path, FilePreferences.DefaultFileName), before);
        var log = new RecordingLog();
        var store = new FilePreferences(folder.Path, log);
        // A change taken back: the values are as read, and the store writes them out.
        store.SetInt("touched", 1);
        store.DeleteKey("touched");
        store.Save();
        Assert.Empty(log.Lines);
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
    }

    [Theory]
    [MemberData(nameof(SavedGames))]
    public void A_saved_game_reads_as_before(string name)
    {
        string text = File.ReadAllText(Path.Combine(Data, name));
        PreviousSessionData? data = SavedGameFormat.Read(text, ModeOf(name), new BoardShape(9, 9, 5), out string? problem);
        Assert.True(data != null == !name.StartsWith("refused", StringComparison.Ordinal), problem);
        Assert.Equal(Expected(name), StoredDump.Of(data));
    }

    [Theory]
    [InlineData("classic.xml")]
    [InlineData("timed.xml")]
    [InlineData("blast.xml")]
    [InlineData("advance.xml")]
    [InlineData("challenge.xml")]
    [InlineData("daily.xml")]
    public void A_saved_game_resumed_and_saved_again_is_the_same_text(string name)
    {
        string text = File.ReadAllText(Path.Combine(Data, name));
        GameMode mode = ModeOf(name);
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.GameProgress(mode), text);
        var game = new GameFixture(mode: mode, preferences: prefs, today: PlayDay);
        // Resumed, the clock of a timed game has run on: stop it where it was saved.
        game.Play.timeSlider?.SetTime(SavedGameFormat.Read(text, mode, new BoardShape(9, 9, 5), out _)!.remainingTime);
        GameProgressManager.Instance.SaveGame();
        Assert.Equal(text, prefs.GetString(PreferenceKeys.GameProgress(mode)));
        Assert.Empty(game.ErrorsSince(0));
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void A_palette_reads_as_before(string name)
    {
        UITheme? theme = UITheme.Parse(File.ReadAllText(Path.Combine(Data, name)));
        Assert.Equal(Expected(name), StoredDump.Of(theme));
    }

    private static GameMode ModeOf(string name) =>
        GameModeRules.TryParseStoredName(name.Split('-', '.')[0].ToUpperInvariant(), out GameMode mode) ? mode : GameMode.CLASSIC;

    private static string Expected(string name) => File.ReadAllText(Path.Combine(Data, name + ".dump"));

    private static TheoryData<string> Files(string pattern, string? except = null)
    {
        var names = new TheoryData<string>();
        foreach (string path in Directory.GetFiles(Data, pattern).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            if (except == null || !name.EndsWith(except, StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }
        return names;
    }
}
