namespace Sorvani.CourseServer.Lessons;

/// <summary>The levels a graded play gets, best first, and which of them pass.</summary>
public static class Levels
{
    public static readonly IReadOnlyList<string> All = ["A+", "A", "B+", "B", "C+", "C", "D", "E", "F"];

    /// <summary>The worst level that passes unless a practice says otherwise: "D" passes, "E" and "F" do not.</summary>
    public const int DefaultPassLevel = 6;

    /// <summary>True when <paramref name="level"/> is a known level no worse than <paramref name="passLevel"/>.</summary>
    public static bool Passes(string level, int passLevel)
    {
        var index = IndexOf(level);
        return index >= 0 && index <= passLevel;
    }

    public static int IndexOf(string level) => All.ToList().IndexOf(level.Trim());
}
