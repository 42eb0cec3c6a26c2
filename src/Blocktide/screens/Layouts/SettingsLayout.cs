/*
 * Builds the settings window by stacking shared row layouts, for the switches, the theme and
 * accessibility, above three buttons bound to the Settings component. Each row gets only its
 * height within the body, so a taller row means moving the ones below it by hand.
 */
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
        SwitchRowLayout.Build(w.Body, 370);
        ThemeButtonLayout.Row(w.Body, 260);
        AccessibilityRowsLayout.Build(w.Body, 165);
        Ui.TextButton(w.Body, "Tutorial", 0, -175, 420, 96, Palette.ButtonGreen, "button-green", "HOW TO PLAY", "txt-tutorial", settings.OnTutorialButtonPressed, ArtPaths.IconTutorial);
        Ui.TextButton(w.Body, "Privacy", 0, -290, 420, 90, Palette.TextMuted, "button-muted", "PRIVACY", "txt-privacy", settings.OnPrivacyButtonPressed, fontSize: 34);
        Ui.TextButton(w.Body, "Language", 0, -405, 420, 90, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
        {
            // The handler's result decides: the language window opens only when it returns true,
            // so a refused click does nothing more.
            if (settings.OnSelectLanguageButtonPressed())
            {
                OptionPanel.OpenLanguageWindow();
            }
        }, ArtPaths.IconLanguage, 34);
        return w.Window;
    }
}
