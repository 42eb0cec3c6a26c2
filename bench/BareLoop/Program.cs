/*
 * Parses option pairs, opens a raylib window and runs one draw loop, which ends on window close,
 * on SIGTERM or, in a replay, after the measured frames. Recording.Load reads the whole draw list
 * and its textures into memory before the loop, so a replayed frame needs no file access. The loop
 * hands Recording.Draw one index after another and compares two readings of CPU time. Textures
 * belong to the window's graphics context, so they load after InitWindow and are disposed before
 * CloseWindow.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

// A bare raylib loop: one window of the game's size, 60 fps, until SIGTERM or close. Alone it clears
// the window and draws one label; with --replay DIR it draws, frame after frame and round again, the
// draw calls the game wrote down there (bench/measure-window.sh), and reports its CPU time per frame.
var clock = Stopwatch.StartNew();
int width = 450, height = 800, frames = 600;
string? replayDir = null;
// Names and values come in pairs: a last name without a value is not looked at, and an unknown
// name is skipped together with its value.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size" when args[i + 1].Split('x') is [var w, var h]:
            width = int.Parse(w, CultureInfo.InvariantCulture);
            height = int.Parse(h, CultureInfo.InvariantCulture);
            break;
        case "--replay":
            replayDir = args[i + 1];
            break;
        case "--frames":
            frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
    }
}
bool stop = false;
// Cancel keeps the runtime from ending the process on the signal, so the loop can finish its frame
// and the clean-up below it runs. The handler runs on another thread, hence the volatile read in
// the loop.
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "BareLoop");
Raylib.SetTargetFPS(60);
Recording? replay = replayDir == null ? null : Recording.Load(replayDir);
bool first = true;
long frame = 0;
TimeSpan cpuAtStart = default;
// A lap of the recording to warm up, then the frames measured.
long warmUp = replay?.Frames.Count ?? 0;
while (!Raylib.WindowShouldClose() && !Volatile.Read(ref stop))
{
    // Read before the first measured frame is drawn: with 120 recorded frames, frames 0 to 119 go
    // unmeasured and 120 to 719 count for the default 600.
    if (frame == warmUp)
    {
        cpuAtStart = Environment.CpuUsage.TotalTime;
    }
    Raylib.BeginDrawing();
    if (replay == null)
    {
        Raylib.ClearBackground(new Color(30, 36, 64, 255));
        Raylib.DrawText("Bare loop", 20, 20, 40, Color.White);
    }
    else
    {
        replay.Draw((int)(frame % replay.Frames.Count));
    }
    Raylib.EndDrawing();
    frame++;
    if (first)
    {
        first = false;
        Console.Error.WriteLine($"First frame drawn. ({clock.ElapsedMilliseconds} ms after start)");
    }
    if (replay != null && frame == warmUp + frames)
    {
        // Processor time of the whole process, over its threads, so time asleep between frames
        // adds nothing: 1200 ms over 600 frames gives 2.000.
        double ms = (Environment.CpuUsage.TotalTime - cpuAtStart).TotalMilliseconds;
        Console.WriteLine($"RESULT replay cpu_ms_per_frame={ms / frames:F3} frames={frames} recorded={replay.Frames.Count}");
        break;
    }
}
replay?.Dispose();
Raylib.CloseWindow();

/// <summary>The game's draw calls as written down by its DrawRecorder, with their textures loaded as the game had them.</summary>
internal sealed class Recording : IDisposable
{
    private readonly Dictionary<int, Texture2D> textures = new();

    private Recording()
    {
    }

    public List<Frame> Frames { get; } = new();

    public sealed record Frame(int X, int Y, int Width, int Height, Vector2 Offset, float Scale, Call[] Calls);

    /// <summary>One draw call: a textured quad (Texture set), a plain rectangle, a clear, or the switch to window pixels.</summary>
    public readonly record struct Call(byte Op, int Texture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation, Color Tint);

    /// <summary>
    /// Reads the header, the textures and then the frames strictly in sequence: a read added,
    /// dropped or swapped shifts everything after it. C# evaluates arguments from left to right,
    /// which lets the reads sit inside constructor calls.
    /// </summary>
    public static Recording Load(string folder)
    {
        var recording = new Recording();
        using var file = new BinaryReader(File.OpenRead(Path.Combine(folder, "draws.bin")));
        if (file.ReadString() != "BTDRAW1")
        {
            throw new InvalidDataException("Not a recording of draw calls.");
        }
        int textureCount = file.ReadInt32();
        for (int i = 0; i < textureCount; i++)
        {
            int id = file.ReadInt32();
            string name = file.ReadString();
            int mipmaps = file.ReadInt32();
            Texture2D texture = Raylib.LoadTexture(Path.Combine(folder, name));
            // The stored count only chooses the branch; the levels themselves are built anew here,
            // as trilinear filtering blends between them.
            if (mipmaps > 1)
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            else
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            recording.textures[id] = texture;
        }
        int frameCount = file.ReadInt32();
        for (int f = 0; f < frameCount; f++)
        {
            int x = file.ReadInt32(), y = file.ReadInt32(), w = file.ReadInt32(), h = file.ReadInt32();
            var offset = new Vector2(file.ReadSingle(), file.ReadSingle());
            float scale = file.ReadSingle();
            var calls = new Call[file.ReadInt32()];
            for (int c = 0; c < calls.Length; c++)
            {
                byte op = file.ReadByte();
                // The op byte decides how many bytes follow it: 52 for a textured quad, 32 for a
                // rectangle, 4 for a clear and none for any other op.
                calls[c] = op switch
                {
                    1 => new Call(op, file.ReadInt32(), ReadRect(file), ReadRect(file), new Vector2(file.ReadSingle(), file.ReadSingle()), file.ReadSingle(), ReadColor(file)),
                    2 => new Call(op, 0, default, ReadRect(file), new Vector2(file.ReadSingle(), file.ReadSingle()), file.ReadSingle(), ReadColor(file)),
                    3 => new Call(op, 0, default, default, default, 0, ReadColor(file)),
                    _ => new Call(op, 0, default, default, default, 0, default),
                };
            }
            recording.Frames.Add(new Frame(x, y, w, h, offset, scale, calls));
        }
        return recording;
    }

    /// <summary>Draws a frame as the game did: cleared black, the calls letterboxed in the design's viewport.</summary>
    public void Draw(int index)
    {
        Frame f = Frames[index];
        // Clears before the scissor is set, so that the bars outside the viewport turn black too.
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode(f.X, f.Y, f.Width, f.Height);
        // Maps a design point p to p * Scale + Offset: with scale 0.5 and offset (0, 50), the
        // point (100, 200) lands on (50, 150).
        Raylib.BeginMode2D(new Camera2D { Offset = f.Offset, Target = Vector2.Zero, Rotation = 0f, Zoom = f.Scale });
        bool inCamera = true;
        foreach (Call c in f.Calls)
        {
            switch (c.Op)
            {
                case 1:
                    Raylib.DrawTexturePro(textures[c.Texture], c.Source, c.Destination, c.Origin, c.Rotation, c.Tint);
                    break;
                case 2:
                    Raylib.DrawRectanglePro(c.Destination, c.Origin, c.Rotation, c.Tint);
                    break;
                case 3:
                    // raylib queues quads but clears at once; without this flush, quads queued
                    // before the clear would be drawn after it and show on top.
                    Rlgl.DrawRenderBatchActive();
                    Raylib.ClearBackground(c.Tint);
                    break;
                case 4:
                    Raylib.EndMode2D();
                    Raylib.EndScissorMode();
                    // Both modes are closed by now, so the end of the method must not close them a
                    // second time.
                    inCamera = false;
                    break;
            }
        }
        if (inCamera)
        {
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
        }
    }

    private static Rectangle ReadRect(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
    }
}
