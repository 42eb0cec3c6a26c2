namespace Blocktide.StoreKillChild;

/// <summary>What the child writes at flush number n; the test checks a reopened store against it.</summary>
public static class KillChildValues
{
    public const string CounterKey = "counter";
    public const string TextKey = "text";
    public const string EchoKey = "echo";

    /// <summary>A few kilobytes, so that a write takes long enough to be interrupted in the middle.</summary>
    public static string TextFor(int n) => string.Join(',', Enumerable.Range(0, 600).Select(i => (n * 7919 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
