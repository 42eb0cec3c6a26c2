/*
 * Builds just a canvas, a controller and the ad manager, then steps time to check that the banner
 * is absent at first and loaded later, online or offline.
 */
using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Services;

namespace Blocktide.Tests.Services;

public class BannerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_house_banner_shows_at_the_bottom_once_loaded_whether_or_not_a_network_is_up(bool online)
    {
        var host = new HeadlessHost();
        host.Device.IsInternetReachable = online;
        Node canvas = host.Scene.AddRoot(new Node("UICanvas") { Size = new Vector2(720, 1280) });
        Node managers = host.Scene.AddRoot("Managers");
        managers.AddComponent(new GameController { UICanvas = canvas });
        var ads = managers.AddComponent<BaseAdManager>();
        host.StepSeconds(0.45);
        Assert.Null(ads.bannerView);
        host.StepSeconds(1);
        Node banner = ads.bannerView!.View;
        Assert.True(banner.ActiveSelf);
        // The canvas is 1280 high around zero, so its bottom edge is at -640 and the banner's
        // centre sits 50 above it.
        Assert.Equal(-590f, banner.LocalPosition.Y);
        Assert.Equal(new Vector2(720, AdvertisingSdk.BannerHeight), banner.Size);
    }
}
