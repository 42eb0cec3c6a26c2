using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The splash picture: the game's emblem and name on its backdrop. The splash scene shows it, and the
/// main scene shows it again over its first frames, fading it out once the first screen is ready, so
/// the two scenes meet without a single empty frame.
/// </summary>
public static class SplashLayout
{
    public const float FadeSeconds = 0.35f;

    /// <summary>The emblem's size in the design: the one picture of the first frame.</summary>
    public static readonly System.Numerics.Vector2 LogoSize = new(460, 288);

    /// <summary>The picture, filling the design, under <paramref name="parent"/> (null: a new root of no scene yet).</summary>
    public static Node Build(Node? parent, string name)
    {
        Image back = Ui.Backdrop(parent, name, Palette.Background);
        Ui.Image(back.Node, "Logo", 0, 110, LogoSize.X, LogoSize.Y, ArtPaths.Logo, Color.White);
        Ui.Label(back.Node, "Title", 0, -110, 640, 140, Const.GAME_TITLE, 110, Palette.Title, weight: FontWeight.Bold);
        return back.Node;
    }

    /// <summary>The cover of the main scene: the splash picture, drawn over everything until the first game screen is built, then faded out.</summary>
    public static void BuildCover(Node canvas)
    {
        Node cover = Build(canvas, "SplashCover");
        cover.SortingOrder = 90;
        cover.AddComponent<CanvasGroup>();
        cover.AddComponent(new SplashFade { fadeSeconds = FadeSeconds });
    }
}
