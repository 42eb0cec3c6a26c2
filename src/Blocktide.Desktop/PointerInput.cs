using System.Numerics;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>
/// The mouse as the engine's input: the left button is the pointer (press, moves while held, release)
/// in design coordinates. The wheel does nothing.
/// </summary>
public sealed class PointerInput
{
    private bool pressing;
    private Vector2 last;

    public void Feed(Engine engine, in Letterbox letterbox)
    {
        Vector2 p = letterbox.ToDesign(RenderPosition(Raylib.GetMousePosition()));
        if (!pressing && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pressing = true;
            last = p;
            engine.PointerDown(p);
        }
        else if (pressing)
        {
            if (p != last)
            {
                last = p;
                engine.PointerMove(p);
            }
            if (!Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                pressing = false;
                engine.PointerUp(p);
            }
        }
    }

    /// <summary>
    /// The mouse comes in window coordinates and the letterbox is in the framebuffer's pixels; where a
    /// screen scales the framebuffer (high density) the two differ.
    /// </summary>
    private static Vector2 RenderPosition(Vector2 mouse)
    {
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        return screenWidth > 0 && screenHeight > 0
            ? new Vector2(mouse.X * Raylib.GetRenderWidth() / screenWidth, mouse.Y * Raylib.GetRenderHeight() / screenHeight)
            : mouse;
    }
}
