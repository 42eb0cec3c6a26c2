using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Board;

/// <summary>Where a game stands with its end.</summary>
public enum EndState
{
    /// <summary>The player can play.</summary>
    Playing,

    /// <summary>The end has begun: the end-of-game sequence runs or the rescue offer is up.</summary>
    Ending,

    /// <summary>A rescue was granted and is being carried out.</summary>
    Rescuing,

    /// <summary>The game-over window is up or on its way; the saved game is gone.</summary>
    Over,
}

/// <summary>
/// The end of a game and what can undo it: the end runs once (the board greys, then the rescue is
/// offered to a player whose coins cover it, else the game-over window opens), a granted rescue
/// runs shortly after (clearing the middle of the board, calming the bombs or putting time back, as the
/// reason of the end asks), and a declined one leads through the fade to the game-over window. An end
/// that comes while another is under way does not run again, but it is not lost either: when a rescue is
/// done, the game is checked again for a bomb at 0, an empty clock and a move left.
/// </summary>
public sealed class EndOfGame
{
    private readonly GamePlay play;
    private InputHold? rescueHold;

    public EndOfGame(GamePlay play) => this.play = play;

    public EndState State { get; private set; }

    /// <summary>Why the game ended; the rescue undoes that end, and the game-over window names it.</summary>
    public GameOverReason Reason { get; internal set; }

    /// <summary>Whether the end has begun (and not been undone by a rescue).</summary>
    public bool UnderWay => State != EndState.Playing;

    /// <summary>A bomb going off, no move left or the clock run out: the game ends once.</summary>
    public void End(GameOverReason reason)
    {
        if (UnderWay)
        {
            return;
        }
        State = EndState.Ending;
        Reason = reason;
        play.StartSequence(EndSequence());
        if (reason == GameOverReason.TIME_OVER)
        {
            // No move saves after the clock runs out: the saved game becomes the end, so that it is not
            // resumed as a game with time left.
            GameProgressManager.Instance.SaveGame();
        }
    }

    /// <summary>
    /// The board turns grey behind an input hold; then a player who can pay for a rescue is asked first
    /// (declining it leads to the game-over window), and any other goes straight to the game-over window.
    /// </summary>
    private IEnumerator<Wait> EndSequence()
    {
        InputHold hold = InputManager.Instance.Hold(play);
        play.isRescueOnScreen = true;
        AudioManager.Instance.PlayGameOverSound();
        AudioManager.Instance.PlayVibes(AudioManager.EndVibesStrength, AudioManager.EndVibesSeconds);
        yield return Wait.Seconds(Const.GAMEOVER_GREY_DELAY);
        play.ChangeGrey();
        yield return Wait.Seconds(Const.GAMEOVER_SCREEN_DELAY);
        hold.Release();
        if (OffersRescue() && play.Display.OpenRescue())
        {
            yield break;
        }
        Over();
        play.Display.OpenGameOver();
    }

    /// <summary>The rescue is offered outside the tutorial and the day's puzzle, to a player whose coins cover it.</summary>
    private static bool OffersRescue() =>
        GameController.gameMode != GameMode.TUTORIAL && GameController.gameMode.AllowsPaidHelp()
        && CurrencyManager.Instance.GetCoinBalance() >= Const.RESCUE_COIN;

    /// <summary>A restored bomb at 0 goes off at once, as it would have in the move that set it there.</summary>
    public void GoOffRestoredBombs()
    {
        if (play.blockGrid.Exists(cell => cell.isBomb && cell.bombCounter <= 0))
        {
            End(GameOverReason.BOMB_COUNTER_ZERO);
        }
    }

    /// <summary>
    /// A rescue was paid for or watched for: it is counted and runs shortly after. Input is held until it is
    /// done, so that nothing is played, undone or exchanged on the lost board while the rescue changes it.
    /// </summary>
    public void RescueGranted(bool isFreeRescue)
    {
        rescueHold ??= InputManager.Instance.Hold(play);
        if (isFreeRescue)
        {
            play.TotalFreeRescueDone = play.TotalFreeRescueDone.PlusCapped(1);
        }
        else
        {
            play.TotalRescueDone = play.TotalRescueDone.PlusCapped(1);
        }
        State = EndState.Rescuing;
        play.Schedule(nameof(GamePlay.ExecuteRescue), play.ExecuteRescue, Const.RESCUE_DELAY_TIME);
    }

    /// <summary>Whether a granted rescue is still waiting for its turn.</summary>
    public bool RescuePending => play.IsScheduled(nameof(GamePlay.ExecuteRescue));

    /// <summary>
    /// The game is left for later (home, or the app closing): a rescue granted and the clears under way are
    /// carried out at once, then the game is saved as it stands and a best score it passed is kept.
    /// </summary>
    public void KeepForLater(LineClearing clearing)
    {
        if (RescuePending)
        {
            Rescue();
        }
        clearing.FinishAll();
        GameProgressManager.Instance.SaveGame();
        ScoreManager.Instance.KeepBestScore();
    }

    /// <summary>
    /// The game goes on, its cells in colour again: the middle cleared, the bombs calmed, or time put back.
    /// A clock that has run out gets its seconds back whatever ended the game, so a rescue never leaves it empty.
    /// </summary>
    public void Rescue()
    {
        GameOverReason reason = Reason;
        GameMode mode = GameController.gameMode;
        GameProgressManager.Record(new RecordedMove(RecordedKind.Rescue));
        play.CancelScheduled(nameof(GamePlay.ExecuteRescue));
        play.blockGrid.ForEach(cell => cell.UndoGrey());
        if (mode.HasBombs() && reason == GameOverReason.BOMB_COUNTER_ZERO)
        {
            play.blockGrid.ForEach(cell => cell.CalmBomb());
        }
        if (mode.HasClock() && play.timeSlider is { } clock)
        {
            clock.Rescue(reason == GameOverReason.TIME_OVER || clock.TimeRemaining <= 0f);
        }
        if (reason == GameOverReason.OUT_OF_MOVES)
        {
            // The clear ends the rescue when its last cell has broken.
            var rows = new List<List<Block>>();
            var columns = new List<List<Block>>();
            RescueArea.Collect(play.Grid, rows, columns);
            play.StartSequence(play.BreakAllCompletedBlocks(rows, columns, 0));
            return;
        }
        RescueDone();
    }

    /// <summary>
    /// The rescue is carried out: the game plays on unless another end was waiting behind the one just
    /// rescued (a bomb at 0, an empty clock, no move left). The rescued game is saved.
    /// </summary>
    public void RescueDone()
    {
        State = EndState.Playing;
        rescueHold?.Release();
        rescueHold = null;
        if (GameController.gameMode.HasBombs())
        {
            GoOffRestoredBombs();
        }
        if (GameController.gameMode.HasClock() && play.timeSlider is { TimeRemaining: <= 0f })
        {
            End(GameOverReason.TIME_OVER);
        }
        BlockShapeSpawner.Instance.CheckOnBoardShapeStatus();
        GameProgressManager.Instance.SaveGame();
    }

    /// <summary>The game-over window comes: the game is over and its saved game goes.</summary>
    public void Over()
    {
        State = EndState.Over;
        GameProgressManager.Instance.ClearProgress();
    }

    /// <summary>The cover fades in and out; at its darkest the saved game is cleared and the game-over window opens.</summary>
    public IEnumerator<Wait> GameOverDelay(float delayTime)
    {
        IGameDisplay display = play.Display;
        State = EndState.Over;
        display.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        AudioManager.Instance.PlayGainScoreSound();
        Over();
        display.OpenGameOver();
    }
}
