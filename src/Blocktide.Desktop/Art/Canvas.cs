using System.Runtime.CompilerServices;

namespace Blocktide.Desktop.Art;

/// <summary>
/// A picture being painted: premultiplied float colour, shapes laid over it with their coverage
/// taken from the signed distance, so every edge is anti-aliased without supersampling.
/// Shapes, paints and feathers are given in design pixels; the picture itself has
/// <see cref="PixelsPerUnit"/> pixels for each (set around a painting with <see cref="Scaled"/>), so
/// one painter paints any size, each sharp at its own.
/// Its float buffer lives outside the managed heap and is freed by <see cref="ToImage"/>, which ends the canvas.
/// </summary>
internal sealed class Canvas
{
    [ThreadStatic]
    private static float ambientScale;

    private readonly NativeFloats px;
    private readonly int length;
    private readonly float scale;

    /// <param name="width">Width in design pixels.</param>
    /// <param name="height">Height in design pixels.</param>
    public Canvas(int width, int height)
    {
        scale = ambientScale > 0f ? ambientScale : 1f;
        Width = width;
        Height = height;
        PixelWidth = Math.Max(1, (int)MathF.Round(width * scale));
        PixelHeight = Math.Max(1, (int)MathF.Round(height * scale));
        length = PixelWidth * PixelHeight * 4;
        px = new NativeFloats(length);
    }

    /// <summary>Size in design pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Size of the picture made.</summary>
    public int PixelWidth { get; }

    public int PixelHeight { get; }

    public float PixelsPerUnit => scale;

    /// <summary>Canvases made on this thread until the scope ends have this many pixels per design pixel.</summary>
    public static ScaleScope Scaled(float pixelsPerUnit) => new(pixelsPerUnit);

    public readonly struct ScaleScope : IDisposable
    {
        private readonly float previous;

        public ScaleScope(float pixelsPerUnit)
        {
            previous = ambientScale;
            ambientScale = pixelsPerUnit;
        }

        public void Dispose() => ambientScale = previous;
    }

    /// <summary>
    /// Lays <paramref name="paint"/> over the picture inside <paramref name="shape"/>. A
    /// <paramref name="feather"/> above one pixel softens the edge over that many pixels, for shadows and glows.
    /// </summary>
    public Canvas Fill(Shape shape, Paint paint, float feather = 1f, float opacity = 1f)
    {
        var over = new Over(px.Span, paint, opacity);
        Cover(shape, feather, ref over);
        return this;
    }

    /// <summary>A soft shadow of <paramref name="shape"/>, moved by (dx, dy).</summary>
    public Canvas Shadow(Shape shape, float dx, float dy, float blur, Rgba colour) => Fill(shape.Move(dx, dy), colour, blur);

    /// <summary>
    /// Shading on the inside of <paramref name="shape"/> along the part of its edge that faces
    /// away from (dx, dy), like light falling in from that side.
    /// </summary>
    public Canvas InnerShadow(Shape shape, float dx, float dy, float blur, Rgba colour) =>
        Fill(shape, new InnerShade(shape.Move(dx, dy), blur, colour));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public RgbaImage ToImage()
    {
        var image = new RgbaImage(PixelWidth, PixelHeight) { DesignWidth = Width, DesignHeight = Height };
        byte[] o = image.Pixels;
        Span<float> px = this.px.Span;
        for (int i = 0; i < length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 1f / 512f)
            {
                continue;
            }
            o[i] = ToByte(px[i] / a);
            o[i + 1] = ToByte(px[i + 1] / a);
            o[i + 2] = ToByte(px[i + 2] / a);
            o[i + 3] = ToByte(a);
        }
        this.px.Dispose();
        BleedIntoClear(image);
        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Gives clear pixels next to painted ones their neighbours' colour, so bilinear filtering
    /// does not pull a dark fringe in from the transparent black around a shape. In place: only clear
    /// pixels are written, they stay clear, and only painted ones are read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedIntoClear(RgbaImage image)
    {
        int w = image.Width, h = image.Height;
        byte[] p = image.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (p[i + 3] != 0)
                {
                    continue;
                }
                int r = 0, g = 0, b = 0, n = 0;
                for (int ny = Math.Max(y - 1, 0); ny <= Math.Min(y + 1, h - 1); ny++)
                {
                    for (int nx = Math.Max(x - 1, 0); nx <= Math.Min(x + 1, w - 1); nx++)
                    {
                        int j = (ny * w + nx) * 4;
                        if (p[j + 3] != 0)
                        {
                            r += p[j];
                            g += p[j + 1];
                            b += p[j + 2];
                            n++;
                        }
                    }
                }
                if (n > 0)
                {
                    p[i] = (byte)(r / n);
                    p[i + 1] = (byte)(g / n);
                    p[i + 2] = (byte)(b / n);
                }
            }
        }
    }

    /// <summary>What happens to a pixel the shape covers; a struct so the loop is compiled for each, holding the buffer's span.</summary>
    private interface ICoverAction
    {
        void Apply(int index, float x, float y, float d, float cover);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<T>(Shape shape, float feather, ref T action)
        where T : struct, ICoverAction, allows ref struct
    {
        // The edge ramp is at least one picture pixel wide, whatever the scale: edges stay anti-aliased.
        float featherPixels = MathF.Max(feather * scale, 1f);
        float inv = scale / featherPixels;
        bool smooth = featherPixels > 1f + 1e-4f;
        Box b = shape.Bounds.Grow((featherPixels + 1f) / scale);
        int x0 = Math.Max((int)MathF.Floor(b.X0 * scale), 0), y0 = Math.Max((int)MathF.Floor(b.Y0 * scale), 0);
        int x1 = Math.Min((int)MathF.Ceiling(b.X1 * scale), PixelWidth), y1 = Math.Min((int)MathF.Ceiling(b.Y1 * scale), PixelHeight);
        float unit = 1f / scale;
        for (int y = y0; y < y1; y++)
        {
            float sy = (y + 0.5f) * unit;
            for (int x = x0; x < x1; x++)
            {
                float sx = (x + 0.5f) * unit;
                float d = shape.Distance(sx, sy);
                float t = 0.5f - d * inv;
                if (t <= 0f)
                {
                    continue;
                }
                float cover = t >= 1f ? 1f : smooth ? t * t * (3f - 2f * t) : t;
                action.Apply((y * PixelWidth + x) * 4, sx, sy, d, cover);
            }
        }
    }

    private readonly ref struct Over(Span<float> px, Paint paint, float opacity) : ICoverAction
    {
        private readonly Span<float> px = px;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Apply(int i, float x, float y, float d, float cover)
        {
            Rgba c = paint.At(x, y, d);
            float a = c.A * cover * opacity;
            float k = 1f - a;
            px[i] = c.R * a + px[i] * k;
            px[i + 1] = c.G * a + px[i + 1] * k;
            px[i + 2] = c.B * a + px[i + 2] * k;
            px[i + 3] = a + px[i + 3] * k;
        }
    }

    /// <summary>Full colour where the moved shape no longer covers, easing off over the blur.</summary>
    private sealed class InnerShade(Shape moved, float blur, Rgba colour) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y, float d)
        {
            float t = Math.Clamp(0.5f + moved.Distance(x, y) / blur, 0f, 1f);
            return colour.WithAlpha(colour.A * t * t * (3f - 2f * t));
        }
    }
}
