/*
 * Builds the stored template from which BITVideoPlayer.Create makes its copies, and registers it
 * in the static constructor, before Create can ask for it. Awake later finds the MediaPlayer on
 * the root and the RawImage on the child called DisplayName, so both must stay where they are
 * placed here.
 */
using System.Numerics;
using Sorvani.Host.Video;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITVideoPlayer
{
    public const string TemplatePath = "Prefabs/BITVideoPlayer";
    public const string DisplayName = "VideoDisplay";

    private static readonly Vector2 TopRight = new(1, 1);

    static BITVideoPlayer() => Templates.Register(TemplatePath, Template);

    /// <summary>A video window anchored top right on the night, its picture filling it.</summary>
    private static SceneObject Template()
    {
        var display = new SceneObject(DisplayName).Fill();
        display.AddComponent<RawImage>().Color = Theme.White;
        var view = Ui.Block("BITVideoPlayer", Theme.Night, WindowSize.X, WindowSize.Y).Add(display);
        var rect = view.Rect!;
        // With anchors and pivot at (1, 1), the position (-20, -100) puts the window's top right
        // corner 20 left of and 100 below its parent's.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopRight;
        rect.AnchoredPosition = WindowPosition;
        view.AddComponent<MediaPlayer>();
        return view.With<BITVideoPlayer>(_ => { });
    }
}
