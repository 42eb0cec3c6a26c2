using System.Reflection;

namespace Blocktide.Platform;

/// <summary>A template from which subtrees are made: a builder that returns a fresh, detached tree.</summary>
public sealed class NodeTemplate
{
    private readonly Func<Node> build;

    public NodeTemplate(string name, Func<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Makes a new detached tree from the template.</summary>
    public Node Build() => build();

    /// <summary>Makes a new tree and puts it last under <paramref name="parent"/>.</summary>
    public Node Instantiate(Node parent)
    {
        Node node = build();
        node.SetParent(parent);
        return node;
    }

    public override string ToString() => $"NodeTemplate({Name})";
}

/// <summary>
/// Resources by path: text resources embedded in the game library, pictures and sounds by path,
/// templates by path. Text resources are read from the assembly's embedded files named after their
/// path with an extension (for example "strings-en.xml" for "strings-en").
/// </summary>
public sealed class ResourceLibrary
{
    private static readonly Assembly GameAssembly = typeof(ResourceLibrary).Assembly;

    private readonly Dictionary<string, NodeTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> textOverrides = new(StringComparer.Ordinal);

    public void RegisterTemplate(string path, Func<Node> build) => templates[path] = new NodeTemplate(path, build);

    public NodeTemplate? GetTemplate(string path) => templates.GetValueOrDefault(path);

    /// <summary>A new detached tree from the template at <paramref name="path"/>, or null when there is none.</summary>
    public Node? Instantiate(string path) => GetTemplate(path)?.Build();

    /// <summary>The sprite at the path, made once and shared.</summary>
    public Sprite Sprite(string path, float sliceBorder = 0f)
    {
        if (!sprites.TryGetValue(path, out Sprite? s))
        {
            s = new Sprite(path, sliceBorder);
            sprites[path] = s;
        }
        return s;
    }

    /// <summary>The sprite at the path if one has been made, else null.</summary>
    public Sprite? FindSprite(string path) => sprites.GetValueOrDefault(path);

    public SoundClip Sound(string name)
    {
        if (!sounds.TryGetValue(name, out SoundClip? c))
        {
            c = new SoundClip(name);
            sounds[name] = c;
        }
        return c;
    }

    /// <summary>Replaces a text resource (tests use it to feed damaged data).</summary>
    public void OverrideText(string path, string? content)
    {
        if (content == null)
        {
            textOverrides.Remove(path);
        }
        else
        {
            textOverrides[path] = content;
        }
    }

    /// <summary>The text resource at the path, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        if (textOverrides.TryGetValue(path, out string? overridden))
        {
            return overridden;
        }
        foreach (string name in new[] { path + ".xml", path + ".json", path + ".txt", path })
        {
            using Stream? stream = GameAssembly.GetManifestResourceStream(name);
            if (stream != null)
            {
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
        }
        return null;
    }
}
