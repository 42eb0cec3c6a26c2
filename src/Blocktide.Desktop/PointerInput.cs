using System.Numerics;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>What the left button did since the last frame, as raylib tells it.</summary>
public readonly record struct ButtonSample(bool Pressed, bool Down, bool Released);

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
        var button = new ButtonSample(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        Feed(engine, p, button);
    }

    /// <summary>
    /// A press and its release that come between two polls (a fast hand, a touchpad's tap, an
    /// accessibility tool) reach raylib as a release with no press: it is still a click, where it
    /// happened, so both go to the engine in this frame.
    /// </summary>
    public void Feed(Engine engine, Vector2 p, ButtonSample button)
    {
        if (!pressing)
        {
            if (!button.Pressed && !button.Released)
            {
                return;
            }
            pressing = true;
            last = p;
            engine.PointerDown(p);
        }
        else if (p != last)
        {
            last = p;
            engine.PointerMove(p);
        }
        if (!button.Down)
        {
            pressing = false;
            engine.PointerUp(p);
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
