using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The settings window: the sound switches, the theme, the accessibility switches, the tutorial, what
/// the game stores, and the language.
/// </summary>
public static class SettingsLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Settings, "SETTINGS", "txt-settings", 600, 1080);
        var settings = w.Window.AddComponent<Screens.Settings>();
        WindowLayout.CloseButton(w, settings.OnCloseButtonPressed);
        const float wide = 440f;
        Node switches = SwitchRowLayout.Build(w.Body);
        Node theme = ThemeButtonLayout.Row(w.Body, 0).Node.Parent!;
        int before = w.Body.ChildCount;
        AccessibilityRowsLayout.Build(w.Body, 0);
        Node[] access = Enumerable.Range(before, w.Body.ChildCount - before).Select(w.Body.GetChild).ToArray();
        Node tutorial = Ui.TextButton(w.Body, "Tutorial", 0, 0, wide, 88, Palette.ButtonGreen, "button-green", "HOW TO PLAY", "txt-tutorial", settings.OnTutorialButtonPressed, ArtPaths.IconTutorial).Node;
        Node privacy = Ui.TextButton(w.Body, "Privacy", 0, 0, wide, 80, Palette.TextMuted, "button-muted", "PRIVACY", "txt-privacy", settings.OnPrivacyButtonPressed, fontSize: 34).Node;
        Node language = Ui.TextButton(w.Body, "Language", 0, 0, wide, 80, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
        {
            if (settings.OnSelectLanguageButtonPressed())
            {
                OptionPanel.OpenLanguageWindow();
            }
        }, ArtPaths.IconLanguage, 34).Node;
        // The accessibility switches stand as one list, a row each, right under one another.
        WindowLayout.FitJoined(w, new[] { switches, theme }.Concat(access).Concat(new[] { tutorial, privacy, language }).ToArray(), access.Skip(1).ToArray());
        return w.Window;
    }
}
