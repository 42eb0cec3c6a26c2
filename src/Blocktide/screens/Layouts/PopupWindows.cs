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
        stack.tipScreen = Simple(canvas, ScreenNames.Tip, "TIPS", "txt-tips", "Fill a row or a column to clear it.", "txt-tip-color-line");
        stack.adsScreen = Ads(canvas);
        stack.rewardScreen = Reward(canvas);
        stack.dailyRewardScreen = Simple(canvas, ScreenNames.DailyReward, "DAILY REWARD", "txt-daily-reward", "Come back every day for more coins.", "txt-daily-reward-info");
        stack.reviewScreen = Review(canvas);
        stack.tutorialCompleteScreen = TutorialComplete(canvas, stack);
        stack.moreGameScreen = Simple(canvas, ScreenNames.MoreGame, "MORE GAMES", "txt-more-games", "More puzzles are on their way.", "txt-more-games-info");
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

    /// <summary>The close button leaves the finished tutorial for the main menu, as the back key does.</summary>
    private static Node TutorialComplete(Node canvas, StackManager stack)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.TutorialComplete, "WELL DONE!", "txt-tutorial-complete", 600, 520);
        void Leave()
        {
            if (!ButtonGate.PassAndClick())
            {
                return;
            }
            w.Window.Deactivate(true);
            stack.DeactivateGamePlay();
            stack.mainMenu?.Activate();
        }
        WindowLayout.CloseButton(w, Leave);
        Ui.Image(w.Body, "Check", 0, 60, 130, 130, ArtPaths.IconCheck, Palette.ButtonGreen).Themed("icon-green");
        Ui.TextButton(w.Body, "Ok", 0, -130, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", Leave);
        return w.Window;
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
