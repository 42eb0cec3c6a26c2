/*
 * Turns an RgbaImage into the bytes of a complete PNG. Encode writes the signature, then the
 * header, pixel and end chunks in the order the format requires. Compress filters and deflates the
 * pixels beforehand, because a chunk's length precedes its data, and WriteChunk frames each block
 * with that length and a CRC from the shared table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Blocktide.Desktop.Art;

/// <summary>
/// Writes a picture as a PNG file: 8-bit RGBA, not interlaced, each row stored as its difference
/// from the pixel to the left, which shrinks the flat areas of painted art well.
/// </summary>
internal static class Png
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    private const byte SubFilter = 1;

    public static byte[] Encode(RgbaImage image, CompressionLevel level = CompressionLevel.SmallestSize)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // red, green, blue, alpha
        header[10] = 0;  // deflate
        header[11] = 0;  // filtering per row
        header[12] = 0;  // not interlaced
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(image, level));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(RgbaImage image, CompressionLevel level)
    {
        int stride = image.Width * 4;
        var row = new byte[stride + 1];
        // The filter byte leads every row and is set just once, because the loop below overwrites
        // only the bytes after it.
        row[0] = SubFilter;
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so it must close before
        // packed is read; leaveOpen keeps packed usable afterwards.
        using (var zlib = new ZLibStream(packed, level, leaveOpen: true))
        {
            ReadOnlySpan<byte> pixels = image.Pixels;
            for (int y = 0; y < image.Height; y++)
            {
                ReadOnlySpan<byte> line = pixels.Slice(y * stride, stride);
                for (int i = 0; i < stride; i++)
                {
                    // Subtracts the same channel one pixel (four bytes) back, or 0 for the first
                    // pixel. The cast wraps modulo 256: 10 after 250 is stored as 16, and a
                    // decoder's addition wraps back to 10.
                    row[i + 1] = (byte)(line[i] - (i >= 4 ? line[i - 4] : 0));
                }
                zlib.Write(row);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] name = Encoding.ASCII.GetBytes(type);
        file.Write(name);
        file.Write(data);
        // The checksum covers the chunk's type and data, not its length.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>
    /// Advances a running checksum without the initial and final inversion, so WriteChunk can chain
    /// type and data as one sequence.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Folds eight single-bit steps into one entry: 128 shifts down to 1 in seven, and
                // the eighth yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
