/*
 * Starts the player scene from the command line against a local server, and checks which address
 * the lesson came from and that the player and its practice page both know it is an evaluation.
 * The fixture only lends its answer and its folder here; the app is opened directly, since the
 * mode and the server have to be given as arguments. A second test checks how ids are written into
 * request paths.
 */
using Sorvani.Lesson;
using Sorvani.Tests.Content;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>An evaluation lesson ("mode=test"), fetched from the course server's evaluation address.</summary>
public sealed class TestLessonTests : IDisposable
{
    private const string Script = """
        {"resources":[{"id":4,"type":1,"data":{"url":"http://x/fingers.png"}}],
         "events":[{"time":200,"type":1,"resourceId":4,"x":0,"y":0}]}
        """;

    private static readonly TimeSpan Patience = TestApp.Patience;

    private readonly FixtureServer server = new();
    private readonly LessonFixture fixture = new(Script, videoSeconds: 3);
    private TestApp? app;

    public void Dispose()
    {
        app?.Dispose();
        fixture.Dispose();
        server.Dispose();
    }

    [Fact]
    public void An_evaluation_lesson_is_fetched_from_its_own_address_and_plays_with_its_practices_marked()
    {
        server.Json("/v3/evaluate_custom/lesson", fixture.Answer());
        // Written and saved before the app starts, because the app reads its preferences from the
        // same folder; the 1 marks the gesture guide as seen.
        Preferences.Open(Path.Combine(fixture.Folder, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.Save();
        app = TestApp.OpenScene(BITPlayer.SceneName, "mode=test", "lessonId=" + LessonFixture.LessonId, "hasInstrument=1", "--data", fixture.Folder,
            "--server", server.Url);
        // Reaching the deadline throws nothing here; the assertions after the loop then fail.
        var deadline = DateTime.UtcNow + Patience;
        while (BITPlayer.Current is not { _masterTimeLinePlaying: true } && DateTime.UtcNow < deadline)
        {
            app.RunFrames(1);
            Thread.Sleep(1);
        }


        Assert.Contains("/v3/evaluate_custom/lesson?has_instrument=1&lesson_id=" + LessonFixture.LessonId, server.Requests);
        Assert.True(BITPlayer.Current!.isInTestLesson);
        Assert.True(BITPlayer.Current.StavePracticePage!.bInTestlesson);
    }

    /// <summary>
    /// The slashes become %2F, so the id stays one path segment and its dots cannot climb to
    /// another address.
    /// </summary>
    [Theory]
    [InlineData("guitar-first", "lessons/guitar-first?include_children=true&split_materials=1")]
    [InlineData("a/../b", "lessons/a%2F..%2Fb?include_children=true&split_materials=1")]
    public void An_id_goes_into_a_request_path_escaped(string id, string path)
    {
        Assert.Equal(path, LessonRequests.Lesson(id));
        Assert.Equal(LessonRequests.CompleteLesson + Uri.EscapeDataString(id), LessonRequests.Complete(id));
        Assert.Equal(LessonRequests.CompleteTestLesson + Uri.EscapeDataString(id), LessonRequests.CompleteTest(id));
    }
}
