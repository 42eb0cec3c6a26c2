namespace Blocktide.Platform;

public enum SequenceState
{
    Running,
    Completed,
    Stopped,
}

/// <summary>A running timed sequence: a handle with a state, owned by a component.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator<Wait>> stack = new(2);
    internal WaitKind waitKind;
    internal double dueTime;
    internal long registeredFrame;
    internal double cursor;

    internal Sequence(Component owner) => Owner = owner;

    public Component Owner { get; }

    public SequenceState State { get; internal set; } = SequenceState.Running;

    public bool IsRunning => State == SequenceState.Running;

    public void Stop()
    {
        if (State == SequenceState.Running)
        {
            State = SequenceState.Stopped;
        }
    }
}

/// <summary>
/// Runs timed sequences. A wait of seconds is due at an absolute time: the sequence's time cursor plus
/// the wait, where the cursor is the due time of the wait it last resumed from (or the time it started),
/// so a chain of short waits does not drift behind frame boundaries. Every wait but the end of the frame
/// resumes in a later frame than the one it was yielded in, so a wait never lasts less than one frame.
/// </summary>
public sealed class Sequences
{
    private const double Epsilon = 1e-7;

    private readonly Engine engine;
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> endOfFrame = new();
    private readonly List<Sequence> endOfFrameNext = new();
    private bool inEndOfFramePhase;

    internal Sequences(Engine engine) => this.engine = engine;

    public int RunningCount => running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var seq = new Sequence(owner) { cursor = engine.Time.Now };
        if (!owner.ActiveInHierarchy)
        {
            engine.Log.Error($"Sequence not started: {owner} is not active.");
            seq.State = SequenceState.Stopped;
            return seq;
        }
        seq.stack.Push(routine);
        running.Add(seq);
        Advance(seq);
        return seq;
    }

    internal void StopAll(Component owner)
    {
        foreach (Sequence s in running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    /// <summary>Resumes every sequence whose wait (other than the end of the frame) is over.</summary>
    internal void RunDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = running[i];
            if (s.State != SequenceState.Running || s.waitKind == WaitKind.EndOfFrame)
            {
                continue;
            }
            if (s.registeredFrame >= engine.Time.FrameCount)
            {
                continue;
            }
            if (s.waitKind == WaitKind.Seconds)
            {
                if (engine.Time.Now + Epsilon < s.dueTime)
                {
                    continue;
                }
                s.cursor = s.dueTime;
            }
            else
            {
                s.cursor = engine.Time.Now;
            }
            Advance(s);
        }
        running.RemoveAll(static s => s.State != SequenceState.Running);
    }

    /// <summary>Resumes the sequences waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        inEndOfFramePhase = true;
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            Sequence s = endOfFrame[i];
            if (s.State == SequenceState.Running)
            {
                s.cursor = engine.Time.Now;
                Advance(s);
            }
        }
        endOfFrame.Clear();
        endOfFrame.AddRange(endOfFrameNext);
        endOfFrameNext.Clear();
        inEndOfFramePhase = false;
        running.RemoveAll(static s => s.State != SequenceState.Running);
    }

    private void Advance(Sequence s)
    {
        while (s.State == SequenceState.Running)
        {
            IEnumerator<Wait> top = s.stack.Peek();
            bool hasNext;
            try
            {
                hasNext = top.MoveNext();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Sequence of {s.Owner} failed: {e}");
                s.State = SequenceState.Stopped;
                return;
            }
            if (s.State != SequenceState.Running)
            {
                return;
            }
            if (!hasNext)
            {
                s.stack.Pop();
                if (s.stack.Count == 0)
                {
                    s.State = SequenceState.Completed;
                    return;
                }
                continue;
            }
            Wait w = top.Current;
            if (w.Kind == WaitKind.Nested)
            {
                if (w.NestedRoutine != null)
                {
                    s.stack.Push(w.NestedRoutine);
                }
                continue;
            }
            s.waitKind = w.Kind;
            s.registeredFrame = engine.Time.FrameCount;
            if (w.Kind == WaitKind.Seconds)
            {
                s.dueTime = s.cursor + w.DurationSeconds;
            }
            else if (w.Kind == WaitKind.EndOfFrame)
            {
                (inEndOfFramePhase ? endOfFrameNext : endOfFrame).Add(s);
            }
            return;
        }
    }
}
