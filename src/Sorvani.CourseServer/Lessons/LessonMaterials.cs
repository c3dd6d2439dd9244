using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// The material records of a lesson, made from its script's resources: the app fetches a single lesson's files from
/// these records, and keeps the learner's earlier levels and each practice's properties by their ids.
/// </summary>
public static class LessonMaterials
{
    private const int Image = 1, Video = 3, Tuner = 5, KalimbaTuner = 20, Numbered = 17, NumberedVideo = 18, VideoGuide = 1;
    private const int ChordGroup = 4, Light = 10, Metronome = 12, TipsText = 13, Expand = 14, Quiz = 15, Game = 26, GuideGame = 27;

    // What the teacher console offers of a lesson needs no file: it has a record whether or not its data names one.
    private static readonly int[] RecordedWithoutFiles = [ChordGroup, Tuner, KalimbaTuner, Light, Metronome, TipsText, Expand, Quiz, Game, GuideGame];
    private static readonly int[] ScoreTypes = [6, 17, 22, 24];
    private static readonly int[] VideoScoreTypes = [7, 8, 16, 18, 21, 23, 25];
    private static readonly string[] TunerWords = ["guitar", "ukulele", "kalimba"];

    /// <summary>One record per resource that names a served file or that the teacher console offers, in script order.</summary>
    public static List<JsonObject> Of(JsonObject script, IReadOnlySet<string> served)
    {
        var materials = new List<JsonObject>();
        if (script["resources"] is not JsonArray resources)
            return materials;
        foreach (var resource in resources.OfType<JsonObject>())
        {
            var type = Number(resource["type"]);
            if (resource["data"] is not JsonObject data || (!RecordedWithoutFiles.Contains(type) && !Names(data, served)))
                continue;
            if (Record(type, data) is not { } material)
                continue;
            material["id"] = Number(resource["id"]);
            material["name"] = resource["name"]?.DeepClone() ?? "";
            // A game keeps the properties it brings ("game_mode"); the others are the plain ones.
            var property = Property(materials.Count);
            if (material["property"] is JsonObject own)
                foreach (var (key, value) in own.ToList())
                    property[key] = value?.DeepClone();
            material["property"] = property;
            materials.Add(material);
        }

        return materials;
    }

    /// <summary>The properties of a practice that nothing replaces and that says nothing between practices.</summary>
    public static JsonObject Property(int order) => new()
    {
        ["tmp_order"] = order,
        ["is_drop"] = false,
        ["main_material_id"] = 0,
        ["transfer_type"] = 0,
        ["transfer_voice"] = "",
        ["transfer_tips"] = "",
    };

    private static JsonObject? Record(int type, JsonObject data)
    {
        if (type == Image || type == Video)
            return new JsonObject { ["type"] = type == Image ? "image" : "video", ["url"] = Copy(data, "url") };
        if (type is Tuner or KalimbaTuner)
        {
            var tuner = new JsonObject
            {
                ["type"] = type == Tuner ? "tuner" : "kalimba_tuner",
                ["instrument_type"] = InstrumentWord(data),
                ["guide_type"] = Number(data["guideType"]),
                ["tuning_method"] = data["tunerInfo"]?.DeepClone() ?? new JsonObject(),
                ["voices"] = data["voiceArr"]?.DeepClone() ?? new JsonArray(),
            };
            if (Number(data["guideType"]) != VideoGuide)
                return tuner;
            tuner["video_arr"] = data["videoArr"]?.DeepClone() ?? new JsonArray();
            tuner["off_arr"] = data["offArr"]?.DeepClone() ?? new JsonArray();
            tuner["dur_arr"] = data["durArr"]?.DeepClone() ?? new JsonArray();
            return tuner;
        }

        if (Console(type, data) is { } offered)
            return offered;

        if (ScoreTypes.Contains(type))
            return new JsonObject
            {
                ["type"] = type == Numbered ? "jianpu" : "score",
                ["url"] = Copy(data, "vizName"),
                ["original_url"] = Copy(data, "original_url"),
                ["accompaniment_url"] = Copy(data, "accompaniment_url"),
                ["show_type"] = Number(data["show_type"]),
            };
        if (VideoScoreTypes.Contains(type))
            return new JsonObject
            {
                ["type"] = type == NumberedVideo ? "jianpu_demo" : "demo",
                ["url"] = Copy(data, "videoUrl"),
                ["offset_time"] = Number(data["offsetTime"]),
                ["show_type"] = Number(data["show_type"]),
                ["score"] = new JsonObject
                {
                    ["url"] = Copy(data, "vizName"),
                    ["original_url"] = Copy(data, "original_url"),
                    ["accompaniment_url"] = Copy(data, "accompaniment_url"),
                },
            };
        return null;
    }

    // The keys are those of the course API's own records of these kinds, so the console reads them as it reads any lesson's.
    private static JsonObject? Console(int type, JsonObject data) => type switch
    {
        ChordGroup => new JsonObject
        {
            ["type"] = "chord_group",
            ["instrument_type"] = InstrumentWord(data),
            ["tuning_method"] = data["tunerInfo"]?.DeepClone() ?? new JsonObject(),
            ["tuning_fret"] = Number(data["capo"]),
            ["tuning_to"] = Number(data["addKey"]),
            ["chords"] = new JsonArray([.. (data["chordInforArr"] as JsonArray ?? []).OfType<JsonObject>().Select(chord => (JsonNode)new JsonObject
            {
                ["name"] = Copy(chord, "name"),
                ["base_fret"] = Number(chord["baseFret"]),
                ["frets"] = chord["fretArr"]?.DeepClone() ?? new JsonArray(),
                ["fingers"] = chord["fingerArr"]?.DeepClone() ?? new JsonArray(),
            })]),
        },
        Light => new JsonObject { ["type"] = "blueteeth", ["ins_type"] = Number(data["ins_type"]), ["ble_arr"] = data["ble_arr"]?.DeepClone() ?? new JsonArray() },
        Metronome => new JsonObject
        {
            ["type"] = "metronome",
            ["beat_speed"] = Number(data["tempo"]),
            ["beat_numerator"] = Number(data["numerator"]),
            ["beat_denominator"] = Number(data["denominator"]),
            ["tone"] = Number(data["tone"]),
        },
        TipsText => With((JsonObject)data.DeepClone(), "tipstext"),
        Expand => new JsonObject { ["type"] = "expand_info", ["extend_info_arr"] = data["extendInfoArr"]?.DeepClone() ?? new JsonArray() },
        // A quiz record is the quiz itself, which the script carries as JSON text.
        Quiz => With(QuizOf(Copy(data, "url")), "choice_group"),
        Game or GuideGame => GameRecord(type, data),
        _ => null,
    };

    /// <summary>
    /// A game resource's record: the game's own keys from the JSON text its "url" holds, its type word, and its
    /// "game_group" as JSON text, the way lesson lists carry it.
    /// </summary>
    private static JsonObject GameRecord(int type, JsonObject data)
    {
        var game = With(QuizOf(Copy(data, "url")), type == Game ? "game" : "game_guide");
        if (game["game_group"] is JsonObject group)
            game["game_group"] = group.ToJsonString();
        return game;
    }

    private static JsonObject With(JsonObject record, string type)
    {
        record["type"] = type;
        return record;
    }

    private static JsonObject QuizOf(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? new JsonObject();
        }
        catch (System.Text.Json.JsonException)
        {
            return new JsonObject();
        }
    }

    private static string InstrumentWord(JsonObject data)
    {
        var instrument = Number(data["type"]);
        return instrument >= 0 && instrument < TunerWords.Length ? TunerWords[instrument] : TunerWords[0];
    }

    private static bool Names(JsonNode? node, IReadOnlySet<string> served) => node switch
    {
        JsonObject map => map.Any(pair => Names(pair.Value, served)),
        JsonArray list => list.Any(item => Names(item, served)),
        JsonValue value => value.TryGetValue<string>(out var text) && served.Contains(text),
        _ => false,
    };

    private static string Copy(JsonObject data, string key) => data[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";

    internal static int Number(JsonNode? node) => node is JsonValue value
        ? value.TryGetValue<int>(out var whole) ? whole
        : value.TryGetValue<double>(out var real) ? (int)real
        : value.TryGetValue<string>(out var text) && int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var parsed) ? parsed : 0
        : 0;
}
