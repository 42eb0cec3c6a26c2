/*
 * Opens and closes windows: Activate and Deactivate change what is shown and push or pop the
 * node's name on StackManager, while the other two only run the window's PopupAnimation and leave
 * the stack alone.
 */
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>How windows open and close: they keep the window stack in step with what is shown.</summary>
public static class ExtentionMethods
{
    public static void Activate(this Node window)
    {
        window.SetActive(true);
        window.SetAsLastSibling();
        window.GetComponent<PopupAnimation>()?.OnWindowAdded();
        StackManager.Instance.Push(window.Name);
    }

    public static void Deactivate(this Node window, bool onAnimate)
    {
        // Without a PopupAnimation, or with onAnimate false, the node is hidden here at once;
        // otherwise hiding it is left to the popup.
        if (window.GetComponent<PopupAnimation>() is { } popup && onAnimate)
        {
            popup.OnWindowRemove();
        }
        else
        {
            window.SetActive(false);
        }
        // The name leaves the stack straight away, without waiting for an animated close to end.
        StackManager.Instance.Pop(window.Name);
    }

    public static bool OnWindowActivateLoad(this Node window)
    {
        if (window.GetComponent<PopupAnimation>() is not { } popup)
        {
            return false;
        }
        popup.OnWindowAdded();
        return true;
    }

    public static bool OnWindowRemove(this Node window)
    {
        if (window.GetComponent<PopupAnimation>() is not { } popup)
        {
            return false;
        }
        popup.OnWindowRemove();
        return true;
    }
}
