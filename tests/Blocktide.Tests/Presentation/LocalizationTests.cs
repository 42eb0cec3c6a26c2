/*
 * Checks how the localization manager picks a language, reads its string table and passes changes
 * on to texts and pictures. Start builds a bare host with preferences, device language and, if
 * asked, a replaced English table, then adds the manager and steps once so that it starts on them.
 * Label adds a text with a tag to that scene, shown or hidden. The tests then look up tags on the
 * manager directly or call SetLanguage and read what the labels, the store and the static change
 * event show.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Tests.Presentation;

public sealed class LocalizationTests
{
    /// <summary>A host whose scene holds only the localization manager, started on a device language with an optional stored choice.</summary>
    private static (HeadlessHost Host, LocalizationManager Manager) Start(string systemLanguage, string? stored = null, string? englishTable = null)
    {
        var prefs = new MemoryPreferences();
        if (stored != null)
        {
            prefs.SetString(PreferenceKeys.CurrentLangCode, stored);
        }
        var host = new HeadlessHost(preferences: prefs);
        host.Device.SystemLanguageName = systemLanguage;
        // The replacement has to be in place before the manager is added and stepped, since the
        // manager reads its table as it starts.
        if (englishTable != null)
        {
            host.Engine.Resources.OverrideText(LocalizationManager.FallbackTable, englishTable);
        }
        var manager = host.Scene.AddRoot("Managers").AddComponent(new LocalizationManager());
        host.Step();
        return (host, manager);
    }

    private static Text Label(HeadlessHost host, string tag, string standIn = "stand-in", bool active = true)
    {
        var node = new Node("Label");
        if (!active)
        {
            node.SetActive(false);
        }
        host.Scene.AddRoot(node);
        var text = node.AddComponent(new Text { text = standIn });
        node.AddComponent(new LocalizedText { txtTag = tag });
        return text;
    }

    /// <summary>
    /// Device names match exactly: "Korean" gives ko, while "korean" and "French" both end at en. A
    /// stored code beats the device even without a table: "fr" stays the language code and picks
    /// the FR picture folder, and only the texts come from the English table.
    /// </summary>
    [Theory]
    [InlineData("Korean", null, "ko", "플레이", "LocalizedImages/KO/banner")]
    [InlineData("French", null, "en", "PLAY", "LocalizedImages/EN/banner")]
    [InlineData("English (United Kingdom)", null, "en", "PLAY", "LocalizedImages/EN/banner")]
    [InlineData("korean", null, "en", "PLAY", "LocalizedImages/EN/banner")]
    [InlineData("Korean", "fr", "fr", "PLAY", "LocalizedImages/FR/banner")]
    [InlineData("English", "ko", "ko", "플레이", "LocalizedImages/KO/banner")]
    // A code stored in another case is the same language, read in the game's one case.
    [InlineData("English", "KO", "ko", "플레이", "LocalizedImages/KO/banner")]
    [InlineData("Korean", "En", "en", "PLAY", "LocalizedImages/EN/banner")]
    public void The_language_comes_from_the_stored_choice_else_the_device_and_a_missing_table_falls_back_to_English(
        string systemLanguage, string? stored, string code, string playText, string picturePath)
    {
        var (host, manager) = Start(systemLanguage, stored);
        Sprite picture = host.Engine.Resources.Sprite(picturePath);

        Assert.Equal(code, manager.getCurrentLanguageCode());
        Assert.Equal(playText, manager.GetLocalizedTextForTag("txt-play"));
        Assert.Same(picture, manager.GetLocalizedImageForTag("banner"));
        // The desktop has the table's glyphs made before the game runs: it must be the same table.
        Assert.Equal(code, LocalizationManager.LanguageCodeFor(host.Preferences, systemLanguage));
        Assert.Contains($"text=\"{playText}\"", LocalizationManager.ShippedTable(code));
        // The choice made at start is never written back.
        Assert.Equal(stored != null, host.Preferences.HasKey(PreferenceKeys.CurrentLangCode));
        // The store keeps the spelling it was given: "KO" is still "KO" here although the manager
        // reports "ko". With nothing stored, the key is absent and reads as an empty string.
        Assert.Equal(stored ?? "", host.Preferences.GetString(PreferenceKeys.CurrentLangCode));
    }

    /// <summary>
    /// The first entry with the exact name decides, even if it has no text: in the third case the
    /// look-up gives null and does not go on to "later". Depth below the root does not matter, but
    /// the root must be Resources. Character references are decoded, while a cut-off table or one
    /// with a document type gives null for the tag, without an exception.
    /// </summary>
    [Theory]
    [InlineData("<Resources><string name=\"t\" text=\"first\"/><string name=\"t\" text=\"second\"/></Resources>", "first")]
    [InlineData("<Resources><group><string name=\"t\" text=\"deep\"/></group></Resources>", "deep")]
    [InlineData("<Resources><string name=\"t\"/><string name=\"t\" text=\"later\"/></Resources>", null)]
    [InlineData("<Resources><string text=\"no name\"/><string name=\"T\" text=\"other case\"/></Resources>", null)]
    [InlineData("<Resources><string name=\"t\" text=\"a &amp; b &#xD55C;\"/></Resources>", "a & b 한")]
    [InlineData("<Strings><string name=\"t\" text=\"wrong root\"/></Strings>", null)]
    [InlineData("<Resources><string name=\"t\" text=\"cut", null)]
    [InlineData("<!DOCTYPE Resources [<!ENTITY e \"boom\">]><Resources><string name=\"t\" text=\"&e;\"/></Resources>", null)]
    public void A_look_up_takes_the_first_entry_of_the_name_and_a_broken_table_yields_nothing(string table, string? expected)
    {
        var (_, manager) = Start("English", englishTable: table);

        Assert.Equal(expected, manager.GetLocalizedTextForTag("t"));
    }

    [Fact]
    public void Setting_a_language_stores_it_announces_it_once_and_updates_shown_texts_while_hidden_ones_catch_up_when_shown()
    {
        var (host, manager) = Start("English");
        Text shown = Label(host, "txt-play");
        Text hidden = Label(host, "txt-home", active: false);
        // A tag of nothing but spaces counts as no tag, so this label keeps its own text through
        // both language changes below.
        Text blank = Label(host, "   ", "keep me");
        var heard = new List<string>();
        LocalizationManager.OnLanguageChangedEvent += heard.Add;
        // SaveCount is read from the concrete class; the cast holds because Start always passes a
        // MemoryPreferences.
        var prefs = (MemoryPreferences)host.Preferences;
        int saves = prefs.SaveCount;
        Assert.Equal(("PLAY", "stand-in"), (shown.text, hidden.text));

        manager.SetLanguage("ko");

        Assert.Equal(new[] { "ko" }, heard);
        Assert.Equal("ko", prefs.GetString(PreferenceKeys.CurrentLangCode));
        Assert.Equal(saves + 1, prefs.SaveCount);
        Assert.Equal(("플레이", "stand-in", "keep me"), (shown.text, hidden.text, blank.text));
        hidden.Node.SetActive(true);
        Assert.Equal("홈으로", hidden.text);

        // A code without a table is kept and stored as given, over the English table.
        manager.SetLanguage("fr");
        // The shown label goes from the Korean text back to PLAY, so a language without a table
        // replaces the old texts and does not leave them standing.
        Assert.Equal(("fr", "fr", "PLAY"), (manager.getCurrentLanguageCode(), prefs.GetString(PreferenceKeys.CurrentLangCode), shown.text));
        Assert.Equal("keep me", blank.text);
    }

    [Fact]
    public void Replacers_apply_in_list_order_and_an_unknown_tag_empties_the_text()
    {
        var (host, _) = Start("English", englishTable: "<Resources><string name=\"t\" text=\"a{0}b{1}\"/></Resources>");
        var text = new Node("Score").AddComponent(new Text { text = "old" });
        host.Scene.AddRoot(text.Node);
        // The second value looks like the first placeholder on purpose. "a{0}b{1}" becomes
        // "a5b{1}" and then "a5b{0}"; the new {0} stays because its replacer has already run. In
        // the opposite order it would be replaced as well, giving "a5b5".
        var replacers = new List<SpecialTagReplacer> { new("{0}", "5"), new("{1}", "{0}") };

        text.SetLocalizedTextForTag("t", replacers);
        Assert.Equal("a5b{0}", text.text);

        // Called on the node this time, which reaches the same Text. The tag has no entry, so the
        // old "a5b{0}" is cleared and not kept.
        text.Node.SetLocalizedTextForTag("missing", replacers);
        Assert.Equal("", text.text);
    }

    [Fact]
    public void SetTag_retags_a_localized_text_and_leaves_a_plain_one_alone()
    {
        var (host, _) = Start("English");
        Text localized = Label(host, "txt-play");
        var plain = new Node("Plain").AddComponent(new Text { text = "plain" });
        host.Scene.AddRoot(plain.Node);

        // Retagging takes effect at once: the new tag is stored on the LocalizedText and the label
        // reads HOME without a step. The plain node has no LocalizedText, so the same call leaves
        // its text as it is.
        localized.SetTag("txt-home");
        plain.Node.SetTag("txt-home");

        Assert.Equal(("txt-home", "HOME"), (localized.Node.GetComponent<LocalizedText>()!.txtTag, localized.text));
        Assert.Equal("plain", plain.text);
    }

    [Fact]
    public void A_localized_picture_is_swapped_shortly_after_it_is_shown_and_a_missing_one_keeps_the_sprite()
    {
        var (host, manager) = Start("English");
        Sprite authored = host.Engine.Resources.Sprite("Icons/Star");
        Sprite english = host.Engine.Resources.Sprite("LocalizedImages/EN/logo");
        var node = new Node("Logo");
        host.Scene.AddRoot(node);
        var image = node.AddComponent(new Image { sprite = authored });
        node.AddComponent(new LocalizedImage { txtTag = "logo" });

        // The swap is not immediate: right after the component is added the authored sprite is
        // still there, and 0.02 seconds later it has gone.
        Assert.Same(authored, image.sprite);
        host.StepSeconds(0.02);
        Assert.Same(english, image.sprite);

        // Korean has no logo of its own: the English one stays.
        manager.SetLanguage("ko");
        Assert.Same(english, image.sprite);
    }
}
