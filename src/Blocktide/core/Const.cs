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
    public const int REVIEW_LEVEL = 5;
    public const float LOADING_FADE_TIME = 0.8f;
    public const float GAMEOVER_FADE_TIME = 0.4f;
    public const float NUMBER_CAHNGE_TIME = 0.4f;

    /// <summary>A reusable step that makes a timed sequence wait until the end of the current frame.</summary>
    public static readonly Wait WAIT_FOR_END_OF_FRAME = Wait.EndOfFrame;

    /// <summary>The engine has no fixed physics step; this waits for the next frame.</summary>
    public static readonly Wait WAIT_FOR_FIXED_UPDATE = Wait.NextFrame;
}
