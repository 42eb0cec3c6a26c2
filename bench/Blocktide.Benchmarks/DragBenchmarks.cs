using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// One drag event of a held block (hit test, placement check, preview and break mark), swept along
/// every row and every column of a 9 × 9 and a 20 × 20 board. The board is full but for the swept
/// line, so that every event previews the line it would complete across the swept one, with its
/// break mark: each event does the most a single block's drag can do, wherever it is.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    private HeadlessHost host = null!;
    private GamePlay play = null!;
    private PointerEvent[] events = [];
    private int next;

    /// <summary>A swept line: a row or a column of a board of a side.</summary>
    public sealed record Line(int Side, bool IsRow, int Index)
    {
        public override string ToString() => $"{Side}x{Side} {(IsRow ? "row" : "column")} {Index}";
    }

    public static IEnumerable<Line> Lines() =>
        from side in new[] { 9, 20 }
        from isRow in new[] { true, false }
        from index in Enumerable.Range(0, side)
        select new Line(side, isRow, index);

    [ParamsSource(nameof(Lines))]
    public Line Swept { get; set; } = new(9, true, 0);

    [GlobalSetup]
    public void Setup()
    {
        host = BenchGame.Start(Swept.Side, 0.01f);
        play = GamePlay.Instance;
        Line line = Swept;
        BenchGame.SetBoard((r, c) => line.IsRow ? r != line.Index : c != line.Index);
        ShapeInfo held = BenchGame.SetShapes(ShapeCatalog.SingleID)[0];
        host.Step();
        Vector2 press = BenchGame.ContainerPoint(0);
        host.PointerDown(press);
        host.Step();
        events = new PointerEvent[line.Side];
        for (int k = 0; k < line.Side; k++)
        {
            (int row, int column) = line.IsRow ? (line.Index, k) : (k, line.Index);
            events[k] = new PointerEvent(BenchGame.PointerAt(held, row, column), press, held.Node, null);
            play.Dragged(events[k]);
            if (play.highlightingBlocks.Count != 1 || play.breakMarkBlocks.Count != line.Side)
            {
                throw new InvalidOperationException($"The drag at ({row}, {column}) does not preview a completed line.");
            }
        }
    }

    /// <summary>One event, at the next cell of the swept line.</summary>
    [Benchmark]
    public void DragEvent()
    {
        play.Dragged(events[next]);
        next = next + 1 == events.Length ? 0 : next + 1;
    }
}
