namespace Blocktide.Platform;

/// <summary>
/// Behaviour attached to a node. Lifecycle, in order:
/// <see cref="OnCreated"/> once, the first time the node is active in the hierarchy;
/// <see cref="OnShown"/> every time the node becomes active in the hierarchy;
/// <see cref="OnFirstFrame"/> once, at the start of the next frame while active, before the first <see cref="OnFrame"/>;
/// <see cref="OnFrame"/> every frame while active;
/// <see cref="OnHidden"/> every time the node stops being active (also before destruction);
/// <see cref="OnDestroyed"/> once, when the node's destruction completes at the end of a frame.
/// Timed sequences and scheduled calls belong to their component and stop when its node is hidden
/// or destroyed; value animations belong to their node and stop when it is destroyed.
/// </summary>
public abstract class Component
{
    private Node? node;

    internal bool created;
    internal bool shown;
    internal bool started;

    /// <summary>The node this component sits on.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>False once the component's node has been destroyed (at the end of the frame of the request).</summary>
    public bool Exists => node is { Exists: true };

    public bool ActiveInHierarchy => node is { ActiveInHierarchy: true };

    /// <summary>The engine running this component's scene; the engine of this thread while it is detached.</summary>
    protected Engine Engine => node?.Engine ?? Engine.Current;

    internal bool IsAttached => node != null;

    internal void Attach(Node owner) => node = owner;

    /// <summary>A copy of this component for a cloned node: same field values, not attached, not yet created.</summary>
    internal Component CopyForClone()
    {
        var copy = (Component)MemberwiseClone();
        copy.node = null;
        copy.created = copy.shown = copy.started = false;
        copy.OnCopiedForClone();
        return copy;
    }

    /// <summary>Lets a copy drop state that must not be shared with its original (listeners, buffers).</summary>
    private protected virtual void OnCopiedForClone()
    {
    }

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnShown()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame(float deltaSeconds)
    {
    }

    protected internal virtual void OnHidden()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    // ---------- timed sequences ----------

    /// <summary>Starts a timed sequence owned by this component; its first steps run at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    // ---------- scheduled calls ----------

    /// <summary>Schedules <paramref name="action"/> under <paramref name="operationName"/>, once or repeating.</summary>
    public ScheduledCall Schedule(string operationName, Action action, float delaySeconds, float repeatSeconds = 0f) =>
        Engine.Scheduler.Schedule(this, operationName, action, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending call of this component scheduled under the name.</summary>
    public void CancelScheduled(string operationName) => Engine.Scheduler.Cancel(this, operationName);

    public void CancelAllScheduled() => Engine.Scheduler.CancelAll(this);

    public bool IsScheduled(string operationName) => Engine.Scheduler.IsScheduled(this, operationName);

    public override string ToString() => $"{GetType().Name} on {node?.Path ?? "(detached)"}";
}
