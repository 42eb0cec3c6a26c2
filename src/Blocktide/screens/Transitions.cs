using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The timed screen changes that several windows share.</summary>
public static class Transitions
{
    /// <summary>
    /// Back to the main menu: the screen fades to black; at the darkest point <paramref name="leaving"/>
    /// runs while the game is still whole, the main menu opens, the game screen is dropped (it goes at
    /// the end of the frame) and <paramref name="window"/> closes.
    /// </summary>
    public static IEnumerator<Wait> Home(float delayTime, Node window, Action? leaving = null)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        leaving?.Invoke();
        stack.mainMenu?.Activate();
        stack.DeactivateGamePlay();
        window.Deactivate(true);
    }
}
