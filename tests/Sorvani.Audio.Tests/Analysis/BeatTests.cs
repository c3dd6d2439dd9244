using Sorvani.Audio.Analysis;
using Sorvani.Audio.Resampling;
using Sorvani.Audio.Synth;

namespace Sorvani.Audio.Tests.Analysis;

public class BeatTests
{
    private const double Step = 0.5;
    private static readonly int[] Melody = [60, 67, 64, 72, 62, 69, 65, 59, 66, 61, 68, 63];

    [Fact]
    public void Right_notes_are_hit_on_time_and_wrong_or_missing_ones_are_not()
    {
        var tape = new Tape(Melody.Length * Step + 1.5);
        for (var i = 0; i < Melody.Length; i++)
        {
            if (i % 4 != 3)
                tape.Note(1 + i * Step, Melody[i] + (i % 4 == 2 ? 1 : 0), 2 * Step);
        }

        var verdicts = Judge(tape.Noise(0.0005f), Beats(), out var answeredAt);

        Assert.Equal(Enumerable.Range(0, Melody.Length), verdicts.Keys.Order());
        for (var i = 0; i < Melody.Length; i++)
        {
            Assert.True(answeredAt[i] <= 1 + i * Step + Math.Max(Step, BeatJudge.ShortestBeat) + 1e-9, $"beat {i} answered late");
            if (i % 4 < 2)
                Assert.Equal(BeatVerdict.OnTime, verdicts[i].Status);
            else
                Assert.Equal(BeatVerdict.Missed, verdicts[i].Status);
        }
    }

    [Theory]
    [InlineData(-0.17, BeatVerdict.Early)]
    [InlineData(0.17, BeatVerdict.Late)]
    public void Early_and_late_notes_are_heard_and_graded_so(double shift, int status)
    {
        var tape = new Tape(Melody.Length * Step + 1.5);
        for (var i = 0; i < Melody.Length; i++)
            tape.Note(1 + i * Step + shift, Melody[i], 2 * Step);

        var verdicts = Judge(tape, Beats(), out _);

        Assert.True(verdicts.Values.Count(v => v.Status == status) >= Melody.Length - 1);
        Assert.All(verdicts.Values, v => Assert.Equal(Math.Sign(shift), Math.Sign(v.OffsetBlocks)));
    }

    [Theory]
    [InlineData(55, true)]
    [InlineData(-55, true)]
    [InlineData(75, false)]
    [InlineData(-100, false)]
    public void A_note_a_shade_sharp_or_flat_is_heard_as_written_and_a_semitone_off_is_not(int cents, bool heard)
    {
        var tape = new Tape(Melody.Length * Step + 1.5);
        for (var i = 0; i < Melody.Length; i++)
            tape.Tone(1 + i * Step, Frequencies.MidiToHz(Melody[i] + (i % 2 == 1 ? cents / 100.0 : 0)), 2 * Step);

        var verdicts = Judge(tape.Noise(0.0005f), Beats(), out _);

        for (var i = 1; i < Melody.Length; i += 2)
            Assert.Equal(heard, verdicts[i].Status != BeatVerdict.Missed);
    }

    [Theory]
    [InlineData(0.16, true)]
    [InlineData(10, false)]
    public void A_note_bent_or_slid_into_its_pitch_is_heard_but_one_held_a_semitone_below_is_not(double glide, bool heard)
    {
        var tape = new Tape(Melody.Length * Step + 1.5);
        for (var i = 0; i < Melody.Length; i++)
            tape.Bend(1 + i * Step, Frequencies.MidiToHz(Melody[i] - 1.0), Frequencies.MidiToHz((double)Melody[i]), glide, 2 * Step);

        var verdicts = Judge(tape.Noise(0.0005f), Beats(), out _);

        Assert.All(verdicts.Values, v => Assert.Equal(heard, v.Status != BeatVerdict.Missed));
    }

    [Fact]
    public void A_left_out_note_is_not_answered_by_the_overtones_of_the_note_before()
    {
        // Each note below is left out and sounds only as the twelfth of the one a fifth above it, played just before.
        int[] lower = [48, 53, 50, 55, 52, 57];
        var tape = new Tape(lower.Length * Step + 1.5);
        var beats = new List<BeatRequest>();
        for (var i = 0; i < lower.Length; i++)
        {
            var at = 1 + i * Step;
            tape.Note(at, lower[i] + 7, 2 * Step, harmonics: 6);
            beats.Add(new BeatRequest(2 * i, at, 0.25f, [Frequencies.MidiToHz(lower[i] + 7)], [], [], true, RecognitionType.Pitched));
            beats.Add(new BeatRequest(2 * i + 1, at + 0.25, 0.25f, [Frequencies.MidiToHz(lower[i])], [], [], true, RecognitionType.Pitched));
        }

        var verdicts = Judge(tape.Noise(0.0005f), [.. beats], out _);

        Assert.All(verdicts.Where(v => v.Key % 2 == 0), v => Assert.NotEqual(BeatVerdict.Missed, v.Value.Status));
        Assert.All(verdicts.Where(v => v.Key % 2 == 1), v => Assert.Equal(BeatVerdict.Missed, v.Value.Status));
    }

    [Fact]
    public void A_beat_without_notes_is_a_hit_and_drums_need_only_a_stroke()
    {
        var tape = new Tape(4).Tone(1, 200, 0.2, harmonics: 8, decay: 30);
        BeatRequest[] beats =
        [
            new(0, 0.5, 0.5f, [], [], [], true, RecognitionType.Pitched),
            new(1, 1, 0.5f, [440], [], [], true, RecognitionType.Drums),
            new(2, 2, 0.5f, [440], [], [], true, RecognitionType.Drums),
        ];

        var verdicts = Judge(tape, beats, out _);

        Assert.Equal(BeatVerdict.OnTime, verdicts[0].Status);
        Assert.NotEqual(BeatVerdict.Missed, verdicts[1].Status);
        Assert.Equal(BeatVerdict.Missed, verdicts[2].Status);
    }

    [Theory]
    [InlineData(false, 0, 5)]
    [InlineData(true, 90, 100)]
    public void The_apps_own_sound_does_not_score(bool learnerPlays, int leastPercent, int mostPercent)
    {
        // The app plays the melody; the microphone hears it 12 dB down, late, with reflections, beside the learner.
        var played = new Tape(Melody.Length * Step + 1.5);
        var heard = new Tape(Melody.Length * Step + 1.5);
        const double delay = 0.18;
        for (var i = 0; i < Melody.Length; i++)
        {
            played.Note(1 + i * Step, Melody[i], 2 * Step, harmonics: 6);
            foreach (var (late, gain) in new[] { (0.0, 0.025f), (0.011, 0.012f), (0.027, 0.008f) })
                heard.Note(1 + i * Step + delay + late, Melody[i], 2 * Step, gain, harmonics: 6);
            // A learner plays a little after the beat, and not always by as much: the same delay on every note, in
            // the very phase of the app's own tone, would be a way back from the speaker like any other.
            if (learnerPlays)
                heard.Note(1 + i * Step + 0.02 + 0.01 * Math.Sin(i * 2.4), Melody[i], 2 * Step, 0.1f, harmonics: 3, decay: 3);
        }

        var listener = new Listener();
        var verdicts = Judge(heard.Noise(0.0005f), Beats(), out _, listener, (start, seconds) =>
            listener.FeedPlayed(played.Samples.AsSpan(start, AudioRates.AnalysisBlock), seconds));

        var percent = 100 * verdicts.Values.Count(v => v.Status != BeatVerdict.Missed) / Melody.Length;
        Assert.InRange(percent, leastPercent, mostPercent);
    }

    /// <summary>
    /// A laptop's strong room: the near path almost as loud as the speaker, two walls. At each new note the room's
    /// canceller leaves more of the attack than of the note held, and a silent learner must not be credited with it.
    /// </summary>
    [Theory]
    [InlineData(4, 0.3f, false, true)]
    [InlineData(6, 0.6f, false, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(0, 0, true, false)]
    public void In_a_strong_room_a_silent_learner_scores_nothing(int harmonics, float level, bool tail, bool detectEndPoint)
    {
        // Without harmonics given, the app plays the melody on a kalimba and a piano of its sound font, the piano a
        // third below: real attacks and partials, as a rendered backing has them.
        var played = harmonics > 0 ? new Tape(Melody.Length * Step + 1.5) : SoundFontBacking();
        for (var i = 0; i < Melody.Length && harmonics > 0; i++)
            played.Note(1 + i * Step, Melody[i], 2 * Step, level, harmonics);

        var listener = new Listener();
        var verdicts = Judge(StrongRoom(played, tail).Noise(0.0005f), Beats(detectEndPoint), out _, listener, (start, seconds) =>
            listener.FeedPlayed(played.Samples.AsSpan(start, AudioRates.AnalysisBlock), seconds));

        Assert.DoesNotContain(verdicts.Values, v => v.Status != BeatVerdict.Missed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_strong_room_a_learner_playing_along_is_heard(bool detectEndPoint)
    {
        // The app plays what the learner plays, as loud, through the walls and the tail: the learner's own attacks
        // still stand out over what comes back.
        var played = new Tape(Melody.Length * Step + 1.5);
        for (var i = 0; i < Melody.Length; i++)
            played.Note(1 + i * Step, Melody[i], 2 * Step, 0.1f, 6);
        var heard = StrongRoom(played, tail: true);
        for (var i = 0; i < Melody.Length; i++)
            heard.Note(1 + i * Step + 0.02 * Math.Sin(i * 2.4), Melody[i], 2 * Step, 0.15f, 4, 3);

        var listener = new Listener();
        var verdicts = Judge(heard.Noise(0.0005f), Beats(detectEndPoint), out _, listener, (start, seconds) =>
            listener.FeedPlayed(played.Samples.AsSpan(start, AudioRates.AnalysisBlock), seconds));

        Assert.InRange(verdicts.Values.Count(v => v.Status != BeatVerdict.Missed), Melody.Length - 2, Melody.Length);
    }

    private static Tape SoundFontBacking()
    {
        var melody = Melody.Select((midi, i) => new SynthNote(midi, 100, 1 + i * Step, 2 * Step));
        var below = Melody.Select((midi, i) => new SynthNote(midi - 4, 80, 1 + i * Step, 2 * Step));
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [new SynthTrack(108, 0, false, melody), new SynthTrack(0, 0, false, below)]);
        sequencer.StartAt(0);
        var tape = new Tape(Melody.Length * Step + 1.5);
        var stereo = new float[2 * 480];
        var mono = new float[480];
        var resampler = new StreamResampler(AudioRates.MixRate, AudioRates.AnalysisRate);
        var output = new float[resampler.MaxOutput(mono.Length)];
        var written = 0;
        while (written < tape.Samples.Length)
        {
            sequencer.Render(stereo);
            for (var n = 0; n < mono.Length; n++)
                mono[n] = 0.5f * (stereo[2 * n] + stereo[2 * n + 1]);
            var count = Math.Min(resampler.Process(mono, output), tape.Samples.Length - written);
            output.AsSpan(0, count).CopyTo(tape.Samples.AsSpan(written));
            written += count;
        }

        return tape;
    }

    /// <summary>
    /// A laptop's strong room: the near path almost as loud as the speaker and two walls, and with
    /// <paramref name="tail"/> a diffuse tail of half a second, whose modes bring some pitches back louder than they
    /// left before the canceller has learned them.
    /// </summary>
    private static Tape StrongRoom(Tape played, bool tail)
    {
        var heard = new Tape(played.Samples.Length / (double)AudioRates.AnalysisRate);
        foreach (var (late, gain) in new[] { (0.015, 0.9f), (0.040, 0.4f), (0.120, 0.2f) })
        {
            var offset = (int)(late * AudioRates.AnalysisRate);
            for (var n = offset; n < heard.Samples.Length; n++)
                heard.Samples[n] += gain * played.Samples[n - offset];
        }

        if (!tail)
            return heard;
        double[] combMilliseconds = [29.7, 37.1, 41.1, 43.7];
        const double rt60 = 0.5;
        const float tailGain = 0.3f;
        var start = (int)(0.015 * AudioRates.AnalysisRate);
        foreach (var milliseconds in combMilliseconds)
        {
            var length = (int)(milliseconds * AudioRates.AnalysisRate / 1000);
            var feedback = (float)Math.Pow(10, -3 * milliseconds / 1000 / rt60);
            var line = new float[heard.Samples.Length];
            for (var n = 0; n + start < heard.Samples.Length; n++)
            {
                line[n] = played.Samples[n] + (n >= length ? feedback * line[n - length] : 0);
                heard.Samples[n + start] += tailGain / combMilliseconds.Length * line[n];
            }
        }

        return heard;
    }

    [Theory]
    [InlineData(1.0, 1.6, false)]
    [InlineData(1.52, 1.5, true)]
    public void A_beat_asked_while_nobody_listened_is_judged_on_what_sounds_from_then_on(double noteAt, double beatAt, bool hit)
    {
        // The attack path sleeps until the beat is asked: a note held since before then is no attack of it.
        var tape = new Tape(3.5).Note(noteAt, 60, 1.5, decay: 0.5).Noise(0.0005f);
        BeatRequest[] beats = [new(0, beatAt, 0.5f, [Frequencies.MidiToHz(60)], [], [], true, RecognitionType.Pitched)];

        var verdicts = Judge(tape, beats, out _, listening: false);

        Assert.Equal(hit, verdicts[0].Status != BeatVerdict.Missed);
    }

    private static BeatRequest[] Beats(bool detectEndPoint = true) =>
        [.. Melody.Select((midi, i) => new BeatRequest(i, 1 + i * Step, (float)Step, [Frequencies.MidiToHz(midi)], [], [], detectEndPoint, RecognitionType.Pitched))];

    internal static Dictionary<int, BeatVerdict> Judge(
        Tape tape, BeatRequest[] beats, out Dictionary<int, double> answeredAt, Listener? listener = null, Action<int, double>? played = null,
        bool listening = true)
    {
        listener ??= new Listener();
        listener.Beats.Listening = listening;
        var verdicts = new Dictionary<int, BeatVerdict>();
        var at = new Dictionary<int, double>();
        listener.Beats.Judged += verdict =>
        {
            Assert.True(verdicts.TryAdd(verdict.BeatIndex, verdict), $"beat {verdict.BeatIndex} judged twice");
            at[verdict.BeatIndex] = listener.Seconds;
        };
        var next = 0;
        tape.FeedTo(listener, seconds =>
        {
            while (next < beats.Length && beats[next].Seconds <= seconds)
                listener.Beats.Request(beats[next++]);
        }, played);
        answeredAt = at;
        return verdicts;
    }
}
