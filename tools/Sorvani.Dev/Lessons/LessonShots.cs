using Sorvani.Driver;

namespace Sorvani.Dev;

/// <summary>The lesson player on the sample course, opened as the host opens a lesson.</summary>
internal static class LessonShots
{
    private const string OpenStrings = "guitar-open-strings";
    private const string FirstTune = "guitar-first-tune";
    private const string Basics = "guitar-basics";
    private const int OpenStringsItem = 1;
    private const double NoticeSeconds = 1.7;

    /// <summary>The second lesson playing: the teacher video with its caption, the controls on show while paused.</summary>
    [Shot("lesson-video")]
    public static TestApp LessonVideo()
    {
        var stage = LessonStage.OpenSample(OpenStrings);
        stage.PlayUntil(2500);
        stage.Player.Pause(true);
        stage.App.RunFor(0.4);
        return stage.App;
    }

    /// <summary>The first tune: the tab stave scrolls under the lifted teacher video while the teacher plays it.</summary>
    [Shot("lesson-stave")]
    public static TestApp LessonStave()
    {
        var stage = LessonStage.OpenSample(FirstTune);
        stage.SeekAndPlay(43000);
        stage.App.RunFor(3.5);
        return stage.App;
    }

    /// <summary>A drag past the locked practice of the first tune: the notice, and the lesson parked just before it.</summary>
    [Shot("lesson-practice")]
    public static TestApp LessonPractice()
    {
        var stage = LessonStage.OpenSample(FirstTune);
        stage.Player.OnSliderPointerDown();
        stage.Player._videoSeekSlider!.Value = 60000 / stage.Player.getDuration();
        stage.RunUntil(() => stage.Player._mediaPlayer!.CurrentTimeMs >= 53000, "the video to park before the practice");
        stage.App.RunFor(0.3);
        return stage.App;
    }

    /// <summary>The combined lesson after the open strings' practice: the transfer page with the teacher's words, on to the first tune.</summary>
    [Shot("lesson-transfer")]
    public static TestApp LessonTransfer()
    {
        var stage = LessonStage.OpenSampleCombined(Basics);
        var player = stage.Player;
        // The first item's own practice is not what this screen shows: a development build lets the learner past it.
        Sorvani.Host.DeploymentSettings.Current = Sorvani.Host.DeploymentSettings.Current with { DebugBuild = true };
        player.OnSliderPointerDown();
        player._videoSeekSlider!.Value = (Sorvani.Lesson.ItemClock.Start(player.durArr!, OpenStringsItem) + 1000) / player.getDuration();
        stage.RunUntil(() => player.currentItemIndex == OpenStringsItem && player.readyToPlay is null, "the open strings to load");
        // The item plays out, its practice opens, and after it the transfer page speaks.
        player.OnSliderPointerDown();
        player._videoSeekSlider!.Value = (Sorvani.Lesson.ItemClock.Start(player.durArr!, OpenStringsItem + 1) - 600) / player.getDuration();
        player.Play(true);
        stage.RunUntil(() => player.StavePracticePage is { SceneObject.ActiveInHierarchy: true }, "the practice after the open strings");
        stage.App.RunFor(NoticeSeconds);
        var item = player.playerDataArr[OpenStringsItem];
        var panel = player.TransferPanel!;
        panel.showTransfer(0, item.lessonTips, "", true);
        stage.App.RunFor(0.6);
        return stage.App;
    }
}
