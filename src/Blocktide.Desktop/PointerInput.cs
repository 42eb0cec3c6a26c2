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
public sealed class PointerInput(RawPresses? serverPresses = null)
{
    private bool pressing;
    private Vector2 last;
    private int unexplained;
    private bool seenBefore;

    public void Feed(Engine engine, in Letterbox letterbox)
    {
        Vector2 p = letterbox.ToDesign(RenderPosition(Raylib.GetMousePosition()));
        var button = new ButtonSample(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        Feed(engine, p, button, serverPresses?.Read() ?? 0, Raylib.IsCursorOnScreen());
    }

    /// <summary>
    /// A press and its release that come between two polls (a fast hand, a touchpad's tap, an
    /// accessibility tool) leave raylib's button up before and after, or show as a release alone:
    /// both are still a click where the pointer is, and go to the engine in one frame. The presses
    /// the X server counted are judged a frame later, once the window's own events of that moment
    /// have been polled: one that raylib never showed, with the pointer over the window, was quick.
    /// </summary>
    /// <param name="serverPresses">Left-button presses the X server reported since the last frame.</param>
    /// <param name="pointerInWindow">Whether the pointer is over the window, not over another one.</param>
    public void Feed(Engine engine, Vector2 p, ButtonSample button, int serverPresses = 0, bool pointerInWindow = true)
    {
        bool seen = button.Pressed || button.Down || button.Released;
        bool quick = unexplained > 0 && !seen && !seenBefore && pointerInWindow;
        unexplained = seen ? 0 : serverPresses;
        seenBefore = seen;
        if (quick)
        {
            button = new ButtonSample(Pressed: true, Down: false, Released: true);
        }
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
