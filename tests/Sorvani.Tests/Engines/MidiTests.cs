/*
 * Runs the MIDI player, the chord toolbox and the chord rules without a sound device. The
 * constructor points SynthOutput at a private mixer, and Pump renders that mixer by hand, so
 * playback time moves by exactly the seconds pumped. Player, toolbox and output are static, so
 * Dispose returns them to their starting state.
 */
using Sorvani.Audio;
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Synth;
using Sorvani.Engines.Chords;
using Sorvani.Engines.Midi;

namespace Sorvani.Tests.Engines;

public sealed class MidiTests : IDisposable
{
    private readonly Mixer mixer = new();

    public MidiTests() => SynthOutput.Use(mixer);

    public void Dispose()
    {
        MidiPlayer.free();
        // Speed survives free, as the first test shows, so it has to be set back separately.
        MidiPlayer.setSpeed(1);
        MidiPlayer.midi_resetReverb();
        MidiToolbox.midiToolbox_free();
        SynthOutput.Use(null);
    }

    [Fact]
    public void The_player_tells_the_truth_about_time_speed_and_creation()
    {
        Assert.Equal((false, 1f, 0f), (MidiPlayer.isCreated(), MidiPlayer.getSpeed(), MidiPlayer.curTime()));

        MidiPlayer.setSpeed(0.5f);
        MidiPlayer.turnOffTrack(0, -1);
        var track = new SynthTrack(0, 0, false, [new SynthNote(60, 100, 0, 4)]);
        var metronome = SynthTrack.Metronome([(0, true), (0.5, false), (1, false), (1.5, false)]);
        Assert.True(MidiPlayer.create([track, metronome], "/missing/midi/default.sf2"));
        MidiPlayer.startAtTime(-0.01f);

        var sound = Pump(1);
        Assert.True(MidiPlayer.isCreated());
        // One second of output at half speed advances the song by 0.5 s, from -0.01 to 0.49.
        Assert.Equal(0.49f, MidiPlayer.curTime(), 2);
        Assert.Equal(0.5f, MidiPlayer.getSpeed());
        Assert.True(Rms(sound) > 0.001, "the metronome clicks");

        MidiPlayer.stop();
        Pump(0.2);
        // After stop the mixer still renders, but the song time must stay where it was.
        Assert.Equal(0.49f, MidiPlayer.curTime(), 2);
        MidiPlayer.free();
        Assert.Equal((false, 0f, 0.5f), (MidiPlayer.isCreated(), MidiPlayer.curTime(), MidiPlayer.getSpeed()));
    }

    [Fact]
    public void A_chord_diagram_sounds_through_the_synthesiser()
    {
        ChordUtil.PlayChordSound([0, 1, 0, 2, 3, -1], [64, 59, 55, 50, 45, 40]);

        Assert.True(MidiToolbox.isCreated());
        Assert.True(Rms(Pump(0.5)) > 0.005);
    }

    /// <summary>
    /// A width counts the starting note, as intervals do: width 1 stays on 7, width 3 from 0
    /// reaches 4, and width 2 from 11 wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4)]
    [InlineData(4, 2, 5)]
    [InlineData(11, 2, 0)]
    [InlineData(7, 1, 7)]
    [InlineData(9, 5, 4)]
    public void Scale_steps_land_on_the_natural_notes(int tone, int width, int expected) =>
        Assert.Equal(expected, new ChordUtil().toneAddWidth(tone, width));

    [Fact]
    public void The_chord_rules_cover_every_named_rule()
    {
        var chords = new ChordUtil();

        // Sorting both sides compares the names whatever their order; the next line pins the
        // position of one rule.
        Assert.Equal(chords.ruleName.Order(), chords.getRulesArr().Select(rule => rule.ruleName).Order());
        Assert.Equal([4, 7, 10, 2, 5, 9], chords.getRulesArr()[26].ruleArr);
        Assert.Equal([3, 2, 1], ChordUtil.ReverseArr([1, 2, 3]));
    }

    private float[] Pump(double seconds)
    {
        // Two floats per frame, rendered in blocks of up to 1024 floats, with the last block cut
        // to what is left.
        var output = new float[(int)(seconds * AudioRates.MixRate) * 2];
        for (var offset = 0; offset < output.Length; offset += 1024)
            mixer.Render(output.AsSpan(offset, Math.Min(1024, output.Length - offset)));
        return output;
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(x => (double)x * x));
}
