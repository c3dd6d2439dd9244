/*
 * Rebuilds the view state for a given time by walking the script from its first event, so the
 * result depends on nothing left over from earlier playback. Replay hands each due event with a
 * known resource to Apply, which sets or removes entries keyed by the resource's type. Practice
 * events go on to ApplyBranch, which also looks one event ahead in the list. The events must be in
 * ascending time order, because the walk stops at the first one that is too late. No view is
 * touched here: a caller reads the public tables once Replay has returned.
 */
namespace Sorvani.Lesson;

/// <summary>
/// What the lesson script has done to each resource type by a given time: shown or not, with which resource and Show
/// event, and the last SetIndex, Recognize, Move, playback-data, Play and Pause events, and the practice whose
/// recognition window is open. A rebuild replays the script into these tables; playing keeps three of them current.
/// </summary>
public sealed class ViewStateTables
{
    /// <summary>
    /// Only true is ever stored; a hidden type has no entry, which is why IsShown tests for the key
    /// alone.
    /// </summary>
    public readonly Dictionary<ResourceType, bool> _resetObjectsActiveStatusDict = [];
    /// <summary>
    /// A null value means the type is shown only as the partner of another stave type.
    /// </summary>
    public readonly Dictionary<ResourceType, BITResource?> _resetObjectsActiveResources = [];
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToShowEvent = [];
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToSetIndex = [];
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToSetRecognize = [];
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToMove = [];
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToPlaybackData = [];
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToPlayEvent = [];
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToPauseEvent = [];
    /// <summary>
    /// Holds at most one entry, under ResourceType_BranchTimeline and not under the practice's own
    /// type, so a later practice replaces an earlier one.
    /// </summary>
    public readonly Dictionary<ResourceType, BITEvent> _resetNeedToShowBrachEvent = [];

    private static readonly ResourceType[] StaveTypes = [ResourceType.ResourceType_Stave, ResourceType.ResourceType_VideoStaveInternal, ResourceType.ResourceType_VideoStaveExternal];
    /// <summary>
    /// These types are also shown by a practice event whose recognition window is open, and are
    /// taken away when it closes.
    /// </summary>
    private static readonly ResourceType[] VideoScoreTypes = [ResourceType.ResourceType_NumberedScoreVideo, ResourceType.ResourceType_DrumStavePractice, ResourceType.ResourceType_MusicalNotationVideo];

    /// <summary>Where the replay stopped: the next event to fire, and whether every event has fired.</summary>
    public readonly record struct Position(int NextEvent, bool EventsEnd);

    /// <summary>
    /// Replay relies on this to drop entries from a later time when the learner seeks back, so a
    /// new table must be emptied here too.
    /// </summary>
    public void Clear()
    {
        _resetObjectsActiveStatusDict.Clear();
        _resetObjectsActiveResources.Clear();
        _resetNeedToShowEvent.Clear();
        _resetNeedToSetIndex.Clear();
        _resetNeedToSetRecognize.Clear();
        _resetNeedToMove.Clear();
        _resetNeedToPlaybackData.Clear();
        _resetNeedToPlayEvent.Clear();
        _resetNeedToPauseEvent.Clear();
        _resetNeedToShowBrachEvent.Clear();
    }

    public bool IsShown(ResourceType type) => _resetObjectsActiveStatusDict.ContainsKey(type);

    /// <summary>Empties the tables and replays every event up to <paramref name="playTime"/>; events of unknown resources are skipped.</summary>
    public Position Replay(IReadOnlyList<BITEvent> events, IReadOnlyDictionary<int, BITResource> resources, int playTime)
    {
        Clear();
        var position = new Position(0, false);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // An event at exactly playTime still counts as fired. With events at 0, 1000 and 2000,
            // a playTime of 1000 applies the first two and returns index 2.
            if (playTime < e.absoluteTime)
                return new Position(i, false);
            // Set before the resource lookup, so a last event of an unknown resource still ends
            // the script. NextEvent is then the last index, already fired, so EventsEnd must be
            // checked first. An empty list gives 0 and false.
            if (i == events.Count - 1)
                position = new Position(i, true);
            if (!resources.TryGetValue(e.resourceId, out var r))
                continue;
            Apply(events, i, r);
        }

        return position;
    }

    private void Apply(IReadOnlyList<BITEvent> events, int i, BITResource r)
    {
        var e = events[i];
        // State is kept per type, not per resource id: two resources of one type overwrite each
        // other's entries.
        var type = r.type;
        switch (e.type)
        {
            case BITEventType.BITEventType_Show:
                SetShown(type, r);
                _resetNeedToShowEvent[type] = e;
                // Partners become shown as well, but the Show event is stored only under the type
                // it names. Stave partners get no resource; the other pairs share this one.
                foreach (var partner in Partners(type))
                    SetShown(partner, StaveTypes.Contains(type) ? null : r);
                break;
            case BITEventType.BITEventType_Hidden:
                // Partners leaves out the type itself, hence the Prepend. The index, move,
                // playback-data, Play and Pause entries outlive a Hidden event.
                foreach (var hidden in Partners(type).Prepend(type))
                {
                    _resetObjectsActiveStatusDict.Remove(hidden);
                    _resetObjectsActiveResources.Remove(hidden);
                    _resetNeedToShowEvent.Remove(hidden);
                }

                _resetNeedToSetRecognize.Remove(type);
                break;
            case BITEventType.BITEventType_Play:
                // Play and Pause remove each other, so a type has an entry in at most one of the
                // two tables.
                _resetNeedToPlayEvent[type] = e;
                _resetNeedToPauseEvent.Remove(type);
                break;
            case BITEventType.BITEventType_Pause:
                _resetNeedToPlayEvent.Remove(type);
                _resetNeedToPauseEvent[type] = e;
                break;
            // Scroll and Drag share one slot, so only the later of them is kept.
            case BITEventType.BITEventType_Scroll or BITEventType.BITEventType_Drag:
                _resetNeedToMove[type] = e;
                break;
            case BITEventType.BITEventType_SetIndex:
                _resetNeedToSetIndex[type] = e;
                break;
            case BITEventType.BITEventType_TunerData or BITEventType.BITEventType_ChordData or BITEventType.BITEventType_StaveData:
                _resetNeedToPlaybackData[type] = e;
                break;
            case BITEventType.BITEventType_Recognize:
                _resetNeedToSetRecognize[type] = e;
                break;
            case BITEventType.BITEventType_BranchTimeline:
                ApplyBranch(events, i, r);
                break;
        }
    }

    private void ApplyBranch(IReadOnlyList<BITEvent> events, int i, BITResource r)
    {
        if (events[i].obj is not BITEvent_BranchTimeline branch)
            return;
        var videoScore = VideoScoreTypes.Contains(r.type);
        switch (branch.subType)
        {
            case BITEventType.BITEventType_Show or BITEventType.BITEventType_Play:
                // The window is open only if the very next event closes it. With a practice at
                // 5000 and its close at 9000, a replay to 7000 leaves the entry in place, while
                // one to 9000 goes on to remove it.
                if (IsRecognizeWindow(events, i + 1))
                {
                    _resetNeedToShowBrachEvent[ResourceType.ResourceType_BranchTimeline] = events[i];
                    if (videoScore)
                        SetShown(r.type, r);
                }
                else
                {
                    // A practice with no close right after it has no window, and it also ends
                    // whichever one was recorded before.
                    _resetNeedToShowBrachEvent.Remove(ResourceType.ResourceType_BranchTimeline);
                }

                break;
            case BITEventType.BITEventType_Recognize:
                _resetNeedToShowBrachEvent.Remove(ResourceType.ResourceType_BranchTimeline);
                if (videoScore)
                {
                    _resetObjectsActiveStatusDict.Remove(r.type);
                    _resetObjectsActiveResources.Remove(r.type);
                }

                break;
        }
    }

    private void SetShown(ResourceType type, BITResource? r)
    {
        _resetObjectsActiveStatusDict[type] = true;
        _resetObjectsActiveResources[type] = r;
    }

    /// <summary>The event at <paramref name="index"/> exists and closes a practice's recognition window.</summary>
    public static bool IsRecognizeWindow(IReadOnlyList<BITEvent> events, int index) =>
        index >= 0 && index < events.Count && IsBranchRecognize(events[index]);

    /// <summary>
    /// The outer type must be checked too, since a plain Recognize event only fills the recognize
    /// table and closes no practice.
    /// </summary>
    public static bool IsBranchRecognize(BITEvent e) =>
        e.type == BITEventType.BITEventType_BranchTimeline && e.obj is BITEvent_BranchTimeline { subType: BITEventType.BITEventType_Recognize };

    /// <summary>The types that share a view with <paramref name="type"/>.</summary>
    public static IEnumerable<ResourceType> Partners(ResourceType type)
    {
        // Every stave type has the other two as partners, while the remaining types below have one
        // or none.
        if (StaveTypes.Contains(type))
            return StaveTypes.Where(other => other != type);
        return type switch
        {
            ResourceType.ResourceType_NumberedScore => [ResourceType.ResourceType_NumberedScoreVideo],
            ResourceType.ResourceType_NumberedScoreVideo => [ResourceType.ResourceType_NumberedScore],
            ResourceType.ResourceType_DrumStave => [ResourceType.ResourceType_DrumStavePractice],
            ResourceType.ResourceType_DrumStavePractice => [ResourceType.ResourceType_DrumStave],
            ResourceType.ResourceType_MusicalNotation => [ResourceType.ResourceType_MusicalNotationVideo],
            ResourceType.ResourceType_MusicalNotationVideo => [ResourceType.ResourceType_MusicalNotation],
            _ => [],
        };
    }
}
