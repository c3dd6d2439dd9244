/*
 * Drives ScoreSequencer directly, without a mixer, and checks pitch, muting, speed, starting and
 * stopping, the ring-out and that rendering allocates nothing. A typical test builds tracks, calls
 * StartAt, pulls samples with Render and hands a stretch of them to Spectrum. The score clock
 * moves as samples are rendered, so rendered seconds times Speed give the expected change of
 * CurrentTime. Many stretches begin a little after a start or a mute, which keeps attacks and
 * releases out of the measurement.
 */
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Synth;

namespace Sorvani.Audio.Tests.Synth;

public class ScoreSequencerTests
{
    private const int Block = 512;

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: note 57 is twelve semitones lower, so 440 * 2^-1
    /// = 220 Hz.
    /// </summary>
    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    private static SynthTrack Held(int program, int midi, double seconds = 4) =>
        new(program, 0, false, [new SynthNote(midi, 100, 0, seconds)]);

    private static float[] Render(ISoundSource source, double seconds)
    {
        // Block counts frames and the buffer holds two floats for each, hence the doubled step.
        var output = new float[(int)(seconds * AudioRates.MixRate) * 2];
        for (var offset = 0; offset < output.Length; offset += Block * 2)
            source.Render(output.AsSpan(offset, Math.Min(Block * 2, output.Length - offset)));
        return output;
    }

    [Theory]
    [InlineData(0, 57)]
    [InlineData(0, 69)]
    [InlineData(73, 72)]
    [InlineData(24, 64)]
    public void A_note_sounds_at_its_pitch(int program, int midi)
    {
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [Held(program, midi)]);
        sequencer.StartAt(0);

        var sound = Spectrum.Mono(Render(sequencer, 0.6), 0.1, 0.6);

        Assert.True(Spectrum.Rms(sound) > 0.005, $"rms {Spectrum.Rms(sound)}");
        var peak = Spectrum.PeakHz(sound);
        // The strongest partial may be the note itself or its octave: for note 57 a peak near 220
        // or 440 Hz passes, if it lies within 0.03 of a whole multiple. The share check below
        // still asks for strength at the note's own pitch.
        var harmonic = peak / Hz(midi);
        Assert.True(Math.Abs(harmonic - Math.Round(harmonic)) < 0.03 && Math.Round(harmonic) is >= 1 and <= 2, $"peak {peak} Hz");
        Assert.True(Spectrum.ShareAt(sound, Hz(midi)) > 0.2);
    }

    [Fact]
    public void Muting_a_track_silences_it_at_once_and_the_others_play_on()
    {
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [Held(0, 60), Held(0, 75)]);
        sequencer.StartAt(0);

        var before = Spectrum.Mono(Render(sequencer, 0.5), 0.1, 0.5);
        sequencer.SetMuted(1, ScoreSequencer.AllVoices, true);
        // The first half second after the mute is skipped, so the release of the silenced note
        // does not count.
        var after = Spectrum.Mono(Render(sequencer, 1.0), 0.5, 1.0);

        Assert.True(Spectrum.EnergyAt(after, Hz(75)) < 0.05 * Spectrum.EnergyAt(before, Hz(75)));
        Assert.True(Spectrum.EnergyAt(after, Hz(60)) > 0.2 * Spectrum.EnergyAt(before, Hz(60)));
    }

    [Fact]
    public void A_muted_voice_does_not_start_while_the_other_voices_do()
    {
        var track = new SynthTrack(0, 0, false, [new SynthNote(60, 100, 0.2, 1, Voice: 0), new SynthNote(75, 100, 0.2, 1, Voice: 1)]);
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [track]);
        // The order matters: all voices are muted first, then voice 0 is opened again, which
        // leaves voice 1 muted.
        sequencer.SetMuted(0, ScoreSequencer.AllVoices, true);
        sequencer.SetMuted(0, 0, false);
        sequencer.StartAt(0);

        var sound = Spectrum.Mono(Render(sequencer, 0.8), 0.3, 0.8);

        Assert.True(Spectrum.EnergyAt(sound, Hz(75)) < 0.05 * Spectrum.EnergyAt(sound, Hz(60)));
        Assert.False(sequencer.IsMuted(0, 0));
        Assert.True(sequencer.IsMuted(0, 1));
    }

    [Fact]
    public void Speed_changes_live_and_the_clock_follows_score_time()
    {
        var clicks = SynthTrack.Metronome(Enumerable.Range(0, 8).Select(beat => (beat * 0.5, beat % 4 == 0)));
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [clicks]);
        // A negative start gives a lead-in: 0.2 s from -0.25 brings the clock to -0.05, still
        // before the click at 0, and the next 0.55 s bring it to 0.5.
        sequencer.StartAt(-0.25);

        var lead = Spectrum.Mono(Render(sequencer, 0.2), 0, 0.2);
        Assert.Equal(-0.05, sequencer.CurrentTime, 3);
        Assert.True(Spectrum.Rms(lead) < 1e-4);

        Render(sequencer, 0.55);
        Assert.Equal(0.5, sequencer.CurrentTime, 3);

        // One second at speed 2 covers the score from 0.5 to 2.5, which has room for four clicks
        // half a second apart.
        sequencer.Speed = 2;
        var fast = Spectrum.Mono(Render(sequencer, 1), 0, 1);
        Assert.Equal(2.5, sequencer.CurrentTime, 3);
        Assert.Equal(4, Onsets(fast));
    }

    [Fact]
    public void Starting_again_plays_from_the_new_time_and_stopping_holds_the_clock()
    {
        var track = new SynthTrack(0, 0, false, [new SynthNote(60, 100, 0, 0.5), new SynthNote(76, 100, 2, 0.5)]);
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [track]);
        // From 1.9 the note at 2 begins 0.1 s into the output, while the one that ended at 0.5
        // must stay silent.
        sequencer.StartAt(1.9);

        var sound = Spectrum.Mono(Render(sequencer, 0.5), 0.15, 0.5);
        Assert.True(Spectrum.ShareAt(sound, Hz(76)) > 0.2);
        Assert.True(Spectrum.EnergyAt(sound, Hz(60)) < 0.05 * Spectrum.EnergyAt(sound, Hz(76)));

        sequencer.Stop();
        // Rendering goes on after Stop so that the release can fade, yet the clock stays at 1.9 +
        // 0.5 = 2.4.
        Render(sequencer, 1);
        Assert.Equal(2.4, sequencer.CurrentTime, 3);
        var tail = Spectrum.Mono(Render(sequencer, 0.2), 0, 0.2);
        Assert.True(Spectrum.Rms(tail) < 1e-3);
    }

    [Fact]
    public void A_stopped_sequencer_rings_out_then_rests_until_it_plays_again()
    {
        const double LongestRingSeconds = 30;
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [Held(0, 69)]);
        sequencer.StartAt(0);
        Render(sequencer, 0.5);
        sequencer.Stop();

        // Stop releases the note rather than cutting it: the next 0.05 s still sound, and the
        // sequencer does not yet count as at rest.
        var release = Spectrum.Mono(Render(sequencer, 0.05), 0, 0.05);
        Assert.True(Spectrum.Rms(release) > 1e-4, $"release rms {Spectrum.Rms(release)}");
        Assert.False(sequencer.IsAtRest);

        var rung = 0.0;
        // The bound turns a sequencer that never rests into a failed assertion instead of an
        // endless loop.
        while (!sequencer.IsAtRest && rung < LongestRingSeconds)
        {
            Render(sequencer, 0.1);
            rung += 0.1;
        }

        Assert.True(sequencer.IsAtRest, "the sequencer never came to rest");
        // At rest the output must be exactly zero, not just quiet.
        Assert.All(Render(sequencer, 0.1), sample => Assert.Equal(0f, sample));

        sequencer.StartAt(0);
        var again = Spectrum.Mono(Render(sequencer, 0.5), 0.1, 0.5);
        Assert.False(sequencer.IsAtRest);
        Assert.True(Spectrum.ShareAt(again, Hz(69)) > 0.2);
    }

    [Fact]
    public void Starting_inside_a_held_note_sounds_it()
    {
        var track = new SynthTrack(0, 0, false, [new SynthNote(57, 100, 0, 4), new SynthNote(75, 100, 0, 2.05)]);
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [track]);
        // At 2 s the first note has two seconds left and the second 0.05, so from 0.1 s into the
        // output just the first may be heard.
        sequencer.StartAt(2);

        var sound = Spectrum.Mono(Render(sequencer, 0.5), 0.1, 0.5);

        Assert.True(Spectrum.ShareAt(sound, Hz(57)) > 0.2);
        Assert.True(Spectrum.EnergyAt(sound, Hz(75)) < 0.05 * Spectrum.EnergyAt(sound, Hz(57)));
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        // Notes start every 0.05 s and last 0.3 s, so about six overlap and notes keep starting
        // and ending while allocations are counted.
        var notes = Enumerable.Range(0, 200).Select(i => new SynthNote(48 + i % 24, 90, i * 0.05, 0.3));
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), [new SynthTrack(0, 0, false, notes)])
        {
            Reverb = ReverbSettings.Default with { DryWetMix = 30 },
        };
        var block = new float[Block * 2];

        // The first pass runs every path once, so that what the runtime sets up on first use is not counted.
        RenderPass(sequencer, block);
        // The counter covers this thread alone, and the buffer already exists, so the difference
        // is what the pass itself allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RenderPass(sequencer, block);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void RenderPass(ScoreSequencer sequencer, float[] block)
    {
        // The pass before ended at speed 1.5, so the speed is put back first; both passes then
        // take the same path.
        sequencer.Speed = 1;
        sequencer.StartAt(0);
        for (var i = 0; i < 500; i++)
        {
            sequencer.Render(block);
            if (i == 200)
                sequencer.Speed = 1.5;
        }
    }

    [Fact]
    public void A_guzheng_asked_of_a_general_font_plays_the_nearest_plucked_zither()
    {
        var font = SoundFonts.Load(null);

        // Choose returns the program and bank to play: the guzheng request falls to the koto,
        // while program 24 in bank 0 comes back unchanged.
        Assert.Equal((Presets.Koto, 0), Presets.Choose(font, Presets.GuzhengProgram, Presets.GuzhengBank));
        Assert.Equal((24, 0), Presets.Choose(font, 24, 0));
    }

    /// <summary>
    /// Counts jumps from quiet to loud between windows of 240 samples; the start counts as quiet.
    /// Two thresholds keep a wavering decay from counting twice: levels 0.002, 0.02, 0.005, 0.02,
    /// 0.001, 0.02 give two onsets, since 0.005 is not low enough to make the sound quiet again. A
    /// rest shorter than a window is ignored.
    /// </summary>
    private static int Onsets(float[] mono)
    {
        const int window = 240;
        var onsets = 0;
        var quiet = true;
        for (var start = 0; start + window <= mono.Length; start += window)
        {
            var level = Spectrum.Rms(mono[start..(start + window)]);
            if (quiet && level > 0.01)
                onsets++;
            quiet = level < 0.003;
        }

        return onsets;
    }
}
