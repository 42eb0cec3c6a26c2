using System.Runtime.InteropServices;

namespace Blocktide.Desktop;

/// <summary>
/// Asks X11 whether the display can be opened, and how big its screen is. Raylib's window creation
/// crashes the process when there is no display, so the app checks first and can say so in one line.
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    private IntPtr display;

    private DisplayCheck(IntPtr display, int screenWidth, int screenHeight)
    {
        this.display = display;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>The size of the display's default screen.</summary>
    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>
    /// Null when a display can be opened, else why not. The connection stays open until disposed,
    /// once the window has its own: an X server left with no client resets itself, and the window
    /// would wait for that.
    /// </summary>
    public static string? Probe(out DisplayCheck? opened)
    {
        opened = null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "DISPLAY is not set.";
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"cannot open display '{name}'.";
            }
            int screen = XDefaultScreen(display);
            opened = new DisplayCheck(display, XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is not installed (" + e.Message + ").";
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
