using Blocktide.Progression;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Board;

/// <summary>
/// The undo of the last placement: the snapshot taken before each drop (none while a clear is still
/// breaking cells), taking the placement back, and the undo button that offers it.
/// </summary>
internal sealed class MoveUndo(GamePlay play, UndoAvailability availability)
{
    public void BeforeDrop()
    {
        if (!availability.ClearingUnderWay)
        {
            play.gameStateData.Capture(play, BlockShapeSpawner.Instance, ScoreManager.Instance);
            availability.SnapshotTaken();
        }
        else
        {
            availability.NoSnapshot();
        }
        ShowButton();
    }

    /// <summary>The snapshot is restored, and the saved game becomes the position before the placement.</summary>
    public void Undo()
    {
        if (play.gameStateData.HasSnapshot && availability.CanUndo)
        {
            GameProgressManager.Record(new RecordedMove(RecordedKind.Undo));
            play.gameStateData.Restore(play, BlockShapeSpawner.Instance, ScoreManager.Instance);
            if (PlayTally.HasInstance)
            {
                PlayTally.Instance.TakeBackMove();
            }
            availability.Undone();
            ShowButton();
            GameProgressManager.Instance.SaveGame();
        }
    }

    /// <summary>A rescue ends the undo of the lost move: undoing it would bring the lost board back.</summary>
    public void EndForRescue()
    {
        availability.NoSnapshot();
        ShowButton();
    }

    public void ShowButton() => play.Display.SetActiveUndoButton(availability.CanUndo);
}
