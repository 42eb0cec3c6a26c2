namespace Blocktide.Platform;

public enum WaitKind
{
    /// <summary>Resume in the next frame.</summary>
    NextFrame,
    /// <summary>Resume in the first later frame at or after a due time.</summary>
    Seconds,
    /// <summary>Resume at the end of the current frame, after the value animations.</summary>
    EndOfFrame,
    /// <summary>Run a nested sequence and resume when it ends.</summary>
    Nested,
}

/// <summary>
/// One step of a timed sequence, yielded from a C# iterator. A value type, so yielding allocates nothing;
/// <see cref="NextFrame"/> and <see cref="EndOfFrame"/> are shared values.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, IEnumerator<Wait>? nested)
    {
        Kind = kind;
        DurationSeconds = seconds;
        NestedRoutine = nested;
    }

    public WaitKind Kind { get; }

    public float DurationSeconds { get; }

    public IEnumerator<Wait>? NestedRoutine { get; }

    public static readonly Wait NextFrame = new(WaitKind.NextFrame, 0f, null);

    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame, 0f, null);

    public static Wait Seconds(float durationSeconds) => new(WaitKind.Seconds, durationSeconds, null);

    /// <summary>Runs <paramref name="routine"/> inside the current sequence; its first steps run at once.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, 0f, routine);
}
