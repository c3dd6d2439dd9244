using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Games.Score.Kalimba;
using Sorvani.Host;
using Sorvani.Notation.Numbered;
using Sorvani.Practice;
using Sorvani.Tests.Notation.Numbered;
using com.halvorn.Audio;

namespace Sorvani.Tests.Games;

/// <summary>The falling-note kalimba game as the score page's game button opens it, played with the engine's answers.</summary>
public sealed class KalimbaGameTests : IDisposable
{
    private const string Scene = TaviKalimbaSceneUIManager.SceneObjectName;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private int answered;

    public void Dispose() => app.Dispose();

    private TaviKalimbaGameManager Game => SceneObject.Find(Scene)!.GetComponent<TaviKalimbaSceneUIManager>()!.kalimbaGameManager!;

    private TaviKalimbaGameManager Open()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.kalimba;
        var data = StavePracticeData.Instance;
        data.viz_url = NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "kalimba-game"), twoParts: false);
        data.mp3_url2 = "";
        data.scoreId = "";
        data.scoreName = "小星星";
        TaviSceneManager.Instance.Open(TaviKalimbaSceneUIManager.SceneName, (string?)null);
        app.RunUntilShown(Scene);
        app.RunFrames(2);
        return Game;
    }

    /// <summary>Plays on, answering each beat sent with the status that <paramref name="verdict"/> gives its index; null leaves it unanswered.</summary>
    private void PlayFor(double seconds, Func<int, int?> verdict)
    {
        for (var f = 0; f < (int)Math.Ceiling(seconds / TestApp.FrameSeconds); f++)
        {
            app.RunFrames(1);
            if (Game.SentCount == answered)
                continue;
            answered = Game.SentCount;
            if (verdict(Game.LastSent.beatIndex) is { } status)
                Judge(Game.LastSent.beatIndex, status);
        }
    }

    private static void Judge(int beat, int status) =>
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{beat}*1*0*0*0");

    private void PlayToTheEnd(Func<int, int?> verdict)
    {
        var game = Game;
        var seconds = game.scoreTotalTIme + TaviKalimbaGameManager.JudgeHeight / game.speed + 1;
        PlayFor(seconds, verdict);
        Assert.True(game.isGameOver);
    }

    [Fact]
    public void The_notes_fall_in_the_lanes_of_their_tines_and_light_them_at_the_judge_line()
    {
        var game = Open();
        Assert.Empty(app.Exceptions);
        Assert.Equal(17, game.bottomNoteObjArr.Count(tine => tine != null));
        app.Click(Scene + "/playButton");
        Assert.True(game.isPlaying);
        PlayFor(game.vizHeadTime + 0.1, _ => null);
        Assert.Equal(1, game.SentCount);
        // The first note is C5: its tine is lit and its note falls in that tine's lane.
        var tine = KalimbaLayouts.IndexOf(KalimbaLayouts.Seventeen, 1, 1);
        Assert.True(game.bottomNoteObjArr[tine]!.Node.Find("LightRingIma")!.SceneObject.ActiveSelf);
        var note = game.beatDic[1].Node.Find("NoteItem0")!.SceneObject;
        Assert.Equal(game.LaneX(tine) - game.contentSize.X / 2, note.Rect!.AnchoredPosition.X, 3);
        Assert.Equal(-1, game.TineOf(default));
    }

    [Fact]
    public void A_restart_begins_with_nothing_judged_and_a_zero_score()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 1.5, _ => 5);
        Assert.True(GameScoreClass.Grade().JudgedCount > 0);

        app.Click(Scene + "/playButton");
        app.Click(Scene + "/settingPanel/settingButtons/replay");
        app.RunFrames(1);
        Assert.True(game.isPlaying);
        Assert.Equal(0, GameScoreClass.Grade().JudgedCount);
        Assert.Equal("0", app.Find(Scene + "/ScoreLb").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_seek_while_paused_moves_the_clock_and_the_judge_line_so_play_resumes_there()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 1, _ => 5);
        app.Click(Scene + "/playButton");
        var before = game.curPlayTime;

        app.Find("topPanel/Slider").GetComponent<Slider>()!.Value = 0.6f;
        app.RunFrames(1);
        Assert.Equal(game.TimeAt(game.displacement), game.curPlayTime, 3);
        Assert.True(game.curPlayTime > before + 2);
        var beats = game.Beats;
        Assert.True(beats[game.collisionIndex].beatOffsetWidth >= game.displacement);
        Assert.True(game.collisionIndex == 0 || beats[game.collisionIndex - 1].beatOffsetWidth < game.displacement);

        var sent = game.SentCount;
        app.Click(Scene + "/settingPanel/settingButtons/play");
        PlayFor(0.5, _ => null);
        Assert.True(game.SentCount - sent <= 1);
        if (game.SentCount > sent)
            Assert.True(game.LastSent.beatIndex >= game.collisionIndex - 1);
    }

    [Fact]
    public void A_play_with_nothing_judged_grades_F_with_0_and_a_replay_grades_as_the_first_play()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayToTheEnd(_ => null);
        Assert.Equal("F", ResultData.Instance.levelStr);
        Assert.Equal(0, ResultData.Instance.scoreInt);
        Assert.False(game.isPlaying);

        ResultData.Instance.playAgainButtonCallback!();
        PlayToTheEnd(beat => beat % 2 == 0 ? 5 : 0);
        var first = game.LastGrade;
        ResultData.Instance.playAgainButtonCallback!();
        PlayToTheEnd(beat => beat % 2 == 0 ? 5 : 0);
        Assert.Equal(first, game.LastGrade);
        Assert.True(first.JudgedCount > 0);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_game_takes_the_scorer_at_every_play_from_a_view_that_took_it_meanwhile()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        app.Click(Scene + "/playButton");
        GameScore? elsewhere = null;
        GameScoreClass.OnGameScoreUpdate = score => elsewhere = score;

        app.Click(Scene + "/settingPanel/settingButtons/play");
        PlayFor(game.vizHeadTime + 0.5, _ => 5);
        Assert.Null(elsewhere);
        Assert.True(game._curGameScore.involveCount > 0);
        Assert.Equal(((int)game._curGameScore.curTotalScore).ToString(System.Globalization.CultureInfo.InvariantCulture),
            app.Find(Scene + "/ScoreLb").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_tuner_opens_over_a_paused_game_and_the_way_back_finds_it_where_it_was()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayFor(1, _ => null);
        app.Click(Scene + "/playButton");
        app.Click(Scene + "/settingPanel/settingButtons/tuner");
        app.RunFrames(3);
        Assert.Equal(TaviKalimbaSceneUIManager.TunerScene, Scenes.Active?.Name);
        var where = game.displacement;
        TaviSceneManager.Instance.BackScene();
        app.RunFrames(3);
        Assert.NotNull(TestApp.Shown(Scene));
        Assert.False(game.isPlaying);
        Assert.Equal(where, game.displacement);
    }

    [Fact]
    public void The_numbered_page_of_a_kalimba_score_offers_the_game()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.kalimba;
        var data = StavePracticeData.Instance;
        data.viz_url = NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "kalimba-game-page"), twoParts: true);
        data.mp3_url2 = "";
        TaviSceneManager.Instance.Open(NSSceneUIManager.SceneName, (string?)null);
        app.RunUntilShown(NSSceneUIManager.SceneObjectName);
        app.RunFrames(2);
        app.Click(NSSceneUIManager.SceneObjectName + "/controlContentNode/topContentNode/buttons/modeChangeButton");
        Assert.NotNull(TestApp.Shown(NSSceneUIManager.SceneObjectName + "/controlContentNode/settingContentNode/modeSettingPanel/modes/gameButton"));
    }
}
