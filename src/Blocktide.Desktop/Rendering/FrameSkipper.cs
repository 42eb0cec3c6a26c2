namespace Blocktide.Desktop.Rendering;

/// <summary>
/// Decides whether a frame is worth drawing: only when its picture differs from the one last put on
/// screen, when something outside the picture asks for it (a resize, new fonts), or when the last
/// drawing is getting old, so that anything that spoilt the window without telling us heals quickly.
/// </summary>
public sealed class FrameSkipper
{
    /// <summary>The longest a picture stays on screen without being drawn again.</summary>
    public const double RefreshSeconds = 1.0;

    private bool drawn;
    private bool forced;
    private ulong lastHash;
    private double lastDrawnAt;

    /// <summary>Frames drawn and frames left out so far.</summary>
    public long DrawnFrames { get; private set; }

    public long SkippedFrames { get; private set; }

    /// <summary>The next frame is drawn whatever it shows.</summary>
    public void Invalidate() => forced = true;

    /// <summary>
    /// True when the frame with picture <paramref name="hash"/> must be drawn at <paramref name="now"/>
    /// seconds; it then becomes the picture on screen.
    /// </summary>
    public bool ShouldDraw(ulong hash, bool windowChanged, double now)
    {
        if (drawn && !forced && !windowChanged && hash == lastHash && now - lastDrawnAt < RefreshSeconds)
        {
            SkippedFrames++;
            return false;
        }
        drawn = true;
        forced = false;
        lastHash = hash;
        lastDrawnAt = now;
        DrawnFrames++;
        return true;
    }
}
