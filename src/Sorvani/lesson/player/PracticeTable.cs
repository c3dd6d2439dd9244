using System.Globalization;

namespace Sorvani.Lesson;

/// <summary>
/// The practices of a lesson's event list: which BranchTimeline events count as practices, which of those are locked,
/// which locked ones are passed, and the gate that keeps the learner before the first locked practice not passed.
/// Event indices are positions in the lesson-wide event list.
/// </summary>
public sealed class PracticeTable
{
    public const int GateMarginMs = 10;

    public readonly Dictionary<int, int> _practiceIndexEventDict = [];
    public readonly Dictionary<int, BITEvent> _practiceEventsDict = [];
    public readonly Dictionary<int, bool> _practiceEventPassedDict = [];
    public int _allPracticeCount;
    public int calcPassedCountForCombine;
    public float[] _practiceTimesArr = [];
    public int[] _practiceEventIndexArr = [];

    /// <summary>The passed count n the table was built with.</summary>
    public int PassedCount { get; private set; }

    private IReadOnlyList<BITEvent> events = [];

    /// <summary>How the table's passed count is found; the stored status is "count-ordinal" or empty.</summary>
    public readonly record struct Sources(bool Completed, string StoredStatus, bool TestLesson, IReadOnlyDictionary<int, string[]> History, Func<int, bool>? InFinishedItem);

    /// <summary>What the gate decided: the practice that keeps the learner back and the lesson-wide time to go back to.</summary>
    public readonly record struct Refusal(int EventIndex, int TargetMs);

    public static bool IsCounted(BITResource r, BITEvent_BranchTimeline branch) => r.type switch
    {
        ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner or ResourceType.ResourceType_KalimbaTuner
            or ResourceType.ResourceType_Quiz or ResourceType.ResourceType_ChordNew => true,
        ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal
            or ResourceType.ResourceType_TaviGamePractice or ResourceType.ResourceType_NumberedScoreVideo or ResourceType.ResourceType_DrumGamePractice
            or ResourceType.ResourceType_DrumStavePractice or ResourceType.ResourceType_MusicalNotationVideo => branch.subType == BITEventType.BITEventType_Play,
        _ => false,
    };

    public static bool IsLocked(BITResource r, BITEvent_BranchTimeline branch) => r.type switch
    {
        ResourceType.ResourceType_Tuner or ResourceType.ResourceType_KalimbaTuner => branch.limitTime == 1,
        ResourceType.ResourceType_Quiz or ResourceType.ResourceType_ChordNew => true,
        _ => IsCounted(r, branch) && branch.ruleArr is { Length: > 0 } rule && rule[0] >= 1,
    };

    /// <summary>The practice events (BranchTimeline, not a recognition close) with their resources, in event order.</summary>
    public static IEnumerable<(int Index, BITEvent Event, BITEvent_BranchTimeline Branch, BITResource Resource)> Practices(
        IReadOnlyList<BITEvent> events, IReadOnlyDictionary<int, BITResource> resources)
    {
        for (var k = 0; k < events.Count; k++)
        {
            var e = events[k];
            if (e.type != BITEventType.BITEventType_BranchTimeline || e.obj is not BITEvent_BranchTimeline branch
                || branch.subType == BITEventType.BITEventType_Recognize || !resources.TryGetValue(e.resourceId, out var r))
                continue;
            yield return (k, e, branch, r);
        }
    }

    public void Build(IReadOnlyList<BITEvent> allEvents, IReadOnlyDictionary<int, BITResource> allResources, Sources sources)
    {
        events = allEvents;
        _practiceIndexEventDict.Clear();
        _practiceEventsDict.Clear();
        _practiceEventPassedDict.Clear();
        _allPracticeCount = 0;
        calcPassedCountForCombine = 0;
        var historyCount = 0;
        foreach (var (k, _, branch, r) in Practices(allEvents, allResources))
        {
            if (IsCounted(r, branch))
            {
                _allPracticeCount++;
                _practiceIndexEventDict[k] = _allPracticeCount;
            }

            if (sources.InFinishedItem?.Invoke(k) == true)
                calcPassedCountForCombine = _allPracticeCount;
            if (PassHistory.checkPassByHistory(branch, sources.History))
                historyCount = _allPracticeCount;
        }

        PassedCount = PassedCountFrom(sources, historyCount);
        foreach (var (k, e, branch, r) in Practices(allEvents, allResources))
        {
            if (IsCounted(r, branch) && IsLocked(r, branch))
                _practiceEventsDict[k] = e;
        }

        _practiceEventIndexArr = [.. _practiceEventsDict.Keys];
        _practiceTimesArr = [.. _practiceEventsDict.Values.Select(e => (float)e.absoluteTime)];
        // A locked practice is passed when its ordinal among all the counted practices is within the passed count.
        foreach (var k in _practiceEventIndexArr)
            _practiceEventPassedDict[k] = sources.Completed || _practiceIndexEventDict[k] <= PassedCount;
    }

    private int PassedCountFrom(Sources sources, int historyCount)
    {
        if (sources.Completed)
            return _allPracticeCount;
        if (sources.TestLesson)
            return 0;
        var stored = 0;
        var parts = sources.StoredStatus.Split('-');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count == _allPracticeCount)
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out stored);
        stored = Math.Max(stored, calcPassedCountForCombine);
        return Math.Max(stored, historyCount);
    }

    /// <summary>Whether the counted practice of that event index shows as passed on the slider.</summary>
    public bool ShowsPassed(int eventIndex, bool completed) =>
        completed || (_practiceEventPassedDict.TryGetValue(eventIndex, out var passed) ? passed
            : _practiceIndexEventDict.TryGetValue(eventIndex, out var ordinal) && ordinal <= PassedCount);

    /// <summary>
    /// The first locked practice before <paramref name="lessonMs"/> that is neither passed nor still inside its
    /// recognition window; null when the learner may be there. A practice at that very millisecond is behind the
    /// learner once its event has fired (its index is below <paramref name="firedEvents"/>): it will not fire again.
    /// </summary>
    public Refusal? Check(int lessonMs, int firedEvents = 0)
    {
        for (var i = 0; i < _practiceEventIndexArr.Length; i++)
        {
            var b = _practiceTimesArr[i];
            var k = _practiceEventIndexArr[i];
            if (b > lessonMs || (b == lessonMs && k >= firedEvents))
                continue;
            var a = 0;
            if (ViewStateTables.IsRecognizeWindow(events, k + 1))
            {
                a = events[k + 1].absoluteTime;
                if (lessonMs < a)
                    continue;
            }

            if (_practiceEventPassedDict.GetValueOrDefault(k))
                continue;
            return new Refusal(k, (a != 0 ? a : (int)b) - GateMarginMs);
        }

        return null;
    }

    public bool AllPassed => _practiceEventPassedDict.Values.All(passed => passed);
}
