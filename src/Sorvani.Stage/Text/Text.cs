/*
 * Draws interface text from up to two cached layouts: one unwrapped, one broken at the rectangle's
 * width. Size queries and Draw read them through Free and Laid, which build on first use. A setter
 * that affects shaping goes through Set, which calls DropLayout, so the next read builds again;
 * alignment and overflow matter only while drawing and leave the layouts alone. The layouts hold
 * native text blobs, which is why dropping or destroying disposes them.
 */
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// Interface text. Layout is computed on demand and cached, so preferred sizes and glyph advances are right as soon as
/// a property is set, on an inactive object too.
/// </summary>
public class Text : TextGraphic
{
    private const float Unbounded = float.PositiveInfinity;
    private const float DefaultFontSize = 14;

    private bool wrap = true;

    [NotCopied]
    private TextLayout? free;

    [NotCopied]
    private TextLayout? wrapped;

    [NotCopied]
    private float wrappedWidth = -1;

    public Text()
        : base(DefaultFontSize)
    {
    }

    /// <summary>Lines break at the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    public TextAnchor Alignment
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = TextAnchor.UpperLeft;

    public TextOverflow Overflow
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = TextOverflow.Overflow;

    /// <summary>The width of the widest line, unwrapped.</summary>
    public float PreferredWidth => Free.Width;

    /// <summary>The height of all lines, wrapped at the rectangle's width when wrapping.</summary>
    public float PreferredHeight => Laid.Height;

    public int LineCount => Laid.Lines.Count;

    /// <summary>The text without rich-text tags.</summary>
    public string VisibleText => Free.Visible;

    /// <summary>Advance of each character of <see cref="VisibleText"/>, in layout units.</summary>
    public IReadOnlyList<float> GlyphAdvances => Free.Advances;

    /// <summary>
    /// The index counts UTF-16 units of VisibleText; the second half of a surrogate pair has
    /// advance 0.
    /// </summary>
    public float GetGlyphAdvance(int index) => Free.Advances[index];

    /// <summary>The width a piece of text would take in this text's font and size.</summary>
    public float Measure(string text)
    {
        using var layout = TextLayout.Build(Settings with { Content = text }, Unbounded);
        return layout.Width;
    }

    private TextLayout Free => free ??= TextLayout.Build(Settings, Unbounded);

    private TextLayout Laid
    {
        get
        {
            if (!wrap || Rect is null)
                return Free;
            var width = Rect.Width;
            if (wrapped is null || wrappedWidth != width)
            {
                wrapped?.Dispose();
                // Text that fits shares the Free layout, so wrapped stays null and no second set
                // of blobs is built. A negative width is treated as 0.
                wrapped = width >= Free.Width ? null : TextLayout.Build(Settings, Math.Max(width, 0));
                wrappedWidth = width;
                if (wrapped is null)
                    return Free;
            }
            return wrapped;
        }
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // Layouts built before the copy may not match the copied settings, so the next read makes
        // new ones.
        free = wrapped = null;
        wrappedWidth = -1;
    }

    internal override void Draw(in DrawState state)
    {
        if (Rect is not { } rect || Content.Length == 0)
            return;
        var layout = Laid;
        var box = rect.Rect;
        // The anchor's nine values run row by row: LowerCenter is 7, so 7 / 3 gives row 2 and 7 %
        // 3 gives column 1. Reordering the enum breaks this.
        var vertical = (int)Alignment / 3;
        var horizontal = (int)Alignment % 3;
        var top = vertical switch
        {
            0 => 0f,
            1 => (box.Height - layout.Height) / 2,
            _ => box.Height - layout.Height,
        };
        var canvas = state.Canvas;
        // Moves the origin to the top left corner and flips y, because the layout measures
        // downward while the rectangle's y grows upward.
        canvas.SetMatrix(state.Matrix.PreConcat(SKMatrix.CreateTranslation(box.X, box.YMax)).PreConcat(SKMatrix.CreateScale(1, -1)));
        var outline = SceneObject.GetComponent<Outline>();
        var paint = Paints.Fill;
        foreach (var run in layout.Runs)
        {
            var line = layout.Lines[run.Line];
            // Drops lines whose bottom passes the box by more than half a unit, but the first line
            // is drawn whatever the height.
            if (Overflow == TextOverflow.Truncate && top + line.Top + line.Height > box.Height + 0.5f && run.Line > 0)
                continue;
            var x = horizontal * (box.Width - line.Width) / 2;
            var y = top + line.Baseline;
            if (outline is { Enabled: true })
            {
                // Four copies shifted diagonally go down before the fill, which then covers their
                // middle.
                paint.Color = outline.EffectColor.ToSkia(state.Alpha * Color.A);
                var d = outline.EffectDistance;
                canvas.DrawText(run.Blob, x + d.X, y + d.Y, paint);
                canvas.DrawText(run.Blob, x - d.X, y + d.Y, paint);
                canvas.DrawText(run.Blob, x + d.X, y - d.Y, paint);
                canvas.DrawText(run.Blob, x - d.X, y - d.Y, paint);
            }
            // A tag's color replaces the hue but not the fade: alpha 0.5 in both gives 0.25.
            var color = run.Color is { } rich ? rich with { A = rich.A * Color.A } : Color;
            paint.Color = color.ToSkia(state.Alpha);
            canvas.DrawText(run.Blob, x, y, paint);
        }
    }

    protected override void OnDestroy()
    {
        free?.Dispose();
        wrapped?.Dispose();
        free = wrapped = null;
    }

    protected override void DropLayout()
    {
        free?.Dispose();
        wrapped?.Dispose();
        free = wrapped = null;
        wrappedWidth = -1;
    }
}
