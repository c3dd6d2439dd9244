using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using EaseKind = Sorvani.Stage.Ease;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    public const string LastPlayedPrefix = "lastPlayedTimeKey-";
    public const float LastTimeShowSeconds = 5;
    public const float LastTimeSlide = 345;

    /// <summary>The saved position steps back this far, so that the learner hears the moment again.</summary>
    private const int ResumeLeadMs = 500;

    public string lastPlayedTimeKey = "";
    public int lastPlayedTime;
    public bool isTestCompletedSended;

    public string LastPlayedKey => LastPlayedPrefix + UserHelper.Instance.UID + "-" + LessonData.Instance.lessonId;

    /// <summary>The teacher video played to its end: completion, the replay panel and the learning time.</summary>
    public void LessonPlayEnd()
    {
        if (isPreview)
            return;
        if (isInTestLesson)
        {
            sendTestLessonComplete();
            return;
        }

        var passed = checkLessonComplete();
        if (passed)
            sendLessonComplete();
        controlContentNode?.SetActive(true);
        // The last frame's position falls just short of the length: at the end the clock reads the whole length.
        SetSliderValue(1);
        SetText(playTimeText, TimeUtil.millisSecToStr((long)getDuration(), 0, false));
        replayPanel?.SetActive(true);
        if (replayButton?.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(ReplayFromStart);
        }

        SubmitLearningTime();
        ShowLessonResult(passed);
    }

    /// <summary>The verdict over the replay card: share a passed lesson, or try the practices again; the diploma once the course is done.</summary>
    public void ShowLessonResult(bool passed)
    {
        if (palyResultPanel?.GetComponent<LessonResultPanel>() is not { } result)
            return;
        var course = LessonData.Instance.courseData;
        var allCompleted = course.allcompleted || (passed && course.lessons_count > 0
            && course.completed_lessons_count + (LessonData.Instance.completed ? 0 : 1) >= course.lessons_count);
        result.Show(passed, goBackCallback, goNextLessonCallback, ReplayFromStart, allCompleted, false);
        result.shareButtonCallback = () => lessonSharePanel?.Show(passed, goBackCallback, goNextLessonCallback, ReplayFromStart, allCompleted, false);
        if (passed && allCompleted && course.diploma)
            result.showDiplomaButton(goOpenDiplomaCallback);
    }

    private void ReplayFromStart()
    {
        replayPanel?.SetActive(false);
        SetSliderValue(0);
        playAgainCallback();
        Play(true);
    }

    public void playAgainCallback()
    {
        _curPlayTime = 0;
        var start = isCombineMode && durArr != null && currentItemIndex >= 0 && currentItemIndex < durArr.Length ? ItemClock.Start(durArr, currentItemIndex) : 0;
        SetText(playTimeText, TimeUtil.millisSecToStr(start, 0, false));
        _mediaPlayer?.Seek(0);
        resetObjectsStatus(0);
    }

    public void sendTestLessonComplete()
    {
        if (isTestCompletedSended)
            return;
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, LessonRequests.CompleteTest(LessonData.Instance.lessonId), null, (_, isSuccess, text) =>
        {
            var answer = JsonTree.ParseOrEmpty(text);
            // Only a completion the server took counts as sent; a refused one is sent again next time.
            if (!isSuccess || answer["error"].AsInt != 0)
            {
                Log.Error(RequestErrorLog + text);
                return;
            }

            isTestCompletedSended = true;
            if (!leaving)
                OnBackButtonClick();
        });
    }

    /// <summary>Reports the learning time gathered since the last report, saves the position and tells the host the progress.</summary>
    public void SubmitLearningTime()
    {
        _saveLastPlayedTime(true);
        var seconds = ((int)learningTime).ToString(CultureInfo.InvariantCulture);
        if (UserHelper.Instance.isLogin)
        {
            var lesson = LessonData.Instance;
            // Through the outbox: a report the server does not answer is kept and sent again.
            ReportOutbox.Instance.Post(ReportKind.LearningTime, LessonRequests.PracticeSave, new Dictionary<string, string>
            {
                ["duration"] = seconds,
                ["course_id"] = lesson.courseData.courseId,
                ["lesson_id"] = lesson.lessonId,
                ["god"] = UserHelper.Instance.UID,
                ["instrument_type"] = ApplicationData.Instance.instrumentType.ToString(CultureInfo.InvariantCulture),
            });
            ReportOutbox.Instance.Post(ReportKind.LearningTime, LessonRequests.StudentDuration, new Dictionary<string, string>
            {
                ["duration"] = seconds,
                ["type"] = "course",
            });
        }

        learningTime = 0;
    }

    /// <summary>The lesson-wide position, a little before where the learner is; with <paramref name="callNative"/> the host hears the progress.</summary>
    public void _saveLastPlayedTime(bool callNative)
    {
        if (LessonData.Instance.lessonId.Length == 0)
            return;
        lastPlayedTimeKey = LastPlayedKey;
        var position = isCombineMode ? subTime2AllTime(_curPlayTime, currentItemIndex) : _curPlayTime;
        var value = position >= ResumeLeadMs ? position - ResumeLeadMs : position;
        Preferences.SetInt(lastPlayedTimeKey, value);
        Preferences.Save();
        var duration = (int)getDuration();
        if (callNative && duration >= 1)
            StageCallNative.Instance.OnLessonStudyProgress(value / (float)duration, value, duration);
    }

    public void _dealLastTimeView()
    {
        if (!Preferences.HasKey(LastPlayedKey))
            return;
        lastPlayedTime = Preferences.GetInt(LastPlayedKey);
        if (lastPlayedTime > 0)
            _showLastTimeView(lastPlayedTime);
    }

    public void _showLastTimeView(int lastTime)
    {
        if (lastTimeView?.Rect is not { } rect)
            return;
        lastTimeView.SetActive(true);
        Tweens.Kill(rect, true);
        var rest = rect.AnchoredPosition;
        rect.AnchoredPosition = rest - new Vector2(LastTimeSlide, 0);
        rect.AnchorMoveTo(rest, SlideSeconds).Ease(EaseKind.Linear);
        CancelInvoke(nameof(hiddenLastPlayTimeView));
        Invoke(nameof(hiddenLastPlayTimeView), LastTimeShowSeconds);
    }

    public void hiddenLastPlayTimeView() => lastTimeView?.SetActive(false);

    /// <summary>Goes to the saved position through the slider, as a drag there would.</summary>
    public void goLastPlayTime()
    {
        hiddenLastPlayTimeView();
        Pause(true);
        var duration = getDuration();
        if (_videoSeekSlider != null && duration > 0)
            _videoSeekSlider.Value = Math.Clamp(lastPlayedTime / duration, 0, 1);
        else
            resetObjectsStatus(lastPlayedTime);
    }

    public void OnBackButtonClick()
    {
        doPause();
        ScreenResolution.resetRealRatio();
        ImageLoader.Instance.clearMemoryCache();
        SubmitLearningTime();
        leaving = true;
        TaviSceneManager.Instance.BackScene();
    }

    public void goBackCallback()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        OnBackButtonClick();
    }

    /// <summary>On to the course's next lesson, when it has one.</summary>
    public void goNextLessonCallback()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        var next = LessonData.Instance.next_lesson_id;
        if (string.IsNullOrEmpty(next) || next == "0")
            return;
        var combined = isCombineMode && LessonData.Instance.is_next_combine;
        if (LessonDownloadManager.Instance.isDownloading)
        {
            Toast(DownloadRunningToast);
            return;
        }

        if (!NetworkReachability.OnMobileData)
        {
            loadResource(next, combined);
            return;
        }

        // The next lesson's files would come over a metered network: the learner says first.
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, [MeteredTitle, MeteredText, MeteredGoOn, MeteredCancel, (Action<int>)(choice =>
        {
            PanelManager.Instance.ClosePanel(UIName.DialogPanel);
            if (choice == DialogPanel.ChoseOk)
                loadResource(next, combined);
        })]);
    }

    /// <summary>
    /// Leaves this lesson and opens another through the loading scene. The back step keeps the module loaded, since a
    /// scene opens straight after it; the id goes as a parameter, never into a path of its own making.
    /// </summary>
    public void loadResource(string next_lesson_id, bool isNextLessonIsCombine)
    {
        if (!LessonUtil.IsSafeName(next_lesson_id))
        {
            Log.Error("Refused a lesson id: " + next_lesson_id);
            return;
        }

        ScreenResolution.resetRealRatio();
        leaving = true;
        TaviSceneManager.Instance.BackScene(unloadAtEntry: false);
        var parameters = new Dictionary<string, string>
        {
            ["redirect"] = SceneName,
            ["mode"] = "play",
            ["lessonId"] = next_lesson_id,
        };
        if (isNextLessonIsCombine)
        {
            parameters["combine"] = "1";
            parameters["courseId"] = LessonData.Instance.getCourserId();
        }

        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, parameters, null);
    }

    public void goOpenDiplomaCallback()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        ScreenResolution.resetRealRatio();
        TaviSceneManager.Instance.BackScene();
    }
}
