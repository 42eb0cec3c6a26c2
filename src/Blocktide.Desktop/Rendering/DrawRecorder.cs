using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Blocktide.Desktop.Rendering;

/// <summary>
/// Writes down every draw call of the frames it sees, with the textures they use saved as pictures,
/// so that a bare raylib loop can replay exactly what the game drew (the yardstick of
/// bench/measure-window.sh), each picture from a texture of its own as a plain renderer would have it.
/// The file: "BTDRAW1"; the textures (key, file name, mipmap levels); then per frame the letterbox
/// (viewport, offset, scale) and its draw calls.
/// </summary>
public sealed class DrawRecorder
{
    public const string Magic = "BTDRAW1";

    public enum Op : byte
    {
        Quad = 1,
        Rect = 2,
        Clear = 3,
        WindowSpace = 4,
    }

    private readonly string folder;
    private readonly Dictionary<int, (string File, int Mipmaps)> textures = new();
    private readonly MemoryStream frames = new();
    private readonly BinaryWriter writer;
    private int frameCount;
    private long frameStart = -1;
    private int opCount;

    /// <param name="folder">Where the recording and its pictures go.</param>
    public DrawRecorder(string folder)
    {
        this.folder = folder;
        Directory.CreateDirectory(folder);
        writer = new BinaryWriter(frames);
    }

    public int FrameCount => frameCount;

    public void BeginFrame(in Letterbox letterbox)
    {
        EndFrame();
        (int x, int y, int w, int h) = letterbox.Viewport;
        writer.Write(x);
        writer.Write(y);
        writer.Write(w);
        writer.Write(h);
        writer.Write(letterbox.Offset.X);
        writer.Write(letterbox.Offset.Y);
        writer.Write(letterbox.Scale);
        frameStart = frames.Position;
        writer.Write(0);
        opCount = 0;
    }

    /// <summary>A textured quad, <paramref name="source"/> within the region: the picture, cut out of any shared texture, goes down as a texture of its own.</summary>
    public void Quad(in SpriteRegion region, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        Keep(region);
        writer.Write((byte)Op.Quad);
        writer.Write(region.Key);
        Write(source);
        Write(destination);
        writer.Write(origin.X);
        writer.Write(origin.Y);
        writer.Write(rotation);
        Write(tint);
        opCount++;
    }

    public void Rect(Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        writer.Write((byte)Op.Rect);
        Write(destination);
        writer.Write(origin.X);
        writer.Write(origin.Y);
        writer.Write(rotation);
        Write(tint);
        opCount++;
    }

    public void Clear(RlColor color)
    {
        writer.Write((byte)Op.Clear);
        Write(color);
        opCount++;
    }

    /// <summary>What follows is drawn in window pixels, outside the letterbox's camera.</summary>
    public void WindowSpace()
    {
        writer.Write((byte)Op.WindowSpace);
        opCount++;
    }

    /// <summary>Writes the recording as draws.bin beside its pictures.</summary>
    public string Save()
    {
        EndFrame();
        string path = Path.Combine(folder, "draws.bin");
        using var file = new BinaryWriter(File.Create(path));
        file.Write(Magic);
        file.Write(textures.Count);
        foreach ((int id, (string name, int mipmaps)) in textures)
        {
            file.Write(id);
            file.Write(name);
            file.Write(mipmaps);
        }
        file.Write(frameCount);
        writer.Flush();
        frames.Position = 0;
        frames.CopyTo(file.BaseStream);
        return path;
    }

    private void EndFrame()
    {
        if (frameStart < 0)
        {
            return;
        }
        long end = frames.Position;
        frames.Position = frameStart;
        writer.Write(opCount);
        frames.Position = end;
        frameStart = -1;
        frameCount++;
    }

    // A picture is saved the first time it is drawn.
    private void Keep(in SpriteRegion region)
    {
        if (textures.ContainsKey(region.Key))
        {
            return;
        }
        string name = $"texture{region.Key}.png";
        Image whole = Raylib.LoadImageFromTexture(region.Texture);
        Image image = Raylib.ImageFromImage(whole, region.Area);
        Raylib.ExportImage(image, Path.Combine(folder, name));
        Raylib.UnloadImage(image);
        Raylib.UnloadImage(whole);
        textures[region.Key] = (name, region.Texture.Mipmaps);
    }

    private void Write(Rectangle r)
    {
        writer.Write(r.X);
        writer.Write(r.Y);
        writer.Write(r.Width);
        writer.Write(r.Height);
    }

    private void Write(RlColor c)
    {
        writer.Write(c.R);
        writer.Write(c.G);
        writer.Write(c.B);
        writer.Write(c.A);
    }
}
