using System.Numerics;
using System.Text.RegularExpressions;
using Blocktide.Desktop;
using Blocktide.Desktop.Rendering;
using Blocktide.Platform;
using Blocktide.Screens.Layouts;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

public class FrameSkipperTests
{
    [Fact]
    public void Only_a_new_picture_a_window_change_a_request_or_an_old_picture_is_drawn()
    {
        var skipper = new FrameSkipper();
        Assert.True(skipper.ShouldDraw(7, false, 0.0));            // nothing on screen yet
        Assert.False(skipper.ShouldDraw(7, false, 0.016));
        Assert.False(skipper.ShouldDraw(7, false, 0.5));
        Assert.True(skipper.ShouldDraw(8, false, 0.516));           // the picture changed
        Assert.False(skipper.ShouldDraw(8, false, 0.532));
        Assert.True(skipper.ShouldDraw(8, true, 0.548));            // resized
        Assert.False(skipper.ShouldDraw(8, false, 0.564));
        skipper.Invalidate();
        Assert.True(skipper.ShouldDraw(8, false, 0.580));
        Assert.False(skipper.ShouldDraw(8, false, 0.596));          // a request holds for one frame
        Assert.False(skipper.ShouldDraw(8, false, 0.580 + FrameSkipper.RefreshSeconds - 0.01));
        Assert.True(skipper.ShouldDraw(8, false, 0.580 + FrameSkipper.RefreshSeconds));
        Assert.False(skipper.ShouldDraw(8, false, 0.600 + FrameSkipper.RefreshSeconds));
        Assert.Equal((5L, 7L), (skipper.DrawnFrames, skipper.SkippedFrames));
    }

    [Fact]
    public void Going_back_to_an_earlier_picture_is_drawn()
    {
        var skipper = new FrameSkipper();
        Assert.True(skipper.ShouldDraw(1, false, 0.0));
        Assert.True(skipper.ShouldDraw(2, false, 0.1));
        Assert.True(skipper.ShouldDraw(1, false, 0.2));
    }
}

public class FrameFingerprintTests
{
    private static readonly Sprite Cell = new("cell");
    private static readonly Sprite OtherCell = new("cell");
    private const string Score = "120";

    private static readonly ImageDraw Picture = new(Cell, new Vector2(100, 200), new Vector2(50, 50), 0f, Color.White, false, 1f, FillMethod.Horizontal);
    private static readonly TextDraw Label = new(Score, new Vector2(360, 80), new Vector2(300, 60), 40f, Color.White, TextAlign.Center, FontWeight.Bold);

    private static ulong Of(ImageDraw image, TextDraw text)
    {
        var f = new FrameFingerprint();
        f.DrawImage(image);
        f.DrawText(text);
        return f.Value;
    }

    public static TheoryData<string, ImageDraw, TextDraw> Changes => new()
    {
        { "another sprite object", new(OtherCell, Picture.Center, Picture.Size, 0f, Color.White, false, 1f, FillMethod.Horizontal), Label },
        { "no sprite", new(null, Picture.Center, Picture.Size, 0f, Color.White, false, 1f, FillMethod.Horizontal), Label },
        { "moved a hair", new(Cell, Picture.Center + new Vector2(0.001f, 0), Picture.Size, 0f, Color.White, false, 1f, FillMethod.Horizontal), Label },
        { "resized", new(Cell, Picture.Center, new Vector2(50, 51), 0f, Color.White, false, 1f, FillMethod.Horizontal), Label },
        { "turned", new(Cell, Picture.Center, Picture.Size, 1f, Color.White, false, 1f, FillMethod.Horizontal), Label },
        { "faded", new(Cell, Picture.Center, Picture.Size, 0f, Color.White.WithAlpha(0.99f), false, 1f, FillMethod.Horizontal), Label },
        { "filled", new(Cell, Picture.Center, Picture.Size, 0f, Color.White, true, 1f, FillMethod.Horizontal), Label },
        { "fill amount", new(Cell, Picture.Center, Picture.Size, 0f, Color.White, true, 0.5f, FillMethod.Horizontal), Label },
        { "fill direction", new(Cell, Picture.Center, Picture.Size, 0f, Color.White, false, 1f, FillMethod.Vertical), Label },
        { "new text", Picture, new(new string('1', 3), Label.Center, Label.Size, 40f, Color.White, TextAlign.Center, FontWeight.Bold) },
        { "text moved", Picture, new(Score, Label.Center + new Vector2(0, 1), Label.Size, 40f, Color.White, TextAlign.Center, FontWeight.Bold) },
        { "text box", Picture, new(Score, Label.Center, new Vector2(301, 60), 40f, Color.White, TextAlign.Center, FontWeight.Bold) },
        { "font size", Picture, new(Score, Label.Center, Label.Size, 41f, Color.White, TextAlign.Center, FontWeight.Bold) },
        { "text colour", Picture, new(Score, Label.Center, Label.Size, 40f, Color.Black, TextAlign.Center, FontWeight.Bold) },
        { "alignment", Picture, new(Score, Label.Center, Label.Size, 40f, Color.White, TextAlign.Left, FontWeight.Bold) },
        { "weight", Picture, new(Score, Label.Center, Label.Size, 40f, Color.White, TextAlign.Center, FontWeight.Regular) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_is_drawn_changes_the_value(string change, ImageDraw image, TextDraw text)
    {
        Assert.Equal(Of(Picture, Label), Of(Picture, Label));
        Assert.True(Of(image, text) != Of(Picture, Label), change);
    }

    [Fact]
    public void Order_extra_draws_and_overlay_labels_count_and_reset_starts_afresh()
    {
        var f = new FrameFingerprint();
        f.DrawText(Label);
        f.DrawImage(Picture);
        ulong swapped = f.Value;
        Assert.NotEqual(Of(Picture, Label), swapped);

        f.Reset();
        f.DrawImage(Picture);
        f.DrawText(Label);
        Assert.Equal(Of(Picture, Label), f.Value);
        f.DrawImage(Picture);
        Assert.NotEqual(Of(Picture, Label), f.Value);

        ulong Labelled(float x)
        {
            f.Reset();
            f.AddLabel(new Overlay.Label(x, 10, 200, 30, "fps", 20, Color.White));
            return f.Value;
        }
        Assert.Equal(Labelled(10), Labelled(10));
        Assert.NotEqual(Labelled(10), Labelled(11));
    }
}

/// <summary>The real window while nothing moves: frames are left out, yet the picture stays and input gets through.</summary>
public sealed class IdleWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    [WindowFact]
    public void An_idle_window_keeps_its_picture_and_still_takes_a_drag()
    {
        using WindowSession session = Open();
        XwdImage first = session.Opened;
        // Unchanged for longer than the refresh of an unchanged picture.
        XwdImage later = session.SteadyShot(TimeSpan.FromSeconds(FrameSkipper.RefreshSeconds + 0.2));
        Assert.True(later.DistinctColours() >= 20, $"The idle window went blank: {later.DistinctColours()} colours.");
        int drift = later.DifferingPixels(first, 0, 0, WindowSession.Width, WindowSession.Height);
        Assert.True(drift < 50, $"The idle picture changed ({drift} pixels).");

        // The press comes while frames are being left out.
        session.Drag(Container(1), OverBoardCentre);
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        (int left, int top, int width, int height) = session.Region(BoardCentre, BoardSize);
        int changed = session.SteadyShot().DifferingPixels(later, left, top, width, height);
        Assert.True(changed > 500, $"The drag did not reach the game ({changed} pixels of the board changed).");

        session.Terminate();
        string log = File.ReadAllText(Path.Combine(DataDir, DataPaths.LogFileName));
        Match m = Regex.Match(log, @"(\d+) frames drawn, (\d+) unchanged ones left out");
        Assert.True(m.Success, "No frame count in the log.");
        Output.WriteLine(m.Value);
        Assert.True(long.Parse(m.Groups[2].Value) > long.Parse(m.Groups[1].Value), m.Value);
    }
}
