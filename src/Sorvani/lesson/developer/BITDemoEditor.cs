/*
 * Drives a tool for matching video and score by eye; the code computes no link between the two
 * times. Awake resolves the scene's parts, then Start opens the video without playing it and
 * builds the stave under its holder. From then on callbacks do the work: the player's metadata
 * event sets videoDuration, slider moves turn that length into a seek, and a tapped beat sets
 * beatOffsetTime. Video times are in milliseconds and beat times in seconds, so one must be
 * converted before they are compared.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Media.Video;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Lesson.Developer;

/// <summary>
/// The developers' scene "BITDemoEditor": the packaged demo video with a slider that seeks it, and a tab stave of the
/// demo score below it whose tapped beat names its start time, so that video and score times can be matched by hand.
/// </summary>
public sealed partial class BITDemoEditor : Component
{
    public const string SceneName = "BITDemoEditor";
    public const string VideoPath = "/mp4/class.mp4";
    public const string ScorePath = "/viz/nverqing.viz";
    public const string ScoreName = "demo.viz";

    public MediaPlayer? mediaPlayer;
    public SceneObject? staveContentNode;
    public Text? timeText;
    public CCStaveLayer? staveLayer;

    /// <summary>The video's length in ms, once its metadata is ready.</summary>
    public float videoDuration;

    /// <summary>The start of the last tapped beat, in seconds.</summary>
    public float beatOffsetTime;

    /// <summary>The slider's position in the video, in ms.</summary>
    public float videoOffsetTime;

    public static void Register() => Scenes.Register(SceneName, _ => Ui.Canvas(Template()));

    protected override void Awake()
    {
        ScreenResolution.SetAppropriateResolution(0);
        mediaPlayer = Part(VideoNodePath)?.GetComponent<MediaPlayer>();
        staveContentNode = Part(StavePath);
        timeText = Part(TimePath)?.GetComponent<Text>();
    }

    protected override void Start()
    {
        var packaged = DataFolders.Current.Packaged;
        if (mediaPlayer != null)
        {
            // Subscribed before the video is opened, so the metadata event that sets videoDuration
            // cannot be missed.
            mediaPlayer.Events += OnVideoEvent;
            mediaPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, packaged + VideoPath, autoPlay: false);
        }

        var layer = CCStaveLayer.Create();
        staveLayer = layer;
        layer.SceneObject.SetActive(true);
        // Without a holder the stave is still created and set up, only not placed under this
        // scene's node.
        if (staveContentNode != null)
            layer.SceneObject.Node.SetParent(staveContentNode.Node, false);
        layer.initAudioWarp();
        layer.initData(ScoreName, packaged + ScorePath, ScreenResolution.DefaultRenderInfor);
        layer.setRecognizeEnable(false);
        layer.setGameMode(GameMode.GameMode_Practice);
        layer.enableSelectBeat = true;
        layer.setBackAudioEnable(false);
        layer.setStaveShowStyle(StaveShowStyle.BottomHalfScreen);
        layer.registerSetIndexCallback(onSetIndex);

        Part(SliderPath)?.GetComponent<Slider>()?.OnValueChanged.AddListener(OnSliderValueChanged);
        if (Part(BackPath)?.GetComponent<Button>() is { } back)
            back.OnClick.AddListener(() => TaviSceneManager.Instance.BackScene());
    }

    protected override void OnDestroy()
    {
        if (mediaPlayer != null)
        {
            // Unsubscribed before closing, so an event raised by the close no longer reaches this
            // component.
            mediaPlayer.Events -= OnVideoEvent;
            mediaPlayer.CloseMedia();
        }

        staveLayer?.Clear();
    }

    public void onSetIndex(CCStaveLayer resObject, int index, int beatIndex)
    {
        // An index of -1 changes nothing: the last beatOffsetTime is kept and no line is logged.
        if (beatIndex == -1)
            return;
        beatOffsetTime = resObject.getBeatIndexOffsetTime(beatIndex);
        Log.Info("onSetIndex = " + beatIndex + "  ,beatOffsetTime = " + beatOffsetTime);
    }

    public void OnVideoEvent(MediaPlayer player, VideoEventType type, string errorCode)
    {
        if (type == VideoEventType.MetaDataReady)
            videoDuration = (float)player.DurationMs;
        Log.Info("OnVideoEvent: " + type);
    }

    public void OnSliderValueChanged(float value)
    {
        Log.Info("OnSliderValueChanged = " + value);
        // The slider value acts as a fraction of the length: 0.25 of a 120000 ms video gives 30000
        // ms. Until the metadata event arrives videoDuration is 0, so a move seeks to 0.
        videoOffsetTime = videoDuration * value;
        if (timeText != null)
            timeText.Content = TimeUtil.millisSecToStr((long)(videoDuration * value), 1, false);
        mediaPlayer?.Seek(videoOffsetTime);
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
}
