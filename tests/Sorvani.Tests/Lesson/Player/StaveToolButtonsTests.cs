/*
 * Drives the player's tool buttons with a microphone that hears nothing and a camera that films a
 * pattern, so that a practice can open and be filmed without real devices. Each test opens a
 * lesson, forgets that the buttons' guide was seen, runs to the practice at 1500 ms and then taps
 * as a learner would. Microphone and camera are set through static members, so the constructor
 * replaces them and Dispose puts them back for the tests that follow.
 */
using Sorvani.Audio.Devices;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Driver;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>The player's camera and video-size buttons over a learner's practice on a stave with its teacher video, and their guide.</summary>
public sealed class StaveToolButtonsTests : IDisposable
{
    private const string Script = """
        {"resources":[{"id":1,"type":7,"data":{"vizName":"tune.musicxml","videoUrl":"lesson.mp4","offsetTime":0,"startIndex":0,"endIndex":0,"show_type":4}}],
         "events":[
          {"time":1500,"type":12,"resourceId":1,"subType":3,"limitTime":0,"ruleArr":[0,1,8]}]}
        """;

    // The same practice on a tab stave alone, with no teacher video of its own.
    private const string TabScript = """
        {"resources":[{"id":1,"type":6,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":4}}],
         "events":[
          {"time":1500,"type":12,"resourceId":1,"subType":3,"limitTime":0,"ruleArr":[0,1,8]}]}
        """;

    /// <summary>
    /// Read by a field initializer, which runs before the constructor body replaces the capture.
    /// </summary>
    private readonly ICameraCapture cameraBefore = VideoProcess.Capture;
    private readonly LessonFixture fixture = new(Script, videoSeconds: 6);

    public StaveToolButtonsTests()
    {
        AudioDevices.OpenMicrophone = () => new QuietMicrophone();
        // The clock is looked up at each call, because the lesson's app does not exist yet; until
        // it does, the time is 0.
        VideoProcess.Capture = VideoProcess.Over(new PatternCamera(), () => fixture.App?.Clock.Seconds ?? 0);
    }

    public void Dispose()
    {
        // The lesson closes first, while the devices it was using are still the ones set here.
        fixture.Dispose();
        VideoProcess.Capture = cameraBefore;
        AudioDevices.Reset();
    }

    [Fact]
    public void The_first_filmable_practice_shows_its_buttons_guide_then_the_buttons_film_and_resize()
    {
        fixture.Open();
        // Deleted once the lesson is open and before the practice comes up, so that the guide
        // counts as not yet seen.
        Preferences.DeleteKey(BITPlayer.ButtonGuideKey);
        var player = fixture.Player;
        fixture.RunUntil(() => player.recordTipsObj is { ActiveInHierarchy: true }, "the guide to the practice's buttons");
        var page = player.StavePracticePage!;
        // The guide holds the practice back: it starts only after the second tap below.
        Assert.False(page.isPlaying);
        Assert.True(player.videoBuutonObj!.ActiveSelf);
        Assert.True(player.expandButtonObj!.ActiveSelf);

        // Each tap goes on: from the camera to the video's size, then the practice starts.
        var film = page.SceneObject.GetComponentInChildren<BITVideoPlayer>(true)!.SceneObject;
        fixture.App!.ClickAt(Teacher.ConsoleDriver.Centre(film));
        Assert.True(player.collapseTipsObj!.ActiveInHierarchy);
        fixture.App.ClickAt(Teacher.ConsoleDriver.Centre(film));
        Assert.False(player.guideContentObj!.ActiveSelf);
        // Finishing the guide is what stores the 1 that keeps it from showing again.
        Assert.Equal(1, Preferences.GetInt(BITPlayer.ButtonGuideKey));
        fixture.RunUntil(() => page.isPlaying, "the practice to start");

        // A tap on the teacher video brings the bars, and their play button pauses the practice.
        var video = page.SceneObject.GetComponentInChildren<BITVideoPlayer>(true)!.SceneObject;
        Assert.True(video.ActiveInHierarchy);
        Assert.False(player.controlContentNode!.ActiveSelf);
        fixture.App!.ClickAt(Teacher.ConsoleDriver.Centre(video));
        Assert.True(player.controlContentNode!.ActiveSelf);
        // The practice is paused before its tools are used; the button then has to appear in the
        // bar before it can be clicked.
        player.OnPlayButtonClick();
        Assert.False(page.isPlaying);
        fixture.App!.RunUntilShown(Tool(player, "expandButton"));
        // Only the change is checked, so the test holds whichever size the video starts with.
        var expanded = page.isExpand;
        // The bar's row places the buttons it now shows at its next layout.
        fixture.App.RunFrames(2);
        fixture.App.Click(Tool(player, "expandButton"));
        Assert.NotEqual(expanded, page.isExpand);
        fixture.App.Click(Tool(player, "videoButton"));
        Assert.True(page.isVideoRecordEnable);
        fixture.App.Click(Tool(player, "videoButton"));
        Assert.False(page.isVideoRecordEnable);
    }

    [Fact]
    public void A_tap_on_the_dimmed_stave_under_the_buttons_guide_goes_on_with_the_guide()
    {
        fixture.Open();
        Preferences.DeleteKey(BITPlayer.ButtonGuideKey);
        var player = fixture.Player;
        fixture.RunUntil(() => player.recordTipsObj is { ActiveInHierarchy: true }, "the guide to the practice's buttons");
        var page = player.StavePracticePage!;
        var film = page.SceneObject.GetComponentInChildren<BITVideoPlayer>(true)!.SceneObject;
        // The point lies outside the film, where a tap could otherwise be taken by the page under
        // the guide.
        var stave = StaveBelow(page.SceneObject, film);

        fixture.App!.ClickAt(stave);
        Assert.True(player.collapseTipsObj!.ActiveInHierarchy, "the first tap goes on to the second button");
        fixture.App.ClickAt(stave);
        Assert.False(player.guideContentObj!.ActiveSelf);
        fixture.RunUntil(() => page.isPlaying, "the practice to start");
    }

    [Fact]
    public void A_tab_practice_without_its_teacher_video_starts_without_the_buttons_guide_and_leaves_it_for_later()
    {
        // This test has a lesson of its own; the class's fixture is not opened here, though its
        // constructor has already set the microphone and camera.
        using var tab = new LessonFixture(TabScript, videoSeconds: 6);
        tab.Open();
        Preferences.DeleteKey(BITPlayer.ButtonGuideKey);
        var player = tab.Player;
        // Waits for either outcome, so that a guide shown by mistake fails at the assertion below
        // and not as a timeout.
        tab.RunUntil(() => player.StavePracticePage is { isPlaying: true } || player.guideContentObj is { ActiveSelf: true },
            "the practice to start or the guide to show");

        Assert.False(player.guideContentObj!.ActiveSelf);
        // Filming is still offered, but with no teacher video there is nothing to resize. The key
        // must stay unset, or a later practice that has both buttons would never explain them.
        Assert.True(player.videoBuutonObj!.ActiveSelf);
        Assert.False(player.expandButtonObj!.ActiveSelf);
        Assert.NotEqual(1, Preferences.GetInt(BITPlayer.ButtonGuideKey));
    }

    // A point on the page halfway between the film's lower edge and the page's.
    private static System.Numerics.Vector2 StaveBelow(SceneObject page, SceneObject film)
    {
        // Corner 0 is the lower left and corner 2 the upper right. The page's numbers are copied
        // out before the second call overwrites the same span. With the page's lower edge at 0 and
        // the film's at 400, the point lies at a height of 200.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        page.Rect!.GetWorldCorners(corners);
        var (left, right, bottom) = (corners[0].X, corners[2].X, corners[0].Y);
        film.Rect!.GetWorldCorners(corners);
        return new System.Numerics.Vector2((left + right) / 2, (bottom + corners[0].Y) / 2);
    }

    /// <summary>
    /// The path starts at the player's own object, so that only a button inside its control bar
    /// matches.
    /// </summary>
    private static string Tool(BITPlayer player, string name) => player.SceneObject.Name + "/controlContentNode/topNode/tools/" + name;
}
