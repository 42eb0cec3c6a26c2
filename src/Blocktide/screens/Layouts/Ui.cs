using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>Small builders for the authored layouts: nodes, pictures, labels and buttons.</summary>
public static class Ui
{
    public const float PanelCorner = 40f;

    private static ResourceLibrary Resources => Engine.Current.Resources;

    public static Sprite Sprite(string path, float sliceBorder = 0f) => Resources.Sprite(path, sliceBorder);

    /// <summary>A node at a local position with a size, last under the parent.</summary>
    public static Node Node(Node? parent, string name, float x, float y, float width, float height)
    {
        var node = new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(width, height) };
        node.SetParent(parent);
        return node;
    }

    public static Image Image(Node? parent, string name, float x, float y, float width, float height, string? spritePath, Color color, float sliceBorder = 0f, bool raycast = false)
    {
        Node node = Node(parent, name, x, y, width, height);
        return node.AddComponent(new Image
        {
            sprite = spritePath == null ? null : Sprite(spritePath, sliceBorder),
            color = color,
            raycastTarget = raycast,
        });
    }

    public static Text Label(Node? parent, string name, float x, float y, float width, float height, string text, float fontSize, Color color, TextAlign align = TextAlign.Center, FontWeight weight = FontWeight.Regular)
    {
        Node node = Node(parent, name, x, y, width, height);
        return node.AddComponent(new Text { text = text, fontSize = fontSize, color = color, alignment = align, weight = weight });
    }

    /// <summary>A rounded button of a colour, with a label and/or an icon; the click listener is the caller's.</summary>
    public static Button Button(Node? parent, string name, float x, float y, float width, float height, Color color, string? label = null, string? iconPath = null, float fontSize = 40f, bool round = false)
    {
        Image back = Image(parent, name, x, y, width, height, round ? ArtPaths.ButtonRound : ArtPaths.Button, color, round ? 0f : Math.Min(PanelCorner, height / 2f), raycast: true);
        Node node = back.Node;
        if (iconPath != null)
        {
            float iconSize = Math.Min(width, height) * 0.62f;
            float iconX = label == null ? 0 : -width / 2f + height / 2f;
            Image(node, "Icon", iconX, 0, iconSize, iconSize, iconPath, Color.White);
        }
        if (label != null)
        {
            float shift = iconPath == null ? 0 : height * 0.3f;
            Label(node, "Label", shift, 0, width - 2 * shift - 16, height, label, fontSize, Color.White, weight: FontWeight.Bold);
        }
        return node.AddComponent<Button>();
    }

    /// <summary>Finds a labelled button's text.</summary>
    public static Text? LabelOf(Button button) => button.Node.FindChild("Label")?.GetComponent<Text>();
}
