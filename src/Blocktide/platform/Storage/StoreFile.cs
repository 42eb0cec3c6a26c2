namespace Blocktide.Platform.Storage;

/// <summary>What reading one of the store's files gave: its bytes, nothing by that name, or why it cannot be used.</summary>
internal readonly record struct FileRead(bool Missing, ReadOnlyMemory<byte> Bytes, string? Problem)
{
    public static readonly FileRead Absent = new(true, default, null);

    public static FileRead Unusable(string problem) => new(false, default, problem);
}

/// <summary>
/// Reads a store file without trusting it: a name that is a pipe, a device, a folder or a link to
/// one of them is refused without waiting on it, and no more than a bound is ever read into memory,
/// whatever the file claims its size to be.
/// </summary>
internal static class StoreFile
{
    private const int FirstBufferBytes = 16 * 1024;

    public static FileRead Read(string path, int maxBytes) =>
        OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes) : ReadWithDotNet(path, maxBytes);

    private static FileRead ReadOnLinux(string path, int maxBytes)
    {
        int fd = Posix.OpenForReading(path, out int errno);
        if (fd < 0)
        {
            return errno == Posix.ENOENT ? Absent(path) : FileRead.Unusable($"cannot be read ({Posix.Describe(errno)})");
        }
        try
        {
            int firstBuffer = FirstBufferBytes;
            if (FileKinds.TryOfOpenFile(fd, out FileKind kind, out long size))
            {
                if (kind != FileKind.Regular)
                {
                    return FileRead.Unusable($"is {FileKinds.Describe(kind)}, not a file");
                }

                if (size > maxBytes)
                {
                    return FileRead.Unusable(TooLarge(size, maxBytes));
                }

                // One more byte than the size shows the end at once, or that the file grew.
                firstBuffer = (int)size + 1;
            }
            return ReadBounded(firstBuffer, maxBytes, (buffer, offset) =>
            {
                int n = Posix.Read(fd, buffer, offset, out int readErrno);
                return n >= 0 ? n : throw new IOException(Posix.Describe(readErrno));
            });
        }
        catch (IOException e)
        {
            return FileRead.Unusable($"cannot be read ({e.Message})");
        }
        finally
        {
            Posix.Close(fd);
        }
    }

    // Elsewhere than Linux a FIFO would still block the open; the size bound holds everywhere.
    private static FileRead ReadWithDotNet(string path, int maxBytes)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                return FileRead.Unusable(TooLarge(stream.Length, maxBytes));
            }

            return ReadBounded(FirstBufferBytes, maxBytes, (buffer, offset) => stream.Read(buffer, offset, buffer.Length - offset));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Absent(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileRead.Unusable($"cannot be read ({e.Message})");
        }
    }

    // Nothing to read under the name; a link that points nowhere is still something the player should hear of.
    private static FileRead Absent(string path) =>
        FileKinds.OfName(path) == FileKind.Link ? FileRead.Unusable("is a link to nothing") : FileRead.Absent;

    /// <summary>Reads to the end, or refuses once more than <paramref name="maxBytes"/> have come.</summary>
    private static FileRead ReadBounded(int firstBuffer, int maxBytes, Func<byte[], int, int> read)
    {
        var buffer = new byte[Math.Min(firstBuffer, maxBytes + 1)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                {
                    return FileRead.Unusable(TooLarge(null, maxBytes));
                }

                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
            }
            int n = read(buffer, length);
            if (n == 0)
            {
                return new FileRead(false, buffer.AsMemory(0, length), null);
            }

            length += n;
        }
    }

    private static string TooLarge(long? size, int maxBytes) =>
        $"is too large ({(size is long s ? s.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " bytes" : "it does not end")}; a store holds at most {maxBytes / 1024 / 1024} MiB)";
}
