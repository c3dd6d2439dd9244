/*
 * Keeps a row of event markers on a strip, filled from the right end, and handles clicks on them.
 * Markers and their infos sit in two maps under the same x, which also identifies the selected
 * marker and the one to remove. addOneNode appends a marker and showEventLineFlag rebuilds the row
 * from a list. In edit mode a click goes through findClickItem to showEventDetail, which replaces
 * the marker with the shared pop-up; its delete control leads to onEventDetailRemove, which
 * renumbers the remaining events and rebuilds the row.
 */
using System.Globalization;
using System.Numerics;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// The strip of recorded events in the teacher console: one numbered marker per show and practice, laid from the
/// right end in recording order. A practice marker opens its pop-up, from which it can be removed.
/// </summary>
public sealed partial class TimeLineBar : Component
{
    public delegate void onEventRemove(int eventAbsTime);

    /// <summary>
    /// flagMarkObj is the hidden pattern that NewMarker copies; detailObj is the one pop-up shared
    /// by all markers.
    /// </summary>
    public SceneObject? flagMarkObj, detailObj;
    public EventDetail? eventDetail;
    public int eventCount = 10;
    public int totalLength;
    public int currentMode;
    /// <summary>
    /// The key of the marker hidden behind the pop-up, or -1 when none is selected.
    /// </summary>
    public float currentSelectEventMarkPosX = -1;
    /// <summary>
    /// Turns true on a click in lock mode; nothing in this class sets it back.
    /// </summary>
    public bool bLockModeClick;
    /// <summary>
    /// Keyed by the marker's centre in strip units. Keys are compared as exact floats, so a lookup
    /// needs the very x that was stored. Ascending order runs from the newest marker at the left to
    /// the first at the right.
    /// </summary>
    public readonly SortedDictionary<float, SceneObject> markObjPositionXMap = [];
    public readonly SortedDictionary<float, BITEventNodeInfo> eventMarkInfoMap = [];
    public onEventRemove? eventRemoveCallback;
    public TaviDelegate.VoidCallback? onPointerDownCallback;
    public long totalTime = 1;

    protected override void Awake()
    {
        // Both calls have to precede the instantiation, because using the path constants does not
        // run the static constructors that register the templates.
        MarkerTemplates.Register();
        EventDetail.Register();
        flagMarkObj = Templates.Instantiate(MarkerTemplates.BarMarkPath);
        flagMarkObj?.SetActive(false);
        detailObj = Templates.Instantiate(EventDetail.BarTemplatePath);
        if (detailObj is not null)
        {
            detailObj.SetActive(false);
            detailObj.Node.SetParent(SceneObject.Node, false);
            eventDetail = detailObj.GetComponent<EventDetail>();
        }
    }

    protected override void Start()
    {
        var listener = EventTriggerListener.Get(SceneObject);
        listener.onClick = (_, data) => onStripClick(data.Position);
        listener.onPointerDown = (_, _) => onPointerDownCallback?.Invoke();
    }

    protected override void OnDestroy()
    {
        // The pattern is never parented to the strip, so it has to be destroyed separately.
        if (flagMarkObj is not null)
            SceneObject.Destroy(flagMarkObj);
    }

    public void setMode(int mode)
    {
        if (mode != currentMode)
        {
            foreach (var marker in markObjPositionXMap.Values)
                MarkerLook.ShowMode(marker, mode);
            // The pop-up belongs to editing, so leaving that mode closes it and brings its marker
            // back.
            if (mode != MarkerLook.EditMode)
                hiddenDetail();
        }

        currentMode = mode;
    }

    public int getCurrentMode() => currentMode;

    public void setTotalTime(long ms) => totalTime = ms;

    public void setEventRemoveCallback(onEventRemove? callback) => eventRemoveCallback = callback;

    public void setOnPointerDownCallback(TaviDelegate.VoidCallback? callback) => onPointerDownCallback = callback;

    public void addOneNode(BITEventNodeInfo info) => addOneNode(info, currentMode);

    /// <summary>A new marker left of the last one, numbered after the markers already there; none for a recognise event.</summary>
    public void addOneNode(BITEventNodeInfo info, int mode)
    {
        if (info.eventSubType == BITEventType.BITEventType_Recognize)
            return;
        var n = eventMarkInfoMap.Count;
        info.serialNum = n + 1;
        totalLength = Width();
        // Centres lie one marker width apart: on a strip of 960, the first is at 960 - 24 = 936
        // and the second at 888.
        var x = totalLength - (n + 0.5f) * MarkerLook.markWidth;
        if (NewMarker(info, x, info.serialNum, mode) is not { } marker)
            return;
        markObjPositionXMap[x] = marker;
        eventMarkInfoMap[x] = info;
        eventCount = eventMarkInfoMap.Count;
    }

    public void clear()
    {
        foreach (var marker in markObjPositionXMap.Values)
        {
            marker.SetActive(false);
            SceneObject.Destroy(marker);
        }

        markObjPositionXMap.Clear();
        eventMarkInfoMap.Clear();
        // The selection is an x in the maps just emptied, so it is dropped with them.
        currentSelectEventMarkPosX = -1;
        detailObj?.SetActive(false);
    }

    /// <summary>Lays out a whole list of records again, the first at the right end.</summary>
    public void showEventLineFlag(IReadOnlyList<BITEventNodeInfo> events, int mode)
    {
        clear();
        totalLength = Width();
        eventCount = events.Count;
        for (var i = 0; i < events.Count; i++)
        {
            var x = totalLength - (i + 0.5f) * MarkerLook.markWidth;
            // Shows the number the record already carries, so the list has to be numbered
            // beforehand, as updateEventInfo does.
            if (NewMarker(events[i], x, events[i].serialNum, mode) is not { } marker)
                continue;
            markObjPositionXMap[x] = marker;
            eventMarkInfoMap[x] = events[i];
        }
    }

    public void onOutSideClick() => hiddenDetail();

    /// <summary>Shows the selected marker again and hides the pop-up.</summary>
    public void hiddenDetail()
    {
        // showEventDetail hid this marker when it opened the pop-up. After a removal the key is
        // gone and there is nothing to show.
        if (currentSelectEventMarkPosX >= 0 && markObjPositionXMap.TryGetValue(currentSelectEventMarkPosX, out var selected))
            selected.SetActive(true);
        currentSelectEventMarkPosX = -1;
        detailObj?.SetActive(false);
    }

    /// <summary>A click on the strip, in screen units: while editing a practice marker opens its pop-up, anything else closes it.</summary>
    public void onStripClick(Vector2 pointer)
    {
        if (currentMode != MarkerLook.EditMode)
        {
            Log.Info("currentMode___________" + currentMode);
            if (currentMode == MarkerLook.LockMode)
                bLockModeClick = true;
            return;
        }

        // The maps hold strip units, so the pointer is converted before it is compared with them.
        var (index, x) = findClickItem(MarkerLook.InStrip(SceneObject, pointer));
        if (index < 0 || index >= eventCount)
        {
            hiddenDetail();
            return;
        }

        showEventDetail(x);
    }

    /// <summary>The practice marker under the point (strip units), by its place in ascending x; -1 for none.</summary>
    private (int Index, float X) findClickItem(Vector2 point)
    {
        // Clicks lower than 30 above the strip's bottom miss the markers, which leaves the spots,
        // centred at 14, without effect.
        if (point.Y < MarkerLook.trunkHight)
            return (-1, 0);
        var index = 0;
        var half = (int)MarkerLook.markWidth / 2;
        foreach (var x in markObjPositionXMap.Keys)
        {
            // Half a width is 24 and the test is strict, so a point exactly midway between two
            // neighbours hits neither.
            if (MathF.Abs(point.X - x) < half)
            {
                // A marker without an info counts as a practice; showEventDetail has a substitute
                // for that case.
                var practice = !eventMarkInfoMap.TryGetValue(x, out var info) || info.eventType == BITEventType.BITEventType_BranchTimeline;
                // Another kind of event ends the search as a miss: its neighbours are a full width
                // away and cannot match as well.
                return practice ? (index, x) : (-1, 0);
            }

            index++;
        }

        return (-1, 0);
    }

    private void showEventDetail(float x)
    {
        // Brings back the marker of the former selection, so that one at most is hidden.
        if (currentSelectEventMarkPosX >= 0 && markObjPositionXMap.TryGetValue(currentSelectEventMarkPosX, out var previous))
            previous.SetActive(true);
        currentSelectEventMarkPosX = x;
        var marker = markObjPositionXMap[x];
        // The pop-up has its own spot at the same x and takes the marker's place.
        marker.SetActive(false);
        if (eventDetail is null)
            return;
        // Without a stored info, the time is read back from the marker's name, where NewMarker
        // wrote it; a name that is no number gives 0.
        var info = eventMarkInfoMap.GetValueOrDefault(x) ?? new BITEventNodeInfo
        {
            absoluteTime = int.TryParse(marker.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var time) ? time : 0,
            eventType = BITEventType.BITEventType_BranchTimeline,
        };
        eventDetail.setupDetailUI(SceneObject, info, x);
        eventDetail.removeCallback = onEventDetailRemove;
    }

    /// <summary>Removes the marker at <paramref name="markPosX"/>, tells the receiver, and numbers and lays out the rest again.</summary>
    public void onEventDetailRemove(int eventAbsTime, float markPosX)
    {
        // The receiver is told only if a marker was found, so a repeated call for the same x does
        // not report the removal twice.
        if (markObjPositionXMap.Remove(markPosX, out var marker))
        {
            marker.SetActive(false);
            SceneObject.Destroy(marker);
            eventRemoveCallback?.Invoke(eventAbsTime);
        }

        // Has to happen before updateEventInfo, which builds the remaining list from this map.
        eventMarkInfoMap.Remove(markPosX);
        var remaining = updateEventInfo();
        Log.Info("eventCount________________________" + remaining.Count + "EventMarkCount____" + markObjPositionXMap.Count);
        // Closes the gap and, through clear, also resets the selection and hides the pop-up.
        showEventLineFlag(remaining, currentMode);
    }

    /// <summary>The infos in recorded order (the first stands rightmost), numbered 1, 2, 3, ... again.</summary>
    public List<BITEventNodeInfo> updateEventInfo()
    {
        // The largest x is the earliest event. With 936, 888 and 840 on the strip and 888 removed,
        // 936 gets number 1 and 840 gets number 2, which the new layout then puts at 888.
        var ordered = eventMarkInfoMap.OrderByDescending(pair => pair.Key).Select(pair => pair.Value).ToList();
        for (var i = 0; i < ordered.Count; i++)
            ordered[i].serialNum = i + 1;
        return ordered;
    }

    /// <summary>
    /// Cut to whole units, and 0 when the strip has no rect.
    /// </summary>
    private int Width() => (int)(SceneObject.Rect?.Width ?? 0);

    private SceneObject? NewMarker(BITEventNodeInfo info, float x, int number, int mode)
    {
        if (flagMarkObj is null)
            return null;
        var marker = SceneObject.Instantiate(flagMarkObj);
        // The name carries the event's time, which showEventDetail reads when no info is stored.
        marker.Name = info.absoluteTime.ToString(CultureInfo.InvariantCulture);
        marker.Node.SetParent(SceneObject.Node, false);
        MarkerTemplates.Place(marker, x);
        // The pattern is inactive, so its copy has to be switched on.
        marker.SetActive(true);
        MarkerLook.Paint(marker, info, number, mode);
        // The pop-up stays above the markers.
        detailObj?.Node.SetAsLastSibling();
        return marker;
    }
}
