using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>Sets the shown children of its node side by side, a fixed gap apart and centred; a hidden one leaves no hole.</summary>
public sealed class RowArrange : Component
{
    public float gap = 16f;

    protected internal override void OnShown() => Arrange();

    protected internal override void OnFrame(float deltaSeconds) => Arrange();

    public void Arrange()
    {
        IReadOnlyList<Node> children = Node.Children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                total += children[i].Size.X;
                count++;
            }
        }
        float x = -(total + gap * Math.Max(count - 1, 0)) / 2f;
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            child.LocalPosition = new Vector3(x + child.Size.X / 2f, child.LocalPosition.Y, child.LocalPosition.Z);
            x += child.Size.X + gap;
        }
    }
}
