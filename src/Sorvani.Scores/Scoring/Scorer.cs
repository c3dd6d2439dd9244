namespace Sorvani.Scores.Scoring;

/// <summary>
/// Counts the points of a play beat by beat. A beat's value is its points; the status values name the kinds of
/// judged beat (early, late, perfect for the app), and streak rules add bonuses for unbroken runs.
/// </summary>
public sealed class Scorer
{
    private readonly float[] statusValues;
    private readonly int[] statusCounts;
    private readonly int[] statusExclusiveCounts;
    private StreakRule[] rules = [];
    private int[] continueCounts = [];

    public Scorer(ReadOnlySpan<float> statusValues)
    {
        this.statusValues = statusValues.ToArray();
        statusCounts = new int[statusValues.Length];
        statusExclusiveCounts = new int[statusValues.Length];
        StatusIndex = -1;
    }

    public IReadOnlyList<float> StatusValues => statusValues;

    public IReadOnlyList<StreakRule> Rules => rules;

    /// <summary>Per status, the beats valued at least that status.</summary>
    public IReadOnlyList<int> StatusCounts => statusCounts;

    /// <summary>Per status, the beats valued exactly that status.</summary>
    public IReadOnlyList<int> StatusExclusiveCounts => statusExclusiveCounts;

    /// <summary>
    /// Per rule, at the rule's place in the flat rule list: the current run, the bonuses paid, and per value the
    /// beats of that value in the current run.
    /// </summary>
    public IReadOnlyList<int> ContinueCounts => continueCounts;

    /// <summary>Every judged beat, misses included.</summary>
    public int InvolveCount { get; private set; }

    public float CurStatus { get; private set; }

    public int StatusIndex { get; private set; }

    public float CurScore { get; private set; }

    public float CurTotalScore { get; private set; }

    public int Priority { get; private set; }

    public int RuleValueCount => continueCounts.Length;

    /// <summary>Replaces the rules; the counts of the play so far stay.</summary>
    public void SetRules(IEnumerable<StreakRule> newRules, int priority)
    {
        rules = [.. newRules];
        continueCounts = new int[rules.Sum(rule => rule.RowLength)];
        Priority = priority;
    }

    public float Update(float value)
    {
        InvolveCount++;
        CurStatus = value;
        StatusIndex = Array.IndexOf(statusValues, value);
        for (var i = 0; i < statusValues.Length; i++)
        {
            if (value > 0 && value >= statusValues[i])
                statusCounts[i]++;
            if (value == statusValues[i])
                statusExclusiveCounts[i]++;
        }

        var points = float.IsFinite(value) ? value : 0;
        CurScore = points + StreakBonus(value, points);
        CurTotalScore += CurScore;
        return CurScore;
    }

    public void Reset()
    {
        Array.Clear(statusCounts);
        Array.Clear(statusExclusiveCounts);
        Array.Clear(continueCounts);
        InvolveCount = 0;
        CurStatus = 0;
        StatusIndex = -1;
        CurScore = 0;
        CurTotalScore = 0;
    }

    private float StreakBonus(float value, float points)
    {
        var bonus = 0f;
        var offset = 0;
        foreach (var rule in rules)
        {
            var counts = continueCounts.AsSpan(offset, rule.RowLength);
            offset += rule.RowLength;
            if (!rule.Counts(value))
            {
                counts[0] = 0;
                counts[StreakRule.HeaderLength..].Clear();
                continue;
            }

            counts[0]++;
            for (var v = 0; v < rule.Values.Count; v++)
            {
                if (rule.Values[v] == value)
                    counts[StreakRule.HeaderLength + v]++;
            }

            if (counts[0] % rule.Length == 0)
            {
                counts[1]++;
                bonus += rule.Weight * points;
            }
        }

        return bonus;
    }
}
