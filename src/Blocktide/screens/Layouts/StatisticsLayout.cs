/*
 * Builds the statistics window: the shared pop-up frame, a mode switch bound to the
 * StatisticsScreen component, and a row for each entry of StatisticsScreen.Lines. The value texts
 * are handed to the component in the order of Lines, so an index means the same count in both.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The statistics: the mode switch and a line per count, its name on the left and its value on the right.</summary>
public static class StatisticsLayout
{
    private const float LinePitch = 70f;
    private const float FirstLineY = 200f;

    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Statistics, "STATISTICS", "txt-statistics", 640, 860);
        var stats = w.Window.AddComponent<StatisticsScreen>();
        WindowLayout.CloseButton(w, stats.OnCloseButtonPressed);
        ModeSwitchLayout.Build(w.Body, 285, stats);
        var values = new Text[StatisticsScreen.Lines.Length];
        for (int i = 0; i < values.Length; i++)
        {
            StatisticsLine line = StatisticsScreen.Lines[i];
            // Rows step down from FirstLineY: row 2 sits at 200 - 2 * 70 = 60. At 60 high, rows
            // stay 10 apart.
            Node row = Ui.Node(w.Body, $"Line-{i}", 0, FirstLineY - i * LinePitch, 580, 60);
            Ui.Caption(row, "Name", -60, 0, 460, 50, line.English, line.Tag, 28, Palette.TextMuted, "text-secondary", TextAlign.Left, FontWeight.Regular);
            values[i] = Ui.Label(row, "Value", 200, 0, 180, 50, "0", 34, Palette.TextLight, TextAlign.Right, FontWeight.Bold).Colored("text-primary");
        }
        stats.values = values;
        return w.Window;
    }
}
