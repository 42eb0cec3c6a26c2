namespace Blocktide.Platform;

/// <summary>
/// Makes a detached copy of a node and its subtree, components included. Each component copies
/// itself (<see cref="Component.Copy"/>), pointing its references through a <see cref="CloneMap"/>:
/// a node or component inside the copied subtree becomes its counterpart in the copy, one outside it
/// stays what it was.
/// </summary>
public static class NodeCloning
{
    public static Node Clone(this Node source)
    {
        var map = new CloneMap();
        Node copy = CopyNodes(source, map);
        CopyComponents(source, map);
        return copy;
    }

    // The nodes first, so that every component copy can find any node of the subtree.
    private static Node CopyNodes(Node source, CloneMap map)
    {
        var copy = new Node(source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            LocalRotation = source.LocalRotation,
            Size = source.Size,
            SortingOrder = source.SortingOrder,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map.AddNode(source, copy);
        foreach (Node child in source.Children)
        {
            CopyNodes(child, map).SetParent(copy);
        }
        return copy;
    }

    private static void CopyComponents(Node source, CloneMap map)
    {
        Node copy = map.Of(source);
        foreach (Component c in source.Components)
        {
            copy.AddComponent(map.Of(c)!);
        }
        foreach (Node child in source.Children)
        {
            CopyComponents(child, map);
        }
    }
}

/// <summary>
/// The counterparts of a clone under way. A component of the copied subtree is copied the first time
/// it is asked for, so a copy may refer to components that come later in the tree; two components
/// whose copies each need the other's cannot both be first, and are refused.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<Node, Node> nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component?> components = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Component> copying = new(ReferenceEqualityComparer.Instance);

    internal CloneMap()
    {
    }

    internal void AddNode(Node source, Node copy)
    {
        nodes[source] = copy;
        foreach (Component c in source.Components)
        {
            components[c] = null;
        }
    }

    /// <summary>The copy of a node of the cloned subtree; any other node as it is.</summary>
    public Node Of(Node node) => nodes.GetValueOrDefault(node, node);

    /// <summary>The copy of a node of the cloned subtree; any other node (or none) as it is.</summary>
    public Node? OfNullable(Node? node) => node == null ? null : Of(node);

    /// <summary>The copy of a component of the cloned subtree; any other component (or none) as it is.</summary>
    public T? Of<T>(T? component) where T : Component
    {
        if (component == null || !components.TryGetValue(component, out Component? copy))
        {
            return component;
        }
        if (copy == null)
        {
            copy = Copy(component);
        }
        return (T)copy;
    }

    /// <summary>A new list of the counterparts of <paramref name="list"/>.</summary>
    public List<T> Of<T>(List<T> list) where T : Component
    {
        var copy = new List<T>(list.Count);
        foreach (T item in list)
        {
            copy.Add(Of(item)!);
        }
        return copy;
    }

    /// <summary>A new array of the counterparts of <paramref name="array"/>.</summary>
    public T?[] Of<T>(T?[] array) where T : Component
    {
        var copy = new T?[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            copy[i] = Of(array[i]);
        }
        return copy;
    }

    /// <summary>A new list of the counterparts of the nodes of <paramref name="list"/>.</summary>
    public List<Node> Of(List<Node> list) => list.ConvertAll(Of);

    /// <summary>A new array of the counterparts of the nodes of <paramref name="array"/>.</summary>
    public Node[] Of(Node[] array) => Array.ConvertAll(array, Of);

    private Component Copy(Component source)
    {
        if (!copying.Add(source))
        {
            throw new InvalidOperationException($"{source} cannot be cloned: its copy needs itself through the other components it refers to.");
        }
        Component copy = source.Copy(this);
        copying.Remove(source);
        if (copy.IsAttached || copy == source)
        {
            throw new InvalidOperationException($"{source.GetType().Name}.Copy must return a new, detached component.");
        }
        components[source] = copy;
        return copy;
    }
}
