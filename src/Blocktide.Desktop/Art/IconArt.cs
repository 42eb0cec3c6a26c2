/*
 * Builds the icons from signed-distance shapes in design pixels. Table pairs each path with a
 * function that makes a canvas, and Pictures hands those on, unrun, for ArtPainter to index by
 * path. Plain icons are one combined outline, put together by a Shape method and filled white by
 * Glyph or Slashed; Coin, Crown, Trophy and Hand lay several colours on a canvas of their own,
 * where later fills cover earlier ones. Angles run clockwise from the right: 90 is the bottom, 180
 * the left, 270 the top.
 */
using Blocktide.Presentation;

namespace Blocktide.Desktop.Art;

/// <summary>
/// Icons on a 128 pixel grid: bold white glyphs for the game to tint (a coin mark among them, for
/// buttons), except the coin, crown and trophy, which are gold, and the guide hand, which is white
/// with a dark outline.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Design pixels: under Canvas.Scaled(0.5f) an icon comes out 64 pixels wide. The coordinates
    /// below are plain numbers on this grid, so changing this value alone crops or pads the icons
    /// instead of resizing them.
    /// </summary>
    private const int Size = 128;

    private static readonly Rgba Gold = Rgba.Hex("#FFC533");
    private static readonly Rgba GoldDark = Rgba.Hex("#D98A12");
    private static readonly Rgba GoldLight = Rgba.Hex("#FFEE9E");
    private static readonly Rgba Ink = Rgba.Hex("#1E2340");

    /// <summary>
    /// Functions rather than finished canvases, because a canvas takes its scale when constructed
    /// and ToImage frees its buffer, so each painting needs a new one. A path may appear once only,
    /// here and across the other art classes: ArtPainter's ToDictionary throws on a duplicate.
    /// </summary>
    private static readonly (string Path, Func<Canvas> Paint)[] Table =
    {
        (ArtPaths.IconPause, () => Glyph(Pause())),
        (ArtPaths.IconHome, () => Glyph(Home())),
        (ArtPaths.IconSettings, () => Glyph(Gear())),
        (ArtPaths.IconUndo, () => Glyph(ArcArrow(68, 70, 32, 14, -90, 135, headAtEnd: false))),
        (ArtPaths.IconExchange, () => Glyph(ArcArrow(64, 64, 38, 12, 200, 320, headAtEnd: true) | ArcArrow(64, 64, 38, 12, 20, 140, headAtEnd: true))),
        (ArtPaths.IconSoundOn, () => Glyph(Speaker() | Sdf.Arc(60, 64, 26, 9, -45, 45) | Sdf.Arc(60, 64, 46, 9, -45, 45))),
        (ArtPaths.IconSoundOff, () => Glyph(Speaker() | Sdf.Line(82, 50, 110, 78, 10) | Sdf.Line(110, 50, 82, 78, 10))),
        (ArtPaths.IconMusicOn, () => Glyph(Note())),
        (ArtPaths.IconMusicOff, () => Slashed(Note())),
        (ArtPaths.IconVibesOn, () => Glyph(Phone() | ShakeLines())),
        (ArtPaths.IconVibesOff, () => Slashed(Phone())),
        (ArtPaths.IconThemeOn, () => Glyph((Sdf.Circle(58, 68, 44) - Sdf.Circle(86, 44, 38)) | Sdf.Star(100, 30, 11, 3.5f, 4))),
        (ArtPaths.IconThemeOff, () => Glyph(Sun())),
        (ArtPaths.IconBack, () => Glyph(Sdf.Line(30, 64, 100, 64, 15) | Sdf.Line(30, 64, 62, 32, 15) | Sdf.Line(30, 64, 62, 96, 15))),
        (ArtPaths.IconClose, () => Glyph(Sdf.Line(34, 34, 94, 94, 17) | Sdf.Line(94, 34, 34, 94, 17))),
        (ArtPaths.IconCoin, Coin),
        (ArtPaths.IconCoinMark, () => Glyph(Sdf.Ring(64, 64, 50, 12) | Sdf.Star(64, 66, 28, 12).Grow(2))),
        (ArtPaths.IconCrown, Crown),
        (ArtPaths.IconTrophy, Trophy),
        (ArtPaths.IconTip, () => Glyph(Bulb())),
        (ArtPaths.IconSkin, () => Glyph(PaintPalette())),
        (ArtPaths.IconStats, () => Glyph(Sdf.RoundRect(16, 70, 44, 110, 7) | Sdf.RoundRect(50, 42, 78, 110, 7) | Sdf.RoundRect(84, 16, 112, 110, 7))),
        (ArtPaths.IconPlay, () => Glyph(Sdf.Polygon(44, 30, 98, 64, 44, 98).Grow(7))),
        (ArtPaths.IconReplay, () => Glyph(ArcArrow(64, 68, 38, 14, -60, 230, headAtEnd: true))),
        (ArtPaths.IconStar, () => Glyph(Sdf.Star(64, 68, 52, 24).Grow(4))),
        (ArtPaths.IconHand, Hand),
        (ArtPaths.IconCheck, () => Glyph(Sdf.Line(26, 66, 52, 92, 18) | Sdf.Line(52, 92, 102, 38, 18))),
        (ArtPaths.IconGift, () => Glyph(Gift())),
        (ArtPaths.IconShare, () => Glyph(Share())),
        (ArtPaths.IconRank, () => Glyph(Podium())),
        (ArtPaths.IconLanguage, () => Glyph(Globe())),
        (ArtPaths.IconTutorial, () => Glyph(Sdf.Circle(64, 64, 56) - QuestionMark())),
        (ArtPaths.IconTimer, () => Glyph(Stopwatch())),
        // A switch: a full track with the knob cut out on the right when on; an empty track with the knob on the left when off.
        (ArtPaths.IconToggleOn, () => Glyph(Sdf.RoundRect(6, 34, 122, 94, 30) - Sdf.Circle(92, 64, 22))),
        (ArtPaths.IconToggleOff, () => Glyph(Sdf.RoundRect(6, 34, 122, 94, 30).Stroke(8) | Sdf.Circle(36, 64, 20))),
        (ArtPaths.IconCalendar, () => Glyph(Calendar())),
    };

    public static IEnumerable<(string Path, Func<RgbaImage> Paint)> Pictures()
    {
        foreach ((string path, Func<Canvas> paint) in Table)
        {
            // Each pass of the loop has its own path and paint, so each function keeps its own
            // painter. The canvas is made when the function is called, inside the scale scope
            // ArtPainter.Paint has opened by then.
            yield return (path, () => paint().ToImage());
        }
    }

    /// <summary>
    /// The whole glyph goes down in one fill, so overlapping parts leave no seam and subtracted
    /// parts stay transparent.
    /// </summary>
    private static Canvas Glyph(Shape shape) => new Canvas(Size, Size).Fill(shape, Rgba.White);

    /// <summary>The glyph struck through, with a gap cut round the stroke so both stay readable.</summary>
    private static Canvas Slashed(Shape shape)
    {
        Shape slash = Sdf.Line(22, 22, 106, 106, 11);
        // The gap is cut before the stroke is added; the other way round, the cut would take the
        // stroke away too. Growing by 6 leaves that many clear design pixels on each side of it.
        return new Canvas(Size, Size).Fill((shape - slash.Grow(6f)) | slash, Rgba.White);
    }

    /// <summary>An arc with an arrow head at one end, pointing along the way round.</summary>
    private static Shape ArcArrow(float cx, float cy, float r, float width, float fromDegrees, float toDegrees, bool headAtEnd)
    {
        float at = headAtEnd ? toDegrees : fromDegrees;
        // The tangent at the chosen end. Angles grow clockwise, so a head at the end points a
        // quarter turn ahead and one at the start a quarter turn back: the undo arrow starts at
        // -90, the top, and heads for -180, to the left.
        float heading = headAtEnd ? at + 90f : at - 90f;
        (float ex, float ey) = Sdf.OnCircle(cx, cy, r, at);
        (float ux, float uy) = Sdf.OnCircle(0, 0, 1, heading);
        float length = width * 2.2f;
        // (ux, uy) is the unit vector along the heading, so the head is placed 0.7 of its length
        // beyond the arc's end: for a width of 14 the length is 30.8 and the shift about 21.6.
        Shape head = Sdf.ArrowHead(ex + ux * length * 0.7f, ey + uy * length * 0.7f, heading, length, width * 1.3f);
        return Sdf.Arc(cx, cy, r, width, fromDegrees, toDegrees) | head;
    }

    private static Shape Pause() => Sdf.RoundRect(30, 24, 56, 104, 9) | Sdf.RoundRect(72, 24, 98, 104, 9);

    private static Shape Home()
    {
        Shape roof = Sdf.Polygon(64, 20, 110, 60, 18, 60).Grow(6);
        Shape house = Sdf.RoundRect(30, 52, 98, 112, 8);
        // Runs to 120, past the house's bottom at 112, so the doorway is open below with no sliver
        // of wall left under it.
        Shape door = Sdf.RoundRect(54, 80, 74, 120, 8, 8, 0, 0);
        return (roof | house) - door;
    }

    private static Shape Gear()
    {
        Shape gear = Sdf.Circle(64, 64, 38);
        for (int i = 0; i < 8; i++)
        {
            // The tooth at the top reaches down to y = 34, inside the disc whose top is at 26, so
            // no gap opens between them at any of the eight 45 degree turns.
            gear |= Sdf.RoundRect(55, 10, 73, 34, 4).Rotate(i * 45f, 64, 64);
        }
        return gear - Sdf.Circle(64, 64, 16);
    }

    /// <summary>
    /// Grow applies to the cone alone. The speaker ends near x = 65, leaving the right side free
    /// for the sound arcs or the cross that Table adds.
    /// </summary>
    private static Shape Speaker() =>
        Sdf.RoundRect(14, 46, 42, 82, 6) | Sdf.Polygon(34, 46, 62, 22, 62, 106, 34, 82).Grow(3);

    private static Shape Note()
    {
        Shape heads = Sdf.Ellipse(40, 94, 18, 13).Rotate(-20, 40, 94) | Sdf.Ellipse(92, 84, 18, 13).Rotate(-20, 92, 84);
        // The stems start at 32 and 22, inside the sloping beam, which hides their rounded tops.
        Shape stems = Sdf.RoundRect(48, 32, 58, 94, 3) | Sdf.RoundRect(100, 22, 110, 84, 3);
        Shape beam = Sdf.Polygon(48, 30, 110, 16, 110, 36, 48, 50);
        return heads | stems | beam;
    }

    private static Shape Phone() =>
        Sdf.RoundRect(42, 16, 86, 112, 12) - Sdf.RoundRect(49, 28, 79, 92, 4) - Sdf.Circle(64, 102, 4);

    private static Shape ShakeLines() =>
        Sdf.Arc(64, 64, 35, 8, 155, 205) | Sdf.Arc(64, 64, 51, 8, 160, 200)
        | Sdf.Arc(64, 64, 35, 8, -25, 25) | Sdf.Arc(64, 64, 51, 8, -20, 20);

    private static Shape Sun()
    {
        Shape sun = Sdf.Circle(64, 64, 24);
        for (int i = 0; i < 8; i++)
        {
            (float x0, float y0) = Sdf.OnCircle(64, 64, 36, i * 45f);
            (float x1, float y1) = Sdf.OnCircle(64, 64, 50, i * 45f);
            sun |= Sdf.Line(x0, y0, x1, y1, 11);
        }
        return sun;
    }

    private static Shape Bulb()
    {
        Shape glass = Sdf.Circle(64, 48, 36) | Sdf.RoundRect(46, 60, 82, 88, 6);
        Shape screw = Sdf.RoundRect(46, 92, 82, 101, 4) | Sdf.RoundRect(48, 104, 80, 113, 4) | Sdf.RoundRect(56, 113, 72, 120, 3);
        return (glass - Sdf.Arc(64, 48, 23, 7, 195, 250)) | screw;
    }

    private static Shape PaintPalette()
    {
        // The second circle's centre lies just outside the ellipse and overlaps the first, so
        // together they make a notch open to the rim, not two holes.
        Shape board = Sdf.Ellipse(64, 66, 56, 48) - Sdf.Circle(86, 90, 13) - Sdf.Circle(104, 102, 12);
        foreach ((float x, float y) in new[] { (38f, 54f), (60f, 38f), (86f, 42f), (34f, 82f) })
        {
            board -= Sdf.Circle(x, y, 10);
        }
        return board;
    }

    private static Shape Gift()
    {
        Shape box = Sdf.RoundRect(16, 42, 112, 62, 6) | Sdf.RoundRect(24, 66, 104, 112, 6);
        Shape bow = Sdf.Ellipse(46, 28, 17, 10).Rotate(25, 46, 28).Stroke(8) | Sdf.Ellipse(82, 28, 17, 10).Rotate(-25, 82, 28).Stroke(8)
            | Sdf.Circle(64, 36, 8);
        // The two slits leave the strip from 56 to 72 standing as the ribbon. The bow is added
        // after the cuts so they cannot notch it.
        return (box - Sdf.RoundRect(52, 40, 56, 114, 0) - Sdf.RoundRect(72, 40, 76, 114, 0)) | bow;
    }

    private static Shape Share() =>
        Sdf.Circle(90, 30, 16) | Sdf.Circle(36, 64, 16) | Sdf.Circle(90, 98, 16)
        | Sdf.Line(36, 64, 90, 30, 10) | Sdf.Line(36, 64, 90, 98, 10);

    private static Shape Podium() =>
        Sdf.RoundRect(12, 70, 44, 114, 6) | Sdf.RoundRect(48, 46, 80, 114, 6) | Sdf.RoundRect(84, 84, 116, 114, 6)
        | Sdf.Star(64, 24, 17, 7).Grow(1.5f);

    private static Shape Globe()
    {
        Shape disc = Sdf.Circle(64, 64, 50);
        Shape lines = Sdf.Ellipse(64, 64, 20, 50).Stroke(7) | Sdf.Line(10, 64, 118, 64, 7)
            | Sdf.Line(10, 40, 118, 40, 6) | Sdf.Line(10, 88, 118, 88, 6);
        // The level lines run from 10 to 118, wider than the disc; unclipped, their ends would
        // stick out of the ring.
        return Sdf.Ring(64, 64, 47, 8) | (lines & disc);
    }

    private static Shape QuestionMark() =>
        Sdf.Arc(64, 48, 17, 12, 180, 450) | Sdf.Line(64, 65, 64, 76, 12) | Sdf.Circle(64, 94, 8);

    /// <summary>A page with two rings on top and a grid of days, one of them marked.</summary>
    private static Shape Calendar()
    {
        Shape page = Sdf.RoundRect(14, 24, 114, 114, 12).Stroke(11) | Sdf.RoundRect(14, 24, 114, 50, 12, 12, 0, 0);
        Shape rings = Sdf.RoundRect(36, 10, 48, 34, 5) | Sdf.RoundRect(80, 10, 92, 34, 5);
        Shape days = Sdf.RoundRect(84, 83, 104, 101, 4);
        for (int i = 0; i < 5; i++)
        {
            // Three to a row by integer division: i = 4 gives column 1, row 1, so (64, 92). The
            // loop stops at five because the sixth place, centred on (94, 92), holds the marked
            // day.
            days |= Sdf.Circle(34 + i % 3 * 30, 66 + i / 3 * 26, 6);
        }
        return page | rings | days;
    }

    private static Shape Stopwatch() =>
        Sdf.Ring(64, 72, 40, 11) | Sdf.RoundRect(52, 10, 76, 22, 4) | Sdf.RoundRect(59, 20, 69, 34, 0)
        | Sdf.Line(98, 34, 106, 26, 9) | Sdf.Line(64, 72, 64, 46, 9) | Sdf.Line(64, 72, 80, 80, 8) | Sdf.Circle(64, 72, 7);

    private static Canvas Coin()
    {
        var canvas = new Canvas(Size, Size);
        // The same circle as the face but 6 lower, painted first, so only a dark crescent shows
        // below as the coin's thickness.
        canvas.Fill(Sdf.Circle(64, 68, 54), GoldDark);
        Shape face = Sdf.Circle(64, 62, 54);
        canvas.Fill(face, Paint.Vertical(8, Rgba.Hex("#FFE066"), 116, Rgba.Hex("#F5A524")));
        canvas.Fill(Sdf.Ring(64, 62, 40, 5), GoldDark.WithAlpha(0.6f));
        Shape star = Sdf.Star(64, 63, 25, 11).Grow(2);
        canvas.Fill(star.Move(0, 3), GoldDark.WithAlpha(0.7f));
        canvas.Fill(star, GoldLight);
        canvas.Fill(Sdf.Arc(64, 62, 47, 6, 200, 250), Rgba.White.WithAlpha(0.7f));
        return canvas;
    }

    private static Canvas Crown()
    {
        var canvas = new Canvas(Size, Size);
        Shape body = Sdf.Polygon(24, 92, 16, 40, 44, 64, 64, 30, 84, 64, 112, 40, 104, 92).Grow(2)
            | Sdf.Circle(16, 38, 9) | Sdf.Circle(64, 26, 9) | Sdf.Circle(112, 38, 9);
        Shape band = Sdf.RoundRect(20, 86, 108, 108, 6);
        // Body and band share one dark silhouette, laid first and 4 lower; the band is then filled
        // after the body to cover its lower edge.
        canvas.Fill((body | band).Grow(1).Move(0, 4), GoldDark);
        canvas.Fill(body, Paint.Vertical(20, Rgba.Hex("#FFE066"), 92, Gold));
        canvas.Fill(band, Paint.Vertical(86, Gold, 108, Rgba.Hex("#F0A020")));
        canvas.Fill(Sdf.Circle(42, 97, 5.5f), Rgba.Hex("#FF5A5F"));
        canvas.Fill(Sdf.Circle(64, 97, 6.5f), Rgba.Hex("#3D8BFF"));
        canvas.Fill(Sdf.Circle(86, 97, 5.5f), Rgba.Hex("#45D16E"));
        canvas.Fill(Sdf.Line(30, 82, 98, 82, 4), GoldLight.WithAlpha(0.8f));
        return canvas;
    }

    private static Canvas Trophy()
    {
        var canvas = new Canvas(Size, Size);
        // The clip keeps the lower half of a circle of radius 34, which spans 30 to 98 at y = 44,
        // exactly the width of the straight part above.
        Shape bowl = Sdf.RoundRect(30, 14, 98, 44, 4, 4, 0, 0) | (Sdf.Circle(64, 44, 34) & Sdf.RoundRect(20, 44, 108, 80, 0));
        Shape handles = Sdf.Arc(30, 38, 15, 8, 90, 270) | Sdf.Arc(98, 38, 15, 8, -90, 90);
        Shape stand = Sdf.RoundRect(57, 74, 71, 96, 2) | Sdf.RoundRect(42, 92, 86, 102, 4) | Sdf.RoundRect(34, 100, 94, 114, 5);
        Shape cup = bowl | handles | stand;
        canvas.Fill(cup.Grow(1).Move(0, 3), GoldDark);
        // One fill for the joined cup, so the gradient runs unbroken from rim to foot.
        canvas.Fill(cup, Paint.Vertical(14, Rgba.Hex("#FFE066"), 114, Rgba.Hex("#F2A022")));
        canvas.Fill(Sdf.Star(64, 44, 16, 7), GoldLight);
        canvas.Fill(Sdf.RoundRect(38, 20, 46, 56, 4), Rgba.White.WithAlpha(0.45f));
        return canvas;
    }

    private static Canvas Hand()
    {
        Shape hand = Sdf.Line(54, 20, 54, 74, 22) | Sdf.RoundRect(42, 62, 104, 116, 20)
            | Sdf.Line(73, 62, 73, 80, 20) | Sdf.Line(92, 67, 92, 84, 19) | Sdf.Line(48, 92, 28, 72, 19);
        var canvas = new Canvas(Size, Size);
        // Filled before the white, so that 5 design pixels of it remain as the outline. The
        // fingers are joined beforehand and get no outline between them, which is why the two
        // faint lines are drawn last.
        canvas.Fill(hand.Grow(5), Ink);
        canvas.Fill(hand, Rgba.White);
        // The negative dy puts the shade along the lower edges.
        canvas.InnerShadow(hand, 0, -6, 8, Rgba.Hex("#C9D0E8"));
        canvas.Fill(Sdf.Line(64, 72, 64, 84, 3) | Sdf.Line(83, 76, 83, 88, 3), Ink.WithAlpha(0.5f));
        return canvas;
    }
}
