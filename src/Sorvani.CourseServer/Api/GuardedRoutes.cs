using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Sorvani.CourseServer.Api;

/// <summary>Maps API endpoints behind the gate: a request without a known login is refused in its caller's shape.</summary>
public static class GuardedRoutes
{
    public const string MediaPath = "/media/";

    public static void Map(this IEndpointRouteBuilder app, Gate gate, string method, string pattern, AnswerShape shape,
        Func<HttpContext, Caller, Task<IResult>> handler)
    {
        app.MapMethods(pattern, [method], async context =>
        {
            var result = gate.Admit(context.Request) is { } caller
                ? await handler(context, caller)
                : Answers.Send(Answers.Refused(shape, Answers.LoginEnded, Gate.LoginMessage));
            await result.ExecuteAsync(context);
        });
    }

    public static void Map(this IEndpointRouteBuilder app, Gate gate, string method, string pattern, AnswerShape shape,
        Func<HttpContext, Caller, IResult> handler) =>
        app.Map(gate, method, pattern, shape, (context, caller) => Task.FromResult(handler(context, caller)));

    /// <summary>Where the served files of this answer live, as the caller reached this server.</summary>
    public static string MediaRoot(HttpContext context) => $"{context.Request.Scheme}://{context.Request.Host}{MediaPath}";

    public static string Query(HttpContext context, string key) => context.Request.Query[key].ToString();

    public static async Task<string> Form(HttpContext context, string key)
    {
        if (!context.Request.HasFormContentType)
            return "";
        var form = await context.Request.ReadFormAsync();
        return form[key].ToString();
    }
}
