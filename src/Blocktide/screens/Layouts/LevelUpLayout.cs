/*
 * Builds the level-up window under the given canvas and hands the parts that change at run time to
 * its LevelUp component: the backdrop button, the level label, the celebration node and the
 * continue prompt. Build sets only the starting state and returns the window node, which the
 * pop-up builder keeps in the screen stack.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The level-up window: the new level, its celebration and the prompt to continue.</summary>
public static class LevelUpLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, "LevelUp", "LEVEL UP", "txt-level-up", 600, 600);
        var levelUp = w.Window.AddComponent<Screens.LevelUp>();
        // The button behind the content: a tap anywhere continues once the celebration is over.
        Button back = w.Dim.Node.AddComponent<Button>();
        back.AddListener(levelUp.OnCloseButtonPressed);
        levelUp.backLayerBtn = back;
        WindowLayout.CloseButton(w, levelUp.OnCloseButtonPressed);
        Ui.Image(w.Body, "Badge", 0, 60, 200, 200, ArtPaths.Badge, Palette.Accent).Themed("bg-accent");
        // Same centre and size as the badge, so the number sits in the middle of it.
        levelUp.txtLevel = Ui.Label(w.Body, "Level", 0, 60, 200, 200, "1", 96, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
        Node celebration = Ui.Node(w.Body, "Celebration", 0, 60, 400, 300);
        Ui.Image(celebration, "Glow", 0, 0, 360, 360, ArtPaths.Glow, Palette.Title.WithAlpha(0.6f)).Themed("icon-gold");
        Ui.Image(celebration, "StarLeft", -170, 40, 70, 70, ArtPaths.IconStar, Palette.Title).Themed("icon-gold");
        Ui.Image(celebration, "StarRight", 170, 40, 70, 70, ArtPaths.IconStar, Palette.Title).Themed("icon-gold");
        celebration.SetActive(false);
        // The component gets the parent node, so one SetActive call shows the glow and both stars
        // together.
        levelUp.levelUpObj = celebration;
        Image prompt = Ui.Image(w.Body, "Continue", 0, -180, 64, 64, ArtPaths.IconHand, Color.White).Themed("icon-light");
        Ui.Caption(prompt.Node, "Text", 0, -55, 400, 50, "CLICK TO CONTINUE", "txt-tap-continue", 30, Palette.TextLight);
        prompt.Node.SetActive(false);
        // The caption is a child of the hand icon, so hiding the icon's node hides the text too.
        levelUp.continueImage = prompt;
        return w.Window;
    }
}
