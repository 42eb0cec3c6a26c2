using System.Diagnostics;
using System.Net.NetworkInformation;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The device as the game sees it: the window's pixels, the locale, the network, the browser.</summary>
public sealed class DesktopDevice : IDevice
{
    private readonly ILog log;
    private int targetFrameRate = 60;

    public DesktopDevice(ILog log) => this.log = log;

    /// <summary>Set by <see cref="Quit"/>; the frame loop ends when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public int ScreenWidth => Raylib.GetRenderWidth();

    public int ScreenHeight => Raylib.GetRenderHeight();

    public float Dpi
    {
        get
        {
            // X servers often report a made-up physical size; only a plausible density is believed.
            int monitor = Raylib.GetCurrentMonitor();
            int mm = Raylib.GetMonitorPhysicalWidth(monitor);
            int px = Raylib.GetMonitorWidth(monitor);
            float dpi = mm > 0 ? px * 25.4f / mm : 0f;
            return dpi is >= 60f and <= 600f ? dpi : 96f;
        }
    }

    public string SystemLanguageName { get; } = LanguageNames.FromEnvironment(Environment.GetEnvironmentVariable);

    public DateTime LocalNow => DateTime.Now;

    public bool IsInternetReachable
    {
        get
        {
            try
            {
                foreach (NetworkInterface ni in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return true;
                    }
                }
            }
            catch (NetworkInformationException)
            {
            }
            return false;
        }
    }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            Raylib.SetTargetFPS(value > 0 ? value : 60);
        }
    }

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsAllowed(address))
        {
            log.Info($"Refused to open '{address}': only http and https addresses open.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using Process? p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Cannot open '{address}': {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;
}
