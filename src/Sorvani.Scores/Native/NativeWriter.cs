/*
 * Turns a laid-out score into a tree of native records: one score record points at an array of
 * track records, and these point at arrays for beats, measures, chords, lyrics and spans. Score is
 * the entry point and calls Track for each track; Track collects the addresses returned by the
 * block builders, then has Spans fill the span blocks inside the record by byte offset. Arrays
 * travel as bare addresses with their counts in separate fields, so an address and its count must
 * come from the same list. The methods share one arena, and the addresses they return are usable
 * only while it lives.
 */
using System.Runtime.CompilerServices;
using com.halvorn.VIZ.structs;
using Sorvani.Scores.Layout;

namespace com.halvorn.VIZ;

/// <summary>Writes a laid-out score into the native render records, all of it in the renderer's arena.</summary>
internal sealed partial class NativeWriter(NativeArena arena, float spaceHeight)
{
    /// <summary>Offset of the octave-sign block, the first of the six span blocks of a track record.</summary>
    private const int FirstSpanBlock = 88;

    /// <summary>
    /// Returns the address of the finished score record. The arena must outlive every native read
    /// of it, since nothing here hands ownership of the memory to the caller.
    /// </summary>
    public nint Score(LaidScore laid)
    {
        var source = laid.Source;
        var tracks = arena.Block<VIZParse_Internal.TrackRender>(laid.Tracks.Count);
        // Slot t holds the record of laid.Tracks[t]. Track finishes the nested arrays first, so a
        // stored record already carries its final addresses.
        for (var t = 0; t < laid.Tracks.Count; t++)
            NativeArena.Put(tracks, t, Track(laid.Tracks[t], laid));
        // linearLength follows the measure order while measureInforLength follows the source
        // measures: an order of 0, 1, 0, 1, 2 over three measures gives 5 and 3. A negative entry
        // in the order becomes 0 instead of being dropped, so the array still has as many elements
        // as linearLength says.
        var record = new VIZParse_Internal.MusicScoreRender
        {
            indexArr = arena.Copy<int>(laid.ShownTracks),
            indexLength = laid.ShownTracks.Length,
            linearIndexArr = arena.Map(laid.MeasureOrder, m => Math.Max(0, m)),
            linearLength = laid.MeasureOrder.Count,
            trackRenderArr = tracks,
            trackNum = laid.Tracks.Count,
            trackLength = laid.Tracks.Count,
            measureRenderLength = laid.MeasureOrder.Count,
            measureInforLength = source.Measures.Count,
            totalTime = laid.TotalTime,
            lyricsTrackIndex = laid.LyricsTrackIndex,
            totalWidth = laid.TotalWidth,
            title = arena.Text(source.Title),
            subtitle = arena.Text(source.Subtitle),
            author = arena.Text(source.Composer),
            interpret = arena.Text(source.Lyricist),
            copyright = arena.Text(source.Copyright),
            tempo = laid.Tempo,
            key = (sbyte)laid.Key,
            lyrics = arena.Text(laid.Lyrics),
        };
        return arena.One(record);
    }

    /// <summary>
    /// Builds the record by value and leaves storing it to Score. It needs the whole laid score for
    /// the line starts and for working out the part number.
    /// </summary>
    private VIZParse_Internal.TrackRender Track(LaidTrack track, LaidScore laid)
    {
        var source = track.Source;
        // Built once and kept, because the same address goes into the track record and into
        // Measures; a second call would give the measures a different block.
        var beats = Beats(track);
        // The four results share the type nint, so swapping two names here would compile and
        // silently exchange the arrays.
        var (widths, offsets, times, timeOffsets) = BeatAxes(track.Beats);
        // The part is the position of the first source track with the same PartId: if tracks 0 and
        // 1 share a part and track 2 has its own, they get 0, 0 and 2. No match gives -1, which
        // the clamp turns into 0. Four strings at a spacing of 10 give 0, 10, 20, 30 in both
        // strYArr and yArr. Volume is held to 0..127 before it is narrowed to a byte.
        var record = new VIZParse_Internal.TrackRender
        {
            beatRenderArr = beats,
            beatRenderLength = track.Beats.Count,
            beatWidthArr = widths,
            beatWidthOffsetArr = offsets,
            beatTimeArr = times,
            beatTimeOffsetArr = timeOffsets,
            chordRenderArr = Chords(track),
            chordRenderLength = track.Chords.Count,
            chordWidthArr = arena.Map(track.Chords, c => c.Width),
            chordWidthOffsetArr = arena.Map(track.Chords, c => c.OffsetWidth),
            hasChord = track.Chords.Count > 0 ? 1 : 0,
            lyricsRenderArr = Lyrics(track),
            lyricsRenderLength = track.Lyrics.Count,
            lyricsWidthArr = arena.Map(track.Lyrics, l => l.Width),
            lyricsWidthOffsetArr = arena.Map(track.Lyrics, l => l.OffsetWidth),
            majorTempo = track.MajorTempo,
            minUnitDuration = track.MinUnitDuration,
            measureRenderArr = Measures(track, beats),
            measureRenderLength = track.Measures.Count,
            totalWidth = track.TotalWidth,
            measureWidthArr = arena.Map(track.Measures, m => m.Width),
            measureWidthOffsetArr = arena.Map(track.Measures, m => m.Offset),
            multipleLength = laid.LineStarts.Count,
            multipleIndexArr = arena.Copy(laid.LineStarts),
            tempoRenderLength = track.TempoOffsets.Count,
            tempoWidthOffsetArr = arena.Copy(track.TempoOffsets),
            strYArr = arena.Copy(Enumerable.Range(0, track.Tuning.Length).Select(i => i * spaceHeight).ToList()),
            yArr = arena.Copy(Enumerable.Range(0, track.Tuning.Length).Select(i => i * spaceHeight).ToList()),
            name = arena.Text(source.Name),
            instrument = source.Program,
            bank = source.Bank,
            volume = (byte)Math.Clamp(source.Volume, 0, 127),
            stringNum = track.Tuning.Length,
            channel = source.Channel,
            channelE = source.Channel,
            capo = (sbyte)source.Capo,
            tuneArr = arena.Map(track.Tuning, t => (byte)t),
            part = (byte)Math.Clamp(laid.Source.Tracks.FindIndex(t => t.PartId == source.PartId), 0, 255),
            emptyMeasureLength = track.Measures.Count(m => m.IsEmpty),
            voiceNum = track.VoiceIndexes.Count,
            voiceIndexArr = arena.Copy(track.VoiceIndexes),
            trackIndex = track.Index,
        };
        // Writes into the local struct by reference, so it must run before the return copies the
        // record out.
        Spans(ref record, track);
        return record;
    }

    /// <summary>Width, offset, time and start time of every beat, written in one walk over the beats.</summary>
    private unsafe (nint Widths, nint Offsets, nint Times, nint TimeOffsets) BeatAxes(List<LaidBeat> beats)
    {
        // Raw pointers are indexed without bounds checks, so the four blocks and the loop must
        // keep using the same beats.Count.
        var widths = (float*)arena.Block<float>(beats.Count);
        var offsets = (float*)arena.Block<float>(beats.Count);
        var times = (float*)arena.Block<float>(beats.Count);
        var timeOffsets = (float*)arena.Block<float>(beats.Count);
        for (var i = 0; i < beats.Count; i++)
        {
            var beat = beats[i];
            widths[i] = beat.Width;
            offsets[i] = beat.Offset;
            times[i] = beat.Time;
            timeOffsets[i] = beat.OffsetTime;
        }

        return ((nint)widths, (nint)offsets, (nint)times, (nint)timeOffsets);
    }

    /// <summary>The six span lists lie one after another in the track record, each block laid out alike.</summary>
    private void Spans(ref VIZParse_Internal.TrackRender record, LaidTrack track)
    {
        // The kind number picks both the source list and the native block, so the order of
        // track.Spans must match the order of the blocks in the record.
        for (var kind = 0; kind < SpanKinds.Count; kind++)
        {
            var spans = track.Spans[kind];
            // Views the record as bytes and steps to the block: with 40 bytes per block, kind 0
            // starts at 88, kind 2 at 168 and kind 5 at 288. Nothing checks type or bounds here,
            // so moving fields in the track record means changing FirstSpanBlock too.
            ref var block = ref Unsafe.As<byte, SpanBlockRecord>(ref Unsafe.Add(ref Unsafe.As<VIZParse_Internal.TrackRender, byte>(ref record),
                FirstSpanBlock + kind * Unsafe.SizeOf<SpanBlockRecord>()));
            // Since block is a ref local, this assignment lands in the caller's record and not in
            // a copy.
            block = new SpanBlockRecord
            {
                renderArr = SpanBlock(spans),
                renderLength = spans.Count,
                widthArr = arena.Map(spans, s => s.Width),
                widthOffsetArr = arena.Map(spans, s => s.OffsetWidth),
                has = spans.Count > 1 ? 1 : 0,
            };
        }
    }

    /// <summary>All six span kinds share one native layout, so one block writer serves them.</summary>
    private nint SpanBlock(List<LaidSpan> spans)
    {
        // An empty list skips the loop, and the renderLength of 0 set in Spans tells the reader
        // there is nothing at the address.
        var block = arena.Block<TorusRender>(spans.Count);
        for (var i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            NativeArena.Put(block, i, new TorusRender
            {
                value = (byte)span.Value,
                index = span.Index,
                beatRenderStartIndex = span.StartBeat,
                beatRenderEndIndex = span.EndBeat,
                offsetWidth = span.OffsetWidth,
                width = span.Width,
            });
        }

        return block;
    }

    /// <summary>
    /// Walks the same list as the chord width and offset arrays in Track, so entry i describes the
    /// same chord in all three.
    /// </summary>
    private nint Chords(LaidTrack track)
    {
        var block = arena.Block<VIZParse_Internal.ChordRender>(track.Chords.Count);
        for (var i = 0; i < track.Chords.Count; i++)
        {
            var chord = track.Chords[i];
            // Base frets below 1 are raised to 1. Frets and fingers are narrowed to signed bytes,
            // so a negative entry such as -1 keeps its sign.
            NativeArena.Put(block, i, new VIZParse_Internal.ChordRender
            {
                markName = arena.Text(chord.Name),
                baseFret = (byte)Math.Max(1, chord.BaseFret),
                fretArr = arena.Map(chord.Frets, f => (sbyte)f),
                fingerArr = arena.Map(chord.Fingers, f => (sbyte)f),
                chordRenderIndex = chord.Index,
                beatRenderIndex = chord.BeatIndex,
                chordOffsetWidth = chord.OffsetWidth,
                chordWidth = chord.Width,
            });
        }

        return block;
    }

    /// <summary>
    /// Entry i lines up with entry i of the lyric width and offset arrays, because Track maps those
    /// from the same list.
    /// </summary>
    private nint Lyrics(LaidTrack track)
    {
        var block = arena.Block<VIZParse_Internal.LyricsRender>(track.Lyrics.Count);
        for (var i = 0; i < track.Lyrics.Count; i++)
        {
            var lyric = track.Lyrics[i];
            NativeArena.Put(block, i, new VIZParse_Internal.LyricsRender
            {
                data = arena.Text(lyric.Text),
                lyricsRenderIndex = lyric.Index,
                beatRenderIndex = lyric.BeatIndex,
                lyricsOffsetWidth = lyric.OffsetWidth,
                lyricsWidth = lyric.Width,
            });
        }

        return block;
    }
}
