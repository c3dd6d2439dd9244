/*
 * Tests the full tuner screen, partly from sound to display. Where PluckedStrings is used, it must
 * be created before the scene opens, since it replaces the audio devices the app will ask for;
 * declared first, it is also disposed last, after the app has closed. Its Hear steps the
 * microphone and the app together, while other tests call testChange or use the tuning list
 * directly.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class TunerScreenTests
{
    /// <summary>
    /// Strings are plucked from the last button to the first, so the indexes fall as the plucks
    /// proceed. For the ukulele that is G, C, E, A, which is not rising pitch.
    /// </summary>
    [Theory]
    [InlineData("guitar", new[] { 82.41f, 110f, 146.83f, 196f, 246.94f, 329.63f }, new[] { 5, 4, 3, 2, 1, 0 })]
    [InlineData("ukulele", new[] { 392f, 261.63f, 329.63f, 440f }, new[] { 3, 2, 1, 0 })]
    public void Every_open_string_in_tune_is_picked_and_marked_while_it_rings(string instrument, float[] strings, int[] indexes)
    {
        using var plucks = new PluckedStrings(strings);
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=" + instrument);
        var tuner = TunerLand.instance!;
        // The mark of a string holds the screen for two seconds, and a string that rings on is marked again after
        // it: the next string may have to wait that long, but never past its own pluck.
        foreach (var index in indexes)
        {
            plucks.Hear(app, PluckedStrings.PluckSeconds);
            Assert.True(tuner.Buttons[index].isSelected, $"string {index + 1} is marked in tune");
        }

        Assert.True(tuner.checkTunerSuccess());
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void A_string_30_cents_off_moves_the_needle_to_its_side_and_is_not_marked(float cents)
    {
        // 30 cents moves 146.83 Hz to about 149.4 or 144.3, roughly 2.5 Hz to either side: still
        // the D string, but not in tune.
        using var plucks = new PluckedStrings(PluckedStrings.Cents(146.83f, cents));
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        var tuner = TunerLand.instance!;
        var sides = new List<float>();
        for (var step = 0; step < 12; step++)
        {
            plucks.Hear(app, 0.1);
            // A needle at 0 has no side, so such steps are left out.
            if (tuner.NeedleX != 0)
                sides.Add(tuner.NeedleX);
        }

        // Needed because the check on the sides would pass on an empty list.
        Assert.NotEmpty(sides);
        Assert.All(sides, x => Assert.Equal(Math.Sign(cents), Math.Sign(x)));
        Assert.DoesNotContain(tuner.Buttons, button => button.isSelected);
        Assert.True(tuner.Buttons[3].isChecked, "the D string is picked");
    }

    [Fact]
    public void A_reading_of_150_3_hz_shows_the_d_string_three_hertz_sharp()
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName);
        var tuner = TunerLand.instance!;
        // 150.3 - 146.83 is 3.47, which is cut to whole hertz and shown with its sign as "+3".
        tuner.testChange(150.3f);
        app.RunFrames(1);
        Assert.Equal("+3", tuner.OffsetText);
        Assert.True(tuner.Buttons[3].isChecked);
        Assert.True(tuner.NeedleX > 0);
    }

    [Fact]
    public void A_special_tuning_relabels_the_strings()
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        var list = app.Find("Dropdown").GetComponent<Dropdown>()!;
        Assert.Equal(33, list.Options.Count);
        list.Value = 1;
        app.RunFrames(2);
        // Option 1 puts each string a semitone below standard, from first to sixth, and resName is
        // in lower case.
        Assert.Equal(["eb", "bb", "gb", "db", "ab", "eb"], TunerLand.instance!.Buttons.Select(button => button.resName));
    }

    [Theory]
    [InlineData("guitar")]
    [InlineData("ukulele")]
    public void Every_tunings_name_clears_the_lists_arrow(string instrument)
    {
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=" + instrument);
        var list = app.Find("Dropdown").GetComponent<Dropdown>()!;
        var caption = app.Find("Dropdown").Node.Find("Label")!.SceneObject.GetComponent<Text>()!;
        var arrow = app.Find("Dropdown").Node.Find("Arrow")!.SceneObject;
        for (var option = 0; option < list.Options.Count; option++)
        {
            list.Value = option;
            app.RunFrames(1);
            var left = LeftOf(caption.SceneObject);
            // PreferredWidth is in the label's own units, so it is scaled to world units before
            // being compared with the arrow's edge.
            var right = left + caption.PreferredWidth * caption.SceneObject.Node.LossyScale.X;
            Assert.True(right <= LeftOf(arrow), caption.Content + " runs under the arrow");
        }
    }

    /// <summary>
    /// The span must hold four corners; the first one supplies the left edge.
    /// </summary>
    private static float LeftOf(SceneObject part)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        part.Rect!.GetWorldCorners(corners);
        return corners[0].X;
    }

    /// <summary>
    /// "Lowest" means the last button, not the lowest pitch: on the ukulele index 3 is G at 392 Hz,
    /// while C at 261.63 Hz is index 2.
    /// </summary>
    [Theory]
    [InlineData("guitar", 5)]
    [InlineData("ukulele", 3)]
    public void Opened_alone_the_guide_starts_on_the_lowest_string_by_hand(string instrument, int lowest)
    {
        using var plucks = new PluckedStrings(110f);
        using var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=" + instrument, "alone=1");
        app.RunFor(1.5);
        var tuner = TunerLand.instance!;
        Assert.False(tuner.isAutoMode);
        Assert.Equal(lowest, tuner.currentIndex);
        Assert.True(tuner.Buttons[lowest].isChecked);
        app.Click("Back");
        app.RunFrames(2);
        Assert.False(tuner.isDoTunering);
    }
}
