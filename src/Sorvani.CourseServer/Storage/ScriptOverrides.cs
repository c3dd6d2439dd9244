using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Lessons;

namespace Sorvani.CourseServer.Storage;

/// <summary>
/// Lesson scripts that teachers uploaded: each stands in for its lesson's own script from then on. They are kept in
/// the data folder's "scripts", one file per lesson, naming files by their names in the lesson as the course's
/// script does; the course folder itself is never written.
/// </summary>
public sealed class ScriptOverrides(string dataFolder)
{
    public const string FolderName = "scripts";
    private const string Ending = ".json";

    private readonly ConcurrentDictionary<string, JsonObject?> read = new(StringComparer.Ordinal);
    private readonly Lock writing = new();

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Where the uploaded script of a lesson lies; the id is one plain segment, so it names no other place.</summary>
    public string PathOf(string lessonId) =>
        PlainSegment.Is(lessonId) ? Path.Combine(Folder, lessonId + Ending) : throw new ArgumentException($"\"{lessonId}\" is no lesson id.", nameof(lessonId));

    /// <summary>The uploaded script of the lesson with file names, or null when none was uploaded.</summary>
    public JsonObject? Find(string lessonId) => read.GetOrAdd(lessonId, id =>
    {
        var path = PathOf(id);
        return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : null;
    })?.DeepClone().AsObject();

    /// <summary>Keeps <paramref name="script"/> (with file names) as the lesson's script, whole or not at all.</summary>
    public void Keep(string lessonId, JsonObject script)
    {
        var path = PathOf(lessonId);
        var text = script.ToJsonString();
        lock (writing)
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(path + ".part", text, new UTF8Encoding(false));
            File.Move(path + ".part", path, overwrite: true);
            read[lessonId] = (JsonObject)script.DeepClone();
        }
    }
}
