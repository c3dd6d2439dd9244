/*
 * Plays short scores and single notes through a Mixer and judges the result from the rendered
 * samples and the player's clock. No audio device is involved: Pump pulls blocks out of the mixer,
 * so the score moves on as samples are rendered, and Spectrum then measures a level or the
 * strength of a pitch in a chosen stretch. The frequencies in the checks are those of the MIDI
 * notes played, such as 261.63 Hz for 60 and 622.25 Hz for 75.
 */
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Synth;

namespace Sorvani.Audio.Tests.Synth;

public class ScorePlayerTests
{
    /// <summary>
    /// Both notes sound from 0 to 2 s on separate tracks, so a muted track shows as one missing
    /// pitch.
    /// </summary>
    private static readonly SynthTrack[] twoTracks =
    [
        new(0, 0, false, [new SynthNote(60, 100, 0, 2)]),
        new(0, 0, false, [new SynthNote(75, 100, 0, 2)]),
    ];

    private static float[] Pump(Mixer mixer, double seconds)
    {
        // Two floats make one stereo frame, so a block of 1024 floats is 512 frames; the last
        // block is cut to what is left.
        var output = new float[(int)(seconds * AudioRates.MixRate) * 2];
        const int block = 1024;
        for (var offset = 0; offset < output.Length; offset += block)
            mixer.Render(output.AsSpan(offset, Math.Min(block, output.Length - offset)));
        return output;
    }

    [Fact]
    public void Settings_that_arrive_before_the_score_hold_for_it()
    {
        var mixer = new Mixer();
        var player = new ScorePlayer(mixer);
        player.Speed = 2;
        player.SetMuted(1, ScoreSequencer.AllVoices, true);
        Assert.False(player.IsCreated);
        Assert.Equal(0, player.CurrentTime);

        player.Create(twoTracks, "/no/such/font.sf2");
        player.StartAt(0);
        var sound = Spectrum.Mono(Pump(mixer, 0.5), 0.1, 0.5);

        Assert.True(player.IsCreated);
        // At speed 2, half a second of output covers one second of score.
        Assert.Equal(1.0, player.CurrentTime, 2);
        Assert.Equal(2, player.Speed);
        Assert.True(Spectrum.EnergyAt(sound, 622.25) < 0.05 * Spectrum.EnergyAt(sound, 261.63));
    }

    [Fact]
    public void A_second_create_replaces_the_first_and_free_ends_it()
    {
        var mixer = new Mixer();
        var player = new ScorePlayer(mixer);
        player.Create(twoTracks, null);
        player.StartAt(0);
        Pump(mixer, 0.2);

        // The new score holds just note 75, so strength left at 261.63 Hz would come from the
        // replaced one.
        player.Create([new SynthTrack(0, 0, false, [new SynthNote(75, 100, 0, 2)])], null);
        Assert.Equal(1, mixer.Count);
        Assert.Equal(0, player.CurrentTime);
        Assert.False(player.IsPlaying);

        player.StartAt(0);
        var sound = Spectrum.Mono(Pump(mixer, 0.5), 0.2, 0.5);
        Assert.True(Spectrum.ShareAt(sound, 622.25) > 0.5);
        Assert.True(Spectrum.EnergyAt(sound, 261.63) < 0.05 * Spectrum.EnergyAt(sound, 622.25));

        player.Free();
        Pump(mixer, 0.05);
        Assert.Equal((false, 0, 0.0), (player.IsCreated, mixer.Count, player.CurrentTime));
    }

    [Fact]
    public void Reverb_changes_live_and_leaves_a_tail()
    {
        var mixer = new Mixer();
        var player = new ScorePlayer(mixer);
        player.Create([new SynthTrack(115, 0, false, [new SynthNote(72, 120, 0, 0.05)])], null);

        double Tail()
        {
            // The note lasts 0.05 s, so the stretch from 0.7 s on holds what rings after it.
            player.StartAt(0);
            return Spectrum.Rms(Spectrum.Mono(Pump(mixer, 1.2), 0.7, 1.2));
        }

        var dry = Tail();
        player.Reverb = ReverbSettings.Default with { DryWetMix = 60, DecayTimeAt0Hz = 4, DecayTimeAtNyquist = 3 };
        var wet = Tail();

        Assert.True(wet > 10 * dry + 1e-4, $"dry {dry} wet {wet}");
        // A NaN becomes the default and a gain of 99 is held to 20, so the getter can differ from
        // what was set.
        player.Reverb = ReverbSettings.Default with { MinDelayTime = float.NaN, Gain = 99 };
        Assert.Equal((ReverbSettings.Default.MinDelayTime, 20f), (player.Reverb.MinDelayTime, player.Reverb.Gain));
    }

    [Fact]
    public void Notes_on_demand_sound_until_released()
    {
        using var notes = new NotePlayer(SoundFonts.Load(null), 0, 0);
        var mixer = new Mixer();
        mixer.Add(notes);

        notes.Play([69], [127], 0, 0);
        var held = Spectrum.Mono(Pump(mixer, 0.5), 0.1, 0.5);
        notes.Stop([69], 0);
        Pump(mixer, 1.5);
        var released = Spectrum.Mono(Pump(mixer, 0.3), 0, 0.3);

        Assert.Equal(440, Spectrum.PeakHz(held), 440 * 0.03);
        Assert.True(Spectrum.Rms(released) < 0.1 * Spectrum.Rms(held));

        // 293.66 Hz is note 62, the last of the three, so the check fails if the arpeggio stops
        // short.
        notes.Arpeggio([52, 57, 62], [95, 95, 95], 0, -1, 2);
        var arpeggio = Spectrum.Mono(Pump(mixer, 0.5), 0.25, 0.5);
        Assert.True(Spectrum.ShareAt(arpeggio, 293.66) > 0.1);
    }
}
