using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>A button as built: the button, its background picture, and its icon and label when it has them.</summary>
public sealed record ButtonParts(Button Button, Image Back, Image? Icon, Text? Label)
{
    public Node Node => Button.Node;
}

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

    /// <summary>
    /// A rounded button of a colour, with a label and/or an icon in the dark print of the buttons; the
    /// click listener is the caller's.
    /// </summary>
    public static ButtonParts Button(Node? parent, string name, float x, float y, float width, float height, Color color, string? label = null, string? iconPath = null, float fontSize = 40f, bool round = false)
    {
        Image back = Image(parent, name, x, y, width, height, round ? ArtPaths.ButtonRound : ArtPaths.Button, color, round ? 0f : Math.Min(PanelCorner, height / 2f), raycast: true);
        Node node = back.Node;
        Image? icon = null;
        Text? text = null;
        if (iconPath != null)
        {
            float iconSize = Math.Min(width, height) * 0.62f;
            float iconX = label == null ? 0 : -width / 2f + height / 2f;
            icon = ButtonIcon(node, "Icon", iconX, 0, iconSize, iconPath);
        }
        if (label != null)
        {
            float shift = iconPath == null ? 0 : height * 0.3f;
            text = Label(node, "Label", shift, 0, width - 2 * shift - 16, height, label, fontSize, Palette.ButtonText, weight: FontWeight.Bold);
        }
        var button = node.AddComponent<Button>();
        node.AddComponent<PressFeel>();
        return new ButtonParts(button, back, icon, text);
    }

    /// <summary>
    /// An icon on a button, in the buttons' dark print like their labels. A price shows the coin mark,
    /// not the gold coin: in its own colours the coin sank into the green, orange and yellow faces, which
    /// are much its own lightness. Untagged, so that a button that greys its icon while it is off keeps
    /// it grey whatever the theme.
    /// </summary>
    public static Image ButtonIcon(Node parent, string name, float x, float y, float size, string iconPath) =>
        Image(parent, name, x, y, size, size, iconPath, Palette.ButtonText);

    /// <summary>
    /// A pop-up text over a dark outline: copies of the text in the outline colour all round it, then the
    /// text itself; hidden until <see cref="RisingPopup.Show"/>, and kept inside the area given.
    /// </summary>
    public static RisingPopup Popup(Node parent, string name, float width, float height, float fontSize, Color color, Vector2 keepInsideMin, Vector2 keepInsideMax)
    {
        Node node = Node(parent, name, 0, 0, width, height);
        var group = node.AddComponent<CanvasGroup>();
        float r = Math.Max(3f, fontSize * 0.06f);
        var outline = new Text[8];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = i * MathF.PI / 4f;
            // A deeper shadow below than above, so the outline also lifts the text off what is under it.
            float dy = MathF.Sin(a) * r - r * 0.5f;
            outline[i] = Label(node, $"Outline-{i}", MathF.Cos(a) * r, dy, width, height, "", fontSize, Palette.Outline, weight: FontWeight.Bold);
        }
        Text label = Label(node, "Text", 0, 0, width, height, "", fontSize, color, weight: FontWeight.Bold);
        return node.AddComponent(new RisingPopup
        {
            label = label,
            outline = outline,
            group = group,
            keepInsideMin = keepInsideMin,
            keepInsideMax = keepInsideMax,
        });
    }

    /// <summary>
    /// A fixed text with its string-table tag and its colour tag; the English text stands in. The
    /// replacers fill the text's placeholders with the numbers it states.
    /// </summary>
    public static Text Caption(Node? parent, string name, float x, float y, float width, float height, string english, string txtTag, float fontSize, Color color, string colorTag = "text-primary", TextAlign align = TextAlign.Center, FontWeight weight = FontWeight.Bold, SpecialTagReplacer[]? replacers = null)
    {
        Text text = Label(parent, name, x, y, width, height, english, fontSize, color, align, weight);
        text.Node.AddComponent(new LocalizedText { txtTag = txtTag, replacers = replacers ?? Array.Empty<SpecialTagReplacer>() });
        text.Node.AddComponent(new UIFontColor { UIColorTag = colorTag });
        return text;
    }

    /// <summary>A node as large as the canvas, in either layout: a screen's root, a window's frame.</summary>
    public static Node Screen(Node? parent, string name)
    {
        Node node = Node(parent, name, 0, 0, Space.DesignWidth, Space.DesignHeight);
        node.AddComponent<CanvasFill>();
        return node;
    }

    /// <summary>A picture as large as the canvas, in either layout: a background, a dimming layer.</summary>
    public static Image Backdrop(Node? parent, string name, Color color, bool raycast = true)
    {
        Image image = Image(parent, name, 0, 0, Space.DesignWidth, Space.DesignHeight, null, color, raycast: raycast);
        image.Node.AddComponent<CanvasFill>();
        return image;
    }

    /// <summary>Gives the node its place across a wide canvas; the place it has now is its portrait one.</summary>
    public static LandscapePlace Across(this Node node, Func<Vector2, Placement> across) =>
        node.AddComponent(new LandscapePlace(Placement.Of(node), across));

    /// <summary>Tags a picture with the theme colour it takes.</summary>
    public static Image Themed(this Image image, string colorTag)
    {
        image.Node.AddComponent(new UIImageColor { UIColorTag = colorTag });
        return image;
    }

    /// <summary>Tags a text with its string-table tag and colour tag.</summary>
    public static Text Tagged(this Text text, string txtTag, string colorTag = "text-button")
    {
        text.Node.AddComponent(new LocalizedText { txtTag = txtTag });
        text.Node.AddComponent(new UIFontColor { UIColorTag = colorTag });
        return text;
    }

    /// <summary>Tags a changing text (a counter) with its colour tag only.</summary>
    public static Text Colored(this Text text, string colorTag)
    {
        text.Node.AddComponent(new UIFontColor { UIColorTag = colorTag });
        return text;
    }

    /// <summary>A labelled button whose label carries its tag; <paramref name="onClick"/> is bound to the press.</summary>
    public static ButtonParts TextButton(Node parent, string name, float x, float y, float width, float height, Color color, string colorTag, string english, string txtTag, Action onClick, string? iconPath = null, float fontSize = 40f)
    {
        ButtonParts parts = Button(parent, name, x, y, width, height, color, english, iconPath, fontSize);
        parts.Back.Themed(colorTag);
        parts.Label?.Tagged(txtTag);
        parts.Button.AddListener(onClick);
        return parts;
    }

    /// <summary>A round icon button; <paramref name="onClick"/> is bound to the press.</summary>
    public static ButtonParts IconButton(Node parent, string name, float x, float y, float size, Color color, string colorTag, string iconPath, Action? onClick)
    {
        ButtonParts parts = Button(parent, name, x, y, size, size, color, iconPath: iconPath, round: true);
        parts.Back.Themed(colorTag);
        if (onClick != null)
        {
            parts.Button.AddListener(onClick);
        }
        return parts;
    }
}
