using System.Runtime.InteropServices;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop.Store;

/// <summary>
/// What the kernel says a name or an open file is, through statx (Linux 4.11, glibc 2.28): the one
/// call whose record has the same layout on every architecture, unlike struct stat's.
/// </summary>
public sealed partial class StatxFileStatus : IFileStatus
{
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int ENOENT = 2;

    private bool missing;

    /// <summary>The kernel's answers on Linux; elsewhere none, and the game keeps .NET's view.</summary>
    public static void UseOnLinux()
    {
        if (OperatingSystem.IsLinux())
        {
            FileKinds.Use(new StatxFileStatus());
        }
    }

    public bool TryOfOpenFile(int fd, out FileKind kind, out long size) => Ask(fd, "", AT_EMPTY_PATH, out kind, out size);

    public bool TryOfName(string path, out FileKind kind) => Ask(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, out kind, out _);

    private bool Ask(int dirFd, string path, int flags, out FileKind kind, out long size)
    {
        kind = FileKind.None;
        size = 0;
        if (missing)
        {
            return false;
        }
        Statx record;
        try
        {
            if (statx(dirFd, path, flags, STATX_TYPE | STATX_SIZE, out record) != 0)
            {
                // Nothing by that name is an answer too.
                return Marshal.GetLastPInvokeError() == ENOENT;
            }
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than glibc 2.28.
            missing = true;
            return false;
        }
        kind = (record.Mode & 0xF000) switch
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
        size = (long)record.Size;
        return true;
    }

    /// <summary>struct statx of linux/stat.h, up to its size; the kernel writes the rest of its 256 bytes into the padding.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Statx
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint Uid;
        public uint Gid;
        public ushort Mode;
        private readonly ushort spare0;
        public ulong Inode;
        public ulong Size;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirFd, string path, int flags, uint mask, out Statx buffer);
}
