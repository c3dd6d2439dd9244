using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvani.CourseServer.Lessons;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// The teacher console's upload: PUT "lessons/" plus the id with the form field "event_data" makes that script the
/// lesson's from then on. Only a teacher may upload, only to a single lesson of the course, and only a lesson script;
/// the addresses the app was given are turned back into the lesson's file names, and the script is kept in the data
/// folder beside the course, which stays as it is.
/// </summary>
public static class ScriptUploadApi
{
    public const string Field = "event_data";
    public const string NotTeacher = "只有老师可以更新课程", NotScript = "课程脚本不对";

    /// <summary>The longest script taken: what a form field may hold.</summary>
    public const int MaxScriptChars = 4 * 1024 * 1024;

    public static void Map(IEndpointRouteBuilder app, ServerParts parts)
    {
        app.Map(parts.Gate, HttpMethods.Put, "/v3/lessons/{id}", AnswerShape.Error, async (context, caller) =>
        {
            if (!parts.Gate.IsTeacher(caller))
                return LessonApi.Refused(Answers.Forbidden, NotTeacher);
            var id = LessonApi.Route(context);
            if (!PlainSegment.Is(id))
                return LessonApi.Refused(Answers.BadRequest, LessonApi.BadId);
            if (parts.Lessons.FindLesson(id) is not { } lesson)
                return LessonApi.Refused(Answers.NotFound, LessonApi.NoLesson);
            if (Script(await GuardedRoutes.Form(context, Field, MaxScriptChars)) is not { } script)
                return LessonApi.Refused(Answers.BadRequest, NotScript);
            foreach (var resource in ServedNames.FileResources(script))
                ServedNames.Unresolve(resource["data"], lesson.Files);
            parts.Scripts.Keep(id, script);
            return Answers.Send(Answers.Good(AnswerShape.Error, new JsonObject { ["lesson_id"] = id }));
        });
    }

    /// <summary>The text as a lesson script: an object whose "resources" and "events" are lists of objects; null for anything else.</summary>
    private static JsonObject? Script(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonObject script && Records(script["resources"]) && Records(script["events"]) ? script : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Records(JsonNode? list) => list is JsonArray items && items.All(item => item is JsonObject);
}
