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

    /// <summary>Set by the default <see cref="OnFrame"/>: this kind of component needs no per-frame call.</summary>
    internal bool hasNoFrameHook;

    /// <summary>Where this component sits in the per-frame list, or -1.</summary>
    internal int frameSlot = -1;

    /// <summary>The node this component sits on.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>False once the component's node has been destroyed (at the end of the frame of the request).</summary>
    public bool Exists => node is { Exists: true };

    public bool ActiveInHierarchy => node is { ActiveInHierarchy: true };

    /// <summary>The engine running this component's scene; the engine of this thread while it is detached.</summary>
    protected Engine Engine => node?.Engine ?? Engine.Current;

    internal bool IsAttached => node != null;

    internal void Attach(Node owner) => node = owner;

    /// <summary>
    /// A new, detached copy of this component for a cloned node: the same settings, references into
    /// the cloned subtree pointed at their counterparts through <paramref name="map"/> (references
    /// outside it kept), and lists and other mutable state of its own, never shared with the original.
    /// A kind of component that can be cloned overrides this; the default refuses, so that nothing is
    /// copied half-way by guesswork.
    /// </summary>
    protected internal virtual Component Copy(CloneMap map) =>
        throw new NotSupportedException($"{GetType().Name} cannot be cloned: it does not copy itself.");

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnShown()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>
    /// Called every frame while active. This default does nothing and tells the engine so: a kind of
    /// component that does not override it gets one call and no more, which is why overrides never
    /// call it.
    /// </summary>
    protected internal virtual void OnFrame(float deltaSeconds) => hasNoFrameHook = true;

    protected internal virtual void OnHidden()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    // ---------- timed sequences ----------

    /// <summary>Starts a timed sequence owned by this component; its first steps run at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    // ---------- scheduled calls ----------

    /// <summary>Schedules <paramref name="action"/> under <paramref name="operationName"/>, once or repeating.</summary>
    public ScheduledCall Schedule(string operationName, Action action, float delaySeconds, float repeatSeconds = 0f) =>
        Engine.Scheduler.Schedule(this, operationName, action, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending call of this component scheduled under the name.</summary>
    public void CancelScheduled(string operationName) => Engine.Scheduler.Cancel(this, operationName);

    public bool IsScheduled(string operationName) => Engine.Scheduler.IsScheduled(this, operationName);

    public override string ToString() => $"{GetType().Name} on {node?.Path ?? "(detached)"}";
}
