using System.Diagnostics.CodeAnalysis;

namespace Blocktide.Platform.Storage;

/// <summary>
/// Keeps a second copy of the game off the same data folder: an exclusive lock on a file in the
/// folder, held for the life of the app. The kernel drops it when the holder dies, so a crash
/// never leaves a stale lock behind.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "blocktide.lock";

    // EROFS on Linux: a read-only file system.
    private const int ReadOnlyFileSystem = 30;

    private readonly FileStream? stream;

    private SingleInstanceLock(FileStream? stream) => this.stream = stream;

    public string? FilePath => stream?.Name;

    /// <summary>False when the folder cannot be written: then no copy can save into it, so none needs keeping off.</summary>
    public bool Held => stream != null;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, creating the folder if needed. Fails only when
    /// another copy holds it or the disk fails; then <paramref name="message"/> is a sentence fit to
    /// show the player. A folder that cannot be written gives a lock that holds nothing, and a
    /// message that says so: the store there plays without saving. A folder, pipe, device, dangling
    /// link or unopenable file under the lock's name is moved aside.
    /// </summary>
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out SingleInstanceLock? instanceLock, out string message)
    {
        instanceLock = null;
        message = "";
        string file = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unlocked(folder, e, out instanceLock, out message);
        }

        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (!LeadsToFile(file))
                {
                    StoreOpening.Quarantine(file);
                }
                // FileShare.None takes the lock; on Unix .NET makes it an flock(LOCK_EX), which other processes honour.
                var stream = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
                instanceLock = new SingleInstanceLock(stream);
                return true;
            }
            catch (IOException e) when (File.Exists(file) && IsSharingViolation(e))
            {
                message = $"Blocktide is already running with its data in {folder}. Close the other copy first.";
                return false;
            }
            catch (Exception e) when (e is UnauthorizedAccessException || e.HResult == ReadOnlyFileSystem)
            {
                // A lock file this user may not open is moved aside once; where even that is refused, the folder cannot be written.
                if (attempt == 1 && File.Exists(file) && TryQuarantine(file))
                {
                    continue;
                }

                return Unlocked(folder, e, out instanceLock, out message);
            }
            catch (IOException e)
            {
                message = $"Blocktide cannot use its data folder {folder}: {e.Message}";
                return false;
            }
        }
    }

    public void Dispose() => stream?.Dispose();

    private static bool Unlocked(string folder, Exception e, out SingleInstanceLock instanceLock, out string message)
    {
        instanceLock = new SingleInstanceLock(null);
        message = $"Blocktide cannot write its data folder {folder} ({e.Message}); playing without saving.";
        return true;
    }

    private static bool TryQuarantine(string file)
    {
        try
        {
            StoreOpening.Quarantine(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Nothing there yet counts as a file: it will be one.
    private static bool LeadsToFile(string file)
    {
        FileKind kind = FileKinds.OfName(file);
        if (kind != FileKind.Link)
        {
            return kind is FileKind.None or FileKind.Regular;
        }
        try
        {
            FileSystemInfo? target = File.ResolveLinkTarget(file, returnFinalTarget: true);
            return target != null && FileKinds.OfName(target.FullName) == FileKind.Regular;
        }
        catch (IOException)
        {
            // A loop of links.
            return false;
        }
    }

    // Windows reports ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; Unix the errno of flock,
    // EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
