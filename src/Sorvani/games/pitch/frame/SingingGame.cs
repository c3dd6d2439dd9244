using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Framework;
using Zervik;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The frame the three singing games share: the upright keyboard at the left with a band behind every second white
/// key, the line area right of it, the countdown, the recording of the voice, the host's play, pause and back, and
/// the game-control buttons in homework. This file holds the fields, creation, the common set-up and teardown; the
/// others the preparation of the keyboard, the countdown and controls, and the game's end.
/// </summary>
public abstract partial class SingingGame : LittleGameBase, ISingingGame
{
    public const string LightColorHex = "FFE789";
    public const float BackgroundTrackSeconds = 500;
    public const float LineWidth = 15;
    private const float ParticleSeconds = 2;
    private const float ParticleMargin = 100;

    public KeyboardManager? keyboardMgr;
    public MyKeyboardManager? myKeyboardMgr;
    public SceneObject? particle;
    public SceneObject? timerImage;
    public SceneObject? itemParent;
    public SceneObject? keyBgParent;
    public SceneObject? keyCtrlBtn;
    public Text? timerText;
    public Sprite? normalSpr, highlightSpr, playSpr, pauseSpr, gameCtrolSpr, backBtnSpr;
    public Sprite[] appraiseSprArr = [];
    public float screenWidth;
    public float screenHeight;

    public float screenOffset = 200;
    public int startWhiteId = 16;
    public int whiteKeyNum = 14;
    public int delayTime = 3;
    public float minFre = 20;
    public float speed;
    public int jumpPointNum = 1;
    public int delayPointNum = 1;

    public bool isPlay;
    public bool isGameOver;
    public bool showKeyboard;
    public bool isTimering;
    public bool isFirstIn = true;
    public string countDownMp3Url = "";
    public string countDownMp3Path = "";
    public string jsonData = "";
    public readonly VoiceTake take = new();

    private bool viewFound;

    float ISingingGame.minFre => minFre;

    float ISingingGame.screenOffset => screenOffset;

    float ISingingGame.speed => speed;

    MyKeyboardManager? ISingingGame.myKeyboardMgr => myKeyboardMgr;

    /// <summary>Readings are taken: from the countdown's end until the game pauses or ends.</summary>
    public virtual bool isDoTunering { get; set; }

    public bool isAudioRecording => take.isAudioRecording;

    public string mp3FilePath => take.mp3FilePath;

    public string wavFilePath => take.wavFilePath;

    /// <summary>The game's line manager; the frame starts, stops and rewinds it.</summary>
    protected abstract MyLineBase? Lines { get; }

    /// <summary>The detection mode handed to the pitch switch.</summary>
    protected virtual int TuneType => 0;

    protected override void Awake()
    {
        FindView();
        isFirstIn = true;
        ChangeParticlePos();
        InvokeRepeating(ChangeParticlePos, ParticleSeconds, ParticleSeconds);
    }

    /// <summary>Finds the view's parts and takes the layout size, once, before the first set-up needs them.</summary>
    protected void FindView()
    {
        if (viewFound)
            return;
        viewFound = true;
        keyboardMgr = SceneObject.GetComponentInChildren<KeyboardManager>(true);
        particle = Part("particle");
        timerImage = Part("timerImage");
        itemParent = Part("ItemParent");
        keyBgParent = Part("ItemParent/KeyBgParent");
        keyCtrlBtn = Part("KeyCtrlBtn");
        timerText = Part("TimerText")?.GetComponent<Text>();
        var canvas = SceneObject.GetComponentInParent<UIAdaptive>();
        var size = SceneObject.Rect?.Rect.Size ?? Vector2.Zero;
        (screenWidth, screenHeight) = canvas is { realScaleResolution: { X: > 0 } real }
            ? (real.X, real.Y)
            : (size.X > 0 ? size.X : Sorvani.Host.ScreenResolution.width, size.Y > 0 ? size.Y : Sorvani.Host.ScreenResolution.height);
        FoundView();
    }

    /// <summary>What a game finds of its own view beside the frame's parts.</summary>
    protected virtual void FoundView()
    {
    }

    protected SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    protected static string LessonPath(string? url) => string.IsNullOrEmpty(url) ? "" : LessonUtil.URLtoLessonPath(url, false);

    protected static JsonTree SettingsOf(JsonTree node) => node["game_data"][0]["material_data"][0];

    /// <summary>
    /// The pitch handler and the keyboard's light listener of this game, installed at every set-up: another game set
    /// up meanwhile holds the one pitch slot otherwise.
    /// </summary>
    protected void InstallListener()
    {
        MyAudioProcess.OnResultFreEvent = tuneCallBack;
    }

    /// <summary>One reading of the voice, in Hz; the amplitude is not used.</summary>
    protected abstract void tuneCallBack(float fre, float amp);

    /// <summary>The keyboard model, made at the first set-up and kept.</summary>
    protected void EnsureKeyboardModel()
    {
        if (myKeyboardMgr is not null || keyboardMgr is null)
            return;
        myKeyboardMgr = new MyKeyboardManager(keyboardMgr);
        myKeyboardMgr.OnLightTypeKeyInfoEvent += LightKeyType;
    }

    /// <summary>The game owns the engine's track list for its run: whatever another view left loaded goes first.</summary>
    protected static void TakeTrackList() => MyAudioProcessMgr.instance.ClearAllTrack();

    protected int RegisterBackgroundTrack(string? bgMp3Url)
    {
        if (string.IsNullOrEmpty(bgMp3Url))
            return -1;
        return MyAudioProcessMgr.instance.AddMp3Track(LessonPath(bgMp3Url), (int)BackgroundTrackSeconds, false);
    }

    public void startTune()
    {
        if (hostAsksWhenDeaf)
            AudioProcess.AskOnDeafListening();
        MyAudioProcess.instance.OpenTune(MyAudioProcess.TunerModel, TuneType);
    }

    public virtual void stopTune()
    {
        MyAudioProcess.instance.StopTune();
        isDoTunering = false;
    }

    public static string IntToNormalTimer(float t)
    {
        var minutes = (int)(t / 60);
        var seconds = (int)(t % 60);
        return Two(minutes) + " : " + Two(seconds);
    }

    /// <summary>Uniformly between the two bounds.</summary>
    public static float Between(float low, float high) => low + (float)Random.Shared.NextDouble() * (high - low);

    private static string Two(int value) => value <= 9 ? "0" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ChangeParticlePos()
    {
        if (particle?.Rect is not { } rect)
            return;
        var x = Between(ParticleMargin - screenWidth / 2, screenWidth / 2 - ParticleMargin);
        var y = Between(ParticleMargin - screenHeight / 2, screenHeight / 2 - ParticleMargin);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>A hidden game is deaf, and its open take and tracks go with it.</summary>
    protected override void OnDisable()
    {
        Deactivated();
        stopTune();
    }

    /// <summary>Each game's own steps when its view is deactivated.</summary>
    protected abstract void Deactivated();

    protected override void OnDestroy()
    {
        stopTune();
        take.Discard();
        MyAudioProcessMgr.instance.StopAllTrack();
        MyAudioProcessMgr.instance.ClearAllTrack();
        MyAudioProcess.DestroyInstance();
        take.freeAudioRecorder();
        base.OnDestroy();
    }
}
