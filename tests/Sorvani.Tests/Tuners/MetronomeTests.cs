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
                field.Text = "7/8";
                field.OnEndEdit.Invoke("7/8");
                app.Find("tempoInput").GetComponent<InputField>()!.OnEndEdit.Invoke("137");
                app.RunFrames(1);
                var metronome = Metronome();
                Assert.Equal([3, 1, 2, 1, 2, 1, 1], metronome.CurrentAccents);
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
        app.Click("TempoItem (1)");
        app.RunFrames(1);
        Assert.Equal([3, 2, 2, 1], Metronome().CurrentAccents);
        app.Click("leftAddObj");
        app.RunFrames(1);
        Assert.Equal([3, 1, 1, 2, 1], Metronome().CurrentAccents);
    }

    private static Metronome Metronome() => SceneObject.FindObjectOfType<Metronome>()!;
}
