/*
 * Checks what SingleInstanceLock.TryAcquire answers for a free folder, a held one, one that cannot
 * be created, and a lock name occupied by something other than a file. The answer has two levels:
 * false means the folder is already held, while true still leaves Held to tell a real lock from
 * running without one. Each test works in its own TempFolder, so they share no lock.
 */
using System.Runtime.Versioning;
using Blocktide.Faults;
using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Storage;

public class SingleInstanceLockTests
{
    [Fact]
    public void A_second_copy_is_refused_while_the_first_holds_the_folder()
    {
        using var folder = new TempFolder();

        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? first, out _));
        Assert.True(first.Held);
        // Both attempts come from this one process, so the lock must also refuse a second holder
        // within a process.
        Assert.False(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? second, out string message));
        Assert.Null(second);
        Assert.Contains("already running", message);
        Assert.Contains(folder.Path, message);

        first.Dispose();
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? third, out _));
        third.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_exist_is_played_without_a_lock_and_said_so()
    {
        using var folder = new TempFolder();
        // A regular file cannot contain entries, so the path blocker/data cannot be made into a
        // folder.
        File.WriteAllText(folder.File("blocker"), "");

        Assert.True(SingleInstanceLock.TryAcquire(Path.Combine(folder.File("blocker"), "data"), out SingleInstanceLock? unlocked, out string message));
        Assert.False(unlocked.Held);
        Assert.Contains("playing without saving", message);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to a device")]
    [InlineData("link to nothing")]
    [InlineData("link to itself")]
    [SupportedOSPlatform("linux")]
    public void Something_other_than_a_file_under_the_lock_s_name_is_moved_aside_and_the_lock_taken(string odd)
    {
        using var folder = new TempFolder();
        string file = folder.File(SingleInstanceLock.FileName);
        switch (odd)
        {
            case "folder":
                Directory.CreateDirectory(file);
                break;
            case "pipe":
                Folders.MakeFifo(file);
                break;
            default:
                // The last case uses the bare file name as target, which resolves in the link's
                // own folder and so loops back to the link.
                File.CreateSymbolicLink(file, odd == "link to a device" ? "/dev/zero" : odd == "link to nothing" ? "/nonexistent/lock" : SingleInstanceLock.FileName);
                break;
        }

        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? held, out _));
        using (held)
        {
            Assert.True(held.Held);
            Assert.Equal(FileKind.Regular, FileKinds.OfName(file));
            Assert.Single(Directory.GetFileSystemEntries(folder.Path, SingleInstanceLock.FileName + ".damaged-*"));
            // A refusal here shows that the replacement file really carries the lock.
            Assert.False(SingleInstanceLock.TryAcquire(folder.Path, out _, out string message));
            Assert.Contains("already running", message);
        }
    }
}
