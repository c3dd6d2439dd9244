using com.halvorn.VIZ;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The drawn part of one row of a scrolling score: the consecutive elements whose offsets fall in the window, kept in
/// step with the scroll position by drawing those that enter and handing back those that leave. Nodes are found again
/// by their names, "ccNode-" + index, under one content object. Kinds that share a content object each carry a name
/// flag ("ccNode-" + flag + index), and a window then clears only the nodes of its own kind.
/// </summary>
public sealed class VisibleWindow(SceneObject content, Func<int, SceneObject?> draw, bool oneMore = false, string nameFlag = "")
{
    private readonly string nodePrefix = "ccNode-" + nameFlag;

    public float[] Offsets { get; set; } = [];

    /// <summary>The indexes drawn now, or null when none.</summary>
    public int[]? Current { get; private set; }

    public SceneObject Content => content;

    /// <summary>The indexes of the window from offset p over width; for beats one more when the window ends early.</summary>
    public int[]? IndexesFor(float p, float width)
    {
        if (Offsets.Length == 0)
            return null;
        var list = VIZParse.reuse_createArr(p, Offsets, width);
        if (list != null && oneMore && list[^1] < Offsets.Length - 1)
            list = [.. list, list[^1] + 1];
        return list;
    }

    /// <summary>Empties the content and draws every element of the window.</summary>
    public void Reload(float p, float width)
    {
        RemoveAll();
        Current = IndexesFor(p, width);
        if (Current == null)
            return;
        foreach (var index in Current)
            Create(index);
    }

    /// <summary>Applies the difference to the window at p; true when anything changed.</summary>
    public bool Update(float p, float width)
    {
        var next = IndexesFor(p, width);
        if (VIZParse.reuse_isEqual(Current, next) || (Current == null && next == null))
            return false;
        if (next == null)
        {
            RemoveAll();
            Current = null;
            return true;
        }

        if (Current == null || VIZParse.reuse_calUnionLength(Current, next) == 0)
        {
            RemoveAll();
            foreach (var index in next)
                Create(index);
            Current = next;
            return true;
        }

        int nf = next[0], nl = next[^1], of = Current[0], ol = Current[^1];
        for (var i = of; i < nf; i++)
            Remove(i);
        for (var i = nl + 1; i <= ol; i++)
            Remove(i);
        for (var i = of - 1; i >= nf; i--)
            Create(i);
        for (var i = ol + 1; i <= nl; i++)
            Create(i);
        Current = next;
        return true;
    }

    public void Clear()
    {
        RemoveAll();
        Current = null;
    }

    /// <summary>Forgets the drawn range without touching the nodes, for a caller that has emptied the content itself.</summary>
    public void Forget() => Current = null;

    private void RemoveAll()
    {
        if (nameFlag.Length == 0)
        {
            SceneObjectPanelExtend.removeAllChildren(content);
            return;
        }

        foreach (var child in SceneObjectPanelExtend.getChildren(content))
        {
            if (child.Name.StartsWith(nodePrefix, StringComparison.Ordinal))
                SceneObjectPanelExtend.removeFromParent(child);
        }
    }

    /// <summary>The drawn root of an element, or null when it is outside the window.</summary>
    public SceneObject? NodeOf(int index) => SceneObjectPanelExtend.getChildByName(content, nodePrefix + index);

    private void Create(int index)
    {
        if (draw(index) is { } root)
            SceneObjectPanelExtend.addChild(content, root);
    }

    private void Remove(int index) => SceneObjectPanelExtend.removeChildByName(content, nodePrefix + index);
}
