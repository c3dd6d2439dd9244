/*
 * Draws the string lines of one tab line, carries the holders for its other nodes, and splits
 * drags between the outer list and its own sideways scroll view. Whoever uses a cell fills
 * lineRender and renderInfor before Start, which draws the strings; setScrollMode then moves the
 * holders into the inner scroll view for a wide line. Drags begin on the outer list, and the inner
 * view joins once a movement is mainly sideways. recycelCell undoes the reparenting, empties the
 * holders and gives the cell back to its pool.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Vertical;

/// <summary>
/// One line of the portrait tab view: its string lines and four holders (notes and measures, chords, lyrics) for the
/// nodes of that line. A line wider than the screen scrolls sideways inside the cell while the list scrolls up and
/// down; a drag goes to whichever of the two its direction favours. Cells are pooled and reused for other lines.
/// </summary>
public sealed class CCStaveCell : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string TemplatePath = "Prefabs/Stave/staveVerticalCell";
    public const string PoolName = "staveVerticalCell";

    /// <summary>How long the inner scroll view keeps taking drags after the line stopped moving.</summary>
    private const float InnerScrollLinger = 0.135f;

    private const float StringGrey = 0.5f;
    private const float StringThickness = 2;

    public LineRender lineRender;
    public RenderInfor renderInfor;
    public SceneObject? stringContentNode, contentNode, chordNode, lyricsNode, spriteNode;
    public CCStaveSpriteSet? spriteSet;
    /// <summary>
    /// The size the string lines were last drawn for; setScrollMode compares the current line's
    /// width with it.
    /// </summary>
    public Vector2 contentSize;
    public SceneObject? scrollViewObj, scrollContent;
    public ScrollView? parentScrollRect, thisScrollRect;
    public PointerEventData? tempData;

    /// <summary>
    /// Set by Start. Until then contentSize is not filled, so setScrollMode leaves the first
    /// drawing of the strings to Start.
    /// </summary>
    private bool shown;

    static CCStaveCell() => Templates.Register(TemplatePath, Template);

    protected override void Awake()
    {
        SceneObject? Part(string name) => SceneObjectPanelExtend.getChildByName(SceneObject, name);
        stringContentNode = Part("stringContentNode");
        contentNode = Part("contentNode");
        chordNode = Part("chordNode");
        lyricsNode = Part("lyricsNode");
        spriteNode = Part("spriteNode");
        scrollViewObj = Part("ScrollView");
        scrollContent = Part("ScrollView/Content");
        thisScrollRect = scrollViewObj?.GetComponent<ScrollView>();
        thisScrollRect?.OnValueChanged.AddListener(OnThisScrollValueChanged);
        // The inner view stays disabled until OnDrag sees a sideways movement, so at rest it does
        // not compete with the list.
        if (thisScrollRect != null)
            thisScrollRect.Enabled = false;
    }

    protected override void Start()
    {
        contentSize = new Vector2(lineRender.lineWidth, lineRender.lineHeight);
        spriteSet = CCStaveSpriteSet.Instance;
        shown = true;
        dealStringContentNode(lineRender.stringNum, renderInfor.spaceHeight);
    }

    /// <summary>The string lines across the whole line, grey, two units thick, from the lowest string up.</summary>
    public void dealStringContentNode(int strNum, float spaceHeight)
    {
        SceneObjectPanelExtend.removeAllChildren(stringContentNode);
        var bar = CCStaveSpriteSet.Instance.unitBarSprite;
        var size = NodeDrawing.SizeOf(bar);
        for (var i = 0; i < strNum; i++)
        {
            var line = NodeDrawing.Sprite(stringContentNode!, spriteNode!, "", bar, new Vector2(contentSize.X / 2, spaceHeight / 2 + i * spaceHeight),
                new Vector2(size.X > 0 ? contentSize.X / size.X : 1, size.Y > 1 ? 1 : StringThickness), new StageColor(StringGrey, StringGrey, StringGrey, 1));
            line.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            line.SetActive(true);
        }
    }

    /// <summary>A wide line scrolls inside the cell; the holders move under the inner scroll view's content.</summary>
    public void setScrollMode(bool flag)
    {
        if (flag && scrollViewObj != null && scrollContent?.Rect is { } inner)
        {
            scrollViewObj.SetActive(true);
            // Only the width comes from the line; the content's height is kept. Resetting the
            // position makes a reused cell open at the start of its line instead of where the last
            // one was scrolled to.
            inner.SizeDelta = new Vector2(lineRender.lineWidth, inner.SizeDelta.Y);
            inner.AnchoredPosition = Vector2.Zero;
            foreach (var holder in Holders())
                holder?.Node.SetParent(scrollContent.Node, false);
        }

        // Start runs once per component, so a reused cell gets strings of its new width here. A
        // difference of 1 unit or less keeps the lines already drawn.
        if (shown && MathF.Abs(contentSize.X - lineRender.lineWidth) > 1)
        {
            contentSize = new Vector2(lineRender.lineWidth, lineRender.lineHeight);
            dealStringContentNode(lineRender.stringNum, renderInfor.spaceHeight);
        }
    }

    private IEnumerable<SceneObject?> Holders() => [stringContentNode, contentNode, chordNode, lyricsNode];

    /// <summary>Back to the pool: the holders return to the cell and lose their nodes; the string lines stay.</summary>
    public void recycelCell()
    {
        var pools = ObjectPool.getInstance();
        scrollViewObj?.SetActive(false);
        // The holders must be direct children of the cell again, because a later line that needs
        // no scrolling leaves them where they are and the inner view is now hidden.
        foreach (var holder in Holders())
            holder?.Node.SetParent(SceneObject.Node, false);
        SceneObjectPanelExtend.removeAllChildren(contentNode);
        SceneObjectPanelExtend.removeAllChildren(chordNode);
        SceneObjectPanelExtend.removeAllChildren(lyricsNode);
        if (pools.hasPool(PoolName))
        {
            SceneObject.Node.SetParent(pools.getPoolRootObject().Node, false);
            pools[PoolName] = SceneObject;
        }
        else
            SceneObjectPanelExtend.destroy(SceneObject);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The direction is not known yet, so the event is kept: if the inner view is switched on
        // in the middle of the drag, it is begun with this one.
        tempData = eventData;
        parentScrollRect?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Judged afresh for each event, so one gesture can change between the two views. The
        // comparison is strict: a delta of (5, 5) goes to the list.
        if (scrollViewObj is { ActiveSelf: true } && thisScrollRect != null && MathF.Abs(eventData.Delta.X) > MathF.Abs(eventData.Delta.Y))
        {
            if (!thisScrollRect.Enabled)
            {
                thisScrollRect.Enabled = true;
                if (tempData != null)
                    thisScrollRect.OnBeginDrag(tempData);
            }

            thisScrollRect.OnDrag(eventData);
            return;
        }

        parentScrollRect?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // The list saw the beginning of the gesture, so it also gets the end, even if the inner
        // view took the movement between.
        parentScrollRect?.OnEndDrag(eventData);
        if (thisScrollRect is { Enabled: true })
            thisScrollRect.OnEndDrag(eventData);
    }

    public void OnThisScrollValueChanged(Vector2 point)
    {
        // Each movement cancels the pending switch-off and starts the wait again, so the view is
        // disabled only after a full 0.135 seconds without a change.
        CancelInvoke(nameof(disableThisScrollRect));
        Invoke(nameof(disableThisScrollRect), InnerScrollLinger);
    }

    public void disableThisScrollRect()
    {
        if (thisScrollRect != null)
            thisScrollRect.Enabled = false;
    }

    private static SceneObject Template()
    {
        static SceneObject Corner(string name)
        {
            var corner = new SceneObject(name);
            var rect = corner.Rect!;
            // Anchors and pivot at the bottom left keep a holder's coordinates counted from that
            // corner, under the cell and under the scroll content alike.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            return corner;
        }

        var inner = Corner("Content");
        var innerRect = inner.Rect!;
        // Anchored to the left edge and stretched over the full height, so the content follows the
        // viewport's height while setScrollMode sets its width.
        innerRect.AnchorMin = Vector2.Zero;
        innerRect.AnchorMax = new Vector2(0, 1);
        innerRect.SizeDelta = Vector2.Zero;
        var viewport = new SceneObject("Viewport").Fill().Add(inner);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = StageColor.Clear;
        var scroll = new SceneObject("ScrollView").Fill().Add(viewport).Hidden();
        scroll.With<ScrollView>(view =>
        {
            view.Content = inner.Rect;
            view.Viewport = viewport.Rect;
            view.Vertical = false;
            view.Movement = ScrollMovement.Clamped;
        });
        var sprite = Templates.Instantiate(CCStaveLayer.SpriteNodePath)!;
        sprite.Name = "spriteNode";
        sprite.SetActive(false);
        var root = new SceneObject(PoolName).Add(scroll, Corner("stringContentNode"), Corner("contentNode"), Corner("chordNode"), Corner("lyricsNode"), sprite);
        var rect = root.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        root.AddComponent<Image>().Color = StageColor.Clear;
        return root.With<CCStaveCell>(_ => { });
    }
}
