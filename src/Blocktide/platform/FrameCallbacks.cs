using System.Collections.Concurrent;
using System.Reflection;

namespace Blocktide.Platform;

/// <summary>
/// The first-frame hooks and the per-frame calls of the active components. A hook that throws is
/// logged and the frame goes on, so one faulty component cannot stop the game.
/// </summary>
public sealed class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, bool> HasFrameHook = new();

    private readonly List<Component> awaitingFirstFrame = new();
    private readonly List<Component?> perFrame = new();
    private readonly ILog log;
    private int removedCount;

    internal FrameCallbacks(ILog log) => this.log = log;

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
            try
            {
                c.OnFirstFrame();
            }
            catch (Exception e)
            {
                log.Error($"First-frame hook of {c} failed: {e}");
            }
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
                try
                {
                    c.OnFrame(deltaSeconds);
                }
                catch (Exception e)
                {
                    log.Error($"Per-frame call of {c} failed: {e}");
                }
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
