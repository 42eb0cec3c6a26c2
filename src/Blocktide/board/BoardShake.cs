using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// Shakes the board for a moment, the harder the bigger the event, dying away quickly; a new shake
/// while one runs takes the stronger of the two. With reduced motion the board stays still.
/// </summary>
public sealed class BoardShake
{
    private const float Frequency = 38f;

    private readonly Node board;
    private readonly Vector3 rest;
    private float amplitude;
    private float duration;
    private float age = -1f;

    public BoardShake(Node board)
    {
        this.board = board;
        rest = board.LocalPosition;
    }

    /// <summary>The shake of a clear: a few layout units for one line, more for each further line, up to a limit.</summary>
    public static float StrengthOfLines(int lines) => Math.Min(4f + 3f * lines, 16f);

    public static float SecondsOfLines(int lines) => Math.Min(0.16f + 0.05f * lines, 0.4f);

    private bool IsShaking => age >= 0f;

    /// <summary>Starts a shake of up to <paramref name="strength"/> layout units lasting <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        if (Motion.Reduced)
        {
            return;
        }
        float left = IsShaking ? amplitude * (1f - age / duration) : 0f;
        if (strength < left)
        {
            return;
        }
        amplitude = strength;
        duration = Math.Max(seconds, 0.01f);
        age = 0f;
    }

    public void Tick(float deltaSeconds)
    {
        if (age < 0f)
        {
            return;
        }
        age += deltaSeconds;
        float t = age / duration;
        if (t >= 1f || Motion.Reduced)
        {
            age = -1f;
            board.LocalPosition = rest;
            return;
        }
        float fall = (1f - t) * (1f - t);
        float x = MathF.Sin(age * Frequency) * amplitude * fall;
        float y = MathF.Cos(age * Frequency * 1.37f) * amplitude * 0.6f * fall;
        board.LocalPosition = rest + new Vector3(x, y, 0);
    }
}
