using com.halvorn.VIZ.structs;

namespace Sorvani.Scores.Layout;

/// <summary>What hangs off a placed track: split points, tuplets, effect spans, chord diagrams, syllables and tempo marks.</summary>
internal static class Decorations
{
    private const int MinSplitPoints = 2;

    public static void Add(LaidTrack track, LaidScore laid, LayoutOptions options)
    {
        var lines = LineOfMeasure(laid, track.Measures.Count);
        var previousTempo = int.MinValue;
        foreach (var measure in track.Measures)
        {
            SplitPoints(measure);
            Tuplets(measure);
            foreach (var voice in measure.Voices)
            {
                SplitPoints(voice);
                Tuplets(voice);
            }

            if (measure.Tempo != previousTempo)
            {
                track.TempoOffsets.Add(measure.Offset);
                previousTempo = measure.Tempo;
            }
        }

        Spans(track, lines, options.MultipleWidth > 0);
        foreach (var beat in track.Beats)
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
                    BeatIndex = beat.BeatRenderIndex,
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
                    BeatIndex = beat.BeatRenderIndex,
                    OffsetWidth = beat.Offset,
                    Width = beat.Width,
                });
            }
        }
    }

    private static int[] LineOfMeasure(LaidScore laid, int count)
    {
        var lines = new int[count];
        for (var l = 0; l < laid.LineStarts.Count; l++)
        {
            var end = l + 1 < laid.LineStarts.Count ? laid.LineStarts[l + 1] : count;
            for (var m = laid.LineStarts[l]; m < end && m < count; m++)
                lines[m] = l;
        }

        return lines;
    }

    /// <summary>Points at the metre's beats inside the measure; never fewer than two, which readers always take.</summary>
    private static void SplitPoints(LaidMeasure measure)
    {
        var count = Math.Max(measure.Numerator - 1, MinSplitPoints);
        var parts = Math.Max(measure.Numerator, count + 1);
        measure.SplitPoints = [.. Enumerable.Range(1, count).Select(k => new VIZPoint(measure.Width * k / parts, 0))];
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
            measure.Tuplets.Add(new LaidTuplet(number, i, j - i));
            i = j - 1;
        }
    }

    private static void Spans(LaidTrack track, int[] lines, bool splitAtLines)
    {
        var beats = track.Beats;
        Runs(track, SpanKind.OctaveAB, b => b.OctaveAB, lines, splitAtLines, drawnLength: false);
        Runs(track, SpanKind.Crescendo, b => b.IsCrescendo ? 1 : b.IsDiminuendo ? 2 : 0, lines, splitAtLines, drawnLength: true);
        Runs(track, SpanKind.LetRing, b => b.IsLetRing ? 1 : 0, lines, splitAtLines, drawnLength: false);
        Runs(track, SpanKind.Vibrato, b => b.IsVibrato ? 1 : 0, lines, splitAtLines, drawnLength: true);
        Runs(track, SpanKind.Trill, b => b.IsTrill ? 1 : 0, lines, splitAtLines, drawnLength: false);

        var open = -1;
        for (var i = 0; i < beats.Count; i++)
        {
            var breaks = open >= 0 && splitAtLines && lines[beats[i].MeasureRenderIndex] != lines[beats[open].MeasureRenderIndex];
            if (open >= 0 && (beats[i].SlurEnd || breaks))
            {
                var last = breaks ? i - 1 : i;
                AddSpan(track, SpanKind.Torus, 1, open, Math.Max(open, last - 1), drawnLength: false);
                for (var k = open; k <= last; k++)
                    beats[k].IsTorus = true;
                open = breaks && !beats[i].SlurEnd ? i : -1;
            }
            else if (open < 0 && beats[i].SlurStart)
                open = i;
        }
    }

    private static void Runs(LaidTrack track, SpanKind kind, Func<LaidBeat, int> value, int[] lines, bool splitAtLines, bool drawnLength)
    {
        var beats = track.Beats;
        var i = 0;
        while (i < beats.Count)
        {
            var v = value(beats[i]);
            if (v == 0)
            {
                i++;
                continue;
            }

            var j = i;
            while (j + 1 < beats.Count && value(beats[j + 1]) == v &&
                   (!splitAtLines || lines[beats[j + 1].MeasureRenderIndex] == lines[beats[i].MeasureRenderIndex]))
                j++;
            AddSpan(track, kind, v, i, j, drawnLength);
            i = j + 1;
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
