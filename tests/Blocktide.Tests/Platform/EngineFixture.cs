using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

/// <summary>A component that writes every lifecycle hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    private readonly List<string> journal;

    public Probe(List<string> journal, string tag = "p")
    {
        this.journal = journal;
        Tag = tag;
    }

    public string Tag { get; }

    public int Frames { get; private set; }

    public float LastDelta { get; private set; }

    protected internal override void OnCreated() => journal.Add(Tag + ":created");

    protected internal override void OnShown() => journal.Add(Tag + ":shown");

    protected internal override void OnFirstFrame() => journal.Add(Tag + ":first");

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (Frames == 0)
        {
            journal.Add(Tag + ":frame");
        }
        Frames++;
        LastDelta = deltaSeconds;
    }

    protected internal override void OnHidden() => journal.Add(Tag + ":hidden");

    protected internal override void OnDestroyed() => journal.Add(Tag + ":destroyed");
}

/// <summary>A component with no hooks, to own sequences and scheduled calls.</summary>
internal sealed class Owner : Component
{
}

internal static class EngineFixture
{
    /// <summary>A host with a root node carrying an <see cref="Owner"/> in the loaded scene.</summary>
    public static (HeadlessHost Host, Owner Owner) HostWithOwner(float frameSeconds = 1f / 60f)
    {
        var host = new HeadlessHost(frameSeconds);
        Owner owner = host.Scene.AddRoot("Owner").AddComponent<Owner>();
        return (host, owner);
    }

    public static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node;
    }

    public static bool HasError(this HeadlessHost host) => host.Log.Lines.Any(l => l.StartsWith("ERROR", StringComparison.Ordinal));
}
