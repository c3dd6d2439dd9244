/*
 * Runs sing-after-the-teacher from the host's start to the result, with a scripted or a missing
 * microphone. Each group goes through a countdown, the teacher's phase and the learner's phase,
 * and ends in a tip panel whose buttons repeat the group or lead on. Open builds the run,
 * UntilLearner starts the game and waits for the learner's phase, and FailGroup stays silent until
 * the tip panel. Groups share one game object, so its paths, results and grade change as the
 * groups go by.
 */
using Sorvani.Driver;
using Sorvani.Games.Pitch;
using Zervik;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>Sing after the teacher as homework opens it: the teacher's phase, then the learner's, passed or failed.</summary>
public sealed class SingAfterTeacherTests : IDisposable
{
    /// <summary>
    /// Used both in the record and for the sung tone, so a hold at this value is on target.
    /// </summary>
    private const int Target = 50;
    private const int SingSeconds = 3;
    private const int FindSeconds = 8;

    private SingingGameRun? run;

    public void Dispose() => run?.Dispose();

    private TeamAudioGameManager Open(int groups = 1, bool deaf = false)
    {
        run = SingingGameRun.Open(LittleGameBase.TeamAudioGameId, SingingRecords.SingAfterTeacher(Target, SingSeconds, FindSeconds, groups), deaf: deaf);
        return (TeamAudioGameManager)run.Game;
    }

    private double UntilLearner(TeamAudioGameManager game)
    {
        run!.Play();
        // isPlay is required along with the type, so the wait ends only when the learner's phase
        // is running.
        return run.RunUntil(() => game is { type: SingType.StudentSing, isPlay: true }, "the learner's phase", 10);
    }

    /// <summary>
    /// Looked up anew at each use; null as long as the panel is not shown, which the waits below
    /// rely on.
    /// </summary>
    private SceneObject? TipPanel => TestApp.Shown("TipPanel");

    [Fact]
    public void In_homework_the_game_waits_laid_out_for_its_host_to_start_it()
    {
        var game = Open();
        // Five seconds without a play from the host must start neither the countdown nor the game.
        run!.Hear(5);
        Assert.False(game.isTimering || game.isPlay);
        Assert.Null(TestApp.Shown("timerImage"));
        run.Play();
        run.Hear(0.5);
        Assert.True(game.isTimering);
        Assert.NotNull(TestApp.Shown("timerImage"));
        // Play is given a second time during the countdown, which must not throw the game off its
        // course.
        run.Play();
        run.Hear(SingSeconds + 0.5);
        Assert.Equal(SingType.TeacherSing, game.type);
    }

    /// <summary>
    /// The value is when singing starts relative to the switch to the learner: 0 is at the switch,
    /// -1 is a second before it.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void A_target_held_for_the_sing_time_passes_even_when_the_learner_was_in_the_band_before_the_switch(double earlier)
    {
        var game = Open();
        run!.Play();
        // For -1 the wait ends when the teacher's phase has about a second left, 1.01 at most. For
        // 0 it ends at the last hundredth or, if a frame steps over that, once the learner's phase
        // has come.
        run.RunUntil(() => game is { type: SingType.TeacherSing, isPlay: true } && game.curAudioTimer <= -earlier + 0.01 || earlier == 0 && game.type == SingType.StudentSing,
            "the moment to start singing", 10);
        // Starting a second early gives a hold of 3 + 2 + 1 = 6 seconds, so five still remain
        // after the switch.
        run.Microphone.Sing(SungMelody.Hold(Target, SingSeconds + 2 - earlier));
        run.RunUntil(() => game.type == SingType.StudentSing && game.isPlay, "the learner's phase", 3);
        var start = game.LearnerPhaseStarted;
        run.RunUntil(() => TipPanel is not null, "the tip panel", FindSeconds);
        var passedAfter = Sorvani.Stage.Stage.Time.Time - start;
        Assert.True(game.resultArr[0]);
        // Time is counted from the start of the learner's phase: the second sung before the switch
        // earns nothing, and the pass still takes the full 3 seconds.
        Assert.InRange(passedAfter, SingSeconds, SingSeconds + 0.5);
        Assert.Equal("本组练习达标，点击继续", TestApp.Shown("TipPanel/View/ResultText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Silence_fails_the_group_when_its_find_time_is_up()
    {
        var game = Open();
        UntilLearner(game);
        var start = game.LearnerPhaseStarted;
        // The wait allows a second more than the find time, so the range below, not the timeout,
        // decides whether the group ended on time.
        run!.RunUntil(() => TipPanel is not null, "the tip panel", FindSeconds + 1);
        Assert.False(game.resultArr[0]);
        Assert.InRange(Sorvani.Stage.Stage.Time.Time - start, FindSeconds - 0.1, FindSeconds + 0.1);
        Assert.Equal("本组练习未达标，再练一次", TestApp.Shown("TipPanel/View/ResultText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Without_a_microphone_a_group_ends_saying_that_nothing_was_heard_rather_than_failing_it()
    {
        var game = Open(deaf: true);
        UntilLearner(game);
        run!.RunUntil(() => TipPanel is not null, "the tip panel", FindSeconds + 1);
        Assert.Equal(com.halvorn.Audio.AudioProcess.NoMicrophoneListeningText, TestApp.Shown("TipPanel/View/ResultText")!.GetComponent<Text>()!.Content);
        // No pass or fail picture is shown, since nothing could be judged, yet the learner can
        // still try again.
        Assert.Null(TestApp.Shown("TipPanel/View/ResultImg"));
        Assert.NotNull(TestApp.Shown("TipPanel/BtnGrid/AgainBtn"));
    }

    [Fact]
    public void The_game_takes_the_track_list_from_a_view_that_left_tracks_loaded()
    {
        // The track manager is shared between views. Were this track kept, the teacher's mp3 would
        // not get id 0 and the count would be 2.
        MyAudioProcessMgr.instance.AddMp3Track("left-by-another-view.mp3", 500, false);
        var game = Open();
        UntilLearner(game);
        Assert.Equal(0, game.groupModelArr[0].teacherMp3Id);
        Assert.Equal(1, MyAudioProcessMgr.instance.trackCount);
    }

    [Fact]
    public void Each_group_keeps_its_own_mp3_and_no_wav_is_left_once_its_encoding_is_done()
    {
        var game = Open(groups: 2);
        UntilLearner(game);
        run!.RunUntil(() => TipPanel is not null, "the first tip panel", FindSeconds + 1);
        // Both paths are copied now because the next group's take replaces them on the game.
        var first = (game.wavFilePath, game.mp3FilePath);
        run.App.Click("TipPanel/BtnGrid/NextGroupBtn");
        // The changed path shows that the new take has its own file; the other conditions make
        // sure it is being recorded.
        run.RunUntil(() => game is { type: SingType.TeacherSing, isPlay: true, isAudioRecording: true } && game.wavFilePath != first.wavFilePath, "the second group's take", 8);
        var second = game.wavFilePath;
        // This waits in real seconds for the encoding, and a finished one shows as the mp3 present
        // and its WAV gone.
        run.RealSecondsUntil(() => File.Exists(first.mp3FilePath) && !File.Exists(first.wavFilePath), TestApp.Patience.TotalSeconds);
        Assert.True(File.Exists(second), "The second group's take lost its WAV to the first one's encoding.");
        run.Hear(1);
        // Hiding the game in the middle of a take must remove the second WAV, which no encoding
        // has consumed yet.
        run.Game.SceneObject.SetActive(false);
        Assert.False(File.Exists(second), "A game hidden mid-take left its WAV.");
        Assert.Empty(run.App.Exceptions);
    }

    [Fact]
    public void After_the_last_group_the_result_has_an_item_per_group_coloured_by_its_result()
    {
        var game = Open(groups: 3);
        for (var group = 0; group < 3; group++)
        {
            UntilLearner(game);
            // Only the third group is sung, so the results must come out as false, false, true.
            if (group == 2)
                run!.Microphone.Sing(SungMelody.Hold(Target, SingSeconds + 1));
            run!.RunUntil(() => TipPanel is not null, "the tip panel", FindSeconds + 1);
            run.App.Click("TipPanel/BtnGrid/NextGroupBtn");
        }

        run!.RunUntil(() => TestApp.Shown("OverPanel/Right") is not null, "the result", 2);
        run.Hear(3);
        Assert.Equal([false, false, true], game.resultArr);
        Assert.Equal(3, game.gameOverMgr!.ShownItems.Count);
        Assert.Equal(3, game.gameOverMgr.grade);
        Assert.Empty(run.App.Exceptions);
    }
    /// <summary>
    /// Needs a microphone with nothing left to sing; it returns with the tip panel open, ready for
    /// a button click.
    /// </summary>
    private void FailGroup(TeamAudioGameManager game)
    {
        UntilLearner(game);
        run!.RunUntil(() => TipPanel is not null, "the tip panel", FindSeconds + 1);
    }

    [Fact]
    public void A_single_group_goes_on_from_its_tip_panel_without_the_result()
    {
        var game = Open();
        var modes = new List<int>();
        // Keeps only the mode argument, so the list shows both how often the result was reported
        // and with which mode.
        LittleGameBase.registerGameResultCallback(LittleGameBase.TeamAudioGameId, (_, _, _, _, _, mode, _, _) => modes.Add(mode));
        FailGroup(game);
        run!.App.Click("TipPanel/BtnGrid/NextGroupBtn");
        run.Hear(1);
        Assert.Equal([6], modes);
        // With one group there is nothing to sum up, so the next button must not open the result
        // panel.
        Assert.Null(TestApp.Shown("OverPanel/Right"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_group_redone_from_the_result_skips_the_countdown_and_its_next_button_leads_back_there(int redone)
    {
        var game = Open(groups: 2);
        FailGroup(game);
        // Repeating from the tip panel does bring the countdown back, in contrast to the redo from
        // the result further down.
        run!.App.Click("TipPanel/BtnGrid/AgainBtn");
        run.Hear(0.5);
        Assert.NotNull(TestApp.Shown("timerImage"));
        for (var group = 0; group < 2; group++)
        {
            FailGroup(game);
            run.App.Click("TipPanel/BtnGrid/NextGroupBtn");
        }

        // A grade of zero or more serves as the sign that the result has been worked out.
        run.RunUntil(() => game.gameOverMgr!.grade >= 0, "the result", 5);
        // The result's buttons are named by group index, so 0 and 1 cover the first and the last
        // group.
        run.App.Click("OverPanel/Right/View/ResultBtnGrid/" + redone);
        Assert.Equal(redone, game.curGroupId);
        run.Hear(0.5);
        Assert.Null(TestApp.Shown("timerImage"));
        Assert.NotNull(TestApp.Shown("ToOverPanelBtn"));
        // Cleared by hand, as the grade of the first result would otherwise end the wait below at
        // once.
        game.gameOverMgr!.grade = -1;
        FailGroup(game);
        run.App.Click("TipPanel/BtnGrid/NextGroupBtn");
        run.RunUntil(() => game.gameOverMgr.grade >= 0, "the result again", 5);
        // The redone group replaces its earlier entry: still two items, not three.
        Assert.Equal(2, game.gameOverMgr.ShownItems.Count);
        Assert.Null(TestApp.Shown("ToOverPanelBtn"));
        Assert.Empty(run.App.Exceptions);
    }
}
