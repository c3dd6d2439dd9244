using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Lessons;

/// <summary>A homework of the course folder: a material record served as it stands, with its score, video and media named.</summary>
/// <param name="Record">The homework's own keys, "type" among them, its media files already under their served names.</param>
/// <param name="ScoreId">The library score a "demo" homework plays, or null.</param>
/// <param name="Video">Served name of the homework's video, or null.</param>
/// <param name="Served">The served names of the files of the homework's media folder, which the record names.</param>
public sealed record CourseHomework(string Id, int Instrument, string Name, JsonObject Record, string? ScoreId, string? Video,
    IReadOnlySet<string> Served);
