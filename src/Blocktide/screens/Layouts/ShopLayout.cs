/*
 * Builds the hidden shop window: the coin balance, a note about colour-blind blocks, then a row
 * per skin. The Shop component is added first so that the buttons can call it, and it later
 * receives the note and an array of ShopItem, indexed by skin, holding the row parts that change.
 * Fit stacks the rows last, as they are all created at y 0.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The shop: the coin balance and a line per block skin, with its five blocks, its name and its button, stacked on the grid.</summary>
public static class ShopLayout
{
    /// <summary>The English stand-ins of the skins' names, in skin order; the last is the colour-blind one, free.</summary>
    private static readonly string[] Names = { "JELLY", "FLAT", "GEM", "SYMBOLS" };

    /// <summary>
    /// The loop runs to BlockSkins.Count, so Names and BlockSkins.Prices need an entry for every
    /// skin; a shorter one throws while the shop is built.
    /// </summary>
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Shop, "SHOP", "txt-shop", 640, 900);
        var shop = w.Window.AddComponent<Screens.Shop>();
        WindowLayout.CloseButton(w, shop.OnCloseButtonPressed);
        Node coins = HudLayout.CoinPlace(w.Body, 0, 0);
        Node note = Ui.Caption(w.Body, "ColourBlindNote", 0, 0, 580, 70, "Colour-blind blocks are on: a skin shows once they are off.", Screens.Shop.ColourBlindTag, 26, Palette.TextLight, weight: FontWeight.Regular).Node;
        shop.colourBlindNote = note;
        var items = new ShopItem[BlockSkins.Count];
        for (int skin = 0; skin < items.Length; skin++)
        {
            Node item = Ui.Node(w.Body, $"Skin-{skin}", 0, 0, 580, 150);
            Ui.Image(item, "Back", 0, 0, 580, 150, ArtPaths.Button, Palette.Background, Ui.PanelCorner).Themed("bg-header");
            Ui.Caption(item, "Name", -138, 42, 260, 44, Names[skin], $"txt-skin-{skin}", 30, Palette.TextLight);
            for (int t = 0; t < ArtPaths.BlockTypeCount; t++)
            {
                // Blocks of 52 stand 56 apart, leaving 4 between them; the fifth is centred at
                // -250 + 4 * 56 = -26, clear of the button's left edge at 70.
                Ui.Image(item, $"Block-{t}", -250 + t * 56, -18, 52, 52, ArtPaths.Block(skin, t), Color.White);
            }
            // The click handler needs its own copy: a for loop has one shared variable, so without
            // it every button would pass the final value, items.Length.
            int chosen = skin;
            ButtonParts button = Ui.TextButton(item, "Button", 170, 0, 200, 90, Palette.ButtonGreen, Screens.Shop.ButtonColourTag, "USE", Screens.Shop.UseTag, () => shop.OnSkinButtonPressed(chosen), fontSize: 32);
            // Coin and amount share one node over the button's label, so the price can be shown or
            // hidden as a whole.
            Node price = Ui.Node(button.Node, "Price", 0, 0, 200, 90);
            Ui.ButtonIcon(price, "Coin", -45, 0, 44, ArtPaths.IconCoinMark);
            Ui.Label(price, "Amount", 25, 0, 100, 60, BlockSkins.Prices[skin].ToText(), 34, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
            items[skin] = new ShopItem(skin, button.Button, button.Back.Node.GetComponent<UIImageColor>()!, button.Label!, price);
        }
        shop.items = items;
        // A button's parent is its skin's row node, so this lists the rows in skin order below the
        // coins and the note.
        WindowLayout.Fit(w, new[] { coins, note }.Concat(items.Select(i => i.Button.Node.Parent!)).ToArray());
        return w.Window;
    }
}
