/*
 * Builds the calendar window's node tree once and wires it to the CalendarScreen component on the
 * window. Build first makes the frame and that component, because the buttons and day cells then
 * bind their presses to its methods. Every part sits at a fixed place in the body, from the month
 * switcher down to the play button. The finished texts, cells and rows are handed to the
 * component's fields, and the window node is returned.
 */
using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The calendar of the day's puzzle: the month between the buttons to the month before and after, the
/// days of the week, six weeks of days with their scores, the best score and streak, and today's puzzle.
/// </summary>
public static class CalendarLayout
{
    public const float Width = 660f;
    public const float Height = 1040f;
    private const float CellWidth = 84f;
    private const float CellHeight = 80f;
    /// <summary>
    /// A cell's 84 plus a gap of 4, as RowPitch is a cell's 80 plus 4.
    /// </summary>
    private const float ColumnPitch = 88f;
    private const float RowPitch = 84f;
    /// <summary>
    /// Centre of the top week. The sixth week's centre is then 200 - 5 * 84 = -220 and its lower
    /// edge -260, clear of the summary row, whose top is at -300.
    /// </summary>
    private const float FirstRowY = 200f;

    /// <summary>
    /// Monday first, as the columns are; entry d goes with the tag txt-weekday-(d + 1), so both
    /// orders must change together.
    /// </summary>
    private static readonly string[] WeekdayEnglish = { "MO", "TU", "WE", "TH", "FR", "SA", "SU" };

    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Calendar, "DAILY PUZZLE", "txt-calendar", Width, Height);
        var calendar = w.Window.AddComponent<CalendarScreen>();
        WindowLayout.CloseButton(w, calendar.OnCloseButtonPressed);

        Node switcher = Ui.Node(w.Body, "MonthSwitch", 0, 355, 580, 80);
        Ui.IconButton(switcher, "Previous", -250, 0, 72, Palette.ButtonBlue, "button-blue", ArtPaths.IconBack, calendar.OnPreviousMonthButtonPressed);
        calendar.txtMonth = Ui.Caption(switcher, "Month", 0, 0, 400, 60, "DECEMBER {0}", "txt-month-12", 38, Palette.Title, "text-title");
        ButtonParts next = Ui.IconButton(switcher, "Next", 250, 0, 72, Palette.ButtonBlue, "button-blue", ArtPaths.IconBack, calendar.OnNextMonthButtonPressed);
        // The back arrow turned round points to the next month.
        next.Icon!.Node.LocalRotation = 180f;

        Node weekdays = Ui.Node(w.Body, "Weekdays", 0, 275, 7 * ColumnPitch, 44);
        for (int d = 0; d < 7; d++)
        {
            Ui.Caption(weekdays, $"Day-{d + 1}", ColumnX(d), 0, CellWidth, 40, WeekdayEnglish[d], $"txt-weekday-{d + 1}", 24, Palette.TextMuted, "text-secondary");
        }

        // Six full weeks, because a 31-day month that begins on a Sunday reaches into a sixth: 6
        // empty cells + 31 days = 37.
        var days = new CalendarDay[42];
        for (int i = 0; i < days.Length; i++)
        {
            // Cell 10, for example, is column 3 of the second week: x 0, y 200 - 84 = 116.
            Vector2 centre = CellCentre(i);
            Node cell = Ui.Node(w.Body, $"Day-{i}", centre.X, centre.Y, CellWidth, CellHeight);
            Ui.Image(cell, "Back", 0, 0, CellWidth, CellHeight, ArtPaths.Panel, Palette.Background, 16).Themed("bg-header");
            Image today = Ui.Image(cell, "Today", 0, 0, CellWidth, CellHeight, ArtPaths.Panel, Palette.Background, 16).Themed("bg-highlight");
            // A copy for the listener: a for loop has one shared i, so without it every cell would
            // report 42.
            int index = i;
            Ui.Image(cell, "Press", 0, 0, CellWidth, CellHeight, null, Color.Clear, raycast: true).Node.AddComponent<Button>().AddListener(() => calendar.OnDayPressed(index));
            days[i] = new CalendarDay(
                cell,
                today.Node,
                Ui.Label(cell, "Number", -12, 18, 48, 32, "", 24, Palette.TextLight, TextAlign.Left).Colored("text-primary"),
                Ui.Label(cell, "Score", 0, -14, CellWidth - 12, 38, "", 28, Palette.Title, weight: FontWeight.Bold).Colored("text-title"));
            cell.SetActive(false);
        }
        calendar.days = days;

        Node summary = Ui.Node(w.Body, "Summary", 0, -330, 600, 60);
        calendar.txtBest = Ui.Caption(summary, "Best", -150, 0, 290, 56, "BEST {0}", "txt-daily-best", 32, Palette.Title, "text-title");
        calendar.txtStreak = Ui.Caption(summary, "Streak", 150, 0, 290, 56, "{0}-DAY STREAK", "txt-daily-streak", 32, Palette.TextLight);
        Node play = Ui.TextButton(w.Body, "Play", 0, -430, 440, 100, Palette.ButtonGreen, "button-green", "PLAY TODAY", "txt-daily-play", calendar.OnPlayButtonPressed, ArtPaths.IconPlay, 40).Node;
        // Relies on the body having a child named "Panel" with an Image; a missing child throws
        // here.
        calendar.panel = w.Body.FindChild("Panel")!.GetComponent<Image>();
        calendar.belowDays = new[] { summary, play };
        calendar.weekPitch = RowPitch;
        return w.Window;
    }

    /// <summary>Where day cell <paramref name="index"/> (0 to 41, Monday first, week by week) sits in the window's body.</summary>
    public static Vector2 CellCentre(int index) => new(ColumnX(index % 7), FirstRowY - index / 7 * RowPitch);

    /// <summary>
    /// Column 3 is the middle at x 0; columns 0 and 6 lie at -264 and 264. Weekday captions and day
    /// cells share this, so they stay aligned.
    /// </summary>
    private static float ColumnX(int column) => (column - 3) * ColumnPitch;
}
