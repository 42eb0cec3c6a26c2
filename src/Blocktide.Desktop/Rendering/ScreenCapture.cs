using Blocktide.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Blocktide.Desktop.Rendering;

/// <summary>
/// Draws the scene once more into a texture at the canvas's size and writes a part of it as a PNG:
/// the picture is the game's own, whatever the window's size, and the window's pixels are left alone.
/// </summary>
public sealed class ScreenCapture
{
    private readonly Engine engine;
    private readonly Renderer renderer;

    public ScreenCapture(Engine engine, Renderer renderer)
    {
        this.engine = engine;
        this.renderer = renderer;
    }

    /// <summary>The part of the canvas, in design pixels from the top left, kept inside the canvas.</summary>
    public static (int X, int Y, int Width, int Height) Area(System.Numerics.Vector3 layoutCentre, System.Numerics.Vector2 layoutSize)
    {
        int width = (int)Space.Canvas.X;
        int height = (int)Space.Canvas.Y;
        System.Numerics.Vector2 centre = Space.LayoutToScreen(layoutCentre);
        int left = Math.Clamp((int)MathF.Round(centre.X - layoutSize.X / 2f), 0, width);
        int top = Math.Clamp((int)MathF.Round(centre.Y - layoutSize.Y / 2f), 0, height);
        int right = Math.Clamp((int)MathF.Round(centre.X + layoutSize.X / 2f), left, width);
        int bottom = Math.Clamp((int)MathF.Round(centre.Y + layoutSize.Y / 2f), top, height);
        return (left, top, right - left, bottom - top);
    }

    /// <summary>Writes the area as a PNG at <paramref name="path"/>; false when there was nothing to write or it could not be written.</summary>
    public bool Write((int X, int Y, int Width, int Height) area, string path)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return false;
        }
        RenderTexture2D target = Raylib.LoadRenderTexture((int)Space.Canvas.X, (int)Space.Canvas.Y);
        if (target.Id == 0)
        {
            return false;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            renderer.DrawPlain(engine);
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageCrop(ref image, new Rectangle(area.X, area.Y, area.Width, area.Height));
            // Translucent drawing leaves the texture's alpha below 1; the picture is opaque, as on screen.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            return written;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
