/*
 * Opens the developers' scenes by name in a running app and checks their components directly. Open
 * starts a scene, waits until it is shown and returns its main component, on which the tests call
 * methods and read fields. The quiz tests look at topics, drawn excerpts and timed playback, and
 * the editor test at a video seek and a beat selection. A new app is made for each test and
 * disposed after it.
 */
using Sorvani.Framework;
using Sorvani.Lesson.Developer;
using Sorvani.Practice;

namespace Sorvani.Tests.Lesson.Developer;

/// <summary>The developers' scenes on the packaged files they name: the quiz test on its four topics, the demo editor's seek and beat.</summary>
public sealed class DeveloperScenesTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The two extra frames after the scene appears let its components settle before a test reads
    /// them.
    /// </summary>
    private T Open<T>(string scene) where T : Component
    {
        TaviSceneManager.Instance.Open(scene, new Dictionary<string, string>(), null);
        var shown = app.RunUntilShown(scene);
        app.RunFrames(2);
        return shown.GetComponent<T>()!;
    }

    [Fact]
    public void The_quiz_test_reads_four_topics_shows_the_fourth_and_plays_the_third_until_its_end()
    {
        var scene = Open<TestScene>(TestScene.SceneName);
        var quiz = scene.smcManager!;

        Assert.Equal([1, 2, 3, 4], quiz.topicInforArr.Select(t => t.index));
        Assert.Equal(TopicType.Chord, quiz.getTopicInfor(1).type);
        Assert.Equal(["第一个", "第二个", "第三个", "第四个"], quiz.getTopicInfor(1).ansers.Select(a => a.text));
        Assert.Equal(TopicType.Text, quiz.getTopicInfor(2).anserType);
        Assert.All(quiz.topicInforArr, topic => Assert.Equal(4, topic.ansers.Length));
        Assert.Equal("题目类型是：Stave, 文字：找出和题目相同的两小节", scene.titleText!.Content);
        CCStaveFragmentDrawn(scene.staveFragment!);
        CCStaveFragmentDrawn(scene.staveFragment4!);

        app.Click("testButton");
        Assert.True(quiz.isPlaying);
        Assert.InRange(scene.playEndTime, 1, 5);
        // The end time is in seconds; the extra 0.1 carries the run just past it, so playback must
        // have stopped.
        app.RunFor(scene.playEndTime + 0.1);
        Assert.False(quiz.isPlaying);
    }

    [Fact]
    public void The_quiz_tests_chords_stand_as_high_over_the_lines_in_the_topic_as_in_the_answers()
    {
        var scene = Open<TestScene>(TestScene.SceneName);
        // A tall topic once put its diagrams lower than the answers' and over a fret number on its first line.
        var heights = new[] { scene.staveFragment, scene.staveFragment1, scene.staveFragment4 }.Select(fragment =>
        {
            var chords = fragment!.chordNode!.Node.Position.Y;
            // The distance to the nearest child: with chords at 40 and lines at 0, 10 and 20 it is
            // 20. Comparing distances rather than positions lets excerpts of different height be
            // measured alike.
            return fragment.stringContentNode!.Node.Children.Min(line => Math.Abs(line.Position.Y - chords));
        }).ToList();
        Assert.All(heights, height => Assert.Equal(heights[0], height, 0.5f));
    }

    private static void CCStaveFragmentDrawn(Sorvani.Notation.Vertical.CCStaveFragment fragment) =>
        Assert.True(fragment.contentNode!.Node.ChildCount > 0, "the excerpt has beats");

    [Fact]
    public void The_demo_editor_seeks_its_video_by_the_slider_and_names_a_tapped_beats_start()
    {
        var editor = Open<BITDemoEditor>(BITDemoEditor.SceneName);
        // Until the metadata arrives the duration is 0, and half of it would match an unmoved
        // offset, so the seek would prove nothing.
        app.RunUntil(() => editor.videoDuration > 0, "the video's metadata", frameBudget: 100_000);

        // The slider value is a fraction of the whole, so 0.5 must give half the duration.
        editor.OnSliderValueChanged(0.5f);
        Assert.Equal(editor.videoDuration / 2, editor.videoOffsetTime);
        Assert.Equal(TimeUtil.millisSecToStr((long)(editor.videoDuration / 2), 1, false), editor.timeText!.Content);

        var layer = editor.staveLayer!;
        editor.onSetIndex(layer, 0, 3);
        Assert.Equal(layer.getBeatIndexOffsetTime(3), editor.beatOffsetTime);
        Assert.True(editor.beatOffsetTime > 0);
        // An index of -1 selects no beat and must leave the offset of beat 3 in place.
        editor.onSetIndex(layer, 0, -1);
        Assert.Equal(layer.getBeatIndexOffsetTime(3), editor.beatOffsetTime);
    }
}
