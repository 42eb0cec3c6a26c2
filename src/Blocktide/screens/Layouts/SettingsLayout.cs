using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The settings window: the sound switches, the accessibility switches, the tutorial, other games, the
/// rating, the privacy page and the language.
/// </summary>
public static class SettingsLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Settings, "SETTINGS", "txt-settings", 600, 1010);
        var settings = w.Window.AddComponent(new Screens.Settings { privacyURL = StoreAddresses.PrivacyPage });
        WindowLayout.CloseButton(w, settings.OnCloseButtonPressed);
        SwitchRowLayout.Build(w.Body, 335);
        AccessibilityRowsLayout.Build(w.Body, 230);
        Ui.TextButton(w.Body, "Tutorial", 0, -100, 420, 96, Palette.ButtonGreen, "button-green", "HOW TO PLAY", "txt-tutorial", settings.OnTutorialButtonPressed, ArtPaths.IconTutorial);
        Ui.TextButton(w.Body, "MoreGames", 0, -210, 420, 96, Palette.ButtonBlue, "button-blue", "MORE GAMES", "txt-more-games", settings.OnMoreGameButtonPressed, ArtPaths.IconStar);
        Ui.TextButton(w.Body, "Rate", -110, -315, 200, 90, Palette.ButtonOrange, "button-orange", "RATE", "txt-rate", settings.OnRateButtonPressed, fontSize: 34);
        Ui.TextButton(w.Body, "Privacy", 110, -315, 200, 90, Palette.TextMuted, "button-muted", "PRIVACY", "txt-privacy", settings.OnPrivacyButtonPressed, fontSize: 34);
        Ui.TextButton(w.Body, "Language", 0, -415, 420, 80, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
        {
            if (settings.OnSelectLanguageButtonPressed())
            {
                OptionPanel.OpenLanguageWindow();
            }
        }, ArtPaths.IconLanguage, 34);
        return w.Window;
    }
}
