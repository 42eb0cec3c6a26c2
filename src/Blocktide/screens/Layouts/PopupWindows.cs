using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The outside addresses of the game: its store page, its review page, another game of ours, the privacy page.</summary>
public static class StoreAddresses
{
    public const string StorePage = "https://example.com/blocktide";
    public const string ReviewPage = "https://example.com/blocktide/review";
    public const string OtherGamePage = "https://example.com/blocktide/more-games";
    public const string PrivacyPage = "https://example.com/blocktide/privacy";
}

/// <summary>The pop-up windows of the main scene, built hidden under the canvas and wired into the screen stack.</summary>
public static class PopupWindows
{
    public static void Build(Node canvas, StackManager stack)
    {
        stack.settingsScreen = Settings(canvas);
        stack.pauseScreen = Pause(canvas);
        stack.rescueScreen = Rescue(canvas);
        stack.gameOverScreen = GameOver(canvas);
        stack.quitConfirmGameScreen = QuitConfirm(canvas);
        stack.levelUpScreen = LevelUp(canvas);
        stack.tipScreen = Tip(canvas);
        stack.adsScreen = Ads(canvas);
        stack.rewardScreen = Reward(canvas);
        stack.dailyRewardScreen = DailyRewardWindow(canvas);
        stack.reviewScreen = Review(canvas);
        stack.tutorialCompleteScreen = TutorialComplete(canvas, stack);
        stack.moreGameScreen = Simple(canvas, ScreenNames.MoreGame, "MORE GAMES", "txt-more-games", "More puzzles are on their way.", "txt-more-games-info");
        Shop(canvas);
        HelpPopupWindow(canvas);

        canvas.AddComponent<CanvasScaleSetter>();
        // The frame-time overlay stays off, costing nothing, until someone switches it on.
        Node frames = Ui.Node(canvas, "FrameChecker", 0, 0, 0, 0);
        frames.SetActive(false);
        frames.AddComponent<FrameChecker>();
    }

    /// <summary>The sound, music and vibration switches in a row.</summary>
    public static void SwitchRow(Node body, float y)
    {
        Node row = Ui.Node(body, "Switches", 0, y, 420, 110);
        Button sound = Ui.IconButton(row, "Sound", -140, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconSoundOn, null);
        row.AddComponent(new SoundButton
        {
            btnSound = sound,
            btnSoundImage = sound.Node.FindChild("Icon")!.GetComponent<Image>(),
            soundOnSprite = Ui.Sprite(ArtPaths.IconSoundOn),
            soundOffSprite = Ui.Sprite(ArtPaths.IconSoundOff),
        });
        Button music = Ui.IconButton(row, "Music", 0, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconMusicOn, null);
        row.AddComponent(new MusicButton
        {
            btnMusic = music,
            btnMusicImage = music.Node.FindChild("Icon")!.GetComponent<Image>(),
            musicOnSprite = Ui.Sprite(ArtPaths.IconMusicOn),
            musicOffSprite = Ui.Sprite(ArtPaths.IconMusicOff),
        });
        Button vibes = Ui.IconButton(row, "Vibes", 140, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconVibesOn, null);
        row.AddComponent(new VibesButton
        {
            btnVibes = vibes,
            btnVibesImage = vibes.Node.FindChild("Icon")!.GetComponent<Image>(),
            VibesOnSprite = Ui.Sprite(ArtPaths.IconVibesOn),
            VibesOffSprite = Ui.Sprite(ArtPaths.IconVibesOff),
        });
    }

    private static Node Settings(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Settings, "SETTINGS", "txt-settings", 600, 760);
        var settings = w.Window.AddComponent(new Screens.Settings { privacyURL = StoreAddresses.PrivacyPage });
        WindowLayout.CloseButton(w, settings.OnCloseButtonPressed);
        SwitchRow(w.Body, 170);
        Ui.TextButton(w.Body, "Tutorial", 0, 20, 420, 96, Palette.ButtonGreen, "button-green", "HOW TO PLAY", "txt-tutorial", settings.OnTutorialButtonPressed, ArtPaths.IconTutorial);
        Ui.TextButton(w.Body, "MoreGames", 0, -100, 420, 96, Palette.ButtonBlue, "button-blue", "MORE GAMES", "txt-more-games", settings.OnMoreGameButtonPressed, ArtPaths.IconStar);
        Ui.TextButton(w.Body, "Rate", -110, -220, 200, 90, Palette.ButtonOrange, "button-orange", "RATE", "txt-rate", settings.OnRateButtonPressed, fontSize: 34);
        Ui.TextButton(w.Body, "Privacy", 110, -220, 200, 90, Palette.TextMuted, "button-muted", "PRIVACY", "txt-privacy", settings.OnPrivacyButtonPressed, fontSize: 34);
        Ui.TextButton(w.Body, "Language", 0, -320, 420, 80, Palette.Accent, "button-accent", "LANGUAGE", "txt-language", () =>
        {
            if (settings.OnSelectLanguageButtonPressed())
            {
                OptionPanel.OpenLanguageWindow();
            }
        }, ArtPaths.IconLanguage, 34);
        return w.Window;
    }

    private static Node Pause(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Paused, "PAUSED", "txt-paused", 600, 820);
        var paused = w.Window.AddComponent<PausedScreen>();
        WindowLayout.CloseButton(w, paused.OnCloseButtonPressed);
        SwitchRow(w.Body, 210);
        Ui.TextButton(w.Body, "Resume", 0, 70, 420, 100, Palette.ButtonGreen, "button-green", "RESUME", "txt-resume", paused.OnCloseButtonPressed, ArtPaths.IconPlay);
        Ui.TextButton(w.Body, "Restart", 0, -50, 420, 100, Palette.ButtonBlue, "button-blue", "RESTART", "txt-restart", paused.OnResetButtonPressed, ArtPaths.IconReplay);
        Ui.TextButton(w.Body, "Home", 0, -170, 420, 100, Palette.ButtonOrange, "button-orange", "HOME", "txt-home", paused.OnHomeButtonPressed, ArtPaths.IconHome);
        Ui.TextButton(w.Body, "Tutorial", 0, -290, 420, 100, Palette.Accent, "button-accent", "HOW TO PLAY", "txt-tutorial", paused.OnTutorialButtonPressed, ArtPaths.IconTutorial);
        Node loading = Ui.Node(w.Body, "Loading", 0, 0, 600, 820);
        Ui.Image(loading, "Back", 0, 0, 600, 820, ArtPaths.Panel, Palette.BoardBack, Ui.PanelCorner, raycast: true).Themed("bg-main");
        Ui.Caption(loading, "Text", 0, 0, 500, 100, "LOADING…", "txt-loading", 48, Palette.TextLight);
        loading.SetActive(false);
        paused.loadingObj = loading;
        return w.Window;
    }

    private static Node Rescue(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Rescue, "SECOND CHANCE", "txt-rescue", 600, 640);
        var rescue = w.Window.AddComponent<Screens.Rescue>();
        WindowLayout.CloseButton(w, rescue.OnCloseButtonPressed);
        Ui.Caption(w.Body, "Info", 0, 130, 520, 90, "Clear the middle of the board and play on?", "txt-rescue-info", 30, Palette.TextLight, weight: FontWeight.Regular);
        Button coins = Ui.TextButton(w.Body, "RescueCoins", 0, 0, 420, 100, Palette.ButtonGreen, "button-green", "RESCUE", "txt-rescue-coins", rescue.OnRescueUsingCoins, fontSize: 36);
        PriceTag(coins.Node, 130, 0, out Text cost);
        rescue.txtCostRescue = cost;
        Ui.TextButton(w.Body, "RescueVideo", 0, -130, 420, 100, Palette.ButtonBlue, "button-blue", "WATCH VIDEO", "txt-watch-video", rescue.OnRescueUsingWatchVideo, ArtPaths.IconAds, 34);
        return w.Window;
    }

    private static Node GameOver(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.GameOver, "GAME OVER", "txt-game-over", 640, 900);
        var over = w.Window.AddComponent(new Screens.GameOver
        {
            storePageURL = StoreAddresses.StorePage,
            crossPromoURL = StoreAddresses.OtherGamePage,
        });

        Node result = Ui.Node(w.Body, "GameOverPanel", 0, 120, 600, 400);
        Ui.Caption(result, "ScoreCaption", 0, 150, 400, 50, "SCORE", "txt-score", 34, Palette.TextMuted, "text-secondary");
        over.txtCurrentScore = Ui.Label(result, "CurrentScore", 0, 70, 500, 120, "0", 110, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        Ui.Image(result, "BestBack", 0, -50, 360, 70, ArtPaths.Button, Palette.Background, 35).Themed("bg-header");
        Ui.Image(result, "Crown", -130, -50, 48, 48, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        over.txtCurrentBestScore = Ui.Label(result, "CurrentBestScore", 20, -50, 220, 60, "0", 44, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        over.txtLevel = Ui.Label(result, "Level", 0, -120, 400, 50, "", 30, Palette.TextMuted).Colored("text-secondary");
        over.gameOverObj = result;

        Node record = Ui.Node(w.Body, "NewBestPanel", 0, 120, 600, 400);
        over.imgCrown = Ui.Image(record, "Crown", 0, 130, 140, 140, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        over.imgBestScore = Ui.Image(record, "Trophy", 0, -130, 90, 90, ArtPaths.IconTrophy, Palette.Title).Themed("icon-gold");
        Ui.Caption(record, "NewBest", 0, 40, 500, 60, "NEW BEST!", "txt-new-best", 52, Palette.Title, "text-title");
        over.txtBestScore = Ui.Label(record, "BestScore", 0, -40, 500, 110, "0", 100, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        record.SetActive(false);
        over.newBestObj = record;

        Ui.TextButton(w.Body, "Replay", 0, -160, 460, 110, Palette.ButtonGreen, "button-green", "PLAY AGAIN", "txt-replay", over.OnReplayButtonPressed, ArtPaths.IconReplay, 44);
        Node row = Ui.Node(w.Body, "Buttons", 0, -320, 600, 110);
        Ui.IconButton(row, "Home", -225, 0, 96, Palette.ButtonOrange, "button-orange", ArtPaths.IconHome, over.OnHomeButtonPressed);
        Ui.IconButton(row, "Share", -75, 0, 96, Palette.ButtonBlue, "button-blue", ArtPaths.IconShare, over.OnShareButtonPressed);
        Ui.IconButton(row, "Ads", 75, 0, 96, Palette.Accent, "button-accent", ArtPaths.IconAds, over.OnAdsButtonPressed);
        Ui.IconButton(row, "Market", 225, 0, 96, Palette.Title, "button-gold", ArtPaths.IconStar, over.OnMarketButtonPressed);
        Ui.TextButton(w.Body, "CrossPromo", 0, -410, 300, 56, Palette.TextMuted, "button-muted", "MORE GAMES", "txt-more-games", over.OnCrossPromoButtonPressed, fontSize: 26);
        return w.Window;
    }

    private static Node QuitConfirm(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.QuitConfirmGame, "QUIT GAME?", "txt-quit-title", 600, 600);
        var quit = w.Window.AddComponent<QuitconfirmGame>();
        WindowLayout.CloseButton(w, quit.OnCloseButtonPressed);
        Ui.Caption(w.Body, "Message", 0, 120, 520, 80, "Do you really want to leave?", "txt-quit-message", 32, Palette.TextLight, weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "Stay", -130, -10, 230, 100, Palette.ButtonGreen, "button-green", "STAY", "txt-stay", quit.OnStayButtonPressed);
        Ui.TextButton(w.Body, "Quit", 130, -10, 230, 100, Palette.ButtonOrange, "button-orange", "QUIT", "txt-quit", quit.OnQuitButtonPressed);
        Ui.TextButton(w.Body, "MoreGames", 0, -160, 400, 80, Palette.ButtonBlue, "button-blue", "MORE GAMES", "txt-more-games", () => quit.OnMoreGameButtonPressed(0), ArtPaths.IconStar, 32);
        return w.Window;
    }

    private static Node LevelUp(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, "LevelUp", "LEVEL UP", "txt-level-up", 600, 600);
        var levelUp = w.Window.AddComponent<Screens.LevelUp>();
        // The button behind the content: a tap anywhere continues once the celebration is over.
        Button back = w.Dim.Node.AddComponent<Button>();
        back.AddListener(levelUp.OnCloseButtonPressed);
        levelUp.backLayerBtn = back;
        WindowLayout.CloseButton(w, levelUp.OnCloseButtonPressed);
        Ui.Image(w.Body, "Badge", 0, 60, 200, 200, ArtPaths.Badge, Palette.Accent).Themed("bg-accent");
        levelUp.txtLevel = Ui.Label(w.Body, "Level", 0, 60, 200, 200, "1", 96, Color.White, weight: FontWeight.Bold).Colored("text-button");
        Node celebration = Ui.Node(w.Body, "Celebration", 0, 60, 400, 300);
        Ui.Image(celebration, "Glow", 0, 0, 360, 360, ArtPaths.Glow, Palette.Title.WithAlpha(0.6f)).Themed("icon-gold");
        Ui.Image(celebration, "StarLeft", -170, 40, 70, 70, ArtPaths.IconStar, Palette.Title).Themed("icon-gold");
        Ui.Image(celebration, "StarRight", 170, 40, 70, 70, ArtPaths.IconStar, Palette.Title).Themed("icon-gold");
        celebration.SetActive(false);
        levelUp.levelUpObj = celebration;
        Image prompt = Ui.Image(w.Body, "Continue", 0, -180, 64, 64, ArtPaths.IconHand, Color.White).Themed("icon-light");
        Ui.Caption(prompt.Node, "Text", 0, -55, 400, 50, "TAP TO CONTINUE", "txt-tap-continue", 30, Palette.TextLight);
        prompt.Node.SetActive(false);
        levelUp.continueImage = prompt;
        return w.Window;
    }

    private static Node Ads(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Ads, "NEED COINS?", "txt-coin-offer", 600, 560);
        var ads = w.Window.AddComponent<AdsScreen>();
        WindowLayout.CloseButton(w, ads.OnCloseButtonPressed);
        Ui.Image(w.Body, "Coin", 0, 100, 120, 120, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Ui.Caption(w.Body, "Info", 0, 0, 520, 70, "Not enough coins for that.", "txt-coin-short", 32, Palette.TextLight, weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "Watch", 0, -120, 420, 100, Palette.ButtonGreen, "button-green", "GET COINS", "txt-get-coins", ads.OnAdsButtonPressed, ArtPaths.IconAds, 36);
        return w.Window;
    }

    private static Node Reward(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Reward, "REWARD", "txt-reward", 600, 560);
        var reward = w.Window.AddComponent<RewardScreen>();
        WindowLayout.CloseButton(w, reward.OnCloseButtonPressed);
        Ui.Image(w.Body, "Coin", 0, 70, 140, 140, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        reward.txtCoin = Ui.Label(w.Body, "Coins", 0, -50, 400, 90, "0", 72, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        Ui.TextButton(w.Body, "Ok", 0, -170, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", reward.OnCloseButtonPressed);
        return w.Window;
    }

    private static Node Review(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Review, "ENJOYING IT?", "txt-review-title", 600, 600);
        var review = w.Window.AddComponent<Screens.Review>();
        WindowLayout.CloseButton(w, review.OnCloseButtonPressed);
        Node stars = Ui.Node(w.Body, "Stars", 0, 110, 500, 80);
        for (int i = 0; i < 5; i++)
        {
            Ui.Image(stars, $"Star-{i}", (i - 2) * 90, 0, 70, 70, ArtPaths.IconStar, Palette.Title).Themed("icon-gold");
        }
        Ui.Caption(w.Body, "Message", 0, 20, 520, 70, "Tell us what you think in the store.", "txt-review-message", 30, Palette.TextLight, weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "GoToReview", 0, -90, 420, 100, Palette.ButtonGreen, "button-green", "RATE NOW", "txt-rate-now", review.OnGoToReviewButtonPressed, ArtPaths.IconStar);
        Ui.TextButton(w.Body, "Later", 0, -200, 300, 76, Palette.TextMuted, "button-muted", "LATER", "txt-later", review.OnCloseButtonPressed, fontSize: 32);
        return w.Window;
    }

    /// <summary>The end of the tutorial: the one-time reward, then home, the tutorial again, or a classic game.</summary>
    private static Node TutorialComplete(Node canvas, StackManager stack)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.TutorialComplete, "WELL DONE!", "txt-tutorial-complete", 600, 640);
        var complete = w.Window.AddComponent<Screens.TutorialComplete>();
        Ui.Image(w.Body, "Check", 0, 150, 110, 110, ArtPaths.IconCheck, Palette.ButtonGreen).Themed("icon-green");
        Node reward = Ui.Node(w.Body, "Reward", 0, 30, 400, 90);
        Ui.Image(reward, "Back", 0, 0, 300, 80, ArtPaths.Button, Palette.Background, 40).Themed("bg-header");
        Ui.Image(reward, "Coin", -80, 0, 60, 60, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        complete.rewardTxt = Ui.Label(reward, "Amount", 30, 0, 160, 70, "0", 48, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        reward.SetActive(false);
        complete.rewardObj = reward;
        Ui.TextButton(w.Body, "Play", 0, -90, 420, 100, Palette.ButtonGreen, "button-green", "PLAY", "txt-play", complete.OnPlayButtonPressed, ArtPaths.IconPlay);
        Node row = Ui.Node(w.Body, "Buttons", 0, -220, 400, 100);
        Ui.IconButton(row, "Home", -80, 0, 96, Palette.ButtonOrange, "button-orange", ArtPaths.IconHome, complete.OnHomeButtonPressed);
        Ui.IconButton(row, "Reset", 80, 0, 96, Palette.ButtonBlue, "button-blue", ArtPaths.IconReplay, complete.OnResetButtonPressed);
        return w.Window;
    }

    /// <summary>The tips: a picture and two lines, with a button to the next tip.</summary>
    private static Node Tip(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Tip, "TIPS", "txt-tips", 600, 700);
        var tips = w.Window.AddComponent(new TipScreen
        {
            // A line of one colour, an area of one colour, and a line again in another colour.
            tipSprites = new[] { Ui.Sprite(ArtPaths.Block(0, 0)), Ui.Sprite(ArtPaths.Block(0, 1)), Ui.Sprite(ArtPaths.Block(0, 2)) },
        });
        WindowLayout.CloseButton(w, tips.OnCloseButtonPressed);
        tips.imgTip = Ui.Image(w.Body, "Picture", 0, 130, 160, 160, ArtPaths.Block(0, 0), Color.White);
        tips.txtTip1 = Ui.Caption(w.Body, "Line1", 0, -10, 540, 90, TipScreen.ColorLineText, TipScreen.ColorLineTag, 30, Palette.TextLight, weight: FontWeight.Regular);
        tips.txtTip2 = Ui.Caption(w.Body, "Line2", 0, -100, 540, 80, TipScreen.HighScoreText, TipScreen.HighScoreTag, 28, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "Next", 0, -230, 300, 90, Palette.ButtonGreen, "button-green", "NEXT", "txt-next", tips.OnNextButtonPressed);
        return w.Window;
    }

    /// <summary>The five days of the cycle with their coins and check marks, and the receive buttons.</summary>
    private static Node DailyRewardWindow(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.DailyReward, "DAILY REWARD", "txt-daily-reward", 660, 760);
        var daily = w.Window.AddComponent<DailyReward>();
        WindowLayout.CloseButton(w, daily.OnCloseButtonPressed);
        var tiles = new Image[DailyReward.DayCount];
        var checks = new Node[DailyReward.DayCount];
        for (int d = 0; d < DailyReward.DayCount; d++)
        {
            // Four small days in a row, the big fifth day below them.
            bool last = d == DailyReward.DayCount - 1;
            float x = last ? 0 : (d - 1.5f) * 145;
            float y = last ? 0 : 170;
            float width = last ? 560 : 130;
            Image tile = Ui.Image(w.Body, $"Day-{d}", x, y, width, 170, ArtPaths.Button, Color.White, 30);
            // Dark print on the light tile: the theme's text colours are for dark panels.
            Ui.Label(tile.Node, "Day", 0, 55, width - 10, 40, $"DAY {d + 1}", 26, Palette.Background, weight: FontWeight.Bold)
                .Node.AddComponent(new LocalizedText { txtTag = $"txt-day-{d + 1}" });
            Ui.Image(tile.Node, "Coin", 0, 0, 56, 56, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
            Ui.Label(tile.Node, "Amount", 0, -55, width - 10, 44, DailyReward.CoinOfDay(d).ToText(), 34, Palette.Background, weight: FontWeight.Bold);
            Image check = Ui.Image(tile.Node, "Check", width / 2 - 25, 60, 50, 50, ArtPaths.IconCheck, Palette.ButtonGreen).Themed("icon-green");
            check.Node.SetActive(false);
            tiles[d] = tile;
            checks[d] = check.Node;
        }
        daily.dailyImages = tiles;
        daily.checkObjs = checks;
        Ui.TextButton(w.Body, "Receive", 0, -150, 440, 100, Palette.ButtonGreen, "button-green", "RECEIVE", "txt-receive", daily.OnReceiveButtonPressed, ArtPaths.IconGift);
        Ui.TextButton(w.Body, "AdReceive", 0, -270, 440, 90, Palette.ButtonBlue, "button-blue", "RECEIVE ×2", "txt-receive-ad", daily.OnAdReceiveButtonPressed, ArtPaths.IconAds, 34);
        return w.Window;
    }

    private static void Shop(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Shop, "SHOP", "txt-shop", 600, 520);
        var shop = w.Window.AddComponent<Screens.Shop>();
        WindowLayout.CloseButton(w, shop.OnCloseButtonPressed);
        Ui.Image(w.Body, "Coin", 0, 60, 120, 120, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Ui.Caption(w.Body, "Text", 0, -60, 520, 80, "The shop opens soon.", "txt-shop-info", 32, Palette.TextLight, weight: FontWeight.Regular);
    }

    private static void HelpPopupWindow(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, HelpPopup.WindowName, "HOW TO PLAY", "txt-tutorial", 600, 560);
        var help = w.Window.AddComponent<HelpPopup>();
        WindowLayout.CloseButton(w, help.OnCloseButtonPressed);
        Ui.Caption(w.Body, "Text", 0, 40, 520, 160, "Drag a shape onto the board. Fill a row or a column to clear it.", "txt-help", 32, Palette.TextLight, weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "Ok", 0, -150, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", help.OnCloseButtonPressed);
    }

    /// <summary>A window with a title, one line of text and a close button.</summary>
    private static Node Simple(Node canvas, string name, string title, string titleTag, string line, string lineTag)
    {
        WindowParts w = WindowLayout.Build(canvas, name, title, titleTag, 600, 520);
        var closer = w.Window.AddComponent<WindowCloser>();
        WindowLayout.CloseButton(w, closer.OnCloseButtonPressed);
        Ui.Caption(w.Body, "Text", 0, 20, 520, 120, line, lineTag, 32, Palette.TextLight, weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "Ok", 0, -140, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", closer.OnCloseButtonPressed);
        return w.Window;
    }

    /// <summary>A coin and a price on the right of a button.</summary>
    public static void PriceTag(Node button, float x, float y, out Text price)
    {
        Ui.Image(button, "PriceCoin", x - 26, y, 40, 40, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        price = Ui.Label(button, "Price", x + 24, y, 60, 44, "", 32, Color.White, TextAlign.Left, FontWeight.Bold).Colored("text-button");
    }
}
