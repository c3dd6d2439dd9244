/*
 * Exercises a scroll view through code, scrollbar, drag, wheel and hover. The constructor builds
 * one viewport and content for each test, and the tests then move the content or feed input and
 * read its AnchoredPosition. With 2000 x 1500 content in a 1000 x 500 viewport, 1000 units are
 * hidden on both axes, and most expected numbers come from that. Scrolling right makes x negative
 * and scrolling down makes y positive, while the normalized y runs from 1 at the top to 0 at the
 * bottom.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class ScrollViewTests : WidgetFixture
{
    private readonly ScrollView view;
    private readonly RectNode content;
    /// <summary>
    /// Collects each OnValueChanged value, so tests can check how often a change is reported as
    /// well as its value.
    /// </summary>
    private readonly List<Vector2> reported = [];

    /// <summary>A 1000 x 500 viewport at the screen's centre over content 2000 x 1500, top-left aligned.</summary>
    public ScrollViewTests()
    {
        var viewport = Box("Scroll View", Screen, 0, 0, 1000, 500);
        viewport.AddComponent<RectMask>();
        var inner = Box("Content", viewport, 0, 0, 2000, 1500, image: false);
        content = inner.Rect!;
        // Anchors and pivot share the top-left corner, so a zero position lines up the corners of
        // content and viewport.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        view = viewport.AddComponent<ScrollView>();
        view.Content = content;
        view.OnValueChanged.AddListener(reported.Add);
        // Settles the first frame. It must report nothing, since later tests expect exactly one
        // entry in the list.
        Step();
    }

    [Fact]
    public void The_value_is_minus_x_over_the_hidden_width_and_y_is_one_at_the_top()
    {
        Assert.Equal(0, view.HorizontalNormalizedPosition);
        Assert.Equal(1, view.VerticalNormalizedPosition);

        content.AnchoredPosition = new Vector2(-250, 0);
        Assert.Equal(0.25f, view.HorizontalNormalizedPosition, 4);
        // Both axes are at their far end: x is 1000 / 1000 = 1, and y falls to 0 at the bottom.
        content.AnchoredPosition = new Vector2(-1000, 1000);
        Assert.Equal(new Vector2(1, 0), view.NormalizedPosition);

        view.NormalizedPosition = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector2(-500, 500), content.AnchoredPosition);
    }

    [Fact]
    public void Code_moving_the_content_is_reported_once_a_frame_even_with_dragging_off()
    {
        view.Horizontal = false;
        view.Vertical = false;
        content.AnchoredPosition = new Vector2(-100, 0);
        // Two moves before one Step give a single report with the final place, 200 / 1000 = 0.2.
        // The second Step adds nothing because nothing moved.
        content.AnchoredPosition = new Vector2(-200, 0);
        Step();
        Step();

        Assert.Equal([new Vector2(0.2f, 1)], reported);
    }

    [Fact]
    public void Setting_the_bar_moves_the_content_at_once()
    {
        var bar = Box("Scrollbar", Screen, 0, -300, 1000, 20);
        var handle = Box("Handle", bar, 0, 0, 0, 0);
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.Rect;
        view.HorizontalScrollbar = scrollbar;

        scrollbar.Value = 0.75f;

        // Read before any Step: the content follows the bar immediately, at 0.75 x 1000 hidden
        // units. The bar's size, viewport over content, is only checked after a frame.
        Assert.Equal(-750, content.AnchoredPosition.X, 3);
        Step();
        Assert.Equal(0.5f, scrollbar.Size, 3);
        Assert.Equal(0.75f, Assert.Single(reported).X, 3);
    }

    [Fact]
    public void Dragging_the_bars_handle_scrolls_the_content_with_it()
    {
        var bar = Box("Scrollbar", Screen, 0, -300, 1000, 20);
        var handle = Box("Handle", bar, 0, 0, 0, 0);
        handle.Rect!.SizeDelta = Vector2.Zero;
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.Rect;
        view.HorizontalScrollbar = scrollbar;
        Step();
        var grip = CentreOf(handle);
        // The handle covers half of the 1000-wide bar, so at value 0 its centre lies 250 left of
        // the bar's centre.
        Assert.Equal(CentreOf(bar).X - 250, grip.X, 1);

        // The handle has 1000 - 500 = 500 units of travel, so 250 is half the range and moves the
        // content by 500.
        Drag(grip, grip + new Vector2(250, 0));

        Assert.Equal(0.5f, scrollbar.Value, 2);
        Assert.Equal(-500, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_drag_through_a_click_only_item_scrolls_and_does_not_click_it()
    {
        // Without inertia the content stays where the drag leaves it, which keeps the range below
        // meaningful.
        view.Inertia = false;
        var item = Box("Item", content.SceneObject, -500, 600, 400, 100).AddComponent<ClickRecorder>();
        var start = CentreOf(item.SceneObject);

        Drag(start, start + new Vector2(0, 100));

        Assert.Empty(item.Heard);
        // The range leaves room for movement spent before the drag is recognised. The item is
        // still in view afterwards, so the plain click can reach it.
        Assert.InRange(content.AnchoredPosition.Y, 70, 130);
        Click(item.SceneObject);
        Assert.Single(item.Heard);
    }

    [Fact]
    public void A_drag_forwarded_by_hand_from_an_item_that_takes_drags_still_scrolls()
    {
        var item = Box("Item", content.SceneObject, -500, 600, 400, 100);
        // This component takes the drag itself, so the view scrolls only because the events are
        // passed on upwards.
        item.AddComponent<ForwardingItem>();
        var start = CentreOf(item);

        Drag(start, start + new Vector2(-300, 0));

        Assert.True(item.GetComponent<ForwardingItem>()!.Drags > 0);
        Assert.InRange(content.AnchoredPosition.X, -330, -250);
    }

    [Fact]
    public void A_drag_that_starts_on_a_field_not_being_edited_scrolls_the_view()
    {
        view.Inertia = false;
        var field = Box("Name", content.SceneObject, -500, 600, 400, 100).AddComponent<InputField>();
        var start = CentreOf(field.SceneObject);

        Drag(start, start + new Vector2(0, 100));

        Assert.InRange(content.AnchoredPosition.Y, 70, 100);
    }

    [Fact]
    public void Past_an_end_the_content_stretches_and_springs_back()
    {
        var start = CentreOf(view.SceneObject);
        Drag(start, start + new Vector2(400, 0));
        // The content is already at its left end, so it follows the pointer's 400 units only in
        // part.
        Assert.InRange(content.AnchoredPosition.X, 1, 399);

        Step(60);
        Assert.Equal(0, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_wheel_glides_the_content_a_line_at_a_time()
    {
        Wheel(CentreOf(view.SceneObject), -3);
        var firstFrame = content.AnchoredPosition.Y;
        Step(30);

        // The first frame covers some of the three lines but not all of them, which tells a glide
        // from a jump.
        Assert.InRange(firstFrame, 1, 3 * ScrollView.WheelLine - 1);
        Assert.Equal(3 * ScrollView.WheelLine, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Hover_follows_the_content_scrolled_under_a_still_mouse()
    {
        var first = Box("First", content.SceneObject, -500, 600, 400, 100).AddComponent<Button>();
        var second = Box("Second", content.SceneObject, -500, 480, 400, 100).AddComponent<Button>();
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, Input.MouseId, CentreOf(first.SceneObject)));
        Step();
        Assert.Equal(SelectionState.Highlighted, first.CurrentState);

        // Second lies 120 below First, so this shift puts it exactly under the pointer. No move
        // event follows, so hover must be worked out again from the old pointer position.
        content.AnchoredPosition += new Vector2(0, 120);
        Step(6);

        Assert.Equal(SelectionState.Normal, first.CurrentState);
        Assert.Equal(SelectionState.Highlighted, second.CurrentState);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_to_a_stop()
    {
        var start = CentreOf(view.SceneObject);
        Drag(start, start + new Vector2(-200, 0), steps: 4);
        var released = content.AnchoredPosition.X;
        Step(5);
        var gliding = content.AnchoredPosition.X;
        Step(300);

        // Further left than at release means the content kept moving; after 300 more frames the
        // velocity must be exactly zero.
        Assert.True(gliding < released);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    /// <summary>
    /// Takes drags as its own and hands each phase to the handlers above it; Drags proves that it
    /// received them first.
    /// </summary>
    private sealed class ForwardingItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Drags { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => PointerForwarding.BeginDragAbove(SceneObject, eventData);

        public void OnDrag(PointerEventData eventData)
        {
            Drags++;
            PointerForwarding.DragAbove(SceneObject, eventData);
        }

        public void OnEndDrag(PointerEventData eventData) => PointerForwarding.EndDragAbove(SceneObject, eventData);
    }
}
