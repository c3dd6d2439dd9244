/*
 * Turns a native score render into the track list that MidiPlayer plays. Read walks the track
 * records; Track gathers the main voice, then the extra voices of each measure; AddBeats turns
 * their beats into timed notes, with StrokeDelay staggering spread chords. Clicks takes the
 * metronome from the first track's measures. The structures are read through raw pointers, so the
 * render must stay valid until Read returns.
 */
using com.halvorn.VIZ;
using Sorvani.Audio.Synth;

namespace Sorvani.Engines.Midi;

/// <summary>
/// Reads the synthesiser's tracks straight from a native score render: one per score track, every voice, ties
/// merged, and the metronome after them clicking every beat of every measure, lead-in measures included.
/// </summary>
internal static unsafe class RenderTracks
{
    private const int DrumChannel = 9;
    private const int MainVoice = 0;
    private const int VelocityBase = 15;
    private const int VelocityPerDynamic = 14;
    private const int MaxVelocity = 127;
    private const double StrumGap = 0.012;
    private const double ArpeggioGap = 0.045;

    /// <summary>
    /// The pointer must not be 0, since the score is dereferenced at once; createWithMSRender
    /// checks that first.
    /// </summary>
    public static List<SynthTrack> Read(nint msRenderPtr)
    {
        var score = (VIZParse_Internal.MusicScoreRender*)msRenderPtr;
        var tracks = new List<SynthTrack>();
        var trackRecords = (VIZParse_Internal.TrackRender*)score->trackRenderArr;
        for (var t = 0; trackRecords != null && t < score->trackNum; t++)
            tracks.Add(Track(trackRecords + t));

        // Added even when there are no tracks, then without clicks, so the metronome is the last
        // entry in either case.
        tracks.Add(SynthTrack.Metronome(trackRecords == null || score->trackNum == 0 ? [] : Clicks(trackRecords)));
        return tracks;
    }

    private static SynthTrack Track(VIZParse_Internal.TrackRender* track)
    {
        var notes = new List<SynthNote>();
        AddBeats(notes, (VIZParse_Internal.BeatRender*)track->beatRenderArr, track->beatRenderLength, MainVoice);
        var measures = (VIZParse_Internal.MeasureRender*)track->measureRenderArr;
        for (var m = 0; measures != null && m < track->measureRenderLength; m++)
        {
            var measure = measures + m;
            var voices = (VIZParse_Internal.MeasureRender*)measure->voiceArr;
            var voiceIndexes = (byte*)measure->voiceIndexArr;
            for (var v = 0; voices != null && v < measure->voiceNum; v++)
            {
                // Without an index array the extra voices count from 1, because 0 is the main
                // voice.
                var voice = voiceIndexes == null ? v + 1 : voiceIndexes[v];
                AddBeats(notes, (VIZParse_Internal.BeatRender*)voices[v].beatRenderArr, voices[v].length, voice);
            }
        }

        return new SynthTrack(track->instrument, track->bank, track->channel == DrumChannel, notes);
    }

    private static void AddBeats(List<SynthNote> notes, VIZParse_Internal.BeatRender* beats, int count, int voice)
    {
        // Pitch to the index of the note still sounding from the beat before, for ties.
        var open = new Dictionary<int, int>();
        // Filled for the current beat while open still describes the one before, then swapped with
        // it. An empty beat leaves it empty, which ends the ties.
        var next = new Dictionary<int, int>();
        for (var b = 0; beats != null && b < count; b++)
        {
            var beat = beats + b;
            next.Clear();
            var pitches = (int*)beat->pitchArr;
            var dynamics = (int*)beat->dynamicArr;
            var noteRecords = (VIZParse_Internal.NoteRender*)beat->noteRenderArr;
            for (var n = 0; beat->isEmpty == 0 && pitches != null && n < beat->length; n++)
            {
                var midi = pitches[n];
                var tied = noteRecords != null && noteRecords[n].isTied != 0;
                var end = (double)beat->beatOffsetTime + beat->beatTime;
                if (tied && open.TryGetValue(midi, out var index))
                {
                    // Lengthens the earlier note to this beat's end, measured from its own start:
                    // begun at 1.024 and tied through a beat ending at 3, it lasts 1.976 seconds.
                    // A tie with no open note falls through and is struck anew.
                    notes[index] = notes[index] with { Duration = end - notes[index].Start };
                    next[midi] = index;
                    continue;
                }

                var dynamic = dynamics == null ? 5 : dynamics[n];
                // Dynamic 5, also used when there are no dynamics, gives 15 + 14 * 5 = 85; 8
                // reaches 127 and higher ones stay there.
                var velocity = Math.Clamp(VelocityBase + VelocityPerDynamic * dynamic, 1, MaxVelocity);
                var delay = StrokeDelay(beat, pitches, n);
                next[midi] = notes.Count;
                notes.Add(new SynthNote(midi, velocity, beat->beatOffsetTime + delay, Math.Max(beat->beatTime - delay, 0.01), voice));
            }

            (open, next) = (next, open);
        }
    }

    /// <summary>Strums and arpeggios spread the notes: downwards from the lowest, upwards from the highest.</summary>
    private static double StrokeDelay(VIZParse_Internal.BeatRender* beat, int* pitches, int note)
    {
        var down = beat->downStroke > 0 || beat->downArpeggio > 0;
        var up = beat->upStroke > 0 || beat->upArpeggio > 0;
        if (!down && !up)
            return 0;

        // Rank counts the chord notes that sound earlier, so the pitches need no order and equal
        // ones start together. A down stroke over 40, 45, 50 gives 0, 0.012 and 0.024 seconds.
        var rank = 0;
        for (var other = 0; other < beat->length; other++)
        {
            if (down ? pitches[other] < pitches[note] : pitches[other] > pitches[note])
                rank++;
        }

        var strum = beat->downStroke > 0 || beat->upStroke > 0;
        return rank * (strum ? StrumGap : ArpeggioGap);
    }

    private static IEnumerable<(double Seconds, bool Accent)> Clicks(VIZParse_Internal.TrackRender* track)
    {
        var clicks = new List<(double, bool)>();
        var measures = (VIZParse_Internal.MeasureRender*)track->measureRenderArr;
        for (var m = 0; measures != null && m < track->measureRenderLength; m++)
        {
            // A numerator below 1 counts as one beat, which avoids dividing by zero. A 2 second
            // measure of 4 beats starting at 3 clicks at 3, 3.5, 4 and 4.5.
            var beats = Math.Max(1, measures[m].numerator);
            var beatSeconds = (double)measures[m].measureTime / beats;
            for (var beat = 0; beat < beats; beat++)
                clicks.Add((measures[m].measureOffsetTime + beat * beatSeconds, beat == 0));
        }

        return clicks;
    }
}
