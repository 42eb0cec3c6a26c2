using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The settings window: the switches, the theme, the tutorial, what the game stores, and the language.</summary>
public static class SettingsLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Settings, "SETTINGS", "txt-settings", 600, 760);
        var settings = w.Window.AddComponent<Screens.Settings>();
        WindowLayout.CloseButton(w, settings.OnCloseButtonPressed);
        SwitchRowLayout.Build(w.Body, 200);
        ThemeButtonLayout.Row(w.Body, 85);
        Ui.TextButton(w.Body, "Tutorial", 0, -30, 420, 96, Palette.ButtonGreen, "button-green", "HOW TO PLAY", "txt-tutorial", settings.OnTutorialButtonPressed, ArtPaths.IconTutorial);
        Ui.TextButton(w.Body, "Privacy", 0, -145, 420, 90, Palette.TextMuted, "button-muted", "PRIVACY", "txt-privacy", settings.OnPrivacyButtonPressed, fontSize: 34);
        Ui.TextButton(w.Body, "Language", 0, -260, 420, 90, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
        {
            if (settings.OnSelectLanguageButtonPressed())
            {
                OptionPanel.OpenLanguageWindow();
            }
        }, ArtPaths.IconLanguage, 34);
        return w.Window;
    }
}
