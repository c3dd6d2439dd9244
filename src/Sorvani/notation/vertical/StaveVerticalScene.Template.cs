/*
 * Builds the object tree of the portrait scene in code: the page layer between two bars, with the
 * speed card and the share card hidden until asked for. The names given here are an agreement with
 * Awake and Wire, which find the parts by path, so a part can't be renamed or moved under another
 * parent here alone. Band fixes the two bars to the screen's edges.
 */
namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalScene
{
    private const float BarHeight = 88;
    private const float BottomHeight = 112;
    private const float PlaySize = 64;
    private const float PlayGlyph = 32;
    private const float SpeedPanelWidth = 560;
    private const float SpeedPanelHeight = 136;
    private const float SliderWidth = 360;
    private const float ShareCardWidth = 560;
    private const float ShareCardHeight = 880;
    private const float ShareImageWidth = 480;
    private const float ShareImageHeight = 760;

    /// <summary>Portrait, on paper: the page of lines, a white bar above, the controls below, the speed card and the share card.</summary>
    internal static SceneObject Template()
    {
        // The insets equal the heights of the two bars, so the page fills just the space between
        // them. The layer's template must be registered by now, which Register sees to.
        var layer = Templates.Instantiate(VerticalTemplates.LayerPath)!.Fill(0, BottomHeight, 0, BarHeight);
        var top = Ui.Panel("topPanel", Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("titleText", Theme.Heading, "").At(Anchor.Centre).Size(ShareImageWidth, BarHeight),
            Ui.Icon("shareButton", Icons.Share).At(Anchor.Right, -Theme.Gap),
            Ui.Divider("line", 0).Fill(0, 0, 0, BarHeight - 1));
        Band(top, top: true, BarHeight);
        // Both glyphs are centred on the button and Pause starts hidden; ShowPlaying swaps them.
        var play = Ui.Panel("playButton", Theme.Coral, PlaySize / 2,
            Ui.Glyph("Play", Icons.Play, PlayGlyph, Theme.White).At(Anchor.Centre),
            Ui.Glyph("Pause", Icons.Pause, PlayGlyph, Theme.White).At(Anchor.Centre).Hidden())
            .Size(PlaySize, PlaySize).At(Anchor.Centre)
            .With<Button>(button => button.Colors = Theme.StatesFor(Theme.Coral));
        // Lets the button's state colours act on its own panel image.
        play.GetComponent<Button>()!.TargetGraphic = play.GetComponent<Image>();
        var bottom = Ui.Panel("bottomPanel", Theme.Card, 0,
            Ui.Divider("line", 0).Fill(0, BottomHeight - 1, 0, 0),
            Ui.Icon("resetButton", Icons.Again).At(Anchor.Left, Theme.Margin),
            Ui.Button("speedButton", "速度", Theme.Chip).At(Anchor.Left, Theme.Margin + Theme.TargetSize + Theme.Gap),
            play,
            Ui.Button("verticalButton", "横屏", Theme.Chip).At(Anchor.Right, -Theme.Margin));
        Band(bottom, top: false, BottomHeight);
        // The slider starts at 1, the same value the original-speed button returns to, and the
        // card stands just above the bottom bar.
        var speed = Ui.Card("speedPanel",
            Ui.Label("speedLabel", Theme.Body, "速度").At(Anchor.Left, Theme.Margin),
            Ui.Slider("speedSlider", 1, SliderWidth, Sorvani.Practice.SpeedSlider.Slowest, Sorvani.Practice.SpeedSlider.Fastest).At(Anchor.Centre, 8, 0),
            Ui.Button("originalSpeedButton", "原速", Theme.Chip).At(Anchor.Right, -Theme.Gap))
            .Size(SpeedPanelWidth, SpeedPanelHeight).At(Anchor.Bottom, 0, BottomHeight + Theme.Grid).Hidden();
        var temp = Ui.Block("shareTempPannel", Theme.Veil, 0, 0).Fill().Hidden();
        var image = new SceneObject("shareImage").At(Anchor.Top, 0, -Theme.Margin).Size(ShareImageWidth, ShareImageHeight);
        // The picture keeps its proportions within 480 by 760 instead of being stretched.
        image.AddComponent<Image>().PreserveAspect = true;
        var share = Ui.Block("sharePanel", Theme.Veil, 0, 0).Fill().Add(
            Ui.Card("card", image, Ui.Button("closeShareButton", "关闭", Theme.Secondary).At(Anchor.Bottom, 0, Theme.Margin))
                .Size(ShareCardWidth, ShareCardHeight).At(Anchor.Centre)).Hidden();
        // The scene component is attached once the tree is built, since its Awake looks the
        // children up.
        return Ui.Screen(Theme.Paper, layer, top, bottom, speed, temp, share).Named(ObjectName).With<StaveVerticalScene>(_ => { });
    }

    /// <summary>
    /// Anchoring x from 0 to 1 with a width delta of 0 spans the parent; the pivot lies on the same
    /// edge as the anchors, so the band grows inwards by its height.
    /// </summary>
    private static void Band(SceneObject band, bool top, float height)
    {
        var rect = band.Rect!;
        rect.AnchorMin = new Vector2(0, top ? 1 : 0);
        rect.AnchorMax = new Vector2(1, top ? 1 : 0);
        rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
