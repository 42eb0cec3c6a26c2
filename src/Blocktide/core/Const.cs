using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>The game's constants. The rules' numbers live here and nowhere else.</summary>
public static class Const
{
    public const int DISPLAY_HEIGHT = 1280;
    public const int DISPLAY_WIDTH = 720;
    public const int GAME_FRAME_RATE = 60;
    public const float CONTAINER_SHAPE_SCALE = 0.6f;
    public const float CONTAINER_SHAPE_SPAWN_TIME = 0.2f;
    public const float CONTAINER_SHAPE_COMEBACK_TIME = 0.2f;
    public const float BLOCK_TYPE_SINGLE_RATE = 0.3f;
    public const int SCORE_NORMAL_POINT = 2;
    public const int SCORE_ADD_COLOR_POINT = 3;
    public const int INIT_COIN = 0;
    public const int ADS_GAIN_COIN = 50;
    public const int REWARD_COIN = 1;
    public const int LEVELUP_COIN = 5;
    public const int TUTORIAL_REWARD_COIN = 200;
    public const int DAILY_REWARD_COIN_1 = 10;
    public const int DAILY_REWARD_COIN_2 = 20;
    public const int DAILY_REWARD_COIN_3 = 30;
    public const int DAILY_REWARD_COIN_4 = 40;
    public const int DAILY_REWARD_COIN_5 = 100;
    public const int RESCUE_COIN = 100;
    public const int BLOCK_CONTAINER_EXCHANGE_COIN = 50;
    public const int BLOCK_UNDO_COIN = 30;
    public const int LEVEL_MAX = int.MaxValue;
    public const int LEVELUP_EXP_FIRST = 150;
    public const int LEVELUP_EXP = 200;
    public const int SINGLE_TYPE_LEVEL = 1;
    public const float LOADING_FADE_TIME = 0.8f;
    public const float GAMEOVER_FADE_TIME = 0.4f;
    public const float NUMBER_CAHNGE_TIME = 0.4f;

    /// <summary>The game's name, as the window, the splash and the house banner show it.</summary>
    public const string GAME_TITLE = "Blocktide";

    // ---------- the board ----------

    /// <summary>Side of a board cell in layout units.</summary>
    public const int CELL_SIZE = 85;

    /// <summary>The share of its cell that a cell's content image covers.</summary>
    public const float CELL_CONTENT_RATIO = 0.95f;

    /// <summary>Alpha and scale of a cell previewed under a held shape.</summary>
    public const float PREVIEW_ALPHA = 0.65f;
    public const float PREVIEW_SCALE = 0.89f;

    // ---------- a move ----------

    /// <summary>World units a held shape floats above the pointer.</summary>
    public const float SHAPE_LIFT = 1.65f;

    /// <summary>Scale of the blocks of a held shape: at the held shape's scale they are then as big as the board's blocks.</summary>
    public const float HELD_BLOCK_SCALE = 1f;

    /// <summary>Time a packed shape takes to slide into its new container.</summary>
    public const float CONTAINER_SHAPE_PACK_TIME = 0.3f;

    /// <summary>Tint of a waiting shape that fits nowhere.</summary>
    public static readonly Color UNPLACEABLE_TINT = new(0.55f, 0.55f, 0.55f, 0.75f);

    /// <summary>How long the "does not fit" alert stays up at most.</summary>
    public const float ALERT_TIME = 1.5f;

    /// <summary>Points of a cleared line; a move that clears nothing scores one point per placed block.</summary>
    public const int LINE_POINTS = 10;

    /// <summary>Time between two cells breaking in a clear.</summary>
    public const float BREAK_INTERVAL_TIME = 0.02f;

    /// <summary>The shape that an exchange of the waiting shapes always brings.</summary>
    public const int EXCHANGE_SHAPE_ID = Shapes.ShapeCatalogueData.SingleID;

    // ---------- the end of a game and the rescue ----------

    /// <summary>The end of a game: the board greys this long after the game-over sound, over <see cref="GREY_TIME"/>.</summary>
    public const float GAMEOVER_GREY_DELAY = 0.5f;
    public const float GREY_TIME = 1.5f;

    /// <summary>The end of a game: the window opens this long after the board started greying.</summary>
    public const float GAMEOVER_SCREEN_DELAY = 1.75f;

    /// <summary>The tint (without its alpha) a bomb of a lost game takes; the other filled cells become the grey block.</summary>
    public static readonly Color GREY_CELL_COLOR = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>The rescue runs this long after it was granted.</summary>
    public const float RESCUE_DELAY_TIME = 0.5f;

    /// <summary>A bomb rescue gives a bomb at or below <see cref="RESCUE_BOMB_LOW_COUNTER"/> this many more moves before it counts down.</summary>
    public const int RESCUE_BOMB_COUNTER_ADD = 4;
    public const int RESCUE_BOMB_LOW_COUNTER = 1;

    /// <summary>Seconds a rescue puts back on the clock when the time ran out.</summary>
    public const int RESCUE_TIME_SECONDS = 30;

    /// <summary>The level-up window opens this long after the level was reached.</summary>
    public const float LEVELUP_SCREEN_DELAY = 1f;

    // ---------- the modes ----------

    /// <summary>The countdown of the timed modes, and its tick.</summary>
    public const int TIMED_MODE_SECONDS = GameModeRules.ClockSeconds;
    public const float TIMER_TICK_TIME = 0.1f;

    /// <summary>Moves a new bomb starts with.</summary>
    public const int NEW_BOMB_COUNTER = Board.BombSchedule.NewBombCounter;

    /// <summary>The identifier the tutorial gives its prepared cells.</summary>
    public const int TUTORIAL_CELL_ID = 100;

    /// <summary>The tutorial's lessons; after the last one its board is empty and the tutorial-complete window opens.</summary>
    public const int TUTORIAL_STEP_COUNT = 4;

    /// <summary>The pause between a lesson's clear and the next lesson.</summary>
    public const float TUTORIAL_STEP_PAUSE_TIME = 1f;

    // ---------- input and rewards ----------

    /// <summary>An accepted press blocks all input this long.</summary>
    public const float INPUT_GATE_TIME = 0.25f;

    /// <summary>Input left locked longer than this is reopened.</summary>
    public const float TOUCH_WATCHDOG_TIME = 30f;

    /// <summary>The days of the daily-reward cycle.</summary>
    public const int DAILY_REWARD_DAYS = 5;

    /// <summary>The game quits this long after the player confirmed it, so the click is heard.</summary>
    public const float QUIT_DELAY_TIME = 0.5f;

    /// <summary>The step of the number roll.</summary>
    public const float NUMBER_CHANGE_STEP_TIME = 0.04f;

    /// <summary>A reusable step that makes a timed sequence wait until the end of the current frame.</summary>
    public static readonly Wait WAIT_FOR_END_OF_FRAME = Wait.EndOfFrame;

    /// <summary>The engine has no fixed physics step; this waits for the next frame.</summary>
    public static readonly Wait WAIT_FOR_FIXED_UPDATE = Wait.NextFrame;
}
