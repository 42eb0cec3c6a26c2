using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The mode-selection panel, built inside the main menu so that it goes with the menu when a game
/// starts, and the menu's MODES button that opens it: a button per mode, and a field to type a seed
/// into under them. Also authors the game's mode list.
/// </summary>
public static class ModeSelectionLayout
{
    public const float PanelWidth = 640f;
    public const float PanelHeight = 1120f;
    public const float ButtonWidth = 560f;

    /// <summary>Tall enough for a description over two lines at the larger text size, clear of the edges; a grid unit apart.</summary>
    public const float ButtonHeight = 138f;
    public const float ButtonPitch = ButtonHeight + LayoutGrid.Unit;
    public const float SeedRowHeight = 90f;

    /// <summary>One mode's button as authored: its mode, label, one-line description (with the number it states), icon and colour.</summary>
    private sealed record ModeButton(GameMode Mode, string Label, string Info, string IconPath, Color Color, string ColorTag, Func<SelectMode, Action> Handler, int? InfoNumber = null);

    private static readonly ModeButton[] Buttons =
    {
        new(GameMode.CLASSIC, "CLASSIC", "Fill the lines, no clock", ArtPaths.IconPlay, Palette.ButtonGreen, "button-green", s => s.OnClassicButtonPressed),
        new(GameMode.TIMED, "TIMED", $"{Const.TIMED_MODE_SECONDS} seconds on the clock", ArtPaths.IconTimer, Palette.Accent, "button-accent", s => s.OnTimedButtonPressed, Const.TIMED_MODE_SECONDS),
        new(GameMode.BLAST, "BLAST", "Clear the bombs before they go off", ArtPaths.Bomb, Palette.ButtonOrange, "button-orange", s => s.OnBlastButtonPressed),
        new(GameMode.ADVANCE, "ADVANCE", "Classic rules, its own save and level", ArtPaths.IconStar, Palette.ButtonBlue, "button-blue", s => s.OnAdvanceButtonPressed),
        new(GameMode.CHALLENGE, "CHALLENGE", "Bombs against the clock", ArtPaths.IconTrophy, Palette.ButtonPurple, "button-purple", s => s.OnChallengeButtonPressed),
        new(GameMode.DAILY, "DAILY", "The day's puzzle, the same for all", ArtPaths.IconCalendar, Palette.ButtonPink, "button-pink", s => s.OnDailyButtonPressed),
    };

    /// <summary>Every playable mode is offered.</summary>
    public static List<GameModesInfo> AuthoredModes() => Buttons
        .Select((b, i) => new GameModesInfo(b.Mode.StoredName(), b.Mode, i, true))
        .ToList();

    /// <summary>Writes the mode list into <paramref name="info"/>, adds the MODES button to the menu and builds the hidden panel in it.</summary>
    public static Node Build(Node mainMenu, GameInfo info)
    {
        info.gameModesInfo = AuthoredModes();

        WindowParts w = WindowLayout.Build(mainMenu, SelectMode.WindowName, "GAME MODES", "txt-game-modes", PanelWidth, PanelHeight);
        Node content = Ui.Node(w.Body, "MainContent", 0, 0, ButtonWidth, Buttons.Length * ButtonPitch - LayoutGrid.Unit);
        var select = w.Window.AddComponent(new SelectMode { mainContent = content });
        WindowLayout.CloseButton(w, select.OnCloseButtonPressed);
        for (int i = 0; i < Buttons.Length; i++)
        {
            ModeEntry(content, Buttons[i], ButtonY(i), select);
        }
        select.seedField = SeedRow(w.Body, select);
        WindowLayout.Fit(w, new[] { content, select.seedField.Node.Parent! });

        Node window = w.Window;
        void Open()
        {
            if (ButtonGate.PassAndClick())
            {
                window.Activate();
            }
        }
        // Top left, facing the coin balance on the right.
        Ui.TextButton(mainMenu, "Modes", -220, 585, 200, 64, Palette.Accent, "button-accent", "MODES", "txt-modes", Open, fontSize: 32);
        return window;
    }

    /// <summary>The height of the mode button of list place <paramref name="index"/> in the panel's content.</summary>
    public static float ButtonY(int index) => (Buttons.Length - 1) / 2f * ButtonPitch - index * ButtonPitch;

    /// <summary>"SEED", the field its digits are typed into, and the button that starts a classic game on them.</summary>
    private static TextField SeedRow(Node body, SelectMode select)
    {
        Node row = Ui.Node(body, "Seed", 0, 0, ButtonWidth, SeedRowHeight);
        Ui.Caption(row, "Caption", -222, 0, 116, 60, "SEED", "txt-seed", 32, Palette.TextMuted, "text-secondary");
        Image box = Ui.Image(row, "Field", -32, 0, 248, 80, ArtPaths.Button, Palette.Background, 30, raycast: true).Themed("bg-header");
        Text digits = Ui.Label(box.Node, "Digits", 0, 0, 236, 70, "", 40, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        Text hint = Ui.Caption(box.Node, "Hint", 0, 0, 236, 60, "Type digits", "txt-seed-hint", 26, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);
        var field = box.Node.AddComponent(new TextField { label = digits, placeholderObj = hint.Node, maxLength = Shapes.GameSeed.MaxDigits });
        field.onSubmit = _ => select.OnSeedButtonPressed();
        box.Node.AddComponent<Button>().AddListener(select.OnSeedFieldPressed);
        Ui.TextButton(row, "Play", 190, 0, 180, 80, Palette.ButtonGreen, "button-green", "PLAY", "txt-play", select.OnSeedButtonPressed, ArtPaths.IconPlay, 30);
        return field;
    }

    /// <summary>A wide button: the mode's icon on the left, its name above a line that says how it plays.</summary>
    private static void ModeEntry(Node content, ModeButton mode, float y, SelectMode select)
    {
        string name = SelectMode.ButtonName(mode.Mode)!;
        Image back = Ui.Image(content, name, 0, y, ButtonWidth, ButtonHeight, ArtPaths.Button, mode.Color, Ui.PanelCorner, raycast: true).Themed(mode.ColorTag);
        Node node = back.Node;
        float left = -ButtonWidth / 2f;
        // A light disc lifts the icon off the button, in the buttons' dark print like the texts beside it:
        // the pictures (the bomb, the trophy) too, as silhouettes, since in their own colours they sank into
        // buttons of much their own lightness.
        Ui.Image(node, "IconBack", left + 64, 0, 84, 84, ArtPaths.ButtonRound, Color.White.WithAlpha(0.35f));
        Ui.Image(node, "Icon", left + 64, 0, 60, 60, mode.IconPath, Palette.ButtonText).Themed("icon-button");
        string tag = "txt-mode-" + mode.Mode.StoredName().ToLowerInvariant();
        Ui.Caption(node, "Label", 50, 38, 400, 56, mode.Label, tag, 42, Palette.ButtonText, "text-button", TextAlign.Left);
        Ui.Caption(node, "Info", 50, -31, 400, 68, mode.Info, tag + "-info", 24, Palette.ButtonText, "text-button", TextAlign.Left, FontWeight.Regular,
            mode.InfoNumber is int n ? new[] { LocalizationExtention.Number(n) } : null);
        node.AddComponent<Button>().AddListener(mode.Handler(select));
        node.AddComponent<PressFeel>();
    }
}
