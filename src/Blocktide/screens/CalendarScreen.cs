using System.Numerics;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>One day of the calendar as built: its cell, the band that marks today, its number and its score.</summary>
public sealed record CalendarDay(Node Cell, Node Today, Text Number, Text Score);

/// <summary>
/// The calendar of the day's puzzle: a month of days with each day's result, today marked, the best
/// day's score and the streak; it opens on the current month, steps a month at a time, and starts
/// today's puzzle. A day pressed plays its counted game back.
/// </summary>
public sealed class CalendarScreen : UIScreen
{
    /// <summary>What a past day without a result shows.</summary>
    public const string MissedDay = "–";

    /// <summary>How far the months go from today's: ten years back, one forward.</summary>
    public const int MonthsBack = 120;
    public const int MonthsForward = 12;

    public Text? txtMonth;
    public Text? txtBest;
    public Text? txtStreak;

    /// <summary>Six weeks of seven days, Monday first.</summary>
    public CalendarDay[] days = Array.Empty<CalendarDay>();

    /// <summary>
    /// The panel, the rows under the days (the best and streak, today's button) and a week's height:
    /// a month of fewer weeks draws them up under its last week and the panel shorter, leaving no gap.
    /// </summary>
    public Image? panel;
    public Node[] belowDays = Array.Empty<Node>();
    public float weekPitch;

    private float panelHeight;
    private float[] belowY = Array.Empty<float>();

    private DateTime month;

    /// <summary>The first day of the month shown.</summary>
    public DateTime Month => month;

    protected internal override void OnShown()
    {
        DateTime today = DailyPuzzle.Today();
        month = new DateTime(today.Year, today.Month, 1);
        Show();
    }

    public void OnPreviousMonthButtonPressed() => Step(-1);

    public void OnNextMonthButtonPressed() => Step(1);

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    /// <summary>A day with a result: its counted game is watched, when it was recorded.</summary>
    public void OnDayPressed(int index)
    {
        int lead = ((int)month.DayOfWeek + 6) % 7;
        DateTime day = month.AddDays(index - lead);
        if (day.Month != month.Month || DailyRecords.ResultOf(day) is not int score || ReplayStore.FindDay(day, score) is not { } kept)
        {
            return;
        }
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.replayScreen?.GetComponent<ReplayViewer>()?.Play(kept.Recording);
        }
    }

    /// <summary>Today's puzzle, in place of the menu the calendar was opened from.</summary>
    public void OnPlayButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        GameController.gameMode = GameMode.DAILY;
        StackManager stack = StackManager.Instance;
        stack.ActivateGamePlay();
        Node.Deactivate(false);
        stack.mainMenu?.Deactivate(true);
    }

    private void Step(int months)
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        DateTime today = DailyPuzzle.Today();
        DateTime current = new(today.Year, today.Month, 1);
        DateTime next = month.AddMonths(months);
        if (next >= current.AddMonths(-MonthsBack) && next <= current.AddMonths(MonthsForward))
        {
            month = next;
        }
        Show();
    }

    private void Show()
    {
        DateTime today = DailyPuzzle.Today();
        // {0} is the year; {1} the month's number, for the languages that write months as numbers.
        txtMonth?.SetTag("txt-month-" + month.Month.ToText(), LocalizationExtention.Number(month.Year), new SpecialTagReplacer("{1}", month.Month.ToText()));
        txtBest?.SetTag("txt-daily-best", LocalizationExtention.Number(DailyRecords.BestScore));
        txtStreak?.SetTag("txt-daily-streak", LocalizationExtention.Number(DailyRecords.Streak(today)));
        var scores = DailyRecords.Load()
            .Where(r => r.Day.Year == month.Year && r.Day.Month == month.Month)
            .ToDictionary(r => r.Day.Day, r => r.Score);
        // The days whose counted game can be watched take a press.
        var watchable = ReplayStore.Load()
            .Where(k => k.Recording.Mode == GameMode.DAILY && k.Recording.Date.Year == month.Year && k.Recording.Date.Month == month.Month
                && scores.TryGetValue(k.Recording.Date.Day, out int s) && s == k.Recording.Score)
            .Select(k => k.Recording.Date.Day)
            .ToHashSet();
        // Monday is the first column.
        int lead = ((int)month.DayOfWeek + 6) % 7;
        int length = DateTime.DaysInMonth(month.Year, month.Month);
        CloseUp(days.Length / 7 - (lead + length + 6) / 7);
        for (int i = 0; i < days.Length; i++)
        {
            CalendarDay cell = days[i];
            int day = i - lead + 1;
            bool inMonth = day >= 1 && day <= length;
            cell.Cell.SetActive(inMonth);
            if (!inMonth)
            {
                continue;
            }
            cell.Number.text = day.ToText();
            var date = new DateTime(month.Year, month.Month, day);
            bool played = scores.TryGetValue(day, out int score);
            // A day gone by without a result shows a dash in its box; a day to come has no box, only its number.
            cell.Score.text = played ? score.ToText() : date < today.Date ? MissedDay : "";
            if (cell.Score.Node.GetComponent<UIFontColor>() is { } ink)
            {
                ink.UIColorTag = played ? "text-title" : "text-secondary";
                ink.UpdateFontUI();
            }
            if (cell.Cell.Find("Back")?.GetComponent<Image>() is { } box)
            {
                box.enabled = date <= today.Date;
            }
            cell.Today.SetActive(date == today.Date);
            cell.Cell.FindChild("Press")?.SetActive(watchable.Contains(day));
        }
    }

    /// <summary>Draws the rows under the days up by the weeks the month does without, and shortens the panel from below.</summary>
    private void CloseUp(int missingWeeks)
    {
        if (panel == null)
        {
            return;
        }
        if (belowY.Length != belowDays.Length)
        {
            panelHeight = panel.Node.Size.Y;
            belowY = belowDays.Select(n => n.LocalPosition.Y).ToArray();
        }
        float rise = missingWeeks * weekPitch;
        panel.Node.Size = new Vector2(panel.Node.Size.X, panelHeight - rise);
        panel.Node.LocalPosition = new Vector3(panel.Node.LocalPosition.X, rise / 2f, 0f);
        for (int i = 0; i < belowDays.Length; i++)
        {
            Node row = belowDays[i];
            row.LocalPosition = new Vector3(row.LocalPosition.X, belowY[i] + rise, row.LocalPosition.Z);
        }
    }
}
