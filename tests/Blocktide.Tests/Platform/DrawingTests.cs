/*
 * Checks what the engine hands to a drawing sink: which nodes are drawn, in what order, with what
 * alpha, and how cached layers split the work. The tests build a canvas from Picture nodes whose x
 * positions are all different, draw it into a recording sink and compare the record with a list.
 * The x position therefore serves as the name of a picture in the expected results. A sink that is
 * also an ILayerSink gets begin and end calls around a layer, and its answer to the first decides
 * what it is sent in between.
 */
using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class DrawingTests
{
    private sealed class RecordingSink : IDrawSink
    {
        /// <summary>
        /// Images are recorded under the word image and texts under their own content, so one list
        /// keeps the order across both kinds.
        /// </summary>
        public List<(string What, Vector2 Center, float Alpha)> Draws { get; } = new();

        public void DrawImage(in ImageDraw draw) => Draws.Add(("image", draw.Center, draw.Color.a));

        public void DrawText(in TextDraw draw) => Draws.Add((draw.Text, draw.Center, draw.Color.a));
    }

    private static Node Picture(Node parent, string name, Vector3 at)
    {
        Node node = Child(parent, name);
        node.LocalPosition = at;
        node.Size = new Vector2(10, 10);
        node.AddComponent(new Image());
        return node;
    }

    [Fact]
    public void Draws_depth_first_with_raised_nodes_last_and_group_alpha_multiplied()
    {
        var host = new HeadlessHost();
        Node canvas = host.Scene.AddRoot("Canvas");
        canvas.AddComponent(new CanvasGroup { alpha = 0.5f });
        Node raised = Picture(canvas, "Raised", new Vector3(1, 0, 0));
        raised.SortingOrder = 2;
        Node first = Picture(canvas, "First", new Vector3(2, 0, 0));
        // The label has no position of its own, so it is drawn at the x of its parent, 2.
        Child(first, "Label").AddComponent(new Text { text = "label" }).Node.Size = new Vector2(10, 10);
        Picture(canvas, "Off", new Vector3(3, 0, 0)).SetActive(false);
        Picture(canvas, "Disabled", new Vector3(4, 0, 0)).GetComponent<Image>()!.enabled = false;
        Node middle = Picture(canvas, "Middle", new Vector3(5, 0, 0));
        middle.SortingOrder = 1;
        Picture(canvas, "Last", new Vector3(6, 0, 0)).AddComponent(new CanvasGroup { alpha = 0.5f });

        var sink = new RecordingSink();
        host.Engine.Draw(sink);
        // Siblings with no sorting order come first, then order 1 (x 5), then order 2 (x 1). The
        // last picture has its own group inside the canvas's, so its alpha is 0.5 * 0.5 = 0.25.
        // Taking half the design width off the centre gives back the x set above.
        Assert.Equal(
            [("image", 2f, 0.5f), ("label", 2f, 0.5f), ("image", 6f, 0.25f), ("image", 5f, 0.5f), ("image", 1f, 0.5f)],
            sink.Draws.Select(d => (d.What, d.Center.X - Space.DesignWidth / 2f, d.Alpha)));
    }

    private sealed class LayerSink(bool hasPicture) : ILayerSink
    {
        public List<string> Events { get; } = new();

        public void DrawImage(in ImageDraw draw) => Add(draw.Center.X, draw.Color.a, draw.Layer);

        public void DrawText(in TextDraw draw) => Add(draw.Center.X, draw.Color.a, draw.Layer);

        public bool BeginLayer(CachedLayer layer)
        {
            Events.Add("begin " + layer.Node.Name);
            // True asks for the layer's contents to be drawn; a sink that already holds the
            // picture answers false and gets just the live nodes.
            return !hasPicture;
        }

        public void EndLayer(CachedLayer layer) => Events.Add("end " + layer.Node.Name);

        /// <summary>
        /// Writes one draw as its x, the layer it belongs to and whether it is faded, such as "2 in
        /// Board half".
        /// </summary>
        private void Add(float x, float alpha, CachedLayer? layer) =>
            Events.Add($"{x - Space.DesignWidth / 2f}{(layer == null ? "" : " in " + layer.Node.Name)}{(alpha < 1f ? " half" : "")}");
    }

    [Fact]
    public void A_cached_layer_names_its_picture_draws_and_a_sink_with_the_picture_gets_only_the_live_ones()
    {
        var host = new HeadlessHost();
        Node canvas = host.Scene.AddRoot("Canvas");
        Picture(canvas, "Before", new Vector3(1, 0, 0));
        Node layer = Child(canvas, "Board");
        layer.AddComponent<CachedLayer>();
        layer.AddComponent(new CanvasGroup { alpha = 0.5f });
        Picture(layer, "Frame", new Vector3(2, 0, 0));
        Node live = Picture(layer, "Content", new Vector3(3, 0, 0));
        live.AddComponent<LiveInLayer>();
        // Placed at 1 inside a parent at 3, so it shows up as 4. It has no LiveInLayer itself and
        // is live through its parent.
        Picture(live, "Inner", new Vector3(1, 0, 0));
        Picture(layer, "Raised", new Vector3(5, 0, 0)).SortingOrder = 1;
        Node label = Child(layer, "Label");
        label.LocalPosition = new Vector3(6, 0, 0);
        label.Size = new Vector2(10, 10);
        label.AddComponent(new Text { text = "6" });
        // A cached layer inside another one opens no layer of its own: its image, at x 0, is
        // recorded as part of Board.
        Child(layer, "Nested").AddComponent<CachedLayer>().Node.AddComponent(new Image()).Node.Size = new Vector2(10, 10);
        Picture(canvas, "After", new Vector3(8, 0, 0));

        var drawing = new LayerSink(hasPicture: false);
        host.Engine.Draw(drawing);
        // Live pictures 3 and 4 come between begin and end but name no layer. The raised picture 5
        // leaves the layer and is drawn after everything else, yet keeps the group's half alpha.
        Assert.Equal(
            ["1", "begin Board", "2 in Board half", "3 half", "4 half", "6 in Board half", "0 in Board half", "end Board", "8", "5 half"],
            drawing.Events);

        var blitting = new LayerSink(hasPicture: true);
        host.Engine.Draw(blitting);
        Assert.Equal(["1", "begin Board", "3 half", "4 half", "end Board", "8", "5 half"], blitting.Events);

        var picture = new LayerSink(hasPicture: false);
        host.Engine.DrawLayer(layer.GetComponent<CachedLayer>()!, picture);
        // Drawing the layer by itself leaves out the live and raised nodes, makes no begin or end
        // call and names no layer on the draws.
        Assert.Equal(["2 half", "6 half", "0 half"], picture.Events);
    }
}
