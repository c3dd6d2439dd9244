using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>The learner's earlier result levels per practice material, and how many of them pass a rule.</summary>
public static class PassHistory
{
    public static readonly string[] LevelArr = ["A+", "A", "B+", "B", "C+", "C", "D", "E", "F"];

    private const int RuleLength = 3;

    /// <summary>How many entries reach <paramref name="iLevel"/> or better (unknown texts do not count), and whether that is at least <paramref name="cut"/>.</summary>
    public static bool checkPassByHistory(int iLevel, int cut, string[]? historyLevel, out int passCunt)
    {
        passCunt = 0;
        if (historyLevel is null || historyLevel.Length == 0)
            return false;
        foreach (var level in historyLevel)
        {
            var index = Array.IndexOf(LevelArr, level);
            if (index >= 0 && index <= iLevel)
                passCunt++;
        }

        return passCunt >= cut;
    }

    /// <summary>Earlier passes of the practice under its own rule; 0 without a rule or a history.</summary>
    public static int getPassedTime(BITEvent_BranchTimeline e, IReadOnlyDictionary<int, string[]> history)
    {
        if (e.ruleArr is not { Length: >= RuleLength } rule || !history.TryGetValue(e.resourceId, out var levels))
            return 0;
        checkPassByHistory(rule[2], rule[1], levels, out var count);
        return count;
    }

    public static bool checkPassByHistory(BITEvent_BranchTimeline e, IReadOnlyDictionary<int, string[]> history) =>
        e.ruleArr is { Length: >= RuleLength } rule && history.TryGetValue(e.resourceId, out var levels) && checkPassByHistory(rule[2], rule[1], levels, out _);

    /// <summary>Material id to its "score_levels", for the materials that have any.</summary>
    public static Dictionary<int, string[]> parseLevelHistory(JsonTree arr)
    {
        var map = new Dictionary<int, string[]>();
        foreach (var material in arr.Items)
        {
            var levels = material["score_levels"].Items.Select(level => level.Value).ToArray();
            if (levels.Length > 0)
                map.TryAdd(material["id"].AsInt, levels);
        }

        return map;
    }

    public static void MapAddAll<TKey, TValue>(Dictionary<TKey, TValue>? map, IReadOnlyDictionary<TKey, TValue>? map1) where TKey : notnull
    {
        if (map is null || map1 is null)
            return;
        foreach (var (key, value) in map1)
            map.TryAdd(key, value);
    }
}
