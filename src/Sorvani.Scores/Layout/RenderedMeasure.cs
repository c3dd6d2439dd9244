using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>One measure of the laid-out sequence: a written measure in playing order, or a lead-in measure of rest.</summary>
internal sealed class RenderedMeasure
{
    public required MeasureHeader Header { get; init; }
    /// <summary>The written measure, or -1 for a lead-in.</summary>
    public int Written { get; init; }
    public long Length { get; init; }
    public double StartSeconds { get; set; }
    public double Seconds { get; set; }

    /// <summary>Seconds from the measure's start to a tick inside it, following its tempo changes.</summary>
    public double SecondsAt(long tick) => SecondsAt(Header, Written >= 0, tick);

    /// <summary>Seconds from the start of a measure of this header to a tick inside it; a lead-in keeps the starting tempo.</summary>
    public static double SecondsAt(MeasureHeader header, bool written, long tick)
    {
        var tempo = header.Tempo;
        long at = 0;
        double seconds = 0;
        if (written)
        {
            foreach (var change in header.TempoChanges)
            {
                if (change.Tick >= tick)
                    break;
                seconds += Span(change.Tick - at, tempo);
                at = change.Tick;
                tempo = change.QuartersPerMinute;
            }
        }

        return seconds + Span(tick - at, tempo);
    }

    private static double Span(long ticks, double quartersPerMinute) => ticks / (double)Score.TicksPerQuarter * 60 / quartersPerMinute;
}
