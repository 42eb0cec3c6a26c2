using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide.Tests.Looks;

/// <summary>The controls lines break only between a key and the next key, never inside a key and its action.</summary>
public sealed class ControlsHintTests
{
    public static TheoryData<string, string, float> Cases()
    {
        var cases = new TheoryData<string, string, float>();
        foreach (string language in new[] { "en", "ko" })
        {
            foreach (string tag in new[] { ControlsHint.KeysTag, ControlsHint.GamepadTag })
            {
                cases.Add(language, tag, 1f);
                cases.Add(language, tag, AccessibilityManager.LargeTextScale);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_controls_line_breaks_only_after_a_separator_at_either_text_size(string language, string tag, float textScale)
    {
        TextMeasure? measure = TextMeasure.ForGame;
        Assert.True(measure != null, "The game's font, a system font with Hangul, is needed to measure the texts (fonts-nanum on Debian).");
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.CurrentLangCode, language);
        var game = new GameFixture(preferences: prefs);
        // The last key or button pressed (the arrow and the D-pad only move a shape, none held here) names the controls.
        if (tag == ControlsHint.KeysTag)
        {
            game.Press(GameKey.Up);
        }
        else
        {
            game.Press(PadButton.DPadUp);
        }
        GamePlayUI.Instance.Node.GetComponent<HudButtons>()!.OnTipButtonPressed();
        game.Host.StepSeconds(0.5);
        Text line = game.UiNode("Tip/Body/Controls").GetComponent<Text>()!;
        Assert.Equal(tag, line.Node.GetComponent<LocalizedText>()!.txtTag);
        Assert.DoesNotContain("{", line.text, StringComparison.Ordinal);

        TextLayout layout = TextFit.Layout(line.text, line.Node.Size, TextFit.Grown(line.fontSize, textScale), (t, size) => measure.Width(t, size, line.weight));

        Assert.True(layout.Lines.Length > 1, $"'{line.text}' is on one line: nothing to break.");
        // The first line may end at the heading ("Keys:"); every other break follows a "·".
        Assert.All(layout.Lines.SkipLast(1).Skip(1), l => Assert.EndsWith("·", l, StringComparison.Ordinal));
        Assert.True(layout.Lines[0].EndsWith('·') || layout.Lines[0].EndsWith(':'), layout.Lines[0]);
        Assert.True(layout.FontSize >= line.fontSize - 0.01f, $"Shrunk to {layout.FontSize:F1} from {line.fontSize}.");
    }
}
