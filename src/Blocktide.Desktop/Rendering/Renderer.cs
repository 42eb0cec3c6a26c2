using System.Numerics;
using Blocktide.Desktop.Art;
using Blocktide.Desktop.Text;
using Blocktide.Platform;
using Raylib_cs;
using GameColor = Blocktide.Platform.Color;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace Blocktide.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene with raylib, letterboxed into the window. Pictures: textured quads,
/// nine-sliced when their sprite has a border, cut for fills; texts: inside their box, broken into
/// lines or made smaller where they do not fit it, as glyph quads. Cached layers come from their
/// pictures (<see cref="LayerPictures"/>) whenever those are up to date. Texts wait and go out
/// together, in one batch per face, until something that would be drawn over one of them comes: the
/// picture is the same, with far fewer changes of texture.
/// </summary>
public sealed class Renderer : ILayerSink, IQuadTarget, IPictureDrawer, IDisposable
{
    // GL blend factors and equation: colour over as usual, alpha added up, which leaves a layer's
    // picture in premultiplied alpha; it is put on screen with the premultiplied blend.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly SpriteTextures textures;
    private readonly LayerPictures layers;
    private Letterbox frame = new(1, 1);
    private Engine? engine;
    private bool plain;

    // The opaque backdrop last cleared to this frame, and the box of design pixels drawn over it since.
    private RlColor? backdrop;
    private Vector2 drawnMin, drawnMax;

    // Texts laid out but not yet drawn, and the box round them all.
    private readonly List<PendingText> pending = new();
    private Vector2 pendingMin, pendingMax;
    private bool flushing;

    private readonly record struct PendingText(FontFace Face, string Text, Vector2 Position, float Size, RlColor Color, Vector2 Min, Vector2 Max);
    private readonly TextLayouts layouts = new();

    public Renderer(SpriteTextures textures, Fonts fonts)
    {
        this.textures = textures;
        Fonts = fonts;
        layers = new LayerPictures(this);
    }

    /// <summary>The faces texts are drawn with; replacing them redraws every layer.</summary>
    public Fonts Fonts { get; private set; }

    /// <summary>
    /// When set, every draw call is also written down, and layers are drawn like everything else: the
    /// list is what a renderer without cached pictures would draw.
    /// </summary>
    public DrawRecorder? Recorder { get; set; }

    public LayerPictures Layers => layers;

    /// <summary>
    /// Makes fonts that hold the given characters. When set, a frame whose texts asked for a character
    /// the atlases lack gets fonts with it and is drawn again at once: no '?' is ever shown.
    /// </summary>
    public Func<int[], Fonts>? FontMaker { get; set; }

    public static RlColor ToRaylib(GameColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public void UseFonts(Fonts fonts)
    {
        Fonts = fonts;
        // Laid out with the old faces' widths, where a missing character measured as '?'.
        layouts.Clear();
        layers.Invalidate();
    }

    /// <summary>The bars beside the canvas take the theme's background, so that they read as the game's own edge.</summary>
    private static RlColor BarColour() =>
        Presentation.UIThemeManager.HasInstance && Presentation.UIThemeManager.Instance.currentUITheme?.Find("bg-game") is { } colour
            ? ToRaylib(colour)
            : RlColor.Black;

    /// <summary>
    /// Draws one frame: the pictures of layers that have settled are brought up to date first, then
    /// the scene, then the overlay's labels in window pixels.
    /// </summary>
    public void DrawFrame(Engine engine, FrameFingerprint fingerprint, in Letterbox letterbox)
    {
        frame = letterbox;
        this.engine = engine;
        backdrop = null;
        Recorder?.BeginFrame(letterbox);
        layers.Prepare(fingerprint, letterbox, cache: Recorder == null);
        Raylib.BeginDrawing();
        RlColor bars = BarColour();
        Raylib.ClearBackground(bars);
        (int x, int y, int w, int h) = letterbox.Viewport;
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.BeginMode2D(Camera(letterbox.Offset));
        engine.Draw(this);
        FlushText();
        if (Fonts.HasMissing && FontMaker != null)
        {
            // What was drawn with the old atlases goes out while they are still there, then is drawn over.
            Rlgl.DrawRenderBatchActive();
            Fonts old = Fonts;
            UseFonts(FontMaker(old.WithMissing()));
            old.Dispose();
            backdrop = null;
            Raylib.ClearBackground(bars);
            engine.Draw(this);
            FlushText();
        }
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        IReadOnlyList<Overlay.Label> labels = engine.Overlay.Labels;
        if (labels.Count > 0)
        {
            Recorder?.WindowSpace();
            for (int i = 0; i < labels.Count; i++)
            {
                DrawLabel(labels[i]);
            }
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws the scene as it is, at the design's own size, into whatever is being drawn into (a
    /// picture the game saves): no layer from its picture, every text out before it returns.
    /// </summary>
    public void DrawPlain(Engine engine)
    {
        Letterbox window = frame;
        Vector2 canvas = Space.Canvas;
        frame = new Letterbox((int)canvas.X, (int)canvas.Y, canvas);
        plain = true;
        backdrop = null;
        try
        {
            engine.Draw(this);
            FlushText();
        }
        finally
        {
            plain = false;
            frame = window;
        }
    }

    /// <summary>Design pixels to window pixels, with the design's top-left corner at <paramref name="offset"/>.</summary>
    public Camera2D Camera(Vector2 offset) => new() { Offset = offset, Target = Vector2.Zero, Rotation = 0f, Zoom = frame.Scale };

    public bool BeginLayer(CachedLayer layer)
    {
        if (plain)
        {
            return true;
        }
        // Texts waiting from before the layer are under it.
        FlushText();
        uint? under = null;
        if (backdrop is RlColor b && layers.TryGetBounds(layer, out Vector2 min, out Vector2 max)
            && (drawnMax.X <= min.X || drawnMin.X >= max.X || drawnMax.Y <= min.Y || drawnMin.Y >= max.Y))
        {
            under = LayerPictures.Pack(b);
        }
        if (!layers.TryGetPicture(layer, under, out RenderTexture2D picture, out int px, out int py, out bool opaque))
        {
            return true;
        }
        // The picture is in window pixels, put down one to one (its texture is stored upside down). An
        // opaque one is copied without blending, which saves more than the two flushes of the batch
        // around it cost; one with clear pixels needs the premultiplied blend, as it was drawn.
        Texture2D t = picture.Texture;
        var source = new Rectangle(0, 0, t.Width, -t.Height);
        var destination = new Rectangle((px - frame.Offset.X) / frame.Scale, (py - frame.Offset.Y) / frame.Scale, t.Width / frame.Scale, t.Height / frame.Scale);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(t, source, destination, Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(t, source, destination, Vector2.Zero, 0f, RlColor.White);
            Raylib.EndBlendMode();
        }
        Touch(new Vector2(destination.X, destination.Y), new Vector2(destination.X + destination.Width, destination.Y + destination.Height));
        return false;
    }

    public void EndLayer(CachedLayer layer)
    {
    }

    public void DrawPicture(CachedLayer layer, ref RenderTexture2D picture, PixelRect rect, uint? under)
    {
        if (picture.Id == 0 || picture.Texture.Width != rect.Width || picture.Texture.Height != rect.Height)
        {
            if (picture.Id != 0)
            {
                Raylib.UnloadRenderTexture(picture);
            }
            picture = ColourTarget(rect.Width, rect.Height);
        }
        Raylib.BeginTextureMode(picture);
        if (under is uint colour)
        {
            // Opaque: drawn as on screen, the alpha it leaves does not matter.
            Raylib.ClearBackground(LayerPictures.Unpack(colour));
            Raylib.BeginMode2D(Camera(frame.Offset - new Vector2(rect.X, rect.Y)));
            engine!.DrawLayer(layer, this);
            FlushText();
        }
        else
        {
            Raylib.ClearBackground(RlColor.Blank);
            Raylib.BeginMode2D(Camera(frame.Offset - new Vector2(rect.X, rect.Y)));
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            engine!.DrawLayer(layer, this);
            FlushText();
            Raylib.EndBlendMode();
        }
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
    }

    /// <summary>A texture to draw into, without the depth buffer raylib's own would have: 2D needs none.</summary>
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        Image blank = Raylib.GenImageColor(width, height, RlColor.Blank);
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        // Put down pixel on pixel; bilinear only hides the rounding of the camera's arithmetic.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }

    public void ReleasePicture(RenderTexture2D picture) => Raylib.UnloadRenderTexture(picture);

    public void DrawImage(in ImageDraw draw)
    {
        RlColor tint = ToRaylib(draw.Color);
        Vector2 size = draw.Size;
        Vector2 origin = size / 2f;
        // The engine turns counter-clockwise on screen; raylib turns clockwise.
        float rotation = -draw.Rotation;
        if (draw.Sprite == null)
        {
            if (IsOpaqueBackdrop(draw, tint))
            {
                // A software renderer blends every pixel of a full-screen quad; a clear inside the
                // scissor costs next to nothing. Draws still batched go first, or they would land on top.
                Rlgl.DrawRenderBatchActive();
                Clear(tint);
                return;
            }
            Vector2 rectSize = size;
            Vector2 rectOrigin = origin;
            if (draw.Filled)
            {
                (_, rectOrigin) = FillCut(new Rectangle(0, 0, 1, 1), draw, origin, out rectSize);
            }
            Rect(new Rectangle(draw.Center.X, draw.Center.Y, rectSize.X, rectSize.Y), rectOrigin, rotation, tint);
            return;
        }
        bool sliced = draw.Sprite.SliceBorder > 0f && draw.Rotation == 0f && (!draw.Filled || draw.FillMethod == FillMethod.Horizontal);
        SpriteRegion region = RegionFor(draw, sliced);
        var source = new Rectangle(0, 0, region.Area.Width, region.Area.Height);
        if (sliced)
        {
            DrawSliced(region, draw, tint);
            return;
        }
        if (draw.Filled)
        {
            (Rectangle cut, Vector2 cutOrigin) = FillCut(source, draw, origin, out Vector2 destSize);
            Quad(region, cut, new Rectangle(draw.Center.X, draw.Center.Y, destSize.X, destSize.Y), cutOrigin, rotation, tint);
            return;
        }
        Quad(region, source, new Rectangle(draw.Center.X, draw.Center.Y, size.X, size.Y), origin, rotation, tint);
    }

    /// <summary>
    /// The texture for a draw, at about the window pixels it covers: the whole picture for a plain
    /// draw, the corners for a nine-sliced one (its middle only stretches).
    /// </summary>
    private SpriteRegion RegionFor(in ImageDraw draw, bool sliced)
    {
        Sprite sprite = draw.Sprite!;
        float wanted;
        if (sliced)
        {
            float corner = MathF.Min(sprite.SliceBorder, MathF.Min(draw.Size.X, draw.Size.Y) / 2f);
            wanted = corner * frame.Scale / ArtPainter.SliceBorderPixels;
        }
        else
        {
            wanted = SpriteTextures.WantedScale(sprite.Path, draw.Size, frame.Scale);
        }
        return textures.Get(sprite, wanted);
    }

    /// <summary>
    /// A nine-slice picture: its corners keep their shape at <see cref="Sprite.SliceBorder"/> layout units
    /// whatever the size, the edges and the middle stretch. A horizontal fill shortens the picture from
    /// the right, never below its two rounded ends.
    /// </summary>
    private void DrawSliced(in SpriteRegion region, in ImageDraw draw, RlColor tint)
    {
        float w = draw.Size.X;
        float h = draw.Size.Y;
        float d = MathF.Min(draw.Sprite!.SliceBorder, MathF.Min(w, h) / 2f);
        if (draw.Filled)
        {
            if (draw.FillAmount <= 0f)
            {
                return;
            }
            w = MathF.Max(w * draw.FillAmount, 2f * d);
        }
        float tw = region.Area.Width;
        float th = region.Area.Height;
        float s = MathF.Min(ArtPainter.SliceBorderPixels * region.PixelsPerUnit, MathF.Min(tw, th) / 2f);
        float left = draw.Center.X - draw.Size.X / 2f;
        float top = draw.Center.Y - h / 2f;
        ReadOnlySpan<float> sx = stackalloc float[] { 0, s, tw - s, tw };
        ReadOnlySpan<float> sy = stackalloc float[] { 0, s, th - s, th };
        ReadOnlySpan<float> dx = stackalloc float[] { left, left + d, left + w - d, left + w };
        ReadOnlySpan<float> dy = stackalloc float[] { top, top + d, top + h - d, top + h };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (dst.Width > 0f && dst.Height > 0f)
                {
                    Quad(region, src, dst, Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    public void DrawText(in TextDraw draw)
    {
        FontFace face = Fonts.For(draw.Weight);
        float fontSize = draw.FontSize;
        float width = face.Measure(draw.Text, fontSize);
        if (width <= draw.Size.X && fontSize <= draw.Size.Y)
        {
            DrawLine(face, draw, draw.Text, width, fontSize, draw.Center.Y - fontSize / 2f);
            return;
        }
        // Too big for its box: broken into lines, or smaller, rather than spilling over its neighbours.
        TextLayout layout = layouts.For(draw, face);
        float size = layout.FontSize;
        float top = draw.Center.Y - (size + (layout.Lines.Length - 1) * size * TextFit.LineSpacing) / 2f;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            string line = layout.Lines[i];
            DrawLine(face, draw, line, face.Measure(line, size), size, top + i * size * TextFit.LineSpacing);
        }
    }

    private void DrawLine(FontFace face, in TextDraw draw, string line, float width, float fontSize, float top)
    {
        float left = draw.Center.X - draw.Size.X / 2f;
        float x = draw.Align switch
        {
            TextAlign.Left => left,
            TextAlign.Right => left + draw.Size.X - width,
            _ => draw.Center.X - width / 2f,
        };
        var position = new Vector2(x, top);
        if (Recorder != null)
        {
            // Written down as a plain renderer would draw it: in its place.
            face.Draw(line, position, fontSize, ToRaylib(draw.Color), this);
            return;
        }
        Vector2 min = position - new Vector2(fontSize * 0.1f, fontSize * 0.2f);
        Vector2 max = position + new Vector2(width + fontSize * 0.1f, fontSize * 1.3f);
        pending.Add(new PendingText(face, line, position, fontSize, ToRaylib(draw.Color), min, max));
        pendingMin = pending.Count == 1 ? min : Vector2.Min(pendingMin, min);
        pendingMax = pending.Count == 1 ? max : Vector2.Max(pendingMax, max);
    }

    /// <summary>Draws the waiting texts: one face after the other when no two of them overlap, else in their order.</summary>
    public void FlushText()
    {
        if (pending.Count == 0 || flushing)
        {
            return;
        }
        flushing = true;
        if (NoneOverlap())
        {
            for (int i = 0; i < pending.Count; i++)
            {
                FontFace face = pending[i].Face;
                if (i > 0 && SeenBefore(face, i))
                {
                    continue;
                }
                for (int j = i; j < pending.Count; j++)
                {
                    if (pending[j].Face == face)
                    {
                        DrawPending(pending[j]);
                    }
                }
            }
        }
        else
        {
            foreach (PendingText t in pending)
            {
                DrawPending(t);
            }
        }
        pending.Clear();
        flushing = false;
    }

    private bool SeenBefore(FontFace face, int index)
    {
        for (int k = 0; k < index; k++)
        {
            if (pending[k].Face == face)
            {
                return true;
            }
        }
        return false;
    }

    private bool NoneOverlap()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            for (int j = i + 1; j < pending.Count; j++)
            {
                if (Overlap(pending[i].Min, pending[i].Max, pending[j].Min, pending[j].Max))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void DrawPending(in PendingText t) => t.Face.Draw(t.Text, t.Position, t.Size, t.Color, this);

    /// <summary>Something is about to be drawn over the box: waiting texts under it go first.</summary>
    private void FlushTextUnder(Vector2 min, Vector2 max)
    {
        if (pending.Count == 0 || flushing || !Overlap(min, max, pendingMin, pendingMax))
        {
            return;
        }
        foreach (PendingText t in pending)
        {
            if (Overlap(min, max, t.Min, t.Max))
            {
                FlushText();
                return;
            }
        }
    }

    private static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    /// <summary>A label of the overlay, in window pixels: from the box's left, centred vertically.</summary>
    public void DrawLabel(in Overlay.Label label)
    {
        Fonts.Regular.Draw(label.Text, new Vector2(label.X, label.Y + (label.Height - label.FontSize) / 2f), label.FontSize, ToRaylib(label.Color), this);
    }

    /// <summary>A glyph: a quad of a whole texture (the font's atlas).</summary>
    public void Quad(Texture2D texture, Rectangle source, Rectangle destination, RlColor tint) =>
        Quad(new SpriteRegion(texture, new Rectangle(0, 0, texture.Width, texture.Height), 1f, -(int)texture.Id), source, destination, Vector2.Zero, 0f, tint);

    // Every draw call goes through these three, so that a recording sees all of them.
    private void Quad(in SpriteRegion region, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        (Vector2 min, Vector2 max) = Bounds(destination, origin, rotation);
        FlushTextUnder(min, max);
        var inTexture = new Rectangle(region.Area.X + source.X, region.Area.Y + source.Y, source.Width, source.Height);
        Raylib.DrawTexturePro(region.Texture, inTexture, destination, origin, rotation, tint);
        Recorder?.Quad(region, source, destination, origin, rotation, tint);
        Touch(min, max);
    }

    private void Rect(Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        (Vector2 min, Vector2 max) = Bounds(destination, origin, rotation);
        FlushTextUnder(min, max);
        Raylib.DrawRectanglePro(destination, origin, rotation, tint);
        Recorder?.Rect(destination, origin, rotation, tint);
        Touch(min, max);
    }

    private void Clear(RlColor color)
    {
        FlushText();
        Raylib.ClearBackground(color);
        Recorder?.Clear(color);
        backdrop = color;
        drawnMin = new Vector2(float.MaxValue);
        drawnMax = new Vector2(float.MinValue);
    }

    /// <summary>The box a draw covers: placed at (x, y) less its origin, or turned about (x, y).</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Rectangle destination, Vector2 origin, float rotation)
    {
        if (rotation == 0f)
        {
            Vector2 min = new Vector2(destination.X, destination.Y) - origin;
            return (min, min + new Vector2(destination.Width, destination.Height));
        }
        float reach = new Vector2(MathF.Max(origin.X, destination.Width - origin.X), MathF.Max(origin.Y, destination.Height - origin.Y)).Length();
        return (new Vector2(destination.X - reach, destination.Y - reach), new Vector2(destination.X + reach, destination.Y + reach));
    }

    /// <summary>Widens the box drawn over the backdrop.</summary>
    private void Touch(Vector2 min, Vector2 max)
    {
        drawnMin = Vector2.Min(drawnMin, min);
        drawnMax = Vector2.Max(drawnMax, max);
    }

    /// <summary>An opaque, unturned plain rectangle over the whole canvas: it hides everything drawn before it.</summary>
    private bool IsOpaqueBackdrop(in ImageDraw draw, RlColor tint) =>
        tint.A == 255 && !draw.Filled && draw.Rotation == 0f
        && draw.Center.X - draw.Size.X / 2f <= 0f && draw.Center.X + draw.Size.X / 2f >= frame.Canvas.X
        && draw.Center.Y - draw.Size.Y / 2f <= 0f && draw.Center.Y + draw.Size.Y / 2f >= frame.Canvas.Y;

    /// <summary>
    /// The part of the picture a fill shows: the left part for horizontal fills, the bottom part for
    /// vertical ones; the origin keeps the part where it sits in the whole picture, turned about its centre.
    /// </summary>
    private static (Rectangle Source, Vector2 Origin) FillCut(Rectangle source, in ImageDraw draw, Vector2 origin, out Vector2 destSize)
    {
        float f = draw.FillAmount;
        if (draw.FillMethod == FillMethod.Vertical)
        {
            float cut = source.Height * (1f - f);
            destSize = new Vector2(draw.Size.X, draw.Size.Y * f);
            return (new Rectangle(source.X, source.Y + cut, source.Width, source.Height - cut), new Vector2(origin.X, origin.Y - draw.Size.Y * (1f - f)));
        }
        destSize = new Vector2(draw.Size.X * f, draw.Size.Y);
        return (new Rectangle(source.X, source.Y, source.Width * f, source.Height), origin);
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose() => layers.Dispose();

    /// <summary>
    /// The layouts of the texts that do not fit their boxes, kept while the same text is drawn in the
    /// same box, so that a frame breaks no text into lines again.
    /// </summary>
    private sealed class TextLayouts
    {
        private const int Limit = 256;

        private readonly Dictionary<(string Text, Vector2 Box, float Size, FontWeight Weight), TextLayout> known = new();

        public void Clear() => known.Clear();

        public TextLayout For(in TextDraw draw, FontFace face)
        {
            var key = (draw.Text, draw.Size, draw.FontSize, draw.Weight);
            if (!known.TryGetValue(key, out TextLayout? layout))
            {
                if (known.Count >= Limit)
                {
                    known.Clear();
                }
                layout = TextFit.Layout(draw.Text, draw.Size, draw.FontSize, face.Measure);
                known[key] = layout;
            }
            return layout;
        }
    }
}
