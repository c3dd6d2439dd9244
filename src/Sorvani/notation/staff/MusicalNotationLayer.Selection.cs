using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    private const float MarkerWidth = 22;
    private static readonly StageColor MarkerColour = new(0, 0.8f, 0, 0.5f);

    private bool _enableSelectBeat;

    /// <summary>
    /// Beat selection by tapping, for the lesson editor: while it is on, the scroll view's listener passes on taps
    /// (not scrolls). Turning it off only drops the handler, so that off and on again in one frame keeps working.
    /// </summary>
    public bool enableSelectBeat
    {
        get => _enableSelectBeat;
        set
        {
            _enableSelectBeat = value;
            if (scrollViewNode == null)
                return;
            if (value)
                EventTriggerListener.Get(scrollViewNode).onScrollClick = (_, data) => onScrollClick(data.Position);
            else if (scrollViewNode.GetComponent<EventTriggerListener>() is { } listener)
                listener.onScrollClick = null;
        }
    }

    /// <summary>
    /// A tap on the score while selection is on picks the nearest drawn beat on the tapped staff: the lower one when
    /// the tap lies below the middle of the gap between the two.
    /// </summary>
    public void onScrollClick(Vector2 tap)
    {
        Log.Info(SceneObject.Name + " onScrollClick:" + tap);
        if (!_enableSelectBeat || scrollViewNode?.Rect is not { } area)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        area.GetWorldCorners(corners);
        var left = corners[0].X;
        var slot = combineFlag && tap.Y < MiddleBetweenStaves() ? 1 : 0;
        var x = _findNearestBeatOffsetWidth(tap.X - left + MathF.Abs(ContentX), slot);
        // A tap left of every drawn beat selects nothing and leaves the marker where it was.
        if (x < cursorOffsetWidth)
            return;
        setSelectedBeatOffset(x, selectedTrackIndex, selectedBeatIndex);
    }

    private float MiddleBetweenStaves()
    {
        if (stringContentNodeObj?.Rect is not { } upper || stringContentNodeObj2?.Rect is not { } lower)
            return float.MinValue;
        Span<Vector3> corners = stackalloc Vector3[4];
        upper.GetWorldCorners(corners);
        var upperBottom = corners[0].Y;
        lower.GetWorldCorners(corners);
        return (upperBottom + corners[1].Y) / 2;
    }

    private float _findNearestBeatOffsetWidth(float x, int slot)
    {
        var track = slot == 1 ? combineTrackIndex : curTrackIndex;
        var d = x - cursorOffsetWidth;
        var drawn = rows[slot].Beats.Current;
        if (TrackOrNull(track) is not { beatRenderArr: { } beats } || drawn == null)
            return -1 + cursorOffsetWidth;
        for (var k = 0; k < drawn.Length; k++)
        {
            var o = beats[drawn[k]].beatOffsetWidth;
            if (o > d)
                continue;
            if (k == drawn.Length - 1)
            {
                selectedTrackIndex = slot;
                selectedBeatIndex = drawn[k];
                Log.Info("selectedBeatIndex=" + selectedBeatIndex);
                return o + cursorOffsetWidth;
            }

            var next = beats[drawn[k + 1]].beatOffsetWidth;
            if (next < d)
                continue;
            selectedTrackIndex = slot;
            selectedBeatIndex = d - o <= next - d ? drawn[k] : drawn[k + 1];
            Log.Info("selectedTrackIndex=" + slot + " ,selectedBeatIndex=" + selectedBeatIndex);
            return beats[selectedBeatIndex].beatOffsetWidth + cursorOffsetWidth;
        }

        return -1 + cursorOffsetWidth;
    }

    /// <summary>Moves the marker to x; a second selection at the same place clears it.</summary>
    public void setSelectedBeatOffset(float x, int trackIndex, int beatIndex)
    {
        var layer = trackIndex > 0 ? selectedContentNode2 : selectedContentNode;
        if (selectedNode == null)
        {
            selectedNode = StaffDraw.Line(layer!, spriteNode!, spriteSet!.unit44, 0, 0, Vector2.Zero, simpleMode ? MNGameBeatNode.CircleSize : MarkerWidth,
                4 * spaceHeight, MarkerColour);
            selectedNode.Name = "selectedNode";
        }
        else if (SceneObjectPanelExtend.getParent(selectedNode) != layer)
        {
            SceneObjectPanelExtend.addChild(layer, selectedNode);
        }

        if (MathF.Abs(SceneObjectPanelExtend.getPosition(selectedNode).X - x) > float.Epsilon)
        {
            SceneObjectPanelExtend.setPosition(selectedNode, x, 0);
        }
        else
        {
            SceneObjectPanelExtend.removeFromParent(selectedNode);
            selectedNode = null;
            trackIndex = beatIndex = -1;
            selectedTrackIndex = selectedBeatIndex = -1;
        }

        setIndexCallback?.Invoke(this, trackIndex, beatIndex);
    }

    public void setSelectedBeatIndex(int trackIndex, int beatIndex)
    {
        if (beatIndex == -1)
        {
            if (selectedNode != null)
                SceneObjectPanelExtend.removeFromParent(selectedNode);
            selectedNode = null;
            selectedBeatIndex = selectedTrackIndex = -1;
            return;
        }

        var track = trackIndex > 0 ? combineTrackIndex : curTrackIndex;
        if (TrackOrNull(track) is not { beatRenderArr: { } beats } || beatIndex >= beats.Length)
            return;
        selectedBeatIndex = beatIndex;
        selectedTrackIndex = trackIndex;
        setSelectedBeatOffset(beats[beatIndex].beatOffsetWidth + cursorOffsetWidth, trackIndex, beatIndex);
    }
}
