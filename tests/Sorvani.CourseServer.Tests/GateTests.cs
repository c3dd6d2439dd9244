/*
 * Tries each listed endpoint with four bad logins and then two good ones, and checks that a
 * refusal comes under the JSON key and with the number that endpoint uses.
 */
namespace Sorvani.CourseServer.Tests;

public sealed class GateTests
{
    /// <summary>
    /// The refusal is not the same everywhere: /v1/score2 answers 0 under result, where the other
    /// rows give 40001.
    /// </summary>
    public static TheoryData<string, string, string, int> Calls => new()
    {
        { "POST", "/v1/score/piano-x", "errcode", 40001 },
        { "POST", "/v3/score/piano_score/piano-x", "errcode", 40001 },
        { "GET", "/v1/score2/piano-x", "result", 0 },
        { "POST", "/v2/score/playresult", "errorcode", 40001 },
        { "GET", "/v3/scores?diff=easy&instrument_type=piano&page=0", "error", 40001 },
        { "GET", "/v3/asset_boudle_info", "error", 40001 },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public async Task A_request_without_a_known_login_is_refused_with_its_callers_key(string method, string path, string key, int refused)
    {
        await using var course = new TestCourse();
        course.Drop("piano", "x.musicxml", TestCourse.Score("x", 90));
        await course.Start();
        var verb = new HttpMethod(method);

        // No login, a wrong token, the guest's token under another uid, and a uid without a token.
        foreach (var (uid, token) in new (long?, string?)[] { (null, null), (TestCourse.GuestUid, "wrong"), (5, TestCourse.GuestToken), (TestCourse.GuestUid, null) })
            Assert.Equal(refused, (int)(await course.Call(verb, path, uid, token))[key]!);

        // The check asks just for another number, since a call that gets past the login may still
        // fail for other reasons.
        foreach (var (uid, token) in new (long?, string?)[] { (TestCourse.GuestUid, TestCourse.GuestToken), (0, TestCourse.DefaultToken) })
            Assert.NotEqual(refused, (int)(await course.Call(verb, path, uid, token))[key]!);
    }
}
