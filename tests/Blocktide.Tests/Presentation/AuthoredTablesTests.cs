/*
 * Holds the string tables and palettes against the tags that the screens carry, and against one
 * another. ComponentsOfEveryScreen builds a game, reopens it in each mode and collects components;
 * Table reads one string table into a dictionary and fails on a repeated name. The tests turn
 * these into lists of offenders and expect them empty, so a failure prints the table and tag to
 * mend.
 */
using System.Text.Json;
using System.Xml.Linq;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Tests.Presentation;

/// <summary>Every tag the screens carry has its text in each string table and its colour in each palette.</summary>
public sealed class AuthoredTablesTests
{
    /// <summary>
    /// Kept by hand: the walk over the screens finds only tags that sit on a component. A tag
    /// looked up from code alone is checked only if it is added here.
    /// </summary>
    private static readonly string[] CodeTags =
    {
        "txt-tip-color-area", "txt-tip-color-line", "txt-tip-high-score",
        "txt-reason-moves", "txt-reason-time", "txt-reason-bomb",
        "txt-combo-2", "txt-combo-3", "txt-combo-4", "txt-combo-5", "txt-combo-6",
        "txt-tutorial-line", "txt-tutorial-area", "txt-tutorial-same-line", "txt-tutorial-same-area",
        "txt-picture-saved", "txt-picture-not-saved", "txt-picture-no-folder", "txt-picture-not-written", "txt-picture-not-captured",
        "txt-ok", "txt-skin-use", "txt-skin-in-use",
        "txt-day-date", "txt-month-short-1", "txt-month-short-2", "txt-month-short-3", "txt-month-short-4", "txt-month-short-5", "txt-month-short-6",
        "txt-month-short-7", "txt-month-short-8", "txt-month-short-9", "txt-month-short-10", "txt-month-short-11", "txt-month-short-12",
    };

    private static readonly string[] Tables = { "strings-en", "strings-ko" };
    /// <summary>
    /// The first palette is the reference whose entries the others must match in name and order.
    /// </summary>
    private static readonly string[] Palettes = { UIThemeManager.ThemePath, UIThemeManager.LightThemePath, UIThemeManager.HighContrastThemePath };

    /// <summary>The main scene and a game screen of every mode, with every component of type T they hold, shown or not.</summary>
    private static List<T> ComponentsOfEveryScreen<T>() where T : Component
    {
        // The list may hold the same component several times, since the scene is walked again
        // after each reopening. The callers therefore apply Distinct to what they take from it.
        var game = new GameFixture();
        var found = new List<T>();
        void Collect()
        {
            foreach (Node root in game.Host.Scene.Roots)
            {
                // Inactive nodes are included because windows that have not been opened hold tags
                // too.
                found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
            }
        }
        Collect();
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            game.ReopenGame(mode);
            Collect();
        }
        return found;
    }

    private static Dictionary<string, string?> Table(string name)
    {
        // A table that cannot be read gives no document but an error text, which goes into the
        // failure message.
        XDocument? doc = XmlDocuments.TryParse(new ResourceLibrary().LoadText(name), out string? error);
        Assert.True(doc?.Root != null, $"{name}: {error}");
        Assert.Equal("Resources", doc.Root.Name);
        var entries = new Dictionary<string, string?>();
        foreach (XElement e in doc.Root.Descendants("string"))
        {
            // TryAdd refuses a name already present, so a duplicate fails here and does not
            // silently replace the first text. An entry without a text attribute is kept as null,
            // for the tests to report.
            Assert.True(entries.TryAdd((string)e.Attribute("name")!, (string?)e.Attribute("text")), $"{name}: {(string?)e.Attribute("name")} twice");
        }
        return entries;
    }

    [Fact]
    public void Every_text_tag_of_the_screens_and_of_the_code_has_a_text_in_both_tables()
    {
        List<string> tags = ComponentsOfEveryScreen<LocalizedText>()
            .Select(t => t.txtTag)
            .Where(t => !string.IsNullOrWhiteSpace(t))
            .Concat(CodeTags)
            .Distinct()
            .ToList();
        // A tag known to be on a screen: if the walk found no components, the hand-kept list alone
        // would still let the test pass.
        Assert.Contains("txt-play", tags);

        foreach (string table in Tables)
        {
            Dictionary<string, string?> entries = Table(table);
            // A missing entry, a null text and a blank one are treated alike, since each would
            // leave the player without words.
            Assert.Empty(tags.Where(t => string.IsNullOrWhiteSpace(entries.GetValueOrDefault(t))).Select(t => $"{table}: {t}"));
        }
        // Sorted first, so the tables may order their entries differently, but a name present in
        // only one of them fails even if no screen uses it.
        Assert.Equal(Table("strings-en").Keys.Order(), Table("strings-ko").Keys.Order());
    }

    [Fact]
    public void Every_colour_tag_of_the_screens_has_a_colour_in_both_palettes()
    {
        // One walk over the base type serves both kinds of colour component; others map to null,
        // which OfType drops together with unset tags.
        List<string> tags = ComponentsOfEveryScreen<Component>()
            .Select(c => c switch { UIFontColor f => f.UIColorTag, UIImageColor i => i.UIColorTag, _ => null })
            .OfType<string>()
            .Distinct()
            .ToList();
        // Makes sure that the walk found tags at all, as an empty list would satisfy each palette.
        Assert.Contains("bg-main", tags);

        var library = new ResourceLibrary();
        foreach (string palette in Palettes)
        {
            string text = library.LoadText(palette)!;
            UITheme theme = UITheme.Parse(text)!;
            // Every entry reads: none is skipped as unreadable.
            Assert.Equal(JsonDocument.Parse(text).RootElement.GetProperty("UIStyle").GetArrayLength(), theme.UIStyle.Count);
            Assert.Empty(tags.Where(t => theme.Find(t) == null).Select(t => $"{palette}: {t}"));
        }
        foreach (string palette in Palettes.Skip(1))
        {
            // Compared without sorting, unlike the string tables: an entry moved, added or left
            // out in one palette alone fails.
            Assert.Equal(
                UITheme.Parse(library.LoadText(Palettes[0]))!.UIStyle.Select(t => t.tagName),
                UITheme.Parse(library.LoadText(palette))!.UIStyle.Select(t => t.tagName));
        }
    }

    /// <summary>Numbers come from the constants through a placeholder: a text that types one would go stale when the rule changes.</summary>
    [Fact]
    public void No_text_of_either_table_types_a_number()
    {
        foreach (string table in Tables)
        {
            // Placeholders go first, so "Clear {0} lines" passes while "Clear 3 lines" is
            // reported. Only the digits 0 to 9 count.
            Assert.Empty(Table(table)
                .Where(e => System.Text.RegularExpressions.Regex.Replace(e.Value ?? "", @"\{\d+\}", "").Any(char.IsAsciiDigit))
                .Select(e => $"{table}: {e.Key} '{e.Value}'"));
        }
    }

    /// <summary>
    /// In an English game every tagged text shows its English table text, whether it has been shown (the
    /// table applied) or not (the stand-in the layout wrote): so no stand-in says what the table does not.
    /// </summary>
    [Fact]
    public void Every_english_stand_in_is_the_english_text_of_its_tag()
    {
        Dictionary<string, string?> english = Table("strings-en");
        // The expected text is the table's with the component's replacers applied in turn. A tag
        // missing from the table expects an empty text, so it is reported too unless nothing is
        // shown.
        List<string> differing = ComponentsOfEveryScreen<LocalizedText>()
            .Where(t => !string.IsNullOrWhiteSpace(t.txtTag))
            .Select(t => (Shown: t.Node.GetComponent<Text>()!.text, Expected: t.replacers.Aggregate(english.GetValueOrDefault(t.txtTag) ?? "", (text, r) => text.Replace(r.specialTag, r.replaceValue, StringComparison.Ordinal)), t.txtTag))
            .Where(t => t.Shown != t.Expected)
            .Select(t => $"{t.txtTag}: '{t.Shown}', table '{t.Expected}'")
            .Distinct()
            .ToList();
        Assert.Empty(differing);
    }
}
