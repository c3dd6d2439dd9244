using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Sorvani.CourseServer.Api;

/// <summary>The JSON envelopes of the server's answers, good and refused, in each shape.</summary>
public static class Answers
{
    public const int LoginEnded = 40001;
    public const int BadRequest = 40000;
    public const int NotFound = 40400;

    /// <summary>A known login that may not do this; unlike <see cref="LoginEnded"/> it does not log the app out.</summary>
    public const int Forbidden = 40300;
    private const string Json = "application/json; charset=utf-8";

    // Chinese titles stay readable in the app's request log; the answers are never embedded in a page.
    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonObject Good(AnswerShape shape, JsonNode? data)
    {
        var answer = Code(shape, success: true, 0);
        answer["message"] = "";
        answer["data"] = data;
        return answer;
    }

    /// <summary>A refusal with the caller's own key set, and "error" with "message" and "msg" for the failure toast.</summary>
    public static JsonObject Refused(AnswerShape shape, int code, string message)
    {
        var answer = Code(shape, success: false, code);
        answer["message"] = message;
        answer["msg"] = message;
        return answer;
    }

    public static IResult Send(JsonObject answer) => Results.Text(answer.ToJsonString(Writing), Json);

    public static IResult Send(JsonObject answer, int status) => Results.Text(answer.ToJsonString(Writing), Json, statusCode: status);

    private static JsonObject Code(AnswerShape shape, bool success, int code)
    {
        var answer = new JsonObject();
        switch (shape)
        {
            case AnswerShape.Errcode:
                answer["errcode"] = code;
                break;
            case AnswerShape.Result:
                answer["result"] = success ? 1 : 0;
                break;
            case AnswerShape.Errorcode:
                answer["errorcode"] = code;
                break;
        }

        answer["error"] = code;
        return answer;
    }
}
