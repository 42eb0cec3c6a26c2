using System.Diagnostics;
using System.Numerics;
using Blocktide.Core;
using Blocktide.Desktop.Art;
using Blocktide.Desktop.Pictures;
using Blocktide.Desktop.Rendering;
using Blocktide.Desktop.Sound;
using Blocktide.Desktop.Store;
using Blocktide.Desktop.Text;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The window and its frame loop: mouse, keys and gamepads in, one engine frame, the scene drawn letterboxed.</summary>
public sealed class GameWindow
{
    public const string FirstFrameLine = "First frame drawn.";
    private const double MaxFrameSeconds = 0.1;
    private const int FramesPerSecond = 60;

    private readonly AppOptions options;
    private readonly DataPaths paths;
    private readonly ILog log;

    public GameWindow(AppOptions options, DataPaths paths, ILog log)
    {
        this.options = options;
        this.paths = paths;
        this.log = log;
    }

    public int Run(int screenWidth, int screenHeight)
    {
        var clock = Stopwatch.StartNew();
        // Before the audio device opens beside the window: it quiets raylib only for its own start.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Pictures, sounds and font files are found on other threads while the window opens.
        Task<KeyValuePair<string, RgbaImage>[]> art = Task.Run(SpriteTextures.PaintAll);
        // The audio device opens beside the window (it needs none), and sounds are made only when there
        // is a device to play them: without one the music's buffers would be memory spent for nothing.
        Task<SoundBank?> sounds = Task.Run(() => AudioService.StartDevice() ? SoundBank.Synthesize() : null);
        Task<FontFiles> fontFiles = Task.Run(FontLocator.Find);
        // The paths the game shows are the machine's, in whatever script its folders are named.
        Task<string> pictures = Task.Run(() => PictureFolder.Resolve(PictureFolder.AskDesktop(), Environment.GetEnvironmentVariable));
        Task<int[]> glyphs = Task.Run(() => GlyphSet.ForGame(paths.StoreFolder, paths.LogFile, pictures.Result));
        Task warmUp = Task.Run(() => WarmUp(log));
        Task<byte[][]> icon = Task.Run(WindowIcon.Paint);

        using var signals = new ShutdownSignals();
        // The store is read before the window opens: the window opens at the size it was closed with.
        var preferences = StoreFactory.Open(paths.StoreFolder, log);
        var placement = WindowPlacement.Load(preferences, options, log);
        (int width, int height) = placement.StartSize(screenWidth, screenHeight);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, GameSetup.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetTargetFPS(FramesPerSecond);
        placement.Apply();
        WindowIcon.Set(icon, log);

        // Textures, fonts and sounds go before the window does: they need its GL context and audio device.
        SpriteTextures textures = SpriteTextures.From(art.Result);
        Fonts fonts = Fonts.Load(fontFiles.Result, glyphs.Result, log);
        IAudioService audio = AudioService.Open(sounds, log);
        var device = new DesktopDevice(log, paths, pictures);
        string reason;
        Engine? engine = null;
        try
        {
            warmUp.Wait();
            engine = new Engine(new PlatformServices { Preferences = preferences, Sound = audio, Device = device, Log = log });
            log.Info($"Window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} on {Environment.GetEnvironmentVariable("DISPLAY")}; {textures.Count} pictures.");
            GameSetup.Start(engine);
            var renderer = new Renderer(textures, fonts);
            device.Capture = new ScreenCapture(engine, renderer);
            reason = Loop(engine, renderer, textures, fonts, audio, device, signals, placement, clock);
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
            fonts.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
        }
        log.Info($"Closed ({reason}).");
        return 0;
    }

    /// <summary>
    /// Builds the game once in a throwaway headless engine while the window opens, so that the code of
    /// the first frames is compiled by the time the real game starts. Nothing of it is kept or stored.
    /// </summary>
    private static void WarmUp(ILog log)
    {
        try
        {
            var host = new HeadlessHost();
            GameSetup.Start(host.Engine);
            host.Step(3);
        }
        catch (Exception e)
        {
            // Only a head start is lost: the real game compiles the same code as it runs.
            log.Error($"Warm-up failed: {e.Message}");
        }
    }

    /// <summary>Runs frames until the window closes, the game quits or a signal comes; says which.</summary>
    private string Loop(Engine engine, Renderer renderer, SpriteTextures textures, Fonts fonts, IAudioService audio, DesktopDevice device, ShutdownSignals signals, WindowPlacement placement, Stopwatch clock)
    {
        var input = new PointerInput();
        var keys = new KeyPresses();
        var pads = new GamepadInput(log);
        var title = new WindowTitle();
        var pacer = new FramePacer(FramesPerSecond);
        var fingerprint = new FrameFingerprint();
        var skipper = new FrameSkipper();
        bool firstFrame = true;
        pacer.BeginFrame();
        while (!Raylib.WindowShouldClose() && !signals.Requested && !device.QuitRequested)
        {
            float dt = (float)Math.Min(pacer.BeginFrame(), MaxFrameSeconds);
            var letterbox = new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            engine.UiEvents.PixelsPerScreenUnit = letterbox.Scale;
            input.Feed(engine, letterbox);
            keys.Read(engine);
            pads.Read(engine, pacer.Now);
            // A tap of a back key shorter than a frame reaches the engine as its press.
            engine.SetBackKey(KeyPresses.BackHeld(engine) || pads.BackHeld);
            if (keys.ToggleFullscreen)
            {
                placement.ToggleFullscreen();
            }
            engine.RunFrame(dt);
            title.Update(GameController.gameMode);
            audio.Update();
            if (skipper.ShouldDraw(Fingerprint(engine, fingerprint, letterbox), Raylib.IsWindowResized(), pacer.Now))
            {
                DrawFrame(engine, renderer, letterbox);
                // Raylib keeps the pace of drawn frames; this only waits after a run of skipped ones.
                pacer.WaitRest();
            }
            else
            {
                // The picture on screen is still right: keep time and input going without drawing it again.
                pacer.WaitRest();
                Raylib.PollInputEvents();
            }
            if (!firstFrame)
            {
                textures.UploadSome(4);
            }
            else
            {
                firstFrame = false;
                log.Info($"{FirstFrameLine} ({clock.ElapsedMilliseconds} ms after start)");
                // Work that can wait for the splash to be on screen.
                fonts.AddMipmaps();
                skipper.Invalidate();
            }
        }
        log.Info($"{skipper.DrawnFrames} frames drawn, {skipper.SkippedFrames} unchanged ones left out.");
        string reason = signals.Requested ? signals.SignalName ?? "signal" : device.QuitRequested ? "quit" : "window closed";
        log.Info($"Closing ({reason}).");
        return reason;
    }

    /// <summary>What this frame would put on screen, window state included, as one number.</summary>
    private static ulong Fingerprint(Engine engine, FrameFingerprint fingerprint, in Letterbox letterbox)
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
        return fingerprint.Value;
    }

    private static void DrawFrame(Engine engine, Renderer renderer, in Letterbox letterbox)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        (int x, int y, int w, int h) = letterbox.Viewport;
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.BeginMode2D(new Camera2D { Offset = letterbox.Offset, Target = Vector2.Zero, Rotation = 0f, Zoom = letterbox.Scale });
        engine.Draw(renderer);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        IReadOnlyList<Overlay.Label> labels = engine.Overlay.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            renderer.DrawLabel(labels[i]);
        }
        Raylib.EndDrawing();
    }
}
