/*
 * Starts the real game from the splash scene on a headless host and checks the state a player
 * first meets: board, waiting shapes, open screen and mode.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests;

public class SmokeTests
{
    [Fact]
    public void The_game_opens_straight_into_a_classic_game_with_three_shapes()
    {
        var host = new HeadlessHost();
        // Without this the daily reward would open too, and the stack would hold more than the
        // game screen.
        DailyGreeting.MarkReceivedToday(host.Preferences, host.Device.LocalNow);
        GameSetup.Start(host.Engine);
        Assert.Equal(GameSetup.SplashSceneName, host.Scene.Name);
        Assert.True(host.StepUntil(() => host.Scene.Name == "MainScene", 120));
        host.Step(30);
        Assert.Equal(81, GamePlay.Instance.blockGrid.Count);
        Assert.Equal(3, BlockShapeSpawner.Instance.GetOnBoardShapes().Count);
        Assert.Equal(new[] { ScreenNames.GamePlay }, StackManager.Instance.screenStack);
        Assert.Equal(GameMode.CLASSIC, GameController.gameMode);
    }
}
