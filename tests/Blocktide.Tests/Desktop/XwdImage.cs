/*
 * Turns the raw bytes of an X window dump into a flat array of colours that can be counted,
 * compared and saved as a PNG. Parse is the way in, as the constructor is private; it brings each
 * pixel to 0xRRGGBB through Channel, so the measuring methods need not know the dump's byte order
 * or masks. Rectangles are in pixels from the top left corner and must lie inside the picture,
 * because the loops index Pixels without clipping.
 */
using System.Buffers.Binary;

namespace Blocktide.Tests.Desktop;

/// <summary>A screenshot in the X window dump format that xwd writes (32 bits per pixel, as on a 24-bit screen).</summary>
internal sealed class XwdImage
{
    private XwdImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xRRGGBB per pixel, rows from the top.</summary>
    public uint[] Pixels { get; }

    public static XwdImage Parse(byte[] data)
    {
        // The header is a run of big-endian 32-bit words, whatever the byte order of the pixels;
        // word 19, for example, starts at byte 76.
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i * 4, 4));
        int headerSize = (int)Field(0);
        int width = (int)Field(4);
        int height = (int)Field(5);
        bool lsbFirst = Field(7) == 0;
        int bitsPerPixel = (int)Field(11);
        int bytesPerLine = (int)Field(12);
        uint redMask = Field(14), greenMask = Field(15), blueMask = Field(16);
        int colourCount = (int)Field(19);
        if (bitsPerPixel != 32)
        {
            throw new NotSupportedException($"xwd wrote {bitsPerPixel} bits per pixel.");
        }
        // The colour map, 12 bytes an entry, lies between header and pixels: a 100-byte header
        // with 256 entries puts the first pixel at 3172.
        int start = headerSize + colourCount * 12;
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Rows advance by bytesPerLine, not width * 4, since a row may end in padding.
                ReadOnlySpan<byte> px = data.AsSpan(start + y * bytesPerLine + x * 4, 4);
                uint v = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(px) : BinaryPrimitives.ReadUInt32BigEndian(px);
                pixels[y * width + x] = (Channel(v, redMask) << 16) | (Channel(v, greenMask) << 8) | Channel(v, blueMask);
            }
        }
        return new XwdImage(width, height, pixels);
    }

    public int DistinctColours() => Pixels.Distinct().Count();

    /// <summary>How many pixels of the rectangle lie within <paramref name="tolerance"/> of the colour in each channel.</summary>
    public int CountNear(uint rgb, int tolerance, int left, int top, int width, int height)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                uint p = Pixels[y * Width + x];
                // The casts to int let a difference go below zero; in uint it would wrap to a huge
                // value.
                if (Math.Abs((int)(p >> 16 & 255) - (int)(rgb >> 16 & 255)) <= tolerance
                    && Math.Abs((int)(p >> 8 & 255) - (int)(rgb >> 8 & 255)) <= tolerance
                    && Math.Abs((int)(p & 255) - (int)(rgb & 255)) <= tolerance)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Writes the picture as a PNG file, to look at.</summary>
    public void SavePng(string file)
    {
        var image = new Blocktide.Desktop.Art.RgbaImage(Width, Height);
        for (int i = 0; i < Pixels.Length; i++)
        {
            image.Pixels[i * 4] = (byte)(Pixels[i] >> 16);
            image.Pixels[i * 4 + 1] = (byte)(Pixels[i] >> 8);
            image.Pixels[i * 4 + 2] = (byte)Pixels[i];
            image.Pixels[i * 4 + 3] = 255;
        }
        Blocktide.Desktop.Art.RaylibImages.WritePng(image, file);
    }

    /// <summary>
    /// Sizes are compared first, as a 2 × 3 and a 3 × 2 picture can hold equal arrays.
    /// </summary>
    public bool SameAs(XwdImage other) => Width == other.Width && Height == other.Height && Pixels.AsSpan().SequenceEqual(other.Pixels);

    /// <summary>Pixels that differ between two shots of the same size inside the rectangle.</summary>
    public int DifferingPixels(XwdImage other, int left, int top, int width, int height)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                if (Pixels[y * Width + x] != other.Pixels[y * Width + x])
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static uint Channel(uint v, uint mask)
    {
        // A zero mask would make max zero and the division below throw.
        if (mask == 0)
        {
            return 0;
        }
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        uint max = mask >> shift;
        // Stretches the channel to 0..255: mask 0xF800 gives shift 11 and max 31, so 31 becomes
        // 255 and 16 becomes 131.
        return ((v & mask) >> shift) * 255 / max;
    }
}
