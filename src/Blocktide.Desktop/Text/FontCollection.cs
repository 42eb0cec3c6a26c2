using System.Buffers.Binary;

namespace Blocktide.Desktop.Text;

/// <summary>
/// A TrueType collection (<c>.ttc</c>, most of macOS's and Windows' CJK faces) holds several fonts
/// sharing one file, their tables placed from the file's start. The font loader reads single fonts
/// only, so the first font is copied out as one: its table directory and the tables it names.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int RecordBytes = 16;

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>The collection's first font as a file of its own; null when the collection is damaged.</summary>
    public static byte[]? FirstFont(ReadOnlySpan<byte> file)
    {
        if (!IsCollection(file) || file.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) == 0)
        {
            return null;
        }
        long start = BinaryPrimitives.ReadUInt32BigEndian(file[12..]);
        if (start + 12 > file.Length)
        {
            return null;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[(int)(start + 4)..]);
        long directoryEnd = start + 12 + (long)tables * RecordBytes;
        if (tables == 0 || directoryEnd > file.Length)
        {
            return null;
        }
        long size = 12 + (long)tables * RecordBytes;
        for (int i = 0; i < tables; i++)
        {
            (long offset, long length) = Record(file, start, i);
            if (offset + length > file.Length)
            {
                return null;
            }
            size += (length + 3) & ~3L;
        }
        if (size > FontFace.MaxFileBytes)
        {
            return null;
        }
        var font = new byte[size];
        file.Slice((int)start, (int)(directoryEnd - start)).CopyTo(font);
        int at = (int)(12 + tables * RecordBytes);
        for (int i = 0; i < tables; i++)
        {
            (long offset, long length) = Record(file, start, i);
            file.Slice((int)offset, (int)length).CopyTo(font.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + i * RecordBytes + 8), (uint)at);
            at += (int)((length + 3) & ~3L);
        }
        return font;
    }

    // A table record: tag, checksum, offset from the file's start, length.
    private static (long Offset, long Length) Record(ReadOnlySpan<byte> file, long start, int index)
    {
        ReadOnlySpan<byte> record = file[(int)(start + 12 + index * RecordBytes)..];
        return (BinaryPrimitives.ReadUInt32BigEndian(record[8..]), BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
    }
}
