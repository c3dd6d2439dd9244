/*
 * Opens guide and music-basics resources through a branch timeline layer and checks what the
 * learner sees and what the lesson is told. Open builds the resource with its play event and hands
 * both to ShowSubObject, whose callback fills reports. A test then runs frames, clicks or calls
 * the game's own callback, and reads the panels, the game's state and reports. The fields open the
 * scene and the constructor registers the homework games before any test calls Open.
 */
using System.Text.Json.Nodes;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Pitch.Homework;
using Sorvani.Lesson;
using Sorvani.Tests.Games.Pitch.Listening;

namespace Sorvani.Tests.Lesson.Games;

using static ResourceType;

/// <summary>The guide game and the music-basics game of a lesson, in the branch layer as the lesson player opens them.</summary>
public sealed class LessonGameTests : IDisposable
{
    // An address that answers nothing: the guide sound cannot be played.
    private const string Unreachable = "http://127.0.0.1:9/guide.mp3";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject content = new SceneObject("objectContentNode").Fill();
    private readonly BITBranchTimelineLayer layer = BITBranchTimelineLayer.Create();
    private readonly List<(bool NeedPass, bool Passed)> reports = [];

    public LessonGameTests()
    {
        HomeworkGames.Register();
        LessonData.Instance.lessonId = "lesson-games";
        content.Node.SetParent(SceneObject.Find("Canvas")!.Node, false);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The id follows the sub type, so sub type 1 opens as resource 41, and the resource, the event
    /// and the event's own data carry the same id. Only the first two of the callback's four values
    /// are kept.
    /// </summary>
    private void Open(ResourceType type, int subType, string data)
    {
        var resource = new BITResource { id = 40 + subType, type = type, sub_type = subType, data = new SampleData { url = data } };
        var branch = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            resourceId = resource.id,
            obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Play, ruleArr = [1, 1, 0], resourceId = resource.id },
        };
        layer.ShowSubObject(content, null, resource, branch, (needPass, passed, _, _) => reports.Add((needPass, passed)), 0);
    }

    /// <summary>
    /// The rows are a record without a guide, text that is not JSON and a guide sound that cannot
    /// load; each must still end at the done button.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("not a record")]
    [InlineData("{\"guide_audio\":\"" + Unreachable + "\"}")]
    public void A_guide_game_offers_i_am_done_once_its_guide_is_over_and_that_passes_the_practice(string data)
    {
        Open(ResourceType_GuideGame, 0, data);
        app.RunUntilShown("doneButton", 300);
        Assert.Equal(BITGuideGame.StartText, RealTimeToast());

        app.Click("doneButton");

        Assert.Equal([(true, true)], reports);
    }

    [Fact]
    public void A_hidden_guide_game_closes_its_own_toast_and_leaves_a_dialog_open()
    {
        Open(ResourceType_GuideGame, 0, "{}");
        app.RunFrames(2);
        // The test opens this dialog itself, so Hidden must close the toast alone.
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, ["", "别的对话", "好", "取消", (Action<int>)(_ => { })]);
        app.RunFrames(2);

        layer.getGuideGame()!.Hidden();
        app.RunFrames(2);

        Assert.Null(SceneObject.FindObjectOfType<ToastPanel>());
        Assert.NotNull(SceneObject.FindObjectOfType<DialogPanel>());
    }

    [Theory]
    [InlineData(1, "", 1)]
    [InlineData(1, null, 1)]
    [InlineData(2, 1, 1)]
    public void A_music_basics_game_without_a_game_type_keeps_its_sub_type(int subType, object? gameType, int expected)
    {
        // The empty string is neither an int nor null, so that row leaves the key out, while the
        // null row writes a JSON null. The last row gives type 1 to a game of sub type 2 and
        // expects 1: a type in the record wins over the sub type.
        var record = JsonNode.Parse(ListeningRecords.Record(false, [1, 2, 3]))!.AsObject();
        record.Remove("game_type");
        if (gameType is int given)
            record["game_type"] = given;
        else if (gameType is null)
            record["game_type"] = null;
        Open(ResourceType_MusicalBasisGame, subType, record.ToJsonString());
        app.RunFrames(2);

        var game = (BITMusicalBasisGame)layer.getMBGame()!;
        Assert.Equal(expected, game.gameType);
        Assert.True(game.listeningPratciceGameLayer is { SceneObject.ActiveInHierarchy: true });
    }

    [Fact]
    public void A_guide_sound_that_cannot_be_played_starts_the_game()
    {
        var record = JsonNode.Parse(ListeningRecords.Record(false, [1, 2, 3]))!.AsObject();
        record["guide_audio"] = Unreachable;
        Open(ResourceType_MusicalBasisGame, 1, record.ToJsonString());
        var game = (BITMusicalBasisGame)layer.getMBGame()!;
        // Read with no frame run since Open, before the sound's failure can have been handled.
        Assert.True(game.inGuideAudio);

        app.RunUntil(() => !game.inGuideAudio, "the failed guide sound", 300);

        Assert.True(game.listeningPratciceGameLayer!.isPlay);
    }

    [Fact]
    public void A_locked_music_basics_game_that_goes_on_passes_and_the_lesson_goes_on_within_a_second()
    {
        Open(ResourceType_MusicalBasisGame, 1, ListeningRecords.Record(false, [1, 2, 3]));
        app.RunFrames(2);
        var listening = ((BITMusicalBasisGame)layer.getMBGame()!).listeningPratciceGameLayer!;
        Assert.True(layer.needPass);

        // The final page's "NextBtn" reports mode 6: the learner goes on.
        listening.gameResultCallback!(0, 0, 0, 0, 0, 6, "", "");
        var frames = 0;
        // A report in the 60th frame leaves frames at 60; with no report the last check raises it
        // to 61, and the assertions below fail.
        while (reports.Count == 0 && frames++ < 60)
            app.RunFrames(1);

        Assert.Equal([(true, true)], reports);
        Assert.True(frames <= 60);
        Assert.False(layer.SceneObject.ActiveSelf);
    }

    private static string? RealTimeToast() => SceneObject.FindObjectOfType<ToastPanel>()?.contentText?.Content;
}
