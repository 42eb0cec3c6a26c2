/*
 * Translates one key or gamepad press into an InputAction, which KeyControl then plays on the
 * shape in hand, the top window's shortcuts or the focus ring. ActionOf is the way in and passes
 * the press to one of two switch tables. The tables hold no state, and an input that its table
 * does not list becomes None, on which KeyControl returns at once.
 */
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>What a key or a gamepad button does.</summary>
public enum InputAction
{
    None,
    /// <summary>
    /// The three PickShape members must stay adjacent and in this order: KeyControl subtracts
    /// PickShape1 from the action and passes the difference to PickUp, so PickShape3 gives 2.
    /// </summary>
    PickShape1,
    PickShape2,
    PickShape3,
    NextShape,
    PreviousShape,
    Up,
    Down,
    Left,
    Right,
    Confirm,
    Back,
    FocusNext,
    FocusPrevious,
    Undo,
    Exchange,
    Pause,
}

/// <summary>The game's keys and gamepad buttons, and what each of them does.</summary>
public static class KeyBindings
{
    /// <summary>
    /// A pad button wins when the press carries one; the key and shift are read only when the
    /// button is None.
    /// </summary>
    public static InputAction ActionOf(KeyPress press) =>
        press.Button != PadButton.None ? OfButton(press.Button) : OfKey(press.Key, press.Shift);

    /// <summary>
    /// Shift matters for Tab alone; Shift with U still gives Undo.
    /// </summary>
    private static InputAction OfKey(GameKey key, bool shift) => key switch
    {
        GameKey.One => InputAction.PickShape1,
        GameKey.Two => InputAction.PickShape2,
        GameKey.Three => InputAction.PickShape3,
        GameKey.Up or GameKey.W => InputAction.Up,
        GameKey.Down or GameKey.S => InputAction.Down,
        GameKey.Left or GameKey.A => InputAction.Left,
        GameKey.Right or GameKey.D => InputAction.Right,
        GameKey.Enter or GameKey.Space => InputAction.Confirm,
        GameKey.Escape or GameKey.Backspace => InputAction.Back,
        GameKey.Tab => shift ? InputAction.FocusPrevious : InputAction.FocusNext,
        GameKey.U => InputAction.Undo,
        GameKey.X => InputAction.Exchange,
        GameKey.P => InputAction.Pause,
        _ => InputAction.None,
    };

    // The face buttons and bumpers take the shapes in turn; the triggers stand for the undo and exchange keys.
    private static InputAction OfButton(PadButton button) => button switch
    {
        PadButton.DPadUp => InputAction.Up,
        PadButton.DPadDown => InputAction.Down,
        PadButton.DPadLeft => InputAction.Left,
        PadButton.DPadRight => InputAction.Right,
        PadButton.A => InputAction.Confirm,
        PadButton.B => InputAction.Back,
        PadButton.X or PadButton.RightBumper => InputAction.NextShape,
        PadButton.Y or PadButton.LeftBumper => InputAction.PreviousShape,
        PadButton.Start => InputAction.Pause,
        PadButton.LeftTrigger => InputAction.Undo,
        PadButton.RightTrigger => InputAction.Exchange,
        _ => InputAction.None,
    };
}
