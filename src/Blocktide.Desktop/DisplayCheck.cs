using System.Runtime.InteropServices;

namespace Blocktide.Desktop;

/// <summary>
/// Asks X11 whether the display can be opened, and how big its screen is. Raylib's window creation
/// crashes the process when there is no display, so the app checks first and can say so in one line.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display can be opened, else why not; the size of its default screen.</summary>
    public static string? Probe(out int screenWidth, out int screenHeight)
    {
        screenWidth = screenHeight = 0;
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
            screenWidth = XDisplayWidth(display, screen);
            screenHeight = XDisplayHeight(display, screen);
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is not installed (" + e.Message + ").";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr displayName);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);
}
