using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Modes;

/// <summary>
/// The mode-selection panel: one button per playable mode, offered or hidden by the game's mode list.
/// Each mode button starts a game in its mode and closes the main menu.
/// </summary>
public sealed class SelectMode : UIScreen
{
    /// <summary>The panel's name in the window stack; the back key does nothing while it is on top.</summary>
    public const string WindowName = "ModeSelection";

    /// <summary>Holds the five mode buttons as direct children named after their modes.</summary>
    public Node? mainContent;

    /// <summary>The name of a mode's button, or null for a mode the panel does not offer.</summary>
    public static string? ButtonName(GameMode mode) => mode switch
    {
        GameMode.CLASSIC => "btn-classic",
        GameMode.TIMED => "btn-timed",
        GameMode.BLAST => "btn-blast",
        GameMode.ADVANCE => "btn-advance",
        GameMode.CHALLENGE => "btn-challenge",
        _ => null,
    };

    public override void init() => SetUpModeSelection();

    /// <summary>Shows or hides each listed mode's button; unlisted buttons keep their authored state, the last entry of a mode wins.</summary>
    public void SetUpModeSelection()
    {
        if (mainContent == null)
        {
            return;
        }
        foreach (GameModesInfo info in GameInfo.Instance.gameModesInfo)
        {
            if (ButtonName(info.gameMode) is { } name && mainContent.FindChild(name) is { } button)
            {
                button.SetActive(info.isActive);
            }
        }
    }

    public void OnClassicButtonPressed() => StartMode(GameMode.CLASSIC);

    public void OnTimedButtonPressed() => StartMode(GameMode.TIMED);

    public void OnBlastButtonPressed() => StartMode(GameMode.BLAST);

    public void OnAdvanceButtonPressed() => StartMode(GameMode.ADVANCE);

    public void OnChallengeButtonPressed() => StartMode(GameMode.CHALLENGE);

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    /// <summary>A game screen that already exists is kept: the mode only applies to the next one built.</summary>
    private static void StartMode(GameMode mode)
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        GameController.gameMode = mode;
        StackManager stack = StackManager.Instance;
        stack.ActivateGamePlay();
        stack.mainMenu?.Deactivate(true);
    }

    /// <summary>
    /// The panel lives inside the main menu and goes when the menu closes for a game; it also leaves the
    /// window stack then, so the menu comes back without it.
    /// </summary>
    protected internal override void OnHidden()
    {
        if (!Node.ActiveSelf)
        {
            return;
        }
        Node.SetActive(false);
        if (StackManager.HasInstance)
        {
            StackManager.Instance.Pop(Node.Name);
        }
    }
}
