using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// The blocks of a drop land with a short squash: wider and flatter for an instant, then a small
/// wobble back to their own shape. A cell that empties meanwhile (a clear breaks it) is let go.
/// </summary>
public sealed class DropSquash
{
    public const float Seconds = 0.22f;
    private const float Depth = 0.14f;

    private readonly Block?[] cells;
    private readonly float[] age;

    public DropSquash(int capacity)
    {
        cells = new Block?[capacity];
        age = new float[capacity];
    }

    /// <summary>Squashes the cells a drop just filled.</summary>
    public void Land(List<Block> placed)
    {
        if (Motion.Reduced)
        {
            return;
        }
        for (int i = 0; i < placed.Count && i < cells.Length; i++)
        {
            cells[i] = placed[i];
            age[i] = 0f;
        }
        for (int i = placed.Count; i < cells.Length; i++)
        {
            cells[i] = null;
        }
    }

    public void Tick(float deltaSeconds)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] is not { } cell)
            {
                continue;
            }
            age[i] += deltaSeconds;
            Node content = cell.blockImage.Node;
            if (!cell.isFilled || age[i] >= Seconds)
            {
                cells[i] = null;
                if (cell.isFilled)
                {
                    content.LocalScale = Vector3.One;
                }
                continue;
            }
            float t = age[i] / Seconds;
            float f = (1f - t) * MathF.Cos(t * MathF.PI * 2.5f);
            content.LocalScale = new Vector3(1f + Depth * f, 1f - Depth * f, 1f);
        }
    }
}
