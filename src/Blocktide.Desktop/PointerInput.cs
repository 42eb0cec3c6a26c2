using System.Numerics;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>
/// The mouse and keys as the engine's input: the left button is the pointer (press, moves while
/// held, release) in design coordinates; Escape or Backspace held is the back key. The wheel does nothing.
/// </summary>
public sealed class PointerInput
{
    private bool pressing;
    private Vector2 last;

    public void Feed(Engine engine, in Letterbox letterbox)
    {
        Vector2 p = letterbox.ToDesign(Raylib.GetMousePosition());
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
        engine.SetBackKey(Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Backspace) || BackKeyTapped());
    }

    /// <summary>A tap quicker than a frame is over before the frame looks at the key; the press queue still has it.</summary>
    private static bool BackKeyTapped()
    {
        bool tapped = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            tapped |= key is (int)KeyboardKey.Escape or (int)KeyboardKey.Backspace;
        }
        return tapped;
    }
}
