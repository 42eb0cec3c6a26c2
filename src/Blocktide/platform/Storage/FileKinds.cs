namespace Blocktide.Platform.Storage;

/// <summary>What a name on disk is, a link not followed.</summary>
public enum FileKind
{
    None,
    Regular,
    Directory,
    Link,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}

/// <summary>
/// What the system says a name or an open file is. .NET tells a folder, a link and a file apart, but
/// not a pipe, a device or a socket from a file; the desktop app asks the kernel (statx on Linux).
/// </summary>
public interface IFileStatus
{
    /// <summary>The kind and size of an open file; false when the system cannot tell.</summary>
    bool TryOfOpenFile(int fd, out FileKind kind, out long size);

    /// <summary>The kind of the name itself, a link not followed (<see cref="FileKind.None"/> when nothing has the name); false when the system cannot tell.</summary>
    bool TryOfName(string path, out FileKind kind);
}

/// <summary>What a name is, for the callers that must not open whatever they find there (a log, the store).</summary>
public static class FileKinds
{
    private sealed class DotNetOnly : IFileStatus
    {
        public bool TryOfOpenFile(int fd, out FileKind kind, out long size)
        {
            kind = FileKind.None;
            size = 0;
            return false;
        }

        public bool TryOfName(string path, out FileKind kind)
        {
            kind = FileKind.None;
            return false;
        }
    }

    private static IFileStatus system = new DotNetOnly();

    /// <summary>The system's answers from now on, for the whole process; until then .NET's alone.</summary>
    public static void Use(IFileStatus status) => system = status;

    /// <summary>The kind and size of an open file; false when the system cannot tell.</summary>
    public static bool TryOfOpenFile(int fd, out FileKind kind, out long size) => system.TryOfOpenFile(fd, out kind, out size);

    /// <summary>The kind of the name itself; <see cref="FileKind.None"/> when nothing has that name.</summary>
    public static FileKind OfName(string path)
    {
        if (system.TryOfName(path, out FileKind kind))
        {
            return kind;
        }
        var info = new FileInfo(path);
        return info.LinkTarget != null ? FileKind.Link
            : info.Exists ? FileKind.Regular
            : Directory.Exists(path) ? FileKind.Directory
            : FileKind.None;
    }

    /// <summary>How a kind that is not a regular file reads in a log line.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Link => "a link",
        _ => "not a regular file",
    };
}
