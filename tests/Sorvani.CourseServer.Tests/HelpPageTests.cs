/*
 * Asks the server for the tuner help page and checks its title for each instrument; an unknown or
 * empty instrument gets the guitar page.
 */
namespace Sorvani.CourseServer.Tests;

public sealed class HelpPageTests
{
    [Theory]
    [InlineData("guitar", "吉他调音")]
    [InlineData("ukulele", "尤克里里调音")]
    [InlineData("kalimba", "拇指琴调音")]
    [InlineData("<script>alert(1)</script>", "吉他调音")]
    [InlineData("", "吉他调音")]
    public async Task The_tuner_help_page_explains_the_asked_instruments_tuner(string instrument, string title)
    {
        await using var course = new TestCourse();
        await course.Start();

        // Escaping carries the markup to the server intact as a query value, so the last check
        // shows that its script tag is not repeated in the page.
        using var answer = await course.Http.GetAsync(course.Server!.Address + "/static/web/tuner.html?instrument_type=" + Uri.EscapeDataString(instrument));
        Assert.True(answer.IsSuccessStatusCode);
        Assert.Equal("text/html", answer.Content.Headers.ContentType?.MediaType);
        var page = await answer.Content.ReadAsStringAsync();
        Assert.Contains($"<title>{title}</title>", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<script>", page, StringComparison.Ordinal);
    }
}
