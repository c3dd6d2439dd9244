using System.Text.Json.Nodes;
using Sorvani.CourseServer.Library;

namespace Sorvani.CourseServer.Api;

/// <summary>A library score as the app reads it: the full record of a score fetch and the short item of a list.</summary>
public static class ScoreRecords
{
    private const int FeaturedType = 2, PlainType = 1;

    public static JsonObject Full(LibraryScore score, string mediaRoot) => new()
    {
        ["_id"] = score.Id,
        ["type"] = score.Instrument,
        ["name"] = score.Name,
        ["singer"] = score.Singer,
        ["thumb"] = Address(mediaRoot, score.Cover),
        ["diff"] = score.Difficulty,
        ["parts"] = score.Parts,
        ["bgtsrc"] = Address(mediaRoot, score.ScoreFile),
        ["original_url"] = Address(mediaRoot, score.Original),
        ["accompaniment_url"] = Address(mediaRoot, score.Accompaniment),
        ["song"] = new JsonObject { ["tempo"] = score.Tempo, ["beats"] = score.Beats },
    };

    public static JsonObject Item(LibraryScore score, string mediaRoot) => new()
    {
        ["scoreId"] = score.Id,
        ["thumb"] = Address(mediaRoot, score.Cover),
        ["name"] = score.Name,
        ["singer"] = score.Singer,
        ["score_type"] = score.Featured ? FeaturedType : PlainType,
    };

    /// <summary>A search result: "score_type" and "diff_level" are texts there, and "collected" tells a learner's own.</summary>
    public static JsonObject Found(LibraryScore score, string mediaRoot) => new()
    {
        ["scoreId"] = score.Id,
        ["score_type"] = (score.Featured ? FeaturedType : PlainType).ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["name"] = score.Name,
        ["singer"] = score.Singer,
        ["thumb"] = Address(mediaRoot, score.Cover),
        ["diff_level"] = score.Difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["collected"] = 0,
    };

    public static string Address(string mediaRoot, string? name) => name is null ? "" : mediaRoot + Uri.EscapeDataString(name);
}
