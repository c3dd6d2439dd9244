using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Sorvani.CourseServer.Api;

/// <summary>The score fetches: by POST on "/v1/" and for the piano on "/v3/", by GET as "score2/", and the score guide.</summary>
public static class ScoreApi
{
    public const string NoScore = "没有找到这首曲谱";

    public static void Map(IEndpointRouteBuilder app, ServerParts parts)
    {
        app.Map(parts.Gate, HttpMethods.Post, "/v1/score/{id}", AnswerShape.Errcode, (context, _) => Fetch(context, parts, AnswerShape.Errcode));
        app.Map(parts.Gate, HttpMethods.Post, "/v3/score/piano_score/{id}", AnswerShape.Errcode,
            (context, _) => Fetch(context, parts, AnswerShape.Errcode));
        app.Map(parts.Gate, HttpMethods.Get, "/v1/score2/{id}", AnswerShape.Result, (context, _) => Fetch(context, parts, AnswerShape.Result));
        app.Map(parts.Gate, HttpMethods.Get, "/v3/score/guide", AnswerShape.Error, (context, _) =>
        {
            if (parts.Library.Find(GuardedRoutes.Query(context, "score_id")) is null)
                return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.NotFound, NoScore));
            // The course's scores come with no chord drill, so the app takes the score as a game.
            return Answers.Send(Answers.Good(AnswerShape.Error, new JsonObject { ["chords"] = new JsonArray() }));
        });
    }

    private static IResult Fetch(HttpContext context, ServerParts parts, AnswerShape shape)
    {
        var id = GuardedRoutes.Route(context, "id");
        if (parts.Library.Find(id) is not { } score)
            return Answers.Send(Answers.Refused(shape, Answers.NotFound, NoScore));
        var data = new JsonObject
        {
            ["instrument_type"] = score.Instrument,
            ["score"] = ScoreRecords.Full(score, GuardedRoutes.MediaRoot(context)),
        };
        return Answers.Send(Answers.Good(shape, data));
    }
}
