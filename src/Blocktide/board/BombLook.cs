using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// The bombs' urgency: a counter pops each time it falls, and from <see cref="UrgentCounter"/> down it
/// beats and reddens, the bomb swelling with it. At 0 the bomb goes off: a flash that rings outward,
/// a spray of fire and a hard shake. With reduced motion the counters only change colour and the
/// explosion is the flash alone.
/// </summary>
public sealed class BombLook
{
    public const int UrgentCounter = 3;
    public const float PopSeconds = 0.3f;
    public const float BlastSeconds = 0.45f;
    public const int FireParticles = 60;

    public static readonly Color CounterColour = Color.White;
    public static readonly Color UrgentColour = Color.FromHex("#FFE14D");

    private readonly List<Block> cells;
    private float[] pop = Array.Empty<float>();
    private readonly Image blast;
    private readonly ParticleEmitter? fire;
    private readonly BoardShake shake;
    private float blastAge = -1f;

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
        shake.Shake(22f, 0.5f);
    }

    public void Tick(float deltaSeconds, double now)
    {
        TickBlast(deltaSeconds);
        FitToBoard();
        float beat = 0.5f + 0.5f * MathF.Sin((float)(now * 9.0));
        for (int i = 0; i < cells.Count; i++)
        {
            Block cell = cells[i];
            if (!cell.isBomb)
            {
                pop[i] = -1f;
                continue;
            }
            bool urgent = cell.bombCounter <= UrgentCounter;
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
            if (urgent)
            {
                scale += 0.12f * beat;
            }
            if (Motion.Reduced)
            {
                scale = 1f;
            }
            if (cell.txtCounter is { } counter)
            {
                counter.Node.LocalScale = new Vector3(scale);
                counter.color = urgent ? Color.Lerp(CounterColour, UrgentColour, 0.4f + 0.6f * beat) : CounterColour;
            }
            cell.blockImage.Node.LocalScale = new Vector3(urgent && !Motion.Reduced ? 1f + 0.06f * beat : 1f);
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
        blast.color = blast.color.WithAlpha((1f - t) * (1f - t));
        blast.Node.LocalScale = new Vector3(Motion.Reduced ? 1f : 0.5f + 2.5f * (1f - (1f - t) * (1f - t)));
    }
}
