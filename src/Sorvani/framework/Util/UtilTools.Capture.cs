using SkiaSharp;

namespace Sorvani.Framework;

public static partial class UtilTools
{
    /// <summary>The host's copy of a saved picture into the photo album, set by the host bridge.</summary>
    public static Action<string>? SavePhotoAlbum { get; set; }

    /// <summary>
    /// What the camera shows inside <paramref name="rect"/> (virtual units, y up from the bottom), as an opaque picture
    /// that the caller owns.
    /// </summary>
    public static SKBitmap CaptureCamera(Camera camera, StageRect rect)
    {
        using var frame = Capture.Camera(camera);
        var width = (int)rect.Width;
        var height = (int)rect.Height;
        var top = frame.Height - (int)rect.Y - height;
        var picture = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgb888x, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(picture);
        canvas.Clear(SKColors.Black);
        using var image = SKImage.FromBitmap(frame);
        canvas.DrawImage(image, SKRect.Create(rect.X, top, width, height), SKRect.Create(0, 0, width, height), SKSamplingOptions.Default, null);
        return picture;
    }

    /// <summary>Writes the picture as PNG over any file at the path, then, when asked, copies it into the photo album.</summary>
    public static void SavePNG(SKBitmap screenShot, string savePath, bool moveToPhotoalbum)
    {
        Capture.SavePng(screenShot, savePath);
        if (moveToPhotoalbum)
            SavePhotoAlbum?.Invoke(savePath);
    }

    /// <summary>A fraction of the screen as a position in design units, both negated.</summary>
    public static Vector2 convertAbsPos(Vector2 pos) =>
        new(-(pos.X * Sorvani.Stage.Stage.Screen.Width), -(pos.Y * Sorvani.Stage.Stage.Screen.Height));

    /// <summary>A position in design units as a fraction of the screen, both negated.</summary>
    public static Vector2 convertRelPos(Vector2 pos) =>
        new(-(pos.X / Sorvani.Stage.Stage.Screen.Width), -(pos.Y / Sorvani.Stage.Stage.Screen.Height));
}
