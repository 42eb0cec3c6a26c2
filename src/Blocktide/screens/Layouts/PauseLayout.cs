using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The pause window: the switches and the theme, resume, restart, home and the tutorial, the game's seed or date, with its loading cover.</summary>
public static class PauseLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Paused, "PAUSED", "txt-paused", 600, 980);
        var paused = w.Window.AddComponent<PausedScreen>();
        WindowLayout.CloseButton(w, paused.OnCloseButtonPressed);
        const float wide = 440f, tall = 92f;
        Node switches = SwitchRowLayout.Build(w.Body);
        Node theme = ThemeButtonLayout.Row(w.Body, 0).Node.Parent!;
        ButtonParts resume = Ui.TextButton(w.Body, "Resume", 0, 0, wide, tall, Palette.ButtonGreen, "button-green", "RESUME", "txt-resume", paused.OnCloseButtonPressed, ArtPaths.IconPlay);
        // The pause key that opened the window closes it again, as does Enter at once.
        w.Window.AddComponent(new KeyShortcuts()).Bind(InputAction.Pause, resume.Button);
        resume.Node.AddComponent<FocusStart>();
        Node restart = Ui.TextButton(w.Body, "Restart", 0, 0, wide, tall, Palette.ButtonBlue, "button-blue", "RESTART", "txt-restart", paused.OnResetButtonPressed, ArtPaths.IconReplay).Node;
        Node home = Ui.TextButton(w.Body, "Home", 0, 0, wide, tall, Palette.ButtonOrange, "button-orange", "HOME", "txt-home", paused.OnHomeButtonPressed, ArtPaths.IconHome).Node;
        Node tutorial = Ui.TextButton(w.Body, "Tutorial", 0, 0, wide, tall, Palette.Accent, "button-accent", "HOW TO PLAY", "txt-tutorial", paused.OnTutorialButtonPressed, ArtPaths.IconTutorial).Node;
        paused.txtSeed = Ui.Caption(w.Body, "Seed", 0, 0, 520, 44, "SEED {0}", "txt-pause-seed", 28, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);
        Node loading = Ui.Node(w.Body, "Loading", 0, 0, 600, 920);
        Ui.Image(loading, "Back", 0, 0, 600, 920, ArtPaths.Panel, Palette.BoardBack, Ui.PanelCorner, raycast: true).Themed("bg-main");
        Ui.Caption(loading, "Text", 0, 0, 500, 100, "LOADING…", "txt-loading", 48, Palette.TextLight);
        loading.SetActive(false);
        paused.loadingObj = loading;
        WindowLayout.Fit(w, new[] { switches, theme, resume.Node, restart, home, tutorial, paused.txtSeed.Node }, loading);
        return w.Window;
    }
}
