using System.Runtime.InteropServices;
using System.Text;

namespace Blocktide.Platform.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: an open that never waits (a FIFO would block
/// FileStream until a writer came), hard links and fsync of a folder; what a name or an open file
/// is comes from <see cref="FileKinds"/>. The flag values are those of every Linux architecture
/// .NET runs on; elsewhere the callers fall back to .NET's own calls.
/// </summary>
internal static partial class Posix
{
    public const int ENOENT = 2;
    public const int EINTR = 4;

    private const int O_RDONLY = 0;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;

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

    private static byte[] Bytes(string path) => Encoding.UTF8.GetBytes(path + "\0");

    [LibraryImport("libc", SetLastError = true)]
    private static partial int open(byte[] path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint read(int fd, ref byte buffer, nint count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int link(byte[] existing, byte[] newName);
}
