using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The in-game display around the board: counters, buttons, the alert strip, the new-best banner and the pop-ups.</summary>
public static class HudLayout
{
    /// <summary>The top panel fills the space above the board's frame.</summary>
    public const float TopPanelTop = Space.DesignHeight / 2f;
    public const float TopPanelBottom = GamePlayLayout.BoardCentreY + GamePlayLayout.BoardFrameSize / 2f;
    public const float TopPanelY = (TopPanelTop + TopPanelBottom) / 2f;
    public const float TopPanelHeight = TopPanelTop - TopPanelBottom;

    /// <summary>The top panel's three rows, in its own coordinates: buttons and counters, the score, the level.</summary>
    public const float ButtonRowY = 66f;
    public const float ScoreRowY = -6f;
    public const float LevelRowY = -76f;

    /// <summary>The tool row between the board and the shape containers, clear of both.</summary>
    public const float ToolSize = 64f;
    public const float CentreStripY = GamePlayLayout.BoardBottom - LayoutGrid.Unit - ToolSize / 2f;

    /// <summary>The experience bar: its count inside it keeps clear of its edges at the larger text size.</summary>
    public const float ExpBarHeight = 38f;

    /// <summary>The countdown of the timed modes, on the score's row beside the score.</summary>
    public const float CountdownWidth = 330f;
    public const float CountdownHeight = 64f;
    public const float CountdownX = 165f;
    public const float TimedScoreX = -170f;

    /// <summary>Where the points of a drop may rise: over the board, under the top panel.</summary>
    public static readonly Vector2 PopupAreaMin = new(-250f, GamePlayLayout.BoardBottom + 40f);
    public static readonly Vector2 PopupAreaMax = new(250f, TopPanelBottom - 110f);

    /// <summary>Builds the display; returns its score manager, whose pop-up <see cref="BuildScorePopup"/> adds over everything.</summary>
    public static ScoreManager Build(Node root, GamePlay gamePlay, int skin)
    {
        Node hud = Ui.Screen(root, "HUD");
        var ui = hud.AddComponent<GamePlayUI>();
        gamePlay.display = ui;
        ui.tally = hud.AddComponent<PlayTally>();
        var buttons = hud.AddComponent<HudButtons>();
        var gameSkin = hud.AddComponent<GameSkin>();
        gameSkin.BlockImageSpriteIndex = skin;
        GameMode mode = GameController.gameMode;
        bool timed = mode.HasClock();

        Node top = Ui.Node(hud, "TopPanel", 0, TopPanelY, Space.DesignWidth, TopPanelHeight);
        ui.topPanelObj = top;
        var score = hud.AddComponent<ScoreManager>();
        score.LeveledUp += ui.ShowLevelUp;

        // Pause, the best score, the mode, the coins and home, evenly across the top.
        float[] x = LayoutGrid.Spread(696f, 76f, 170f, 150f, 170f, 76f);
        Button pause = Ui.IconButton(top, "Pause", x[0], ButtonRowY, 76, Palette.ButtonBlue, "button-blue", ArtPaths.IconPause, buttons.OnPauseButtonPressed).Button;
        Node best = Ui.Node(top, "Best", x[1], ButtonRowY, 170, 56);
        Ui.Image(best, "Back", 0, 0, 170, 56, ArtPaths.Button, Palette.BoardBack, 28).Themed("bg-header");
        Ui.Image(best, "Crown", -56, 0, 44, 44, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        score.txtBestScore = Ui.Label(best, "BestScore", 22, 0, 104, 44, "0", 36, Palette.Title, TextAlign.Center, FontWeight.Bold).Colored("text-title");
        if (mode != GameMode.TUTORIAL)
        {
            // The tutorial's own panel stands over this one and names it.
            ModeName(top, x[2], mode);
        }
        CoinPlace(top, x[3], ButtonRowY);
        Ui.IconButton(top, "Home", x[4], ButtonRowY, 76, Palette.ButtonOrange, "button-orange", ArtPaths.IconHome, buttons.OnHomeButtonPressed);

        score.txtScore = Ui.Label(top, "Score", timed ? TimedScoreX : 0, ScoreRowY, timed ? 300 : 400, 84, "0", 80, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");

        Node level = Ui.Node(top, "Level", 0, LevelRowY, 600, 54);
        Ui.Image(level, "Badge", -270, 0, 54, 54, ArtPaths.Badge, Palette.Accent).Themed("bg-accent");
        score.txtCurrentLevel = Ui.Label(level, "CurrentLevel", -270, 0, 46, 40, "1", 28, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
        Ui.Image(level, "ExpBack", 0, 0, 460, ExpBarHeight, ArtPaths.Bar, Palette.BoardBack, ExpBarHeight / 2f).Themed("bg-bar");
        score.imgExp = Ui.Image(level, "ExpFill", 0, 0, 460, ExpBarHeight, ArtPaths.BarFill, Palette.Accent, ExpBarHeight / 2f).Themed("bg-bar-fill");
        score.imgExp.filled = true;
        score.imgExp.fillAmount = 0;
        score.txtExp = Ui.Label(level, "Exp", 0, 0, 200, ExpBarHeight - 4f, "0/150", 24, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        Ui.Image(level, "NextBadge", 270, 0, 54, 54, ArtPaths.Badge, Palette.TextMuted).Themed("bg-muted");
        score.txtNextLevel = Ui.Label(level, "NextLevel", 270, 0, 46, 40, "2", 28, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
        BuildCountdown(top, gamePlay, timed);

        Node centre = Ui.Node(hud, "CenterPanel", 0, CentreStripY, 680, ToolSize);
        ui.centerPanelObj = centre;
        // No video button: no video is offered on the desktop. The four tools spread evenly under the board.
        float[] tools = LayoutGrid.Spread(600f, ToolSize, ToolSize, 140f, 140f);
        Ui.IconButton(centre, "Tip", tools[0], 0, ToolSize, Palette.Accent, "button-accent", ArtPaths.IconTip, buttons.OnTipButtonPressed);
        Ui.IconButton(centre, "Skin", tools[1], 0, ToolSize, Palette.ButtonBlue, "button-blue", ArtPaths.IconSkin, gameSkin.OnChangeBlockImageButtonPressed);
        Button exchange = PriceButton(centre, "Exchange", tools[2], ArtPaths.IconExchange, Palette.ButtonGreen, "button-green", buttons.OnChangeBlockContainerButtonPressed, out ui.txtCostBlockChange, out _);
        ui.exchangeObj = exchange.Node;
        ui.btnUndo = PriceButton(centre, "Undo", tools[3], ArtPaths.IconUndo, Palette.ButtonOrange, "button-orange", buttons.OnUndoBlockButtonPressed, out ui.txtCostUndo, out Image? undoIcon);
        ui.imgUndo = undoIcon;
        // Where the exchange and the undo are, the day's puzzle names its date.
        ui.txtDaily = Ui.Caption(centre, "Daily", 90, 0, 320, 60, "DAILY {0}", "txt-daily-hud", 30, Palette.TextLight);
        ui.txtDaily.Node.SetActive(false);
        root.AddComponent(new KeyShortcuts())
            .Bind(InputAction.Undo, ui.btnUndo)
            .Bind(InputAction.Exchange, exchange)
            .Bind(InputAction.Pause, pause);

        var guide = hud.AddComponent<TutorialGuide>();
        gamePlay.tutorialDisplay = guide;
        ui.tutorialPanelObj = TutorialPanel(hud, buttons, guide);
        BuildBestScoreBanner(hud, ui);

        var skins = new Sprite[ArtPaths.BlockSkinCount * ArtPaths.BlockTypeCount];
        for (int k = 0; k < ArtPaths.BlockSkinCount; k++)
        {
            for (int t = 0; t < ArtPaths.BlockTypeCount; t++)
            {
                skins[k * ArtPaths.BlockTypeCount + t] = Ui.Sprite(ArtPaths.Block(k, t));
            }
        }
        gameSkin.blockImageSprites = skins;
        gameSkin.cellSprite = Ui.Sprite(ArtPaths.Cell);
        gameSkin.cellHighContrastSprite = Ui.Sprite(ArtPaths.CellHighContrast);
        return score;
    }

    /// <summary>The name of the mode being played, in a pill between the counters.</summary>
    private static void ModeName(Node top, float x, GameMode mode)
    {
        Node pill = Ui.Node(top, "Mode", x, ButtonRowY, 150, 44);
        Ui.Image(pill, "Back", 0, 0, 150, 44, ArtPaths.Button, Palette.Accent, 22).Themed("bg-accent");
        string name = mode.StoredName();
        Ui.Caption(pill, "Name", 0, 0, 130, 32, name, "txt-mode-" + name.ToLowerInvariant(), 24, Palette.ButtonText, "text-button");
    }

    /// <summary>
    /// The clock of the timed modes, wired to the play controller: a bar that empties and the seconds left,
    /// red and beating in the last seconds. Built in every mode but shown only where the clock runs: a
    /// hidden bar never starts ticking.
    /// </summary>
    private static void BuildCountdown(Node top, GamePlay gamePlay, bool timed)
    {
        Node clock = Ui.Node(top, "Countdown", CountdownX, ScoreRowY, CountdownWidth, CountdownHeight);
        Ui.Image(clock, "Back", 0, 0, CountdownWidth, CountdownHeight, ArtPaths.Button, Palette.BoardBack, 32).Themed("bg-header");
        Image icon = Ui.Image(clock, "Icon", -CountdownWidth / 2f + 36, 0, 44, 44, ArtPaths.IconTimer, Palette.TextLight).Themed("icon-light");
        const float barWidth = 180f;
        const float barX = -10f;
        Ui.Image(clock, "BarBack", barX, 0, barWidth, 20, ArtPaths.Bar, Palette.Background, 10).Themed("bg-bar");
        Image fill = Ui.Image(clock, "Fill", barX, 0, barWidth, 20, ArtPaths.BarFill, Palette.ButtonOrange, 10).Themed("button-orange");
        fill.filled = true;
        fill.fillAmount = 1f;
        Text seconds = Ui.Label(clock, "Seconds", CountdownWidth / 2f - 45, 0, 64, 48, "60", 40, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        Timer timer = clock.AddComponent(new Timer { imageProgress = fill, game = gamePlay });
        gamePlay.timeSlider = timer;
        clock.AddComponent(new CountdownLook { timer = timer, txtSeconds = seconds, icon = icon });
        clock.SetActive(timed);
    }

    /// <summary>The coin counter: an icon and a number that rolls to every new balance.</summary>
    public static Node CoinPlace(Node parent, float x, float y)
    {
        Node coins = Ui.Node(parent, "CoinBalance", x, y, 170, 56);
        Ui.Image(coins, "Back", 0, 0, 170, 56, ArtPaths.Button, Palette.BoardBack, 28).Themed("bg-header");
        Ui.Image(coins, "Icon", -56, 0, 46, 46, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Text balance = Ui.Label(coins, "Balance", 22, 0, 104, 44, "0", 34, Palette.TextLight, TextAlign.Center, FontWeight.Bold).Colored("text-primary");
        coins.AddComponent(new CoinBalance { txtCoinBalance = balance });
        return coins;
    }

    /// <summary>A pill button with an icon on the left and a coin price tag on the right.</summary>
    private static Button PriceButton(Node parent, string name, float x, string iconPath, Color color, string colorTag, Action onClick, out Text? price, out Image? icon)
    {
        ButtonParts button = Ui.Button(parent, name, x, 0, 140, ToolSize, color, iconPath: iconPath);
        button.Back.Themed(colorTag);
        button.Button.AddListener(onClick);
        icon = button.Icon;
        icon?.Node.LocalPosition = new Vector3(-40, 0, 0);
        Ui.ButtonIcon(button.Node, "PriceCoin", 4, 0, 28, ArtPaths.IconCoinMark);
        // No colour tag: the undo button greys its price while it is off, and a theme must not undo that.
        price = Ui.Label(button.Node, "Price", 42, 0, 44, 40, "", 28, Palette.ButtonText, TextAlign.Center, FontWeight.Bold);
        return button.Button;
    }

    /// <summary>
    /// The tutorial's panel, shown in place of the top and centre panels: the lesson above the board (it
    /// never covers a cell), the skip button with the reward beside it in the tool row, and the guide
    /// whose parent sits on the board's centre cell, so its local origin is that cell.
    /// </summary>
    private static Node TutorialPanel(Node hud, HudButtons buttons, TutorialGuide guide)
    {
        Node panel = Ui.Screen(hud, "TutorialPanel");

        const float width = 680f;
        const float height = TopPanelHeight - LayoutGrid.Unit;
        Node alert = Ui.Node(panel, "TutorialAlert", 0, TopPanelY, width, height);
        Ui.Image(alert, "Back", 0, 0, width, height, ArtPaths.Panel, Palette.BoardBack, Ui.PanelCorner).Themed("bg-header");
        // The lesson's box holds two lines, so that a long lesson or a larger text size wraps in place of shrinking.
        float[] rows = LayoutGrid.Column(height / 2f - 10f, 4f, 50f, 84f, 30f);
        Ui.Caption(alert, "Title", 0, rows[0], 600, 50, "HOW TO PLAY", "txt-tutorial", 40, Palette.Title, "text-title");
        // Steps 0 and 1 show a row being filled; steps 2 and 3 a block colour and a second line.
        const float pictureX = -width / 2f + LayoutGrid.Margin + 36f;
        const float textX = pictureX + 36f + LayoutGrid.Gap;
        const float textWidth = width / 2f - LayoutGrid.Margin - textX;
        guide.tutorialImage = Ui.Image(alert, "Picture", pictureX, rows[1], 72, 72, ArtPaths.IconTutorial, Palette.TextLight).Themed("icon-light");
        guide.tutorialImage2 = Ui.Image(alert, "Picture2", pictureX, rows[1], 72, 72, ArtPaths.Block(0, 2), Color.White);
        guide.tutorialText = Ui.Caption(alert, "Lesson", textX + textWidth / 2f, rows[1], textWidth, 84, TutorialGuide.LessonLineText, TutorialGuide.LessonLineTag, 30, Palette.TextLight, "text-primary", TextAlign.Left, FontWeight.Regular);
        guide.tutorialText2 = Ui.Caption(alert, "Lesson2", textX + textWidth / 2f, rows[2], textWidth, 30, $"Every line scores {Const.LINE_POINTS} points.", "txt-tutorial-line-points", 24, Palette.TextMuted, "text-secondary", TextAlign.Left, FontWeight.Regular,
            replacers: new[] { LocalizationExtention.Number(Const.LINE_POINTS) });
        alert.SetActive(false);
        guide.tutorialAlert = alert;

        // The tool row: the skip button on the left, the reward for finishing on the right.
        const float skipWidth = 220f;
        const float rowLeft = -width / 2f;
        Ui.TextButton(panel, "Skip", rowLeft + skipWidth / 2f, CentreStripY, skipWidth, ToolSize, Palette.TextMuted, "button-muted", "SKIP", "txt-skip", buttons.OnHomeButtonPressed, fontSize: 30);
        const float rewardWidth = width - skipWidth - LayoutGrid.Gap;
        Node reward = Ui.Node(panel, "Reward", width / 2f - rewardWidth / 2f, CentreStripY, rewardWidth, ToolSize);
        const float coinX = -rewardWidth / 2f + LayoutGrid.Gap + 18f;
        const float rewardTextLeft = coinX + 18f + LayoutGrid.Unit;
        const float rewardTextWidth = rewardWidth / 2f - rewardTextLeft;
        Ui.Image(reward, "Coin", coinX, 0, 36, 36, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Ui.Caption(reward, "Text", rewardTextLeft + rewardTextWidth / 2f, 0, rewardTextWidth, 44, $"Finish for {Const.TUTORIAL_REWARD_COIN} coins", "txt-tutorial-reward", 26, Palette.Title, "text-title", TextAlign.Left,
            replacers: new[] { LocalizationExtention.Number(Const.TUTORIAL_REWARD_COIN) });
        guide.tutorialRewardObj = reward;

        // Raised over the shape containers, which are drawn after the display.
        Node guideOrigin = Ui.Node(panel, "GuideOrigin", GamePlayLayout.BoardCentre.X, GamePlayLayout.BoardCentre.Y, 0, 0);
        guideOrigin.SortingOrder = 5;
        Image hand = Ui.Image(guideOrigin, "Guide", 0, 0, ShapeCatalogPitch, ShapeCatalogPitch, ArtPaths.IconHand, Color.White);
        hand.Node.SetActive(false);
        guide.tutorialHandImage = hand;

        panel.SetActive(false);
        return panel;
    }

    // The guide draws at a shape block's size, so the board-size scale makes it one cell.
    private const float ShapeCatalogPitch = Shapes.ShapeCatalog.BlockPitch;

    /// <summary>The alert strip, drawn over everything, the held shape included.</summary>
    public static void BuildAlert(Node root, GamePlayUI ui)
    {
        Node alert = Ui.Node(root, "Alert", 0, 60, 600, 96);
        alert.SortingOrder = AlertSortingOrder;
        Ui.Image(alert, "Back", 0, 0, 600, 96, ArtPaths.Button, Palette.ButtonOrange, 48).Themed("bg-alert");
        ui.alertTxt = Ui.Caption(alert, "Message", 0, 0, 540, 60, "That shape fits nowhere!", "txt-alert-no-fit", 34, Palette.ButtonText, "text-button");
        alert.SetActive(false);
        ui.alert = alert;
    }

    /// <summary>Above the held shape and the pop-ups, under the windows' black fade.</summary>
    public const int AlertSortingOrder = 20;

    private static void BuildBestScoreBanner(Node hud, GamePlayUI ui)
    {
        Image back = Ui.Image(hud, "BestScoreBack", 0, 150, Space.DesignWidth, 300, null, Palette.Dim).Themed("bg-banner");
        back.Node.SetActive(false);
        Node banner = Ui.Node(hud, "BestScoreBanner", 0, 150, 560, 260);
        Ui.Image(banner, "Crown", 0, 90, 110, 110, ArtPaths.IconCrown, Color.White).Themed("icon-gold");
        Ui.Caption(banner, "Caption", 0, 0, 520, 70, "NEW BEST!", "txt-new-best", 56, Color.White, "text-title");
        var newBest = banner.AddComponent<BestScoreBanner>();
        newBest.scoreText = Ui.Label(banner, "Score", 0, -75, 520, 90, "0", 80, Color.White, weight: FontWeight.Bold).Colored("text-primary");
        newBest.back = back.Node;
        newBest.banner = banner;
        banner.SetActive(false);
        ui.newBest = newBest;
    }

    /// <summary>The points of a drop and the combo word of a clear of several lines, drawn over everything where the shape was let go.</summary>
    public static void BuildScorePopup(Node root, ScoreManager score, GamePlayUI ui)
    {
        RisingPopup points = Ui.Popup(root, "ScorePopup", 220, 110, 76, Palette.TextLight, PopupAreaMin, PopupAreaMax);
        score.scoreActionObj = points.Node;
        score.scoreActionTxt = points.Label;
        RisingPopup combo = Ui.Popup(root, "ComboPopup", 520, 90, 60, Palette.Title, new Vector2(-200f, PopupAreaMin.Y + GamePlayUI.ComboAbovePoints), new Vector2(200f, TopPanelBottom - 50f));
        // The points and the word of a clear rise together and are gone together.
        combo.lifeSeconds = points.lifeSeconds;
        combo.riseUnits = 50f;
        ui.comboPopup = combo;
    }
}
