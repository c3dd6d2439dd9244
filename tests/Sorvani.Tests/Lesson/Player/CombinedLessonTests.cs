using System.Diagnostics;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Content;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>
/// The sample course's guitar lessons from the course server: the combined lesson (tuning, the open strings with a
/// practice after them, and a first tune), the developer set made of the same lessons, and going on to the next lesson.
/// </summary>
public sealed class CombinedLessonTests : IDisposable
{
    private const string Combined = "guitar-basics";
    private const int WithPractice = 1;
    private static readonly TimeSpan Patience = TestApp.Patience;

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-combined-").FullName;
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private TestApp? app;

    public void Dispose()
    {
        app?.Dispose();
        DeploymentSettings.Current = before;
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
            // The course server may still be rendering its recordings into the folder; a temporary folder may stay.
        }
    }

    private const int PlayedOnMs = 500;

    private BITPlayer Player => BITPlayer.Current!;

    private void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what + "; notice: " + ContentApp.ToastText);
            app!.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    private void SeenGuide()
    {
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.SetInt(Sorvani.Desktop.LauncherScreen.InstrumentPreference, (int)InstrumentType.guitar);
        Preferences.Save();
    }

    private void Open()
    {
        SeenGuide();
        // From the launcher's list, as a learner opens it.
        app = TestApp.Open("--data", data);
        RunUntil(() => TestApp.Shown(Combined) is not null, "the combined lesson on the launcher");
        // The card lies further along the shelf than the window shows; its button is pressed as a scrolled-to click would.
        TestApp.Shown(Combined)!.GetComponent<Button>()!.OnClick.Invoke();
        RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the combined lesson to play");
        // The items' own practices are not what this is about: a development build lets the learner past them.
        DeploymentSettings.Current = DeploymentSettings.Current with { DebugBuild = true };
    }

    private void Drag(int lessonMs)
    {
        Player.OnSliderPointerDown();
        Player._videoSeekSlider!.Value = lessonMs / Player.getDuration();
    }

    /// <summary>Plays the current item out from just before its end.</summary>
    private void PlayOut()
    {
        var end = ItemClock.Start(Player.durArr!, Player.currentItemIndex + 1);
        Drag(end - 600);
        Player.Play(true);
    }

    [Fact]
    public void A_jump_past_an_unfinished_item_is_refused_and_the_lesson_goes_on_through_the_transfer_page()
    {
        Open();
        Assert.Equal(3, Player.itemTopicCount);
        Assert.True(Player.playerDataArr[WithPractice].hasPractice);

        Drag(ItemClock.Start(Player.durArr!, 2) + 2000);
        app!.RunFrames(1);
        Assert.Equal(BITPlayer.UnfinishedItemToast, ContentApp.ToastText);
        Assert.Equal(0, Player.currentItemIndex);

        PlayOut();
        RunUntil(() => Player.currentItemIndex == WithPractice && Player.readyToPlay is null && !Player._masterTimeLinePlaying, "the next item to wait at its start");
        Assert.True(Player.playerDataArr[0].isFinished);

        PlayOut();
        RunUntil(() => Player.StavePracticePage is { SceneObject.ActiveInHierarchy: true }, "the item's practice");
        var panel = Player.TransferPanel!;
        panel.hasNext = false;
        panel.showTransfer(0, "空弦拨得很稳！", "", true);
        app.Click("rightObj");
        RunUntil(() => Player.currentItemIndex == 2, "the last item");
        Assert.True(Player.playerDataArr[WithPractice].isFinished);
        // Going on from the practice plays the next item, not a lesson that says it plays while its video stands still.
        RunUntil(() => Player.readyToPlay is null && Player._masterTimeLinePlaying && Player._mediaPlayer!.CurrentTimeMs > PlayedOnMs, "the last item to play on");
    }

    /// <summary>
    /// A refused jump leaves the learner where they stand: leaving then keeps that place for the launcher's bar and the
    /// resume offer, not a time read in the item the jump aimed at.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_jump_past_an_unfinished_item_keeps_the_place_the_learner_leaves_from(bool byDot)
    {
        const int Standing = 30_000;
        const int Lead = 500;
        Open();
        Drag(Standing);
        Assert.Equal(Standing, Player._curPlayTime);

        if (byDot)
            Player.onSliderEventItemClick(Player.branchPracticeObj[-3]);
        else
            Drag(ItemClock.Start(Player.durArr!, 2) + 20_000);
        app!.RunFrames(1);
        Assert.Equal(BITPlayer.UnfinishedItemToast, ContentApp.ToastText);
        Assert.Equal(Standing, Player._curPlayTime);

        Player.OnBackButtonClick();
        RunUntil(() => TestApp.Shown(Combined) is not null, "the launcher again");
        Assert.Equal(Standing - Lead, StudyProgress.Read(Combined)!.Value.CurDuration);
        TestApp.Shown(Combined)!.GetComponent<Button>()!.OnClick.Invoke();
        RunUntil(() => BITPlayer.Current is { lastTimeView.ActiveSelf: true }, "the offer to go on");
        app.Click("goLastTime");
        RunUntil(() => Player.readyToPlay is null, "the first item's video");
        Assert.Equal(0, Player.currentItemIndex);
        Assert.Equal(Standing - Lead, Player._curPlayTime);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void Leaving_in_the_second_item_saves_the_lesson_wide_time_for_the_launcher_and_the_resume_offer()
    {
        const int IntoItem = 3000;
        const int Lead = 500;
        const int Slack = 300;
        Open();
        PlayOut();
        RunUntil(() => Player.currentItemIndex == WithPractice && Player.readyToPlay is null && !Player._masterTimeLinePlaying, "the second item to wait at its start");
        Player.Play(true);
        RunUntil(() => Player._mediaPlayer!.CurrentTimeMs >= IntoItem, "the second item's video");
        var itemStart = ItemClock.Start(Player.durArr!, WithPractice);
        var total = (int)Player.getDuration();
        // The video runs on its own clock between frames: paused, the time read here is the time the leaving saves.
        Player.Pause(false);
        var within = Player._curPlayTime;
        Player.OnBackButtonClick();

        RunUntil(() => TestApp.Shown(Combined) is not null, "the launcher again");
        var progress = StudyProgress.Read(Combined)!.Value;
        Assert.Equal(total, progress.TotalDuration);
        Assert.InRange(progress.CurDuration, itemStart + within - Lead - Slack, itemStart + within - Lead + Slack);
        var bar = TestApp.Shown(Combined)!.Node.Find("Progress")!.SceneObject.GetComponent<ProgressBar>()!;
        Assert.Equal(progress.CurDuration / (float)total, bar.Value, 3);

        TestApp.Shown(Combined)!.GetComponent<Button>()!.OnClick.Invoke();
        RunUntil(() => BITPlayer.Current is { lastTimeView.ActiveSelf: true }, "the offer to go on");
        Assert.Equal(progress.CurDuration, Player.lastPlayedTime);
        app!.Click("goLastTime");
        RunUntil(() => Player.currentItemIndex == WithPractice, "the second item again");
        Assert.InRange(Player._curPlayTime, within - Lead - Slack, within - Lead + Slack);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_developer_set_plays_the_sample_guitar_lessons_as_one_finished_lesson()
    {
        SeenGuide();
        app = TestApp.OpenScene(BITPlayer.SceneName, "mode=play", "combine=1", "localTest=1", "lessonId=" + Combined, "--data", data);
        RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the developer set to play");

        Assert.True(LessonData.Instance.completed);
        Assert.Equal(BITPlayer.TestSetItems.Select(item => item.LessonId), Player.lessonIdArr);
        Assert.Equal([true, true, false], Player.playerDataArr.Select(item => item.isFinished));
        // Each item lasts as long as its video, and the lesson as long as the three.
        Assert.All(Player.playerDataArr, item => Assert.True(item.duration > 10_000 && File.Exists(item.videoPath) && File.Exists(item.subtitle)));
        Assert.Equal(Player.durArr!.Sum(), (int)Player.getDuration());

        // Nothing holds the learner back: a jump into the unfinished last item loads its video and its own note.
        var into = ItemClock.Start(Player.durArr!, 2) + 2000;
        Drag(into);
        Player.Play(true);
        RunUntil(() => Player.currentItemIndex == 2 && Player._mediaPlayer!.CurrentTimeMs >= 1500, "the last item's video");
        Assert.NotEqual(BITPlayer.UnfinishedItemToast, ContentApp.ToastText);
        var note = Player._bitResourceObjects[ResourceType.ResourceType_TipsText];
        Assert.True(note.isShowing());
        Assert.Equal("第三段：第一首旋律", note.GetBITResource()!.name);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void Next_lesson_opens_the_following_lesson_without_unloading_the_module_first()
    {
        SeenGuide();
        // As the host opens a lesson: its back step ends at the entry scene and unloads the module.
        app = TestApp.Open("lesson", "guitar-tune-up", "--data", data);
        RunUntil(() => BITPlayer.Current is { lessonId: "guitar-tune-up", _masterTimeLinePlaying: true }, "the first lesson to play");
        var first = Player;
        var unloads = 0;
        app.Host.Unloaded += () => unloads++;
        Assert.Equal("guitar-open-strings", LessonData.Instance.next_lesson_id);

        first.goNextLessonCallback();
        RunUntil(() => BITPlayer.Current is { lessonId: "guitar-open-strings", _masterTimeLinePlaying: true }, "the next lesson to play");
        Assert.Equal(0, unloads);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("guitar-open-strings", LessonData.Instance.lessonId);

        // Leaving the next lesson is a plain back step again: it returns to the host.
        Player.OnBackButtonClick();
        RunUntil(() => unloads == 1, "the module to unload on the way back");
        Assert.Empty(app.Exceptions);
    }
}
