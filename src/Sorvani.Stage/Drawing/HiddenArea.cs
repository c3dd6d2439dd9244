using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// The device pixels that opaque graphics higher in a pass cover, as the pass is drawn from the bottom up: what lies
/// wholly under them is not drawn, and what lies partly under them is drawn only where it shows.
/// </summary>
internal sealed class HiddenArea
{
    private readonly List<(int Place, SKRectI Rect)> covers = [];
    private readonly SKRegion region = new();
    private int counted;

    public SKRegion Region => region;

    public bool IsEmpty => counted == 0;

    public void Clear()
    {
        covers.Clear();
        counted = 0;
        region.SetEmpty();
    }

    /// <summary>Adds the pixels that the graphic at this place covers; places come from the top of the pass down.</summary>
    public void Add(int place, SKRectI rect)
    {
        covers.Add((place, rect));
        region.Op(rect, SKRegionOperation.Union);
        counted = covers.Count;
    }

    /// <summary>Keeps only the covers above <paramref name="place"/>; the places asked for only rise.</summary>
    public void Below(int place)
    {
        var above = counted;
        while (above > 0 && covers[above - 1].Place <= place)
            above--;
        if (above == counted)
            return;
        counted = above;
        region.SetEmpty();
        for (var i = 0; i < counted; i++)
            region.Op(covers[i].Rect, SKRegionOperation.Union);
    }

    public bool Hides(SKRectI box) => counted > 0 && region.Contains(box);

    public bool Touches(SKRectI box) => counted > 0 && region.Intersects(box);
}
