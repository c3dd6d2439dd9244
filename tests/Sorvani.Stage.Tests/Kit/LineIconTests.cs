/*
 * Checks LineIcon against the Svg.Skia library by drawing each icon with both into alpha bitmaps
 * of one size and comparing them byte by byte. The icons are found by reflection on Icons and
 * passed on by field name, which the test turns back into markup. Markup that LineIcon does not
 * handle must make it return null, and Ui.Picture must still give a vector picture for it.
 */
using System.Reflection;
using SkiaSharp;
using Svg.Skia;

namespace Sorvani.Stage.Tests.Kit;

public sealed class LineIconTests
{
    private const int Scale = 4;
    private const int Side = (int)Icons.GridSize * Scale;

    // Edges may be smoothed a little differently; a wrong or missing stroke changes whole runs of pixels.
    private const int EdgeTolerance = 48;
    private const double MeanTolerance = 1.5;

    public static TheoryData<string> EveryIcon()
    {
        var icons = new TheoryData<string>();
        // IsLiteral keeps constants only; a static readonly string would make GetRawConstantValue
        // throw in the test.
        foreach (var field in typeof(Icons).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
            icons.Add(field.Name);
        return icons;
    }

    [Theory]
    [MemberData(nameof(EveryIcon))]
    public void Each_icon_is_drawn_as_the_SVG_library_draws_it(string name)
    {
        var svg = (string)typeof(Icons).GetField(name)!.GetRawConstantValue()!;

        using var drawn = LineIcon.TryRecord(svg);
        Assert.NotNull(drawn);
        using var library = SKSvg.CreateFromSvg(svg);
        var ours = Alpha(drawn);
        var theirs = Alpha(library.Picture!);

        var differences = ours.Zip(theirs, (a, b) => Math.Abs(a - b)).ToArray();
        Assert.True(differences.Max() <= EdgeTolerance && differences.Average() <= MeanTolerance,
            $"{name} differs by up to {differences.Max()}, {differences.Average():0.00} on average");
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24'><path d='M6 6l12 12'/></svg>")]
    [InlineData("<path d='M6 6l12 12' stroke='#F37759'/>")]
    [InlineData("<path d='M6 6l12 12' fill='none'/>")]
    [InlineData("<ellipse cx='12' cy='12' rx='6' ry='4'/>")]
    [InlineData("<g><path d='M6 6l12 12'/></g>")]
    public void Markup_beyond_the_line_icons_is_left_to_the_SVG_library(string markup)
    {
        // Bare fragments get the icons' own head, so a refusal comes from the fragment and not
        // from its wrapper.
        var svg = markup.StartsWith("<svg", StringComparison.Ordinal) ? markup : Icons.Head + markup + "</svg>";

        Assert.Null(LineIcon.TryRecord(svg));
        Assert.True(Ui.Picture(svg, Icons.GridSize).IsVector);
    }

    private static byte[] Alpha(SKPicture picture)
    {
        // Alpha8 holds one byte a pixel, so only coverage is compared, and both arrays have equal
        // length for Zip.
        using var bitmap = new SKBitmap(new SKImageInfo(Side, Side, SKColorType.Alpha8));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(Scale);
        canvas.DrawPicture(picture);
        return bitmap.Bytes;
    }
}
