using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Storage;

public class SingleInstanceLockTests
{
    [Fact]
    public void A_second_copy_is_refused_while_the_first_holds_the_folder()
    {
        using var folder = new TempFolder();

        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? first, out _));
        Assert.False(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? second, out string message));
        Assert.Null(second);
        Assert.Contains("already running", message);
        Assert.Contains(folder.Path, message);

        first.Dispose();
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? third, out _));
        third.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_exist_is_reported_as_such()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");

        Assert.False(SingleInstanceLock.TryAcquire(Path.Combine(folder.File("blocker"), "data"), out _, out string message));
        Assert.Contains("cannot use its data folder", message);
    }
}
