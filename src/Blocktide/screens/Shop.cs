using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>A skin's line in the shop as built: its button, its colour, its label, and the price shown while it is for sale.</summary>
public sealed record ShopItem(int Skin, Button Button, UIImageColor Colour, Text Label, Node Price);

/// <summary>
/// The shop: the block skins for coins. A skin owned is chosen with a press and then stays in use for
/// the games to come (and the game on screen); a skin for sale is bought when the coins cover it, else
/// the coin offer says how many are missing. While the colour-blind blocks are on, a skin chosen waits
/// for them to be off: the board keeps its symbols, and a line says so.
/// </summary>
public sealed class Shop : UIScreen
{
    public const string UseTag = "txt-skin-use";
    public const string InUseTag = "txt-skin-in-use";
    public const string FreeTag = "txt-skin-free";
    public const string ColourBlindTag = "txt-skin-colour-blind";

    /// <summary>The colour of a button to press, and of the skin in use, which has nothing to press.</summary>
    public const string ButtonColourTag = "button-green";
    public const string InUseColourTag = "button-muted";

    public ShopItem[] items = Array.Empty<ShopItem>();

    /// <summary>Shown while the colour-blind blocks are on.</summary>
    public Node? colourBlindNote;

    protected internal override void OnShown() => Refresh();

    public void OnSkinButtonPressed(int skin)
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        bool taken = BlockSkins.IsOwned(skin) ? BlockSkins.Select(skin) : BlockSkins.Buy(skin);
        if (!taken)
        {
            if (BlockSkins.IsSkin(skin))
            {
                StackManager.Instance.OpenCoinOffer(BlockSkins.Prices[skin]);
            }
            return;
        }
        if (StackManager.Instance.HasGameScreen && GameSkin.HasInstance && !GameSkin.ColourBlindOn)
        {
            GameSkin.Instance.ApplySkin(skin);
        }
        Refresh();
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    /// <summary>Each line as it stands: in use (no press to make), to use, free to take, or its price.</summary>
    public void Refresh()
    {
        colourBlindNote?.SetActive(GameSkin.ColourBlindOn);
        List<int> owned = BlockSkins.Owned();
        int selected = BlockSkins.Selected();
        foreach (ShopItem item in items)
        {
            bool isOwned = owned.Contains(item.Skin);
            // A skin given for nothing says so, rather than asking a price of 0 coins.
            bool free = !isOwned && BlockSkins.Prices[item.Skin] == 0;
            item.Button.interactable = item.Skin != selected;
            item.Colour.UIColorTag = item.Skin == selected ? InUseColourTag : ButtonColourTag;
            item.Colour.UpdateImageUI();
            item.Price.SetActive(!isOwned && !free);
            item.Label.Node.SetActive(isOwned || free);
            item.Label.SetTag(item.Skin == selected ? InUseTag : free ? FreeTag : UseTag);
        }
    }
}
