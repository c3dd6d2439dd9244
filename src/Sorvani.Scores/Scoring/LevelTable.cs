namespace Sorvani.Scores.Scoring;

/// <summary>The nine grades and the rows that turn a right rate and a perfect rate into one of them.</summary>
public static class LevelTable
{
    public const int WorstLevel = 8;

    private const int RightFrom = 0;
    private const int RightTo = 1;
    private const int Level = 2;
    private const int PerfectFrom = 3;
    private const int PerfectLevel = 4;

    /// <summary>The grades by level index, best first.</summary>
    public static string[] Names { get; } = ["A+", "A", "B+", "B", "C+", "C", "D", "E", "F"];

    /// <summary>Rows tried in order: right from, right to, level, and optionally perfect from, level if perfect.</summary>
    public static float[][] Rows { get; } =
    [
        [0.9f, 1.0f, 1, 0.6f, 0],
        [0.8f, 0.9f, 3, 0.6f, 2],
        [0.7f, 0.8f, 5, 0.6f, 4],
        [0.6f, 0.7f, 6],
        [0.4f, 0.6f, 7],
        [0.0f, 0.4f, 8],
    ];

    /// <summary>
    /// The first row whose right range holds <paramref name="right"/> (bounds inclusive, so a shared bound takes the
    /// higher grade) sets the level; when none does, <paramref name="levelIndex"/> keeps the value passed in.
    /// </summary>
    public static string CalGameLevel(float[][] rows, string[] names, float right, float perfect, ref int levelIndex)
    {
        foreach (var row in rows)
        {
            if (!(right >= row[RightFrom] && right <= row[RightTo]))
                continue;

            levelIndex = (int)(row.Length > PerfectLevel && perfect >= row[PerfectFrom] ? row[PerfectLevel] : row[Level]);
            break;
        }

        return names[levelIndex];
    }
}
