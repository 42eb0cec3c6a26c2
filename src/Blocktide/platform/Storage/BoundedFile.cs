using Microsoft.Win32.SafeHandles;

namespace Blocktide.Platform.Storage;

/// <summary>
/// Opens files the game reads from outside its data folder (the desktop's settings, the system's
/// fonts) without trusting them: a name that is a pipe, a device or a folder, or links to one, is
/// refused without waiting on it, and so is a file past a size bound. A file the game cannot read
/// is a default, never a start that hangs or a read that fills the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>A handle for reading a regular file of at most <paramref name="maxBytes"/>; null and why not otherwise.</summary>
    public static SafeFileHandle? OpenRegular(string path, long maxBytes, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return OpenWithDotNet(path, maxBytes, out problem);
        }
        int fd = Posix.OpenForReading(path, out int errno);
        if (fd < 0)
        {
            problem = errno == Posix.ENOENT ? "is missing" : $"cannot be read ({Posix.Describe(errno)})";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (FileKinds.TryOfOpenFile(fd, out FileKind kind, out long size))
        {
            problem = kind != FileKind.Regular ? $"is {FileKinds.Describe(kind)}, not a file" : size > maxBytes ? TooLarge(size, maxBytes) : null;
        }
        if (problem != null)
        {
            handle.Dispose();
            return null;
        }
        return handle;
    }

    /// <summary>
    /// The first of <paramref name="files"/> that is there but is not a regular file of at most
    /// <paramref name="maxBytes"/>, with why ("/home/ann/.asoundrc is a named pipe, not a file"); null
    /// when every one that is there can be read. For the configuration another library reads unchecked.
    /// </summary>
    public static string? FirstUnusable(IEnumerable<string> files, long maxBytes)
    {
        foreach (string file in files)
        {
            if (FileKinds.OfName(file) == FileKind.None)
            {
                continue;
            }
            using SafeFileHandle? handle = OpenRegular(file, maxBytes, out string? why);
            if (handle == null)
            {
                return $"{file} {why}";
            }
        }
        return null;
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>, however large it claims to be; null and why not otherwise.</summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        using SafeFileHandle? handle = OpenRegular(path, maxBytes, out problem);
        if (handle == null)
        {
            return null;
        }
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var bytes = new byte[maxBytes + 1];
            int length = 0;
            int n;
            while (length < bytes.Length && (n = stream.Read(bytes, length, bytes.Length - length)) > 0)
            {
                length += n;
            }
            if (length > maxBytes)
            {
                problem = TooLarge(null, maxBytes);
                return null;
            }
            return bytes[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    // Elsewhere than Linux the kind comes from .NET, which cannot tell a pipe from a file.
    private static SafeFileHandle? OpenWithDotNet(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "is missing";
                return null;
            }
            if (info.Length > maxBytes)
            {
                problem = TooLarge(info.Length, maxBytes);
                return null;
            }
            return File.OpenHandle(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    private static string TooLarge(long? size, long maxBytes) =>
        $"is larger than the {maxBytes / 1024:N0} KiB it may be{(size is long s ? $" ({s / 1024:N0} KiB)" : "")}";
}
