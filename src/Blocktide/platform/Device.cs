using System.Globalization;

namespace Blocktide.Platform;

/// <summary>Services of the device and the application.</summary>
public interface IDevice
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Screen density in dots per inch; 0 when the device does not say.</summary>
    float Dpi { get; }

    /// <summary>The name of the system language, such as "English" or "Korean".</summary>
    string SystemLanguageName { get; }

    /// <summary>The local date and time: the only wall-clock reading the game makes.</summary>
    DateTime LocalNow { get; }

    /// <summary>True when the internet is reachable through mobile data or a local network.</summary>
    bool IsInternetReachable { get; }

    int TargetFrameRate { get; set; }

    /// <summary>Opens a web address with the platform's handler; anything but http and https is refused.</summary>
    bool OpenUrl(string address);

    void Quit();
}

/// <summary>The text form of a local date and time, and its parser.</summary>
public static class DateText
{
    public static string Format(DateTime localTime) => localTime.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTime localTime) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out localTime);
}

/// <summary>The rule for addresses the game may open: absolute http or https addresses only.</summary>
public static class WebAddress
{
    public static bool IsAllowed(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}

/// <summary>A device for tests and the headless host: every reading is settable, every request recorded.</summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly List<string> opened = new();

    public int ScreenWidth { get; set; } = 720;

    public int ScreenHeight { get; set; } = 1280;

    public float Dpi { get; set; } = 96f;

    public string SystemLanguageName { get; set; } = "English";

    public DateTime LocalNow { get; set; } = new(2026, 12, 22, 10, 0, 0, DateTimeKind.Local);

    public bool IsInternetReachable { get; set; } = true;

    public int TargetFrameRate { get; set; } = -1;

    public int QuitCount { get; private set; }

    public IReadOnlyList<string> OpenedAddresses => opened;

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsAllowed(address))
        {
            return false;
        }
        opened.Add(address);
        return true;
    }

    public void Quit() => QuitCount++;
}
