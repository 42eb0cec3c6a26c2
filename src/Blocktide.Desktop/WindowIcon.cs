using System.Runtime.InteropServices;
using Blocktide.Desktop.Art;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The window's icon, at the sizes that panels and window switchers pick from.</summary>
public static class WindowIcon
{
    // Bigger ones would put megabytes into a window property for every start.
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The icon at each size; CPU only, so it is painted on a worker.</summary>
    public static RgbaImage[] Paint() => Sizes.Select(AppIcon.Draw).ToArray();

    /// <summary>Gives the open window the painted icon; without one the window keeps the system's.</summary>
    public static unsafe void Set(Task<RgbaImage[]> painted, Blocktide.Platform.ILog log)
    {
        RgbaImage[] icons;
        try
        {
            icons = painted.Result;
        }
        catch (AggregateException e)
        {
            log.Error($"The window icon could not be painted: {e.InnerException?.Message}");
            return;
        }
        // The pixels are pinned for the call only: the window system keeps its own copy.
        var pins = new GCHandle[icons.Length];
        var images = new Image[icons.Length];
        try
        {
            for (int i = 0; i < icons.Length; i++)
            {
                pins[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = RaylibImages.View(icons[i], (byte*)pins[i].AddrOfPinnedObject());
            }
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (GCHandle pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }
}
