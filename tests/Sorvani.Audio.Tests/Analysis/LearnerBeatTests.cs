/*
 * Puts synthetic playing on a Tape and checks which beats the listener counts as played. Each test
 * writes notes or strokes at known seconds, makes a BeatRequest for each written beat, and hands
 * both to BeatTests.Judge, whose verdicts are looked up by the request's number. Where the sound
 * differs from the request in pitch, or is left out, Missed is the right answer. Request numbers
 * must run from zero in beat order, since the checks use them as indexes.
 */
using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

/// <summary>What learners really play: the right note in the wrong octave, one note again and again, a hand drum, and all of it with the backing from the speakers.</summary>
public class LearnerBeatTests
{
    private const double Step = 0.5;
    /// <summary>
    /// Neighbours in the list lie at least three semitones apart (67 and 64 are the closest), so a
    /// note ringing into the next beat is not the one asked for there.
    /// </summary>
    private static readonly int[] Melody = [60, 67, 64, 72, 62, 69, 65, 59, 66, 61, 68, 63];
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [62, 65, 69], [55, 59, 62], [53, 57, 60], [52, 55, 59]];

    public enum Playing
    {
        Silent,
        Right,
        SemitoneOff,
    }

    /// <summary>
    /// Even beats are played as written and must be heard; odd ones are moved by the octave and
    /// must be missed. With +12, beat 1 asks for 67 while 79 sounds.
    /// </summary>
    [Theory]
    [InlineData(RecognitionType.Pitched, false, 12)]
    [InlineData(RecognitionType.Pitched, false, -12)]
    [InlineData(RecognitionType.Kalimba, false, 12)]
    [InlineData(RecognitionType.Kalimba, false, -12)]
    [InlineData(RecognitionType.Pitched, true, 12)]
    [InlineData(RecognitionType.Pitched, true, -12)]
    public void The_right_note_in_the_wrong_octave_is_a_wrong_note(RecognitionType type, bool chords, int octave)
    {
        var written = chords ? [.. Enumerable.Range(0, 12).Select(i => Chords[i % Chords.Length])] : Melody.Select(midi => new[] { midi }).ToArray();
        var harmonics = type == RecognitionType.Kalimba ? 2 : 5;
        var tape = new Tape(written.Length * Step + 1.5);
        for (var i = 0; i < written.Length; i++)
        {
            // Dividing by the root of the note count keeps a chord's summed power at that of a
            // single note: three notes get about 0.058 each. Lasting two steps, a note also rings
            // through the following beat.
            foreach (var midi in written[i])
                tape.Note(1 + i * Step, midi + (i % 2 == 1 ? octave : 0), 2 * Step, 0.1f / MathF.Sqrt(written[i].Length), harmonics);
        }

        var beats = written.Select((notes, i) => new BeatRequest(i, 1 + i * Step, (float)Step, [.. notes.Select(midi => Frequencies.MidiToHz(midi))], [], [], true, type)).ToArray();
        var verdicts = BeatTests.Judge(tape.Noise(0.0005f), beats, out _);

        for (var i = 0; i < written.Length; i++)
            Assert.True((i % 2 == 0) == (verdicts[i].Status != BeatVerdict.Missed), $"beat {i}: {verdicts[i].Status}");
    }

    /// <summary>
    /// The octave's partials all fall on even partials of the written note, so its ringing alone
    /// could pass for that note. Even beats ask for the octave and must be heard; odd beats ask for
    /// the note below and must be heard only if it is struck, in one case at a third of the
    /// octave's gain.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(true, 0.04f)]
    [InlineData(false, 0.1f)]
    public void A_note_struck_under_its_octave_still_ringing_is_heard_and_the_octave_alone_is_not(bool struck, float gain)
    {
        // As in a bass line under a comp: the note an octave up rings on, loud, when the written note comes in below it.
        int[] notes = [46, 52, 50, 55, 48, 53];
        var tape = new Tape(notes.Length * 2 * Step + 2);
        var beats = new List<BeatRequest>();
        for (var i = 0; i < notes.Length; i++)
        {
            // A pair of beats takes one second and the octave note lasts one and a half, so it
            // sounds right through the written note's beat.
            var at = 1 + 2 * i * Step;
            tape.Note(at, notes[i] + 12, 3 * Step, 0.12f, 5, decay: 0.5);
            beats.Add(new BeatRequest(beats.Count, at, (float)Step, [Frequencies.MidiToHz(notes[i] + 12)], [], [], true, RecognitionType.Pitched));
            if (struck)
                tape.Note(at + Step, notes[i], 2 * Step, gain, 5);
            beats.Add(new BeatRequest(beats.Count, at + Step, (float)Step, [Frequencies.MidiToHz(notes[i])], [], [], true, RecognitionType.Pitched));
        }

        var verdicts = BeatTests.Judge(tape.Noise(0.0005f), [.. beats], out _);

        for (var i = 0; i < beats.Count; i++)
            Assert.True((i % 2 == 0 || struck) == (verdicts[i].Status != BeatVerdict.Missed), $"beat {i}: {verdicts[i].Status}");
    }

    /// <summary>
    /// Raised a semitone, the upper note lands on the bass note's own octave: over bass 51 the
    /// request is 58 and 62, but 58 and 63 sound. That beat must be missed although its lower note
    /// is right.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_chord_under_the_overtones_of_a_ringing_bass_note_is_heard_and_one_with_a_note_a_semitone_off_is_not(int off, bool heard)
    {
        // The bass note's octave and double octave lie a semitone above the chord's upper note and its octave.
        int[] basses = [51, 48, 50, 52, 49, 47];
        var tape = new Tape(basses.Length * 2 * Step + 2);
        var beats = new List<BeatRequest>();
        for (var i = 0; i < basses.Length; i++)
        {
            var at = 1 + 2 * i * Step;
            int[] chord = [basses[i] + 7, basses[i] + 11];
            tape.Note(at, basses[i], 4 * Step, 0.15f, 5, decay: 0.5);
            beats.Add(new BeatRequest(beats.Count, at, (float)Step, [Frequencies.MidiToHz(basses[i])], [], [], true, RecognitionType.Pitched));
            tape.Note(at + Step, chord[0], 2 * Step, 0.05f, 5);
            tape.Note(at + Step, chord[1] + off, 2 * Step, 0.05f, 5);
            beats.Add(new BeatRequest(beats.Count, at + Step, (float)Step, [.. chord.Select(midi => Frequencies.MidiToHz(midi))], [], [], true,
                RecognitionType.Pitched));
        }

        var verdicts = BeatTests.Judge(tape.Noise(0.0005f), [.. beats], out _);

        // Gathers the misjudged beats before asserting, so a failure names them all.
        var wrong = Enumerable.Range(0, beats.Count).Where(i => (i % 2 == 0 || heard) != (verdicts[i].Status != BeatVerdict.Missed)).ToArray();
        Assert.True(wrong.Length == 0, $"beats judged wrongly: {string.Join(", ", wrong)}");
    }

    /// <summary>
    /// Each pitch is asked for several times in a row, and only the last stroke of the last pitch
    /// is not played. With two strokes that is beat 11, where an earlier stroke still ringing must
    /// not count as a new one.
    /// </summary>
    [Theory]
    [InlineData(2, false, RecognitionType.Pitched)]
    [InlineData(3, false, RecognitionType.Pitched)]
    [InlineData(4, false, RecognitionType.Pitched)]
    [InlineData(2, true, RecognitionType.Kalimba)]
    [InlineData(3, true, RecognitionType.Kalimba)]
    [InlineData(4, true, RecognitionType.Kalimba)]
    public void A_note_struck_again_and_again_is_heard_at_each_stroke_and_a_stroke_left_out_is_not(int strokes, bool ringing, RecognitionType type)
    {
        // Each later stroke is softer than the one before it, as often happens: the level alone never rises.
        const double gap = 0.3;
        // Indexed by stroke, so there can be at most four. The later gains all stay below the
        // first, though the third is above the second.
        float[] gains = [0.12f, 0.07f, 0.1f, 0.06f];
        int[] notes = [64, 71, 67, 60, 69, 62];
        var beats = new List<BeatRequest>();
        var leftOut = new HashSet<int>();
        var tape = new Tape(notes.Length * (strokes + 1) * gap + 2);
        var at = 1.0;
        foreach (var midi in notes)
        {
            for (var stroke = 0; stroke < strokes; stroke++)
            {
                beats.Add(new BeatRequest(beats.Count, at, (float)gap, [Frequencies.MidiToHz(midi)], [], [], true, type));
                // Relies on the last pitch occurring once in the list; a second 62 would lose its
                // last stroke too.
                if (stroke == strokes - 1 && midi == notes[^1])
                    leftOut.Add(beats.Count - 1);
                else
                    tape.Note(at, midi, ringing ? 2 : gap, gains[stroke], ringing ? 2 : 5, decay: ringing ? 1.5 : 2);
                at += gap;
            }

            at += gap;
        }

        var verdicts = BeatTests.Judge(tape.Noise(0.0005f), [.. beats], out _);

        for (var i = 0; i < beats.Count; i++)
            Assert.True(leftOut.Contains(i) == (verdicts[i].Status == BeatVerdict.Missed), $"beat {i}: {verdicts[i].Status}");
    }

    /// <summary>
    /// Strokes fall on odd beats, up to 60 ms to either side. Even at the shortest step, 0.25 s,
    /// that is under half a step, so each stroke stays nearest its own beat; a wider spread could
    /// break that.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1)]
    [InlineData(0.3, 2)]
    [InlineData(0.5, 3)]
    [InlineData(0.25, 4)]
    public void Every_other_drum_beat_struck_a_little_early_or_late_is_told_struck_or_not_and_timed(double step, int seed)
    {
        const int count = 40;
        const double spread = 0.06;
        const double timing = 0.032;
        var random = new Random(seed);
        var shifts = new Dictionary<int, double>();
        var tape = new Tape(count * step + 2);
        for (var i = 1; i < count; i += 2)
        {
            shifts[i] = (random.NextDouble() * 2 - 1) * spread;
            tape.Stroke(1 + i * step + shifts[i], 150 + 150 * random.NextDouble(), (float)(0.05 + 0.1 * random.NextDouble()));
        }

        var beats = Enumerable.Range(0, count).Select(i => new BeatRequest(i, 1 + i * step, (float)step, [440f], [], [], true, RecognitionType.Drums)).ToArray();
        var verdicts = BeatTests.Judge(tape.Noise(0.0005f), beats, out _);

        // Counts both struck beats heard and unstruck beats missed. The bar is 40 * 95 / 100 = 38,
        // so two wrong beats are allowed.
        var told = Enumerable.Range(0, count).Count(i => shifts.ContainsKey(i) == (verdicts[i].Status != BeatVerdict.Missed));
        Assert.True(told >= count * 95 / 100, $"{told} of {count} told struck or not");
        // Struck beats judged missed already counted against the total. For the rest, the offset
        // in seconds must lie within 32 ms of the true shift: a stroke 50 ms late may read as 18
        // to 82 ms.
        foreach (var (i, shift) in shifts.Where(pair => verdicts[pair.Key].Status != BeatVerdict.Missed))
            Assert.InRange(verdicts[i].OffsetBlocks * AudioRates.AnalysisBlockSeconds - shift, -timing, timing);
    }

    /// <summary>
    /// The bounds are percents of 24 beats, rounded down, so one beat makes 4. Silent therefore
    /// allows none, SemitoneOff allows one, and Right needs 22, as 21 make only 87.
    /// </summary>
    [Theory]
    [InlineData(Playing.Silent, 0, 2)]
    [InlineData(Playing.Right, 90, 100)]
    [InlineData(Playing.SemitoneOff, 0, 5)]
    public void The_backing_from_the_speakers_does_not_play_for_the_learner(Playing playing, int leastPercent, int mostPercent)
    {
        // The speaker plays the written notes; the microphone hears them after a near and a far reflection, with the learner.
        (double Seconds, float Gain)[] room = [(0.025, 0.5f), (0.070, 0.2f)];
        // Drawn from only when the learner plays, so Right and SemitoneOff share the same timing
        // and loudness beat for beat and differ in pitch alone.
        var random = new Random(5);
        var written = Melody.Concat(Melody.Reverse()).ToArray();
        var speaker = new Tape(written.Length * Step + 2);
        var microphone = new Tape(written.Length * Step + 2);
        for (var i = 0; i < written.Length; i++)
        {
            speaker.Note(1 + i * Step, written[i], 2 * Step, harmonics: 5);
            foreach (var (late, gain) in room)
                microphone.Note(1 + i * Step + late, written[i], 2 * Step, 0.1f * gain, harmonics: 5);
            if (playing != Playing.Silent)
            {
                var played = written[i] + (playing == Playing.SemitoneOff ? (i % 2 == 0 ? 1 : -1) : 0);
                microphone.Note(1 + i * Step + (random.NextDouble() * 2 - 1) * 0.03, played, 2 * Step, (float)(0.08 + 0.04 * random.NextDouble()), 4, 3);
            }
        }

        var beats = written.Select((midi, i) => new BeatRequest(i, 1 + i * Step, (float)Step, [Frequencies.MidiToHz(midi)], [], [], true, RecognitionType.Pitched)).ToArray();
        var listener = new Listener();
        // The callback hands the listener the speaker's own block from the given start sample;
        // without it, the reflections would be nothing but the written notes at the right time.
        var verdicts = BeatTests.Judge(microphone.Noise(0.0005f), beats, out _, listener, (start, seconds) =>
            listener.FeedPlayed(speaker.Samples.AsSpan(start, AudioRates.AnalysisBlock), seconds));

        var percent = 100 * verdicts.Values.Count(v => v.Status != BeatVerdict.Missed) / written.Length;
        Assert.InRange(percent, leastPercent, mostPercent);
    }
}
