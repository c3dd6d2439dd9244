namespace Sorvani.Scores.Layout;

/// <summary>What hangs off a placed track: tuplets, effect spans, chord diagrams, syllables and tempo marks.</summary>
internal static class Decorations
{
    /// <summary>The spans drawn over runs of beats of one value, in the order of their kind; slurs are found apart.</summary>
    private static readonly (SpanKind Kind, Func<LaidBeat, int> Value, bool DrawnLength)[] RunKinds =
    [
        (SpanKind.OctaveAB, b => b.OctaveAB, false),
        (SpanKind.Crescendo, b => b.IsCrescendo ? 1 : b.IsDiminuendo ? 2 : 0, true),
        (SpanKind.LetRing, b => b.IsLetRing ? 1 : 0, false),
        (SpanKind.Vibrato, b => b.IsVibrato ? 1 : 0, true),
        (SpanKind.Trill, b => b.IsTrill ? 1 : 0, false),
    ];

    public static void Add(LaidTrack track, LaidScore laid, LayoutOptions options)
    {
        var lines = options.MultipleWidth > 0 ? LineOfBeat(laid, track) : null;
        var previousTempo = int.MinValue;
        foreach (var measure in track.Measures)
        {
            Tuplets(measure);
            for (var v = 0; v < measure.Voices.Count; v++)
            {
                Tuplets(measure.Voices[v]);
            }

            if (measure.Tempo != previousTempo)
            {
                track.TempoOffsets.Add(measure.Offset);
                previousTempo = measure.Tempo;
            }
        }

        Spans(track, lines);
    }

    /// <summary>The line of each of the track's beats, from the measures that hold them.</summary>
    private static int[] LineOfBeat(LaidScore laid, LaidTrack track)
    {
        var count = track.Measures.Count;
        var lines = new int[track.Beats.Count];
        for (var l = 0; l < laid.LineStarts.Count; l++)
        {
            var end = l + 1 < laid.LineStarts.Count ? laid.LineStarts[l + 1] : count;
            for (var m = laid.LineStarts[l]; m < end && m < count; m++)
            {
                var measure = track.Measures[m];
                lines.AsSpan(measure.BeatOffset, measure.Beats.Count).Fill(l);
            }
        }

        return lines;
    }

    private static void Tuplets(LaidMeasure measure)
    {
        var beats = measure.Beats;
        for (var i = 0; i < beats.Count; i++)
        {
            if (beats[i].Tuplet <= 0)
                continue;
            var number = beats[i].Tuplet;
            var j = i + 1;
            while (j < beats.Count && beats[j].Tuplet == number && !beats[j].TupletStart && j - i < number)
                j++;
            measure.AddTuplet(new LaidTuplet(number, i, j - i));
            i = j - 1;
        }
    }

    /// <summary>
    /// The spans, chord diagrams and syllables of a track, all found in one walk over its beats: a long score's beats
    /// do not stay in the processor's caches.
    /// </summary>
    /// <remarks>With lines laid out, <paramref name="lines"/> holds each beat's line and runs are cut where it changes.</remarks>
    private static void Spans(LaidTrack track, int[]? lines)
    {
        var beats = track.Beats;
        Span<int> starts = stackalloc int[RunKinds.Length];
        Span<int> values = stackalloc int[RunKinds.Length];
        starts.Fill(-1);
        var slur = -1;
        for (var i = 0; i < beats.Count; i++)
        {
            var beat = beats[i];
            Runs(track, i, starts, values, lines);
            slur = Slurs(track, i, slur, lines);
            if (beat.HasMarks)
                ChordAndLyric(track, beat, i);
        }

        for (var k = 0; k < RunKinds.Length; k++)
        {
            if (starts[k] >= 0)
                AddSpan(track, RunKinds[k].Kind, values[k], starts[k], beats.Count - 1, RunKinds[k].DrawnLength);
        }
    }

    /// <summary>
    /// Takes each run of beats that share a value other than 0 a beat further, cut at line ends when lines are laid
    /// out; a run that ends becomes a span.
    /// </summary>
    private static void Runs(LaidTrack track, int i, Span<int> starts, Span<int> values, int[]? lines)
    {
        var beats = track.Beats;
        var beat = beats[i];
        for (var k = 0; k < RunKinds.Length; k++)
        {
            // Every run's value is a mark, and a beat without marks has none.
            var v = beat.HasMarks ? RunKinds[k].Value(beat) : 0;
            if (starts[k] >= 0)
            {
                if (v == values[k] && (lines is null || lines[i] == lines[starts[k]]))
                    continue;
                AddSpan(track, RunKinds[k].Kind, values[k], starts[k], i - 1, RunKinds[k].DrawnLength);
                starts[k] = -1;
            }

            if (v != 0)
            {
                starts[k] = i;
                values[k] = v;
            }
        }
    }

    /// <summary>Takes the open slur, if any, to beat <paramref name="i"/>; answers the first beat of the slur still open, or -1.</summary>
    private static int Slurs(LaidTrack track, int i, int open, int[]? lines)
    {
        var beats = track.Beats;
        var breaks = open >= 0 && lines is not null && lines[i] != lines[open];
        if (open >= 0 && (beats[i].SlurEnd || breaks))
        {
            var last = breaks ? i - 1 : i;
            AddSpan(track, SpanKind.Torus, 1, open, Math.Max(open, last - 1), drawnLength: false);
            for (var k = open; k <= last; k++)
                beats[k].IsTorus = true;
            return breaks && !beats[i].SlurEnd ? i : -1;
        }

        return open < 0 && beats[i].SlurStart ? i : open;
    }

    /// <summary>The chord diagram and syllable of the track's beat at <paramref name="index"/>.</summary>
    private static void ChordAndLyric(LaidTrack track, LaidBeat beat, int index)
    {
        if (beat.Frets is not null)
        {
            track.Chords.Add(new LaidChord
            {
                Name = beat.ChordName ?? "",
                Frets = beat.Frets,
                Fingers = beat.Fingers ?? [],
                BaseFret = beat.ChordBaseFret,
                Index = track.Chords.Count,
                BeatIndex = index,
                OffsetWidth = beat.Offset,
                Width = beat.Width,
            });
        }

        if (!string.IsNullOrEmpty(beat.Lyric))
        {
            track.Lyrics.Add(new LaidLyric
            {
                Text = beat.Lyric,
                Index = track.Lyrics.Count,
                BeatIndex = index,
                OffsetWidth = beat.Offset,
                Width = beat.Width,
            });
        }
    }

    private static void AddSpan(LaidTrack track, SpanKind kind, int value, int first, int last, bool drawnLength)
    {
        var list = track.Spans[(int)kind];
        var start = track.Beats[first];
        var end = track.Beats[last];
        list.Add(new LaidSpan
        {
            Value = value,
            Index = list.Count,
            StartBeat = first,
            EndBeat = last,
            OffsetWidth = start.Offset,
            Width = end.Offset - start.Offset + (drawnLength ? end.Width : 0),
        });
    }
}
