/*
 * Builds in code the node tree of the expand strip and registers it under TemplatePath, so that
 * Create can make views from it. Awake finds the parts again by name and path, so a node renamed
 * or moved here must change there as well. The one hidden item node serves as the pattern that
 * BuildStrip clones for each entry. The nested icon class supplies the sprites that Awake hands to
 * the view.
 */
using System.Numerics;
using Sorvani.Host.Video;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITExpand
{
    public const string TemplatePath = "Prefabs/Event/BITExpand";
    public const string ScrollPath = "strip/Viewport/scrollObj";

    private const float StripWidth = 1040;
    private const float StripHeight = 200;
    private const float StripLift = 96;
    private const float CoverHeight = 112;
    private const float Inset = 12;
    private const float BadgeHeight = 28;
    private const float DisplayWidth = 640;
    private const float DisplayHeight = 360;
    private const float DisplayLift = 170;
    private const float CloseInset = -16;
    private const float IconPicture = 28;

    private static readonly TextStyle Length = new(Theme.SmallSize, false, Theme.White);

    /// <summary>
    /// The language runs this before the first static call or instance, so Create finds the
    /// template registered. Reading the constant TemplatePath alone does not trigger it.
    /// </summary>
    static BITExpand() => Templates.Register(TemplatePath, Template);

    /// <summary>A strip of item cards along the bottom, and above it the display of a picked picture or video.</summary>
    private static SceneObject Template()
    {
        var viewport = new SceneObject("Viewport").Fill(Inset);
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("scrollObj");
        // Anchored to the left edge and stretched in height, the content takes its width from
        // SizeDelta alone. It starts at zero, and BuildStrip sets it from the number of items.
        var contentRect = content.Rect!;
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(0, 1);
        contentRect.Pivot = new Vector2(0, 0.5f);
        contentRect.SizeDelta = Vector2.Zero;
        var row = new SceneObject("contentObj").Fill();
        var layout = row.AddComponent<HorizontalLayout>();
        // Cards keep their own width. BuildStrip counts on that when it sizes the strip as
        // ItemWidth times the item count.
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        content.Add(row);
        viewport.Add(content);
        var strip = Ui.Card("strip", viewport).Size(StripWidth, StripHeight).At(Anchor.Bottom, 0, StripLift);
        var scroll = strip.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.Viewport = viewport.Rect;
        scroll.Content = contentRect;

        // The video and the picture share one size and place, so only one of them should be active
        // at a time; the item taps switch between them. The player sits on the same node as its
        // RawImage, which is where Awake looks for it.
        var video = new SceneObject("displayUI").Size(DisplayWidth, DisplayHeight).At(Anchor.Centre, 0, DisplayLift).Hidden();
        video.AddComponent<RawImage>().Color = Theme.White;
        video.AddComponent<MediaPlayer>();
        var picture = new SceneObject("displayImg").Size(DisplayWidth, DisplayHeight).At(Anchor.Centre, 0, DisplayLift).Hidden();
        var image = picture.AddComponent<Image>();
        image.Color = Theme.White;
        image.PreserveAspect = true;

        // The close icon is placed from the centre like the displays: 320 - 16 = 304 across and
        // 180 + 170 - 16 = 334 up, just inside their top right corner. It starts hidden because
        // nothing is on display yet.
        return new SceneObject("BITExpand").Fill().Add(
            strip,
            video,
            picture,
            Ui.Icon("closeObj", Icons.Close, Theme.White).At(Anchor.Centre, DisplayWidth / 2 + CloseInset, DisplayHeight / 2 + DisplayLift + CloseInset).Hidden(),
            Item().Hidden()).With<BITExpand>(_ => { });
    }

    /// <summary>One item: its cover with the kind's icon on it, the title, and the length in a small badge.</summary>
    private static SceneObject Item()
    {
        var cover = new SceneObject("ThumbImage").Size(ItemWidth - 2 * Inset, CoverHeight).At(Anchor.Top, 0, -Inset);
        var coverImage = cover.AddComponent<Image>();
        coverImage.Color = Theme.White;
        coverImage.PreserveAspect = true;
        // The radius is half the side, 14 + 6 = 20 for a side of 40, which makes a circle. Its top
        // at -12 - 56 + 20 = -48 puts its centre at -68, the middle of the 112 high cover that
        // starts at -12.
        var shade = Ui.Panel("IconImage", Theme.Coral, IconPicture / 2 + Inset / 2,
            Ui.Glyph("Glyph", Icons.Play, IconPicture, Theme.White).At(Anchor.Centre)).Size(IconPicture + Inset, IconPicture + Inset)
            .At(Anchor.Top, 0, -Inset - CoverHeight / 2 + (IconPicture + Inset) / 2);
        // The offset across is 88 - 40 = 48, so the 64 wide badge ends at 80, 8 short of the
        // cover's right edge. Its top at -92 puts its bottom at -120, 4 above the cover's lower
        // edge.
        var badge = Ui.Panel("DurBadge", Theme.Ink, BadgeHeight / 2, Ui.Label("DurText", Length, "00:00").At(Anchor.Centre))
            .Size(64, BadgeHeight).At(Anchor.Top, (ItemWidth - 2 * Inset) / 2 - 40, -Inset - CoverHeight + BadgeHeight + 4);
        var item = Ui.Box(ItemPrefix, cover, shade, badge,
            Ui.Paragraph("NameText", Theme.Body, "", ItemWidth - 2 * Inset).At(Anchor.Top, 0, -Inset - CoverHeight - Theme.Grid))
            .Size(ItemWidth, StripHeight - 2 * Inset);
        item.AddComponent<Image>().Color = StageColor.Clear;
        // Awake looks the pattern up by this name; the clones are renamed with ItemPrefix and
        // their index.
        return item.Named("expandItemObj");
    }

    /// <summary>The icon of each kind of item, in the line style of the app's icons.</summary>
    private static class Looks
    {
        /// <summary>
        /// Opens the svg element that Make closes, so a body holds only shapes drawn in the 24 by
        /// 24 box.
        /// </summary>
        private const string Head = "<svg xmlns='http://www.w3.org/2000/svg' width='24' height='24' viewBox='0 0 24 24' fill='none' "
            + "stroke='#FFFFFF' stroke-width='2' stroke-linecap='round' stroke-linejoin='round'>";

        public static readonly Sprite Picture = Make("<rect x='3.5' y='5' width='17' height='14' rx='2'/><circle cx='9' cy='10' r='1.6'/><path d='M5 17l4.5-4.5 3 3 2.5-2.5L19 17'/>");
        public static readonly Sprite Web = Make("<circle cx='12' cy='12' r='8.5'/><path d='M3.5 12h17M12 3.5c2.6 2.4 3.8 5.2 3.8 8.5s-1.2 6.1-3.8 8.5c-2.6-2.4-3.8-5.2-3.8-8.5S9.4 5.9 12 3.5z'/>");
        public static readonly Sprite Lesson = Make("<path d='M4 5.5c2.8-1 5.5-.7 8 1 2.5-1.7 5.2-2 8-1V18c-2.8-1-5.5-.7-8 1-2.5-1.7-5.2-2-8-1zM12 6.5V19'/>");
        public static readonly Sprite Audio = Ui.Picture(Icons.Volume, IconPicture);
        public static readonly Sprite Video = Ui.Picture(Icons.Play, IconPicture);
        public static readonly Sprite Score = Ui.Picture(Icons.Note, IconPicture);

        private static Sprite Make(string body) => Ui.Picture(Head + body + "</svg>", IconPicture);
    }
}
