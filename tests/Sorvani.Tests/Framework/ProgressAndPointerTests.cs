/*
 * Checks the progress bars and the pointer listeners. The bar tests build the child objects by the
 * names the bars look for, set a progress, and read back sprites, offsets, marks and texts. The
 * listener tests call the pointer handlers directly, in the order an input system would, and
 * record the callbacks that come through. Both helpers at the end serve the bar tests.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class ProgressAndPointerTests : StageTest
{
    /// <summary>
    /// Both sprites draw the same empty picture; the tests only need two that can be told apart.
    /// </summary>
    private static readonly Sprite Partial = Sprite.FromSvg("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>""", name: "partial");
    private static readonly Sprite Full = Sprite.FromSvg("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>""", name: "full");

    /// <summary>
    /// A value above the total is held at full, as 7 of 5 shows. A total of 5 gives 4 marks between
    /// its segments, but 30 gives 9 and not 29.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, 1, 4)]
    [InlineData(3, 5, false, 0.6f, 4)]
    [InlineData(7, 5, true, 1, 4)]
    [InlineData(12, 30, false, 0.4f, 9)]
    public void A_divided_bar_fills_through_its_mask_and_marks_its_segments(float current, float total, bool full, float filled, int marks)
    {
        var (bar, mask, foreground, container) = DividedBar();

        bar.setProgress(current, total);

        Assert.Equal(full ? Full : Partial, foreground.Sprite);
        // The mask's right edge is pulled in by the unfilled part: 3 of 5 leaves 0.4 * 500, an
        // offset of -200.
        Assert.Equal(-(1 - filled) * 500, mask.OffsetMax.X, 3);
        Assert.Equal(marks, container.ChildCount);
        // The marks split the width evenly: 4 marks put the first at 500 / 5 = 100, and 9 put it
        // at 50.
        Assert.Equal(500f / (marks + 1), container.GetChild(0).SceneObject.Rect!.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(0.456f, 0.45f)]
    [InlineData(1.5f, 1)]
    public void A_divided_bar_counts_a_fraction_in_whole_percent(float progress, float filled)
    {
        var (bar, mask, _, container) = DividedBar();

        bar.setProgress(progress);

        // The percent is cut, not rounded: 0.456 counts as 45, so the offset is -0.55 * 500 =
        // -275. Values above 1 count as 1.
        Assert.Equal(-(1 - filled) * 500, mask.OffsetMax.X, 3);
        Assert.Equal(9, container.ChildCount);
    }

    [Fact]
    public void A_circle_shows_the_whole_percent_or_the_values()
    {
        var root = new SceneObject("circle");
        root.SetActive(false);
        var fill = Child(root, "ForeImg").AddComponent<Image>();
        var texts = new[] { "ProgressText", "CurrentValueText", "TotalValueText" }.Select(name => Child(root, name).AddComponent<Text>()).ToArray();
        var circle = root.AddComponent<CircleProgressBar>();
        root.SetActive(true);
        Step();
        Assert.Equal("0%", texts[0].Content);

        circle.setUpProgress(3, 8, false);
        // The text cuts 37.5 down to 37, while the fill below keeps the exact 0.375.
        Assert.Equal(("37%", "3", "/8"), (texts[0].Content, texts[1].Content, texts[2].Content));
        Assert.Equal(0.375f, fill.FillAmount);
        Assert.True(texts[0].SceneObject.ActiveSelf);
        Assert.False(texts[1].SceneObject.ActiveSelf);

        // Swaps the percent for the two values. The progress set before stays, so setUpProgress
        // need not be called again.
        circle.setShowMode(true);
        Assert.False(texts[0].SceneObject.ActiveSelf);
        Assert.True(texts[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_safe_interval_holds_back_clicks_but_not_the_plain_action()
    {
        var listener = ClickListener.Get(new SceneObject("video"), 1);
        var clicks = new List<string>();
        listener.onClick = go => clicks.Add("click " + go.Name);
        listener.onClickAction = () => clicks.Add("action");

        listener.OnPointerClick(new PointerEventData(0));
        // Still within the interval of 1 after the first click, so onClick is held back. After 40
        // steps more it is let through again.
        Step(24);
        listener.OnPointerClick(new PointerEventData(0));
        Step(40);
        listener.OnPointerClick(new PointerEventData(0));

        // Within one click onClick runs before onClickAction, and only onClick heeds the interval.
        Assert.Equal(["click video", "action", "action", "click video", "action"], clicks);
        // A second Get finds the listener already on the object and adds no other.
        Assert.Same(listener, ClickListener.Get(listener.SceneObject, 0));
    }

    /// <summary>
    /// The scroll click is raised on release, just before the up event, because only then is it
    /// known that no drag began.
    /// </summary>
    [Theory]
    [InlineData(false, "down scrollClick up click")]
    [InlineData(true, "down beginDrag up")]
    public void A_press_that_becomes_a_drag_is_no_click(bool drag, string heard)
    {
        var listener = EventTriggerListener.Get(new SceneObject("note"));
        var events = new List<string>();
        listener.onPointerDown = (_, _) => events.Add("down");
        listener.onBeginDrag = (_, _) => events.Add("beginDrag");
        listener.onScrollClick = (_, _) => events.Add("scrollClick");
        listener.onPointerUp = (_, _) => events.Add("up");
        listener.onClick = (_, _) => events.Add("click");
        var pointer = new PointerEventData(0);

        listener.OnPointerDown(pointer);
        if (drag)
            listener.OnBeginDrag(pointer);
        listener.OnPointerUp(pointer);
        // Sent after a drag as well, to show that the listener itself drops the click.
        listener.OnPointerClick(pointer);

        Assert.Equal(heard, string.Join(" ", events));
        Assert.Same(listener, EventTriggerListener.Get(listener.SceneObject));
    }

    [Fact]
    public void A_drag_listener_hands_on_the_pointer_and_clears_its_consumed_mark()
    {
        var listener = DragListener.Get(new SceneObject("knob"));
        var seen = new List<Vector2>();
        // The position is read from the static field, so the listener has to store the pointer
        // there before it calls the handler.
        listener.onDrag = _ => seen.Add(DragListener.pointEventData!.Position);
        var pointer = new PointerEventData(0) { Position = new Vector2(3, 4) };
        // Marks the event as consumed beforehand; the drag must clear the mark again.
        pointer.Use();

        listener.OnDrag(pointer);

        Assert.Equal([new Vector2(3, 4)], seen);
        Assert.False(pointer.Used);
    }

    private (DivProgressBar Bar, RectNode Mask, Image Foreground, Node Container) DividedBar()
    {
        var root = new SceneObject("bar");
        root.SetActive(false);
        // The expected offsets and mark positions above are worked out from this width of 500.
        root.Rect!.SizeDelta = new Vector2(500, 20);
        var mask = Child(root, "MaskContainer");
        // The mask is stretched over the whole bar, so its right offset is 0 when full and minus
        // the unfilled width otherwise.
        mask.Rect!.AnchorMin = Vector2.Zero;
        mask.Rect.AnchorMax = Vector2.One;
        var foreground = Child(mask, "Foreground").AddComponent<Image>();
        Child(root, "DivImg").AddComponent<Image>();
        var container = Child(root, "DivMarkContainer");
        var bar = root.AddComponent<DivProgressBar>();
        // Sprites and children are in place before the root is activated, so the bar finds them
        // when it starts.
        bar.leftSprite = Partial;
        bar.fullSprite = Full;
        root.SetActive(true);
        return (bar, mask.Rect, foreground, container.Node);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Node.SetParent(parent.Node);
        return child;
    }
}
