using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>The application-level manager: the current mode and a few device services.</summary>
public sealed class GameController : Singleton<GameController>
{
    private sealed class Shared
    {
        public GameMode gameMode = GameMode.CLASSIC;
    }

    public float screenAspect = 1.775f;

    /// <summary>The root under which the screen stack places every screen it creates.</summary>
    public Node? UICanvas;

    /// <summary>The mode of the game that is or will be on screen; one value for the whole run.</summary>
    public static GameMode gameMode
    {
        get => Engine.Current.Shared<Shared>().gameMode;
        set => Engine.Current.Shared<Shared>().gameMode = value;
    }

    /// <summary>The creation step, in place of the registration step.</summary>
    protected internal override void OnCreated()
    {
        IDevice device = Engine.Device;
        screenAspect = device.ScreenWidth > 0 ? device.ScreenHeight / (float)device.ScreenWidth : screenAspect;
        device.TargetFrameRate = Const.GAME_FRAME_RATE;
    }

    public void QuitGame() => Schedule(nameof(QuitGameWithDelay), QuitGameWithDelay, Const.QUIT_DELAY_TIME);

    public void QuitGameWithDelay() => Engine.Device.Quit();
}
