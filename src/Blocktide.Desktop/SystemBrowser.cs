using System.Diagnostics;

namespace Blocktide.Desktop;

/// <summary>How the system opens an address in the player's browser.</summary>
public static class SystemBrowser
{
    /// <summary>The shell on Windows, <c>open</c> on macOS, <c>xdg-open</c> elsewhere; the address is never parsed by a shell.</summary>
    public static ProcessStartInfo Opening(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
