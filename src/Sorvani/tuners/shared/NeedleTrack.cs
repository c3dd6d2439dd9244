/*
 * Builds the needle scale from scene objects over a drawn SVG background. Build assembles the
 * track, taking its needle from BubbleNeedle or, when a label is given, from SlimNeedle, and Scale
 * draws the ticks for the requested width. Fit later adapts a finished track to another width by
 * drawing the scale again and moving the signs. The needle, its number and the match flag are
 * siblings under the track, so moving the needle alone leaves the other two behind.
 */
using System.Globalization;
using System.Text;

namespace Sorvani.Tuners;

/// <summary>The needle scale both tuners share: ticks, the flat and sharp signs, the tails, the needle and its number.</summary>
public static class NeedleTrack
{
    public const float TrackHeight = 64;
    private const float TailHeight = 6;
    private const float NeedleWidth = 4;
    private const float NeedleHeight = 80;
    private const float Bubble = 52;
    private const int Ticks = 41;
    private const float SignGap = 28;
    private const float InsideGap = 4;
    private const float MarkSize = 88;
    private const float SlimHead = 14;
    private const float SlimNeedleRise = 76;
    private const float OffsetDigitsBelowHead = 4;

    /// <summary>
    /// The track with the screens' needle, its number on a bubble at its top; or, given a <paramref name="label"/>,
    /// a slim needle that stands taller and carries the label beside its top.
    /// </summary>
    public static SceneObject Build(float width, SceneObject? label = null)
    {
        var track = TunerKit.Plain(TunerNames.CursorBg, Theme.White, width, TrackHeight, Sprite.FromSvg(Scale(width), new Vector2(width, TrackHeight)));
        // Each tail starts with no width and has its pivot on the edge at the centre, so widening
        // it grows it outwards, this one to the left.
        var left = TunerKit.Plain(TunerNames.Left, TunerKit.Flat, 0, TailHeight).At(Anchor.Centre);
        left.Rect!.Pivot = new Vector2(1, 0.5f);
        var right = TunerKit.Plain(TunerNames.Right, TunerKit.Sharp, 0, TailHeight).At(Anchor.Centre);
        right.Rect!.Pivot = new Vector2(0, 0.5f);
        var cursor = label is null ? BubbleNeedle() : SlimNeedle();
        // Heights count from the track's centre. A label goes at 76 - 14 - 4 = 58, just under the
        // slim head; the plain number goes at 40 + 26 = 66, the middle of the bubble.
        var offset = label?.At(Anchor.Centre, 0, SlimNeedleRise - SlimHead - OffsetDigitsBelowHead)
                     ?? TunerKit.Caption(TunerNames.Offset, "0", Theme.BodySize, Theme.Night, Bubble + 24, Bubble).At(Anchor.Centre, 0, NeedleHeight / 2 + Bubble / 2);
        var flag = TunerKit.Disc(TunerNames.MatchFlag, TunerKit.InTune, MarkSize).At(Anchor.Centre, 0, NeedleHeight / 2 + MarkSize / 2);
        flag.Add(Ui.Glyph("Check", Icons.Check, MarkSize / 2, new Tone(Theme.White, Theme.White)).At(Anchor.Centre));
        flag.SetActive(false);
        return track.Add(
            TunerKit.Caption("Flat", "♭", Theme.TitleSize, Theme.Quiet, SignGap, TrackHeight, false).At(Anchor.Left, -SignGap),
            TunerKit.Caption("Sharp", "♯", Theme.TitleSize, Theme.Quiet, SignGap, TrackHeight, false).At(Anchor.Right, SignGap),
            left, right, cursor, offset, flag);
    }

    private static SceneObject BubbleNeedle()
    {
        var cursor = new SceneObject(TunerNames.Cursor).At(Anchor.Centre).Size(Bubble, NeedleHeight + Bubble);
        // Puts the pivot at the middle of the needle, not of the whole object: 40 / 132 of the
        // height, leaving 40 below the centre and 92 above, bubble included.
        cursor.Rect!.Pivot = new Vector2(0.5f, NeedleHeight / 2 / (NeedleHeight + Bubble));
        return cursor.Add(
            TunerKit.Plain("Needle", TunerKit.Idle, NeedleWidth, NeedleHeight).At(Anchor.Bottom),
            TunerKit.Disc("Bubble", TunerKit.Idle, Bubble).At(Anchor.Top));
    }

    // Reaches as far below the centre as the bubble needle, and higher above it, so that its label clears the ticks.
    private static SceneObject SlimNeedle()
    {
        // The height is 40 + 76 = 116, with the pivot 40 up from the bottom. The needle bar is 109
        // tall, so it ends in the middle of the round head.
        var height = NeedleHeight / 2 + SlimNeedleRise;
        var cursor = new SceneObject(TunerNames.Cursor).At(Anchor.Centre).Size(SlimHead, height);
        cursor.Rect!.Pivot = new Vector2(0.5f, NeedleHeight / 2 / height);
        return cursor.Add(
            TunerKit.Plain("Needle", TunerKit.Idle, NeedleWidth, height - SlimHead / 2).At(Anchor.Bottom),
            TunerKit.Disc("Head", TunerKit.Idle, SlimHead).At(Anchor.Top));
    }

    /// <summary>Stretches a built track to <paramref name="width"/>, with its signs inside its ends for a narrow card.</summary>
    public static void Fit(SceneObject track, float width)
    {
        if (track.Rect is not { } rect)
            return;
        rect.SizeDelta = new Vector2(width, TrackHeight);
        // The scale is drawn again for the new width rather than stretched, which keeps the line
        // thickness and the fixed end margins.
        if (track.GetComponent<Image>() is { } image)
            image.Sprite = Sprite.FromSvg(Scale(width), new Vector2(width, TrackHeight));
        // Build hangs the signs 28 outside the ends; here they move to 4 inside, keeping their
        // height.
        if (track.Node.Find("Flat")?.SceneObject.Rect is { } flat)
            flat.AnchoredPosition = new Vector2(InsideGap, flat.AnchoredPosition.Y);
        if (track.Node.Find("Sharp")?.SceneObject.Rect is { } sharp)
            sharp.AnchoredPosition = new Vector2(-InsideGap, sharp.AnchoredPosition.Y);
    }

    private static string Scale(float width)
    {
        // SVG needs a point as decimal separator, so numbers are formatted apart from the user's
        // culture.
        string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
        var svg = new StringBuilder($"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {F(width)} {F(TrackHeight)}' width='{F(width)}' height='{F(TrackHeight)}'>");
        var usable = width - 72;
        for (var tick = 0; tick < Ticks; tick++)
        {
            // The margin of 36 matches the one in NeedleText.Limit, so a needle at its limit
            // stands on an end tick. At width 400 the ticks are 8.2 apart, from 36 to 364, with
            // tick 20 at 200.
            var x = 36 + usable * tick / (Ticks - 1);
            var centre = tick == Ticks / 2;
            var major = tick % 5 == 0;
            // Tick 20 is also a multiple of five, so the centre test has to come before the major
            // one.
            var half = centre ? 18 : major ? 12 : 7;
            var colour = centre ? "#2ECC71" : "#5A6170";
            var stroke = centre ? 3 : 2;
            svg.Append(CultureInfo.InvariantCulture, $"<line x1='{F(x)}' y1='{F(TrackHeight / 2 - half)}' x2='{F(x)}' y2='{F(TrackHeight / 2 + half)}' stroke='{colour}' stroke-width='{stroke}'/>");
        }

        return svg.Append("</svg>").ToString();
    }
}
