using System.Numerics;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The game screen across a wide canvas: the board as tall as the canvas allows in the middle, the
/// counters in a column on its left, the waiting shapes and the tools in a column on its right. Each
/// part keeps its portrait place too (<see cref="LandscapePlace"/>); the window's shape picks one.
/// </summary>
public static class LandscapeLayout
{
    /// <summary>The width each column beside the board keeps at the least, and the space round them.</summary>
    public const float ColumnWidth = 380f;
    public const float Margin = 30f;

    /// <summary>The board's frame at the most: the canvas's height less a margin above and below.</summary>
    public const float BoardMax = Space.DesignHeight - 100f;

    /// <summary>The board frame's side on a canvas: as tall as it can be, narrowed where the columns need the width.</summary>
    public static float BoardSide(Vector2 canvas) => MathF.Min(BoardMax, canvas.X - 2f * ColumnWidth - 4f * Margin);

    /// <summary>How much larger the board draws than in portrait.</summary>
    public static float BoardGrowth(Vector2 canvas) => BoardSide(canvas) / GamePlayLayout.BoardFrameSize;

    /// <summary>The middle of the room between the board's edge and the canvas's edge, on the right (its negative on the left).</summary>
    public static float ColumnX(Vector2 canvas) => (canvas.X + BoardSide(canvas)) / 4f;

    /// <summary>The width beside the board for a column, less its margins: the column's own width or more.</summary>
    public static float ColumnRoom(Vector2 canvas) => (canvas.X - BoardSide(canvas)) / 2f - 2f * Margin;

    /// <summary>A column's place: its centre on the left or right, the canvas's full height.</summary>
    private static Placement Column(Vector2 canvas, float side, float y, float height) =>
        new(new Vector2(side * ColumnX(canvas), y), 1f, new Vector2(ColumnWidth, height));

    /// <summary>Gives the game screen's parts their landscape places; <paramref name="root"/> is the built screen.</summary>
    public static void Apply(Node root, GameBoardGenerator generator, BlockShapeSpawner spawner)
    {
        Node content = root.Find("Game-Content")!;
        float portraitBlock = generator.BlockSize;
        LandscapePlace board = content.Across(c => new(Vector2.Zero, BoardGrowth(c), content.Size));
        // A held shape and the tutorial's hand are drawn at the board's cell size; the points of a
        // drop rise within the same part of the board.
        RisingPopup[] popups = root.GetComponentsInChildren<RisingPopup>().ToArray();
        (Vector2 Min, Vector2 Max)[] areas = popups.Select(p => (p.keepInsideMin, p.keepInsideMax)).ToArray();
        float portraitY = content.LocalPosition.Y;
        board.Moved += () =>
        {
            float k = content.LocalScale.X;
            generator.BlockSize = portraitBlock * k;
            var shift = new Vector2(0f, portraitY);
            for (int i = 0; i < popups.Length; i++)
            {
                popups[i].keepInsideMin = (areas[i].Min - shift) * k + new Vector2(0f, content.LocalPosition.Y);
                popups[i].keepInsideMax = (areas[i].Max - shift) * k + new Vector2(0f, content.LocalPosition.Y);
            }
        };
        Keep(root.Find("HUD/TutorialPanel/GuideOrigin"), _ => new(Vector2.Zero, 1f, Vector2.Zero));

        Node top = root.Find("HUD/TopPanel")!;
        Keep(top, c => Column(c, -1f, 0f, Space.DesignHeight));
        // The counters top to bottom: pause, mode and home; the best; the coins; the score; the level.
        Place(top, "Pause", -130f, 540f);
        Place(top, "Mode", 0f, 540f);
        Place(top, "Home", 130f, 540f);
        Place(top, "Best", 0f, 430f);
        Place(top, "CoinBalance", 0f, 350f);
        Keep(top.Find("Score"), c => new(new Vector2(0f, 220f), 1f, new Vector2(ColumnWidth - 20f, 84f)));
        Place(top, "Countdown", 0f, 110f);
        // The level's bar narrows to the column; its badges and texts keep their size.
        Node level = top.Find("Level")!;
        Keep(level, _ => new(new Vector2(0f, 10f), 1f, new Vector2(ColumnWidth - 20f, level.Size.Y)));
        Place(level, "Badge", -160f, 0f);
        Place(level, "CurrentLevel", -160f, 0f);
        Place(level, "NextBadge", 160f, 0f);
        Place(level, "NextLevel", 160f, 0f);
        foreach (string bar in new[] { "ExpBack", "ExpFill" })
        {
            Node part = level.Find(bar)!;
            Keep(part, _ => new(Vector2.Zero, 1f, new Vector2(250f, part.Size.Y)));
        }

        Node tools = root.Find("HUD/CenterPanel")!;
        Keep(tools, c => Column(c, 1f, -400f, 200f));
        Place(tools, "Tip", -60f, 50f);
        Place(tools, "Skin", 60f, 50f);
        Place(tools, "Exchange", -80f, -40f);
        Place(tools, "Undo", 80f, -40f);
        Place(tools, "Daily", 0f, -40f);

        Node lesson = root.Find("HUD/TutorialPanel")!;
        // The lesson stands in the counters' column, the skip button and the reward in the tools'.
        PlaceInColumn(lesson, "TutorialAlert", -1f, 300f);
        PlaceInColumn(lesson, "Skip", 1f, -400f);
        PlaceInColumn(lesson, "Reward", 1f, -500f);

        Node containers = root.Find("ShapeContainers")!;
        LandscapePlace shelf = containers.Across(c => Column(c, 1f, 120f, 600f));
        for (int i = 0; i < spawner.ShapeContainers.Length; i++)
        {
            Node box = spawner.ShapeContainers[i];
            float y = (1 - i) * (GamePlayLayout.ContainerHeight + 24f);
            Keep(box, _ => new(new Vector2(0f, y), 1f, new Vector2(MathF.Min(box.Size.X, ColumnWidth), GamePlayLayout.ContainerHeight)));
        }
        shelf.Moved += spawner.RefitShapes;

        Keep(root.Find("HUD/BestScoreBack"), c => new(new Vector2(0f, 150f), 1f, new Vector2(c.X, 300f)));
    }

    private static void Keep(Node? node, Func<Vector2, Placement> across) => node?.Across(across);

    /// <summary>A child at a fixed place in its column, keeping its size.</summary>
    private static void Place(Node parent, string name, float x, float y, float scale = 1f)
    {
        if (parent.Find(name) is { } node)
        {
            Vector2 size = node.Size;
            node.Across(_ => new(new Vector2(x, y), scale, size));
        }
    }

    /// <summary>
    /// A part of a full-screen panel put in the left (-1) or right (1) column at a height, made smaller
    /// where it is wider than the room beside the board.
    /// </summary>
    private static void PlaceInColumn(Node parent, string name, float side, float y)
    {
        if (parent.Find(name) is { } node)
        {
            Vector2 size = node.Size;
            node.Across(c => new(new Vector2(side * ColumnX(c), y), MathF.Min(1f, ColumnRoom(c) / size.X), size));
        }
    }
}
