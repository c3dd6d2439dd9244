/*
 * Turns one track's events into beats timed in seconds, measure by measure in the order of the
 * rendered list. Build tiles the main voice, appends its beats to the track's flat list, notes the
 * shortest ones, then tiles the shown extra voices into sub-measures and groups stems and beams
 * last. Tile clips events to the measure and passes each beat or filler rest through Time, which
 * sets its ticks and seconds and appends it. No x is set here: Placement derives it later from
 * these times.
 */
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>Builds the measures and beats of one track: every measure tiled with beats, gaps filled with rests.</summary>
internal static class TrackBuilder
{
    public const int MaxExtraVoices = 2;

    public static LaidTrack Build(Score score, int index, List<RenderedMeasure> measures, LayoutOptions options, GroupCounter groups)
    {
        var source = score.Tracks[index];
        var track = new LaidTrack { Source = source, Index = index, Tuning = source.Tuning ?? [] };
        var notes = new NoteFactory(source, options.SpaceHeight);
        track.Beats.EnsureCapacity(BeatsAbout(source, measures));
        var tempos = new TempoCount();
        var longest = int.MinValue;
        for (var r = 0; r < measures.Count; r++)
        {
            var rendered = measures[r];
            // A lead-in has no written measure, so it takes the first measure's clef and, with no
            // events, becomes one whole rest.
            var written = rendered.Written >= 0 ? source.Measures[rendered.Written] : null;
            var clef = written?.Clef ?? source.Measures[0].Clef;
            var measure = NewMeasure(rendered, r, clef, options);
            // Taken before the beats are appended, so it is the index of this measure's first beat
            // in the track's list; Shortest relies on it.
            measure.BeatOffset = track.Beats.Count;
            var main = written?.Voices[0] ?? [];
            Tile(measure, main, rendered, notes, clef);
            measure.IsEmpty = measure.Beats.TrueForAll(b => b.IsEmpty);
            // Duration is a note value's denominator, so the largest number is the shortest value:
            // quarters and sixteenths give 16. Extra voices are not counted.
            foreach (var beat in measure.Beats)
                longest = Math.Max(longest, beat.Duration);

            track.Beats.AddRange(measure.Beats);
            tempos.Add(measure.Tempo);
            // Reads the track's list from BeatOffset on, so it must follow the AddRange above; it
            // also sets ShortestTime, which the extra voices then lower.
            Shortest(track, measure, options);

            for (var v = 1; written is not null && v < written.Voices.Count && v <= MaxExtraVoices; v++)
            {
                if (written.Voices[v].Count == 0 || !Shown(options, v))
                    continue;
                var voice = NewMeasure(rendered, r, clef, options);
                voice.VoiceIndex = v;
                Tile(voice, written.Voices[v], rendered, notes, clef);
                measure.AddVoice(voice);
                measure.ShortestTime = Math.Min(measure.ShortestTime, ShortestOf(voice.Beats));
                if (!track.VoiceIndexes.Contains(v))
                    track.VoiceIndexes.Add(v);
            }

            // Grouping reads start ticks and head positions, so it runs after the voices are
            // tiled.
            Staff.Group(measure, rendered, options.SpaceHeight, groups);
            for (var v = 0; v < measure.Voices.Count; v++)
                Staff.Group(measure.Voices[v], rendered, options.SpaceHeight, groups);
            track.Measures.Add(measure);
        }

        // Voices are added as they are met, so voice 2 may precede voice 1 when it enters in an
        // earlier measure.
        track.VoiceIndexes.Sort();
        track.MajorTempo = tempos.Most();
        track.MinUnitDuration = track.Beats.Count > 0 ? longest : NoteValues.Quarter;
        return track;
    }

    /// <summary>
    /// Notes the shortest beats of a measure just laid, for the spacing, while its beats are still in the processor's
    /// caches: once a long score is laid, each walk over it fetches it all from memory again.
    /// </summary>
    private static void Shortest(LaidTrack track, LaidMeasure measure, LayoutOptions options)
    {
        measure.ShortestTime = ShortestOf(measure.Beats);
        var beats = track.Beats;
        // Starts at the measure's first beat, whose predecessor is the last beat of the measure
        // before; index 0 has none. That pair across the barline counts for the track, but not for
        // the measure, whose line may start there.
        for (var i = Math.Max(1, measure.BeatOffset); i < beats.Count; i++)
        {
            var before = beats[i - 1].Time;
            if (before <= 0 || !ScoreLayout.PrintsSign(beats[i], options))
                continue;
            track.ShortestBeforeSign = Math.Min(track.ShortestBeforeSign, before);
            if (i > measure.BeatOffset)
                measure.ShortestBeforeSign = Math.Min(measure.ShortestBeforeSign, before);
        }
    }

    private static float ShortestOf(List<LaidBeat> beats)
    {
        var shortest = float.MaxValue;
        foreach (var beat in beats)
        {
            if (beat.Time > 0)
                shortest = Math.Min(shortest, beat.Time);
        }

        // Stays at float.MaxValue when no beat has a positive time, which the spacing code takes
        // as no limit.
        return shortest;
    }

    // A beat for each event of the main voice and a rest after them, most often: the list is made once at about its size.
    private static int BeatsAbout(Track source, List<RenderedMeasure> measures)
    {
        var beats = 0;
        foreach (var rendered in measures)
            beats += 1 + (rendered.Written >= 0 ? source.Measures[rendered.Written].Voices[0].Count : 0);
        return beats;
    }

    /// <summary>
    /// A voice shows when its own slot holds its own number: with Voices [0, 1] voice 1 shows and
    /// voice 2 does not, and [0, 2] shows neither. Null shows them all.
    /// </summary>
    private static bool Shown(LayoutOptions options, int voice) =>
        options.Voices is null || (voice < options.Voices.Length && options.Voices[voice] == voice);

    private static LaidMeasure NewMeasure(RenderedMeasure rendered, int index, Clef clef, LayoutOptions options)
    {
        var header = rendered.Header;
        var measure = new LaidMeasure
        {
            InforIndex = Math.Max(0, rendered.Written),
            RenderIndex = index,
            Numerator = header.Numerator,
            Denominator = header.Denominator,
            Tempo = (int)Math.Round(header.Tempo),
            Clef = (byte)clef,
            Key = ScoreLayout.KeyCode(header),
            Time = (float)rendered.Seconds,
            OffsetTime = (float)rendered.StartSeconds,
            IsLightLight = rendered.Written >= 0 && header.DoubleBar,
        };
        // A lead-in borrows the first measure's header, so without the Written test it would
        // repeat that measure's signs.
        if (options.NonLinear && rendered.Written >= 0)
        {
            measure.BeginRepeat = header.RepeatStart;
            measure.EndRepeatNum = header.RepeatTimes;
            measure.AddEndings(header.Endings);
            foreach (var jump in header.Jumps)
            {
                if (jump.Kind is JumpKind.Segno or JumpKind.Coda)
                    measure.AddJumpStart(JumpCodes.Of(jump.Kind));
                else
                    measure.AddJumpEnd(JumpCodes.Of(jump.Kind));
            }
        }

        return measure;
    }

    /// <summary>Lays the events of one voice over the measure so that beats follow each other from 0 to its end.</summary>
    private static void Tile(LaidMeasure measure, List<NoteEvent> events, RenderedMeasure rendered, NoteFactory notes, Clef clef)
    {
        long cursor = 0;
        var header = rendered.Header;
        notes.BeginMeasure();
        // A beat for each event and one rest after them, most often; gaps filled with rests may still grow the list.
        measure.Beats.EnsureCapacity(events.Count + 1);
        foreach (var noteEvent in events)
        {
            if (noteEvent.Duration <= 0)
                continue;
            // An event that overlaps the previous beat starts where that beat ends: with the
            // cursor at 10, an event at 8 lasting 6 is laid from 10 to 14.
            var start = Math.Max(cursor, noteEvent.Start);
            var end = Math.Min(noteEvent.Start + noteEvent.Duration, rendered.Length);
            if (end <= start)
            {
                // Nothing is left of the event after clipping, as with a second event at 0 lasting
                // 4 once the cursor is at 4. Its notes join the last beat, and a rest is dropped.
                if (measure.Beats.Count > 0 && !noteEvent.IsRest)
                    notes.AddNotes(measure.Beats[^1], noteEvent, header, clef);
                continue;
            }

            if (start > cursor)
                AddRest(measure, cursor, start, rendered);
            var beat = notes.Beat(noteEvent, header, clef);
            Time(beat, measure, start, end, rendered);
            cursor = end;
        }

        // A measure of zero length still gets a rest of one tick, so no measure is left without
        // beats.
        if (cursor < rendered.Length || measure.Beats.Count == 0)
            AddRest(measure, cursor, Math.Max(rendered.Length, cursor + 1), rendered);
    }

    private static void AddRest(LaidMeasure measure, long start, long end, RenderedMeasure rendered)
    {
        // A rest over the full measure is written as a whole rest in any meter. Another gap takes
        // the longest value that fits, which may be shorter than the gap: five sixteenths give a
        // plain quarter, while the beat's ticks still cover all five.
        var whole = start == 0 && end >= rendered.Length;
        var (value, dots) = whole ? (1, 0) : NoteValues.Fitting(end - start);
        var beat = new LaidBeat { IsEmpty = true, Duration = value, Denominator = value, Dots = dots };
        Time(beat, measure, start, end, rendered);
    }

    private static void Time(LaidBeat beat, LaidMeasure measure, long start, long end, RenderedMeasure rendered)
    {
        beat.BeatInMeasureIndex = measure.Beats.Count;
        beat.StartTick = start;
        beat.Ticks = end - start;
        var from = rendered.StartSeconds + rendered.SecondsAt(start);
        beat.OffsetTime = (float)from;
        // Subtracted as doubles and narrowed last, so a late start in a long score does not cost
        // the short length its precision.
        beat.Time = (float)(rendered.StartSeconds + rendered.SecondsAt(end) - from);
        if (beat.Grace is { } grace)
        {
            grace.BeatInMeasureIndex = beat.BeatInMeasureIndex;
            grace.OffsetTime = beat.OffsetTime;
        }

        measure.Beats.Add(beat);
    }
}
