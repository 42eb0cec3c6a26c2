namespace Blocktide.Presentation;

/// <summary>
/// The paths of every picture the game draws. The desktop app paints each of them at start; the
/// game's layouts refer to them through these names only.
/// </summary>
public static class ArtPaths
{
    /// <summary>Number of block skins; the skin button cycles through them.</summary>
    public const int BlockSkinCount = 4;

    /// <summary>The skin whose colours stay apart for colour-blind eyes and whose blocks each carry a symbol.</summary>
    public const int ColourBlindSkin = 3;

    /// <summary>Number of block colours (block types).</summary>
    public const int BlockTypeCount = 5;

    /// <summary>A block of colour <paramref name="blockType"/> (0 to 4) in skin <paramref name="skin"/> (0 to 3).</summary>
    public static string Block(int skin, int blockType) => $"Blocks/{skin}/{blockType}";

    /// <summary>The one grey block every filled cell becomes when a game is lost.</summary>
    public const string BlockGrey = "Blocks/Grey";

    public const string Cell = "Board/Cell";

    /// <summary>The empty cell of the high-contrast palette: a dark slot with a light border.</summary>
    public const string CellHighContrast = "Board/CellHighContrast";
    public const string BoardFrame = "Board/Frame";
    public const string BoardInner = "Board/Inner";
    public const string Bomb = "Board/Bomb";

    public const string Panel = "UI/Panel";
    public const string PanelHeader = "UI/PanelHeader";
    public const string Button = "UI/Button";
    public const string ButtonRound = "UI/ButtonRound";
    public const string Bar = "UI/Bar";
    public const string BarFill = "UI/BarFill";
    public const string Badge = "UI/Badge";
    public const string Container = "UI/Container";
    public const string FocusRing = "UI/FocusRing";

    public const string IconPause = "Icons/Pause";
    public const string IconHome = "Icons/Home";
    public const string IconSettings = "Icons/Settings";
    public const string IconUndo = "Icons/Undo";
    public const string IconExchange = "Icons/Exchange";
    public const string IconSoundOn = "Icons/SoundOn";
    public const string IconSoundOff = "Icons/SoundOff";
    public const string IconMusicOn = "Icons/MusicOn";
    public const string IconMusicOff = "Icons/MusicOff";
    public const string IconVibesOn = "Icons/VibesOn";
    public const string IconVibesOff = "Icons/VibesOff";
    public const string IconThemeOn = "Icons/ThemeOn";
    public const string IconThemeOff = "Icons/ThemeOff";
    public const string IconBack = "Icons/Back";
    public const string IconClose = "Icons/Close";
    public const string IconCoin = "Icons/Coin";

    /// <summary>The coin as a one-ink glyph, rim and star, for prices and buttons, where the gold picture would sink into the face.</summary>
    public const string IconCoinMark = "Icons/CoinMark";
    public const string IconCrown = "Icons/Crown";
    public const string IconTrophy = "Icons/Trophy";
    public const string IconTip = "Icons/Tip";
    public const string IconSkin = "Icons/Skin";
    public const string IconStats = "Icons/Stats";
    public const string IconPlay = "Icons/Play";
    public const string IconReplay = "Icons/Replay";
    public const string IconStar = "Icons/Star";
    public const string IconHand = "Icons/Hand";
    public const string IconCheck = "Icons/Check";
    public const string IconGift = "Icons/Gift";
    public const string IconShare = "Icons/Share";
    public const string IconRank = "Icons/Rank";
    public const string IconLanguage = "Icons/Language";
    public const string IconTutorial = "Icons/Tutorial";
    public const string IconTimer = "Icons/Timer";
    public const string IconToggleOn = "Icons/ToggleOn";
    public const string IconToggleOff = "Icons/ToggleOff";
    public const string IconCalendar = "Icons/Calendar";

    public const string Spark = "Effects/Spark";
    public const string Glow = "Effects/Glow";

    /// <summary>Rays of light that turn slowly behind a celebrated badge.</summary>
    public const string Rays = "Effects/Rays";

    /// <summary>The white of a block's shape, flashing over it as it breaks.</summary>
    public const string Flash = "Effects/Flash";

    /// <summary>A small rounded square a breaking block flies apart into.</summary>
    public const string Shard = "Effects/Shard";

    /// <summary>A soft dark blot under a held block.</summary>
    public const string Shadow = "Effects/Shadow";

    /// <summary>The glowing band over a row or column about to clear.</summary>
    public const string LineGlow = "Effects/LineGlow";

    /// <summary>The flash and ring of a bomb going off.</summary>
    public const string Blast = "Effects/Blast";

    /// <summary>The game's emblem: the splash shows it, and the main menu.</summary>
    public const string Logo = "UI/Logo";

    /// <summary>The house banner's picture: a small stack of blocks with one tumbling off it, in a glow.</summary>
    public const string BannerArt = "UI/BannerArt";

    /// <summary>The tips' pictures: a full line clearing, an open area kept for a big shape, new shapes after the three.</summary>
    public const string TipLine = "Tips/Line";
    public const string TipOpenArea = "Tips/OpenArea";
    public const string TipWaiting = "Tips/Waiting";

    /// <summary>
    /// Whether the picture is a white glyph for the game to tint. The coin, crown, trophy, hand, bomb and
    /// blocks are painted in their own colours and are shown untinted.
    /// </summary>
    public static bool IsGlyph(string path) =>
        path.StartsWith("Icons/", StringComparison.Ordinal) && path is not (IconCoin or IconCrown or IconTrophy or IconHand);

    // Every named path above, in order.
    private static readonly string[] Named =
    [
        BlockGrey, Cell, CellHighContrast, BoardFrame, BoardInner, Bomb, Panel, PanelHeader, Button,
        ButtonRound, Bar, BarFill, Badge, Container, FocusRing, IconPause, IconHome, IconSettings, IconUndo,
        IconExchange, IconSoundOn, IconSoundOff, IconMusicOn, IconMusicOff, IconVibesOn, IconVibesOff,
        IconThemeOn, IconThemeOff, IconBack, IconClose, IconCoin, IconCoinMark, IconCrown, IconTrophy, IconTip, IconSkin,
        IconStats, IconPlay, IconReplay, IconStar, IconHand, IconCheck, IconGift, IconShare, IconRank,
        IconLanguage, IconTutorial, IconTimer, IconToggleOn, IconToggleOff, IconCalendar, Spark, Glow, Rays,
        Flash, Shard, Shadow, LineGlow, Blast, Logo, BannerArt, TipLine, TipOpenArea, TipWaiting,
    ];

    /// <summary>Every path above, blocks included.</summary>
    public static IEnumerable<string> All()
    {
        for (int skin = 0; skin < BlockSkinCount; skin++)
        {
            for (int t = 0; t < BlockTypeCount; t++)
            {
                yield return Block(skin, t);
            }
        }
        foreach (string path in Named)
        {
            yield return path;
        }
    }
}

/// <summary>The names of the game's sounds; the desktop app synthesizes each at start.</summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string GameOver = "gameover";
    public const string GainScore = "gainscore";
    public const string Drop = "drop";
    public const string Pick = "pick";

    /// <summary>Completed lines clearing; made in a version for each count of lines.</summary>
    public const string Break = "break";
    public const string NewRecord = "newrecord";
    public const string Refresh = "refresh";

    /// <summary>A shape let go where it does not fit, on its way back to its tray.</summary>
    public const string InvalidDrop = "invaliddrop";

    /// <summary>The "does not fit" alert over a shape that fits nowhere.</summary>
    public const string Alert = "alert";

    /// <summary>The best score beaten during play.</summary>
    public const string NewBest = "newbest";
    public const string LevelUp = "levelup";
    public const string Coin = "coin";

    /// <summary>Several lines cleared by one move; made in a version for each count of lines.</summary>
    public const string Combo = "combo";

    /// <summary>A second of the countdown's last few.</summary>
    public const string Tick = "tick";
    public const string Bomb = "bomb";

    /// <summary>The looping music track.</summary>
    public const string Music = "music";

    public static readonly string[] Effects =
    {
        Click, GameOver, GainScore, Drop, Pick, Break, NewRecord, Refresh,
        InvalidDrop, Alert, NewBest, LevelUp, Coin, Combo, Tick, Bomb,
    };
}
