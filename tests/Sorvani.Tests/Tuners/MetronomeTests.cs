/*
 * Drives the metronome scene through its own controls and reads the result from the live Metronome
 * object. Edits are committed by invoking OnEndEdit on an input field, clicks go to named objects,
 * and frames are run where the screen has to catch up. The two persistence tests open the app
 * twice on one temporary data folder: the first app is disposed before the second opens, and the
 * folder is deleted in a finally block even when an assertion fails.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class MetronomeTests
{
    [Fact]
    public void Seven_eighths_are_accented_and_the_settings_are_kept_after_reopening()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-metronome-").FullName;
        try
        {
            using (var app = TestApp.Open("--data", data, "scene", MetronomeScene.SceneName))
            {
                var field = app.Find("tsInput").GetComponent<InputField>()!;
                // Setting Text does not stand in for finishing the edit, so the handler is invoked
                // by hand with the same string.
                field.Text = "7/8";
                field.OnEndEdit.Invoke("7/8");
                app.Find("tempoInput").GetComponent<InputField>()!.OnEndEdit.Invoke("137");
                app.RunFrames(1);
                var metronome = Metronome();
                Assert.Equal([3, 1, 2, 1, 2, 1, 1], metronome.CurrentAccents);
                // Seven cells share the width of four cells of 180: 720 / 7 is about 102.9. The
                // bar has sixteen cells in total, so seven are active and nine hidden.
                Assert.Equal(180 * 4f / 7, metronome.CellWidthNow, 0.1f);
                Assert.Equal(44f, metronome.CellSpacingNow, 0.1f);
                Assert.Equal(Enumerable.Repeat(true, 7).Concat(Enumerable.Repeat(false, 9)), metronome.itemList.Select(item => item.SceneObject.ActiveSelf));
            }

            using var reopened = TestApp.Open("--data", data, "scene", MetronomeScene.SceneName);
            reopened.RunFrames(1);
            var again = Metronome();
            Assert.Equal((7, 8, 137), (again.numerator, again.denominator, again.tempo));
            Assert.Equal([3, 1, 2, 1, 2, 1, 1], again.CurrentAccents);
            Assert.Equal("7/8", reopened.Find("tsInput").GetComponent<InputField>()!.Text);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The three cases fail differently: 6 is not accepted as a denominator, 17 beats exceed the
    /// sixteen cells, and "x" is no signature. Each leaves 4/4 in place.
    /// </summary>
    [Theory]
    [InlineData("5/6")]
    [InlineData("17/4")]
    [InlineData("x")]
    public void A_signature_out_of_bounds_is_refused(string typed)
    {
        using var app = TestApp.OpenScene(MetronomeScene.SceneName);
        app.Find("tsInput").GetComponent<InputField>()!.OnEndEdit.Invoke(typed);
        app.RunFrames(1);
        Assert.Equal((4, 4), (Metronome().numerator, Metronome().denominator));
    }

    [Fact]
    public void A_beat_cell_cycles_its_accent_and_the_bar_keeps_it()
    {
        using var app = TestApp.OpenScene(MetronomeScene.SceneName);
        // A 4/4 bar starts as 3 1 2 1, and the click raises the second cell from 1 to 2. Adding a
        // beat then lays out the standard five-beat pattern, 3 1 1 2 1, so the hand-set accent
        // does not carry over to the longer bar.
        app.Click("TempoItem (1)");
        app.RunFrames(1);
        Assert.Equal([3, 2, 2, 1], Metronome().CurrentAccents);
        app.Click("leftAddObj");
        app.RunFrames(1);
        Assert.Equal([3, 1, 1, 2, 1], Metronome().CurrentAccents);
    }

    [Fact]
    public void The_check_box_sets_the_tempo_unit_alone_and_shows_it_after_reopening()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-metronome-").FullName;
        try
        {
            using (var app = TestApp.Open("--data", data, "scene", MetronomeScene.SceneName))
            {
                app.RunFrames(1);
                app.Click("settingBtnObj");
                app.Click("cbQnote");
                Assert.True(Metronome().isQuarterNoteMode);
                // The type needs its full name here because the helper method Metronome hides it
                // in expressions.
                Assert.Equal(1, Preferences.GetInt(Sorvani.Tuners.Metronome.QuarterKey, 0));
                Assert.True(app.Find("bmpFlagObj").ActiveSelf);
                Assert.Null(TestApp.Shown("qNoteFlagObj"));
            }

            using var reopened = TestApp.Open("--data", data, "scene", MetronomeScene.SceneName);
            reopened.RunFrames(1);
            reopened.Click("settingBtnObj");
            Assert.True(reopened.Find("cbQnote").GetComponent<Toggle>()!.IsOn);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("5", 5)]
    [InlineData("1", 1)]
    [InlineData("x", 0)]
    [InlineData("", 3)]
    [InlineData("-2", 3)]
    public void The_developer_button_opens_the_subdivision_number_entry(string typed, int pattern)
    {
        using var app = TestApp.OpenScene(MetronomeScene.SceneName);
        app.RunFrames(1);
        Assert.Null(TestApp.Shown("syncInput"));
        app.Click("syncBtnObj");
        // Choosing pattern 3 first gives refused input something to fall back to: "" and "-2"
        // leave 3 in place, while "x" sets 0 and "5" sets 5.
        app.Click("SyncItem3");
        app.Click("eggObj");
        Assert.NotNull(TestApp.Shown("syncInput"));
        Assert.Null(TestApp.Shown("syncBtnObj"));

        app.Find("syncInput").GetComponent<InputField>()!.OnEndEdit.Invoke(typed);
        Assert.Equal(pattern, Metronome().syncopationMode);

        // The same button toggles back, hiding the entry field and restoring the subdivision
        // button.
        app.Click("eggObj");
        Assert.Null(TestApp.Shown("syncInput"));
        Assert.NotNull(TestApp.Shown("syncBtnObj"));
    }

    [Fact]
    public void The_torch_lamp_lights_clear_of_the_buttons_of_the_screen_and_its_settings_page()
    {
        using var app = TestApp.OpenScene(MetronomeScene.SceneName);
        app.RunFrames(1);
        app.Click("settingBtnObj");
        app.Click("flashLigthObj");
        app.Click("settingPlayObj");
        // The lamp is lit on beats, so the test waits for one before measuring. The overlap is
        // then checked against the buttons of both the main screen and the settings page.
        app.RunUntil(() => Sorvani.Host.ScreenLamp.Instance.IsOn, "the lamp lit on a beat");
        var lamp = Sorvani.Host.ScreenLamp.Instance.SceneObject.Node.Find("Lamp")!.SceneObject;
        foreach (var button in new[] { "settingPlayObj", "settingBackObj", "settingBtnObj", "playObj" })
            Assert.False(Sorvani.Tests.Framework.ScreenBounds.Overlap(lamp, app.Find(button)), "the lamp covers " + button);
        Metronome().stop();
    }

    /// <summary>
    /// Searches the scene on each call, so after a reopening it finds the new scene's metronome and
    /// not the one from the closed app.
    /// </summary>
    private static Metronome Metronome() => SceneObject.FindObjectOfType<Metronome>()!;
}
