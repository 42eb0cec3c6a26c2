using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Services;

/// <summary>Where a banner stands on the screen.</summary>
public enum AdPosition
{
    Bottom,
}

/// <summary>A banner's size in layout units.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The anchored adaptive size at a width: the height of the strip the layout keeps free.</summary>
    public static AdSize AnchoredAdaptive(float width) => new(width, AdvertisingSdk.BannerHeight);
}

/// <summary>
/// The desktop's stand-in for a mobile advertising service. It has no advertising network behind it:
/// its banner shows the game's own house advertisement, which needs no network and so shows whether
/// or not one is up. Everything runs on game time on the main thread.
/// </summary>
public static class AdvertisingSdk
{
    public const float BannerHeight = 100f;
    public const float InitialisationSeconds = 0.5f;
    public const float LoadSeconds = 0.3f;

    /// <summary>Initialises the service; <paramref name="onComplete"/> runs once it is ready.</summary>
    public static void Initialize(Component owner, Action onComplete) =>
        owner.Schedule("AdsInitialised", onComplete, InitialisationSeconds);
}

/// <summary>
/// A banner of the stand-in service: a node at the bottom of the canvas, hidden until it is shown. Its
/// texts follow the language and its colours the theme, as the game's own windows do.
/// </summary>
public sealed class BannerView
{
    private readonly Component owner;
    private readonly Node view;

    public BannerView(Component owner, Node canvas, string adUnitId, AdSize size, AdPosition position)
    {
        this.owner = owner;
        AdUnitId = adUnitId;
        float y = position == AdPosition.Bottom ? -(canvas.Size.Y - size.Height) / 2f : 0f;
        view = new Node("Banner") { LocalPosition = new Vector3(0, y, 0), Size = new Vector2(size.Width, size.Height) };
        view.AddComponent(new Image { sprite = Engine.Current.Resources.Sprite(ArtPaths.Panel, 24), color = Palette.BoardBack });
        view.AddComponent(new UIImageColor { UIColorTag = "bg-header" });
        // The house advertisement: the game's little stack of blocks on the left, its name and line beside it.
        var art = new Node("Art") { LocalPosition = new Vector3(-size.Width / 2f + ArtWidth / 2f + 12f, 0, 0), Size = new Vector2(ArtWidth, ArtWidth * 96f / 176f) };
        art.AddComponent(new Image { sprite = Engine.Current.Resources.Sprite(ArtPaths.BannerArt), color = Color.White });
        art.SetParent(view);
        Line(view, "Title", 16, 44, Const.GAME_TITLE, "txt-title", 34, Palette.Title, "text-title", FontWeight.Bold);
        Line(view, "Line", -26, 34, "Clear the lines, beat your best.", "txt-banner", 24, Palette.TextMuted, "text-secondary", FontWeight.Regular);
        // Across a wide canvas the board takes the whole height: the banner goes to the bottom-left
        // corner, beside the board, at half its size.
        view.AddComponent(new LandscapePlace(Placement.Of(view), canvas =>
            new(new Vector2(-canvas.X / 2f + LandscapeInset + size.Width / 4f, y + size.Height / 4f), 0.5f, view.Size)));
        view.SetActive(false);
        view.SortingOrder = 50;
        view.SetParent(canvas);
    }

    private const float LandscapeInset = 30f;

    /// <summary>The width of the banner's picture, at its left end.</summary>
    private const float ArtWidth = 150f;

    private static void Line(Node view, string name, float y, float height, string english, string txtTag, float fontSize, Color color, string colorTag, FontWeight weight)
    {
        // Left edges at -180, right of the picture; wide enough for the line at the larger text size.
        var node = new Node(name) { LocalPosition = new Vector3(40, y, 0), Size = new Vector2(440, height) };
        node.AddComponent(new Text { text = english, fontSize = fontSize, color = color, weight = weight, alignment = TextAlign.Left });
        node.AddComponent(new LocalizedText { txtTag = txtTag });
        node.AddComponent(new UIFontColor { UIColorTag = colorTag });
        node.SetParent(view);
    }

    public string AdUnitId { get; }

    public Node View => view;

    /// <summary>Raised when an advertisement has loaded.</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>Requests an advertisement: the house advertisement is the game's own and always loads.</summary>
    public void LoadAd() => owner.Schedule("BannerLoaded", () => OnBannerAdLoaded?.Invoke(), AdvertisingSdk.LoadSeconds);

    public void Show() => view.SetActive(true);
}
