using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The tips window: per tip a picture and two lines, the second always the same; it reopens on the tip it showed last.</summary>
public sealed class TipScreen : Component
{
    public const string ColorLineTag = "txt-tip-color-line";
    public const string ColorLineText = "Fill a row or a column to clear it.";
    public const string ColorAreaTag = "txt-tip-color-area";
    public const string HighScoreTag = "txt-tip-high-score";
    public const string HighScoreText = "Keep clearing lines to beat your best!";

    public Sprite[] tipSprites = Array.Empty<Sprite>();
    public Image? imgTip;
    public Text? txtTip1;
    public Text? txtTip2;
    private int tipIndex;

    protected internal override void OnShown() => SetTipinfo();

    public void SetTipinfo()
    {
        if (imgTip != null && tipIndex < tipSprites.Length)
        {
            imgTip.sprite = tipSprites[tipIndex];
        }
        // The second tip is about room for the big shapes; every other one is about clearing lines.
        SetLine(txtTip1, tipIndex == 1 ? ColorAreaTag : ColorLineTag);
        SetLine(txtTip2, HighScoreTag);
    }

    public void OnNextButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        tipIndex++;
        if (tipIndex >= tipSprites.Length)
        {
            tipIndex = 0;
        }
        SetTipinfo();
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    /// <summary>Shows the localized text of <paramref name="tag"/>, and keeps it when the language changes.</summary>
    internal static void SetLine(Text? line, string tag)
    {
        if (line == null)
        {
            return;
        }
        if (line.Node.GetComponent<LocalizedText>() == null)
        {
            line.Node.AddComponent(new LocalizedText { txtTag = tag });
        }
        line.SetTag(tag);
    }
}
