/*
 * Draws one box of the interface from a sprite, a plain colour or four corners that a hook may
 * change. Draw settles the box and its outline copies, then DrawBox picks a path for each: a
 * hooked quad, a copy at exact pixel size, or a raster stretched, sliced or tiled through the
 * matrix, with a clip set first for a partial fill. Covers reports which pixels end up opaque, so
 * its geometry has to match that of DrawBox. The fill path and the shader are kept between draws
 * and rebuilt when their inputs change.
 */
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>An interface picture: simple, sliced, tiled or filled, multiplied by its colour. Without a sprite it is a
/// plain rectangle of its colour.</summary>
public class Image : Graphic
{
    private const float FullTurn = 360;

    /// <summary>What an image without a sprite stands for when it is shaded: white, so that the shading is all it shows.</summary>
    private static readonly Sprite Blank = MakeBlank();

    private Sprite? sprite;
    private ImageType type;
    private float fillAmount = 1;

    /// <summary>
    /// The radial clip in box space, so it depends on the box's size but not its position, and the
    /// shifted outline copies can share it.
    /// </summary>
    [NotCopied]
    private SKPath? fillPath;

    /// <summary>
    /// The inputs fillPath was built from: method, origin, amount, direction, width and height.
    /// Anything new that BuildRadial reads must join this key, or a stale path will be used.
    /// </summary>
    [NotCopied]
    private (FillMethod, int, float, bool, float, float) fillKey;

    [NotCopied]
    private readonly SKPoint[] positions = new SKPoint[4];

    [NotCopied]
    private readonly SKPoint[] texture = new SKPoint[4];

    [NotCopied]
    private readonly SKColor[] colors = new SKColor[4];

    /// <summary>
    /// The corners handed to the hook. DrawHooked fills them afresh before each call, so a hook's
    /// changes do not add up from one draw to the next.
    /// </summary>
    [NotCopied]
    private readonly UiVertex[] vertices = new UiVertex[4];

    /// <summary>
    /// Shared by DrawTiled and the quad painter, and valid only for the image in shaderImage, so
    /// the two must change together.
    /// </summary>
    [NotCopied]
    private SKShader? shader;

    [NotCopied]
    private SKImage? shaderImage;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Engine.Dirty = true;
        }
    }

    public ImageType Type
    {
        get => type;
        set
        {
            type = value;
            Engine.Dirty = true;
        }
    }

    public FillMethod FillMethod
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = FillMethod.Radial360;

    /// <summary>See <see cref="Sorvani.Stage.FillOrigin"/>.</summary>
    public int FillOrigin
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>
    /// Kept within 0 to 1, so 1.3 becomes 1. For a filled image 0 draws nothing and 1 draws the
    /// whole box without a clip.
    /// </summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = Math.Clamp(value, 0, 1);
            Engine.Dirty = true;
        }
    }

    /// <summary>
    /// Read for radial fills only; horizontal and vertical ones take their side from FillOrigin.
    /// </summary>
    public bool FillClockwise
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = true;

    public bool FillCenter
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = true;

    /// <summary>
    /// Shrinks the box to the sprite's proportions and centres it. Simple and filled images heed
    /// it; sliced and tiled ones still use the whole box.
    /// </summary>
    public bool PreserveAspect
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>Called with the quad's corners (lower left, upper left, upper right, lower right) before drawing; it may
    /// move them or replace their colours.</summary>
    public Action<Span<UiVertex>>? VertexHook
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>A vertex hook may move the corners anywhere, so such an image is never skipped.</summary>
    internal override float Reach => VertexHook is null ? base.Reach : -1;

    /// <summary>A plain box of opaque colour, upright, covers the pixels it is drawn on; a picture copied at its drawn
    /// size covers those its opaque part is copied to.</summary>
    internal override SKRectI Covers(in SKMatrix matrix, float alpha)
    {
        // A hook may move or recolour the corners, and a colour or inherited alpha below 1 lets
        // what lies beneath show through, so none of these can promise cover.
        if (Rect is not { } rect || VertexHook is not null || Color.A < 1 || alpha < 1)
            return SKRectI.Empty;
        if (sprite is not null)
            return PictureCovers(matrix, rect);
        if (type == ImageType.Filled && fillAmount < 1)
            return SKRectI.Empty;
        var box = rect.Rect;
        // The bounds of a turned or skewed box reach past its real edges, and claiming them would
        // hide graphics that still show at the corners.
        if (box.Width <= 0 || box.Height <= 0 || matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.Persp0 != 0 || matrix.Persp1 != 0)
            return SKRectI.Empty;
        // Rounds inwards, because a pixel covered in part still shows what is below: edges at 10.4
        // and 20.6 give 11 to 20.
        return Inside(matrix.MapRect(new SKRect(box.XMin, box.YMin, box.XMax, box.YMax)));
    }

    // Only a simple picture is copied whole from its exact picture, as DrawBox does.
    private SKRectI PictureCovers(in SKMatrix matrix, RectNode rect)
    {
        if (type != ImageType.Simple || sprite is null)
            return SKRectI.Empty;
        var box = rect.Rect;
        // The same fitting as in Draw; without it the cover would be claimed for a larger box than
        // the one drawn.
        if (PreserveAspect && sprite.NativeSize is { X: > 0, Y: > 0 } native)
            box = Fit(box, native);
        var flipped = Flipped(matrix, box);
        // The product is taken as a long so that a huge box cannot overflow an int. Boxes with too
        // few pixels stop here, before a raster is asked for.
        if (!DrawState.TryPixelRect(flipped, box.Width, box.Height, out var pixels) || (long)pixels.Width * pixels.Height < OpaqueArea.LeastPixels)
            return SKRectI.Empty;
        // The same exact picture that DrawExact asks for, so its opaque part matches what reaches
        // the screen.
        var opaque = sprite.RasterExact(pixels.Width, pixels.Height, Color.ToSkia()).Opaque;
        if (opaque.IsEmpty)
            return SKRectI.Empty;
        // The opaque part is measured from the picture's own corner: 2 to 98 across, in a picture
        // placed at 300, becomes 302 to 398.
        opaque.Offset(pixels.Left, pixels.Top);
        return opaque;
    }

    /// <summary>Sizes the rectangle to the sprite's size in design pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || Rect is not { } rect)
            return;
        // With both anchors at one point the parent's size adds nothing, so SizeDelta alone is the
        // size.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = sprite.NativeSize;
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // The copy must make its own shader: DrawTiled disposes the one it replaces, and with a
        // shared one an image could dispose a shader the other still draws with.
        shader = null;
        shaderImage = null;
    }

    internal override void Draw(in DrawState state)
    {
        if (Rect is not { } rect)
            return;
        var box = rect.Rect;
        if (PreserveAspect && sprite is { NativeSize: { X: > 0, Y: > 0 } native } && type is ImageType.Simple or ImageType.Filled)
            box = Fit(box, native);
        // Checked after fitting, so no later step has to raster or divide up an empty or negative
        // box.
        if (box.Width <= 0 || box.Height <= 0)
            return;
        var outline = SceneObject.GetComponent<Outline>();
        if (outline is { Enabled: true })
        {
            var d = outline.EffectDistance;
            // Four copies, one to each diagonal, go under the picture. A distance of (2, 3) gives
            // shifts of (2, 3), (-2, 3), (2, -3) and (-2, -3). With a hook set, each copy calls it
            // too, making five calls a draw.
            for (var i = 0; i < 4; i++)
            {
                var shift = new Vector2(i % 2 == 0 ? d.X : -d.X, i < 2 ? d.Y : -d.Y);
                DrawBox(state, box with { X = box.X + shift.X, Y = box.Y + shift.Y }, outline.EffectColor);
            }
        }
        DrawBox(state, box, Color);
    }

    private void DrawBox(in DrawState state, StageRect box, StageColor tint)
    {
        var canvas = state.Canvas;
        // A hook takes over the whole box: the image type and fill amount are not looked at on
        // this path.
        if (VertexHook is not null)
        {
            DrawHooked(state, box, tint);
            return;
        }
        var flipped = Flipped(state.Matrix, box);
        // Set before ClipFill, whose shapes are in box space and would otherwise land elsewhere on
        // the canvas.
        canvas.SetMatrix(flipped);
        var clipped = type == ImageType.Filled && fillAmount < 1;
        if (clipped)
        {
            // Leaves before Save, so that Save and the Restore at the end stay paired.
            if (fillAmount <= 0)
                return;
            canvas.Save();
            ClipFill(canvas, box.Width, box.Height);
        }
        var dest = new SKRect(0, 0, box.Width, box.Height);
        // An upright box is copied pixel for pixel. Partial fills need the clip and tiled images
        // repeat their picture, so both go on to the slower drawing below.
        if (!clipped && sprite is not null && type is ImageType.Simple or ImageType.Filled or ImageType.Sliced
            && DrawState.TryPixelRect(flipped, box.Width, box.Height, out var pixels))
        {
            if (pixels.Width > 0 && pixels.Height > 0 && pixels.IntersectsWith(state.Bounds))
                DrawExact(state, pixels, tint, flipped);
            // Returns even if nothing was copied, since the box is then empty or outside the
            // pixels being drawn.
            return;
        }
        if (sprite is null)
        {
            var fill = Paints.Fill;
            fill.Color = tint.ToSkia(state.Alpha);
            canvas.DrawRect(dest, fill);
        }
        else
        {
            // Device pixels per box unit along each of the box's own axes, which holds for turned
            // boxes too.
            var scaleX = Scale(state.Matrix.ScaleX, state.Matrix.SkewY);
            var scaleY = Scale(state.Matrix.SkewX, state.Matrix.ScaleY);
            var paint = Paints.Tinted(tint, state.Alpha);
            switch (type)
            {
                // A sliced image without a border has nothing to keep unstretched, so it falls to
                // the default and is drawn whole.
                case ImageType.Sliced when sprite.Border != Vector4.Zero:
                    sprite.DrawSliced(canvas, flipped, dest, scaleX, scaleY, paint);
                    break;
                case ImageType.Tiled:
                    DrawTiled(canvas, flipped, dest, scaleX, scaleY, paint);
                    break;
                default:
                    // Asks for a raster near the drawn size: 200 units at 1.5 pixels each, from a
                    // sprite 100 wide, ask for a scale of 3.
                    var image = sprite.Raster(dest.Width * scaleX / sprite.Width, dest.Height * scaleY / sprite.Height, out _, out _);
                    canvas.DrawImage(image, dest, Paints.Sampling, paint);
                    break;
            }
            // The paint comes from Paints rather than being made here, so the filter and shader of
            // this draw are taken off it again.
            paint.ColorFilter = null;
            paint.Shader = null;
        }
        if (clipped)
            canvas.Restore();
    }

    /// <summary>Copies the picture at exactly its drawn size from the sprite's own cache, which every image of that
    /// sprite shares, so a recoloured or reused image finds the picture another one made.</summary>
    private void DrawExact(in DrawState state, SKRectI pixels, StageColor tint, SKMatrix flipped)
    {
        var colour = tint.ToSkia();
        // A whole picture is asked for by pixel size and colour alone; a sliced one also needs the
        // box's scale.
        var image = type != ImageType.Sliced || sprite!.Border == Vector4.Zero
            ? sprite!.RasterExact(pixels.Width, pixels.Height, colour)
            : sprite.RasterSliced(pixels.Width, pixels.Height, colour, flipped.ScaleX, flipped.ScaleY);
        Paints.DrawExact(state.Canvas, image, pixels, state.Bounds, state.Alpha * tint.A);
    }

    private void DrawTiled(SKCanvas canvas, SKMatrix flipped, SKRect dest, float scaleX, float scaleY, SKPaint paint)
    {
        var image = sprite!.Raster(scaleX, scaleY, out var rx, out var ry);
        // The shader is tied to one raster, so it is remade only when the sprite hands back a
        // different image, as may happen when the scale changes.
        if (shaderImage != image || shader is null)
        {
            shader?.Dispose();
            // Undoes the raster's scale, so tiles keep their size in box units: with rx at 2, a
            // raster 200 pixels wide repeats every 100 units.
            shader = SKShader.CreateImage(image, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Paints.Sampling,
                SKMatrix.CreateScale(1 / rx, 1 / ry));
            shaderImage = image;
        }
        paint.Shader = shader;
        canvas.SetMatrix(flipped);
        canvas.DrawRect(dest, paint);
    }

    private void DrawHooked(in DrawState state, StageRect box, StageColor tint)
    {
        vertices[0] = new UiVertex { Position = new Vector2(box.XMin, box.YMin), Color = tint, Uv = new Vector2(0, 0) };
        vertices[1] = new UiVertex { Position = new Vector2(box.XMin, box.YMax), Color = tint, Uv = new Vector2(0, 1) };
        vertices[2] = new UiVertex { Position = new Vector2(box.XMax, box.YMax), Color = tint, Uv = new Vector2(1, 1) };
        vertices[3] = new UiVertex { Position = new Vector2(box.XMax, box.YMin), Color = tint, Uv = new Vector2(1, 0) };
        try
        {
            VertexHook!(vertices);
        }
        catch (Exception exception)
        {
            // A hook that throws does not stop the pass: the error is logged and the quad is drawn
            // with the corners as the hook left them.
            Log.Exception(exception);
        }
        if (DrawShadedExact(state, box))
            return;
        SKImage? image = null;
        if (sprite is not null)
        {
            var scaleX = Scale(state.Matrix.ScaleX, state.Matrix.SkewY);
            var scaleY = Scale(state.Matrix.SkewX, state.Matrix.ScaleY);
            image = sprite.Raster(box.Width * scaleX / sprite.Width, box.Height * scaleY / sprite.Height, out _, out _);
        }
        MeshPainter.DrawQuad(state, vertices, positions, texture, colors, image, ref shader, ref shaderImage);
    }

    /// <summary>
    /// A quad the hook left upright in place, coloured only from its foot to its head, is copied from a picture of exactly
    /// its drawn size that the sprite keeps for every image of that size and shading; false when it is drawn otherwise.
    /// </summary>
    private bool DrawShadedExact(in DrawState state, StageRect box)
    {
        // Left and right must agree in colour at the foot and at the head, as the copied picture
        // can shade only from bottom to top. Anything else goes to the quad painter.
        if (!InPlace(box) || vertices[0].Color != vertices[3].Color || vertices[1].Color != vertices[2].Color)
            return false;
        var flipped = Flipped(state.Matrix, box);
        if (!DrawState.TryPixelRect(flipped, box.Width, box.Height, out var pixels))
            return false;
        // True here means that nothing is left to draw, not that something was drawn; false would
        // send the box on to the quad painter for no gain.
        if (pixels.Width <= 0 || pixels.Height <= 0 || !pixels.IntersectsWith(state.Bounds))
            return true;
        var (bottom, top) = (vertices[0].Color.ToSkia(), vertices[1].Color.ToSkia());
        var alpha = state.Alpha;
        // An alpha shared by both ends is applied as the picture is copied, so pictures differing only in it are one.
        if (bottom.Alpha == top.Alpha)
        {
            // With both ends at 51, the alpha is multiplied by 0.2 and the picture is made opaque.
            alpha *= bottom.Alpha / (float)byte.MaxValue;
            (bottom, top) = (bottom.WithAlpha(byte.MaxValue), top.WithAlpha(byte.MaxValue));
        }
        var picture = sprite ?? Blank;
        var image = bottom == top ? picture.RasterExact(pixels.Width, pixels.Height, bottom) : picture.RasterGradient(pixels.Width, pixels.Height, bottom, top);
        Paints.DrawExact(state.Canvas, image, pixels, state.Bounds, alpha);
        return true;
    }

    /// <summary>
    /// Compares exactly, so the slightest move sends the quad to the painter. Texture corners count
    /// as well, since a cropped or mirrored picture cannot be copied whole.
    /// </summary>
    private bool InPlace(StageRect box) =>
        vertices[0].Position == new Vector2(box.XMin, box.YMin) && vertices[1].Position == new Vector2(box.XMin, box.YMax)
        && vertices[2].Position == new Vector2(box.XMax, box.YMax) && vertices[3].Position == new Vector2(box.XMax, box.YMin)
        && vertices[0].Uv == Vector2.Zero && vertices[1].Uv == Vector2.UnitY && vertices[2].Uv == Vector2.One && vertices[3].Uv == Vector2.UnitX;

    /// <summary>Clips to the part of the box the fill leaves visible, in the flipped box space (origin top left, y down).</summary>
    private void ClipFill(SKCanvas canvas, float width, float height)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var shown = width * fillAmount;
                    // At a quarter of a width of 200, 50 units show: 0 to 50 from the left, or 150
                    // to 200 from the right.
                    var left = FillOrigin == Sorvani.Stage.FillOrigin.Right ? width - shown : 0;
                    canvas.ClipRect(new SKRect(left, 0, left + shown, height), SKClipOperation.Intersect, true);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var shown = height * fillAmount;
                    // Here y runs down, so a fill from the bottom starts at the far end: a quarter
                    // of a height of 100 shows 75 to 100.
                    var top = FillOrigin == Sorvani.Stage.FillOrigin.Top ? 0 : height - shown;
                    canvas.ClipRect(new SKRect(0, top, width, top + shown), SKClipOperation.Intersect, true);
                    break;
                }
            default:
                var key = (FillMethod, FillOrigin, fillAmount, FillClockwise, width, height);
                if (fillPath is null || key != fillKey)
                {
                    fillPath?.Dispose();
                    fillPath = BuildRadial(width, height);
                    fillKey = key;
                }
                canvas.ClipPath(fillPath, SKClipOperation.Intersect, true);
                break;
        }
    }

    private SKPath BuildRadial(float width, float height)
    {
        var span = FillMethod switch
        {
            FillMethod.Radial90 => 90f,
            FillMethod.Radial180 => 180f,
            _ => FullTurn,
        };
        // Called only for amounts between 0 and 1, so the sweep stays short of the full span: half
        // of a Radial180 fill sweeps 90 degrees.
        var sweep = span * fillAmount;
        SKPoint centre;
        float start;
        // Skia's angles start at the right and grow clockwise when y runs down: 90 points to the
        // bottom, 180 left and 270 up. Radial360 turns about the middle and starts from the same
        // angle both ways. The other two turn about an edge's middle or a corner, and their start
        // depends on direction so that either way the sweep stays over the box.
        if (FillMethod == FillMethod.Radial360)
        {
            centre = new SKPoint(width / 2, height / 2);
            start = FillOrigin switch { 1 => 180f, 2 => 270f, 3 => 0f, _ => 90f };
        }
        else if (FillMethod == FillMethod.Radial180)
        {
            (centre, start) = FillOrigin switch
            {
                1 => (new SKPoint(0, height / 2), FillClockwise ? 270f : 90f),
                2 => (new SKPoint(width / 2, 0), FillClockwise ? 0f : 180f),
                3 => (new SKPoint(width, height / 2), FillClockwise ? 90f : 270f),
                _ => (new SKPoint(width / 2, height), FillClockwise ? 180f : 0f),
            };
        }
        else
        {
            (centre, start) = FillOrigin switch
            {
                1 => (new SKPoint(0, 0), FillClockwise ? 0f : 90f),
                2 => (new SKPoint(width, 0), FillClockwise ? 90f : 180f),
                3 => (new SKPoint(width, height), FillClockwise ? 180f : 270f),
                _ => (new SKPoint(0, height), FillClockwise ? 270f : 0f),
            };
        }
        // Twice the diagonal puts the arc outside the box from any of these centres, so only the
        // wedge's straight sides cut the picture.
        var radius = MathF.Sqrt(width * width + height * height) * 2;
        var oval = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        using var builder = new SKPathBuilder();
        builder.MoveTo(centre);
        // Not forcing a new contour joins the centre to the arc's start with a line; Close adds
        // the other side of the wedge.
        builder.ArcTo(oval, start, FillClockwise ? sweep : -sweep, false);
        builder.Close();
        return builder.Detach();
    }

    private static Sprite MakeBlank()
    {
        using var white = new SKBitmap(1, 1);
        white.Erase(SKColors.White);
        return Sprite.FromBitmap(white, name: "blank");
    }

    /// <summary>The box's own space with its origin at its top left and y running down, as pictures are.</summary>
    private static SKMatrix Flipped(in SKMatrix matrix, StageRect box) =>
        matrix.PreConcat(SKMatrix.CreateTranslation(box.X, box.YMax)).PreConcat(SKMatrix.CreateScale(1, -1));

    /// <summary>
    /// The length of a transformed unit axis, so turning does not change it: parts of 3 and 4 give
    /// 5.
    /// </summary>
    private static float Scale(float a, float b) => MathF.Sqrt(a * a + b * b);

    /// <summary>
    /// Takes the tighter of the two scales and centres the result. A 50 by 50 sprite in a 200 by
    /// 100 box gets scale 2, so it is 100 by 100 and starts 50 in from the left. Both native sides
    /// must be above zero, which the callers check.
    /// </summary>
    private static StageRect Fit(StageRect box, Vector2 native)
    {
        var scale = Math.Min(box.Width / native.X, box.Height / native.Y);
        var size = native * scale;
        return new StageRect(box.X + (box.Width - size.X) / 2, box.Y + (box.Height - size.Y) / 2, size.X, size.Y);
    }
}
