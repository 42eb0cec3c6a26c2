using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The tips window: a picture and two lines per tip; it reopens on the tip it showed last.</summary>
public sealed class TipScreen : Component
{
    public const string ColorLineTag = "txt-tip-color-line";
    public const string ColorLineText = "Fill a row or a column to clear it.";
    public const string ColorAreaTag = "txt-tip-color-area";
    public const string WaitingShapesTag = "txt-tip-waiting";
    public const string HighScoreTag = "txt-tip-high-score";
    public const string HighScoreText = "Keep clearing lines to beat your best!";

    /// <summary>The first line of each tip, in order; past the last, the tips start again.</summary>
    public static readonly string[] FirstLineTags = { ColorLineTag, ColorAreaTag, WaitingShapesTag };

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
        SetLine(txtTip1, FirstLineTags[tipIndex % FirstLineTags.Length]);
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
