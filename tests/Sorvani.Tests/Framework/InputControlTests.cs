/*
 * Builds number inputs, steppers, check boxes and picture buttons from bare scene objects and
 * works them through field text, end-of-edit events and button presses. The helpers create an
 * inactive root, add the parts and components, set the template fields and only then activate it.
 * Tests then compare the shown text or picture with the values reported through callbacks.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class InputControlTests : StageTest
{
    /// <summary>
    /// Both pictures are drawn alike; only their names and identity differ, which is enough to tell
    /// which one a control shows.
    /// </summary>
    private static readonly Sprite Plain = Sprite.FromSvg("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>""", name: "plain");
    private static readonly Sprite Chosen = Sprite.FromSvg("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>""", name: "chosen");

    [Fact]
    public void A_number_input_keeps_to_its_limits_and_survives_text_that_is_no_number()
    {
        var (input, field, less, plus) = NumberInputWith(min: 1, max: 10, start: 5);
        var raised = new List<int>();
        input.onValueChanged += raised.Add;
        Assert.Equal("5", field.Text);

        // Empty text falls back to the minimum, 1, and pressing less there changes nothing.
        field.Text = "";
        Assert.Equal("1", field.Text);
        less.Press();
        Assert.Equal("1", field.Text);

        // A number above the range is cut to the maximum: 25 becomes 10, and plus cannot go
        // further.
        field.Text = "25";
        Assert.Equal("10", field.Text);
        plus.Press();
        Assert.Equal("10", field.Text);

        // A lone minus sign is no number, so the last good value, 10, comes back.
        field.Text = "-";
        Assert.Equal("10", field.Text);
        Assert.Equal(10, input.GetNumer());

        less.Press();
        // Only real changes are reported: 1 from the empty text, 10 from 25 and 9 from the last
        // press. The presses at a limit and the minus sign add nothing.
        Assert.Equal([1, 10, 9], raised);
    }

    /// <summary>
    /// A negative minimum sets everything to 0. A minimum above the maximum gives way to it, so 7
    /// and 3 become 3 and 3. With proper limits only the value is cut, as 11 is to 8.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 3, 0, 0, 0)]
    [InlineData(5, 5, 9, 5, 5, 5)]
    [InlineData(7, 3, 1, 3, 3, 3)]
    [InlineData(2, 8, 11, 2, 8, 8)]
    public void A_stepper_settles_its_limits_and_value(int min, int max, int current, int low, int high, int value)
    {
        var (stepper, field) = StepperWithField();

        stepper.setup(min, max, current);

        Assert.Equal((low, high, value), (stepper.minLimit, stepper.maxLimit, stepper.getCurrenValue()));
        Assert.Equal(value.ToString(), field.Text);
    }

    [Fact]
    public void A_stepper_over_a_list_takes_an_entry_or_an_index_and_refuses_the_rest()
    {
        var (stepper, field) = StepperWithField();
        var told = new List<int>();
        stepper.setAdjustTimeCallback(told.Add);
        stepper.intWithShowData(0, ["F", "E", "D"]);
        Step();

        // Typed text is first looked up as an entry, so "E" gives index 1. "2" is no entry and is
        // taken as an index, which shows "D". "X" is neither, and the field returns to the entry
        // before it.
        field.OnEndEdit.Invoke("E");
        Assert.Equal(1, stepper.getCurrenValue());
        field.OnEndEdit.Invoke("2");
        Assert.Equal("D", field.Text);
        field.Text = "X";
        field.OnEndEdit.Invoke("X");
        Assert.Equal("D", field.Text);
        // Index 2 is the last entry, so increasing stays there.
        stepper.increaseBtn!.Press();
        Assert.Equal(2, stepper.getCurrenValue());

        stepper.intWithShowData(0, ["A", "B", "C"]);
        // The second call adds its entries to those already held, 3 + 3 = 6, while the limits
        // still span the three entries passed in.
        Assert.Equal(6, stepper.showDataList.Count);
        Assert.Equal((0, 2), (stepper.minLimit, stepper.maxLimit));
        Assert.Equal([1, 2, 2], told);
    }

    [Fact]
    public void A_check_box_shows_both_looks_and_reports_only_clicks()
    {
        var root = Asleep("box");
        var image = new SceneObject("Image").AddComponent<Image>();
        var text = new SceneObject("Text").AddComponent<Text>();
        image.Node.SetParent(root.Node);
        text.Node.SetParent(root.Node);
        root.AddComponent<Image>();
        var button = root.AddComponent<Button>();
        var check = root.AddComponent<CheckBox>();
        check.defaultSprite = Plain;
        check.selectedSprite = Chosen;
        check.defaultStr = "关";
        check.selectedStr = "开";
        var told = new List<bool>();
        check.setValueChangedCallback(told.Add);
        root.SetActive(true);
        Step();

        // Setting the state from code changes picture and text but calls nobody; the press below
        // turns it back and reports false.
        check.setSelected(true);
        Assert.Equal((Chosen, "开"), (image.Sprite, text.Content));
        Assert.Empty(told);

        button.Press();
        Assert.Equal((Plain, "关"), (image.Sprite, text.Content));
        Assert.Equal([false], told);

        check.selectedStr = "";
        text.Content = "固定";
        // This press selects the box again, and the text written by hand stays as it is.
        button.Press();
        Assert.Equal("固定", text.Content);
    }

    [Fact]
    public void A_button_without_a_selected_picture_neither_toggles_nor_acts()
    {
        var toggling = ButtonWith(Chosen);
        var plain = ButtonWith(null);
        var acted = new List<string>();
        toggling.AddClickListener(() => acted.Add("toggling"));
        plain.AddClickListener(() => acted.Add("plain"));

        toggling.GetComponent<Button>()!.Press();
        plain.GetComponent<Button>()!.Press();

        // Without a selected picture a press is swallowed whole: the state stays false and the
        // click listener is not run either.
        Assert.Equal(["toggling"], acted);
        Assert.True(toggling.isSelected);
        Assert.False(plain.isSelected);
        Assert.Same(Chosen, toggling.GetComponent<Image>()!.Sprite);

        toggling.setDisable(true);
        Assert.False(toggling.GetComponent<Button>()!.Interactable);
    }

    private UIButton ButtonWith(Sprite? selected)
    {
        var root = Asleep("button");
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        var button = root.AddComponent<UIButton>();
        button.defaultSprite = Plain;
        button.selectedSprite = selected;
        root.SetActive(true);
        Step();
        return button;
    }

    /// <summary>
    /// The control is handed no references to its children, so their names are part of the setup
    /// and they must be in place before the root is activated.
    /// </summary>
    private (NumberInput Input, InputField Field, Button Less, Button Plus) NumberInputWith(int min, int max, int start)
    {
        var root = Asleep("number");
        var field = Child<InputField>(root, "InputField");
        var less = Child<Button>(root, "lessButton");
        var plus = Child<Button>(root, "plusButton");
        var input = root.AddComponent<NumberInput>();
        (input.minNumber, input.maxNumber, input.defaultNumber) = (min, max, start);
        root.SetActive(true);
        Step();
        return (input, field, less, plus);
    }

    /// <summary>
    /// No Step follows the activation here, so a test can set up the stepper before the first frame
    /// runs.
    /// </summary>
    private (Stepper Stepper, InputField Field) StepperWithField()
    {
        var root = Asleep("stepper");
        Child<Button>(root, "DecreaseBtn");
        Child<Button>(root, "IncreaseBtn");
        var field = Child<InputField>(root, "InputField");
        var stepper = root.AddComponent<Stepper>();
        root.SetActive(true);
        return (stepper, field);
    }

    // Components wake when their object first activates, after the test has set their template fields.
    private static SceneObject Asleep(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        return root;
    }

    private static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Node.SetParent(parent.Node);
        child.AddComponent<Image>();
        return child.AddComponent<T>();
    }
}
