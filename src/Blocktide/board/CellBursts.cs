using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// A breaking cell bursts: a copy of its block lights up white for a moment and shrinks away to nothing
/// where the cell was, while shards of the clear's colour fly out, fall off the board and fade, each with
/// a short trail. Nothing is left on the cell. The copies come from a pool made with the board (the
/// oldest is taken again when all are busy) and the shards from one emitter per block colour, so a clear
/// makes nothing new. With reduced motion the copy only fades where it is and no shard flies.
/// </summary>
public sealed class CellBursts
{
    public const float PopSeconds = 0.22f;

    /// <summary>The shards of a block outside a clear (a waiting shape's, swapped out).</summary>
    public const int ShardsPerCell = 7;
    public const int SparksPerCell = 2;

    /// <summary>The copy swells a little while it is lit, then shrinks to nothing.</summary>
    private const float LitShare = 0.3f;
    private const float PopSwell = 0.12f;

    /// <summary>The flash covers the block's face, inside its rounded rim.</summary>
    private const float FlashInset = 0.94f;
    private const float PopTurnDegrees = 24f;

    private readonly Image[] pops;
    private readonly Image[] flashes;
    private readonly float[] age;
    private readonly float[] turn;
    private readonly float[] flashAlpha;
    private readonly ParticleEmitter?[] shards;
    private readonly ParticleEmitter? sparks;
    private readonly Random random;
    private int next;

    /// <param name="pops">The pool of copies, hidden; each sized as a cell's picture on screen.</param>
    /// <param name="flashes">A white flash over each copy, moving with it.</param>
    /// <param name="shards">One emitter per block type, of that type's colour.</param>
    /// <param name="sparks">Light thrown with every burst, whatever the colour.</param>
    public CellBursts(Image[] pops, Image[] flashes, ParticleEmitter?[] shards, ParticleEmitter? sparks, Random random)
    {
        this.pops = pops;
        this.flashes = flashes;
        this.shards = shards;
        this.sparks = sparks;
        this.random = random;
        age = new float[pops.Length];
        Array.Fill(age, -1f);
        turn = new float[pops.Length];
        flashAlpha = new float[pops.Length];
        foreach (Image pop in pops.Concat(flashes))
        {
            pop.enabled = false;
        }
    }

    /// <summary>Copies in flight.</summary>
    public int Playing => age.Count(a => a >= 0f);

    /// <summary>The emitter of each block type's shards, to be recoloured with the skin.</summary>
    public IReadOnlyList<ParticleEmitter?> Shards => shards;

    /// <summary>
    /// Bursts a picture where it is drawn, at its drawn size (a cell's, before the cell empties, or a
    /// waiting shape's block), into <paramref name="shardCount"/> shards of <paramref name="shardType"/>;
    /// its white flash starts at <paramref name="flash"/>. A picture without a type bursts nothing.
    /// </summary>
    public void Burst(Image content, int shardType, Vector3 layoutPosition, Vector2 drawnSize, int shardCount = ShardsPerCell, float flash = 0.85f)
    {
        if (shardType < 0 || content.sprite == null)
        {
            return;
        }
        int i = next;
        next = (next + 1) % pops.Length;
        Image pop = pops[i];
        pop.sprite = content.sprite;
        pop.color = Color.White;
        pop.enabled = true;
        flashes[i].enabled = true;
        flashAlpha[i] = flash;
        flashes[i].color = Color.White.WithAlpha(flash);
        pop.Node.LayoutPosition = layoutPosition;
        pop.Node.LocalScale = Vector3.One;
        // The copies live on the board, which may be drawn larger than its own units.
        Vector2 size = drawnSize / MathF.Abs(pop.Node.LossyScale.X);
        pop.Node.Size = size;
        flashes[i].Node.Size = size * FlashInset;
        pop.Node.LocalRotation = 0f;
        age[i] = 0f;
        turn[i] = PopTurnDegrees * (2f * (float)random.NextDouble() - 1f);
        Shatter(shardType, layoutPosition, shardCount);
    }

    /// <summary>The shards and sparks of a block of <paramref name="shardType"/>.</summary>
    private void Shatter(int shardType, Vector3 layoutPosition, int shardCount)
    {
        if (Motion.Reduced)
        {
            return;
        }
        if (shardType < shards.Length)
        {
            shards[shardType]?.Emit(layoutPosition, shardCount);
        }
        sparks?.Emit(layoutPosition, SparksPerCell);
    }

    public void Tick(float deltaSeconds)
    {
        for (int i = 0; i < pops.Length; i++)
        {
            if (age[i] < 0f)
            {
                continue;
            }
            age[i] += deltaSeconds;
            float t = age[i] / PopSeconds;
            Image pop = pops[i];
            if (t >= 1f)
            {
                age[i] = -1f;
                pop.enabled = false;
                flashes[i].enabled = false;
                continue;
            }
            float lit = Math.Clamp(1f - t / LitShare, 0f, 1f);
            flashes[i].color = Color.White.WithAlpha(flashAlpha[i] * lit);
            if (Motion.Reduced)
            {
                pop.color = new Color(1f, 1f, 1f, (1f - t) * (1f - t));
                continue;
            }
            // Lit, it swells a touch; then it shrinks away, turning, faster as it goes.
            float away = Math.Clamp((t - LitShare) / (1f - LitShare), 0f, 1f);
            float scale = t < LitShare
                ? 1f + PopSwell * MathF.Sin(MathF.PI * 0.5f * t / LitShare)
                : (1f + PopSwell) * (1f - away * away);
            pop.Node.LocalScale = new Vector3(scale);
            pop.Node.LocalRotation = turn[i] * t;
        }
    }
}
