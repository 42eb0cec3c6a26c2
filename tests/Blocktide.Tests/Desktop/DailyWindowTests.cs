using System.Numerics;
using Blocktide.Core;
using Blocktide.Desktop;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>The day's puzzle in the real window: a whole game played with the mouse, and its result on the calendar after a restart.</summary>
public sealed class DailyWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    private static readonly Vector3 HudHome = LayoutPointOf("GamePlay/HUD/TopPanel/Home");
    private static readonly Vector3 MenuModes = LayoutPointOf("MainScreen/Modes", g => g.Stack.mainMenu!.Activate());
    private static readonly Vector3 MenuCalendar = LayoutPointOf("MainScreen/OptionPanel/Calendar", g => g.Stack.mainMenu!.Activate());
    private static readonly Vector3 ModesDaily = LayoutPointOf($"MainScreen/{SelectMode.WindowName}/Body/MainContent/{SelectMode.ButtonName(GameMode.DAILY)}", g =>
    {
        g.Stack.mainMenu!.Activate();
        g.Stack.mainMenu!.Find(SelectMode.WindowName)!.Activate();
    });

    /// <summary>One move of the planned game: the container of the shape and the cell its first block goes on.</summary>
    private sealed record PlannedMove(int Container, int ShapeID, int Row, int Column);

    /// <summary>
    /// The day's game played ahead on the game's own supply and rules: each move the first placement,
    /// in container and cell order, that clears no line (else the first that fits), until nothing fits.
    /// Lines are avoided to keep the game short and the player below a level-up.
    /// </summary>
    private static (List<PlannedMove> Moves, int Score) Plan(DateTime day)
    {
        IReadOnlyList<CatalogueShape> catalogue = ShapeCatalogueData.Normal();
        ShapeFootprint Shape(int id) => catalogue.First(e => e.BlockID == id).Footprint;
        const int side = GamePlayLayout.Rows;
        var board = new bool[side * side];
        var supply = new ShapeSupply(catalogue, 1, DailyPuzzle.Seed(day), SupplyRule.Fair);
        var waiting = supply.DealSet(3, board, side, side).ToList();
        // A new game's start replaces the bag its first set came from.
        supply.Refill();
        var moves = new List<PlannedMove>();
        int score = 0;
        while (true)
        {
            (int Slot, int Row, int Column)? firstFit = null;
            (int Slot, int Row, int Column)? firstQuiet = null;
            for (int slot = 0; slot < waiting.Count && firstQuiet == null; slot++)
            {
                for (int cell = 0; cell < board.Length && firstQuiet == null; cell++)
                {
                    (int Slot, int Row, int Column) at = (slot, cell / side, cell % side);
                    if (!SetPlacement.Fits(board, side, side, Shape(waiting[slot]), at.Row, at.Column))
                    {
                        continue;
                    }
                    firstFit ??= at;
                    if (SetPlacement.Place((bool[])board.Clone(), side, side, Shape(waiting[slot]), at.Row, at.Column) == 0)
                    {
                        firstQuiet = at;
                    }
                }
            }
            var chosen = firstQuiet ?? firstFit;
            if (chosen is not { } move)
            {
                return (moves, score);
            }
            ShapeFootprint shape = Shape(waiting[move.Slot]);
            int cleared = SetPlacement.Place(board, side, side, shape, move.Row, move.Column);
            score += cleared > 0 ? Const.LINE_POINTS * cleared : shape.BlockCount;
            moves.Add(new PlannedMove(move.Slot, waiting[move.Slot], move.Row, move.Column));
            waiting.RemoveAt(move.Slot);
            if (waiting.Count == 0)
            {
                waiting.AddRange(supply.DealSet(3, board, side, side));
            }
        }
    }

    /// <summary>Where the pointer goes for the held shape's first block to land on the cell.</summary>
    private static Vector3 PointerFor(int shapeID, int row, int column)
    {
        ShapeFootprint shape = ShapeCatalogueData.Normal().First(e => e.BlockID == shapeID).Footprint;
        float pitch = Const.CELL_SIZE * GamePlayLayout.BoardScale;
        Vector3 cell = BoardCentre + new Vector3(column - 4, 4 - row, 0) * pitch;
        // The template centres the shape on its blocks; held, a block is a cell wide.
        var firstBlock = new Vector3(shape.FirstColumnOffset - (shape.Width - 1) / 2f, (shape.Height - 1) / 2f, 0) * pitch;
        return cell - firstBlock - new Vector3(0, Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit, 0);
    }

    [WindowFact]
    public void A_daily_game_played_to_its_end_with_the_mouse_is_on_the_calendar_after_a_restart()
    {
        DateTime day = DateTime.Now.Date;
        (List<PlannedMove> moves, int score) = Plan(day);
        Output.WriteLine($"{PuzzleDay.Text(day)}: {moves.Count} moves for {score} points.");
        Assert.True(moves.Count >= 10, $"A planned game of {moves.Count} moves shows little.");

        using (var session = Open())
        {
            Changed(session, session.Opened, () => session.Click(HudHome));
            session.Click(MenuModes);
            session.WaitForLog($"Window opened: {SelectMode.WindowName}.");
            session.SteadyShot();
            session.Click(ModesDaily);
            // The log counts a repeated line rather than writing it again: the title says the game is on.
            session.SteadyShot(until: _ => session.Title() == WindowTitle.For("DAILY"));
            session.KeepShot("daily-start");

            // Every planned move must be taken as planned: the game deals what the plan dealt.
            for (int i = 0; i < moves.Count; i++)
            {
                PlannedMove move = moves[i];
                session.Drag(Container(move.Container), PointerFor(move.ShapeID, move.Row, move.Column));
                session.WaitForLog($"Game saved (DAILY, move {i + 1}).");
                session.SteadyShot();
            }
            session.WaitForLog($"Window opened: {ScreenNames.GameOver}.");
            session.WaitForLog($"Daily result of {PuzzleDay.Text(day)}: {score}.");
            session.SteadyShot(holdFor: TimeSpan.FromSeconds(1));
            session.KeepShot("daily-game-over");
            session.Terminate();
        }
        Assert.Equal($"{PuzzleDay.Text(day)}={score}", new FilePreferences(DataDir, new RecordingLog()).GetString(PreferenceKeys.DailyResults));

        using (var session = Open())
        {
            Changed(session, session.Opened, () => session.Click(HudHome));
            session.Click(MenuCalendar);
            session.WaitForLog($"Window opened: {ScreenNames.Calendar}.");
            XwdImage calendar = session.SteadyShot();
            session.KeepShot("calendar-after-restart");

            // The day's score is written in gold in today's cell, and no other day of the month has one.
            DateTime first = new(day.Year, day.Month, 1);
            int lead = ((int)first.DayOfWeek + 6) % 7;
            int Gold(int dayOfMonth) => GoldPixels(calendar, session, CalendarLayout.CellCentre(lead + dayOfMonth - 1));
            int today = Gold(day.Day);
            int other = Gold(day.Day == 1 ? 2 : day.Day - 1);
            Output.WriteLine($"Gold pixels: {today} in today's cell, {other} in another day's.");
            Assert.True(today > 30, $"No score in today's cell ({today} gold pixels).");
            Assert.True(other < 5, $"Another day shows a score ({other} gold pixels).");
            session.Terminate();
        }
    }

    /// <summary>Acts, then waits for a picture that has changed much and settled.</summary>
    private static void Changed(WindowSession session, XwdImage before, Action act)
    {
        act();
        session.SteadyShot(until: shot => shot.DifferingPixels(before, 0, 0, WindowSession.Width, WindowSession.Height) > 20000);
    }

    /// <summary>The pixels of a calendar cell near the gold the scores are written in.</summary>
    private static int GoldPixels(XwdImage shot, WindowSession session, Vector2 cellCentre)
    {
        (int left, int top, int width, int height) = session.Region(new Vector3(cellCentre, 0), new Vector2(80, 76));
        int count = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                uint c = shot.Pixels[y * shot.Width + x];
                int r = (int)(c >> 16 & 0xFF), g = (int)(c >> 8 & 0xFF), b = (int)(c & 0xFF);
                if (r > 200 && g > 160 && g < 235 && b < 150)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
