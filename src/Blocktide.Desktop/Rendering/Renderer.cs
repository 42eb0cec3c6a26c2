using System.Numerics;
using Blocktide.Desktop.Text;
using Blocktide.Platform;
using Raylib_cs;
using GameColor = Blocktide.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Blocktide.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene with raylib, in design pixels (the frame loop's camera scales them to the
/// window). Pictures: textured quads, nine-sliced when their sprite has a border, cut for fills;
/// texts: inside their box, broken into lines or made smaller where they do not fit it.
/// </summary>
public sealed class Renderer : IDrawSink
{
    private readonly SpriteTextures textures;
    private readonly Fonts fonts;
    private readonly TextLayouts layouts = new();

    public Renderer(SpriteTextures textures, Fonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public static RlColor ToRaylib(GameColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public void DrawImage(in ImageDraw draw)
    {
        RlColor tint = ToRaylib(draw.Color);
        Vector2 size = draw.Size;
        Vector2 origin = size / 2f;
        // The engine turns counter-clockwise on screen; raylib turns clockwise.
        float rotation = -draw.Rotation;
        if (draw.Sprite == null || !textures.TryGet(draw.Sprite.Path, out Texture2D texture))
        {
            if (IsOpaqueBackdrop(draw, tint))
            {
                // A software renderer blends every pixel of a full-screen quad; a clear inside the
                // scissor costs next to nothing. Draws still batched go first, or they would land on top.
                Rlgl.DrawRenderBatchActive();
                Raylib.ClearBackground(tint);
                return;
            }
            if (draw.Filled)
            {
                (_, Vector2 partOrigin) = FillCut(new Rectangle(0, 0, 1, 1), draw, origin, out Vector2 partSize);
                Raylib.DrawRectanglePro(new Rectangle(draw.Center.X, draw.Center.Y, partSize.X, partSize.Y), partOrigin, rotation, tint);
                return;
            }
            Raylib.DrawRectanglePro(new Rectangle(draw.Center.X, draw.Center.Y, size.X, size.Y), origin, rotation, tint);
            return;
        }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        if (draw.Sprite.SliceBorder > 0f && draw.Rotation == 0f && (!draw.Filled || draw.FillMethod == FillMethod.Horizontal))
        {
            DrawSliced(texture, draw, tint);
            return;
        }
        if (draw.Filled)
        {
            (Rectangle cut, Vector2 cutOrigin) = FillCut(source, draw, origin, out Vector2 destSize);
            Raylib.DrawTexturePro(texture, cut, new Rectangle(draw.Center.X, draw.Center.Y, destSize.X, destSize.Y), cutOrigin, rotation, tint);
            return;
        }
        Raylib.DrawTexturePro(texture, source, new Rectangle(draw.Center.X, draw.Center.Y, size.X, size.Y), origin, rotation, tint);
    }

    /// <summary>
    /// A nine-slice picture: its corners keep their shape at <see cref="Sprite.SliceBorder"/> layout units
    /// whatever the size, the edges and the middle stretch. A horizontal fill shortens the picture from
    /// the right, never below its two rounded ends.
    /// </summary>
    private static void DrawSliced(Texture2D texture, in ImageDraw draw, RlColor tint)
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
        float s = MathF.Min(Art.ArtPainter.SliceBorderPixels, MathF.Min(texture.Width, texture.Height) / 2f);
        float left = draw.Center.X - draw.Size.X / 2f;
        float top = draw.Center.Y - h / 2f;
        float tw = texture.Width;
        float th = texture.Height;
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
                    Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    public void DrawText(in TextDraw draw)
    {
        FontFace face = fonts.For(draw.Weight);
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

    private static void DrawLine(FontFace face, in TextDraw draw, string line, float width, float fontSize, float top)
    {
        float left = draw.Center.X - draw.Size.X / 2f;
        float x = draw.Align switch
        {
            TextAlign.Left => left,
            TextAlign.Right => left + draw.Size.X - width,
            _ => draw.Center.X - width / 2f,
        };
        face.Draw(line, new Vector2(x, top), fontSize, ToRaylib(draw.Color));
    }

    /// <summary>A label of the overlay, in window pixels: from the box's left, centred vertically.</summary>
    public void DrawLabel(in Overlay.Label label)
    {
        fonts.Regular.Draw(label.Text, new Vector2(label.X, label.Y + (label.Height - label.FontSize) / 2f), label.FontSize, ToRaylib(label.Color));
    }

    /// <summary>An opaque, unturned plain rectangle over the whole design: it hides everything drawn before it.</summary>
    private static bool IsOpaqueBackdrop(in ImageDraw draw, RlColor tint) =>
        tint.A == 255 && !draw.Filled && draw.Rotation == 0f
        && draw.Center.X - draw.Size.X / 2f <= 0f && draw.Center.X + draw.Size.X / 2f >= Space.DesignWidth
        && draw.Center.Y - draw.Size.Y / 2f <= 0f && draw.Center.Y + draw.Size.Y / 2f >= Space.DesignHeight;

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

    /// <summary>
    /// The layouts of the texts that do not fit their boxes, kept while the same text is drawn in the
    /// same box, so that a frame breaks no text into lines again.
    /// </summary>
    private sealed class TextLayouts
    {
        private const int Limit = 256;

        private readonly Dictionary<(string Text, Vector2 Box, float Size, FontWeight Weight), TextLayout> known = new();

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
