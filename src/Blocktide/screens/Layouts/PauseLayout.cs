/*
 * Builds the pause window and binds its buttons to one PausedScreen component. The close button
 * and Resume share a handler, so both leave the pause in the same way, while Restart, Home and the
 * tutorial each have their own. A loading panel covering the whole window is prepared last and
 * handed to the component, hidden.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The pause window: the switches and the theme, resume, restart, home and the tutorial, with its loading cover.</summary>
public static class PauseLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Paused, "PAUSED", "txt-paused", 600, 920);
        var paused = w.Window.AddComponent<PausedScreen>();
        WindowLayout.CloseButton(w, paused.OnCloseButtonPressed);
        SwitchRowLayout.Build(w.Body, 250);
        ThemeButtonLayout.Row(w.Body, 135);
        ButtonParts resume = Ui.TextButton(w.Body, "Resume", 0, 20, 420, 100, Palette.ButtonGreen, "button-green", "RESUME", "txt-resume", paused.OnCloseButtonPressed, ArtPaths.IconPlay);
        // The pause key that opened the window closes it again, as does Enter at once.
        w.Window.AddComponent(new KeyShortcuts()).Bind(InputAction.Pause, resume.Button);
        // Marks Resume as the place where keyboard focus starts, which is what lets Enter resume
        // at once.
        resume.Node.AddComponent<FocusStart>();
        Ui.TextButton(w.Body, "Restart", 0, -100, 420, 100, Palette.ButtonBlue, "button-blue", "RESTART", "txt-restart", paused.OnResetButtonPressed, ArtPaths.IconReplay);
        Ui.TextButton(w.Body, "Home", 0, -220, 420, 100, Palette.ButtonOrange, "button-orange", "HOME", "txt-home", paused.OnHomeButtonPressed, ArtPaths.IconHome);
        Ui.TextButton(w.Body, "Tutorial", 0, -340, 420, 100, Palette.Accent, "button-accent", "HOW TO PLAY", "txt-tutorial", paused.OnTutorialButtonPressed, ArtPaths.IconTutorial);
        // Built after the buttons and as large as the window, 600 by 920, so that once shown it
        // lies over them, and its raycast target keeps taps from reaching them.
        Node loading = Ui.Node(w.Body, "Loading", 0, 0, 600, 920);
        Ui.Image(loading, "Back", 0, 0, 600, 920, ArtPaths.Panel, Palette.BoardBack, Ui.PanelCorner, raycast: true).Themed("bg-main");
        Ui.Caption(loading, "Text", 0, 0, 500, 100, "LOADING…", "txt-loading", 48, Palette.TextLight);
        loading.SetActive(false);
        // Passed as the parent node, so the component shows the panel and its text with one
        // switch.
        paused.loadingObj = loading;
        return w.Window;
    }
}
