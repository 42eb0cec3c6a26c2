using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The tips: a picture that shows the rule, its line, and a button to the next tip.</summary>
public static class TipLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Tip, "TIPS", "txt-tips", 600, 700);
        var tips = w.Window.AddComponent(new TipScreen
        {
            // A line that clears, room kept for a big shape, and new shapes once the three are placed.
            tipSprites = new[] { Ui.Sprite(ArtPaths.TipLine), Ui.Sprite(ArtPaths.TipOpenArea), Ui.Sprite(ArtPaths.TipWaiting) },
        });
        WindowLayout.CloseButton(w, tips.OnCloseButtonPressed);
        tips.imgTip = Ui.Image(w.Body, "Picture", 0, 0, 460, 322, ArtPaths.TipLine, Color.White);
        tips.txtTip1 = Ui.Caption(w.Body, "Line", 0, 0, 520, 48, TipScreen.ColorLineText, TipScreen.ColorLineTag, 30, Palette.TextLight, weight: FontWeight.Regular);
        Node next = Ui.TextButton(w.Body, "Next", 0, 0, 300, 90, Palette.ButtonGreen, "button-green", "NEXT", "txt-next", tips.OnNextButtonPressed).Node;
        WindowLayout.Fit(w, new[] { tips.imgTip.Node, tips.txtTip1.Node, next });
        return w.Window;
    }
}
