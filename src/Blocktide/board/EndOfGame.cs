using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.State;

namespace Blocktide.Board;

/// <summary>
/// The end of a game and what can undo it: the end is announced once to the display, a granted rescue
/// runs shortly after (clearing the middle of the board, calming the bombs or putting time back, as the
/// reason of the end asks), and a declined one leads through the fade to the game-over window.
/// </summary>
public sealed class EndOfGame
{
    private readonly GamePlay play;

    public EndOfGame(GamePlay play) => this.play = play;

    /// <summary>A bomb going off and no move left in the same move end the game once.</summary>
    public void End(GameOverReason reason)
    {
        if (!play.isRescueOnScreen)
        {
            play.Display.ShowRescue(reason);
        }
    }

    /// <summary>A rescue was paid for or watched for: it is counted and runs shortly after.</summary>
    public void RescueGranted(bool isFreeRescue)
    {
        if (isFreeRescue)
        {
            play.TotalFreeRescueDone++;
        }
        else
        {
            play.TotalRescueDone++;
        }
        play.Schedule(nameof(GamePlay.ExecuteRescue), play.ExecuteRescue, Const.RESCUE_DELAY_TIME);
    }

    /// <summary>The game goes on, its cells in colour again: the middle cleared, the bombs calmed, or time put back.</summary>
    public void Rescue()
    {
        GameOverReason reason = play.Display.currentGameOverReson;
        GameMode mode = GameController.gameMode;
        play.blockGrid.ForEach(cell => cell.UndoGrey());
        if (reason == GameOverReason.OUT_OF_MOVES)
        {
            var rows = new List<List<Block>>();
            var columns = new List<List<Block>>();
            RescueArea.Collect(play.Grid, rows, columns);
            play.StartSequence(play.BreakAllCompletedBlocks(rows, columns, 0));
        }
        if (mode.HasBombs() && reason == GameOverReason.BOMB_COUNTER_ZERO)
        {
            play.blockGrid.ForEach(cell => cell.CalmBomb());
        }
        if (mode.HasClock())
        {
            play.timeSlider?.Rescue(reason == GameOverReason.TIME_OVER);
        }
    }

    /// <summary>The cover fades in and out; at its darkest the saved game is cleared and the game-over window opens.</summary>
    public IEnumerator<Wait> GameOverDelay(float delayTime)
    {
        IGameDisplay display = play.Display;
        display.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        AudioManager.Instance.PlayGainScoreSound();
        GameProgressManager.Instance.ClearProgress();
        display.OpenGameOver();
    }
}
