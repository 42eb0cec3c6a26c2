namespace Blocktide.Platform;

/// <summary>The editing keys a text field takes besides the characters typed.</summary>
public enum TextKey
{
    Backspace,
    Enter,

    /// <summary>Ctrl+V: the clipboard's text, as if typed.</summary>
    Paste,
}

/// <summary>What takes the typing while it has the keyboard focus.</summary>
public interface ITextReceiver
{
    void CharacterTyped(char character);

    void KeyPressed(TextKey key);

    /// <summary>The focus came or went.</summary>
    void FocusChanged(bool focused);
}

/// <summary>
/// Typing for the one receiver that has the keyboard focus: the host sends the characters typed and the
/// editing keys, and they are delivered in order at the frame's input step. While a receiver has the
/// focus the host keeps Backspace and Enter for it: Backspace is not the back key then. The focus never
/// traps the keys: Escape (or the gamepad's B) gives it up and is not the back key then, Tab and
/// Shift+Tab give it up and move on, and the game's other keys do nothing while it lasts, so that
/// typing moves no shape and presses no button.
/// </summary>
public sealed class TextInput
{
    private readonly Engine engine;
    private readonly Queue<(char Character, TextKey? Key)> queue = new();

    internal TextInput(Engine engine) => this.engine = engine;

    public ITextReceiver? Focus { get; private set; }

    public bool HasFocus => Focus != null;

    public void SetFocus(ITextReceiver? receiver)
    {
        ITextReceiver? previous = Focus;
        if (previous == receiver)
        {
            return;
        }
        Focus = receiver;
        previous?.FocusChanged(false);
        receiver?.FocusChanged(true);
    }

    /// <summary>Takes the focus from <paramref name="receiver"/> if it has it.</summary>
    public void Release(ITextReceiver receiver)
    {
        if (Focus == receiver)
        {
            SetFocus(null);
        }
    }

    internal void Enqueue(char character) => queue.Enqueue((character, null));

    /// <summary>Whether the focused receiver takes a key or button press, so that it goes no further.</summary>
    internal bool Takes(KeyPress press)
    {
        if (Focus == null)
        {
            return false;
        }
        if (press.Key == GameKey.Escape || press.Button == PadButton.B)
        {
            SetFocus(null);
            engine.TakeBackKey();
            return true;
        }
        if (press.Key == GameKey.Tab || press.Device == InputDevice.Gamepad)
        {
            SetFocus(null);
            return false;
        }
        return true;
    }

    internal void Enqueue(TextKey key) => queue.Enqueue(('\0', key));

    /// <summary>Typing with nothing focused goes nowhere.</summary>
    internal void Process()
    {
        while (queue.Count > 0)
        {
            (char character, TextKey? key) = queue.Dequeue();
            if (Focus is not { } receiver)
            {
                continue;
            }
            try
            {
                if (key is TextKey k)
                {
                    receiver.KeyPressed(k);
                }
                else
                {
                    receiver.CharacterTyped(character);
                }
            }
            catch (Exception e)
            {
                engine.Log.Error($"Typing handler failed: {e}");
            }
        }
    }
}

/// <summary>
/// A one-line field the player types into: a click gives it the focus (its layout binds a button to
/// <see cref="Focus"/>), characters it accepts are added up to its length, Backspace takes the last one
/// away, Ctrl+V adds what it accepts of the clipboard's text and Enter hands the text over. It shows a caret while it has the focus, and loses the focus
/// when it is hidden.
/// </summary>
public sealed class TextField : Component, ITextReceiver
{
    public const string Caret = "|";

    /// <summary>Shows the text.</summary>
    public Text? label;

    /// <summary>Shown in place of the text while it is empty and not focused.</summary>
    public Node? placeholderObj;

    public int maxLength = 9;

    public Func<char, bool> accepts = char.IsAsciiDigit;

    /// <summary>Enter was pressed with this text.</summary>
    public Action<string>? onSubmit;

    private string value = "";

    public string Value
    {
        get => value;
        set
        {
            this.value = value.Length > maxLength ? value[..maxLength] : value;
            Refresh();
        }
    }

    public bool HasFocus => Engine.TextInput.Focus == this;

    public void Focus() => Engine.TextInput.SetFocus(this);

    public void CharacterTyped(char character)
    {
        if (accepts(character) && value.Length < maxLength)
        {
            Value = value + character;
        }
    }

    public void KeyPressed(TextKey key)
    {
        if (key == TextKey.Backspace && value.Length > 0)
        {
            Value = value[..^1];
        }
        else if (key == TextKey.Paste)
        {
            Paste(Engine.Clipboard.GetText());
        }
        else if (key == TextKey.Enter)
        {
            onSubmit?.Invoke(value);
        }
    }

    public void FocusChanged(bool focused) => Refresh();

    // A copied seed often comes with spaces or a line break around it: only what the field accepts is kept.
    private void Paste(string text)
    {
        var kept = new System.Text.StringBuilder(value);
        foreach (char c in text)
        {
            if (kept.Length < maxLength && accepts(c))
            {
                kept.Append(c);
            }
        }
        Value = kept.ToString();
    }

    protected internal override void OnShown() => Refresh();

    protected internal override void OnHidden() => Engine.TextInput.Release(this);

    private void Refresh()
    {
        if (label != null)
        {
            label.text = HasFocus ? value + Caret : value;
        }
        placeholderObj?.SetActive(value.Length == 0 && !HasFocus);
    }
}
