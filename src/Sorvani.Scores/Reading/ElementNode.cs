using System.Collections;

namespace Sorvani.Scores.Reading;

/// <summary>
/// One element of the document as the reader met it: its local name, its attributes outside any namespace, its text
/// and its child elements. Nodes are lent out by an <see cref="ElementReader"/> and taken back for the next measure.
/// </summary>
internal sealed class ElementNode
{
    private readonly List<(string Name, string Value)> attributes = [];

    /// <summary>Each run of text with the number of child elements before it, so that text keeps its place.</summary>
    private readonly List<(int After, string Text)> texts = [];

    public ElementNode(string name) => Name = name;

    /// <summary>The local name: a namespace, where a file uses one, is left out.</summary>
    public string Name { get; private set; }

    public List<ElementNode> Children { get; } = [];

    /// <summary>All the text inside, the children's too, in document order.</summary>
    public string Value
    {
        get
        {
            if (Children.Count == 0)
                return texts.Count switch { 0 => "", 1 => texts[0].Text, _ => string.Concat(texts.Select(t => t.Text)) };
            var text = new System.Text.StringBuilder();
            AppendValue(text);
            return text.ToString();
        }
    }

    public List<ElementNode> Elements() => Children;

    public Named Elements(string name) => new(Children, name);

    public ElementNode? Element(string name)
    {
        foreach (var child in Children)
        {
            if (child.Name == name)
                return child;
        }

        return null;
    }

    /// <summary>The value of the attribute of that name outside any namespace, or null.</summary>
    public string? Attribute(string name)
    {
        foreach (var (key, value) in attributes)
        {
            if (key == name)
                return value;
        }

        return null;
    }

    public void AddAttribute(string name, string value) => attributes.Add((name, value));

    public void AddText(string text) => texts.Add((Children.Count, text));

    /// <summary>A node of another name with this one's attributes and <paramref name="content"/>'s children.</summary>
    public ElementNode With(ElementNode content)
    {
        var joined = new ElementNode(Name);
        joined.attributes.AddRange(attributes);
        joined.Children.AddRange(content.Children);
        joined.texts.AddRange(content.texts);
        return joined;
    }

    /// <summary>Makes a lent node new again under another name.</summary>
    internal void Reset(string name)
    {
        Name = name;
        attributes.Clear();
        texts.Clear();
        Children.Clear();
    }

    private void AppendValue(System.Text.StringBuilder into)
    {
        var next = 0;
        for (var child = 0; child <= Children.Count; child++)
        {
            for (; next < texts.Count && texts[next].After == child; next++)
                into.Append(texts[next].Text);
            if (child < Children.Count)
                Children[child].AppendValue(into);
        }
    }

    /// <summary>The children of one name, walked without allocating.</summary>
    public readonly struct Named(List<ElementNode> children, string name) : IEnumerable<ElementNode>
    {
        public Enumerator GetEnumerator() => new(children, name);

        public int Count()
        {
            var count = 0;
            foreach (var child in children)
            {
                if (child.Name == name)
                    count++;
            }

            return count;
        }

        IEnumerator<ElementNode> IEnumerable<ElementNode>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator(List<ElementNode> children, string name) : IEnumerator<ElementNode>
        {
            private int index = -1;

            public readonly ElementNode Current => children[index];

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                while (++index < children.Count)
                {
                    if (children[index].Name == name)
                        return true;
                }

                return false;
            }

            public void Reset() => index = -1;

            public readonly void Dispose()
            {
            }
        }
    }
}
