using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The settings window: the switches, the tutorial, other games, the rating, the privacy page and the language.</summary>
public static class SettingsLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Settings, "SETTINGS", "txt-settings", 600, 760);
        var settings = w.Window.AddComponent(new Screens.Settings { privacyURL = StoreAddresses.PrivacyPage });
        WindowLayout.CloseButton(w, settings.OnCloseButtonPressed);
        const float wide = 440f;
        Node switches = SwitchRowLayout.Build(w.Body);
        Node tutorial = Ui.TextButton(w.Body, "Tutorial", 0, 0, wide, 88, Palette.ButtonGreen, "button-green", "HOW TO PLAY", "txt-tutorial", settings.OnTutorialButtonPressed, ArtPaths.IconTutorial).Node;
        Node more = Ui.TextButton(w.Body, "MoreGames", 0, 0, wide, 88, Palette.ButtonBlue, "button-blue", "MORE GAMES", "txt-more-games", settings.OnMoreGameButtonPressed, ArtPaths.IconStar).Node;
        Node pair = WindowLayout.Row(w.Body, "RateAndPrivacy", wide, 80, row =>
        {
            float half = (wide - LayoutGrid.Gap) / 2f;
            Ui.TextButton(row, "Rate", 0, 0, half, 80, Palette.ButtonOrange, "button-orange", "RATE", "txt-rate", settings.OnRateButtonPressed, fontSize: 34);
            Ui.TextButton(row, "Privacy", 0, 0, half, 80, Palette.TextMuted, "button-muted", "PRIVACY", "txt-privacy", settings.OnPrivacyButtonPressed, fontSize: 34);
        });
        Node language = Ui.TextButton(w.Body, "Language", 0, 0, wide, 80, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
        {
            if (settings.OnSelectLanguageButtonPressed())
            {
                OptionPanel.OpenLanguageWindow();
            }
        }, ArtPaths.IconLanguage, 34).Node;
        WindowLayout.Fit(w, new[] { switches, tutorial, more, pair, language });
        return w.Window;
    }
}
