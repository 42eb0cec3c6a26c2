using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>The game's authored colours, before any theme applies.</summary>
public static class Palette
{
    public static readonly Color Background = Color.FromHex("#1B2340");
    public static readonly Color BoardBack = Color.FromHex("#141A31");
    public static readonly Color Title = Color.FromHex("#FFD66B");
    public static readonly Color TextLight = Color.FromHex("#F4F6FF");
    public static readonly Color TextMuted = Color.FromHex("#9AA6D6");
    public static readonly Color Accent = Color.FromHex("#4FC3F7");
    public static readonly Color ButtonGreen = Color.FromHex("#4CD08A");
    public static readonly Color ButtonBlue = Color.FromHex("#4F8DF7");
    public static readonly Color ButtonOrange = Color.FromHex("#FF9F43");
    public static readonly Color ButtonPurple = Color.FromHex("#B48CFF");
    public static readonly Color ButtonPink = Color.FromHex("#FF8FC8");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>The shadow under a held shape.</summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.1f, 0.42f);

    /// <summary>The dark edge round pop-up texts, which makes them read on any colour.</summary>
    public static readonly Color Outline = Color.FromHex("#10142A");

    /// <summary>The light thrown by a breaking block, and the fire of a bomb.</summary>
    public static readonly Color Sparkle = Color.FromHex("#FFF3C4");
    public static readonly Color Fire = Color.FromHex("#FF8A2B");

    /// <summary>The shade laid over a lost game's grey blocks on the light board, whose empty cells are pale too.</summary>
    public static readonly Color GreyBlockLightTint = Color.FromHex("#8C909C");

    /// <summary>The countdown in its last seconds.</summary>
    public static readonly Color Warning = Color.FromHex("#FF4D5E");

    /// <summary>The print on the bright buttons, in both themes: dark, so it reads on every button colour.</summary>
    public static readonly Color ButtonText = Color.FromHex("#141A31");

    /// <summary>
    /// The colour of each block type in the colour-blind skin (rust, ochre, teal, mint and violet): the
    /// blocks are painted in them and the effects take them.
    /// </summary>
    public static readonly Color[] ColourBlindColours =
    {
        Color.FromHex("#8F3514"),
        Color.FromHex("#B39419"),
        Color.FromHex("#21836F"),
        Color.FromHex("#66FFB8"),
        Color.FromHex("#AA00FF"),
    };

    /// <summary>The colours effects take for the blocks of <paramref name="skin"/>.</summary>
    public static Color[] SkinColours(int skin) => skin == ArtPaths.ColourBlindSkin ? ColourBlindColours : BlockColours;

    /// <summary>The colour of each block type, for effects that match their block.</summary>
    public static readonly Color[] BlockColours =
    {
        Color.FromHex("#FF5A5F"),
        Color.FromHex("#FFB020"),
        Color.FromHex("#3DDC84"),
        Color.FromHex("#3D9BFF"),
        Color.FromHex("#B06CFF"),
    };
}
