using System.Diagnostics;

namespace Blocktide.Desktop.Rendering;

/// <summary>
/// Frame timing of the loop itself: raylib measures frames only in EndDrawing, and frames that are
/// not drawn never get there. Waits sleep rather than spin.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double period;
    private double frameStart;

    public FramePacer(int framesPerSecond) => period = 1.0 / framesPerSecond;

    /// <summary>Seconds since the pacer was made.</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Starts a frame; returns the seconds since the previous one started.</summary>
    public double BeginFrame()
    {
        double now = Now;
        double dt = now - frameStart;
        frameStart = now;
        return dt;
    }

    /// <summary>Sleeps out what is left of the frame, if a millisecond or more.</summary>
    public void WaitRest()
    {
        int ms = (int)((frameStart + period - Now) * 1000.0);
        if (ms >= 1)
        {
            Thread.Sleep(ms);
        }
    }
}
