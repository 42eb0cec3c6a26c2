/*
 * Checks that BackgroundWriter hands queued documents to its write callback in order, merges those
 * that pile up behind a slow write, and reports a failing write. Each test supplies its own
 * callback, so it controls when a write ends or throws.
 */
using System.Text;
using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Storage;

public class BackgroundWriterTests
{
    [Fact]
    public void Saves_during_a_slow_write_become_one_write_of_the_newest_and_writes_keep_their_order()
    {
        var written = new List<string>();
        using var firstStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new BackgroundWriter(document =>
        {
            written.Add(Encoding.UTF8.GetString(document));
            if (written.Count == 1)
            {
                firstStarted.Set();
                release.Wait();
            }
        });

        writer.Enqueue("1"u8);
        // Waiting until the first write is inside the callback ensures that 2, 3 and 4 queue up
        // behind it; otherwise 1 itself might be replaced.
        firstStarted.Wait();
        writer.Enqueue("2"u8);
        writer.Enqueue("3"u8);
        writer.Enqueue("4 is longer than the buffers so far"u8);
        // The callback is still blocked, so a wait of 20 ms has to run out and return false.
        Assert.False(writer.WaitUntilWritten(20));
        release.Set();

        Assert.True(writer.WaitUntilWritten(Timeout.Infinite));
        Assert.Equal(["1", "4 is longer than the buffers so far"], written);
        writer.Enqueue("5"u8);
        Assert.True(writer.WaitUntilWritten(Timeout.Infinite));
        Assert.Equal("5", written[^1]);
    }

    [Fact]
    public void A_write_that_throws_is_reported_until_a_later_one_succeeds()
    {
        bool fail = true;
        var writer = new BackgroundWriter(_ =>
        {
            if (fail)
            {
                throw new InvalidOperationException("the disk said no");
            }
        });

        writer.Enqueue("1"u8);
        // True means the attempt is over, not that it succeeded; the failure is read from Latest.
        Assert.True(writer.WaitUntilWritten(Timeout.Infinite));
        Assert.Contains("the disk said no", writer.Latest.Failure);
        fail = false;
        writer.Enqueue("2"u8);
        Assert.True(writer.WaitUntilWritten(Timeout.Infinite));
        Assert.Null(writer.Latest.Failure);
    }
}
