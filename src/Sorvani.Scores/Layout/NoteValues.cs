using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

internal static class NoteValues
{
    public const int Shortest = 64;
    public const int Quarter = 4;

    /// <summary>The longest written value, with at most two dots, that fits in a length of ticks.</summary>
    public static (int Value, int Dots) Fitting(long ticks)
    {
        for (var value = 1; value <= Shortest; value *= 2)
        {
            var plain = Score.TicksPerQuarter * 4 / value;
            if (plain > ticks)
                continue;
            if (plain + plain / 2 + plain / 4 <= ticks)
                return (value, 2);
            return plain + plain / 2 <= ticks ? (value, 1) : (value, 0);
        }

        return (Shortest, 0);
    }
}
