using com.halvorn.Audio;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Numbered;
using Sorvani.Notation.Scores;
using Sorvani.Practice;
using Sorvani.Tests.Notation.Numbered;

namespace Sorvani.Tests.Notation.Scores;

/// <summary>
/// Several score views in one process, as a lesson makes them all at its load: each takes the one scorer and the
/// engine's one track list when it plays, and leaves no track behind when hidden.
/// </summary>
public sealed class SharedScoreViewTests : IDisposable
{
    private const int Right = 5;

    // The score's three measures at 100 a minute are 7.2 s; the budget leaves room for its start and end.
    private const int PlayFrames = 60 * 30;

    // The score's quarter beats last 0.6 s.
    private const double TwoBeatsAndMore = 1.3;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject screen;
    private readonly CCStaveLayer tab;
    private readonly string tabBacking;

    public SharedScoreViewTests()
    {
        screen = Ui.Canvas(Ui.Screen(Theme.Paper)).Node.GetChild(0).SceneObject;
        var folder = Path.Combine(DataFolders.Current.Temporary, "shared-views");
        tabBacking = Path.Combine(DataFolders.Current.Packaged, "audio3.mp3");
        tab = CCStaveLayer.Create();
        tab.SceneObject.Node.SetParent(screen.Node, false);
        tab.SceneObject.SetActive(true);
        tab.initAudioWarp();
        tab.initData("drop-d.viz", DropDScore.Write(folder), ScreenResolution.DefaultRenderInfor);
        tab.setStaveShowStyle(StaveShowStyle.FullScreen);
        tab.setRecognizeEnable(true);
        tab.setGameMode(GameMode.GameMode_Score);
        tab.clearAllTracks();
        tab.addAudioTrackName(tabBacking, TrackAudioType.Accompaniment);
        tab.setBackAudioEnable(true);
        app.RunFrames(1);
    }

    public void Dispose()
    {
        tab.Clear();
        app.Dispose();
    }

    /// <summary>A numbered view made after the tab stave, with a backing file of its own, as the lesson player makes its views.</summary>
    private NumberedScorePractice LoadNumberedAfter()
    {
        var numbered = NumberedScorePractice.Create();
        numbered.SceneObject.Node.SetParent(screen.Node, false);
        numbered.SceneObject.SetActive(true);
        var backing = Path.Combine(DataFolders.Current.Temporary, "numbered-backing.mp3");
        File.Copy(tabBacking, backing, true);
        numbered.initData(NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "shared-numbered"), false), backing, "", false, false);
        app.RunFrames(1);
        numbered.SceneObject.SetActive(false);
        app.RunFrames(1);
        return numbered;
    }

    [Fact]
    public void A_tab_stave_played_after_another_score_view_was_made_grades_its_right_play()
    {
        Assert.True(File.Exists(tabBacking));
        LoadNumberedAfter();
        GameScore? over = null;
        tab.onStaveGameOverEvent = score => over = score;
        var sent = new List<int>();
        tab.Dispatcher.Sent += sent.Add;

        tab.Play(false, 0, 1);
        app.RunUntil(() =>
        {
            AnswerRight(sent);
            return over is not null;
        }, "the play to end", PlayFrames);

        var grade = GameScoreClass.Grade(over!.Value);
        Assert.Equal("A+", grade.Level);
        Assert.True(grade.Score > 0);
        Assert.Equal(tab.totalScore, (int)over.Value.curTotalScore);
    }

    [Fact]
    public void A_frame_that_carries_the_cursor_past_two_beats_sends_both_and_both_take_their_answers()
    {
        var sent = new List<int>();
        tab.Dispatcher.Sent += sent.Add;
        tab.Play(false, 0, 1);
        app.RunUntil(() => sent.Count > 0, "the first beat to go out");
        AnswerRight(sent);

        // Two quarter beats and a little more, in one frame, as a busy machine's window can take.
        app.RunFrameAfter(TwoBeatsAndMore);
        Assert.Equal(2, sent.Count);
        var both = sent.ToArray();
        AnswerRight(sent);
        app.RunFrames(1);
        Assert.All(both, beat => Assert.Equal(Right, tab.beatResultDict[beat]));
    }

    /// <summary>Answers every beat sent so far as played right, as the engine would after hearing each.</summary>
    private void AnswerRight(List<int> sent)
    {
        foreach (var beat in sent)
            AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{Right}*{beat}*1*0*0*0");
        sent.Clear();
    }

    [Fact]
    public void A_numbered_view_played_after_a_tab_stave_was_loaded_counts_its_own_play()
    {
        var numbered = LoadNumberedAfter();
        numbered.SceneObject.SetActive(true);
        numbered.setGameMode(GameMode.GameMode_Score);
        tab.initData("drop-d.viz", DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "shared-views")), ScreenResolution.DefaultRenderInfor);
        var layer = numbered.Layer;

        layer.Play();
        app.RunUntil(() => layer.SentCount >= 3, "three beats to go out", 60 * 12);
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{Right}*{layer.LastSent.beatIndex}*1*0*0*0");
        app.RunFrames(1);

        Assert.True(layer._curGameScore.curTotalScore > 0);
        Assert.Equal(1, layer._curGameScore.involveCount);
        Assert.Equal(0, tab.totalScore);
    }

    [Fact]
    public void Each_view_plays_over_its_own_backing_track_and_a_hidden_view_leaves_none()
    {
        // A view that loads its score leaves the engine's tracks to the view that holds them.
        var numbered = LoadNumberedAfter();
        Assert.Equal([tabBacking], ScoreTracks.Loaded);

        tab.Play(false, 0, 1);
        app.RunFrames(2);
        Assert.Equal([tabBacking], ScoreTracks.Loaded);
        Assert.Equal(0, tab.bgAudioTypeIndex[TrackAudioType.Accompaniment]);

        tab.Hidden();
        Assert.Empty(ScoreTracks.Loaded);

        numbered.SceneObject.SetActive(true);
        numbered.Layer.Play();
        Assert.Single(ScoreTracks.Loaded);
        Assert.NotEqual(tabBacking, ScoreTracks.Loaded[0]);
        SceneObject.Destroy(numbered.SceneObject);
        app.RunFrames(1);
        Assert.Empty(ScoreTracks.Loaded);
    }
}
