using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Tests.Looks;

/// <summary>
/// A text as drawn: the draw, how many pictures were drawn before it, and the widget that shows it as it
/// stood then: its path, and whether it sits on a button that is switched off.
/// </summary>
internal sealed record DrawnText(TextDraw Draw, int ImagesBefore, Text? Widget, string Path, bool OnInactiveButton);

/// <summary>An icon drawn inside a button: the index of its draw, and the path of the button it sits on.</summary>
internal sealed record DrawnIcon(int Index, string Button);

/// <summary>One frame's drawing, in the order the renderer would draw it: pictures and texts interleaved.</summary>
internal sealed class DrawList : IDrawSink
{
    private readonly List<(TextDraw Draw, int Before)> texts = new();

    public readonly List<ImageDraw> Images = new();
    public readonly List<DrawnText> Texts = new();
    public readonly List<DrawnIcon> Icons = new();

    public void DrawImage(in ImageDraw draw) => Images.Add(draw);

    public void DrawText(in TextDraw draw) => texts.Add((draw, Images.Count));

    /// <summary>The frame the engine would draw now, each text with its widget (the same text at the same place).</summary>
    public static DrawList Of(Engine engine)
    {
        var list = new DrawList();
        engine.Draw(list);
        var shown = new List<Text>();
        var pictures = new List<Image>();
        foreach (Node root in engine.Scenes.Active.Roots)
        {
            shown.AddRange(root.GetComponentsInChildren<Text>().Where(t => t.ActiveInHierarchy));
            pictures.AddRange(root.GetComponentsInChildren<Image>().Where(i => i.ActiveInHierarchy));
        }
        list.FindIcons(pictures);
        foreach ((TextDraw draw, int before) in list.texts)
        {
            Text? widget = shown.FirstOrDefault(t => t.text == draw.Text && Vector2.Distance(Space.LayoutToScreen(t.Node.LayoutPosition), draw.Center) < 0.5f);
            list.Texts.Add(new DrawnText(draw, before, widget, widget?.Node.Path ?? "?", widget != null && IsOnInactiveButton(widget.Node)));
        }
        return list;
    }

    /// <summary>The icons inside buttons; a button's own picture is its face, not an icon on it.</summary>
    private void FindIcons(List<Image> pictures)
    {
        foreach (Image icon in pictures.Where(i => i.sprite?.Path.StartsWith("Icons/", StringComparison.Ordinal) == true && i.Node.GetComponent<Button>() == null))
        {
            Node? button = icon.Node.Parent;
            while (button != null && button.GetComponent<Button>() == null)
            {
                button = button.Parent;
            }
            Vector2 centre = Space.LayoutToScreen(icon.Node.LayoutPosition);
            int index = Images.FindIndex(d => d.Sprite == icon.sprite && Vector2.Distance(d.Center, centre) < 0.5f);
            if (button != null && index >= 0)
            {
                Icons.Add(new DrawnIcon(index, button.Path));
            }
        }
    }

    private static bool IsOnInactiveButton(Node? node)
    {
        for (; node != null; node = node.Parent)
        {
            if (node.GetComponent<Button>() is { interactable: false })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a picture drawn after the text lies over its middle, dimming or hiding it: it is not there to be read.</summary>
    public bool IsCovered(DrawnText text) => IsCovered(text.ImagesBefore, text.Draw.Center);

    /// <summary>Whether a picture drawn from <paramref name="from"/> on lies over the point, dimming or hiding it.</summary>
    public bool IsCovered(int from, Vector2 point)
    {
        for (int i = from; i < Images.Count; i++)
        {
            ImageDraw image = Images[i];
            Vector2 half = image.Size / 2f;
            Vector2 d = Vector2.Abs(point - image.Center);
            if (image.Color.a >= 0.3f && d.X <= half.X && d.Y <= half.Y)
            {
                return true;
            }
        }
        return false;
    }
}
