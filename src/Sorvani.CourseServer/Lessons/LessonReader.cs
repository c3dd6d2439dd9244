using System.Text.Json;
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Library;
using Sorvani.CourseServer.Media;
using Sorvani.Media.Video;

namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// Reads one lesson folder: "lesson.json" (name, order, description, video, caption), "script.json" (the lesson
/// script, naming its files by file name) and the files beside them.
/// </summary>
public static class LessonReader
{
    public const string FactsFile = "lesson.json", ScriptFile = "script.json";
    public const string DefaultVideo = "lesson.mp4", DefaultCaption = "lesson.srt";
    private const int TextType = 0, TipsTextType = 13;
    private static readonly string[] ScoreExtensions = [".musicxml", ".xml", ".mxl", ".viz"];
    private static readonly string[] FileLike =
        [".mp4", ".srt", ".png", ".jpg", ".jpeg", ".svg", ".mp3", ".wav", ".ogg", ".m4a", ".musicxml", ".xml", ".mxl", ".viz"];

    /// <summary>The lesson, or null after telling <paramref name="report"/> why it cannot be served.</summary>
    /// <param name="holds">Whether a file may be served: inside the course folder, links followed.</param>
    /// <param name="archive">Where the lesson came from when it came as an archive, and where to write the one served.</param>
    public static CourseLesson? Read(string folder, string name, string word, int instrument, Func<string, bool> holds, MediaFiles media,
        (string Source, string Cache)? archive, Action<string> report)
    {
        var id = word + "-" + CourseLibrary.Slug(name);
        var where = archive?.Source ?? folder;
        try
        {
            var facts = Object(Path.Combine(folder, FactsFile)) ?? new JsonObject();
            if (Object(Path.Combine(folder, ScriptFile)) is not { } script)
            {
                report($"Skipped the lesson {where}: it has no \"{ScriptFile}\".");
                return null;
            }

            var paths = new Dictionary<string, string>(StringComparer.Ordinal);
            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            {
                var fileName = Path.GetFileName(file);
                if (fileName is FactsFile or ScriptFile || fileName.StartsWith('.') || !PlainSegment.Is(fileName))
                    continue;
                if (!holds(file))
                {
                    report($"Skipped {file}: it links to a place outside the course folder.");
                    continue;
                }

                var extension = Path.GetExtension(file).ToLowerInvariant();
                var served = media.Add(file, id + "-" + CourseLibrary.Slug(Path.GetFileNameWithoutExtension(file)),
                    ScoreExtensions.Contains(extension) ? ".viz" : extension);
                files[fileName] = served;
                paths[served] = file;
            }

            var video = Text(facts, "video") ?? DefaultVideo;
            if (!files.TryGetValue(video, out var servedVideo))
            {
                report($"Skipped the lesson {where}: its video \"{video}\" is not there.");
                return null;
            }

            var caption = Text(facts, "caption") ?? DefaultCaption;
            foreach (var resource in (script["resources"] as JsonArray ?? []).OfType<JsonObject>())
            {
                if (LessonMaterials.Number(resource["type"]) is TextType or TipsTextType)
                    continue;
                foreach (var missing in Missing(resource["data"], files))
                    report($"The lesson {where} names \"{missing}\", which it does not hold.");
                ServedNames.Name(resource["data"], files);
            }

            string? servedArchive = null;
            if (archive is { } packed)
            {
                var path = Path.Combine(packed.Cache, $"{id}-{MediaFiles.Hash(packed.Source)}.zip");
                LessonArchive.Write(path, paths, servedVideo);
                servedArchive = media.Add(path, id, ".zip");
            }

            var videoPath = paths[servedVideo];
            return new CourseLesson(
                id,
                instrument,
                Text(facts, "name") ?? name,
                LessonMaterials.Number(facts["order"]),
                Text(facts, "description") ?? "",
                servedVideo,
                files.GetValueOrDefault(caption),
                script,
                LessonMaterials.Of(script, files.Values.ToHashSet(StringComparer.Ordinal)),
                files,
                servedArchive,
                new Lazy<int>(() => Duration(videoPath, report)));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            report($"Skipped the lesson {where}: {e.Message}");
            return null;
        }
    }

    internal static JsonObject? Object(string path) =>
        File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException($"{Path.GetFileName(path)} is no JSON object") : null;

    internal static string? Text(JsonObject facts, string key) =>
        facts[key] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length > 0 ? text : null;

    // The length the app shows and a combined lesson adds up: the video's own, in whole milliseconds.
    private static int Duration(string video, Action<string> report)
    {
        var info = MediaSource.From(video) is { } source ? MediaProbe.Probe(source, out var problem) : null;
        if (info is { DurationSeconds: > 0 })
            return (int)Math.Round(info.DurationSeconds * 1000);
        report($"Could not read the length of {video}.");
        return 0;
    }

    private static IEnumerable<string> Missing(JsonNode? node, IReadOnlyDictionary<string, string> files) => node switch
    {
        JsonObject map => map.SelectMany(pair => Missing(pair.Value, files)),
        JsonArray list => list.SelectMany(item => Missing(item, files)),
        JsonValue value when value.TryGetValue<string>(out var text) && !files.ContainsKey(text) &&
                             FileLike.Contains(Path.GetExtension(text).ToLowerInvariant()) && PlainSegment.Is(text) => [text],
        _ => [],
    };
}
