using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>
/// The gamepads as the engine's input. Pads come and go at any time: every frame looks at which are
/// there, and a pad that arrives or leaves is logged. Each pad's state goes through its own
/// <see cref="PadReader"/>, which turns it into button presses.
/// </summary>
public sealed class GamepadInput
{
    public const int MaxPads = 4;

    private readonly PadReader[] readers = Enumerable.Range(0, MaxPads).Select(_ => new PadReader()).ToArray();
    private readonly bool[] connected = new bool[MaxPads];
    private readonly ILog log;

    public GamepadInput(ILog log) => this.log = log;

    /// <summary>Whether B, the back key, is held on any pad.</summary>
    public bool BackHeld { get; private set; }

    public void Read(Engine engine, double nowSeconds)
    {
        BackHeld = false;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            if (available != connected[pad])
            {
                connected[pad] = available;
                readers[pad].Reset();
                log.Info(available ? $"Gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}." : $"Gamepad {pad} disconnected.");
            }
            if (!available)
            {
                continue;
            }
            PadState state = Poll(pad);
            BackHeld |= state.IsDown(PadButton.B);
            readers[pad].Update(state, nowSeconds, engine.ButtonDown);
        }
    }

    private static PadState Poll(int pad)
    {
        var state = new PadState
        {
            StickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            StickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
        };
        foreach ((GamepadButton raylib, PadButton game) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(pad, raylib))
            {
                state.Press(game);
            }
        }
        // Analogue triggers go from -1 at rest to 1 pulled; some pads report them only as axes.
        if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > PadReader.Threshold)
        {
            state.Press(PadButton.LeftTrigger);
        }
        if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > PadReader.Threshold)
        {
            state.Press(PadButton.RightTrigger);
        }
        return state;
    }

    private static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleRight, PadButton.Start),
    };
}

/// <summary>One pad's buttons held down and its left stick (x right, y down, each from -1 to 1).</summary>
public struct PadState
{
    private int down;

    public float StickX { get; set; }

    public float StickY { get; set; }

    public void Press(PadButton button) => down |= 1 << (int)button;

    public readonly bool IsDown(PadButton button) => (down & (1 << (int)button)) != 0;
}

/// <summary>
/// Turns a pad's state, frame after frame, into presses: a button when it goes down; a direction of the
/// D-pad or of the left stick (read as the D-pad) when it goes down, and again while it is held, as a
/// keyboard repeats a held key.
/// </summary>
public sealed class PadReader
{
    /// <summary>How far the stick or a trigger moves before it counts as pressed.</summary>
    public const float Threshold = 0.5f;

    public const double RepeatDelaySeconds = 0.4;
    public const double RepeatIntervalSeconds = 0.12;

    private PadState last;
    private PadButton direction;
    private double nextRepeat;

    public void Reset()
    {
        last = default;
        direction = PadButton.None;
    }

    public void Update(PadState state, double nowSeconds, Action<PadButton> press)
    {
        for (PadButton b = PadButton.A; b <= PadButton.Start; b++)
        {
            if (state.IsDown(b) && !last.IsDown(b))
            {
                press(b);
            }
        }
        PadButton held = Direction(state);
        if (held != direction)
        {
            direction = held;
            if (held != PadButton.None)
            {
                press(held);
                nextRepeat = nowSeconds + RepeatDelaySeconds;
            }
        }
        else if (held != PadButton.None && nowSeconds >= nextRepeat)
        {
            press(held);
            nextRepeat += RepeatIntervalSeconds;
            if (nextRepeat <= nowSeconds)
            {
                // After a long frame the repeats go on at their pace rather than coming in a burst.
                nextRepeat = nowSeconds + RepeatIntervalSeconds;
            }
        }
        last = state;
    }

    /// <summary>The D-pad's direction if one is held, else the stick's along its larger axis.</summary>
    private static PadButton Direction(PadState state)
    {
        for (PadButton b = PadButton.DPadUp; b <= PadButton.DPadRight; b++)
        {
            if (state.IsDown(b))
            {
                return b;
            }
        }
        float x = state.StickX;
        float y = state.StickY;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < Threshold)
        {
            return PadButton.None;
        }
        return MathF.Abs(x) >= MathF.Abs(y)
            ? x > 0 ? PadButton.DPadRight : PadButton.DPadLeft
            : y > 0 ? PadButton.DPadDown : PadButton.DPadUp;
    }
}
