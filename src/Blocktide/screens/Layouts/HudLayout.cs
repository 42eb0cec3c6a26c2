using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The in-game display around the board: the counters, the level badge and the score pop-up.</summary>
public static class HudLayout
{
    public static void Build(Node root, GamePlay gamePlay)
    {
        Node hud = Ui.Node(root, "HUD", 0, 0, Space.DesignWidth, Space.DesignHeight);
        hud.AddComponent<GamePlayUI>();

        Node top = Ui.Node(hud, "TopPanel", 0, 505, Space.DesignWidth, 250);
        var score = hud.AddComponent<ScoreManager>();
        score.txtScore = Ui.Label(top, "Score", 0, 10, 400, 110, "0", 96, Palette.TextLight, weight: FontWeight.Bold);
        Ui.Image(top, "Crown", -300, 95, 44, 44, ArtPaths.IconCrown, Color.White);
        score.txtBestScore = Ui.Label(top, "BestScore", -180, 95, 180, 50, "0", 40, Palette.Title, TextAlign.Left, FontWeight.Bold);

        Node level = Ui.Node(top, "Level", 0, -80, 560, 50);
        Ui.Image(level, "Badge", -250, 0, 64, 64, ArtPaths.Badge, Palette.Accent);
        score.txtCurrentLevel = Ui.Label(level, "CurrentLevel", -250, 0, 64, 64, "1", 32, Color.White, weight: FontWeight.Bold);
        Ui.Image(level, "ExpBack", 0, 0, 400, 26, ArtPaths.Bar, Palette.BoardBack, 13);
        score.imgExp = Ui.Image(level, "ExpFill", 0, 0, 400, 26, ArtPaths.BarFill, Palette.Accent, 13);
        score.imgExp.filled = true;
        score.imgExp.fillAmount = 0;
        score.txtExp = Ui.Label(level, "Exp", 0, 0, 400, 26, "0/150", 20, Palette.TextLight);
        Ui.Image(level, "NextBadge", 250, 0, 64, 64, ArtPaths.Badge, Palette.TextMuted);
        score.txtNextLevel = Ui.Label(level, "NextLevel", 250, 0, 64, 64, "2", 32, Color.White, weight: FontWeight.Bold);
    }

    /// <summary>The score pop-up, drawn over everything where a shape was released.</summary>
    public static void BuildScorePopup(Node root)
    {
        ScoreManager score = root.GetComponentInChildren<ScoreManager>(includeInactive: true)!;
        Node popup = Ui.Node(root, "ScorePopup", 0, 0, 220, 110);
        score.scoreActionObj = popup;
        score.scoreActionTxt = Ui.Label(popup, "Points", 0, 0, 220, 110, "", 76, Palette.Title, weight: FontWeight.Bold);
        popup.SetActive(false);
    }
}
