/*
 * Drives the recycling list and the snapping pager on a test stage, without real input. The two
 * helpers at the end build the objects; the tests then move the content by hand, call the scroll
 * or drag handlers themselves, and step frames where a move has to finish. The list is judged by
 * the indexes it binds, its content size and its current line, the pager by the indexes reported
 * through onCenter and its content position.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class ListTests : StageTest
{
    private const float Cell = 100;

    [Fact]
    public void A_long_list_scrolls_through_a_few_item_objects()
    {
        var bound = new List<int>();
        var (list, scroll) = RecyclingList(UIWarpContent.Arrangement.Vertical, maxPerLine: 1);
        list.onInitializeItem = (_, index) => bound.Add(index);
        list.Init(100);
        // Five item objects are bound at the start, and the loop below must get by with no more
        // than these.
        Assert.Equal([0, 1, 2, 3, 4], bound);
        Assert.Equal(100 * Cell, list.content!.SizeDelta.Y);

        for (var line = 1; line <= 40; line++)
        {
            list.content.AnchoredPosition = new Vector2(0, line * Cell + 10);
            scroll.OnValueChanged.Invoke(new Vector2(0, 1 - line / 100f));
            Assert.True(list.content.ChildCount <= 5);
        }

        Assert.Equal(Enumerable.Range(5, 40).ToArray(), bound.Skip(5).ToArray());
        Assert.Equal(["40", "41", "42", "43", "44"], list.GetListItem.Select(item => item.SceneObject.Name).Order().ToArray());
        Assert.Equal(new Vector3(0, -42 * Cell, 0), list.getLocalPositionByIndex(42));
    }

    [Fact]
    public void Resting_at_either_end_does_not_move_the_window()
    {
        var (list, scroll) = RecyclingList(UIWarpContent.Arrangement.Vertical, maxPerLine: 1);
        list.Init(100);

        // The content already stands three lines down, but a scroll value of 1, the very end of
        // the range, is ignored. With 0.97 the same offset counts.
        list.content!.AnchoredPosition = new Vector2(0, 3 * Cell);
        scroll.OnValueChanged.Invoke(new Vector2(0, 1));
        Assert.Equal(0, list.CurrentLine);

        scroll.OnValueChanged.Invoke(new Vector2(0, 0.97f));
        Assert.Equal(3, list.CurrentLine);
    }

    [Fact]
    public void Items_stand_in_columns_sideways_and_a_deleted_last_item_is_destroyed_when_all_are_shown()
    {
        var (list, _) = RecyclingList(UIWarpContent.Arrangement.Horizontal, maxPerLine: 2);
        // With two items to a column, index 3 stands in column 3 / 2 = 1 and row 3 % 2 = 1.
        Assert.Equal(new Vector3(Cell, -Cell, 0), list.getLocalPositionByIndex(3));

        list.Init(4);
        var last = list.GetListItem.Single(item => item.Index == 3);
        list.DelItem(3);
        Step();

        Assert.True(last.SceneObject.IsDestroyed);
        Assert.Equal(3, list.DataCount);
        // Three items still need two columns, so the width is 200 as it was for four.
        Assert.Equal(2 * Cell, list.content!.SizeDelta.X);
    }

    [Fact]
    public void Adding_to_a_list_without_items_only_grows_it_and_an_empty_init_changes_nothing()
    {
        var (list, scroll) = RecyclingList(UIWarpContent.Arrangement.Vertical, maxPerLine: 1);
        list.Init(0);
        // An init without data leaves the scroll event without a listener. The add that follows
        // raises the count and the height but makes no item object.
        Assert.Equal(0, scroll.OnValueChanged.ListenerCount);

        list.AddItem(0);

        Assert.Equal(1, list.DataCount);
        Assert.Empty(list.GetListItem);
        Assert.Equal(Cell, list.content!.SizeDelta.Y);
    }

    /// <summary>
    /// The skip distance is 50. A drag of -60 exceeds it and goes on to page 1, -40 falls back to
    /// page 0, and 60 points before the first page, so page 0 stays.
    /// </summary>
    [Theory]
    [InlineData(-60, 1)]
    [InlineData(-40, 0)]
    [InlineData(60, 0)]
    public void A_flick_past_the_skip_distance_moves_one_child_on(float drag, int centred)
    {
        var (snap, content) = SnappingList(skip: 50);
        var chosen = new List<int>();
        snap.onCenter = chosen.Add;

        snap.OnBeginDrag(new PointerEventData(0) { Position = new Vector2(640, 360) });
        content.LocalPosition = content.LocalPosition with { X = content.LocalPosition.X + drag };
        snap.OnEndDrag(new PointerEventData(0) { Position = new Vector2(640 + drag, 360) });
        Step(30);

        Assert.Equal([centred], chosen);
        // Pages are 300 wide with a gap of 20, so their centres lie 320 apart and page 1 rests at
        // -150 - 320 = -470.
        Assert.Equal(-150 - 320 * centred, content.LocalPosition.X, 2);
    }

    [Fact]
    public void Moving_past_either_end_wraps_around()
    {
        var (snap, content) = SnappingList(skip: 0);
        var chosen = new List<int>();
        snap.onCenter = chosen.Add;

        snap.MovePrev();
        Step(30);
        snap.MoveNext();
        Step(30);
        // An index below zero neither reports a page nor moves the content, unlike MovePrev, which
        // wrapped from 0 to 3.
        snap.MoveToIndex(-1, false);

        Assert.Equal([3, 0], chosen);
        Assert.Equal(-150, content.LocalPosition.X, 2);
    }

    private (UIWarpContent List, ScrollView Scroll) RecyclingList(UIWarpContent.Arrangement arrangement, int maxPerLine)
    {
        var root = new SceneObject("list");
        // The root stays inactive until the fields below are set, so that the list does not start
        // up half wired.
        root.SetActive(false);
        var scroll = root.AddComponent<ScrollView>();
        var content = new SceneObject("content");
        content.Node.SetParent(root.Node);
        var item = new SceneObject("item");
        item.Node.SetParent(root.Node);
        item.SetActive(false);
        var list = root.AddComponent<UIWarpContent>();
        list.arrangement = arrangement;
        list.maxPerLine = maxPerLine;
        list.cellWidth = list.cellHeight = Cell;
        list.scrollRect = scroll;
        list.content = content.Rect;
        list.goItemPrefab = item;
        root.SetActive(true);
        return (list, scroll);
    }

    private (CenterOnChild Snap, RectNode Content) SnappingList(float skip)
    {
        var root = new SceneObject("snapper");
        root.SetActive(false);
        var scroll = root.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Unrestricted;
        scroll.Inertia = false;
        var content = new SceneObject("content");
        content.Node.SetParent(root.Node);
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(300, 300);
        grid.Spacing = new Vector2(20, 0);
        for (var i = 0; i < 4; i++)
            new SceneObject("page" + i).Node.SetParent(content.Node);
        scroll.Content = content.Rect;
        var snap = root.AddComponent<CenterOnChild>();
        snap.skipDis = skip;
        root.SetActive(true);
        Step();
        snap.SetChildCount(4);
        // Half a page width to the left centres page 0, the starting point that the expected
        // positions in the tests count from.
        content.Rect!.LocalPosition = new Vector3(-150, 0, 0);
        return (snap, content.Rect);
    }
}
