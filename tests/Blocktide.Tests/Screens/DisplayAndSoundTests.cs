/*
 * Runs a whole game in the headless host, taps its buttons and checks what the switches, the skin
 * button, the paid buttons and the timed banners do to sound, pictures, coins and stored
 * preferences. A test makes its GameFixture before it reads singletons such as
 * GamePlayUI.Instance, because they belong to the running game. Preferences meant to hold from the
 * start are therefore filled in before the fixture is made. Delays are checked by stepping the
 * host to just before and just after the expected moment.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Screens;

public class DisplayAndSoundTests
{
    [Fact]
    public void Music_plays_from_the_start_pauses_when_switched_off_and_resumes_when_switched_on()
    {
        var game = new GameFixture();
        SilentSound sound = game.Host.Sound;
        Assert.True(sound.IsPlaying);
        Assert.Equal(SoundNames.Music, sound.Track);

        game.Tap("GamePlay/HUD/TopPanel/Pause");
        Image icon = game.UiNode("Paused/Body/Switches/Music/Icon").GetComponent<Image>()!;
        Assert.Equal(ArtPaths.IconMusicOn, icon.sprite!.Path);
        game.Tap("Paused/Body/Switches/Music");
        Assert.False(sound.IsPlaying);
        // The stored number runs against the key's name: 1 means off and 0 means on, so two taps
        // on the switch end at 0 again.
        Assert.Equal(1, game.Host.Preferences.GetInt(PreferenceKeys.IsMusicEnabled));
        Assert.Equal(ArtPaths.IconMusicOff, icon.sprite!.Path);
        // Off reads at a glance: the button is muted, not only its picture changed.
        UIImageColor face = game.UiNode("Paused/Body/Switches/Music").GetComponent<UIImageColor>()!;
        Assert.Equal(SwitchButton.OffColourTag, face.UIColorTag);
        game.Tap("Paused/Body/Switches/Music");
        Assert.NotEqual(SwitchButton.OffColourTag, face.UIColorTag);
        Assert.True(sound.IsPlaying);
        Assert.Equal(0, game.Host.Preferences.GetInt(PreferenceKeys.IsMusicEnabled));
    }

    [Fact]
    public void Stored_switches_are_off_from_the_start_and_turning_sound_on_is_silent()
    {
        var prefs = new MemoryPreferences();
        // A stored 2 is read as off too, like the 1 used for music, and switching on replaces it
        // with 0.
        prefs.SetInt(PreferenceKeys.IsSoundEnabled, 2);
        prefs.SetInt(PreferenceKeys.IsMusicEnabled, 1);
        var game = new GameFixture(preferences: prefs);
        Assert.False(game.Host.Sound.IsPlaying);

        game.Tap("GamePlay/HUD/TopPanel/Pause");
        Assert.Equal(0, game.Host.Sound.CountOf(SoundNames.Click));
        Image icon = game.UiNode("Paused/Body/Switches/Sound/Icon").GetComponent<Image>()!;
        Assert.Equal(ArtPaths.IconSoundOff, icon.sprite!.Path);
        // The tap that turns sound on makes no click itself. The count stays 0 until the Vibes
        // tap, made with sound on, takes it to 1.
        game.Tap("Paused/Body/Switches/Sound");
        Assert.Equal(0, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.Equal(0, prefs.GetInt(PreferenceKeys.IsSoundEnabled));
        Assert.Equal(ArtPaths.IconSoundOn, icon.sprite!.Path);
        game.Tap("Paused/Body/Switches/Vibes");
        Assert.Equal(1, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.IsVibesEnabled));
    }

    /// <summary>
    /// Skin 0 needs no entry in the owned list. With "1;2" owned and 2 chosen, the first tap wraps
    /// round to 0, then come 1 and 2; with only "2" owned, skin 1 is skipped.
    /// </summary>
    [Theory]
    // Only the free skin: the button offers the shop.
    [InlineData("", 0, new int[0])]
    // The skins owned, in turn, round to the first; a skin not owned is passed over.
    [InlineData("2", 0, new[] { 2, 0, 2 })]
    [InlineData("1;2", 2, new[] { 0, 1, 2 })]
    public void The_skin_button_cycles_the_owned_skins_from_the_chosen_one(string owned, int chosen, int[] seen)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.OwnedSkins, owned);
        prefs.SetInt(PreferenceKeys.SelectedSkin, chosen);
        var game = new GameFixture(preferences: prefs);
        // Puts a block of type 2 on the board, so that each tap can be checked on a placed block
        // as well as on a waiting shape.
        game.Cell(0, 0).SetBlockImage(1, 2);
        ShapeInfo shape = BlockShapeSpawner.Instance.GetOnBoardShapes()[0];
        // Reads the sprite afresh at each call, because a tap on the skin button changes it.
        string ShapeSprite() => shape.Node.GetChild(0).GetComponent<Image>()!.sprite!.Path;
        int type = shape.ShapeBlocks[0].blockType;
        Assert.Equal(ArtPaths.Block(chosen, type), ShapeSprite());

        var shown = new List<int>();
        // An empty list still gets one tap, the one that has to open the shop.
        for (int i = 0; i < Math.Max(seen.Length, 1); i++)
        {
            game.Tap("GamePlay/HUD/CenterPanel/Skin");
            int skin = GameSkin.Instance.BlockImageSpriteIndex;
            shown.Add(skin);
            Assert.Equal((ArtPaths.Block(skin, 2), ArtPaths.Block(skin, type)), (game.Cell(0, 0).blockImage.sprite!.Path, ShapeSprite()));
        }

        // With nothing to cycle to, the single tap leaves the chosen skin in place, so the list
        // shown is just that skin.
        Assert.Equal(seen.Length == 0 ? new[] { chosen } : seen, shown);
        Assert.Equal(seen.Length == 0, game.Stack.shopScreen!.ActiveSelf);
        // The button's choice is for this game only: the shop's choice is what the next game starts with.
        Assert.Equal(chosen, prefs.GetInt(PreferenceKeys.SelectedSkin));
    }

    [Fact]
    public void Paid_actions_take_their_price_or_open_the_coin_offer()
    {
        var prefs = new MemoryPreferences();
        // 49 coins are one short of the exchange at 50 but enough for the undo at 30, so one
        // balance covers both the refusal and the payment.
        prefs.SetInt(PreferenceKeys.CoinBalance, 49);
        var game = new GameFixture(preferences: prefs);
        game.SetWaitingShapes(9, 1, 2);
        Assert.Equal("50", game.UiNode("GamePlay/HUD/CenterPanel/Exchange/Price").GetComponent<Text>()!.text);
        Assert.Equal("30", game.UiNode("GamePlay/HUD/CenterPanel/Undo/Price").GetComponent<Text>()!.text);
        // Taken before the refused exchange, to show afterwards that the same shapes are still
        // waiting.
        List<ShapeInfo> before = BlockShapeSpawner.Instance.GetOnBoardShapes();

        game.Tap("GamePlay/HUD/CenterPanel/Exchange");
        Assert.Equal(new[] { "GamePlay", "Ads" }, game.Stack.screenStack);
        Assert.Equal("Coins missing: 1", game.UiNode("Ads/Body/Missing").GetComponent<Text>()!.text);
        Assert.Equal(0, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.Equal(before, BlockShapeSpawner.Instance.GetOnBoardShapes());
        game.Host.StepSeconds(0.3);
        game.Tap("Ads/Body/Close");
        game.Host.StepSeconds(0.3);

        // Undo is off until a shape has been placed.
        game.Tap("GamePlay/HUD/CenterPanel/Undo");
        // The stack holds the game alone, so the tap on the disabled undo opened no coin offer.
        Assert.Equal(new[] { "GamePlay" }, game.Stack.screenStack);
        game.Drop(0, 0, 0);
        game.Host.StepSeconds(0.5);
        Assert.True(GamePlayUI.Instance.btnUndo!.interactable);
        int filled = GamePlay.Instance.blockGrid.Count(b => b.isFilled);
        Assert.True(filled > 0);
        game.Tap("GamePlay/HUD/CenterPanel/Undo");
        // 49 - 30 = 19: the refused exchange took nothing and the undo took its price once.
        Assert.Equal(19, Progression.CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal(0, GamePlay.Instance.blockGrid.Count(b => b.isFilled));
        Assert.False(GamePlayUI.Instance.btnUndo.interactable);
        Assert.Equal(GamePlayUI.DisabledTint, GamePlayUI.Instance.imgUndo!.color);
    }

    [Fact]
    public void The_new_best_banner_springs_in_and_is_gone_after_two_and_a_half_seconds()
    {
        var game = new GameFixture();
        GamePlayUI ui = GamePlayUI.Instance;
        Progression.ScoreManager.Instance.Score = 321;
        ui.ShowBestScore();
        Assert.Equal("321", ui.newBest!.scoreText!.text);
        Assert.True(ui.newBest!.banner!.ActiveSelf && ui.newBest!.back!.ActiveSelf);
        // Looks at 2.4 s and again at 2.6 s, either side of the 2.5 s at which the banner has to
        // go.
        game.Host.StepSeconds(2.4);
        Assert.True(ui.newBest!.banner.ActiveSelf);
        game.Host.StepSeconds(0.2);
        Assert.False(ui.newBest!.banner.ActiveSelf || ui.newBest!.back.ActiveSelf);

        // The alert is asked for with 1f and must be gone by 1.05 s, a small margin for whole
        // frames.
        ui.ShowAlert(AlertPostion.TOP, true, true, 1f);
        Assert.Equal(270f, ui.alert!.LocalPosition.Y);
        game.Host.StepSeconds(1.05);
        Assert.False(ui.alert.ActiveSelf);
    }
}
