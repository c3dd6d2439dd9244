using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sorvani.Lesson;

/// <summary>
/// Writes a recording as the lesson script the parser reads back: {"events":[...],"resources":[...]} without white
/// space, each record's keys in the order of its fields. Times are written as differences to the previous event, so
/// reading them back and summing restores every recorded position exactly, also when the list is out of order.
/// Nothing here fails: an event or resource of a type the script has no record for is left out.
/// </summary>
public static class LessonScriptWriter
{
    /// <summary>The text written when there is no recording at all.</summary>
    public const string Empty = "{}";

    // Chinese names and texts stay readable in the file and on the live channel.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Rewrites each event's time, in place, as its position minus the previous event's.</summary>
    public static void calcEventsTimeOff(BITEvent[]? events)
    {
        if (events is null)
            return;
        var previous = 0;
        for (var i = 0; i < events.Length; i++)
        {
            events[i].time = events[i].absoluteTime - previous;
            previous = events[i].absoluteTime;
            events[i].obj = WithTime(events[i].obj, events[i].time);
        }
    }

    /// <summary>One written event; "" for a type the script has no record for.</summary>
    public static string bitevent2Json(BITEvent b) => Write(writer => WriteEvent(writer, b)) ?? "";

    public static List<string> eventToJson(BITEvent[]? eventArr) =>
        eventArr is null ? [] : [.. eventArr.Select(bitevent2Json).Where(text => text.Length > 0)];

    public static List<string> resToJson(BITResource[]? resArr) =>
        resArr is null ? [] : [.. resArr.Select(resource => Write(writer => LessonResourceWriter.Write(writer, resource))).OfType<string>()];

    /// <summary>The whole script; the time differences are computed into <paramref name="evetArr"/>, which should be a copy.</summary>
    public static string bit2Json(BITEvent[]? evetArr, BITResource[]? resArr)
    {
        if (evetArr is null && resArr is null)
            return Empty;
        calcEventsTimeOff(evetArr);
        var text = new StringBuilder("{\"events\":[");
        text.AppendJoin(',', eventToJson(evetArr));
        text.Append("],\"resources\":[");
        text.AppendJoin(',', resToJson(resArr));
        return text.Append("]}").ToString();
    }

    /// <summary>A live lesson message: the one event, whose time is its position on the recording clock, and its resource.</summary>
    public static string bit2Msg(BITEvent eve, BITResource? res) => bit2Json([eve], res is null ? [] : [res]);

    /// <summary>The script of a recording, written from copies so the recording keeps its own times.</summary>
    public static string getCurrentJson(IReadOnlyList<BITEvent>? recordingEventList, IReadOnlyList<BITResource>? usedResList) =>
        recordingEventList is null || usedResList is null ? Empty : bit2Json([.. recordingEventList], [.. usedResList]);

    /// <summary>The compact text a record writes, or null when it writes nothing.</summary>
    internal static string? Write(Func<Utf8JsonWriter, bool> record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            if (!record(writer))
                return null;
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A float as the double it widens to: that text reads back to the same double, and so to the same float, where the
    /// float's own shortest text could round twice on the way back. JSON has no NaN or infinity; those are written as 0.
    /// </summary>
    internal static void Number(Utf8JsonWriter writer, string key, float value) => writer.WriteNumber(key, float.IsFinite(value) ? value : 0d);

    internal static void Ints(Utf8JsonWriter writer, string key, IEnumerable<int>? values)
    {
        writer.WriteStartArray(key);
        foreach (var value in values ?? [])
            writer.WriteNumberValue(value);
        writer.WriteEndArray();
    }

    internal static void Texts(Utf8JsonWriter writer, string key, IEnumerable<string?>? values)
    {
        writer.WriteStartArray(key);
        foreach (var value in values ?? [])
            writer.WriteStringValue(value ?? "");
        writer.WriteEndArray();
    }

    private static bool WriteEvent(Utf8JsonWriter writer, BITEvent b)
    {
        if (b.type < BITEventType.BITEventType_Show || b.type > BITEventType.BITEventType_BranchTimeline)
            return false;
        writer.WriteStartObject();
        writer.WriteNumber("time", b.time);
        writer.WriteNumber("type", (int)b.type);
        writer.WriteNumber("resourceId", b.resourceId);
        switch (b.type)
        {
            case BITEventType.BITEventType_Show:
                var show = b.obj as BITEvent_Show? ?? default;
                writer.WriteNumber("trackIndex", show.trackIndex);
                Ints(writer, "ledData", show.ledData);
                Number(writer, "x", show.x);
                Number(writer, "y", show.y);
                break;
            case BITEventType.BITEventType_Play:
                var play = b.obj as BITEvent_Play? ?? default;
                Number(writer, "speed", play.speed);
                writer.WriteNumber("mode", (int)play.mode);
                Number(writer, "x", play.x);
                writer.WriteNumber("countdown", play.countdown);
                break;
            case BITEventType.BITEventType_Pause:
                Number(writer, "x", (b.obj as BITEvent_Pause? ?? default).x);
                break;
            case BITEventType.BITEventType_Scroll:
                Moves(writer, (b.obj as BITEvent_Scroll? ?? default).children);
                break;
            case BITEventType.BITEventType_Drag:
                Moves(writer, (b.obj as BITEvent_Drag? ?? default).children);
                break;
            case BITEventType.BITEventType_SetIndex:
                var index = b.obj as BITEvent_SetIndex? ?? default;
                writer.WriteNumber("index", index.index);
                writer.WriteNumber("beatIndex", index.beatIndex);
                break;
            case BITEventType.BITEventType_TunerData:
                writer.WriteStartArray("children");
                foreach (var child in (b.obj as BITEvent_TunerData? ?? default).children ?? [])
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("time", child.time);
                    Number(writer, "fre", child.fre);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                break;
            case BITEventType.BITEventType_ChordData:
                writer.WriteStartArray("children");
                foreach (var child in (b.obj as BITEvent_ChordData? ?? default).children ?? [])
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("time", child.time);
                    Ints(writer, "status", child.status);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                break;
            case BITEventType.BITEventType_StaveData:
                StaveChildren(writer, (b.obj as BITEvent_StaveData? ?? default).children);
                break;
            case BITEventType.BITEventType_Recognize:
                writer.WriteNumber("isTurn", (b.obj as BITEvent_SetRecognize? ?? default).isTurn);
                break;
            case BITEventType.BITEventType_BranchTimeline:
                var branch = b.obj as BITEvent_BranchTimeline? ?? default;
                writer.WriteNumber("subType", (int)branch.subType);
                writer.WriteNumber("limitTime", branch.limitTime);
                Ints(writer, "ruleArr", branch.ruleArr);
                break;
        }

        writer.WriteEndObject();
        return true;
    }

    internal static void StaveChildren(Utf8JsonWriter writer, BITEventData_StaveData[]? children)
    {
        writer.WriteStartArray("children");
        foreach (var child in children ?? [])
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", child.time);
            writer.WriteNumber("beatIndex", child.beatIndex);
            writer.WriteNumber("status", child.status);
            writer.WriteNumber("totalScore", child.totalScore);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    private static void Moves(Utf8JsonWriter writer, BITEventData_Move[]? children)
    {
        writer.WriteStartArray("children");
        foreach (var child in children ?? [])
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", child.time);
            Number(writer, "x", child.x);
            Number(writer, "y", child.y);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    // The payload is a boxed copy of its own, so giving it the new time leaves the recording's payload as it was.
    private static object? WithTime(object? payload, int time) => payload switch
    {
        BITEvent_Show show => show with { time = time },
        BITEvent_Hidden hidden => hidden with { time = time },
        BITEvent_Play play => play with { time = time },
        BITEvent_Pause pause => pause with { time = time },
        BITEvent_Scroll scroll => scroll with { time = time },
        BITEvent_Drag drag => drag with { time = time },
        BITEvent_SetIndex index => index with { time = time },
        BITEvent_TunerData tuner => tuner with { time = time },
        BITEvent_ChordData chord => chord with { time = time },
        BITEvent_StaveData stave => stave with { time = time },
        BITEvent_SetRecognize recognize => recognize with { time = time },
        BITEvent_BranchTimeline branch => branch with { time = time },
        _ => payload,
    };
}
