using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// Frames of the game with their drawing, while a four-line clear animates (its lines flashing, its
/// cells breaking and bursting, shards flying, the board shaking, the points and the combo word rising),
/// against the same number of frames of the game waiting for the player. Each iteration is one drop:
/// the setup makes the board and drops a square into a cross of gaps (that frame is not measured), the
/// benchmark runs the <see cref="Frames"/> frames that follow, before the refill and the save.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 200, invocationCount: 1)]
public class ClearFrameBenchmarks
{
    /// <summary>Half a second at 60 frames a second: 26 of the clear's 32 cells break in it.</summary>
    public const int Frames = 30;

    private const float FrameSeconds = 1f / 60f;

    private HeadlessHost host = null!;
    private GamePlay play = null!;
    private BlockShapeSpawner spawner = null!;
    private readonly CountingSink sink = new();

    private sealed class CountingSink : IDrawSink
    {
        public int Count;

        public void DrawImage(in ImageDraw draw) => Count++;

        public void DrawText(in TextDraw draw) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(FrameSeconds);
        GameSetup.Start(host.Engine);
        host.StepUntil(() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0);
        host.StepSeconds(0.5);
        StackManager.Instance.dailyRewardScreen?.Deactivate(false);
        host.StepSeconds(0.5);
    }

    /// <summary>A fresh game screen for each iteration: no level is ever reached, and every clear is a game's first.</summary>
    private void NewGame()
    {
        StackManager stack = StackManager.Instance;
        stack.DeactivateGamePlay();
        host.Step();
        stack.ActivateGamePlay();
        host.StepUntil(() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0);
        host.StepSeconds(1);
        play = GamePlay.Instance;
        spawner = BlockShapeSpawner.Instance;
    }

    [IterationSetup(Target = nameof(FourLineClear))]
    public void DropIntoTheCross()
    {
        NewGame();
        // Rows 3 and 4 and columns 3 and 4 full but for the square where they cross.
        foreach (Block cell in play.blockGrid)
        {
            bool row = cell.rowID is 3 or 4, column = cell.columnID is 3 or 4;
            if ((row || column) && !(row && column))
            {
                cell.SetBlockImage(1, (cell.rowID + cell.columnID) % 5);
            }
            else if (cell.isFilled)
            {
                cell.BreakBlock();
            }
        }
        // Two shapes stay waiting, so the clear's end brings no refill into the measured frames.
        foreach (Node container in spawner.ShapeContainers)
        {
            BlockShapeSpawner.ShapeOf(container)?.Node.Destroy();
        }
        host.Step();
        ShapeInfo square = spawner.CreateShapeWithID(spawner.ShapeContainers[0], 9, false, null)!;
        spawner.CreateShapeWithID(spawner.ShapeContainers[1], ShapeCatalog.SingleID, false, null);
        spawner.CreateShapeWithID(spawner.ShapeContainers[2], 4, false, null);
        host.StepSeconds(0.3);

        Vector2 press = HeadlessHost.ScreenPointOf(spawner.ShapeContainers[0]);
        host.PointerDown(press);
        host.Step();
        Vector3 offset = square.firstBlock!.block.Position - square.Node.Position;
        Vector2 target = Space.WorldToScreen(play.CellAt(3, 3)!.Node.Position - offset - new Vector3(0, Const.SHAPE_LIFT, 0));
        for (int i = 1; i <= 4; i++)
        {
            host.PointerMove(Vector2.Lerp(press, target, i / 4f));
            host.Step();
        }
        host.PointerUp(target);
        host.Step();
        if (play.blockGrid.Count(c => c.isFilled) >= 34)
        {
            throw new InvalidOperationException("The drop did not start a clear.");
        }
    }

    [IterationSetup(Target = nameof(Waiting))]
    public void Settle() => NewGame();

    [Benchmark]
    public int FourLineClear() => RunFrames();

    [Benchmark(Baseline = true)]
    public int Waiting() => RunFrames();

    private int RunFrames()
    {
        sink.Count = 0;
        for (int i = 0; i < Frames; i++)
        {
            host.Engine.RunFrame(FrameSeconds);
            host.Engine.Draw(sink);
        }
        return sink.Count;
    }
}
