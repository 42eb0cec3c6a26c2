namespace Blocktide.Platform;

/// <summary>The keyboard keys the game reads. The host reports each press, and the repeats of a key held down.</summary>
public enum GameKey
{
    None,
    One,
    Two,
    Three,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Enter,
    Space,
    Escape,
    Backspace,
    Tab,
    U,
    X,
    P,
}

/// <summary>The gamepad buttons the game reads; the host reports the left stick as the D-pad.</summary>
public enum PadButton
{
    None,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
}

/// <summary>What the player last played with.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>One press of a key (with Shift held or not) or of a gamepad button.</summary>
public readonly record struct KeyPress(GameKey Key, PadButton Button, bool Shift)
{
    public InputDevice Device => Button != PadButton.None ? InputDevice.Gamepad : InputDevice.Keyboard;

    /// <summary>Escape, Backspace and the gamepad's B are the device's back key.</summary>
    public bool IsBackKey => Key is GameKey.Escape or GameKey.Backspace || Button == PadButton.B;
}

public interface IKeyPressHandler
{
    void KeyPressed(KeyPress press);
}

/// <summary>
/// Delivers key and button presses, in the order they came, to every registered handler at the frame's
/// input step. A press of a back key also holds the back key for that frame, so that a tap shorter
/// than a frame still counts.
/// </summary>
public sealed class KeyEvents
{
    private readonly Engine engine;
    private readonly Queue<KeyPress> queue = new();
    private readonly List<IKeyPressHandler> handlers = new();
    private IKeyPressHandler[] snapshot = Array.Empty<IKeyPressHandler>();

    internal KeyEvents(Engine engine) => this.engine = engine;

    /// <summary>Whether a back key was pressed among this frame's presses.</summary>
    internal bool BackPressed { get; private set; }

    public void Register(IKeyPressHandler handler)
    {
        if (!handlers.Contains(handler))
        {
            handlers.Add(handler);
            snapshot = handlers.ToArray();
        }
    }

    public void Unregister(IKeyPressHandler handler)
    {
        if (handlers.Remove(handler))
        {
            snapshot = handlers.ToArray();
        }
    }

    internal void Enqueue(KeyPress press) => queue.Enqueue(press);

    internal void Process()
    {
        BackPressed = false;
        while (queue.Count > 0)
        {
            KeyPress press = queue.Dequeue();
            if (engine.TextInput.Takes(press))
            {
                continue;
            }
            // The back key is every player's, the mouse player's too: it does not make the keys the input in use.
            if (!press.IsBackKey)
            {
                engine.NoteInput(press.Device);
            }
            BackPressed |= press.IsBackKey;
            // A handler may register or leave while a press is delivered: the press goes to those there when it came.
            IKeyPressHandler[] current = snapshot;
            for (int i = 0; i < current.Length; i++)
            {
                try
                {
                    current[i].KeyPressed(press);
                }
                catch (Exception e)
                {
                    engine.Log.Error($"Key {press} handler failed: {e}");
                }
            }
        }
    }
}
