using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;

namespace Blocktide.Board;

/// <summary>
/// One board cell: its place, whether it is filled, with what, and in the bomb modes its counter. A cell
/// changes its look only through its own operations.
/// </summary>
public sealed class Block : Component, IBoardCell
{
    public static readonly Color PreviewColor = Color.White.WithAlpha(Const.PREVIEW_ALPHA);

    public int rowID;
    public int columnID;
    public bool isFilled;

    private Image? content;

    /// <summary>The image that draws the cell's content: the cell node's first child, wired by the board build.</summary>
    public Image blockImage
    {
        get => Wired.Require(content, this, nameof(blockImage));
        set => content = value;
    }

    public int blockID = -1;
    public int blockType = -1;
    public int bombCounter;
    public Text? txtCounter;
    public bool isBomb;

    protected internal override void OnShown()
    {
        if (GameController.gameMode.HasBombs())
        {
            txtCounter = Node.GetChild(0).GetChild(0).GetComponent<Text>();
        }
    }

    int IBoardCell.Row => rowID;

    int IBoardCell.Column => columnID;

    bool IBoardCell.IsFilled => isFilled;

    int IBoardCell.BlockType => blockType;

    private static Sprite?[] Sprites => BlockShapeSpawner.Instance.blockTypeSprites;

    public void SetHighlightImage(int _blockID, int _blockType)
    {
        blockID = _blockID;
        blockType = _blockType;
        blockImage.sprite = Sprites[_blockType];
        blockImage.color = PreviewColor;
        blockImage.Node.LocalScale = new(Const.PREVIEW_SCALE);
    }

    public void StopHighlighting()
    {
        blockImage.sprite = null;
        blockImage.color = Color.Clear;
        blockID = -1;
        blockType = -1;
        blockImage.Node.LocalScale = new(1f);
    }

    public void SetBlockImage(int _blockID, int _blockType)
    {
        blockID = _blockID;
        blockType = _blockType;
        blockImage.sprite = _blockType >= 0 ? Sprites[_blockType] : null;
        blockImage.color = Color.White;
        blockImage.Node.LocalScale = new(1f);
        isFilled = true;
    }

    public void ConvertToBomb(int counterValue)
    {
        blockImage.sprite = GamePlay.Instance.BombSprite;
        blockImage.color = Color.White;
        isBomb = true;
        isFilled = true;
        SetCounter(counterValue);
    }

    public void SetCounter(int counterValue)
    {
        if (txtCounter != null)
        {
            txtCounter.Node.SetActive(true);
            txtCounter.text = counterValue.ToText();
        }
        bombCounter = counterValue;
        GamePlay.Instance.Effects.Bombs.Counted(this);
    }

    /// <summary>A bomb counts one move down; at 0 it goes off where it stands, and then the game ends.</summary>
    public void DecreaseCounter()
    {
        bombCounter--;
        if (txtCounter != null)
        {
            txtCounter.text = bombCounter.ToText();
        }
        GamePlay play = GamePlay.Instance;
        play.Effects.Bombs.Counted(this);
        if (bombCounter == 0)
        {
            play.Effects.Bombs.Explode(this);
            AudioManager.Instance.PlayBombSound(AudioManager.BoardPan(columnID, play.Grid.Columns));
            play.OnBombCounterOver();
        }
    }

    public void RemoveCounter()
    {
        if (txtCounter != null)
        {
            txtCounter.text = "";
            txtCounter.Node.SetActive(false);
        }
        isBomb = false;
        bombCounter = 0;
    }

    public void BreakBlock()
    {
        blockImage.Node.LocalPosition = default;
        blockImage.sprite = null;
        blockImage.color = Color.Clear;
        blockID = -1;
        blockType = -1;
        isFilled = false;
        if (GameController.gameMode.HasBombs())
        {
            RemoveCounter();
        }
    }

    /// <summary>Shows the break mark: the mark's sprite over the cell's own, colour and scale kept.</summary>
    public void SetBreakMark(Sprite? mark) => blockImage.sprite = mark;

    /// <summary>
    /// Gives a marked cell back the sprite of its own type from <paramref name="typeSprites"/> (the
    /// spawner's, handed down once for a whole mark); a cell without a type keeps what it shows.
    /// </summary>
    public void StopBreakMark(Sprite?[] typeSprites)
    {
        if (blockType >= 0)
        {
            blockImage.sprite = typeSprites[blockType];
        }
    }

    /// <summary>
    /// The end of a game greys the board in a wave from the top: in its row's turn a filled cell becomes
    /// the one grey block, whatever its colour was, with a small dip; a bomb darkens. Empty cells stay
    /// empty. The last row's turn ends as <see cref="Const.GREY_TIME"/> runs out.
    /// </summary>
    public void ChangeGrey()
    {
        Node content = blockImage.Node;
        if (!content.ActiveInHierarchy || !isFilled)
        {
            return;
        }
        GamePlay play = GamePlay.Instance;
        float delay = rowID * (Const.GREY_TIME - GreyTurnSeconds) / Math.Max(play.Grid.Rows - 1, 1);
        Image image = blockImage;
        if (isBomb)
        {
            image.ColorTo(Const.GREY_CELL_COLOR.WithAlpha(image.color.a), GreyTurnSeconds).SetDelay(delay);
            return;
        }
        Sprite? grey = play.greyBlockSprite;
        // On the light board the grey is shaded deeper, so that what was built still stands out from the empty cells.
        Color tint = UIThemeManager.Instance.isDarkThemeEnabled ? Color.White : Palette.GreyBlockLightTint;
        content.ScaleTo(Motion.Reduced ? 1f : GreyDipScale, GreyTurnSeconds * 0.4f).SetDelay(delay).OnStart(() =>
        {
            if (isFilled)
            {
                image.sprite = grey;
                image.color = tint;
            }
        });
        content.ScaleTo(1f, GreyTurnSeconds * 0.6f).SetDelay(delay + GreyTurnSeconds * 0.4f).SetEase(Ease.OutBack);
    }

    /// <summary>Each cell's own turn in the grey wave.</summary>
    public const float GreyTurnSeconds = 0.3f;
    private const float GreyDipScale = 0.86f;

    /// <summary>After a rescue the cell takes its colour back.</summary>
    public void UndoGrey()
    {
        blockImage.Node.StopAnimations();
        blockImage.Node.LocalScale = Vector3.One;
        blockImage.color = isFilled ? Color.White : Color.Clear;
        if (isBomb)
        {
            blockImage.sprite = GamePlay.Instance.BombSprite;
        }
        else if (isFilled && blockType >= 0)
        {
            blockImage.sprite = Sprites[blockType];
        }
    }

    /// <summary>A move made: a bomb counts one down.</summary>
    public void CountDownBomb()
    {
        if (isBomb)
        {
            DecreaseCounter();
        }
    }

    /// <summary>A bomb rescue: a bomb about to go off gets more moves, then every bomb counts one down.</summary>
    public void CalmBomb()
    {
        if (!isBomb)
        {
            return;
        }
        if (bombCounter <= Const.RESCUE_BOMB_LOW_COUNTER)
        {
            SetCounter(bombCounter + Const.RESCUE_BOMB_COUNTER_ADD);
        }
        DecreaseCounter();
    }

    /// <summary>A cell of a tutorial board, filled with <paramref name="type"/> under the tutorial's own identifier.</summary>
    public void PrepareForTutorial(int type)
    {
        blockID = Const.TUTORIAL_CELL_ID;
        blockType = type;
        isFilled = true;
        blockImage.sprite = Sprites[type];
        blockImage.color = Color.White;
    }

    /// <summary>Empties a cell for the next tutorial board, without the break.</summary>
    public void ResetTutorialCell()
    {
        blockID = -1;
        blockType = -1;
        isFilled = false;
        blockImage.sprite = null;
        blockImage.color = Color.Clear;
    }
}
