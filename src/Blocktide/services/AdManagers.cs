using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Services;

/// <summary>Connects the banner: it initialises the advertising service and shows a banner at the bottom.</summary>
public sealed class BaseAdManager : Singleton<BaseAdManager>
{
    /// <summary>The banner's ad-unit identifier of the game's advertising account (a setting).</summary>
    public string bannerAdUnitId = "blocktide-banner";

    public BannerView? bannerView;

    protected internal override void OnFirstFrame() => AdvertisingSdk.Initialize(this, InitBanner);

    public void InitBanner()
    {
        Node canvas = GameController.Instance.UICanvas ?? Node;
        // The portrait width: across a wide canvas the banner keeps its size beside the board.
        AdSize size = AdSize.AnchoredAdaptive(Space.DesignWidth);
        bannerView = new BannerView(this, canvas, bannerAdUnitId, size, AdPosition.Bottom);
        bannerView.OnBannerAdLoaded += OnLoadedBannerAD;
        LoadBanner();
    }

    public void LoadBanner() => bannerView?.LoadAd();

    public void OnLoadedBannerAD() => bannerView?.Show();

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}

/// <summary>The advertising calls the game makes; only the banner is connected.</summary>
public sealed class AdManager : Singleton<AdManager>
{
    private sealed class Shared
    {
        public Action<bool>? rewardedFinished;
    }

    /// <summary>Raised with whether a rewarded advertisement was watched to the end.</summary>
    public static event Action<bool>? OnRewardedFinishedEvent
    {
        add => Engine.Current.Shared<Shared>().rewardedFinished += value;
        remove => Engine.Current.Shared<Shared>().rewardedFinished -= value;
    }

    /// <summary>The creation step, in place of the registration step.</summary>
    protected internal override void OnCreated()
    {
    }

    public void LoadBanner() => BaseAdManager.Instance.LoadBanner();

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void CheckBanner()
    {
    }

    public bool isInterstitialAvailable() => false;

    public void ShowInterstitial()
    {
    }

    public bool isRewardedAvailable() => false;

    public bool isRewardedContinueAvailable() => false;

    public bool isRewardedDailyAvailable() => false;

    public void ShowRewarded()
    {
    }

    public void ShowRewardedContinue()
    {
    }

    public void ShowRewardedDaily()
    {
    }

    public void OnRewardedFinished(bool isCompleted) => Engine.Shared<Shared>().rewardedFinished?.Invoke(isCompleted);

    public void OnInterstitialFinished(bool isCompleted)
    {
    }
}

public enum RankType
{
    NONE = -1,
    LEVEL = 0,
    SCORE = 1,
}

/// <summary>Sign-in, leaderboard and achievements: hooks with no service behind them on the desktop.</summary>
public sealed class GooglePlayManager : Singleton<GooglePlayManager>
{
    public void OnLogin()
    {
    }

    public void OnLogOut()
    {
    }

    public void SetRank()
    {
    }

    public void OnShowLeaderBoard()
    {
    }

    public void OnAddScoreToLeaderBorad(RankType rankType, int value)
    {
    }

    public void OnShowAchievement()
    {
    }

    public void OnAddAchievement()
    {
    }
}

/// <summary>Analytics events: recorded nowhere.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    public void OnLevelLogEvent(string paramName, int level)
    {
    }
}
