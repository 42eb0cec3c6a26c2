using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>
/// A window about one playable mode at a time, with buttons to the mode before and after it. It opens
/// on the mode last played, so a game over is followed by its own mode.
/// </summary>
public abstract class ModeWindow : UIScreen
{
    public Text? txtMode;
    private int modeIndex;

    public GameMode Mode => GameModeRules.Playable[modeIndex];

    /// <summary>The string-table tag of a mode's name.</summary>
    public static string ModeTag(GameMode mode) => "txt-mode-" + mode.StoredName().ToLowerInvariant();

    protected internal override void OnShown()
    {
        int played = Array.IndexOf(GameModeRules.Playable, GameController.gameMode);
        if (played >= 0)
        {
            modeIndex = played;
        }
        ShowMode();
    }

    public void OnPreviousModeButtonPressed() => Step(-1);

    public void OnNextModeButtonPressed() => Step(1);

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    /// <summary>Fills the window for the mode.</summary>
    protected abstract void Show(GameMode mode);

    private void Step(int by)
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        int count = GameModeRules.Playable.Length;
        modeIndex = (modeIndex + by + count) % count;
        ShowMode();
    }

    private void ShowMode()
    {
        txtMode?.SetTag(ModeTag(Mode));
        Show(Mode);
    }
}
