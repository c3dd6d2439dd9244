using Sorvani.Framework;

using static Sorvani.Games.Score.HighwayShapes;

namespace Sorvani.Games.Score.Drum;

public sealed partial class DrumGameManager
{
    public const string PanelName = "DrumGamePanel";

    private const float SliderWidth = 560;
    private const float ControlSize = 64;
    private static readonly StageColor HitLight = new(1, 1, 1, 0);

    /// <summary>
    /// The game panel on night: three guide lines, the drum with its hit light at the collision line, the scrolling
    /// row of footprints, the lyrics under it, the seek slider and the control button at the bottom, and the pools.
    /// Rows hang from the left middle, so a piece's x is its distance from the panel's left edge.
    /// </summary>
    internal static SceneObject PanelTemplate()
    {
        DrumTemplates.Register();
        // A plain picture, not a toned block: the drum practice veils it over its teacher video.
        var background = Picture("Background", null, Theme.Night).Fill();
        var effects = Piece("EffectParent").Add(Picture("EffectBGImage", null, StageColor.Clear).Fill().Hidden(),
            Picture("TextImage", null, StageColor.Clear).Hidden());
        var cursor = FromLeft(Piece("CursorParent")).Add(
            Picture("DrumBG", DrumSprites.Get("drum"), StageColor.White),
            Picture("EffectIma", DrumSprites.Get("hit"), HitLight));
        var cursorImage = FromLeft(Picture("CursorImage", null, new StageColor(0.953f, 0.467f, 0.349f, 0.35f)).Size(4, 260));
        var buttons = Piece("ButtonParent").Fill().Add(
            Picture("ControllerButton", DrumSprites.Get("play"), StageColor.White).Size(ControlSize, ControlSize).At(Anchor.BottomLeft, Theme.Margin, Theme.Margin),
            Piece("StartOrPauseBtn").Add(Caption("Text", Theme.SmallSize, Theme.White)).Hidden(),
            Piece("Restart").Hidden());
        buttons.Rect!.AnchorMin = Vector2.Zero;
        SceneObjectPanelExtend.getChildByName(buttons, "ControllerButton")!.GetComponent<Image>()!.RaycastTarget = true;
        var slider = Ui.Slider("Slider", 0, SliderWidth).At(Anchor.Bottom, 0, Theme.Margin);
        var pools = Piece("Pools").With<DrumSceneObjectPool>(_ => { }).With<DrumObjectPool>(_ => { });
        return new SceneObject(PanelName).Fill().Add(
            background, LeftEdge(Piece("LineParent")), LeftEdge(Piece("ChoreParent")), LeftEdge(Piece("MoveBGParent")), cursorImage, cursor,
            LeftEdge(Piece("BeatParent")), LeftEdge(Piece("DrumBeatParent")), LeftEdge(Piece("LyricsParent")), effects,
            LeftEdge(Piece("CollisionPoint")), buttons, slider, pools).With<DrumGameManager>(_ => { });
    }
}
