namespace Blocktide.Board;

/// <summary>
/// Whether the undo may be used: once after each placement, and not while a clear is under way, since an
/// undo then would restore cells that the clear is still breaking. For the same reason a placement made
/// while a clear is under way takes no snapshot and leaves no undo: its snapshot would hold the cells of
/// a clear already scored, and undoing the move before it would take this one back too.
/// </summary>
public sealed class UndoAvailability
{
    private int clearings;

    public int UndoCount { get; private set; }

    public bool CanUndo => UndoCount > 0 && clearings == 0;

    public bool ClearingUnderWay => clearings > 0;

    /// <summary>A placement took the snapshot: one undo is available.</summary>
    public void SnapshotTaken() => UndoCount = 1;

    /// <summary>A placement made without a snapshot: no undo, of it or of the move before it.</summary>
    public void NoSnapshot() => UndoCount = 0;

    public void Undone() => UndoCount--;

    public void ClearingStarted() => clearings++;

    public void ClearingEnded() => clearings--;
}
