using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The main scene: the managers that live for the whole run, the UI canvas with the main menu and the
/// windows (which exist from the start and are only shown and hidden), and the black fade cover.
/// </summary>
public static class MainSceneLayout
{
    public static void Build(Scene scene)
    {
        Engine engine = scene.Engine;
        GamePlayLayout.Register(engine.Resources);

        Node canvas = scene.AddRoot(new Node("UICanvas") { Size = new Vector2(Space.DesignWidth, Space.DesignHeight) });
        canvas.AddComponent(new CanvasScaler { matchWidthOrHeight = 1f });

        Node managers = scene.AddRoot(new Node("Managers"));
        managers.AddComponent(new GameController { UICanvas = canvas });
        managers.AddComponent<GameInfo>();
        var stack = managers.AddComponent<StackManager>();
        managers.AddComponent<InputManager>();
        managers.AddComponent(new AudioManager
        {
            clickSound = engine.Resources.Sound(SoundNames.Click),
            gameOverSound = engine.Resources.Sound(SoundNames.GameOver),
            gainScoreSound = engine.Resources.Sound(SoundNames.GainScore),
            dropSound = engine.Resources.Sound(SoundNames.Drop),
            pickSound = engine.Resources.Sound(SoundNames.Pick),
            breakSound = engine.Resources.Sound(SoundNames.Break),
            newRecordSound = engine.Resources.Sound(SoundNames.NewRecord),
            refreshSound = engine.Resources.Sound(SoundNames.Refresh),
        });
        managers.AddComponent<CurrencyManager>();

        Node mainMenu = Ui.Node(canvas, ScreenNames.MainScreen, 0, 0, Space.DesignWidth, Space.DesignHeight);
        Ui.Image(mainMenu, "Background", 0, 0, Space.DesignWidth, Space.DesignHeight, null, Palette.Background, raycast: true);
        Ui.Label(mainMenu, "Title", 0, 300, 640, 140, GameSetup.Title, 96, Palette.Title, weight: FontWeight.Bold);
        mainMenu.AddComponent(new MainScreen { eventSystem = engine.UiEvents });
        mainMenu.SetActive(false);
        stack.mainMenu = mainMenu;

        Image cover = Ui.Image(canvas, "LoadingCover", 0, 0, Space.DesignWidth, Space.DesignHeight, null, new Color(0, 0, 0, 0), raycast: true);
        cover.Node.SortingOrder = 100;
        cover.Node.SetActive(false);
        stack.loadingImage = cover;
    }
}
