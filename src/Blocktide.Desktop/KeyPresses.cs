using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>
/// The keys pressed since the last frame, read once a frame from raylib's queue of presses: a tap
/// quicker than a frame is over before the frame looks at the key, but the queue still has it.
/// Escape and Backspace are the back key; F11 and Alt+Enter switch full screen.
/// </summary>
public sealed class KeyPresses
{
    public bool Back { get; private set; }

    public bool ToggleFullscreen { get; private set; }

    public void Read()
    {
        Back = false;
        ToggleFullscreen = false;
        // An Alt tapped together with Enter may be up again already; its press is in the queue before Enter's.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape or KeyboardKey.Backspace:
                    Back = true;
                    break;
                case KeyboardKey.F11:
                    ToggleFullscreen = true;
                    break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    alt = true;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    ToggleFullscreen |= alt;
                    break;
            }
        }
    }
}
