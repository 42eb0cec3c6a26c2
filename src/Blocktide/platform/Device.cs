using System.Globalization;
using System.Numerics;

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

    /// <summary>The folder that holds the saved games and settings, as the player would look for it.</summary>
    string DataFolder { get; }

    /// <summary>The log file, as the player would look for it.</summary>
    string LogFile { get; }

    /// <summary>Whether a connected gamepad can rumble; without one the vibration switch shakes the board.</summary>
    bool CanRumble { get; }

    /// <summary>Rumbles the gamepad at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; nothing without one.</summary>
    void Rumble(float strength, float seconds);

    /// <summary>
    /// Saves what the screen shows inside a layout rectangle (its centre and size) as a new picture file
    /// in the player's pictures; a file already there is never replaced.
    /// </summary>
    SavedPicture SaveScreenshot(Vector3 layoutCentre, Vector2 layoutSize);
}

/// <summary>Why a picture of the screen was not saved.</summary>
public enum PictureProblem
{
    None,

    /// <summary>The folder for the pictures could not be found or made.</summary>
    NoFolder,

    /// <summary>The file could not be written.</summary>
    NotWritten,

    /// <summary>The screen could not be read.</summary>
    NotCaptured,
}

/// <summary>
/// What became of a request to save a picture: the file written, or the problem with the path it concerns
/// (the folder or the file) and the system's own words for it.
/// </summary>
public sealed record SavedPicture(string Path, PictureProblem Problem, string Detail = "")
{
    public bool Saved => Problem == PictureProblem.None;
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
    private readonly List<(float Strength, float Seconds)> rumbles = new();
    private readonly List<(Vector3 Centre, Vector2 Size)> screenshots = new();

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

    public string DataFolder { get; set; } = "/home/player/.local/share/blocktide";

    public string LogFile { get; set; } = "/home/player/.local/state/blocktide/blocktide.log";

    public bool CanRumble { get; set; }

    public IReadOnlyList<(float Strength, float Seconds)> Rumbles => rumbles;

    public void Rumble(float strength, float seconds)
    {
        if (CanRumble)
        {
            rumbles.Add((strength, seconds));
        }
    }

    /// <summary>The rectangles asked for, in order.</summary>
    public IReadOnlyList<(Vector3 Centre, Vector2 Size)> Screenshots => screenshots;

    /// <summary>The answer to the next screenshot; by default each is saved under a new numbered name.</summary>
    public Func<int, SavedPicture> PictureResult { get; set; } =
        n => new SavedPicture($"/home/player/Pictures/Blocktide/blocktide-{n}.png", PictureProblem.None);

    public SavedPicture SaveScreenshot(Vector3 layoutCentre, Vector2 layoutSize)
    {
        screenshots.Add((layoutCentre, layoutSize));
        return PictureResult(screenshots.Count);
    }
}
