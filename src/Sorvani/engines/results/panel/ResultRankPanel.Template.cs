/*
 * Builds the result panel's object tree in code, with its pictures as inline SVG, and registers
 * the builder under TemplatePath. Template assembles the tree, calling Rate for each bar row and
 * Picture for the images. The object names are a contract: Awake finds its parts by paths such as
 * light/budgePos/level, and ShowScore and ShowResult tween them from the start values set here.
 * Renaming or moving a part needs the matching change there.
 */
using Sorvani.Framework;

namespace Sorvani.Engines.Results;

public sealed partial class ResultRankPanel
{
    public const string TemplatePath = "Prefabs/UI/ResultRankPanel";

    /// <summary>
    /// The light group and the score both use this x, which keeps the score under the badge if the
    /// pair is moved.
    /// </summary>
    private const float BadgeX = -250;
    private const float BadgeY = 80;
    private const float StartBadgeScale = 0.2f;
    private const float GlowSize = 560;
    private const float RaysSize = 520;
    private const float StarsSize = 380;
    private const float PlusX = 60;
    private const float PlusY = 52;
    private const float PlusSize = 56;
    private const float ScoreY = -112;
    private const float ScoreTextSize = 64;
    private const float BarsX = 90;
    private const float BarsY = 140;
    private const float BarWidth = 380;
    private const float BarHeight = 12;
    private const float RowHeight = 72;
    private const float LabelWidth = 60;
    private const float RuleY = -126;
    private const float ButtonsY = 76;
    private const float ButtonWidth = 176;
    private const float ButtonGap = 24;
    private const float TitleY = -56;

    /// <summary>Registers the panel's stored template; the panel stack opens it by name.</summary>
    public static void RegisterTemplate() => Templates.Register(TemplatePath, Template);

    /// <summary>
    /// Night, the badge in a warm glow at the left with the score beneath, the rate bars at the right, the two actions
    /// below. Stored as the panel starts: bars empty, light hidden, badge small and the score's light bar closed.
    /// </summary>
    internal static SceneObject Template()
    {
        var badge = Ui.Box("level").Size(ResultBadges.Size, ResultBadges.Size).At(Anchor.Centre)
            .With<Image>(image => image.RaycastTarget = false);
        // One fifth of full size; ShowScore tweens it to 1, and a start at 1 would leave that
        // growth nothing to show.
        badge.Node.LocalScale = new Vector3(StartBadgeScale);

        // The badge and its plus share the budgePos box, so ShowScore can shake both by moving
        // their parent. The whole group stays hidden until ShowScore switches it on.
        var light = Ui.Box("light",
            Picture("lightPoint", Glow, GlowSize),
            Picture("lightLine", Rays, RaysSize),
            Picture("star", Stars, StarsSize),
            Ui.Box("budgePos",
                badge,
                Ui.Label("Add", new TextStyle(PlusSize, true, Theme.White), "+").At(Anchor.Centre, PlusX, PlusY))
                .Size(ResultBadges.Size, ResultBadges.Size).At(Anchor.Centre))
            .Size(GlowSize, GlowSize).At(Anchor.Centre, BadgeX, BadgeY).Hidden();

        var scoreLight = Picture("light", ScoreBar, 0).At(Anchor.Centre);
        // Full height but no width, so the tween to 450 by 80 opens the light sideways.
        scoreLight.Rect!.SizeDelta = new Vector2(0, ScoreLightSize.Y);
        var score = Ui.Label("score", new TextStyle(ScoreTextSize, true, Theme.White), "0").At(Anchor.Centre, BadgeX, ScoreY);
        score.Add(scoreLight);
        scoreLight.Node.SetAsFirstSibling();

        // The column lands at x 640 + 90 = 730 and y -(360 - 140 - 36) = -184; the 36 is half a
        // row, which puts the first row's middle at -220. The title starts hidden because Share is
        // what fills and shows it.
        return Ui.Screen(Theme.Night,
                light,
                score,
                Ui.Label("title", Theme.Title, "").At(Anchor.Top, 0, TitleY).Hidden(),
                Ui.Column("Distributed", 0,
                    Rate("early", "偏早", Theme.Blue),
                    Rate("perfect", "完美", Theme.Green),
                    Rate("later", "偏晚", Theme.Amber),
                    Rate("error", "错误", Theme.Red)).At(Anchor.TopLeft, 640 + BarsX, -(360 - BarsY - RowHeight / 2)),
                Ui.Label("rule", Theme.Body.With(Theme.Quiet), "").At(Anchor.Left, 640 + BarsX, RuleY),
                Ui.Row("btns", ButtonGap,
                    Ui.Button("Again", "再弹一次", Theme.Secondary).Width(ButtonWidth),
                    Ui.Button("next", NextCaption, Theme.Primary).Width(ButtonWidth)).At(Anchor.Bottom, 0, ButtonsY),
                Ui.Icon("Close", Icons.Close).At(Anchor.TopRight, -Theme.Margin, -Theme.Gap))
            .Named("ResultRankPanel").With<ResultRankPanel>(panel => panel.GetComponent<Image>()!.RaycastTarget = true);
    }

    /// <summary>
    /// A row is 60 for the label plus 380 for the bar, 440 wide. Track and fill have the same size
    /// and place, and the fill comes later so that it covers the track.
    /// </summary>
    private static SceneObject Rate(string name, string label, StageColor colour)
    {
        var fill = Picture("Image", Capsule, 0).Size(BarWidth, BarHeight).At(Anchor.Left, LabelWidth, 0);
        var image = fill.GetComponent<Image>()!;
        image.Color = colour;
        // A filled image keeps its full width and reveals a share of it, so its rounded end is not
        // squeezed: an amount of 0.25 shows 95 of 380.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        return Ui.Box(name,
            Ui.Label("Label", Theme.Body.With(Theme.White), label).At(Anchor.Left),
            Ui.Panel("Track", Theme.Track, BarHeight / 2).Size(BarWidth, BarHeight).At(Anchor.Left, LabelWidth, 0),
            fill).Size(LabelWidth + BarWidth, RowHeight);
    }

    /// <summary>
    /// Gives a centred square that ignores the pointer. Callers wanting another shape or anchor set
    /// it on the returned object, as Rate does after passing size 0.
    /// </summary>
    internal static SceneObject Picture(string name, string svg, float size)
    {
        var part = new SceneObject(name);
        var image = part.AddComponent<Image>();
        image.Sprite = Sprite.FromSvg(svg);
        image.RaycastTarget = false;
        part.Rect!.SizeDelta = new Vector2(size, size);
        return part.At(Anchor.Centre);
    }

    /// <summary>
    /// The last stop is fully transparent at the circle's edge, so the glow ends without a visible
    /// rim.
    /// </summary>
    internal const string Glow =
        "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='200'><defs><radialGradient id='g'>"
        + "<stop offset='0' stop-color='#F8B900' stop-opacity='0.55'/><stop offset='0.45' stop-color='#F8B900' stop-opacity='0.18'/>"
        + "<stop offset='1' stop-color='#F8B900' stop-opacity='0'/></radialGradient></defs>"
        + "<circle cx='100' cy='100' r='100' fill='url(#g)'/></svg>";

    /// <summary>
    /// Eight blades meet at (100, 100), so the drawing stays centred while Update turns it. With
    /// userSpaceOnUse they share one gradient; without it each blade would get one centred in its
    /// own box. The colour holds to radius 0.3 x 96 = 28.8 and is gone at 76.8, short of the tips.
    /// </summary>
    internal const string Rays =
        "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='200'><defs><radialGradient id='r' gradientUnits='userSpaceOnUse' cx='100' cy='100' r='96'>"
        + "<stop offset='0.3' stop-color='#FFE9A8' stop-opacity='0.18'/><stop offset='0.8' stop-color='#FFE9A8' stop-opacity='0'/>"
        + "</radialGradient></defs><g fill='url(#r)'>"
        + "<path d='M100 100L92 4h16z'/><path d='M100 100L92 196h16z'/><path d='M100 100L4 92v16z'/><path d='M100 100L196 92v16z'/>"
        + "<path d='M100 100L26 37l11-11z'/><path d='M100 100L174 163l-11 11z'/><path d='M100 100L163 26l11 11z'/><path d='M100 100L37 174l-11-11z'/>"
        + "</g></svg>";

    /// <summary>
    /// At size 380 the drawing is scaled by 1.9, so the 200-wide badge covers about 47 to 153 of
    /// it; the stars and dots lie outside that square.
    /// </summary>
    internal const string Stars =
        "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='200' fill='#FFE08A'>"
        + "<path d='M30 40l3 8 8 3-8 3-3 8-3-8-8-3 8-3z'/><path d='M168 56l2 6 6 2-6 2-2 6-2-6-6-2 6-2z'/>"
        + "<path d='M160 160l3 8 8 3-8 3-3 8-3-8-8-3 8-3z'/><path d='M40 158l2 5 5 2-5 2-2 5-2-5-5-2 5-2z'/>"
        + "<circle cx='120' cy='18' r='2.5'/><circle cx='12' cy='110' r='2'/><circle cx='190' cy='118' r='2'/></svg>";

    /// <summary>
    /// Drawn at the same 450 by 80 as ScoreLightSize, so the ellipse has its true proportions once
    /// fully open.
    /// </summary>
    private const string ScoreBar =
        "<svg xmlns='http://www.w3.org/2000/svg' width='450' height='80'><defs><radialGradient id='b'>"
        + "<stop offset='0' stop-color='#F8B900' stop-opacity='0.3'/><stop offset='1' stop-color='#F8B900' stop-opacity='0'/>"
        + "</radialGradient></defs><ellipse cx='225' cy='40' rx='225' ry='40' fill='url(#b)'/></svg>";

    /// <summary>
    /// Matches BarWidth and BarHeight, with half the height as radius; changing either constant
    /// without this text distorts the ends. White lets the row's colour tint it unchanged.
    /// </summary>
    private const string Capsule =
        "<svg xmlns='http://www.w3.org/2000/svg' width='380' height='12'><rect width='380' height='12' rx='6' fill='#FFFFFF'/></svg>";
}
