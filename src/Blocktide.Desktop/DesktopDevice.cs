using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Numerics;
using Blocktide.Desktop.Pictures;
using Blocktide.Desktop.Rendering;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The device as the game sees it: the window's pixels, the locale, the network, the browser, the pictures folder.</summary>
public sealed class DesktopDevice : IDevice
{
    private readonly ILog log;
    private readonly DataPaths paths;
    private readonly Task<string> pictureFolder;
    private int targetFrameRate = 60;

    /// <param name="pictureFolder">The folder for saved pictures, being found while the window opens.</param>
    public DesktopDevice(ILog log, DataPaths paths, Task<string> pictureFolder)
    {
        this.log = log;
        this.paths = paths;
        this.pictureFolder = pictureFolder;
    }

    /// <summary>Draws the pictures the game saves; set once the window can draw.</summary>
    public ScreenCapture? Capture { get; set; }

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

    public string SystemLanguageName { get; } = LanguageNames.FromSystem();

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
            using Process? p = Process.Start(SystemBrowser.Opening(address));
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Cannot open '{address}': {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    public string DataFolder => paths.StoreFolder;

    public string LogFile => paths.LogFile;

    /// <summary>
    /// False: the raylib that ships with Raylib-cs is built on GLFW, which has no gamepad vibration
    /// (SetGamepadVibration only logs that it is not available), so the vibration switch shakes the board.
    /// </summary>
    public bool CanRumble => false;

    public void Rumble(float strength, float seconds)
    {
    }

    public SavedPicture SaveScreenshot(Vector3 layoutCentre, Vector2 layoutSize)
    {
        if (Capture == null)
        {
            return new SavedPicture("", PictureProblem.NotCaptured, "the window cannot draw yet");
        }
        // Asked once, at the start: the desktop's answer does not change while the game runs.
        string folder = pictureFolder.Result;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new SavedPicture(folder, PictureProblem.NoFolder, e.Message);
        }
        string path;
        try
        {
            path = PictureFiles.Reserve(folder, PictureFiles.StemFor(DateTime.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SavedPicture(folder, PictureProblem.NotWritten, e.Message);
        }
        if (Capture.Write(ScreenCapture.Area(layoutCentre, layoutSize), path))
        {
            return new SavedPicture(path, PictureProblem.None);
        }
        try
        {
            // Only the empty file this call made is removed.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"Could not remove the empty {path}: {e.Message}");
        }
        return new SavedPicture(path, PictureProblem.NotWritten, "the picture could not be written");
    }
}
