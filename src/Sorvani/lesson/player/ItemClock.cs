namespace Sorvani.Lesson;

/// <summary>
/// The lesson-wide clock of a combined lesson: items laid end to end, item k starting at the sum of the durations
/// before it; a time equal to an item's end belongs to that item. Without durations (a single lesson) times pass
/// through unchanged.
/// </summary>
public static class ItemClock
{
    public static int Start(int[] durArr, int index)
    {
        var start = 0;
        for (var k = 0; k < index && k < durArr.Length; k++)
            start += durArr[k];
        return start;
    }

    /// <summary>The first item whose end is at or after <paramref name="ms"/>: its index and the time within it; -1 and 0 past the end.</summary>
    public static int allTime2SubTime(int[]? durArr, int ms, out int index)
    {
        index = 0;
        if (durArr is null)
            return ms;
        var start = 0;
        for (var k = 0; k < durArr.Length; k++)
        {
            if (start + durArr[k] >= ms)
            {
                index = k;
                return ms - start;
            }

            start += durArr[k];
        }

        index = -1;
        return 0;
    }

    public static int subTime2AllTime(int[]? durArr, int ms, int index)
    {
        if (durArr is null)
            return ms;
        return index < 0 || index >= durArr.Length ? 0 : Start(durArr, index) + ms;
    }

    public static int subIndex2AllIndex(BITEvent[]?[]? eventArrArr, int itemIndex, int index)
    {
        if (eventArrArr is null || itemIndex < 0 || itemIndex >= eventArrArr.Length)
            return -1;
        var before = 0;
        for (var k = 0; k < itemIndex; k++)
            before += eventArrArr[k]?.Length ?? 0;
        return before + index;
    }

    public static int allIndex2SubIndex(BITEvent[]?[]? eventArrArr, int index, out int itemIndex)
    {
        itemIndex = 0;
        if (eventArrArr is null)
            return index;
        var before = 0;
        for (var k = 0; k < eventArrArr.Length; k++)
        {
            var count = eventArrArr[k]?.Length ?? 0;
            if (index >= before && index < before + count)
            {
                itemIndex = k;
                return index - before;
            }

            before += count;
        }

        return 0;
    }

    /// <summary>Every item's events in item order, each moved by the start of its item.</summary>
    public static BITEvent[]? mergeEvent(BITEvent[]?[]? eveArrArr, int[] durArr)
    {
        if (eveArrArr is null)
            return null;
        var merged = new List<BITEvent>();
        for (var k = 0; k < eveArrArr.Length; k++)
        {
            var start = Start(durArr, k);
            foreach (var e in eveArrArr[k] ?? [])
                merged.Add(e with { absoluteTime = e.absoluteTime + start });
        }

        return [.. merged];
    }

    /// <summary>One map of every item's resources; where items share an id, the first item's resource stays.</summary>
    public static Dictionary<int, BITResource> mergeResourceMap(IEnumerable<Dictionary<int, BITResource>?> maps)
    {
        var merged = new Dictionary<int, BITResource>();
        foreach (var map in maps)
        {
            if (map is null)
                continue;
            foreach (var (id, resource) in map)
                merged.TryAdd(id, resource);
        }

        return merged;
    }
}
