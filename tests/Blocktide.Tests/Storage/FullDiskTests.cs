using System.Diagnostics;
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Storage;

/// <summary>A test that needs a small disk of its own: a tmpfs, which only root may mount.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/bin/mount"))
        {
            Skip = "Skipped: a small disk of its own (tmpfs) needs root on Linux.";
        }
    }
}

/// <summary>A tmpfs of a few kilobytes, mounted for one test, and a way to fill it.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly TempFolder folder = new();

    public SmallDisk(int kilobytes)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public string Path => folder.Path;

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Writes a file until the disk has no room left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", Path);
        folder.Dispose();
    }

    private static void Run(string program, params string[] args)
    {
        using Process p = Process.Start(program, args);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} exited {p.ExitCode}.");
    }
}

public class FullDiskTests
{
    private const string Key = "GameProgressCLASSIC";

    [SmallDiskFact]
    public void A_save_to_a_full_disk_is_reported_once_keeps_the_good_store_and_lands_when_room_comes_back()
    {
        using var disk = new SmallDisk(kilobytes: 256);
        var log = new RecordingLog { Strict = false };
        var store = new FilePreferences(disk.Path, log, SaveMode.Background);
        string main = Path.Combine(disk.Path, FilePreferences.DefaultFileName);
        store.SetString(Key, "move 1");
        store.Save("Game saved (move 1).");
        store.Flush();
        Assert.Equal(1, log.Count("INFO Game saved (move 1)."));

        disk.Fill();
        // A document larger than the little room a full disk may still find.
        store.SetString(Key, "move 2 " + new string('x', 64 * 1024));
        store.Save("Game saved (move 2).");
        store.Flush();
        Assert.Equal(SaveFailure.DiskFull, store.Failure);
        store.Save();
        store.Flush();
        Assert.Equal(1, log.Count("ERROR Preferences: cannot save"));
        Assert.Equal(0, log.Count("Game saved (move 2)."));
        Assert.Contains("move 1", File.ReadAllText(main));
        Assert.False(File.Exists(main + ".tmp"), "A half-written scratch file takes the room that is left.");

        // Room again: the next try lands, and only then is the save said to be made.
        disk.Free();
        store.Save();
        store.Flush();
        Assert.Equal(SaveFailure.None, store.Failure);
        Assert.Equal(1, log.Count("INFO Game saved (move 2)."));
        Assert.Contains("move 2", File.ReadAllText(main));

        // A close whose last save cannot land says so.
        disk.Fill();
        store.SetString(Key, "move 3 " + new string('y', 64 * 1024));
        store.Dispose();
        Assert.Equal(1, log.Count("the last save of " + main + " failed"));
        Assert.Contains("move 2", File.ReadAllText(main));
    }
}
