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
/// its banner shows the game's own house advertisement, and only while the internet is reachable,
/// as a real banner would. Everything runs on game time on the main thread.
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

/// <summary>A banner of the stand-in service: a node at the bottom of the canvas, hidden until it is shown.</summary>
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
        var title = new Node("Title") { LocalPosition = new Vector3(-120, 12, 0), Size = new Vector2(400, 44) };
        title.AddComponent(new Text { text = Const.GAME_TITLE, fontSize = 34, color = Palette.Title, weight = FontWeight.Bold, alignment = TextAlign.Left });
        title.SetParent(view);
        var line = new Node("Line") { LocalPosition = new Vector3(-100, -22, 0), Size = new Vector2(440, 34) };
        line.AddComponent(new Text { text = "Clear the lines, beat your best.", fontSize = 24, color = Palette.TextMuted, alignment = TextAlign.Left });
        line.SetParent(view);
        view.SetActive(false);
        view.SortingOrder = 50;
        view.SetParent(canvas);
    }

    public string AdUnitId { get; }

    public Node View => view;

    /// <summary>Raised when an advertisement has loaded.</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>Requests an advertisement; without the internet nothing loads and nothing is retried.</summary>
    public void LoadAd()
    {
        if (Engine.Current.Device.IsInternetReachable)
        {
            owner.Schedule("BannerLoaded", () => OnBannerAdLoaded?.Invoke(), AdvertisingSdk.LoadSeconds);
        }
    }

    public void Show() => view.SetActive(true);
}
