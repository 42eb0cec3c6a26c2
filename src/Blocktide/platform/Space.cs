using System.Numerics;

namespace Blocktide.Platform;

/// <summary>
/// The coordinate spaces of the game.
/// Layout space: the canvas, origin at its centre, y up; node positions are in layout units. The
/// canvas is the portrait design of <see cref="DesignWidth"/> × <see cref="DesignHeight"/> units, or, in
/// a window wider than <see cref="LandscapeAspect"/>, as wide as the window at the design's height.
/// World space: layout space divided by <see cref="LayoutUnitsPerWorldUnit"/>; the game's "world
/// positions" (a held shape floats 1.65 world units above the pointer) are in these units.
/// Screen space: canvas pixels from the top-left corner, y down; pointer events carry screen points.
/// The desktop window maps its real pixels onto screen space by letterboxing.
/// </summary>
public static class Space
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    public static readonly Vector2 Design = new(DesignWidth, DesignHeight);

    /// <summary>
    /// The width to height past which a window is laid out across: at 5:4 the landscape board is
    /// already a little larger than the portrait one, and the columns beside it have their full width.
    /// </summary>
    public const float LandscapeAspect = 1.25f;

    /// <summary>The canvas of the engine running on this thread (the design where none runs).</summary>
    public static Vector2 Canvas => Engine.HasCurrent ? Engine.Current.Canvas : Design;

    /// <summary>The canvas a window of that many pixels lays the game out on.</summary>
    public static Vector2 CanvasFor(int windowWidth, int windowHeight)
    {
        float aspect = windowWidth / (float)Math.Max(windowHeight, 1);
        return aspect > LandscapeAspect ? new Vector2(MathF.Round(DesignHeight * aspect), DesignHeight) : Design;
    }

    /// <summary>
    /// 50 layout units per world unit puts a held shape 82.5 layout units (about one cell) above a
    /// mouse pointer: close enough to aim, far enough that the pointer never hides the anchor block.
    /// </summary>
    public const float LayoutUnitsPerWorldUnit = 50f;

    public static Vector2 ScreenToLayout(Vector2 screen)
    {
        Vector2 canvas = Canvas;
        return new(screen.X - canvas.X / 2f, canvas.Y / 2f - screen.Y);
    }

    public static Vector2 LayoutToScreen(Vector3 layout)
    {
        Vector2 canvas = Canvas;
        return new(layout.X + canvas.X / 2f, canvas.Y / 2f - layout.Y);
    }

    /// <summary>The camera's conversion of a screen point to a world point (z 0).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen)
    {
        Vector2 l = ScreenToLayout(screen);
        return new Vector3(l.X / LayoutUnitsPerWorldUnit, l.Y / LayoutUnitsPerWorldUnit, 0f);
    }

    public static Vector2 WorldToScreen(Vector3 world) => LayoutToScreen(world * LayoutUnitsPerWorldUnit);
}
