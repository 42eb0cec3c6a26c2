using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The main scene: the managers that live for the whole run, the UI canvas with the main menu and the
/// windows (which exist from the start and are only shown and hidden), and the black fade cover.
/// </summary>
public static class MainSceneLayout
{
    public static void Build(Scene scene)
    {
        Engine engine = scene.Engine;
        GamePlayLayout.Register(engine.Resources);

        Node canvas = scene.AddRoot(new Node("UICanvas") { Size = new Vector2(Space.DesignWidth, Space.DesignHeight) });
        canvas.AddComponent<CanvasFill>();
        canvas.AddComponent(new CanvasScaler { matchWidthOrHeight = 1f });

        Node managers = scene.AddRoot(new Node("Managers"));
        managers.AddComponent(new GameController { UICanvas = canvas });
        // No store page, review page, other games or page elsewhere: the game reaches no address.
        var info = managers.AddComponent<GameInfo>();
        var stack = managers.AddComponent<StackManager>();
        info.windows = stack;
        managers.AddComponent<InputManager>();
        managers.AddComponent<LookAwayPause>();
        // The music listens before the switches are read, so a stored "off" silences it at once.
        managers.AddComponent(new BackgroundMusic { musicTrack = engine.Resources.Sound(SoundNames.Music) });
        managers.AddComponent(new AudioManager
        {
            clickSound = engine.Resources.Sound(SoundNames.Click),
            gameOverSound = engine.Resources.Sound(SoundNames.GameOver),
            gainScoreSound = engine.Resources.Sound(SoundNames.GainScore),
            dropSound = engine.Resources.Sound(SoundNames.Drop),
            pickSound = engine.Resources.Sound(SoundNames.Pick),
            breakSound = engine.Resources.Sound(SoundNames.Break),
            newRecordSound = engine.Resources.Sound(SoundNames.NewRecord),
            refreshSound = engine.Resources.Sound(SoundNames.Refresh),
            invalidDropSound = engine.Resources.Sound(SoundNames.InvalidDrop),
            alertSound = engine.Resources.Sound(SoundNames.Alert),
            newBestSound = engine.Resources.Sound(SoundNames.NewBest),
            levelUpSound = engine.Resources.Sound(SoundNames.LevelUp),
            coinSound = engine.Resources.Sound(SoundNames.Coin),
            comboSound = engine.Resources.Sound(SoundNames.Combo),
            tickSound = engine.Resources.Sound(SoundNames.Tick),
            bombSound = engine.Resources.Sound(SoundNames.Bomb),
        });
        managers.AddComponent<CurrencyManager>();
        managers.AddComponent(new LocalizationManager { LanguageList = LanguageWindowLayout.Languages() });
        // The switches are read before the palette is: the high-contrast one chooses it.
        managers.AddComponent<AccessibilityManager>();
        managers.AddComponent<UIThemeManager>();
        managers.AddComponent<Services.BaseAdManager>();
        managers.AddComponent<Services.AdManager>();
        managers.AddComponent<Services.GooglePlayManager>();
        managers.AddComponent<Services.AnalyticsManager>();

        stack.mainMenu = MainMenu(canvas, engine);
        ModeSelectionLayout.Build(stack.mainMenu, info);
        PopupWindows.Build(canvas, stack);
        LanguageWindowLayout.Build(canvas);

        managers.AddComponent(new KeyControl { focusRing = FocusRingLayout.Build(canvas) });
        SaveNoteLayout.Build(canvas, managers.AddComponent<SaveWatch>());

        SplashLayout.BuildCover(canvas);
        Image cover = Ui.Backdrop(canvas, "LoadingCover", new Color(0, 0, 0, 0));
        cover.Node.SortingOrder = 100;
        cover.Node.SetActive(false);
        stack.loadingImage = cover;
    }

    /// <summary>The home screen: the title, the best score and level, and the play, tutorial and rank buttons.</summary>
    private static Node MainMenu(Node canvas, Engine engine)
    {
        Node menu = Ui.Screen(canvas, ScreenNames.MainScreen);
        var screen = menu.AddComponent(new MainScreen { eventSystem = engine.UiEvents });
        Ui.Backdrop(menu, "Background", Palette.Background).Themed("bg-main");

        Node logo = Ui.Node(menu, "Logo", 0, 330, 600, 420);
        Ui.Image(logo, "Emblem", 0, 120, 288, 180, ArtPaths.Logo, Color.White);
        Ui.Caption(logo, "Title", 0, -35, 640, 110, Const.GAME_TITLE, "txt-title", 96, Palette.Title, "text-title");
        Ui.Caption(logo, "Subtitle", 0, -115, 600, 48, "FILL THE LINES, RIDE THE TIDE", "txt-subtitle", 28, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);

        Node stats = Ui.Node(menu, "Stats", 0, 60, 560, 90);
        Ui.Image(stats, "Back", 0, 0, 560, 90, ArtPaths.Button, Palette.BoardBack, 45).Themed("bg-header");
        Ui.Image(stats, "Crown", -230, 0, 50, 50, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        screen.txtBestScore = Ui.Label(stats, "BestScore", -110, 0, 180, 70, "0", 44, Palette.Title, TextAlign.Left, FontWeight.Bold).Colored("text-title");
        // The word before the number, as it is said: "LEVEL 1".
        Ui.Caption(stats, "LevelCaption", 110, 0, 120, 60, "LEVEL", "txt-level", 28, Palette.TextMuted, "text-secondary", TextAlign.Right);
        Ui.Image(stats, "Badge", 212, 0, 64, 64, ArtPaths.Badge, Palette.Accent).Themed("bg-accent");
        screen.txtLevel = Ui.Label(stats, "Level", 212, 0, 64, 64, "1", 32, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");

        HudLayout.CoinPlace(menu, 230, 585);
        // Under the MODES button the mode panel adds at the top left.
        Ui.TextButton(menu, "WatchCode", -220, 510, 200, 56, Palette.ButtonBlue, "button-blue", "WATCH A CODE", "txt-watch-code", screen.OnWatchCodeButtonPressed, fontSize: 22);

        Ui.TextButton(menu, "Play", 0, -110, 460, 130, Palette.ButtonGreen, "button-green", "PLAY", "txt-play", screen.OnPlayButtonPressed, ArtPaths.IconPlay, 56);
        Ui.TextButton(menu, "Tutorial", 0, -262, 460, 100, Palette.ButtonBlue, "button-blue", "HOW TO PLAY", "txt-tutorial", screen.OnTutorialButtonPressed, ArtPaths.IconTutorial, 38);
        OptionButtons(menu, screen);
        menu.SetActive(false);
        return menu;
    }

    /// <summary>The icons' spacing across, and their rows: an icon with its name under it.</summary>
    private const float OptionPitch = 168f;
    private const float OptionIcon = 60f;
    private const float OptionLabelGap = 6f;
    private const float OptionLabelHeight = 28f;
    private const float OptionRowPitch = OptionIcon + OptionLabelGap + OptionLabelHeight + 10f;

    /// <summary>
    /// The option panel above the banner: round buttons in two rows of four, each named under its icon,
    /// the leaderboard among them; short names, so that each keeps to one line at the larger text size.
    /// There is no store page to rate the game on.
    /// </summary>
    private static void OptionButtons(Node menu, MainScreen screen)
    {
        Node panel = Ui.Node(menu, "OptionPanel", 0, -438, 4 * OptionPitch, 2 * OptionRowPitch);
        var options = panel.AddComponent<OptionPanel>();
        (string Name, string Icon, Color Color, string ColorTag, string Label, string LabelTag, Action OnClick)[] buttons =
        {
            ("Rank", ArtPaths.IconRank, Palette.ButtonOrange, "button-orange", "LEADERBOARD", "txt-leaderboard", screen.OnRankButtonPressed),
            ("Statistics", ArtPaths.IconStats, Palette.Accent, "button-accent", "STATISTICS", "txt-statistics", options.OnMessagesButtonPressed),
            ("Calendar", ArtPaths.IconCalendar, Palette.ButtonOrange, "button-orange", "CALENDAR", "txt-menu-calendar", options.OnCalendarButtonPressed),
            ("DailyReward", ArtPaths.IconGift, Palette.ButtonGreen, "button-green", "REWARD", "txt-reward", options.OnDailyRewardButtonPressed),
            ("Shop", ArtPaths.IconCoinMark, Palette.ButtonOrange, "button-orange", "SHOP", "txt-shop", options.OnShopButtonPressed),
            ("Share", ArtPaths.IconShare, Palette.ButtonBlue, "button-blue", "SHARE", "txt-share", options.OnShareButtonPressed),
            ("Settings", ArtPaths.IconSettings, Palette.ButtonBlue, "button-blue", "SETTINGS", "txt-settings", options.OnSettingsButtonPressed),
            ("Language", ArtPaths.IconLanguage, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
            {
                options.OnSelectLanguageButtonPressed();
                OptionPanel.OpenLanguageWindow();
            }),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            float x = (i % 4 - 1.5f) * OptionPitch;
            float y = OptionRowPitch / 2f - (i / 4) * OptionRowPitch + (OptionLabelHeight + OptionLabelGap) / 2f;
            ButtonParts button = Ui.IconButton(panel, b.Name, x, y, OptionIcon, b.Color, b.ColorTag, b.Icon, b.OnClick);
            // The name sits under the icon, on the menu's background, in the muted print of its captions.
            Ui.Caption(button.Node, "Label", 0, -(OptionIcon + OptionLabelHeight) / 2f - OptionLabelGap, OptionPitch - 12f, OptionLabelHeight, b.Label, b.LabelTag, 22, Palette.TextMuted, "text-secondary");
        }
    }
}
