using Sorvani.Audio.Synth;
using Sorvani.Scores.Model;
using Sorvani.Scores.Playback;

namespace Sorvani.CourseServer.Rendering;

/// <summary>
/// What the rendered recordings play: the demonstration is the score itself over a soft band; the backing track is the
/// band alone. The band plays each chord symbol on every beat, with its root in the bass on the first beat of the chord.
/// When a score has no chord symbols, its tracks that the learner does not play are the band: the app asks a piano's
/// learner for both hands and a kalimba's for both rows of a duet, so those scores' first two tracks are the learner's,
/// and other instruments' first. A backing never plays what the learner is asked to play.
/// </summary>
public static class BackingArrangement
{
    private const int PianoProgram = 0, BassProgram = 32, StringsProgram = 48;
    private const int ChordVelocity = 62, BassVelocity = 80, PadVelocity = 40, MelodyVelocityStep = 12, MelodyBase = 40;
    private const int ChordOctaveBase = 48, BassOctaveBase = 36;
    private const int MaxDynamic = 8;
    private const int PercussionChannel = 9, Octave = 12;
    // Each beat's chord lets go just before the next, so repeated chords are heard as strokes.
    private const double HeldPartOfBeat = 0.9;
    private const double Slack = 1e-6;

    public static IReadOnlyList<SynthTrack> Demonstration(Score score) => [.. ScoreTracks(score, first: 0), .. Band(score)];

    /// <param name="learnerTracks">How many of the score's first tracks the learner plays.</param>
    public static IReadOnlyList<SynthTrack> Backing(Score score, int learnerTracks = 1)
    {
        var band = Band(score);
        return band.Count > 0 ? band : ScoreTracks(score, first: learnerTracks);
    }

    private static List<SynthTrack> ScoreTracks(Score score, int first)
    {
        var order = PlayOrder.Of(score);
        var time = new TimeMap(score, order);
        var notes = SoundingNotes.Of(score, order);
        var tracks = new List<SynthTrack>();
        for (var t = first; t < score.Tracks.Count; t++)
        {
            var track = score.Tracks[t];
            var own = notes.Where(note => note.Track == t).Select(note =>
            {
                var start = time.Seconds(note.Onset);
                var velocity = MelodyBase + MelodyVelocityStep * Math.Clamp(note.Dynamic, 0, MaxDynamic) / 2;
                return new SynthNote(note.Midi, Math.Clamp(velocity, 1, 127), start, time.Seconds(note.Onset + note.Length) - start, note.Voice);
            });
            tracks.Add(new SynthTrack(track.Program, track.Bank, track.Channel == PercussionChannel, own));
        }

        return tracks;
    }

    private static List<SynthTrack> Band(Score score)
    {
        var order = PlayOrder.Of(score);
        var time = new TimeMap(score, order);
        var changes = ChordChanges(score, order);
        if (changes.Count == 0)
            return [];
        var chords = new List<SynthNote>();
        var bass = new List<SynthNote>();
        var pad = new List<SynthNote>();
        for (var i = 0; i < changes.Count; i++)
        {
            var (at, chord, beat) = changes[i];
            var end = i + 1 < changes.Count ? changes[i + 1].Quarter : time.EndQuarter;
            if (end <= at)
                continue;
            var pitches = Pitches(chord);
            var startSecond = time.Seconds(at);
            var endSecond = time.Seconds(end);
            bass.Add(new SynthNote(BassOctaveBase + chord.Root % Octave, BassVelocity, startSecond, endSecond - startSecond));
            foreach (var pitch in pitches)
                pad.Add(new SynthNote(pitch, PadVelocity, startSecond, endSecond - startSecond));
            for (var q = at; q < end - Slack; q += beat)
            {
                var s = time.Seconds(q);
                var e = time.Seconds(Math.Min(q + beat * HeldPartOfBeat, end));
                foreach (var pitch in pitches)
                    chords.Add(new SynthNote(pitch, ChordVelocity, s, e - s));
            }
        }

        return
        [
            new SynthTrack(PianoProgram, 0, false, chords),
            new SynthTrack(BassProgram, 0, false, bass),
            new SynthTrack(StringsProgram, 0, false, pad),
        ];
    }

    /// <summary>Chord symbols of the first track that has any, by played quarter, with the beat length of their measure.</summary>
    private static List<(double Quarter, ChordSymbol Chord, double Beat)> ChordChanges(Score score, IReadOnlyList<int> order)
    {
        var changes = new List<(double, ChordSymbol, double)>();
        var track = score.Tracks.FirstOrDefault(t => t.Measures.Any(m => m.Voices.Any(v => v.Any(e => e.Chord is not null))));
        if (track is null)
            return changes;
        long offset = 0;
        foreach (var index in order)
        {
            var header = score.Measures[index];
            var beat = 4.0 / header.Denominator;
            foreach (var noteEvent in track.Measures[index].Voices.SelectMany(voice => voice).Where(e => e.Chord is not null).OrderBy(e => e.Start))
                changes.Add(((double)(offset + noteEvent.Start) / Score.TicksPerQuarter, noteEvent.Chord!, beat));
            offset += header.LengthTicks;
        }

        return changes;
    }

    private static int[] Pitches(ChordSymbol chord)
    {
        var root = ChordOctaveBase + chord.Root % Octave;
        if (root > ChordOctaveBase + 7)
            root -= Octave;
        int[] intervals = chord.Kind switch
        {
            "minor" => [0, 3, 7],
            "dominant" => [0, 4, 7, 10],
            "minor-seventh" => [0, 3, 7, 10],
            "major-seventh" => [0, 4, 7, 11],
            "diminished" => [0, 3, 6],
            "augmented" => [0, 4, 8],
            "suspended-fourth" => [0, 5, 7],
            "suspended-second" => [0, 2, 7],
            _ => [0, 4, 7],
        };
        return [.. intervals.Select(interval => root + interval)];
    }
}
