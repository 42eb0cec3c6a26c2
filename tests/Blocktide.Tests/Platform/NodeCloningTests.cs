/*
 * Checks that cloning a node tree gives an independent copy whose inner references stay inside the
 * copy. The first test builds a source tree with a label, a picture, lists and a button, clones it
 * and compares both trees. The second provokes the two refusals. Holder supplies the Copy override
 * that maps references through CloneMap, while Uncopyable has none.
 */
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
        public List<int> scores = new();
        public Holder? partner;

        /// <summary>
        /// References go through the map so that they end up at the copies; a null one stays null,
        /// as the inner Holder with no label shows. The scores are plain numbers and need no
        /// mapping, but still need a new list, or both holders would edit the same one.
        /// </summary>
        protected internal override Component Copy(CloneMap map) => new Holder
        {
            label = map.Of(label),
            outside = map.OfNullable(outside),
            images = map.Of(images),
            scores = new List<int>(scores),
            partner = map.Of(partner),
        };
    }

    private sealed class Uncopyable : Component
    {
    }

    [Fact]
    public void A_clone_copies_the_subtree_and_points_inner_references_at_the_copy()
    {
        var host = new HeadlessHost();
        Node outside = host.Scene.AddRoot("Outside");
        var source = new Node("Template") { LocalPosition = new Vector3(5, 6, 0), Size = new Vector2(40, 20) };
        var holder = source.AddComponent(new Holder { outside = outside, scores = { 1, 2 } });
        var labelNode = new Node("Label");
        holder.label = labelNode.AddComponent(new Text { text = "hello", fontSize = 22, color = Color.Clear });
        labelNode.SetParent(source);
        var pictureNode = new Node("Picture");
        holder.images.Add(pictureNode.AddComponent(new Image { fillAmount = 0.25f, filled = true, raycastTarget = false }));
        pictureNode.SetParent(source);
        // A reference to a component later in the tree: its copy is made when first asked for.
        var inner = pictureNode.AddComponent(new Holder());
        holder.partner = inner;
        var button = source.AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        host.Scene.AddRoot(source);

        Node copy = source.Clone();
        // The copy belongs to no scene until it is added as a root.
        Assert.Null(copy.Scene);
        host.Scene.AddRoot(copy);

        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Text copiedLabel = copy.FindChild("Label")!.GetComponent<Text>()!;
        Assert.Same(copiedLabel, copied.label);
        Assert.Equal(("hello", 22f, Color.Clear), (copiedLabel.text, copiedLabel.fontSize, copiedLabel.color));
        Assert.Same(outside, copied.outside);
        Image copiedImage = copy.FindChild("Picture")!.GetComponent<Image>()!;
        Assert.Same(copiedImage, Assert.Single(copied.images));
        Assert.Equal((0.25f, true, false), (copiedImage.fillAmount, copiedImage.filled, copiedImage.raycastTarget));
        Assert.Same(copy.FindChild("Picture")!.GetComponent<Holder>(), copied.partner);
        Assert.Equal(new Vector3(5, 6, 0), copy.LocalPosition);
        copy.GetComponent<Button>()!.Click();
        // The listener was added to the source button and is not carried over, so clicking the
        // copy leaves the count at 0.
        Assert.Equal(0, clicks);

        // Nothing mutable is shared: changing the copy's lists leaves the original's alone.
        copied.images.Clear();
        copied.scores.Add(3);
        Assert.Single(holder.images);
        Assert.Equal([1, 2], holder.scores);
    }

    [Fact]
    public void A_component_that_cannot_copy_itself_or_needs_its_own_copy_is_refused_by_name()
    {
        var plain = new Node("Plain");
        plain.AddComponent<Uncopyable>();
        Assert.Contains(nameof(Uncopyable), Assert.Throws<NotSupportedException>(() => plain.Clone()).Message);

        // The two holders point at each other: copying a asks for b's copy, which asks for a's
        // copy while that is still being made.
        var pair = new Node("Pair");
        var a = pair.AddComponent(new Holder());
        var b = new Node("B").AddComponent(new Holder { partner = a });
        b.Node.SetParent(pair);
        a.partner = b;
        Assert.Throws<InvalidOperationException>(() => pair.Clone());
    }
}
