using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>The hook for in-game help; the game shows none beyond the help pop-up.</summary>
public sealed class InGameHelp : Component
{
    public Node? helpObject;

    /// <summary>The help pop-up is closed: a timed game's clock goes on, and the basic help shows once.</summary>
    public static void AfterHelpPopup(GamePlay play)
    {
        if (GameController.gameMode == GameMode.TIMED)
        {
            play.timeSlider?.ResumeTimer();
        }
        play.ShowBasicHelp();
    }

    public static void ShowOnce(Node game, IPreferences preferences)
    {
        if (preferences.GetInt(PreferenceKeys.IsBasicHelpShown) == 0)
        {
            game.GetOrAddComponent<InGameHelp>().ShowBasicHelp();
        }
    }

    public void StartHelp()
    {
    }

    public void ShowBasicHelp()
    {
    }

    public void StopHelp()
    {
    }
}
