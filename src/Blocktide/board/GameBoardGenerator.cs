using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.State;

namespace Blocktide.Board;

/// <summary>Builds the board: one cell per row and column, laid out in board coordinates.</summary>
public sealed class GameBoardGenerator : Singleton<GameBoardGenerator>
{
    public int TotalRows = 9;
    public int TotalColumns = 9;
    public int blockSpace;
    public Node? BoardContent;
    public NodeTemplate? emptyBlockTemplate;
    public Sprite? emptyBlockSprite2;
    public int startPosx;
    public int startPosy;
    public int blockWidth = Const.CELL_SIZE;
    public int blockHeight = Const.CELL_SIZE;
    public float BlockSize = 1f;
    public PreviousSessionData? previousSessionData;

    /// <summary>The start step: read the saved game of the current mode.</summary>
    protected internal override void OnFirstFrame() =>
        previousSessionData = Node.GetComponent<GameProgressManager>()?.GetPreviousSessionData();

    /// <summary>The board of the game screen's size: a saved game of another size is refused when it is read.</summary>
    public void GenerateBoard()
    {
        startPosx = -(((TotalColumns - 1) * (blockSpace + Const.CELL_SIZE)) / 2);
        startPosy = ((TotalRows - 1) * (blockSpace + Const.CELL_SIZE)) / 2;
        blockWidth = blockHeight = Const.CELL_SIZE;
        BoardGrid<Block> grid = GamePlay.Instance.Grid;
        grid.SetSize(TotalRows, TotalColumns);
        for (int r = 0; r < TotalRows; r++)
        {
            var row = new List<Block>(TotalColumns);
            for (int c = 0; c < TotalColumns; c++)
            {
                Node cellNode = GenerateNewBlock(r, c);
                cellNode.LocalPosition = new Vector3(startPosx + c * (blockWidth + blockSpace), startPosy - r * (blockHeight + blockSpace), 0);
                cellNode.GetOrAddComponent<HitArea>().size = new Vector2(blockWidth, blockHeight);
                Block block = Wired.Require(cellNode.GetComponent<Block>(), this, "the cell template's Block");
                block.blockImage = Wired.Require(cellNode.GetChild(0).GetComponent<Image>(), this, "the cell template's content image");
                block.rowID = r;
                block.columnID = c;
                block.blockType = -1;
                row.Add(block);
            }
            grid.Cells.AddRange(row);
        }
        SetupPreviousSessionBoard();
    }

    public Node GenerateNewBlock(int rowIndex, int columnIndex)
    {
        Node cell = Wired.Require(emptyBlockTemplate, this, nameof(emptyBlockTemplate)).Build();
        cell.GetOrAddComponent<Image>().sprite = emptyBlockSprite2;
        cell.Size = new Vector2(blockWidth, blockHeight);
        cell.GetChild(0).Size = new Vector2(ContentSize(blockWidth), ContentSize(blockHeight));
        cell.SetParent(Wired.Require(BoardContent, this, nameof(BoardContent)));
        cell.LocalScale = Vector3.One;
        cell.SetAsLastSibling();
        cell.Name = $"Block-{rowIndex}-{columnIndex}";
        return cell;
    }

    /// <summary>The content image is 95 % of the cell, kept even when the cell is even.</summary>
    public static int ContentSize(int cellSize)
    {
        int w = (int)(cellSize * Const.CELL_CONTENT_RATIO);
        if (w < cellSize && cellSize % 2 == 0 && w % 2 == 1)
        {
            w++;
        }
        return w;
    }

    /// <summary>The saved game is applied; it stays stored until the next save replaces it or the game ends.</summary>
    public void SetupPreviousSessionBoard() => SavedGameRestore.ApplyBoard(previousSessionData, GamePlay.Instance, this);
}
