/*
 * Builds the object tree of the demo editor's scene and holds the paths by which the component
 * finds its parts again. Template nests named nodes, and Awake and Start look them up through the
 * path constants, so a node's name and its path must change together. The component goes on the
 * root last, when the children it searches for exist.
 */
using Sorvani.Host.Video;

namespace Sorvani.Lesson.Developer;

public sealed partial class BITDemoEditor
{
    private const string Bar = "topNode/";
    private const string BackPath = Bar + "backButton", SliderPath = Bar + "timeSlider", TimePath = Bar + "timeText";
    private const string VideoNodePath = "videoNode", StavePath = "staveContentNode";

    private const float BarHeight = 72;
    private const float HalfHeight = 360;
    private const float SliderWidth = 760;
    private const float SliderX = 96;
    private const float TimeWidth = 200;

    /// <summary>The video over the upper half, the stave's holder over the lower half, and a bar with the time slider.</summary>
    internal static SceneObject Template()
    {
        // The insets run left, bottom, right, top: the video keeps 360 clear below for the stave
        // and 72 above for the bar.
        var video = new SceneObject(VideoNodePath).Fill(0, HalfHeight, 0, BarHeight);
        var display = video.AddComponent<RawImage>();
        video.With<MediaPlayer>(player => player.Display = display);
        var time = Ui.Label("timeText", Theme.Heading, "00:00.0").At(Anchor.Left, SliderX + SliderWidth + Theme.Gap).Size(TimeWidth, Theme.TargetSize);
        var top = Ui.Panel("topNode", Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Slider("timeSlider", 0, SliderWidth).At(Anchor.Left, SliderX),
            time,
            Ui.Divider("line", 0).Fill(0, 0, 0, BarHeight - 1)).AlongTop(BarHeight);
        return Ui.Screen(Theme.Night,
            video,
            Ui.Box(StavePath).Fill(0, 0, 0, HalfHeight),
            top).Named(SceneName).With<BITDemoEditor>(_ => { });
    }
}
