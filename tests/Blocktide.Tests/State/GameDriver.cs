using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.State;

/// <summary>Starts the game headless and plays real moves with the pointer.</summary>
public sealed class GameDriver
{
    public GameDriver(MemoryPreferences? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Host = new HeadlessHost(preferences: Preferences);
        GameSetup.Start(Host.Engine);
        Assert.True(Host.StepUntil(() => Host.Scene.Name == "MainScene", 600));
        Host.Step(30);
    }

    public HeadlessHost Host { get; }

    public MemoryPreferences Preferences { get; }

    public static GamePlay Play => GamePlay.Instance;

    public static BlockShapeSpawner Spawner => BlockShapeSpawner.Instance;

    public static GameBoardGenerator Board => GameBoardGenerator.Instance;

    /// <summary>Lines logged as errors, from <paramref name="from"/> on.</summary>
    public List<string> ErrorsSince(int from) => Host.Log.Lines.Skip(from).Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal)).ToList();

    /// <summary>Leaves the game screen and opens a new one in <paramref name="mode"/>.</summary>
    public void Reopen(GameMode mode, Action? beforeBuild = null)
    {
        StackManager.Instance.DeactivateGamePlay();
        Host.Step();
        GameController.gameMode = mode;
        beforeBuild?.Invoke();
        StackManager.Instance.ActivateGamePlay();
        Host.Step(20);
    }

    /// <summary>Saves and leaves as the pause window's home does, then opens the mode again.</summary>
    public void LeaveAndResume(GameMode mode)
    {
        Blocktide.State.GameProgressManager.Instance.SaveGame();
        Reopen(mode);
    }

    /// <summary>
    /// Drags the shape of container <paramref name="containerIndex"/> so that its first block lands on
    /// the cell (<paramref name="row"/>, <paramref name="column"/>) and releases it; true if the drop was taken.
    /// </summary>
    public bool Drop(int containerIndex, int row, int column)
    {
        Node container = Spawner.ShapeContainers[containerIndex];
        ShapeInfo shape = BlockShapeSpawner.ShapeOf(container) ?? throw new InvalidOperationException($"Container {containerIndex} is empty.");
        Vector2 start = HeadlessHost.ScreenPointOf(container);
        Host.PointerDown(start);
        Host.Step();
        Host.PointerMove(start + new Vector2(0, -30));
        Host.Step();
        Host.PointerMove(start + new Vector2(0, -60));
        Host.Step();
        // The first block's offset from the root at the held scale, measured rather than derived.
        Vector3 offset = shape.firstBlock!.block.Position - shape.Node.Position;
        Block cell = Play.CellAt(row, column) ?? throw new ArgumentOutOfRangeException(nameof(row));
        Vector2 target = Space.WorldToScreen(cell.Node.Position - offset - new Vector3(0, GamePlay.ShapeLift, 0));
        Host.PointerMove(target);
        Host.Step();
        bool taken = Play.highlightingBlocks.Count > 0;
        Host.PointerUp(target);
        Host.Step();
        return taken;
    }

    /// <summary>Drops the first waiting shape at the first cell it fits; false when none fits.</summary>
    public bool DropAnywhere()
    {
        for (int i = 0; i < Spawner.ShapeContainers.Length; i++)
        {
            if (BlockShapeSpawner.ShapeOf(Spawner.ShapeContainers[i]) is not { } shape)
            {
                continue;
            }
            foreach (Block cell in Play.blockGrid)
            {
                if (!cell.isFilled && Play.CheckShapeCanPlace(cell, shape))
                {
                    Assert.True(Drop(i, cell.rowID, cell.columnID), $"shape {shape.ShapeID} did not drop at ({cell.rowID}, {cell.columnID})");
                    Host.StepSeconds(0.6);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Replaces the waiting shapes by the given ones (an identifier, or -1 for an empty container).</summary>
    public void SetShapes(params int[] ids)
    {
        for (int i = 0; i < Spawner.ShapeContainers.Length; i++)
        {
            Node container = Spawner.ShapeContainers[i];
            BlockShapeSpawner.ShapeOf(container)?.Node.Destroy();
            if (i < ids.Length && ids[i] >= 0)
            {
                Spawner.CreateShapeWithID(container, ids[i], false, null);
            }
        }
        Host.Step();
    }

    /// <summary>Fills a cell as a placed block would.</summary>
    public static void Fill(int row, int column, int id, int type) => Play.CellAt(row, column)!.SetBlockImage(id, type);

    public static int[] ShapeIDs() =>
        Spawner.ShapeContainers.Select(c => BlockShapeSpawner.ShapeOf(c)?.ShapeID ?? -1).ToArray();

    /// <summary>Every cell as (id, type, filled, sprite path).</summary>
    public static List<(int, int, bool, string?)> Cells() =>
        Play.blockGrid.Select(b => (b.blockID, b.blockType, b.isFilled, b.blockImage.sprite?.Path)).ToList();
}
