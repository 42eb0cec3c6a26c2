using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Progression;

/// <summary>
/// Counts the game on its screen into the mode's statistics: the lines of every move, the runs of
/// clearing moves, and the time played while the game is the window on top (not while paused or
/// behind a window). The time is stored with each move and when the screen goes. An undo takes back
/// what the move undone counted; the run goes with the saved game, so a resumed game carries it on.
/// </summary>
public sealed class PlayTally : Singleton<PlayTally>
{
    private GameMode mode;
    private float unsavedSeconds;
    private int clearingRun;

    // What the last move counted, for its undo: its lines, the run and the longest run before it.
    private (int Lines, int RunBefore, long LongestRunBefore)? lastMove;

    /// <summary>The moves in a row, up to now, that each cleared a line.</summary>
    public int ClearingRun => clearingRun;

    /// <summary>A resumed game goes on with the run it was saved with.</summary>
    public void Resume(int run)
    {
        clearingRun = Math.Max(run, 0);
        lastMove = null;
    }

    /// <summary>The screen belongs to the mode it was built for, whatever the mode is by the time it goes.</summary>
    protected internal override void OnCreated()
    {
        base.OnCreated();
        mode = GameController.gameMode;
    }

    /// <summary>A frame of play with the game the window on top; the display knows when it is.</summary>
    public void CountPlayTime(float deltaSeconds)
    {
        if (mode != GameMode.TUTORIAL)
        {
            unsavedSeconds += deltaSeconds;
        }
    }

    public void CountMove(int linesCleared)
    {
        lastMove = (linesCleared, clearingRun, mode == GameMode.TUTORIAL ? 0 : PlayStatistics.Load(mode)[Stat.LongestRun]);
        clearingRun = linesCleared > 0 ? clearingRun + 1 : 0;
        PlayStatistics.CountMove(mode, linesCleared, clearingRun, TakeWholeSeconds());
    }

    /// <summary>The last move was undone: what it counted is taken back, and the run is as it was before it.</summary>
    public void TakeBackMove()
    {
        if (lastMove is not { } move)
        {
            return;
        }
        lastMove = null;
        clearingRun = move.RunBefore;
        PlayStatistics.TakeBackMove(mode, move.Lines, move.LongestRunBefore);
    }

    /// <summary>The game is over: its time is stored, and a new run starts with the next game.</summary>
    public void GameOver()
    {
        PlayStatistics.AddTime(mode, TakeWholeSeconds());
        clearingRun = 0;
        lastMove = null;
    }

    protected internal override void OnHidden() => PlayStatistics.AddTime(mode, TakeWholeSeconds());

    // The fraction of a second waits for the next store.
    private long TakeWholeSeconds()
    {
        long whole = (long)unsavedSeconds;
        unsavedSeconds -= whole;
        return whole;
    }
}
