using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

public class NodeCloningTests
{
    private sealed class Holder : Component
    {
        public Text? label;
        public Node? outside;
        public List<Image> images = new();
    }

    [Fact]
    public void A_clone_copies_the_subtree_and_points_inner_references_at_the_copy()
    {
        var host = new HeadlessHost();
        Node outside = host.Scene.AddRoot("Outside");
        var source = new Node("Template") { LocalPosition = new Vector3(5, 6, 0), Size = new Vector2(40, 20) };
        var holder = source.AddComponent(new Holder { outside = outside });
        var labelNode = new Node("Label");
        holder.label = labelNode.AddComponent(new Text { text = "hello" });
        labelNode.SetParent(source);
        var pictureNode = new Node("Picture");
        holder.images.Add(pictureNode.AddComponent(new Image()));
        pictureNode.SetParent(source);
        var button = source.AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        host.Scene.AddRoot(source);

        Node copy = source.Clone();
        Assert.Null(copy.Scene);
        host.Scene.AddRoot(copy);

        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy.FindChild("Label")!.GetComponent<Text>(), copied.label);
        Assert.Equal("hello", copied.label!.text);
        Assert.Same(outside, copied.outside);
        Assert.Same(copy.FindChild("Picture")!.GetComponent<Image>(), Assert.Single(copied.images));
        Assert.NotSame(holder.images, copied.images);
        Assert.Equal(new Vector3(5, 6, 0), copy.LocalPosition);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(0, clicks);
    }
}
