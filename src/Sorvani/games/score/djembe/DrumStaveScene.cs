using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The scene "DrumStaveScene": a djembe score practised outside a lesson, as a homework (show type 3, or 7 for the
/// advanced layout with hands) or opened from the library. It hands the score and audio to its djembe practice and
/// switches the top bar and the play button's two faces as the play starts, pauses and ends.
/// </summary>
public sealed partial class DrumStaveScene : Component
{
    public const string SceneName = "DrumStaveScene";
    public const string SampleTitle = "小星星";
    private const int AdvancedShowType = 7;

    public SceneObject? ctrlObj, backObj, playImgObj, pauseImgObj, topBarObj;
    public Text? titleText;
    public DrumDjembePractice? drumStavePractice;
    public string vizUrl = "", bgMusicUrl = "", videoUrl = "", scoreName = "", lessonId = "";
    public int showType;
    public bool advanceMode;
    public bool bPlaying;

    /// <summary>Set on the scene template: play the sample score that ships with the app.</summary>
    public bool test;

    public static void Register()
    {
        DrumDjembeTemplates.Register();
        Scenes.Register(SceneName, Build);
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    protected override void Awake()
    {
        ScreenResolution.SetAppropriateResolution(0);
        drumStavePractice = SceneObject.GetComponentInChildren<DrumDjembePractice>(true);
        ctrlObj = Part("playButton");
        playImgObj = Part("playButton/Play");
        pauseImgObj = Part("playButton/Pause");
        topBarObj = Part("topContentNode");
        backObj = Part("topContentNode/backButton");
        titleText = Part("topContentNode/titleText")?.GetComponent<Text>();
        ReadScore();
        Clicks.On(backObj, onBack);
        Clicks.On(ctrlObj, onCtrl);
    }

    /// <summary>A homework names its practice and lesson; a library score comes as the score opened; else the sample.</summary>
    private void ReadScore()
    {
        var scenes = TaviSceneManager.Instance;
        var data = StavePracticeData.Instance;
        if (scenes.GetParams("practiceId") is { } practiceId)
        {
            PlayData.Instance.id = practiceId;
            lessonId = scenes.GetParams("lessonId") ?? "";
            if (!string.IsNullOrEmpty(data.scoreId))
            {
                showType = int.TryParse(scenes.GetParams("show_type"), out var type) ? type : 0;
                advanceMode = showType == AdvancedShowType;
                vizUrl = data.viz_url;
                bgMusicUrl = string.IsNullOrEmpty(data.mp3_url1) ? data.mp3_url2 : data.mp3_url1;
            }

            scoreName = data.scoreName;
            videoUrl = data.video_url;
            // The loading screen hands over files it fetched; an address not yet a file is looked for in the lesson folder.
            if (!File.Exists(bgMusicUrl))
                bgMusicUrl = LessonUtil.URLtoLessonPath(bgMusicUrl, lessonId, false);
            SetTitle(scoreName);
        }
        else if (!string.IsNullOrEmpty(data.scoreId) && scenes.GetParams("scoreId") == data.scoreId)
        {
            // A library score arrives downloaded: its local file, and its accompaniment as the backing.
            vizUrl = data.viz_url;
            bgMusicUrl = data.mp3_url2;
            scoreName = data.scoreName;
            SetTitle(scoreName);
        }
        else if (test)
        {
            advanceMode = true;
            var packaged = DataFolders.Current.Packaged;
            vizUrl = packaged + "/viz/xiaoxingxing1.viz";
            bgMusicUrl = packaged + "/BGAudioRes/test.mp3";
            videoUrl = packaged + "/video/xiaoxingxing.mp4";
            SetTitle(SampleTitle);
            drumStavePractice?.initData(vizUrl, bgMusicUrl, videoUrl, advanceMode);
        }
    }

    protected override void Start()
    {
        if (drumStavePractice == null)
            return;
        drumStavePractice.onGameOver = onGameOver;
        drumStavePractice.onGamePlayAgain = onGameAgain;
        drumStavePractice.initAudioWarp();
        drumStavePractice.initData(vizUrl, bgMusicUrl, videoUrl, advanceMode);
    }

    protected override void OnDestroy()
    {
        if (drumStavePractice == null)
            return;
        drumStavePractice.onGameOver = null;
        drumStavePractice.onGamePlayAgain = null;
    }

    private void SetTitle(string title)
    {
        if (titleText != null)
            titleText.Content = title;
    }

    public void onCtrl()
    {
        if (drumStavePractice == null)
            return;
        if (!bPlaying)
        {
            Show(playing: true);
            drumStavePractice.BranchPlay();
        }
        else
        {
            Show(playing: false);
            drumStavePractice.BranchPause();
        }
    }

    private void onGameOver()
    {
        bPlaying = false;
        topBarObj?.SetActive(false);
        playImgObj?.SetActive(true);
        pauseImgObj?.SetActive(false);
    }

    private void onGameAgain() => Show(playing: true);

    private void Show(bool playing)
    {
        bPlaying = playing;
        topBarObj?.SetActive(!playing);
        playImgObj?.SetActive(!playing);
        pauseImgObj?.SetActive(playing);
    }

    public static void onBack() => TaviSceneManager.Instance.BackScene();
}
