using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// Maps API endpoints behind the gate: a request without a known login is refused in its caller's shape. Every field a
/// handler reads comes through here, so a field with a NUL or of a length no record keeps is refused with 400 and one
/// log line before anything is stored.
/// </summary>
public static class GuardedRoutes
{
    public const string MediaPath = "/media/";

    /// <summary>The longest field any stored record keeps: ids, levels, names.</summary>
    public const int MaxFieldChars = 256;

    public const string BadField = "请求参数有误";

    private const int MaxLoggedPathChars = 80;

    public static void Map(this IEndpointRouteBuilder app, Gate gate, string method, string pattern, AnswerShape shape,
        Func<HttpContext, Caller, Task<IResult>> handler)
    {
        app.MapMethods(pattern, [method], async context =>
        {
            IResult result;
            try
            {
                result = gate.Admit(context.Request) is { } caller
                    ? await handler(context, caller)
                    : Answers.Send(Answers.Refused(shape, Answers.LoginEnded, Gate.LoginMessage));
            }
            catch (RefusedField refused)
            {
                gate.Report($"Refused {context.Request.Method} {Shortened(context.Request.Path.Value ?? "")}: {refused.Message}");
                result = Answers.Send(Answers.Refused(shape, Answers.BadRequest, BadField), StatusCodes.Status400BadRequest);
            }

            await result.ExecuteAsync(context);
        });
    }

    public static void Map(this IEndpointRouteBuilder app, Gate gate, string method, string pattern, AnswerShape shape,
        Func<HttpContext, Caller, IResult> handler) =>
        app.Map(gate, method, pattern, shape, (context, caller) => Task.FromResult(handler(context, caller)));

    /// <summary>Where the served files of this answer live, as the caller reached this server.</summary>
    public static string MediaRoot(HttpContext context) => $"{context.Request.Scheme}://{context.Request.Host}{MediaPath}";

    public static string Query(HttpContext context, string key) => Checked(key, context.Request.Query[key].ToString());

    public static string Route(HttpContext context, string key) => Checked(key, context.Request.RouteValues[key] as string ?? "");

    /// <summary>A form field; <paramref name="maxChars"/> is larger only for a field that carries a whole document.</summary>
    public static async Task<string> Form(HttpContext context, string key, int maxChars = MaxFieldChars)
    {
        if (!context.Request.HasFormContentType)
            return "";
        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            throw new RefusedField("the form cannot be read: " + e.Message);
        }

        return Checked(key, form[key].ToString(), maxChars);
    }

    // The line names the endpoint; a path of any length does not make it longer.
    private static string Shortened(string path) => path.Length <= MaxLoggedPathChars ? path : path[..MaxLoggedPathChars] + "…";

    private static string Checked(string key, string value, int maxChars = MaxFieldChars)
    {
        if (value.Contains('\0', StringComparison.Ordinal))
            throw new RefusedField($"the field \"{key}\" holds a NUL");
        if (value.Length > maxChars)
            throw new RefusedField($"the field \"{key}\" is {value.Length} characters long, more than {maxChars}");
        return value;
    }
}
