/*
 * Opens the game modes, the menu and the windows one after another, and gathers every layout
 * problem into one list so that a single run reports them all. Check sets the language and hands a
 * node to Inspect, and Window adds the opening and closing around it. Inspect has Collect walk the
 * node tree for what is visible, then compares the boxes, which BoxOf and TextBox compute in
 * layout units with the origin at the centre of the screen and y upwards.
 */
using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Xunit.Abstractions;

namespace Blocktide.Tests.Screens;

/// <summary>
/// Every text of every screen and window, in both languages, measured as the game draws it: it stays
/// inside its window's panel (the screen for the full screens), crosses no other text, and crosses no
/// picture unless that picture lies wholly under it (the button, badge or plate it is written on).
/// </summary>
public class TextLayoutTests(ITestOutputHelper output)
{
    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>
        /// The overlap must exceed the slack on both axes. Boxes spanning 0 to 10 and 9.6 to 20
        /// overlap by 0.4 and do not cross; starting the second at 9 gives 1, and they cross if
        /// their heights overlap as well.
        /// </summary>
        public bool Crosses(Box o) => MathF.Min(Right, o.Right) - MathF.Max(Left, o.Left) > Slack && MathF.Min(Top, o.Top) - MathF.Max(Bottom, o.Bottom) > Slack;

        public bool Holds(Box o) => o.Left >= Left - Slack && o.Right <= Right + Slack && o.Bottom >= Bottom - Slack && o.Top <= Top + Slack;

        public override string ToString() => $"[{Left:0},{Bottom:0} .. {Right:0},{Top:0}]";
    }

    // Half a layout unit: edges that touch do not cross.
    private const float Slack = 0.5f;

    /// <summary>
    /// Centred on the origin, as layout positions are; it is the limit for a root without a panel.
    /// </summary>
    private static readonly Box ScreenBox = new(-Space.DesignWidth / 2f, -Space.DesignHeight / 2f, Space.DesignWidth / 2f, Space.DesignHeight / 2f);

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    public void No_text_of_any_screen_crosses_another_widget_or_leaves_its_panel(string language)
    {
        output.WriteLine("Widths measured with " + TextMeasure.Instance.Source + ".");
        var game = new GameFixture();
        var problems = new List<string>();
        int checkedTexts = 0;

        // The language is set while the screen is already open, and a few frames run before
        // measuring so that the texts can change.
        void Check(string screen, Node root, Node? panel = null)
        {
            LocalizationManager.Instance.SetLanguage(language);
            game.Host.StepSeconds(0.05);
            checkedTexts += Inspect(screen, root, panel, problems);
        }

        // The before action runs ahead of activation, so the window opens on the state it sets. A
        // window without a Body/Panel node gives null and is held to the screen instead.
        void Window(string screen, Node window, Action? before = null, double settle = 0.6)
        {
            before?.Invoke();
            window.Activate();
            game.Host.StepSeconds(settle);
            Check(screen, window, window.Find("Body/Panel"));
            window.Deactivate(false);
            game.Host.Step();
        }

        StackManager stack = game.Stack;
        Check("classic game", stack.GamePlayScreen!);
        foreach (GameMode mode in new[] { GameMode.TIMED, GameMode.TUTORIAL })
        {
            game.ReopenGame(mode);
            game.Host.StepSeconds(1);
            Check(mode + " game", stack.GamePlayScreen!);
        }
        game.ReopenGame(GameMode.CLASSIC);

        Window("main menu", stack.mainMenu!);
        // This window is a child of the main menu, which the call above has just closed, so the
        // menu must be opened again first.
        Window("modes", stack.mainMenu!.Find(Modes.SelectMode.WindowName)!, () => stack.mainMenu!.Activate());
        foreach (Node window in new[]
        {
            stack.settingsScreen!, stack.pauseScreen!, stack.rescueScreen!, stack.quitConfirmGameScreen!,
            stack.adsScreen!, stack.rewardScreen!, stack.dailyRewardScreen!, stack.reviewScreen!,
            stack.tutorialCompleteScreen!, stack.moreGameScreen!, game.UiNode(ScreenNames.Shop),
            game.UiNode(HelpPopup.WindowName), LanguageWindowLayout.Find()!,
        })
        {
            Window(window.Name, window);
        }
        Window("game over", stack.gameOverScreen!);
        Window("game over, new best", stack.gameOverScreen!, () => ScoreManager.Instance.Score = 1234);
        Window("level up, celebrating", stack.levelUpScreen!);
        // The same window in its later state: after 2 s the celebration is over and other texts
        // may show than at 0.6 s.
        Window("level up, waiting for a tap", stack.levelUpScreen!, settle: 2.0);
        for (int tip = 0; tip < 3; tip++)
        {
            Window($"tip {tip + 1}", stack.tipScreen!);
            // Pressed after the window has closed, so the next pass opens on the following tip.
            stack.tipScreen!.GetComponent<TipScreen>()!.OnNextButtonPressed();
            game.Host.StepSeconds(0.3);
        }

        // Guards against an empty pass: if the walk found no texts, there would be no problems
        // either.
        Assert.True(checkedTexts > 100, $"only {checkedTexts} texts were checked");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Checks the shown texts under <paramref name="root"/>; returns how many there were.</summary>
    private static int Inspect(string screen, Node root, Node? panel, List<string> problems)
    {
        Box inside = panel is { } p ? BoxOf(p) : ScreenBox;
        var texts = new List<(Text Text, Box Box)>();
        var pictures = new List<(Image Image, Box Box)>();
        Collect(root, 1f, texts, pictures);
        for (int i = 0; i < texts.Count; i++)
        {
            (Text text, Box box) = texts[i];
            string name = $"{screen}: '{text.text}' ({text.Node.Path}) {box}";
            if (!inside.Holds(box))
            {
                problems.Add($"{name} leaves its panel {inside}");
            }
            // Starts after i, so each pair is compared once and reported once.
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (box.Crosses(texts[j].Box))
                {
                    problems.Add($"{name} crosses '{texts[j].Text.text}' ({texts[j].Text.Node.Path}) {texts[j].Box}");
                }
            }
            foreach ((Image image, Box under) in pictures)
            {
                // A picture that overlaps a text must contain its whole box. A badge narrower than
                // its label is therefore a problem, while a panel behind it is not.
                if (under.Crosses(box) && !under.Holds(box))
                {
                    problems.Add($"{name} crosses the picture {image.Node.Path} {under}");
                }
            }
        }
        return texts.Count;
    }

    /// <summary>The texts and pictures drawn under a node, with the alpha of their groups; effects that only fly over the screen for a moment are left out.</summary>
    private static void Collect(Node node, float alpha, List<(Text, Box)> texts, List<(Image, Box)> pictures)
    {
        // Returning here drops the whole subtree, so children of a hidden node are not looked at
        // even if they are active themselves.
        if (!node.ActiveSelf || node.GetComponent<Celebration>() != null)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { } group)
        {
            // Multiplies down the tree: a group at 0.5 inside another at 0.5 gives 0.25 to
            // everything below. The parameter is a copy, so siblings are not affected.
            alpha *= group.alpha;
        }
        if (alpha > 0.01f)
        {
            if (node.GetComponent<Text>() is { enabled: true } text && text.text.Length > 0 && text.color.a * alpha > 0.01f)
            {
                texts.Add((text, TextBox(text)));
            }
            if (node.GetComponent<Image>() is { enabled: true } image && image.color.a * alpha > 0.01f)
            {
                pictures.Add((image, BoxOf(node)));
            }
        }
        foreach (Node child in node.Children)
        {
            Collect(child, alpha, texts, pictures);
        }
    }

    private static Box BoxOf(Node node)
    {
        Vector3 c = node.LayoutPosition;
        Vector3 s = node.LossyScale;
        // Absolute scale keeps Left below Right for a mirrored node. A node 200 wide at scale 0.5
        // reaches 50 to each side of its centre.
        float hw = node.Size.X * MathF.Abs(s.X) / 2f, hh = node.Size.Y * MathF.Abs(s.Y) / 2f;
        return new Box(c.X - hw, c.Y - hh, c.X + hw, c.Y + hh);
    }

    /// <summary>Where the renderer puts a text: one line in its box, aligned, shrunk to the box's width when wider.</summary>
    private static Box TextBox(Text text)
    {
        Node node = text.Node;
        Vector3 c = node.LayoutPosition;
        Vector3 s = node.LossyScale;
        float boxWidth = node.Size.X * MathF.Abs(s.X);
        float size = text.fontSize * MathF.Abs(s.Y);
        float width = TextMeasure.Instance.Width(text.text, size, text.weight == FontWeight.Bold);
        if (width > boxWidth && width > 0f)
        {
            // The size shrinks with the width, so the box gets lower too: a text 300 wide at size
            // 30 in a box of 200 becomes 200 wide at size 20.
            size *= boxWidth / width;
            width = boxWidth;
        }
        // Left and right alignment start from the edges of the node's box; anything else is
        // centred on it.
        float left = text.alignment switch
        {
            TextAlign.Left => c.X - boxWidth / 2f,
            TextAlign.Right => c.X + boxWidth / 2f - width,
            _ => c.X - width / 2f,
        };
        return new Box(left, c.Y - size / 2f, left + width, c.Y + size / 2f);
    }
}
