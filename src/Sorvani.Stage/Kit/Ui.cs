using System.Collections.Concurrent;

namespace Sorvani.Stage;

/// <summary>
/// Builders for templates and screens, written as nested initialisers. Each returns the scene object it made, already
/// holding its children, in the theme's look; <see cref="UiPlacement"/> places it.
/// </summary>
public static partial class Ui
{
    private const float DefaultCardWidth = 320;
    private const float DefaultCardHeight = 200;

    private static readonly ConcurrentDictionary<(string Svg, float Size), Sprite> Pictures = new();

    /// <summary>An empty interface node that holds its children where they place themselves.</summary>
    public static SceneObject Box(string name, params SceneObject[] children) => new SceneObject(name).Add(children);

    /// <summary>The root of an interface: it covers the virtual screen.</summary>
    public static SceneObject Canvas(params SceneObject[] children)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        return root.Add(children);
    }

    /// <summary>A screen filled with <paramref name="background"/>; what lies on it takes the colours that suit it.</summary>
    public static SceneObject Screen(StageColor background, params SceneObject[] children)
    {
        var screen = new SceneObject("Screen").Fill();
        screen.AddComponent<Image>().Color = background;
        screen.AddComponent<Surface>().Dark = Surface.IsDark(background);
        return screen.Add(children);
    }

    /// <summary>A rounded panel of <paramref name="fill"/>; itself a surface for what lies on it.</summary>
    public static SceneObject Panel(string name, Tone fill, float radius, params SceneObject[] children)
    {
        var panel = new SceneObject(name);
        Rounded(panel, fill, radius);
        panel.AddComponent<Surface>();
        return panel.Add(children);
    }

    /// <summary>A card: white on paper, raised on night, with the theme's corner radius.</summary>
    public static SceneObject Card(string name, params SceneObject[] children) =>
        Panel(name, Theme.Card, Theme.CardRadius, children).Size(DefaultCardWidth, DefaultCardHeight);

    /// <summary>One line of text that takes the width and height it needs.</summary>
    public static SceneObject Label(string name, TextStyle style, string text = "")
    {
        var label = new SceneObject(name);
        var content = label.AddComponent<Text>();
        content.Content = text;
        content.FontSize = style.Size;
        content.FontStyle = style.Bold ? FontStyle.Bold : FontStyle.Normal;
        content.Alignment = TextAnchor.MiddleCenter;
        Toned(label, style.Color);
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Fit(label);
        return label;
    }

    /// <summary>Text wrapped to <paramref name="width"/>, as tall as its lines.</summary>
    public static SceneObject Paragraph(string name, TextStyle style, string text, float width)
    {
        var paragraph = Label(name, style, text);
        var content = paragraph.GetComponent<Text>()!;
        content.Wrap = true;
        content.Alignment = TextAnchor.UpperLeft;
        paragraph.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.Unconstrained;
        paragraph.Rect!.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        Fit(paragraph);
        return paragraph;
    }

    /// <summary>
    /// Narrows a wrapping paragraph to the width that keeps its number of lines at <paramref name="maxWidth"/>, so the
    /// lines come out even and the last never holds a lone word.
    /// </summary>
    public static void Balance(Text text, float maxWidth)
    {
        var rect = text.Rect!;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, maxWidth);
        var lines = Math.Max(1, (int)MathF.Ceiling(text.PreferredWidth / maxWidth));
        if (lines == 1)
            return;
        // Greedy breaking at this width fills each line but the last beyond an even share, so no line is added.
        var widest = text.GlyphAdvances.Count == 0 ? 0 : text.GlyphAdvances.Max();
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, MathF.Min(maxWidth, MathF.Ceiling(text.PreferredWidth / lines + widest)));
    }

    /// <summary>A picture from SVG that takes no clicks, tinted by <paramref name="tone"/> (the text colour when omitted).</summary>
    public static SceneObject Glyph(string name, string svg, float size = Theme.IconSize, Tone? tone = null)
    {
        var glyph = new SceneObject(name);
        var image = glyph.AddComponent<Image>();
        image.Sprite = Picture(svg, size);
        image.RaycastTarget = false;
        Toned(glyph, tone ?? Theme.Text);
        glyph.Rect!.SizeDelta = new Vector2(size, size);
        return glyph;
    }

    /// <summary>A line icon on a soft coral circle, as practices and tools are listed.</summary>
    public static SceneObject Badge(string name, string svg, float size = Theme.BadgeSize)
    {
        var badge = Panel(name, Theme.CoralSoft, size / 2, Glyph("Glyph", svg, size / 2 + Theme.Grid / 2, Theme.Coral).At(Anchor.Centre));
        badge.GetComponent<Image>()!.RaycastTarget = false;
        badge.Rect!.SizeDelta = new Vector2(size, size);
        return badge;
    }

    /// <summary>A plain rectangle of colour, for hairlines, veils and blocks.</summary>
    public static SceneObject Block(string name, Tone tone, float width, float height)
    {
        var block = new SceneObject(name);
        block.AddComponent<Image>().RaycastTarget = false;
        Toned(block, tone);
        block.Rect!.SizeDelta = new Vector2(width, height);
        return block;
    }

    /// <summary>
    /// A soft shadow to put just before a floating card among its siblings, stretched to the card's parent less
    /// <paramref name="margin"/>: it shows <paramref name="blur"/> around the card, a little more below.
    /// </summary>
    public static SceneObject Shadow(string name, float radius, float margin = 0, float blur = Theme.ShadowBlur)
    {
        var shadow = new SceneObject(name);
        var image = shadow.AddComponent<Image>();
        image.Sprite = Shapes.Shadow(radius, blur);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        image.Color = Theme.ShadowColor;
        var drop = blur / 3;
        return shadow.Fill(margin - blur, margin - blur - drop, margin - blur, margin - blur + drop);
    }

    /// <summary>A hairline across <paramref name="width"/>.</summary>
    public static SceneObject Divider(string name, float width) => Block(name, Theme.Line, width, 1);

    /// <summary>A sprite for SVG markup at a native size, made once per markup and size.</summary>
    public static Sprite Picture(string svg, float size) =>
        Pictures.GetOrAdd((svg, size), key => LineIcon.TryRecord(key.Svg) is { } icon
            ? Sprite.FromPicture(icon, new Vector2(key.Size, key.Size), name: "icon")
            : Sprite.FromSvg(key.Svg, new Vector2(key.Size, key.Size)));

    /// <summary>Gives the node a sliced rounded image of <paramref name="tone"/>.</summary>
    internal static Image Rounded(SceneObject target, Tone tone, float radius)
    {
        var image = target.AddComponent<Image>();
        image.Sprite = Shapes.Rounded(radius);
        image.Type = ImageType.Sliced;
        Toned(target, tone);
        return image;
    }

    internal static SurfaceTone Toned(SceneObject target, Tone tone)
    {
        if (target.GetComponent<Graphic>() is { } graphic)
            graphic.Color = tone.OnPaper;
        var surfaceTone = target.AddComponent<SurfaceTone>();
        surfaceTone.Tone = tone;
        return surfaceTone;
    }

    // Sizes a text node straight away, so that what is built around it can measure it before the first frame.
    private static void Fit(SceneObject label)
    {
        var content = label.GetComponent<Text>()!;
        var rect = label.Rect!;
        var fitter = label.GetComponent<ContentSizeFitter>()!;
        if (fitter.HorizontalFit == FitMode.PreferredSize)
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, MathF.Ceiling(content.PreferredWidth));
        if (fitter.VerticalFit == FitMode.PreferredSize)
            rect.SetSizeWithCurrentAnchors(Axis.Vertical, MathF.Ceiling(content.PreferredHeight));
    }
}
