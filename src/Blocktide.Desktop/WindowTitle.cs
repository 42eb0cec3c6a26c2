using Blocktide.Core;
using Blocktide.Presentation;
using Blocktide.Screens;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>
/// The window's title names the mode being played, in the player's language as the HUD does; it is set
/// again only when the mode or the language changes.
/// </summary>
public sealed class WindowTitle
{
    private GameMode? shownMode;
    private string? shownLanguage;

    public static string For(string modeName) => $"{GameSetup.Title} — {modeName}";

    /// <summary>The mode's name as the game shows it; before the texts are loaded, its stored name.</summary>
    public static string NameOf(GameMode mode)
    {
        string tag = mode == GameMode.TUTORIAL ? "txt-tutorial" : ModeWindow.ModeTag(mode);
        return LocalizationManager.HasInstance && LocalizationManager.Instance.GetLocalizedTextForTag(tag) is { Length: > 0 } name ? name : mode.StoredName();
    }

    public void Update(GameMode mode)
    {
        string? language = LocalizationManager.HasInstance ? LocalizationManager.Instance.getCurrentLanguageCode() : null;
        if (mode != shownMode || language != shownLanguage)
        {
            shownMode = mode;
            shownLanguage = language;
            Raylib.SetWindowTitle(For(NameOf(mode)));
        }
    }
}
