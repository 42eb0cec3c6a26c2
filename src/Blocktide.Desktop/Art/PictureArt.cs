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
        yield return (ArtPaths.BannerArt, () => BannerArt().ToImage());
        yield return (ArtPaths.TipLine, () => TipLine().ToImage());
        yield return (ArtPaths.TipOpenArea, () => TipOpenArea().ToImage());
        yield return (ArtPaths.TipWaiting, () => TipWaiting().ToImage());
    }

    /// <summary>A wave of blocks: columns rising and falling in the game's five colours, its crest tumbling over, on a swell of light.</summary>
    private static Canvas Logo()
    {
        var canvas = new Canvas(512, 320);
        canvas.Fill(Sdf.Ellipse(256, 292, 236, 26), Rgba.Hex("#5FD4FF").WithAlpha(0.25f), 22f);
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

    /// <summary>
    /// The house banner's picture: the emblem's stack of blocks, small, on a soft glow, one block
    /// tumbling off its top and a few sparkles, so that the banner reads as the game's own.
    /// </summary>
    private static Canvas BannerArt()
    {
        var canvas = new Canvas(176, 96);
        canvas.Fill(Sdf.Ellipse(84, 60, 78, 30), Rgba.Hex("#5FD4FF").WithAlpha(0.22f), 18f);
        int[] heights = { 1, 2, 3, 2 };
        const float size = 24f, pitch = 27f, bottom = 88f;
        for (int col = 0; col < heights.Length; col++)
        {
            float x = 30f + col * pitch;
            for (int k = 0; k < heights[col]; k++)
            {
                BlockArt.Jelly(canvas, x, bottom - (k + 1) * pitch + (pitch - size), size, BlockArt.Colours[(col + k) % BlockArt.Colours.Length]);
            }
        }
        float cx = 30f + 3 * pitch + 10f, cy = 10f;
        Shape tilted = Sdf.RoundRect(cx, cy, cx + size, cy + size, 6).Rotate(24, cx + size / 2, cy + size / 2);
        Rgba crest = BlockArt.Colours[3];
        canvas.Fill(tilted, crest.Darker(0.32f));
        canvas.Fill(tilted.Grow(-2), Paint.Vertical(cy, crest.Lighter(0.3f), cy + size, crest.Darker(0.1f)));
        foreach ((float x, float y, float r) in new[] { (18f, 26f, 7f), (150f, 58f, 6f), (140f, 20f, 4f) })
        {
            canvas.Fill(Sdf.Star(x, y, r, r * 0.35f, 4), Glow);
        }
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

    /// <summary>A crowded board with one open three by three kept free; a big square comes down into it.</summary>
    private static Canvas TipOpenArea()
    {
        var board = new MiniBoard(7, 5, 40f, 4f, 20f, 56f);
        Canvas canvas = board.Canvas(400, 280);
        for (int r = 0; r < 5; r++)
        {
            for (int c = 0; c < 7; c++)
            {
                bool open = r >= 1 && r <= 3 && c >= 4 && c <= 6;
                if (!open && (r * 3 + c * 2) % 5 != 1)
                {
                    board.Block(canvas, r, c, BlockArt.Colours[(r + c * 2) % 5]);
                }
            }
        }
        board.Band(canvas, 1, 4, 3, 6);
        // The big square, lifted over its place, and an arrow down into it.
        (float x, float y) = board.CellAt(1, 4);
        const float size = 22f, gap = 2f;
        float left = x + (3 * board.Pitch - 3 * size - 2 * gap) / 2f - 2f, top = 6f;
        canvas.Shadow(Sdf.RoundRect(left, top, left + 3 * size + 2 * gap, top + 3 * size + 2 * gap, 6), 3, 8, 8, Rgba.Black.WithAlpha(0.4f));
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                BlockArt.Jelly(canvas, left + c * (size + gap), top + r * (size + gap), size, BlockArt.Colours[0]);
            }
        }
        float mid = left + (3 * size + 2 * gap) / 2f;
        Arrow(canvas, mid, top + 3 * size + 2 * gap + 6f, y + board.Pitch * 1.2f);
        return canvas;
    }

    /// <summary>Three trays emptied, their shapes placed; then three new shapes arrive together.</summary>
    private static Canvas TipWaiting()
    {
        var canvas = new Canvas(400, 280);
        const float trayW = 104f, trayH = 88f, gap = 16f, left = (400f - 3 * trayW - 2 * gap) / 2f;
        for (int i = 0; i < 3; i++)
        {
            float x = left + i * (trayW + gap);
            // Above: the empty tray with its shape placed (a check); below: the new shape in it.
            Tray(canvas, x, 12f, trayW, trayH);
            canvas.Fill(Sdf.Circle(x + trayW / 2f, 12f + trayH / 2f, 22), Rgba.Hex("#2FB36F"));
            canvas.Fill(Sdf.Line(x + trayW / 2f - 11, 12f + trayH / 2f + 1, x + trayW / 2f - 3, 12f + trayH / 2f + 9, 6)
                | Sdf.Line(x + trayW / 2f - 3, 12f + trayH / 2f + 9, x + trayW / 2f + 12, 12f + trayH / 2f - 8, 6), Rgba.White);
            Tray(canvas, x, 180f, trayW, trayH);
        }
        Arrow(canvas, 200f, 12f + trayH + 10f, 180f - 8f);
        const float s = 22f, p = 24f;
        float cy = 180f + trayH / 2f;
        // A line of three, a square of four and a corner of three: a fresh set.
        float a = left + trayW / 2f;
        for (int k = 0; k < 3; k++)
        {
            BlockArt.Jelly(canvas, a - 1.5f * p + k * p + 1, cy - s / 2f, s, BlockArt.Colours[3]);
        }
        float b = left + trayW + gap + trayW / 2f;
        for (int k = 0; k < 4; k++)
        {
            BlockArt.Jelly(canvas, b - p + (k % 2) * p + 1, cy - p + (k / 2) * p + 1, s, BlockArt.Colours[1]);
        }
        float c2 = left + 2 * (trayW + gap) + trayW / 2f;
        foreach ((int dx, int dy) in new[] { (0, 0), (0, 1), (1, 1) })
        {
            BlockArt.Jelly(canvas, c2 - p + dx * p + 1, cy - p + dy * p + 1, s, BlockArt.Colours[4]);
        }
        return canvas;
    }

    /// <summary>A tray a waiting shape sits in, as the game's containers look.</summary>
    private static void Tray(Canvas canvas, float x, float y, float w, float h)
    {
        Shape tray = Sdf.RoundRect(x, y, x + w, y + h, 16);
        canvas.Shadow(tray, 0, 4, 8, Rgba.Black.WithAlpha(0.3f));
        canvas.Fill(tray, Navy);
        canvas.Fill(tray.Stroke(2.5f), Slot.Lighter(0.25f));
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
