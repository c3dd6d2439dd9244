/*
 * Feeds results into an open music-basics game and checks the three places they can go: the score
 * post, the result dialog and the callback registered on the game. The constructor points the
 * course server setting at a local fixture server, so posts can be counted and read from
 * server.Received. Open shows the game in a branch layer, and the tests call onResultCallback
 * directly instead of playing. Mode, game type, live mode and the teacher flag together decide the
 * route.
 */
using System.Web;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Pitch.Homework;
using Sorvani.Host;
using Sorvani.Host.Video.Panel;
using Sorvani.Lesson;
using Sorvani.Tests.Content;
using Sorvani.Tests.Games.Pitch.Listening;

namespace Sorvani.Tests.Lesson.Games;

/// <summary>Where a music-basics game's result goes: the score post, the result dialog and the report to the lesson.</summary>
public sealed class MusicBasicsResultTests : IDisposable
{
    /// <summary>
    /// PostPath ends in this id; change the two together, or Posts counts nothing.
    /// </summary>
    private const int ResourceId = 41;
    private const string PostPath = "/v3/students/play_score/41";

    /// <summary>
    /// Taken before the constructor body replaces the settings, so Dispose can put back what was
    /// there.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject content = new SceneObject("objectContentNode").Fill();
    private readonly BITBranchTimelineLayer layer = BITBranchTimelineLayer.Create();
    private readonly List<int> reports = [];

    public MusicBasicsResultTests()
    {
        HomeworkGames.Register();
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        server.Json(PostPath, """{"error":0,"data":{}}""");
        LessonData.Instance.lessonId = "lesson-games";
        content.Node.SetParent(SceneObject.Find("Canvas")!.Node, false);
    }

    /// <summary>
    /// The app goes before the server it posts to, and the process-wide settings that name that
    /// server are restored last.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
    }

    /// <summary>
    /// The layer's own report is dropped here, so reports fills only through the callback a test
    /// registers on the game. Another id shows the same record as a different resource.
    /// </summary>
    private BITMusicalBasisGame Open(string record, int id = ResourceId)
    {
        var resource = new BITResource { id = id, type = ResourceType.ResourceType_MusicalBasisGame, sub_type = 1, data = new SampleData { url = record } };
        var branch = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            resourceId = id,
            obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Play, ruleArr = [1, 1, 0], resourceId = id },
        };
        layer.ShowSubObject(content, null, resource, branch, (_, _, _, _) => { }, 0);
        app.RunFrames(2);
        return (BITMusicalBasisGame)layer.getMBGame()!;
    }

    private int Posts() => server.Received.Count(request => request.Target.Split('?')[0] == PostPath);

    private DialogPanel? Dialog() => SceneObject.FindObjectOfType<DialogPanel>() is { SceneObject.ActiveInHierarchy: true } dialog ? dialog : null;

    // Mode 3 stands for any mode without a row of its own; 14 is a direct game type, 1 the listening game.
    [Theory]
    [InlineData(1, 7, 0, false, true, "", false)]
    [InlineData(1, 6, 0, false, true, "6", false)]
    [InlineData(1, 5, 0, false, false, "5", false)]
    [InlineData(1, 3, 0, true, false, "", false)]
    [InlineData(26, 3, 0, false, true, "3", false)]
    [InlineData(54, 4, 0, false, true, "4", false)]
    [InlineData(1, 4, 0, false, false, "", true)]
    [InlineData(14, -1, 0, false, true, "", false)]
    [InlineData(14, 2, 0, false, true, "", true)]
    [InlineData(14, 3, 0, false, false, "3", false)]
    [InlineData(14, 3, 1, false, false, "3", false)]
    [InlineData(14, 3, 2, false, false, "", false)]
    [InlineData(1, 3, 0, false, true, "", true)]
    [InlineData(1, -1, 0, false, true, "", true)]
    [InlineData(1, 3, 1, false, true, "3", true)]
    [InlineData(1, 3, 2, false, true, "-11", false)]
    public void A_result_goes_where_its_mode_game_and_class_send_it(int gameType, int mode, int liveMode, bool teacher, bool posted, string reported, bool dialog)
    {
        // The game opens as the listening game, and the row's type is set only afterwards, so
        // types such as 14 or 26 affect the handling of the result and not which game was built.
        var game = Open(ListeningRecords.Record(false, [1, 2, 3]));
        game.gameType = gameType;
        game.setInLiveMode(liveMode);
        game.setInBITTeacher(teacher);
        game.registerGameResultCallback((_, _, _, _, _, reportedMode, _, _) => reports.Add(reportedMode));

        game.onResultCallback(0, 80, 2, 1, 3, mode, "{}", "");
        app.RunFrames(2);
        // The frames before this let a post start; waiting for none in flight then keeps the count
        // from being read too early. Rows without a post pass at once.
        app.RunUntil(() => APIRequest.InFlight == 0, "the post to be answered");

        Assert.Equal(posted ? 1 : 0, Posts());
        // No report joins to an empty string. Mode 3 of game type 1 is reported as 3 in live mode
        // 1 but as -11 in live mode 2, where no dialog opens either.
        Assert.Equal(reported, string.Join(',', reports));
        Assert.Equal(dialog, Dialog() is not null);
    }

    [Fact]
    public void The_dialog_of_a_live_class_offers_only_play_again_which_replays_without_a_report()
    {
        var game = Open(ListeningRecords.Record(false, [1, 2, 3]));
        game.setInLiveMode(1);
        game.registerGameResultCallback((_, _, _, _, _, reportedMode, _, _) => reports.Add(reportedMode));
        game.onResultCallback(4, 10, 6, 0, 3, 3, "{}", "");
        app.RunFrames(2);

        var dialog = Dialog()!;
        Assert.Equal("再来一次", dialog.okText!.Content);
        Assert.False(dialog.cancelButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal([3], reports);
        app.Click(StaffPracticeInLessonTests.PathTo(SceneObject.Find("Canvas")!, "OkButton"));
        app.RunFrames(2);
        Assert.Null(Dialog());
        Assert.Equal([3], reports);
        Assert.True(game.listeningPratciceGameLayer is { SceneObject.ActiveInHierarchy: true });
    }

    [Fact]
    public void The_score_post_carries_the_play_and_new_materials_replace_the_game_s_data_next_time()
    {
        server.Json(PostPath, """{"error":0,"data":{"materials":{"id":41,"game_type":1,"guide_audio":"","fresh":true}}}""");
        var game = Open(ListeningRecords.Record(false, [1, 2, 3]));
        game.onResultCallback(0, 80, 2, 1, 3, 7, "{\"right\":3}", "");
        // No frame has run yet, so an idle request queue could also mean that the post has not
        // started; the count rules that out.
        app.RunUntil(() => APIRequest.InFlight == 0 && Posts() == 1, "the post to be answered");

        var target = server.Received.First(request => request.Target.Split('?')[0] == PostPath).Target;
        var sent = HttpUtility.ParseQueryString(target.Split('?')[1]);
        Assert.Equal(("80", "2", "lesson-games", "0", "game", "1", "{\"right\":3}"),
            (sent["score"], sent["score_level"], sent["lesson_id"], sent["completed"], sent["score_type"], sent["game_type"], sent["result_data"]));
        app.RunFrames(2);
        Assert.Null(SceneObject.FindObjectOfType<ToastPanel>());

        game.Hidden();
        // This record is the first one again, without the "fresh" key, so finding the key in
        // gameData proves that it came from the post's answer.
        Open(ListeningRecords.Record(false, [1, 2, 3]));
        Assert.Contains("\"fresh\":true", game.gameData, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_type_s_guide_video_plays_on_its_first_show_only()
    {
        // The preference outlives a run; a value left from an earlier one would keep the first
        // show from playing the video.
        Preferences.DeleteKey("GuideVideo_1");
        var record = System.Text.Json.Nodes.JsonNode.Parse(ListeningRecords.Record(false, [1, 2, 3]))!.AsObject();
        record["guide_video"] = "guide";
        var game = Open(record.ToJsonString());
        Assert.True(game.isGuideVideo);
        Assert.NotNull(SceneObject.FindObjectOfType<PlayVideoPanel>());
        PanelManager.Instance.ClosePanel(UIName.PlayVideoPanel);
        game.Hidden();
        app.RunFrames(2);

        // A new resource id with the same game type: the video stays away because of the type's
        // preference, not because the resource was seen before.
        game = Open(record.ToJsonString(), ResourceId + 1);
        Assert.False(game.isGuideVideo);
        Assert.Null(SceneObject.FindObjectOfType<PlayVideoPanel>());
        Assert.Equal(1, Preferences.GetInt("GuideVideo_1"));
    }
}
