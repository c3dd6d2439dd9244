namespace Sorvani.Scores.Layout;

/// <summary>Gives beats and measures their x: seconds times the score's factor, or per line, stretched to the line width.</summary>
internal static class Placement
{
    /// <summary>Breaks the measures into lines where lines are laid out, and sets the score's width.</summary>
    public static LineScales Lines(LaidScore laid, List<RenderedMeasure> measures, LayoutOptions options)
    {
        var starts = new float[measures.Count];
        var scales = new float[measures.Count];
        Array.Fill(scales, 1);
        if (options.MultipleWidth > 0)
        {
            var shortest = ShortestBeats(laid, measures.Count, options);
            var room = Math.Max(options.BaseNoteWidth, ScoreLayout.MinBeatWidth);
            var line = 0;
            while (line < measures.Count)
            {
                var end = line;
                var seconds = measures[line].Seconds;
                var tightest = shortest[line];
                while (end + 1 < measures.Count && Fits(seconds + measures[end + 1].Seconds, Math.Min(tightest, shortest[end + 1]), room, options.MultipleWidth))
                {
                    end++;
                    seconds += measures[end].Seconds;
                    tightest = Math.Min(tightest, shortest[end]);
                }

                laid.LineStarts.Add(line);
                var width = (float)(seconds * laid.Factor);
                var scale = width > 0 ? options.MultipleWidth / width : 1;
                var lineStart = (float)measures[line].StartSeconds * laid.Factor;
                for (var m = line; m <= end; m++)
                {
                    starts[m] = lineStart;
                    scales[m] = scale;
                }

                line = end + 1;
            }

            laid.TotalWidth = laid.LineStarts.Count * options.MultipleWidth;
        }
        else
            laid.TotalWidth = laid.TotalTime * laid.Factor;
        return new LineScales(starts, scales);
    }

    /// <summary>Places the measures and beats of one track on the lines.</summary>
    public static void Place(LaidTrack track, LaidScore laid, List<RenderedMeasure> measures, LineScales lines)
    {
        var (starts, scales) = lines;
        for (var m = 0; m < track.Measures.Count; m++)
        {
            var measure = track.Measures[m];
            var axis = new Axis(laid.Factor, starts[m], scales[m]);
            measure.Offset = axis.X(measure.OffsetTime);
            measure.Width = m + 1 < measures.Count && scales[m + 1] == scales[m] && starts[m + 1] == starts[m]
                ? axis.X(measures[m + 1].StartSecondsF()) - measure.Offset
                : axis.X(measure.OffsetTime + measure.Time) - measure.Offset;
            PlaceBeats(measure.Beats, measure, axis);
            TileExactly(measure.Beats, measure.Offset + measure.Width);
            for (var v = 0; v < measure.Voices.Count; v++)
            {
                var voice = measure.Voices[v];
                PlaceBeats(voice.Beats, measure, axis);
                voice.Offset = measure.Offset;
                voice.Width = measure.Width;
                TileExactly(voice.Beats, measure.Offset + measure.Width);
            }
        }

        track.TotalWidth = laid.TotalWidth;
    }

    /// <summary>The x of a time in a measure: seconds times the factor, from the start of its line, stretched by the line's scale.</summary>
    private readonly record struct Axis(float Factor, float Start, float Scale)
    {
        public float X(float seconds) => (seconds * Factor - Start) * Scale;
    }

    /// <summary>
    /// A line is spaced in proportion to time, so its measures fit when its shortest beat still gets a note's room
    /// once the line is stretched to its width.
    /// </summary>
    private static bool Fits(double seconds, double shortest, float room, float lineWidth) => seconds * room / shortest <= lineWidth;

    /// <summary>
    /// The shortest beat of each measure over the shown tracks and their voices, in seconds; a beat followed by one
    /// that prints an accidental counts as shorter by the share of the sign's room.
    /// </summary>
    private static double[] ShortestBeats(LaidScore laid, int count, LayoutOptions options)
    {
        var note = Math.Max(options.BaseNoteWidth, ScoreLayout.MinBeatWidth);
        var signed = note / (note + ScoreLayout.SignRoom * options.SpaceHeight);
        var tracks = laid.Tracks.Where(t => laid.ShownTracks.Contains(t.Index)).ToList();
        if (tracks.Count == 0)
            tracks = laid.Tracks;
        var shortest = new double[count];
        for (var m = 0; m < count; m++)
        {
            shortest[m] = double.MaxValue;
            foreach (var track in tracks)
            {
                if (m < track.Measures.Count && track.Measures[m].ShortestTime is var time and < float.MaxValue)
                    shortest[m] = Math.Min(shortest[m], time);
            }

            foreach (var track in tracks)
            {
                if (m < track.Measures.Count && track.Measures[m].ShortestBeforeSign is var before and < float.MaxValue)
                    shortest[m] = Math.Min(shortest[m], before * signed);
            }
        }

        return shortest;
    }

    private static void PlaceBeats(List<LaidBeat> beats, LaidMeasure measure, Axis axis)
    {
        foreach (var beat in beats)
        {
            beat.Offset = axis.X(beat.OffsetTime);
            beat.Width = axis.X(beat.OffsetTime + beat.Time) - beat.Offset;
            beat.OffsetInMeasure = beat.Offset - measure.Offset;
            if (beat.Grace is { } grace)
            {
                grace.Offset = beat.Offset;
                grace.OffsetInMeasure = beat.OffsetInMeasure;
            }
        }
    }

    private static float StartSecondsF(this RenderedMeasure measure) => (float)measure.StartSeconds;

    /// <summary>Makes each beat end exactly where the next begins, so float rounding leaves no gaps.</summary>
    private static void TileExactly(List<LaidBeat> beats, float end)
    {
        for (var i = 0; i < beats.Count; i++)
        {
            var next = i + 1 < beats.Count ? beats[i + 1].Offset : end;
            beats[i].Width = next - beats[i].Offset;
        }
    }
}
