using System.Numerics;
using System.Runtime.CompilerServices;
using Blocktide.Platform;

namespace Blocktide.Desktop.Rendering;

/// <summary>
/// A 64-bit summary of everything a frame would draw: two frames with the same value put the same
/// picture on screen. Pictures and texts count by reference (sprites and strings are immutable), the
/// rest by its exact bits. Each cached layer gets a summary of its own picture's draws too, with the
/// box they cover. Folding allocates nothing.
/// </summary>
public sealed class FrameFingerprint : ILayerSink
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;
    private const ulong Prime = 0x9FB21C651E98DF25UL;

    // Text may reach a little beyond its box (accents, descenders, the padding of its glyphs).
    private const float TextReach = 0.7f;

    private readonly List<(CachedLayer Layer, LayerSummary Summary)> layers = new();
    private LayerSummary open;
    private bool inLayer;

    /// <summary>
    /// What a cached layer's picture would hold: a fingerprint of its draws, the box of design pixels
    /// they cover, and the area they fill together (overlaps counted as often as they are drawn).
    /// </summary>
    public readonly record struct LayerSummary(ulong Hash, float MinX, float MinY, float MaxX, float MaxY, float Fill);

    public ulong Value { get; private set; } = Seed;

    /// <summary>The cached layers of the frame, in drawing order.</summary>
    public int LayerCount => layers.Count;

    public (CachedLayer Layer, LayerSummary Summary) LayerAt(int index) => layers[index];

    public void Reset()
    {
        Value = Seed;
        layers.Clear();
        inLayer = false;
    }

    public bool BeginLayer(CachedLayer layer)
    {
        open = new LayerSummary(Seed, float.MaxValue, float.MaxValue, float.MinValue, float.MinValue, 0f);
        inLayer = true;
        return true;
    }

    public void EndLayer(CachedLayer layer)
    {
        layers.Add((layer, open));
        inLayer = false;
    }

    public void DrawImage(in ImageDraw draw)
    {
        if (draw.Layer != null && inLayer)
        {
            ulong frame = Value;
            Value = open.Hash;
            AddImage(draw);
            open = Cover(open with { Hash = Value }, draw.Center, Turned(draw.Size, draw.Rotation), draw.Size.X * draw.Size.Y);
            Value = frame;
        }
        AddImage(draw);
    }

    public void DrawText(in TextDraw draw)
    {
        if (draw.Layer != null && inLayer)
        {
            ulong frame = Value;
            Value = open.Hash;
            AddText(draw);
            // A glyph is about as high as the size and half as wide.
            float fill = MathF.Min(draw.Size.X, draw.Text.Length * draw.FontSize * 0.5f) * draw.FontSize;
            open = Cover(open with { Hash = Value }, draw.Center, new Vector2(draw.Size.X + draw.FontSize * TextReach, MathF.Max(draw.Size.Y, draw.FontSize) + draw.FontSize * TextReach), fill);
            Value = frame;
        }
        AddText(draw);
    }

    /// <summary>The size of the box a rectangle turned by <paramref name="degrees"/> fits in.</summary>
    private static Vector2 Turned(Vector2 size, float degrees)
    {
        if (degrees == 0f)
        {
            return size;
        }
        float rad = degrees * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
        return new Vector2(size.X * c + size.Y * s, size.X * s + size.Y * c);
    }

    private static LayerSummary Cover(in LayerSummary summary, Vector2 center, Vector2 size, float fill) => summary with
    {
        Fill = summary.Fill + fill,
        MinX = MathF.Min(summary.MinX, center.X - size.X / 2f),
        MinY = MathF.Min(summary.MinY, center.Y - size.Y / 2f),
        MaxX = MathF.Max(summary.MaxX, center.X + size.X / 2f),
        MaxY = MathF.Max(summary.MaxY, center.Y + size.Y / 2f),
    };

    private void AddImage(in ImageDraw draw)
    {
        Add(1);
        Add(draw.Sprite == null ? 0 : RuntimeHelpers.GetHashCode(draw.Sprite));
        Add(draw.Center);
        Add(draw.Size);
        Add(draw.Rotation);
        Add(draw.Color);
        Add(draw.Filled ? 1 : 0);
        Add(draw.FillAmount);
        Add((int)draw.FillMethod);
    }

    private void AddText(in TextDraw draw)
    {
        Add(2);
        Add(draw.Text);
        Add(draw.Center);
        Add(draw.Size);
        Add(draw.FontSize);
        Add(draw.Color);
        Add((int)draw.Align);
        Add((int)draw.Weight);
    }

    public void AddLabel(in Overlay.Label label)
    {
        Add(3);
        Add(label.X);
        Add(label.Y);
        Add(label.Width);
        Add(label.Height);
        Add(label.Text);
        Add(label.FontSize);
        Add(label.Color);
    }

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(int value) => Add((ulong)(uint)value);

    private void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(Color c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    private void Add(string text)
    {
        Add(RuntimeHelpers.GetHashCode(text));
        Add(text.Length);
    }

    // A multiply by an odd number and an xor-shift: both reversible, so no two words fold alike, and
    // a change in any bit spreads over the whole value.
    private void Add(ulong word)
    {
        ulong h = (Value ^ word) * Prime;
        Value = h ^ (h >> 29);
    }
}
