using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Board;

/// <summary>
/// What the board shows under a held shape: the cells its blocks would fill with its first block on the
/// anchor cell (the preview), and the cells its drop would clear (the break mark); at the drop, the shape
/// stamped onto the previewed cells.
/// </summary>
public sealed class PlacementPreview
{
    private readonly BoardGrid<Block> grid;
    private readonly BreakMark<Block> breakMark = new();

    public PlacementPreview(BoardGrid<Block> grid) => this.grid = grid;

    /// <summary>The cells the held shape would fill, in the order of its blocks; empty when it cannot be placed.</summary>
    public List<Block> Targets { get; } = new();

    /// <summary>The cells showing the break mark.</summary>
    public List<Block> Marked { get; } = new();

    // The type sprites the standing mark was made with: the cells take their own back from them.
    private Sprite?[] markSprites = [];

    private readonly List<int> rowsToClear = new(5);
    private readonly List<int> columnsToClear = new(5);

    /// <summary>The rows a drop where the shape is would clear; empty while no break mark shows.</summary>
    public IReadOnlyList<int> RowsToClear => rowsToClear;

    /// <summary>The columns a drop where the shape is would clear.</summary>
    public IReadOnlyList<int> ColumnsToClear => columnsToClear;

    /// <summary>Clears the last preview and mark, then finds the cells for the shape at the anchor; false when it does not fit there.</summary>
    public bool TryAnchor(Block anchor, ShapeInfo shape)
    {
        StopHighlighting();
        StopBreakMark();
        return FitCheck.CollectTargets(grid, anchor, shape, Targets);
    }

    /// <summary>Each target cell shows its block of the shape, faintly; a preview with a cell short shows nothing.</summary>
    public void Highlight(ShapeInfo? shape)
    {
        if (shape == null || Targets.Count != shape.ShapeBlocks.Count)
        {
            return;
        }
        for (int i = 0; i < Targets.Count; i++)
        {
            Targets[i].SetHighlightImage(shape.ShapeID, shape.ShapeBlocks[i].blockType);
        }
    }

    public void StopHighlighting()
    {
        foreach (Block cell in Targets)
        {
            cell.StopHighlighting();
        }
        Targets.Clear();
    }

    /// <summary>Marks the cells the drop would clear with the sprite of the shape's type, that of type 0 without one.</summary>
    public void Mark(ShapeInfo? shape, Sprite?[] blockTypeSprites)
    {
        markSprites = blockTypeSprites;
        breakMark.Collect(grid, Targets, Marked);
        Copy(breakMark.CompleteRows, rowsToClear);
        Copy(breakMark.CompleteColumns, columnsToClear);
        int markType = shape is { blockType: >= 0 } ? shape.blockType : 0;
        Sprite? mark = blockTypeSprites.Length > markType ? blockTypeSprites[markType] : null;
        foreach (Block cell in Marked)
        {
            cell.SetBreakMark(mark);
        }
    }

    public void StopBreakMark()
    {
        foreach (Block cell in Marked)
        {
            cell.StopBreakMark(markSprites);
        }
        Marked.Clear();
        rowsToClear.Clear();
        columnsToClear.Clear();
    }

    private static void Copy(IReadOnlyList<int> from, List<int> to)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            to.Add(from[i]);
        }
    }

    /// <summary>The target cells take the shape's blocks and are filled; the targets stay for the clearing to read.</summary>
    public void Stamp(ShapeInfo shape)
    {
        if (Targets.Count != shape.ShapeBlocks.Count)
        {
            return;
        }
        for (int i = 0; i < Targets.Count; i++)
        {
            Targets[i].SetBlockImage(shape.ShapeID, shape.ShapeBlocks[i].blockType);
        }
    }
}
