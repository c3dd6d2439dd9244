namespace Sorvani.Stage;

/// <summary>
/// What interface text and world text share: the text, its font, size, style, rich-text tags and line spacing. A real
/// change drops the cached layout and asks for a new drawing.
/// </summary>
public abstract class TextGraphic : Graphic
{
    private string content = "";
    private string font = Fonts.Default;
    private float fontSize;
    private FontStyle fontStyle;
    private bool richText = true;
    private float lineSpacing = 1;

    protected TextGraphic(float fontSize)
    {
        this.fontSize = fontSize;
        RaycastTarget = false;
    }

    public string Content
    {
        get => content;
        set => Set(ref content, value ?? "");
    }

    public string Font
    {
        get => font;
        set => Set(ref font, Fonts.Resolve(value));
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value);
    }

    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Text may overflow whatever holds it, so it is never skipped as off screen.</summary>
    internal override float Reach => -1;

    internal TextSettings Settings => new(content, font, fontSize, fontStyle, richText, lineSpacing);

    /// <summary>Forgets every layout made from the old settings.</summary>
    protected abstract void DropLayout();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        DropLayout();
        Engine.Dirty = true;
    }
}
