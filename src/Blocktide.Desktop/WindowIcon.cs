using System.IO.Compression;
using System.Runtime.InteropServices;
using Blocktide.Desktop.Art;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The window's icon, at the sizes that panels and window switchers pick from.</summary>
public static class WindowIcon
{
    // Bigger ones would put megabytes into a window property for every start.
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The icon at each size as PNG files in memory; CPU only, so it is made while the window opens.</summary>
    public static byte[][] Paint() => Sizes.Select(size => Png.Encode(AppIcon.Draw(size), CompressionLevel.Fastest)).ToArray();

    /// <summary>Gives the open window the painted icon; without one the window keeps the system's.</summary>
    public static void Set(Task<byte[][]> painted, Blocktide.Platform.ILog log)
    {
        byte[][] pngs;
        try
        {
            pngs = painted.Result;
        }
        catch (AggregateException e)
        {
            log.Error($"The window icon could not be painted: {e.InnerException?.Message}");
            return;
        }
        Image[] images = pngs.Select(png => Raylib.LoadImageFromMemory(".png", png)).Where(image => Raylib.IsImageValid(image)).ToArray();
        SetWindowIcons(images, images.Length);
        foreach (Image image in images)
        {
            Raylib.UnloadImage(image);
        }
    }

    // The binding takes the array only as a pointer; as an array it marshals pinned, without unsafe code.
    [DllImport(Raylib.NativeLibName)]
    private static extern void SetWindowIcons([In] Image[] images, int count);
}
