using Blocktide.Presentation;

namespace Blocktide.Desktop.Art;

/// <summary>
/// The bigger pictures: the game's emblem, and the tips' pictures, each a small board that shows the
/// rule its tip explains.
/// </summary>
internal static class PictureArt
{
    private static readonly Rgba Navy = Rgba.Hex("#161C36");
    private static readonly Rgba Slot = Rgba.Hex("#252E55");
    private static readonly Rgba Glow = Rgba.Hex("#FFF3C4");

    public static IEnumerable<(string Path, Func<RgbaImage> Paint)> Pictures()
    {
        yield return (ArtPaths.Logo, () => Logo().ToImage());
        yield return (ArtPaths.TipLine, () => TipLine().ToImage());
        yield return (ArtPaths.TipLines, () => TipLines().ToImage());
        yield return (ArtPaths.TipNoFit, () => TipNoFit().ToImage());
    }

    /// <summary>A wave of blocks: columns rising and falling in the game's five colours, its crest tumbling over, on a swell of light.</summary>
    private static Canvas Logo()
    {
        var canvas = new Canvas(512, 320);
        canvas.Fill(Sdf.Ellipse(256, 292, 236, 26), Rgba.Hex("#5FD4FF").WithAlpha(0.25f), 22f);
        canvas.Fill(Sdf.Arc(256, 620, 360, 9, 246, 294), Rgba.White.WithAlpha(0.5f), 3f);
        int[] heights = { 1, 2, 3, 3, 2 };
        const float size = 64f, pitch = 72f, bottom = 296f;
        for (int col = 0; col < heights.Length; col++)
        {
            float x = 256f + (col - 2) * pitch - size / 2f;
            for (int k = 0; k < heights[col]; k++)
            {
                BlockArt.Jelly(canvas, x, bottom - (k + 1) * pitch + (pitch - size), size, BlockArt.Colours[col]);
            }
        }
        // The crest: a block tumbling off the tallest columns, over the last one, with its shadow below.
        float cx = 256f + 2 * pitch - size / 2f + 18f, cy = bottom - 3 * pitch - 14f;
        Shape tilted = Sdf.RoundRect(cx, cy, cx + size, cy + size, 14).Rotate(24, cx + size / 2, cy + size / 2);
        canvas.Shadow(tilted, -4, 16, 14, Rgba.Black.WithAlpha(0.35f));
        Rgba crest = BlockArt.Colours[3];
        canvas.Fill(tilted, crest.Darker(0.32f));
        canvas.Fill(tilted.Grow(-4), Paint.Vertical(cy, crest.Lighter(0.3f), cy + size, crest.Darker(0.1f)));
        canvas.Fill(Sdf.RoundRect(cx + 12, cy + 8, cx + size - 12, cy + 26, 8).Rotate(24, cx + size / 2, cy + size / 2), Rgba.White.WithAlpha(0.45f));
        return canvas;
    }

    /// <summary>A row one block short; the block comes down into the gap and the row lights up to clear.</summary>
    private static Canvas TipLine()
    {
        var board = new MiniBoard(7, 4, 46f, 4f, 20f, 60f);
        Canvas canvas = board.Canvas(400, 280);
        for (int c = 0; c < 7; c++)
        {
            if (c != 4)
            {
                board.Block(canvas, 2, c, BlockArt.Colours[1]);
            }
        }
        board.Block(canvas, 3, 0, BlockArt.Colours[2]);
        board.Block(canvas, 3, 6, BlockArt.Colours[4]);
        board.Block(canvas, 1, 1, BlockArt.Colours[3]);
        board.Band(canvas, 2, 0, 2, 6);
        (float x, float y) = board.CellAt(2, 4);
        // The falling block, lifted above its gap, with an arrow down to it.
        float lift = board.Pitch * 1.9f;
        canvas.Shadow(Sdf.RoundRect(x, y - lift, x + board.CellSize, y - lift + board.CellSize, 10), 4, 14, 12, Rgba.Black.WithAlpha(0.4f));
        BlockArt.Jelly(canvas, x, y - lift, board.CellSize, BlockArt.Colours[1]);
        Arrow(canvas, x + board.CellSize / 2f, y - lift + board.CellSize + 4f, y - 4f);
        Sparkles(canvas, board, 2, 6);
        return canvas;
    }

    /// <summary>Two rows and a column completed by one shape: three bands cross and all of them clear together.</summary>
    private static Canvas TipLines()
    {
        var board = new MiniBoard(7, 5, 42f, 4f, 24f, 30f);
        Canvas canvas = board.Canvas(400, 280);
        for (int r = 0; r < 5; r++)
        {
            for (int c = 0; c < 7; c++)
            {
                bool line = r is 1 or 2 || c == 5;
                bool shape = (r, c) is (1, 5) or (2, 5) or (2, 4);
                if (line && !shape)
                {
                    board.Block(canvas, r, c, BlockArt.Colours[(r + c) % 5]);
                }
            }
        }
        board.Block(canvas, 4, 1, BlockArt.Colours[2]);
        foreach ((int r, int c) in new[] { (1, 5), (2, 5), (2, 4) })
        {
            board.Block(canvas, r, c, BlockArt.Colours[3]);
        }
        board.Band(canvas, 1, 0, 1, 6);
        board.Band(canvas, 2, 0, 2, 6);
        board.Band(canvas, 0, 5, 4, 5);
        Sparkles(canvas, board, 1, 6);
        Sparkles(canvas, board, 4, 5);
        // Three lines at once: three stars.
        for (int i = 0; i < 3; i++)
        {
            float sx = 340f + (i - 1) * 34f;
            canvas.Fill(Sdf.Star(sx, 250f, 16, 7).Grow(1.5f), Rgba.Hex("#D98A12"));
            canvas.Fill(Sdf.Star(sx, 248f, 15, 6.5f), Rgba.Hex("#FFD66B"));
        }
        return canvas;
    }

    /// <summary>A crowded board and a big shape that fits nowhere: it is greyed and crossed out.</summary>
    private static Canvas TipNoFit()
    {
        var board = new MiniBoard(5, 5, 40f, 4f, 16f, 40f);
        Canvas canvas = board.Canvas(400, 280);
        for (int r = 0; r < 5; r++)
        {
            for (int c = 0; c < 5; c++)
            {
                // A checkered board: no two empty cells side by side, so nothing bigger than one block fits.
                if ((r + c) % 2 == 0 || (r * 3 + c) % 4 == 1)
                {
                    board.Block(canvas, r, c, BlockArt.Colours[(r * 2 + c) % 5]);
                }
            }
        }
        const float size = 44f, gap = 4f, left = 272f, top = 78f;
        for (int r = 0; r < 2; r++)
        {
            for (int c = 0; c < 2; c++)
            {
                BlockArt.Jelly(canvas, left + c * (size + gap), top + r * (size + gap), size, BlockArt.Grey);
            }
        }
        float mx = left + size + gap / 2f, my = top + size + gap / 2f;
        canvas.Fill(Sdf.Circle(mx + 46, my + 50, 26), Rgba.Hex("#7A0E20"));
        canvas.Fill(Sdf.Circle(mx + 46, my + 48, 26), Rgba.Hex("#FF4D5E"));
        canvas.Fill(Sdf.Line(mx + 34, my + 36, mx + 58, my + 60, 8) | Sdf.Line(mx + 58, my + 36, mx + 34, my + 60, 8), Rgba.White);
        return canvas;
    }

    private static void Arrow(Canvas canvas, float x, float fromY, float toY)
    {
        Shape arrow = Sdf.Line(x, fromY, x, toY - 12, 8) | Sdf.ArrowHead(x, toY, 90, 16, 12);
        canvas.Fill(arrow, Rgba.White.WithAlpha(0.9f));
    }

    private static void Sparkles(Canvas canvas, MiniBoard board, int row, int column)
    {
        (float x, float y) = board.CellAt(row, column);
        float s = board.CellSize;
        canvas.Fill(Sdf.Star(x + s + 6, y - 4, 12, 3, 4), Glow);
        canvas.Fill(Sdf.Star(x + s - 4, y + s + 8, 8, 2, 4), Glow.WithAlpha(0.8f));
    }

    /// <summary>A little board of slots on a navy plate, and where its cells are.</summary>
    private sealed class MiniBoard(int columns, int rows, float cellSize, float gap, float left, float top)
    {
        public float CellSize => cellSize;

        public float Pitch => cellSize + gap;

        public (float X, float Y) CellAt(int row, int column) => (left + column * Pitch, top + row * Pitch);

        /// <summary>A canvas with the plate and its empty slots painted.</summary>
        public Canvas Canvas(int width, int height)
        {
            var canvas = new Canvas(width, height);
            Shape plate = Sdf.RoundRect(left - 10, top - 10, left + columns * Pitch - gap + 10, top + rows * Pitch - gap + 10, 18);
            canvas.Shadow(plate, 0, 6, 12, Rgba.Black.WithAlpha(0.35f));
            canvas.Fill(plate, Navy);
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    (float x, float y) = CellAt(r, c);
                    canvas.Fill(Sdf.RoundRect(x, y, x + cellSize, y + cellSize, cellSize * 0.18f), Slot);
                }
            }
            return canvas;
        }

        public void Block(Canvas canvas, int row, int column, Rgba colour)
        {
            (float x, float y) = CellAt(row, column);
            BlockArt.Jelly(canvas, x, y, cellSize, colour);
        }

        /// <summary>The glow over the cells from one to another, as the game shows a line about to clear.</summary>
        public void Band(Canvas canvas, int row0, int column0, int row1, int column1)
        {
            (float x0, float y0) = CellAt(row0, column0);
            (float x1, float y1) = CellAt(row1, column1);
            Shape band = Sdf.RoundRect(x0 - 3, y0 - 3, x1 + cellSize + 3, y1 + cellSize + 3, 10);
            canvas.Fill(band, Glow.WithAlpha(0.28f), 6f);
            canvas.Fill(band.Stroke(4f), Glow.WithAlpha(0.95f), 2f);
        }
    }
}
