/*
 * Draws a picture over a blue ground through the Host, then builds the expected bitmap by copying
 * the same raster in one piece, and compares all pixels. The ring must be split into parts and the
 * disc must not, yet both have to match the single copy exactly.
 */
using SkiaSharp;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>A large picture that is mostly clear is copied only where it holds anything, and looks as if copied whole.</summary>
public sealed class ClearPartsTests : StageFixture
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Side = 700;

    /// <summary>
    /// The two strokes cover roughly 14% of the square, against about 79% for the disc. The outer
    /// one is half opaque, so overlapping parts would blend it twice and give a stronger red than
    /// the single copy.
    /// </summary>
    private const string Ring = "<svg xmlns='http://www.w3.org/2000/svg' width='720' height='720'>" +
        "<circle cx='360' cy='360' r='340' fill='none' stroke='#FFFFFF' stroke-opacity='0.5' stroke-width='28'/>" +
        "<circle cx='360' cy='360' r='296' fill='none' stroke='#FFFFFF' stroke-width='6'/></svg>";

    private const string Disc = "<svg xmlns='http://www.w3.org/2000/svg' width='720' height='720'><circle cx='360' cy='360' r='360' fill='#FFFFFF'/></svg>";

    [Theory]
    [InlineData(Ring, true)]
    [InlineData(Disc, false)]
    public void A_mostly_clear_picture_is_drawn_in_parts_that_show_exactly_the_whole(string svg, bool inParts)
    {
        var sprite = Sprite.FromSvg(svg);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ground = new SceneObject("ground");
        ground.Node.SetParent(canvas.Node, false);
        ground.AddComponent<Image>().Color = StageColor.Blue;
        ground.Rect!.AnchorMin = Vector2.Zero;
        ground.Rect.AnchorMax = Vector2.One;
        ground.Rect.SizeDelta = Vector2.Zero;
        var picture = new SceneObject("picture");
        picture.Node.SetParent(canvas.Node, false);
        // Only the size is set, so the picture sits centred in the canvas, which the expected copy
        // relies on for its offset.
        picture.Rect!.SizeDelta = new Vector2(Side, Side);
        var image = picture.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = StageColor.Red;

        using var drawn = new SKBitmap(Width, Height);
        using (var surface = new SKCanvas(drawn))
            Host.Draw(surface, Width, Height);
        // Size and tint must equal those of the image above, or the comparison would be between
        // two different rasters.
        var raster = sprite.RasterExact(Side, Side, SKColors.Red);
        using var whole = new SKBitmap(Width, Height);
        using (var surface = new SKCanvas(whole))
        {
            surface.Clear(SKColors.Blue);
            // The offsets are whole numbers, 290 and 10, so nearest sampling copies each pixel
            // unchanged.
            surface.DrawImage(raster.Image, (Width - Side) / 2, (Height - Side) / 2, new SKSamplingOptions(SKFilterMode.Nearest));
        }

        Assert.Equal(inParts, raster.Parts is not null);
        Assert.Equal(whole.Pixels, drawn.Pixels);
    }
}
