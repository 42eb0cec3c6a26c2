using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The note that a save failed: a strip over the banner at the bottom, above the game and its windows, that taps pass through.</summary>
public static class SaveNoteLayout
{
    public static void Build(Node canvas, SaveWatch watch)
    {
        Node note = Ui.Node(canvas, "SaveNote", 0, -580, 680, 96);
        Ui.Image(note, "Back", 0, 0, 680, 96, ArtPaths.Button, Palette.ButtonOrange, 45).Themed("bg-alert");
        watch.txtNote = Ui.Caption(note, "Line", 0, 0, 640, 56, "Could not save: the disk is full", SaveWatch.DiskFullTag, 30, Palette.ButtonText, "text-button");
        // Under the black cover of a screen change, over everything else.
        note.SortingOrder = 90;
        note.SetActive(false);
        watch.note = note;
    }
}
