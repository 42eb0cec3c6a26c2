namespace Blocktide.Platform;

public enum ScheduledState
{
    Waiting,
    Running,
    Completed,
    Cancelled,
}

/// <summary>A call scheduled by operation name; a handle with a state. A stale handle's Cancel does nothing.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component owner, string name, Action action, double due, float repeatSeconds, long frame)
    {
        Owner = owner;
        OperationName = name;
        Action = action;
        DueTime = due;
        RepeatSeconds = repeatSeconds;
        RegisteredFrame = frame;
    }

    public Component Owner { get; }

    public string OperationName { get; }

    internal Action Action { get; }

    /// <summary>Absolute game time at which the call is due next.</summary>
    public double DueTime { get; internal set; }

    /// <summary>Interval of a repeating call; 0 for a call that runs once.</summary>
    public float RepeatSeconds { get; }

    internal long RegisteredFrame { get; }

    public ScheduledState State { get; internal set; } = ScheduledState.Waiting;

    /// <summary>Still to run: waiting, or a repeating call that is running now.</summary>
    public bool IsPending => State == ScheduledState.Waiting || (State == ScheduledState.Running && RepeatSeconds > 0);

    public void Cancel()
    {
        if (State is ScheduledState.Waiting or ScheduledState.Running)
        {
            State = ScheduledState.Cancelled;
        }
    }
}

/// <summary>
/// Calls scheduled by operation name on game time. Due times are absolute: a repeating call's next due
/// time is its last due time plus the interval, so it never drifts, and a long frame runs every repeat
/// that fell due in it. A call never runs in the frame that scheduled it.
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-7;

    private readonly Engine engine;
    private readonly List<ScheduledCall> calls = new();

    internal Scheduler(Engine engine) => this.engine = engine;

    public int PendingCount => calls.Count;

    internal ScheduledCall Schedule(Component owner, string name, Action action, float delaySeconds, float repeatSeconds)
    {
        var call = new ScheduledCall(owner, name, action, engine.Time.Now + Math.Max(0f, delaySeconds), repeatSeconds, engine.Time.FrameCount);
        calls.Add(call);
        return call;
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (ScheduledCall c in calls)
        {
            if (c.Owner == owner && c.OperationName == name)
            {
                c.Cancel();
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (ScheduledCall c in calls)
        {
            if (c.Owner == owner)
            {
                c.Cancel();
            }
        }
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (ScheduledCall c in calls)
        {
            if (c.Owner == owner && c.OperationName == name && c.IsPending)
            {
                return true;
            }
        }
        return false;
    }

    internal void RunDue()
    {
        double now = engine.Time.Now;
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            ScheduledCall c = calls[i];
            while (c.State == ScheduledState.Waiting && c.RegisteredFrame < engine.Time.FrameCount && c.DueTime <= now + Epsilon)
            {
                c.State = ScheduledState.Running;
                try
                {
                    c.Action();
                }
                catch (Exception e)
                {
                    engine.Log.Error($"Scheduled call {c.OperationName} of {c.Owner} failed: {e}");
                    c.State = ScheduledState.Cancelled;
                }
                if (c.State != ScheduledState.Running)
                {
                    break;
                }
                if (c.RepeatSeconds > 0)
                {
                    c.DueTime += c.RepeatSeconds;
                    c.State = ScheduledState.Waiting;
                }
                else
                {
                    c.State = ScheduledState.Completed;
                }
            }
        }
        calls.RemoveAll(static c => c.State is ScheduledState.Completed or ScheduledState.Cancelled);
    }
}
