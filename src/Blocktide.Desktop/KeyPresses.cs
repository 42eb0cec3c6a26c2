using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>
/// The keys pressed since the last frame, read once a frame from raylib's queue of presses: a tap
/// quicker than a frame is over before the frame looks at the key, but the queue still has it.
/// Escape and Backspace are the back key; F11 and Alt+Enter switch full screen. While a text field of
/// the game has the focus, the characters typed go to it, and Backspace and Enter are its keys.
/// </summary>
public sealed class KeyPresses
{
    public bool Back { get; private set; }

    public bool ToggleFullscreen { get; private set; }

    public void Read(Engine engine)
    {
        Back = false;
        ToggleFullscreen = false;
        bool typing = engine.TextInput.HasFocus;
        // Characters come from their own queue, which is emptied every frame so that none is kept for later.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (typing && ch < char.MaxValue)
            {
                engine.TypeCharacter((char)ch);
            }
        }
        // An Alt tapped together with Enter may be up again already; its press is in the queue before Enter's.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Backspace when typing:
                    engine.PressTextKey(TextKey.Backspace);
                    break;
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
                    if (typing && !alt)
                    {
                        engine.PressTextKey(TextKey.Enter);
                    }
                    break;
            }
        }
    }
}
