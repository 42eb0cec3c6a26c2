namespace Blocktide.Desktop.Art;

/// <summary>
/// The icon packed for the systems that want one file: a Windows <c>.ico</c> (built into the exe)
/// and a macOS <c>.icns</c> (in the app bundle). Both hold each size as a PNG.
/// </summary>
public static class IconContainers
{
    // An .ico entry stores 256 as 0; Windows reads no larger.
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The .icns types of the PNG entries.
    private static readonly (string Type, int Size)[] IcnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Whether the path names a container file rather than a folder.</summary>
    public static bool IsContainer(string path) =>
        path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".icns", StringComparison.OrdinalIgnoreCase);

    public static void Write(string path)
    {
        bool ico = path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllBytes(path, ico ? Ico() : Icns());
    }

    public static byte[] Ico()
    {
        byte[][] pngs = IcoSizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pngs.Length);
        int offset = 6 + 16 * pngs.Length;
        for (int i = 0; i < pngs.Length; i++)
        {
            byte side = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);
            w.Write(side);
            w.Write(side);
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (byte[] png in pngs)
        {
            w.Write(png);
        }
        return stream.ToArray();
    }

    public static byte[] Icns()
    {
        byte[][] pngs = IcnsEntries.Select(e => Png(e.Size)).ToArray();
        using var stream = new MemoryStream();
        // Big-endian throughout: a four-letter type, then the length that includes its own header.
        void Header(string type, int length)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
            stream.Write([(byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length]);
        }
        Header("icns", 8 + pngs.Sum(p => 8 + p.Length));
        for (int i = 0; i < pngs.Length; i++)
        {
            Header(IcnsEntries[i].Type, 8 + pngs[i].Length);
            stream.Write(pngs[i]);
        }
        return stream.ToArray();
    }

    private static byte[] Png(int size)
    {
        string file = Path.Combine(Path.GetTempPath(), $"blocktide-icon-{Environment.ProcessId}-{size}.png");
        try
        {
            RaylibImages.WritePng(AppIcon.Draw(size), file);
            return File.ReadAllBytes(file);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
