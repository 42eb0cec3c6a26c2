using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Tests.Looks;

/// <summary>
/// A text as drawn: the draw, how many pictures were drawn before it, and the widget that shows it as it
/// stood then: its path, and whether it sits on a button that is switched off.
/// </summary>
internal sealed record DrawnText(TextDraw Draw, int ImagesBefore, Text? Widget, string Path, bool OnInactiveButton);

/// <summary>One frame's drawing, in the order the renderer would draw it: pictures and texts interleaved.</summary>
internal sealed class DrawList : IDrawSink
{
    private readonly List<(TextDraw Draw, int Before)> texts = new();

    public readonly List<ImageDraw> Images = new();
    public readonly List<DrawnText> Texts = new();

    public void DrawImage(in ImageDraw draw) => Images.Add(draw);

    public void DrawText(in TextDraw draw) => texts.Add((draw, Images.Count));

    /// <summary>The frame the engine would draw now, each text with its widget (the same text at the same place).</summary>
    public static DrawList Of(Engine engine)
    {
        var list = new DrawList();
        engine.Draw(list);
        var shown = new List<Text>();
        foreach (Node root in engine.Scenes.Active.Roots)
        {
            shown.AddRange(root.GetComponentsInChildren<Text>().Where(t => t.ActiveInHierarchy));
        }
        foreach ((TextDraw draw, int before) in list.texts)
        {
            Text? widget = shown.FirstOrDefault(t => t.text == draw.Text && Vector2.Distance(Space.LayoutToScreen(t.Node.LayoutPosition), draw.Center) < 0.5f);
            list.Texts.Add(new DrawnText(draw, before, widget, widget?.Node.Path ?? "?", widget != null && IsOnInactiveButton(widget.Node)));
        }
        return list;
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
    public bool IsCovered(DrawnText text)
    {
        for (int i = text.ImagesBefore; i < Images.Count; i++)
        {
            ImageDraw image = Images[i];
            Vector2 half = image.Size / 2f;
            Vector2 d = Vector2.Abs(text.Draw.Center - image.Center);
            if (image.Color.a >= 0.3f && d.X <= half.X && d.Y <= half.Y)
            {
                return true;
            }
        }
        return false;
    }
}
