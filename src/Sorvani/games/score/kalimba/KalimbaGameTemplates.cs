using Sorvani.Framework;
namespace Sorvani.Games.Score.Kalimba;

/// <summary>
/// The game's small pieces, built in code: a tine with its labels and light ring, a falling beat, a note with its
/// gradient body, shade and judging tip, and the bridge. The helpers below restyle them as the game runs.
/// </summary>
public static class KalimbaGameTemplates
{
    public const string OnTimeTip = "完美";
    public const string EarlyTip = "偏早";
    public const string LateTip = "偏晚";

    private const float NoteRadius = 14;
    private const float NoteInsetX = 6;
    private const float NoteInsetY = 10;
    private const float RingSize = 44;
    private const float ShadeWidth = 80;
    private const float ShadeHeight = 40;
    private const float NameY = 12;
    private const float DigitY = 110;
    private const float DotStep = 10;
    private const float DotSize = 6;
    private const float DotGap = 6;
    private const float TipRise = 60;
    private const float TipRiseSeconds = 0.3f;
    private const float TipFadeSeconds = 0.4f;
    private const float BridgeHeight = 34;
    private const float ScrewSize = 36;

    private const float LyricGap = 6;
    private const float LyricWidth = 160;

    private static readonly StageColor LyricColour = new(1, 1, 1, 0.85f);
    private static readonly StageColor TineInk = new(0.13f, 0.15f, 0.17f);
    private static readonly StageColor TineQuiet = new(0.30f, 0.32f, 0.36f);

    /// <summary>A tine of that height: its metal picture under a gradient, the digit and octave dots, the note name, and the ring lit at its tip.</summary>
    public static SceneObject Tine(KalimbaTine tine, float height)
    {
        var root = new SceneObject("BottomNote");
        var image = root.AddComponent<Image>();
        image.Sprite = KalimbaPictures.Get(KalimbaPictures.Tine, TaviKalimbaGameManager.TineWidth, height);
        image.RaycastTarget = false;
        root.AddComponent<GradientKalimba>();
        root.Rect!.SizeDelta = new Vector2(TaviKalimbaGameManager.TineWidth, height);
        root.Add(
            Label("Text1", tine.Name, Theme.SmallSize * 0.8f, false, TineQuiet).At(Anchor.Bottom, 0, NameY),
            Label("NumText", tine.Digit.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.BodySize, true, TineInk)
                .At(Anchor.Bottom, 0, DigitY));
        for (var d = 0; d < tine.Dots; d++)
            root.Add(Dot("PointText" + (d + 1)).At(Anchor.Bottom, 0, DigitY + Theme.BodySize + DotGap + DotStep * d));
        var ring = KalimbaPictures.Node("LightRingIma", KalimbaPictures.Ring, RingSize, RingSize).At(Anchor.Top, 0, RingSize / 2 - 8).Hidden();
        root.Add(ring);
        return root;
    }

    /// <summary>A falling beat: its notes come and go; its lyric, when it has one, stands beside its first note.</summary>
    public static SceneObject BeatItem()
    {
        var beat = new SceneObject("KalinbaBeatItem");
        var rect = beat.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0);
        var lyric = Label("LyricsItem", "", Theme.BodySize, false, LyricColour);
        var lyricRect = lyric.Rect!;
        lyricRect.AnchorMin = lyricRect.AnchorMax = new Vector2(0.5f, 0);
        lyricRect.Pivot = new Vector2(0, 0);
        lyricRect.SizeDelta = new Vector2(LyricWidth, Theme.BodySize * 1.5f);
        lyric.GetComponent<Text>()!.Alignment = TextAnchor.LowerLeft;
        lyric.SetActive(false);
        return beat.Add(lyric);
    }

    /// <summary>Shows the beat's lyric to the right of the note at x, or hides it.</summary>
    public static void ShowLyric(SceneObject beat, string? lyric, float x)
    {
        if (beat.Node.Find("LyricsItem")?.SceneObject is not { } item)
            return;
        item.SetActive(!string.IsNullOrEmpty(lyric));
        if (string.IsNullOrEmpty(lyric))
            return;
        item.GetComponent<Text>()!.Content = lyric;
        item.Rect!.AnchoredPosition = new Vector2(x + TaviKalimbaGameManager.NoteWidth / 2 + LyricGap, LyricGap);
    }

    /// <summary>A falling note: a rounded coloured frame, a gradient body inside it, the shade under it and the tip above.</summary>
    public static SceneObject NoteItem()
    {
        var note = new SceneObject("KalimbaNoteItem");
        var frame = note.AddComponent<Image>();
        frame.Sprite = Shapes.Rounded(NoteRadius);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var rect = note.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        var body = new SceneObject("NoteImage").Fill(NoteInsetX, NoteInsetY, NoteInsetX, NoteInsetY);
        body.AddComponent<Image>().RaycastTarget = false;
        body.AddComponent<GradientKalimba>();
        var shade = KalimbaPictures.Node("ShadeImage", KalimbaPictures.Shade, ShadeWidth, ShadeHeight);
        var shadeRect = shade.Rect!;
        shadeRect.AnchorMin = shadeRect.AnchorMax = new Vector2(0.5f, 0);
        shadeRect.AnchoredPosition = Vector2.Zero;
        var tip = Label("TextEffectObj", "", Theme.BodySize, true, Theme.Green);
        tip.AddComponent<AlphaGroup>();
        var tipRect = tip.Rect!;
        tipRect.AnchorMin = tipRect.AnchorMax = new Vector2(0.5f, 0);
        tip.SetActive(false);
        var effects = new SceneObject("EffectParent").Add(tip);
        var effectsRect = effects.Rect!;
        effectsRect.AnchorMin = effectsRect.AnchorMax = new Vector2(0.5f, 0);
        note.Add(shade, body, effects);
        return note;
    }

    /// <summary>The bridge across the tines with a screw at each end; the game sizes and places its parts.</summary>
    public static SceneObject TransverseLines()
    {
        var line = new SceneObject("TransverseLines");
        var rect = line.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        var centre = new SceneObject("CenterImage");
        var image = centre.AddComponent<Image>();
        image.Sprite = KalimbaPictures.Get(KalimbaPictures.Bridge, 1000, BridgeHeight);
        image.RaycastTarget = false;
        Corner(centre, Vector2.Zero);
        var left = KalimbaPictures.Node("LeftImage", KalimbaPictures.Screw, ScrewSize, ScrewSize);
        var right = KalimbaPictures.Node("RightImage", KalimbaPictures.Screw, ScrewSize, ScrewSize);
        Corner(left, new Vector2(0.5f, 0.5f));
        Corner(right, new Vector2(0.5f, 0.5f));
        return line.Add(centre, left, right);
    }

    /// <summary>The note's look: the frame's colour, its body's colour and gradient top, and the shade's tint.</summary>
    public static void ShowNote(SceneObject note, StageColor item, StageColor body, StageColor top, StageColor shade)
    {
        SceneObjectPanelExtend.setColor(note, item);
        if (note.Node.Find("NoteImage")?.SceneObject is { } image)
        {
            SceneObjectPanelExtend.setColor(image, body);
            image.GetComponent<GradientKalimba>()?.SetTop(top);
        }

        if (note.Node.Find("ShadeImage")?.SceneObject is { } shadeImage)
            SceneObjectPanelExtend.setColor(shadeImage, shade);
    }

    /// <summary>A tine glows from its tip with the ring over it while its note is played, and is plain metal otherwise.</summary>
    public static void LightTine(SceneObject tine, bool lit, StageColor colour)
    {
        tine.GetComponent<GradientKalimba>()?.SetTop(lit ? colour : StageColor.White);
        if (tine.Node.Find("LightRingIma")?.SceneObject is { } ring)
        {
            SceneObjectPanelExtend.setColor(ring, colour);
            ring.SetActive(lit);
        }
    }

    /// <summary>The tip over a judged note rises and fades: on time, early, or late.</summary>
    public static void ShowTip(SceneObject note, int status)
    {
        if (note.Node.Find("EffectParent/TextEffectObj")?.SceneObject is not { } tip || tip.ActiveSelf)
            return;
        var (text, colour) = status switch
        {
            1 or 2 => (EarlyTip, Theme.Blue),
            3 or 4 => (LateTip, Theme.Amber),
            _ => (OnTimeTip, Theme.Green),
        };
        if (tip.GetComponent<Text>() is { } label)
        {
            label.Content = text;
            label.Color = colour;
        }

        var rect = tip.Rect!;
        rect.AnchoredPosition = Vector2.Zero;
        var group = tip.GetComponent<AlphaGroup>()!;
        group.Alpha = 1;
        tip.SetActive(true);
        Tweens.Complete(rect);
        rect.AnchorMoveYTo(TipRise, TipRiseSeconds).OnComplete(() =>
            group.FadeTo(0, TipFadeSeconds).OnComplete(() => tip.SetActive(false)));
    }

    private static void Corner(SceneObject node, Vector2 pivot)
    {
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = pivot;
    }

    private static SceneObject Label(string name, string text, float size, bool bold, StageColor colour)
    {
        var label = new SceneObject(name);
        var content = label.AddComponent<Text>();
        content.Content = text;
        content.FontSize = size;
        content.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        content.Alignment = TextAnchor.MiddleCenter;
        content.Color = colour;
        content.RaycastTarget = false;
        label.Rect!.SizeDelta = new Vector2(TaviKalimbaGameManager.TineWidth * 2, size * 1.5f);
        return label;
    }

    private static SceneObject Dot(string name)
    {
        var dot = new SceneObject(name);
        var image = dot.AddComponent<Image>();
        image.Sprite = Shapes.Circle;
        image.Color = TineInk;
        image.RaycastTarget = false;
        dot.Rect!.SizeDelta = new Vector2(DotSize, DotSize);
        return dot;
    }
}
