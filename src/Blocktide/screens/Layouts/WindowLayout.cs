using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>A pop-up window as built: the full-screen window node, its dimming layer and its animated body.</summary>
public sealed record WindowParts(Node Window, Image Dim, Node Body, Text Title);

/// <summary>The frame every pop-up shares: a dimming layer, a panel that springs open, a title and a close button.</summary>
public static class WindowLayout
{
    public const float OpenSeconds = 0.25f;
    public const float FadeSeconds = 0.2f;
    public const float ClosedScale = 0.85f;

    /// <summary>The node name of the round close button in a window's corner.</summary>
    public const string CloseButtonName = "Close";

    /// <summary>Builds a hidden window under the canvas, with its opening and closing animation.</summary>
    public static WindowParts Build(Node canvas, string name, string title, string titleTag, float width, float height)
    {
        Node window = Ui.Screen(canvas, name);

        // The dimming layer also swallows taps meant for what lies under the window.
        Image dim = Ui.Backdrop(window, "Dim", Palette.Dim).Themed("bg-dim");
        dim.Node.AddComponent(new Animator()
            .Clip("FadeIn", _ => FadeDim(dim, Palette.Dim.a, from: 0f))
            .Clip("FadeOut", _ => FadeDim(dim, 0f, from: null)));

        Node body = Ui.Node(window, "Body", 0, 0, width, height);
        var group = body.AddComponent<CanvasGroup>();
        body.AddComponent(new Animator()
            .Clip("Open", node =>
            {
                node.StopAnimations();
                node.SpringScale(new Vector3(ClosedScale), Vector3.One, OpenSeconds, Ease.OutBack);
                group.alpha = 0f;
                group.FadeTo(1f, FadeSeconds);
            })
            .Clip("Close", node =>
            {
                node.StopAnimations();
                if (!Motion.Reduced)
                {
                    node.ScaleTo(ClosedScale, FadeSeconds).SetEase(Ease.OutCubic);
                }
                group.FadeTo(0f, FadeSeconds);
            }));

        Ui.Image(body, "Panel", 0, 0, width, height, ArtPaths.Panel, Palette.BoardBack, Ui.PanelCorner, raycast: true).Themed("bg-main");
        Ui.Image(body, "Header", 0, height / 2f - 60f, width - 40f, 90f, ArtPaths.PanelHeader, Palette.Background, 30f).Themed("bg-header");
        Text titleText = Ui.Caption(body, "Title", 0, height / 2f - 60f, width - 140f, 90f, title, titleTag, 48, Palette.Title, "text-title");

        window.AddComponent(new PopupAnimation { BlackLayImage = dim, WindowContent = body });
        window.SetActive(false);
        return new WindowParts(window, dim, body, titleText);
    }

    /// <summary>
    /// Stacks <paramref name="rows"/> under the window's title on the spacing grid and fits the panel to
    /// them (see <see cref="WindowFit"/>); <paramref name="covers"/> are stretched over the whole panel.
    /// </summary>
    public static WindowFit Fit(WindowParts parts, Node[] rows, params Node[] covers) => FitJoined(parts, rows, Array.Empty<Node>(), covers);

    /// <summary>As <see cref="Fit"/>, with <paramref name="joined"/> rows standing right under the row above them, as a list's items.</summary>
    public static WindowFit FitJoined(WindowParts parts, Node[] rows, Node[] joined, params Node[] covers) =>
        parts.Body.AddComponent(new WindowFit
        {
            panel = parts.Body.FindChild("Panel")?.GetComponent<Image>(),
            header = parts.Body.FindChild("Header")?.GetComponent<Image>(),
            title = parts.Title,
            closeButton = parts.Body.FindChild("Close"),
            rowGap = LayoutGrid.RowGap,
            bottomMargin = LayoutGrid.Margin,
            rows = rows,
            joined = joined,
            covers = covers,
        });

    /// <summary>A row of controls side by side, <see cref="LayoutGrid.Gap"/> apart; <paramref name="build"/> adds them under it.</summary>
    public static Node Row(Node body, string name, float width, float height, Action<Node> build, float gap = LayoutGrid.Gap)
    {
        Node row = Ui.Node(body, name, 0, 0, width, height);
        build(row);
        row.AddComponent(new RowArrange { gap = gap });
        return row;
    }

    /// <summary>The round close button in the panel's top-right corner.</summary>
    public static Button CloseButton(WindowParts parts, Action onClick)
    {
        Vector2 size = parts.Body.Size;
        return Ui.IconButton(parts.Body, CloseButtonName, size.X / 2f - 50f, size.Y / 2f - 60f, 64, Palette.ButtonOrange, "button-close", ArtPaths.IconClose, onClick).Button;
    }

    private static void FadeDim(Image image, float alpha, float? from)
    {
        image.Node.StopAnimations();
        if (from is float start)
        {
            image.color = image.color.WithAlpha(start);
        }
        image.FadeTo(alpha, FadeSeconds);
    }
}
