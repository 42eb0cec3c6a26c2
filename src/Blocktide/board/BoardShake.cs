using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// Shakes the board for a moment, the harder the bigger the event, dying away quickly; a new shake
/// while one runs takes the stronger of the two. With reduced motion the board stays where it is and
/// dims for a moment instead, as deep as the shake would have been strong, fading back.
/// </summary>
public sealed class BoardShake
{
    private const float Frequency = 38f;

    /// <summary>How far the board dims in place of a shake with reduced motion, and the strength (a big clear's) that dims it that far.</summary>
    public const float MaxDim = 0.35f;
    public const float FullDimStrength = 16f;

    private readonly Node board;
    // Where the board stands between shakes, and where this shake last put it: a board that the
    // layout moved meanwhile (a resize) shakes about its new place.
    private Vector3 rest;
    private Vector3 placed;
    private CanvasGroup? dim;
    private float amplitude;
    private float duration;
    private float age = -1f;

    public BoardShake(Node board)
    {
        this.board = board;
    }

    /// <summary>The shake of a clear: a few layout units for one line, more for each further line, up to a limit.</summary>
    public static float StrengthOfLines(int lines) => Math.Min(4f + 3f * lines, 16f);

    public static float SecondsOfLines(int lines) => Math.Min(0.16f + 0.05f * lines, 0.4f);

    private bool IsShaking => age >= 0f;

    /// <summary>Starts a shake of up to <paramref name="strength"/> layout units lasting <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        float left = IsShaking ? amplitude * (1f - age / duration) : 0f;
        if (strength < left)
        {
            return;
        }
        if (!IsShaking)
        {
            rest = placed = board.LocalPosition;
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
        if (board.LocalPosition != placed)
        {
            rest = board.LocalPosition;
        }
        float t = age / duration;
        if (t >= 1f)
        {
            age = -1f;
            board.LocalPosition = placed = rest;
            dim?.alpha = 1f;
            return;
        }
        float fall = (1f - t) * (1f - t);
        if (Motion.Reduced)
        {
            board.LocalPosition = placed = rest;
            (dim ??= board.GetOrAddComponent<CanvasGroup>()).alpha = 1f - MaxDim * Math.Min(amplitude / FullDimStrength, 1f) * fall;
            return;
        }
        dim?.alpha = 1f;
        float x = MathF.Sin(age * Frequency) * amplitude * fall;
        float y = MathF.Cos(age * Frequency * 1.37f) * amplitude * 0.6f * fall;
        board.LocalPosition = placed = rest + new Vector3(x, y, 0);
    }
}
