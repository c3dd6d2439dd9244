/*
 * Turns laid-out measures, beats and notes into native records that point to one another. The
 * beats of a track go into one block, and the measure records then point into that block, so it
 * must be written for the same track before the measures are. Extra voices get beat blocks of
 * their own. A beat in turn writes its notes, its pitch order and its grace beat before its own
 * record is filled. The memory comes from the arena, so the records stay readable only as long as
 * it lives.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Scores.Layout;

namespace com.halvorn.VIZ;

internal sealed partial class NativeWriter
{
    /// <summary>
    /// Where a beat's midX lies between its left and right edge; the record carries the factor too,
    /// so the two must agree.
    /// </summary>
    private const float MidScale = 0.5f;

    /// <summary>
    /// Expects beats to be the block that Beats makes for this same track, since BeatOffset counts
    /// records from its start.
    /// </summary>
    private nint Measures(LaidTrack track, nint beats)
    {
        var block = arena.Block<VIZParse_Internal.MeasureRender>(track.Measures.Count);
        for (var i = 0; i < track.Measures.Count; i++)
        {
            // The step between beats must equal the sizeof that Put uses when the block is filled.
            // A bool or char field in BeatRender could make Marshal.SizeOf differ and shift the
            // pointers of later measures.
            var measure = track.Measures[i];
            // A measure's beats are a run of the track's beats, so its list points into the track's block.
            var own = beats + (nint)measure.BeatOffset * System.Runtime.InteropServices.Marshal.SizeOf<VIZParse_Internal.BeatRender>();
            // A measure without beats gets 0, as its offset would otherwise point at another
            // measure's beats or past the block's end.
            var record = Measure(measure, measure.Beats.Count > 0 ? own : 0);
            // Voices go through the same Measure method as the main record, but with freshly
            // written beats whose render indexes start at 0 in each voice.
            var voices = arena.Block<VIZParse_Internal.MeasureRender>(measure.Voices.Count);
            for (var v = 0; v < measure.Voices.Count; v++)
                NativeArena.Put(voices, v, Measure(measure.Voices[v], Beats(measure.Voices[v])));
            // These fields are set only on the outer record, so voice records keep them at zero.
            // Put copies the struct, so they must be filled in before it is stored.
            record.voiceNum = (byte)measure.Voices.Count;
            record.voiceArr = voices;
            record.voiceIndexArr = arena.Map(measure.Voices, v => (byte)v.VoiceIndex);
            record.isLightLight = Flag(measure.IsLightLight);
            NativeArena.Put(block, i, record);
        }

        return block;
    }

    /// <summary>
    /// Serves both a track's measure and one extra voice of it; a voice index above 0 gives beat
    /// offset 0, because such beats do not lie in the track's block. One beat with two or more
    /// notes sets isChord and clears isMono, so just one of the two is 1, and rests count as mono.
    /// The per-beat arrays follow the order of measure.Beats and have its length, and an empty list
    /// gives address 0.
    /// </summary>
    private VIZParse_Internal.MeasureRender Measure(LaidMeasure measure, nint beats) => new()
    {
        measureInforIndex = measure.InforIndex,
        measureRenderIndex = measure.RenderIndex,
        numerator = measure.Numerator,
        denominator = measure.Denominator,
        tempo = measure.Tempo,
        clef = measure.Clef,
        point = new VIZPoint(measure.Offset, 0),
        scaleX = 1,
        scaleY = 1,
        alterSplitPointArr = SplitPoints(measure, measure.SplitPointCount),
        borderSplitPointArr = SplitPoints(measure, Math.Min(2, measure.SplitPointCount)),
        key = (sbyte)measure.Key,
        triplet = (byte)(measure.Tuplets.Count > 0 ? 1 : 0),
        length = measure.Beats.Count,
        beatOffsetLength = measure.VoiceIndex > 0 ? 0 : measure.BeatOffset,
        measureWidth = measure.Width,
        measureOffsetWidth = measure.Offset,
        measureTime = measure.Time,
        measureOffsetTime = measure.OffsetTime,
        lineGroupArr = LineGroups(measure),
        lineGroupLength = measure.LineGroupCount,
        tupletArr = arena.Map(measure.Tuplets, t => t.Number),
        tupletIndexArr = arena.Map(measure.Tuplets, t => t.FirstBeat),
        tupletCountArr = arena.Map(measure.Tuplets, t => t.Count),
        tupletLength = measure.Tuplets.Count,
        numArr = arena.Map(measure.Beats, b => b.Numerator),
        denArr = arena.Map(measure.Beats, b => b.Denominator),
        durationArr = arena.Map(measure.Beats, b => b.Duration),
        isEmpty = measure.IsEmpty ? 1 : 0,
        isChord = measure.Beats.Exists(b => b.Notes.Length > 1) ? 1 : 0,
        isMono = measure.Beats.TrueForAll(b => b.Notes.Length <= 1) ? 1 : 0,
        directionArr = arena.Map(measure.Beats, b => b.Direction),
        validLength = measure.Beats.Count(b => !b.IsEmpty),
        isBeginRepeat = Flag(measure.BeginRepeat),
        endRepeatNum = (byte)Math.Clamp(measure.EndRepeatNum, 0, 255),
        alternateNumArr = arena.Map(measure.Endings, e => (byte)e),
        alternateNumLength = (byte)measure.Endings.Count,
        jumpStartArr = arena.Map(measure.JumpStart, e => (byte)e),
        jumpStartLength = (byte)measure.JumpStart.Count,
        jumpEndArr = arena.Map(measure.JumpEnd, e => (byte)e),
        jumpEndLength = (byte)measure.JumpEnd.Count,
        beatRenderArr = beats,
        beatWidthArr = arena.Map(measure.Beats, b => b.Width),
        beatWidthOffsetArr = arena.Map(measure.Beats, b => b.Offset),
        beatTimeArr = arena.Map(measure.Beats, b => b.Time),
        beatTimeOffsetArr = arena.Map(measure.Beats, b => b.OffsetTime),
        numerator1 = (byte)Math.Clamp(measure.Numerator, 0, 255),
        denominator1 = (byte)Math.Clamp(measure.Denominator, 0, 255),
    };

    /// <summary>The first <paramref name="count"/> split points of the measure, written straight into the arena.</summary>
    private nint SplitPoints(LaidMeasure measure, int count)
    {
        // Called twice for a measure, giving two separate blocks: with five split points, one
        // holds all five and the other the first two. A count of 0 gives address 0 and writes
        // nothing.
        var points = arena.Block<VIZPoint>(count);
        for (var k = 0; k < count; k++)
            NativeArena.Put(points, k, measure.SplitPoint(k));
        return points;
    }

    /// <summary>The beats of each beam group, written from the beats' group numbers straight into the arena.</summary>
    private nint LineGroups(LaidMeasure measure)
    {
        // The block has room for LineGroupCount sizes and Put checks no bounds, so the walk below
        // must find just that many groups.
        var groups = arena.Block<int>(measure.LineGroupCount);
        var g = 0;
        // NextGroup must return an index beyond i, or the loop would not end. Six beats with
        // groups starting at 0, 2 and 5 give the steps 2, 5, 6 and so the sizes 2, 3, 1.
        for (var i = 0; i < measure.Beats.Count; i = measure.NextGroup(i))
            NativeArena.Put(groups, g++, measure.NextGroup(i) - i);
        return groups;
    }

    /// <summary>The beats of one extra voice's measure.</summary>
    private nint Beats(LaidMeasure voice)
    {
        var beats = voice.Beats;
        var block = arena.Block<VIZParse_Internal.BeatRender>(beats.Count);
        // The index within the voice's measure serves as the render index too.
        for (var i = 0; i < beats.Count; i++)
            NativeArena.Put(block, i, Beat(beats[i], i, voice));
        return block;
    }

    /// <summary>The beats of a track, measure by measure: a measure's beats are the run of the track's beats from its offset.</summary>
    private nint Beats(LaidTrack track)
    {
        // Sized by the track's beat list but filled through its measures, so offsets plus beat
        // counts must stay within that list.
        var block = arena.Block<VIZParse_Internal.BeatRender>(track.Beats.Count);
        foreach (var measure in track.Measures)
        {
            // Slot and render index are the same number: the beat at j = 2 of a measure with
            // offset 6 goes to slot 8 and is told it is beat 8. Measures relies on this when it
            // points into the block.
            for (var j = 0; j < measure.Beats.Count; j++)
                NativeArena.Put(block, measure.BeatOffset + j, Beat(measure.Beats[j], measure.BeatOffset + j, measure));
        }

        return block;
    }

    /// <summary>
    /// Turns a stored note address back into the note's index: an address two note sizes past the
    /// start of notes gives 2. The sort needs this because the linear block holds addresses only.
    /// </summary>
    private static int IndexAt(nint linear, nint notes, int noteSize, int slot) => (int)((NativeArena.Get<nint>(linear, slot) - notes) / noteSize);

    /// <summary>The record of a beat at <paramref name="renderIndex"/> in its track's or voice's beats; a grace beat stands at 0.</summary>
    private VIZParse_Internal.BeatRender Beat(LaidBeat beat, int renderIndex, LaidMeasure measure)
    {
        // Notes keep the beat's order here; the pitch order is a second list of addresses into
        // this block, so no record is written twice.
        var notes = arena.Block<VIZParse_Internal.NoteRender>(beat.Notes.Length);
        for (var i = 0; i < beat.Notes.Length; i++)
            NativeArena.Put(notes, i, Note(beat.Notes[i]));
        var linear = arena.Block<nint>(beat.Notes.Length);
        var noteSize = System.Runtime.InteropServices.Marshal.SizeOf<VIZParse_Internal.NoteRender>();
        // A single note needs no sorting, and a rest has no block to write to, so it passes both
        // branches.
        if (beat.Notes.Length == 1)
            NativeArena.Put(linear, 0, notes);
        else if (beat.Notes.Length > 1)
        {
            // Lowest pitch first, written straight into the block by a stable insertion sort of the note indexes.
            for (var i = 0; i < beat.Notes.Length; i++)
            {
                // Pitches 64, 60, 67 trace as follows: note 0 goes to slot 0; note 1 is lower, so
                // note 0 moves to slot 1 and note 1 takes slot 0; note 2 stays last. The order is
                // 1, 0, 2.
                var midi = beat.Notes[i].Midi;
                var at = i;
                // The strict comparison stops at an equal pitch, so notes of the same pitch keep
                // the order they have in the beat.
                for (; at > 0 && beat.Notes[IndexAt(linear, notes, noteSize, at - 1)].Midi > midi; at--)
                    NativeArena.Put(linear, at, NativeArena.Get<nint>(linear, at - 1));
                NativeArena.Put(linear, at, notes + (nint)i * noteSize);
            }
        }

        // Two numbers per note, side by side: its index counted from 1, then its fret with the
        // capo added. Index 2 and fret 5 with capo 2 give 3, 7. Readers must therefore step by two
        // and take twice the beat's note count.
        var sound = arena.Block<int>(beat.Notes.Length * 2);
        for (var i = 0; i < beat.Notes.Length; i++)
        {
            NativeArena.Put(sound, 2 * i, beat.Notes[i].Index + 1);
            NativeArena.Put(sound, 2 * i + 1, beat.Notes[i].Fret + beat.Capo);
        }

        // The numbered degree, alteration and octave of the beat itself; each note has its own
        // pair of these, written in Note. An alteration from -2 to 2 sets at most one of the four
        // sign switches, and 0 sets none.
        var numbered = beat.Numbered;
        // The tie switch asks for at least one note first, because AllTied is true for a rest. An
        // offset of 100 and a width of 40 give left, middle and right edges of 100, 120 and 140.
        // Three dots count as double-dotted, not dotted. A grace beat is written by calling this
        // method again with the host's measure and index 0, and its record stands in a block of
        // its own outside the track's run.
        return new VIZParse_Internal.BeatRender
        {
            isEmpty = Flag(beat.IsEmpty),
            numerator = beat.Numerator,
            denominator = beat.Denominator,
            measureInforIndex = measure.InforIndex,
            measureRenderIndex = measure.RenderIndex,
            beatInMeasureIndex = beat.BeatInMeasureIndex,
            beatRenderIndex = renderIndex,
            upStroke = (byte)beat.UpStroke,
            downStroke = (byte)beat.DownStroke,
            upArpeggio = (byte)beat.UpArpeggio,
            downArpeggio = (byte)beat.DownArpeggio,
            isTapping = Flag(beat.IsTapping),
            isPopping = Flag(beat.IsPopping),
            isSlapping = Flag(beat.IsSlapping),
            octaveAB = (byte)beat.OctaveAB,
            isTorus = Flag(beat.IsTorus),
            isCrescendo = Flag(beat.IsCrescendo),
            isDiminendo = Flag(beat.IsDiminuendo),
            isPedalStop = Flag(beat.IsPedalStop),
            isPedalStart = Flag(beat.IsPedalStart),
            noteRenderArr = notes,
            length = beat.Notes.Length,
            chordName = arena.Text(beat.ChordName),
            fretArr = beat.Frets is null ? 0 : arena.Map(beat.Frets, f => (sbyte)f),
            fingerArr = beat.Fingers is null ? 0 : arena.Map(beat.Fingers, f => (sbyte)f),
            markName = arena.Text(beat.ChordName),
            rawName = arena.Text(beat.ChordName),
            chordWidth = beat.ChordName is null ? 0 : beat.Width,
            lyrics = arena.Text(beat.Lyric),
            beatTime = beat.Time,
            beatOffsetTime = beat.OffsetTime,
            point = new VIZPoint(beat.Offset, 0),
            beatWidth = beat.Width,
            beatOffsetWidth = beat.Offset,
            beatOffsetMeasureWidth = beat.OffsetInMeasure,
            leftX = beat.Offset,
            midX = beat.Offset + beat.Width * MidScale,
            rightX = beat.Offset + beat.Width,
            midScaleX = MidScale,
            soundArr = sound,
            pitchArr = arena.Map(beat.Notes, n => n.Midi),
            dynamicArr = arena.Map(beat.Notes, n => n.Dynamic),
            numbered = (byte)numbered.Degree,
            isAsc = Flag(numbered.Alter == 1),
            isDesc = Flag(numbered.Alter == -1),
            isHeavyAsc = Flag(numbered.Alter == 2),
            isHeavyDesc = Flag(numbered.Alter == -2),
            octave = (sbyte)numbered.Octave,
            _isTie = Flag(beat.Notes.Length > 0 && AllTied(beat.Notes)),
            isDotted = Flag(beat.Dots == 1),
            isDoubleDotted = Flag(beat.Dots >= 2),
            duration = beat.Duration,
            nTuplet = (byte)Math.Clamp(beat.Tuplet, 0, 255),
            noteRenderLinearArr = linear,
            direction = (sbyte)beat.Direction,
            maxPositionIndex = (sbyte)beat.MaxPosition,
            minPositionIndex = (sbyte)beat.MinPosition,
            startY = beat.StartY,
            endY = beat.EndY,
            groupNum = beat.GroupNum,
            text = arena.Text(beat.Text),
            graceRender = beat.Grace is { } grace ? arena.One(Beat(grace, 0, measure)) : 0,
            Fermata = Flag(beat.Fermata),
            isTenuto = Flag(beat.Tenuto),
            isBreath = Flag(beat.Breath),
        };
    }

    /// <summary>
    /// Returns the record by value, and the caller stores it in the beat's note block; only
    /// fingers, bend and grace take blocks of their own here.
    /// </summary>
    private VIZParse_Internal.NoteRender Note(LaidNote note)
    {
        var fingers = note.Fingers;
        // The fret is held to the signed byte's range, so 200 is written as 127, while a grace
        // fret is held to 0 to 255. A bend of 0 gives address 0 and a higher one the address of a
        // single byte with its kind. A grace note takes its dynamic from the note it leads to. The
        // signs of InKey are written whenever the alteration matches, but those of OnC only when
        // Shown is set, which is also what tells a natural sign from no sign at all.
        var record = new VIZParse_Internal.NoteRender
        {
            fret = (sbyte)Math.Clamp(note.Fret, sbyte.MinValue, sbyte.MaxValue),
            dynamic = (byte)note.Dynamic,
            index = (byte)note.Index,
            fingerArr = fingers is null ? 0 : arena.Map(fingers, f => (sbyte)f),
            isTied = Flag(note.IsTied),
            isHammerOnOrPullOff = Flag(note.IsHammerOnOrPullOff),
            isPalmMute = Flag(note.IsPalmMute),
            isDead = Flag(note.IsDead),
            isStaccato = Flag(note.IsStaccato),
            isAccented = Flag(note.IsAccented),
            isHeavyAccented = Flag(note.IsHeavyAccented),
            isTremoloPicking = (byte)note.TremoloPicking,
            isLetRing = Flag(note.IsLetRing),
            bendRender = note.Bend > 0 ? arena.One((byte)note.Bend) : 0,
            graceRender = note.Grace is { } grace
                ? arena.One(new GraceRender { fret = (byte)Math.Clamp(grace.Fret, 0, byte.MaxValue), dynamic = (byte)note.Dynamic, duration = grace.Duration })
                : 0,
            trill = (byte)note.Trill,
            slide = (byte)note.Slide,
            isGhost = Flag(note.IsGhost),
            isLeftHandVibrato = Flag(note.IsVibrato),
            harmonic = (byte)note.Harmonic,
            numbered = (byte)note.InKey.Degree,
            isAsc = Flag(note.InKey.Alter == 1),
            isDesc = Flag(note.InKey.Alter == -1),
            isHeavyAsc = Flag(note.InKey.Alter == 2),
            isHeavyDesc = Flag(note.InKey.Alter == -2),
            octave = (sbyte)note.InKey.Octave,
            numbered1 = (byte)note.OnC.Degree,
            isAsc1 = Flag(note.OnC.Shown && note.OnC.Alter == 1),
            isDesc1 = Flag(note.OnC.Shown && note.OnC.Alter == -1),
            isReset1 = Flag(note.OnC.Shown && note.OnC.Alter == 0),
            isHeavyAsc1 = Flag(note.OnC.Shown && note.OnC.Alter == 2),
            isHeavyDesc1 = Flag(note.OnC.Shown && note.OnC.Alter == -2),
            octave1 = (sbyte)note.OnC.Octave,
            positionIndex = (sbyte)note.PositionIndex,
            direction = (sbyte)note.Direction,
        };
        // Runs after the record is filled and takes it by reference, so the file's raw fields land
        // over the values set above. Moved earlier, they would be overwritten.
        if (note.Raw is { } raw)
            RawFields.Apply(ref record, raw, arena);
        return record;
    }

    /// <summary>
    /// True for an empty span as well, so the caller checks for notes itself; one untied note is
    /// enough to make the whole beat untied.
    /// </summary>
    private static bool AllTied(Span<LaidNote> notes)
    {
        foreach (var note in notes)
        {
            if (!note.IsTied)
                return false;
        }

        return true;
    }

    /// <summary>
    /// The records keep their switches as bytes of 0 or 1, which have the same size in managed and
    /// native layout, unlike bool.
    /// </summary>
    private static byte Flag(bool value) => value ? (byte)1 : (byte)0;
}
