using System.Runtime.InteropServices;

namespace Blocktide.Desktop.Sound;

/// <summary>
/// ALSA prints every failed probe for a sound card on stderr, dozens of lines on a machine without
/// one; the game says it once in its own log instead. Installing a handler that ignores them is
/// ALSA's own way to quiet it. A machine without ALSA has nothing to quiet.
/// </summary>
internal static partial class AlsaErrors
{
    // ALSA's handler takes a format and its arguments after these; ignoring them all is safe.
    private delegate void Handler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    private static readonly Handler Ignore = (_, _, _, _, _) => { };

    public static void Silence()
    {
        try
        {
            _ = snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Ignore));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(IntPtr handler);
}
