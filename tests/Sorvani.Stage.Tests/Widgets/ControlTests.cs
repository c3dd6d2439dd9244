/*
 * Checks sliders, drop-downs, input fields and toggles, both set from code and worked by pointer
 * and keyboard. WidgetFixture supplies Box and Screen to lay controls out, and Click, Type,
 * Compose and Press to work them, with CentreOf giving the point to aim at. Listeners collect what
 * a control reports, and tests compare that with the control's value and with what its label, fill
 * or list shows.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class ControlTests : WidgetFixture
{
    [Fact]
    public void Slider_drop_down_and_field_report_only_real_changes_and_at_once()
    {
        var heard = new List<string>();
        var slider = Box("Volume", Screen, 0, 200, 400, 20).AddComponent<Slider>();
        slider.OnValueChanged.AddListener(v => heard.Add($"slider {v}"));
        var dropdown = Box("Speed", Screen, 0, 100, 300, 60).AddComponent<Dropdown>();
        dropdown.AddOptions(["0.5x", "1x", "2x"]);
        dropdown.OnValueChanged.AddListener(v => heard.Add($"dropdown {v}"));
        var field = Box("Name", Screen, 0, 0, 300, 60).AddComponent<InputField>();
        field.OnValueChanged.AddListener(v => heard.Add($"field {v}"));

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // Clamped to the slider's default maximum of 1. The 9 given to the drop-down is likewise
        // clamped to the last index, 2, which it already holds, so nothing is reported.
        slider.Value = 7;
        slider.SetValueWithoutNotify(0.2f);
        dropdown.Value = 2;
        dropdown.Value = 2;
        dropdown.Value = 9;
        field.Text = "Ada";
        field.Text = "Ada";

        Assert.Equal(["slider 0.5", "slider 1", "dropdown 2", "field Ada"], heard);
    }

    [Fact]
    public void A_still_screen_of_controls_laid_out_in_a_scroll_view_asks_for_no_new_drawing()
    {
        var viewport = Box("List", Screen, 0, 0, 600, 400);
        var content = Box("Content", viewport, 0, 0, 600, 400, image: false);
        viewport.AddComponent<ScrollView>().Content = content.Rect;
        content.AddComponent<VerticalLayout>().Spacing = 8;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 10; i++)
            Box($"Row {i}", content, 0, 0, 600, 60).AddComponent<Button>();
        Box("Volume", Screen, 0, 300, 300, 20).AddComponent<Slider>().Value = 0.3f;
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, Input.MouseId, CentreOf(viewport)));
        Step(10);
        using var bitmap = new SkiaSharp.SKBitmap(128, 72);
        using var canvas = new SkiaSharp.SKCanvas(bitmap);
        // Drawing answers the redraw asked for by the set-up; ten idle frames of layout, scrolling
        // and a resting pointer must then not ask again.
        Host.Draw(canvas, 128, 72);

        Step(10);

        Assert.False(Host.NeedsRedraw);
    }

    [Fact]
    public void Pressing_along_a_slider_sets_its_value_and_moves_its_fill()
    {
        var track = Box("Slider", Screen, 0, 0, 400, 20);
        var fill = Box("Fill", track, 0, 0, 0, 0);
        fill.Rect!.AnchorMin = Vector2.Zero;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        // 100 right of the middle of a 400 wide track is 0.75 of the way, so 7.5 of 10; whole
        // numbers make it 8, and the fill follows that rounded value to 0.8, not 0.75.
        Click(CentreOf(track) + new Vector2(100, 0));

        Assert.Equal(8, slider.Value);
        Assert.Equal(0.8f, fill.Rect.AnchorMax.X, 3);
    }

    [Fact]
    public void A_drop_down_opens_its_list_and_a_chosen_option_becomes_its_value()
    {
        var speed = Box("Speed", Screen, 0, 100, 300, 60);
        var caption = Box("Label", speed, 0, 0, 300, 60, image: false).AddComponent<Text>();
        var dropdown = speed.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["0.5x", "1x", "2x"]);
        // -1 is no valid index, so it shows whether the listener ran.
        var chosen = -1;
        dropdown.OnValueChanged.AddListener(v => chosen = v);

        Click(speed);
        Assert.True(dropdown.IsExpanded);
        // Without a template the drop-down builds its own list, with items named by index and
        // text.
        var option = SceneObject.Find("Item 2: 2x");
        Assert.NotNull(option);
        Click(option!);

        Assert.Equal(2, chosen);
        Assert.Equal("2x", caption.Content);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void A_drop_down_builds_its_list_from_its_template_and_marks_the_chosen_item()
    {
        var speed = Box("Speed", Screen, 0, 200, 300, 60);
        var template = Box("Template", speed, 0, -130, 300, 200);
        var content = Box("Content", template, 0, 0, 300, 200, image: false);
        var item = Box("Item", content, 0, 70, 300, 60);
        var toggle = item.AddComponent<Toggle>();
        toggle.Checkmark = Box("Check", item, -130, 0, 20, 20);
        var itemLabel = Box("Item Label", item, 0, 0, 240, 60, image: false).AddComponent<Text>();
        // The template only serves to be copied, so it is off before use and must still be off
        // once the list has closed.
        template.SetActive(false);
        var dropdown = speed.AddComponent<Dropdown>();
        dropdown.Template = template;
        dropdown.ItemText = itemLabel;
        dropdown.AddOptions(["Guitar", "Ukulele", "Piano"]);
        dropdown.SetValueWithoutNotify(1);

        Click(speed);
        var list = SceneObject.Find("Dropdown List")!;
        var items = list.GetComponentsInChildren<Toggle>();
        Assert.Equal(["Guitar", "Ukulele", "Piano"], items.Select(t => t.SceneObject.GetComponentInChildren<Text>()!.Content));
        Assert.Equal([false, true, false], items.Select(t => t.IsOn));
        // Rows are stacked downwards by the item's own height of 60.
        Assert.Equal(CentreOf(items[0].SceneObject).Y - 60, CentreOf(items[1].SceneObject).Y);

        Click(items[2].SceneObject);
        Assert.Equal(2, dropdown.Value);
        // Gives the closed list a frame in which to be removed.
        Step();
        Assert.Null(SceneObject.Find("Dropdown List"));
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_field_takes_typing_shows_composition_and_ends_editing_on_enter()
    {
        var box = Box("Field", Screen, 0, 0, 400, 60);
        var label = Box("Text", box, 0, 0, 380, 60, image: false).AddComponent<Text>();
        var field = box.AddComponent<InputField>();
        field.TextComponent = label;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        Click(box);
        Assert.True(field.IsFocused);
        Type("ni");
        Compose("hao");
        // Enter during composition does not end editing: the label shows the uncommitted text
        // while Text keeps "ni". Typing 好 then takes the place of the composed part.
        Press(Key.Enter);
        Assert.Equal("nihao", label.Content);
        Assert.Equal("ni", field.Text);
        Assert.True(field.IsFocused);
        Type("好");
        Assert.Equal("ni好", field.Text);
        // One backspace removes 好 and the next the i, leaving n before 你好 is typed.
        Press(Key.Backspace);
        Press(Key.Backspace);
        Type("你好");
        Press(Key.Enter);

        Assert.Equal("n你好", field.Text);
        Assert.Equal(["n你好"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_number_field_pastes_only_digits_and_keeps_its_limit()
    {
        var services = StageHost.Current!.Services;
        services.SetClipboard("12ab345");
        var box = Box("Count", Screen, 0, 0, 200, 60);
        var field = box.AddComponent<InputField>();
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 4;

        Click(box);
        // No key-up follows, so Control counts as held when V arrives and the press means paste.
        Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.LeftControl));
        Press(Key.V);

        // Letters are dropped before the limit is applied: 12ab345 becomes 12345, then 1234.
        // Cutting to four first would leave 12.
        Assert.Equal("1234", field.Text);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = Screen.AddComponent<ToggleGroup>();
        var left = Box("Left", Screen, -100, 0, 80, 80).AddComponent<Toggle>();
        var right = Box("Right", Screen, 100, 0, 80, 80).AddComponent<Toggle>();
        left.Group = group;
        right.Group = group;
        left.IsOn = true;

        Click(right.SceneObject);
        // The second click hits a toggle that is on already; its group keeps it on rather than
        // leaving none chosen.
        Click(right.SceneObject);

        Assert.False(left.IsOn);
        Assert.True(right.IsOn);
    }
}
