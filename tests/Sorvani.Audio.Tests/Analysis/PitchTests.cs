using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

public class PitchTests
{
    [Theory]
    [InlineData(TuneType.Strings, 61.7)]
    [InlineData(TuneType.Strings, 110.0)]
    [InlineData(TuneType.Strings, 329.63)]
    [InlineData(TuneType.Strings, 1318.5)]
    [InlineData(TuneType.Kalimba, 523.25)]
    public void An_exact_decaying_tone_reads_within_a_cent(TuneType type, double hz)
    {
        var tape = new Tape(1.5).Tone(0.2, hz, 1.2).Noise(0.001f);
        var readings = Listen(tape, type);

        var during = readings.Where(r => r.Seconds is > 0.45 and < 1.3).ToList();
        Assert.NotEmpty(during);
        Assert.All(during, r => Assert.InRange(Math.Abs(Frequencies.Cents(r.Hz, hz)), 0, 1));
    }

    [Fact]
    public void Noise_and_silence_read_zero_about_twenty_times_a_second()
    {
        var tape = new Tape(3).Noise(0.02f);
        var readings = Listen(tape, TuneType.Strings);

        Assert.InRange(readings.Count / 3.0, 18, 24);
        Assert.True(readings.Count(r => r.Hz > 0) <= readings.Count * 0.03);
    }

    [Fact]
    public void A_tone_with_a_weak_fundamental_is_not_read_an_octave_up()
    {
        var tape = new Tape(1.2).Tone(0.1, 110, 1, harmonics: 6).Tone(0.1, 110, 1, gain: -0.07f, harmonics: 1);
        var readings = Listen(tape, TuneType.Strings).Where(r => r.Seconds is > 0.3 and < 1).ToList();

        Assert.All(readings, r => Assert.InRange(Math.Abs(Frequencies.Cents(r.Hz, 110)), 0, 50));
    }

    [Fact]
    public void Under_the_noise_gate_no_new_pitch_is_taken()
    {
        var listener = new Listener { FilterDb = -20 };
        var readings = Listen(new Tape(1).Tone(0.1, 440, 0.8, gain: 0.01f), TuneType.Strings, listener);

        Assert.All(readings, r => Assert.Equal(0, r.Hz));
    }

    /// <summary>
    /// After silence a note's first reading goes out at the first hop that holds it, wherever the reading cadence
    /// stands: a tuner waiting for a string answers as soon as it can.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_note_after_silence_is_read_at_the_first_hop_that_holds_it(int hopsLater)
    {
        var start = 1.0 + hopsLater * (double)Spectrum.Hop / AudioRates.AnalysisRate;
        var readings = Listen(new Tape(2).Tone(start, 110, 0.8, harmonics: 6).Noise(0.001f), TuneType.Strings);

        var first = readings.First(r => r.Hz > 0);
        Assert.InRange(Math.Abs(Frequencies.Cents(first.Hz, 110)), 0, 20);
        Assert.InRange(first.Seconds - start, 0, FirstReadingSeconds);
    }

    /// <summary>
    /// A string plucked while another still rings is read in tune as soon as the short window holds mostly the new
    /// note: the long window would go on hearing the old one for half its length, and the cadence would add to that.
    /// </summary>
    [Theory]
    [InlineData(147, 330, 0)]
    [InlineData(330, 147, 1)]
    [InlineData(196, 110, 2)]
    [InlineData(110, 82.4, 1)]
    public void A_note_plucked_over_a_ringing_one_is_read_in_tune_within_the_short_window(double ringing, double plucked, int hopsLater)
    {
        var start = 1.0 + hopsLater * (double)Spectrum.Hop / AudioRates.AnalysisRate;
        var tape = new Tape(2).Tone(0.2, ringing, start - 0.2, harmonics: 6).Tone(start, plucked, 0.8, harmonics: 6).Noise(0.001f);
        var readings = Listen(tape, TuneType.Strings);

        var inTune = readings.First(r => r.Seconds > start && r.Hz > 0 && Math.Abs(Frequencies.Cents(r.Hz, (float)plucked)) <= 20);
        Assert.InRange(inTune.Seconds - start, 0, NewNoteSeconds);
    }

    /// <summary>The short window and a hop.</summary>
    private const double NewNoteSeconds = (2048.0 + Spectrum.Hop) / AudioRates.AnalysisRate;

    /// <summary>Half the long window and one hop: the least a low string needs, and no wait for the cadence.</summary>
    private const double FirstReadingSeconds = (Listener.LongSize / 2.0 + Spectrum.Hop) / AudioRates.AnalysisRate;

    private static List<(double Seconds, float Hz)> Listen(Tape tape, TuneType type, Listener? listener = null)
    {
        listener ??= new Listener();
        listener.EnablePitch(type);
        var readings = new List<(double, float)>();
        listener.PitchRead += reading => readings.Add((listener.Seconds, reading.Hz));
        tape.FeedTo(listener);
        return readings;
    }
}
