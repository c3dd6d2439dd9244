using System.Diagnostics;
using System.Xml;

namespace Sorvani.Scores.Reading;

/// <summary>
/// Passes a document through unchanged but refuses elements nested deeper than any score needs, and a read that runs
/// past its time limit: a tree of that depth makes the element builder slow down with the square of the depth.
/// </summary>
internal sealed class GuardedXmlReader(XmlReader inner, TimeSpan limit) : XmlReader
{
    /// <summary>Reads between two looks at the clock: often enough to stop in time, rare enough to cost nothing.</summary>
    private const int ReadsPerClockCheck = 4096;

    private readonly long deadline = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
    private int reads;

    public override bool Read()
    {
        var more = inner.Read();
        if (more && inner.Depth > ScoreLimits.MaxDepth)
            throw new ScoreReadException($"elements nested deeper than {ScoreLimits.MaxDepth} levels");
        if (++reads % ReadsPerClockCheck == 0)
            CheckTime();
        return more;
    }

    /// <summary>Refuses the file when its read has run past the limit; the steps after the document call it too.</summary>
    public void CheckTime()
    {
        if (Stopwatch.GetTimestamp() > deadline)
            throw new ScoreReadException($"reading took longer than {limit.TotalSeconds:0.#} s");
    }

    public override int AttributeCount => inner.AttributeCount;
    public override string BaseURI => inner.BaseURI;
    public override int Depth => inner.Depth;
    public override bool EOF => inner.EOF;
    public override bool IsEmptyElement => inner.IsEmptyElement;
    public override string LocalName => inner.LocalName;
    public override string NamespaceURI => inner.NamespaceURI;
    public override XmlNameTable NameTable => inner.NameTable;
    public override XmlNodeType NodeType => inner.NodeType;
    public override string Prefix => inner.Prefix;
    public override ReadState ReadState => inner.ReadState;
    public override string Value => inner.Value;
    public override bool HasValue => inner.HasValue;
    public override bool CanReadValueChunk => inner.CanReadValueChunk;
    public override int ReadValueChunk(char[] buffer, int index, int count) => inner.ReadValueChunk(buffer, index, count);
    public override string Name => inner.Name;
    public override bool IsDefault => inner.IsDefault;
    public override string XmlLang => inner.XmlLang;
    public override XmlSpace XmlSpace => inner.XmlSpace;
    public override string GetAttribute(int i) => inner.GetAttribute(i);
    public override string? GetAttribute(string name) => inner.GetAttribute(name);
    public override string? GetAttribute(string name, string? namespaceURI) => inner.GetAttribute(name, namespaceURI);
    public override string? LookupNamespace(string prefix) => inner.LookupNamespace(prefix);
    public override bool MoveToAttribute(string name) => inner.MoveToAttribute(name);
    public override bool MoveToAttribute(string name, string? ns) => inner.MoveToAttribute(name, ns);
    public override void MoveToAttribute(int i) => inner.MoveToAttribute(i);
    public override bool MoveToElement() => inner.MoveToElement();
    public override bool MoveToFirstAttribute() => inner.MoveToFirstAttribute();
    public override bool MoveToNextAttribute() => inner.MoveToNextAttribute();
    public override bool ReadAttributeValue() => inner.ReadAttributeValue();
    public override void ResolveEntity() => inner.ResolveEntity();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
