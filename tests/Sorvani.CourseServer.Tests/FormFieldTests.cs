/*
 * Sends the course server one altered field at a time, in a posted play result or in the address
 * of a practice report, and checks the answer, the report line and the store. Play and Replaced
 * build the altered request, Get and Post send it with the guest's login, and TestCourse supplies
 * the server and its reports. A second test sends ordinary values the same way and expects them
 * stored, which ties the refusals to the altered field.
 */
using System.Globalization;
using System.Net;

namespace Sorvani.CourseServer.Tests;

/// <summary>What the server does with fields no app sends: it refuses them with 400, says why in one line and stores nothing.</summary>
public sealed class FormFieldTests
{
    private const string PlayResult = "/v2/score/playresult";
    private const string Practice = "/v3/students/play_score/12?score=80&lesson_id=1&score_level=A";

    /// <summary>
    /// The last column is what the report line must name: just the form when a posted field holds a
    /// NUL, otherwise the quoted field. The 12 in the path is reported as "id".
    /// </summary>
    [Theory]
    [InlineData(PlayResult, "level", "A\0", "form")]
    [InlineData(PlayResult, "mid", "ukulele-tigers\0", "form")]
    [InlineData(PlayResult, "duration", "\u000030", "form")]
    [InlineData(PlayResult, "level", "LONG", "\"level\"")]
    [InlineData(Practice, "score_level", "A%00", "\"score_level\"")]
    [InlineData(Practice, "score_level", "LONG", "\"score_level\"")]
    [InlineData(Practice, "lesson_id", "LONG", "\"lesson_id\"")]
    [InlineData(Practice, "12", "LONG", "\"id\"")]
    public async Task A_field_with_a_NUL_or_longer_than_any_record_keeps_is_refused(string target, string field, string value, string told)
    {
        await using var course = new TestCourse();
        course.Drop("ukulele", "tigers.musicxml", TestCourse.Score("两只老虎", 110));
        await course.Start();
        // A form carries a megabyte; an address stops at what the server reads of one.
        value = value.Replace("LONG", new string('A', target == PlayResult ? 1_000_000 : 2_000), StringComparison.Ordinal);

        // In the address a NUL is written as %00 by hand, while the form encoder escapes a real
        // NUL itself.
        var (status, answer) = target == PlayResult ? await Post(course, Play(field, value)) : await Get(course, Replaced(target, field, value));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("40000", answer, StringComparison.Ordinal);
        var line = Assert.Single(course.Reports);
        Assert.Contains(told, line, StringComparison.Ordinal);
        // The bound shows that the report does not repeat a long value, which has at least 2,000
        // characters.
        Assert.True(line.Length < 200, line);
        // Both counters are read whichever request was sent, so a refusal must leave neither kind
        // of record.
        Assert.Equal(0, course.Server!.Store.Plays(TestCourse.GuestUid, "ukulele-tigers"));
        Assert.Equal(0, course.Server.Store.Passes(TestCourse.GuestUid, "12"));
    }

    [Fact]
    public async Task Plain_fields_are_still_stored()
    {
        await using var course = new TestCourse();
        course.Drop("ukulele", "tigers.musicxml", TestCourse.Score("两只老虎", 110));
        await course.Start();

        var (played, _) = await Post(course, Play("level", "A+"));
        var (practised, _) = await Get(course, Practice);

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (played, practised));
        Assert.Equal(1, course.Server!.Store.Plays(TestCourse.GuestUid, "ukulele-tigers"));
        Assert.Equal(1, course.Server.Store.Passes(TestCourse.GuestUid, "12"));
        Assert.Empty(course.Reports);
    }

    /// <summary>
    /// The field name 12 means the id in the path, so /12? becomes /value?. Other fields are found
    /// by their present value: lesson_id=1 or score_level=A must stand in the address. If it does
    /// not, Replace returns the address unchanged and a valid request goes out.
    /// </summary>
    private static string Replaced(string target, string field, string value) => field == "12"
        ? target.Replace("/12?", "/" + value + "?", StringComparison.Ordinal)
        : target.Replace(field + "=" + (field == "lesson_id" ? "1" : "A"), field + "=" + value, StringComparison.Ordinal);

    /// <summary>
    /// Starts from a play result the server accepts and overwrites one field; a name not yet in the
    /// form would be added to it.
    /// </summary>
    private static Dictionary<string, string> Play(string field, string value)
    {
        var form = new Dictionary<string, string>
        {
            ["mid"] = "ukulele-tigers",
            ["score"] = 70.ToString(CultureInfo.InvariantCulture),
            ["level"] = "A",
            ["state"] = "1",
            ["duration"] = "30",
        };
        form[field] = value;
        return form;
    }

    /// <summary>
    /// The server must be started first, since the address comes from it; the caller disposes the
    /// request.
    /// </summary>
    private static HttpRequestMessage Request(TestCourse course, HttpMethod method, string target)
    {
        var request = new HttpRequestMessage(method, course.Server!.Address + target);
        request.Headers.Add("uid", TestCourse.GuestUid.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add("token", TestCourse.GuestToken);
        return request;
    }

    private static async Task<(HttpStatusCode Status, string Answer)> Get(TestCourse course, string target)
    {
        using var request = Request(course, HttpMethod.Get, target);
        using var response = await course.Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static async Task<(HttpStatusCode Status, string Answer)> Post(TestCourse course, Dictionary<string, string> form)
    {
        using var request = Request(course, HttpMethod.Post, PlayResult);
        request.Content = new FormUrlEncodedContent(form);
        using var response = await course.Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
