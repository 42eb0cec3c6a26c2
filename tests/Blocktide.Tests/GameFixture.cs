using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;

namespace Blocktide.Tests;

/// <summary>A running game in the headless host, with helpers to set up boards and to play moves with the pointer.</summary>
public sealed class GameFixture
{
    public GameFixture(float frameSeconds = 0.01f, GameMode mode = GameMode.CLASSIC, IPreferences? preferences = null)
    {
        Host = new HeadlessHost(frameSeconds, preferences);
        GameSetup.Start(Host.Engine);
        Host.StepUntil(() => Host.Scene.Name == "MainScene", 1000);
        Host.StepUntil(() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0, 1000);
        if (mode != GameMode.CLASSIC)
        {
            RebuildGame(mode);
        }
        Host.StepSeconds(0.5);
    }

    public HeadlessHost Host { get; }

    public GamePlay Play => GamePlay.Instance;

    public BlockShapeSpawner Spawner => BlockShapeSpawner.Instance;

    public Block Cell(int row, int column) => Play.CellAt(row, column)!;

    /// <summary>Destroys the game screen and builds a new one in <paramref name="mode"/>.</summary>
    public void RebuildGame(GameMode mode)
    {
        Blocktide.Screens.StackManager.Instance.DeactivateGamePlay();
        Host.Step();
        GameController.gameMode = mode;
        Blocktide.Screens.StackManager.Instance.ActivateGamePlay();
        Host.StepUntil(() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0, 1000);
        Host.StepSeconds(0.5);
    }

    /// <summary>Replaces the waiting shapes with the given catalogue identifiers (-1 leaves a container empty).</summary>
    public void SetWaitingShapes(params int[] shapeIDs)
    {
        foreach (Node container in Spawner.ShapeContainers)
        {
            BlockShapeSpawner.ShapeOf(container)?.Node.Destroy();
        }
        Host.Step();
        for (int i = 0; i < shapeIDs.Length; i++)
        {
            if (shapeIDs[i] >= 0)
            {
                Spawner.CreateShapeWithID(Spawner.ShapeContainers[i], shapeIDs[i], false, null);
            }
        }
        Host.Step();
    }

    public ShapeInfo? Waiting(int container) => BlockShapeSpawner.ShapeOf(Spawner.ShapeContainers[container]);

    /// <summary>Fills cells with a block type, as if shapes had been placed there.</summary>
    public void Fill(int blockType, params (int Row, int Column)[] cells)
    {
        foreach ((int r, int c) in cells)
        {
            Cell(r, c).SetBlockImage(1, blockType);
        }
    }

    public void FillRow(int row, int blockType, params int[] exceptColumns)
    {
        for (int c = 0; c < Play.blockGrid.Count / 9; c++)
        {
            if (!exceptColumns.Contains(c))
            {
                Cell(row, c).SetBlockImage(1, blockType);
            }
        }
    }

    /// <summary>The screen point at which the pointer puts the held shape's first block over a world point.</summary>
    public Vector2 PointerFor(ShapeInfo shape, Vector3 firstBlockWorld)
    {
        Vector3 offset = shape.firstBlock!.block.LocalPosition * GamePlayLayout.BlockSize / Space.LayoutUnitsPerWorldUnit;
        Vector3 pointer = firstBlockWorld - offset - new Vector3(0, GamePlay.ShapeLift, 0);
        return Space.WorldToScreen(pointer);
    }

    /// <summary>Presses on a waiting shape and drags it so that its first block is over the cell; releases when asked.</summary>
    public void DragShapeTo(int container, int row, int column, bool release = true) =>
        DragShapeToWorld(container, Cell(row, column).Node.Position, release);

    public void DragShapeToWorld(int container, Vector3 firstBlockWorld, bool release = true)
    {
        ShapeInfo shape = Waiting(container)!;
        Vector2 from = HeadlessHost.ScreenPointOf(Spawner.ShapeContainers[container]);
        Vector2 to = PointerFor(shape, firstBlockWorld);
        Host.Drag(from, to, steps: 5, release);
    }
}
