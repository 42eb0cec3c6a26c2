/*
 * Fills a temporary folder with one name of each kind, then checks what StatxFileStatus reports by
 * path and, for an open file, by descriptor. Both queries return success separately from the kind
 * they found.
 */
using Blocktide.Desktop.Store;
using Blocktide.Faults;
using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Storage;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class FileStatusTests
{
    [Fact]
    public void The_kernel_tells_every_kind_of_name_and_an_open_files_size()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "file");
        File.WriteAllBytes(file, new byte[1234]);
        File.CreateSymbolicLink(Path.Combine(folder.Path, "link"), file);
        // Its target is never created, so Link is the right answer only if the query looks at the
        // link itself and does not follow it.
        File.CreateSymbolicLink(Path.Combine(folder.Path, "dangling"), Path.Combine(folder.Path, "nothing"));
        Folders.MakeFifo(Path.Combine(folder.Path, "fifo"));
        Folders.MakeSocket(Path.Combine(folder.Path, "socket"));
        var status = new StatxFileStatus();

        (string Name, FileKind Kind)[] table =
        [
            ("file", FileKind.Regular), ("link", FileKind.Link), ("dangling", FileKind.Link), ("fifo", FileKind.Fifo),
            ("socket", FileKind.Socket), ("nothing", FileKind.None), (".", FileKind.Directory),
        ];
        // "nothing" does not exist, yet the call must still return true: absence is an answer,
        // FileKind.None, and not a failure.
        foreach (var (name, kind) in table)
        {
            Assert.True(status.TryOfName(Path.Combine(folder.Path, name), out FileKind found), name);
            Assert.Equal((name, kind), (name, found));
        }
        Assert.True(status.TryOfName("/dev/null", out FileKind device));
        Assert.Equal(FileKind.CharacterDevice, device);

        using var stream = File.OpenRead(file);
        // The raw descriptor stays valid only while the stream is open.
        Assert.True(status.TryOfOpenFile((int)stream.SafeFileHandle.DangerousGetHandle(), out FileKind open, out long size));
        Assert.Equal((FileKind.Regular, 1234L), (open, size));
    }
}
