/*
 * Serves the score library: paged lists, a name and singer search, suggested search words, and the
 * start-up record with release news and available instruments. Handlers read parts.Library and
 * parts.Release and store nothing; the caller must pass the gate but does not change the answer.
 * Page and Search share TryPage, which counts pages from 0 and limits the number so that the later
 * multiplications by PageSize stay within an int.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvani.CourseServer.Library;

namespace Sorvani.CourseServer.Api;

/// <summary>The library lists: a page of one instrument and difficulty, the search, its hot words, and what to show at start.</summary>
public static class LibraryApi
{
    /// <summary>
    /// Also sets the limit in TryPage, so changing it moves the highest page accepted.
    /// </summary>
    public const int PageSize = 12;
    public const int HotWords = 8;
    /// <summary>
    /// Both are offered to the client in "score_arr", but only FeaturedLabel is tested; another
    /// label, or none, leaves the list unfiltered.
    /// </summary>
    public const string AllLabel = "0", FeaturedLabel = "1";
    /// <summary>
    /// The position is the value compared with a score's difficulty: easy is 0, general 1,
    /// difficult 2. Reordering the words would change what each one finds.
    /// </summary>
    private static readonly string[] DifficultyWords = ["easy", "general", "difficult"];

    public static void Map(IEndpointRouteBuilder app, ServerParts parts)
    {
        app.Map(parts.Gate, HttpMethods.Get, "/v3/scores", AnswerShape.Error, (context, _) => Page(context, parts.Library));
        app.Map(parts.Gate, HttpMethods.Get, "/v3/scores/new_scores", AnswerShape.Error, (context, _) => Search(context, parts.Library));
        app.Map(parts.Gate, HttpMethods.Get, "/v3/scores/songs/feedback_search", AnswerShape.Error, (_, _) =>
        {
            var words = new JsonArray();
            // Descending order puts featured scores first, and the sort is stable, so library
            // order holds within each group. Distinct runs before Take, so songs of the same name
            // do not use up places among the 8.
            foreach (var name in parts.Library.Scores.OrderByDescending(score => score.Featured).Select(score => score.Name).Distinct().Take(HotWords))
                words.Add(name);
            return Answers.Send(Answers.Good(AnswerShape.Error, words));
        });
        app.Map(parts.Gate, HttpMethods.Get, "/v3/asset_boudle_info", AnswerShape.Error, (_, _) =>
        {
            var shown = new JsonArray();
            // An instrument is shown only if the library has at least one score for it.
            foreach (var instrument in Instruments.All.Where(i => parts.Library.Scores.Any(score => score.Instrument == i)))
                shown.Add(instrument);
            // An update is forced only when the release is also announced; the forced flag alone
            // has no effect on the answer.
            var release = parts.Release;
            var data = new JsonObject
            {
                ["index_file_url"] = "",
                ["assetbundle_version"] = "",
                ["assetbundle_url_prefix"] = "",
                ["is_open_update"] = false,
                ["in_review"] = false,
                ["has_new_version"] = release.Announced,
                ["force_update"] = release.Announced && release.Forced,
                ["new_version_code"] = release.Version,
                ["ios_download_url"] = release.DownloadPage,
                ["android_download_url"] = release.DownloadPage,
                ["update_description"] = release.Description,
                ["advertising_video_url"] = "",
                ["musical_instruments"] = shown,
            };
            return Answers.Send(Answers.Good(AnswerShape.Error, data));
        });
    }

    private static IResult Page(HttpContext context, CourseLibrary library)
    {
        if (!TryPage(context, out var page))
            return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.BadRequest, "页码不对"));
        // A word without a number matches no score, so the answer is an empty page and not a
        // refusal.
        var instrument = Instruments.Number(GuardedRoutes.Query(context, "instrument_type"));
        // IndexOf gives -1 for a missing or unknown word, which the filter below takes as no
        // choice of difficulty.
        var difficulty = Array.IndexOf(DifficultyWords, GuardedRoutes.Query(context, "diff"));
        var featuredOnly = GuardedRoutes.Query(context, "label") == FeaturedLabel;
        var items = new JsonArray();
        // Filters run before paging, so pages are full until the matches run out: page 2 skips 24
        // matches and takes the next 12.
        foreach (var score in library.Scores
                     .Where(score => score.Instrument == instrument && (difficulty < 0 || score.Difficulty == difficulty))
                     .Where(score => !featuredOnly || score.Featured)
                     .Skip(page * PageSize).Take(PageSize))
            items.Add(ScoreRecords.Item(score, GuardedRoutes.MediaRoot(context)));
        var answer = Answers.Good(AnswerShape.Error, items);
        // The label choices stand beside the list on the answer itself, not among its items.
        answer["score_arr"] = new JsonArray
        {
            new JsonObject { ["name"] = "全部", ["id"] = AllLabel },
            new JsonObject { ["name"] = "精选", ["id"] = FeaturedLabel },
        };
        return Answers.Send(answer);
    }

    private static IResult Search(HttpContext context, CourseLibrary library)
    {
        if (!TryPage(context, out var page))
            return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.BadRequest, "页码不对"));
        var instrument = Instruments.Number(GuardedRoutes.Query(context, "instrument_type"));
        // A blank search must find nothing, but Contains("") is true for every name, hence the
        // length test in the filter below.
        var words = GuardedRoutes.Query(context, "search_name").Trim();
        // Held as a list because it is used twice, for the page and for the full count behind
        // "has_next".
        var found = library.Scores
            .Where(score => score.Instrument == instrument && words.Length > 0)
            .Where(score => score.Name.Contains(words, StringComparison.OrdinalIgnoreCase) || score.Singer.Contains(words, StringComparison.OrdinalIgnoreCase))
            .ToList();
        var items = new JsonArray();
        foreach (var score in found.Skip(page * PageSize).Take(PageSize))
            items.Add(ScoreRecords.Found(score, GuardedRoutes.MediaRoot(context)));
        var answer = Answers.Good(AnswerShape.Error, items);
        // With 25 found, page 1 has a next one because 25 > 24, and page 2 has none because 25 is
        // not above 36.
        answer["has_next"] = found.Count > (page + 1) * PageSize;
        answer["paging"] = new JsonObject { ["page"] = page.ToString(CultureInfo.InvariantCulture) };
        answer["out_search"] = false;
        return Answers.Send(answer);
    }

    /// <summary>
    /// A missing page means the first one; text that is not a plain number, or is too large,
    /// returns false and the callers refuse it.
    /// </summary>
    private static bool TryPage(HttpContext context, out int page)
    {
        var text = GuardedRoutes.Query(context, "page");
        if (text.Length == 0)
        {
            page = 0;
            return true;
        }

        // NumberStyles.None allows digits only, so a sign is refused and page cannot be negative.
        // The highest page accepted is 178956968, and (page + 1) * 12 is then 2147483628, still
        // within an int.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out page) && page < int.MaxValue / PageSize - 1;
    }
}
