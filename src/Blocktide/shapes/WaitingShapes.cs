using System.Numerics;
using System.Text;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>What the shape containers hold, read, packed and fitted: the waiting shapes in container order.</summary>
public static class WaitingShapes
{
    /// <summary>The shape a container holds, or null; a shape being destroyed no longer counts.</summary>
    public static ShapeInfo? ShapeOf(Node container)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            Node child = container.GetChild(i);
            if (!child.IsDestroying && child.GetComponent<ShapeInfo>() is { } info)
            {
                return info;
            }
        }
        return null;
    }

    /// <summary>The waiting shapes into <paramref name="shapes"/>, in container order.</summary>
    public static void Collect(Node[] containers, List<ShapeInfo> shapes)
    {
        shapes.Clear();
        foreach (Node container in containers)
        {
            if (ShapeOf(container) is { } s)
            {
                shapes.Add(s);
            }
        }
    }

    /// <summary>The container contents as text: each container's shape identifier or -1, joined by ",".</summary>
    public static string Names(Node[] containers)
    {
        var text = new StringBuilder();
        foreach (Node container in containers)
        {
            text.Append(ShapeOf(container)?.ShapeID ?? -1).Append(',');
        }
        if (text.Length > 0)
        {
            text.Length--;
        }
        return text.ToString();
    }

    /// <summary>The waiting shapes slide towards the first container, keeping their order.</summary>
    public static void Pack(Node[] containers)
    {
        var free = new Queue<Node>();
        foreach (Node container in containers)
        {
            ShapeInfo? shape = ShapeOf(container);
            if (shape == null)
            {
                free.Enqueue(container);
                continue;
            }
            if (free.Count == 0)
            {
                continue;
            }
            Node target = free.Dequeue();
            shape.Node.SetParent(target, keepWorldPosition: true);
            shape.Node.SlideLocalTo(Vector3.Zero, Const.CONTAINER_SHAPE_PACK_TIME);
            free.Enqueue(container);
        }
    }

    /// <summary>
    /// Fits the resting shapes to their containers again once the layout has resized them; a shape in
    /// the hand or on its way back keeps its scale.
    /// </summary>
    public static void Refit(Node[] containers, float padding)
    {
        foreach (Node container in containers)
        {
            if (ShapeOf(container) is { } info && info.Node.LocalScale.X == info.RestingScale)
            {
                info.FitTo(container.Size, padding);
                info.Node.LocalScale = new Vector3(info.RestingScale);
            }
        }
        MatchScales(containers);
    }

    /// <summary>
    /// The shapes waiting together rest at one scale, the smallest any of them needs, so that a long bar
    /// beside a small square shows blocks of the same size; a shape in the hand or on its way back keeps its own.
    /// </summary>
    public static void MatchScales(Node[] containers)
    {
        float scale = float.MaxValue;
        foreach (Node container in containers)
        {
            if (ShapeOf(container) is { } info)
            {
                scale = MathF.Min(scale, info.FitScale);
            }
        }
        foreach (Node container in containers)
        {
            if (ShapeOf(container) is { } info)
            {
                bool resting = info.Node.LocalScale.X == info.RestingScale;
                info.RestAt(scale);
                if (resting)
                {
                    info.Node.LocalScale = new Vector3(info.RestingScale);
                }
            }
        }
    }

    /// <summary>The blocks of a shape that is being removed burst in their colours (with less motion they fade where they were).</summary>
    public static IEnumerator<Wait> Burst(Node parent, Sprite[] blockTypeSprites)
    {
        GamePlay gamePlay = GamePlay.Instance;
        for (int k = 0; k < parent.ChildCount; k++)
        {
            Node child = parent.GetChild(k);
            if (child.GetComponent<Image>() is not { sprite: { } sprite } image)
            {
                continue;
            }
            int colour = Array.IndexOf(blockTypeSprites, sprite, 0, Math.Min(4, blockTypeSprites.Length));
            if (colour >= 0)
            {
                gamePlay.Effects.BurstPicture(image, colour);
            }
        }
        yield return Wait.NextFrame;
    }
}
