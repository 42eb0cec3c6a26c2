/*
 * Plays the shop of block skins through its buttons and checks that the stored preferences, the
 * coin balance, the button labels and the sprites on the board agree. Where a test needs a
 * starting state, it writes it to a MemoryPreferences before building the GameFixture on it, then
 * reads the same object to see what the game stored. Skins are numbered from 0, and the owned ones
 * are stored as numbers joined by semicolons. The colour-blind switch overrides the chosen skin on
 * the board but leaves the stored choice alone, so tests check the two separately.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Screens;

namespace Blocktide.Tests.Menus;

public sealed class ShopTests
{
    /// <summary>
    /// Gives the words as the player sees them, in the current language; comparing them with "IN
    /// USE" or "USE" needs a game in English.
    /// </summary>
    private static string Label(GameFixture game, int skin) => game.UiNode($"Shop/Body/Skin-{skin}/Button/Label").GetComponent<Text>()!.text;

    [Fact]
    public void A_skin_bought_is_paid_stored_chosen_shown_at_once_and_the_next_game_starts_in_it()
    {
        var prefs = new MemoryPreferences();
        // Skin 1 costs 300: 450 coins leave the 150 checked after the purchase.
        prefs.SetInt(PreferenceKeys.CoinBalance, 450);
        var game = new GameFixture(preferences: prefs);
        game.Tap("GamePlay/HUD/CenterPanel/Skin");
        Assert.Equal(ScreenNames.Shop, game.Stack.Peek());
        Assert.Equal("IN USE", Label(game, 0));
        Assert.False(game.UiNode("Shop/Body/Skin-0/Button").GetComponent<Button>()!.interactable);
        Assert.True(game.UiNode("Shop/Body/Skin-1/Button/Price").ActiveSelf);

        game.Tap("Shop/Body/Skin-1/Button");

        Assert.Equal(150, CurrencyManager.Instance.GetCoinBalance());
        // Skin 0 is owned without ever being bought, yet the first purchase writes it into the
        // list as well: "0;1", not "1".
        Assert.Equal(("0;1", 1), (prefs.GetString(PreferenceKeys.OwnedSkins), prefs.GetInt(PreferenceKeys.SelectedSkin)));
        Assert.Equal(("USE", "IN USE"), (Label(game, 0), Label(game, 1)));
        Assert.False(game.UiNode("Shop/Body/Skin-1/Button/Price").ActiveSelf);
        Assert.Equal(1, GameSkin.Instance.BlockImageSpriteIndex);

        // The one in use again, at no price, for the games to come.
        game.Tap("Shop/Body/Skin-0/Button");
        // The balance is still 150, so going back to an owned skin is free.
        Assert.Equal((150, 0), (CurrencyManager.Instance.GetCoinBalance(), prefs.GetInt(PreferenceKeys.SelectedSkin)));
        game.Tap("Shop/Body/Skin-1/Button");
        game.ReopenGame(GameMode.CLASSIC);
        Assert.Equal(1, GameSkin.Instance.BlockImageSpriteIndex);
        // The expected sprite is built from the type of the shape's first block and compared with
        // the image of its first child node, so the two must stand for the same block.
        Assert.All(game.Spawner.GetOnBoardShapes(), s => Assert.Equal(ArtPaths.Block(1, s.ShapeBlocks[0].blockType), s.Node.GetChild(0).GetComponent<Image>()!.sprite!.Path));
    }

    [Fact]
    public void While_the_colour_blind_blocks_are_on_no_skin_button_repaints_the_board_and_the_shop_says_why()
    {
        var prefs = new MemoryPreferences();
        // Two owned skins give the skin button something to cycle, so the switch alone can be what
        // stops it.
        prefs.SetString(PreferenceKeys.OwnedSkins, "0;1");
        var game = new GameFixture(preferences: prefs);
        AccessibilityManager.Instance.Toggle(AccessOption.ColourBlindBlocks);
        game.Host.Step();
        game.Fill(4, 4, blockType: 2);
        string symbols = ArtPaths.Block(ArtPaths.ColourBlindSkin, 2);
        // A local function, not a stored value, because the sprite must be read afresh after each
        // action.
        string Cell() => game.Cell(4, 4).blockImage.sprite!.Path;
        Assert.Equal(symbols, Cell());

        // The skin button opens the shop, with skins to cycle or not, and the shop says why.
        game.Tap("GamePlay/HUD/CenterPanel/Skin");
        Assert.Equal(ScreenNames.Shop, game.Stack.Peek());
        Assert.True(game.UiNode("Shop/Body/ColourBlindNote").ActiveSelf);
        Assert.Equal(symbols, Cell());

        // USE chooses the skin for later; the board keeps its symbols.
        game.Tap("Shop/Body/Skin-1/Button");
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.SelectedSkin));
        Assert.Equal(symbols, Cell());

        game.Tap("Shop/Body/Close");
        AccessibilityManager.Instance.Toggle(AccessOption.ColourBlindBlocks);
        game.Host.Step();
        // With the switch off, the board takes the skin chosen while it was on: 1, not the 0 the
        // game began with.
        Assert.Equal(ArtPaths.Block(1, 2), Cell());
        // The same button now cycles instead of opening the shop: from skin 1, the last one owned,
        // it wraps to 0. That is why the shop is activated directly below.
        game.Tap("GamePlay/HUD/CenterPanel/Skin");
        Assert.Equal(ArtPaths.Block(0, 2), Cell());
        game.Stack.shopScreen!.Activate();
        game.Host.StepSeconds(0.3);
        Assert.False(game.UiNode("Shop/Body/ColourBlindNote").ActiveSelf);
    }

    [Fact]
    public void Coins_short_of_a_skin_open_the_coin_offer_with_the_coins_missing_and_buy_nothing()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.CoinBalance, 10);
        var game = new GameFixture(preferences: prefs);
        game.Stack.shopScreen!.Activate();
        game.Host.StepSeconds(0.3);

        game.Tap("Shop/Body/Skin-2/Button");

        Assert.Equal(ScreenNames.Ads, game.Stack.Peek());
        // The shortfall is worked out from the price table, so a new price does not break the test
        // as long as it stays above 10 coins.
        Assert.Equal($"Coins missing: {BlockSkins.Prices[2] - 10}", game.UiNode("Ads/Body/Missing").GetComponent<Text>()!.text);
        Assert.True(game.UiNode("Ads/Body/EarnTutorial").ActiveSelf);
        Assert.Equal(10, CurrencyManager.Instance.GetCoinBalance());
        // The key must be absent altogether: a refused purchase does not even write the list with
        // the first skin in it.
        Assert.False(prefs.HasKey(PreferenceKeys.OwnedSkins));
    }

    [Fact]
    public void A_damaged_list_of_skins_keeps_what_reads_and_a_chosen_skin_not_owned_gives_the_first()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.OwnedSkins, "2;x;9;-1");
        prefs.SetInt(PreferenceKeys.SelectedSkin, 1);
        var game = new GameFixture(preferences: prefs);

        // Of "2;x;9;-1" only 2 survives: x is not a number, and 9 and -1 are dropped. Skin 0 is
        // added though the list lacks it, which gives 0 and 2.
        Assert.Equal(new[] { 0, 2 }, BlockSkins.Owned());
        Assert.Equal(0, BlockSkins.Selected());
        Assert.Equal(0, GameSkin.Instance.BlockImageSpriteIndex);
        // Three entries are bad and the skins have been asked for again just above, yet each
        // warning is in the log once.
        Assert.Equal(1, game.Host.Log.Count("unreadable entries of 'OwnedSkins'"));
        Assert.Equal(1, game.Host.Log.Count("The chosen skin 1 is not an owned skin"));
    }

    [Fact]
    public void The_colour_blind_skin_costs_nothing_and_its_switch_starts_a_game_in_it_whatever_the_shop_chose()
    {
        var prefs = new MemoryPreferences();
        var game = new GameFixture(preferences: prefs);
        game.Stack.shopScreen!.Activate();
        game.Host.StepSeconds(0.3);
        // Offered as FREE, not as a price of 0 coins; once taken it is USE like any skin owned.
        string line = $"Shop/Body/Skin-{ArtPaths.ColourBlindSkin}/Button";
        Assert.False(game.UiNode(line + "/Price").ActiveSelf);
        // The items are indexed by skin number. The label is compared with the table's text for a
        // tag, so these checks hold in whichever language the game starts.
        Text label = game.Stack.shopScreen!.GetComponent<Shop>()!.items[ArtPaths.ColourBlindSkin].Label;
        Assert.Equal(LocalizationManager.Instance.GetLocalizedTextForTag(Shop.FreeTag), label.text);

        // One tap both takes the free skin and puts it in use. After skin 0 is chosen its label is
        // USE, not FREE, which shows that it stays owned.
        game.Tap(line);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedTextForTag(Shop.InUseTag), label.text);
        game.Tap("Shop/Body/Skin-0/Button");
        Assert.Equal(LocalizationManager.Instance.GetLocalizedTextForTag(Shop.UseTag), label.text);
        game.Tap(line);
        Assert.Equal((0, ArtPaths.ColourBlindSkin), (CurrencyManager.Instance.GetCoinBalance(), prefs.GetInt(PreferenceKeys.SelectedSkin)));
        Assert.Equal(ArtPaths.ColourBlindSkin, GameSkin.Instance.BlockImageSpriteIndex);

        // The shop chooses the first skin again; the switch still starts the next game in the colour-blind one.
        game.Tap("Shop/Body/Skin-0/Button");
        AccessibilityManager.Instance.Toggle(AccessOption.ColourBlindBlocks);
        game.ReopenGame(GameMode.CLASSIC);
        Assert.Equal(ArtPaths.ColourBlindSkin, GameSkin.Instance.BlockImageSpriteIndex);
        // Turning the switch off brings back the stored choice, skin 0, at once, without reopening
        // the game.
        AccessibilityManager.Instance.Toggle(AccessOption.ColourBlindBlocks);
        Assert.Equal(0, GameSkin.Instance.BlockImageSpriteIndex);
    }
}
