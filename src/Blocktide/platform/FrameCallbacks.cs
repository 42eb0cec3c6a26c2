namespace Blocktide.Platform;

/// <summary>
/// The first-frame hooks and the per-frame calls of the active components. A hook that throws is
/// logged and the frame goes on, so one faulty component cannot stop the game.
/// A component's kind is learnt from its first per-frame call: the default hook says it needs none,
/// and from then on that kind is not registered at all.
/// </summary>
public sealed class FrameCallbacks
{
    private readonly HashSet<Type> withoutFrameHook = new();
    private readonly List<Component> awaitingFirstFrame = new();
    private readonly List<Component?> perFrame = new();
    private readonly ILog log;
    private int removedCount;

    internal FrameCallbacks(ILog log) => this.log = log;

    /// <summary>Components called every frame (a kind not yet learnt counts until its first call).</summary>
    public int PerFrameCount => perFrame.Count - removedCount;

    internal void AwaitFirstFrame(Component c) => awaitingFirstFrame.Add(c);

    internal void Register(Component c)
    {
        if (c.frameSlot < 0 && !withoutFrameHook.Contains(c.GetType()))
        {
            c.frameSlot = perFrame.Count;
            perFrame.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        if (c.frameSlot >= 0)
        {
            perFrame[c.frameSlot] = null;
            c.frameSlot = -1;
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
            if (c is not { started: true, shown: true })
            {
                continue;
            }
            try
            {
                c.OnFrame(deltaSeconds);
            }
            catch (Exception e)
            {
                log.Error($"Per-frame call of {c} failed: {e}");
            }
            if (c.hasNoFrameHook)
            {
                withoutFrameHook.Add(c.GetType());
                Unregister(c);
            }
        }
        if (removedCount > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < perFrame.Count; i++)
        {
            if (perFrame[i] is { } c)
            {
                c.frameSlot = kept;
                perFrame[kept++] = c;
            }
        }
        perFrame.RemoveRange(kept, perFrame.Count - kept);
        removedCount = 0;
    }
}
