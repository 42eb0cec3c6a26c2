using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// One drag event of a held shape over the 9 × 9 board (hit test, placement check, preview and break
/// mark), and the move check over three waiting shapes.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    private HeadlessHost host = null!;
    private GamePlay play = null!;
    private PointerEvent overRow;
    private PointerEvent overColumn;
    private List<ShapeInfo> waiting = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.01f);
        GameSetup.Start(host.Engine);
        host.StepUntil(() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0);
        host.StepSeconds(0.5);
        // The first launch greets with the daily reward; the benchmark plays on the board under it.
        StackManager.Instance.dailyRewardScreen?.Deactivate(false);
        host.StepSeconds(0.5);
        play = GamePlay.Instance;
        // Rows 0..3 filled but for one cell each: a single block on the gap previews a row and its break mark.
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 9; c++)
            {
                if (c != r)
                {
                    play.CellAt(r, c)!.SetBlockImage(1, r % 5);
                }
            }
        }
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        foreach (Node container in spawner.ShapeContainers)
        {
            BlockShapeSpawner.ShapeOf(container)?.Node.Destroy();
        }
        host.Step();
        waiting = new List<ShapeInfo>
        {
            spawner.CreateShapeWithID(spawner.ShapeContainers[0], ShapeCatalog.SingleID, false, null)!,
            spawner.CreateShapeWithID(spawner.ShapeContainers[1], 10, false, null)!,
            spawner.CreateShapeWithID(spawner.ShapeContainers[2], 8, false, null)!,
        };
        ShapeInfo held = waiting[0];
        Vector2 press = HeadlessHost.ScreenPointOf(spawner.ShapeContainers[0]);
        host.PointerDown(press);
        host.Step();
        overRow = new PointerEvent(PointerAt(held, play.CellAt(0, 0)!), press, held.Node, null);
        overColumn = new PointerEvent(PointerAt(held, play.CellAt(2, 2)!), press, held.Node, null);
        play.Dragged(overRow);
        if (play.highlightingBlocks.Count != 1 || play.breakMarkBlocks.Count != 9)
        {
            throw new InvalidOperationException("The benchmark's drag does not preview a completed row.");
        }
    }

    private static Vector2 PointerAt(ShapeInfo shape, Block cell)
    {
        Vector3 offset = shape.firstBlock!.block.LocalPosition * GamePlayLayout.BlockSize / Space.LayoutUnitsPerWorldUnit;
        return Space.WorldToScreen(cell.Node.Position - offset - new Vector3(0, Const.SHAPE_LIFT, 0));
    }

    [Benchmark]
    public void DragEvent()
    {
        flip = !flip;
        play.Dragged(flip ? overRow : overColumn);
    }

    [Benchmark]
    public bool MoveCheckOverThreeShapes() => play.CanExistingBlocksPlaced(waiting);
}
