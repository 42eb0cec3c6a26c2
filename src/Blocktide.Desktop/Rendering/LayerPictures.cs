using System.Numerics;
using Blocktide.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Blocktide.Desktop.Rendering;

/// <summary>Whole window pixels: a layer's picture's place and size.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>The GPU side of <see cref="LayerPictures"/>: draws and gives back the pictures.</summary>
public interface IPictureDrawer
{
    /// <summary>
    /// Draws the layer's picture for the window pixels of <paramref name="rect"/> into
    /// <paramref name="picture"/> (made, or made again when its size is not the rectangle's), over the
    /// opaque colour <paramref name="under"/> (<see cref="LayerPictures.Pack"/>ed) or, when null, on clear pixels.
    /// </summary>
    void DrawPicture(CachedLayer layer, ref RenderTexture2D picture, PixelRect rect, uint? under);

    void ReleasePicture(RenderTexture2D picture);
}

/// <summary>
/// The pictures of the cached layers: each layer drawn once into a texture of the window pixels it
/// covers, then put on screen in one quad for as long as its fingerprint stays the same. A layer
/// that has just changed is drawn directly until it has stayed the same for a few frames, so that
/// a layer changing every frame costs no more than drawing it; a layer whose picture would fill more
/// pixels than its own draws (a few small things far apart) is always drawn directly. A layer that
/// lies on nothing but the opaque backdrop gets an opaque picture with the backdrop in it, put on
/// screen without blending.
/// </summary>
public sealed class LayerPictures : IDisposable
{
    /// <summary>Frames a changed layer must stay the same before it is drawn into its picture again.</summary>
    public const int SettleFrames = 3;

    /// <summary>A picture pays when it fills at most this share of the pixels the layer's own draws fill.</summary>
    public const float WorthShare = 0.8f;

    /// <summary>Frames a layer may go unseen before its picture is given back.</summary>
    private const int ForgetFrames = 120;

    private readonly IPictureDrawer drawer;
    private readonly Dictionary<CachedLayer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<CachedLayer> forgotten = new();
    private long frameNumber;

    private sealed class Entry
    {
        public RenderTexture2D Picture;
        public bool HasPicture;
        public ulong PictureHash;
        public PixelRect PictureRect;
        // The backdrop the picture was drawn on, opaque (RGBA packed); null for a picture with clear pixels.
        public uint? PictureUnder;
        public ulong LastHash;
        public PixelRect LastRect;
        public int StableFrames;
        public long LastSeen;
        public bool Ready;
        // What the layer lay on when last drawn: the backdrop's colour alone, or null for anything else.
        public uint? Under;
        public Vector2 Min, Max;
    }

    public LayerPictures(IPictureDrawer drawer) => this.drawer = drawer;

    /// <summary>Pictures drawn since start, and frames that put a layer on screen from its picture.</summary>
    public long PicturesDrawn { get; private set; }

    public long Blits { get; private set; }

    /// <summary>Every picture is drawn again before it is used (after the fonts change, say).</summary>
    public void Invalidate()
    {
        foreach (Entry e in entries.Values)
        {
            e.HasPicture = false;
            e.Ready = false;
        }
    }

    /// <summary>
    /// Decides for every layer of this frame whether it comes from its picture, drawing the pictures of
    /// layers that have settled; <paramref name="cache"/> false draws every layer directly.
    /// </summary>
    public void Prepare(FrameFingerprint fingerprint, in Letterbox letterbox, bool cache)
    {
        frameNumber++;
        for (int i = 0; i < fingerprint.LayerCount; i++)
        {
            (CachedLayer layer, FrameFingerprint.LayerSummary summary) = fingerprint.LayerAt(i);
            if (!entries.TryGetValue(layer, out Entry? e))
            {
                e = new Entry();
                entries[layer] = e;
            }
            e.LastSeen = frameNumber;
            e.Min = new Vector2(summary.MinX, summary.MinY);
            e.Max = new Vector2(summary.MaxX, summary.MaxY);
            PixelRect rect = Covered(summary, letterbox);
            bool same = summary.Hash == e.LastHash && rect == e.LastRect;
            e.StableFrames = same ? e.StableFrames + 1 : 0;
            e.LastHash = summary.Hash;
            e.LastRect = rect;
            e.Ready = false;
            float scale2 = letterbox.Scale * letterbox.Scale;
            if (!cache || rect.IsEmpty || (float)rect.Width * rect.Height > summary.Fill * scale2 * WorthShare)
            {
                continue;
            }
            if (e.HasPicture && e.PictureHash == summary.Hash && e.PictureRect == rect && e.PictureUnder == e.Under)
            {
                e.Ready = true;
            }
            else if (e.StableFrames >= SettleFrames)
            {
                drawer.DrawPicture(layer, ref e.Picture, rect, e.Under);
                PicturesDrawn++;
                e.PictureHash = summary.Hash;
                e.PictureRect = rect;
                e.PictureUnder = e.Under;
                e.HasPicture = true;
                e.Ready = true;
            }
        }
        ForgetUnseen();
    }

    /// <summary>The design pixels the layer covers this frame; false for a layer not seen this frame.</summary>
    public bool TryGetBounds(CachedLayer layer, out Vector2 min, out Vector2 max)
    {
        bool seen = entries.TryGetValue(layer, out Entry? e) && e.LastSeen == frameNumber;
        (min, max) = seen ? (e!.Min, e.Max) : default;
        return seen;
    }

    /// <summary>
    /// The picture to put on screen for the layer this frame, with its window position and whether it
    /// is opaque; false to draw the layer itself. <paramref name="under"/> is what the layer lies on
    /// now: the backdrop's colour alone (<see cref="Pack"/>ed), or null.
    /// </summary>
    public bool TryGetPicture(CachedLayer layer, uint? under, out RenderTexture2D picture, out int x, out int y, out bool opaque)
    {
        picture = default;
        x = y = 0;
        opaque = false;
        if (!entries.TryGetValue(layer, out Entry? e) || e.LastSeen != frameNumber)
        {
            return false;
        }
        e.Under = under;
        // An opaque picture holds the backdrop it was drawn on: of no use over anything else.
        if (!e.Ready || (e.PictureUnder != null && e.PictureUnder != under))
        {
            return false;
        }
        picture = e.Picture;
        (x, y) = (e.PictureRect.X, e.PictureRect.Y);
        opaque = e.PictureUnder != null;
        Blits++;
        return true;
    }

    public static uint Pack(RlColor c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public static RlColor Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    /// <summary>The whole window pixels the layer's draws cover, a pixel of margin round them, inside the design's viewport.</summary>
    private static PixelRect Covered(in FrameFingerprint.LayerSummary summary, in Letterbox letterbox)
    {
        if (summary.MaxX <= summary.MinX || summary.MaxY <= summary.MinY)
        {
            return default;
        }
        Vector2 min = letterbox.ToWindow(new Vector2(summary.MinX, summary.MinY));
        Vector2 max = letterbox.ToWindow(new Vector2(summary.MaxX, summary.MaxY));
        (int vx, int vy, int vw, int vh) = letterbox.Viewport;
        int x0 = Math.Max((int)MathF.Floor(min.X) - 1, vx);
        int y0 = Math.Max((int)MathF.Floor(min.Y) - 1, vy);
        int x1 = Math.Min((int)MathF.Ceiling(max.X) + 1, vx + vw);
        int y1 = Math.Min((int)MathF.Ceiling(max.Y) + 1, vy + vh);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private void ForgetUnseen()
    {
        foreach ((CachedLayer layer, Entry e) in entries)
        {
            if (frameNumber - e.LastSeen > ForgetFrames)
            {
                forgotten.Add(layer);
            }
        }
        foreach (CachedLayer layer in forgotten)
        {
            Release(entries[layer]);
            entries.Remove(layer);
        }
        forgotten.Clear();
    }

    private void Release(Entry e)
    {
        if (e.Picture.Id != 0)
        {
            drawer.ReleasePicture(e.Picture);
            e.Picture = default;
        }
        e.HasPicture = false;
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
        {
            Release(e);
        }
        entries.Clear();
    }
}
