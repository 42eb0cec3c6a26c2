using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// Lays a window's rows out from under its title down, on the spacing grid, and sizes its panel to
/// them: a row that is hidden (a button some build does without) takes no room, so the window never
/// shows a gap where it was. It lays out again only when the set of shown rows changes.
/// </summary>
public sealed class WindowFit : Component
{
    /// <summary>The title band's height at the top of the panel, and the space between rows and round the edges.</summary>
    public float headerHeight = 110f;
    public float rowGap = 24f;
    public float bottomMargin = 40f;

    public Image? panel;
    public Image? header;
    public Text? title;
    public Node? closeButton;

    /// <summary>The window's content, top to bottom; each row takes its node's height.</summary>
    public Node[] rows = Array.Empty<Node>();

    /// <summary>Rows that join the row above them without a gap, as the items of one list do.</summary>
    public Node[] joined = Array.Empty<Node>();

    /// <summary>Nodes that cover the whole panel (a loading cover), made its size with each fit, with their first picture.</summary>
    public Node[] covers = Array.Empty<Node>();

    private long shownRows = -1;

    protected internal override void OnShown() => Fit();

    protected internal override void OnFrame(float deltaSeconds) => Fit();

    public void Fit()
    {
        long shown = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].ActiveSelf)
            {
                shown |= 1L << i;
            }
        }
        if (shown == shownRows)
        {
            return;
        }
        shownRows = shown;
        float content = 0f;
        bool first = true;
        foreach (Node row in rows)
        {
            if (row.ActiveSelf)
            {
                content += row.Size.Y + (first ? 0f : GapAbove(row));
                first = false;
            }
        }
        float height = headerHeight + rowGap + content + bottomMargin;
        float top = height / 2f;
        Node.Size = new Vector2(Node.Size.X, height);
        if (panel != null)
        {
            panel.Node.Size = new Vector2(panel.Node.Size.X, height);
        }
        foreach (Node cover in covers)
        {
            cover.Size = new Vector2(cover.Size.X, height);
            if (cover.ChildCount > 0 && cover.GetChild(0).GetComponent<Image>() != null)
            {
                cover.GetChild(0).Size = cover.Size;
            }
        }
        float headerY = top - headerHeight / 2f - 5f;
        Place(header?.Node, headerY);
        Place(title?.Node, headerY);
        Place(closeButton, headerY);
        float y = top - headerHeight - rowGap;
        first = true;
        foreach (Node row in rows)
        {
            if (!row.ActiveSelf)
            {
                continue;
            }
            if (!first)
            {
                y -= GapAbove(row);
            }
            first = false;
            Place(row, y - row.Size.Y / 2f);
            y -= row.Size.Y;
        }
    }

    private float GapAbove(Node row) => Array.IndexOf(joined, row) >= 0 ? 0f : rowGap;

    private static void Place(Node? node, float y)
    {
        if (node != null)
        {
            node.LocalPosition = new Vector3(node.LocalPosition.X, y, node.LocalPosition.Z);
        }
    }
}
