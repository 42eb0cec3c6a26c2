using System.Collections.Concurrent;
using System.Reflection;

namespace Blocktide.Platform;

/// <summary>The first-frame hooks and the per-frame calls of the active components.</summary>
public sealed class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, bool> HasFrameHook = new();

    private readonly List<Component> awaitingFirstFrame = new();
    private readonly List<Component?> perFrame = new();
    private int removedCount;

    internal void AwaitFirstFrame(Component c) => awaitingFirstFrame.Add(c);

    internal void Register(Component c)
    {
        if (WantsFrames(c.GetType()))
        {
            perFrame.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        int i = perFrame.IndexOf(c);
        if (i >= 0)
        {
            perFrame[i] = null;
            removedCount++;
        }
    }

    internal void Forget(Component c)
    {
        Unregister(c);
        awaitingFirstFrame.Remove(c);
    }

    /// <summary>Runs first-frame hooks of every active, not yet started component, including those created meanwhile.</summary>
    internal void RunFirstFrameHooks()
    {
        for (int i = 0; i < awaitingFirstFrame.Count; i++)
        {
            Component c = awaitingFirstFrame[i];
            if (!c.Exists)
            {
                awaitingFirstFrame.RemoveAt(i--);
                continue;
            }
            if (!c.ActiveInHierarchy)
            {
                continue;
            }
            awaitingFirstFrame.RemoveAt(i--);
            c.started = true;
            c.OnFirstFrame();
        }
    }

    internal void RunPerFrame(float deltaSeconds)
    {
        int count = perFrame.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = perFrame[i];
            if (c is { started: true, shown: true })
            {
                c.OnFrame(deltaSeconds);
            }
        }
        if (removedCount > 0)
        {
            perFrame.RemoveAll(static c => c is null);
            removedCount = 0;
        }
    }

    private static bool WantsFrames(Type type) => HasFrameHook.GetOrAdd(type, static t =>
    {
        MethodInfo? m = t.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    });
}
