using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Progression;

/// <summary>
/// Counts the game on its screen into the mode's statistics: the lines of every move, the runs of
/// clearing moves, and the time played while the game is the window on top (not while paused or
/// behind a window). The time is stored with each move and when the screen goes.
/// </summary>
public sealed class PlayTally : Singleton<PlayTally>
{
    private GameMode mode;
    private float unsavedSeconds;
    private int clearingRun;

    /// <summary>The moves in a row, up to now, that each cleared a line.</summary>
    public int ClearingRun => clearingRun;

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
        clearingRun = linesCleared > 0 ? clearingRun + 1 : 0;
        PlayStatistics.CountMove(mode, linesCleared, clearingRun, TakeWholeSeconds());
    }

    /// <summary>The game is over: its time is stored, and a new run starts with the next game.</summary>
    public void GameOver()
    {
        PlayStatistics.AddTime(mode, TakeWholeSeconds());
        clearingRun = 0;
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
