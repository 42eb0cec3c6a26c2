namespace Blocktide.Board;

/// <summary>
/// Whether the undo may be used: once after each placement, and not while a clear is under way, since an
/// undo then would restore cells that the clear is still breaking.
/// </summary>
public sealed class UndoAvailability
{
    private int clearings;

    public int UndoCount { get; private set; }

    public bool CanUndo => UndoCount > 0 && clearings == 0;

    /// <summary>A placement took the snapshot: one undo is available.</summary>
    public void SnapshotTaken() => UndoCount = 1;

    public void Undone() => UndoCount--;

    public void ClearingStarted() => clearings++;

    public void ClearingEnded() => clearings--;
}
