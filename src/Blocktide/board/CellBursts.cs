using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// A breaking cell bursts: a copy of its block flashes white, swells, turns a little and fades where
/// the cell was, while shards of its colour fly out, fall and fade. The copies come from a pool made with the board
/// (the oldest is taken again when all are busy) and the shards from one emitter per block colour, so a
/// clear makes nothing new. With reduced motion the copy only fades and no shard flies.
/// </summary>
public sealed class CellBursts
{
    public const float PopSeconds = 0.3f;
    public const int ShardsPerCell = 7;
    public const int SparksPerCell = 2;

    private const float PopSwell = 0.35f;

    /// <summary>The white flash starts this bright and is gone by this share of the burst.</summary>
    private const float FlashAlpha = 0.85f;
    private const float FlashShare = 0.55f;

    /// <summary>The flash covers the block's face, inside its rounded rim.</summary>
    private const float FlashInset = 0.94f;
    private const float PopTurnDegrees = 14f;

    private readonly Image[] pops;
    private readonly Image[] flashes;
    private readonly float[] age;
    private readonly float[] turn;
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
        foreach (Image pop in pops.Concat(flashes))
        {
            pop.enabled = false;
        }
    }

    /// <summary>Copies in flight.</summary>
    public int Playing => age.Count(a => a >= 0f);

    /// <summary>
    /// Bursts a picture where it is drawn, at its drawn size (a cell's, before the cell empties, or a
    /// waiting shape's block); a picture without a block type bursts nothing.
    /// </summary>
    public void Burst(Image content, int blockType, Vector3 layoutPosition, Vector2 drawnSize)
    {
        if (blockType < 0 || content.sprite == null)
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
        flashes[i].color = Color.White.WithAlpha(FlashAlpha);
        pop.Node.LayoutPosition = layoutPosition;
        pop.Node.LocalScale = Vector3.One;
        // The copies live on the board, which may be drawn larger than its own units.
        Vector2 size = drawnSize / MathF.Abs(pop.Node.LossyScale.X);
        pop.Node.Size = size;
        flashes[i].Node.Size = size * FlashInset;
        pop.Node.LocalRotation = 0f;
        age[i] = 0f;
        turn[i] = PopTurnDegrees * (2f * (float)random.NextDouble() - 1f);
        Shatter(blockType, layoutPosition);
    }

    /// <summary>The shards and sparks of a block of <paramref name="blockType"/>.</summary>
    private void Shatter(int blockType, Vector3 layoutPosition)
    {
        if (Motion.Reduced)
        {
            return;
        }
        if (blockType >= 0 && blockType < shards.Length)
        {
            shards[blockType]?.Emit(layoutPosition, ShardsPerCell);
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
            float ease = 1f - (1f - t) * (1f - t);
            pop.color = new Color(1f, 1f, 1f, (1f - t) * (1f - t));
            float flash = Math.Clamp(1f - t / FlashShare, 0f, 1f);
            flashes[i].color = Color.White.WithAlpha(FlashAlpha * flash * flash);
            if (!Motion.Reduced)
            {
                pop.Node.LocalScale = new Vector3(1f + PopSwell * ease);
                pop.Node.LocalRotation = turn[i] * ease;
            }
        }
    }
}
