namespace Sorvani.Scores.Model;

/// <summary>
/// A run of written measures cut out of a score, so that a lesson can lay out and play one passage. Measures count
/// from 0; a last measure of 0 or before the first means to the end, and a first measure below 0 means from the start.
/// </summary>
public static class ScoreSlice
{
    /// <summary>The measures of the slice, clamped to the score; the whole score for 0 to 0.</summary>
    public static (int First, int Last) Range(int measureCount, int startIndex, int endIndex)
    {
        var last = measureCount - 1;
        var first = Math.Clamp(startIndex, 0, Math.Max(0, last));
        var end = endIndex <= 0 || endIndex < first ? last : Math.Min(endIndex, last);
        return (first, end);
    }

    /// <summary>Whether the range cuts anything off the score.</summary>
    public static bool Cuts(int measureCount, int startIndex, int endIndex)
    {
        var (first, last) = Range(measureCount, startIndex, endIndex);
        return first > 0 || last < measureCount - 1;
    }

    /// <summary>
    /// A new score holding measures first to last (both included, clamped to the score) of every track, renumbered
    /// from 0 and starting at tick 0. A repeat whose start lies before the slice is played once, and the first
    /// measure is no pickup any more.
    /// </summary>
    public static Score Cut(Score score, int first, int last)
    {
        first = Math.Clamp(first, 0, Math.Max(0, score.Measures.Count - 1));
        last = Math.Clamp(last, first, Math.Max(first, score.Measures.Count - 1));
        var cut = new Score
        {
            Title = score.Title,
            Subtitle = score.Subtitle,
            Composer = score.Composer,
            Lyricist = score.Lyricist,
            Copyright = score.Copyright,
            EventCount = score.EventCount,
        };
        if (score.Measures.Count == 0)
            return cut;
        var origin = score.Measures[first].StartTick;
        // A repeat sign with no start goes back to the beginning, or to the last repeat's end: inside the slice only.
        var openRepeat = first == 0;
        for (var m = first; m <= last; m++)
        {
            var header = Copy(score.Measures[m]);
            header.Index = m - first;
            header.StartTick -= origin;
            header.Pickup = false;
            openRepeat |= header.RepeatStart;
            if (header.RepeatTimes > 0 && !openRepeat)
                header.RepeatTimes = 0;
            if (header.RepeatTimes > 0)
                openRepeat = true;
            cut.Measures.Add(header);
        }

        foreach (var track in score.Tracks)
        {
            var copy = new Track
            {
                PartId = track.PartId,
                Name = track.Name,
                Staff = track.Staff,
                Program = track.Program,
                Bank = track.Bank,
                Channel = track.Channel,
                Volume = track.Volume,
                Kind = track.Kind,
                Tuning = track.Tuning,
                Capo = track.Capo,
                Transpose = track.Transpose,
                HasTab = track.HasTab,
            };
            for (var m = first; m <= last && m < track.Measures.Count; m++)
                copy.Measures.Add(track.Measures[m]);
            cut.Tracks.Add(copy);
        }

        return cut;
    }

    private static MeasureHeader Copy(MeasureHeader header)
    {
        var copy = new MeasureHeader
        {
            Number = header.Number,
            StartTick = header.StartTick,
            LengthTicks = header.LengthTicks,
            Numerator = header.Numerator,
            Denominator = header.Denominator,
            Fifths = header.Fifths,
            Minor = header.Minor,
            Tempo = header.Tempo,
            RepeatStart = header.RepeatStart,
            RepeatTimes = header.RepeatTimes,
            DoubleBar = header.DoubleBar,
            Pickup = header.Pickup,
        };
        if (header.TempoChanges.Count > 0)
            copy.TempoChangeList.AddRange(header.TempoChanges);
        if (header.Endings.Count > 0)
            copy.EndingList.AddRange(header.Endings);
        if (header.Jumps.Count > 0)
            copy.JumpList.AddRange(header.Jumps);
        return copy;
    }
}
