using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>
/// The keys pressed since the last frame, read once a frame from raylib's queue of presses (a tap
/// quicker than a frame is over before the frame looks at the key, but the queue still has it), and
/// the repeats of a moving key held down, at the system's rate. The game's keys go to the engine;
/// F11 and Alt+Enter switch full screen instead. While a text field of the game has the focus, the
/// characters typed go to it and Backspace, Enter and Ctrl+V are its keys; the engine decides what the
/// game's other keys do then.
/// </summary>
public sealed class KeyPresses
{
    // Keys that step the shape or the focus again while held.
    private static readonly KeyboardKey[] Repeating =
    {
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.Tab,
    };

    public bool ToggleFullscreen { get; private set; }

    /// <summary>Whether a key of the back key (Escape, Backspace) is down now; Backspace held while typing is the field's.</summary>
    public static bool BackHeld(Engine engine) =>
        Raylib.IsKeyDown(KeyboardKey.Escape) || (Raylib.IsKeyDown(KeyboardKey.Backspace) && !engine.TextInput.HasFocus);

    /// <summary>Whether either key of a modifier is down, or was down until this frame's poll.</summary>
    private static bool Held(KeyboardKey left, KeyboardKey right) =>
        Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right) || Raylib.IsKeyReleased(left) || Raylib.IsKeyReleased(right);

    public void Read(Engine engine)
    {
        ToggleFullscreen = false;
        bool typing = engine.TextInput.HasFocus;
        // Characters come from a queue of their own, emptied every frame so that none is kept for later.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (typing && ch < char.MaxValue)
            {
                engine.TypeCharacter((char)ch);
            }
        }
        // A modifier tapped together with its key may be up again already: its press is in the queue
        // before the key's, or, when the poll fell between the two presses, it went up in this one.
        bool alt = Held(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        bool shift = Held(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        bool control = Held(KeyboardKey.LeftControl, KeyboardKey.RightControl);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.F11:
                    ToggleFullscreen = true;
                    break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    alt = true;
                    break;
                case KeyboardKey.LeftShift or KeyboardKey.RightShift:
                    shift = true;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    ToggleFullscreen = true;
                    break;
                case KeyboardKey.Backspace when typing:
                    engine.PressTextKey(TextKey.Backspace);
                    break;
                case KeyboardKey.LeftControl or KeyboardKey.RightControl:
                    control = true;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when typing:
                    engine.PressTextKey(TextKey.Enter);
                    break;
                case KeyboardKey.V when typing && control:
                    engine.PressTextKey(TextKey.Paste);
                    break;
                default:
                    Send(engine, (KeyboardKey)key, shift);
                    break;
            }
        }
        foreach (KeyboardKey key in Repeating)
        {
            if (!typing && Raylib.IsKeyPressedRepeat(key))
            {
                Send(engine, key, shift);
            }
        }
    }

    private static void Send(Engine engine, KeyboardKey key, bool shift)
    {
        GameKey game = GameKeyOf(key);
        if (game != GameKey.None)
        {
            engine.KeyDown(game, shift);
        }
    }

    public static GameKey GameKeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.One or KeyboardKey.Kp1 => GameKey.One,
        KeyboardKey.Two or KeyboardKey.Kp2 => GameKey.Two,
        KeyboardKey.Three or KeyboardKey.Kp3 => GameKey.Three,
        KeyboardKey.Up => GameKey.Up,
        KeyboardKey.Down => GameKey.Down,
        KeyboardKey.Left => GameKey.Left,
        KeyboardKey.Right => GameKey.Right,
        KeyboardKey.W => GameKey.W,
        KeyboardKey.A => GameKey.A,
        KeyboardKey.S => GameKey.S,
        KeyboardKey.D => GameKey.D,
        KeyboardKey.Enter or KeyboardKey.KpEnter => GameKey.Enter,
        KeyboardKey.Space => GameKey.Space,
        KeyboardKey.Escape => GameKey.Escape,
        KeyboardKey.Backspace => GameKey.Backspace,
        KeyboardKey.Tab => GameKey.Tab,
        KeyboardKey.U => GameKey.U,
        KeyboardKey.X => GameKey.X,
        KeyboardKey.P => GameKey.P,
        _ => GameKey.None,
    };
}
