/*
 * Checks how the theme is chosen, stored and spread to the widgets, and how a palette is read from
 * JSON. Some tests use a bare host with only a UIThemeManager, which lets them replace the palette
 * text; others tap the theme button in a full game and watch a shown score and a hidden pause
 * panel. The last two call UITheme.Parse directly. The preference is inverted throughout: 0 or
 * nothing stored is dark, 1 is light, despite the key's name.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;

namespace Blocktide.Tests.Presentation;

public sealed class ThemeTests
{
    /// <summary>
    /// These four repeat the colours of the game's palettes for the main text and the panels, so a
    /// change to a palette has to be made here too.
    /// </summary>
    private static readonly Color DarkText = Color.FromHex("#F4F6FF");
    private static readonly Color LightText = Color.FromHex("#1B2340");
    private static readonly Color DarkPanel = Color.FromHex("#141A31");
    private static readonly Color LightPanel = Color.FromHex("#F4F6FB");

    /// <summary>
    /// The event carries whether the theme is dark, so a light start is heard as a single false. A
    /// dark start, stored or by default, is not announced.
    /// </summary>
    [Theory]
    [InlineData(null, true, new bool[0])]
    [InlineData(0, true, new bool[0])]
    [InlineData(1, false, new[] { false })]
    public void The_stored_choice_is_read_inverted_and_only_a_light_start_is_announced(int? stored, bool dark, bool[] announced)
    {
        var prefs = new MemoryPreferences();
        if (stored is int value)
        {
            prefs.SetInt(PreferenceKeys.IsDarkThemeEnabled, value);
        }
        var host = new HeadlessHost(preferences: prefs);
        var heard = new List<bool>();
        // Subscribed before the manager exists, since the announcement comes while it starts and
        // would be missed afterwards.
        UIThemeManager.OnUIThemeChangedEvent += heard.Add;

        var manager = host.Scene.AddRoot("Managers").AddComponent<UIThemeManager>();
        ThemeButton button = ThemeButtonLayout.Build(host.Scene.AddRoot("Settings"), 0, 0);
        host.Step();

        Assert.Equal(dark, manager.isDarkThemeEnabled);
        Assert.Equal(announced, heard);
        Assert.Equal(dark ? DarkText : LightText, manager.currentUITheme!.Find("text-primary"));
        Assert.Same(dark ? button.nightModeOnSprite : button.nightModeOffSprite, button.btnThemeImage!.sprite);
    }

    [Fact]
    public void The_pause_window_names_the_theme_in_use()
    {
        var game = new GameFixture();
        game.Stack.pauseScreen!.Activate();
        game.Host.StepSeconds(0.3);
        Text themeName = game.Stack.pauseScreen!.GetComponentInChildren<ThemeButton>()!.themeName!;
        // The expected names are looked up by tag and not written out, so the test does not depend
        // on the wording of the table.
        string? Named(string tag) => LocalizationManager.Instance.GetLocalizedTextForTag(tag);
        Assert.Equal(Named(ThemeButton.DarkTag), themeName.text);
        game.Tap("Paused/Body/ThemeRow/Theme");
        Assert.Equal(Named(ThemeButton.LightTag), themeName.text);
    }

    [Fact]
    public void A_toggle_stores_the_choice_recolours_shown_widgets_and_hidden_ones_a_tenth_of_a_second_after_they_show()
    {
        var game = new GameFixture();
        ThemeButton button = ThemeButtonLayout.Build(game.Host.Find("UICanvas")!, 0, 0);
        game.Host.StepSeconds(0.3);
        Text score = Progression.ScoreManager.Instance.txtScore!;
        Image pausePanel = game.Stack.pauseScreen!.Find("Body/Panel")!.GetComponent<Image>()!;
        int clicks = game.Host.Sound.CountOf(SoundNames.Click);
        int saves = game.Preferences.SaveCount;
        Assert.Equal((DarkText, DarkPanel), (score.color, pausePanel.color));

        game.Tap("Theme");

        Assert.False(UIThemeManager.Instance.isDarkThemeEnabled);
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.IsDarkThemeEnabled));
        Assert.Equal(saves + 1, game.Preferences.SaveCount);
        // The theme button plays no click sound, so the count must stay the same.
        Assert.Equal(clicks, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.Same(button.nightModeOffSprite, button.btnThemeImage!.sprite);
        Assert.Equal(LightText, score.color);
        // The pause window is hidden and keeps the old colour; only widgets on show are recoloured
        // by the toggle itself.
        Assert.Equal(DarkPanel, pausePanel.color);

        game.Stack.pauseScreen!.Activate();
        game.Host.StepSeconds(0.05);
        Assert.Equal(DarkPanel, pausePanel.color);
        // 0.05 and 0.06 seconds make 0.11, just past the tenth of a second after which a newly
        // shown widget takes its colour. The check between them shows that it does not do so
        // earlier.
        game.Host.StepSeconds(0.06);
        Assert.Equal(LightPanel, pausePanel.color);

        game.Stack.pauseScreen!.Deactivate(false);
        game.Tap("Theme");
        Assert.Equal((true, 0), (UIThemeManager.Instance.isDarkThemeEnabled, game.Preferences.GetInt(PreferenceKeys.IsDarkThemeEnabled)));
        Assert.Equal(DarkText, score.color);
        Assert.Same(button.nightModeOnSprite, button.btnThemeImage!.sprite);
    }

    [Fact]
    public void Without_a_palette_no_widget_is_recoloured_and_an_unknown_tag_keeps_its_colour()
    {
        var host = new HeadlessHost();
        // Replaced before the manager is added, so it starts with a text that does not parse and
        // has no colours to give out.
        host.Engine.Resources.OverrideText(UIThemeManager.ThemePath, "not a palette");
        host.Scene.AddRoot("Managers").AddComponent<UIThemeManager>();
        Node labels = host.Scene.AddRoot("Labels");
        Text known = Ui.Label(labels, "Known", 0, 0, 10, 10, "", 10, Color.Black).Colored("text-primary");
        host.StepSeconds(0.2);
        Assert.Equal(Color.Black, known.color);

        // Null takes the replacement away, and SetTheme then reads the real palette. The two
        // labels below are made after that, and the wait of 0.2 seconds outlasts their delay.
        host.Engine.Resources.OverrideText(UIThemeManager.ThemePath, null);
        UIThemeManager.Instance.SetTheme();
        Text unknown = Ui.Label(labels, "Unknown", 0, 0, 10, 10, "", 10, Color.Black).Colored("no-such-tag");
        Text retagged = Ui.Label(labels, "Retagged", 0, 0, 10, 10, "", 10, Color.Black).Colored("text-primary");
        host.StepSeconds(0.2);
        Assert.Equal((Color.Black, DarkText), (unknown.color, retagged.color));
    }

    [Theory]
    // Duplicates: the first wins.
    [InlineData("""{ "UIStyle": [ { "tagName": "t", "UIColor": "#FF0000" }, { "tagName": "t", "UIColor": "#00FF00" } ] }""", "#FF0000")]
    // Unreadable entries are skipped; alpha is read.
    [InlineData("""{ "UIStyle": [ { "tagName": "t", "UIColor": "#GG0000" }, { "tagName": "t", "UIColor": 5 }, { "UIColor": "#000000" }, 7, { "tagName": "t", "UIColor": "#00000099" } ] }""", "#00000099")]
    [InlineData("""{ "UIStyle": [ { "tagName": "T", "UIColor": "#FF0000" } ] }""", null)]
    public void A_palette_entry_is_found_by_its_exact_tag_first_entry_first(string json, string? expected)
    {
        // All three texts parse to a theme; for the tag "T" it is Find that gives null, because
        // tags compare with regard to case.
        Assert.Equal(expected == null ? null : Color.FromHex(expected), UITheme.Parse(json)!.Find("t"));
    }

    /// <summary>
    /// Empty text, a root that is not an object, a UIStyle that is not a list and a cut-off text
    /// all end in null, without an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "UIStyle": 3 }""")]
    [InlineData("""{ "UIStyle": [ { "tagName": "t", """)]
    public void A_text_that_is_not_a_palette_gives_none(string json) => Assert.Null(UITheme.Parse(json));
}
