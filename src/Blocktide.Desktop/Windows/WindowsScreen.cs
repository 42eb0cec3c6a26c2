/*
 * Reads width and height afresh through two separate user32 calls, caching neither.
 */
using System.Runtime.InteropServices;

namespace Blocktide.Desktop.Windows;

/// <summary>The primary monitor's size from Windows.</summary>
internal static partial class WindowsScreen
{
    private const int SmCxScreen = 0;
    private const int SmCyScreen = 1;

    /// <summary>
    /// A side is 0 when its call fails; no exception reports that.
    /// </summary>
    public static (int Width, int Height) Size() => (GetSystemMetrics(SmCxScreen), GetSystemMetrics(SmCyScreen));

    [LibraryImport("user32.dll")]
    private static partial int GetSystemMetrics(int index);
}
