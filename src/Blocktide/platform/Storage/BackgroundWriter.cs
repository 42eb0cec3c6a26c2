using System.Threading;

namespace Blocktide.Platform.Storage;

/// <summary>
/// Takes the store's writes off the game thread. A snapshot handed in is copied and the call
/// returns; one pool thread at a time writes, always the newest snapshot, so writes stay in order
/// and a burst of saves during a slow write becomes one more write. The two buffers are swapped,
/// not reallocated, so a save costs one copy of the document.
/// </summary>
internal sealed class BackgroundWriter(BackgroundWriter.Write write) : IThreadPoolWorkItem
{
    // A plain monitor, not a Lock: the waits below need Monitor.Wait.
    private readonly object gate = new();
    private byte[] pending = [];
    private int pendingLength;
    private byte[] writing = [];
    private long handedIn;
    private long finished;
    private bool running;
    private string? failure;
    private bool diskFull;

    /// <summary>Puts one whole document on disk, or throws.</summary>
    public delegate void Write(ReadOnlySpan<byte> document);

    /// <summary>
    /// The latest finished write: the number of the snapshot it wrote (they count from 1 as they are
    /// handed in), its error or null when it reached the disk, and whether the disk was full.
    /// </summary>
    public (long Finished, string? Failure, bool DiskFull) Latest
    {
        get
        {
            lock (gate)
            {
                return (finished, failure, diskFull);
            }
        }
    }

    /// <summary>Copies the snapshot for the writer; its number, which <see cref="Latest"/> reaches once it is written.</summary>
    public long Enqueue(ReadOnlySpan<byte> snapshot)
    {
        lock (gate)
        {
            if (pending.Length < snapshot.Length)
            {
                pending = new byte[Math.Max(snapshot.Length, pending.Length * 2)];
            }

            snapshot.CopyTo(pending);
            pendingLength = snapshot.Length;
            handedIn++;
            if (!running)
            {
                running = true;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            return handedIn;
        }
    }

    /// <summary>Waits until every snapshot handed in so far is written or has failed; false if the time ran out first.</summary>
    public bool WaitUntilWritten(int timeoutMilliseconds)
    {
        long deadline = Environment.TickCount64 + timeoutMilliseconds;
        lock (gate)
        {
            long target = handedIn;
            while (finished < target)
            {
                int left = timeoutMilliseconds == Timeout.Infinite ? Timeout.Infinite : (int)Math.Max(0, deadline - Environment.TickCount64);
                if (left == 0)
                {
                    return false;
                }

                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            long version;
            int length;
            lock (gate)
            {
                if (finished == handedIn)
                {
                    running = false;
                    return;
                }
                (pending, writing) = (writing, pending);
                length = pendingLength;
                version = handedIn;
            }

            string? error = null;
            bool full = false;
            try
            {
                write(writing.AsSpan(0, length));
            }
            catch (Exception e)
            {
                // Whatever it is, it must not end the game from a pool thread; the game thread reports it.
                error = e is IOException or UnauthorizedAccessException ? e.Message : e.ToString();
                full = IsDiskFull(e);
            }

            lock (gate)
            {
                finished = version;
                failure = error;
                diskFull = full;
                Monitor.PulseAll(gate);
            }
        }
    }

    // ENOSPC and EDQUOT on Linux, where .NET gives the errno as the result code; the disk-full codes elsewhere.
    private static bool IsDiskFull(Exception e) =>
        e is IOException && e.HResult is 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027);
}
