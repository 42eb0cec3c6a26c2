using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>Shows one-shot effects at a world position; they emit when shown, so they are placed first.</summary>
public static class Effects
{
    public static Node Spawn(NodeTemplate template, Node panel, Vector3 worldPosition)
    {
        Node effect = template.Build();
        effect.SetActive(false);
        effect.SetParent(panel);
        effect.Position = worldPosition;
        effect.SetActive(true);
        return effect;
    }

    public static void Replay(Node effect, Vector3 worldPosition)
    {
        effect.SetActive(false);
        effect.Position = worldPosition;
        effect.SetActive(true);
    }

    /// <summary>How long a breaking block takes to fade away when motion is reduced.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>A block breaking: its burst, or with less motion a copy of the block that fades away where it was.</summary>
    public static void Break(NodeTemplate burst, Node panel, Image block)
    {
        if (!Motion.Reduced)
        {
            Spawn(burst, panel, block.Node.Position);
            return;
        }
        FadeAway(block, panel);
    }

    /// <summary>A copy of the picture, over it, under <paramref name="panel"/>, that fades out and goes.</summary>
    public static void FadeAway(Image block, Node panel)
    {
        var copy = new Node("Fading") { Size = block.Node.Size };
        Image image = copy.AddComponent(new Image { sprite = block.sprite, color = block.color, raycastTarget = false });
        copy.SetParent(panel);
        copy.LayoutPosition = block.Node.LayoutPosition;
        copy.LocalScale = block.Node.LossyScale / panel.LossyScale;
        image.FadeTo(0f, FadeSeconds).OnComplete(copy.Destroy);
    }
}
