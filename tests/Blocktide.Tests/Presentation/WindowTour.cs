using System.Numerics;
using System.Text;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide.Tests.Presentation;

/// <summary>Shows every window of the game in turn, each once it has settled, for checks of what is on screen.</summary>
internal static class WindowTour
{
    public static void Visit(GameFixture game, Action<string> look)
    {
        game.Fill(4, 4, 2);
        look(ScreenNames.GamePlay);
        GamePlayUI.Instance.ShowDoesNotFitAlert();
        game.Host.StepSeconds(0.3);
        look("the alert over the game");
        game.Host.StepSeconds(2);

        Node canvas = game.Host.Find("UICanvas")!;
        foreach (Node window in canvas.Children.Where(c => c.GetComponent<PopupAnimation>() != null).ToList())
        {
            Show(game, window, look);
        }
        Node menu = game.Stack.mainMenu!;
        Show(game, menu, look, keepOpen: true);
        Show(game, menu.FindChild(Blocktide.Screens.SelectMode.WindowName)!, look);
        menu.Deactivate(false);

        game.ReopenGame(GameMode.TUTORIAL);
        look("the tutorial");
    }

    private static void Show(GameFixture game, Node window, Action<string> look, bool keepOpen = false)
    {
        window.Activate();
        game.Host.StepSeconds(2.5);
        look(window.Name);
        if (!keepOpen)
        {
            window.Deactivate(false);
            game.Host.Step();
        }
    }

    /// <summary>
    /// A stand-in for a font's widths that errs wide: capitals 0.6 of the size, small letters 0.48, digits
    /// 0.55, other ASCII 0.35, a space 0.25, and anything else (Hangul) 0.85.
    /// </summary>
    public static float Measure(string text, float size)
    {
        float width = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            int c = r.Value;
            width += c == ' ' ? 0.25f
                : c is >= 'A' and <= 'Z' ? 0.6f
                : c is >= 'a' and <= 'z' ? 0.48f
                : c is >= '0' and <= '9' ? 0.55f
                : c < 128 ? 0.35f
                : 0.85f;
        }
        return width * size;
    }
}

/// <summary>Records what a frame draws, in order: the texts, and the pictures that can lie under a text.</summary>
internal sealed class DrawRecorder : IDrawSink
{
    // Pictures that are plain shapes tinted by their colour: what a text can sit on. Icons and blocks are
    // pictures of their own. Their faces are painted near-white, the darkest parts about 0.78.
    private static readonly HashSet<string> Backdrops =
    [
        ArtPaths.Panel, ArtPaths.PanelHeader, ArtPaths.Button, ArtPaths.ButtonRound, ArtPaths.Bar, ArtPaths.BarFill,
        ArtPaths.Badge, ArtPaths.Container, ArtPaths.BoardFrame,
    ];

    public readonly List<(int Order, TextDraw Text)> Texts = new();

    private readonly List<(int Order, Vector2 Min, Vector2 Max, Color Colour, bool Picture)> backdrops = new();
    private int order;

    public void DrawImage(in ImageDraw draw)
    {
        order++;
        if (draw.Sprite != null && !Backdrops.Contains(draw.Sprite.Path) || draw.Color.a <= 0.001f)
        {
            return;
        }
        Vector2 min = draw.Center - draw.Size / 2f;
        Vector2 max = draw.Center + draw.Size / 2f;
        if (draw.Filled && draw.FillMethod == FillMethod.Horizontal)
        {
            max.X = min.X + draw.Size.X * draw.FillAmount;
        }
        backdrops.Add((order, min, max, draw.Color, draw.Sprite != null));
    }

    public void DrawText(in TextDraw draw) => Texts.Add((++order, draw));

    /// <summary>
    /// The colour under a point before the drawing step <paramref name="before"/>: the backdrops there laid
    /// over black, each as bright as its picture's face is, from <paramref name="faceBrightness"/> to 1.
    /// </summary>
    public (double R, double G, double B) Under(Vector2 point, int before, double faceBrightness = 1)
    {
        double r = 0, g = 0, b = 0;
        foreach ((int o, Vector2 min, Vector2 max, Color c, bool picture) in backdrops)
        {
            if (o < before && point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
            {
                double f = picture ? faceBrightness : 1;
                r = r * (1 - c.a) + c.r * f * c.a;
                g = g * (1 - c.a) + c.g * f * c.a;
                b = b * (1 - c.a) + c.b * f * c.a;
            }
        }
        return (r, g, b);
    }
}
