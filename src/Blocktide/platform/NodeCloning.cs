using System.Collections;
using System.Reflection;

namespace Blocktide.Platform;

/// <summary>
/// Makes a detached copy of a node and its subtree, components included. A component field that
/// refers to a node or a component inside the copied subtree is pointed at its counterpart in the
/// copy; references outside it are kept. Lists and arrays of nodes or components are copied the same way.
/// </summary>
public static class NodeCloning
{
    public static Node Clone(this Node source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Node copy = CopyTree(source, map);
        foreach (object clone in map.Values)
        {
            if (clone is Component component)
            {
                Remap(component, map);
            }
        }
        return copy;
    }

    private static Node CopyTree(Node source, Dictionary<object, object> map)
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
        map[source] = copy;
        foreach (Component c in source.Components)
        {
            Component cc = c.CopyForClone();
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (Node child in source.Children)
        {
            CopyTree(child, map).SetParent(copy);
        }
        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        for (Type? t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                object? value = f.GetValue(component);
                if (value is Node or Component)
                {
                    if (map.TryGetValue(value, out object? counterpart))
                    {
                        f.SetValue(component, counterpart);
                    }
                }
                else if (value is IList list && IsSceneObjectType(f.FieldType))
                {
                    f.SetValue(component, CopyList(list, f.FieldType, map));
                }
            }
        }
    }

    private static bool IsSceneObjectType(Type listType)
    {
        Type? element = listType.IsArray ? listType.GetElementType() : listType.IsGenericType ? listType.GetGenericArguments()[0] : null;
        return element != null && (typeof(Node).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element));
    }

    private static IList CopyList(IList source, Type listType, Dictionary<object, object> map)
    {
        IList copy = listType.IsArray
            ? Array.CreateInstance(listType.GetElementType()!, source.Count)
            : (IList)Activator.CreateInstance(listType)!;
        for (int i = 0; i < source.Count; i++)
        {
            object? item = source[i];
            object? mapped = item != null && map.TryGetValue(item, out object? counterpart) ? counterpart : item;
            if (listType.IsArray)
            {
                copy[i] = mapped;
            }
            else
            {
                copy.Add(mapped);
            }
        }
        return copy;
    }
}
