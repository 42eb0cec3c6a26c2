using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blocktide.Desktop;

/// <summary>
/// Xlib's own answer to an X error is to print it and end the process with status 1. The window can
/// be destroyed by another client (a desktop's task killer, <c>xdotool windowclose</c>), and every
/// call on it after that is an error: with this guard the frame loop sees the window gone and the
/// game closes as it does when the window is closed, its last save made.
/// </summary>
public static partial class XErrorGuard
{
    // X protocol error codes for a window or a drawable that no longer exists.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static volatile bool windowLost;
    private static int errors;
    private static byte lastCode;

    /// <summary>True once an X call found the window gone.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>How many X errors came, and the code of the last one.</summary>
    public static (int Count, int LastCode) Errors => (Volatile.Read(ref errors), lastCode);

    /// <summary>Takes over X errors for the whole process; false where libX11 cannot be loaded.</summary>
    public static unsafe bool Install()
    {
        try
        {
            _ = XSetErrorHandler(&OnError);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Called by Xlib on the thread whose call failed; it only notes the error, and 0 lets the process go on.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent { int type; Display *display; XID resourceid; unsigned long serial; unsigned char error_code; ... }:
        // the int padded to a pointer's alignment, then three words.
        byte code = Marshal.ReadByte(errorEvent, 4 * IntPtr.Size);
        lastCode = code;
        Interlocked.Increment(ref errors);
        if (code is BadWindow or BadDrawable)
        {
            windowLost = true;
        }
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
