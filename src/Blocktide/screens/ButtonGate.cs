using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The start of every button handler: ask the input gate, then click.</summary>
public static class ButtonGate
{
    /// <summary>Asks the gate; an accepted press blocks all input for 0.25 s.</summary>
    public static bool Pass() => InputManager.Instance.canInput(Const.INPUT_GATE_TIME, true);

    /// <summary>Asks the gate and, when it accepts, plays the click sound.</summary>
    public static bool PassAndClick()
    {
        if (!Pass())
        {
            return false;
        }
        AudioManager.Instance.PlayButtonClickSound();
        return true;
    }

    /// <summary>A window's own close button: gate, click, then the window closes with its animation.</summary>
    public static void CloseWindow(Node window)
    {
        if (PassAndClick())
        {
            window.Deactivate(true);
        }
    }
}
