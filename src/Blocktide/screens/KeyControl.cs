using Blocktide.Board;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// Turns key and gamepad presses into the game's actions. On the game screen they move the shape in
/// hand (pick up, move, drop, put back); then come the shortcuts of the window on top (undo, exchange,
/// pause); the rest moves and presses the focus ring. A back key that puts a shape back is not also the
/// back key; otherwise the back key keeps its own job.
/// </summary>
public sealed class KeyControl : Component, IKeyPressHandler
{
    public FocusRing? focusRing;

    protected internal override void OnShown() => Engine.Keys.Register(this);

    protected internal override void OnHidden() => Engine.Keys.Unregister(this);

    public void KeyPressed(KeyPress press)
    {
        InputAction action = KeyBindings.ActionOf(press);
        if (action == InputAction.None || TopWindow.Find() is not { } top)
        {
            return;
        }
        if (top == StackManager.Instance.GamePlayScreen && GamePlay.HasInstance && Play(action, GamePlay.Instance.Keys))
        {
            return;
        }
        if (top.GetComponent<KeyShortcuts>() is { } shortcuts && shortcuts.Press(action))
        {
            return;
        }
        switch (action)
        {
            case InputAction.FocusNext or InputAction.Down or InputAction.Right:
                focusRing?.Step(1);
                break;
            case InputAction.FocusPrevious or InputAction.Up or InputAction.Left:
                focusRing?.Step(-1);
                break;
            case InputAction.Confirm:
                focusRing?.Press();
                break;
        }
    }

    /// <summary>The shape in hand; false for an action it leaves to the shortcuts and the focus.</summary>
    private bool Play(InputAction action, KeyMove keys)
    {
        switch (action)
        {
            case InputAction.PickShape1 or InputAction.PickShape2 or InputAction.PickShape3:
                focusRing?.Hide();
                keys.PickUp(action - InputAction.PickShape1);
                return true;
            case InputAction.NextShape or InputAction.PreviousShape:
                focusRing?.Hide();
                keys.Cycle(action == InputAction.NextShape ? 1 : -1);
                return true;
            case InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right when keys.Holding:
                keys.Move(action switch { InputAction.Up => -1, InputAction.Down => 1, _ => 0 }, action switch { InputAction.Left => -1, InputAction.Right => 1, _ => 0 });
                return true;
            case InputAction.Confirm when keys.Holding:
                keys.Drop();
                return true;
            case InputAction.Back when keys.Holding:
                keys.PutBack();
                Engine.TakeBackKey();
                return true;
            case InputAction.Undo or InputAction.Exchange or InputAction.Pause:
                // The board is as it was before the shape was taken when the button acts on it.
                keys.PutBack();
                return false;
            default:
                return false;
        }
    }
}
