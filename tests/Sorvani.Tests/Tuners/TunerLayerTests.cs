/*
 * Exercises the tuner test scene, where a frequency is typed into a field and sent to the widget
 * by a button. The tests reach the TunerLand widget through TunerLayer.Tuner and compare its
 * chosen string, needle and offset text. The switch button changes instrument and, after enough
 * presses, lifts the rule that limits the guitar to one string.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class TunerLayerTests
{
    /// <summary>
    /// The needle moves 6 units per hertz from 329.6 Hz: 333 gives 3.4 * 6 = 20.4, and 300 would
    /// give -177.6 but stops at -144. Text that is no number acts as 444 Hz, 114.4 above the
    /// string. The digits here carry no sign.
    /// </summary>
    [Theory]
    [InlineData("333", 20.4f, "3")]
    [InlineData("300", -144f, "29")]
    [InlineData("no", 114.4f * 6, "114")]
    public void The_layer_opens_on_one_required_string_so_a_typed_frequency_moves_the_widget_against_it(string typed, float needle, string digits)
    {
        using var app = TestApp.OpenScene(TunerLayer.SceneName);
        app.RunFrames(2);
        var tuner = app.Find(TunerLayer.SceneName).GetComponent<TunerLayer>()!.Tuner!;
        Assert.Equal([true, false, false, false, false, false], tuner.Buttons.Select(button => button.isEnable));

        app.Click("fre");
        app.Type(typed);
        app.Click("test");
        Assert.Equal(0, tuner.currentIndex);
        Assert.Equal(Math.Clamp(needle, -144, 144), tuner.NeedleX, 0.1f);
        Assert.Equal(digits, tuner.OffsetText);
    }

    [Theory]
    [InlineData("110", 4, "0")]
    [InlineData("333", 0, "3")]
    [InlineData("196", 2, "0")]
    public void The_fifth_switch_frees_the_guitar_of_its_rule_so_a_typed_frequency_finds_its_string(string typed, int chosen, string digits)
    {
        using var app = TestApp.OpenScene(TunerLayer.SceneName);
        app.RunFrames(2);
        var tuner = app.Find(TunerLayer.SceneName).GetComponent<TunerLayer>()!.Tuner!;
        // The presses alternate guitar and ukulele starting with guitar, so the fifth is the third
        // guitar turn, the first one without the rule.
        for (var press = 0; press < 5; press++)
            app.Click("switch");
        Assert.All(tuner.Buttons, button => Assert.True(button.isEnable));

        app.Click("fre");
        app.Type(typed);
        app.Click("test");
        Assert.Equal(chosen, tuner.currentIndex);
        Assert.Equal(digits, tuner.OffsetText);
    }

    [Fact]
    public void Switch_alternates_ukulele_and_guitar_whose_rule_holds_for_the_first_two_guitar_turns()
    {
        using var app = TestApp.OpenScene(TunerLayer.SceneName);
        app.RunFrames(2);
        var tuner = app.Find(TunerLayer.SceneName).GetComponent<TunerLayer>()!.Tuner!;
        var seen = new List<string>();
        for (var press = 0; press < 6; press++)
        {
            app.Click("switch");
            seen.Add(tuner.instrumentIndex + ":" + string.Concat(tuner.Buttons.Select(button => button.isEnable ? "1" : "0")));
        }

        // Each entry is the instrument index and one digit per button: six for the guitar at index
        // 0, four for the ukulele at index 1.
        Assert.Equal(["0:100000", "1:1111", "0:100000", "1:1111", "0:111111", "1:1111"], seen);
        Assert.Equal(1.8f, app.Find(TunerLayer.SceneName).Node.LocalScale.X);
        Assert.False(app.Find("ImageText").Node.Find("name3")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_and_stop_switch_the_widget_listening()
    {
        using var app = TestApp.OpenScene(TunerLayer.SceneName);
        app.RunFrames(2);
        var tuner = app.Find(TunerLayer.SceneName).GetComponent<TunerLayer>()!.Tuner!;
        app.Click("BtnStart");
        Assert.True(tuner.isDoTunering);
        app.Click("BtnStop");
        Assert.False(tuner.isDoTunering);
    }
}
