namespace Blocktide.Platform.Xml;

/// <summary>
/// An element of a document: its name, its attributes and child elements in document order, and its
/// own text. Names are compared as written, letter for letter.
/// </summary>
public sealed class XmlElement
{
    private readonly List<XmlElement> children = [];
    private readonly List<KeyValuePair<string, string>> attributes = [];

    public XmlElement(string name, string value = "")
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>The element's own character data, its pieces joined; the text of a child element is the child's.</summary>
    public string Value { get; set; }

    public IReadOnlyList<XmlElement> Children => children;

    public IReadOnlyList<KeyValuePair<string, string>> Attributes => attributes;

    /// <summary>The first child element of the name, or null.</summary>
    public XmlElement? Element(string name)
    {
        foreach (XmlElement child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>The child elements of the name, in document order.</summary>
    public IEnumerable<XmlElement> Elements(string name)
    {
        foreach (XmlElement child in children)
        {
            if (child.Name == name)
            {
                yield return child;
            }
        }
    }

    /// <summary>The elements of the name anywhere below this one, in document order.</summary>
    public IEnumerable<XmlElement> Descendants(string name)
    {
        // Depth first with a stack of its own: a built document may nest deeper than a parsed one may.
        var path = new Stack<(XmlElement Element, int Next)>();
        path.Push((this, 0));
        while (path.TryPop(out var at))
        {
            if (at.Next == at.Element.children.Count)
            {
                continue;
            }
            XmlElement child = at.Element.children[at.Next];
            path.Push((at.Element, at.Next + 1));
            if (child.Name == name)
            {
                yield return child;
            }
            path.Push((child, 0));
        }
    }

    /// <summary>The value of the attribute, or null when the element has none of the name.</summary>
    public string? Attribute(string name)
    {
        foreach (var (key, value) in attributes)
        {
            if (key == name)
            {
                return value;
            }
        }
        return null;
    }

    /// <summary>Gives the attribute a value: a new attribute goes after the others, an existing one keeps its place.</summary>
    public void SetAttribute(string name, string value)
    {
        for (int i = 0; i < attributes.Count; i++)
        {
            if (attributes[i].Key == name)
            {
                attributes[i] = new(name, value);
                return;
            }
        }
        attributes.Add(new(name, value));
    }

    /// <summary>Appends a child element after the others.</summary>
    public void Add(XmlElement child) => children.Add(child);
}
