using System.Runtime.InteropServices;

namespace Blocktide.Desktop.MacOS;

/// <summary>The main display's size in points (the unit raylib's windows are sized in) from Core Graphics.</summary>
internal static partial class MacScreen
{
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";

    public static (int Width, int Height) Size()
    {
        uint display = CGMainDisplayID();
        return ((int)CGDisplayPixelsWide(display), (int)CGDisplayPixelsHigh(display));
    }

    [LibraryImport(CoreGraphics)]
    private static partial uint CGMainDisplayID();

    [LibraryImport(CoreGraphics)]
    private static partial nuint CGDisplayPixelsWide(uint display);

    [LibraryImport(CoreGraphics)]
    private static partial nuint CGDisplayPixelsHigh(uint display);
}
