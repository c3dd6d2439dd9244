/*
 * Checks when the practice page shows, hides, plays and places a teacher video, using real clips
 * but a TestStave in place of the drawn score. OpenHomework fills the shared StavePracticeData,
 * installs the TestStave factory and opens the page, in that order, as the page is built from
 * them. TestStave has no countdown of its own, so a test ends the countdown by invoking
 * playAfterCountdownCallback. The lesson test then hands the opened page a second stave through
 * ShowAsBranchTimeline.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Media.Tests.Video;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice;

/// <summary>The teacher video of the stave practice page, stand-alone and in a lesson's video stave.</summary>
public sealed class StaveVideoTests : IDisposable
{
    private const string Top = "StavePractice/controlContentNode/topContentNode/buttons/";
    /// <summary>
    /// The video node keeps its name but changes parent: directly under the page in the large
    /// layout, inside the stave's content in the small one.
    /// </summary>
    private const string Video = "StavePractice/" + StavePractice.VideoNodeName;
    private const string SmallVideo = "StavePractice/staveContentNode/" + StavePractice.VideoNodeName;
    private const int OffsetMs = 1500;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public StaveVideoTests() => Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);

    public void Dispose()
    {
        // The practice data outlives the app, so a video or score left here would reach the next
        // test.
        StavePracticeData.Instance.video_url = "";
        StavePracticeData.Instance.scoreId = null!;
        app.Dispose();
    }

    [Fact]
    public void A_homework_with_a_teacher_video_shows_it_above_the_stave_muted_and_keeps_it_with_the_play()
    {
        // The clip has sound, so the muted check below is about the player and not about a silent
        // file.
        var page = OpenHomework(TestClip.Make(6, sound: true, keyFrameEvery: 5));
        var stave = (TestStave)page.Stave!;
        var media = page.videoPlayer!._mediaPlayer!;

        Assert.True(page.hasVideo);
        var rect = app.Find(Video).Rect!;
        Assert.Equal(page.SceneObject.Rect!.Size.X, rect.SizeDelta.X);
        Assert.Equal(StaveShowStyle.BottomHalfScreen, stave.style);
        Assert.True(media.Muted);

        app.Click("StavePractice/playButton");
        app.RunFor(0.5);
        // Half a second after the press the video still stands, because the countdown has not been
        // reported as over.
        Assert.False(media.IsPlaying);
        stave.playAfterCountdownCallback!();
        // Being past 200 ms shows that the position really advances, beyond the player merely
        // claiming to play.
        app.RunUntil(() => media.IsPlaying && media.CurrentTimeMs > 200, "the video to play after the countdown");

        app.Click("StavePractice/playButton");
        app.RunFrames(2);
        Assert.False(media.IsPlaying);

        // The other layout: the small video in the stave's corner, and the stave over the whole page.
        app.Click(Top + "expandButton");
        Assert.Equal(new System.Numerics.Vector2(400, 200), app.Find(SmallVideo).Rect!.SizeDelta);
        Assert.Equal(StaveShowStyle.FullScreen, stave.style);
    }

    [Fact]
    public void Without_a_video_file_the_page_hides_the_video_and_its_expand_button_does_nothing()
    {
        // Nothing creates this file, so the page is given a video path that leads nowhere.
        var page = OpenHomework(Path.Combine(DataFolders.Current.Temporary, "gone.mp4"));

        Assert.False(page.hasVideo);
        Assert.Null(TestApp.Shown(SmallVideo));
        Assert.False(app.Find(Top + "expandButton").GetComponent<Button>()!.Interactable);
        Assert.Equal(StaveShowStyle.FullScreen, ((TestStave)page.Stave!).style);
    }

    [Fact]
    public void A_lesson_video_stave_brings_its_video_at_its_offset_and_no_backing_when_the_file_is_missing()
    {
        // Opened without a video, so the one found later must come from the lesson stave.
        var page = OpenHomework("");
        LessonData.Instance.type = 0;
        LessonData.Instance.lessonId = "stave-video";
        var path = LessonUtil.URLtoLessonPath("teacher.mp4", true);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Copy(TestClip.Make(6, sound: false, keyFrameEvery: 5), path, true);
        var lessonStave = (TestStave)TestStave.Make("", "");
        // teacher.mp4 was copied into the lesson's folder above, while none.mp3 was not, which is
        // why hasBgAudio is expected to be false.
        lessonStave.resourceData = new VideoStaveData { vizName = "tune.viz", videoUrl = "teacher.mp4", offsetTime = OffsetMs, accompaniment_url = "none.mp3" };

        page.ShowAsBranchTimeline(SceneObject.Find("Canvas")!, lessonStave, 7, "视频谱", 3, null, null, "stave-video", 0, 0);
        var media = page.videoPlayer!._mediaPlayer!;
        // Accepts positions between 1400 and 1600 ms, as a seek need not land on the exact
        // millisecond.
        app.RunUntil(() => media.HasMedia && Math.Abs(media.CurrentTimeMs - OffsetMs) < 100, "the video at the score's start");

        Assert.True(page.hasVideo);
        Assert.False(page.hasBgAudio);
        Assert.Equal("tune.viz", Sorvani.Engines.Results.PlayData.Instance.viz_src);
        Assert.Equal(OffsetMs, page.videoOffsetTime);
    }

    private StavePractice OpenHomework(string video)
    {
        var data = StavePracticeData.Instance;
        data.scoreId = "h1";
        data.scoreName = "作业";
        data.video_url = video;
        data.mp3_url1 = "";
        data.mp3_url2 = "";
        StavePractice.StaveFactory = TestStave.Make;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "scoreId=h1&practiceId=p1&lessonId=L1");
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        app.RunFrames(2);
        return page;
    }
}
