using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Tests;

public class SmokeTests
{
    [Fact]
    public void Splash_moves_on_to_the_main_scene()
    {
        var host = new HeadlessHost();
        GameSetup.Start(host.Engine);
        Assert.Equal(GameSetup.SplashSceneName, host.Scene.Name);
        Assert.True(host.StepUntil(() => host.Scene.Name == "MainScene", 120));
    }
}
