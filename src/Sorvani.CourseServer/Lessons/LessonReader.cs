/*
 * Turns the files of one lesson, from a folder or an archive, into a CourseLesson, or into null
 * and a report. Read hands the files to the media store, which gives back served names, checks
 * that the video is among them, then rewrites the script in place so that its resources use those
 * names. Slow work is put off: file paths, the archive and the video's length are passed on as
 * functions. A missing JSON file or text gives null, while JSON that is no object throws, and Read
 * turns that into a skipped lesson.
 */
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

    /// <summary>The picture beside a lesson that stands for it where it is offered.</summary>
    public const string CoverFile = "cover.png";
    private static readonly string[] ScoreExtensions = [".musicxml", ".xml", ".mxl", ".viz"];
    private static readonly string[] FileLike =
        [".mp4", ".srt", ".png", ".jpg", ".jpeg", ".svg", ".mp3", ".wav", ".ogg", ".m4a", ".musicxml", ".xml", ".mxl", ".viz"];

    /// <summary>The lesson, or null after telling <paramref name="report"/> why it cannot be served.</summary>
    /// <param name="archiveCache">Where the archive the app downloads is written, for a lesson that came as an archive.</param>
    public static CourseLesson? Read(LessonSource source, string name, string word, int instrument, MediaFiles media, string archiveCache,
        Action<string> report)
    {
        // The id comes from the folder or archive name, not from the "name" fact, so a new display
        // name leaves it unchanged.
        var id = CourseLibrary.Id(word, name);
        var where = source.Where;
        try
        {
            // Without "lesson.json" an empty object lets the facts fall back to their defaults;
            // the script has no such default.
            var facts = Parse(source.Text(FactsFile), FactsFile) ?? new JsonObject();
            if (Parse(source.Text(ScriptFile), ScriptFile) is not { } script)
            {
                report($"Skipped the lesson {where}: it has no \"{ScriptFile}\".");
                return null;
            }

            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            var served = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (fileName, hash) in source.Files.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                var extension = Path.GetExtension(fileName).ToLowerInvariant();
                // The path is a function so that an archive need not be unpacked here. Score files
                // go out as ".viz": "Song.MXL" is lowered to ".mxl", found in the list and added
                // as ".viz".
                var servedName = media.Add(id + "-" + CourseLibrary.Slug(Path.GetFileNameWithoutExtension(fileName)), hash,
                    ScoreExtensions.Contains(extension) ? ".viz" : extension, () => source.PathOf(fileName));
                files[fileName] = servedName;
                served[servedName] = fileName;
            }

            // The lookup is ordinal, so a file "Lesson.mp4" does not satisfy the default
            // "lesson.mp4" and the lesson is skipped.
            var video = Text(facts, "video") ?? DefaultVideo;
            if (!files.TryGetValue(video, out var servedVideo))
            {
                report($"Skipped the lesson {where}: its video \"{video}\" is not there.");
                return null;
            }

            // Unlike the video, a caption may be absent: the lesson then carries null for it.
            var caption = Text(facts, "caption") ?? DefaultCaption;
            foreach (var resource in ServedNames.FileResources(script))
            {
                // Must run before the renaming below: a served name is no key of files and would
                // be reported as missing.
                foreach (var missing in Missing(resource["data"], files))
                    report($"The lesson {where} names \"{missing}\", which it does not hold.");
                ServedNames.Name(resource["data"], files);
            }

            // The archive the app downloads is written when it is first asked for, from the unpacked files.
            var archive = source.ArchiveHash is { } archiveHash
                ? media.Add(id, archiveHash, ".zip", () =>
                {
                    // Asking for the paths unpacks an archive. If that fails they are null, and no
                    // archive is written.
                    var paths = served.ToDictionary(pair => pair.Key, pair => source.PathOf(pair.Value));
                    if (paths.Values.Any(path => path is null))
                        return null;
                    var path = Path.Combine(archiveCache, $"{id}-{archiveHash}.zip");
                    LessonArchive.Write(path, paths!, servedVideo);
                    return path;
                })
                : null;

            return new CourseLesson(
                id,
                instrument,
                ListedText.Bound(Text(facts, "name") ?? name),
                LessonMaterials.Number(facts["order"]),
                Text(facts, "description") ?? "",
                servedVideo,
                files.GetValueOrDefault(caption),
                script,
                LessonMaterials.Of(script, files.Values.ToHashSet(StringComparer.Ordinal)),
                files,
                archive,
                new Lazy<int>(() => Duration(source.PathOf(video), report)))
            {
                ShareTitle = Text(facts, "share_title") ?? "",
                ShareSlogan = Text(facts, "share_slogan") ?? "",
                Recommend = (facts["recommend"] as JsonArray ?? []).OfType<JsonValue>()
                    .Select(value => value.TryGetValue<string>(out var word) ? word : "").Where(word => word.Length > 0).ToList(),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            report($"Skipped the lesson {where}: {e.Message}");
            return null;
        }
    }

    private static JsonObject? Parse(string? text, string name) =>
        text is null ? null : JsonNode.Parse(text) as JsonObject ?? throw new JsonException($"{name} is no JSON object");

    internal static JsonObject? Object(string path) =>
        File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException($"{Path.GetFileName(path)} is no JSON object") : null;

    /// <summary>
    /// Empty text counts as absent, so "video": "" leads to the default just as a missing key or a
    /// number does.
    /// </summary>
    internal static string? Text(JsonObject facts, string key) =>
        facts[key] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length > 0 ? text : null;

    // The length the app shows and a combined lesson adds up: the video's own, in whole milliseconds.
    private static int Duration(string? video, Action<string> report)
    {
        var info = video is not null && MediaSource.From(video) is { } source ? MediaProbe.Probe(source, out _) : null;
        // 12.3456 seconds become 12346. Without a usable length the result is 0, which the Lazy in
        // Read keeps, so the video is not probed again.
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
