using BenchmarkDotNet.Attributes;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>The move check after a drop: three waiting shapes against a nearly full 9 × 9 board.</summary>
[MemoryDiagnoser]
public class MoveCheckBenchmarks
{
    private HeadlessHost host = null!;
    private List<ShapeInfo> noneFits = null!;
    private List<ShapeInfo> lastFits = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameSetup.Start(host.Engine);
        host.StepUntil(() => host.Scene.Name == "MainScene", 120);
        host.Step(30);
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        foreach (Node container in spawner.ShapeContainers)
        {
            BlockShapeSpawner.ShapeOf(container)?.Node.Destroy();
        }
        host.Step();
        // Six isolated free cells: only a single block could go anywhere.
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            bool free = (cell.rowID == 8 && cell.columnID % 2 == 0) || (cell.rowID == 0 && cell.columnID == 8);
            if (!free)
            {
                cell.SetBlockImage(1, 0);
            }
        }
        Node[] c = spawner.ShapeContainers;
        noneFits = new List<ShapeInfo>
        {
            spawner.CreateShapeWithID(c[0], 9, false, null)!,
            spawner.CreateShapeWithID(c[1], 5, false, null)!,
            spawner.CreateShapeWithID(c[2], 1, false, null)!,
        };
        lastFits = new List<ShapeInfo> { noneFits[0], noneFits[1], spawner.CreateShapeWithID(c[2], ShapeCatalog.SingleID, false, null)! };
        host.Step();
    }

    [Benchmark]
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
}
