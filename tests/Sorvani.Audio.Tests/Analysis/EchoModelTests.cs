using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

public sealed class EchoModelTests
{
    private const int Rate = AudioRates.AnalysisRate;
    private const double Hz = 440;

    /// <summary>
    /// Behind a canceller, a tone played for seconds is expected back as strongly as the canceller leaves it: nearly in
    /// full while the canceller takes none of it out (it has not learned the room there), hardly at all once it takes
    /// the tone out. How long the tone played says nothing of that. In a room that brings the tone back twice as loud,
    /// what the canceller leaves of that is more than of a room as loud as the speaker. Before the canceller has found
    /// anything of the room, the tone is expected back louder than it played.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0.5, 1.5)]
    [InlineData(1f, false, 0, 0.15)]
    [InlineData(2f, false, 0.2, 0.5)]
    [InlineData(0f, true, 1.5, 3)]
    public void Behind_a_canceller_a_frequency_is_expected_as_strong_as_the_canceller_leaves_it(float takenOut, bool roomUnknown, double least, double most)
    {
        var model = new EchoModel(Listener.LongSize, OnsetDetector.Size) { Cancelled = true, RoomUnknown = roomUnknown };
        var tone = Signals.Tone(Hz, 3, Rate, 0.3f);
        var removed = tone.Select(sample => takenOut * sample).ToArray();
        for (var at = 0; at + Spectrum.Hop <= tone.Length; at += Spectrum.Hop)
        {
            model.Feed(tone.AsSpan(at, Spectrum.Hop), (double)at / Rate);
            model.FeedRemoved(removed.AsSpan(at, Spectrum.Hop), at);
            Assert.True(model.Expect((double)(at + Spectrum.Hop) / Rate));
        }

        var played = new Spectrum(Listener.LongSize);
        played.Analyse(tone);
        var bin = (int)Math.Round(Hz / played.BinHz);
        Assert.InRange(model.ExpectedLong[bin] / played.Power[bin], least, most);
    }
}
