using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

// A bare raylib loop: one window of the game's size, cleared, one label, 60 fps, until SIGTERM or close.
var clock = Stopwatch.StartNew();
int width = 450, height = 800;
if (args.Length == 2 && args[0] == "--size" && args[1].Split('x') is [var w, var h])
{
    width = int.Parse(w, System.Globalization.CultureInfo.InvariantCulture);
    height = int.Parse(h, System.Globalization.CultureInfo.InvariantCulture);
}
bool stop = false;
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "BareLoop");
Raylib.SetTargetFPS(60);
bool first = true;
while (!Raylib.WindowShouldClose() && !Volatile.Read(ref stop))
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 36, 64, 255));
    Raylib.DrawText("Bare loop", 20, 20, 40, Color.White);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        Console.Error.WriteLine($"First frame drawn. ({clock.ElapsedMilliseconds} ms after start)");
    }
}
Raylib.CloseWindow();
