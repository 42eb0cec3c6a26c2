/*
 * Times a frame step, a draw and the two together on one synthetic scene, which Setup builds and
 * runs for 120 frames first. Draws go to a sink that only counts them, so no rendering is in the
 * figures. The animations and sequences never finish, which keeps the load steady, and Setup
 * throws if their numbers are off.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blocktide.Platform;

namespace Blocktide.Benchmarks;

/// <summary>
/// The frame loop over a busy scene: 500 nodes of pictures and labels three levels under a canvas,
/// 50 endless value animations and 20 looping timed sequences. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameLoopBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    private HeadlessHost host = null!;
    private NullSink sink = null!;

    private sealed class Ticker : Component
    {
        public int Steps;

        protected internal override void OnShown() => StartSequence(Loop());

        /// <summary>
        /// Goes through three kinds of wait each round and never ends, so the sequence stays in the
        /// running count that Setup checks.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Steps++;
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }

    private sealed class NullSink : IDrawSink
    {
        public int Count;

        public void DrawImage(in ImageDraw draw) => Count++;

        public void DrawText(in TextDraw draw) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(FrameSeconds);
        sink = new NullSink();
        Node canvas = host.Scene.AddRoot(new Node("Canvas") { Size = new Vector2(Space.DesignWidth, Space.DesignHeight) });
        int tweens = 0;
        int tickers = 0;
        // The image nodes come to 10 groups, 70 rows and 420 cells, 500 together; the labels under
        // cells 0 and 3 of each row add 140 nodes.
        for (int g = 0; g < 10; g++)
        {
            Node group = Add(canvas, "Group" + g, new Vector3(0, 600 - g * 120, 0), new Vector2(700, 110));
            for (int r = 0; r < 7; r++)
            {
                Node row = Add(group, "Row" + r, new Vector3(0, 45 - r * 15, 0), new Vector2(680, 14));
                for (int c = 0; c < 6; c++)
                {
                    Node cell = Add(row, "Cell" + c, new Vector3(-300 + c * 110, 0, 0), new Vector2(100, 12));
                    if (c % 3 == 0)
                    {
                        var label = new Node("Label") { Size = new Vector2(90, 12) };
                        label.AddComponent(new Text { text = "Label " + c, fontSize = 10 });
                        label.SetParent(cell);
                    }
                    // Two cells of each row qualify, 14 a group, so the cap of 50 is reached in
                    // the fourth group (42 + 8).
                    if (tweens < 50 && (r + c) % 3 == 0)
                    {
                        Tween t = (tweens % 3) switch
                        {
                            0 => cell.ScaleTo(1.2f, 0.5f),
                            1 => cell.RotateTo(30f, 0.8f),
                            _ => cell.GetComponent<Image>()!.FadeTo(0.3f, 0.6f),
                        };
                        t.SetEase(Ease.InOutBack).SetLoops(-1);
                        tweens++;
                    }
                }
                // Rows 0, 3 and 6 qualify: 18 tickers after six groups, the last 2 in the seventh.
                if (tickers < 20 && r % 3 == 0)
                {
                    row.AddComponent<Ticker>();
                    tickers++;
                }
            }
        }
        // Warm up: first-frame hooks, caches, the lists' capacities.
        for (int i = 0; i < 120; i++)
        {
            // 120 steps of 1/60 s make two seconds, more than two runs of the longest animation
            // (0.8 s).
            host.Engine.RunFrame(FrameSeconds);
            host.Engine.Draw(sink);
        }
        if (host.Engine.Tweens.ActiveCount != 50 || host.Engine.Sequences.RunningCount != 20)
        {
            throw new InvalidOperationException("The benchmark scene is not what it should be.");
        }
    }

    /// <summary>
    /// Gives each node an Image, which the fade in Setup relies on when it fetches that component.
    /// </summary>
    private static Node Add(Node parent, string name, Vector3 at, Vector2 size)
    {
        var node = new Node(name) { LocalPosition = at, Size = size };
        node.AddComponent(new Image());
        node.SetParent(parent);
        return node;
    }

    [Benchmark]
    public void RunFrame() => host.Engine.RunFrame(FrameSeconds);

    /// <summary>
    /// Draws the same scene state each time, as no frame runs between the calls.
    /// </summary>
    [Benchmark]
    public void Draw() => host.Engine.Draw(sink);

    [Benchmark]
    public void RunFrameAndDraw()
    {
        host.Engine.RunFrame(FrameSeconds);
        host.Engine.Draw(sink);
    }
}
