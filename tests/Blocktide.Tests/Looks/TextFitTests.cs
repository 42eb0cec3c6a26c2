using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Tests.Looks;

/// <summary>
/// Every text fits its box in both languages, measured in the game's font. The renderer shrinks a text
/// too wide for its box; a text may shrink, but not below the size the windows' body text is set in,
/// and a text set smaller than that may not shrink at all.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>The smallest size the windows set their lines in (the mode descriptions, the banner's line).</summary>
    private const float BodySize = 24f;

    /// <summary>The machine's own paths: they are what they are, and shrink to show whole.</summary>
    private static readonly string[] Paths = { "/DataFolder", "/LogFile", "/Folder", "/File" };

    public static TheoryData<string> Languages => new() { "en", "ko" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_tables_fits_its_box_shown_or_not(string language)
    {
        TextMeasure measure = Measure();
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.CurrentLangCode, language);
        var game = new GameFixture(preferences: prefs);
        var failures = new List<string>();
        int checkedTexts = 0;
        void Check()
        {
            foreach (Node root in game.Host.Scene.Roots)
            {
                foreach (LocalizedText tagged in root.GetComponentsInChildren<LocalizedText>(includeInactive: true))
                {
                    Text text = tagged.Node.GetComponent<Text>()!;
                    string? shown = Localized(tagged);
                    if (string.IsNullOrWhiteSpace(shown))
                    {
                        continue;
                    }
                    checkedTexts++;
                    if (Problem(measure, shown, text.fontSize, text.weight, text.Node.Size) is string problem)
                    {
                        failures.Add($"{text.Node.Path} ({tagged.txtTag}) '{shown}': {problem}");
                    }
                }
            }
        }
        Check();
        foreach (GameMode mode in new[] { GameMode.TIMED, GameMode.BLAST, GameMode.TUTORIAL })
        {
            game.ReopenGame(mode);
            Check();
        }
        Assert.True(checkedTexts > 150, $"Only {checkedTexts} texts were checked.");
        failures = failures.Distinct().ToList();
        Assert.True(failures.Count == 0, $"{failures.Count} texts do not fit in '{language}':\n" + string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_drawn_on_the_screens_fits_its_box(string language)
    {
        TextMeasure measure = Measure();
        var failures = new List<string>();
        foreach (ScreenTour.Stop stop in ScreenTour.Visit(dark: true, language))
        {
            foreach (DrawnText text in stop.Draws.Texts)
            {
                if (Paths.Any(p => text.Path.EndsWith(p, StringComparison.Ordinal)))
                {
                    continue;
                }
                // The draw is in screen units: its size and box are as scaled as each other.
                if (Problem(measure, text.Draw.Text, text.Draw.FontSize, text.Draw.Weight, text.Draw.Size) is string problem)
                {
                    failures.Add($"{stop.Name}: {text.Path} '{text.Draw.Text}': {problem}");
                }
            }
        }
        failures = failures.Distinct().ToList();
        Assert.True(failures.Count == 0, $"{failures.Count} texts do not fit in '{language}':\n" + string.Join("\n", failures));
    }

    private static TextMeasure Measure()
    {
        TextMeasure? measure = TextMeasure.ForGame;
        Assert.True(measure != null, "The game's font, a system font with Hangul, is needed to measure the texts (fonts-nanum on Debian).");
        return measure;
    }

    /// <summary>The text as its widget shows it: the table's text with the widget's numbers in it.</summary>
    private static string? Localized(LocalizedText tagged)
    {
        string? text = LocalizationManager.Instance.GetLocalizedTextForTag(tagged.txtTag);
        foreach (SpecialTagReplacer r in tagged.replacers)
        {
            text = text?.Replace(r.specialTag, r.replaceValue, StringComparison.Ordinal);
        }
        return text;
    }

    private static string? Problem(TextMeasure measure, string text, float fontSize, FontWeight weight, System.Numerics.Vector2 box)
    {
        float width = measure.Width(text, fontSize, weight);
        float shown = width > box.X && width > 0 ? fontSize * box.X / width : fontSize;
        if (shown < MathF.Min(fontSize, BodySize) - 0.01f)
        {
            return $"{width:F0} wide in a box of {box.X:F0}: shown at {shown:F1} from {fontSize:F0}";
        }
        if (shown > box.Y + 0.01f)
        {
            return $"size {shown:F0} in a box {box.Y:F0} high";
        }
        return null;
    }
}
