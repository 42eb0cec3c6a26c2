using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The in-game display around the board: counters, buttons, the alert strip, the new-best banner and the score pop-up.</summary>
public static class HudLayout
{
    /// <summary>The strip between the board and the shape containers.</summary>
    public const float CentreStripY = -303f;

    /// <summary>The countdown bar: a thin strip along the board's top edge, under the level badges (its centre is local to the top panel).</summary>
    public const float CountdownHeight = 8f;
    public const float CountdownLocalY = -80f;
    public const float CountdownWidth = 640f;

    /// <summary>Builds the display; returns its score manager, whose pop-up <see cref="BuildScorePopup"/> adds over everything.</summary>
    public static ScoreManager Build(Node root, GamePlay gamePlay, int skin)
    {
        Node hud = Ui.Node(root, "HUD", 0, 0, Space.DesignWidth, Space.DesignHeight);
        var ui = hud.AddComponent<GamePlayUI>();
        gamePlay.display = ui;
        ui.tally = hud.AddComponent<PlayTally>();
        ui.BlockImageSpriteIndex = skin;

        Node top = Ui.Node(hud, "TopPanel", 0, 505, Space.DesignWidth, 250);
        ui.topPanelObj = top;
        var score = hud.AddComponent<ScoreManager>();
        score.txtScore = Ui.Label(top, "Score", 0, 18, 400, 96, "0", 88, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        Ui.Image(top, "Crown", -225, 95, 44, 44, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        score.txtBestScore = Ui.Label(top, "BestScore", -115, 95, 170, 50, "0", 40, Palette.Title, TextAlign.Left, FontWeight.Bold).Colored("text-title");
        Button pause = Ui.IconButton(top, "Pause", -310, 95, 76, Palette.ButtonBlue, "button-blue", ArtPaths.IconPause, ui.OnPauseButtonPressed).Button;
        Ui.IconButton(top, "Home", 310, 95, 76, Palette.ButtonOrange, "button-orange", ArtPaths.IconHome, ui.OnHomeButtonPressed);
        CoinPlace(top, 160, 95);

        Node level = Ui.Node(top, "Level", 0, -50, 560, 50);
        Ui.Image(level, "Badge", -250, 0, 54, 54, ArtPaths.Badge, Palette.Accent).Themed("bg-accent");
        score.txtCurrentLevel = Ui.Label(level, "CurrentLevel", -250, 0, 54, 54, "1", 28, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
        Ui.Image(level, "ExpBack", 0, 0, 400, 26, ArtPaths.Bar, Palette.BoardBack, 13).Themed("bg-bar");
        score.imgExp = Ui.Image(level, "ExpFill", 0, 0, 400, 26, ArtPaths.BarFill, Palette.Accent, 13).Themed("bg-bar-fill");
        score.imgExp.filled = true;
        score.imgExp.fillAmount = 0;
        score.txtExp = Ui.Label(level, "Exp", 0, 0, 400, 26, "0/150", 20, Palette.TextLight).Colored("text-primary");
        Ui.Image(level, "NextBadge", 250, 0, 54, 54, ArtPaths.Badge, Palette.TextMuted).Themed("bg-muted");
        score.txtNextLevel = Ui.Label(level, "NextLevel", 250, 0, 54, 54, "2", 28, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
        BuildCountdown(top, gamePlay);

        Node centre = Ui.Node(hud, "CenterPanel", 0, CentreStripY, Space.DesignWidth, 70);
        ui.centerPanelObj = centre;
        // No video button: no video is offered on the desktop. The four buttons sit centred, 26 units apart.
        Ui.IconButton(centre, "Tip", -211, 0, 64, Palette.Accent, "button-accent", ArtPaths.IconTip, ui.OnTipButtonPressed);
        Ui.IconButton(centre, "Skin", -121, 0, 64, Palette.ButtonBlue, "button-blue", ArtPaths.IconSkin, ui.OnChangeBlockImageButtonPressed);
        Button exchange = PriceButton(centre, "Exchange", 7, ArtPaths.IconExchange, Palette.ButtonGreen, "button-green", ui.OnChangeBlockContainerButtonPressed, out ui.txtCostBlockChange, out _);
        ui.btnUndo = PriceButton(centre, "Undo", 173, ArtPaths.IconUndo, Palette.ButtonOrange, "button-orange", ui.OnUndoBlockButtonPressed, out ui.txtCostUndo, out Image? undoIcon);
        ui.imgUndo = undoIcon;
        root.AddComponent(new KeyShortcuts())
            .Bind(InputAction.Undo, ui.btnUndo)
            .Bind(InputAction.Exchange, exchange)
            .Bind(InputAction.Pause, pause);

        var guide = hud.AddComponent<TutorialGuide>();
        gamePlay.tutorialDisplay = guide;
        ui.tutorialPanelObj = TutorialPanel(hud, ui, guide);
        BuildAlert(hud, ui);
        BuildBestScoreBanner(hud, ui);

        var skins = new Sprite[ArtPaths.BlockSkinCount * ArtPaths.BlockTypeCount];
        for (int k = 0; k < ArtPaths.BlockSkinCount; k++)
        {
            for (int t = 0; t < ArtPaths.BlockTypeCount; t++)
            {
                skins[k * ArtPaths.BlockTypeCount + t] = Ui.Sprite(ArtPaths.Block(k, t));
            }
        }
        ui.blockImageSprites = skins;
        ui.cellSprite = Ui.Sprite(ArtPaths.Cell);
        ui.cellHighContrastSprite = Ui.Sprite(ArtPaths.CellHighContrast);
        return score;
    }

    /// <summary>
    /// The clock of the timed modes, wired to the play controller. Built in every mode but shown only where the
    /// clock runs: a hidden bar never starts ticking.
    /// </summary>
    private static void BuildCountdown(Node top, GamePlay gamePlay)
    {
        Node bar = Ui.Node(top, "Countdown", 0, CountdownLocalY, CountdownWidth, CountdownHeight);
        Ui.Image(bar, "Back", 0, 0, CountdownWidth, CountdownHeight, ArtPaths.Bar, Palette.Background, CountdownHeight / 2f).Themed("bg-bar");
        Image fill = Ui.Image(bar, "Fill", 0, 0, CountdownWidth, CountdownHeight, ArtPaths.BarFill, Palette.ButtonOrange, CountdownHeight / 2f).Themed("button-orange");
        fill.filled = true;
        fill.fillAmount = 1f;
        gamePlay.timeSlider = bar.AddComponent(new Timer { imageProgress = fill });
        bar.SetActive(GameController.gameMode.HasClock());
    }

    /// <summary>The coin counter: an icon and a number that rolls to every new balance.</summary>
    public static Node CoinPlace(Node parent, float x, float y)
    {
        Node coins = Ui.Node(parent, "CoinBalance", x, y, 180, 60);
        Ui.Image(coins, "Back", 0, 0, 180, 56, ArtPaths.Button, Palette.BoardBack, 28).Themed("bg-header");
        Ui.Image(coins, "Icon", -64, 0, 50, 50, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Text balance = Ui.Label(coins, "Balance", 18, 0, 120, 50, "0", 34, Palette.TextLight, TextAlign.Center, FontWeight.Bold).Colored("text-primary");
        coins.AddComponent(new CoinBalance { txtCoinBalance = balance });
        return coins;
    }

    /// <summary>A pill button with an icon on the left and a coin price tag on the right.</summary>
    private static Button PriceButton(Node parent, string name, float x, string iconPath, Color color, string colorTag, Action onClick, out Text? price, out Image? icon)
    {
        ButtonParts button = Ui.Button(parent, name, x, 0, 140, 64, color, iconPath: iconPath);
        button.Back.Themed(colorTag);
        button.Button.AddListener(onClick);
        icon = button.Icon;
        icon?.Node.LocalPosition = new Vector3(-38, 0, 0);
        Ui.Image(button.Node, "PriceCoin", 10, 0, 30, 30, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        // No colour tag: the undo button greys its price while it is off, and a theme must not undo that.
        price = Ui.Label(button.Node, "Price", 46, 0, 50, 44, "", 28, Palette.ButtonText, TextAlign.Center, FontWeight.Bold);
        return button.Button;
    }

    /// <summary>
    /// The tutorial's panel, shown in place of the top and centre panels: the lesson at the top, the skip
    /// button, and the guide whose parent sits on the board's centre cell, so its local origin is that cell.
    /// </summary>
    private static Node TutorialPanel(Node hud, GamePlayUI ui, TutorialGuide guide)
    {
        Node panel = Ui.Node(hud, "TutorialPanel", 0, 0, Space.DesignWidth, Space.DesignHeight);

        Node alert = Ui.Node(panel, "TutorialAlert", 0, 505, 680, 250);
        Ui.Image(alert, "Back", 0, 0, 680, 250, ArtPaths.Panel, Palette.BoardBack, Ui.PanelCorner).Themed("bg-header");
        Ui.Caption(alert, "Title", 0, 85, 600, 60, "HOW TO PLAY", "txt-tutorial", 44, Palette.Title, "text-title");
        guide.tutorialText = Ui.Caption(alert, "Lesson", 60, 10, 520, 90, TutorialGuide.LessonLineText, TutorialGuide.LessonLineTag, 30, Palette.TextLight, weight: FontWeight.Regular);
        // Steps 0 and 1 show a row being filled; steps 2 and 3 a block colour and a second line.
        guide.tutorialImage = Ui.Image(alert, "Picture", -270, 10, 90, 90, ArtPaths.IconTutorial, Palette.TextLight).Themed("icon-light");
        guide.tutorialImage2 = Ui.Image(alert, "Picture2", -270, 10, 90, 90, ArtPaths.Block(0, 2), Color.White);
        guide.tutorialText2 = Ui.Caption(alert, "Lesson2", 60, -55, 520, 44, $"Every line scores {Const.LINE_POINTS} points.", "txt-tutorial-line-points", 26, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular,
            replacers: new[] { LocalizationExtention.Number(Const.LINE_POINTS) });
        Node reward = Ui.Node(alert, "Reward", 0, -95, 400, 50);
        Ui.Image(reward, "Coin", -150, 0, 40, 40, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Ui.Caption(reward, "Text", 20, 0, 320, 44, $"Finish for {Const.TUTORIAL_REWARD_COIN} coins", "txt-tutorial-reward", 26, Palette.Title, "text-title", TextAlign.Left,
            replacers: new[] { LocalizationExtention.Number(Const.TUTORIAL_REWARD_COIN) });
        guide.tutorialRewardObj = reward;
        alert.SetActive(false);
        guide.tutorialAlert = alert;

        Ui.TextButton(panel, "Skip", 0, CentreStripY, 220, 64, Palette.TextMuted, "button-muted", "SKIP", "txt-skip", ui.OnTutorialSkipButtonPressed, fontSize: 30);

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

    private static void BuildAlert(Node hud, GamePlayUI ui)
    {
        Node alert = Ui.Node(hud, "Alert", 0, 60, 600, 96);
        Ui.Image(alert, "Back", 0, 0, 600, 96, ArtPaths.Button, Palette.ButtonOrange, 48).Themed("bg-alert");
        ui.alertTxt = Ui.Caption(alert, "Message", 0, 0, 560, 80, "That shape does not fit!", "txt-alert-no-fit", 34, Palette.ButtonText, "text-button");
        alert.SetActive(false);
        ui.alert = alert;
    }

    private static void BuildBestScoreBanner(Node hud, GamePlayUI ui)
    {
        Image back = Ui.Image(hud, "BestScoreBack", 0, 150, Space.DesignWidth, 300, null, Palette.Dim).Themed("bg-banner");
        back.Node.SetActive(false);
        ui.bgObj = back.Node;
        Node banner = Ui.Node(hud, "BestScoreBanner", 0, 150, 560, 260);
        Ui.Image(banner, "Crown", 0, 80, 110, 110, ArtPaths.IconCrown, Color.White).Themed("icon-gold");
        Ui.Caption(banner, "Caption", 0, 0, 520, 70, "NEW BEST!", "txt-new-best", 56, Color.White, "text-title");
        ui.bestScoreTxt = Ui.Label(banner, "Score", 0, -75, 520, 90, "0", 80, Color.White, weight: FontWeight.Bold).Colored("text-primary");
        banner.SetActive(false);
        ui.bestScoreObj = banner;
    }

    /// <summary>The score pop-up, drawn over everything where a shape was released.</summary>
    public static void BuildScorePopup(Node root, ScoreManager score)
    {
        Node popup = Ui.Node(root, "ScorePopup", 0, 0, 220, 110);
        score.scoreActionObj = popup;
        score.scoreActionTxt = Ui.Label(popup, "Points", 0, 0, 220, 110, "", 76, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        popup.SetActive(false);
    }
}
