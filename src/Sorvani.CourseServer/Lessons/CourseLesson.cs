using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Lessons;

/// <summary>One lesson of the course folder: its video with captions, its script and the materials the script names.</summary>
/// <param name="Id">The instrument word and the lesson's name ("guitar-tune-up"): one plain path segment.</param>
/// <param name="Script">The lesson script with every file it names replaced by that file's served name.</param>
/// <param name="Materials">One material record per script resource that names files, with served names.</param>
/// <param name="Files">The lesson's files by their own names, each with its served name.</param>
/// <param name="Archive">Served name of the whole lesson as one archive, or null when the lesson comes as a folder.</param>
public sealed record CourseLesson(
    string Id,
    int Instrument,
    string Name,
    int Order,
    string Description,
    string Video,
    string? Caption,
    JsonObject Script,
    IReadOnlyList<JsonObject> Materials,
    IReadOnlyDictionary<string, string> Files,
    string? Archive,
    Lazy<int> DurationMs)
{
    /// <summary>The share card's title for this lesson; "" gives the lesson's name.</summary>
    public string ShareTitle { get; init; } = "";

    /// <summary>The share card's slogan; "" leaves the app's own.</summary>
    public string ShareSlogan { get; init; } = "";

    /// <summary>The instrument words of the courses the share card recommends after this lesson.</summary>
    public IReadOnlyList<string> Recommend { get; init; } = [];

    /// <summary>Every served name of the lesson, so that answers can turn them into addresses.</summary>
    public IReadOnlySet<string> Served { get; } = Files.Values.ToHashSet(StringComparer.Ordinal);
}
