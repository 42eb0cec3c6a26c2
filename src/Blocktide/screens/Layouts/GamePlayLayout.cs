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

    public static readonly Vector3 BoardCentre = new(0, 80, 0);
    public const float ContainersY = -437f;
    public const float ContainerSpacing = 240f;

    /// <summary>The bottom strip kept free for the banner.</summary>
    public const float BannerHeight = 100f;

    /// <summary>The log line written each time a game screen has been built.</summary>
    public const string BuiltLine = "Game screen built.";

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(StackManager.GamePlayTemplatePath, Build);

    public static Node Build()
    {
        Engine engine = Engine.Current;
        var root = new Node(ScreenNames.GamePlay) { Size = new Vector2(Space.DesignWidth, Space.DesignHeight) };
        // A new game starts in the skin chosen in the shop, or the colour-blind one while its switch is on.
        int skin = AccessibilityManager.IsOn(AccessOption.ColourBlindBlocks) ? ArtPaths.ColourBlindSkin : BlockSkins.Selected();
        Sprite[] blockSprites = Enumerable.Range(0, ArtPaths.BlockTypeCount).Select(t => Ui.Sprite(ArtPaths.Block(skin, t))).ToArray();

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
            breakEffectObjs = Enumerable.Range(0, ArtPaths.BlockTypeCount).Select(BreakEffect).ToList(),
        });

        Ui.Image(root, "Background", 0, 0, Space.DesignWidth, Space.DesignHeight, null, Palette.Background, raycast: true).Themed("bg-game");

        Node content = Ui.Node(root, "Game-Content", BoardCentre.X, BoardCentre.Y, 700, 700);
        // The frame and the empty cells are drawn once; the cells' contents and the sparks over them are live.
        content.AddComponent<CachedLayer>();
        content.AddComponent<BoardShake>();
        Ui.Image(content, "BoardFrame", 0, 0, 700, 700, ArtPaths.BoardFrame, Palette.BoardBack, Ui.PanelCorner).Themed("bg-board-rim");
        Ui.Image(content, "BoardInner", 0, 0, 688, 688, ArtPaths.BoardInner, Palette.BoardBack, Ui.PanelCorner - 4).Themed("bg-board");
        Node board = Ui.Node(content, "BoardContent", 0, 0, 700, 700);
        board.LocalScale = new Vector3(BoardScale);
        generator.BoardContent = board;
        for (int t = 0; t < ArtPaths.BlockTypeCount; t++)
        {
            Node effects = Ui.Node(content, $"Effects-{t}", 0, 0, 700, 700);
            effects.AddComponent<LiveInLayer>();
            gamePlay.actionPanels.Add(effects);
        }

        ScoreManager score = HudLayout.Build(root, gamePlay, skin);

        Node containers = Ui.Node(root, "ShapeContainers", 0, ContainersY, Space.DesignWidth, 205);
        bool tutorial = GameController.gameMode == GameMode.TUTORIAL;
        var nodes = new Node[3];
        for (int i = 0; i < nodes.Length; i++)
        {
            float x = tutorial && i == 0 ? 0 : (i - 1) * ContainerSpacing;
            nodes[i] = Ui.Node(containers, $"Container-{i}", x, 0, ContainerSpacing, 205);
        }
        containers.AddComponent(new BlockShapeSpawner
        {
            keepFilledAlways = false,
            shapeBlockList = ShapeCatalog.Normal(),
            shapeBlockList_Tutorial = ShapeCatalog.Tutorial(),
            ShapeContainers = nodes,
            blockTypeCount = ArtPaths.BlockTypeCount,
            blockTypeSprites = blockSprites,
        });

        HudLayout.BuildScorePopup(root, score);
        engine.Log.Info(BuiltLine);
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
        Text counter = Ui.Label(image.Node, "Counter", 0, -4, 80, 80, "", 44, Color.White, weight: FontWeight.Bold);
        counter.Node.SetActive(false);
        return cell;
    });

    /// <summary>A burst of sparks in a block type's colour that removes itself once it has played.</summary>
    private static NodeTemplate BreakEffect(int blockType) => new($"BreakEffect-{blockType}", () =>
    {
        var effect = new Node($"BreakEffect-{blockType}");
        effect.AddComponent(new ParticleEmitter
        {
            sprite = Ui.Sprite(ArtPaths.Spark),
            color = Palette.BlockColours[blockType],
            burstCount = 10,
        });
        effect.AddComponent(new Screens.EffectAutoDestruct { OnlyDeactivate = false });
        return effect;
    });
}
