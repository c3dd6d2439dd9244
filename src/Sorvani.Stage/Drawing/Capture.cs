using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>Reads back what is shown, at once and in the virtual resolution, with every change made so far included.</summary>
public static class Capture
{
    private const int PngQuality = 100;

    public static SKBitmap Screen() => Render(null);

    /// <summary>What the camera sees, with the interface over it.</summary>
    public static SKBitmap Camera(Camera camera) => Render(camera);

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, PngQuality);
        return data.ToArray();
    }

    public static void SavePng(SKBitmap bitmap, string path) => File.WriteAllBytes(path, EncodePng(bitmap));

    private static SKBitmap Render(Camera? camera)
    {
        var width = Stage.Screen.Width;
        var height = Stage.Screen.Height;
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Black);
        Renderer.Shared.DrawVirtual(canvas, new Letterbox(1, 0, 0, width, height), camera);
        canvas.Flush();
        return bitmap;
    }
}
