using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Board;

/// <summary>
/// What the board shows beyond its cells: the lines a held shape would clear, the flash, bursts and
/// shake of a clear, the squash of a drop, the bombs' urgency and explosion, and the shake that stands
/// in for a vibration. Everything it shows was
/// made with the board and is reused, and it runs on game time, so the rules never wait for it: a clear
/// goes on while its bursts are still flying.
/// </summary>
public sealed class BoardEffects : Component
{
    /// <summary>The play controller whose board, preview and break-effect templates this shows.</summary>
    public GamePlay? play;

    /// <summary>The node that carries the board and its frame; it shakes.</summary>
    public Node? board;

    /// <summary>Where the bands over the lines go, and their picture; they are made to fit the board once it is built.</summary>
    public Node? bandLayer;
    public Sprite? bandSprite;

    /// <summary>The copies a breaking cell bursts with, each with its white flash as its first child.</summary>
    public Image[] pops = Array.Empty<Image>();
    public ParticleEmitter? sparks;
    public ParticleEmitter? fire;
    public Image? blast;

    private LineGlow? glow;
    private CellBursts? bursts;
    private BoardShake? shake;
    private DropSquash? squash;
    private BombLook? bombs;

    public LineGlow Glow => Wired.Require(glow, this, nameof(bandLayer));

    public CellBursts Bursts => Wired.Require(bursts, this, nameof(pops));

    public BoardShake Shake => Wired.Require(shake, this, nameof(board));

    public DropSquash Squash => Wired.Require(squash, this, nameof(play));

    public BombLook Bombs => Wired.Require(bombs, this, nameof(blast));

    private GamePlay Play => Wired.Require(play, this, nameof(play));

    /// <summary>How far, at full strength, the board swings when the game vibrates without a gamepad to rumble.</summary>
    public const float VibrationShakeUnits = 7f;

    private Action<float, float>? onVibration;

    /// <summary>Without a gamepad the vibration is felt as a shake of the board: the same shake, the stronger one winning.</summary>
    protected internal override void OnShown()
    {
        onVibration ??= (strength, seconds) => shake?.Shake(VibrationShakeUnits * Math.Clamp(strength, 0f, 1f), seconds);
        AudioManager.OnShakeEvent += onVibration;
    }

    protected internal override void OnHidden()
    {
        if (onVibration != null)
        {
            AudioManager.OnShakeEvent -= onVibration;
        }
    }

    /// <summary>Builds the parts once; the break effect of each block type is made once, as its colour's emitter.</summary>
    protected internal override void OnCreated()
    {
        GamePlay gamePlay = Play;
        var shards = new ParticleEmitter?[gamePlay.breakEffectObjs.Count];
        for (int t = 0; t < shards.Length && t < gamePlay.actionPanels.Count; t++)
        {
            shards[t] = gamePlay.breakEffectObjs[t].Instantiate(gamePlay.actionPanels[t]).GetComponent<ParticleEmitter>();
        }
        Image[] flashes = pops.Select(p => Wired.Require(p.Node.ChildCount > 0 ? p.Node.GetChild(0).GetComponent<Image>() : null, this, nameof(pops))).ToArray();
        bursts = new CellBursts(pops, flashes, shards, sparks, Engine.Random.Looks);
        shake = new BoardShake(Wired.Require(board, this, nameof(board)));
        squash = new DropSquash(16);
        bombs = new BombLook(gamePlay.blockGrid, Wired.Require(blast, this, nameof(blast)), fire, shake);
    }

    /// <summary>The board is built by now (its size may come from a saved game): a band over each of its lines.</summary>
    protected internal override void OnFirstFrame()
    {
        BoardGrid<Block> grid = Play.Grid;
        var rows = new Image[grid.Rows];
        var columns = new Image[grid.Columns];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = Band($"Row-{r}", grid.CellAt(r, 0)!, grid.CellAt(r, grid.Columns - 1)!);
        }
        for (int c = 0; c < columns.Length; c++)
        {
            columns[c] = Band($"Column-{c}", grid.CellAt(0, c)!, grid.CellAt(grid.Rows - 1, c)!);
        }
        glow = new LineGlow(rows, columns);
    }

    /// <summary>A band from one end cell of a line to the other, a cell thick.</summary>
    private Image Band(string name, Block first, Block last)
    {
        Vector3 a = first.Node.LayoutPosition;
        Vector3 b = last.Node.LayoutPosition;
        float pitch = Const.CELL_SIZE * first.Node.LossyScale.X;
        Node layer = Wired.Require(bandLayer, this, nameof(bandLayer));
        // In the layer's own units, so that the band follows the board when the layout scales it.
        float k = MathF.Abs(layer.LossyScale.X);
        var node = new Node(name)
        {
            Size = new Vector2(MathF.Abs(b.X - a.X) + pitch, MathF.Abs(b.Y - a.Y) + pitch) / k,
        };
        node.SetParent(layer);
        node.LayoutPosition = (a + b) / 2f;
        return node.AddComponent(new Image { sprite = bandSprite, color = Color.White.WithAlpha(0f), raycastTarget = false });
    }

    /// <summary>The colour of each block type in the skin in use: the lines' flash and the shards take it.</summary>
    public Color[] blockColours = Palette.BlockColours;

    /// <summary>The skin changed: the flash and the shards follow its colours.</summary>
    public void UseSkinColours(Color[] colours)
    {
        blockColours = colours;
        IReadOnlyList<ParticleEmitter?> emitters = Bursts.Shards;
        for (int t = 0; t < emitters.Count && t < colours.Length; t++)
        {
            if (emitters[t] is { } emitter)
            {
                emitter.color = colours[t];
            }
        }
    }

    /// <summary>
    /// On the frame a drop completes lines, they flash together in the colour of <paramref name="colourType"/>
    /// (white where the clear has no colour of its own), as bright as <paramref name="lines"/> lines deserve.
    /// </summary>
    public void FlashLines(List<List<Block>> rows, List<List<Block>> columns, int colourType, int lines)
    {
        Color tint = (colourType >= 0 && colourType < blockColours.Length ? Color.Lerp(blockColours[colourType], Color.White, 0.3f) : Color.White)
            .WithAlpha(ClearSize.FlashAlpha(lines));
        foreach (List<Block> row in rows)
        {
            if (row.Count > 0)
            {
                Glow.FlashRow(row[0].rowID, tint);
            }
        }
        foreach (List<Block> column in columns)
        {
            if (column.Count > 0)
            {
                Glow.FlashColumn(column[0].columnID, tint);
            }
        }
    }

    /// <summary>A move's clear of <paramref name="lines"/> lines shakes the board, harder for more lines.</summary>
    public void ShakeForLines(int lines) => Shake.Shake(BoardShake.StrengthOfLines(lines), BoardShake.SecondsOfLines(lines));

    /// <summary>
    /// A cell about to break bursts with the picture it shows, into shards of <paramref name="colourType"/>
    /// (its own colour for -1), as many and as bright as a clear of <paramref name="lines"/> lines throws.
    /// </summary>
    public void Burst(Block cell, int colourType, int lines) =>
        BurstPicture(cell.blockImage, colourType >= 0 ? colourType : cell.blockType, ClearSize.ShardsPerCell(lines), ClearSize.FlashAlpha(lines));

    /// <summary>A picture of a block of <paramref name="blockType"/> bursts where it is drawn, as big as it is drawn (a waiting shape's block, swapped out).</summary>
    public void BurstPicture(Image block, int blockType, int shards = CellBursts.ShardsPerCell, float flash = 0.85f)
    {
        Node node = block.Node;
        Vector3 scale = node.LossyScale;
        Bursts.Burst(block, blockType, node.LayoutPosition, new Vector2(node.Size.X * MathF.Abs(scale.X), node.Size.Y * MathF.Abs(scale.Y)), shards, flash);
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (glow == null)
        {
            return;
        }
        double now = Engine.Time.Now;
        PlacementPreview preview = Play.Preview;
        bool holding = Play.currentShape != null;
        Glow.Tick(deltaSeconds, now, holding ? preview.RowsToClear : Array.Empty<int>(), holding ? preview.ColumnsToClear : Array.Empty<int>());
        Bursts.Tick(deltaSeconds);
        Shake.Tick(deltaSeconds);
        Squash.Tick(deltaSeconds);
        Bombs.Tick(deltaSeconds, now);
    }
}
