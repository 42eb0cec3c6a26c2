using System.Numerics;

namespace Blocktide.Platform;

/// <summary>
/// The coordinate spaces of the game.
/// Layout space: the portrait design of <see cref="DesignWidth"/> × <see cref="DesignHeight"/> units,
/// origin at its centre, y up; node positions are in layout units.
/// World space: layout space divided by <see cref="LayoutUnitsPerWorldUnit"/>; the game's "world
/// positions" (a held shape floats 1.65 world units above the pointer) are in these units.
/// Screen space: design pixels from the top-left corner, y down; pointer events carry screen points.
/// The desktop window maps its real pixels onto screen space by letterboxing.
/// </summary>
public static class Space
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    /// <summary>
    /// 50 layout units per world unit puts a held shape 82.5 layout units (about one cell) above a
    /// mouse pointer: close enough to aim, far enough that the pointer never hides the anchor block.
    /// </summary>
    public const float LayoutUnitsPerWorldUnit = 50f;

    public static Vector2 ScreenToLayout(Vector2 screen) =>
        new(screen.X - DesignWidth / 2f, DesignHeight / 2f - screen.Y);

    public static Vector2 LayoutToScreen(Vector3 layout) =>
        new(layout.X + DesignWidth / 2f, DesignHeight / 2f - layout.Y);

    /// <summary>The camera's conversion of a screen point to a world point (z 0).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen)
    {
        Vector2 l = ScreenToLayout(screen);
        return new Vector3(l.X / LayoutUnitsPerWorldUnit, l.Y / LayoutUnitsPerWorldUnit, 0f);
    }

    public static Vector2 WorldToScreen(Vector3 world) => LayoutToScreen(world * LayoutUnitsPerWorldUnit);
}
