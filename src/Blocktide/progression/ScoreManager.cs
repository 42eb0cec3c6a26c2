using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Progression;

/// <summary>
/// Score, best score, level and experience of the game in progress, and their displays. The level and the
/// experience towards the next one are the player's progress in the mode: they are stored at every
/// change and a new game goes on from them. A score that passed the best is stored with every save of
/// the game and whenever it is left, so the best shown after any restart is never below the score.
/// </summary>
public sealed class ScoreManager : Singleton<ScoreManager>
{
    public Text? txtCurrentLevel;
    public Text? txtNextLevel;
    public Image? imgExp;
    public Text? txtExp;
    public Text? txtScore;
    public Text? txtBestScore;
    public Node? scoreActionObj;

    /// <summary>A level was reached; the display shows the level-up.</summary>
    public event Action? LeveledUp;
    public Node[] scoreActionImgs = Array.Empty<Node>();
    public Text? scoreActionTxt;

    public int Level = 1;
    private int exp;
    public int Score;
    public int bestScore;

    /// <summary>The best when this game began; the stored best follows the score from save to save.</summary>
    public int bestBeforeGame;

    public static int Need(int level) => level == 1 ? Const.LEVELUP_EXP_FIRST : Const.LEVELUP_EXP;

    public int Exp => exp;

    /// <summary>The creation step, in place of the registration step: the mode's stored level and experience come back.</summary>
    protected internal override void OnCreated()
    {
        IPreferences prefs = Engine.Preferences;
        GameMode mode = GameController.gameMode;
        Level = Math.Max(prefs.GetInt(PreferenceKeys.Level(mode), PreferenceKeys.LevelDefault), PreferenceKeys.LevelDefault);
        exp = Level == Const.LEVEL_MAX ? 0 : Math.Clamp(prefs.GetInt(PreferenceKeys.Exp(mode)), 0, Need(Level) - 1);
        UpdateLevelText();
        SetText(txtScore, Score.ToText());
        bestScore = BestScores.Stored(mode);
        SetText(txtBestScore, bestScore.ToText());
    }

    /// <summary>Whether this game's score can become the best: a practice game of the day's puzzle cannot.</summary>
    public bool CanBeBest => BestScores.Counts(GameController.gameMode, Shapes.BlockShapeSpawner.HasInstance ? Shapes.BlockShapeSpawner.Instance.Day : null);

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
            Score = prev.PlusCapped(Math.Max(scoreToAdd, 0));
            if (txtScore != null)
            {
                StartSequence(SetScore(prev, Score));
            }
            if (bestScore < Score && CanBeBest)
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

    /// <summary>Experience towards the next level, stored at once; the top level gains no more.</summary>
    public void AddExp(int gainExp)
    {
        if (Level == Const.LEVEL_MAX || gainExp <= 0)
        {
            return;
        }
        int need = Need(Level);
        exp += Math.Min(gainExp, need);
        IPreferences prefs = Engine.Preferences;
        GameMode mode = GameController.gameMode;
        if (exp < need)
        {
            prefs.SetInt(PreferenceKeys.Exp(mode), exp);
            prefs.Save();
            UpdateLevelText();
            return;
        }
        Level++;
        exp = 0;
        LeveledUp?.Invoke();
        CurrencyManager.Instance.AddCoinBalance(Const.LEVELUP_COIN);
        // Stored as the higher of the two, so another copy of the level can never lower it.
        prefs.SetInt(PreferenceKeys.Level(mode), Math.Max(Level, prefs.GetInt(PreferenceKeys.Level(mode), PreferenceKeys.LevelDefault)));
        prefs.SetInt(PreferenceKeys.Exp(mode), 0);
        prefs.Save();
        UpdateLevelText();
    }

    /// <summary>The level badge, the next level and the experience bar with its text.</summary>
    public void UpdateLevelText()
    {
        bool top = Level == Const.LEVEL_MAX;
        int need = Need(Level);
        SetText(txtCurrentLevel, Level.ToText());
        SetText(txtNextLevel, top ? "-" : (Level + 1).ToText());
        if (imgExp != null)
        {
            imgExp.fillAmount = top ? 1f : exp / (float)need;
        }
        SetText(txtExp, $"{(top ? need : exp)}/{need}");
    }

    /// <summary>
    /// The board is built: a new game begins against the best as it stands, a resumed one against the best
    /// it began with, kept in the store since (the next save flushes it).
    /// </summary>
    public void BeginGame(bool resumed)
    {
        IPreferences prefs = Engine.Preferences;
        string key = PreferenceKeys.BestBefore(GameController.gameMode);
        bestBeforeGame = resumed && prefs.HasKey(key) ? Math.Clamp(prefs.GetInt(key), 0, bestScore) : bestScore;
        if (GameController.gameMode != GameMode.TUTORIAL)
        {
            prefs.SetInt(key, bestBeforeGame);
        }
        // The day's best is stored with the day's result only: a resumed counted game shows its own score as the best.
        if (CanBeBest && Score > bestScore)
        {
            bestScore = Score;
            SetText(txtBestScore, bestScore.ToText());
        }
    }

    /// <summary>Whether the score is a new record: one that can be, past the best the game began with, and at or past the best stored since.</summary>
    public bool IsNewRecord => CanBeBest && Score > bestBeforeGame && Score >= BestScores.Stored(GameController.gameMode);

    /// <summary>A score past the stored best is stored: the game is being left or closed.</summary>
    public void KeepBestScore() => BestScores.Keep(GameController.gameMode, Score);

    /// <summary>Sets a score past the stored best as the best, unflushed: the game's save writes it with the board.</summary>
    public void StoreBestScore() => BestScores.Store(GameController.gameMode, Score);

    /// <summary>The game screen goes, whichever way the player left it.</summary>
    protected internal override void OnHidden() => KeepBestScore();

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }
}
