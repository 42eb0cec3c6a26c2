/*
 * Turns changes in a node's active state into component hooks, a node's own components before its
 * children's. Callers read the active state before altering the tree and pass it to
 * OnActiveChanged, which shows or hides the subtree only if the state differs. The created and
 * shown flags on each component keep a repeated visit from running a hook twice. DestroyNow hides
 * the subtree, runs the destroyed hooks, and only then detaches the nodes.
 */
namespace Blocktide.Platform;

/// <summary>Runs the lifecycle hooks when a node's place in the active hierarchy changes.</summary>
internal static class Lifecycle
{
    public static void OnActiveChanged(Node node, bool wasActive)
    {
        bool isActive = node.ActiveInHierarchy;
        // A node switched on under an inactive parent is inactive before and after, so no hook
        // runs.
        if (isActive == wasActive)
        {
            return;
        }
        if (isActive)
        {
            ShowSubtree(node);
        }
        else
        {
            HideSubtree(node);
        }
    }

    private static void ShowSubtree(Node node)
    {
        // Hooks may re-arrange the tree; walk a snapshot and re-check each step.
        Component[] comps = node.Components.ToArray();
        foreach (Component c in comps)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }
            Show(c);
        }
        Node[] kids = node.Children.ToArray();
        foreach (Node child in kids)
        {
            if (child.ActiveSelf && child.Parent == node && node.ActiveInHierarchy)
            {
                ShowSubtree(child);
            }
        }
    }

    /// <summary>
    /// Walks inactive descendants too; Hide passes over their components that are not shown.
    /// </summary>
    private static void HideSubtree(Node node)
    {
        Component[] comps = node.Components.ToArray();
        foreach (Component c in comps)
        {
            Hide(c);
        }
        Node[] kids = node.Children.ToArray();
        foreach (Node child in kids)
        {
            if (child.Parent == node)
            {
                HideSubtree(child);
            }
        }
    }

    public static void Show(Component c)
    {
        if (c.shown || !c.Exists)
        {
            return;
        }
        Engine engine = c.Node.Engine!;
        if (!c.created)
        {
            // Set before the hook, so a nested Show cannot create the component twice.
            c.created = true;
            engine.Frames.AwaitFirstFrame(c);
            c.OnCreated();
            // OnCreated may have deactivated the node, or turned it off and on again, in which
            // case the nested Show already ran OnShown.
            if (!c.ActiveInHierarchy || c.shown)
            {
                return;
            }
        }
        c.shown = true;
        engine.Frames.Register(c);
        c.OnShown();
    }

    public static void Hide(Component c)
    {
        if (!c.shown)
        {
            return;
        }
        c.shown = false;
        Engine engine = c.Node.Engine!;
        engine.Frames.Unregister(c);
        engine.Sequences.StopAll(c);
        engine.Scheduler.CancelAll(c);
        c.OnHidden();
    }

    /// <summary>Completes a destruction: hidden hooks, destroyed hooks, then the subtree is gone.</summary>
    public static void DestroyNow(Node node)
    {
        if (!node.Exists)
        {
            return;
        }
        Engine? engine = node.Engine;
        if (node.ActiveInHierarchy)
        {
            HideSubtree(node);
        }
        CallDestroyed(node);
        MarkGoneSubtree(node, engine);
        node.MarkGone();
    }

    private static void CallDestroyed(Node node)
    {
        foreach (Component c in node.Components.ToArray())
        {
            // A component that was never shown had no OnCreated, so it gets no OnDestroyed.
            if (c.created)
            {
                c.OnDestroyed();
            }
        }
        foreach (Node child in node.Children.ToArray())
        {
            CallDestroyed(child);
        }
    }

    private static void MarkGoneSubtree(Node node, Engine? engine)
    {
        engine?.Tweens.KillFor(node);
        foreach (Component c in node.Components)
        {
            // Hide did this for shown components; repeating it catches work that OnHidden or
            // OnDestroyed started since.
            engine?.Sequences.StopAll(c);
            engine?.Scheduler.CancelAll(c);
            engine?.Frames.Forget(c);
        }
        // Walks a copy because MarkGone removes each child from this list.
        foreach (Node child in node.Children.ToArray())
        {
            MarkGoneSubtree(child, engine);
            child.MarkGone();
        }
    }
}
