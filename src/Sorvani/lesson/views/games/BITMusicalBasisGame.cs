/*
 * Runs one music-basics game inside a lesson, from its guide to its reported result. Create hands
 * out a shared view, Show loads the game's data and sets the game up through showGame, and
 * BranchPlay starts it once no guide is running. The game answers through onResultCallback, which
 * picks between posting the score, reporting to resultCallback and a dialog whose answer replays
 * or reports. The listening game lives in its own layer, the others behind the static
 * LittleGameBase. inLiveMode and isInBITTeacher steer these paths and must be set before Show;
 * Hidden puts inLiveMode back to 0.
 */
using System.Collections;
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Games.Pitch;
using Sorvani.Games.Pitch.Listening;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>
/// The lesson view of a music-basics game: it reads the game's material, plays its guide video once per game type
/// or else its guide audio, starts the mini game (the listening game, or a singing game of the registry), posts
/// each result and reports it to the branch layer, with a dialog where the game type calls for one.
/// </summary>
public sealed partial class BITMusicalBasisGame : Component, IBITResourceRecognizeObject, IBranchGamePractice
{
    public const string WaitText = "请稍等。。";
    private const float RequestSeconds = 10;
    private const int AdvertisingGuide = 2, SkipButtonKind = 3, DialogDepth = 4, VoiceCount = 2;
    private const int ListenGame = LittleGameBase.ListenGameId;
    /// <summary>
    /// Game types whose results bring up no dialog except in modes 2 and 4; onResultCallback reads
    /// the list.
    /// </summary>
    private static readonly int[] DirectGameTypes = [14, 27, 33, 37, 43, 48, 53, 59];

    private static BITMusicalBasisGame? instance;

    public ListeningPratciceGameLayer? listeningPratciceGameLayer;
    public BITBranchTimelineLayer.OnBranchBackCallBackFlag? onBranchPlayStatesChange { get; set; }
    public BITResource? curBITResource;
    public MusicalBasisGameResultCallback? resultCallback { get; set; }
    public Action? endCallback { get; set; }
    public Action? viddoEndCallBack { get; set; }
    public Action? onGamePauseClickAction { get; set; }
    public Action? videoRecordButtonAction { get; set; }
    /// <summary>
    /// Either flag being up makes BranchPlay return at once, so whatever ends a guide must lower
    /// its flag first.
    /// </summary>
    public bool inGuideAudio, isGuideVideo;
    public string guideVideo = "", guideAudio = "", gameData = "";
    public int videoCloseCount;
    public float videoWatchTime;
    public int gameMode, gameType;
    public float f;
    public bool isNewUI;
    /// <summary>
    /// Game data from score answers, keyed by material id and kept as long as the view lives; Show
    /// prefers it to the resource's own.
    /// </summary>
    public readonly Dictionary<int, string> newGameDataMap = [];
    public SceneObject? baseGameCtrlObj { get; set; }
    public SceneObject? controlContentNodeObj { get; set; }
    public int result_status, result_score, result_level, result_passCut, result_allCut, result_mode;
    public string result_jsonData = "";
    public bool isInBITTeacher;
    /// <summary>
    /// 0 is the resting value; 1 makes the result dialog offer only a replay; 2 leaves the game
    /// paused after Show and turns the result dialog into a plain report.
    /// </summary>
    public int inLiveMode;

    private Routine? guideWait;
    /// <summary>
    /// True while a refusal dialog from inside a practice waits for its answer, so further
    /// BranchPlay calls open no second one.
    /// </summary>
    private bool askedDeaf;

    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>The one music-basics view of the process; a listening game gets a new listening view each time.</summary>
    public static BITMusicalBasisGame Create(int game_type)
    {
        if (instance is null || instance.IsDestroyed)
            instance = ViewControls.Make<BITMusicalBasisGame>(TemplatePath);
        if (game_type == ListenGame)
        {
            // The shared view outlives each game, so the old listening layer has to be destroyed
            // here or it would stay in the scene.
            if (instance.listeningPratciceGameLayer is { IsDestroyed: false } old)
                SceneObject.Destroy(old.SceneObject);
            instance.listeningPratciceGameLayer = ListeningPratciceGameLayer.Create();
        }

        return instance;
    }

    public static void OnBranchPlayStatesChange(bool status)
    {
        if (instance?.onBranchPlayStatesChange is { } change)
            change(status);
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        inGuideAudio = isGuideVideo = false;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        isNewUI = false;
        gameData = bitResource.data is SampleData sample ? sample.url ?? "" : "";
        gameType = bitResource.sub_type;
        // Newer data received after an earlier play wins over what the resource carries; it is
        // picked up by a fresh Show, not by replay, which reuses gameData.
        if (newGameDataMap.TryGetValue(bitResource.id, out var newer))
            gameData = newer;
        var data = JsonTree.ParseOrEmpty(gameData);
        if (data.IsObject)
        {
            guideAudio = data["guide_audio"].Value;
            guideVideo = data["guide_video"].Value;
            gameMode = data["property"]["game_mode"].AsInt;
            // A record that leaves out its game type keeps the resource's own.
            if (data["game_type"].Exists && !data["game_type"].IsNull)
                gameType = data["game_type"].AsInt;
        }

        // The game is set up before any guide runs, so BranchPlay only has to start it.
        showGame(gameType, gameData);
        if (inLiveMode == 2)
        {
            inGuideAudio = false;
            BranchPause();
            return;
        }

        // In the teacher's lesson the game starts at once, with no guide video or audio.
        if (isInBITTeacher)
        {
            BranchPlay(false);
            return;
        }

        // A game that cannot hear, or cannot be heard, is refused as it starts (BranchPlay), before its guide tells how
        // to play it.
        if (AsksInsteadOfStarting)
            return;

        // One flag per game type, not per resource: for type 14 the key is GuideVideo_14, and a
        // second resource of that type goes on to its guide audio, if it has one.
        var key = "GuideVideo_" + gameType.ToString(CultureInfo.InvariantCulture);
        ApplicationData.Instance.vflag = Preferences.GetInt(key, 0);
        if (guideVideo.Length > 0 && ApplicationData.Instance.vflag == 0)
        {
            Log.Info("PlayProfileVideo_____" + guideVideo);
            // Saved before the panel opens, so a video broken off still counts as seen.
            Preferences.SetInt(key, 1);
            Preferences.Save();
            StopAllRoutines();
            isGuideVideo = true;
            PanelManager.Instance.ShowPanel(UIName.PlayVideoPanel, null, [new Dictionary<string, object?>
            {
                ["video_url"] = LessonUtil.URLtoLessonPath(guideVideo, LessonData.Instance.getCurrentLessonId(), true),
                ["is_advertising"] = true,
                ["advertising_type"] = AdvertisingGuide,
                ["skipbtn_type"] = SkipButtonKind,
                ["onBackCall"] = (Action)(() =>
                {
                    // Lowered before the callback, so that a BranchPlay made from there is let
                    // through.
                    isGuideVideo = false;
                    viddoEndCallBack?.Invoke();
                    // Only mode 1 starts the game from here; in mode 0 the start is left to
                    // another call of BranchPlay.
                    if (inLiveMode == 1)
                        BranchPlay(false);
                }),
            }]);
        }
        else if (guideAudio.Length > 0)
        {
            inGuideAudio = true;
            var player = AudioManager_new.Instance;
            player.OnMp3PlayCall = onGuideAudioPlay;
            player.PlayMp3(LessonUtil.URLtoLessonPath(guideAudio, false), null, null);
            // Playing clears the player's error handler, so it is set once the call has been made.
            player.onMp3PlayErr = onAudioPlayErr;
        }
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    private void onGuideAudioPlay(AudioClip clip)
    {
        f = (float)clip.Seconds;
        StopAllRoutines();
        guideWait = StartRoutine(AfterGuide(f));
    }

    private IEnumerator AfterGuide(float seconds)
    {
        yield return Wait.Seconds(seconds);
        inGuideAudio = false;
        BranchPlay(false);
    }

    private void onAudioPlayErr()
    {
        AudioManager_new.Instance.onMp3PlayErr = null;
        inGuideAudio = false;
        BranchPlay(false);
        Log.Error("onAudioPlayErr______________________");
    }

    /// <summary>
    /// Cancels the wait without starting the game; the clip itself is not stopped here, and the
    /// guide audio no longer holds back the next BranchPlay.
    /// </summary>
    public void onSetGuideAudioStateCallBack()
    {
        StopRoutine(guideWait);
        inGuideAudio = false;
    }

    private void showGame(int game, string data)
    {
        Log.Info("showGame______________________" + game + "  " + data);
        isNewUI = false;
        videoCloseCount = 0;
        videoWatchTime = 0;
        if (game == ListenGame)
        {
            // Create makes the layer for a listening game, but the type can also come from the
            // data's game_type, so one is made here when there is none.
            listeningPratciceGameLayer ??= ListeningPratciceGameLayer.Create();
            var layer = listeningPratciceGameLayer;
            layer.SceneObject.Node.SetParent(SceneObject.Node, false);
            layer.gameResultCallback = onResultCallback;
            layer.gameControlObj = baseGameCtrlObj;
            layer.SceneObject.SetActive(true);
            layer.SetData(data);
            return;
        }

        // These hooks are static and shared, so they are set again on every setup, before SetData.
        LittleGameBase.baseGameCtrlObj = baseGameCtrlObj;
        LittleGameBase.IsUsedNewEndUI = SetIsNewEndUI;
        LittleGameBase.onBranchPlayStatesChange = flag => onBranchPlayStatesChange?.Invoke(flag);
        // Outside the teacher's lesson a game that cannot hear is refused with a dialog (Refused).
        LittleGameBase.SetData(game, data, SceneObject, (int)LittleGameMode.In_Class, inLiveMode, hostAsksWhenDeaf: !isInBITTeacher);
        LittleGameBase.registerGameResultCallback(game, onResultCallback);
    }

    public void SetIsNewEndUI(bool isNewUI) => this.isNewUI = isNewUI;

    public void BranchPlay(bool isReplay)
    {
        Log.Info("BranchPlay_____________" + SubType + " " + inGuideAudio);
        // Refused comes last because it can open a dialog; while a guide runs, || stops before
        // reaching it.
        if (inGuideAudio || isGuideVideo || Refused())
            return;
        if (gameType == ListenGame)
            listeningPratciceGameLayer?.BranchPlay();
        else
            LittleGameBase.BranchPlay(gameType);
    }

    /// <summary>
    /// Outside the teacher's lesson: a singing game on a machine with no microphone, or a game that plays its questions
    /// with no speaker. It asks instead of starting.
    /// </summary>
    public bool AsksInsteadOfStarting => !isInBITTeacher && (LittleGameBase.HeardWithoutMicrophone(gameType) || LittleGameBase.PlayedWithoutSpeaker(gameType));

    /// <summary>
    /// A singing game with no microphone would judge silence, and a question played with no speaker is never heard:
    /// instead of starting the game, the learner is asked to try again (which starts it once the device is there) or
    /// to leave the lesson's practice without credit.
    /// </summary>
    private bool Refused()
    {
        if (askedDeaf)
            return true;
        if (!AsksInsteadOfStarting)
            return false;
        var leave = BITBranchTimelineLayer.SkipOpenPractice();
        // The flag falls first, or Refused would turn the retry away; BranchPlay then checks the
        // device again and asks anew if it is still missing.
        Action again = () =>
        {
            askedDeaf = false;
            BranchPlay(false);
        };
        Action? skip = leave is null ? null : () =>
        {
            askedDeaf = false;
            leave();
        };
        // A game that fails on both counts is asked about the microphone first; once that is
        // there, a retry asks about the speaker.
        if (LittleGameBase.HeardWithoutMicrophone(gameType))
            AudioProcess.RefuseDeafSinging(again, skip);
        else
            AudioProcess.RefuseMuteListening(again, skip);
        // Outside a lesson's practice the dialog only closes, and the next start asks again.
        askedDeaf = leave is not null;
        return true;
    }

    public void BranchPause()
    {
        Log.Info("BranchPause_____________" + SubType);
        StopAllRoutines();
        // With the flags down the guide is not resumed: the next BranchPlay starts the game
        // itself.
        inGuideAudio = isGuideVideo = false;
        AudioManager_new.Instance.StopMp3();
        if (gameType == ListenGame)
            listeningPratciceGameLayer?.BranchPause();
        else
            LittleGameBase.BranchPause(gameType);
    }

    /// <summary>
    /// Used for logs; gameType can differ from it when the data names its own game_type.
    /// </summary>
    private int SubType => curBITResource?.sub_type ?? 0;

    /// <summary>
    /// Sorts a result by the first test that matches, so the order matters: modes 5 to 7 are
    /// handled even in the teacher's lesson, where other results are only logged. Type 14 in mode 0
    /// with inLiveMode 0 is reported, but neither posted nor shown; type 14 in mode 2 matches no
    /// earlier test and ends in the last branch, posted and shown in the dialog.
    /// </summary>
    public void onResultCallback(int status, int score, int level, int passCut, int allCut, int mode, string? jsonData, string? liveResultData)
    {
        var json = jsonData ?? "";
        var direct = DirectGameTypes.Contains(gameType);
        if (mode == 7)
            postToServer(status, score, level, json);
        else if (mode == 6)
        {
            postToServer(status, score, level, json);
            Report(status, score, level, passCut, allCut, mode, json);
        }
        else if (mode == 5)
            Report(status, score, level, passCut, allCut, mode, json);
        else if (isInBITTeacher)
            Log.Info("onResultCallback_______GameType" + gameType + "status " + status);
        else if (gameType is 26 or 54)
        {
            postToServer(status, score, level, json);
            Report(status, score, level, passCut, allCut, mode, json);
        }
        else if (mode == 4)
            showResultDialog(status, score, level, passCut, allCut, mode, json);
        else if (direct && mode == -1)
            postToServer(status, score, level, json);
        else if (direct && mode != 2)
        {
            // Under inLiveMode 2 these results are neither reported nor posted.
            if (inLiveMode is 0 or 1)
                Report(status, score, level, passCut, allCut, mode, json);
        }
        else
        {
            // Reported now because in inLiveMode 1 the dialog can only replay; in mode 0 the
            // report waits for the learner's choice in OnDialog.
            if (inLiveMode == 1)
                Report(status, score, level, passCut, allCut, mode, json);
            postToServer(status, score, level, json);
            showResultDialog(status, score, level, passCut, allCut, mode, json);
        }
    }

    private void Report(int status, int score, int level, int passCut, int allCut, int mode, string json) =>
        resultCallback?.Invoke(status, score, level, passCut, allCut, mode, json, "");

    /// <summary>The play's score under the resource's id; newer game data in the answer replaces the resource's next time.</summary>
    public void postToServer(int status, int score, int level, string jsonData)
    {
        // Nothing heard is no result: the course server keeps no score for a play no one could hear.
        if (LittleGameBase.HeardWithoutMicrophone(gameType))
        {
            Log.Info("No microphone: the game's score is not posted.");
            return;
        }

        PanelManager.Instance.ShowPanel(UIName.ToastPanel, null, [ToastPanel.KindWaiting, WaitText, SceneObject]);
        var id = curBITResource?.id ?? 0;
        PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(id.ToString(CultureInfo.InvariantCulture)), new Dictionary<string, string>
        {
            ["score"] = Number(score),
            ["score_level"] = Number(level),
            ["lesson_id"] = LessonData.Instance.getCurrentLessonId(),
            ["completed"] = Number(status),
            ["score_type"] = "game",
            ["game_type"] = Number(gameType),
            ["result_data"] = jsonData,
        }, RequestSeconds, (_, isSuccess, text) =>
        {
            PanelManager.Instance.ClosePanel(UIName.ToastPanel);
            Log.Info("PostScoreToServer_______________________" + isSuccess);
            var answer = JsonTree.ParseOrEmpty(text);
            // Kept only when the post succeeded, the answer has no error and its materials are
            // more than an empty JSON string.
            if (isSuccess && answer["error"].AsInt == 0 && answer["data"]["materials"] is { Exists: true, IsNull: false } materials
                && materials.ToJson() is { Length: > 0 } newer && newer != "\"\"")
                newGameDataMap[answer["data"]["materials"]["id"].AsInt] = newer;
        });
    }

    /// <summary>
    /// The result is stored because OnDialog receives only the chosen index and reports from these
    /// fields.
    /// </summary>
    public void showResultDialog(int status, int score, int level, int passCut, int allCut, int mode, string jsonData)
    {
        (result_status, result_score, result_level, result_passCut, result_allCut, result_mode, result_jsonData) =
            (status, score, level, passCut, allCut, mode, jsonData);
        // Picks the spoken line along with the text: the second number is an index into
        // game_audio_list, so status 1 shows the time-out line and plays entry 0, while an
        // unlisted status such as 2 shares entry 1 with status 4.
        var (line, voiceIndex) = status switch
        {
            0 => ("恭喜你成功完成该练习", 2),
            1 => ("啊哦，时间用完了哦", 0),
            4 => ("啊啊哦,没有通过哦", 1),
            _ => ("啊啊哦,次数用完了哦", 1),
        };
        // No dialog in this mode: the result goes out at once, with mode -11 in place of its own.
        if (inLiveMode == 2)
        {
            Report(status, score, level, passCut, allCut, -11, jsonData);
            return;
        }

        var first = inLiveMode == 1 ? "再来一次" : status == 0 ? "继续学习" : "跳过学习";
        var voices = LessonData.Instance.courseData.game_audio_list;
        // Needs at least three entries, as voiceIndex runs up to 2; a shorter list or an empty
        // entry leaves the dialog silent.
        if (voices.Length > VoiceCount && !string.IsNullOrEmpty(voices[voiceIndex]))
            AudioManager.Instance.PlayMp3(voices[voiceIndex]);
        var host = SceneObject.Node;
        // Climbs four parents at most and stops at the top of a shallower tree: with only two
        // parents, the second one hosts the dialog.
        for (var i = 0; i < DialogDepth && host.Parent is not null; i++)
            host = host.Parent;
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, host.SceneObject,
            [status == 0 ? 1 : 2, "亲爱的同学" + "\n" + line, first, inLiveMode == 1 ? null : "再来一次", (Action<int>)OnDialog]);
    }

    private void OnDialog(int index)
    {
        Log.Info("BITMusicalBasisGame DialogPanel " + index);
        closeDialog();
        // In inLiveMode 1 the dialog has one button and any index replays; otherwise ChoseCancel
        // replays and any other index reports the stored result.
        if (inLiveMode == 1 || index == DialogPanel.ChoseCancel)
            replay();
        else
            Report(result_status, result_score, result_level, result_passCut, result_allCut, result_mode, result_jsonData);
    }

    public void closeDialog() => PanelManager.Instance.ClosePanel(UIName.DialogPanel);

    /// <summary>
    /// Sets the game up afresh from the same gameData and starts it without a guide.
    /// </summary>
    public void replay()
    {
        Log.Error("BITMusicalBasisGame 再来一次");
        showGame(gameType, gameData);
        BranchPlay(false);
    }

    public void goNext() => Report(0, 0, 0, 0, 0, 0, "");

    public void onEndCallback() => endCallback?.Invoke();

    public void onPlayCtrlClick() => onGamePauseClickAction?.Invoke();

    public void onResultCtrlData(ResultControlData data)
    {
        // Index -1 leaves the practice: the game is paused and hidden before endCallback runs, so
        // the callback finds inLiveMode at 0 and the stored result cleared.
        if (data.index == -1)
        {
            BranchPause();
            setRecognizeEnable(false);
            Hidden();
            endCallback?.Invoke();
            return;
        }

        // Type 14 answers only to -1; for the others index 2 replays and any other index ends the
        // practice.
        if (gameType == 14)
            return;
        closeDialog();
        if (data.index == 2)
            replay();
        else
            endCallback?.Invoke();
    }

    public void registerGameResultCallback(MusicalBasisGameResultCallback? cak) => resultCallback = cak;

    public void registerEndCallback(Action? cak) => endCallback = cak;

    public void setInLiveMode(int mode)
    {
        inLiveMode = mode;
        Log.Error("BITMusicalBasisGame inLiveMode=" + mode);
    }

    public void setInBITTeacher(bool b) => isInBITTeacher = b;

    /// <summary>
    /// Resets what belongs to one showing; the registered callbacks, isInBITTeacher and
    /// newGameDataMap stay for the next Show.
    /// </summary>
    public void Hidden()
    {
        (result_status, result_score, result_level, result_passCut, result_allCut, result_mode, result_jsonData) = (0, 0, 0, 0, 0, 0, "");
        inLiveMode = 0;
        inGuideAudio = isGuideVideo = askedDeaf = false;
        AudioManager_new.Instance.StopMp3();
        closeDialog();
        SceneObject.SetActive(false);
        listeningPratciceGameLayer?.SceneObject.SetActive(false);
        LittleGameBase.HideAll(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        StopAllRoutines();
        LittleGameBase.HideAll(true);
    }

    public void setRecognizeEnable(bool enable) =>
        Log.Info("setRecognizeEnable_____________" + SubType + "__________" + enable + "inGuideAudio " + inGuideAudio);

    public void setRecognizeMode(int mode)
    {
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
    }

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
    }

    public void onClose()
    {
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
    }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;

    /// <summary>
    /// Invariant formatting keeps the posted numbers independent of the machine's language
    /// settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
