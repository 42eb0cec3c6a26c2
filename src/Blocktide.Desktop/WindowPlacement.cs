using System.Numerics;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>A window or monitor rectangle in screen coordinates.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public long Overlap(WindowRect o)
    {
        long w = Math.Min((long)X + Width, (long)o.X + o.Width) - Math.Max(X, o.X);
        long h = Math.Min((long)Y + Height, (long)o.Y + o.Height) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// The window's size, position and full-screen state: kept in the preferences between runs and
/// fitted to this run's monitors, so that a window closed on a monitor that is gone, or bigger than
/// the screen it opens on now, comes back whole on one that is there. A size from the command line
/// wins over the remembered size and full-screen state.
/// </summary>
public sealed class WindowPlacement
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullscreenKey = "windowFullscreen";

    public const int MinWidth = 90;
    public const int MinHeight = 160;
    private const int MaxSide = 16384;

    // Far beyond any desk of monitors: such a position was not written by us.
    private const int MaxCoordinate = 1 << 20;

    private readonly (int Width, int Height)? askedSize;
    private readonly (int Width, int Height)? savedSize;
    private readonly (int X, int Y)? savedPosition;
    private readonly bool savedFullscreen;
    private readonly ILog log;

    // Where the window goes back to when it leaves full screen, and what is saved while it is full screen.
    private WindowRect windowed;

    private WindowPlacement((int, int)? askedSize, (int, int)? savedSize, (int, int)? savedPosition, bool savedFullscreen, ILog log)
    {
        this.askedSize = askedSize;
        this.savedSize = savedSize;
        this.savedPosition = savedPosition;
        this.savedFullscreen = savedFullscreen;
        this.log = log;
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Reads what the last run left; values no run would have written are logged and left out.</summary>
    public static WindowPlacement Load(IPreferences preferences, AppOptions options, ILog log)
    {
        (int, int)? size = null;
        (int, int)? position = null;
        if (preferences.HasKey(WidthKey) || preferences.HasKey(HeightKey))
        {
            int width = preferences.GetInt(WidthKey);
            int height = preferences.GetInt(HeightKey);
            if (width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide)
            {
                size = (width, height);
            }
            else
            {
                log.Info($"The saved window size {width}x{height} is not usable; the window fits the screen instead.");
            }
        }
        if (preferences.HasKey(XKey) && preferences.HasKey(YKey))
        {
            int x = preferences.GetInt(XKey);
            int y = preferences.GetInt(YKey);
            if (Math.Abs(x) <= MaxCoordinate && Math.Abs(y) <= MaxCoordinate)
            {
                position = (x, y);
            }
            else
            {
                log.Info($"The saved window position {x},{y} is off any screen; the window opens where the system puts it.");
            }
        }
        return new WindowPlacement(Asked(options), size, position, preferences.GetInt(FullscreenKey) == 1, log);
    }

    /// <summary>
    /// The size the window is opened at, hidden, while the preferences are still being read: the one
    /// a first start gets. <see cref="Apply"/> then gives it the size it is to start at.
    /// </summary>
    public static (int Width, int Height) OpeningSize(AppOptions options, int screenWidth, int screenHeight) =>
        Asked(options) ?? Letterbox.FitScreen(screenWidth, screenHeight);

    private static (int Width, int Height)? Asked(AppOptions options) => options.Width is int w && options.Height is int h ? (w, h) : null;

    /// <summary>The size to open the window at, before the monitors can be asked.</summary>
    public (int Width, int Height) StartSize(int screenWidth, int screenHeight)
    {
        if (askedSize is { } asked)
        {
            return asked;
        }
        if (savedSize is { } saved)
        {
            // The X screen holds every monitor: nothing that fits a monitor is bigger than it.
            return screenWidth > 0 && screenHeight > 0
                ? (Math.Clamp(saved.Width, MinWidth, Math.Max(screenWidth, MinWidth)), Math.Clamp(saved.Height, MinHeight, Math.Max(screenHeight, MinHeight)))
                : saved;
        }
        return Letterbox.FitScreen(screenWidth, screenHeight);
    }

    /// <summary>
    /// Gives the hidden window the size it starts at (<see cref="StartSize"/>), fits it to the monitors,
    /// moves it where it was, shows it and goes full screen if it was. Placed before it is shown, it
    /// does not appear in one place and jump to another.
    /// </summary>
    public void Apply((int Width, int Height) startSize)
    {
        List<WindowRect> monitors = Monitors();
        int current = Raylib.GetCurrentMonitor();
        (int width, int height) = startSize;
        WindowRect at = Live();
        WindowRect rect;
        if (askedSize == null && savedSize == null)
        {
            // First run: 85% of the height of the monitor it opened on (the X screen may span several).
            WindowRect screen = current >= 0 && current < monitors.Count ? monitors[current] : new WindowRect(0, 0, 0, 0);
            (int fitWidth, int fitHeight) = Letterbox.FitScreen(screen.Width, screen.Height);
            rect = screen.Height > 0 && fitHeight < height ? Fit(new WindowRect(0, 0, fitWidth, fitHeight), false, monitors, current) : at with { Width = width, Height = height };
        }
        else
        {
            (int x, int y) = savedPosition ?? (at.X, at.Y);
            rect = Fit(new WindowRect(x, y, width, height), savedPosition != null, monitors, current, shrink: askedSize == null);
        }
        bool resized = Place(rect);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (resized)
        {
            AwaitRenderSize(rect.Width, rect.Height);
        }
        log.Info($"Window at {rect.X},{rect.Y}, {rect.Width}x{rect.Height}, on {monitors.Count} monitor(s).");
        if (askedSize == null && savedFullscreen)
        {
            // Full screen on the monitor the window was placed on; it comes back to that place.
            Raylib.ToggleBorderlessWindowed();
            log.Info("Full screen.");
        }
    }

    /// <summary>Between the window and borderless full screen on its monitor; the picture letterboxes either way.</summary>
    public void ToggleFullscreen()
    {
        if (IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            // Raylib restores the window it left, but only if the window manager agreed at the time.
            Place(windowed);
        }
        else
        {
            windowed = Live();
            Raylib.ToggleBorderlessWindowed();
        }
        log.Info(IsFullscreen ? "Full screen." : $"Windowed at {windowed.X},{windowed.Y}, {windowed.Width}x{windowed.Height}.");
    }

    /// <summary>Writes the window as it is now, or as it was before full screen, for the next run.</summary>
    public void Save(IPreferences preferences)
    {
        bool fullscreen = IsFullscreen;
        WindowRect rect = fullscreen || Raylib.IsWindowMinimized() ? windowed : Live();
        preferences.SetInt(WidthKey, rect.Width);
        preferences.SetInt(HeightKey, rect.Height);
        preferences.SetInt(XKey, rect.X);
        preferences.SetInt(YKey, rect.Y);
        preferences.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>
    /// Where a window of <paramref name="wanted"/> goes: on the monitor it overlaps most, shrunk to fit
    /// it when <paramref name="shrink"/>, and moved until it lies wholly on it. A window with no
    /// position, or one on no monitor, is centred on monitor <paramref name="current"/> (else the first).
    /// </summary>
    public static WindowRect Fit(WindowRect wanted, bool positioned, IReadOnlyList<WindowRect> monitors, int current, bool shrink = true)
    {
        WindowRect screen = default;
        long best = 0;
        if (positioned)
        {
            foreach (WindowRect m in monitors)
            {
                long overlap = wanted.Overlap(m);
                if (overlap > best)
                {
                    (best, screen) = (overlap, m);
                }
            }
        }
        if (best == 0)
        {
            if (monitors.Count == 0)
            {
                return wanted;
            }
            screen = monitors[current >= 0 && current < monitors.Count ? current : 0];
        }
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return wanted;
        }
        int width = shrink ? Math.Clamp(wanted.Width, MinWidth, Math.Max(screen.Width, MinWidth)) : wanted.Width;
        int height = shrink ? Math.Clamp(wanted.Height, MinHeight, Math.Max(screen.Height, MinHeight)) : wanted.Height;
        if (best == 0)
        {
            return new WindowRect(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, width, height);
        }
        int x = Math.Max(Math.Min(wanted.X, screen.X + screen.Width - width), screen.X);
        int y = Math.Max(Math.Min(wanted.Y, screen.Y + screen.Height - height), screen.Y);
        return new WindowRect(x, y, width, height);
    }

    private static List<WindowRect> Monitors()
    {
        var monitors = new List<WindowRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i);
            int height = Raylib.GetMonitorHeight(i);
            // One that cannot tell its size stays in the list, so that the indices stay raylib's.
            monitors.Add(new WindowRect((int)at.X, (int)at.Y, Math.Max(width, 0), Math.Max(height, 0)));
        }
        return monitors;
    }

    private static WindowRect Live()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Moves and sizes the window; true when its size changed.</summary>
    private bool Place(WindowRect rect)
    {
        bool resize = rect.Width != Raylib.GetScreenWidth() || rect.Height != Raylib.GetScreenHeight();
        if (resize)
        {
            Raylib.SetWindowSize(rect.Width, rect.Height);
        }
        Raylib.SetWindowPosition(rect.X, rect.Y);
        windowed = rect;
        return resize;
    }

    /// <summary>
    /// Raylib learns the new size of what it draws into from the window's events: without them the
    /// first frame would be drawn at the old size. A window manager that will not grant the size is
    /// waited for a tenth of a second at most.
    /// </summary>
    private static void AwaitRenderSize(int width, int height)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            Raylib.PollInputEvents();
            if (Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height)
            {
                return;
            }
            Thread.Sleep(1);
        }
        while (waited.ElapsedMilliseconds < 100);
    }
}
