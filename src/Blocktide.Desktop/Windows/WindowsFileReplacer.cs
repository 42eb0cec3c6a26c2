using System.Runtime.InteropServices;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop.Windows;

/// <summary>
/// The store's renames on NTFS: asked to reach the disk before they return (a folder cannot be
/// fsynced there), and tried again for a moment when another program (an antivirus, an indexer, a
/// sync client) holds one of the files open, as they often do just after a write.
/// </summary>
internal sealed partial class WindowsFileReplacer : IFileReplacer
{
    private const uint MoveFileReplaceExisting = 0x1;
    private const uint MoveFileWriteThrough = 0x8;
    private const int ErrorAccessDenied = 5;
    private const int ErrorSharingViolation = 32;
    private const int ErrorLockViolation = 33;

    /// <summary>Tries, and the wait between them: half a second in all, off the frame (the store's writer).</summary>
    private const int Attempts = 10;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    public static void UseOnWindows()
    {
        if (OperatingSystem.IsWindows())
        {
            FileRenames.Use(new WindowsFileReplacer());
        }
    }

    public void Replace(string source, string destination)
    {
        for (int attempt = 1; ; attempt++)
        {
            if (MoveFileExW(source, destination, MoveFileReplaceExisting | MoveFileWriteThrough))
            {
                return;
            }
            int error = Marshal.GetLastPInvokeError();
            bool held = error is ErrorAccessDenied or ErrorSharingViolation or ErrorLockViolation;
            if (!held || attempt == Attempts)
            {
                string why = Marshal.GetPInvokeErrorMessage(error);
                // With the HResult .NET gives a Win32 error, so that a full disk is told as such.
                throw error == ErrorAccessDenied
                    ? new UnauthorizedAccessException($"{destination}: {why}")
                    : new IOException($"{destination}: {why}", unchecked((int)0x80070000) | error);
            }
            Thread.Sleep(Pause);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool MoveFileExW(string existing, string replacement, uint flags);
}
