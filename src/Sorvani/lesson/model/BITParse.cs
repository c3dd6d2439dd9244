/*
 * Parses the JSON text of a lesson script into resources and timed events. ParseEvents resets the
 * render cache, reads the resources through ConvertResourceData and then the events through
 * ConvertEvent, adding up the event times on the way. With parseVIZ set, ConvertResourceData also
 * passes its record to PreRender, which fills the static render dictionaries of this class. A new
 * ParseEvents call starts those dictionaries afresh, so layouts of an earlier script do not carry
 * over. Events name their resource by id only, and nothing here checks that the id is known.
 */
using Sorvani.Framework;
using Sorvani.Host;
using static Sorvani.Lesson.ScriptReader;

namespace Sorvani.Lesson;

/// <summary>
/// Reads a lesson script into its resources, keyed by id in the order they first appear, and its events in script
/// order with their absolute times; while reading it can lay out every score the lesson will show, once per slice.
/// </summary>
public static partial class BITParse
{
    /// <summary>
    /// Never returns null: empty text or a script without events gives an empty array. With
    /// parseVIZ the scores are parsed and rendered during the call, and their paths are built from
    /// the current lesson id in LessonData, so the lesson has to be set before.
    /// </summary>
    public static BITEvent[] ParseEvents(string? text, out Dictionary<int, BITResource> resources, bool parseVIZ)
    {
        // Runs ahead of the check for empty text, so the previous layouts are dropped even then,
        // and also when parseVIZ is false.
        ResetCache();
        resources = [];
        if (string.IsNullOrEmpty(text))
            return [];
        var script = JsonTree.Parse(text);
        foreach (var element in Array(script, "resources").Items)
        {
            RequireObject(element, "resources");
            // A number outside the enum passes this cast; ConvertResourceData then gives null
            // data, and the resource is still kept.
            var type = (ResourceType)Int(element, "type");
            // Replaced before the data is read, so the reader, the layout and the stored type all
            // follow the new type. A numbered score, which has no layout under its own type, gets
            // one this way.
            if (ApplicationData.Instance.nsTestModeEnable)
                type = TestModeType(type);
            // A repeated id overwrites the earlier resource, so the last one wins.
            resources[Int(element, "id")] = new BITResource
            {
                id = Int(element, "id"),
                name = Text(element, "name"),
                type = type,
                sub_type = Int(element, "sub_type"),
                data = ConvertResourceData(type, Object(element, "data"), parseVIZ),
            };
        }

        // The resources are filled by now, so a script without events still yields them.
        if (!script["events"].Exists)
            return [];
        var events = Array(script, "events");
        var parsed = new BITEvent[events.Count];
        // Times of 100, 250 and 0 give absolute times of 100, 350 and 350.
        var clock = 0;
        for (var i = 0; i < parsed.Length; i++)
        {
            var element = events[i];
            RequireObject(element, "events");
            var bitEvent = new BITEvent
            {
                time = Int(element, "time"),
                type = (BITEventType)Int(element, "type"),
                resourceId = Int(element, "resourceId"),
            };
            // Needs time, type and resourceId set above, because ConvertEvent copies them into the
            // payload.
            bitEvent.obj = ConvertEvent(bitEvent, element);
            bitEvent.debug = Text(element, "debug");
            bitEvent.timestamp = 0;
            // Added before it is stored, so that an event's own delay counts. Events of unknown
            // type count too; skipping them would pull the later ones forward.
            clock += bitEvent.time;
            bitEvent.absoluteTime = clock;
            parsed[i] = bitEvent;
        }

        return parsed;
    }

    /// <summary>The data record of one resource type read from its "data" object; the score is laid out first when asked.</summary>
    public static object? ConvertResourceData(ResourceType type, object jsonObject, bool parseVIZ)
    {
        var data = jsonObject as JsonTree ?? throw new ArgumentException("A resource's data is read from a JSON tree.", nameof(jsonObject));
        // Several types share one record class, so the record alone does not tell what the
        // resource is: text, image, audio, video and quiz all give a SampleData. Keep the resource
        // type beside it. Types without a case give null.
        object? record = type switch
        {
            ResourceType.ResourceType_Chord => ReadChordGroup(data),
            ResourceType.ResourceType_Tuner or ResourceType.ResourceType_KalimbaTuner => ReadTuner(data),
            ResourceType.ResourceType_Stave or ResourceType.ResourceType_NumberedScore or ResourceType.ResourceType_DrumStave
                or ResourceType.ResourceType_MusicalNotation => ReadStave(data),
            ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal or ResourceType.ResourceType_TaviGamePractice
                or ResourceType.ResourceType_NumberedScoreVideo or ResourceType.ResourceType_DrumGamePractice or ResourceType.ResourceType_DrumStavePractice
                or ResourceType.ResourceType_MusicalNotationVideo => ReadVideoStave(data),
            ResourceType.ResourceType_BlueTooth => new BLEData { ins_type = Int(data, "ins_type"), ble_arr = OptionalInts(data, "ble_arr") },
            ResourceType.ResourceType_Metronome => new MetronomeData
            {
                tone = Int(data, "tone"),
                tempo = Int(data, "tempo"),
                numerator = Int(data, "numerator"),
                denominator = Int(data, "denominator"),
            },
            ResourceType.ResourceType_TipsText => ReadTips(data),
            ResourceType.ResourceType_Ex => ReadExpand(data, "extendInfoArr"),
            ResourceType.ResourceType_Text or ResourceType.ResourceType_Image or ResourceType.ResourceType_Audio or ResourceType.ResourceType_Video
                or ResourceType.ResourceType_Quiz or ResourceType.ResourceType_ChordNew or ResourceType.ResourceType_MusicalBasisGame
                or ResourceType.ResourceType_GuideGame => new SampleData { url = Text(data, "url") },
            _ => null,
        };
        // Comes after the switch because PreRender takes name and slice bounds from the finished
        // record. The layout sizes it uses are set by ResetCache, which ParseEvents runs first; a
        // direct call with parseVIZ true relies on that having happened.
        if (parseVIZ)
            PreRender(type, record);
        return record;
    }

    /// <summary>The payload of one event, with time, type and resource id taken from the event.</summary>
    public static object? ConvertEvent(BITEvent bitEvent, object eventNode)
    {
        var node = eventNode as JsonTree ?? throw new ArgumentException("An event is read from a JSON tree.", nameof(eventNode));
        // Taken from the event and not read again from the node, so that payload and event agree.
        var (time, type, id) = (bitEvent.time, bitEvent.type, bitEvent.resourceId);
        // The payload struct is boxed, so a consumer has to unbox it to exactly the struct of its
        // type, and a change to the unboxed copy does not reach the event. A type without a case
        // gives null, and ParseEvents keeps that event in its array.
        return type switch
        {
            BITEventType.BITEventType_Show => new BITEvent_Show
            {
                time = time,
                type = type,
                resourceId = id,
                trackIndex = Int(node, "trackIndex"),
                ledData = OptionalInts(node, "ledData"),
                x = Float(node, "x"),
                y = Float(node, "y"),
            },
            BITEventType.BITEventType_Hidden => new BITEvent_Hidden { time = time, type = type, resourceId = id },
            BITEventType.BITEventType_Play => new BITEvent_Play
            {
                time = time,
                type = type,
                resourceId = id,
                speed = Float(node, "speed"),
                mode = (BITPlayMode)Int(node, "mode"),
                x = Float(node, "x"),
                countdown = Int(node, "countdown"),
            },
            BITEventType.BITEventType_Pause => new BITEvent_Pause { time = time, type = type, resourceId = id, x = Float(node, "x") },
            BITEventType.BITEventType_Scroll => new BITEvent_Scroll { time = time, type = type, resourceId = id, children = Moves(node) },
            BITEventType.BITEventType_Drag => new BITEvent_Drag { time = time, type = type, resourceId = id, children = Moves(node) },
            BITEventType.BITEventType_SetIndex => new BITEvent_SetIndex
            {
                time = time,
                type = type,
                resourceId = id,
                index = Int(node, "index"),
                beatIndex = Int(node, "beatIndex"),
            },
            BITEventType.BITEventType_TunerData => new BITEvent_TunerData
            {
                time = time,
                type = type,
                resourceId = id,
                children = [.. Array(node, "children").Items.Select(child => new BITEventData_TunerData { time = Int(child, "time"), fre = Float(child, "fre") })],
            },
            BITEventType.BITEventType_ChordData => new BITEvent_ChordData
            {
                time = time,
                type = type,
                resourceId = id,
                children = [.. Array(node, "children").Items.Select(ChordChild)],
            },
            BITEventType.BITEventType_StaveData => new BITEvent_StaveData { time = time, type = type, resourceId = id, children = StaveChildren(node) },
            BITEventType.BITEventType_Recognize => new BITEvent_SetRecognize { time = time, type = type, resourceId = id, isTurn = Int(node, "isTurn") },
            BITEventType.BITEventType_BranchTimeline => new BITEvent_BranchTimeline
            {
                time = time,
                type = type,
                resourceId = id,
                subType = (BITEventType)Int(node, "subType"),
                limitTime = Int(node, "limitTime"),
                ruleArr = OptionalInts(node, "ruleArr"),
            },
            _ => null,
        };
    }

    /// <summary>
    /// Both sides of each mapping are read by the same reader, ReadVideoStave or ReadStave, so the
    /// switch of type leaves the record's shape as it was. Drum and game types pass through
    /// unchanged.
    /// </summary>
    private static ResourceType TestModeType(ResourceType type) => type switch
    {
        ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal or ResourceType.ResourceType_NumberedScoreVideo
            => ResourceType.ResourceType_MusicalNotationVideo,
        ResourceType.ResourceType_Stave or ResourceType.ResourceType_NumberedScore => ResourceType.ResourceType_MusicalNotation,
        _ => type,
    };

    /// <summary>
    /// Serves scroll and drag alike. Child times are copied and not summed: 0, 40, 40 stands for
    /// positions at 0, 40 and 80 ms, and the consumer has to do that adding.
    /// </summary>
    private static BITEventData_Move[] Moves(JsonTree node) =>
        [.. Array(node, "children").Items.Select(child => new BITEventData_Move { time = Int(child, "time"), x = Float(child, "x"), y = Float(child, "y") })];

    // The console writes a chord child's statuses as "status"; older scripts hold them as "fre".
    private static BITEventData_ChordData ChordChild(JsonTree child) => new()
    {
        time = Int(child, "time"),
        status = child["fre"].Exists ? OptionalInts(child, "fre") : OptionalInts(child, "status"),
    };

    /// <summary>
    /// Serves both the StaveData event and the video stave resource, so a change of keys here
    /// affects the two. Order and relative times stay as in the script.
    /// </summary>
    private static BITEventData_StaveData[] StaveChildren(JsonTree node) =>
        [.. Array(node, "children").Items.Select(child => new BITEventData_StaveData
        {
            time = Int(child, "time"),
            beatIndex = Int(child, "beatIndex"),
            status = Int(child, "status"),
            totalScore = Int(child, "totalScore"),
        })];
}
