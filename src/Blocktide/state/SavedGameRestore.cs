/*
 * Restores a session in one ordered pass over the data. The first grid loop fills cells and stores
 * their block ids; the second reads those ids back to set images and may empty a cell again.
 * Bombs, counters and the clock follow, the first and last only in modes that have them.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Progression;
using Blocktide.Shapes;

namespace Blocktide.State;

/// <summary>Applies a saved game to a freshly built board: cells, bombs, score, move count, rescue counts and time.</summary>
public static class SavedGameRestore
{
    public static void ApplyBoard(PreviousSessionData? data, GamePlay gamePlay, GameBoardGenerator generator)
    {
        // With no saved data the board and counters stay as they were built.
        if (data == null)
        {
            return;
        }
        GameMode mode = GameController.gameMode;
        // The double bound lets saved and built sizes differ: surplus rows or columns are dropped,
        // and cells without saved values stay untouched.
        for (int r = 0; r < data.blockGridInfo.Count && r < generator.TotalRows; r++)
        {
            string[] values = data.blockGridInfo[r].Split(',');
            for (int c = 0; c < values.Length && c < generator.TotalColumns; c++)
            {
                int id = values[c].TryParseInt();
                // A negative id leaves the cell as built, so "3,-1,0" fills columns 0 and 2 only.
                if (id >= 0 && gamePlay.CellAt(r, c) is { } cell)
                {
                    cell.isFilled = true;
                    cell.blockID = id;
                }
            }
        }
        int typeCount = BlockShapeSpawner.Instance.blockTypeSprites.Length;
        for (int r = 0; r < data.blockGridTypeInfo.Count && r < generator.TotalRows; r++)
        {
            string[] values = data.blockGridTypeInfo[r].Split(',');
            for (int c = 0; c < values.Length && c < generator.TotalColumns; c++)
            {
                int type = values[c].TryParseInt();
                if (type < 0 || gamePlay.CellAt(r, c) is not { } cell)
                {
                    continue;
                }
                // With 8 sprites, types 0 to 7 get an image and 8 empties the cell.
                if (type < typeCount)
                {
                    cell.SetBlockImage(cell.blockID, type);
                }
                else
                {
                    // No sprite for it: an empty cell rather than an invisible filled one.
                    cell.blockID = -1;
                    cell.isFilled = false;
                }
            }
        }
        if (mode.HasBombs())
        {
            foreach (PlacedBomb bomb in data.placedBombInfo)
            {
                // A bomb whose position yields no cell is skipped.
                gamePlay.CellAt(bomb.rowID, bomb.columnID)?.ConvertToBomb(bomb.bombCounter);
            }
        }
        (gamePlay.Node.GetComponentInChildren<ScoreManager>(includeInactive: true) ?? ScoreManager.Instance).SetScore(data.score);
        gamePlay.MoveCount = data.movesCount;
        (gamePlay.Node.GetComponentInChildren<PlayTally>(includeInactive: true) ?? PlayTally.Instance).Resume(data.clearingRun);
        gamePlay.TotalRescueDone = data.totalRescueDone;
        gamePlay.TotalFreeRescueDone = data.totalFreeRescueDone;
        if (mode.HasClock())
        {
            gamePlay.timeSlider?.SetTime(data.remainingTime);
        }
    }
}
