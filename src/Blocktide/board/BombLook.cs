using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Board;

/// <summary>
/// The bombs' urgency: a counter pops each time it falls; at <see cref="PulseCounter"/> the bomb starts
/// to pulse and its counter to redden, and at 1 it pulses fast, red, with a tick on every beat. At 0 it
/// goes off: a flash whose ring sweeps across the whole board, a spray of fire and a hard shake. With
/// reduced motion the counters only change colour and the explosion is the flash alone, in place.
/// </summary>
public sealed class BombLook
{
    /// <summary>From this count down the bomb pulses; at 1 it pulses fast and ticks.</summary>
    public const int PulseCounter = 2;
    public const float PopSeconds = 0.3f;
    public const float BlastSeconds = 0.6f;
    public const int FireParticles = 110;

    /// <summary>Beats a second at 2 and at 1.</summary>
    public const float SlowBeatsPerSecond = 1.2f;
    public const float FastBeatsPerSecond = 2.6f;

    /// <summary>The disc the counter is printed on, and the counter's colours on it: calm, and at its most urgent.</summary>
    public static readonly Color DiscColour = Color.FromHex("#FFF1D0");
    public static readonly Color CounterColour = Color.FromHex("#1A1226");
    public static readonly Color UrgentColour = Color.FromHex("#C8102E");

    /// <summary>How wide the flash's ring grows, in layout units: past the board's edges; and the scale it starts at.</summary>
    public const float BlastReach = 900f;
    private const float BlastStartScale = 0.6f;

    private readonly List<Block> cells;
    private float[] pop = Array.Empty<float>();
    private readonly Image blast;
    private readonly ParticleEmitter? fire;
    private readonly BoardShake shake;
    private float blastAge = -1f;
    private long lastTick = long.MinValue;

    /// <param name="blast">The flash of an explosion, hidden until one happens.</param>
    public BombLook(List<Block> cells, Image blast, ParticleEmitter? fire, BoardShake shake)
    {
        this.cells = cells;
        this.blast = blast;
        this.fire = fire;
        this.shake = shake;
        blast.enabled = false;
    }

    public bool IsExploding => blastAge >= 0f;

    /// <summary>A bomb's counter changed: it pops.</summary>
    public void Counted(Block cell)
    {
        FitToBoard();
        int i = cells.IndexOf(cell);
        if (i >= 0)
        {
            pop[i] = 0f;
        }
    }

    /// <summary>A bomb reached 0 and goes off where it stands.</summary>
    public void Explode(Block cell)
    {
        Vector3 at = cell.blockImage.Node.LayoutPosition;
        blast.Node.LayoutPosition = at;
        blast.enabled = true;
        blastAge = 0f;
        if (!Motion.Reduced)
        {
            fire?.Emit(at, FireParticles);
        }
        shake.Shake(26f, 0.6f);
    }

    /// <summary>How hard a bomb at <paramref name="counter"/> beats at <paramref name="now"/>: 0 to 1, and 0 while it is calm.</summary>
    public static float Beat(int counter, double now)
    {
        if (counter > PulseCounter)
        {
            return 0f;
        }
        float rate = counter <= 1 ? FastBeatsPerSecond : SlowBeatsPerSecond;
        float phase = (float)(now * rate % 1.0);
        // A quick rise and a slower fall: a heartbeat rather than a wave.
        return phase < 0.25f ? phase / 0.25f : 1f - (phase - 0.25f) / 0.75f;
    }

    /// <summary>The counter's colour at a beat: at 2 it warms towards red on the beat, at 1 it is red, brightest on the beat.</summary>
    public static Color CounterColourAt(int counter, float beat) => counter switch
    {
        > PulseCounter => CounterColour,
        PulseCounter => Color.Lerp(CounterColour, UrgentColour, 0.35f + 0.65f * beat),
        _ => Color.Lerp(Color.Lerp(CounterColour, UrgentColour, 0.7f), UrgentColour, beat),
    };

    public void Tick(float deltaSeconds, double now)
    {
        TickBlast(deltaSeconds);
        FitToBoard();
        bool anyAtOne = false;
        for (int i = 0; i < cells.Count; i++)
        {
            Block cell = cells[i];
            if (!cell.isBomb)
            {
                pop[i] = -1f;
                continue;
            }
            anyAtOne |= cell.bombCounter == 1;
            float beat = Beat(cell.bombCounter, now);
            float scale = 1f;
            if (pop[i] >= 0f)
            {
                pop[i] += deltaSeconds;
                float t = pop[i] / PopSeconds;
                if (t >= 1f)
                {
                    pop[i] = -1f;
                }
                else
                {
                    scale += 0.6f * (1f - t) * (1f - t);
                }
            }
            float swell = cell.bombCounter <= 1 ? 0.14f : 0.08f;
            if (Motion.Reduced)
            {
                scale = 1f;
                swell = 0f;
            }
            if (cell.txtCounter is { } counter)
            {
                counter.Node.LocalScale = new Vector3(scale + swell * beat);
                counter.color = CounterColourAt(cell.bombCounter, beat);
            }
            cell.blockImage.Node.LocalScale = new Vector3(1f + swell * 0.6f * beat);
        }
        TickAtOne(anyAtOne, now);
    }

    /// <summary>While a bomb stands at 1, a tick on every fast beat.</summary>
    private void TickAtOne(bool anyAtOne, double now)
    {
        if (!anyAtOne || IsExploding)
        {
            lastTick = long.MinValue;
            return;
        }
        long beat = (long)Math.Floor(now * FastBeatsPerSecond);
        if (beat != lastTick)
        {
            lastTick = beat;
            AudioManager.Instance.PlayBombTickSound();
        }
    }

    // The board is built after the effects: the timers follow its size once it is known.
    private void FitToBoard()
    {
        if (pop.Length != cells.Count)
        {
            pop = new float[cells.Count];
            Array.Fill(pop, -1f);
        }
    }

    /// <summary>The flash: bright at once, its ring sweeping out past the board's edges as it fades.</summary>
    private void TickBlast(float deltaSeconds)
    {
        if (blastAge < 0f)
        {
            return;
        }
        blastAge += deltaSeconds;
        float t = blastAge / BlastSeconds;
        if (t >= 1f)
        {
            blastAge = -1f;
            blast.enabled = false;
            return;
        }
        blast.color = blast.color.WithAlpha(1f - t * t);
        float full = BlastReach / MathF.Max(blast.Node.Size.X, 1f);
        float grow = 1f - (1f - t) * (1f - t) * (1f - t);
        blast.Node.LocalScale = new Vector3(Motion.Reduced ? 1f : BlastStartScale + (full - BlastStartScale) * grow);
    }
}
