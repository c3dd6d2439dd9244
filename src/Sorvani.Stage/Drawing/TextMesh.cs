/*
 * Draws a block of text in the world, hung from its node by the chosen anchor. The layout is built
 * on first need, by drawing or by reading a size, and kept until DropLayout, a copy or destruction
 * clears it. It is measured in layout pixels, which UnitsPerPixel turns into world units.
 */
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>World text, anchored at its node's origin. A font size of 100 at character size 1 is one unit high.</summary>
public sealed class TextMesh : TextGraphic
{
    private const float DefaultFontSize = 100;

    [NotCopied]
    private TextLayout? layout;

    public TextMesh()
        : base(DefaultFontSize)
    {
    }

    /// <summary>
    /// Only scales the finished layout, so a change needs a redraw but no new layout.
    /// </summary>
    public float CharacterSize
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = 1;

    /// <summary>Which point of the text block sits at the node's origin.</summary>
    public TextAnchor Anchor
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = TextAnchor.MiddleCenter;

    /// <summary>Drawn after everything of a lower order, whatever the depth.</summary>
    public int SortingOrder
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>Width of the text in world units.</summary>
    public float Width => Layout.Width * UnitsPerPixel;

    public float Height => Layout.Height * UnitsPerPixel;

    internal override bool IsWorld => true;

    internal override int DrawOrder => SortingOrder;

    private float UnitsPerPixel => CharacterSize / Sprite.PixelsPerUnit;

    /// <summary>
    /// The infinite width sets no limit at which lines would have to wrap.
    /// </summary>
    private TextLayout Layout => layout ??= TextLayout.Build(Settings, float.PositiveInfinity);

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // The next use then builds a layout from this object's own settings.
        layout = null;
    }

    internal override void Draw(in DrawState state)
    {
        if (Content.Length == 0)
            return;
        var laid = Layout;
        // The anchor's number gives column and row, each 0 to 2: value 5 is column 2, row 1, so a
        // block 200 wide and 50 high starts at (-200, -25).
        var column = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var left = -column * laid.Width / 2;
        var top = -row * laid.Height / 2;
        var scale = UnitsPerPixel;
        var canvas = state.Canvas;
        // The layout's y runs down and the world's up, hence the negative scale.
        canvas.SetMatrix(state.Matrix.PreConcat(SKMatrix.CreateScale(scale, -scale)));
        var paint = Paints.Fill;
        foreach (var run in laid.Runs)
        {
            var line = laid.Lines[run.Line];
            // Shorter lines align by the same column: in column 2, a line of 120 in a block of 200
            // starts at -120 and ends at the origin.
            var x = left + column * (laid.Width - line.Width) / 2;
            // A run's own colour replaces the text's, but still fades with the text's alpha.
            var color = run.Color is { } rich ? rich with { A = rich.A * Color.A } : Color;
            paint.Color = color.ToSkia(state.Alpha);
            canvas.DrawText(run.Blob, x, top + line.Baseline, paint);
        }
    }

    protected override void OnDestroy()
    {
        layout?.Dispose();
        layout = null;
    }

    protected override void DropLayout()
    {
        layout?.Dispose();
        layout = null;
    }
}
