/*
 * Drives the language window inside a running game and checks which buttons it lists, in what
 * order, where the check mark sits and how it closes. Open puts the stored code into the
 * preferences before it builds the game, activates the window and lets half a second pass. Buttons
 * then turns the list into strings of name and mark, so one array comparison covers order, count
 * and marks together. The tests act through taps on node paths below Content and read the results
 * from the window, the preferences and the language event.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;

namespace Blocktide.Tests.Presentation;

public sealed class LanguageWindowTests
{
    private const string Content = LanguageWindowLayout.Name + "/Body/Languages";

    /// <summary>
    /// A null storedCode leaves the key out of the store altogether, which is what makes the game
    /// take systemLanguage instead.
    /// </summary>
    private static GameFixture Open(string? storedCode, string systemLanguage = "English")
    {
        var prefs = new MemoryPreferences();
        if (storedCode != null)
        {
            prefs.SetString(PreferenceKeys.CurrentLangCode, storedCode);
        }
        var game = new GameFixture(preferences: prefs, systemLanguage: systemLanguage);
        LanguageWindowLayout.Find()!.Activate();
        game.Host.StepSeconds(0.5);
        return game;
    }

    /// <summary>The buttons in list order, each with its check mark ("✓") or not.</summary>
    private static string[] Buttons(GameFixture game) => game.UiNode(Content).Children
        .Where(b => b.ActiveSelf)
        .Select(b => b.Name + (b.FindChild("Check")!.ActiveSelf ? " ✓" : ""))
        .ToArray();

    [Theory]
    [InlineData("en", "English", "btn-English ✓", "btn-한국어")]
    [InlineData("ko", "English", "btn-한국어 ✓", "btn-English")]
    // Codes compare without regard to case, and a first start takes the device's language.
    [InlineData("KO", "English", "btn-한국어 ✓", "btn-English")]
    [InlineData("En", "Korean", "btn-English ✓", "btn-한국어")]
    [InlineData(null, "English", "btn-English ✓", "btn-한국어")]
    [InlineData(null, "Korean", "btn-한국어 ✓", "btn-English")]
    public void The_current_language_heads_the_list_with_the_only_check_mark(string? storedCode, string systemLanguage, string first, string second)
    {
        GameFixture game = Open(storedCode, systemLanguage);

        Assert.Equal(new[] { first, second }, Buttons(game));
    }

    [Fact]
    public void Picking_a_language_switches_the_texts_moves_it_to_the_top_and_keeps_the_window_open()
    {
        GameFixture game = Open("en");
        Text title = game.UiNode(LanguageWindowLayout.Name + "/Body/Title").GetComponent<Text>()!;
        var heard = new List<string>();
        LocalizationManager.OnLanguageChangedEvent += heard.Add;
        // Taken before the tap, because only the difference shows that the tap made exactly one
        // click sound.
        int clicks = game.Host.Sound.CountOf(SoundNames.Click);

        game.Tap(Content + "/btn-한국어");

        Assert.Equal(new[] { "ko" }, heard);
        Assert.Equal(clicks + 1, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.Equal("ko", game.Preferences.GetString(PreferenceKeys.CurrentLangCode));
        Assert.Equal("언어", title.text);
        Assert.Equal(new[] { "btn-한국어 ✓", "btn-English" }, Buttons(game));
        Assert.True(game.UiNode(LanguageWindowLayout.Name).ActiveSelf);

        // Reopened, the window shows the same two buttons, and one tap changes the language once.
        game.UiNode(LanguageWindowLayout.Name).Deactivate(false);
        game.Host.Step();
        LanguageWindowLayout.Find()!.Activate();
        game.Host.StepSeconds(0.5);
        // Emptied so that the next check counts only what follows the reopening. If opening the
        // window again hooked a button up a second time, this list would hold "en" twice.
        heard.Clear();
        game.Tap(Content + "/btn-English");

        Assert.Equal(new[] { "en" }, heard);
        Assert.Equal(new[] { "btn-English ✓", "btn-한국어" }, Buttons(game));
        Assert.Equal("LANGUAGE", title.text);
    }

    [Fact]
    public void The_close_button_closes_the_window_with_its_animation()
    {
        GameFixture game = Open("en");

        game.Tap(LanguageWindowLayout.Name + "/Body/Close");

        // Closed means both things: the node is inactive, and its name has left the screen stack.
        Assert.False(game.UiNode(LanguageWindowLayout.Name).ActiveSelf);
        Assert.DoesNotContain(LanguageWindowLayout.Name, game.Stack.screenStack);
    }
}
