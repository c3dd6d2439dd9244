/*
 * The constructor walks the playing order once and marks where each played measure starts, in
 * quarters and seconds, so a repeated measure gets a mark per playing; lookups then extend from
 * the nearest mark.
 */
using Sorvani.Scores.Model;

namespace Sorvani.CourseServer.Rendering;

/// <summary>Turns played quarter notes into seconds, measure by measure in playing order, each at its own tempo.</summary>
public sealed class TimeMap
{
    private const double SecondsPerMinute = 60;
    private const double DefaultTempo = 120;
    /// <summary>
    /// Appended in playing order, so Quarter ascends, which the binary search in Seconds relies on.
    /// </summary>
    private readonly List<(double Quarter, double Second, double Tempo)> marks = [];

    public TimeMap(Score score, IReadOnlyList<int> order)
    {
        double quarter = 0, second = 0;
        foreach (var index in order)
        {
            var header = score.Measures[index];
            var tempo = header.Tempo > 0 ? header.Tempo : DefaultTempo;
            marks.Add((quarter, second, tempo));
            var length = (double)header.LengthTicks / Score.TicksPerQuarter;
            quarter += length;
            second += length * SecondsPerMinute / tempo;
        }

        EndQuarter = quarter;
        EndSecond = second;
    }

    public double EndQuarter { get; }

    public double EndSecond { get; }

    public double Seconds(double quarter)
    {
        if (marks.Count == 0)
            return quarter * SecondsPerMinute / DefaultTempo;
        var low = 0;
        var high = marks.Count - 1;
        while (low < high)
        {
            // Rounded up: with low 0 and high 1, rounding down would pick 0 again and never end.
            var middle = (low + high + 1) / 2;
            if (marks[middle].Quarter <= quarter)
                low = middle;
            else
                high = middle - 1;
        }

        var (start, second, tempo) = marks[low];
        // With marks (0, 0, 120) and (4, 2, 60), quarter 5 gives 2 + 1 * 60 / 60 = 3 s; past the
        // end, the last tempo goes on.
        return second + (quarter - start) * SecondsPerMinute / tempo;
    }
}
