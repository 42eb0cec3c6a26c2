using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The settings window: the switches, the theme, the tutorial, the privacy page and the language.</summary>
public static class SettingsLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Settings, "SETTINGS", "txt-settings", 600, 760);
        var settings = w.Window.AddComponent<Screens.Settings>();
        WindowLayout.CloseButton(w, settings.OnCloseButtonPressed);
        const float wide = 440f;
        Node switches = SwitchRowLayout.Build(w.Body);
        Node theme = ThemeButtonLayout.Row(w.Body, 0).Node.Parent!;
        Node tutorial = Ui.TextButton(w.Body, "Tutorial", 0, 0, wide, 88, Palette.ButtonGreen, "button-green", "HOW TO PLAY", "txt-tutorial", settings.OnTutorialButtonPressed, ArtPaths.IconTutorial).Node;
        Node privacy = Ui.TextButton(w.Body, "Privacy", 0, 0, wide, 80, Palette.TextMuted, "button-muted", "PRIVACY", "txt-privacy", settings.OnPrivacyButtonPressed, fontSize: 34).Node;
        Node language = Ui.TextButton(w.Body, "Language", 0, 0, wide, 80, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
        {
            if (settings.OnSelectLanguageButtonPressed())
            {
                OptionPanel.OpenLanguageWindow();
            }
        }, ArtPaths.IconLanguage, 34).Node;
        WindowLayout.Fit(w, new[] { switches, theme, tutorial, privacy, language });
        return w.Window;
    }
}
