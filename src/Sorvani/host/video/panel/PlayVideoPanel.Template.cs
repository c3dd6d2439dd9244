/*
 * Builds the node tree of the video panel in code and registers it under the panel's template
 * path. Template assembles the picture, the two bars and the skip and replay buttons, then puts
 * the PlayVideoPanel component on the root. PanelView.Find later looks these nodes up by name and
 * path, so a renamed or moved node is lost to the panel unless the lookup changes too. Optional
 * parts start hidden and are shown once the options have been read.
 */
using Sorvani.Framework;

namespace Sorvani.Host.Video.Panel;

public sealed partial class PlayVideoPanel
{
    public const string TemplatePath = "Prefabs/UI/PlayVideoPanel";

    private const float BarHeight = 96;
    private const float SideMargin = 32;
    private const float SliderWidth = 860;
    private const float BufferHeight = 4;
    private const float TimeWidth = 160;
    private const float SkipInset = -32;
    private const float IconButton = Theme.IconTarget;
    private const float BarShadeAlpha = 0.65f;
    private const float BufferAlpha = 0.3f;
    private static readonly StageColor BarShade = Theme.Veil.WithAlpha(BarShadeAlpha);
    private static readonly StageColor BufferTone = Theme.White.WithAlpha(BufferAlpha);
    private static readonly TextStyle OnVideo = new(Theme.BodySize, false, Theme.White);
    private static readonly TextStyle TitleOnVideo = new(Theme.BodySize, true, Theme.White);

    /// <summary>
    /// Hands over the method itself, not a tree built beforehand.
    /// </summary>
    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>The video on the night, a shaded top bar (back, title, share, like, rotate) and bottom bar (play, seek, time).</summary>
    internal static SceneObject Template()
    {
        var screen = new SceneObject("displayugui").Fill();
        screen.AddComponent<RawImage>().Color = Theme.White;

        var slider = Ui.Slider("Slider", 0, SliderWidth);
        var buffer = Ui.Block("buffer", BufferTone, 0, BufferHeight);
        var bufferRect = buffer.Rect!;
        // Both anchors start at the track's left end, so the bar has no width. Its right anchor is
        // the fill: at 0.4 the bar reaches 40% of the way along the track. SetBuffer moves that
        // anchor and BufferFill reads it back.
        bufferRect.AnchorMin = new Vector2(0, 0.5f);
        bufferRect.AnchorMax = new Vector2(0, 0.5f);
        bufferRect.Pivot = new Vector2(0, 0.5f);
        bufferRect.SizeDelta = new Vector2(0, BufferHeight);
        // Placed inside the track because its anchors are fractions of its parent's width.
        slider.Node.Find("Track")!.SceneObject.Add(buffer);
        buffer.Node.SetSiblingIndex(0);

        // The two glyphs lie on the same spot with the pause glyph hidden, matching a panel that
        // is not yet playing.
        var play = Ui.Panel("play", Theme.Coral, IconButton / 2,
            Ui.Glyph("p", Icons.Play, Theme.IconSize, Theme.White).At(Anchor.Centre),
            Ui.Glyph("s", Icons.Pause, Theme.IconSize, Theme.White).At(Anchor.Centre).Hidden()).Size(IconButton, IconButton);

        var bottom = Bar("btbg", Anchor.Bottom,
            Ui.Row("Controls", Theme.Gap,
                play,
                slider,
                Ui.Label("timeLB", OnVideo, TimeLabel.Of(0, 0)).Width(TimeWidth)).At(Anchor.Centre));

        // The white heart stays in place and the coral one covers it when liked. The box and the
        // coral heart share the name "like"; the lookup relies on the box being the outer one.
        var like = Ui.Box("like",
            Ui.Glyph("likeOff", Icons.Heart, Theme.IconSize, Theme.White).At(Anchor.Left),
            Ui.Glyph("like", Icons.Heart, Theme.IconSize, Theme.Coral).At(Anchor.Left).Hidden(),
            Ui.Label("likeNum", OnVideo, "0").At(Anchor.Left, Theme.IconSize + Theme.Grid)).Size(IconButton * 2, IconButton).Hidden();
        like.AddComponent<Image>().Color = StageColor.Clear;

        var top = Bar("topbg", Anchor.Top,
            Ui.Icon("back", Icons.Back, Theme.White).At(Anchor.Left, SideMargin),
            Ui.Label("toptitle", TitleOnVideo).At(Anchor.Left, SideMargin + IconButton + Theme.Gap),
            Ui.Row("Actions", Theme.Gap,
                Ui.Icon("share", Icons.Share, Theme.White).Hidden(),
                like,
                Ui.Icon("direc", Icons.Again, Theme.White)).At(Anchor.Right, -SideMargin));

        // These hang below the picture's node, so they turn with it, and PanelView finds them
        // under displayBg/displayugui.
        screen.Add(
            bottom,
            top,
            Ui.Button("skip", "跳过", Theme.Secondary).At(Anchor.TopRight, SkipInset, SkipInset).Hidden(),
            Ui.Button("re", "重播", Theme.Primary).At(Anchor.Centre).Hidden());

        var display = new SceneObject("displayBg").At(Anchor.Centre).Size(ScreenResolution.width, ScreenResolution.height).Add(screen);
        // The Night block fills the root behind the display and takes the pointer. The empty
        // callback on PlayVideoPanel sets nothing: the component reads its options at its first
        // update.
        return new SceneObject("PlayVideoPanel").Fill().Add(
            Ui.Block("Night", Theme.Night, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            display).With<Surface>(surface => surface.Dark = true).With<PlayVideoPanel>(_ => { });
    }

    /// <summary>
    /// Stretches a bar across its parent's width along one edge; an edge other than Top is treated
    /// as the bottom. Anchors and pivot share the same y, so at position 0 the bar lies just inside
    /// its edge. For the top bar, y 0 is therefore in view, and 100 moves its height of 96 wholly
    /// out.
    /// </summary>
    private static SceneObject Bar(string name, Anchor edge, params SceneObject[] children)
    {
        var bar = Ui.Block(name, BarShade, 0, BarHeight).Add(children);
        var rect = bar.Rect!;
        var y = edge == Anchor.Top ? 1 : 0;
        rect.AnchorMin = new Vector2(0, y);
        rect.AnchorMax = new Vector2(1, y);
        rect.Pivot = new Vector2(0.5f, y);
        rect.SizeDelta = new Vector2(0, BarHeight);
        rect.AnchoredPosition = Vector2.Zero;
        return bar;
    }
}
