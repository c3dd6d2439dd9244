/*
 * Drives the kalimba tuner scene as a user would, through its layout dropdown, its key buttons and
 * readings given to testChange, and runs a frame before checking what is shown.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class KalimbaScreenTests
{
    [Fact]
    public void Each_layout_lays_out_its_keys_and_275_hz_reads_13_over_c4()
    {
        using var app = TestApp.OpenScene(KalimbaTunerScene.SceneName);
        var tuner = KalimbaTuner.instance!;
        Assert.Equal(17, tuner.ButtonCount);
        // 275 Hz lies 13.4 Hz above C4 (261.6 Hz), and the label drops the fraction.
        tuner.testChange(275f);
        app.RunFrames(1);
        Assert.Equal("+13", tuner.OffsetText);
        Assert.True(tuner.Buttons[0].isChecked);

        var list = app.Find("Dropdown").GetComponent<Dropdown>()!;
        foreach (var (value, keys) in new[] { (0, 21), (1, 20), (3, 10), (4, 17), (2, 17) })
        {
            // A layout change within a second of the last one is ignored, so each step waits that
            // out first.
            app.RunFor(1.1);
            list.Value = value;
            app.RunFrames(1);
            Assert.Equal(keys, tuner.ButtonCount);
            Assert.Equal(keys, tuner.Keys!.ruleArr.Length);
            Assert.NotNull(app.Find(TunerNames.StringName + keys));
        }
    }

    [Fact]
    public void A_second_layout_change_within_a_second_is_ignored()
    {
        using var app = TestApp.OpenScene(KalimbaTunerScene.SceneName);
        var list = app.Find("Dropdown").GetComponent<Dropdown>()!;
        app.RunFor(1.1);
        list.Value = 3;
        app.RunFor(0.5);
        // Only half a second after the first change, so the 10 keys must stay instead of becoming
        // 21.
        list.Value = 0;
        app.RunFrames(1);
        Assert.Equal(10, KalimbaTuner.instance!.ButtonCount);
    }

    [Fact]
    public void A_tap_on_a_key_tunes_that_key_by_hand()
    {
        using var app = TestApp.OpenScene(KalimbaTunerScene.SceneName);
        // Key names count from 1 and indexes from 0, so name 6 is index 5, the A4 key; 445 Hz then
        // reads 5 over its 440.
        app.Click(TunerNames.StringName + 6);
        app.RunFrames(1);
        var tuner = KalimbaTuner.instance!;
        Assert.False(tuner.isAutoMode);
        Assert.Equal(5, tuner.currentIndex);
        tuner.testChange(445f);
        app.RunFrames(1);
        Assert.Equal("+5", tuner.OffsetText);
    }
}
