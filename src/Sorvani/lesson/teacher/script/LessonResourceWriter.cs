/*
 * Turns a lesson resource into a JSON object by choosing, from its type, a function that writes
 * the fields of its data record. Write asks Data for that function first and puts the common
 * fields and the "data" object around its output. The helpers below add properties to whichever
 * object is open at the time, so they only work between the start and end calls of their caller.
 * Missing data, strings and lists come out as defaults or empty values, which keeps the set of
 * keys the same for a given type. Small shared writers such as Ints, Texts and Number come from
 * LessonScriptWriter.
 */
using System.Text.Json;
using static Sorvani.Lesson.LessonScriptWriter;

namespace Sorvani.Lesson;

/// <summary>
/// Writes one resource of a recording: "id", "name", "type" and its data record's fields in declaration order. Types
/// that no lesson script carries (markers, practices of their own, games) are not written.
/// </summary>
internal static class LessonResourceWriter
{
    /// <summary>
    /// Returns true only if an object was written. The caller must have the writer at a place where
    /// a bare value may stand, such as inside an array, since no property name is written for the
    /// object.
    /// </summary>
    public static bool Write(Utf8JsonWriter writer, BITResource? resource)
    {
        // The type is checked before the first token, so a refused resource leaves the output
        // untouched and the caller needs no clean-up.
        if (resource is null || Data(resource.type) is not { } data)
            return false;
        writer.WriteStartObject();
        writer.WriteNumber("id", resource.id);
        writer.WriteString("name", resource.name ?? "");
        writer.WriteNumber("type", (int)resource.type);
        writer.WriteStartObject("data");
        // Fills the object opened just above; the function must close whatever it opens itself,
        // because the next two calls end "data" and then the resource.
        data(writer, resource.data);
        writer.WriteEndObject();
        writer.WriteEndObject();
        return true;
    }

    /// <summary>
    /// Each function unboxes the data as the record its type calls for. Null or a record of another
    /// kind becomes that record's default, so a Text resource without data still gets an empty
    /// "url". A new resource type needs an arm here, or Write returns false for it.
    /// </summary>
    private static Action<Utf8JsonWriter, object?>? Data(ResourceType type) => type switch
    {
        ResourceType.ResourceType_Text or ResourceType.ResourceType_Image or ResourceType.ResourceType_Audio or ResourceType.ResourceType_Video
            or ResourceType.ResourceType_Quiz => (writer, data) => writer.WriteString("url", (data as SampleData? ?? default).url ?? ""),
        ResourceType.ResourceType_Chord => (writer, data) => Chords(writer, data as ChordGroupData? ?? default),
        ResourceType.ResourceType_Tuner => (writer, data) => Tuner(writer, data as TunerData? ?? default),
        ResourceType.ResourceType_Stave => (writer, data) => Stave(writer, data as StaveData? ?? default),
        ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal =>
            (writer, data) => VideoStave(writer, data as VideoStaveData? ?? default),
        ResourceType.ResourceType_BlueTooth => (writer, data) =>
        {
            // Without a matching record this is the default one, with ins_type 0 and no array.
            var light = data as BLEData? ?? default;
            writer.WriteNumber("ins_type", light.ins_type);
            Ints(writer, "ble_arr", light.ble_arr);
        }
        ,
        ResourceType.ResourceType_Metronome => (writer, data) =>
        {
            // A missing record is written as four zeros, not left out.
            var metronome = data as MetronomeData? ?? default;
            writer.WriteNumber("tempo", metronome.tempo);
            writer.WriteNumber("numerator", metronome.numerator);
            writer.WriteNumber("denominator", metronome.denominator);
            writer.WriteNumber("tone", metronome.tone);
        }
        ,
        ResourceType.ResourceType_TipsText => (writer, data) => Tips(writer, data as TipsTextData? ?? default),
        ResourceType.ResourceType_Ex => (writer, data) => Expand(writer, data as ExpandData? ?? default),
        _ => null,
    };

    /// <summary>
    /// The key names, with spellings such as "chordInforArr", are part of the output format: a
    /// reader that looks them up by name depends on them as they stand.
    /// </summary>
    private static void Chords(Utf8JsonWriter writer, ChordGroupData group)
    {
        writer.WriteNumber("type", group.type);
        writer.WriteNumber("stringNum", group.stringNum);
        Tuning(writer, group.tunerInfo);
        writer.WriteNumber("capo", group.capo);
        Number(writer, "addKey", group.addKey);
        writer.WriteStartArray("chordInforArr");
        // A null list is read as an empty one, so the array is still written, as [].
        foreach (var chord in group.chordInforArr ?? [])
        {
            writer.WriteStartObject();
            writer.WriteString("name", chord.name ?? "");
            writer.WriteNumber("baseFret", chord.baseFret);
            Ints(writer, "fretArr", chord.fretArr);
            // The elements are cast because Ints takes whole numbers of type int. The ?. passes a
            // null list on as null, where Select alone would throw.
            Ints(writer, "fingerArr", chord.fingerArr?.Select(finger => (int)finger));
            writer.WriteNumber("barreNum", chord.barreNum);
            Ints(writer, "barreFretArr", chord.barreFretArr?.Select(fret => (int)fret));
            Ints(writer, "barreStartArr", chord.barreStartArr?.Select(start => (int)start));
            Ints(writer, "barreEndArr", chord.barreEndArr?.Select(end => (int)end));
            writer.WriteNumber("capo", chord.capo);
            Number(writer, "addKey", chord.addKey);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    /// <summary>
    /// Shared by chords and tuners. It writes the property name as well as the object, so it has to
    /// be called inside an open object.
    /// </summary>
    private static void Tuning(Utf8JsonWriter writer, TunerInfo info)
    {
        writer.WriteStartObject("tunerInfo");
        writer.WriteString("name", info.name ?? "");
        Texts(writer, "keys", info.keys);
        Ints(writer, "values", info.values);
        writer.WriteStartArray("freArr");
        // JSON has no NaN or infinity and Utf8JsonWriter throws on them, so such a frequency
        // becomes 0 and keeps its place in the list. The 0d makes the whole expression a double,
        // so floats show their widened digits: 0.1f is written as 0.10000000149011612.
        foreach (var frequency in info.freArr ?? [])
            writer.WriteNumberValue(float.IsFinite(frequency) ? frequency : 0d);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    // A guide video's clip table is written too, so a guided tuner previews with its clips.
    private static void Tuner(Utf8JsonWriter writer, TunerData tuner)
    {
        writer.WriteNumber("guideType", tuner.guideType);
        writer.WriteNumber("type", tuner.type);
        writer.WriteNumber("stringNum", tuner.stringNum);
        Tuning(writer, tuner.tunerInfo);
        Texts(writer, "videoArr", tuner.videoArr);
        // The offsets and durations are lists of lists, so they go through Rows, while the flat
        // lists use Texts.
        Rows(writer, "offArr", tuner.offArr);
        Rows(writer, "durArr", tuner.durArr);
        Texts(writer, "voiceArr", tuner.voiceArr);
    }

    /// <summary>
    /// Writes a jagged table under the given key; rows may differ in length, and a null table
    /// becomes [].
    /// </summary>
    private static void Rows(Utf8JsonWriter writer, string key, int[][]? rows)
    {
        writer.WriteStartArray(key);
        foreach (var row in rows ?? [])
        {
            writer.WriteStartArray();
            // A null row is written as an empty one, so the rows after it keep their index: rows
            // [0, 5], null, [7] give [[0,5],[],[7]].
            foreach (var value in row ?? [])
                writer.WriteNumberValue(value);
            writer.WriteEndArray();
        }

        writer.WriteEndArray();
    }

    /// <summary>
    /// Null names and addresses become empty strings, so the keys are present even for a default
    /// record.
    /// </summary>
    private static void Stave(Utf8JsonWriter writer, StaveData stave)
    {
        writer.WriteString("vizName", stave.vizName ?? "");
        writer.WriteString("original_url", stave.original_url ?? "");
        writer.WriteString("accompaniment_url", stave.accompaniment_url ?? "");
        writer.WriteNumber("startIndex", stave.startIndex);
        writer.WriteNumber("endIndex", stave.endIndex);
        writer.WriteNumber("show_type", stave.show_type);
    }

    private static void VideoStave(Utf8JsonWriter writer, VideoStaveData stave)
    {
        writer.WriteString("vizName", stave.vizName ?? "");
        writer.WriteString("original_url", stave.original_url ?? "");
        writer.WriteString("accompaniment_url", stave.accompaniment_url ?? "");
        writer.WriteString("videoUrl", stave.videoUrl ?? "");
        writer.WriteNumber("startIndex", stave.startIndex);
        writer.WriteNumber("endIndex", stave.endIndex);
        writer.WriteNumber("offsetTime", stave.offsetTime);
        // Comes between "offsetTime" and "show_type" to keep the record's field order in the
        // output.
        StaveChildren(writer, stave.children);
        writer.WriteNumber("show_type", stave.show_type);
    }

    /// <summary>
    /// Colours are passed through as the strings they are, with no check of their form; a null one
    /// becomes "".
    /// </summary>
    private static void Tips(Utf8JsonWriter writer, TipsTextData tips)
    {
        writer.WriteNumber("tips_width", tips.tips_width);
        writer.WriteNumber("tips_hight", tips.tips_hight);
        writer.WriteString("tips_text", tips.tips_text ?? "");
        writer.WriteString("tips_color", tips.tips_color ?? "");
        writer.WriteNumber("tips_size", tips.tips_size);
        writer.WriteString("tips_bg_color", tips.tips_bg_color ?? "");
        Number(writer, "tips_posx", tips.tips_posx);
        Number(writer, "tips_posy", tips.tips_posy);
    }

    private static void Expand(Utf8JsonWriter writer, ExpandData expand)
    {
        writer.WriteStartArray("extendInfoArr");
        // A record without items still gives an empty "extendInfoArr", and items keep the order of
        // the list.
        foreach (var item in expand.extendInfoArr ?? [])
        {
            writer.WriteStartObject();
            writer.WriteNumber("infoType", item.infoType);
            writer.WriteNumber("duration", item.duration);
            writer.WriteString("title", item.title ?? "");
            writer.WriteString("coverUrl", item.coverUrl ?? "");
            writer.WriteString("content", item.content ?? "");
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }
}
