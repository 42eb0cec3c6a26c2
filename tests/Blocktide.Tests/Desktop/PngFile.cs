/*
 * Decodes a PNG without the app's own code, so that tests can check written pictures
 * independently. Read walks the chunks, gathers the compressed data, inflates it in one go, and
 * then undoes the row filters from top to bottom, since a row may depend on the one above. What it
 * does not handle, such as interlacing or a palette, fails the test instead of giving wrong
 * pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Blocktide.Tests.Desktop;

/// <summary>A PNG file read back as a viewer would: its chunks, its size, and every pixel unfiltered (8-bit RGB or RGBA).</summary>
internal sealed class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private PngFile(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xRRGGBB per pixel, rows from the top.</summary>
    public uint[] Pixels { get; }

    public static PngFile Read(byte[] file)
    {
        Assert.True(file.AsSpan(0, 8).SequenceEqual(Signature), "not a PNG signature");
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        bool ended = false;
        for (int at = 8; at < file.Length && !ended;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at, 4));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    Assert.Equal(8, data[8]);
                    channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
                    // Only pictures that are not interlaced pass, because the rows below are read
                    // in a single pass.
                    Assert.Equal(0, data[12]);
                    break;
                case "IDAT":
                    // One compressed stream may be split over several chunks, so the parts are
                    // joined before inflating.
                    packed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            // The 12 bytes are the length, the type and the checksum, four each, around the data.
            at += 12 + length;
        }
        Assert.True(ended && width > 0 && height > 0, "no header or no end");
        // Writing left the position at the end, where the decompressor would find nothing to read.
        packed.Position = 0;
        using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row has one extra byte in front, which names its filter.
        var raw = new byte[(stride + 1) * height];
        zlib.ReadExactly(raw);
        var pixels = new uint[width * height];
        // Starts as zeros, which is what the filters take for the row above the first. The two
        // buffers swap after each row, and the old bytes in the reused one are overwritten before
        // they are read.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The same channel in the pixel to the left, the one above, and the one above
                // left, with 0 beyond the left edge.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                int x = raw[y * (stride + 1) + 1 + i];
                // The cast keeps the low eight bits, as the filters count modulo 256: 200 + 100
                // gives 44.
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                // Any alpha is dropped: 16, 24, 48 becomes 0x101830.
                pixels[y * width + px] = (uint)(row[px * channels] << 16 | row[px * channels + 1] << 8 | row[px * channels + 2]);
            }
            (previous, row) = (row, previous);
        }
        return new PngFile(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 50, 60, 50 the
    /// estimate is 60, so b is taken.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
