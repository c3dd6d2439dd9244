/*
 * Maps three routes onto one UploadStore, which carries the state between the calls; the handlers
 * keep none. A key and token must be issued first, and both later steps show them to the store
 * with the caller's uid before they touch the file or its fields. Registering comes last and is
 * refused as NoFile when the store does not accept it.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Sorvani.CourseServer.Storage;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// The upload API of recorded plays: "upload/token" gives a key and a token, "upload/object/" plus the key takes the
/// file with the token in the "upload-token" header, and "upload/record" registers it with the play's fields.
/// </summary>
public static class UploadApi
{
    public const string TokenHeader = "upload-token";
    public const string BadToken = "上传凭证无效";
    public const string TooLarge = "文件太大";
    public const string NoFile = "文件还没有上传";

    // The fields a recording is registered with; the key and token are taken apart.
    private static readonly string[] RecordFields = ["instrument_type", "viz_url", "duration", "practice_end_time", "score"];

    public static void Map(IEndpointRouteBuilder app, Gate gate, UploadStore store)
    {
        app.Map(gate, HttpMethods.Get, "/v1/upload/token", AnswerShape.Error, (_, caller) =>
        {
            var (key, token) = store.Issue(caller.Uid);
            return Answers.Send(Answers.Good(AnswerShape.Error, new JsonObject { ["key"] = key, ["token"] = token }));
        });

        app.Map(gate, HttpMethods.Put, "/v1/upload/object/{key}", AnswerShape.Error, async (context, caller) =>
        {
            var key = context.Request.RouteValues["key"] as string ?? "";
            // Checked before the body is read, so a bad token costs no transfer into the store.
            // The key comes from the address and the token from the header.
            if (!store.Admits(context.Request.Headers[TokenHeader].ToString(), key, caller.Uid))
                return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.LoginEnded, BadToken), StatusCodes.Status403Forbidden);
            // Has to happen before the store starts reading: the limit becomes read-only once the
            // body is being read, and the server's own default would otherwise apply. Without the
            // feature, or when it is read-only, the limit stays as it is.
            if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
                limit.MaxRequestBodySize = UploadStore.MaxBytes;
            if (!await store.Store(key, context.Request.Body, context.RequestAborted))
                return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.BadRequest, TooLarge), StatusCodes.Status413PayloadTooLarge);
            return Answers.Send(Answers.Good(AnswerShape.Error, null));
        });

        app.Map(gate, HttpMethods.Get, "/v1/upload/record", AnswerShape.Error, (context, caller) =>
        {
            // Despite its name, "record_url" carries the upload key, and the token comes in the
            // query here, not in the header.
            var key = GuardedRoutes.Query(context, "record_url");
            var token = GuardedRoutes.Query(context, "record_Token");
            if (!store.Admits(token, key, caller.Uid))
                return Answers.Send(Answers.Refused(AnswerShape.Error, Answers.LoginEnded, BadToken));
            // Builds one entry per name in RecordFields, so a field added there is passed to the
            // store too. The names must differ, as ToDictionary throws on a repeated key.
            var fields = RecordFields.ToDictionary(name => name, name => GuardedRoutes.Query(context, name));
            return store.Register(token, key, caller.Uid, fields)
                ? Answers.Send(Answers.Good(AnswerShape.Error, null))
                : Answers.Send(Answers.Refused(AnswerShape.Error, Answers.NotFound, NoFile));
        });
    }
}
