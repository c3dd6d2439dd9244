/*
 * Feeds AndroidCallbackHelper the text messages its host sends and checks what its handlers
 * receive. A message passes two gates: stave, chord and tuner messages need their own audio mode,
 * and the text must split into the fields expected. What fails a gate is dropped without an
 * exception, so the tests compare whole lists of calls to show that nothing extra came through.
 */
using com.halvorn.Audio;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Engines.Audio;

public sealed class CallbackHelperTests : StageTest
{
    /// <summary>
    /// One shared instance serves all the tests, so its mode carries over; each test sets the mode
    /// it needs before sending a message.
    /// </summary>
    private readonly AndroidCallbackHelper helper = AndroidCallbackHelper.instance;

    [Fact]
    public void A_beat_verdict_reaches_its_handler_only_in_stave_mode_with_its_negative_offset()
    {
        var calls = new List<(int, int, int, int, int, int)>();
        helper.setStaveCallback((a, b, c, d, e, f) => calls.Add((a, b, c, d, e, f)));

        // The message is well formed, so the mode alone keeps it from the handler. Its fields are
        // split at asterisks, which leaves the minus sign free for the offset -4.
        helper.setAudioMode(AndroidCallbackHelper.TunerMode);
        helper.staveCallFromJava("5*12*1*-4*3*0");
        Assert.Empty(calls);
        Assert.Contains(Logged, line => line.StartsWith("staveCallFromJava______Mode0"));

        helper.setAudioMode(AndroidCallbackHelper.StaveMode);
        helper.staveCallFromJava("5*12*1*-4*3*0");
        // Three fields instead of six: dropped even in the right mode.
        helper.staveCallFromJava("5*12*1");
        Assert.Equal([(5, 12, 1, -4, 3, 0)], calls);
    }

    /// <summary>
    /// The fields are status, length, valid status, statuses and frequencies, split at hyphens.
    /// Length 2 takes the first two of three values; length 4 asks for more than there are, and the
    /// last case has no frequencies, so both are dropped.
    /// </summary>
    [Theory]
    [InlineData("1-3-0-1,1,0-196.0,246.9,0", 3, true)]
    [InlineData("1-2-0-1,1,0-196.0,246.9,0", 2, true)]
    [InlineData("1-4-0-1,1,0-196.0,246.9,0", 4, false)]
    [InlineData("1-3-0-1,1,0", 3, false)]
    public void A_chord_reading_builds_arrays_of_its_length_or_is_dropped(string text, int length, bool delivered)
    {
        var calls = new List<(int[], float[], int, int, int)>();
        helper.setChordCallback((statuses, frequencies, status, count, valid) => calls.Add((statuses, frequencies, status, count, valid)));
        helper.setAudioMode(AndroidCallbackHelper.ChordMode);
        helper.chordCallFromJava(text);

        Assert.Equal(delivered, calls.Count == 1);
        if (!delivered)
            return;
        var (statusArr, freArr, chordStatus, chordLength, validStatus) = calls[0];
        Assert.Equal(new[] { 1, 1, 0 }.Take(length), statusArr);
        Assert.Equal(new[] { 196.0f, 246.9f, 0f }.Take(length), freArr);
        Assert.Equal((1, length, 0), (chordStatus, chordLength, validStatus));
    }

    [Fact]
    public void Tuner_level_delay_and_track_messages_parse_as_the_host_sends_them()
    {
        var tuner = new List<(float, float)>();
        var levels = new List<float>();
        var delays = new List<(float, float)>();
        var ends = new List<(int, float)>();
        helper.setTunerCallback((hz, amp) => tuner.Add((hz, amp)));
        helper.setVolumeCallback(levels.Add);
        helper.delayTimeCallback = (a, b) => delays.Add((a, b));
        helper.setPlayOverCallback((index, time) => ends.Add((index, time)));

        helper.setAudioMode(AndroidCallbackHelper.TunerMode);
        helper.tunerCallFromJava("440.5-0.8");
        helper.tunerCallFromJava("440.5");
        // A level that is not a number still reaches the handler, as -40, unlike the tuner and
        // delay messages that lack a field.
        helper.volumeCallFromJava("loud");
        helper.volumeCallFromJava("-23.5");
        helper.audioDelayCallFromJava("0-180");
        helper.audioDelayCallFromJava("180");
        // With no mode set, the end of a track is still reported, while the tuner reading is
        // dropped.
        helper.setAudioMode(AndroidCallbackHelper.NoneMode);
        helper.playCallFromJava("2-31.5");
        helper.tunerCallFromJava("440.5-0.8");

        Assert.Equal([(440.5f, 0.8f)], tuner);
        Assert.Equal([-40f, -23.5f], levels);
        Assert.Equal([(0f, 180f)], delays);
        Assert.Equal("180", Preferences.GetString("AndroidDelayTime"));
        Assert.Equal([(2, 31.5f)], ends);
    }
}
