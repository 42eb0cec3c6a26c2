using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide;

/// <summary>Puts the game into an engine: its scenes, templates and resources.</summary>
public static class GameSetup
{
    public const string Title = Const.GAME_TITLE;
    public const string SplashSceneName = "SplashScene";

    public static void Install(Engine engine)
    {
        engine.Scenes.Register(SplashSceneName, BuildSplash);
        engine.Scenes.Register(Head.MainSceneName, Screens.Layouts.MainSceneLayout.Build);
    }

    /// <summary>Installs the game and loads the splash scene, which moves on to the main scene.</summary>
    public static void Start(Engine engine)
    {
        Install(engine);
        engine.Scenes.Load(SplashSceneName);
    }

    /// <summary>
    /// The app is closing: a game on screen is kept as going home keeps it (what is under way finished,
    /// the game saved, a passed best stored), before the store writes its last. A failure here is logged,
    /// so that the store is still written.
    /// </summary>
    public static void Close(Engine engine)
    {
        engine.MakeCurrent();
        try
        {
            if (GamePlay.HasInstance)
            {
                GamePlay.Instance.KeepForLater();
            }
        }
        catch (Exception e)
        {
            engine.Log.Error($"The game could not be kept on closing: {e.Message}");
        }
    }

    private static void BuildSplash(Scene scene)
    {
        Node root = scene.AddRoot(new Node("Splash") { Size = new Vector2(Space.DesignWidth, Space.DesignHeight) });
        root.AddComponent(new Image { color = Palette.Background });
        Node title = new("Title") { Size = new Vector2(640, 140) };
        title.AddComponent(new Text { text = Title, fontSize = 96, color = Palette.Title, weight = FontWeight.Bold });
        title.SetParent(root);
        root.AddComponent<Head>();
    }
}
