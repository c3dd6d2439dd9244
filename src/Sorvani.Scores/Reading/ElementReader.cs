using System.Xml;

namespace Sorvani.Scores.Reading;

/// <summary>
/// Reads one element at a time, with all it holds, from a streaming XML reader into nodes that it lends out. Reading
/// the next element takes the nodes of the last one back, so a score of any length is read in the memory of its
/// largest measure and leaves next to no garbage.
/// </summary>
internal sealed class ElementReader
{
    private readonly List<ElementNode> pool = [];
    private readonly TextAtoms texts = new();
    private int lent;

    /// <summary>Reads the element the reader stands on and leaves the reader after its end; the last element's nodes are reused.</summary>
    public ElementNode Read(XmlReader xml)
    {
        lent = 0;
        return ReadElement(xml);
    }

    private ElementNode ReadElement(XmlReader xml)
    {
        var node = Lend(xml.LocalName);
        if (xml.MoveToFirstAttribute())
        {
            do
            {
                // Namespace declarations and attributes of other vocabularies are not the score's.
                // Values such as type="start" repeat on many notes, so they are shared as the texts are.
                if (xml.NamespaceURI.Length == 0 && !IsPrintLayout(xml.LocalName))
                    node.AddAttribute(xml.LocalName, texts.Value(xml));
            }
            while (xml.MoveToNextAttribute());
            xml.MoveToElement();
        }

        if (xml.IsEmptyElement)
        {
            xml.Read();
            return node;
        }

        xml.Read();
        while (!xml.EOF)
        {
            switch (xml.NodeType)
            {
                case XmlNodeType.Element:
                    node.Children.Add(ReadElement(xml));
                    continue;
                case XmlNodeType.EndElement:
                    xml.Read();
                    return node;
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace or XmlNodeType.Whitespace:
                    node.AddText(texts.Value(xml));
                    break;
            }

            xml.Read();
        }

        return node;
    }

    /// <summary>
    /// Where the printed page put an element and in what type: notation programs write these on nearly every note, and
    /// nothing here reads them, so their values are never made into strings.
    /// </summary>
    private static bool IsPrintLayout(string name) =>
        name is "default-x" or "default-y" or "relative-x" or "relative-y" or "color" ||
        name.StartsWith("font-", StringComparison.Ordinal);

    private ElementNode Lend(string name)
    {
        if (lent == pool.Count)
            pool.Add(new ElementNode(name));
        else
            pool[lent].Reset(name);
        return pool[lent++];
    }
}
