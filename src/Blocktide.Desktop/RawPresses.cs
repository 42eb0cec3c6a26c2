using System.Runtime.InteropServices;

namespace Blocktide.Desktop;

/// <summary>
/// Counts presses of the left button as the X server sees them, on a connection of its own. A press
/// and its release that reach the window between two of the game's polls leave no trace in raylib's
/// button state (it is up before and after), so a quick click is only seen here. X input 2's raw
/// events are sent to every client that asks, whatever window has the pointer; the pointer input
/// decides whether the click was the game's. Where the X server or libXi has no such events, it
/// counts nothing.
/// </summary>
public sealed partial class RawPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    private const int XIRawButtonPress = 15;
    private const int LeftButton = 1;

    // XEvent is a union of 24 longs.
    private static readonly int EventBytes = 24 * IntPtr.Size;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;

    private RawPresses(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventBytes);
    }

    /// <summary>A watcher on the display the window is on; null where raw events cannot be had.</summary>
    public static unsafe RawPresses? Open()
    {
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero || !XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                return Close(display);
            }
            int major = 2;
            int minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                return Close(display);
            }
            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress / 8] = 1 << (XIRawButtonPress % 8);
            var eventMask = new XIEventMask { DeviceId = XIAllDevices, MaskLength = 4, Mask = mask };
            if (XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1) != 0)
            {
                return Close(display);
            }
            _ = XFlush(display);
            return new RawPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Close(display);
        }
    }

    /// <summary>The left-button presses that came since the last call; reads only what has arrived, never waits.</summary>
    public int Read()
    {
        int presses = 0;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            // XGenericEventCookie { int type; unsigned long serial; Bool send_event; Display *display; int extension; int evtype; unsigned int cookie; void *data; }
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, 4 * IntPtr.Size) != opcode)
            {
                continue;
            }
            if (!XGetEventData(display, eventBuffer))
            {
                continue;
            }
            try
            {
                int evtype = Marshal.ReadInt32(eventBuffer, 4 * IntPtr.Size + sizeof(int));
                IntPtr data = Marshal.ReadIntPtr(eventBuffer, 4 * IntPtr.Size + 2 * sizeof(int) + (IntPtr.Size == 8 ? 8 : 4));
                // XIRawEvent { ...as the cookie to evtype; Time time; int deviceid; int sourceid; int detail; ... }:
                // a physical device's event only, not its master's copy of it.
                int at = 5 * IntPtr.Size + 2 * sizeof(int);
                int device = Marshal.ReadInt32(data, at);
                int source = Marshal.ReadInt32(data, at + sizeof(int));
                int button = Marshal.ReadInt32(data, at + 2 * sizeof(int));
                if (evtype == XIRawButtonPress && button == LeftButton && device == source)
                {
                    presses++;
                }
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
        return presses;
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private static RawPresses? Close(IntPtr display)
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }
        return null;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr xevent);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static unsafe partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
