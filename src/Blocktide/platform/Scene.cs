namespace Blocktide.Platform;

/// <summary>A scene: an ordered list of root nodes. Only the loaded scene's nodes are active.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = new();

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; }

    public Engine Engine { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<Node> Roots => roots;

    internal List<Node> RootList => roots;

    /// <summary>Adds a node as the last root of this scene.</summary>
    public Node AddRoot(Node node)
    {
        node.AttachToScene(this);
        return node;
    }

    public Node AddRoot(string name) => AddRoot(new Node(name));

    internal void AddRootInternal(Node node) => roots.Add(node);

    internal void RemoveRootInternal(Node node) => roots.Remove(node);

    internal int RootIndex(Node node) => roots.IndexOf(node);

    /// <summary>Finds a node by a "/" path whose first part is a root's name.</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (Node root in roots)
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            }
        }
        return null;
    }
}

/// <summary>A scene load under way in the background.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }
}

/// <summary>The scenes by name, the loaded scene, and loading in the background.</summary>
public sealed class Scenes
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private SceneLoad? pendingLoad;
    private Scene? built;

    internal Scenes(Engine engine)
    {
        this.engine = engine;
        Active = new Scene(engine, "Untitled") { IsLoaded = true };
    }

    /// <summary>The loaded scene.</summary>
    public Scene Active { get; private set; }

    public void Register(string sceneName, Action<Scene> build) => builders[sceneName] = build;

    /// <summary>Replaces the loaded scene at once.</summary>
    public void Load(string sceneName) => Switch(Build(sceneName));

    /// <summary>
    /// Starts loading a scene: it is built during the next frame and replaces the loaded scene at the
    /// end of that frame, when the returned load reports done.
    /// </summary>
    public SceneLoad LoadInBackground(string sceneName)
    {
        if (pendingLoad is { } existing && existing.SceneName == sceneName)
        {
            return existing;
        }
        if (!builders.ContainsKey(sceneName))
        {
            throw new InvalidOperationException($"No scene named '{sceneName}' is registered.");
        }
        pendingLoad = new SceneLoad(sceneName);
        built = null;
        return pendingLoad;
    }

    /// <summary>Called at the end of each frame: builds a pending scene, or switches to it one frame later.</summary>
    internal void Advance()
    {
        if (pendingLoad == null)
        {
            return;
        }
        if (built == null)
        {
            built = Build(pendingLoad.SceneName);
            return;
        }
        Scene next = built;
        SceneLoad load = pendingLoad;
        built = null;
        pendingLoad = null;
        load.IsDone = true;
        Switch(next);
    }

    private Scene Build(string sceneName)
    {
        if (!builders.TryGetValue(sceneName, out Action<Scene>? build))
        {
            throw new InvalidOperationException($"No scene named '{sceneName}' is registered.");
        }
        var scene = new Scene(engine, sceneName);
        build(scene);
        return scene;
    }

    private void Switch(Scene next)
    {
        Scene old = Active;
        foreach (Node root in old.Roots.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }
        old.IsLoaded = false;
        Active = next;
        next.IsLoaded = true;
        foreach (Node root in next.Roots.ToArray())
        {
            Lifecycle.OnActiveChanged(root, wasActive: false);
        }
        engine.Log.Info($"Scene '{next.Name}' loaded.");
    }
}
