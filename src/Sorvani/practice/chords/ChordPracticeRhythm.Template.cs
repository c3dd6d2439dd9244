/*
 * Builds the object tree of the practice screen and its result card. Template makes the card
 * strip, the beat grid, the count-in veil and the header, and takes the finished result card from
 * ResultPanel. The behaviour comes from the component attached at the end of each tree. Those
 * components find their views by path, in FindViews and in the result panel's Awake, so a name or
 * nesting changed here must be changed there too.
 */
namespace Sorvani.Practice;

public sealed partial class ChordPracticeRhythm
{
    private const float StripHeight = 420;
    /// <summary>
    /// Init reads the mark's position to work out paddingLeft, so a change here moves the cards and
    /// beat lines with it.
    /// </summary>
    private const float AnchorX = 480;
    private const float LineY = -186;
    private const float ProgressWidth = 640;
    private const float CountSize = 160;
    private const float PanelWidth = 720;
    private const float PanelHeight = 600;
    private const float GaugeSize = 200;
    private const float ListWidth = 360;
    private const float ListHeight = 320;
    private const float FreedomDot = 20;
    private const float ButtonGap = 130;

    /// <summary>Night under white cards that slide to a coral mark, the beat grid beneath them, the count-in veil and the result card.</summary>
    internal static SceneObject Template()
    {
        var cards = Ui.Box("Content").Size(0, StripHeight);
        var cardRect = cards.Rect!;
        // Held by the left edge at middle height, so AnchoredPosition.X is simply the scroll
        // offset that Update writes, 0 at the start of a play.
        cardRect.AnchorMin = cardRect.AnchorMax = cardRect.Pivot = new Vector2(0, 0.5f);
        var ticks = Ui.Box("LineScrollView").Size(0, 40);
        var tickRect = ticks.Rect!;
        tickRect.AnchorMin = tickRect.AnchorMax = tickRect.Pivot = new Vector2(0, 0.5f);
        // The mark on the beat grid where a card's centre stands on its measure's first beat.
        var mark = Ui.Block("anchor", new Tone(Theme.Coral, Theme.Coral), 4, 56);
        var markRect = mark.Rect!;
        markRect.AnchorMin = markRect.AnchorMax = new Vector2(0, 0.5f);
        markRect.AnchoredPosition = new Vector2(AnchorX, 0);
        // The mark sits beside the ticks, not inside them, so it stands still while they scroll.
        var line = Ui.Box("line", mark, ticks).Fill(0, 0, 0, 0);
        var lineRect = line.Rect!;
        // The offsets leave a band 40 high centred on LineY: 4 from the strip's bottom and 376
        // from its top, so its middle is 24 up, which is 24 - 210 = -186 from the strip's centre.
        lineRect.OffsetMin = new Vector2(0, LineY - 20 + StripHeight / 2);
        lineRect.OffsetMax = new Vector2(0, LineY + 20 - StripHeight / 2);
        var strip = Ui.Box("ChordScroll", line, cards).Size(0, StripHeight).Fill(0, 0, 0, 0);
        strip.Rect!.OffsetMin = new Vector2(0, -StripHeight / 2);
        strip.Rect!.OffsetMax = new Vector2(0, StripHeight / 2);
        strip.Rect!.AnchorMin = new Vector2(0, 0.5f);
        strip.Rect!.AnchorMax = new Vector2(1, 0.5f);
        strip.AddComponent<RectMask>();

        // Hidden until CountDown shows it and writes 3, 2, 1 into Text; Init puts the description
        // into title.
        var count = Ui.Box("countTimeMask",
            Ui.Block("veil", new Tone(Theme.Veil, Theme.Veil), 0, 0).Fill(),
            Ui.Label("title", Theme.Title.With(Theme.White), "").At(Anchor.Centre, 0, CountSize),
            Ui.Panel("ctbg", new Tone(Theme.Coral, Theme.Coral), CountSize / 2,
                Ui.Label("Text", Theme.Display.With(Theme.White), "3").At(Anchor.Centre)).Size(CountSize, CountSize).At(Anchor.Centre)).Fill().Hidden();

        return Ui.Screen(Theme.Night,
            Ui.Icon("Back", Icons.Back).At(Anchor.TopLeft, Theme.Gap, -Theme.Gap),
            Ui.Label("CapoText", Theme.Body.With(Theme.Amber), "").At(Anchor.TopLeft, Theme.Gap + Theme.IconTarget + Theme.Gap, -Theme.Margin),
            Ui.Label("rightCaption", Theme.Caption, "弹对").At(Anchor.TopRight, -Theme.Margin - 3 * Theme.Margin / 2, -Theme.Margin),
            Ui.Label("rightlb", Theme.Title.With(Theme.Green), "0").At(Anchor.TopRight, -Theme.Margin, -Theme.Gap - 4),
            Ui.Progress("pbBar", 0, new Tone(Theme.Coral, Theme.Coral), ProgressWidth).At(Anchor.Top, 0, -Theme.Margin - Theme.Grid),
            strip,
            count,
            ResultPanel()).Named("ChordPracticeRhythm").With<ChordPracticeRhythm>(_ => { });
    }

    private static SceneObject ResultPanel()
    {
        var circle = Ui.Block("circle", new Tone(Theme.Green, Theme.Green), GaugeSize, GaugeSize).At(Anchor.Centre);
        var fill = circle.GetComponent<Image>()!;
        fill.Sprite = Ui.Picture(Ring, GaugeSize);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        // Empty until Gauge raises it to the share of right cards.
        fill.FillAmount = 0;
        var dot = Ui.Panel("freedomPoint", new Tone(Theme.White, Theme.White), FreedomDot / 2).Size(FreedomDot, FreedomDot).At(Anchor.Top, 0, FreedomDot / 2 - 10);
        // The box fills the circle and carries the dot at its top, so turning the box about its
        // centre takes the dot round the ring. The dot is renamed, which leaves the name
        // freedomPoint to the box that Awake looks up.
        var freedom = Ui.Box("freedomPoint", dot.Named("dot")).Fill();
        circle.Add(freedom);

        var rows = new SceneObject("Content");
        var column = rows.AddComponent<VerticalLayout>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.Spacing = Theme.Grid;
        // The height follows the rows that FillRows adds, and the top pivot makes the list grow
        // downwards.
        rows.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rowsRect = rows.Rect!;
        rowsRect.AnchorMin = new Vector2(0, 1);
        rowsRect.AnchorMax = Vector2.One;
        rowsRect.Pivot = new Vector2(0.5f, 1);
        var list = Ui.Box("Scroll View", rows).Fill();

        // Both headings take the same place; Open shows one and hides the other.
        var center = Ui.Box("center",
            Ui.Label("success", Theme.Title.With(Theme.Green), "全部和弦达标！").At(Anchor.Top, 0, -Theme.Margin),
            Ui.Label("failure", Theme.Title.With(Theme.Red), "还有和弦没达标，再练一次吧").At(Anchor.Top, 0, -Theme.Margin),
            Ui.Box("normalResult",
                Ui.Box("circleBg",
                    Ui.Block("track", Theme.Track, GaugeSize, GaugeSize).At(Anchor.Centre),
                    circle,
                    Ui.Label("percent", Theme.Display, "0%").At(Anchor.Centre)).Size(GaugeSize, GaugeSize).At(Anchor.Left, Theme.Margin, 0),
                Ui.Box("detailedBg", list, Ui.Glyph("downtip", Icons.ChevronDown, Theme.IconSize, new Tone(Theme.Quiet, Theme.Quiet)).At(Anchor.Bottom, 0, -Theme.Margin).Hidden())
                    .Size(ListWidth, ListHeight).At(Anchor.Right, -Theme.Margin, 0)).Fill(0, Theme.Margin * 3, 0, Theme.Margin * 3)).Fill();
        // Same picture and size as the fill, so the coloured part lies exactly over the track. It
        // has to wait until center is built, since the track is looked up by path.
        center.Node.Find("normalResult/circleBg/track")!.SceneObject.GetComponent<Image>()!.Sprite = Ui.Picture(Ring, GaugeSize);

        // Awake looks for "buttom" in this spelling.
        var bottom = Ui.Box("buttom",
            Ui.Button("left", "再练一次", Theme.Secondary).At(Anchor.Centre, -ButtonGap, 0),
            Ui.Button("right", ChordPracticeRResultPanel.NextLabel, Theme.Primary).At(Anchor.Centre, ButtonGap, 0)).Size(PanelWidth, Theme.ButtonHeight)
            .At(Anchor.Bottom, 0, Theme.Margin);
        return Ui.Card("PracticeResultPanel", center, bottom).Size(PanelWidth, PanelHeight).At(Anchor.Centre).Hidden()
            .With<ChordPracticeRResultPanel>(_ => { });
    }

    /// <summary>
    /// The stroke covers radii 78 to 98 of 100. It is white so that the tones of the two images
    /// give it their colours.
    /// </summary>
    private const string Ring = "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='200' viewBox='0 0 200 200'>"
        + "<circle cx='100' cy='100' r='88' fill='none' stroke='#FFFFFF' stroke-width='20'/></svg>";
}
