using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// The real game, set up for measuring: a classic game on a board of a chosen side, today's daily
/// reward already received, boards filled and shapes placed by hand, the pointer aimed at cells.
/// Works on the engine of the calling thread, headless or in the window.
/// </summary>
public static class BenchGame
{
    /// <summary>A headless game on a <paramref name="side"/> × <paramref name="side"/> board, settled and waiting for the player.</summary>
    public static HeadlessHost Start(int side = 9, float frameSeconds = 1f / 60f)
    {
        var preferences = new MemoryPreferences();
        Prepare(preferences, DateTime.Now);
        var host = new HeadlessHost(frameSeconds, preferences);
        GameSetup.Start(host.Engine);
        if (!host.StepUntil(() => host.Scene.Name == "MainScene" && IsBoardBuilt(), 10_000))
        {
            throw new InvalidOperationException("The game did not build its board.");
        }
        if (side != GamePlayLayout.Rows)
        {
            // The game screen built again with a board of that side (the game refuses a saved game of another side).
            host.Engine.Resources.RegisterTemplate(StackManager.GamePlayTemplatePath, () =>
            {
                Node screen = GamePlayLayout.Build();
                GameBoardGenerator board = screen.GetComponent<GameBoardGenerator>()!;
                board.TotalRows = side;
                board.TotalColumns = side;
                return screen;
            });
            StackManager.Instance.DeactivateGamePlay();
            host.Step();
            StackManager.Instance.ActivateGamePlay();
            if (!host.StepUntil(() => IsBoardBuilt() && GamePlay.Instance.blockGrid.Count == side * side, 100))
            {
                throw new InvalidOperationException($"The game did not build a board of {side} x {side}.");
            }
        }
        host.StepSeconds(0.5);
        return host;
    }

    /// <summary>Today's reward marked received, so that its window does not cover the game.</summary>
    public static void Prepare(IPreferences preferences, DateTime today)
    {
        preferences.SetString(PreferenceKeys.LoginTime, DateText.Format(today));
        preferences.SetInt(PreferenceKeys.DailyRewardIndex, 0);
        preferences.SetString(PreferenceKeys.DailyRewardReceive, "True,False,False,False,False");
    }

    public static bool IsBoardBuilt() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0 && BlockShapeSpawner.HasInstance;

    /// <summary>Closes the daily reward window, should the game have opened it.</summary>
    public static void CloseDailyReward() => StackManager.Instance.dailyRewardScreen?.Deactivate(false);

    /// <summary>Fills the cells <paramref name="filled"/> picks, emptying the others; colours vary so that no line is one colour.</summary>
    public static void SetBoard(Func<int, int, bool> filled)
    {
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            cell.BreakBlock();
            if (filled(cell.rowID, cell.columnID))
            {
                cell.SetBlockImage(1, (2 * cell.rowID + cell.columnID) % 5);
            }
        }
    }

    /// <summary>Takes the waiting shapes away and puts the given ones in the containers, in order.</summary>
    public static List<ShapeInfo> SetShapes(params int[] shapeIDs)
    {
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        foreach (Node container in spawner.ShapeContainers)
        {
            WaitingShapes.ShapeOf(container)?.Node.Destroy();
        }
        var shapes = new List<ShapeInfo>();
        for (int i = 0; i < shapeIDs.Length; i++)
        {
            shapes.Add(spawner.CreateShapeWithID(spawner.ShapeContainers[i], shapeIDs[i], false, null)!);
        }
        return shapes;
    }

    /// <summary>The screen point of the shape waiting in a container.</summary>
    public static Vector2 ContainerPoint(int container) => HeadlessHost.ScreenPointOf(BlockShapeSpawner.Instance.ShapeContainers[container]);

    /// <summary>Where the pointer holds <paramref name="shape"/> so that its first block lands on the cell.</summary>
    public static Vector2 PointerAt(ShapeInfo shape, int row, int column)
    {
        Block cell = GamePlay.Instance.CellAt(row, column)!;
        // Held, the shape is drawn at the board's cell size, which the window's layout sets.
        Vector3 offset = shape.firstBlock!.block.LocalPosition * GameBoardGenerator.Instance.BlockSize / Space.LayoutUnitsPerWorldUnit;
        return Space.WorldToScreen(cell.Node.Position - offset - new Vector3(0, Const.SHAPE_LIFT, 0));
    }
}
