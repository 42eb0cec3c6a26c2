using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// The window on top of the stack as a node: the active node of that name under the UI canvas nearest to
/// the canvas (a window's buttons may share its name one level further down, such as the menu's Settings
/// button, never nearer).
/// </summary>
internal static class TopWindow
{
    private sealed class Cache
    {
        public string Name = "";
        public Node? Window;
        public readonly Queue<Node> Search = new();
    }

    public static Node? Find()
    {
        if (!StackManager.HasInstance || GameController.Instance.UICanvas is not { } canvas)
        {
            return null;
        }
        string name = StackManager.Instance.Peek();
        Cache cache = Engine.Current.Shared<Cache>();
        if (string.Equals(name, cache.Name, StringComparison.Ordinal) && cache.Window is { Exists: true, ActiveInHierarchy: true })
        {
            return cache.Window;
        }
        cache.Name = name;
        cache.Window = Search(canvas, name, cache.Search);
        return cache.Window;
    }

    private static Node? Search(Node canvas, string name, Queue<Node> queue)
    {
        queue.Clear();
        queue.Enqueue(canvas);
        while (queue.Count > 0)
        {
            Node node = queue.Dequeue();
            for (int i = 0; i < node.ChildCount; i++)
            {
                Node child = node.GetChild(i);
                if (!child.ActiveSelf || child.IsDestroying)
                {
                    continue;
                }
                if (child.Name == name)
                {
                    queue.Clear();
                    return child;
                }
                queue.Enqueue(child);
            }
        }
        return null;
    }
}
