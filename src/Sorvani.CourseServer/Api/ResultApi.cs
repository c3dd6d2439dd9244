/*
 * Takes in what a learner has played and hands it to the shared store under the caller's uid:
 * plays of library scores come as a form, lesson practices as query fields, play time as a JSON
 * body. The handlers refuse bad input before they call the store, so a refused report leaves no
 * record. Plays and practices are answered with the rank the store returns, play time with no
 * data. Number, the strict parser for points, also serves PracticeApi.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Sorvani.CourseServer.Api;

/// <summary>Graded plays of library scores, lesson practices and play statistics, each answered with the learner's rank.</summary>
public static class ResultApi
{
    public const string BadResult = "成绩不对";
    private const int MaxStatisticsBytes = 1 << 20, ReadBlock = 16384;
    /// <summary>
    /// 86400, the most seconds one report can add: a report of 90000 is cut to this, not refused.
    /// </summary>
    internal const int MaxSeconds = 24 * 60 * 60;

    public static void Map(IEndpointRouteBuilder app, ServerParts parts)
    {
        app.Map(parts.Gate, HttpMethods.Post, "/v2/score/playresult", AnswerShape.Errorcode, async (context, caller) =>
        {
            var scoreId = await GuardedRoutes.Form(context, "mid");
            var level = await GuardedRoutes.Form(context, "level");
            // Looked up before the points are checked, so an unknown id answers NotFound even when
            // the points are bad as well.
            if (parts.Library.Find(scoreId) is not { } score)
                return Answers.Send(Answers.Refused(AnswerShape.Errorcode, Answers.NotFound, ScoreApi.NoScore));
            if (!Number(await GuardedRoutes.Form(context, "score"), out var points) || level.Length == 0)
                return Answers.Send(Answers.Refused(AnswerShape.Errorcode, Answers.BadRequest, BadResult));
            Number(await GuardedRoutes.Form(context, "duration"), out var seconds);
            var passed = await GuardedRoutes.Form(context, "state") == "1";
            var report = await GuardedRoutes.Form(context, LessonApi.ReportId);
            // The id and the instrument are taken from the library's score, so a play is filed
            // under what the library holds and not under what the form claims.
            var rank = parts.Store.AddPlay(caller.Uid, score.Id, points, level, passed, Math.Min(seconds, MaxSeconds), score.Instrument, report);
            return Answers.Send(Answers.Good(AnswerShape.Errorcode, new JsonObject { ["totrank"] = rank }));
        });

        // An evaluation lesson posts its practices under its own address; they are kept as any lesson practice.
        foreach (var address in new[] { "/v3/students/play_score/{id}", "/v3/test_score/{id}" })
            app.Map(parts.Gate, HttpMethods.Get, address, AnswerShape.Error, (context, caller) => PracticeScore(context, caller, parts));

        app.Map(parts.Gate, HttpMethods.Post, "/v3/data_statistics", AnswerShape.Error, async (context, caller) =>
        {
            var seconds = await PlayedSeconds(context.Request);
            if (seconds is null)
                return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.BadRequest, BadResult));
            parts.Store.AddLearning(caller.Uid, Math.Min(seconds.Value, MaxSeconds));
            return Answers.Send(Answers.Good(AnswerShape.Error, null));
        });
    }

    private static IResult PracticeScore(HttpContext context, Caller caller, ServerParts parts)
    {
        var resource = GuardedRoutes.Route(context, "id");
        var level = GuardedRoutes.Query(context, "score_level");
        if (!Number(GuardedRoutes.Query(context, "score"), out var points) || level.Length == 0)
            return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.BadRequest, BadResult));
        var pass = GuardedRoutes.Query(context, "is_pass");
        // A sent "is_pass" decides alone, so "0" fails even with level "A". Without it the level
        // decides: a capital E or F anywhere in it fails, so "A" passes and "F" does not.
        var passed = pass.Length > 0 ? pass == "1" : !level.Contains('E') && !level.Contains('F');
        var rank = parts.Store.AddPractice(caller.Uid, resource, GuardedRoutes.Query(context, "lesson_id"), points, level, passed,
            GuardedRoutes.Query(context, LessonApi.ReportId));
        // No practice of this course replaces another, and none comes with a study video.
        return Answers.Send(Answers.Good(AnswerShape.Error, new JsonObject
        {
            ["ranking"] = rank,
            ["study_audio"] = "",
            ["drop_data"] = new JsonObject { ["has_next"] = false, ["next_practice_id"] = PracticeApi.NoPractice },
        }));
    }

    /// <summary>
    /// Takes digits with an optional leading sign and nothing else: "+5" gives 5, while "", " 5",
    /// "5.0", "-5" and numbers above 2147483647 return false.
    /// </summary>
    internal static bool Number(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= 0;

    /// <summary>"play_duration" of a posted play record, whole seconds; null when the body is no such record.</summary>
    private static async Task<int?> PlayedSeconds(HttpRequest request)
    {
        using var body = new MemoryStream();
        var buffer = new byte[ReadBlock];
        int read;
        while ((read = await request.Body.ReadAsync(buffer)) > 0)
        {
            // Checked before the block is kept, so the stream never grows past 1048576 bytes. A
            // body of exactly that size still passes; one byte more gives null, which the caller
            // answers with BadRequest.
            if (body.Length + read > MaxStatisticsBytes)
                return null;
            body.Write(buffer, 0, read);
        }

        try
        {
            // Valid JSON that is not an object leaves the record null and ends as 0 seconds, as
            // does a missing or negative "play_duration". Only malformed, empty or oversized
            // bodies give null and are refused.
            var record = JsonNode.Parse(body.ToArray()) as JsonObject;
            // The duration may be a number or a text, and the cast drops the fraction: 12.7 and
            // "12.7" both give 12. The invariant culture keeps the point a decimal point whatever
            // the server's locale.
            return record?["play_duration"] switch
            {
                JsonValue value when value.TryGetValue<double>(out var number) && number >= 0 => (int)number,
                JsonValue value when value.TryGetValue<string>(out var text) && double.TryParse(text, CultureInfo.InvariantCulture, out var parsed) &&
                                     parsed >= 0 => (int)parsed,
                _ => 0,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
