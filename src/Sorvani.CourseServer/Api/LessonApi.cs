/*
 * Answers the GET endpoints for the catalogue, single and combined lessons, homework, completion
 * and learning time. Map registers them through GuardedRoutes, so a handler runs only for an
 * admitted caller, and the fields it reads are checked on the way in. A handler that takes an id
 * tests it with PlainSegment, looks it up in parts.Lessons, and only then builds an answer or
 * writes to parts.Store. LessonRecords builds the lesson answers and finds the following lesson;
 * Catalogue and Homework build the other two records here. Progress and learning time live in
 * parts.Store, which the answers read back as study status.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvani.CourseServer.Lessons;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// The lessons and homework: the launcher's catalogue, a lesson, a combined lesson, a homework, completion and
/// learning time. Every id is one plain path segment, because the app makes a folder of it; others are refused.
/// </summary>
public static class LessonApi
{
    /// <summary>The field that names one learning-time report, so that a report sent again is counted once.</summary>
    public const string ReportId = "report_id";

    public const string BadId = "课程编号不对", NoLesson = "没有找到这节课", NoHomework = "没有找到这个练习", BadDuration = "学习时长不对";

    // A "demo" homework without its own show type is played on the tab practice page.
    private const int DemoShowTab = 4;

    /// <summary>
    /// The handlers capture parts, so requests share one shelf, one store and one library for as
    /// long as the app runs.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, ServerParts parts)
    {
        // A word that Instruments.Parse turns into null is not refused: the caller gets a good
        // answer with two empty lists.
        app.Map(parts.Gate, HttpMethods.Get, "/v3/lessons", AnswerShape.Error, (context, caller) =>
            Answers.Send(Answers.Good(AnswerShape.Error, Catalogue(parts, caller.Uid, Instruments.Parse(GuardedRoutes.Query(context, "instrument_type"))))));

        // Routing prefers a literal segment to a parameter, so "lesson_info" lands here and is not
        // taken for an id by "/v3/lessons/{id}", whatever the order of registration.
        app.Map(parts.Gate, HttpMethods.Get, "/v3/lessons/lesson_info", AnswerShape.Error, (context, caller) =>
        {
            var id = GuardedRoutes.Query(context, "lesson_id");
            if (!PlainSegment.Is(id))
                return Refused(Answers.BadRequest, BadId);
            // Combined lessons are tried first, so an id known to both lookups would be answered
            // as a combined lesson.
            if (parts.Lessons.FindCombined(id) is { } combined)
                return Answers.Send(Answers.Good(AnswerShape.Error, LessonRecords.Combination(combined, parts, caller.Uid, GuardedRoutes.MediaRoot(context))));
            if (parts.Lessons.FindLesson(id) is { } lesson)
                return Answers.Send(Answers.Good(AnswerShape.Error, LessonRecords.Single(lesson, parts, caller.Uid, GuardedRoutes.MediaRoot(context))));
            return Refused(Answers.NotFound, NoLesson);
        });

        app.Map(parts.Gate, HttpMethods.Get, "/v3/lessons/{id}", AnswerShape.Error, (context, caller) =>
        {
            var id = Route(context);
            if (!PlainSegment.Is(id))
                return Refused(Answers.BadRequest, BadId);
            // Only single lessons are looked up here; an id that only FindCombined knows ends in
            // NoLesson.
            return parts.Lessons.FindLesson(id) is { } lesson
                ? Answers.Send(Answers.Good(AnswerShape.Error, LessonRecords.Single(lesson, parts, caller.Uid, GuardedRoutes.MediaRoot(context))))
                : Refused(Answers.NotFound, NoLesson);
        });

        // An evaluation lesson is any single lesson of the course, asked for by its id.
        app.Map(parts.Gate, HttpMethods.Get, "/v3/evaluate_custom/lesson", AnswerShape.Error, (context, caller) =>
        {
            var id = GuardedRoutes.Query(context, "lesson_id");
            if (!PlainSegment.Is(id))
                return Refused(Answers.BadRequest, BadId);
            return parts.Lessons.FindLesson(id) is { } lesson
                ? Answers.Send(Answers.Good(AnswerShape.Error, LessonRecords.Single(lesson, parts, caller.Uid, GuardedRoutes.MediaRoot(context))))
                : Refused(Answers.NotFound, NoLesson);
        });

        // The end of an evaluation lesson is acknowledged; it completes nothing of the course.
        app.Map(parts.Gate, HttpMethods.Get, "/v3/evaluate_custom/completed_lesson/{id}", AnswerShape.Error, (context, _) =>
        {
            var id = Route(context);
            if (!PlainSegment.Is(id))
                return Refused(Answers.BadRequest, BadId);
            // The lookup only proves that the lesson exists. The caller is ignored and the store
            // is not touched, so course progress stays as it was.
            return parts.Lessons.FindLesson(id) is null
                ? Refused(Answers.NotFound, NoLesson)
                : Answers.Send(Answers.Good(AnswerShape.Error, new JsonObject { ["lesson_id"] = id }));
        });

        app.Map(parts.Gate, HttpMethods.Get, "/v3/materials/{id}", AnswerShape.Error, (context, _) =>
        {
            var id = Route(context);
            if (!PlainSegment.Is(id))
                return Refused(Answers.BadRequest, BadId);
            return parts.Lessons.FindHomework(id) is { } homework
                ? Answers.Send(Answers.Good(AnswerShape.Error, Homework(homework, parts, GuardedRoutes.MediaRoot(context))))
                : Refused(Answers.NotFound, NoHomework);
        });

        // Completion is kept once however often it is sent; the last item of a combined lesson completes the whole.
        app.Map(parts.Gate, HttpMethods.Get, "/v3/students/complete_lesson/{id}", AnswerShape.Error, (context, caller) =>
        {
            var id = Route(context);
            // The combined lesson is optional: an empty value means the lesson was taken on its
            // own, while a non-empty one must pass the same segment test as the id.
            var whole = GuardedRoutes.Query(context, "intercection_id");
            if (!PlainSegment.Is(id) || (whole.Length > 0 && !PlainSegment.Is(whole)))
                return Refused(Answers.BadRequest, BadId);
            // This also serves as the existence test: null means that neither a single nor a
            // combined lesson has the id.
            var instrument = Instrument(parts.Lessons, id);
            var combined = whole.Length > 0 ? parts.Lessons.FindCombined(whole) : null;
            // Both ids are settled before the first write, so naming an unknown combined lesson
            // does not leave its item marked complete.
            if (instrument is null || (whole.Length > 0 && combined is null))
                return Refused(Answers.NotFound, NoLesson);
            parts.Store.Complete(caller.Uid, id);
            var ended = id;
            // "is_last" counts only together with a known combined lesson. For the last item both
            // are stored, first the item and then the whole; for an earlier item only the item is.
            if (combined is not null && GuardedRoutes.Query(context, "is_last") == "1")
            {
                parts.Store.Complete(caller.Uid, combined.Id);
                ended = combined.Id;
            }

            // The search starts from what has just ended. After the last item that is the combined
            // lesson, so the answer names the entry after the whole; an item that is not listed by
            // itself gives "" and false.
            var (next, nextCombined) = LessonRecords.Next(parts.Lessons, instrument.Value, ended);
            return Answers.Send(Answers.Good(AnswerShape.Error, new JsonObject
            {
                ["lesson_id"] = id,
                ["next_lesson_id"] = next,
                ["is_next_combine"] = nextCombined,
                ["graduated_at"] = "",
            }));
        });

        app.Map(parts.Gate, HttpMethods.Get, "/v3/practice_save", AnswerShape.Error, (context, caller) =>
        {
            var id = GuardedRoutes.Query(context, "lesson_id");
            // Number has to accept the duration before anything is looked up, so a request with
            // both a bad duration and a bad id is told about the duration.
            if (!ResultApi.Number(GuardedRoutes.Query(context, "duration"), out var seconds))
                return Refused(Answers.BadRequest, BadDuration);
            if (!PlainSegment.Is(id))
                return Refused(Answers.BadRequest, BadId);
            if (Instrument(parts.Lessons, id) is null)
                return Refused(Answers.NotFound, NoLesson);
            // The report id is consulted only after the checks above, so a refused request does
            // not reach the store. A duration above MaxSeconds is cut to it rather than refused,
            // and a repeated report gets the same good answer as the first without adding time.
            if (parts.Store.FirstReport(caller.Uid, GuardedRoutes.Query(context, ReportId)))
                parts.Store.AddLessonTime(caller.Uid, id, Math.Min(seconds, ResultApi.MaxSeconds));
            return Answers.Send(Answers.Good(AnswerShape.Error, null));
        });

        // This time belongs to the learner and to no lesson, so there is no id to check.
        // FirstReport is given only the learner and the report id, just as in "/v3/practice_save",
        // and nothing tells it which endpoint asks.
        app.Map(parts.Gate, HttpMethods.Get, "/v3/student_duration", AnswerShape.Error, (context, caller) =>
        {
            if (!ResultApi.Number(GuardedRoutes.Query(context, "duration"), out var seconds))
                return Refused(Answers.BadRequest, BadDuration);
            if (parts.Store.FirstReport(caller.Uid, GuardedRoutes.Query(context, ReportId)))
                parts.Store.AddLearning(caller.Uid, Math.Min(seconds, ResultApi.MaxSeconds));
            return Answers.Send(Answers.Good(AnswerShape.Error, null));
        });
    }

    /// <summary>The instrument of a single or combined lesson, or null for an id the course does not have.</summary>
    public static int? Instrument(LessonShelf shelf, string id) =>
        shelf.FindLesson(id)?.Instrument ?? shelf.FindCombined(id)?.Instrument;

    /// <summary>
    /// No HTTP status is passed, unlike the bad-field refusal in GuardedRoutes, so the default of
    /// Send applies and the reason is carried by the code and message in the answer.
    /// </summary>
    internal static IResult Refused(int code, string message) => Answers.Send(Answers.Refused(AnswerShape.Error, code, message));

    /// <summary>
    /// A pattern that relies on this must call its parameter "id"; under another name the value
    /// would read as "".
    /// </summary>
    internal static string Route(HttpContext context) => GuardedRoutes.Route(context, "id");

    /// <summary>
    /// Both arrays are present in the answer even when empty, so a reader need not test for missing
    /// keys.
    /// </summary>
    private static JsonObject Catalogue(ServerParts parts, long uid, int? instrument)
    {
        var lessons = new JsonArray();
        var homework = new JsonArray();
        if (instrument is { } chosen)
        {
            foreach (var entry in parts.Lessons.Listed(chosen))
                lessons.Add(new JsonObject
                {
                    ["id"] = entry.Id,
                    ["name"] = entry.Name,
                    ["is_combination"] = entry.Combined,
                    ["study_status"] = LessonRecords.Status(parts.Store, uid, entry.Id),
                });
            // A JSON node can have only one parent, and "type" already belongs to the homework's
            // record. Adding it without DeepClone would throw; a record without a type gives "".
            foreach (var item in parts.Lessons.Homework.Where(h => h.Instrument == chosen))
                homework.Add(new JsonObject { ["id"] = item.Id, ["name"] = item.Name, ["type"] = item.Record["type"]?.DeepClone() ?? "" });
        }

        return new JsonObject { ["lessons"] = lessons, ["homework"] = homework };
    }

    /// <summary>A homework's own keys, with its id and instrument, its video's address and, for a "demo", its score.</summary>
    private static JsonObject Homework(CourseHomework homework, ServerParts parts, string mediaRoot)
    {
        // The lines below change data in place, so they need an object separate from
        // homework.Record; otherwise one request's addresses would show up in later answers.
        var data = (JsonObject)ServedNames.Resolve(homework.Record, homework.Served, mediaRoot)!;
        data.Remove("video");
        // Id, name and instrument are set after the record is resolved, so they win over keys of
        // the same name in it.
        data["id"] = homework.Id;
        data["name"] = homework.Name;
        data["instrument_int"] = homework.Instrument;
        data["url"] = ScoreRecords.Address(mediaRoot, homework.Video);
        // A homework without a score id, or with one the library does not have, is still answered,
        // only without "score" and without the default show type.
        if (homework.ScoreId is not null && parts.Library.Find(homework.ScoreId) is { } score)
        {
            // Only a missing or null "show_type" is filled in; one that the record sets itself
            // stays.
            data["show_type"] ??= DemoShowTab;
            var record = ScoreRecords.Full(score, mediaRoot);
            record["url"] = ScoreRecords.Address(mediaRoot, score.ScoreFile);
            record["difficulty"] = score.Difficulty;
            data["score"] = record;
        }

        return data;
    }
}
