using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The level-up window: the new level on a badge, its celebration behind it, the coins it pays, and the prompt to
/// continue. A tap anywhere, the panel included, continues once the celebration is over.
/// </summary>
public static class LevelUpLayout
{
    public const float Width = 600f;
    public const float Height = 640f;
    public const float BadgeY = 40f;
    public const float BadgeSize = 210f;
    public const float RewardY = BadgeY - BadgeSize / 2f - 60f;

    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, "LevelUp", "LEVEL UP", "txt-level-up", Width, Height);
        var levelUp = w.Window.AddComponent<Screens.LevelUp>();

        // The light goes first, so that it shines from behind the badge.
        Node celebration = Ui.Node(w.Body, "Celebration", 0, BadgeY, Width, Width);
        Image rays = Ui.Image(celebration, "Rays", 0, 0, 520, 520, ArtPaths.Rays, Palette.Title.WithAlpha(0f));
        Image glow = Ui.Image(celebration, "Glow", 0, 0, 380, 380, ArtPaths.Glow, Palette.Title.WithAlpha(0.7f));
        Node badge = Ui.Node(w.Body, "LevelBadge", 0, BadgeY, BadgeSize, BadgeSize);
        Ui.Image(badge, "Badge", 0, 0, BadgeSize, BadgeSize, ArtPaths.Badge, Palette.Accent).Themed("bg-accent");
        levelUp.txtLevel = Ui.Label(badge, "Level", 0, 0, BadgeSize - 40, 130, "1", 110, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
        Node starLayer = Ui.Node(w.Body, "Stars", 0, BadgeY, 0, 0);
        var stars = new Image[8];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Ui.Image(starLayer, $"Star-{i}", 0, 0, i % 2 == 0 ? 64 : 44, i % 2 == 0 ? 64 : 44, ArtPaths.IconStar, Palette.Title);
        }
        // The stars belong to the celebration, but are drawn over the badge.
        celebration.AddComponent(new Celebration { badge = badge, rays = rays, glow = glow, stars = stars });
        starLayer.SetParent(celebration, keepWorldPosition: true);
        celebration.SetActive(false);
        levelUp.levelUpObj = celebration;

        // What the level pays, under the badge.
        Node reward = Ui.Node(w.Body, "Reward", 0, RewardY, 220, 64);
        Ui.Image(reward, "Coin", -44, 0, 56, 56, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Ui.Label(reward, "Coins", 52, 0, 110, 60, $"+{Const.LEVELUP_COIN}", 48, Palette.Title, TextAlign.Left, FontWeight.Bold).Colored("text-title");

        // The prompt breathes, the pill with its hand and words, so that it draws the eye and stays readable.
        const float pillWidth = Width - 2 * LayoutGrid.Margin;
        Image pill = Ui.Image(w.Body, "Continue", 0, -Height / 2f + LayoutGrid.Margin + 36f, pillWidth, 72, ArtPaths.Button, Palette.ButtonGreen, 36).Themed("button-green");
        Ui.Image(pill.Node, "Hand", -pillWidth / 2f + LayoutGrid.Margin + 8, 0, 48, 48, ArtPaths.IconHand, Color.White);
        Ui.Caption(pill.Node, "Text", 24, 0, pillWidth - 2 * 48 - 2 * LayoutGrid.Gap, 48, "CONTINUE", "txt-tap-continue", 30, Palette.ButtonText, "text-button");
        pill.Node.SetActive(false);
        levelUp.continueImage = pill;

        // Over everything in the window: wherever the tap lands, it continues (once the button is on).
        Image catcher = Ui.Backdrop(w.Window, "TapAnywhere", Color.Clear);
        Button back = catcher.Node.AddComponent<Button>();
        back.AddListener(levelUp.OnCloseButtonPressed);
        levelUp.backLayerBtn = back;
        // With keys, Enter and the back key are the tap.
        w.Window.AddComponent(new KeyShortcuts()).Bind(InputAction.Confirm, back).Bind(InputAction.Back, back);
        return w.Window;
    }
}
