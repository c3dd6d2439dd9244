using SkiaSharp;
using Svg.Skia;

namespace Sorvani.CourseServer.Media;

/// <summary>
/// Serves covers. The app shows PNG and JPEG, so an SVG cover is drawn into the data folder, at a size that stays
/// sharp on a large window, and kept there under the hash of its source. It is drawn when it is first asked for, so
/// that reading the course at start writes nothing and is quick.
/// </summary>
public sealed class CoverPictures(MediaFiles media, string cacheFolder, Action<string> report)
{
    private const int Side = 512;
    private const int PngQuality = 100;
    private const string Suffix = ".cover";

    public string? Serve(string path, string id)
    {
        if (!path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            return media.Add(path, id + Suffix, Path.GetExtension(path).ToLowerInvariant());
        var hash = MediaFiles.Hash(path);
        var png = Path.Combine(cacheFolder, hash + ".png");
        return media.Add(id + Suffix, hash, ".png", () => File.Exists(png) || Draw(path, png) ? png : null);
    }

    private bool Draw(string svgPath, string pngPath)
    {
        using var svg = new SKSvg();
        if (svg.Load(svgPath) is not { } picture || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            report($"Skipped the cover {svgPath}: it is no picture that can be drawn.");
            return false;
        }

        var scale = Side / Math.Max(picture.CullRect.Width, picture.CullRect.Height);
        var info = new SKImageInfo((int)Math.Round(picture.CullRect.Width * scale), (int)Math.Round(picture.CullRect.Height * scale));
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(scale);
        surface.Canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, PngQuality);
        Directory.CreateDirectory(cacheFolder);
        var temporary = pngPath + ".tmp";
        using (var stream = File.Create(temporary))
            data.SaveTo(stream);
        File.Move(temporary, pngPath, overwrite: true);
        return true;
    }
}
