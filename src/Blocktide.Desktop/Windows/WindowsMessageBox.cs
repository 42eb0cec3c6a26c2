using System.Runtime.InteropServices;

namespace Blocktide.Desktop.Windows;

/// <summary>A message box with an OK button, for what a GUI program cannot print.</summary>
internal static partial class WindowsMessageBox
{
    private const uint MbOk = 0x0;
    private const uint MbIconWarning = 0x30;

    /// <summary>False where user32 cannot show one.</summary>
    public static bool Show(string text)
    {
        try
        {
            return MessageBoxW(IntPtr.Zero, text, Blocktide.GameSetup.Title, MbOk | MbIconWarning) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
