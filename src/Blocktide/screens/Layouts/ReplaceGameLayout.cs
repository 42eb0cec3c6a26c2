/*
 * Builds the hidden window that asks whether a new game may replace the saved one. The
 * ReplaceGameQuestion component goes on the window before the buttons, which are bound to its
 * handlers, and it also receives the message text. Fit stacks the message above the button row
 * once both exist.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The question before a new game takes the place of a saved one: what would be lost, keep or replace.</summary>
public static class ReplaceGameLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.ReplaceGame, "NEW GAME?", "txt-replace-title", 600, 520);
        var question = w.Window.AddComponent<ReplaceGameQuestion>();
        // Closing is bound to the same handler as KEEP, so leaving the window never counts as
        // consent to replace.
        WindowLayout.CloseButton(w, question.OnKeepButtonPressed);
        const float wide = 440f;
        // The replacers start from score 0 and move 0, matching the English text.
        Text message = Ui.Caption(w.Body, "Message", 0, 0, 540, 150, "Your classic game (score 0, move 0) will be lost.", ReplaceGameQuestion.MessageTag, 30, Palette.TextLight,
            weight: FontWeight.Regular, replacers: ReplaceGameQuestion.Standing(0, 0));
        question.txtMessage = message;
        Node choice = WindowLayout.Row(w.Body, "Choice", wide, 100, row =>
        {
            float half = (wide - LayoutGrid.Gap) / 2f;
            Ui.TextButton(row, "Keep", 0, 0, half, 100, Palette.ButtonGreen, "button-green", "KEEP", "txt-keep", question.OnKeepButtonPressed);
            Ui.TextButton(row, "Replace", 0, 0, half, 100, Palette.ButtonOrange, "button-orange", "REPLACE", "txt-replace", question.OnReplaceButtonPressed);
        });
        WindowLayout.Fit(w, new[] { message.Node, choice });
        return w.Window;
    }
}
