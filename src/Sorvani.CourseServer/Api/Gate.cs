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

    public Caller? Admit(HttpRequest request)
    {
        var token = request.Headers["token"].ToString();
        if (!long.TryParse(request.Headers["uid"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var uid) || token.Length == 0)
            return null;
        if ((uid == 0 || uid == options.GuestUid) && (Same(token, options.GuestToken) || Same(token, options.DefaultToken)))
            return new Caller(uid);
        return options.Users.TryGetValue(uid, out var known) && Same(token, known) ? new Caller(uid) : null;
    }

    private static bool Same(string given, string expected) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(given), System.Text.Encoding.UTF8.GetBytes(expected));
}
