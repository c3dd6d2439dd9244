/*
 * Checks the harness that drives the app in tests: which scene a command line opens, how frames
 * and time step, how the window follows the virtual resolution and how failures surface. A test
 * opens a TestApp, acts on it and reads the outcome from static state such as Scenes, Screen and
 * the engine's Time, or from the app's window. A scene that does not exist is refused by Open
 * itself, while an exception inside a scene comes out of the call that runs the frames.
 */
using Sorvani.Desktop;
using Engine = Sorvani.Stage.Stage;
using Screen = Sorvani.Stage.Stage.Screen;

namespace Sorvani.Tests.Desktop;

public sealed class TestAppTests
{
    [Fact]
    public void Without_arguments_the_app_opens_the_launcher_and_the_gallery_stays_a_scene()
    {
        // The first app is disposed before the second opens, as both are read through the same
        // static Scenes.
        using (var app = TestApp.Open())
            Assert.Equal(LauncherScene.SceneName, Scenes.Active.Name);
        using (var gallery = TestApp.OpenScene(KitGallery.SceneName))
            Assert.Equal(KitGallery.SceneName, Scenes.Active.Name);
    }

    [Fact]
    public void An_exception_logged_by_the_app_fails_the_step_that_ran_it()
    {
        using var app = TestApp.Open();
        Scenes.Register("throws", _ => new SceneObject("Thrower").AddComponent<Thrower>());

        Scenes.LoadAsync("throws");

        // The exception is thrown in Thrower's Update, not by LoadAsync, so it can only surface
        // while frames run; five frames leave room for the load and one update.
        var failure = Assert.Throws<LoggedException>(() => app.RunFrames(5));
        Assert.Contains("thrown on purpose", failure.Message);
    }

    [Fact]
    public void A_scene_opens_with_the_parameters_of_its_command_line()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName, "mode=play", "lessonId=12");

        Assert.Equal("play", Sorvani.Framework.TaviSceneManager.Instance.GetParams("mode"));
        Assert.Equal("12", Sorvani.Framework.TaviSceneManager.Instance.GetParams("lessonId"));
    }

    [Theory]
    [InlineData("scene", "no-such-scene", "no scene named")]
    public void What_the_build_cannot_open_is_refused_at_start(string command, string subject, string reason)
    {
        var refusal = Assert.Throws<InvalidOperationException>(() => TestApp.Open(command, subject));
        Assert.Contains(reason, refusal.Message);
    }

    [Fact]
    public void Time_steps_one_frame_at_a_time_and_screenshots_have_the_window_size()
    {
        using var app = TestApp.Open();
        var start = Engine.Time.Time;

        app.RunFor(2);
        app.Resize(1920, 1200);
        using var shot = app.Screenshot();

        // The clock may overshoot the two seconds by at most two frames and must not fall short.
        Assert.InRange(Engine.Time.Time - start, 2, 2 + 2 * TestApp.FrameSeconds);
        Assert.Equal((1920, 1200), (shot.Width, shot.Height));
    }

    [Fact]
    public void The_window_turns_with_the_virtual_resolution()
    {
        using var app = TestApp.Open();

        Screen.SetVirtualResolution(720, 1280);
        app.RunFrames(1);

        Assert.Equal((720, 1280), app.WindowPixels);
    }

    [Fact]
    public void The_window_turns_only_when_the_app_asks_for_the_other_orientation_and_back_when_it_asks_again()
    {
        using var app = TestApp.Open();

        // Both resolutions are wider than tall, so the second asks for no turn: the 900 by 1000
        // set between them stays, though it is taller than wide.
        Screen.SetVirtualResolution(1440, 720);
        app.Resize(900, 1000);
        Screen.SetVirtualResolution(1280, 720);
        Assert.Equal((900, 1000), app.WindowPixels);

        // Portrait is asked for now, but the window is already taller than wide, so there is
        // nothing to swap.
        Screen.SetVirtualResolution(720, 1280);
        Screen.SetVirtualResolution(720, 1440);
        Assert.Equal((900, 1000), app.WindowPixels);

        // Here the window's shape disagrees with each request, so its sides swap: 1000 by 900,
        // then back.
        Screen.SetVirtualResolution(1280, 720);
        Assert.Equal((1000, 900), app.WindowPixels);
        Screen.SetVirtualResolution(720, 1280);
        Assert.Equal((900, 1000), app.WindowPixels);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("thrown on purpose");
    }
}
