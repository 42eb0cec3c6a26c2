using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>
/// A game on the clock stops when the player looks away: when the window loses the focus or is
/// minimised, its pause window opens and the music pauses; the game is saved as it stands, the music comes back with the focus, and
/// the game waits in its pause window. Any other game, or a clock game whose end is under way,
/// goes on as it was.
/// </summary>
public sealed class LookAwayPause : Component
{
    private bool focused = true;
    private bool musicHeld;

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (Engine.Focused == focused)
        {
            return;
        }
        focused = Engine.Focused;
        if (!focused)
        {
            LookedAway();
        }
        else if (musicHeld)
        {
            musicHeld = false;
            BackgroundMusic.Instance.StartBGMusic();
        }
    }

    private void LookedAway()
    {
        StackManager stack = StackManager.Instance;
        if (!GameController.gameMode.HasClock() || stack.Peek() != ScreenNames.GamePlay || !stack.HasGameScreen
            || stack.loadingImage is { Node.ActiveSelf: true } || GamePlay.Instance.EndState != EndState.Playing)
        {
            return;
        }
        stack.pauseScreen?.Activate();
        // Kept as it stands: a player who looks away may end the app from outside before coming back.
        GameProgressManager.Instance.SaveGame();
        BackgroundMusic.Instance.PauseBGMusic();
        musicHeld = true;
    }
}
