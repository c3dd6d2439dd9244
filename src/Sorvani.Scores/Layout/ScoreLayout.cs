using Sorvani.Scores.Model;
using Sorvani.Scores.Playback;

namespace Sorvani.Scores.Layout;

/// <summary>Lays a score out for the views: beats on an x axis proportional to seconds, one factor for all tracks.</summary>
public static class ScoreLayout
{
    public const float MinFactor = 240, MaxFactor = 600;
    public const float MinBeatWidth = 40;
    /// <summary>A sharp, flat or natural before a head takes about one and a half staff spaces.</summary>
    public const float SignRoom = 1.5f;
    /// <summary>The layout kind of the tab stave, which prints no sharps or flats and so keeps no room for them.</summary>
    public const int TabLayout = 0;

    public static LaidScore Lay(Score score, LayoutOptions options)
    {
        var measures = Sequence(score, options);
        var laid = new LaidScore { Source = score, ShownTracks = options.Tracks };
        laid.MeasureOrder.AddRange(measures.Select(m => m.Written));
        var groups = new GroupCounter();
        for (var t = 0; t < score.Tracks.Count; t++)
            laid.Tracks.Add(TrackBuilder.Build(score, t, measures, options, groups));

        laid.TotalTime = (float)measures.Sum(m => m.Seconds);
        laid.Factor = Factor(laid, options);
        var lines = Placement.Lines(laid, measures, options);
        foreach (var track in laid.Tracks)
        {
            // A track is decorated straight after it is placed, while more of its beats are still in the processor's caches.
            Placement.Place(track, laid, measures, lines);
            Decorations.Add(track, laid, options);
        }

        var first = score.Measures[0];
        laid.Tempo = (int)Math.Round(first.Tempo);
        laid.Key = KeyCode(first);
        laid.LyricsTrackIndex = laid.Tracks.FindIndex(t => t.Lyrics.Count > 0);
        if (laid.LyricsTrackIndex >= 0)
            laid.Lyrics = string.Join(" ", laid.Tracks[laid.LyricsTrackIndex].Lyrics.Select(l => l.Text));
        return laid;
    }

    /// <summary>Key codes as the views read them: ±(20 + n) for major keys and ±(10 + n) for minor ones, sharps positive.</summary>
    public static int KeyCode(MeasureHeader header)
    {
        var code = (header.Minor ? 10 : 20) + Math.Abs(header.Fifths);
        return header.Fifths < 0 ? -code : code;
    }

    /// <summary>How many measures a layout with these options holds and how long it plays.</summary>
    /// <remarks>Counted as <see cref="Sequence"/> lays the measures, in the same order, without making them.</remarks>
    public static (int Measures, double Seconds) Extent(Score score, int headNum, bool nonLinear)
    {
        var order = Order(score, nonLinear);
        var first = score.Measures[0];
        var lead = RenderedMeasure.SecondsAt(first, written: false, Nominal(first));
        double seconds = 0;
        for (var i = 0; i < headNum; i++)
            seconds += lead;
        foreach (var m in order)
            seconds += RenderedMeasure.SecondsAt(score.Measures[m], written: true, score.Measures[m].LengthTicks);
        return (headNum + order.Count, seconds);
    }

    private static List<int> Order(Score score, bool nonLinear) =>
        nonLinear ? Enumerable.Range(0, score.Measures.Count).ToList() : PlayOrder.Of(score);

    private static long Nominal(MeasureHeader header) => Score.TicksPerQuarter * 4 * header.Numerator / Math.Max(1, header.Denominator);

    private static List<RenderedMeasure> Sequence(Score score, LayoutOptions options)
    {
        var order = Order(score, options.NonLinear);
        var first = score.Measures[0];
        var nominal = Nominal(first);
        var measures = new List<RenderedMeasure>(options.HeadNum + order.Count);
        for (var i = 0; i < options.HeadNum; i++)
            measures.Add(new RenderedMeasure { Header = first, Written = -1, Length = nominal });
        measures.AddRange(order.Select(m => new RenderedMeasure { Header = score.Measures[m], Written = m, Length = score.Measures[m].LengthTicks }));
        double start = 0;
        foreach (var measure in measures)
        {
            measure.StartSeconds = start;
            measure.Seconds = measure.SecondsAt(measure.Length);
            start += measure.Seconds;
        }

        return measures;
    }

    /// <summary>
    /// The smallest factor in range that gives the shortest beat the base width, and at least the minimum width; a beat
    /// followed by one that prints an accidental also makes room for that sign.
    /// </summary>
    private static float Factor(LaidScore laid, LayoutOptions options)
    {
        var note = Math.Max(options.BaseNoteWidth, MinBeatWidth);
        var shortest = float.MaxValue;
        var beforeSign = float.MaxValue;
        foreach (var track in laid.Tracks)
        {
            foreach (var measure in track.Measures)
                shortest = Math.Min(shortest, measure.ShortestTime);
            beforeSign = Math.Min(beforeSign, track.ShortestBeforeSign);
        }

        var wanted = note / (shortest == float.MaxValue ? 1 : shortest);
        if (beforeSign < float.MaxValue)
            wanted = Math.Max(wanted, (note + SignRoom * options.SpaceHeight) / beforeSign);
        return Math.Clamp(wanted, MinFactor, MaxFactor);
    }

    /// <summary>A beat whose notes print a sharp, flat or natural in a layout that draws them.</summary>
    internal static bool PrintsSign(LaidBeat beat, LayoutOptions options)
    {
        if (options.Type == TabLayout || beat.IsEmpty)
            return false;
        foreach (var note in beat.Notes)
        {
            if (note.OnC.Shown)
                return true;
        }

        return false;
    }
}
