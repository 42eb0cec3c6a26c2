using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The timed screen changes that several windows share.</summary>
public static class Transitions
{
    /// <summary>
    /// Back to the main menu: the screen fades to black; at the darkest point the main menu opens, the
    /// game screen is dropped, its game kept for later (it goes at the end of the frame) and
    /// <paramref name="window"/> closes.
    /// </summary>
    public static IEnumerator<Wait> Home(float delayTime, Node window)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        stack.mainMenu?.Activate();
        stack.DeactivateGamePlay();
        window.Deactivate(true);
    }
}
