using Sorvani.Framework;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The editor's hands on the stave: a tap selects the nearest beat (the same beat again clears it), a drag scrolls the
/// stave while it does not play. The touch area takes pointers only while one of the two is on, so elsewhere taps
/// reach what lies under the stave.
/// </summary>
public sealed partial class DrumDjembeLayer
{
    public const string TouchNodeName = "scrollViewNode";

    /// <summary>How far above or below the stave's line a tap still selects, in layout units.</summary>
    private const float TapReach = 150;

    private SceneObject? scrollViewNode;

    /// <summary>Taps on the stave select beats.</summary>
    public bool enableSelectBeat
    {
        get => selectEnabled;
        set
        {
            selectEnabled = value;
            UpdateTouchArea();
        }
    }

    private bool selectEnabled;

    public void SetScrollEnable(bool enable)
    {
        scrollEnabled = enable;
        UpdateTouchArea();
    }

    /// <summary>A tap at a screen point: the nearest beat of the score at that place becomes the selection, or leaves it when it was.</summary>
    public void onScrollClick(Vector2 screen)
    {
        Log.Info(SceneObject.Name + " onScrollClick:" + screen);
        if (!selectEnabled || contentNode?.Rect is not { } content || !ScreenPoints.ToRectLocal(content, screen, out var local))
            return;
        if (MathF.Abs(local.Y) >= TapReach || local.X >= totalWidth + cursorOffsetWidth)
            return;
        var beat = _findNearestBeat(local.X - cursorOffsetWidth);
        Log.Info("selectedBeatIndex=" + beat);
        if (beat < 0)
            return;
        if (beat == SelectedBeat)
        {
            setSelectedBeatIndex(-1);
            setIndexCallback?.Invoke(null, -1, -1);
            return;
        }

        setSelectedBeatIndex(beat);
        setIndexCallback?.Invoke(null, 0, beat);
    }

    /// <summary>A drag from one screen point to another moves the stave with the pointer, within the score.</summary>
    public void OnStaveDrag(Vector2 from, Vector2 to)
    {
        if (!scrollEnabled || isRun || totalWidth <= 0 || SceneObject.Rect is not { } rect
            || !ScreenPoints.ToRectLocal(rect, from, out var start) || !ScreenPoints.ToRectLocal(rect, to, out var end))
            return;
        ScrollValue = Math.Clamp((-ContentX - (end.X - start.X)) / totalWidth, 0, 1);
        scrollCallback?.Invoke(null, ScrollValue, 0);
    }

    /// <summary>The beat whose offset is nearest to a score offset, the earlier on a tie; -1 before the first.</summary>
    private int _findNearestBeat(float x)
    {
        var offsets = curTrackRender.beatWidthOffsetArr ?? [];
        var count = Math.Min(offsets.Length, Beats.Length);
        if (count == 0 || x < offsets[0])
            return -1;
        for (var p = 0; p < count - 1; p++)
        {
            if (x >= offsets[p] && x <= offsets[p + 1])
                return x - offsets[p] <= offsets[p + 1] - x ? p : p + 1;
        }

        return count - 1;
    }

    private void WireTouch()
    {
        scrollViewNode = SceneObjectPanelExtend.getChildByName(SceneObject, TouchNodeName);
        if (scrollViewNode is null)
            return;
        var listener = EventTriggerListener.Get(scrollViewNode);
        listener.onScrollClick = (_, data) => onScrollClick(data.Position);
        listener.onDrag = (_, data) => OnStaveDrag(data.Position - data.Delta, data.Position);
        UpdateTouchArea();
    }

    private void UpdateTouchArea()
    {
        if (scrollViewNode?.GetComponent<Image>() is { } area)
            area.RaycastTarget = selectEnabled || scrollEnabled;
    }
}
