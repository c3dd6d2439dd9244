using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// Lets in a request whose "uid" and "token" headers name a known learner: the guest (either guest token, as the
/// user 0 of a logged-out app or as the guest uid) or a configured user with that user's token.
/// </summary>
public sealed class Gate(CourseServerOptions options)
{
    public const string LoginMessage = "登录已失效，请重新登录";

    /// <summary>Where a refused request is told, in one line.</summary>
    public Action<string> Report => options.Report;

    public Caller? Admit(HttpRequest request) => Admit(request.Headers["uid"].ToString(), request.Headers["token"].ToString());

    /// <summary>The same check for a login that comes in another way than headers (the live channel's).</summary>
    public Caller? Admit(string uidText, string token)
    {
        if (!long.TryParse(uidText, NumberStyles.None, CultureInfo.InvariantCulture, out var uid) || token.Length == 0)
            return null;
        if ((uid == 0 || uid == options.GuestUid) && (Same(token, options.GuestToken) || Same(token, options.DefaultToken)))
            return new Caller(uid);
        return options.Users.TryGetValue(uid, out var known) && Same(token, known) ? new Caller(uid) : null;
    }

    /// <summary>
    /// Whether the caller is one of the configured teachers. The guest's tokens are known to every app, so the guest is
    /// never a teacher, whatever the settings say.
    /// </summary>
    public bool IsTeacher(Caller caller) =>
        caller.Uid != 0 && caller.Uid != options.GuestUid && options.Users.ContainsKey(caller.Uid) && options.Teachers.Contains(caller.Uid);

    private static bool Same(string given, string expected) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(given), System.Text.Encoding.UTF8.GetBytes(expected));
}
