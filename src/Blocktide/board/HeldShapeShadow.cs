using System.Numerics;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Board;

/// <summary>
/// The soft shadow a held shape casts a little below it, so that it reads as lifted off the board:
/// one shadow per block, from a pool made with the screen, shown only while a shape is in hand.
/// </summary>
public sealed class HeldShapeShadow : Component
{
    /// <summary>How far below and to the right of each block its shadow falls, in layout units.</summary>
    public static readonly Vector3 Offset = new(5f, -14f, 0f);

    /// <summary>A shadow is this much larger than its block: its soft edge reaches past it.</summary>
    public const float Spread = 1.16f;

    public GamePlay? play;
    public Image[] shadows = Array.Empty<Image>();

    protected internal override void OnCreated()
    {
        foreach (Image shadow in shadows)
        {
            shadow.enabled = false;
        }
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        ShapeInfo? held = play?.currentShape;
        int shown = 0;
        if (held != null)
        {
            List<ShapeBlock> blocks = held.ShapeBlocks;
            for (int i = 0; i < blocks.Count && shown < shadows.Length; i++)
            {
                Node block = blocks[i].block;
                Node shadow = shadows[shown].Node;
                Vector3 scale = block.LossyScale;
                shadow.LayoutPosition = block.LayoutPosition + Offset;
                shadow.Size = new Vector2(block.Size.X * scale.X, block.Size.Y * scale.Y) * Spread;
                shadows[shown++].enabled = true;
            }
        }
        for (int i = shown; i < shadows.Length; i++)
        {
            shadows[i].enabled = false;
        }
    }
}
