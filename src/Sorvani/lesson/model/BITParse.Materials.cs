/*
 * Turns material records of the lesson API into the same data records that a lesson script yields,
 * though many JSON keys differ. ParseAPIResource walks the material list and calls
 * ConvertAPIResourceData, which picks resource type and reader from the "type" word and, for
 * scores and demos, from "show_type" as well. Chords, tuners, scores and demos have readers of
 * their own here; tips, further items and tunings go through readers shared with the script
 * parser. Nothing here lays out a score or touches the render cache.
 */
using Sorvani.Framework;
using static Sorvani.Lesson.ScriptReader;

namespace Sorvani.Lesson;

public static partial class BITParse
{
    private const int KalimbaType = 2;
    private const int UkuleleType = 1;
    private const int GuitarType = 0;
    private const byte KalimbaKeys = 17;
    private const byte UkuleleStrings = 4;
    private const byte GuitarStrings = 6;

    /// <summary>A material record of the lesson API as the data record of the resource type its "type" word names.</summary>
    public static object? ConvertAPIResourceData(object jsonObject, string lessonId, out ResourceType resType)
    {
        // The cast also gives null for a null argument, so that case ends in the same
        // ArgumentException.
        var material = jsonObject as JsonTree ?? throw new ArgumentException("A material is read from a JSON tree.", nameof(jsonObject));
        RequireObject(material, "material");
        // Decides the resource type for "score" and "demo" only, and the same number means
        // different things in each: 0 makes a score a Stave but a demo a VideoStaveExternal, and 3
        // gives DrumStave or DrumStavePractice. Numbers without a case fall to Stave for a score
        // and to TaviGamePractice for a demo, so 1 and 4 end there.
        var showType = Int(material, "show_type");
        (resType, var data) = Text(material, "type") switch
        {
            "image" => (ResourceType.ResourceType_Image, (object?)new SampleData { url = Text(material, "url") }),
            "video" => (ResourceType.ResourceType_Video, new SampleData { url = Text(material, "url") }),
            "chord_group" => (ResourceType.ResourceType_Chord, MaterialChords(material)),
            "new_chord_group" => (ResourceType.ResourceType_ChordNew, new SampleData { url = material["new_chords"].ToJson() }),
            "tuner" => (ResourceType.ResourceType_Tuner, MaterialTuner(material, kalimba: false)),
            "kalimba_tuner" => (ResourceType.ResourceType_KalimbaTuner, MaterialTuner(material, kalimba: true)),
            "score" => (showType switch
            {
                3 => ResourceType.ResourceType_DrumStave,
                5 or 6 => ResourceType.ResourceType_MusicalNotation,
                _ => ResourceType.ResourceType_Stave,
            }, MaterialScore(material)),
            "jianpu" => (ResourceType.ResourceType_NumberedScore, MaterialScore(material)),
            "demo" => (showType switch
            {
                0 => ResourceType.ResourceType_VideoStaveExternal,
                2 => ResourceType.ResourceType_DrumGamePractice,
                3 or 7 => ResourceType.ResourceType_DrumStavePractice,
                5 or 6 => ResourceType.ResourceType_MusicalNotationVideo,
                _ => ResourceType.ResourceType_TaviGamePractice,
            }, MaterialDemo(material)),
            "jianpu_demo" => (ResourceType.ResourceType_NumberedScoreVideo, MaterialDemo(material)),
            "metronome" => (ResourceType.ResourceType_Metronome, new MetronomeData
            {
                tone = Int(material, "tone"),
                tempo = Int(material, "beat_speed"),
                numerator = Int(material, "beat_numerator"),
                denominator = Int(material, "beat_denominator"),
            }),
            "tipstext" => (ResourceType.ResourceType_TipsText, ReadTips(material)),
            "blueteeth" => (ResourceType.ResourceType_BlueTooth, new BLEData { ins_type = Int(material, "ins_type"), ble_arr = OptionalInts(material, "ble_arr") }),
            "expand_info" => (ResourceType.ResourceType_Ex, ReadExpand(material, "extend_info_arr")),
            "choice_group" => (ResourceType.ResourceType_Quiz, new SampleData { url = material.ToJson() }),
            "game" => (ResourceType.ResourceType_MusicalBasisGame, new SampleData { url = material.ToJson() }),
            "game_guide" => (ResourceType.ResourceType_GuideGame, new SampleData { url = material.ToJson() }),
            _ => (ResourceType.ResourceType_Null, null),
        };
        // Null in two cases: an unlisted "type" word, which comes with ResourceType_Null, and
        // "expand_info" without an array, which keeps ResourceType_Ex. For quizzes, games, game
        // guides and new chord groups the url field of the SampleData holds JSON text, not an
        // address.
        return data;
    }

    public static object? ConvertAPIResourceData(object jsonObject, string lessonId) => ConvertAPIResourceData(jsonObject, lessonId, out _);

    /// <summary>One resource per material, in order and duplicates included; the map keeps the first of each id.</summary>
    public static BITResource[] ParseAPIResource(object? arr, out Dictionary<int, BITResource> resources)
    {
        resources = [];
        // Null or anything other than a JSON array gives an empty array and an empty map, not an
        // exception.
        if (arr is not JsonTree { IsArray: true } materials)
            return [];
        var made = new List<BITResource>();
        foreach (var material in materials.Items)
        {
            var data = ConvertAPIResourceData(material, "", out var type);
            var resource = new BITResource { id = Int(material, "id"), name = Text(material, "name"), type = type, data = data };
            // A material of unknown type is added too, with null data, so the array stays as long
            // as the list.
            made.Add(resource);
            // Ids 7, 9, 7 give three array entries but two map entries, with 7 leading to the
            // first. ParseEvents works the other way round and lets the last one win.
            resources.TryAdd(resource.id, resource);
        }

        return [.. made];
    }

    /// <summary>
    /// Guitar is the fallback for any word other than the two named ones, so a new instrument needs
    /// a case here or it is treated as six-stringed.
    /// </summary>
    private static (int Type, byte Strings) Instrument(JsonTree material) => Text(material, "instrument_type") switch
    {
        "kalimba" => (KalimbaType, KalimbaKeys),
        "ukulele" => (UkuleleType, UkuleleStrings),
        _ => (GuitarType, GuitarStrings),
    };

    /// <summary>
    /// Here capo and addKey come from "tuning_fret" and "tuning_to", and the capo is stored as
    /// read, whereas ReadChordGroup keeps only its low byte and sets addKey to 0. Base frets and
    /// fingers are narrowed without an overflow exception.
    /// </summary>
    private static ChordGroupData MaterialChords(JsonTree material)
    {
        var (type, strings) = Instrument(material);
        return new ChordGroupData
        {
            type = type,
            stringNum = strings,
            tunerInfo = ReadTunerInfo(material["tuning_method"]),
            capo = Int(material, "tuning_fret"),
            addKey = Int(material, "tuning_to"),
            chordInforArr = [.. Array(material, "chords").Items.Select(chord => new ChordInfor
            {
                name = Text(chord, "name"),
                baseFret = unchecked((byte)Int(chord, "base_fret")),
                fretArr = Ints(chord, "frets"),
                fingerArr = [.. Ints(chord, "fingers").Select(finger => unchecked((sbyte)finger))],
            })],
        };
    }

    /// <summary>
    /// With kalimba true the instrument word is not looked at, and type and string count are the
    /// kalimba's.
    /// </summary>
    private static TunerData MaterialTuner(JsonTree material, bool kalimba)
    {
        var (type, strings) = kalimba ? (KalimbaType, KalimbaKeys) : Instrument(material);
        var tuner = new TunerData
        {
            type = type,
            stringNum = strings,
            guideType = Int(material, "guide_type"),
            tunerInfo = ReadTunerInfo(material["tuning_method"]),
            voiceArr = OptionalTexts(material, "voices"),
        };
        // The video lists are read only for a tuner guided by video; otherwise they stay unset
        // even if the material has them.
        if (tuner.guideType != GuidedByVideo)
            return tuner;
        tuner.videoArr = OptionalTexts(material, "video_arr");
        tuner.durArr = IntRows(material, "dur_arr");
        tuner.offArr = IntRows(material, "off_arr");
        return tuner;
    }

    /// <summary>
    /// Sets no startIndex or endIndex: a material names a whole score file, while a script stave
    /// can name a range of measures.
    /// </summary>
    private static StaveData MaterialScore(JsonTree material) => new()
    {
        vizName = Text(material, "url"),
        original_url = Text(material, "original_url"),
        accompaniment_url = Text(material, "accompaniment_url"),
        show_type = Int(material, "show_type"),
    };

    private static VideoStaveData MaterialDemo(JsonTree material)
    {
        // The score's files sit in this nested object, but the video address, offset and show_type
        // belong to the material itself; both levels have a "url" key.
        var score = material["score"];
        return new VideoStaveData
        {
            vizName = Text(score, "url"),
            original_url = Text(score, "original_url"),
            accompaniment_url = Text(score, "accompaniment_url"),
            videoUrl = Text(material, "url"),
            offsetTime = Int(material, "offset_time"),
            show_type = Int(material, "show_type"),
        };
    }
}
