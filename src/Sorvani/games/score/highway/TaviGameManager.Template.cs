using static Sorvani.Games.Score.HighwayShapes;

namespace Sorvani.Games.Score;

public sealed partial class TaviGameManager
{
    public const string PanelName = "Panel";

    /// <summary>
    /// The game panel on night: a faint sound hole behind the string lines, the chord pictures, the scrolling beats and
    /// lyrics, the judge line's points and the pools the pieces are parked in. Beats and chords hang from the left
    /// middle, so a piece's x is its distance from the panel's left edge.
    /// </summary>
    internal static SceneObject PanelTemplate()
    {
        HighwayTemplates.Register();
        // A plain picture, not a themed block: a lesson's teacher video shows through it, so the code sets its alpha.
        var background = Picture("Background", null, Theme.Night).Fill();
        // The sound hole is a ring: a filled disc of its size would cost a third of the screen's pixels every frame. Its
        // faintness is in the picture, so it is copied at full strength and the clear pixels around the ring are skipped.
        var hole = Picture("SoundHole", HighwaySprites.Get("soundhole"), StageColor.White);
        hole.GetComponent<Image>()!.PreserveAspect = true;
        var effects = Piece("EffectParent").Add(Picture("EffectBGImage", null, StageColor.Clear).Fill().Hidden(),
            Picture("TextImage", null, StageColor.Clear).Hidden());
        var points = LeftEdge(Piece("Points")).Add(FromLeft(Piece("LeftPoint")), FromLeft(Piece("CollisionPoint")), FromLeft(Piece("RightPoint")));
        var pools = Piece("Pools").With<TaviObjectPool>(_ => { }).With<TaviSceneObjectPool>(_ => { }).With<LyricsPool>(_ => { });
        return new SceneObject(PanelName).Fill().Add(
            background, hole, LeftEdge(Piece("LineParent")), LeftEdge(Piece("ChoreParent")), LeftEdge(Piece("BeatParent")),
            LeftEdge(Piece("LyricsParent")), effects, Piece("ButtonParent"), points, pools).With<TaviGameManager>(_ => { });
    }
}
