using System.Diagnostics;
using Blocktide.Core;
using Blocktide.Desktop.Art;
using Blocktide.Desktop.Pictures;
using Blocktide.Desktop.Rendering;
using Blocktide.Desktop.Sound;
using Blocktide.Desktop.Store;
using Blocktide.Desktop.Text;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.Presentation;
using Blocktide.Screens.Layouts;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The window and its frame loop: mouse, keys and gamepads in, one engine frame, the scene drawn letterboxed.</summary>
public sealed class GameWindow
{
    public const string FirstFrameLine = "First frame drawn.";
    private const double MaxFrameSeconds = 0.1;
    private const int FramesPerSecond = 60;

    private readonly AppOptions options;
    private readonly Task<Footing> footing;

    // The footing's, once it has been taken.
    private ILog log = null!;

    /// <param name="footing">Being taken beside the window's opening; the window owns it once taken.</param>
    public GameWindow(AppOptions options, Task<Footing> footing)
    {
        this.options = options;
        this.footing = footing;
    }

    /// <summary>Plays in place of a person (the measuring scripts); null for a person at the mouse.</summary>
    internal IPlayScript? Script { get; init; }

    /// <summary>
    /// Plays until the window closes. <paramref name="screen"/> is the main screen's size as far as
    /// the system told it (zero where it did not); <paramref name="display"/>, the X display's check,
    /// is closed once the window is open.
    /// </summary>
    public int Run((int Width, int Height) screen, IDisposable? display)
    {
        var clock = Stopwatch.StartNew();
        CAllocator.GiveBackLargeBlocks();
        // Before the audio device opens beside the window: it quiets raylib only for its own start.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        (int screenWidth, int screenHeight) = screen;
        // The rest of the start runs on workers while the window opens, once the folders are held.
        Task<Beside?> beside = footing.ContinueWith(f => f.Result.Refusal == null ? Begin(f.Result, screenWidth, screenHeight) : null, TaskScheduler.Default);

        using var signals = new ShutdownSignals();
        // Opened hidden at a first start's size while the store is read; sized and placed as the store
        // says once it is, then shown.
        (int width, int height) = WindowPlacement.OpeningSize(options, screenWidth, screenHeight);
        if (OperatingSystem.IsLinux())
        {
            XErrorGuard.Install();
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, GameSetup.Title);
        display?.Dispose();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetTargetFPS(FramesPerSecond);
        using Footing stood = footing.Result;
        if (beside.Result is not Beside started)
        {
            Raylib.CloseWindow();
            Complaint.Show(stood.Refusal ?? "");
            return 1;
        }
        log = stood.Log;
        (DesktopDevice device, Task<FontFiles> fontFiles, Task<Opening> opening, Task<Fonts?> rasterised) = started;
        Opening opened = opening.Result;
        FilePreferences preferences = opened.Preferences;
        WindowPlacement placement = opened.Placement;
        placement.Apply(opened.StartSize);

        // Pictures are painted as they are first drawn; the sound opens once the first frame is up.
        var textures = new SpriteTextures();
        textures.Expect(opened.Logo);
        var audio = new AudioOnceOpen(log);
        Renderer? renderer = null;
        string reason;
        Engine? engine = null;
        try
        {
            engine = new Engine(new PlatformServices { Preferences = preferences, Sound = audio, Device = device, Log = log, Clipboard = new SystemClipboard() });
            log.Info($"Window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} on {Environment.GetEnvironmentVariable("DISPLAY")}.");
            GameSetup.Start(engine);
            Fonts fonts = rasterised.Result ?? Fonts.BuiltIn();
            // Any other character is rasterised the first time a text asks for it, with the rest of the
            // string table now in use: after a change of language, once, not again on every new screen.
            Fonts MakeFonts(int[] codepoints)
            {
                string? table = LocalizationManager.ShippedTable(LocalizationManager.LanguageCodeFor(preferences, device.SystemLanguageName));
                return Fonts.Rasterize(fontFiles.Result, GlyphSet.With(codepoints, table ?? ""), log) ?? Fonts.BuiltIn();
            }
            renderer = new Renderer(textures, fonts) { FontMaker = MakeFonts };
            device.Capture = new ScreenCapture(engine, renderer);
            reason = Loop(engine, renderer, audio, device, signals, placement, clock);
        }
        finally
        {
            if (engine != null)
            {
                GameSetup.Close(engine);
            }
            placement.Save(preferences);
            preferences.Save();
            // Waits for the writer: the window's close, a signal and a quit all pass here.
            preferences.Dispose();
            audio.Dispose();
            renderer?.Dispose();
            // Rasterised for a window that never drew them, they are given back all the same.
            (renderer?.Fonts ?? (rasterised.IsCompletedSuccessfully ? rasterised.Result : null))?.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
        }
        log.Info($"Closed ({reason}).");
        return 0;
    }

    /// <summary>What the start runs beside the window's opening.</summary>
    private sealed record Beside(DesktopDevice Device, Task<FontFiles> FontFiles, Task<Opening> Opening, Task<Fonts?> Rasterised);

    /// <summary>
    /// Starts what the first frame needs and no window: the store is read, the fonts are found and
    /// rasterised. The sound and the window's icon wait for the first frame (<see cref="Loop"/>).
    /// </summary>
    private Beside Begin(Footing stood, int screenWidth, int screenHeight)
    {
        DataPaths paths = stood.Paths;
        ILog startLog = stood.Log;
        startLog.Info($"Blocktide starting: store in {paths.StoreFolder}, log in {paths.LogFile}.");
        if (LocalTimeGuard.Problem is string zone)
        {
            startLog.Error(zone);
        }
        Task<FontFiles> fontFiles = Task.Run(() => FontLocator.FindWithin(FontLocator.AnswerLimit, startLog));
        // The paths the game shows are the machine's, in whatever script its folders are named.
        Task<string> pictures = Task.Run(() =>
        {
            string folder = PictureFolder.Find(Environment.GetEnvironmentVariable, out string? problem);
            if (problem != null)
            {
                startLog.Error(problem);
            }
            return folder;
        });
        var device = new DesktopDevice(startLog, paths, pictures);
        Task<Opening> opening = Task.Run(() => Open(stood, device, screenWidth, screenHeight));
        // Both faces with the common characters, those of the language the game starts in and those of
        // the paths the game shows; the window's thread only gives their atlases to the GPU. The
        // pictures folder is no reason to wait: its characters, if it is not known yet, come with the
        // first text that shows it.
        Task<Fonts?> rasterised = Task.WhenAll(opening, fontFiles).ContinueWith(
            _ => Fonts.Rasterize(fontFiles.Result, GlyphSet.Common(LocalizationManager.ShippedTable(opening.Result.Language) ?? "", paths.StoreFolder, paths.LogFile, pictures.IsCompletedSuccessfully ? pictures.Result : ""), startLog),
            TaskScheduler.Default);
        return new Beside(device, fontFiles, opening, rasterised);
    }

    /// <summary>What the store decides about the start, and the logo painted at the size the window starts at.</summary>
    private sealed record Opening(FilePreferences Preferences, string Language, WindowPlacement Placement, (int Width, int Height) StartSize, SpriteTextures.PaintedAhead Logo);

    /// <summary>
    /// Opens the store and reads from it what the start needs. Read by the thread that opened it,
    /// before the game's thread takes it over: the store is for one thread at a time.
    /// </summary>
    private Opening Open(Footing stood, DesktopDevice device, int screenWidth, int screenHeight)
    {
        FilePreferences preferences = StoreFactory.Open(stood.Paths.StoreFolder, stood.Log);
        var placement = WindowPlacement.Load(preferences, options, stood.Log);
        (int width, int height) = placement.StartSize(screenWidth, screenHeight);
        // The first frame's one picture, painted while the window opens.
        SpriteTextures.PaintedAhead logo = SpriteTextures.PaintAhead(ArtPaths.Logo, SplashLayout.LogoSize, new Letterbox(width, height).Scale);
        return new Opening(preferences, LocalizationManager.LanguageCodeFor(preferences, device.SystemLanguageName), placement, (width, height), logo);
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits or a signal comes; says which. Once the first
    /// frame is up the sound starts and the window's icon is painted, beside the frames: the player
    /// sees the window sooner, and the first screens play no sound.
    /// </summary>
    private string Loop(Engine engine, Renderer renderer, AudioOnceOpen audio, DesktopDevice device, ShutdownSignals signals, WindowPlacement placement, Stopwatch clock)
    {
        Task<RgbaImage[]>? icon = null;
        using RawPresses? serverPresses = RawPresses.Open();
        var input = new PointerInput(serverPresses);
        var keys = new KeyPresses();
        var pads = new GamepadInput(log);
        var title = new WindowTitle();
        var pacer = new FramePacer(FramesPerSecond);
        var fingerprint = new FrameFingerprint();
        var skipper = new FrameSkipper();
        long frame = 0;
        pacer.BeginFrame();
        while (!Raylib.WindowShouldClose() && !signals.Requested && !device.QuitRequested && !XErrorGuard.WindowLost)
        {
            float dt = (float)Math.Min(pacer.BeginFrame(), MaxFrameSeconds);
            var letterbox = new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            engine.UiEvents.PixelsPerScreenUnit = letterbox.Scale;
            // A new shape of window lays the game out again this frame, before its input is read.
            engine.Canvas = letterbox.Canvas;
            if (Script != null && !Script.BeforeFrame(engine, frame))
            {
                break;
            }
            input.Feed(engine, letterbox);
            keys.Read(engine);
            pads.Read(engine, pacer.Now);
            // A tap of a back key shorter than a frame reaches the engine as its press.
            engine.SetBackKey(KeyPresses.BackHeld(engine) || pads.BackHeld);
            engine.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            if (keys.ToggleFullscreen)
            {
                placement.ToggleFullscreen();
            }
            engine.RunFrame(dt);
            title.Update(GameController.gameMode);
            audio.Update();
            Fingerprint(engine, fingerprint, letterbox);
            bool drawn = skipper.ShouldDraw(fingerprint.Value, Raylib.IsWindowResized(), pacer.Now);
            if (drawn)
            {
                renderer.Recorder = Script?.Recorder;
                renderer.DrawFrame(engine, fingerprint, letterbox);
                if (frame == 0)
                {
                    log.Info($"{FirstFrameLine} ({clock.ElapsedMilliseconds} ms after start)");
                }
                // Raylib keeps the pace of drawn frames; this only waits after a run of skipped ones.
                pacer.WaitRest();
            }
            else
            {
                // The picture on screen is still right: keep time and input going without drawing it again.
                pacer.WaitRest();
                Raylib.PollInputEvents();
            }
            Script?.AfterFrame(engine, frame, drawn);
            frame++;
            if (frame == 1)
            {
                audio.Start();
                icon = Task.Run(WindowIcon.Paint);
            }
            else if (icon is { IsCompleted: true })
            {
                WindowIcon.Set(icon, log);
                icon = null;
            }
        }
        log.Info($"{skipper.DrawnFrames} frames drawn, {skipper.SkippedFrames} unchanged ones left out; {renderer.Layers.Blits} layers put on screen from {renderer.Layers.PicturesDrawn} pictures.");
        string reason = signals.Requested ? signals.SignalName ?? "signal"
            : device.QuitRequested ? "quit"
            : XErrorGuard.WindowLost ? $"window destroyed by the X server, X error {XErrorGuard.Errors.LastCode}"
            : "window closed";
        log.Info($"Closing ({reason}).");
        return reason;
    }

    /// <summary>Folds what this frame would put on screen, window state included, into the fingerprint.</summary>
    private static void Fingerprint(Engine engine, FrameFingerprint fingerprint, in Letterbox letterbox)
    {
        fingerprint.Reset();
        engine.Draw(fingerprint);
        IReadOnlyList<Overlay.Label> labels = engine.Overlay.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            fingerprint.AddLabel(labels[i]);
        }
        (int x, int y, int w, int h) = letterbox.Viewport;
        fingerprint.Add(x);
        fingerprint.Add(y);
        fingerprint.Add(w);
        fingerprint.Add(h);
        // Coming back from minimised or behind another window may have lost the picture.
        fingerprint.Add((bool)Raylib.IsWindowFocused());
        fingerprint.Add((bool)Raylib.IsWindowMinimized());
    }
}
