using System.Numerics;

namespace Blocktide.Platform;

/// <summary>
/// One object of the scene tree: a name, a parent, ordered children, components and a transform.
/// Positions are in layout units relative to the parent's centre (x to the right, y up); the world
/// position is the same point in world units (<see cref="Space.LayoutUnitsPerWorldUnit"/>).
/// A node built with <c>new Node(..)</c> is detached: it belongs to no scene, is not active in the
/// hierarchy and runs no lifecycle hook until it is attached under a node of a scene.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    /// <summary>Shown hit areas on this node: the hit test's index hears of its moves.</summary>
    internal int hitAreaCount;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this node lives in, or null while it is detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Local position in layout units, relative to the parent's centre.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            TransformChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            TransformChanged();
        }
    }

    /// <summary>Rotation about the screen axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            TransformChanged();
        }
    }

    /// <summary>The node's rectangle, in layout units, centred on its position.</summary>
    public Vector2 Size { get; set; }

    /// <summary>A raised drawing order: nodes with a positive order are drawn (and hit) above the rest.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True once <see cref="Destroy"/> was asked for; the node still exists until the frame ends.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>False once the node's destruction has been completed at the end of a frame.</summary>
    public bool Exists { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n.parent)
            {
                if (!n.activeSelf)
                {
                    return false;
                }
            }
            return Scene is { IsLoaded: true } && Exists;
        }
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? Scene?.RootIndex(this) ?? 0;

    internal Engine? Engine => Scene?.Engine;

    // ---------- hierarchy ----------

    /// <summary>Puts this node last under <paramref name="newParent"/> (null: last root of its scene), keeping its local transform.</summary>
    public void SetParent(Node? newParent) => SetParent(newParent, keepWorldPosition: false);

    public void SetParent(Node? newParent, bool keepWorldPosition)
    {
        if (newParent == this || (newParent != null && newParent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"Node '{Name}' cannot become a child of itself or of its descendant.");
        }
        Vector3 world = LayoutPosition;
        bool wasActive = ActiveInHierarchy;
        Detach();
        TransformChanged();
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetScene(newParent.Scene);
        }
        else
        {
            // No parent: the node becomes the last root of its scene, not an orphan that still runs.
            Scene?.AddRootInternal(this);
        }
        if (keepWorldPosition)
        {
            LayoutPosition = world;
        }
        Lifecycle.OnActiveChanged(this, wasActive);
    }

    /// <summary>Attaches this node as a root of <paramref name="scene"/>.</summary>
    internal void AttachToScene(Scene scene)
    {
        bool wasActive = ActiveInHierarchy;
        Detach();
        SetScene(scene);
        scene.AddRootInternal(this);
        Lifecycle.OnActiveChanged(this, wasActive);
    }

    private void Detach()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            Scene?.RemoveRootInternal(this);
        }
    }

    private void SetScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }
        Scene = scene;
        foreach (Node child in children)
        {
            child.SetScene(scene);
        }
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (Node? n = parent; n != null; n = n.parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public void SetAsLastSibling() => MoveSibling(int.MaxValue);

    public void SetAsFirstSibling() => MoveSibling(0);

    private void MoveSibling(int index)
    {
        List<Node>? list = parent?.children ?? Scene?.RootList;
        if (list == null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        Lifecycle.OnActiveChanged(this, wasActive);
    }

    /// <summary>Asks for this node and its subtree to be destroyed at the end of the current frame.</summary>
    public void Destroy()
    {
        if (IsDestroying || !Exists)
        {
            return;
        }
        IsDestroying = true;
        if (Engine is { } engine)
        {
            engine.QueueDestroy(this);
        }
        else
        {
            Lifecycle.DestroyNow(this);
        }
    }

    internal void MarkGone()
    {
        Exists = false;
        Detach();
        Scene = null;
    }

    // ---------- lookups ----------

    /// <summary>Finds a descendant by a path of child names separated by "/".</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (string part in path.Split('/'))
        {
            current = current?.FindChild(part);
        }
        return current;
    }

    public Node? FindChild(string childName)
    {
        foreach (Node child in children)
        {
            if (child.Name == childName)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Finds the first descendant (depth first) with the name, the node itself included.</summary>
    public Node? FindDeep(string nodeName)
    {
        if (Name == nodeName)
        {
            return this;
        }
        foreach (Node child in children)
        {
            if (child.FindDeep(nodeName) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public Node GetChild(int index) => children[index];

    public int ChildCount => children.Count;

    /// <summary>The path of names from the scene root, for messages.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already sits on '{component.Node.Name}'.");
        }
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            Lifecycle.Show(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of type T on this node or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (Node child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    private void CollectComponents<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        foreach (Component c in components)
        {
            if (c is T t)
            {
                result.Add(t);
            }
        }
        foreach (Node child in children)
        {
            child.CollectComponents(result, includeInactive);
        }
    }

    /// <summary>Every descendant, depth first in child order, the node itself excluded.</summary>
    public List<Node> GetDescendants(bool includeInactive)
    {
        var result = new List<Node>();
        CollectDescendants(result, includeInactive);
        return result;
    }

    private void CollectDescendants(List<Node> result, bool includeInactive)
    {
        foreach (Node child in children)
        {
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }
            result.Add(child);
            child.CollectDescendants(result, includeInactive);
        }
    }

    // ---------- transform ----------

    /// <summary>The uniform-or-not scale of this node in the layout space, product of the ancestors'.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = LocalScale;
            for (Node? n = parent; n != null; n = n.parent)
            {
                s *= n.LocalScale;
            }
            return s;
        }
    }

    /// <summary>Rotation in the layout space, degrees.</summary>
    public float LossyRotation
    {
        get
        {
            float r = LocalRotation;
            for (Node? n = parent; n != null; n = n.parent)
            {
                r += n.LocalRotation;
            }
            return r;
        }
    }

    /// <summary>Position in the layout space (layout units, origin at the design's centre, y up).</summary>
    public Vector3 LayoutPosition
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Position in world units: the layout position divided by <see cref="Space.LayoutUnitsPerWorldUnit"/>.</summary>
    public Vector3 Position
    {
        get => LayoutPosition / Space.LayoutUnitsPerWorldUnit;
        set => LayoutPosition = value * Space.LayoutUnitsPerWorldUnit;
    }

    private void TransformChanged()
    {
        if (hitAreaCount > 0)
        {
            Engine?.HitTest.AreasChanged();
        }
    }

    /// <summary>Maps a point of this node's local space to the layout space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = local * LocalScale;
        if (LocalRotation != 0)
        {
            p = Rotate(p, LocalRotation);
        }
        p += LocalPosition;
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 layout)
    {
        Vector3 p = parent == null ? layout : parent.InverseTransformPoint(layout);
        p -= LocalPosition;
        if (LocalRotation != 0)
        {
            p = Rotate(p, -LocalRotation);
        }
        return new Vector3(
            LocalScale.X == 0 ? 0 : p.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : p.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : p.Z / LocalScale.Z);
    }

    private static Vector3 Rotate(Vector3 p, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad);
        float sin = MathF.Sin(rad);
        return new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
    }

    public override string ToString() => $"Node({Path})";
}
