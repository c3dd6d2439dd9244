/*
 * Checks how a lesson treats a locked practice: it stops the learner, reopens when left unpassed
 * and lets the lesson go on once passed. Open starts the player through the fixture and then
 * points the app's course server at a local one. Tests wait until the practice page is up, set
 * practicePassed by hand instead of playing notes, and leave through OnBackButtonClick, which acts
 * on that flag. The outcome is read from the dot's colour, the toast, the play position and the
 * two timeline flags. The deployment settings are shared by the process, so Dispose puts them
 * back.
 */
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Content;

namespace Sorvani.Tests.Lesson.Player;

public sealed class PracticeGateTests : IDisposable
{
    // The stave shows at 200 ms; at 1000 ms a locked practice on it: pass once, any level.
    private const string Script = """
        {"resources":[{"id":2,"type":7,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":5}}],
         "events":[
          {"time":200,"type":1,"resourceId":2,"x":0,"y":0},
          {"time":800,"type":12,"resourceId":2,"subType":3,"ruleArr":[1,1,8]},
          {"time":2000,"type":2,"resourceId":2}]}
        """;

    /// <summary>
    /// Position of the practice in the script's "events", counted from zero, and the key of its dot
    /// in branchPracticeObj.
    /// </summary>
    private const int PracticeEvent = 1;
    /// <summary>
    /// The script's times count from the event before: 200 for the stave and 800 more for the
    /// practice make 1000.
    /// </summary>
    private const int PracticeAt = 1000;
    /// <summary>
    /// Bytes per pixel in the picture read back: red, green and blue come first, and the fourth is
    /// not looked at.
    /// </summary>
    private const int Channels = 4;
    private const byte LightLevel = 200;
    /// <summary>
    /// Highest mean difference per colour value, on a scale of 0 to 255, at which two pictures
    /// count as the same.
    /// </summary>
    private const double MostlyAlike = 12;

    /// <summary>
    /// Taken when the test object is built, before Open replaces the settings, so it holds what
    /// Dispose must restore.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    private readonly LessonFixture fixture = new(Script, videoSeconds: 4);

    /// <summary>
    /// The lesson reports its completion here once the video has run out; the answer names no next
    /// lesson.
    /// </summary>
    public PracticeGateTests() => server.Json("/v3/students/complete_lesson/" + LessonFixture.LessonId, """{"error":0,"data":{"next_lesson_id":"0"}}""");

    public void Dispose()
    {
        // The app closes while its server still runs, and the settings return only when nothing of
        // this test uses them.
        fixture.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
    }

    private TestApp Open()
    {
        var app = fixture.Open();
        // Set after the opening, because the fixture starts the app with a --server address where
        // nothing answers. The other settings are kept.
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        return app;
    }

    /// <summary>
    /// Runs one frame first, so that a toast raised by the preceding call can reach the screen.
    /// </summary>
    private string? Toast()
    {
        fixture.App!.RunFrames(1);
        return ContentApp.ToastText;
    }

    /// <summary>
    /// The canvas exists only during the transition, so null means that none is running.
    /// </summary>
    private static SceneObject? Lifted() => SceneObject.Find(BITPlayer.TransitionCanvasName);

    private StageColor DotColour() =>
        fixture.Player.branchPracticeObj[PracticeEvent].Node.Find("DotNode")!.SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void A_locked_practice_holds_the_learner_until_passed_and_stays_passed_after_a_restart()
    {
        Open();
        var player = fixture.Player;
        Assert.Equal(player.redColor, DotColour());

        // Imitates a drag: the press comes first, then the new value. The slider holds a fraction
        // of the duration, so 3000 ms of this 4 s video is about 0.75.
        player.OnSliderPointerDown();
        player._videoSeekSlider!.Value = 3000 / player.getDuration();
        Assert.Equal(BITPlayer.GateToast, Toast());
        // The seek past the practice is cut back to just ahead of its dot, not to the 3000 ms
        // asked for, so playing on runs into the practice.
        Assert.Equal(PracticeAt - BITPlayer.DotLeadMs, player._curPlayTime);
        Assert.False(player._masterTimeLinePlaying);

        player.Play(true);
        fixture.RunUntil(() => player._inBranchTimeLine && player.StavePracticePage is { SceneObject.ActiveSelf: true }, "the practice to open");
        // The main timeline stands still while the practice runs on its branch timeline.
        Assert.False(player._masterTimeLinePlaying);
        var page = player.StavePracticePage!;
        page.practicePassed = true;
        page.OnBackButtonClick(false);
        Assert.Equal(player.greenColor, DotColour());
        Assert.True(player._masterTimeLinePlaying);
        // Having passed, the lesson plays to its end and reports. Matching the start of the path
        // leaves room for a query after it.
        fixture.RunUntil(() => server.Requests.Any(path => path.StartsWith("/v3/students/complete_lesson/" + LessonFixture.LessonId, StringComparison.Ordinal)), "the completion");

        // Opens a new app on the same data folder, so the green dot must come from what was saved.
        // The old player is gone, hence fixture.Player from here on.
        Open();
        Assert.Equal(fixture.Player.greenColor, DotColour());
        fixture.Player._videoSeekSlider!.Value = 3000 / fixture.Player.getDuration();
        // The same drag now goes through. The position may fall a few milliseconds short, as it is
        // worked out from a fraction.
        Assert.InRange(fixture.Player._curPlayTime, 2990, 3000);
    }

    [Fact]
    public void A_practice_left_unpassed_keeps_the_lesson_paused_with_its_notice()
    {
        Open();
        var player = fixture.Player;
        fixture.RunUntil(() => player._inBranchTimeLine && player.StavePracticePage is { SceneObject.ActiveSelf: true }, "the practice to open");
        var page = player.StavePracticePage!;
        page.practicePassed = false;
        // Leaving unpassed shows the notice and keeps the main timeline stopped, where the passed
        // case above sets it going.
        page.OnBackButtonClick(false);
        Assert.Equal(BITPlayer.NotPassedToast, Toast());
        Assert.False(player._masterTimeLinePlaying);
        Assert.Equal(player.redColor, DotColour());
    }

    // Where the video stood when the practice opened, in ms past it: where playing left it, or on the practice's own
    // millisecond, as a frame on a busy machine can land.
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void Playing_after_leaving_a_locked_practice_unpassed_goes_back_to_it_and_opens_it_again(int? stoodPast)
    {
        Open();
        var player = fixture.Player;
        fixture.RunUntil(() => player._inBranchTimeLine && player.StavePracticePage is { SceneObject.ActiveSelf: true }, "the practice to open");
        // Null keeps the position playing led to. Zero also matches this pattern and puts the
        // video on exactly 1000 ms.
        if (stoodPast is { } past)
            StandAt(player, PracticeAt + past);
        var page = player.StavePracticePage!;
        page.practicePassed = false;
        page.OnBackButtonClick(false);
        Assert.False(player._masterTimeLinePlaying);

        player.Play(true);
        Assert.True(player._masterTimeLinePlaying);
        // Play steps back ahead of the practice, so that its event lies in front of the video and
        // can fire again.
        Assert.Equal(PracticeAt - BITPlayer.DotLeadMs, player._curPlayTime);
        fixture.RunUntil(() => player._inBranchTimeLine && page.SceneObject.ActiveSelf, "the practice to open again");
    }

    [Fact]
    public void A_tap_on_the_dot_of_a_locked_practice_left_unpassed_at_its_own_moment_opens_it_again()
    {
        Open();
        var player = fixture.Player;
        fixture.RunUntil(() => player._inBranchTimeLine && player.StavePracticePage is { SceneObject.ActiveSelf: true }, "the practice to open");
        // The hard case: the video stands on the practice's own millisecond, neither before nor
        // past it.
        StandAt(player, PracticeAt);
        var page = player.StavePracticePage!;
        page.practicePassed = false;
        page.OnBackButtonClick(false);

        // The tap must count as going to the practice, not as passing it, so no gate toast may
        // appear.
        player.onSliderEventItemClick(player.branchPracticeObj[PracticeEvent]);
        Assert.NotEqual(BITPlayer.GateToast, Toast());
        fixture.RunUntil(() => player._inBranchTimeLine && page.SceneObject.ActiveSelf, "the practice to open again");
    }

    // The video and the seek slider as the player's last frame left them at that moment.
    private static void StandAt(BITPlayer player, int ms)
    {
        // Video, play time and slider are moved together so that they agree. The slider is set
        // without notifying, since a plain change of Value would be handled as a seek and could
        // meet the gate.
        player._mediaPlayer!.Seek(ms);
        player._curPlayTime = ms;
        var value = ms / player.getDuration();
        player._setVideoSeekSliderValue = value;
        player._videoSeekSlider!.SetValueWithoutNotify(value);
    }

    [Fact]
    public void The_practice_fades_in_from_a_picture_of_the_lesson_and_everything_goes_back_in_place_after()
    {
        var app = Open();
        var player = fixture.Player;
        fixture.RunUntil(() => Lifted() is not null, "the transition");

        // The practice and both layers sit on the lifted canvas; the picture shows the stave on paper, not night.
        var lifted = Lifted()!;
        Assert.Same(lifted.Node, player.stavePraticeLayerObj!.Node.Parent);
        Assert.Same(lifted.Node, player.transitionViewQuad!.Node.Parent);
        Assert.Same(lifted.Node, player.transitionViewBG!.Node.Parent);
        var picture = player.transitionViewQuad.GetComponent<RawImage>()!.Texture!;
        // Taken before another frame runs, so that screen and before picture can be compared while
        // the veil is clear.
        using var screen = app.Screenshot();
        Assert.Equal((screen.Width, screen.Height), (picture.Width, picture.Height));
        var pixels = picture.ReadPixels();
        var light = 0;
        for (var i = 0; i < pixels.Length; i += Channels)
        {
            if (pixels[i] > LightLevel && pixels[i + 1] > LightLevel && pixels[i + 2] > LightLevel)
                light++;
        }

        // More than a tenth of the pixels must be light: a picture of 2,000,000 bytes has 500,000
        // pixels and needs over 50,000.
        Assert.True(light > pixels.Length / Channels / 10, "the before picture holds the paper of the stave");
        // While the veil is still clear the learner sees the before picture itself.
        Assert.InRange(MeanDifference(screen, pixels), 0, MostlyAlike);

        fixture.RunUntil(() => Lifted() is null, "the end of the transition");
        // Once the canvas is gone the practice runs on its branch, and the layers must be back
        // under their usual parents, the two transition layers hidden.
        Assert.True(player._inBranchTimeLine && player._branchTimeLinePlaying);
        Assert.Same(player.objectContentNode!.Node, player.stavePraticeLayerObj.Node.Parent);
        foreach (var layer in new[] { player.transitionViewQuad, player.transitionViewBG })
        {
            Assert.Same(player.SceneObject.Node, layer.Node.Parent);
            Assert.False(layer.ActiveSelf);
        }

        Assert.Null(player.transitionViewQuad.GetComponent<RawImage>()!.Texture);
        // An empty read shows that the picture was released, not merely taken off the layer.
        Assert.Empty(picture.ReadPixels());
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void A_practice_reached_by_playing_opens_alone_and_the_player_bars_come_with_a_tap_clear_of_its_parts()
    {
        var app = Open();
        var player = fixture.Player;
        var bars = player.controlContentNode!;
        fixture.RunUntil(() => Lifted() is not null, "the transition");
        // Read directly instead of through Toast, which would run a frame and move the transition
        // on.
        Assert.NotEqual(BITPlayer.GateToast, ContentApp.ToastText);
        Assert.False(bars.ActiveSelf);

        // The practice starts after the fade, and its start leaves the bars away over its countdown.
        fixture.RunUntil(() => Lifted() is null, "the end of the transition");
        app.RunFrames(3);
        Assert.True(player._branchTimeLinePlaying);
        Assert.False(bars.ActiveSelf);

        const string Score = "StavePraticeLayer/StavePractice/scoreContentNode";
        // A tap on the score toggles the bars: the first shows them, the second further down hides
        // them.
        app.Click(Score);
        Assert.True(bars.ActiveSelf);
        var page = player.StavePracticePage!.SceneObject;
        Assert.False(Overlap(bars.Node.Find("topNode")!.SceneObject, app.Find(Score)));
        Assert.False(Overlap(bars.Node.Find("bottomNode")!.SceneObject, page.Node.Find("recordTimeNode")!.SceneObject));
        app.Click(Score);
        Assert.False(bars.ActiveSelf);

        // Pausing the practice brings them back, with the way to practise again.
        player.OnPlayButtonClick();
        Assert.False(player._branchTimeLinePlaying);
        Assert.True(bars.ActiveSelf);
        Assert.True(player.reStartButtonObj!.ActiveInHierarchy);

        player.StavePracticePage!.OnBackButtonClick(false);
        Assert.True(bars.ActiveSelf);
        Assert.True(player.videoContentNode!.ActiveSelf);
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// Compares the rectangles by two opposite corners, 0 and 2, sorting each pair so that the
    /// direction of an axis does not matter. Edges that merely touch do not count: 0..10 and 10..20
    /// are apart, as 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(SceneObject a, SceneObject b)
    {
        Span<Vector3> one = stackalloc Vector3[4];
        Span<Vector3> two = stackalloc Vector3[4];
        a.Rect!.GetWorldCorners(one);
        b.Rect!.GetWorldCorners(two);
        static (float Low, float High) Range(float p, float q) => (MathF.Min(p, q), MathF.Max(p, q));
        var (ax0, ax1) = Range(one[0].X, one[2].X);
        var (ay0, ay1) = Range(one[0].Y, one[2].Y);
        var (bx0, bx1) = Range(two[0].X, two[2].X);
        var (by0, by1) = Range(two[0].Y, two[2].Y);
        return ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1;
    }

    /// <summary>
    /// Samples every eighth pixel both ways and averages the difference per colour value:
    /// (10,20,30) against (13,20,24) gives 3 + 0 + 6 over 3, so 3. The picture must have the
    /// screen's size, since the index into it uses the screen's width; the caller asserts that
    /// first.
    /// </summary>
    private static double MeanDifference(SkiaSharp.SKBitmap screen, byte[] picture)
    {
        long total = 0;
        var count = 0;
        for (var y = 0; y < screen.Height; y += 8)
        {
            for (var x = 0; x < screen.Width; x += 8)
            {
                var colour = screen.GetPixel(x, y);
                var i = (y * screen.Width + x) * Channels;
                total += Math.Abs(colour.Red - picture[i]) + Math.Abs(colour.Green - picture[i + 1]) + Math.Abs(colour.Blue - picture[i + 2]);
                count += 3;
            }
        }

        return (double)total / count;
    }
}
