/*
 * Pitch samples are pushed straight into the static tuneCallBack of the guitar and kalimba tuners,
 * and the tests then check which button is selected. Opening the scene must come first, because it
 * provides the static instance the tests read, and isDoTunering is switched on before the first
 * sample. The last test goes through real audio sessions instead: it feeds a tone to a session
 * that has been, or is about to be, freed and checks that the next engine's tuner stays unmarked.
 */
using com.halvorn.Audio;
using Sorvani.Audio;
using Sorvani.Audio.Engine;
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

/// <summary>When one reading of the pitch filter marks a string or a key, on the tuner screens.</summary>
public sealed class InTuneReadingTests
{
    /// <summary>
    /// Guitar buttons count from the highest string down, so 110 Hz is index 4 and 146.83 Hz is
    /// index 3.
    /// </summary>
    private const int GuitarA = 4;
    private const int GuitarD = 3;
    /// <summary>
    /// The keys rise from C4 at index 0, which puts A4 (440 Hz) at index 5.
    /// </summary>
    private const int KalimbaA4 = 5;
    /// <summary>
    /// Long enough for an in-tune mark to have gone, so that the tuner takes readings again.
    /// </summary>
    private const double MarkSeconds = 2.2;
    private const float LateToneSeconds = 1;
    private const int SampleRate = 32000;

    /// <summary>
    /// The limit is exclusive: 110.99 is 0.99 Hz off and marks, 111 is exactly 1 Hz off and does
    /// not. Three good samples are too few, while a 0 among four does no harm.
    /// </summary>
    [Theory]
    [InlineData(new[] { 110.99f, 110.99f, 110.99f, 110.99f }, true)]
    [InlineData(new[] { 109.01f, 109.01f, 109.01f, 109.01f }, true)]
    [InlineData(new[] { 111f, 111f, 111f, 111f }, false)]
    [InlineData(new[] { 110.2f, 110.4f, 0f, 110.3f }, true)]
    [InlineData(new[] { 110.2f, 110.4f, 110.3f }, false)]
    public void One_reading_within_a_hertz_marks_the_guitar_string(float[] samples, bool marked)
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        var tuner = TunerLand.instance!;
        tuner.isDoTunering = true;

        foreach (var sample in samples)
            TunerLand.tuneCallBack(sample, -20);
        app.RunFrames(1);

        Assert.Equal(marked, tuner.Buttons[GuitarA].isSelected);
        Assert.Equal(marked, tuner.MatchShowing);
    }

    /// <summary>
    /// Two samples are too few here and three are enough. One stray of 455 beside 440 and 440.5 is
    /// tolerated, one of 470 is not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 440.2f, 440.5f, 440.9f }, true)]
    [InlineData(new[] { 440f, 440.5f, 455f }, true)]
    [InlineData(new[] { 440f, 440.5f, 470f }, false)]
    [InlineData(new[] { 440.5f, 440.5f }, false)]
    public void Three_samples_that_agree_mark_the_kalimba_key(float[] samples, bool marked)
    {
        using var app = TestApp.OpenScene(KalimbaTunerScene.SceneName);
        var tuner = KalimbaTuner.instance!;
        tuner.isDoTunering = true;

        foreach (var sample in samples)
            KalimbaTuner.tuneCallBack(sample, -20);
        app.RunFrames(1);

        Assert.Equal(marked, tuner.Buttons[KalimbaA4].isSelected);
    }

    [Fact]
    public void What_rings_while_the_mark_shows_is_let_go_and_the_next_reading_needs_a_full_window()
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        var tuner = TunerLand.instance!;
        tuner.isDoTunering = true;
        Hear(110f, 4);
        Assert.True(tuner.MatchShowing);

        // The D string sounds while the A mark still shows, so the current string must stay A.
        Hear(146.83f, 4);
        Assert.True(tuner.MatchShowing);
        Assert.Equal(GuitarA, tuner.currentIndex);

        app.RunFor(MarkSeconds);
        Assert.False(tuner.MatchShowing);
        // Three samples must not be enough. If any of the four heard during the mark had been
        // kept, D would be selected here already; the fourth one completes a fresh window.
        Hear(146.83f, 3);
        Assert.False(tuner.Buttons[GuitarD].isSelected);
        Hear(146.83f, 1);
        Assert.True(tuner.Buttons[GuitarD].isSelected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_a_freed_engine_hears_last_does_not_reach_the_engine_after_it(bool heardAfterFree)
    {
        AudioSession? freed = null;
        // Keeps the first session opened, so the one created later in the test cannot replace it.
        // Opened is static, hence the unsubscribing in the finally block even when the scene fails
        // to open.
        void Take(AudioSession session) => freed ??= session;
        AudioSession.Opened += Take;
        TestApp app;
        try
        {
            app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        }
        finally
        {
            AudioSession.Opened -= Take;
        }

        using var _ = app;
        var tuner = TunerLand.instance!;
        // Its last block is analysed on the speaker thread after the free, late on a busy machine, or its results
        // are still on their way to the main thread when the next engine starts in the same frame.
        if (!heardAfterFree)
            freed!.Listener.Feed(Tone(110f, LateToneSeconds));
        AudioProcess.free();
        AudioProcess.create(SampleRate, 2, 0);
        AudioProcess.start();
        AudioProcess.enableTuneCal(1);
        if (heardAfterFree)
            freed!.Listener.Feed(Tone(110f, LateToneSeconds));
        // No frame runs between the free and this point, so late results would reach the new
        // engine's tuner here.
        app.RunFrames(1);

        Assert.False(tuner.MatchShowing);
        Assert.False(tuner.Buttons[GuitarA].isSelected);
    }

    private static float[] Tone(float hz, float seconds)
    {
        var samples = new float[(int)(seconds * AudioRates.AnalysisRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / AudioRates.AnalysisRate);
        return samples;
    }

    private static void Hear(float fre, int samples)
    {
        for (var sample = 0; sample < samples; sample++)
            TunerLand.tuneCallBack(fre, -20);
    }
}
