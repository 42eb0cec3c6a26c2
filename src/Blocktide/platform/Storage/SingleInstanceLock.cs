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

    private readonly FileStream stream;

    private SingleInstanceLock(FileStream stream) => this.stream = stream;

    public string FilePath => stream.Name;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, creating the folder if needed. On failure
    /// <paramref name="message"/> is a sentence fit to show the player.
    /// </summary>
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out SingleInstanceLock? instanceLock, out string message)
    {
        instanceLock = null;
        string file = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // FileShare.None takes the lock; on Unix .NET makes it an flock(LOCK_EX), which other processes honour.
            var stream = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            instanceLock = new SingleInstanceLock(stream);
            message = "";
            return true;
        }
        catch (IOException e) when (File.Exists(file) && IsSharingViolation(e))
        {
            message = $"Blocktide is already running with its data in {folder}. Close the other copy first.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Blocktide cannot use its data folder {folder}: {e.Message}";
        }
        return false;
    }

    public void Dispose() => stream.Dispose();

    // Windows reports ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; Unix the errno of flock,
    // EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
