/*
 * Lays event markers along a slider strip by scaling each event's time to an x, then routes clicks
 * and drags on that strip by the current mode. Awake makes the hidden templates and panels, Start
 * wires the input, and showEventLineFlag or addOneNode fill the maps through Add. The event maps
 * share the marker's x as their key, so a click found by HitMarker leads through SelectMarker to
 * the record and its detail panel. Removal from that panel comes back to onEventDetailRemove,
 * which renumbers the rest and lays them out afresh. The total time must be set before a layout,
 * because positions are computed once and stored.
 */
using System.Globalization;
using System.Numerics;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// A slider over the length of the lesson video: markers placed by the time of their events, group markers, a
/// locked span the handle cannot enter, and a time adjuster that follows the handle.
/// </summary>
public sealed partial class TimeLineSlider : Component
{
    public delegate void onEventRemove(int eventAbsTime);

    public delegate void onGroupEventRemove(int timeTag);

    /// <summary>How far above the markers the adjuster floats.</summary>
    private const float AdjusterY = 100;

    /// <summary>A selected marker moves the handle just left of its centre.</summary>
    private const float HandleLead = 4;
    private const int AdjusterStepMs = 50;
    private const long GroupLayoutTime = 100000;
    private const long GroupLayoutWidth = 800;
    /// <summary>
    /// Added to the scaled width of the shading, so it ends 10 units to the right of the lock time.
    /// </summary>
    private const int LockAreaExtra = 10;

    public SceneObject? flagMarkObj, groupMarkObj, detailObj, eventMarkContainerObj, timeAdjustObj, lockAreaObj;
    public EventDetail? eventDetail;
    public TimeAdjust? timeAdjust;
    public Slider? slider;
    /// <summary>
    /// Keyed by the event's absolute time, not by x, so that HideGroup can find the markers from a
    /// group's list of times.
    /// </summary>
    public readonly SortedDictionary<long, SceneObject> MarkObjTimeMap = [];
    /// <summary>
    /// Keyed by x and walked in ascending order by HitMarker. The keys are whole numbers held as
    /// floats, so looking up a key taken from the map matches exactly.
    /// </summary>
    public readonly SortedDictionary<float, SceneObject> markObjPositionXMap = [];
    /// <summary>
    /// Uses the same x keys as markObjPositionXMap; Add, clear and onEventDetailRemove change both
    /// together, and SelectMarker relies on that to get from a marker to its record.
    /// </summary>
    public readonly SortedDictionary<float, BITEventNodeInfo> eventMarkInfoMap = [];
    public readonly SortedDictionary<float, SceneObject> groupMarkObjPositionXMap = [];
    public readonly SortedDictionary<float, BITEventGroupNodeInfo> groupMarkInfoMap = [];
    /// <summary>
    /// HitMarker accepts a marker only while its index from the left is below this count.
    /// </summary>
    public int eventCount = 10;
    public int totalLength;
    /// <summary>
    /// Divisor for turning times into positions and slider values. It starts at 1, so it is not
    /// zero before setTotalTime is called.
    /// </summary>
    public long totalTime = 1;
    public long timelineLockTime, currentLockStartTime;
    /// <summary>
    /// Slider value copied once per Update; onSliderValueChanged puts the handle back to it when a
    /// drag is refused.
    /// </summary>
    public float currentSlideValue;
    public bool isUserChangeSliderValue, bLockModeClick;
    public int currentMode;
    /// <summary>
    /// The x key of the marker hidden behind the detail panel, or -1 for none. Zero is a real
    /// position, which is why the tests use &gt;= 0.
    /// </summary>
    public float currentSelectEventMarkPosX = -1;
    public onEventRemove? eventRemoveCallback;
    public onGroupEventRemove? groupEventRemoveCallback;
    public TaviDelegate.VoidCallback? onPointerDownCallback;

    /// <summary>
    /// Where a time stands along a strip, in whole units. In 64 bits: a time in milliseconds times a strip width
    /// passes the 32-bit range after about 44 minutes on an 800-unit strip.
    /// </summary>
    public static long MarkerX(long time, long length, long total) => total == 0 ? 0 : time * length / total;

    /// <summary>
    /// Templates are registered before they are instantiated, and the marker area is looked up
    /// before the detail panel is made, because Container would otherwise fall back to the slider's
    /// own object as the panel's parent.
    /// </summary>
    protected override void Awake()
    {
        MarkerTemplates.Register();
        EventDetail.Register();
        TimeAdjust.Register();
        slider = GetComponent<Slider>();
        eventMarkContainerObj = ViewControls.At(SceneObject, "Handle Slide Area");
        lockAreaObj = ViewControls.At(SceneObject, "LockAreaImg");
        flagMarkObj = Templates.Instantiate(MarkerTemplates.SliderMarkPath);
        flagMarkObj?.SetActive(false);
        groupMarkObj = Templates.Instantiate(MarkerTemplates.GroupMarkPath);
        groupMarkObj?.SetActive(false);
        detailObj = Templates.Instantiate(EventDetail.SliderTemplatePath, Container.Node);
        detailObj?.SetActive(false);
        eventDetail = detailObj?.GetComponent<EventDetail>();
        timeAdjustObj = Templates.Instantiate(TimeAdjust.TemplatePath, SceneObject.Node);
        timeAdjustObj?.SetActive(false);
        timeAdjust = timeAdjustObj?.GetComponent<TimeAdjust>();
    }

    protected override void Start()
    {
        var listener = EventTriggerListener.Get(SceneObject);
        listener.onClick = (_, data) => onStripClick(data.Position);
        // The flag raised here lets onSliderValueChanged tell a drag from a value set by code; it
        // is lowered again on pointer up.
        listener.onPointerDown = (_, _) =>
        {
            isUserChangeSliderValue = true;
            onPointerDownCallback?.Invoke();
        };
        // The flag is lowered first, then the adjuster is placed where the handle came to rest, so
        // a press without movement brings it up too.
        listener.onPointerUp = (_, _) =>
        {
            isUserChangeSliderValue = false;
            ShowAdjuster(slider?.Value ?? 0);
        };
        slider?.OnValueChanged.AddListener(onSliderValueChanged);
        if (timeAdjustObj is not null)
        {
            // A click on the adjuster is its own, not the strip's.
            EventTriggerListener.Get(timeAdjustObj).onClick = (_, _) => { };
            timeAdjust!.setStepLength(AdjusterStepMs);
            // Turns the adjuster's time into a slider fraction. The cast to double comes before
            // the division, which would otherwise be between whole numbers: 30000 of 120000 gives
            // 0.25, not 0.
            timeAdjust.setAdjustTimeCallback(t =>
            {
                if (totalTime > 0 && slider is not null)
                    slider.Value = (float)((double)t / totalTime);
            });
        }
    }

    protected override void Update() => currentSlideValue = slider?.Value ?? 0;

    /// <summary>
    /// The two marker templates were instantiated without a parent, so they are destroyed by hand;
    /// the detail panel and the adjuster were given parents under this slider.
    /// </summary>
    protected override void OnDestroy()
    {
        SceneObject.Destroy(flagMarkObj);
        SceneObject.Destroy(groupMarkObj);
    }

    /// <summary>
    /// Parent for markers and the source of the strip's width; the slider's own object stands in
    /// when the "Handle Slide Area" child was not found.
    /// </summary>
    private SceneObject Container => eventMarkContainerObj ?? SceneObject;

    /// <summary>
    /// Repaints the markers only on a real change. Edit mode removes the lock shading, and any
    /// other mode closes the detail panel, which also brings the selected marker back.
    /// </summary>
    public void setMode(int mode)
    {
        if (mode != currentMode)
        {
            foreach (var marker in markObjPositionXMap.Values)
                MarkerLook.ShowMode(marker, mode);
            if (mode != MarkerLook.EditMode)
                hiddenDetail();
            else
                hiddenLockStatus();
        }

        currentMode = mode;
    }

    public int getCurrentMode() => currentMode;

    /// <summary>
    /// Markers already placed keep their x; a new length takes effect at the next layout.
    /// </summary>
    public void setTotalTime(long totalVideoTime) => totalTime = totalVideoTime;

    /// <summary>
    /// Must be in the same unit as the total time: it is the right end of the shaded span and,
    /// divided by the total, the lowest handle value in mode 1.
    /// </summary>
    public void setLockTime(long absTime) => timelineLockTime = absTime;

    public long getLockTime() => timelineLockTime;

    public void setLockStartTime(long time) => currentLockStartTime = time;

    public long getLockStartTime() => currentLockStartTime;

    public void setEventRemoveCallback(onEventRemove? callback) => eventRemoveCallback = callback;

    public void setGroupEventRemoveCallback(onGroupEventRemove? callback) => groupEventRemoveCallback = callback;

    public void setOnPointerDownCallback(TaviDelegate.VoidCallback? callback) => onPointerDownCallback = callback;

    /// <summary>Shows the locked span, from the lock's start to the lock time.</summary>
    public void showLockStatus()
    {
        // Measured again on each call, because the strip may have been resized since the last
        // layout.
        totalLength = Width();
        var span = timelineLockTime - currentLockStartTime;
        if (totalTime <= 0 || span <= 0 || lockAreaObj?.Rect is not { } rect)
            return;
        lockAreaObj.SetActive(true);
        // Build anchors and pivots the shading at its left edge, so the width grows rightwards
        // from the start position. On an 800-unit strip of 100000 ms, a lock from 10000 to 35000
        // gives x 80 and width 200 + 10 = 210.
        rect.SizeDelta = new Vector2(MarkerX(span, totalLength, totalTime) + LockAreaExtra, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(MarkerX(currentLockStartTime, totalLength, totalTime), rect.AnchoredPosition.Y);
    }

    public void hiddenLockStatus() => lockAreaObj?.SetActive(false);

    public void clear()
    {
        // Both maps are read because times that round to one x leave only the later marker in the
        // x map, while the time map still holds the earlier one. Distinct keeps a marker found in
        // both from being destroyed twice.
        foreach (var marker in markObjPositionXMap.Values.Concat(MarkObjTimeMap.Values).Distinct())
        {
            marker.SetActive(false);
            SceneObject.Destroy(marker);
        }

        markObjPositionXMap.Clear();
        MarkObjTimeMap.Clear();
        eventMarkInfoMap.Clear();
        currentSelectEventMarkPosX = -1;
        detailObj?.SetActive(false);
    }

    /// <summary>Lays the records out by their times; nothing while the video's length is unknown.</summary>
    public void showEventLineFlag(IReadOnlyList<BITEventNodeInfo> events)
    {
        // Old markers go before the length is checked, so an unknown length leaves an empty strip
        // and not a stale one.
        clear();
        if (totalTime <= 0)
            return;
        totalLength = Width();
        eventCount = events.Count;
        foreach (var info in events)
            Add(info, currentMode);
    }

    public void addOneNode(BITEventNodeInfo info) => addOneNode(info, currentMode);

    /// <summary>
    /// Adds to the present layout without clearing it. The width is refreshed before Add, which
    /// scales by totalLength.
    /// </summary>
    public void addOneNode(BITEventNodeInfo info, int mode)
    {
        if (totalTime <= 0)
            return;
        totalLength = Width();
        Add(info, mode);
        eventCount = eventMarkInfoMap.Count;
    }

    /// <summary>Group markers along the top, by their time tags on a fixed 100-second, 800-unit scale.</summary>
    public void showEventGroupFlag(IReadOnlyList<BITEventGroupNodeInfo> groups)
    {
        totalTime = GroupLayoutTime;
        groupMarkObjPositionXMap.Clear();
        groupMarkInfoMap.Clear();
        if (groupMarkObj is null)
            return;
        foreach (var group in groups)
        {
            var marker = SceneObject.Instantiate(groupMarkObj);
            // One unit stands for 125 ms here, so a tag of 25000 lands at x 200.
            float x = MarkerX(group.timeTag, GroupLayoutWidth, GroupLayoutTime);
            // The name carries the tag to HideGroup, which parses it back with the same invariant
            // culture.
            marker.Name = group.timeTag.ToString(CultureInfo.InvariantCulture);
            marker.Node.SetParent(Container.Node, false);
            marker.Rect!.AnchoredPosition = new Vector2(x, 0);
            marker.SetActive(true);
            if (ViewControls.At(marker, "NameText")?.GetComponent<Text>() is { } name)
                name.Content = group.groupName ?? "";
            groupMarkObjPositionXMap[x] = marker;
            groupMarkInfoMap[x] = group;
        }
    }

    public void onOutSideClick() => hiddenDetail();

    /// <summary>
    /// SelectMarker hides the chosen marker while its details are open, so closing them has to show
    /// it again before the selection is forgotten.
    /// </summary>
    public void hiddenDetail()
    {
        if (currentSelectEventMarkPosX >= 0 && markObjPositionXMap.TryGetValue(currentSelectEventMarkPosX, out var selected))
            selected.SetActive(true);
        currentSelectEventMarkPosX = -1;
        detailObj?.SetActive(false);
    }

    /// <summary>The handle's rules: in mode 2 a dragged handle stays; in mode 1 it cannot go before the lock time.</summary>
    public void onSliderValueChanged(float value)
    {
        if (slider is null)
            return;
        if (currentMode == MarkerLook.LockMode && isUserChangeSliderValue)
        {
            // Set without notifying, so that putting the handle back does not call this method
            // again.
            slider.SetValueWithoutNotify(currentSlideValue);
            return;
        }

        // Applies to values set by code as well as to drags. With a lock time of 30000 in 120000,
        // a value of 0.1 is raised to 0.25, and the adjuster below is placed by the raised value.
        if (currentMode == 1 && totalTime > 0 && value < (float)timelineLockTime / totalTime)
        {
            value = (float)timelineLockTime / totalTime;
            slider.SetValueWithoutNotify(value);
        }

        if (isUserChangeSliderValue)
            ShowAdjuster(value);
    }

    /// <summary>Removes the marker at <paramref name="markPosX"/>, tells the receiver, and lays out the rest by time again.</summary>
    public void onEventDetailRemove(int eventAbsTime, float markPosX)
    {
        // The x must be the exact key, as SelectMarker handed it to the detail panel. The receiver
        // is told only if a marker was really there.
        if (markObjPositionXMap.Remove(markPosX, out var marker))
        {
            marker.SetActive(false);
            SceneObject.Destroy(marker);
            eventRemoveCallback?.Invoke(eventAbsTime);
        }

        // The record has to leave the map before updateEventInfo reads it, or it would be numbered
        // and laid out again.
        eventMarkInfoMap.Remove(markPosX);
        var remaining = updateEventInfo();
        Log.Info("eventCount________________________" + remaining.Count + "EventMarkCount____" + markObjPositionXMap.Count);
        // The list is a copy made by ToList, so it survives the clearing of eventMarkInfoMap at
        // the start of the new layout.
        showEventLineFlag(remaining);
    }

    /// <summary>The infos in time order, numbered 1, 2, 3, ... again.</summary>
    public List<BITEventNodeInfo> updateEventInfo()
    {
        var ordered = eventMarkInfoMap.Values.OrderBy(info => info.absoluteTime).ToList();
        // Writes into the shared records themselves, so the next Paint shows the new numbers: with
        // 2 removed from 1, 2, 3, the old 3 becomes 2.
        for (var i = 0; i < ordered.Count; i++)
            ordered[i].serialNum = i + 1;
        return ordered;
    }

    /// <summary>A click in screen units: a marker selects itself and takes the handle; a group marker hides its events.</summary>
    public void onStripClick(Vector2 pointer)
    {
        if (currentMode != MarkerLook.EditMode)
        {
            Log.Info("currentMode___________" + currentMode);
            if (currentMode == MarkerLook.LockMode)
                bLockModeClick = true;
            return;
        }

        // Markers are stored in the strip's own coordinates, so the screen point is converted
        // before it is compared with them.
        var point = MarkerLook.InStrip(Container, pointer);
        // Event markers are tried before group markers, so they win where the two overlap.
        if (HitMarker(point) is { } x)
        {
            SelectMarker(x);
            // For a marker at x 204 on an 800-unit strip this gives (204 - 4) / 800 = 0.25.
            if (slider is not null && totalLength > 0)
                slider.Value = (x - HandleLead) / totalLength;
            return;
        }

        if (HitGroup(point) is { } groupX)
        {
            HideGroup(groupX);
            return;
        }

        // A click that hits nothing closes the open details.
        hiddenDetail();
    }

    private float? HitMarker(Vector2 point)
    {
        if (point.Y < MarkerLook.trunkHight)
            return null;
        var index = 0;
        // The cast comes before the division, so the half width is rounded down: a width of 25
        // would give 12.
        var half = (int)MarkerLook.markWidth / 2;
        foreach (var x in markObjPositionXMap.Keys)
        {
            // The first marker from the left within reach decides the result, even when its index
            // is past eventCount and the answer is null.
            if (MathF.Abs(point.X - x) < half)
                return index < eventCount ? x : null;
            index++;
        }

        return null;
    }

    private float? HitGroup(Vector2 point)
    {
        float? last = null;
        // Keys ascend, so the last one at or left of the point is the nearest. With groups at 80
        // and 90, a click at 95 tests 90 only. The hit area runs rightwards from x, unlike an
        // event marker's, which is centred on it.
        foreach (var x in groupMarkObjPositionXMap.Keys)
        {
            if (point.X >= x)
                last = x;
        }

        return last is { } found && point.X - found < MarkerLook.markWidth ? found : null;
    }

    private void HideGroup(float x)
    {
        var marker = groupMarkObjPositionXMap[x];
        marker.SetActive(false);
        // Times without a marker, such as those of skipped recognize events, are passed over. The
        // event markers are hidden but stay in the maps, where clear still finds them.
        foreach (var time in groupMarkInfoMap[x].allEventAbsTime)
        {
            if (MarkObjTimeMap.TryGetValue(time, out var eventMarker))
                eventMarker.SetActive(false);
        }

        if (groupEventRemoveCallback is not null && int.TryParse(marker.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tag))
            groupEventRemoveCallback(tag);
    }

    private void SelectMarker(float x)
    {
        // The previous marker is shown before the new one is hidden; in the other order, choosing
        // the same marker twice would leave it visible behind its details.
        if (currentSelectEventMarkPosX >= 0 && markObjPositionXMap.TryGetValue(currentSelectEventMarkPosX, out var previous))
            previous.SetActive(true);
        currentSelectEventMarkPosX = x;
        markObjPositionXMap[x].SetActive(false);
        if (eventDetail is null || !eventMarkInfoMap.TryGetValue(x, out var info))
            return;
        eventDetail.setupDetailUI(Container, info, x);
        eventDetail.removeCallback = onEventDetailRemove;
    }

    /// <summary>
    /// A value of 0.25 on an 800-unit strip of 120000 ms puts the adjuster at x 200 and hands it
    /// 30000 as the current time. The left anchor makes x count from the strip's left edge.
    /// </summary>
    private void ShowAdjuster(float value)
    {
        if (timeAdjust is null || timeAdjustObj?.Rect is not { } rect)
            return;
        totalLength = Width();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.AnchoredPosition = new Vector2(value * totalLength, AdjusterY);
        timeAdjust.setup((int)timelineLockTime, (int)totalTime, (int)(value * totalTime));
        timeAdjust.show();
    }

    private void Add(BITEventNodeInfo info, int mode)
    {
        // Recognize events get neither a marker nor a map entry, so they also drop out when the
        // strip is laid out again after a removal.
        if (info.eventSubType == BITEventType.BITEventType_Recognize || flagMarkObj is null)
            return;
        float x = MarkerX(info.absoluteTime, totalLength, totalTime);
        var marker = SceneObject.Instantiate(flagMarkObj);
        marker.Name = info.absoluteTime.ToString(CultureInfo.InvariantCulture);
        marker.Node.SetParent(Container.Node, false);
        MarkerTemplates.Place(marker, x);
        marker.SetActive(true);
        MarkerLook.Paint(marker, info, info.serialNum, mode);
        // Keeps the detail panel last among its siblings, after the marker just added.
        detailObj?.Node.SetAsLastSibling();
        markObjPositionXMap[x] = marker;
        eventMarkInfoMap[x] = info;
        MarkObjTimeMap[info.absoluteTime] = marker;
    }

    /// <summary>
    /// Rounded down to whole units, and 0 without a rectangle; markers then all fall on x 0, and
    /// onStripClick leaves the handle alone.
    /// </summary>
    private int Width() => (int)(Container.Rect?.Width ?? 0);
}
