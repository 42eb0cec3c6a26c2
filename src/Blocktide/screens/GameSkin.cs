using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Shapes;

namespace Blocktide.Screens;

/// <summary>
/// The look of the game's blocks and cells: the in-game skin button, the shop's choice and the
/// colour-blind switch repaint the waiting shapes and the filled cells in a skin, and the
/// high-contrast switch gives the empty cells their own picture.
/// </summary>
public sealed class GameSkin : Singleton<GameSkin>
{
    /// <summary>Every skin's block pictures, a skin's block types side by side.</summary>
    public Sprite[] blockImageSprites = Array.Empty<Sprite>();

    /// <summary>The empty cell's picture, and the one of the high-contrast palette.</summary>
    public Sprite? cellSprite;
    public Sprite? cellHighContrastSprite;

    private Action<AccessOption, bool>? accessibilityChanged;

    /// <summary>The skin the blocks of this game are shown in.</summary>
    public int BlockImageSpriteIndex { get; internal set; }

    protected internal override void OnFirstFrame() => ShowCellSlots();

    protected internal override void OnShown()
    {
        accessibilityChanged ??= OnAccessibilityChanged;
        AccessibilityManager.OnAccessibilityChangedEvent += accessibilityChanged;
    }

    protected internal override void OnHidden() => AccessibilityManager.OnAccessibilityChangedEvent -= accessibilityChanged;

    private void OnAccessibilityChanged(AccessOption option, bool isOn)
    {
        if (option == AccessOption.ColourBlindBlocks)
        {
            ApplySkin(isOn ? ArtPaths.ColourBlindSkin : BlockSkins.Selected());
        }
        else if (option == AccessOption.HighContrast)
        {
            ShowCellSlots();
        }
    }

    /// <summary>The empty cells' picture for the palette in use.</summary>
    private void ShowCellSlots()
    {
        Sprite? slot = AccessibilityManager.IsOn(AccessOption.HighContrast) ? cellHighContrastSprite : cellSprite;
        if (slot == null || !GamePlay.HasInstance)
        {
            return;
        }
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            if (cell.Node.GetComponent<Image>() is { } back)
            {
                back.sprite = slot;
            }
        }
    }

    /// <summary>While the colour-blind blocks are on, the board stays in their skin whatever skin is chosen.</summary>
    public static bool ColourBlindOn => AccessibilityManager.IsOn(AccessOption.ColourBlindBlocks);

    /// <summary>
    /// The next owned block skin; with no other skin owned, the shop opens to offer one. While the
    /// colour-blind blocks are on, the shop opens too: it says why the board keeps its symbols.
    /// </summary>
    public void OnChangeBlockImageButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        int next = BlockSkins.NextOwned(BlockImageSpriteIndex);
        if (next == BlockImageSpriteIndex || ColourBlindOn)
        {
            StackManager.Instance.shopScreen?.Activate();
            return;
        }
        ApplySkin(next);
    }

    /// <summary>Paints the waiting shapes and the filled cells in a skin; the new shapes of this game come in it too.</summary>
    public void ApplySkin(int skin)
    {
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        int n = spawner.blockTypeCount;
        if (skin < 0 || skin * n + n - 1 >= blockImageSprites.Length)
        {
            return;
        }
        BlockImageSpriteIndex = skin;
        Sprite[] table = spawner.blockTypeSprites;
        for (int t = 0; t < n && t < table.Length; t++)
        {
            table[t] = blockImageSprites[skin * n + t];
        }
        PaintWaitingShapes(spawner, table);
        GamePlay.Instance.Effects.UseSkinColours(Palette.SkinColours(skin));
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            if (cell.isFilled && cell.blockType >= 0 && cell.blockType < table.Length)
            {
                cell.blockImage.sprite = table[cell.blockType];
            }
        }
    }

    /// <summary>Repaints the waiting shapes after the sprite table changed.</summary>
    private static void PaintWaitingShapes(BlockShapeSpawner spawner, Sprite[] blockTypeSprites)
    {
        foreach (Node container in spawner.ShapeContainers)
        {
            if (WaitingShapes.ShapeOf(container) is not { } shape)
            {
                continue;
            }
            for (int k = 0; k < shape.Node.ChildCount && k < shape.ShapeBlocks.Count; k++)
            {
                if (shape.Node.GetChild(k).GetComponent<Image>() is { sprite: not null } image)
                {
                    image.sprite = blockTypeSprites[shape.ShapeBlocks[k].blockType];
                }
            }
        }
    }
}
