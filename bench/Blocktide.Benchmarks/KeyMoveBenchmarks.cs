using BenchmarkDotNet.Attributes;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// One arrow press with a shape held by the keys over the 9 × 9 board: where the stand-in pointer goes,
/// then the drag's own work (hit test, placement check, preview and break mark).
/// </summary>
[MemoryDiagnoser]
public class KeyMoveBenchmarks
{
    private HeadlessHost host = null!;
    private KeyMove keys = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.01f);
        GameSetup.Start(host.Engine);
        host.StepUntil(() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0);
        host.StepSeconds(0.5);
        StackManager.Instance.dailyRewardScreen?.Deactivate(false);
        host.StepSeconds(0.5);
        GamePlay play = GamePlay.Instance;
        // Row 4 filled but for its middle two cells: the square held there completes it.
        for (int c = 0; c < 9; c++)
        {
            if (c is not (4 or 5))
            {
                play.CellAt(4, c)!.SetBlockImage(1, c % 5);
            }
        }
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        WaitingShapes.ShapeOf(spawner.ShapeContainers[0])?.Node.Destroy();
        host.Step();
        spawner.CreateShapeWithID(spawner.ShapeContainers[0], 9, false, null);
        keys = play.Keys;
        keys.PickUp(0);
        if (keys.Anchor != (4, 4) || play.breakMarkBlocks.Count != 9)
        {
            throw new InvalidOperationException($"The held square does not complete the row from {keys.Anchor}.");
        }
    }

    [Benchmark]
    public bool ArrowPress()
    {
        flip = !flip;
        return keys.Move(0, flip ? 1 : -1);
    }
}
