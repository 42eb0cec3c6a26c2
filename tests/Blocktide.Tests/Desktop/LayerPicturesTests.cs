/*
 * Drives LayerPictures frame by frame with a drawer that only records what it is asked to draw or
 * release. Scene builds a small board in a headless host, and its NextFrame runs one frame in the
 * order the pictures need: step, walk the fingerprint, prepare, ask. The tests then compare the
 * answers with the drawer's record, which shows whether a picture was drawn again or merely
 * reused.
 */
using System.Numerics;
using Blocktide.Desktop;
using Blocktide.Desktop.Rendering;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;
using RenderTexture2D = Raylib_cs.RenderTexture2D;

namespace Blocktide.Tests.Desktop;

/// <summary>When a cached layer's picture is drawn, used, or left alone: the decisions, without a GPU.</summary>
public class LayerPicturesTests
{
    private sealed class FakeDrawer : IPictureDrawer
    {
        public List<(PixelRect Rect, uint? Under)> Drawn { get; } = new();

        public int Released { get; private set; }

        public void DrawPicture(CachedLayer layer, ref RenderTexture2D picture, PixelRect rect, uint? under)
        {
            // Counts before adding, so the first picture gets id 1; Raylib uses 0 for no texture.
            // The struct comes by reference, so the id reaches the caller's copy.
            picture.Id = (uint)Drawn.Count + 1;
            Drawn.Add((rect, under));
        }

        public void ReleasePicture(RenderTexture2D picture) => Released++;
    }

    /// <summary>A board: a frame under a grid of overlapping cells, worth a picture, with a live piece on top.</summary>
    private sealed class Scene
    {
        public Scene()
        {
            Node board = Host.Scene.AddRoot("Board");
            Layer = board.AddComponent<CachedLayer>();
            Frame = Picture(board, "Frame", 400);
            for (int i = 0; i < 16; i++)
            {
                // Four columns by four rows at a pitch of 90, centred on the board: cell 5 is
                // column 1, row 1, at (-45, -45).
                Picture(board, "Cell" + i, 90).Node.LocalPosition = new Vector3(i % 4 * 90 - 135, i / 4 * 90 - 135, 0);
            }
            Live = Picture(board, "Content", 80);
            // Marks the piece as live, which lets the first test recolour it without costing the
            // layer its picture.
            Live.Node.AddComponent<LiveInLayer>();
        }

        public HeadlessHost Host { get; } = new();

        public CachedLayer Layer { get; }

        public Image Frame { get; }

        public Image Live { get; }

        public FakeDrawer Drawer { get; } = new();

        /// <summary>
        /// Made on first use, because a property initializer cannot refer to Drawer, another member
        /// of the same instance.
        /// </summary>
        public LayerPictures Pictures => pictures ??= new LayerPictures(Drawer);

        public FrameFingerprint Fingerprint { get; } = new();

        private LayerPictures? pictures;

        private static Image Picture(Node parent, string name, float side)
        {
            Node node = Child(parent, name);
            node.Size = new Vector2(side, side);
            return node.AddComponent(new Image { sprite = new Sprite("Board/Cell") });
        }

        /// <summary>Frames until the layer comes from its picture again, a few at most; whether it did.</summary>
        public bool Settles(Letterbox letterbox, uint? under = null)
        {
            // Allows SettleFrames + 2 frames, one more than a fresh layer needs. It stops at the
            // first success, so the number of frames run varies.
            for (int i = 0; i <= LayerPictures.SettleFrames + 1; i++)
            {
                if (NextFrame(letterbox, under))
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>One frame: the fingerprint walked, the pictures prepared; whether the layer comes from its picture.</summary>
        public bool NextFrame(Letterbox letterbox, uint? under = null, bool cache = true)
        {
            Host.Step();
            // The fingerprint is reused from frame to frame, so it is cleared before the engine
            // draws into it; Prepare must then see this frame's walk.
            Fingerprint.Reset();
            Host.Engine.Draw(Fingerprint);
            Pictures.Prepare(Fingerprint, letterbox, cache);
            // The backdrop is handed over here and not to Prepare, so LayerPictures learns of it
            // only through this question.
            return Pictures.TryGetPicture(Layer, under, out _, out _, out _, out _);
        }
    }

    private static readonly Letterbox Window = new(450, 800);

    [Fact]
    public void A_layer_gets_its_picture_once_it_has_settled_and_again_only_when_its_picture_changes()
    {
        var s = new Scene();
        // ToArray runs the frames here, once; a lazy sequence would step the scene again each time
        // it was read.
        bool[] used = Enumerable.Range(0, LayerPictures.SettleFrames + 3).Select(_ => s.NextFrame(Window)).ToArray();
        // Expects SettleFrames times false, then true three times, all from the single picture
        // drawn.
        Assert.Equal(Enumerable.Range(0, used.Length).Select(i => i >= LayerPictures.SettleFrames), used);
        Assert.Single(s.Drawer.Drawn);

        // A live part changes every frame: the picture stays.
        for (int i = 0; i < 5; i++)
        {
            s.Live.color = new Color(1, 1, 1, 0.5f + i * 0.1f);
            Assert.True(s.NextFrame(Window));
        }
        Assert.Single(s.Drawer.Drawn);

        // The frame's colour changes: drawn directly until it settles, then pictured again.
        s.Frame.color = new Color(0.5f, 0.5f, 1, 1);
        Assert.False(s.NextFrame(Window));
        Assert.True(s.Settles(Window));
        Assert.Equal(2, s.Drawer.Drawn.Count);

        // A new window size is a new picture too.
        var wider = new Letterbox(720, 1280);
        // The first frame at the new size must refuse the old picture. The loop ignores its
        // answers, since only the state after settling matters here.
        Assert.False(s.NextFrame(wider));
        for (int i = 0; i < LayerPictures.SettleFrames; i++)
        {
            s.NextFrame(wider);
        }
        Assert.True(s.NextFrame(wider));
        Assert.Equal(3, s.Drawer.Drawn.Count);
        // Both windows have the same proportions, and 720 / 450 makes the new one 1.6 times as
        // large, so the picture must be wider in pixels.
        Assert.True(s.Drawer.Drawn[2].Rect.Width > s.Drawer.Drawn[1].Rect.Width);
    }

    [Fact]
    public void An_opaque_picture_holds_its_backdrop_and_is_not_used_over_anything_else()
    {
        var s = new Scene();
        const uint Navy = 0x101830FF;
        Assert.True(s.Settles(Window, Navy));
        // The drawer must be told the colour, as the picture is filled with it and not left
        // transparent.
        Assert.Equal(Navy, Assert.Single(s.Drawer.Drawn).Under);

        // Something else now lies under the layer: its opaque picture would hide it.
        Assert.False(s.NextFrame(Window, null));
        Assert.True(s.Settles(Window, null));
        // The latest drawing carries no backdrop, so the layer was pictured anew rather than the
        // navy picture being reused.
        Assert.Null(s.Drawer.Drawn[^1].Under);
    }

    [Fact]
    public void A_sparse_layer_a_layer_when_caching_is_off_and_a_layer_gone_get_no_picture()
    {
        var sparse = new Scene();
        foreach (Node cell in sparse.Layer.Node.Children.Where(n => n.Name.StartsWith("Cell") || n.Name == "Frame"))
        {
            cell.Size = new Vector2(4, 4);
        }
        // Moves one tiny cell far from the rest, so that the layer spans a wide and almost empty
        // area.
        sparse.Layer.Node.Children[^2].LocalPosition = new Vector3(300, 500, 0);
        var off = new Scene();
        for (int i = 0; i < 10; i++)
        {
            Assert.False(sparse.NextFrame(Window));
            Assert.False(off.NextFrame(Window, cache: false));
        }
        Assert.Empty(sparse.Drawer.Drawn);
        Assert.Empty(off.Drawer.Drawn);

        var gone = new Scene();
        Assert.True(gone.Settles(Window));
        gone.Layer.Node.SetActive(false);
        // Runs long enough for the unused picture to be dropped. The count of exactly one also
        // shows that later frames do not release it again.
        for (int i = 0; i < 200; i++)
        {
            gone.NextFrame(Window);
        }
        Assert.Equal(1, gone.Drawer.Released);
    }
}
