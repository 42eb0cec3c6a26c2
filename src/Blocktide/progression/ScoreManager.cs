using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Progression;

/// <summary>Score, best score, level and experience of the game in progress, and their displays.</summary>
public sealed class ScoreManager : Singleton<ScoreManager>
{
    public Text? txtCurrentLevel;
    public Text? txtNextLevel;
    public Image? imgExp;
    public Text? txtExp;
    public Text? txtScore;
    public Text? txtBestScore;
    public Node? scoreActionObj;
    public Node[] scoreActionImgs = Array.Empty<Node>();
    public Text? scoreActionTxt;

    public int Level = 1;
    private int exp;
    public int Score;
    public int bestScore;

    public static int Need(int level) => level == 1 ? Const.LEVELUP_EXP_FIRST : Const.LEVELUP_EXP;

    public int Exp => exp;

    /// <summary>The creation step, in place of the registration step.</summary>
    protected internal override void OnCreated()
    {
        Level = 1;
        exp = 0;
        UpdateLevelText();
        SetText(txtScore, Score.ToText());
        bestScore = Engine.Preferences.GetInt(PreferenceKeys.BestScore);
        SetText(txtBestScore, bestScore.ToText());
    }

    public int GetScore() => Score;

    public int GetLevel() => Level;

    public void AddScore(int scoreToAdd, Vector3 touchUpPos, bool doAnimate, int scoreIndex, bool isAddExp)
    {
        if (GameController.gameMode != GameMode.TUTORIAL)
        {
            if (scoreToAdd == 0)
            {
                return;
            }
            int prev = Score;
            Score = prev + scoreToAdd;
            if (txtScore != null)
            {
                StartSequence(SetScore(prev, Score));
            }
            if (bestScore < Score)
            {
                if (txtBestScore != null)
                {
                    StartSequence(SetBestScore(bestScore, Score));
                }
                bestScore = Score;
            }
        }
        if (doAnimate && scoreActionObj != null)
        {
            ShowPopup(scoreToAdd, touchUpPos, scoreIndex);
        }
    }

    /// <summary>The pop-up of a move's points rises from where the shape was let go.</summary>
    private void ShowPopup(int scoreToAdd, Vector3 touchUpPos, int scoreIndex)
    {
        Node popup = Wired.Require(scoreActionObj, this, nameof(scoreActionObj));
        for (int i = 0; i < scoreActionImgs.Length; i++)
        {
            scoreActionImgs[i].SetActive(i == scoreIndex);
        }
        if (!popupTexts.TryGetValue(scoreToAdd, out string? text))
        {
            text = scoreToAdd.ToText();
            popupTexts[scoreToAdd] = text;
        }
        SetText(scoreActionTxt, text);
        Wired.Require(popup.GetComponent<RisingPopup>(), this, nameof(scoreActionObj)).Show(touchUpPos * Space.LayoutUnitsPerWorldUnit);
    }

    // A game's clears score a handful of different amounts: each one's text is made once.
    private readonly Dictionary<int, string> popupTexts = new();

    /// <summary>Sets the score at once, without a roll (restore and undo).</summary>
    public void SetScore(int score)
    {
        Score = score;
        SetText(txtScore, Score.ToText());
    }

    public IEnumerator<Wait> SetScore(int prevScore, int currentScore) => NumberRoll.Roll(Wired.Require(txtScore, this, nameof(txtScore)), prevScore, currentScore);

    public IEnumerator<Wait> SetBestScore(int prevScore, int currentScore) => NumberRoll.Roll(Wired.Require(txtBestScore, this, nameof(txtBestScore)), prevScore, currentScore);

    public void AddExp(int gainExp)
    {
        int need = Need(Level);
        exp += Math.Min(gainExp, need);
        if (imgExp != null)
        {
            imgExp.fillAmount = exp / (float)need;
        }
        SetText(txtExp, $"{exp}/{need}");
        if (exp < need)
        {
            return;
        }
        Level++;
        exp = 0;
        GamePlayUI.Instance.ShowLevelUp();
        CurrencyManager.Instance.AddCoinBalance(Const.LEVELUP_COIN);
        Engine.Preferences.SetInt(PreferenceKeys.Level(GameController.gameMode), Level);
        Engine.Preferences.Save();
        UpdateLevelText();
    }

    public void UpdateLevelText()
    {
        bool top = Level == Const.LEVEL_MAX;
        SetText(txtCurrentLevel, Level.ToText());
        SetText(txtNextLevel, top ? "-" : (Level + 1).ToText());
        if (imgExp != null)
        {
            imgExp.fillAmount = top ? 1f : 0f;
        }
        int need = Need(Level);
        SetText(txtExp, $"{(top ? need : 0)}/{need}");
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }
}
