using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>Actions that press one of a window's buttons directly while the window is on top, such as undo on the game screen.</summary>
public sealed class KeyShortcuts : Component
{
    private readonly List<(InputAction Action, Button Button)> bindings = new();

    protected internal override Component Copy(CloneMap map)
    {
        var copy = new KeyShortcuts();
        copy.bindings.AddRange(bindings.Select(b => (b.Action, map.Of(b.Button)!)));
        return copy;
    }

    public KeyShortcuts Bind(InputAction action, Button button)
    {
        bindings.Add((action, button));
        return this;
    }

    /// <summary>
    /// Clicks the button bound to the action through the pointer's click path; false when none is
    /// bound. A back key that a button takes does nothing more.
    /// </summary>
    public bool Press(InputAction action)
    {
        foreach ((InputAction bound, Button button) in bindings)
        {
            if (bound == action)
            {
                if (action == InputAction.Back)
                {
                    Engine.TakeBackKey();
                }
                Engine.UiEvents.Click(button);
                return true;
            }
        }
        return false;
    }
}
