using BenchmarkDotNet.Attributes;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// The move check after a drop, over three waiting shapes on a 9 × 9 board: six isolated free cells
/// where only a single block would fit, and the worst case, a checkerboard of 41 free cells where
/// none of the three fits anywhere (every free cell is tried for every shape).
/// </summary>
[MemoryDiagnoser]
public class MoveCheckBenchmarks
{
    private HeadlessHost host = null!;
    private List<ShapeInfo> noneFits = null!;
    private List<ShapeInfo> lastFits = null!;

    private void Setup(Func<int, int, bool> filled)
    {
        host = BenchGame.Start();
        noneFits = BenchGame.SetShapes(9, 5, 1);
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        lastFits = [noneFits[0], noneFits[1], spawner.CreateShapeWithID(spawner.ShapeContainers[2], ShapeCatalog.SingleID, false, null)!];
        BenchGame.SetBoard(filled);
        host.Step();
    }

    [GlobalSetup(Targets = [nameof(NoShapeFits), nameof(OnlyTheLastFits)])]
    public void SixIsolatedCells() => Setup((r, c) => !((r == 8 && c % 2 == 0) || (r == 0 && c == 8)));

    [GlobalSetup(Target = nameof(NoShapeFitsOnACheckerboard))]
    public void Checkerboard() => Setup((r, c) => (r + c) % 2 == 1);

    [Benchmark(Baseline = true)]
    public bool NoShapeFits()
    {
        host.Engine.MakeCurrent();
        return GamePlay.Instance.CanExistingBlocksPlaced(noneFits);
    }

    [Benchmark]
    public bool OnlyTheLastFits()
    {
        host.Engine.MakeCurrent();
        return GamePlay.Instance.CanExistingBlocksPlaced(lastFits);
    }

    [Benchmark]
    public bool NoShapeFitsOnACheckerboard()
    {
        host.Engine.MakeCurrent();
        return GamePlay.Instance.CanExistingBlocksPlaced(noneFits);
    }
}
