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
}
