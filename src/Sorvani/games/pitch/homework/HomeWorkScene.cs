using System.Collections;
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Content;
using Sorvani.Engines.Midi;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Games.Pitch.Listening;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Games.Pitch.Homework;

/// <summary>
/// A music-basics homework: one mini game (the listening game, or a singing game of the registry), introduced by
/// its guide video the first time on this device or else by its guide sound, whose result is posted as a homework
/// score; then a dialog offers another go, or the learner is taken back.
/// </summary>
public sealed partial class HomeWorkScene : Component
{
    public const string GuideVideoKey = "GuideVideo_";
    public const string WaitText = "请稍等。。";
    public const float LeaveDelay = 0.2f;
    private const float RequestSeconds = 10;
    private const int AdvertisingGuide = 2;
    private static readonly int[] DirectGameTypes = [14, 27, 33, 37, 47, 59];

    public SceneObject? backObj, playCtrlObj, playImgObj, pauseImgObj;
    public ListeningPratciceGameLayer? listeningPratciceGameLayer;
    public string lessonId = "", materialId = "", gameData = "", type = "";
    public int gameType;
    public string guideAudio = "", guideVideo = "";
    public bool isPlaying, inGuideAudio, isGuideVideo;
    public Routine? branchPlayCoroutine;

    private SceneObject? gameRoot;

    /// <summary>The scene of the homework shown last, for the workbench and tests.</summary>
    public static HomeWorkScene? Current { get; private set; }

    public static void Register()
    {
        Scenes.Register(SceneName, Build);
        ListeningPratciceGameLayer.Register();
    }

    protected override void Awake()
    {
        Current = this;
        gameRoot = ViewControls.At(SceneObject, "gameRoot") ?? SceneObject;
        backObj = ViewControls.At(SceneObject, "backObj");
        playCtrlObj = ViewControls.At(SceneObject, "playCtrlObj");
        playImgObj = ViewControls.At(SceneObject, "playCtrlObj/playImgObj");
        pauseImgObj = ViewControls.At(SceneObject, "playCtrlObj/pauseImgObj");
        if (backObj is not null)
            ClickListener.Get(backObj, 0).onClickAction = onBackClick;
        if (playCtrlObj is not null)
            ClickListener.Get(playCtrlObj, 0).onClickAction = onPlayCtrlClick;
    }

    protected override void Start()
    {
        var navigator = TaviSceneManager.Instance;
        gameData = navigator.GetParams("GameData") ?? "";
        lessonId = navigator.GetParams("lessonId") ?? "";
        materialId = navigator.GetParams("materialId") ?? "";
        type = navigator.GetParams("type") ?? "";
        gameType = int.TryParse(navigator.GetParams("gameType"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        LessonData.Instance.type = 0;
        LessonData.Instance.lessonId = lessonId;
        try
        {
            var record = JsonTree.Parse(gameData);
            guideAudio = record["guide_audio"].Value;
            guideVideo = record["guide_video"].Value;
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("error:" + e.Message);
        }

        showGame(gameType, gameData);
        // A game that can neither hear nor be heard asks at once: its guide would only tell how to play what cannot work.
        if (AsksInsteadOfStarting)
        {
            isPlaying = true;
            BranchPlay();
            ShowFaces();
            return;
        }

        var key = GuideVideoKey + gameType.ToString(CultureInfo.InvariantCulture);
        if (guideVideo.Length > 0 && Preferences.GetInt(key, 0) == 0)
        {
            Preferences.SetInt(key, 1);
            Preferences.Save();
            isGuideVideo = true;
            StopAllRoutines();
            PanelManager.Instance.ShowPanel(UIName.PlayVideoPanel, null, [new Dictionary<string, object?>
            {
                ["video_url"] = URLtoLessonPath(guideVideo, true),
                ["is_advertising"] = true,
                ["advertising_type"] = AdvertisingGuide,
                ["onBackCall"] = (Action)(() =>
                {
                    isGuideVideo = false;
                    isPlaying = false;
                    ShowFaces();
                }),
            }]);
            BranchPlay();
            isPlaying = true;
        }
        else if (guideAudio.Length > 0)
        {
            isPlaying = true;
            inGuideAudio = true;
            PlayGuideAudio();
        }
        else
        {
            isPlaying = true;
            BranchPlay();
        }

        ShowFaces();
    }

    /// <summary>
    /// The guide sound from the homework's folder, where the loading scene put it; from its address when it is not
    /// there. The game starts when the sound has ended, or at once when it cannot be played.
    /// </summary>
    private void PlayGuideAudio()
    {
        var player = AudioManager.Instance;
        player.OnMp3PlayCall = OnGuideStarted;
        player.onMp3PlayErr = () =>
        {
            inGuideAudio = false;
            BranchPlay();
            Log.Error("onAudioPlayErr______________________");
        };
        var local = URLtoLessonPath(guideAudio, false);
        if (File.Exists(local))
            player.PlayAnswerMdMp3(local);
        else
            player.PlayMp3(guideAudio);
    }

    private void OnGuideStarted(AudioClip clip)
    {
        StopAllRoutines();
        branchPlayCoroutine = StartRoutine(delyaRun((float)clip.Seconds, () =>
        {
            inGuideAudio = false;
            BranchPlay();
        }));
    }

    public static IEnumerator delyaRun(float delay, Action? onEnd)
    {
        yield return Wait.Seconds(delay);
        onEnd?.Invoke();
        yield return null;
    }

    public string URLtoLessonPath(string url, bool isMp4) => LessonUtil.URLtoLessonPath(url, LessonData.Instance.getCurrentLessonId(), isMp4);

    private void showGame(int game, string data)
    {
        if (game == LittleGameBase.ListenGameId)
        {
            listeningPratciceGameLayer ??= ListeningPratciceGameLayer.Create();
            var layer = listeningPratciceGameLayer;
            layer.SceneObject.Node.SetParent(gameRoot!.Node, false);
            layer.gameResultCallback = onResultCallback;
            layer.gameControlObj = playCtrlObj;
            layer.backObj = backObj;
            layer.SceneObject.SetActive(true);
            layer.SetData(data);
            return;
        }

        LittleGameBase.baseGameCtrlObj = playCtrlObj;
        LittleGameBase.backObj = backObj;
        LittleGameBase.SetLittleGameMode(game, (int)LittleGameMode.Homework);
        // A game that cannot hear is refused with a dialog of the scene's own (Refused).
        LittleGameBase.SetData(game, data, gameRoot!, (int)LittleGameMode.Homework, 0, hostAsksWhenDeaf: true);
        LittleGameBase.registerGameResultCallback(game, onResultCallback);
    }

    public void BranchPlay()
    {
        if (inGuideAudio || isGuideVideo || Refused())
            return;
        if (gameType == LittleGameBase.ListenGameId)
            listeningPratciceGameLayer?.BranchPlay();
        else
            LittleGameBase.BranchPlay(gameType);
    }

    /// <summary>A singing game with no microphone, or a game that plays its questions with no speaker.</summary>
    private bool AsksInsteadOfStarting => LittleGameBase.HeardWithoutMicrophone(gameType) || LittleGameBase.PlayedWithoutSpeaker(gameType);

    /// <summary>
    /// A singing game with no microphone would wait for a voice for ever, and a question played with no speaker is
    /// never heard: instead of starting the game, the learner is asked at once to try again (which starts it once the
    /// device is there) or to leave the homework.
    /// </summary>
    private bool Refused()
    {
        if (!AsksInsteadOfStarting)
            return false;
        isPlaying = false;
        ShowFaces();
        Action again = () =>
        {
            isPlaying = true;
            ShowFaces();
            BranchPlay();
        };
        if (LittleGameBase.HeardWithoutMicrophone(gameType))
            AudioProcess.RefuseDeafSinging(again, onBackClick);
        else
            AudioProcess.RefuseMuteListening(again, onBackClick);
        return true;
    }

    public void BranchPause()
    {
        StopAllRoutines();
        inGuideAudio = false;
        isGuideVideo = false;
        AudioManager.Instance.StopMp3();
        AudioManager_new.Instance.StopMp3();
        if (gameType == LittleGameBase.ListenGameId)
            listeningPratciceGameLayer?.BranchPause();
        else
            LittleGameBase.BranchPause(gameType);
    }

    public void BranchBack()
    {
        if (gameType != LittleGameBase.ListenGameId)
            LittleGameBase.BranchBack(gameType);
    }

    private void onPlayCtrlClick()
    {
        var wasPlaying = isPlaying;
        isPlaying = !isPlaying;
        ShowFaces();
        if (wasPlaying)
            BranchPause();
        else
            BranchPlay();
    }

    private void ShowFaces()
    {
        playImgObj?.SetActive(!isPlaying);
        pauseImgObj?.SetActive(isPlaying);
    }

    public void onBackClick()
    {
        inGuideAudio = false;
        isGuideVideo = false;
        BranchPause();
        AudioManager.Instance.StopMp3();
        if (gameType is LittleGameBase.KeepAudioGameId or 9)
            Invoke(() => TaviSceneManager.Instance.BackScene(), LeaveDelay);
        else
            TaviSceneManager.Instance.BackScene();
    }

    public void onResultCallback(int status, int score, int level, int passCut, int allCut, int mode, string? jsonData, string? liveResultData)
    {
        if (!UserHelper.Instance.isLoggedIn)
            return;
        var direct = DirectGameTypes.Contains(gameType);
        switch (mode)
        {
            case 7:
                postToServer(status, score, level, jsonData);
                break;
            case 6:
                postToServer(status, score, level, jsonData);
                onBackClick();
                break;
            case 4:
                showResultDialog(status);
                postToServer(status, score, level, jsonData);
                break;
            case -1 when direct:
                postToServer(status, score, level, jsonData);
                break;
            case not 2 when direct:
                postToServer(status, score, level, jsonData);
                onBackClick();
                break;
            default:
                postToServer(status, score, level, jsonData);
                showResultDialog(status);
                break;
        }
    }

    /// <summary>The homework score, under the homework's own id; the waiting box closes when the answer comes.</summary>
    public void postToServer(int status, int score, int level, string? jsonData)
    {
        // Nothing heard is no failure: the course server keeps no score for a play no one could hear.
        if (LittleGameBase.HeardWithoutMicrophone(gameType))
        {
            Log.Info("No microphone: the homework's score is not posted.");
            return;
        }

        PanelManager.Instance.ShowPanel(UIName.ToastPanel, SceneObject.Node.Parent?.SceneObject, [ToastPanel.KindWaiting, WaitText]);
        var fields = new Dictionary<string, string>
        {
            ["score"] = Number(score),
            ["score_level"] = Number(level),
            ["lesson_id"] = lessonId,
            ["completed"] = Number(status),
            ["score_type"] = type,
            ["game_type"] = Number(gameType),
            ["home_work"] = "1",
            ["result_data"] = jsonData ?? "",
        };
        PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(materialId), fields, RequestSeconds,
            (_, _, _) => PanelManager.Instance.ClosePanel(UIName.ToastPanel));
    }

    public void showResultDialog(int status)
    {
        var (line, confirm) = status switch
        {
            0 => ("恭喜你成功完成该练习", "继续学习"),
            1 => ("啊哦，时间用完了哦", "跳过学习"),
            4 => ("啊啊哦,没有通过哦", "跳过学习"),
            _ => ("啊啊哦,次数用完了哦", "跳过学习"),
        };
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null,
            [status == 0 ? 1 : 2, "亲爱的同学" + "\n" + line, confirm, "再来一次", (Action<int>)OnDialog]);
    }

    private void OnDialog(int button)
    {
        PanelManager.Instance.ClosePanel(UIName.DialogPanel);
        if (button == DialogPanel.ChoseCancel)
        {
            showGame(gameType, gameData);
            isPlaying = true;
            ShowFaces();
            BranchPlay();
        }
        else
        {
            TaviSceneManager.Instance.BackScene();
        }
    }

    protected override void Update()
    {
        // The B key reports a made-up result: a shortcut for developers, never for learners.
        if (NativeBridgeHelper.isNativeDebugBuild() && Input.GetKeyDown(Key.B))
            onResultCallback(1, 1, 1, 0, 0, 0, "", "");
    }

    protected override void OnDestroy()
    {
        GameScoreClass.free();
        MidiPlayer.stop();
        MidiPlayer.free();
        AudioProcess.pause();
        AudioProcess.free();
        BranchBack();
        if (Current == this)
            Current = null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
