using System.Runtime.InteropServices;
using System.Text;

namespace Blocktide.Platform.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: an open that never waits (a FIFO would block
/// FileStream until a writer came), the type of what a name points at, hard links and fsync of a
/// folder. The flag values are those of every Linux architecture .NET runs on; elsewhere the
/// callers fall back to .NET's own calls.
/// </summary>
internal static class Posix
{
    public const int ENOENT = 2;
    public const int EINTR = 4;

    private const int O_RDONLY = 0;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    // struct statx has the same layout everywhere, unlike struct stat: stx_mode at 28, stx_size at 40.
    private const int StatxBytes = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    private static bool statxMissing;

    /// <summary>Opens for reading without waiting for a writer or taking a terminal; -1 and the errno on failure.</summary>
    public static int OpenForReading(string path, out int errno)
    {
        int fd = open(Bytes(path), O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>Reads into the buffer from <paramref name="offset"/>; the count read (0 at the end) or -1 and the errno.</summary>
    public static int Read(int fd, byte[] buffer, int offset, out int errno)
    {
        while (true)
        {
            nint n = read(fd, ref buffer[offset], buffer.Length - offset);
            errno = n < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (n >= 0 || errno != EINTR)
            {
                return (int)n;
            }
        }
    }

    public static void Close(int fd) => close(fd);

    /// <summary>The kind and size of an open file; false when the kernel cannot tell (no statx).</summary>
    public static bool TryKindOf(int fd, out FileKind kind, out long size) => Statx(fd, "", AT_EMPTY_PATH, out kind, out size);

    /// <summary>The kind of the name itself, a link not followed; <see cref="FileKind.None"/> when nothing has that name.</summary>
    public static FileKind KindOfName(string path)
    {
        if (OperatingSystem.IsLinux() && Statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, out FileKind kind, out _))
        {
            return kind;
        }

        var info = new FileInfo(path);
        return info.LinkTarget != null ? FileKind.Link
            : info.Exists ? FileKind.Regular
            : Directory.Exists(path) ? FileKind.Directory
            : FileKind.None;
    }

    /// <summary>A second name for a file (a link itself, not its target); false where the folder or the system has none.</summary>
    public static bool TryLink(string existing, string newName) =>
        OperatingSystem.IsLinux() && link(Bytes(existing), Bytes(newName)) == 0;

    /// <summary>fsync of a folder, so that a rename survives a power cut; .NET cannot open a folder.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int fd = open(Bytes(folder), O_RDONLY | O_CLOEXEC);
        if (fd >= 0)
        {
            fsync(fd);
            close(fd);
        }
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    private static bool Statx(int dirFd, string path, int flags, out FileKind kind, out long size)
    {
        kind = FileKind.None;
        size = 0;
        if (statxMissing)
        {
            return false;
        }

        var buffer = new byte[StatxBytes];
        try
        {
            if (statx(dirFd, Bytes(path), flags, STATX_TYPE | STATX_SIZE, buffer) != 0)
            {
                return Marshal.GetLastPInvokeError() == ENOENT;
            }
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than glibc 2.28.
            statxMissing = true;
            return false;
        }

        kind = (BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        size = (long)BitConverter.ToUInt64(buffer, StatxSizeOffset);
        return true;
    }

    private static byte[] Bytes(string path) => Encoding.UTF8.GetBytes(path + "\0");

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirFd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int link(byte[] existing, byte[] newName);
}
