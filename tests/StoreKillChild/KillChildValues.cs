namespace Blocktide.StoreKillChild;

/// <summary>What the child writes at save number n; the harness checks a reopened store against it.</summary>
public static class KillChildValues
{
    public const string CounterKey = "counter";
    public const string TextKey = "text";
    public const string EchoKey = "echo";

    /// <summary>The child waits for the disk and prints the counter after every this many saves.</summary>
    public const int FlushEvery = 4;

    /// <summary>A few kilobytes, so that a write takes long enough to be interrupted in the middle.</summary>
    public static string TextFor(int n) => string.Join(',', Enumerable.Range(0, 600).Select(i => (n * 7919 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
