/*
 * Draws progress by moving the right edge of a mask and placing marks at equal distances along the
 * bar. Each setProgress overload picks a segment count, calls updateProgress for the mask and the
 * picture, and then addDivMark to build the marks anew. That order matters, because addDivMark
 * spaces the marks by the totalWidth that updateProgress measures. Awake must have found the
 * children before either is called.
 */
namespace Sorvani.Framework;

/// <summary>
/// A horizontal bar filled through a mask, with marks between its segments and a full-bar picture at 100 %.
/// Its children: "MaskContainer" holding "Foreground", the mark template "DivImg" and "DivMarkContainer".
/// </summary>
public sealed class DivProgressBar : Component
{
    private const int SegmentsAtMost = 25;
    private const int DefaultSegments = 10;
    private const int Percent = 100;

    public Sprite? leftSprite;
    public Sprite? fullSprite;
    public SceneObject? maskObj;
    public SceneObject? divObj;
    public SceneObject? foregroundObj;
    public SceneObject? divMarkContianerObj;
    public List<SceneObject> divObjList = [];
    public int segmentCount;
    public float currentValue;
    public float totalValue;
    public float totalWidth;
    public float perDivOff;
    public float maskRight;
    public float progress;

    /// <summary>Fills current of total, one segment per unit of a small total and ten segments otherwise.</summary>
    public void setProgress(float current, float total)
    {
        progress = current / total;
        // A total of 8 gives 8 segments, 24.5 gives 24, and 25 or more gives 10.
        segmentCount = total < SegmentsAtMost ? (int)total : DefaultSegments;
        updateProgress(current, total);
        addDivMark(segmentCount, true);
    }

    /// <summary>Fills a fraction, counted in whole percent, with ten segments.</summary>
    public void setProgress(float progress)
    {
        if (progress < 0)
            return;
        progress = Math.Min(progress, 1);
        this.progress = progress;
        segmentCount = DefaultSegments;
        // The cast drops part percents: 0.256 is passed on as 25 of 100, and 0.999 as 99, so the
        // full picture appears only at 1.
        updateProgress((int)(progress * Percent), Percent);
        addDivMark(DefaultSegments, true);
    }

    protected override void Awake()
    {
        maskObj = SceneObjectPanelExtend.getChildByName(SceneObject, "MaskContainer");
        divObj = SceneObjectPanelExtend.getChildByName(SceneObject, "DivImg");
        foregroundObj = SceneObjectPanelExtend.getChildByName(maskObj, "Foreground");
        divMarkContianerObj = SceneObjectPanelExtend.getChildByName(SceneObject, "DivMarkContainer");
    }

    private void updateProgress(float current, float total)
    {
        // Returns before a field is written, so the mask, picture and measured width of the last
        // accepted call remain.
        if (current < 0 || total <= 0)
            return;

        var width = SceneObjectPanelExtend.getContentSize(SceneObject).X;
        totalValue = total;
        totalWidth = width;
        // Capped at the total, so that maskRight does not fall below zero.
        currentValue = Math.Min(current, total);
        // The unfilled width on the right: on a bar 200 wide, 30 of 100 gives 200 - 30 * 2 = 140,
        // and the mask's right edge is drawn in by that much.
        maskRight = width - currentValue * (width / total);
        if (maskObj?.Rect is { } mask)
            mask.OffsetMax = new Vector2(-maskRight, 0);
        // The exact float comparison works because Math.Min returns the total itself once current
        // reaches it.
        SceneObjectPanelExtend.setSpriteWithoutChangeSize(foregroundObj, currentValue == totalValue ? fullSprite : leftSprite);
    }

    private void addDivMark(int segments, bool needShow)
    {
        // The old marks and their list entries go before the template test, so the list does not
        // keep removed marks when divObj is null.
        SceneObjectPanelExtend.removeAllChildren(divMarkContianerObj);
        divObjList.Clear();
        if (divObj == null)
            return;

        perDivOff = totalWidth / segments;
        // Only the inner borders get a mark, one fewer than the segments: 200 wide with 10
        // segments puts nine marks at 20, 40 and so on up to 180.
        for (var i = 1; i < segments; i++)
        {
            var mark = SceneObjectPanelExtend.clone(divObj, false, "");
            SceneObjectPanelExtend.setParent(mark, divMarkContianerObj);
            SceneObjectPanelExtend.setAnchorsPoint(mark, new Vector2(0, 0.5f));
            SceneObjectPanelExtend.setPositionX(mark, perDivOff * i);
            SceneObjectPanelExtend.setVisible(mark, needShow);
            divObjList.Add(mark);
        }
    }
}
