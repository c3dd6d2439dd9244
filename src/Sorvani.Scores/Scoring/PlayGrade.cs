namespace Sorvani.Scores.Scoring;

/// <summary>
/// The outcome of a graded play: its rates, grade and score, worked out once from the scorer's counts for every
/// practice. Rates are shares of all judged beats, misses included.
/// </summary>
public readonly record struct PlayGrade(
    int JudgedCount,
    float EarlyRate,
    float LateRate,
    float PerfectRate,
    float RightRate,
    float ErrorRate,
    int LevelIndex,
    string Level,
    int Score)
{
    /// <summary>The status value indexes of the early, late and perfect counts.</summary>
    public const int Early = 0;
    public const int Late = 1;
    public const int Perfect = 2;

    /// <summary>
    /// Grades from the judged-beat count, the early, late and perfect counts and the running total. A play with no
    /// judged beat has nothing right: rates 0, score 0, the lowest grade.
    /// </summary>
    public static PlayGrade Of(int judgedCount, int early, int late, int perfect, float totalScore)
    {
        if (judgedCount <= 0)
            return new PlayGrade(0, 0, 0, 0, 0, 0, LevelTable.WorstLevel, LevelTable.Names[LevelTable.WorstLevel], 0);

        float n = judgedCount;
        // One division for the right rate: a sum of three rounded rates can pass 1 and fall outside every row.
        var right = Math.Clamp((early + late + perfect) / n, 0f, 1f);
        var perfectRate = perfect / n;
        var levelIndex = 0;
        var level = LevelTable.CalGameLevel(LevelTable.Rows, LevelTable.Names, right, perfectRate, ref levelIndex);
        var score = float.IsFinite(totalScore) ? (int)totalScore : 0;
        return new PlayGrade(judgedCount, early / n, late / n, perfectRate, right, 1 - right, levelIndex, level, score);
    }

    /// <summary>Grades from the scorer's exclusive counts per status value (early, late, perfect).</summary>
    public static PlayGrade Of(int judgedCount, IReadOnlyList<int>? statusExclusiveCounts, float totalScore)
    {
        int Count(int index) => statusExclusiveCounts is { } counts && index < counts.Count ? counts[index] : 0;
        return Of(judgedCount, Count(Early), Count(Late), Count(Perfect), totalScore);
    }
}
