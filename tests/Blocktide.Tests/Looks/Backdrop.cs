using System.Numerics;
using Blocktide.Desktop.Art;
using Blocktide.Platform;

namespace Blocktide.Tests.Looks;

/// <summary>
/// The colour the screen has at a point before a text is drawn there: the pictures drawn before it,
/// each painted as the desktop paints it, tinted and laid over the ones below as the renderer does
/// (straight alpha over a black window).
/// </summary>
internal static class Backdrop
{
    private static readonly Dictionary<string, RgbaImage> Painted = new(StringComparer.Ordinal);

    public static Vector3 At(IReadOnlyList<ImageDraw> images, int count, Vector2 point)
    {
        Vector3 colour = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            if (Texel(images[i], point) is (Vector3 rgb, float alpha))
            {
                colour = Vector3.Lerp(colour, rgb, alpha);
            }
        }
        return colour;
    }

    /// <summary>The tinted colour and alpha the picture draws at the point, or null when it does not cover it.</summary>
    public static (Vector3, float)? Texel(in ImageDraw draw, Vector2 point)
    {
        // Into the picture's own frame: the engine turns counter-clockwise on screen.
        float turn = draw.Rotation * MathF.PI / 180f;
        Vector2 d = point - draw.Center;
        var local = new Vector2(d.X * MathF.Cos(turn) - d.Y * MathF.Sin(turn), d.X * MathF.Sin(turn) + d.Y * MathF.Cos(turn));
        float w = draw.Size.X, h = draw.Size.Y;
        float x = local.X + w / 2f, y = local.Y + h / 2f;
        if (x < 0 || y < 0 || x >= w || y >= h)
        {
            return null;
        }
        if (draw.Filled && (draw.FillMethod == FillMethod.Horizontal ? x > w * draw.FillAmount : y < h * (1f - draw.FillAmount)))
        {
            return null;
        }
        Color tint = draw.Color;
        var rgb = new Vector3(tint.r, tint.g, tint.b);
        if (draw.Sprite == null)
        {
            return (rgb, tint.a);
        }
        RgbaImage picture = Picture(draw.Sprite.Path);
        float u, v;
        if (draw.Sprite.SliceBorder > 0f && draw.Rotation == 0f)
        {
            float border = MathF.Min(draw.Sprite.SliceBorder, MathF.Min(w, h) / 2f);
            float texBorder = MathF.Min(ArtPainter.SliceBorderPixels, MathF.Min(picture.Width, picture.Height) / 2f);
            u = Sliced(x, w, border, picture.Width, texBorder);
            v = Sliced(y, h, border, picture.Height, texBorder);
        }
        else
        {
            u = x / w * picture.Width;
            v = y / h * picture.Height;
        }
        int px = Math.Clamp((int)u, 0, picture.Width - 1);
        int py = Math.Clamp((int)v, 0, picture.Height - 1);
        int at = (py * picture.Width + px) * 4;
        byte[] p = picture.Pixels;
        var texel = new Vector3(p[at], p[at + 1], p[at + 2]) / 255f;
        return (texel * rgb, p[at + 3] / 255f * tint.a);
    }

    // The renderer's nine slices: fixed corners, a stretched middle.
    private static float Sliced(float at, float size, float border, int texSize, float texBorder)
    {
        if (at < border)
        {
            return at / border * texBorder;
        }
        if (at > size - border)
        {
            return texSize - (size - at) / border * texBorder;
        }
        float middle = size - 2 * border;
        return middle <= 0 ? texSize / 2f : texBorder + (at - border) / middle * (texSize - 2 * texBorder);
    }

    private static RgbaImage Picture(string path)
    {
        lock (Painted)
        {
            if (!Painted.TryGetValue(path, out RgbaImage? picture))
            {
                picture = ArtPainter.Paint(path);
                Painted[path] = picture;
            }
            return picture;
        }
    }
}

/// <summary>Contrast as the web's accessibility guidelines measure it.</summary>
internal static class Contrast
{
    /// <summary>The level AA asks of text.</summary>
    public const float TextMinimum = 4.5f;

    public static float Luminance(Vector3 srgb) => 0.2126f * Linear(srgb.X) + 0.7152f * Linear(srgb.Y) + 0.0722f * Linear(srgb.Z);

    public static float Ratio(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
