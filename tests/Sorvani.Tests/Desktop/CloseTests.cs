/*
 * Checks that closing the app loses nothing it posts on the way out. A CourseStub answers the
 * requests, and a small component posts when it is told of a pause. One test closes the app under
 * a slow server, another checks the hand-over of answers that closing relies on, and the last
 * checks which window events end the app.
 */
using System.Diagnostics;
using SDL;
using Sorvani.Desktop;
using Sorvani.Host;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Desktop;

/// <summary>Closing the window pauses the app first, so what it posts on a pause still reaches the server.</summary>
public sealed class CloseTests
{
    /// <summary>
    /// Long enough that a close which did not wait would return with Answered still false.
    /// </summary>
    private static readonly TimeSpan SlowAnswer = TimeSpan.FromMilliseconds(300);

    [Fact]
    public void Closing_the_window_pauses_the_app_and_waits_for_what_it_posts()
    {
        using var server = new CourseStub(_ => new CourseStub.Reply(200, """{"error":0}""", SlowAnswer));
        var app = TestApp.Open("scene", KitGallery.SceneName, "--server", server.Url);
        var learner = new SceneObject("Learner").AddComponent<PostsLearningTimeOnPause>();
        app.RunFrames(2);

        app.Close();

        // One pause and no resume.
        Assert.Equal([true], learner.Pauses);
        Assert.True(learner.Answered);
        Assert.Single(server.Requests, request => request.Target.EndsWith("/data_statistics", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_no_longer_in_flight_waits_for_the_next_frame()
    {
        // Closing runs frames until nothing is in flight and then one more: each answer must be there by then.
        using var server = new CourseStub(_ => new CourseStub.Reply(200, """{"error":0}""", TimeSpan.Zero));
        using var app = TestApp.Open("scene", KitGallery.SceneName, "--server", server.Url);
        // The opening's own requests must be out of the count first, or the loop below would be
        // waiting for them too.
        app.RunUntil(() => APIRequest.InFlight == 0, "the requests of the opening to be answered");
        // Repeated because a gap between lowering the count and handing over the answer would be
        // brief and easily missed in one try.
        for (var exchange = 0; exchange < 200; exchange++)
        {
            var answered = false;
            APIRequest.Create().SendRawData("data_statistics", "{}", (_, _, _) => answered = true);
            var clock = Stopwatch.StartNew();
            // Spins without running frames, so the answer cannot be delivered here and the single
            // frame below has to do it.
            while (APIRequest.InFlight > 0 && clock.Elapsed < TestApp.Patience)
                Thread.SpinWait(20);
            app.RunFrames(1);
            Assert.True(answered, $"answer {exchange} had left the count but not reached the main thread");
        }
    }

    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED, true)]
    [InlineData(SDL_EventType.SDL_EVENT_QUIT, true)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST, false)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, false)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_HIDDEN, false)]
    public void Only_closing_ends_the_app(SDL_EventType type, bool ends) => Assert.Equal(ends, AppClose.EndsApp(type));

    private sealed class PostsLearningTimeOnPause : Component
    {
        public List<bool> Pauses { get; } = [];

        public bool Answered { get; private set; }

        protected override void OnApplicationPause(bool paused)
        {
            Pauses.Add(paused);
            // The callback comes after this method has returned, so Answered turns true only if
            // the app keeps running frames.
            APIRequest.Create().SendRawData("data_statistics", """{"play_duration":42}""", (_, _, _) => Answered = true);
        }
    }
}
