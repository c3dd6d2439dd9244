/*
 * Drives the tuner widgets through a running test app and checks both the state they keep and what
 * they report to their callbacks. Every test opens a scene of its own and disposes of it at the
 * end, so no state is carried over in a widget. Where a report matters, the test hooks a list to
 * the callback first and then compares the whole list, which also catches an extra call.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

/// <summary>The string buttons, the kalimba keys and the automatic/manual switch, tapped on their screens.</summary>
public sealed class TunerWidgetTests
{
    /// <summary>
    /// The index reported is one less than the number in the object's name: StringName2 tells 1 and
    /// StringName4 tells 3.
    /// </summary>
    [Theory]
    [InlineData(TunerScene.SceneName, "StringName2", 1)]
    [InlineData(KalimbaTunerScene.SceneName, "StringName4", 3)]
    public void A_tap_checks_the_button_and_tells_its_tuner_and_a_disabled_one_ignores_it(string scene, string name, int index)
    {
        using var app = TestApp.OpenScene(scene);
        var button = app.Find(name).GetComponent<TunerButton>()!;
        var taps = new List<(int, bool)>();
        button.clickImpl = (tapped, check) => taps.Add((tapped, check));

        app.Click(name);
        Assert.Equal([(index, true)], taps);
        Assert.True(button.isCheck);

        button.setEnable(false);
        app.Click(name);
        // The list still holds just the first tap, so the disabled button called nobody. It stays
        // checked although it is not selected: these are two separate states.
        Assert.Equal([(index, true)], taps);
        Assert.True(button.isCheck);
        Assert.False(button.getIsSelected());
    }

    /// <summary>
    /// Only the letter and the first sign count: "ebb" shows one flat, "cx" one sharp, and the "m"
    /// of "f#m" is dropped.
    /// </summary>
    [Theory]
    [InlineData("e", "E")]
    [InlineData("b", "B")]
    [InlineData("eb", "E♭")]
    [InlineData("bb", "B♭")]
    [InlineData("cb", "C♭")]
    [InlineData("c#", "C♯")]
    [InlineData("cx", "C♯")]
    [InlineData("ebb", "E♭")]
    [InlineData("f#m", "F♯")]
    [InlineData("", "")]
    public void A_string_shows_its_letter_and_one_sign(string res, string shown)
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        var button = app.Find("StringName2").GetComponent<StringButton>()!;
        button.setStringName("", res);
        Assert.Equal(shown, app.Find("StringName2").Node.Find("Label")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_button_not_yet_numbered_reports_the_first_string()
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName);
        var button = new SceneObject("Loose").AddComponent<StringButton>();
        Assert.Equal(1, button.index);
        Assert.Equal(1, button.StringIndex);
    }

    [Fact]
    public void The_switch_shows_manual_without_calling_back_and_a_tap_turns_it_back_on()
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        var toggle = app.Find(TunerNames.Switch).GetComponent<ToggleSwitch>()!;
        var told = new List<bool>();
        toggle.setCallBack(told.Add);

        toggle.setTurnOn(false);
        Assert.Empty(told);
        Assert.False(toggle.isToggleOn());
        Assert.Equal(ToggleSwitch.OffText, app.Find("Caption").GetComponent<Text>()!.Content);

        app.Click("Toggle");
        Assert.Equal([true], told);
        Assert.True(toggle.isToggleOn());
        Assert.Equal(ToggleSwitch.OnText, app.Find("Caption").GetComponent<Text>()!.Content);

        // Writing the field directly is followed by updateUI, which redraws the caption from it.
        toggle.isTrunOn = false;
        toggle.updateUI();
        Assert.Equal(ToggleSwitch.OffText, app.Find("Caption").GetComponent<Text>()!.Content);
    }
}
