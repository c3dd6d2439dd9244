/*
 * Takes a finished play from its score to the result panel. onStaveGameOver grades it, fills the
 * shared ResultData.Instance and picks one of four posts: lesson, homework, challenge or library.
 * Each post either sends a request, whose callback stores the answer, or skips it and waits a
 * moment; the usual end of both is showResultPanle, which opens the panel once the camera's file
 * is finished. ShowAsBranchTimeline sets the lesson state these steps depend on and must run
 * before a lesson's play. The panel's buttons come back through the OnGameResult methods, which
 * obey the host's callbacks when bInTransfer is set.
 */
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Scores.Scoring;

namespace Sorvani.Practice;

public sealed partial class StavePractice
{
    /// <summary>
    /// In practice modes 1 and 2 the returned dictionary becomes the body of the request. In an
    /// ordinary lesson the callback is only a notice and its return value is dropped.
    /// </summary>
    public delegate Dictionary<string, string> StavePracticeResultCallback(string score, string level, string? lessonId, string resourceId);

    /// <summary>
    /// Called only for a reply that succeeded and carries no error, and only when bInTransfer is
    /// set.
    /// </summary>
    public delegate void StavePracticeApiCallback(JsonTree reply, bool isSuccess, string responseText);

    public delegate void OnBranchBackCallBackFlag(bool playing);

    public const string SubmittingText = "正在提交成绩！";
    public const string NotPassedToast = "你还没有过关！！";
    public const string UntitledChallenge = "挑战赛里取title吧";

    /// <summary>
    /// Used where nothing is posted: the panel then has no answer to wait for and opens after this
    /// delay instead.
    /// </summary>
    private const float PanelDelaySeconds = 1;
    private const float StaffGuestDelaySeconds = 2;
    private const double LessonTimeOut = 5;
    private const double HomeworkTimeOut = 10;
    /// <summary>
    /// A pass rule is read as lock mode, pass times, pass level. For example [1, 3, 2] gives
    /// lockMode 1, passTimes 3 and passLevel 2; an array with fewer than three entries counts as no
    /// rule.
    /// </summary>
    private const int RuleEntries = 3;
    private const int CombinedLessonType = 1;

    public bool isGameOver;
    public bool inBranchTimeline;
    public bool inClassPractice;
    public bool isChallenge;
    public string cid = "";
    public bool isombine;
    public string? lessonId;

    /// <summary>The lesson resource of the play; 0 until a lesson sets it, and -1 means none, which posts nothing.</summary>
    public int resourceId;

    public int[] ruleArr = [];
    /// <summary>
    /// With 0 the learner may go on without passing; any other value makes
    /// OnGameResultPlayNextClick ask for practicePassed.
    /// </summary>
    public int lockMode;
    public int passTimes;
    public int passLevel;
    /// <summary>
    /// Starts from the count the lesson passes in and is updated by reference in
    /// PlayResultPost.CountPass after each graded play that has a rule.
    /// </summary>
    public int passedTimes;
    /// <summary>
    /// Starts true so that a page without a pass rule never holds the learner back.
    /// </summary>
    public bool practicePassed = true;
    public int practiceMode;
    /// <summary>
    /// True when the lesson opened the page with a practice mode other than 0. The result buttons
    /// then hand control to the host's callbacks instead of moving the page themselves.
    /// </summary>
    public bool bInTransfer;
    public bool bInTestlesson;
    public string id = "";
    public StavePracticeResultCallback? resultCallback;
    public StavePracticeApiCallback? apiDataCallback;
    public Action? retryPractice;
    public Action? goNextPractice;
    public Action? onResultPanelShow;
    public Action<bool, bool, bool, int>? onBranchBackCallBack;
    public OnBranchBackCallBackFlag? onBranchPlayStatesChange;

    /// <summary>The grade of the play that ended last.</summary>
    public PlayGrade LastGrade { get; private set; }

    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow)
    {
        // Each call replaces all three callbacks, and null removes one. They are used only while
        // bInTransfer is set: retry for playing again, goNext for both the next and the close
        // button.
        retryPractice = retry;
        goNextPractice = goNext;
        onResultPanelShow = resultPanelShow;
    }

    public void registerResultCallback(StavePracticeResultCallback? result, StavePracticeApiCallback? apiData)
    {
        // Without a result callback, practice modes 1 and 2 post nothing and only show the panel.
        resultCallback = result;
        apiDataCallback = apiData;
    }

    /// <summary>
    /// Shows the page inside a lesson over <paramref name="staveLayer"/>, the stave the lesson already shows for the
    /// resource; sub-type 1 is a teacher's demonstration, 3 a play of the learner's with an optional pass rule.
    /// </summary>
    public void ShowAsBranchTimeline(SceneObject parent, IPracticeStave staveLayer, int resource, string resourceName, int subType,
        int[]? rule, Action<bool, bool, bool, int>? backCallback, string curLessonId, int pMode, int passedTime)
    {
        inBranchTimeline = true;
        lessonId = curLessonId;
        practiceMode = pMode;
        bInTransfer = pMode != 0;
        PlayData.Instance.id = resource.ToString(CultureInfo.InvariantCulture);
        PlayData.Instance.title = resourceName;
        if (staveLayer.resourceData is StaveData { vizName: var staveScore })
            PlayData.Instance.viz_src = staveScore;
        else if (staveLayer.resourceData is VideoStaveData { vizName: var videoScore })
            PlayData.Instance.viz_src = videoScore;
        ResultData.Instance.scoreId = PlayData.Instance.id;
        ResultData.Instance.staveName = resourceName;
        // Lock and pass state return to their open values first, so a resource without a rule does
        // not inherit the lock of the one before it.
        lockMode = 0;
        practicePassed = true;
        onBranchBackCallBack = backCallback;
        // Has to be worked out before the lines below, which adopt the new stave and activate the
        // page and so would change what is compared.
        var sameResource = resourceId == resource && stave == staveLayer && SceneObject.ActiveInHierarchy;
        if (stave != staveLayer)
            Adopt(staveLayer);
        SetTitle(resourceName);
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        if (Part("staveContentNode") is { } content)
            staveLayer.SceneObject.Node.SetParent(content.Node, false);
        staveLayer.SceneObject.SetActive(true);
        staveLayer.setBackAudioEnable(true);

        // A demonstration is not graded, so it takes no pass rule and its mode cannot be changed.
        // A negative pass count from the lesson is raised to 0 for the learner's play.
        if (subType == TeacherShows)
        {
            modeChangeButton?.SetActive(false);
        }
        else
        {
            passedTimes = Math.Max(0, passedTime);
            ruleArr = rule ?? [];
            if (ruleArr.Length >= RuleEntries)
            {
                lockMode = ruleArr[0];
                passTimes = ruleArr[1];
                passLevel = ruleArr[2];
            }
        }

        // When the lesson shows the same resource again on a visible page, the video, mode, time
        // and layout stay as they are; only the lesson's ids, rule and callback above have been
        // renewed.
        if (sameResource)
            return;
        // Stored only after the comparison above, which needs the resource shown before.
        resourceId = resource;
        ShowLessonVideo(staveLayer.resourceData);
        changeGameMode(subType == TeacherShows ? GameMode.GameMode_TeacherPlay : GameMode.GameMode_Score);
        RefreshTime();
        ApplyFirstLayout();
        // The lesson drives play and pause.
        playButton?.SetActive(false);
        Part("controlContentNode/topContentNode")?.SetActive(false);
    }

    /// <summary>
    /// The sub-type of a teacher's demonstration; every other value is handled as a play by the
    /// learner.
    /// </summary>
    private const int TeacherShows = 1;

    // A video stave carries its teacher video and where the score starts in it; a plain stave only its accompaniment.
    private void ShowLessonVideo(object? record)
    {
        string? accompaniment;
        string? video = null;
        // Cleared first, so a plain stave does not keep the offset of a video stave shown earlier.
        videoOffsetTime = 0;
        if (record is VideoStaveData withVideo)
        {
            accompaniment = withVideo.accompaniment_url;
            video = withVideo.videoUrl;
            videoOffsetTime = withVideo.offsetTime;
        }
        else
        {
            accompaniment = record is StaveData plain ? plain.accompaniment_url : null;
        }

        initVideo(LessonPath(video, isMp4: true));
        // Depends on the accompaniment being found at its lesson path, not just on the record
        // naming one. Without it the backing button is switched off and disabled.
        hasBgAudio = StaveBacking.Exists(LessonPath(accompaniment, isMp4: false));
        if (!hasBgAudio)
        {
            SetSelected(bgAudioButton, false);
            if (bgAudioButton?.GetComponent<Selectable>() is { } bg)
                bg.Interactable = false;
        }
    }

    /// <summary>
    /// Gives an empty path for a missing address and for one that LessonUtil.IsSafeAddress rejects,
    /// so such an address is never turned into a lesson path.
    /// </summary>
    private static string LessonPath(string? url, bool isMp4) =>
        string.IsNullOrEmpty(url) || !LessonUtil.IsSafeAddress(url) ? "" : LessonUtil.URLtoLessonPath(url, isMp4);

    public void BranchPlay()
    {
        // The start toast is for a learner's play; a teacher's demonstration starts without it.
        Play();
        if (curGameMode != GameMode.GameMode_TeacherPlay)
            Tipsmanager.Instance.ShowTips(TipType.none, null, BranchStartToast);
    }

    public void BranchPause() => Pause();

    /// <summary>The end of a play, as the stave reports it: a graded play is graded, posted and shown.</summary>
    public void onStaveGameOver(GameScore gameScore)
    {
        // Set before any return below, so PlayEnded becomes true even for a demonstration or a
        // play that is not graded.
        isGameOver = true;
        if (curGameMode == GameMode.GameMode_TeacherPlay)
        {
            OnBackButtonClick(false);
            return;
        }

        // The mode is tested first, so RefuseDeafPlay runs only for the score and challenge modes.
        // If it returns true, grading and posting are skipped; it is given the play-again action
        // and, inside a lesson, SkipUnheard as the way on.
        if (curGameMode is not (GameMode.GameMode_Score or GameMode.GameMode_Challenge) || AudioProcess.RefuseDeafPlay(OnGameResultPlayAgainClick, inBranchTimeline ? SkipUnheard : null))
            return;

        var grade = GameScoreClass.Grade(gameScore);
        LastGrade = grade;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "onStaveGameOver statusExclusiveCountArr.length={7}, score={6}, levelIndex={0},level={1}, perfect={2},later={3},early={4},totalCount={5}",
            grade.LevelIndex, grade.Level, grade.PerfectRate, grade.LateRate, grade.EarlyRate, grade.JudgedCount, grade.Score,
            gameScore.statusExclusiveCountArr?.Length ?? 0));

        // ResultData is shared between plays, so each field is written again here to clear what
        // the last one left. These are defaults: the rank stays -1 until an answer brings one, and
        // the post methods below may change the result type, the passed flag and the next button.
        var result = ResultData.Instance;
        result.rankInt = -1;
        result.total_time = stave?.totalTime ?? 0;
        result.resultTypeInt = 1;
        result.SetGrade(grade);
        result.playAgainButtonCallback = OnGameResultPlayAgainClick;
        result.getHelpButtonCallback = OnGetHelpClick;
        result.onClosePanelCallback = OnGameResultCloseClick;
        result.sendTeacherButtonCallback = OnSubmitWorkClick;
        result.playNextButtonCallback = null;
        result.tipstr = "";
        result.passed = true;
        Tipsmanager.Instance.ShowTips(TipType.wait, null, SubmittingText);

        // The order decides when several flags are set: a lesson comes before homework, homework
        // before a challenge, and a play with none of them goes to the library.
        if (inBranchTimeline)
            PostLessonResult(grade);
        else if (inClassPractice)
            PostHomeworkResult(grade);
        else if (isChallenge)
            PostChallengeResult(grade);
        else
            PostLibraryResult(grade);
        if (SendsStatistics())
            collectPlayData();
    }

    // The staff scene counts a play only for a score of the library: not a homework's, not one without a score id.
    private bool SendsStatistics() =>
        !staffTexts || inBranchTimeline || (!inClassPractice && !string.IsNullOrEmpty(StavePracticeData.Instance.scoreId));

    // A play that could not be heard earns nothing: the practice is left as not passed.
    private void SkipUnheard()
    {
        practicePassed = false;
        OnBackButtonClick(false);
    }

    private void PostLessonResult(PlayGrade grade)
    {
        var result = ResultData.Instance;
        // With a full rule, CountPass judges the grade against the level and the needed number of
        // passes, and updates passedTimes. Without one the play always counts as passed.
        if (ruleArr.Length >= RuleEntries)
        {
            practicePassed = PlayResultPost.CountPass(grade, passLevel, passTimes, ref passedTimes);
        }
        else
        {
            practicePassed = true;
            if (practiceMode > 0)
                result.resultTypeInt = 3;
        }

        result.passed = practicePassed;
        result.playNextButtonCallback = OnGameResultPlayNextClick;
        // The pass state is already stored above, so a play that cannot be posted still shows a
        // correct panel and can unlock the next step.
        if (string.IsNullOrEmpty(lessonId) || resourceId == -1)
        {
            ShowPanelSoon();
            return;
        }

        var score = Text(grade.Score);
        var resource = Text(resourceId);
        var parameters = new Dictionary<string, string>
        {
            ["score"] = score,
            ["score_level"] = grade.Level,
            ["lesson_id"] = lessonId,
            ["res_id"] = resource,
            ["is_pass"] = practicePassed ? "1" : "0",
            ["course_id"] = LessonData.Instance.getCourserId(),
        };
        // A part of a combined lesson is posted under the whole, with the part's own id as the lesson.
        var lesson = LessonData.Instance;
        if (lesson.type == CombinedLessonType)
        {
            parameters["intersection_id"] = lesson.lessonId;
            parameters["lesson_id"] = lesson.getCurrentLessonId();
        }
        // In these modes the host's callback supplies the whole request body, and the parameters
        // built above are not sent.
        if (practiceMode is 1 or 2)
        {
            // A host that builds no request posts nothing; the learner still sees the result and can go on.
            if (resultCallback is null)
            {
                ShowPanelSoon();
                return;
            }

            var address = PlayResultPost.HostedAddress(practiceMode, resource);
            PlayResultPost.SendPracticePlay(address, resultCallback(score, grade.Level, lessonId, resource), LessonTimeOut, onPracticeScoreCallback);
            return;
        }

        var lessonAddress = PlayResultPost.PlayScoreAddress(resource);
        // A test lesson posts to its own address with one extra field; the body is otherwise the
        // same as an ordinary lesson's.
        if (bInTestlesson)
        {
            lessonAddress = PlayResultPost.TestScoreAddress(resource);
            parameters["type"] = "demo";
        }

        PlayResultPost.SendPracticePlay(lessonAddress, parameters, LessonTimeOut, postCourseMadeCallback);
        // The host is only told of the score here. It need not return anything useful, and a null
        // callback is skipped.
        resultCallback?.Invoke(score, grade.Level, lessonId, resource);
    }

    private void PostHomeworkResult(PlayGrade grade)
    {
        var navigator = TaviSceneManager.Instance;
        var result = ResultData.Instance;
        result.resultTypeInt = 2;
        // Homework takes its ids from the scene's parameters, not from the lessonId and resourceId
        // fields that a lesson sets. resourceId is checked only for -1, which means the play is
        // not posted.
        var practiceId = navigator.GetParams("practiceId");
        var sceneLesson = navigator.GetParams("lessonId");
        result.scoreId = practiceId;
        if (string.IsNullOrEmpty(sceneLesson) || string.IsNullOrEmpty(practiceId) || resourceId == -1 || isombine)
        {
            // The staff scene gives a play it does not post the same two seconds as a guest's.
            Invoke(showResultPanle, staffTexts ? StaffGuestDelaySeconds : PanelDelaySeconds);
            return;
        }

        var parameters = new Dictionary<string, string>
        {
            ["score"] = Text(grade.Score),
            ["score_level"] = grade.Level,
            ["lesson_id"] = sceneLesson,
        };
        PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(practiceId), parameters, HomeworkTimeOut, postGameScoreCallback);
    }

    private void PostChallengeResult(PlayGrade grade)
    {
        ResultData.Instance.resultTypeInt = 5;
        var data = StavePracticeData.Instance;
        // An unnamed score is posted under the fixed fallback title, so the title field is not
        // left empty.
        var name = data.jsonNode["name"].Value;
        var form = new Dictionary<string, string>
        {
            ["mid"] = data.scoreId,
            ["type"] = "2",
            ["cid"] = cid,
            ["title"] = string.IsNullOrEmpty(name) ? UntitledChallenge : name,
            ["score"] = Text(grade.Score),
            ["level"] = grade.Level,
            ["state"] = PlayResultPost.StateOf(grade.Level),
            ["duration"] = Text((int)MathF.Ceiling(staveDuration)),
        };
        APIRequest.Create().Send(APIRequest.kHttpMethodPOST, "challenge/work", form, postChallengeWorkCallback);
    }

    private void PostLibraryResult(PlayGrade grade)
    {
        var data = StavePracticeData.Instance;
        // In the staff scene a guest, or a play without a score id, is not posted and waits the
        // longer delay.
        if (staffTexts && (!UserHelper.Instance.isLoggedIn || string.IsNullOrEmpty(data.scoreId)))
        {
            Invoke(showResultPanle, StaffGuestDelaySeconds);
            return;
        }

        // Posts only if the loaded score is the one the scene was opened for. If the data holds
        // score "12" and the scene asked for "15", the result is shown but not sent.
        if (string.IsNullOrEmpty(data.scoreId) || data.scoreId != TaviSceneManager.Instance.GetParams("scoreId"))
        {
            ShowPanelSoon();
            return;
        }

        var node = data.jsonNode;
        var form = PlayResultPost.LibraryForm(node, grade, staveDuration);
        // A challenge's score is posted under the challenge.
        if (node["type"].AsInt == 2)
            form["_id"] = node["cid"].Value;
        PlayResultPost.SendLibraryPlay(form, postPlayResultCallback);
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    public void onPracticeScoreCallback(APIRequest request, bool isSuccess, string responseText)
    {
        // The panel opens whether or not the request worked. The host receives the reply only if
        // it is usable, but is told that the result is showing in either case.
        Tipsmanager.Instance.HideTips();
        var reply = Reply(isSuccess, responseText);
        ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, isSuccess, responseText);
        showResultPanle();
        if (reply is not null && bInTransfer)
            apiDataCallback?.Invoke(reply, true, responseText);
        if (bInTransfer)
            onResultPanelShow?.Invoke();
    }

    /// <summary>A homework's or lesson's answer: a rank in "data"."ranking", or why there is none, told in words.</summary>
    public void postGameScoreCallback(APIRequest request, bool isSuccess, string responseText)
    {
        Tipsmanager.Instance.HideTips();
        ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, isSuccess, responseText);
        showResultPanle();
        if (bInTransfer)
            onResultPanelShow?.Invoke();
    }

    public void postCourseMadeCallback(APIRequest request, bool isSuccess, string responseText)
    {
        // There are three outcomes. An unusable reply goes to TakePracticeAnswer and the panel
        // opens. A reply with no study video, or a build without the video panel, shows the
        // ranking directly. Otherwise the video is offered first, and its back action opens the
        // result panel.
        Tipsmanager.Instance.HideTips();
        var reply = Reply(isSuccess, responseText);
        if (reply is null)
        {
            ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, isSuccess, responseText);
            showResultPanle();
        }
        else if (string.IsNullOrEmpty(reply["data"]["study_audio"].Value) || !Templates.IsRegistered(PanelManager.basePanelPath + UIName.PlayVideoPanel))
        {
            ResultData.Instance.rankInt = reply["data"]["ranking"].AsInt;
            showResultPanle();
        }
        else
        {
            id = reply["data"]["study_to_course_id"].Value;
            var offer = new Dictionary<string, object?>
            {
                ["video_url"] = reply["data"]["study_audio"].Value,
                ["onBackCall"] = (Action)showResultPanle,
                ["id"] = id,
                ["isGuideVideo"] = true,
            };
            PanelManager.Instance.ShowPanel(UIName.PlayVideoPanel, null, [offer]);
        }

        if (bInTransfer)
            onResultPanelShow?.Invoke();
    }

    public void postChallengeWorkCallback(APIRequest request, bool isSuccess, string responseText)
    {
        Tipsmanager.Instance.HideTips();
        var result = ResultData.Instance;
        // Rank, token and key are cleared before the reply is read, so a failed or refused request
        // does not leave those of an earlier play. Only a "result" of 1 fills the token and key;
        // the panel opens in every case.
        result.rankInt = -1;
        result.qiniuToken = "";
        result.qiniuKey = "";
        if (!isSuccess)
        {
            ToastPanel.ShowToast("请求报错 " + responseText, null);
        }
        else
        {
            var reply = JsonTree.ParseOrEmpty(responseText);
            if (reply["result"].AsInt == 1)
            {
                result.qiniuToken = reply["data"]["token"].Value;
                result.qiniuKey = reply["data"]["key"].Value;
            }
            else
            {
                PlayResultPost.ShowRefusal(reply["result"].Value, reply["message"].Value);
            }
        }

        showResultPanle();
    }

    public void postPlayResultCallback(APIRequest request, bool isSuccess, string responseText)
    {
        Tipsmanager.Instance.HideTips();
        PlayResultPost.TakeLibraryAnswer(request, isSuccess, responseText);
        showResultPanle();
    }

    // A usable reply: the request went through and the server reports no error.
    private static JsonTree? Reply(bool isSuccess, string responseText)
    {
        // For example, a body with "error" 0 is returned, while one with "error" 3 gives null, the
        // same as a failed request.
        if (!isSuccess)
            return null;
        var reply = JsonTree.ParseOrEmpty(responseText);
        return reply["error"].AsInt == 0 ? reply : null;
    }

    private void ShowPanelSoon() => Invoke(showResultPanle, PanelDelaySeconds);

    public void showResultPanle()
    {
        // The camera preview rests while the panel is open; the play-again and close buttons start
        // it again.
        if (isVideoRecordEnable)
            pauseVideoProcess();
        // The camera's file may still be being written; the panel offers it once it is whole.
        VideoProcess.WhenEnded(OpenResultPanel);
    }

    // A challenge's film is its entry: it goes to the store with the play it shows.
    private void QueueChallengeFilm(ResultData result) =>
        QiNiuUploadManager.UpLoadRecordFile(recordVideoPath, new Dictionary<string, string>
        {
            ["instrument_type"] = Text(ApplicationData.Instance.instrumentType),
            ["viz_url"] = UtilTools.getLastPath(vizPath),
            ["duration"] = Text((int)MathF.Ceiling(staveDuration)),
            ["practice_end_time"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture),
            ["score"] = Text(result.scoreInt),
        });

    private void OpenResultPanel()
    {
        // A toast shown with the play's answer (why it has no rank) stays to be read over the result.
        Tipsmanager.Instance.HideWaiting();
        var result = ResultData.Instance;
        // A path alone is not enough: the camera must still be switched on and the file must
        // exist, as recordVideoPath keeps its value after a recording is deleted.
        result.hasRecordVideo = isVideoRecordEnable && File.Exists(recordVideoPath);
        result.videoPath = recordVideoPath;
        if (result.hasRecordVideo && isChallenge)
            QueueChallengeFilm(result);
        PanelManager.Instance.ShowPanel(UIName.ResultRankPanel, SceneObject.Find("Canvas"), []);
    }

    /// <summary>The play statistics, posted for a logged-in learner.</summary>
    public void collectPlayData()
    {
        // Guests are left out. A lesson's play is sent with type 0 and game mode 0; elsewhere the
        // type is 1, and the game mode is 2 for the score mode and 1 for any other.
        if (!UserHelper.Instance.isLoggedIn)
            return;
        var play = PlayData.Instance;
        play.type = inBranchTimeline ? 0 : 1;
        play.game_mode = inBranchTimeline ? 0 : curGameMode == GameMode.GameMode_Score ? 2 : 1;
        play.game_music_on = hasBgAudio && IsSelected(bgAudioButton);
        play.play_duration = play.total_time;
        PlayResultPost.SendStatistics(play);
    }

    public void OnGameResultPlayAgainClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        // The camera is resumed before the host is asked, so it runs again whether the host
        // restarts the play or the page does. Without a host, Reset must come before Play, so that
        // the new play does not go on from the finished one.
        if (isVideoRecordEnable)
            resumeVideoProcess();
        if (bInTransfer)
        {
            retryPractice?.Invoke();
            return;
        }

        Reset();
        Play();
    }

    public void OnGameResultPlayNextClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        if (bInTransfer)
        {
            // The page closes before the host goes on; if the host showed this same page for the
            // next practice, closing afterwards would hide it again.
            close();
            goNextPractice?.Invoke();
            return;
        }

        // A locked practice that is not passed keeps the learner on the page with a toast. With
        // lockMode 0, or once passed, the page goes back.
        if (lockMode == 0 || practicePassed)
            OnBackButtonClick(false);
        else
            Tipsmanager.Instance.ShowTips(TipType.none, null, NotPassedToast);
    }

    public void OnGameResultCloseClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        if (bInTransfer)
        {
            goNextPractice?.Invoke();
            return;
        }

        if (isVideoRecordEnable)
            resumeVideoProcess();
        // Tells the lesson that nothing is playing, so it can bring its own play state in line.
        if (inBranchTimeline)
            onBranchPlayStatesChange?.Invoke(false);
    }

    public void OnGetHelpClick() => AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);

    /// <summary>The panel's submit button: the page offers no work to hand in, so it does nothing.</summary>
    public void OnSubmitWorkClick()
    {
    }

    /// <summary>Closes the page inside a hosted flow, without reporting back to the lesson.</summary>
    public void close()
    {
        // The lights and the recording are dealt with on any page. Pausing and hiding apply only
        // inside a lesson, where the page and the stave are hidden together.
        BLEHelper.instance.TurnAllLight(false);
        TearDownRecording();
        if (!inBranchTimeline)
            return;
        if (isPlaying)
            Pause();
        stave?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void Hidden()
    {
        // Unlike close, this leaves the stave's own active state alone and also pops the current
        // panel; outside a lesson it only turns the lights off.
        BLEHelper.instance.TurnAllLight(false);
        if (!inBranchTimeline)
            return;
        if (isPlaying)
            Pause();
        SceneObject.SetActive(false);
        PanelManager.Instance.PopPanel();
    }
}
