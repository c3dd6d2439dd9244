/*
 * Shows a long list with a window of viewCount lines. Init wires the scroll view and lays out the
 * first window; afterwards scrolling, refresh, AddItem and DelItem lead to setUpdateRectItem,
 * which recycles items outside the window and creates or reuses items for the missing indices. An
 * item is either live in listItem or waiting in unUseItem. Assigning its Index does the real work:
 * it moves, renames and binds the object, so any assignment, even of the same value, calls the
 * owner's onInitializeItem when the index is not negative.
 */
namespace Sorvani.Framework;

/// <summary>
/// A scroll list that shows any number of data items with the item objects of a few lines: items that leave the
/// window are queued and bound again to the indices that enter it. Items sit on a grid of fixed cells, or, in the
/// vertical arrangement, each with its own height from <see cref="InfoList"/>.
/// </summary>
public sealed partial class UIWarpContent : Component
{
    public delegate void OnInitializeItem(SceneObject go, int dataIndex);

    public delegate void OnValueChange(Vector2 position);

    public delegate void OnItemInit(SceneObject go);

    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private const float DefaultCellSize = 200;
    private const int DefaultViewCount = 5;

    public OnInitializeItem? onInitializeItem;
    public OnValueChange? onValueChange;
    public OnItemInit? onItemInit;
    public Arrangement arrangement;
    /// <summary>
    /// Used as a divisor, so it must be at least 1.
    /// </summary>
    public int maxPerLine = 1;
    /// <summary>
    /// When set, scrolling no longer moves the window, so viewCount has to cover each line that
    /// should appear.
    /// </summary>
    public bool isNotReuse;
    public float cellWidth = DefaultCellSize;
    public float cellHeight = DefaultCellSize;
    public bool widthMatchParent;
    public bool differItem;
    public float cellWidthSpace;
    public float cellHeightSpace;
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;
    /// <summary>
    /// In lines, not items. It needs one more than fit in the view, because the first line may be
    /// partly scrolled out.
    /// </summary>
    public int viewCount = DefaultViewCount;
    public ScrollView? scrollRect;
    public RectNode? content;
    public SceneObject? goItemPrefab;

    private int dataCount;
    /// <summary>
    /// -1 means that no window has been laid out yet.
    /// </summary>
    private int curScrollPerLineIndex = -1;
    private List<UIWarpContentItem>? listItem = [];
    private Queue<UIWarpContentItem>? unUseItem = new();
    private List<ItemInfo> infoList = [];
    private int[]? itemArra;

    /// <summary>
    /// Holds the caller's list itself, not a copy, and OnDestroy empties it. With differItem it
    /// needs an entry for each data index before that index is bound.
    /// </summary>
    public List<ItemInfo> InfoList
    {
        get => infoList;
        set => infoList = value;
    }

    public List<UIWarpContentItem> GetListItem => listItem ??= [];

    public int[] ItemArray
    {
        set => itemArra = value;
    }

    /// <summary>The number of data items the list shows.</summary>
    internal int DataCount => dataCount;

    /// <summary>The first line of the window last laid out.</summary>
    internal int CurrentLine => curScrollPerLineIndex;

    internal int[]? StoredItemArray => itemArra;

    public void Init(int dataCount)
    {
        if (scrollRect == null || content == null || SceneObject.IsMissing(goItemPrefab))
        {
            Log.Error($"{SceneObject.Name}: UIWarpContent needs its scroll view, content and item template "
                + $"(scroll view {scrollRect?.Name ?? "null"}, content {content?.Name ?? "null"}, item template {goItemPrefab?.Name ?? "null"})");
            return;
        }

        if (widthMatchParent && Rect is { } own)
        {
            cellWidth = own.Rect.Width;
            goItemPrefab!.Rect?.SetSizeWithCurrentAnchors(Axis.Horizontal, cellWidth);
            cellWidthSpace = 0;
        }

        if (dataCount <= 0)
            return;

        if (dataCount != this.dataCount)
        {
            this.dataCount = dataCount;
            setUpdateContentSize();
        }

        // Keeps a repeated Init from subscribing twice. It drops other code's listeners too, so
        // outside code should use onValueChange.
        scrollRect.OnValueChanged.RemoveAllListeners();
        scrollRect.OnValueChanged.AddListener(onValueChanged);

        unUseItem!.Clear();
        // Removes each child of the content, including those this list did not create. The array
        // copy keeps the loop independent of changes to the children.
        foreach (var child in content.Children.ToArray())
            SceneObject.Destroy(child.SceneObject);
        listItem!.Clear();
        setUpdateRectItem(0);
    }

    /// <summary>
    /// Changes only the count and the content size; items follow at the next layout, through
    /// refresh, refreshCurrentItem or a scroll to another line.
    /// </summary>
    public void setDataCount(int count)
    {
        if (count == dataCount)
            return;
        dataCount = count;
        setUpdateContentSize();
    }

    /// <summary>Back to the top, every item bound again.</summary>
    public void refresh()
    {
        SceneObjectPanelExtend.setPositionY(content?.SceneObject, 0);
        // Layout binds only indices that have no live item, so all are recycled first to force a
        // new binding. Counting down stays valid while Recycle removes entries.
        for (var i = listItem!.Count - 1; i >= 0; i--)
            Recycle(listItem[i]);
        setUpdateRectItem(0);
    }

    /// <summary>
    /// Recycles and fills in for the present line; items already inside the window keep their
    /// binding.
    /// </summary>
    public void refreshCurrentItem() => setUpdateRectItem(getCurScrollPerLineIndex());

    /// <summary>The owner inserted data item <paramref name="dataIndex"/>; items at and after it move one place on.</summary>
    public void AddItem(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex > dataCount)
            return;

        // Compared with the old count, hence taken before the increment. With 10 items and 5 to 9
        // live, inserting at 7 moves 7, 8 and 9 to 8, 9 and 10, and the layout fills the gap. Away
        // from the end the items keep their indices and are only bound again, since the data
        // behind them has shifted.
        var endShown = listItem!.Any(item => item.Index >= dataCount - 1);
        dataCount++;
        setUpdateContentSize();
        foreach (var item in listItem!.Where(item => item.Index >= dataIndex).ToArray())
            item.Index = endShown ? item.Index + 1 : item.Index;
        if (endShown)
            setUpdateRectItem(getCurScrollPerLineIndex());
    }

    /// <summary>The owner removed data item <paramref name="dataIndex"/>; items after it move one place back.</summary>
    public void DelItem(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= dataCount)
            return;

        var live = listItem!.Count;
        var count = dataCount;
        dataCount = count - 1;
        setUpdateContentSize();

        for (var i = listItem.Count - 1; i >= 0; i--)
        {
            var item = listItem[i];
            if (item.Index == dataIndex)
            {
                // While some data has no live item, the freed object is needed for the index that
                // moves into the window. When all data was live, one object fewer is enough, so it
                // is destroyed.
                if (live < count)
                {
                    Recycle(item);
                }
                else
                {
                    listItem.RemoveAt(i);
                    SceneObject.Destroy(item.SceneObject);
                }
            }
            else if (item.Index > dataIndex)
            {
                // Goes through the setter, so the item also moves and is bound to its new index.
                item.Index--;
            }
        }

        setUpdateRectItem(getCurScrollPerLineIndex());
    }

    /// <summary>Destroys every item object; <see cref="Init"/> must follow before the list is used again.</summary>
    public void ClearWarpItem()
    {
        if (content == null)
            return;
        foreach (var child in content.Children.ToArray())
            SceneObject.Destroy(child.SceneObject);
        // Differs from any count Init accepts, so the next Init sizes the content again.
        dataCount = 0;
    }

    protected override void OnDestroy()
    {
        onInitializeItem = null;
        content = null;
        goItemPrefab = null;
        scrollRect = null;
        listItem?.Clear();
        unUseItem?.Clear();
        infoList.Clear();
        listItem = null;
        unUseItem = null;
    }

    private void onValueChanged(Vector2 position)
    {
        onValueChange?.Invoke(position);
        if (isNotReuse)
            return;

        // At or beyond either end the view bounces; the window follows only positions strictly between them.
        var along = arrangement == Arrangement.Horizontal ? position.X : position.Y;
        if (along <= 0 || along >= 1)
            return;

        var line = getCurScrollPerLineIndex();
        if (line != curScrollPerLineIndex)
            setUpdateRectItem(line);
    }

    private void setUpdateRectItem(int scrollPerLineIndex)
    {
        if (scrollPerLineIndex < 0 || listItem == null)
            return;

        curScrollPerLineIndex = scrollPerLineIndex;
        var first = scrollPerLineIndex * maxPerLine;
        var end = (scrollPerLineIndex + viewCount) * maxPerLine;
        for (var i = listItem.Count - 1; i >= 0; i--)
        {
            var item = listItem[i];
            if (item.Index < first || item.Index >= end)
                Recycle(item);
        }

        for (var dataIndex = first; dataIndex < end && dataIndex < dataCount; dataIndex++)
        {
            if (!listItem.Any(item => item.Index == dataIndex))
                createItem(dataIndex);
        }
    }

    private void createItem(int dataIndex)
    {
        UIWarpContentItem? item;
        if (unUseItem!.Count > 0)
        {
            item = unUseItem.Dequeue();
        }
        else
        {
            var copy = addChild(goItemPrefab, content?.SceneObject);
            if (copy == null)
                return;
            item = copy.AddComponent<UIWarpContentItem>();
        }

        // Must precede Index, whose setter only stores the number while the item has no list.
        item.WarpContent = this;
        item.Index = dataIndex;
        listItem!.Add(item);
    }

    /// <summary>
    /// The negative index moves and renames the object without calling onInitializeItem; the object
    /// stays active.
    /// </summary>
    private void Recycle(UIWarpContentItem item)
    {
        item.Index = UIWarpContentItem.Recycled;
        listItem!.Remove(item);
        unUseItem!.Enqueue(item);
    }

    private SceneObject? addChild(SceneObject? goPrefab, SceneObject? parent)
    {
        if (SceneObject.IsMissing(goPrefab) || SceneObject.IsMissing(parent))
        {
            Log.Error("异常。UIWarpContent addChild(goPrefab = null  || parent = null)");
            return null;
        }

        var copy = SceneObject.Instantiate(goPrefab!);
        copy.Layer = parent!.Layer;
        copy.Node.SetParent(parent.Node, false);
        // Runs once per created object, not per binding, and before the object gets its
        // UIWarpContentItem.
        onItemInit?.Invoke(copy);
        return copy;
    }
}
