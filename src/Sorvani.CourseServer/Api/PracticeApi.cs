using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvani.CourseServer.Lessons;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// Practices run between the items of a lesson: a practice that only succeeds ("students/practice_score") and a
/// graded one ("students/practice_score_new"). The answer says whether the learner goes on or plays it again.
/// </summary>
public static class PracticeApi
{
    /// <summary>"next_practice_id" when no other practice follows: the app reads a missing id as practice 0.</summary>
    public const int NoPractice = -1;

    public const string Passed = "太棒了~你出色的完成了这个练习！继续进行下面的课程学习吧！";
    public const string Again = "还差一点点，再练一遍吧！";

    public static void Map(IEndpointRouteBuilder app, ServerParts parts)
    {
        app.Map(parts.Gate, HttpMethods.Get, "/v3/students/practice_score", AnswerShape.Error, (context, caller) =>
            Report(context, caller, parts, graded: false));
        app.Map(parts.Gate, HttpMethods.Get, "/v3/students/practice_score_new", AnswerShape.Error, (context, caller) =>
            Report(context, caller, parts, graded: true));
    }

    private static IResult Report(HttpContext context, Caller caller, ServerParts parts, bool graded)
    {
        var lessonId = GuardedRoutes.Query(context, "lesson_id");
        var whole = GuardedRoutes.Query(context, "intersection_id");
        if (!PlainSegment.Is(lessonId) || (whole.Length > 0 && !PlainSegment.Is(whole)))
            return LessonApi.Refused(Answers.BadRequest, LessonApi.BadId);
        if (!int.TryParse(GuardedRoutes.Query(context, "material_id"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var material))
            return LessonApi.Refused(Answers.BadRequest, ResultApi.BadResult);
        if (LessonApi.Instrument(parts.Lessons, lessonId) is null)
            return LessonApi.Refused(Answers.NotFound, LessonApi.NoLesson);

        var item = Item(parts.Lessons, whole, lessonId, material);
        var points = 0;
        var level = "";
        // A graded practice always says "is_pass" 1, so its level decides; the others report only success.
        var passed = GuardedRoutes.Query(context, "is_pass") == "1";
        if (graded)
        {
            level = GuardedRoutes.Query(context, "score_level").Trim();
            if (!ResultApi.Number(GuardedRoutes.Query(context, "score"), out points) || level.Length == 0)
                return LessonApi.Refused(Answers.BadRequest, ResultApi.BadResult);
            passed = Levels.Passes(level, item?.PassLevel ?? Levels.DefaultPassLevel);
        }

        var rank = parts.Store.AddPractice(caller.Uid, material.ToString(CultureInfo.InvariantCulture), lessonId, points, level, passed,
            GuardedRoutes.Query(context, LessonApi.ReportId));
        var tips = passed ? (item?.TransferTips is { Length: > 0 } own ? own : Passed) : Again;
        return Answers.Send(Answers.Good(AnswerShape.Error, new JsonObject
        {
            ["has_next"] = !passed,
            ["transfer_tips"] = tips,
            ["transfer_voice"] = "",
            ["transfer_type"] = 0,
            ["next_practice_id"] = NoPractice,
            ["next_index"] = 0,
            ["ranking"] = rank,
        }));
    }

    /// <summary>The item of the combined lesson whose practice this is, when the report names one.</summary>
    private static CombinedItem? Item(LessonShelf shelf, string whole, string lessonId, int material) =>
        shelf.FindCombined(whole)?.Items.FirstOrDefault(item =>
            item.Lesson.Id == lessonId && item.Practice is { } practice && LessonMaterials.Number(practice["id"]) == material);
}
