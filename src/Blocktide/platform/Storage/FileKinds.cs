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

/// <summary>What a name is, for the callers that must not open whatever they find there (a log, the store).</summary>
public static class FileKinds
{
    /// <summary>The kind of the name itself; <see cref="FileKind.None"/> when nothing has that name.</summary>
    public static FileKind OfName(string path) => Posix.KindOfName(path);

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
