using System.Runtime.InteropServices;

namespace Blocktide.Desktop;

/// <summary>How the C allocator under raylib, the GL driver and the font loader treats memory.</summary>
public static partial class CAllocator
{
    // glibc's mallopt parameter for the size above which a block is mapped on its own.
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 256 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>
    /// Large blocks (a font file read whole, an atlas being built) go back to the system when freed.
    /// By default glibc raises that threshold after the first such free, and the next ones stay in
    /// the heap, resident for nothing: a few megabytes of the game's peak.
    /// </summary>
    public static void GiveBackLargeBlocks()
    {
        try
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own ways stand.
        }
    }
}
