using Blocktide.Desktop.Art;
using Raylib_cs;

namespace Blocktide.Tests.Desktop;

public class IconTests
{
    [Fact]
    public void A_picture_written_as_png_reads_back_pixel_for_pixel()
    {
        string file = Path.Combine(Path.GetTempPath(), "blocktide-png-" + Guid.NewGuid().ToString("N") + ".png");
        // Neighbours far apart in value, so that the row differences wrap around, and every alpha.
        var image = new RgbaImage(7, 3);
        for (int i = 0; i < image.Pixels.Length; i++)
        {
            image.Pixels[i] = (byte)(i * 97 % 256);
        }
        RaylibImages.WritePng(image, file);
        Image read = Raylib.LoadImage(file);
        File.Delete(file);
        try
        {
            Assert.Equal((7, 3), (read.Width, read.Height));
            for (int y = 0; y < 3; y++)
            {
                for (int x = 0; x < 7; x++)
                {
                    int i = (y * 7 + x) * 4;
                    Color c = Raylib.GetImageColor(read, x, y);
                    Assert.Equal((image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]), (c.R, c.G, c.B, c.A));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(read);
        }
    }

    [Fact]
    public void The_ico_and_icns_files_point_at_a_png_of_each_size_they_name()
    {
        byte[] ico = IconContainers.Ico();
        int count = BitConverter.ToUInt16(ico, 4);
        Assert.Equal((0, 1, 7), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2), count));
        for (int i = 0; i < count; i++)
        {
            int entry = 6 + 16 * i;
            int side = ico[entry] == 0 ? 256 : ico[entry];
            (int length, int offset) = (BitConverter.ToInt32(ico, entry + 8), BitConverter.ToInt32(ico, entry + 12));
            Assert.True(offset + length <= ico.Length);
            Image png = Raylib.LoadImageFromMemory(".png", ico[offset..(offset + length)]);
            Assert.Equal((side, side), (png.Width, png.Height));
            Raylib.UnloadImage(png);
        }

        // icns: big-endian lengths that add up, each entry a PNG.
        byte[] icns = IconContainers.Icns();
        int BigEndian(int at) => icns[at] << 24 | icns[at + 1] << 16 | icns[at + 2] << 8 | icns[at + 3];
        Assert.Equal(("icns", icns.Length), (System.Text.Encoding.ASCII.GetString(icns, 0, 4), BigEndian(4)));
        var types = new List<string>();
        for (int at = 8; at < icns.Length; at += BigEndian(at + 4))
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal((byte)0x89, icns[at + 8]);
        }
        Assert.Equal(["ic07", "ic08", "ic09"], types);
    }

    [Fact]
    public void Write_icons_puts_every_size_in_the_icon_theme_layout_without_a_display()
    {
        string folder = Path.Combine(Path.GetTempPath(), "blocktide-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            using DesktopProcess app = DesktopProcess.Start(["--write-icons", folder], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(30)));
            // Compares the whole output, so the app must print just these paths, one a line in the
            // order of Sizes, with nothing after the last.
            Assert.Equal(AppIcon.Sizes.Select(n => Path.Combine(folder, $"{n}x{n}", "apps", "blocktide.png")), app.Output.Split('\n'));
            foreach (int size in AppIcon.Sizes)
            {
                Image icon = Raylib.LoadImage(Path.Combine(folder, $"{size}x{size}", "apps", "blocktide.png"));
                try
                {
                    Assert.Equal((size, size), (icon.Width, icon.Height));
                    // A rounded tile: clear in the corner, solid in the middle.
                    Assert.Equal(0, Raylib.GetImageColor(icon, 0, 0).A);
                    Assert.Equal(255, Raylib.GetImageColor(icon, size / 2, size / 2).A);
                }
                finally
                {
                    Raylib.UnloadImage(icon);
                }
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
