/*
 * Walks the native records of a rendered score and asserts that they agree with each other. Check
 * reads the score record, then passes each track to CheckTrack, which goes through its beats,
 * measures, spans, chords and lyrics and hands the beats to CheckBeat. One dictionary from time to
 * x is shared by the tracks, so beats at the same time must line up across them. With multiLine
 * set, the checks that tie a beat's x to its time and its neighbour are left out.
 */
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using static com.halvorn.VIZ.VIZParse_Internal;

namespace Sorvani.Scores.Tests;

/// <summary>What every view relies on in a render, checked on the native records themselves.</summary>
internal static class RenderInvariants
{
    /// <summary>
    /// Allowed gap for times and widths, which are floats and carry rounding.
    /// </summary>
    private const float Close = 0.05f;
    private const int ShortestValue = 64;

    public static void Check(nint scorePtr, bool multiLine = false)
    {
        Assert.NotEqual(0, scorePtr);
        var score = NativeArena.Get<MusicScoreRender>(scorePtr, 0);
        Assert.True(score.trackNum > 0);
        Assert.True(score.totalTime > 0);
        var tracks = Enumerable.Range(0, score.trackNum).Select(t => NativeArena.Get<TrackRender>(score.trackRenderArr, t)).ToList();
        Assert.All(tracks, t => Assert.Equal(tracks[0].totalWidth, t.totalWidth));
        // Width per unit of time, one scale for the whole score: at a factor of 50, a beat at time
        // 2 must start at about x 100.
        var factor = tracks[0].totalWidth / score.totalTime;
        var xByTime = new Dictionary<float, float>();
        var anyLyrics = false;
        foreach (var track in tracks)
        {
            anyLyrics |= track.lyricsRenderLength > 0;
            CheckTrack(track, score, factor, multiLine, xByTime);
        }

        // The index is negative exactly when no track has lyrics.
        Assert.Equal(anyLyrics, score.lyricsTrackIndex >= 0);
    }

    private static void CheckTrack(TrackRender track, MusicScoreRender score, float factor, bool multiLine, Dictionary<float, float> xByTime)
    {
        Assert.True(track.stringNum > 0);
        var tuning = NativeArena.Read<byte>(track.tuneArr, track.stringNum).ToArray();
        Assert.Equal(track.stringNum, tuning.Length);
        Assert.All(tuning, t => Assert.NotEqual(0, t));
        Assert.Equal(score.measureRenderLength, track.measureRenderLength);
        var beats = Beats(track.beatRenderArr, track.beatRenderLength);
        // Widths, times and their offsets are also held in parallel arrays, which must equal the
        // beat records item for item, with no tolerance.
        Assert.Equal(beats.Select(b => b.beatWidth), NativeArena.Read<float>(track.beatWidthArr, beats.Count).ToArray());
        Assert.Equal(beats.Select(b => b.beatOffsetWidth), NativeArena.Read<float>(track.beatWidthOffsetArr, beats.Count).ToArray());
        Assert.Equal(beats.Select(b => b.beatTime), NativeArena.Read<float>(track.beatTimeArr, beats.Count).ToArray());
        Assert.Equal(beats.Select(b => b.beatOffsetTime), NativeArena.Read<float>(track.beatTimeOffsetArr, beats.Count).ToArray());

        float time = 0;
        for (var i = 0; i < beats.Count; i++)
        {
            var beat = beats[i];
            Assert.Equal(i, beat.beatRenderIndex);
            Assert.True(beat.beatTime > 0);
            // Each beat must start where the one before ends. The running time restarts from the
            // beat's own offset, so rounding errors do not pile up over a long track.
            Assert.Equal(time, beat.beatOffsetTime, Close);
            time = beat.beatOffsetTime + beat.beatTime;
            if (!multiLine)
            {
                Assert.Equal(beat.beatOffsetTime * factor, beat.beatOffsetWidth, 1f);
                if (i > 0)
                    Assert.Equal(beats[i - 1].beatOffsetWidth + beats[i - 1].beatWidth, beat.beatOffsetWidth, Close);
                // A time already met in an earlier track must have exactly the same x here; the
                // first track to reach a time sets it.
                if (xByTime.TryGetValue(beat.beatOffsetTime, out var x))
                    Assert.Equal(x, beat.beatOffsetWidth);
                xByTime[beat.beatOffsetTime] = beat.beatOffsetWidth;
            }

            CheckBeat(beat, tuning, track.capo);
        }

        Assert.Equal(score.totalTime, time, Close);
        if (!multiLine && beats.Count > 0)
            Assert.Equal(0, beats[0].beatOffsetWidth);

        var measures = Enumerable.Range(0, track.measureRenderLength).Select(m => NativeArena.Get<MeasureRender>(track.measureRenderArr, m)).ToList();
        // Kept across measures, so neighbouring groups must differ in number even over a bar line.
        var group = int.MinValue;
        for (var m = 0; m < measures.Count; m++)
        {
            var measure = measures[m];
            Assert.Equal(m, measure.measureRenderIndex);
            Assert.True(measure.length > 0);
            Assert.NotEqual(0, measure.clef);
            Assert.True(NativeArena.Read<VIZPoint>(measure.alterSplitPointArr, 2).Length == 2);
            // The group sizes split the measure's beats without gaps: sizes 2, 1 and 3 in a
            // measure of 6 start at first, first + 2 and first + 3.
            var groups = NativeArena.Read<int>(measure.lineGroupArr, measure.lineGroupLength).ToArray();
            Assert.Equal(measure.length, groups.Sum());
            var first = measure.beatOffsetLength;
            foreach (var size in groups)
            {
                var members = beats.GetRange(first, size);
                Assert.All(members, b => Assert.Equal(members[0].groupNum, b.groupNum));
                Assert.NotEqual(-1, members[0].groupNum);
                Assert.NotEqual(group, members[0].groupNum);
                // Sounding beats of a group share one direction. DefaultIfEmpty gives a group of
                // rests one value, as Assert.Single would fail on an empty list.
                Assert.Single(members.Where(b => b.isEmpty == 0).Select(b => b.direction).Distinct().DefaultIfEmpty((sbyte)1));
                // Several beats may form a group only if none is a rest and each is an eighth or
                // shorter.
                if (size > 1)
                    Assert.All(members, b => Assert.True(b.isEmpty == 0 && b.duration >= 8));
                group = members[0].groupNum;
                first += size;
            }

            for (var v = 0; v < measure.voiceNum; v++)
            {
                // A voice record has its own beat array, so its offset is 0 and its first beat
                // starts with the measure.
                var voice = NativeArena.Get<MeasureRender>(measure.voiceArr, v);
                Assert.Equal(0, voice.beatOffsetLength);
                Assert.True(voice.length > 0);
                var voiceBeats = Beats(voice.beatRenderArr, voice.length);
                Assert.Equal(measure.measureOffsetTime, voiceBeats[0].beatOffsetTime, Close);
                foreach (var beat in voiceBeats)
                    CheckBeat(beat, tuning, track.capo);
            }

            Assert.All(NativeArena.Read<byte>(measure.voiceIndexArr, measure.voiceNum).ToArray(), v => Assert.InRange(v, 0, 2));
        }

        CheckSpans(track.octaveABRenderArr, track.octaveABRenderLength);
        CheckSpans(track.crescendoRenderArr, track.crescendoRenderLength);
        CheckSpans(track.letRingRenderArr, track.letRingRenderLength);
        CheckSpans(track.vibratoRenderArr, track.vibratoRenderLength);
        CheckSpans(track.trillRenderArr, track.trillRenderLength);
        CheckSpans(track.torusRenderArr, track.torusRenderLength);

        // Fret arrays are read with at least six entries, so an instrument of four strings still
        // has six.
        var strings = Math.Max(6, track.stringNum);
        var chords = Enumerable.Range(0, track.chordRenderLength).Select(c => NativeArena.Get<ChordRender>(track.chordRenderArr, c)).ToList();
        // Chord records and beats with a fret array must match in number, and the loop below then
        // compares their frets and x.
        Assert.Equal(chords.Count, beats.Count(b => b.fretArr != 0));
        for (var c = 0; c < chords.Count; c++)
        {
            Assert.Equal(c, chords[c].chordRenderIndex);
            Assert.True(chords[c].baseFret >= 1);
            var beat = beats[chords[c].beatRenderIndex];
            Assert.Equal(NativeArena.Read<sbyte>(chords[c].fretArr, strings).ToArray(), NativeArena.Read<sbyte>(beat.fretArr, strings).ToArray());
            Assert.Equal(beat.beatOffsetWidth, chords[c].chordOffsetWidth);
        }

        for (var l = 0; l < track.lyricsRenderLength; l++)
        {
            var lyric = NativeArena.Get<LyricsRender>(track.lyricsRenderArr, l);
            Assert.Equal(l, lyric.lyricsRenderIndex);
            Assert.Equal(beats[lyric.beatRenderIndex].beatOffsetWidth, lyric.lyricsOffsetWidth);
            Assert.Equal(beats[lyric.beatRenderIndex].beatWidth, lyric.lyricsWidth);
        }
    }

    private static List<BeatRender> Beats(nint block, int count) =>
        Enumerable.Range(0, count).Select(i => NativeArena.Get<BeatRender>(block, i)).ToList();

    private static void CheckBeat(BeatRender beat, byte[] tuning, sbyte capo)
    {
        Assert.InRange(beat.denominator, 1, ShortestValue);
        Assert.InRange(beat.duration, 1, ShortestValue);
        Assert.InRange(beat.isEmpty, 0, 1);
        Assert.InRange(beat.isDotted, 0, 1);
        Assert.InRange(beat.isTorus, 0, 1);
        var linear = Enumerable.Range(0, beat.length).Select(i => NativeArena.Get<nint>(beat.noteRenderLinearArr, i)).ToList();
        // An empty beat has no notes, no note or sound array and direction 0, so the checks below
        // do not apply to it.
        if (beat.isEmpty == 1)
        {
            Assert.Equal(0, beat.length);
            Assert.Equal(0, beat.noteRenderArr);
            Assert.Equal(0, beat.soundArr);
            Assert.Equal(0, beat.direction);
            return;
        }

        Assert.Contains(beat.direction, new sbyte[] { -1, 1 });
        var notes = Enumerable.Range(0, beat.length).Select(i => NativeArena.Get<NoteRender>(beat.noteRenderArr, i)).ToList();
        // Two ints per note: the string counted from 1, then the fret with the capo added. Index 0
        // at fret 3 with capo 2 gives 1 and 5, and on a string tuned to 64 the pitch is 69.
        var sound = NativeArena.Read<int>(beat.soundArr, 2 * beat.length).ToArray();
        var pitches = NativeArena.Read<int>(beat.pitchArr, beat.length).ToArray();
        for (var n = 0; n < notes.Count; n++)
        {
            // Rising indices mean one note per string at most, which also makes the lookup by
            // index below unambiguous.
            if (n > 0)
                Assert.True(notes[n].index > notes[n - 1].index);
            Assert.Equal(notes[n].index + 1, sound[2 * n]);
            Assert.True(pitches[n] == tuning[notes[n].index] + sound[2 * n + 1],
                $"pitch {pitches[n]} on string {notes[n].index} tuned {tuning[notes[n].index]} at fret {sound[2 * n + 1]}");
            Assert.Equal(notes[n].fret + capo, sound[2 * n + 1]);
            Assert.InRange(notes[n].dynamic, 1, 8);
            Assert.InRange(notes[n].isTied, 0, 1);
        }

        // The linear array holds pointers to note records in order of rising pitch; each is
        // matched by its string index to find that pitch.
        var linearPitches = linear.Select(p => NativeArena.Get<NoteRender>(p, 0)).Select(n => pitches[notes.FindIndex(o => o.index == n.index)]).ToList();
        Assert.Equal(linearPitches.Order(), linearPitches);
    }

    private static void CheckSpans(nint block, int count)
    {
        Assert.True(count >= 1);
        var spans = Enumerable.Range(0, count).Select(i => NativeArena.Get<TorusRender>(block, i)).ToList();
        // The list opens with an entry of value 0, so it is not empty. The order check starts at
        // index 2 and so leaves that entry out: from there on, a span must start after the one
        // before has ended.
        Assert.Equal(0, spans[0].value);
        for (var i = 0; i < spans.Count; i++)
        {
            Assert.Equal(i, spans[i].index);
            Assert.True(spans[i].width >= 0);
            if (i > 1)
                Assert.True(spans[i].beatRenderStartIndex > spans[i - 1].beatRenderEndIndex);
        }
    }
}
