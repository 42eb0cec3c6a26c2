using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Desktop;

/// <summary>
/// How the canvas fits a window: the portrait design, or in a wide window a canvas as wide as the
/// window (<see cref="Space.CanvasFor"/>), scaled uniformly to the largest size that fits, centred,
/// with bars on the two other sides.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight)
        : this(windowWidth, windowHeight, Space.CanvasFor(windowWidth, windowHeight))
    {
    }

    public Letterbox(int windowWidth, int windowHeight, Vector2 canvas)
    {
        WindowWidth = Math.Max(windowWidth, 1);
        WindowHeight = Math.Max(windowHeight, 1);
        Canvas = canvas;
        Scale = MathF.Min(WindowWidth / canvas.X, WindowHeight / canvas.Y);
        Offset = new Vector2((WindowWidth - canvas.X * Scale) / 2f, (WindowHeight - canvas.Y * Scale) / 2f);
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>The layout space shown, in design pixels.</summary>
    public Vector2 Canvas { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }

    /// <summary>The window pixel where the design's top-left corner lands.</summary>
    public Vector2 Offset { get; }

    public Vector2 ToDesign(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 design) => design * Scale + Offset;

    /// <summary>The canvas's area in whole window pixels, for the scissor.</summary>
    public (int X, int Y, int Width, int Height) Viewport
    {
        get
        {
            int x = (int)MathF.Round(Offset.X);
            int y = (int)MathF.Round(Offset.Y);
            return (x, y, (int)MathF.Round(Offset.X + Canvas.X * Scale) - x, (int)MathF.Round(Offset.Y + Canvas.Y * Scale) - y);
        }
    }

    /// <summary>The starting window: 85% of the screen's height, portrait 9:16, narrowed to fit a narrow screen.</summary>
    public static (int Width, int Height) FitScreen(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return (450, 800);
        }
        int height = (int)(screenHeight * 0.85f);
        int width = height * 9 / 16;
        int maxWidth = (int)(screenWidth * 0.95f);
        if (width > maxWidth)
        {
            width = maxWidth;
            height = width * 16 / 9;
        }
        return (Math.Max(width, 90), Math.Max(height, 160));
    }
}
