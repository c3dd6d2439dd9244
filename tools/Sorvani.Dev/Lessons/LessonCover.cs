using System.Text.Json.Nodes;
using SkiaSharp;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// A lesson's cover: a still of its own video at its first heading, small; where it is offered its name and length go
/// beside it. Another lesson that offers this one shows the same picture, copied into its own folder.
/// </summary>
public sealed record LessonCover(string Id, string Name, string Picture, double Seconds)
{
    public const int Width = 384, Height = 216;

    private const int ExpandLesson = 5;

    public static LessonCover Write(Film film, string id, string name, string folder)
    {
        var picture = Path.Combine(folder, Sorvani.CourseServer.Lessons.LessonReader.CoverFile);
        var still = film.Headings.Count > 0 ? (film.Headings[0].Start + film.Headings[0].End) / 2 : 0;
        using var frame = new SKBitmap(new SKImageInfo(FilmPainter.Width, FilmPainter.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(frame))
        using (var painter = new FilmPainter(film))
            painter.Draw(canvas, still);

        using var cover = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(cover))
        using (var image = SKImage.FromBitmap(frame))
        using (var paint = new SKPaint { IsAntialias = true })
            canvas.DrawImage(image, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);

        using (var coverImage = SKImage.FromBitmap(cover))
        using (var encoded = coverImage.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(picture))
            encoded.SaveTo(file);
        return new LessonCover(id, name, picture, film.Seconds);
    }

    /// <summary>An expand item that opens this lesson from <paramref name="folder"/>, with the cover copied there as <paramref name="fileName"/>.</summary>
    public JsonObject OfferIn(string folder, string fileName)
    {
        File.Copy(Picture, Path.Combine(folder, fileName), overwrite: true);
        return new JsonObject
        {
            ["infoType"] = ExpandLesson,
            ["duration"] = (int)Math.Round(Seconds),
            ["title"] = Name,
            ["coverUrl"] = fileName,
            ["content"] = Id,
        };
    }
}
