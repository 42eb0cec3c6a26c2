using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class DrawingTests
{
    private sealed class RecordingSink : IDrawSink
    {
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
        Child(first, "Label").AddComponent(new Text { text = "label" }).Node.Size = new Vector2(10, 10);
        Picture(canvas, "Off", new Vector3(3, 0, 0)).SetActive(false);
        Picture(canvas, "Disabled", new Vector3(4, 0, 0)).GetComponent<Image>()!.enabled = false;
        Node middle = Picture(canvas, "Middle", new Vector3(5, 0, 0));
        middle.SortingOrder = 1;
        Picture(canvas, "Last", new Vector3(6, 0, 0)).AddComponent(new CanvasGroup { alpha = 0.5f });

        var sink = new RecordingSink();
        host.Engine.Draw(sink);
        Assert.Equal(
            [("image", 2f, 0.5f), ("label", 2f, 0.5f), ("image", 6f, 0.25f), ("image", 5f, 0.5f), ("image", 1f, 0.5f)],
            sink.Draws.Select(d => (d.What, d.Center.X - Space.DesignWidth / 2f, d.Alpha)));
    }
}
