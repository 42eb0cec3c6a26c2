using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;
using Blocktide.Simulation;

namespace Blocktide.Tests.Game;

/// <summary>
/// The simulation held against the real game: the game runs in the headless host, a greedy bot chooses
/// each move on the simulation's board, the move is dragged onto the real board with pointer input, and
/// after every move the waiting shapes, the filled cells and the score of both must be the same. Classic
/// games are played on the simulation's seeds; the day's puzzles on the dates after the one given.
/// </summary>
public sealed class RealGameCheck
{
    private const double SettleSeconds = 0.6;

    private readonly HeadlessHost host;
    private readonly TextWriter output;

    public RealGameCheck(TextWriter output)
    {
        this.output = output;
        var prefs = new MemoryPreferences();
        host = new HeadlessHost(preferences: prefs);
        // The day's reward taken, so that its window stays shut over the games.
        prefs.SetString(PreferenceKeys.LoginTime, DateText.Format(host.Device.LocalNow));
        prefs.SetInt(PreferenceKeys.DailyRewardIndex, 0);
        prefs.SetString(PreferenceKeys.DailyRewardReceive, "True,False,False,False,False");
        GameSetup.Start(host.Engine);
        Require(host.StepUntil(() => host.Scene.Name == "MainScene" && Built(), 6000), "the first game screen");
    }

    /// <summary>Plays the games; returns how many differed from the simulation, each said on the output.</summary>
    public int Run(SupplyRule rule, int games, int baseSeed, SimBoard board, IReadOnlyList<CatalogueShape> catalogue)
    {
        int differing = 0;
        long moves = 0;
        DateTime firstDay = host.Device.LocalNow;
        for (int g = 0; g < games; g++)
        {
            int seed = Runner.SeedOf(baseSeed, g);
            GameMode mode = GameMode.CLASSIC;
            if (rule == SupplyRule.Fair)
            {
                mode = GameMode.DAILY;
                host.Device.LocalNow = firstDay.AddDays(g + 1);
                seed = DailyPuzzle.Seed(host.Device.LocalNow);
            }
            NewGame(mode, seed);
            var sim = new SimGame(board, catalogue, seed, rule);
            var bot = new GreedyBot();
            string? problem = Compare(sim, board);
            while (problem == null && !sim.Over)
            {
                Move move = bot.Choose(sim, board)!.Value;
                if (!Drop(move.Slot, move.Where.Row, move.Where.Column))
                {
                    problem = $"the real game did not take shape {sim.Waiting[move.Slot]} at ({move.Where.Row}, {move.Where.Column})";
                    break;
                }
                sim.Play(move.Slot, move.Where);
                moves++;
                problem = Compare(sim, board);
            }
            // With the coins the level-ups paid, a rescue is offered before the game-over window.
            if (problem == null && !host.StepUntil(() => StackManager.Instance.gameOverScreen!.ActiveSelf || StackManager.Instance.rescueScreen!.ActiveSelf, 600))
            {
                problem = "the simulation's game is over, the real one is not";
            }
            if (problem != null)
            {
                differing++;
                output.WriteLine($"  {mode} seed {seed}, move {sim.Moves}: {problem}");
            }
        }
        output.WriteLine($"{(rule == SupplyRule.Fair ? "DAILY (fair)" : "CLASSIC")}: {games} games, {moves} moves against the real game, {differing} differing.");
        return differing;
    }

    private void NewGame(GameMode mode, int seed)
    {
        StackManager stack = StackManager.Instance;
        stack.gameOverScreen?.Deactivate(false);
        stack.rescueScreen?.Deactivate(false);
        stack.DeactivateGamePlay();
        host.Step();
        GameController.gameMode = mode;
        SeedRequest.Request(seed);
        Engine.Current.Preferences.DeleteKey(PreferenceKeys.GameProgress(mode));
        stack.ActivateGamePlay();
        Require(host.StepUntil(Built, 6000), $"a {mode} game screen");
        host.StepSeconds(SettleSeconds);
    }

    /// <summary>What differs between the simulation and the real game, or null.</summary>
    private static string? Compare(SimGame sim, SimBoard board)
    {
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        int[] real = spawner.ShapeContainers.Select(c => WaitingShapes.ShapeOf(c)?.ShapeID ?? -1).ToArray();
        int[] simulated = Enumerable.Range(0, real.Length).Select(i => i < sim.Waiting.Count ? sim.Waiting[i] : -1).ToArray();
        if (!real.SequenceEqual(simulated))
        {
            return $"waiting {string.Join(",", real)} in the game, {string.Join(",", simulated)} simulated";
        }
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            bool filled = (sim.Cells & board.Bit(cell.rowID, cell.columnID)) != UInt128.Zero;
            if (filled != cell.isFilled)
            {
                return $"cell ({cell.rowID}, {cell.columnID}) is {(cell.isFilled ? "filled" : "empty")} in the game";
            }
        }
        int score = Progression.ScoreManager.Instance.Score;
        return score == sim.Score ? null : $"score {score} in the game, {sim.Score} simulated";
    }

    /// <summary>Drags the shape of the container with its first block over the cell and lets go, as a player's pointer would.</summary>
    private bool Drop(int container, int row, int column)
    {
        Node holder = BlockShapeSpawner.Instance.ShapeContainers[container];
        ShapeInfo shape = WaitingShapes.ShapeOf(holder)!;
        Block cell = GamePlay.Instance.CellAt(row, column)!;
        Vector2 press = HeadlessHost.ScreenPointOf(holder);
        host.PointerDown(press);
        host.Step();
        Vector3 offset = shape.firstBlock!.block.Position - shape.Node.Position;
        Vector2 target = Space.WorldToScreen(cell.Node.Position - offset - new Vector3(0, Const.SHAPE_LIFT, 0));
        for (int i = 1; i <= 5; i++)
        {
            host.PointerMove(Vector2.Lerp(press, target, i / 5f));
            host.Step();
        }
        bool taken = GamePlay.Instance.highlightingBlocks.Count > 0;
        host.PointerUp(host.Engine.UiEvents.PointerPosition);
        host.Step();
        // A clear of many lines breaks its cells one by one before the shapes left close up.
        host.StepSeconds(SettleSeconds);
        host.StepUntil(() => BlockShapeSpawner.Instance.GetOnBoardShapes().All(s => s.Node.LocalPosition == Vector3.Zero), 300);
        CloseLevelUp();
        return taken;
    }

    /// <summary>Cleared lines level the player up: the celebration is let to end and continued from.</summary>
    private void CloseLevelUp()
    {
        StackManager stack = StackManager.Instance;
        for (int i = 0; i < 5 && GamePlay.Instance.isLevelUpOnScreen; i++)
        {
            host.StepSeconds(2);
            stack.levelUpScreen!.GetComponent<LevelUp>()?.OnCloseButtonPressed();
            host.StepSeconds(SettleSeconds);
        }
    }

    private static bool Built() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0;

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException($"No {what} in the headless game.");
        }
    }
}
