/*
 * Drives the control gallery through simulated clicks, keys, drags and scrolling, then reads the
 * components to see what changed. The test class is constructed anew for each test, so every one
 * starts with a freshly opened scene and Dispose closes it. Find, Toggle and Colour look objects
 * up by scene path, and Pixels serves the one test that talks to the host directly.
 */
namespace Sorvani.Tests.Desktop;

/// <summary>The kit as a learner meets it in the gallery: every control answers, and nothing is clipped.</summary>
public sealed class KitGalleryTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_segment_click_chooses_it_alone()
    {
        app.Click("尤克里里");

        Assert.True(Toggle("尤克里里").IsOn);
        Assert.False(Toggle("吉他").IsOn);
        Assert.True(app.Find("尤克里里/Chosen").ActiveInHierarchy);
        // The unchosen segment's mark must not be found at all, which shows that choosing one
        // segment released the other.
        Assert.Null(SceneObject.Find("吉他/Chosen"));
    }

    [Fact]
    public void The_drop_down_opens_its_card_and_takes_the_chosen_option()
    {
        app.Click("Speed");
        // The options can be clicked once the list is shown, so the test waits for it here and
        // waits again at the end for it to go.
        app.RunUntilShown("Dropdown List");
        app.Click("Item 0: 0.5x");

        Assert.Equal(0, app.Find("Speed").GetComponent<Dropdown>()!.Value);
        Assert.Equal("0.5x", app.Find("Speed/Label").GetComponent<Text>()!.Content);
        app.RunUntilHidden("Dropdown List");
    }

    [Fact]
    public void The_field_takes_the_keyboard_and_typed_chinese_text()
    {
        var border = app.Find("SearchField/Border").GetComponent<Image>()!;
        // Read before the click, because leaving the field must bring back exactly this colour.
        var resting = border.Color;
        app.Click("SearchField");
        Assert.NotNull(app.Services.TextInputArea);
        Assert.Equal(Theme.Coral, border.Color);

        // Composed text is provisional: the final check finds the typed characters alone, so
        // "huan" must leave nothing behind. Enter then ends the editing and gives up the text
        // input area.
        app.Compose("huan");
        app.Type("欢乐颂");
        app.Press(Key.Enter);

        Assert.Equal("欢乐颂", app.Find("SearchField").GetComponent<InputField>()!.Text);
        Assert.Null(app.Services.TextInputArea);
        Assert.Equal(resting, border.Color);
    }

    [Fact]
    public void Text_is_copied_and_pasted_through_the_clipboard()
    {
        app.Click("SearchField");
        app.Type("小星星");
        app.Press(Key.A, Key.LeftControl);
        app.Press(Key.C, Key.LeftControl);
        // End drops the selection made by Ctrl+A. Without it the paste would replace the selected
        // text with itself and the field would hold the tune's name once, not twice.
        app.Press(Key.End);
        app.Press(Key.V, Key.LeftControl);

        Assert.Equal("小星星", app.Services.GetClipboard());
        Assert.Equal("小星星小星星", app.Find("SearchField").GetComponent<InputField>()!.Text);
    }

    [Fact]
    public void Switches_checks_and_chips_flip_on_a_click()
    {
        app.Click("Listen");
        app.Click("Loop");
        app.Click("Metronome");

        // All three were clicked once, so the expected values also say how the gallery starts:
        // Metronome on, the other two off.
        Assert.True(Toggle("Listen").IsOn);
        Assert.True(Toggle("Loop").IsOn);
        Assert.False(Toggle("Metronome").IsOn);
    }

    [Fact]
    public void Dragging_the_slider_handle_right_raises_its_value()
    {
        var slider = app.Find("Tempo").GetComponent<Slider>()!;
        var before = slider.Value;

        app.Drag("Tempo/Handle", new Vector2(96, 0));

        // A range is used because the gain depends on the laid-out track: 96 units to the right
        // must add between 0.3 and 0.5.
        Assert.InRange(slider.Value, before + 0.3f, before + 0.5f);
    }

    [Fact]
    public void The_wheel_scrolls_the_song_list()
    {
        var list = app.Find("Songs").GetComponent<ScrollView>()!;

        app.Scroll("Songs", -3);
        app.RunFor(0.5);

        // The position falls from 1 at the top towards 0 at the end, so a value under 0.9 means
        // the list really moved.
        Assert.True(list.VerticalNormalizedPosition < 0.9f, $"still at {list.VerticalNormalizedPosition}");
    }

    [Fact]
    public void Buttons_show_hover_and_press()
    {
        var fill = app.Find("Next").GetComponent<Image>()!;
        var normal = fill.Color;

        app.Hover("Next");
        app.RunFor(0.2);
        var hovered = fill.Color;
        // The press goes to the host without a release, so the button is still held when its
        // colour is read. The host takes window pixels, hence the conversion.
        app.Host.PointerDown(Input.MouseId, Pixels(app.CentreOf("Next")));
        app.RunFrames(2);
        var pressed = fill.Color;

        // The green channel serves as the measure of darkening, from normal through hovered to
        // pressed.
        Assert.True(hovered.G < normal.G && pressed.G < hovered.G, $"{normal} {hovered} {pressed}");
    }

    [Fact]
    public void Text_takes_the_colour_of_its_surface()
    {
        Assert.Equal(Theme.Ink, Colour("Title"));
        Assert.Equal(Theme.White, Colour("Result"));
        Assert.Equal(Theme.Raised, app.Find("IconCard").GetComponent<Image>()!.Color);
        Assert.Equal(Theme.White, app.Find("SongList").GetComponent<Image>()!.Color);
    }

    [Fact]
    public void No_text_is_clipped_and_every_control_is_a_full_target()
    {
        app.RunFrames(2);
        foreach (var text in SceneObject.FindObjectsOfType<Text>())
        {
            // One unit of slack absorbs rounding: a text that prefers 100 passes in 99.5 and fails
            // in 98. Wrapping text is excused from the width check but not from the height check.
            var rect = text.Rect!.Rect;
            Assert.True(text.Wrap || rect.Width + 1 >= text.PreferredWidth, $"{text.Name} \"{text.Content}\" is {rect.Width} wide of {text.PreferredWidth}");
            Assert.True(rect.Height + 1 >= text.PreferredHeight, $"{text.Name} \"{text.Content}\" is {rect.Height} high of {text.PreferredHeight}");
        }

        foreach (var control in SceneObject.FindObjectsOfType<Selectable>())
        {
            var size = control.Rect!.Rect;
            // The shorter side counts, so a wide but flat control fails. Scrollbars are exempt.
            Assert.True(MathF.Min(size.Width, size.Height) >= Theme.TargetSize || control is Scrollbar,
                $"{control.Name} is only {size.Width} by {size.Height}");
        }
    }

    private Toggle Toggle(string name) => app.Find(name).GetComponent<Toggle>()!;

    private StageColor Colour(string name) => app.Find(name).GetComponent<Text>()!.Color;

    /// <summary>
    /// Maps a point on the stage to window pixels through the same kind of letterbox fit, which
    /// accounts for bars when the window and stage differ in shape.
    /// </summary>
    private Vector2 Pixels(Vector2 point)
    {
        var (width, height) = app.WindowPixels;
        return Letterbox.Fit(width, height, Sorvani.Stage.Stage.Screen.Width, Sorvani.Stage.Stage.Screen.Height).ToPixels(point);
    }
}
