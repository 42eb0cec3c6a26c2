using BenchmarkDotNet.Attributes;
using Blocktide.Board;
using Blocktide.Desktop.Rendering;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// A frame of the real game in play, as the window loop runs it short of raylib: the engine's frame,
/// the change-detection walk (the frame's fingerprint, with the cached layers' own) and the building
/// of the draw list the renderer turns into draw calls.
/// </summary>
public abstract class PlayFrame
{
    protected HeadlessHost host = null!;
    protected readonly FrameFingerprint fingerprint = new();
    private readonly DrawList drawList = new();

    /// <summary>The draws of a frame, kept in order as the renderer receives them.</summary>
    private sealed class DrawList : IDrawSink
    {
        private readonly List<ImageDraw> images = new(1024);
        private readonly List<TextDraw> texts = new(256);

        public int Count => images.Count + texts.Count;

        public void Clear()
        {
            images.Clear();
            texts.Clear();
        }

        public void DrawImage(in ImageDraw draw) => images.Add(draw);

        public void DrawText(in TextDraw draw) => texts.Add(draw);
    }

    protected int DrawCount => drawList.Count;

    protected void Frame()
    {
        host.Step();
        fingerprint.Reset();
        host.Engine.Draw(fingerprint);
        drawList.Clear();
        host.Engine.Draw(drawList);
    }

}

/// <summary>A held shape moving round the board, a pointer move every frame; and the same board waiting.</summary>
[MemoryDiagnoser]
public class HeldFrameBenchmarks : PlayFrame
{
    private long frame;

    [GlobalSetup(Target = nameof(HeldShapeMoving))]
    public void Setup()
    {
        host = BenchGame.Start();
        PlayScenes.SetUpHeld();
        host.Step(30);
        host.PointerDown(BenchGame.ContainerPoint(0));
        // A lap round the board: the lists and caches reach their sizes.
        for (int i = 0; i < PlayScenes.HeldLapFrames; i++)
        {
            HeldShapeMoving();
        }
        if (fingerprint.LayerCount == 0 || DrawCount < 100)
        {
            throw new InvalidOperationException("The held scene does not draw what the game draws.");
        }
    }

    [Benchmark]
    public void HeldShapeMoving()
    {
        host.PointerMove(PlayScenes.HeldPointer(frame++));
        Frame();
    }

    [GlobalSetup(Target = nameof(Waiting))]
    public void SetupWaiting()
    {
        host = BenchGame.Start();
        PlayScenes.SetUpHeld();
        host.Step(PlayScenes.HeldLapFrames);
    }

    /// <summary>The same board waiting for the player, nothing held: the yardstick of the frames in play.</summary>
    [Benchmark(Baseline = true)]
    public void Waiting() => Frame();
}

/// <summary>
/// The frames of a four-line clear, from the drop until its last spark is gone; per frame. A clear a
/// run: enough of them to warm up, so that the code measured is the code that plays. (No memory
/// figure: the diagnoser's own run skips the set-up of each clear, and would show a clear that never
/// happened; the tests' allocation check measures the frames of a clear.)
/// </summary>
[InvocationCount(1)]
[WarmupCount(30)]
[IterationCount(30)]
public class ClearFrameBenchmarks : PlayFrame
{
    private ShapeInfo square = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchGame.Start();
        // One clear to warm up, and to see that the scene is a clear.
        PrepareClear();
        FourLineClear();
        if (GamePlay.Instance.blockGrid.Any(cell => cell.isFilled))
        {
            throw new InvalidOperationException("The four lines did not clear.");
        }
    }

    /// <summary>The square held over the crossing, ready to drop.</summary>
    [IterationSetup]
    public void PrepareClear()
    {
        square = PlayScenes.SetUpClear();
        host.Step(30);
        host.PointerDown(BenchGame.ContainerPoint(0));
        host.Step();
        host.PointerMove(PlayScenes.ClearPointer(square));
        host.Step();
    }

    [Benchmark(OperationsPerInvoke = PlayScenes.ClearFrames)]
    public void FourLineClear()
    {
        host.PointerUp(PlayScenes.ClearPointer(square));
        for (int i = 0; i < PlayScenes.ClearFrames; i++)
        {
            Frame();
        }
    }

}
