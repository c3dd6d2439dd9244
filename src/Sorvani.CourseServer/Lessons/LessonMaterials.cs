using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// The material records of a lesson, made from its script's resources: the app fetches a single lesson's files from
/// these records, and keeps the learner's earlier levels and each practice's properties by their ids.
/// </summary>
public static class LessonMaterials
{
    private const int Image = 1, Video = 3, Tuner = 5, KalimbaTuner = 20, Numbered = 17, NumberedVideo = 18, VideoGuide = 1;
    private const int Game = 26, GuideGame = 27;
    private static readonly int[] ScoreTypes = [6, 17, 22, 24];
    private static readonly int[] VideoScoreTypes = [7, 8, 16, 18, 21, 23, 25];
    private static readonly string[] TunerWords = ["guitar", "ukulele", "kalimba"];

    /// <summary>One record per resource that names a served file, in script order.</summary>
    public static List<JsonObject> Of(JsonObject script, IReadOnlySet<string> served)
    {
        var materials = new List<JsonObject>();
        if (script["resources"] is not JsonArray resources)
            return materials;
        foreach (var resource in resources.OfType<JsonObject>())
        {
            if (resource["data"] is not JsonObject data)
                continue;
            var type = Number(resource["type"]);
            var game = type is Game or GuideGame ? GameRecord(type, data) : null;
            if (game is null && !Names(data, served))
                continue;
            if ((game ?? Record(type, data)) is not { } material)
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
        if (type is Tuner or KalimbaTuner && Number(data["guideType"]) == VideoGuide)
        {
            var instrument = Number(data["type"]);
            return new JsonObject
            {
                ["type"] = type == Tuner ? "tuner" : "kalimba_tuner",
                ["instrument_type"] = instrument >= 0 && instrument < TunerWords.Length ? TunerWords[instrument] : TunerWords[0],
                ["guide_type"] = VideoGuide,
                ["video_arr"] = data["videoArr"]?.DeepClone() ?? new JsonArray(),
            };
        }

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

    /// <summary>
    /// A game resource's record: the game's own keys from the JSON text its "url" holds, its type word, and its
    /// "game_group" as JSON text, the way lesson lists carry it.
    /// </summary>
    private static JsonObject? GameRecord(int type, JsonObject data)
    {
        JsonObject? game;
        try
        {
            game = JsonNode.Parse(Copy(data, "url")) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }

        if (game is null)
            return null;
        game["type"] = type == Game ? "game" : "game_guide";
        if (game["game_group"] is JsonObject group)
            game["game_group"] = group.ToJsonString();
        return game;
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
