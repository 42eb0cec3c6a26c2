using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Board;

/// <summary>One board cell: its place, whether it is filled, with what, and in the bomb modes its counter.</summary>
public sealed class Block : Component
{
    public static readonly Color PreviewColor = new(1, 1, 1, 0.35f);
    public const float PreviewScale = 0.89f;

    public int rowID;
    public int columnID;
    public bool isFilled;

    /// <summary>The image that draws the cell's content: the cell node's first child.</summary>
    public Image blockImage = null!;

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

    private static Sprite?[] Sprites => BlockShapeSpawner.Instance.blockTypeSprites;

    public void SetHighlightImage(int _blockID, int _blockType)
    {
        blockID = _blockID;
        blockType = _blockType;
        blockImage.sprite = Sprites[_blockType];
        blockImage.color = PreviewColor;
        blockImage.Node.LocalScale = new(PreviewScale);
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
    }

    public void DecreaseCounter()
    {
        bombCounter--;
        if (txtCounter != null)
        {
            txtCounter.text = bombCounter.ToText();
        }
        if (bombCounter == 0)
        {
            GamePlay.Instance.OnBombCounterOver();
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
}
