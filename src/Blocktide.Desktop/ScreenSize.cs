namespace Blocktide.Desktop;

/// <summary>
/// The size of the main screen before the window exists, as the system tells it. On Linux the X
/// display's check gives it; elsewhere it is asked here. Zero where the system does not say: the
/// window is then fitted to raylib's monitors once it is open.
/// </summary>
public static class ScreenSize
{
    public static (int Width, int Height) OfMainScreen()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return Windows.WindowsScreen.Size();
            }
            if (OperatingSystem.IsMacOS())
            {
                return MacOS.MacScreen.Size();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return (0, 0);
    }
}
