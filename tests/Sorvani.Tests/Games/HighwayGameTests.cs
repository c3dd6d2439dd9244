/*
 * Runs the guitar highway game inside a headless app, from opening its scene to the grade of a
 * finished play. Open fills the shared practice data and opens the scene, PlayFor steps frames and
 * answers each beat through the same callback message the engine would send, and PlayToTheEnd
 * presses play and runs until the game is over. Each test needs Open first, because Game looks the
 * manager up in the opened scene. The microphone factory is static state, replaced in the
 * constructor and put back in Dispose.
 */
using Sorvani.Tests.Lesson.Player;
using Sorvani.Audio.Devices;
using Sorvani.Framework;
using Sorvani.Games.Score;
using Sorvani.Host;
using Sorvani.Practice;
using com.halvorn.Audio;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Games;

/// <summary>The note highway as the loading screen opens it for a library score, played with the engine's answers.</summary>
public sealed class HighwayGameTests : IDisposable
{
    // The score's first quarters last 0.5 s at 120 a minute; the tied note's continuation comes after them.
    private const double TwoQuartersAndMore = 1.2;

    private const string Scene = TaviGameScene.ObjectName;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    /// <summary>
    /// The SentCount last dealt with; a frame whose count differs from it has sent a new beat.
    /// </summary>
    private int answered;

    /// <summary>A microphone that hears a learner keeping still: a play without one is not graded at all.</summary>
    public HighwayGameTests() => AudioDevices.OpenMicrophone = () => new QuietMicrophone();

    /// <summary>
    /// The microphone factory is static, so without the reset the quiet one would carry over into
    /// tests that run later in the process.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        AudioDevices.Reset();
    }

    private TaviGameManager Game => SceneObject.Find(Scene)!.GetComponent<TaviGameScene>()!.practice!.Game;

    /// <summary>
    /// The score reaches the scene through the StavePracticeData singleton, since Open itself
    /// passes only null; the fields therefore have to be filled before the scene is opened. The
    /// empty backing address leaves the play without a backing track.
    /// </summary>
    private TaviGameManager Open()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        var data = StavePracticeData.Instance;
        data.viz_url = HighwayScore.Write(Path.Combine(DataFolders.Current.Temporary, "highway-game"));
        data.mp3_url2 = "";
        data.scoreId = "";
        data.scoreName = "高速路";
        TaviSceneManager.Instance.Open(TaviGameScene.SceneName, (string?)null);
        app.RunUntilShown(Scene);
        app.RunFrames(2);
        return Game;
    }

    /// <summary>Plays on, answering each beat sent with the status <paramref name="verdict"/> gives its index; null leaves it unanswered.</summary>
    private void PlayFor(double seconds, Func<int, int?> verdict)
    {
        for (var f = 0; f < (int)Math.Ceiling(seconds / TestApp.FrameSeconds); f++)
        {
            app.RunFrames(1);
            // LastSent holds a single beat, so this loop can answer one beat a frame; the test of
            // a long frame goes through LongFrame instead.
            if (Game.SentCount == answered)
                continue;
            // Noted before the verdict is asked for, so a beat left unanswered is not offered
            // again on the next frame.
            answered = Game.SentCount;
            // The status comes first and the beat index second: a miss of beat 3 is sent as
            // "0*3*1*0*0*0".
            if (verdict(Game.LastSent.beatIndex) is { } status)
                AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{Game.LastSent.beatIndex}*1*0*0*0");
        }
    }

    private void PlayToTheEnd(Func<int, int?> verdict)
    {
        app.Click(Scene + "/playButton");
        var game = Game;
        // The run covers the countdown, the whole score and 8 s more, so the game has time to
        // declare itself over before the assertion.
        PlayFor(TaviGameManager.CountdownSeconds + game.totalTime + 8, verdict);
        Assert.True(game.isGameOver);
    }

    [Fact]
    public void The_scene_hook_hands_the_game_a_score_and_its_backing_and_the_lyrics_pool_lends_and_takes_back_its_items()
    {
        var game = Open();
        var other = HighwayScore.Write(Path.Combine(DataFolders.Current.Temporary, "highway-hook"));
        var backing = KalimbaGameTests.SilentWave(1);
        var hook = SceneObject.FindObjectOfType<AccessControl>()!;
        Assert.Same(game, hook.panelManagerIns);

        hook.AccessCon(other, backing);
        Assert.Equal(other, game.vizPath);
        Assert.True(game.hasBackAudioFile);

        // The pool lends from the front of its list and takes back at the end, which is why the
        // recycled item is looked for at the last index. A reset is expected to bring the list
        // from 30 entries to 60.
        var pool = LyricsPool.lyricsPoolIns!;
        Assert.Equal(30, pool.lyricsPoolList.Count);
        var parent = game.LyricsParent!;
        var first = pool.lyricsPoolList[0];
        var item = pool.GetLyricsObj(Templates.Load(HighwayTemplates.LyricsItem)!, parent);
        Assert.Same(first, item);
        Assert.True(item.ActiveSelf);
        Assert.Same(parent.Node, item.Node.Parent);
        pool.RecycleLyricsObject(item);
        Assert.False(item.ActiveSelf);
        Assert.Same(item, pool.lyricsPoolList[^1]);
        pool.ResetPool();
        Assert.Equal(60, pool.lyricsPoolList.Count);
    }

    [Fact]
    public void Chords_without_a_diagram_and_frets_from_ten_are_drawn_and_every_chord_picture_is_built()
    {
        var game = Open();
        Assert.Empty(app.Exceptions);
        Assert.Equal(4, game.Chords.Length);
        Assert.Contains(game.Chords, chord => chord.fingerArr?.Contains((sbyte)-1) == true);
        app.Click(Scene + "/playButton");
        var built = new HashSet<int>();
        // Stepped one frame at a time because the drawn beats and chord pictures are read during
        // the play; the built keys are gathered over all frames, so a picture need not stay until
        // the end to count.
        for (var f = 0; f < (int)((TaviGameManager.CountdownSeconds + game.totalTime + 8) / TestApp.FrameSeconds) && !game.isGameOver; f++)
        {
            PlayFor(TestApp.FrameSeconds, _ => TaviGameManager.OnTime);
            built.UnionWith(game.choreDic.Keys);
            var twelve = game.beatDic.Values.SelectMany(beat => beat.Node.Children).FirstOrDefault(note => note.Name == "NoteItem0" &&
                note.Find("Fret2") is { SceneObject.ActiveSelf: true });
            if (twelve is not null)
            {
                var digits = new[] { "Digit0", "Digit1" }.Select(d => twelve.Find("Fret2/" + d)!.SceneObject.GetComponent<Image>()!.Sprite);
                // Fret 12 of the score's second measure is drawn with two sprites, the digit 1 and
                // then the digit 2.
                Assert.Equal([game.fretSprite[1], game.fretSprite[2]], digits);
            }
        }

        Assert.Empty(app.Exceptions);
        Assert.Equal([0, 1, 2, 3], built.Order());
    }

    [Theory]
    [InlineData(TaviGameManager.OnTime)]
    [InlineData(TaviGameManager.Missed)]
    public void A_tied_continuation_takes_the_verdict_of_the_note_it_holds_on(int status)
    {
        var game = Open();
        var sent = new List<int>();
        PlayToTheEnd(beat =>
        {
            sent.Add(beat);
            // Only the tied note gets the status under test. With Missed, the continuation can
            // match it only by taking that note's verdict, as every other answer is OnTime.
            return beat == HighwayScore.TiedFrom ? status : TaviGameManager.OnTime;
        });
        Assert.DoesNotContain(HighwayScore.TiedOn, sent);
        Assert.Equal(status, game.VerdictOf(HighwayScore.TiedFrom));
        Assert.Equal(status, game.VerdictOf(HighwayScore.TiedOn));
    }

    [Fact]
    public void A_continuation_reached_before_its_note_is_judged_waits_for_that_verdict()
    {
        var game = Open();
        PlayToTheEnd(beat => beat == HighwayScore.TiedFrom ? null : TaviGameManager.OnTime);
        // The play is over and the continuation still has no verdict, so the late answer sent next
        // is what settles it: a 0 for beat 3 must also mark beat 4 as missed.
        Assert.Null(game.VerdictOf(HighwayScore.TiedOn));
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"0*{HighwayScore.TiedFrom}*1*0*0*0");
        app.RunFrames(1);
        Assert.Equal(TaviGameManager.Missed, game.VerdictOf(HighwayScore.TiedOn));
    }

    [Theory]
    [InlineData(TaviGameManager.OnTime, "A+")]
    [InlineData(TaviGameManager.Missed, "F")]
    [InlineData(null, "F")]
    public void A_play_is_graded_from_its_verdicts_and_a_play_with_none_judged_is_an_F(int? status, string level)
    {
        var game = Open();
        // A null status answers no beat at all, which must still end the play and grade it F, with
        // a score of 0.
        PlayToTheEnd(_ => status);
        var practice = SceneObject.Find(Scene)!.GetComponent<TaviGameScene>()!.practice!;
        Assert.True(practice.PlayEnded);
        Assert.Equal(level, practice.LastGrade.Level);
        if (status is null)
            Assert.Equal(0, practice.LastGrade.Score);
        app.RunUntilShown("ResultRankPanel");
    }

    [Fact]
    public void A_second_play_takes_the_scorer_back_from_another_view_and_starts_from_a_clear_score()
    {
        var game = Open();
        PlayToTheEnd(_ => TaviGameManager.OnTime);
        // Stands for another view having taken the static score callback; scores can arrive in the
        // second play only if starting it sets the callback again.
        Sorvani.Engines.Scoring.GameScoreClass.OnGameScoreUpdate = null;
        var scores = new List<float>();
        game.onGameScoreChanged += score => scores.Add(score.curTotalScore);
        PlayToTheEnd(_ => TaviGameManager.OnTime);
        Assert.NotEmpty(scores);
        // The first total reported must be 60 at most, as the second play is to build its score
        // from the start and not on top of the first play's.
        Assert.True(scores[0] <= 60);
    }

    [Fact]
    public void A_frame_that_carries_the_line_past_two_beats_sends_both_and_both_take_their_answers()
    {
        Open();
        // The 1.2 s span holds two quarters of 0.5 s each, so both beats are passed within it.
        LongFrame.SendsEveryBeatItPassed(app, () => app.Click(Scene + "/playButton"), TwoQuartersAndMore);
    }
}
