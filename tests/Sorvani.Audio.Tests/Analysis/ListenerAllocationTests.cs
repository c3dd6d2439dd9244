using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

public sealed class ListenerAllocationTests
{
    private const int Rate = AudioRates.AnalysisRate;

    /// <summary>
    /// Hearing runs on the audio thread: once warm, a block allocates nothing, with every kind of hearing on, the
    /// measured way back found and the whole room's canceller working, as with the canceller off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_block_is_heard_without_allocating(bool cancelEcho)
    {
        var played = new Tape(6);
        for (var i = 0; i < 12; i++)
            played.Note(0.5 * i, 48 + i, 0.5);
        var heard = new float[played.Samples.Length];
        const int late = Rate / 40;
        for (var n = late; n < heard.Length; n++)
            heard[n] = 0.5f * played.Samples[n - late];
        var listener = new Listener { CancelEcho = cancelEcho, EchoDelaySeconds = (double)late / Rate, EchoGain = 0.5 };
        listener.EnablePitch(TuneType.Strings);
        listener.LevelEnabled = true;
        listener.Chords.Enabled = true;
        listener.Chords.SetTarget([(float)Frequencies.MidiToHz(48.0), (float)Frequencies.MidiToHz(52.0), (float)Frequencies.MidiToHz(55.0)]);
        listener.Beats.Listening = true;
        listener.FeedPlayed(played.Samples, 0);

        var block = AudioRates.AnalysisBlock;
        var warm = 3 * Rate;
        for (var at = 0; at < warm; at += block)
            listener.Feed(heard.AsSpan(at, block));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var at = warm; at + block <= heard.Length; at += block)
            listener.Feed(heard.AsSpan(at, block));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(cancelEcho, listener.RoomCanceller is not null);
        Assert.True(listener.Canceller.Gain > 0, "the measured way back was not found, so its work went untried");
    }
}
