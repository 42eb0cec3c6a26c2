using System.Numerics;
using System.Runtime.CompilerServices;
using Blocktide.Platform;

namespace Blocktide.Desktop.Rendering;

/// <summary>
/// A 64-bit summary of everything a frame would draw: two frames with the same value put the same
/// picture on screen. Pictures and texts count by reference (sprites and strings are immutable), the
/// rest by its exact bits. Folding allocates nothing.
/// </summary>
public sealed class FrameFingerprint : IDrawSink
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;
    private const ulong Prime = 0x9FB21C651E98DF25UL;

    public ulong Value { get; private set; } = Seed;

    public void Reset() => Value = Seed;

    public void DrawImage(in ImageDraw draw)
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

    public void DrawText(in TextDraw draw)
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
