using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The game screen's template. Its managers start in the order of the tree: the board generator
/// (reads the saved game), the play controller (builds the board), the display, then the shape
/// spawner (fills the containers and runs the move check).
/// </summary>
public static class GamePlayLayout
{
    public const int Rows = 9;
    public const int Columns = 9;
    /// <summary>No gap between cells: their hit areas tile the board, so a drag never falls between two cells. The cell picture draws its own margin.</summary>
    public const int BlockSpace = 0;

    /// <summary>The board's scale on screen: nine 85-unit cells fill 680 of the 720 units.</summary>
    public const float BoardScale = 680f / (Columns * Const.CELL_SIZE);

    /// <summary>A held shape's scale: its block pitch then matches the board's cell pitch on screen.</summary>
    public const float BlockSize = (Const.CELL_SIZE + BlockSpace) * BoardScale / ShapeCatalog.BlockPitch;

    public const float BoardCentreY = 80f;
    public static readonly Vector3 BoardCentre = new(0, BoardCentreY, 0);

    /// <summary>The frame round the board, and the board's bottom edge with it.</summary>
    public const float BoardFrameSize = 700f;
    public const float BoardBottom = BoardCentreY - BoardFrameSize / 2f;

    /// <summary>The bottom strip kept free for the banner.</summary>
    public const float BannerHeight = 100f;

    /// <summary>The shape containers: a row of three between the tool row and the banner, clear of both.</summary>
    public const float ContainerSpacing = 240f;
    public const float ContainerHeight = 176f;
    public const float ContainersY = -Space.DesignHeight / 2f + BannerHeight + LayoutGrid.Unit / 2f + ContainerHeight / 2f;

    /// <summary>A shape rests in its container this far inside its edges.</summary>
    public const float ContainerPadding = 14f;

    /// <summary>Copies of a cell's picture that burst when it breaks; more than a clear can break at once.</summary>
    public const int BurstPool = 48;

    /// <summary>The most blocks a shape can have: the tutorial's shape has ten.</summary>
    public const int ShadowPool = 16;

    /// <summary>A cell's picture as drawn on screen.</summary>
    public const float CellPictureSize = 80f * BoardScale;

    /// <summary>The log line written each time a game screen has been built; it ends with the mode, as in "Game screen built (TIMED).".</summary>
    public const string BuiltLine = "Game screen built";

    /// <summary>The whole line for a game screen of <paramref name="mode"/>.</summary>
    public static string BuiltLineOf(GameMode mode) => $"{BuiltLine} ({mode.StoredName()}).";

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(StackManager.GamePlayTemplatePath, Build);

    /// <summary>A new game starts in the skin chosen in the shop, or the colour-blind one while its switch is on.</summary>
    public static int NewGameSkin() => AccessibilityManager.IsOn(AccessOption.ColourBlindBlocks) ? ArtPaths.ColourBlindSkin : BlockSkins.Selected();

    public static Sprite[] BlockSprites(int skin) => Enumerable.Range(0, ArtPaths.BlockTypeCount).Select(t => Ui.Sprite(ArtPaths.Block(skin, t))).ToArray();

    public static Node Build()
    {
        Engine engine = Engine.Current;
        var root = new Node(ScreenNames.GamePlay) { Size = new Vector2(Space.DesignWidth, Space.DesignHeight) };
        root.AddComponent<CanvasFill>();
        int skin = NewGameSkin();
        Sprite[] blockSprites = BlockSprites(skin);

        var generator = root.AddComponent(new GameBoardGenerator
        {
            TotalRows = Rows,
            TotalColumns = Columns,
            blockSpace = BlockSpace,
            emptyBlockTemplate = CellTemplate(),
            emptyBlockSprite2 = Ui.Sprite(ArtPaths.Cell),
            BlockSize = BlockSize,
        });
        root.AddComponent<GameProgressManager>();
        var gamePlay = root.AddComponent(new GamePlay
        {
            BombSprite = Ui.Sprite(ArtPaths.Bomb),
            greyBlockSprite = Ui.Sprite(ArtPaths.BlockGrey),
            breakEffectObjs = Enumerable.Range(0, ArtPaths.BlockTypeCount).Select(t => BreakEffect(t, Palette.SkinColours(skin)[t])).ToList(),
        });

        Ui.Backdrop(root, "Background", Palette.Background).Themed("bg-game");

        Node content = Ui.Node(root, "Game-Content", BoardCentre.X, BoardCentre.Y, BoardFrameSize, BoardFrameSize);
        // The frame and the empty cells are drawn once; the cells' contents and the effects over them are live.
        content.AddComponent<CachedLayer>();
        Ui.Image(content, "BoardFrame", 0, 0, BoardFrameSize, BoardFrameSize, ArtPaths.BoardFrame, Palette.BoardBack, Ui.PanelCorner).Themed("bg-board-rim");
        Ui.Image(content, "BoardInner", 0, 0, BoardFrameSize - 12, BoardFrameSize - 12, ArtPaths.BoardInner, Palette.BoardBack, Ui.PanelCorner - 4).Themed("bg-board");
        Node board = Ui.Node(content, "BoardContent", 0, 0, BoardFrameSize, BoardFrameSize);
        board.LocalScale = new Vector3(BoardScale);
        generator.BoardContent = board;
        gamePlay.effects = BoardEffectsLayer(content, gamePlay);
        gamePlay.effects.blockColours = Palette.SkinColours(skin);

        ScoreManager score = HudLayout.Build(root, gamePlay, skin);

        Node shadows = Ui.Node(root, "HeldShadow", 0, 0, 0, 0);
        shadows.AddComponent(new HeldShapeShadow
        {
            play = gamePlay,
            shadows = Enumerable.Range(0, ShadowPool).Select(i => Ui.Image(shadows, $"Shadow-{i}", 0, 0, 80, 80, ArtPaths.Shadow, Palette.Shade)).ToArray(),
        });

        bool tutorial = GameController.gameMode == GameMode.TUTORIAL;
        Node containers = Ui.Node(root, "ShapeContainers", 0, ContainersY, Space.DesignWidth, ContainerHeight);
        var nodes = new Node[3];
        for (int i = 0; i < nodes.Length; i++)
        {
            // The tutorial's one container takes the whole row: its shape is nine blocks wide.
            float x = tutorial ? 0 : (i - 1) * ContainerSpacing;
            float width = tutorial && i == 0 ? Space.DesignWidth : ContainerSpacing;
            nodes[i] = Ui.Node(containers, $"Container-{i}", x, 0, width, ContainerHeight);
        }
        containers.AddComponent(new BlockShapeSpawner
        {
            shapeBlockList = ShapeCatalog.Normal(),
            shapeBlockList_Tutorial = ShapeCatalog.Tutorial(),
            ShapeContainers = nodes,
            blockTypeCount = ArtPaths.BlockTypeCount,
            blockTypeSprites = blockSprites,
            containerPadding = ContainerPadding,
        });

        var ui = (GamePlayUI)gamePlay.display!;
        HudLayout.BuildScorePopup(root, score, ui);
        HudLayout.BuildAlert(root, ui);
        LandscapeLayout.Apply(root, generator, containers.GetComponent<BlockShapeSpawner>()!);
        engine.Log.Info(BuiltLineOf(GameController.gameMode));
        return root;
    }

    /// <summary>A cell: its slot (in the theme's colour) and hit area, its content image, and the content's bomb counter.</summary>
    private static NodeTemplate CellTemplate() => new("Cell", () =>
    {
        var cell = new Node("Cell");
        cell.AddComponent(new Image { raycastTarget = false, color = Palette.BoardBack });
        cell.AddComponent(new UIImageColor { UIColorTag = "bg-cell" });
        cell.AddComponent<Block>();
        cell.AddComponent<HitArea>();
        var image = Ui.Image(cell, "Content", 0, 0, 80, 80, null, Color.Clear);
        image.Node.AddComponent<LiveInLayer>();
        image.sprite = null;
        Text counter = Ui.Label(image.Node, "Counter", -1, -5, 80, 80, "", 40, BombLook.CounterColour, weight: FontWeight.Bold);
        counter.Node.SetActive(false);
        return cell;
    });

    /// <summary>
    /// The board's effects, over the cells and moving with the board: the bands over its lines, the
    /// copies of breaking cells, the shards of each block colour (the break effect of its type, made once
    /// under its action panel), the sparks, and a bomb's flash and fire.
    /// </summary>
    private static BoardEffects BoardEffectsLayer(Node content, GamePlay gamePlay)
    {
        Node Live(Node node)
        {
            node.AddComponent<LiveInLayer>();
            return node;
        }
        Node bands = Live(Ui.Node(content, "LineBands", 0, 0, BoardFrameSize, BoardFrameSize));
        Node pops = Live(Ui.Node(content, "Bursts", 0, 0, BoardFrameSize, BoardFrameSize));
        for (int t = 0; t < ArtPaths.BlockTypeCount; t++)
        {
            gamePlay.actionPanels.Add(Live(Ui.Node(content, $"Effects-{t}", 0, 0, BoardFrameSize, BoardFrameSize)));
        }
        Node sparks = Live(Ui.Node(content, "Sparks", 0, 0, 0, 0));
        Node fire = Live(Ui.Node(content, "Fire", 0, 0, 0, 0));
        Image blast = Ui.Image(content, "Blast", 0, 0, CellPictureSize * 2.5f, CellPictureSize * 2.5f, ArtPaths.Blast, Palette.Sparkle);
        Live(blast.Node);
        return content.AddComponent(new BoardEffects
        {
            play = gamePlay,
            board = content,
            bandLayer = bands,
            bandSprite = Ui.Sprite(ArtPaths.LineGlow, Ui.PanelCorner / 2f),
            pops = Enumerable.Range(0, BurstPool).Select(i => BurstCopy(pops, i)).ToArray(),
            sparks = sparks.AddComponent(new ParticleEmitter
            {
                sprite = Ui.Sprite(ArtPaths.Spark),
                color = Palette.Sparkle,
                emitOnShow = false,
                maxParticles = 160,
                lifetimeSeconds = 0.5f,
                speed = 520f,
                gravity = -900f,
                startSize = 22f,
            }),
            fire = fire.AddComponent(new ParticleEmitter
            {
                sprite = Ui.Sprite(ArtPaths.Spark),
                color = Palette.Fire,
                emitOnShow = false,
                maxParticles = 240,
                lifetimeSeconds = 1.0f,
                speed = 900f,
                gravity = -900f,
                startSize = 48f,
                trail = 2,
            }),
            blast = blast,
        });
    }

    /// <summary>A copy of a breaking cell's picture, and the white flash over it.</summary>
    private static Image BurstCopy(Node layer, int i)
    {
        Image copy = Ui.Image(layer, $"Burst-{i}", 0, 0, CellPictureSize, CellPictureSize, null, Color.White);
        Ui.Image(copy.Node, "Flash", 0, 0, CellPictureSize * 0.94f, CellPictureSize * 0.94f, ArtPaths.Flash, Color.White);
        return copy;
    }

    /// <summary>
    /// The break effect of a block type: shards of its colour, thrown up and out from wherever a block of
    /// that colour breaks, falling off the board with a short trail. Made once per game and fed every
    /// burst, so none is made in play.
    /// </summary>
    private static NodeTemplate BreakEffect(int blockType, Color colour) => new($"BreakEffect-{blockType}", () =>
    {
        var effect = new Node($"BreakEffect-{blockType}");
        effect.AddComponent(new ParticleEmitter
        {
            sprite = Ui.Sprite(ArtPaths.Shard),
            color = colour,
            emitOnShow = false,
            burstCount = CellBursts.ShardsPerCell,
            maxParticles = 600,
            lifetimeSeconds = 1.1f,
            speed = 480f,
            gravity = -2100f,
            startSize = 24f,
            trail = 3,
        });
        return effect;
    });
}
