/*
 * Measures the laid-out game screen as upright rectangles and fails when parts overlap that must
 * stay apart. Of turns a node into a Rect with y pointing up, and Inside and Crosses compare two
 * of these. One test builds the catalogue's shapes in turn in each container and gathers the
 * misfits into a single message; the other holds the tutorial lesson, and then the timed game's
 * top panel, against the board.
 */
using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;

namespace Blocktide.Tests.Screens;

/// <summary>Where the game screen's parts stand: shapes inside their containers, containers clear of the buttons, the banner and the board.</summary>
public class LayoutBoundsTests
{
    private readonly record struct Rect(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>
        /// Allows 0.01 on each edge, so that float rounding does not fail a shape that fills its
        /// box exactly.
        /// </summary>
        public bool Inside(Rect o) => Left >= o.Left - 0.01f && Right <= o.Right + 0.01f && Bottom >= o.Bottom - 0.01f && Top <= o.Top + 0.01f;

        /// <summary>
        /// Strict comparison, so rectangles that only share an edge do not cross: for spans 0..10
        /// and 10..20 the smaller right edge and the larger left edge are both 10, and 10 &gt; 10
        /// is false.
        /// </summary>
        public bool Crosses(Rect o) => MathF.Min(Right, o.Right) > MathF.Max(Left, o.Left) && MathF.Min(Top, o.Top) > MathF.Max(Bottom, o.Bottom);

        public Rect Join(Rect o) => new(MathF.Min(Left, o.Left), MathF.Min(Bottom, o.Bottom), MathF.Max(Right, o.Right), MathF.Max(Top, o.Top));

        public override string ToString() => $"[{Left:0.#},{Bottom:0.#} .. {Right:0.#},{Top:0.#}]";
    }

    private static Rect Of(Node node)
    {
        Vector3 c = node.LayoutPosition;
        Vector3 s = node.LossyScale;
        // Abs keeps the half extents positive for a mirrored node; a negative scale would swap the
        // edges and spoil both comparisons.
        float hw = node.Size.X * MathF.Abs(s.X) / 2f, hh = node.Size.Y * MathF.Abs(s.Y) / 2f;
        return new Rect(c.X - hw, c.Y - hh, c.X + hw, c.Y + hh);
    }

    [Theory]
    [InlineData(GameMode.CLASSIC)]
    [InlineData(GameMode.TUTORIAL)]
    public void Every_catalogue_shape_rests_inside_every_container_and_the_containers_are_clear_of_the_buttons_the_banner_and_the_board(GameMode mode)
    {
        var game = new GameFixture(mode: mode);
        BlockShapeSpawner spawner = game.Spawner;
        Rect board = Of(game.Host.FindAnywhere("BoardFrame")!);
        Rect banner = new(-Space.DesignWidth / 2f, -Space.DesignHeight / 2f, Space.DesignWidth / 2f, -Space.DesignHeight / 2f + GamePlayLayout.BannerHeight);
        var buttons = game.Stack.GamePlayScreen!.GetComponentsInChildren<Button>().Select(b => (b.Node.Path, Rect: Of(b.Node))).ToList();
        var problems = new List<string>();

        foreach (Node container in spawner.ShapeContainers)
        {
            Rect box = Of(container);
            foreach ((string path, Rect button) in buttons)
            {
                if (box.Crosses(button))
                {
                    problems.Add($"{container.Name} {box} crosses the button {path} {button}");
                }
            }
            if (box.Crosses(banner) || box.Crosses(board))
            {
                problems.Add($"{container.Name} {box} reaches the banner {banner} or the board {board}");
            }
            foreach (ShapeBlockSpawn entry in spawner.ActiveShapeBlockModule!.ShapeBlocks)
            {
                // The shape left from the previous pass goes first, so the new one stands alone in
                // the container; an empty container is skipped.
                WaitingShapes.ShapeOf(container)?.Node.Destroy();
                ShapeInfo shape = spawner.CreateShapeWithID(container, entry.BlockID, false, null)!;
                // The bounding rectangle of the blocks. Aggregate has no seed here, so a shape
                // without blocks throws instead of passing.
                Rect drawn = shape.ShapeBlocks.Select(b => Of(b.block)).Aggregate((a, b) => a.Join(b));
                if (!drawn.Inside(box))
                {
                    problems.Add($"shape {entry.BlockID} {drawn} leaves {container.Name} {box}");
                }
                game.Host.Step();
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_tutorial_lesson_and_the_top_panel_stay_above_the_board()
    {
        var game = new GameFixture(mode: GameMode.TUTORIAL);
        game.Host.StepSeconds(0.5);
        Rect board = Of(game.Host.FindAnywhere("BoardFrame")!);
        Node lesson = game.Host.FindAnywhere("TutorialAlert")!;
        Assert.True(lesson.ActiveInHierarchy);
        foreach (Node part in lesson.GetDescendants(includeInactive: false).Prepend(lesson))
        {
            Assert.False(Of(part).Crosses(board), $"{part.Path} {Of(part)} covers the board {board}");
        }
        // The board rectangle measured in the tutorial is used again below, so the check relies on
        // the board standing in the same place in the timed game.
        game.ReopenGame(GameMode.TIMED);
        foreach (Node part in game.Host.FindAnywhere("TopPanel")!.GetDescendants(includeInactive: false))
        {
            Assert.False(Of(part).Crosses(board), $"{part.Path} {Of(part)} covers the board {board}");
        }
    }
}
